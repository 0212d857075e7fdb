/*
 * Pushes one set of 256 seeded boxes through the physics overlap query in three worlds of growing
 * collider count, and through a hand-written loop over the largest world for contrast. Setup
 * builds the worlds and the boxes and queries each world once before timing starts. Each benchmark
 * returns its total hit count, and times are reported per box, not per call.
 */
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>Placement-style box overlaps in a house with 100, 1,000 and 10,000 colliders, filling a reused list.</summary>
[MemoryDiagnoser]
public class OverlapBoxBenchmarks
{
    private const int Boxes = 256;
    private World _house100 = null!;
    private World _house1000 = null!;
    private World _house10000 = null!;
    private (System.Numerics.Vector3 Center, System.Numerics.Vector3 HalfExtents, System.Numerics.Quaternion Rotation)[] _boxes = null!;
    private readonly List<Collider> _results = new(256);
    private BoxCollider[] _all10000 = null!;

    [GlobalSetup]
    public void Setup()
    {
        // All three houses keep the default 30 m side, so 10,000 colliders stand a hundred times
        // as dense as 100: a box meets more of them, besides having more to search.
        _house100 = House.Build(100);
        _house1000 = House.Build(1_000);
        _house10000 = House.Build(10_000);
        _boxes = House.PlacementBoxes(Boxes);
        Overlap(_house100);
        Overlap(_house1000);
        Overlap(_house10000);
        // Collected once here, so the plain loop does not time the scene search: 200 floors, 1,000
        // walls and 8,800 pieces, with one box collider each.
        _all10000 = _house10000.FindAllInScene<BoxCollider>().ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Boxes)]
    public int OverlapBox_100() => Overlap(_house100);

    [Benchmark(OperationsPerInvoke = Boxes)]
    public int OverlapBox_1000() => Overlap(_house1000);

    [Benchmark(OperationsPerInvoke = Boxes)]
    public int OverlapBox_10000() => Overlap(_house10000);

    /// <summary>What the broadphase saves: the same boxes tested against every one of the 10,000 colliders.</summary>
    [Benchmark(OperationsPerInvoke = Boxes)]
    public int OverlapBox_10000_plain_loop()
    {
        int found = 0;
        foreach (var (center, half, rotation) in _boxes)
        {
            var q = new OrientedBox(center, half, rotation);
            var (qx, qy, qz) = (q.AxisX, q.AxisY, q.AxisZ);
            var (min, max) = (q.Bounds.Min, q.Bounds.Max);
            foreach (var c in _all10000)
            {
                // The same cheap bounds check the broadphase makes before the exact test.
                if (c.ShapeMin.X > max.X || c.ShapeMax.X < min.X || c.ShapeMin.Z > max.Z || c.ShapeMax.Z < min.Z || c.ShapeMin.Y > max.Y || c.ShapeMax.Y < min.Y) continue;
                // Reached only when the bounds meet on all three axes; bounds that just touch pass
                // too, because the comparisons above are strict.
                var b = c.ShapeBox;
                if (Physics.BoxesOverlap(center, half, qx, qy, qz, b.Center, b.HalfExtents, c.ShapeAxisX, c.ShapeAxisY, c.ShapeAxisZ, strict: false)) found++;
            }
        }
        return found;
    }

    private int Overlap(World world)
    {
        int found = 0;
        var physics = world.Physics;
        foreach (var (center, half, rotation) in _boxes)
        {
            found += physics.OverlapBox(center, half, rotation, LayerMask.Everything, _results);
        }
        return found;
    }
}
