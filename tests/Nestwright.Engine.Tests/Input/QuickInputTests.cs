using System.Numerics;

namespace Nestwright.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames: every one reaches the frame, in order.</summary>
public class QuickInputTests
{
    private static readonly Vector2 At = new(300, 200);

    // D = press, U = release of the primary button, queued before one frame; '+' = held before it.
    [Theory]
    [InlineData("DU", 1, true, false)]
    [InlineData("DUDU", 2, true, false)]
    [InlineData("D", 1, false, true)]
    [InlineData("+UD", 1, true, true)]
    [InlineData("+U", 0, true, false)]
    [InlineData("DD", 1, false, true)]
    public void Every_queued_press_and_release_reaches_the_next_frame(string sequence, int presses, bool released, bool held)
    {
        var world = new World();
        if (sequence.StartsWith('+'))
        {
            world.Input.Feed.Press(At);
            world.Step(Worlds.Frame);
        }
        foreach (var c in sequence.TrimStart('+'))
        {
            if (c == 'D') world.Input.Feed.Press(At);
            else world.Input.Feed.Release(At);
        }
        world.Step(Worlds.Frame);

        var input = world.Input;
        Assert.Equal(presses, input.PrimaryPressCount);
        Assert.Equal(presses > 0, input.PrimaryPressed);
        Assert.Equal(released, input.PrimaryReleased);
        Assert.Equal(held, input.PrimaryHeld);
        // Presses and releases alternate: a repeated press tells nothing new.
        for (int i = 1; i < input.ButtonEvents.Count; i++) Assert.NotEqual(input.ButtonEvents[i - 1].Down, input.ButtonEvents[i].Down);

        world.Step(Worlds.Frame);
        Assert.Empty(input.ButtonEvents);
        Assert.False(input.PrimaryPressed);
    }

    [Fact]
    public void Each_event_keeps_its_place_and_its_moment_within_the_frame()
    {
        var world = new World();
        world.Step(1f);
        var feed = world.Input.Feed;
        feed.Pointer = new Vector2(900, 600);
        feed.Press(new Vector2(10, 20), secondsAgo: 0.2f);
        feed.Release(new Vector2(30, 40), secondsAgo: 5f);   // older than the frame: it happened as the frame began
        feed.Press(new Vector2(50, 60), PointerButton.Secondary, secondsAgo: float.NaN);
        world.Step(0.3f);

        var e = world.Input.ButtonEvents;
        Assert.Equal(3, e.Count);
        Assert.Equal((new Vector2(10, 20), 1.1f), (e[0].Position, e[0].Time), new NearTime());
        Assert.Equal((new Vector2(30, 40), 1.0f), (e[1].Position, e[1].Time), new NearTime());
        Assert.Equal((new Vector2(50, 60), 1.3f), (e[2].Position, e[2].Time), new NearTime());
        Assert.True(world.Input.SecondaryPressed);
        Assert.True(world.Input.SecondaryHeld);
    }

    [Fact]
    public void A_change_of_the_held_flag_alone_is_a_press_where_the_pointer_is_now()
    {
        var world = new World();
        world.Step(Worlds.Frame);
        world.Input.Feed.Pointer = At;
        world.Input.Feed.Primary = true;
        world.Step(Worlds.Frame);

        var press = Assert.Single(world.Input.ButtonEvents);
        Assert.Equal(new ButtonEvent(PointerButton.Primary, true, At, world.Clock.Time), press);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_pressed_in_the_next()
    {
        var world = new World();
        world.Input.Feed.KeyDown(Key.Escape);
        world.Input.Feed.KeyUp(Key.Escape);
        world.Step(Worlds.Frame);
        Assert.True(world.Input.KeyPressed(Key.Escape));
        Assert.False(world.Input.KeyHeld(Key.Escape));

        world.Step(Worlds.Frame);
        Assert.False(world.Input.KeyPressed(Key.Escape));
    }

    [Fact]
    public void Two_clicks_on_a_button_inside_one_frame_click_it_twice_and_a_click_that_misses_it_does_not()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Plus", new(0, 0), new(160, 60), clicks);
        ui.Frame();
        var on = UiFixture.Middle(button);

        ui.Feed.Pointer = on;
        ui.Feed.Click(on);
        ui.Feed.Click(on);
        ui.Feed.Press(on);
        ui.Feed.Release(new Vector2(5, 5));
        ui.Frame();

        Assert.Equal(new[] { "Plus", "Plus" }, clicks);
        Assert.False(button.IsPressed);
    }

    private sealed class NearTime : IEqualityComparer<(Vector2 P, float T)>
    {
        public bool Equals((Vector2 P, float T) a, (Vector2 P, float T) b) => a.P == b.P && MathF.Abs(a.T - b.T) < 1e-4f;
        public int GetHashCode((Vector2 P, float T) v) => v.P.GetHashCode();
    }
}
