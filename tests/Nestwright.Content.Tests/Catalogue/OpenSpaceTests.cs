using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>
/// Every catalogue piece put down on its own surface in both houses where nothing of it touches anything, right
/// beside a wall, a hedge, a window or another obstacle, is valid at once: its body claims no room that its
/// model does not fill.
/// </summary>
[Collection(nameof(SelectionStatics))]
public class OpenSpaceTests
{
    private const float Frame = OpenHouse.FrameTime;
    private const int Spots = 5;

    // What the model must keep clear of, and how near something must be for a spot to count as beside it.
    private const float Margin = 0.03f;
    private const float Beside = 0.3f;

    private static readonly Vector3 Far = new(500, -50, 500);

    // The surfaces pieces stand on and the interface take no room; door frames, on the pointer-blind layer, do.
    private static readonly LayerMask Obstacles = LayerMask.Everything.Without(SceneLayers.Interface).Without(SceneLayers.Floors).Without(SceneLayers.GardenGround);

    public static IEnumerable<object[]> Cases() =>
        from house in new[] { HouseScenes.House01, HouseScenes.House02 }
        from index in Enumerable.Range(0, CatalogueTemplates.Count)
        select new object[] { house, index, CatalogueTemplates.Items[index].Name };

    /// <summary>Where a piece may go: the point the spawner's tap would land on, its turn, and the wall it hangs on.</summary>
    private readonly record struct Spot(Vector3 At, Quaternion Turn, SceneObject? Wall);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_whose_model_stands_clear_beside_an_obstacle_is_valid_at_once(string house, int index, string name)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        var template = CatalogueTemplates.All[index];
        var placement = CatalogueTemplates.Items[index].Placement;
        var probe = world.Copy(template, Far, template.Rotation);
        var shape = new Dictionary<Quaternion, (Vector3 Centre, Vector3 Extents)[]>();
        (Vector3, Vector3)[] Shape(Quaternion turn)
        {
            if (shape.TryGetValue(turn, out var parts)) return parts;
            probe.Rotation = turn;
            var body = probe.FindInDescendants<MainInterior>()!.SceneObject;
            var normal = Vector3.Transform(Vector3.UnitZ, turn);
            parts = body.FindAllInDescendants<MeshRenderer>().Select(r =>
            {
                var min = r.WorldBounds.Min - Far;
                var max = r.WorldBounds.Max - Far;
                if (placement == Interior.States.Wall)
                {
                    // What a wall piece covers reaches back to its wall.
                    if (normal.X > 0.5f) min.X = 0;
                    if (normal.X < -0.5f) max.X = 0;
                    if (normal.Z > 0.5f) min.Z = 0;
                    if (normal.Z < -0.5f) max.Z = 0;
                }
                return ((min + max) / 2, (max - min) / 2);
            }).ToArray();
            return shape[turn] = parts;
        }

        var found = new List<Collider>();
        bool Clear(Spot s, float margin)
        {
            foreach (var (centre, extents) in Shape(s.Turn))
            {
                world.Physics.OverlapBox(s.At + centre, extents + new Vector3(margin), Quaternion.Identity, Obstacles, found);
                // The room kept clear under a hanging lamp stops only the walker.
                if (found.Any(c => c.SceneObject != s.Wall && c.SceneObject.Root != probe && !c.SceneObject.Name.EndsWith("LampClearance"))) return false;
            }
            return true;
        }

        var chosen = new List<Spot>();
        foreach (var spot in Candidates(world, placement))
        {
            if (chosen.Any(c => Vector3.Distance(c.At, spot.At) < 2.5f)) continue;
            if (!Clear(spot, Margin) || Clear(spot, Beside)) continue;
            chosen.Add(spot);
            if (chosen.Count == Spots) break;
        }
        Assert.True(chosen.Count > 0, $"{house}: no spot for {name} right beside anything");

