using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb, from the selection view: My houses, a new house on an empty plot, two rooms drawn side
/// by side with a door between them and a front door, Build, a walk in by the front door and through the door into
/// the second room, a sofa placed there; then the plan and the design the game saved, read back from disk.
/// </summary>
public class PlanEditorEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public PlanEditorEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void A_house_drawn_in_the_plan_editor_is_built_walked_through_and_furnished()
    {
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
        run.Play(200,
            // Two rooms of 4 × 4 m side by side, sharing the wall at x = 6.
            $"115 click {room}", $"119 move {P(2, 2)}", "120 down", $"125 move {P(4, 4)}", $"130 move {P(6, 6)}", "132 up",
            $"140 click {room}", $"144 move {P(6, 2)}", "145 down", $"150 move {P(8, 4)}", $"154 move {P(10, 6)}", "156 up",
            // A door from the palette onto the shared wall (off the middle, where the room's lamp hangs), and one onto
            // the first room's street side.
            $"162 move {door}", "163 down", $"168 move {P(5.5f, 3)}", $"172 move {P(6.04f, 3)}", "174 up",
            $"180 move {door}", "181 down", $"186 move {P(4, 2.04f)}", "188 up",
            $"196 click {build}", "199 screenshot DRAWN.png");
        var rehearsed = screen.Plan;
        Assert.Equal(2, rehearsed.Rooms.Count);
        Assert.True(PlanChecks.Builds(rehearsed), string.Join(", ", PlanChecks.Check(rehearsed)));

        // Build walks in by the front door, into the first room, facing north.
        run.Play(280);
        Assert.True(HouseStore.TryIdOfScene(run.World.ActiveScene.Name, out _), $"Build opened {run.World.ActiveScene.Name}.");
        var walker = run.World.MainCamera!.SceneObject;
        Assert.InRange(walker.Position.X, 2, 6);
        // Up to the level of the inner door, turn to face it (hold the right button and drag), open it, walk through.
        var frame = Hold(run, "W", 280, () => walker.Position.Z >= 3);
        frame = TurnEast(run, walker, frame + 2);
        run.Play(frame + 10);
        Assert.True(DoorHandler.Instance.OpenUI is { ActiveInHierarchy: true }, $"No Open door button shows before the inner door, looking {walker.Forward} from {walker.Position} at frame {frame}.");
        var openDoor = DoorHandler.Instance.OpenUI.Find("Face")!.GetComponent<UiRect>()!.ScreenRect.Center;
        run.Play(frame + 80, $"{frame + 10} click {Rehearsal.At(openDoor)}");
        var shown = DoorHandler.Instance.TargetDoor;
        Assert.True(shown?.GetComponent<MainDoorHandler>() is { DoorState: MainDoorHandler.States.Open }, $"The door {shown?.Name} did not open: {shown?.GetComponent<MainDoorHandler>()?.DoorState}, the button at {openDoor}.");
        var before = walker.Position;
        frame = Hold(run, "W", frame + 80, () => walker.Position.X >= 7.4f);
        Assert.True(walker.Position.X >= 7.4f, $"The walk did not pass the door: it went from {before} facing {walker.Forward} and stopped at {walker.Position}.");

        // Looking down at the floor of the second room (it is too small to show its floor looking level).
        run.Play(frame + 3, $"{frame} move 640 300", $"{frame + 1} down right");
        for (int i = 0; i < 26; i++) run.Play(frame + 4 + i, $"{frame + 3 + i} move 640 {300 + 8 * (i + 1)}");
        frame += 30;
        run.Play(frame + 1, $"{frame} up right");

        // A sofa from the catalogue on the second room's floor, saved.
        var start = frame + 4;
        run.Play(start + 12, $"{start} click {Rehearsal.At(run.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        var slot = run.CentreOf("HouseCanvas/CollectionPanels/Viewport/Content/Slot0");
        Assert.True(slot != Vector2.Zero, "The catalogue did not open.");
        run.Play(start + 24, $"{start + 12} click {Rehearsal.At(slot)}");
        var floor = Floor(run.World).FirstOrDefault();
        Assert.True(floor != default, $"No floor of the second room with room for a sofa shows, looking {walker.Forward} from {walker.Position}; the pointer over {run.World.Ui.HitTest(new Vector2(640, 500))?.SceneObject.Name}.");
        run.Play(start + 40, $"{start + 24} click {Rehearsal.At(floor)}");
        Assert.NotNull(InteriorHandler.Instance.SelectedInterior);
        var frames = start + 60;
        run.Play(frames, $"{start + 42} click {Rehearsal.At(run.CentreOf("HouseCanvas/SelectionPanel/SaveButton"))}", $"{start + 56} screenshot FURNISHED.png");
        Assert.Null(InteriorHandler.Instance.SelectedInterior);

        var furnished = Path.Combine(data, "furnished.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("DRAWN.png", drawn).Replace("FURNISHED.png", furnished));
        var result = _app.Run(data, "--frames", frames.ToString(), "--input", script);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");

        var house = Assert.Single(HouseStore.List(data));
        Assert.Equal("My house", house.Name);
        Assert.Equal(PlanRead.Read, HouseStore.TryReadPlan(data, house.Id, out var plan, out var message));
        Assert.True(message.Length == 0, message);
        Assert.Equal([(2f, 2f, 6f, 6f), (6f, 2f, 10f, 6f)], plan.Rooms.Select(r => (r.X0, r.Z0, r.X1, r.Z1)));
        Assert.Equal(["Room 1", "Room 2"], plan.Rooms.Select(r => r.Name));
        var between = Assert.Single(plan.Openings, o => o is { Kind: PlanOpeningKind.Door, AlongX: false });
        Assert.Equal((6f, 3f), (between.Line, between.Centre));
        var front = plan.OpeningById(plan.FrontDoor)!;
        Assert.Equal((PlanOpeningKind.Door, true, 2f, 4f), (front.Kind, front.AlongX, front.Line, front.Centre));
        Assert.True(PlanChecks.Builds(plan), string.Join(", ", PlanChecks.Check(plan)));
        // The plan as the editor found it (the empty plot) was kept among the house's backups.
        Assert.NotEmpty(PlanBackups.List(data, house.Id));

        // The sofa in the design, in the second room.
        var stored = HouseStore.Describe(data, house.Id)!;
        Assert.Equal(1, stored.Pieces);
        Assert.True(SaveFile.TryRead(HouseStore.DesignPath(data, house.Id), out var design, out _, out _));
        var piece = Assert.Single(design.DataItemList);
        Assert.InRange(piece.DataInstancePosition.X, 6, 10);
        Assert.InRange(piece.DataInstancePosition.Z, 2, 6);
        Assert.True(File.Exists(furnished), "The app kept no picture of the furnished room.");

        // The plan on the screen: light rooms on the dark plot where they were drawn.
        var picture = Screenshot.Load(drawn);
        var inRoom = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + screen.View.ToView(3, 5) * scale;
        var onPlot = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + screen.View.ToView(12, 9) * scale;
        Assert.True(Brightness(picture, inRoom) > Brightness(picture, onPlot) + 0.4f, "The rooms drawn do not show on the plan.");
    }

    /// <summary>Holds a key from <paramref name="from"/> until <paramref name="there"/> (at most five seconds); the frame it was let go.</summary>
    private static int Hold(Rehearsal run, string key, int from, Func<bool> there)
    {
        run.Play(from + 1, $"{from} key {key} down");
        var frame = from + 1;
        while (!there() && frame < from + 300) run.Play(++frame);
        run.Play(frame + 1, $"{frame} key {key} up");
        return frame + 1;
    }

    /// <summary>
    /// Turns the view with the right button held towards +x (dragging left turns it that way from facing north), a few
    /// pixels a frame and a pixel a frame at the end, until it faces +x within a degree; the frame after.
    /// </summary>
    private static int TurnEast(Rehearsal run, SceneObject walker, int from)
    {
        run.Play(from + 2, $"{from} move 640 360", $"{from + 1} down right");
        var frame = from + 2;
        var x = 640;
        while (walker.Forward.X < 0.99985f && frame < from + 400)
        {
            x -= walker.Forward.X < 0.99f ? 4 : 1;
            run.Play(frame + 1, $"{frame} move {x} 360");
            frame++;
        }
        run.Play(frame + 1, $"{frame} up right");
        return frame + 1;
    }

    /// <summary>Floor points of the second room a metre or more off with room around them for a sofa, not under a panel.</summary>
    private static IEnumerable<Vector2> Floor(World world)
    {
        var camera = world.MainCamera!;
        for (int y = 640; y > 300; y -= 20)
        {
            for (int x = 400; x < 900; x += 20)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) || hit.SceneObject.Layer != SceneLayers.Floors) continue;
                if (hit.Distance < 1 || hit.Point.X < 6.8f) continue;
                if (world.Physics.OverlapBox(hit.Point + new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.4f, 0.5f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count == 0) yield return p;
            }
        }
    }

    private static float Brightness(Screenshot s, Vector2 at)
    {
        var (r, g, b) = s.Pixel((int)at.X, (int)at.Y);
        return (r + g + b) / (3f * 255);
    }
}
