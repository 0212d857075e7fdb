using System.Numerics;
using System.Text.Json;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb: in the design view from above, a sofa is placed, dragged by its body against a wall
/// with Shift held so it goes flush, and saved.
/// </summary>
public class DesignViewEndToEndTests : IClassFixture<AppRunner>
{
    private const string House = "House01";
    private readonly AppRunner _app;

    public DesignViewEndToEndTests(AppRunner app) => _app = app;

    private sealed record Plan(Rehearsal Run, SceneObject Sofa, Vector3 Wall, float Face, Vector2 SofaOnScreen);

    private static Collider BodyOf(SceneObject piece) => piece.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!;

    // Floor points seen from above with room round them for a sofa, clear of the panels.
    private static IEnumerable<Vector2> RoomyFloor(World world)
    {
        var camera = world.MainCamera!;
        for (int y = 520; y > 200; y -= 24)
        {
            for (int x = 380; x < 960; x += 24)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) || hit.SceneObject.Layer != SceneLayers.Floors) continue;
                if (world.Physics.OverlapBox(hit.Point + new Vector3(0, 0.5f, 0), new Vector3(1.4f, 0.4f, 1.0f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count == 0) yield return p;
            }
        }
    }

    // The nearest wall beside the piece across the floor, within reach: its direction and how far its face is.
    private static (Vector3 Direction, float Gap)? NearestWall(World world, SceneObject piece)
    {
        var body = BodyOf(piece).Bounds;
        (Vector3, float)? best = null;
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var half = Vector3.Dot(body.Extents, Vector3.Abs(d));
            if (!world.Physics.Raycast(new Ray(body.Center, d), out var hit, 3f, LayerMask.Of(SceneLayers.Walls))) continue;
            var gap = hit.Distance - half;
            if (gap > 0.3f && (best == null || gap < best.Value.Item2)) best = (d, gap);
        }
        return best;
    }

    private static Plan? Rehearse(Vector2 floor)
    {
        var r = new Rehearsal(House);
        r.Play(12, "2 key V down", "3 key V up");
        r.Play(22, $"12 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        r.Play(32, $"22 click {Rehearsal.At(r.CentreOf("HouseCanvas/CollectionPanels/Viewport/Content/Slot0"))}");
        r.Play(44, $"32 click {Rehearsal.At(floor)}");
        var sofa = InteriorHandler.Instance.SelectedInterior;
        if (sofa == null || sofa.GetComponent<Interior>()!.DetectCollision) return null;
        if (NearestWall(r.World, sofa) is not var (direction, gap)) return null;

        // Grab the top of the sofa's body and pull it to stop 4 cm short of the wall: snapping closes the rest.
        var body = BodyOf(sofa).Bounds;
        var grab = new Vector3(body.Center.X, body.Max.Y, body.Center.Z);
        var start = r.ToScreen(grab);
        if (r.World.Ui.HitTest(start) != null) return null;
        var end = r.ToScreen(grab + direction * (gap - 0.04f));
        var lines = new List<string> { "44 key LeftShift down", $"44 move {Rehearsal.At(start)}", "45 down" };
        for (int i = 1; i <= 12; i++) lines.Add($"{45 + i} move {Rehearsal.At(Vector2.Lerp(start, end, i / 12f))}");
        lines.Add("62 up");
        lines.Add("63 key LeftShift up");
        r.Play(70, lines.ToArray());
        r.Play(82, $"70 click {Rehearsal.At(r.CentreOf("HouseCanvas/SelectionPanel/SaveButton"))}");
        if (InteriorHandler.Instance.SelectedInterior != null) return null;

        var after = BodyOf(sofa).Bounds;
        var side = Vector3.Dot(direction, direction.X + direction.Z > 0 ? after.Max : after.Min);
        var face = Vector3.Dot(direction, direction.X + direction.Z > 0 ? body.Max : body.Min) + gap;
        if (MathF.Abs(side - face) > 1e-3f) return null;
        return new Plan(r, sofa, direction, face, r.ToScreen(after.Center + new Vector3(0, 0.3f, 0)));
    }

    [Fact]
    public void From_above_a_sofa_dragged_by_its_body_with_shift_goes_flush_with_a_wall_and_is_saved_there()
    {
        var look = new Rehearsal(House);
        look.Play(12, "2 key V down", "3 key V up");
        Assert.True(look.World.MainCamera!.GetComponent<DesignCamera>()!.Designing, "V did not switch to the design view.");
        var floors = RoomyFloor(look.World).Take(16).ToList();
        var plan = floors.Select(Rehearse).FirstOrDefault(p => p != null);
        Assert.True(plan != null, $"No rehearsal from above placed a sofa, dragged it flush against a wall and saved it, from {floors.Count} floor points.");

        // The sofa is told from the floor around it in the plain picture of low quality.
        var data = StoredQuality.Low(TestFolders.New());
        var script = Path.Combine(data, "script.txt");
        var empty = Path.Combine(data, "empty.png");
        var shot = Path.Combine(data, "saved.png");
        // The view from above before the sofa is placed, and (the app's last frame) after it is saved.
        File.WriteAllText(script, plan!.Run.Script + $"10 screenshot {empty}\n");
        var result = _app.Run(data, "--scene", House, "--frames", "90", "--input", script, "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");
        var broken = result.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        // The save file holds the sofa where the rehearsal left it, flush with the wall.
        var file = Path.Combine(data, $"SaveFile{House}01.json");
        Assert.True(File.Exists(file), "The saved sofa left no save file.");
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var records = doc.RootElement.GetProperty("DataItemList");
            Assert.Equal(1, records.GetArrayLength());
            var p = records[0].GetProperty("DataInstancePosition");
            var saved = new Vector3(p.GetProperty("x").GetSingle(), p.GetProperty("y").GetSingle(), p.GetProperty("z").GetSingle());
            Assert.True(Vector3.Distance(saved, plan.Sofa.Position) < 1e-3f, $"The sofa was saved at {saved}, not flush at {plan.Sofa.Position}.");
        }

        // The picture shows the sofa where it was dragged, against the view from above before it was placed.
        var before = Screenshot.Load(empty);
        var after = Screenshot.Load(shot);
        var at = plan.SofaOnScreen;
        var changed = after.ShareChanged(before, (int)at.X, (int)at.Y, 6);
        Assert.True(changed > 0.6, $"No sofa shows where it was dragged ({at}): only {changed:P0} of the pixels there changed.");
        // Saved, nothing of the edit is drawn over it any more: no highlight round the sofa (while edited, its thin
        // band takes about 0.4 % of this disc).
        var halo = after.ShareAround((int)at.X, (int)at.Y, 60, c => c.R > 200 && c.G is > 110 and < 215 && c.B < 90);
        Assert.True(halo < 0.002, $"{halo:P1} of the pixels round the saved sofa are in the edit's highlight colour.");
    }
}
