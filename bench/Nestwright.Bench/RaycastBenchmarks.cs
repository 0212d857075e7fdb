/*
 * Casts one set of 256 seeded rays into three worlds of growing collider count, and tests them by
 * a hand-written nearest-hit loop over the largest world. Setup has to build the worlds and rays
 * before its warming casts, and gathers the loop's colliders last. Each benchmark returns how many
 * rays hit something, and times are reported per ray.
 */
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>Pointer-style ray casts in a house with 100, 1,000 and 10,000 colliders; the ratio column shows the growth over 100.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int Rays = 256;
    private World _house100 = null!;
    private World _house1000 = null!;
    private World _house10000 = null!;
    private Ray[] _rays = null!;
    private BoxCollider[] _all10000 = null!;

    [GlobalSetup]
    public void Setup()
    {
        _house100 = House.Build(100);
        _house1000 = House.Build(1_000);
        _house10000 = House.Build(10_000);
        _rays = House.PointerRays(Rays);
        // Fill the broadphase now, not in the first measured call.
        Cast(_house100);
        Cast(_house1000);
        Cast(_house10000);
        _all10000 = _house10000.FindAllInScene<BoxCollider>().ToArray();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int Raycast_100() => Cast(_house100);

    [Benchmark(OperationsPerInvoke = Rays)]
    public int Raycast_1000() => Cast(_house1000);

    [Benchmark(OperationsPerInvoke = Rays)]
    public int Raycast_10000() => Cast(_house10000);

    /// <summary>What the broadphase saves: the same rays tested against every one of the 10,000 boxes.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    public int Raycast_10000_plain_loop()
    {
        int hits = 0;
        foreach (var ray in _rays)
        {
            // Serves as the distance limit handed to RayBox: infinite at first, then the distance
            // of the last accepted hit. After a hit at 5, a later box has to be hit within 5 to
            // replace it, which is why t is stored below without a comparison.
            float best = float.PositiveInfinity;
            bool hit = false;
            foreach (var c in _all10000)
            {
                if (!LayerMask.Default.Contains(c.SceneObject.Layer)) continue;
                var b = c.ShapeBox;
                if (Physics.RayBox(ray.Origin, ray.Direction, b.Center, b.HalfExtents, c.ShapeAxisX, c.ShapeAxisY, c.ShapeAxisZ, best, out var t, out _))
                {
                    best = t;
                    hit = true;
                }
            }
            // A ray through several boxes counts once, as in Cast, so the total is at most 256.
            if (hit) hits++;
        }
        return hits;
    }

    private int Cast(World world)
    {
        int hits = 0;
        var physics = world.Physics;
        foreach (var ray in _rays)
        {
            if (physics.Raycast(ray, out _)) hits++;
        }
        return hits;
    }
}
