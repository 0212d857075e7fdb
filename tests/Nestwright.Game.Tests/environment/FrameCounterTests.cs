using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// The frame time and frame rate, and the counter F3 shows in the corner: its figure against the frames' wall
/// times, F3 through the input layer, and the corner it keeps to.
/// </summary>
[Collection("Game")]
public class FrameCounterTests
{
    private static (World World, Text Text, FrameCounter Counter, SceneObject HomeButton) Scene(int? shown = null)
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        if (shown is int s) world.Preferences.SetInt(FrameCounter.ShownKey, s);
        Text text = null!;
        FrameCounter counter = null!;
        SceneObject home = null!;
        world.Scenes.Register("House01", scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>();
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            home = canvas.CreateChild("HomeButton");
            home.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(24, 20), new Vector2(104, 104));
            var plate = canvas.CreateChild("FrameCounter");
            plate.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(24, 132), new Vector2(156, 30));
            text = plate.CreateChild("Text").AddComponent<Text>();
            plate.AddComponent<PerformanceCounter>().FrameRateText = text;
            plate.SetActive(false);
            counter = scene.CreateObject("Controllers").AddComponent<FrameCounter>();
            counter.Plate = plate;
            counter.Corners = new[] { canvas };
            // Pinned elsewhere, or beside the plate's column: not in its way.
            var aside = canvas.CreateChild("Aside");
            aside.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(200, 20), new Vector2(104, 300));
            var middle = canvas.CreateChild("Middle");
            middle.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(2000, 300));
        });
        world.LoadSceneNow("House01");
        world.Step(1 / 60f);
        return (world, text, counter, home);
    }

    /// <summary>Wall times of frames, milliseconds, repeated: what the app measures while the game steps by 1/60 s.</summary>
    public static TheoryData<string, double[], string> WallTimes => new()
    {
        { "steady at 60 fps", new[] { 1000 / 60.0 }, "16.7 ms (60 fps)" },
        // A scripted run steps the game by 1/60 s however long the frames really take.
        { "a slow machine under a fixed step", new[] { 40.0 }, "40.0 ms (25 fps)" },
        // The last half second: thirteen frames of 30 ms and twelve of 10 ms.
        { "uneven frames", new[] { 10.0, 30.0 }, "20.4 ms (49 fps)" },
        { "a spike every tenth frame", new[] { 10.0, 10, 10, 10, 10, 10, 10, 10, 10, 100 }, "21.7 ms (46 fps)" },
        // The last frame is the stall, which fills the half second alone.
        { "a stall among quick frames", new[] { 20.0, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 600 }, "600.0 ms (2 fps)" },
    };

    [Theory]
    [MemberData(nameof(WallTimes))]
    public void The_counter_reads_within_a_tenth_of_the_frames_wall_times_of_the_last_half_second(string kind, double[] pattern, string last)
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        Text text = null!;
        PerformanceCounter counter = null!;
        world.Scenes.Register("House01", scene =>
        {
            var o = scene.CreateObject("Counter");
            text = o.AddComponent<Text>();
            counter = o.AddComponent<PerformanceCounter>();
            counter.FrameRateText = text;
        });
        world.LoadSceneNow("House01");
        // A player whose numbers use a decimal comma still reads the counter the one way it is written.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var walls = new List<double>();
            for (int frame = 0; frame < 400; frame++)
            {
                // Each frame is handed the wall time of the one before, as the app measured it.
                walls.Add(pattern[frame % pattern.Length]);
                world.Step(1 / 60f, (float)(walls[^1] / 1000));
                // What a player comparing the counter with the file of frame times would work out: the mean of the
                // newest frames that make up half a second.
                double sum = 0;
                int n = 0;
                for (int i = walls.Count - 1; i >= 0 && sum < PerformanceCounter.Window * 1000 - 0.01; i--, n++) sum += walls[i];
                var expected = sum / n;
                var shown = counter.SmoothedFrameDuration * 1000;
                Assert.True(Math.Abs(shown - expected) <= 0.1 * expected, $"{kind}, frame {frame}: the counter reads {shown:0.0} ms, the frames took {expected:0.0} ms.");
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(last, text.Value);
    }

    [Fact]
    public void The_counter_adds_the_share_of_the_resolution_only_while_the_view_is_drawn_below_full()
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        Text text = null!;
        world.Scenes.Register("House01", scene =>
        {
            var o = scene.CreateObject("Counter");
            text = o.AddComponent<Text>();
            o.AddComponent<PerformanceCounter>().FrameRateText = text;
        });
        world.LoadSceneNow("House01");
        world.ViewResolution = 0.6f;
        world.Step(1 / 60f, 0.025f);
        Assert.Equal("25.0 ms (40 fps) · 60%", text.Value);
        // The still view is drawn at full resolution again: the share goes.
        world.ViewResolution = 1f;
        world.Step(1 / 60f, 0.025f);
        Assert.Equal("25.0 ms (40 fps)", text.Value);
    }

    [Fact]
    public void A_world_stepped_without_wall_times_counts_its_steps_and_the_first_frame_of_the_app_shows_nothing()
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        Text text = null!;
        world.Scenes.Register("House01", scene =>
        {
            var o = scene.CreateObject("Counter");
            text = o.AddComponent<Text>();
            o.AddComponent<PerformanceCounter>().FrameRateText = text;
        });
        world.LoadSceneNow("House01");
        // The app's first frame has no frame before it to tell of.
        world.Step(1 / 60f, 0);
        Assert.Equal("", text.Value ?? "");
        for (int i = 0; i < 60; i++) world.Step(1 / 30f);
        Assert.Equal("33.3 ms (30 fps)", text.Value);
    }

    [Fact]
    public void F3_shows_and_hides_the_counter_takes_the_key_and_the_choice_is_kept()
    {
        var (world, text, counter, _) = Scene();
        Assert.False(counter.IsShown);

        bool seenByOthers = true;
        for (int press = 1; press <= 2; press++)
        {
            world.Input.Feed.KeyDown(Key.F3);
            world.Step(1 / 60f);
            seenByOthers = world.Input.KeyPressed(Key.F3);
            world.Input.Feed.KeyUp(Key.F3);
            // Holding the key does not flicker it: one press is one change.
            world.Step(1 / 60f);
            world.Step(1 / 60f);
            Assert.Equal(press == 1, counter.IsShown);
            Assert.Equal(press == 1 ? 1 : 0, world.Preferences.GetInt(FrameCounter.ShownKey));
        }
        Assert.False(seenByOthers);

        var (_, shownText, again, _) = Scene(shown: 1);
        Assert.True(again.IsShown);
        Assert.EndsWith("fps)", shownText.Value);
    }

    [Fact]
    public void The_counter_sits_under_the_corner_buttons_shown_and_in_the_corner_once_they_are_hidden()
    {
        var (world, _, counter, home) = Scene(shown: 1);
        var rect = counter.Plate!.GetComponent<UiRect>()!;
        Assert.Equal(20 + 104 + counter.Gap, rect.Position.Y);

        // A second row of buttons under the first pushes it further down.
        var below = home.Parent!.CreateChild("UndoButton");
        below.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(24, 136), new Vector2(104, 104));
        world.Step(1 / 60f);
        Assert.Equal(136 + 104 + counter.Gap, rect.Position.Y);

        below.SetActive(false);
        home.SetActive(false);
        world.Step(1 / 60f);
        Assert.Equal(counter.CornerTop, rect.Position.Y);
    }
}
