using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// The broadphase alone: 100, 1,000 and 10,000 colliders at the density of 100 in one house (one house, ten,
/// a hundred side by side), so each query meets about as much as before and any growth is the tree's depth.
/// </summary>
[MemoryDiagnoser]
public class SpreadBenchmarks
{
    private const int Queries = 256;
    private sealed record Case(World World, Ray[] Rays, (Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)[] Boxes);

    private readonly Case[] _cases = new Case[3];
    private readonly List<Collider> _results = new(256);

    [GlobalSetup]
    public void Setup()
    {
        int[] counts = [100, 1_000, 10_000];
        for (int i = 0; i < counts.Length; i++)
        {
            float side = House.SideAtHouseDensity(counts[i]);
            _cases[i] = new Case(House.Build(counts[i], side), House.PointerRays(Queries, side), House.PlacementBoxes(Queries, side));
            Query(i);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int RayAndOverlap_100() => Query(0);

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RayAndOverlap_1000() => Query(1);

    [Benchmark(OperationsPerInvoke = Queries)]
    public int RayAndOverlap_10000() => Query(2);

    // One ray cast and one box overlap per operation.
    private int Query(int index)
    {
        var (world, rays, boxes) = _cases[index];
        var physics = world.Physics;
        int found = 0;
        for (int i = 0; i < Queries; i++)
        {
            if (physics.Raycast(rays[i], out _)) found++;
            var (center, half, rotation) = boxes[i];
            found += physics.OverlapBox(center, half, rotation, LayerMask.Everything, _results);
        }
        return found;
    }
}
