using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// The smoothed frame time and frame rate, and the counter F3 shows in the corner: its text in the first frames
/// and once the frames are steady, F3 through the input layer, and the corner it keeps to.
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

    public static TheoryData<int, float, string> Frames => new()
    {
        // The average starts at nothing: the first frames read far faster than they are.
        { 1, 1 / 60f, "1.7 ms (600 fps)" },
        { 2, 1 / 60f, "3.2 ms (316 fps)" },
        { 10, 1 / 60f, "10.9 ms (92 fps)" },
        // Steady frames settle on the real figures.
        { 200, 1 / 60f, "16.7 ms (60 fps)" },
        { 200, 1 / 30f, "33.3 ms (30 fps)" },
        { 200, 0.25f, "250.0 ms (4 fps)" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_counter_shows_the_smoothed_frame_time_and_rate(int frames, float frame, string expected)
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
        // A player whose numbers use a decimal comma still reads the counter the one way it is written.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            for (int i = 0; i < frames; i++) world.Step(frame);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Equal(expected, text.Value);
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
