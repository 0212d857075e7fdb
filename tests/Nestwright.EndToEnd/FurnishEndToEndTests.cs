using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: a sofa picked from the catalogue, placed, dragged by a handle and saved.</summary>
public class FurnishEndToEndTests : IClassFixture<AppRunner>
{
    internal const string House = "House02";
    private readonly AppRunner _app;

    public FurnishEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Floor points a few metres off with room around them for a sofa, not under a panel, nearest first.</summary>
    internal static IEnumerable<Vector2> RoomyFloor(World world)
    {
        var camera = world.MainCamera!;
        for (int y = 560; y > 300; y -= 20)
        {
            for (int x = 640; x < 1150; x += 20)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) || hit.SceneObject.Layer != InteriorLoad.FloorLayer) continue;
                if (hit.Distance < 3 || hit.Distance > 8) continue;
                if (world.Physics.OverlapBox(hit.Point + new Vector3(0, 0.5f, 0), new Vector3(2.2f, 0.4f, 1.4f), Quaternion.Identity, LayerMask.Of(10, 11)).Count == 0) yield return p;
            }
        }
    }

    /// <summary>
    /// Rehearses the whole play: pick the sofa, tap the floor, drag a handle the camera can see sideways, save.
    /// Returns the first plan in which the sofa ends up saved away from where it was dropped.
    /// </summary>
    internal static (Rehearsal Run, SceneObject Sofa, Vector3 Dropped)? Plan(Vector2 floor, int direction)
    {
        var r = new Rehearsal(House);
        r.Play(5, "2 screenshot BEFORE.png");
        r.Play(15, $"8 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        r.Play(25, $"16 click {Rehearsal.At(r.CentreOf("HouseCanvas/CollectionPanels/Viewport/Content/Slot0"))}");
        r.Play(40, $"26 click {Rehearsal.At(floor)}");
        var sofa = InteriorHandler.Instance.SelectedInterior;
        if (sofa == null) return null;
        var dropped = sofa.Position;
        var camera = r.World.MainCamera!;
        var handle = sofa.FindAllInDescendants<MoveHandler>().Where(h => h.Grid || h.Indicator).OrderBy(h => h.Grid ? 0 : 1).FirstOrDefault(h =>
        {
            var at = r.ToScreen(h.SceneObject.Position);
            return r.World.Ui.HitTest(at) == null
                && r.World.Physics.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.SceneObject == h.SceneObject;
        });
        if (handle == null) return null;
        var start = r.ToScreen(handle.SceneObject.Position);
        var lines = new List<string> { $"40 move {Rehearsal.At(start)}", "40 down" };
        // A handle that slides along z moves the sofa nearer or farther: drag it up or down the screen.
        var step = handle.Indicator && !handle.Grid ? new Vector2(0, -6 * direction) : new Vector2(9 * direction, 0);
        for (int i = 1; i <= 10; i++) lines.Add($"{40 + i} move {Rehearsal.At(start + step * i)}");
        lines.Add("52 up");
        r.Play(60, lines.ToArray());
        r.Play(75, $"62 click {Rehearsal.At(r.CentreOf("HouseCanvas/SelectionPanel/SaveButton"))}");
        if (InteriorHandler.Instance.SelectedInterior != null || Vector3.Distance(sofa.Position, dropped) < 0.3f) return null;
        return (r, sofa, dropped);
    }

    /// <summary>The first floor point and drag direction that rehearse well.</summary>
    internal static (Rehearsal Run, SceneObject Sofa, Vector3 Dropped) PlanOrFail()
    {
        var look = new Rehearsal(House);
        look.Play(5);
        var floors = RoomyFloor(look.World).Take(12).ToList();
        var plan = floors.SelectMany(f => new[] { 1, -1 }.Select(d => (f, d))).Select(t => Plan(t.f, t.d)).FirstOrDefault(p => p != null);
        Assert.True(plan != null, $"No rehearsal placed, dragged and saved a sofa from any of {floors.Count} floor points.");
        return plan.Value;
    }

    [Fact]
    public void A_sofa_from_the_catalogue_is_placed_dragged_by_its_handle_and_saved_where_it_was_dragged()
    {
        // Rehearse headless: drag whichever way leaves the sofa clear of the walls.
        var (run, sofa, dropped) = PlanOrFail();
        var body = sofa.FindInDescendants<MainInterior>()!.SceneObject;
        var expected = run.ToScreen(body.Position + new Vector3(0, 0.4f, 0));

        // The sofa is told from the floor around it in the plain picture of low quality.
        var data = StoredQuality.Low(Directory.CreateTempSubdirectory("nestwright-sofa-").FullName);
        var before = Path.Combine(data, "before.png");
        var shot = Path.Combine(data, "after.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("BEFORE.png", before));

        var result = _app.Run(data, "--scene", House, "--frames", "80", "--input", script, "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");
        var broken = result.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        var a = Screenshot.Load(before);
        var b = Screenshot.Load(shot);
        double Change(Vector2 at) => b.ShareChanged(a, (int)at.X, (int)at.Y, 6);
        Assert.True(Change(expected) > 0.6, $"No sofa shows where it was dragged ({expected}): only {Change(expected):P0} of the pixels there changed.");
    }
}
