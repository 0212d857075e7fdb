using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: distance lines while a sofa is dragged, the reason a second sofa dragged over it is red.</summary>
public class EditGuidesEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public EditGuidesEndToEndTests(AppRunner app) => _app = app;

    // The hall of House01 takes a chair; House02's first room a sofa.
    [Theory]
    [InlineData("House01", 5, "Overlaps Oak dining chair, slatted back")]
    [InlineData("House02", 0, "Overlaps Three-seat sofa, rolled arms")]
    public void Dragging_shows_distance_plates_that_go_at_the_release_and_an_overlap_says_what_it_overlaps(string house, int slot, string overlaps)
    {
        Why.Clear();
        var look = new Rehearsal(house);
        look.Play(5);
        var plan = Floors(look.World).Take(16).Select(f => Plan(house, f, slot, overlaps)).FirstOrDefault(p => p != null);
        Assert.True(plan != null, $"{house}: no rehearsal placed and dragged a sofa from {Floors(look.World).Count()} floor points: {string.Join(", ", Why)}");
        var (r, plate, reason) = plan.Value;

        var data = TestFolders.New();
        var dragging = Path.Combine(data, "dragging.png");
        var released = Path.Combine(data, "released.png");
        var overlap = Path.Combine(data, "overlap.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, r.Script.Replace("DRAGGING.png", dragging).Replace("RELEASED.png", released));
        var result = _app.Run(data, "--scene", house, "--frames", "227", "--input", script, "--screenshot", overlap);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");

        var during = Screenshot.Load(dragging);
        var after = Screenshot.Load(released);
        // The plate sits on the line's middle, or just beside a short line.
        Assert.True(during.ShareChanged(after, (int)plate.X, (int)plate.Y, 20) > 0.15, $"{house}: no distance plate at {plate} while dragging ({data})");
        // The reason's plate is red and sits above the piece.
        var red = Screenshot.Load(overlap).ShareAround((int)reason.X, (int)reason.Y - 36, 10, p => p.R > 110 && p.G < 70 && p.B < 70);
        Assert.True(red > 0.25, $"{house}: no red plate above the overlapping sofa at {reason} ({data})");
    }

    /// <summary>Floor points a few metres off with room for a sofa, not under a panel.</summary>
    private static IEnumerable<Vector2> Floors(World world)
    {
        var camera = world.MainCamera!;
        for (int y = 640; y > 300; y -= 20)
        {
            for (int x = 300; x < 1150; x += 30)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) || hit.SceneObject.Layer != SceneLayers.Floors) continue;
                if (hit.Distance < 1.5f || hit.Distance > 7) continue;
                if (world.Physics.OverlapBox(hit.Point + new Vector3(0, 0.5f, 0), new Vector3(0.6f, 0.4f, 0.6f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count == 0) yield return p;
            }
        }
    }

    /// <summary>
    /// Rehearses the play headless: a sofa placed on the floor point and dragged a little by a handle it can be seen
    /// by, a picture mid-drag and one after the release, saved, then a second sofa placed beside it and held over it.
    /// </summary>
    // What went wrong with each rehearsal tried, for the message when none works.
    private static readonly List<string> Why = new();

    private static (Rehearsal Run, Vector2 Plate, Vector2 Reason)? Plan(string house, Vector2 floor, int slot, string overlaps)
    {
        var r = new Rehearsal(house);
        // Laid out first, so the buttons have their places.
        r.Play(5);
        r.Play(15, $"8 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        r.Play(25, $"16 click {Rehearsal.At(r.CentreOf($"HouseCanvas/CollectionPanels/Viewport/Content/Slot{slot}"))}");
        // Past the little hop a placed piece makes, so the lines stand still for the picture.
        r.Play(80, $"26 click {Rehearsal.At(floor)}");
        var sofa = InteriorHandler.Instance.SelectedInterior;
        if (sofa == null) { Why.Add("nothing placed"); return null; }
        var camera = r.World.MainCamera!;
        var handle = sofa.FindAllInDescendants<MoveHandler>().FirstOrDefault(h =>
        {
            var at = r.ToScreen(h.SceneObject.Position);
            return r.World.Ui.HitTest(at) == null && r.World.Physics.Raycast(camera.ScreenPointToRay(at), out var hit) && hit.SceneObject == h.SceneObject;
        });
        if (handle == null) { Why.Add("no handle in sight"); return null; }
        var start = r.ToScreen(handle.SceneObject.Position);
        r.Play(90, $"80 move {Rehearsal.At(start)}", "80 down", $"84 move {Rehearsal.At(start + new Vector2(4, 2))}");
        var guides = EditGuides.Instance!;
        if (guides.GuideCount == 0) { Why.Add("no lines"); return null; }
        var plate = (guides.Guides[0].ScreenFrom + guides.Guides[0].ScreenTo) / 2;
        r.Play(100, "90 screenshot DRAGGING.png", "92 up", "98 screenshot RELEASED.png");
        if (guides.GuideCount != 0) { Why.Add("lines stayed"); return null; }

        r.Play(115, $"102 click {Rehearsal.At(r.CentreOf("HouseCanvas/SelectionPanel/SaveButton"))}");
        r.Play(125, $"116 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        r.Play(135, $"126 click {Rehearsal.At(r.CentreOf($"HouseCanvas/CollectionPanels/Viewport/Content/Slot{slot + 1}"))}");
        // A click on the floor beside the first piece, where the copy stands free (a click on it would be refused
        // with the reason), then the copy dragged by its body over the first and held there for the picture.
        var body = sofa.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds;
        var beside = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
            .SelectMany(d => Enumerable.Range(0, 25).Select(k => r.ToScreen(new Vector3(body.Center.X, body.Min.Y, body.Center.Z) + d * (Vector3.Dot(body.Extents, Vector3.Abs(d)) + 0.1f * k))))
            .Where(p => r.World.Ui.HitTest(p) == null && InteriorLoad.Instance.AimAt(p, out var aim) && aim.Stands)
            .Cast<Vector2?>().FirstOrDefault();
        if (beside == null) { Why.Add("no free floor beside"); return null; }
        // Time for the edit to come up, and the view with it, before the drag.
        r.Play(200, $"136 click {Rehearsal.At(beside.Value)}");
        var copy = InteriorHandler.Instance.SelectedInterior;
        if (copy == null || copy == sofa) { Why.Add("no copy placed beside"); return null; }
        var copyBody = copy.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!;
        // A point of the copy's body, and the same point of the first piece's: the drag takes the one to the other.
        var offset = new[] { 0f, 0.2f, -0.2f, 0.4f, -0.4f }.SelectMany(dx => new[] { 0f, 0.2f, -0.2f }.Select(dy => new Vector3(copyBody.Bounds.Extents.X * dx, copyBody.Bounds.Extents.Y * dy, 0)))
            .Where(o =>
            {
                var p = r.ToScreen(copyBody.Bounds.Center + o);
                return r.World.Ui.HitTest(p) == null && camera.PointerRaycast(p, out var hit) && hit.Collider == copyBody;
            })
            .Cast<Vector3?>().FirstOrDefault();
        if (offset == null) { Why.Add("no grip on the copy"); return null; }
        var grip = r.ToScreen(copyBody.Bounds.Center + offset.Value);
        var onto = r.ToScreen(body.Center + offset.Value);
        var drag = new List<string> { $"200 move {Rehearsal.At(grip)}", "200 down" };
        for (int i = 1; i <= 10; i++) drag.Add($"{200 + i} move {Rehearsal.At(Vector2.Lerp(grip, onto, i / 10f))}");
        r.Play(225, drag.ToArray());
        if (guides.Reason != overlaps) { Why.Add($"reason '{guides.Reason}' with {copy.Name} dragged to {copy.Position}"); return null; }
        return (r, plate, guides.ReasonAt);
    }
}
