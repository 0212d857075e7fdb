using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use for a run of the real app that furnishes: a rehearsed play that picks a sofa, places it, drags it by a handle and saves it.</summary>
internal static class SofaPlan
{
    public const string House = "House02";

    /// <summary>Floor points a few metres off with room around them for a sofa, not under a panel, nearest first.</summary>
    public static IEnumerable<Vector2> RoomyFloor(World world)
    {
        var camera = world.MainCamera!;
        for (int y = 560; y > 300; y -= 20)
        {
            for (int x = 640; x < 1150; x += 20)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit) || hit.SceneObject.Layer != SceneLayers.Floors) continue;
                if (hit.Distance < 3 || hit.Distance > 8) continue;
                if (world.Physics.OverlapBox(hit.Point + new Vector3(0, 0.5f, 0), new Vector3(2.2f, 0.4f, 1.4f), Quaternion.Identity, LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls)).Count == 0) yield return p;
            }
        }
    }

    /// <summary>
    /// Rehearses the whole play: pick the sofa, tap the floor, drag a handle the camera can see sideways, save.
    /// Returns the first plan in which the sofa ends up saved away from where it was dropped.
    /// </summary>
    public static (Rehearsal Run, SceneObject Sofa, Vector3 Dropped)? Plan(Vector2 floor, int direction)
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

    /// <summary>
    /// Where the sofa shows on the screen: the middle of its box as the camera sees it, half the box's width and
    /// half its height about the box's centre. Its back, seat and front cover that wherever the rehearsal put it,
    /// so a test that looks there for the sofa against the empty room does not depend on what stands behind one
    /// spot of it (a cream seat before a white skirting board shows no change there, and the sofa is plainly seen).
    /// </summary>
    public static (int X, int Y, int W, int H) OnScreen(Rehearsal run, SceneObject sofa)
    {
        var body = sofa.FindInDescendants<MainInterior>()!.SceneObject;
        var box = body.GetComponent<Collider>()!.Bounds;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = box.Center + box.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
            var p = run.ToScreen(corner);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        float w = x1 - x0, h = y1 - y0;
        return ((int)MathF.Round(x0 + w / 4), (int)MathF.Round(y0 + h / 4), Math.Max(1, (int)MathF.Round(w / 2)), Math.Max(1, (int)MathF.Round(h / 2)));
    }

    /// <summary>The first floor point and drag direction that rehearse well.</summary>
    public static (Rehearsal Run, SceneObject Sofa, Vector3 Dropped) PlanOrFail()
    {
        var look = new Rehearsal(House);
        look.Play(5);
        var floors = RoomyFloor(look.World).Take(12).ToList();
        var plan = floors.SelectMany(f => new[] { 1, -1 }.Select(d => (f, d))).Select(t => Plan(t.f, t.d)).FirstOrDefault(p => p != null);
        Assert.True(plan != null, $"No rehearsal placed, dragged and saved a sofa from any of {floors.Count} floor points.");
        return plan.Value;
    }
}
