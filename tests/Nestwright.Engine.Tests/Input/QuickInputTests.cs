/*
 * Checks what a world's input reports for events that were queued since the last frame. Each test
 * puts presses, releases or key events into world.Input.Feed, calls World.Step, and reads the
 * outcome from world.Input: the event lists, the press count and the pressed and held flags.
 * Nothing is read before the step, because the step turns the feed into that outcome. Two of the
 * tests then step once more with nothing queued, to see that the events last a single frame. The
 * final test sends its clicks through UiFixture to a real button.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames: every one reaches the frame, in order.</summary>
public class QuickInputTests
{
    /// <summary>
    /// Its value matters only to the held-flag test, which expects it in the event; the sequence
    /// theory never looks at positions.
    /// </summary>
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
            // The earlier press gets a frame of its own, so its event is used up before the frame
            // under test: "+UD" counts 1 press, not 2.
            world.Input.Feed.Press(At);
            world.Step(Worlds.Frame);
        }
        foreach (var c in sequence.TrimStart('+'))
        {
            // Any character other than D is queued as a release.
            if (c == 'D') world.Input.Feed.Press(At);
            else world.Input.Feed.Release(At);
        }
        // One step hands out the whole queue: "DUDU" becomes four events with two presses.
        world.Step(Worlds.Frame);

        var input = world.Input;
        Assert.Equal(presses, input.PrimaryPressCount);
        Assert.Equal(presses > 0, input.PrimaryPressed);
        Assert.Equal(released, input.PrimaryReleased);
        // Held is the state after the last event, so "DU" ends false though it was pressed, and
        // "+UD" ends true though it was released.
        Assert.Equal(held, input.PrimaryHeld);
        // Presses and releases alternate: a repeated press tells nothing new.
        for (int i = 1; i < input.ButtonEvents.Count; i++) Assert.NotEqual(input.ButtonEvents[i - 1].Down, input.ButtonEvents[i].Down);

        // With "D" the button is still down here, yet the press must not be reported again.
        world.Step(Worlds.Frame);
        Assert.Empty(input.ButtonEvents);
        Assert.False(input.PrimaryPressed);
    }

    /// <summary>
    /// An event's time is the clock after the step less its age, kept within the frame. The clock
    /// goes from 1.0 to 1.3, so an age of 0.2 gives 1.1 and an age of 5 gives 1.0 instead of -3.7.
    /// </summary>
    [Fact]
    public void Each_event_keeps_its_place_and_its_moment_within_the_frame()
    {
        var world = new World();
        world.Step(1f);
        var feed = world.Input.Feed;
        // Differs from every event's position, so an event that took this point instead of its own
        // would fail below.
        feed.Pointer = new Vector2(900, 600);
        feed.Press(new Vector2(10, 20), secondsAgo: 0.2f);
        feed.Release(new Vector2(30, 40), secondsAgo: 5f);   // older than the frame: it happened as the frame began
        // An age that is not a number counts as none, which puts the event at the frame's end,
        // 1.3.
        feed.Press(new Vector2(50, 60), PointerButton.Secondary, secondsAgo: float.NaN);
        world.Step(0.3f);

        var e = world.Input.ButtonEvents;
        Assert.Equal(3, e.Count);
        // The list keeps the order of queuing, not of time: the release at 1.0 stays behind the
        // press at 1.1.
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
        // Only the state is set and no event is queued, so the step has to derive the press by
        // comparing with the frame before.
        world.Input.Feed.Primary = true;
        world.Step(Worlds.Frame);

        var press = Assert.Single(world.Input.ButtonEvents);
        // A bare flag carries no age, so the event gets the clock's time at the end of the step.
        Assert.Equal(new ButtonEvent(PointerButton.Primary, true, At, world.Clock.Time), press);
    }

    [Fact]
    public void A_key_pressed_and_let_go_between_two_frames_is_pressed_in_the_next()
    {
        var world = new World();
        world.Input.Feed.KeyDown(Key.Escape);
        world.Input.Feed.KeyUp(Key.Escape);
        world.Step(Worlds.Frame);
        // Pressed without being held: code that looked only at the held state would miss this tap.
        Assert.True(world.Input.KeyPressed(Key.Escape));
        Assert.False(world.Input.KeyHeld(Key.Escape));

        world.Step(Worlds.Frame);
        Assert.False(world.Input.KeyPressed(Key.Escape));
    }

    /// <summary>
    /// Repeat is looked at before Down, so a repeat reads "repeat" whatever its Down says. Ctrl is
    /// written before shift; other modifiers are not shown.
    /// </summary>
    private static string Shown(KeyEvent e) =>
        $"{e.Key} {(e.Repeat ? "repeat" : e.Down ? "down" : "up")}{((e.Modifiers & Modifiers.Ctrl) != 0 ? " ctrl" : "")}{((e.Modifiers & Modifiers.Shift) != 0 ? " shift" : "")}";

    // What comes before the frame (with a frame stepped after "held" when there is any), the key events the frame
    // hands out, and how many presses of Z it takes one by one.
    public static TheoryData<string, Action<InputFrame>?, Action<InputFrame>, string, int> KeySequences => new()
    {
        { "Ctrl let go before the frame", null, f => { f.KeyDown(Key.LeftControl); f.KeyDown(Key.Z); f.KeyUp(Key.Z); f.KeyUp(Key.LeftControl); },
            "LeftControl down, Z down ctrl, Z up ctrl, LeftControl up ctrl", 1 },
        { "five taps", null, f => f.TapKey(Key.Z, times: 5), string.Join(", ", Enumerable.Repeat("Z down, Z up", 5)), 5 },
        { "a chord as the fingers make it", null, f => f.TapKey(Key.Z, Modifiers.Ctrl | Modifiers.Shift, 2),
            "LeftControl down, LeftShift down ctrl, Z down ctrl shift, Z up ctrl shift, Z down ctrl shift, Z up ctrl shift, LeftShift up ctrl shift, LeftControl up ctrl", 2 },
        { "a chord with Ctrl held already", f => f.KeyDown(Key.LeftControl), f => f.TapKey(Key.Z, Modifiers.Ctrl), "Z down ctrl, Z up ctrl", 1 },
        { "the modifiers the window reported", null, f => { f.KeyDown(Key.Z, Modifiers.Ctrl); f.KeyUp(Key.Z, Modifiers.Ctrl); }, "Z down ctrl, Z up ctrl", 1 },
        { "held flags alone", null, f => { f.Keys.Add(Key.LeftShift); f.Keys.Add(Key.Z); }, "LeftShift down shift, Z down shift", 1 },
        { "the window's repeats", f => f.KeyDown(Key.Z), f => { f.KeyRepeat(Key.Z); f.KeyRepeat(Key.Z); }, "Z repeat, Z repeat", 0 },
        { "a second press with no release between", null, f => { f.KeyDown(Key.Z); f.KeyDown(Key.Z); }, "Z down", 1 },
        { "let go and pressed again", f => f.KeyDown(Key.Z), f => { f.KeyUp(Key.Z); f.KeyDown(Key.Z); }, "Z up, Z down", 1 },
        { "let go with nothing queued", f => f.KeyDown(Key.Z), f => f.Keys.Remove(Key.Z), "Z up", 0 },
    };

    /// <summary>
    /// In the chord rows an event carries the modifiers that were down just before it: LeftControl
    /// goes down without ctrl and comes up with it. With held flags alone, LeftShift's own press
    /// already shows shift.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeySequences))]
    public void Every_key_event_reaches_the_next_frame_in_order_with_the_modifiers_down_as_it_happened(
        string sequence, Action<InputFrame>? held, Action<InputFrame> queue, string events, int presses)
    {
        var world = new World();
        if (held != null)
        {
            held(world.Input.Feed);
            // Uses up the events of the preparation, so that "let go and pressed again" shows only
            // "Z up, Z down".
            world.Step(Worlds.Frame);
        }
        queue(world.Input.Feed);
        world.Step(Worlds.Frame);

        var input = world.Input;
        Assert.Equal(events, string.Join(", ", input.KeyEvents.Select(Shown)));
        // Each call takes one press and returns false once none is left: five taps give 5, the
        // window's repeats give 0.
        int taken = 0;
        while (input.TakeKeyPress(Key.Z)) taken++;
        Assert.Equal(presses, taken);
        Assert.False(input.KeyPressed(Key.Z), sequence);

        // Nothing is handed out twice.
        world.Step(Worlds.Frame);
        Assert.Empty(input.KeyEvents);
    }

    [Fact]
    public void Two_clicks_on_a_button_inside_one_frame_click_it_twice_and_a_click_that_misses_it_does_not()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.Button(ui.Root, "Plus", new(0, 0), new(160, 60), clicks);
        // Middle reads the rectangle of the last layout, so a frame must run after the button is
        // made.
        ui.Frame();
        var on = UiFixture.Middle(button);

        ui.Feed.Pointer = on;
        ui.Feed.Click(on);
        ui.Feed.Click(on);
        ui.Feed.Press(on);
        // The third press begins on the button but ends far outside it, so it adds no click and
        // must not leave the button pressed.
        ui.Feed.Release(new Vector2(5, 5));
        ui.Frame();

        Assert.Equal(new[] { "Plus", "Plus" }, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Positions must match exactly, while times may differ by less than 0.0001 to allow for float
    /// rounding.
    /// </summary>
    private sealed class NearTime : IEqualityComparer<(Vector2 P, float T)>
    {
        public bool Equals((Vector2 P, float T) a, (Vector2 P, float T) b) => a.P == b.P && MathF.Abs(a.T - b.T) < 1e-4f;
        /// <summary>
        /// Leaves the time out, because two values that count as equal must have the same hash.
        /// </summary>
        public int GetHashCode((Vector2 P, float T) v) => v.P.GetHashCode();
    }
}
