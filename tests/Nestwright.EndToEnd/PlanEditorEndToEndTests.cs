using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb, from the selection view: My houses, a new house on an empty plot, two rooms drawn side
/// by side with a door between them and a front door, Build; then the plan the game saved, read back from disk.
/// </summary>
public class PlanEditorEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public PlanEditorEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void A_house_drawn_in_the_plan_editor_is_saved_as_drawn_and_builds()
    {
        const int frames = 230;
        var data = StoredQuality.Low(TestFolders.New());
        var drawn = Path.Combine(data, "drawn.png");

        // Rehearse headless to find the buttons and where the plot lies once the editor has fitted it.
        var run = new Rehearsal(HouseScenes.Home);
        run.Play(5);
        var myHouses = run.CentreOf("HomeCanvas/MyHousesButton");
        run.Play(20, $"10 click {Rehearsal.At(myHouses)}");
        var newHouse = run.CentreOf("HomeCanvas/MyHousesPanel/Box/NewHouseButton");
        run.Play(30, $"20 click {Rehearsal.At(newHouse)}");
        var emptyPlot = run.CentreOf("HomeCanvas/MyHousesPanel/Box/NewHouseChoices/Start1");
        run.Play(110, $"30 click {Rehearsal.At(emptyPlot)}");
        Assert.Equal(PlanEditing.SceneName, run.World.ActiveScene.Name);

        var screen = run.World.FindInScene<PlanEditorScreen>()!;
        var rect = screen.Sketch!.Rect!;
        var scale = rect.ScreenRect.Width / rect.Rect.Width;
        string P(float x, float z) => Rehearsal.At(new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + screen.View.ToView(x, z) * scale);
        var room = Rehearsal.At(run.CentreOf("PlanEditorCanvas/ToolsPanel/RoomTool"));
        var door = Rehearsal.At(run.CentreOf("PlanEditorCanvas/ToolsPanel/DoorItem"));
        var build = Rehearsal.At(run.CentreOf("PlanEditorCanvas/TopBar/BuildButton"));
        run.Play(frames,
            // Two rooms of 4 × 4 m side by side, sharing the wall at x = 6.
            $"115 click {room}", $"119 move {P(2, 2)}", "120 down", $"125 move {P(4, 4)}", $"130 move {P(6, 6)}", "132 up",
            $"140 click {room}", $"144 move {P(6, 2)}", "145 down", $"150 move {P(8, 4)}", $"154 move {P(10, 6)}", "156 up",
            // A door from the palette onto the shared wall, and one onto the first room's street side.
            $"162 move {door}", "163 down", $"168 move {P(5.5f, 4)}", $"172 move {P(6.04f, 4)}", "174 up",
            $"180 move {door}", "181 down", $"186 move {P(4, 2.04f)}", "188 up",
            $"196 click {build}", "210 screenshot DRAWN.png");
        var rehearsed = screen.Plan;
        Assert.Equal(2, rehearsed.Rooms.Count);
        Assert.True(PlanChecks.Builds(rehearsed), string.Join(", ", PlanChecks.Check(rehearsed)));

        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("DRAWN.png", drawn));
        var result = _app.Run(data, "--frames", frames.ToString(), "--input", script);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");

        var house = Assert.Single(HouseStore.List(data));
        Assert.Equal("My house", house.Name);
        Assert.Equal(PlanRead.Read, HouseStore.TryReadPlan(data, house.Id, out var plan, out var message));
        Assert.True(message.Length == 0, message);
        Assert.Equal([(2f, 2f, 6f, 6f), (6f, 2f, 10f, 6f)], plan.Rooms.Select(r => (r.X0, r.Z0, r.X1, r.Z1)));
        Assert.Equal(["Room 1", "Room 2"], plan.Rooms.Select(r => r.Name));
        var between = Assert.Single(plan.Openings, o => o is { Kind: PlanOpeningKind.Door, AlongX: false });
        Assert.Equal((6f, 4f), (between.Line, between.Centre));
        var front = plan.OpeningById(plan.FrontDoor)!;
        Assert.Equal((PlanOpeningKind.Door, true, 2f, 4f), (front.Kind, front.AlongX, front.Line, front.Centre));
        Assert.True(PlanChecks.Builds(plan), string.Join(", ", PlanChecks.Check(plan)));
        // The plan as the editor found it (the empty plot) was kept among the house's backups.
        Assert.NotEmpty(PlanBackups.List(data, house.Id));

        // The plan on the screen: light rooms on the dark plot where they were drawn.
        var picture = Screenshot.Load(drawn);
        var inRoom = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + screen.View.ToView(3, 5) * scale;
        var onPlot = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + screen.View.ToView(12, 9) * scale;
        Assert.True(Brightness(picture, inRoom) > Brightness(picture, onPlot) + 0.4f, "The rooms drawn do not show on the plan.");
    }

    private static float Brightness(Screenshot s, Vector2 at)
    {
        var (r, g, b) = s.Pixel((int)at.X, (int)at.Y);
        return (r + g + b) / (3f * 255);
    }
}
