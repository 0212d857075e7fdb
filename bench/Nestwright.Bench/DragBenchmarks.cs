using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// One frame of dragging a piece: move it a few centimetres, then check the spot with a box overlap, as the game
/// does every frame while a piece follows the pointer. Measures the lazy broadphase refresh together with a query.
/// </summary>
[MemoryDiagnoser]
public class DragBenchmarks
{
    private const int Frames = 256;
    private World _house100 = null!;
    private World _house1000 = null!;
    private World _house10000 = null!;
    private readonly List<Collider> _results = new(256);
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _house100 = House.Build(100);
        _house1000 = House.Build(1_000);
        _house10000 = House.Build(10_000);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public int Drag_100() => Drag(_house100);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Drag_1000() => Drag(_house1000);

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Drag_10000() => Drag(_house10000);

    private int Drag(World world)
    {
        var piece = world.ActiveScene.Roots[^1];
        var body = piece.Children[0];
        int found = 0;
        for (int i = 0; i < Frames; i++)
        {
            // Round and round a 2 m circle, 5 cm a frame.
            _phase += 0.025f;
            piece.Position = new Vector3(MathF.Cos(_phase) * 2, 0, MathF.Sin(_phase) * 2);
            found += world.Physics.OverlapBox(body.Position, new Vector3(0.5f), piece.Rotation, LayerMask.Everything, _results);
        }
        return found;
    }
}
