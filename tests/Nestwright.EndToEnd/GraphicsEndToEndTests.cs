using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app under Xvfb: the quality toggle on the settings panel and F3 in the selection view, and both
/// choices still there when the game starts again in a house.
/// </summary>
public class GraphicsEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public GraphicsEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Where the quality toggle shows on the open panel of the selection view.</summary>
    private static Vector2 Toggle()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.Home);
        world.Step(1 / 60f);
        SettingsPanel.Instance!.Open();
        world.Ui.Layout();
        return world.FindInScene<GraphicsManager>()!.Buttons!.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    private static Dictionary<string, int> Preferences(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "preferences.json")))!;

    /// <summary>Whether the counter's dark plate shows at the left end of its place in the corner.</summary>
    private static bool PlateAt(Screenshot shot, int top)
    {
        var (r, g, b) = shot.Pixel(30, top + 14);
        // The plate is nearly opaque: whatever is behind it, it reads dark.
        return r < 70 && g < 70 && b < 80;
    }

    [Fact]
    public void The_toggle_and_F3_are_kept_and_the_next_start_in_a_house_shows_both()
    {
        var folder = TestFolders.New();
        var data = Path.Combine(folder, "data");
        var toggle = Toggle();
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, string.Join('\n',
            "10 key Escape down", "11 key Escape up",
            string.Create(CultureInfo.InvariantCulture, $"20 click {(int)toggle.X} {(int)toggle.Y}"),
            "30 key Escape down", "31 key Escape up",
            "40 key F3 down", "41 key F3 up", ""));
        var homeShot = Path.Combine(folder, "home.png");
        var run = _app.Run(data, "--scene", HouseScenes.Home, "--size", "1280x720", "--frames", "60", "--input", script, "--screenshot", homeShot);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var keys = Preferences(data);
        Assert.Equal(1, keys["DefaultGraphic"]);
        // The first run chose by this machine's memory; the toggle then chose the other quality.
        var chosenFirst = MachineHasMemoryForHigh() ? 1 : 0;
        Assert.Equal(1 - chosenFirst, keys["Graphics"]);
        Assert.Equal(1, keys[FrameCounter.ShownKey]);
        // Under the selection view's title.
        Assert.True(PlateAt(Screenshot.Load(homeShot), 132), "The frame counter does not show under the title after F3.");

        var houseShot = Path.Combine(folder, "house.png");
        var again = _app.Run(data, "--scene", HouseScenes.House01, "--size", "1280x720", "--frames", "20", "--screenshot", houseShot);
        Assert.True(again.ExitCode == 0, $"The app exited with {again.ExitCode}:\n{again.Output}");
        Assert.Equal(1 - chosenFirst, Preferences(data)["Graphics"]);
        // Under the house's Undo and Redo buttons (below Home and Restart), without pressing F3 again.
        Assert.True(PlateAt(Screenshot.Load(houseShot), 248), "The frame counter is not up in the next start.");
    }

    private static bool MachineHasMemoryForHigh()
    {
        var text = File.Exists("/proc/meminfo") ? File.ReadAllText("/proc/meminfo") : null;
        var line = text?.Split('\n').FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal));
        var kb = line == null ? 0 : long.Parse(line["MemTotal:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return kb / 1024 >= GraphicsManager.HighQualityMemoryMegabytes;
    }
}
