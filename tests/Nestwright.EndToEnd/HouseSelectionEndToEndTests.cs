using Nestwright.Content.Houses;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, from its default start: the selection view, a house picked, play pressed.</summary>
public class HouseSelectionEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public HouseSelectionEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void From_the_default_start_picking_house_two_and_pressing_play_opens_house_two_on_its_main_screen()
    {
        const int frames = 130;
        var data = StoredQuality.Low(TestFolders.New());
        var chosen = Path.Combine(data, "chosen.png");
        var entered = Path.Combine(data, "entered.png");
        var direct = Path.Combine(data, "direct.png");

        // Rehearse headless to find the buttons, and to learn that the script does what it means to.
        var run = new Rehearsal(HouseScenes.Home);
        run.Play(5);
        var house2 = run.CentreOf("HomeCanvas/HousesPanel/House02Button");
        var play = run.CentreOf("HomeCanvas/HousesPanel/PlayButton");
        run.Play(frames, $"10 click {Rehearsal.At(house2)}", "30 screenshot CHOSEN.png", $"40 click {Rehearsal.At(play)}");
        Assert.Equal(HouseScenes.House02, run.World.ActiveScene.Name);
        Assert.True(UIHandler.Instance.StartPanel!.ActiveInHierarchy, "House02 did not open on its main screen.");
        Assert.False(run.World.Fade.IsRunning);

        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("CHOSEN.png", chosen));
        var result = _app.Run(data, "--frames", frames.ToString(), "--input", script, "--screenshot", entered);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");
        Assert.Equal(2, Preference(data, "HouseIndex"));

        // House02 opened directly, for the picture of its inside on its main screen.
        var reference = _app.Run(StoredQuality.Low(TestFolders.New()), "--scene", HouseScenes.House02, "--frames", "40", "--screenshot", direct);
        Assert.True(reference.ExitCode == 0, $"House02 on its own exited with {reference.ExitCode}:\n{reference.Output}");

        var view = Screenshot.Load(chosen);
        var inside = Screenshot.Load(entered);
        var expected = Screenshot.Load(direct);
        // The whole picture, centre and corners (the main screen's buttons sit in the corners): as House02 shows itself.
        Assert.True(inside.ShareChanged(expected, 640, 360, 340) < 0.05, "After play the picture is not House02's inside.");
        foreach (var (x, y) in new[] { (76, 72), (1204, 72), (640, 46), (115, 605) })
        {
            Assert.True(inside.ShareChanged(expected, x, y, 40) < 0.05, $"The main screen does not show at ({x}, {y}).");
        }
        Assert.True(inside.ShareChanged(view, 640, 360, 340) > 0.5, "The picture after play is still the selection view.");
    }

    private static int Preference(string data, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "preferences.json")));
        return doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }
}