        var problems = new List<string>();
        foreach (var spot in chosen)
        {
            var copy = world.Copy(template, spot.At, spot.Turn);
            InteriorHandler.Instance.GetInterior(copy);
            // Past the pop of a fresh selection, which swells the body for a moment.
            for (int i = 0; i < 30; i++) world.Step(Frame);
            var check = copy.FindInDescendants<MainInterior>()!;
            if (copy.GetComponent<Interior>()!.DetectCollision)
            {
                problems.Add($"at {spot.At}: " + (check.hitColliders.Count > 0 ? "in " + string.Join(", ", check.hitColliders.Select(c => c.SceneObject.Name)) : "not on a wall"));
            }
            UIHandler.Instance.CancelProcess();
            world.Step(Frame);
        }
        Assert.True(problems.Count == 0, $"{name} in {house}, standing clear, counts as badly placed\n  " + string.Join("\n  ", problems));
    }

    /// <summary>Points of the piece's surface that the spawner's tap could land on, in a fixed shuffled order.</summary>
    private static IEnumerable<Spot> Candidates(World world, Interior.States placement)
    {
        var physics = world.Physics;
        var colliders = world.ActiveScene.AllObjects().SelectMany(o => o.GetComponents<BoxCollider>()).Where(c => c.IsActiveAndEnabled).ToList();
        var spots = new List<Spot>();
        switch (placement)
        {
            case Interior.States.Wall:
                foreach (var c in colliders.Where(c => c.SceneObject.Layer == SceneLayers.Walls))
                {
                    var b = c.Bounds;
                    var along = b.Size.X > b.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
                    var across = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
                    var length = Vector3.Dot(b.Size, along);
                    foreach (var side in new[] { 1f, -1f })
                    {
                        var n = across * side;
                        for (float s = 0.15f; s < length - 0.15f; s += 0.3f)
                        {
                            for (float y = b.Min.Y + 0.6f; y < b.Max.Y - 0.3f; y += 0.3f)
                            {
                                var p = b.Center - along * (length / 2 - s) + n * Vector3.Dot(b.Extents, across);
                                p.Y = y;
                                // The tap must reach this face first.
                                if (!physics.Raycast(new Ray(p + n * 1.5f, -n), out var hit, 1.6f) || hit.SceneObject != c.SceneObject) continue;
                                spots.Add(new Spot(hit.Point, Rotations.LookRotation(n), c.SceneObject));
                            }
                        }
                    }
                }
                break;
            case Interior.States.Garden2D:
                var garden = colliders.Where(c => c.SceneObject.Layer == SceneLayers.GardenObstacles).Select(c => c.Bounds).Aggregate((a, b) => a.Encapsulate(b));
                for (float x = garden.Min.X; x < garden.Max.X; x += 0.25f)
                {
                    for (float z = garden.Min.Z; z < garden.Max.Z; z += 0.25f)
                    {
                        if (physics.Raycast(new Ray(new Vector3(x, 30, z), -Vector3.UnitY), out var hit, 40) && hit.SceneObject.Layer == SceneLayers.GardenGround)
                        {
                            spots.Add(new Spot(hit.Point, Quaternion.Identity, null));
                        }
                    }
                }
                break;
            default:
                foreach (var floor in colliders.Where(c => c.SceneObject.Layer == SceneLayers.Floors).Select(c => c.Bounds))
                {
                    for (float x = floor.Min.X + 0.1f; x < floor.Max.X; x += 0.2f)
                    {
                        for (float z = floor.Min.Z + 0.1f; z < floor.Max.Z; z += 0.2f)
                        {
                            if (physics.Raycast(new Ray(new Vector3(x, floor.Max.Y + 2, z), -Vector3.UnitY), out var hit, 3) && hit.SceneObject.Layer == SceneLayers.Floors)
                            {
                                spots.Add(new Spot(hit.Point, Quaternion.Identity, null));
                            }
                        }
                    }
                }
                break;
        }
        var random = new Random(7);
        return spots.OrderBy(_ => random.Next()).ToList();
    }
}
