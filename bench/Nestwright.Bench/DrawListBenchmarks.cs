using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.App.Bench;
using Nestwright.App.Input;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// The main thread's share of a frame's drawing: gathering the draw list (culling by view and room, merging the
/// house's still parts, batching by look, sorting) in the real houses with generated designs of 0 to 10,000
/// pieces, one pose of the draw bench's walk through every room per call. Drawing itself needs a window: see
/// --bench-draw.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*DrawListBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    [Params("House01", "House02")]
    public string House = "House01";

    [Params(0, 100, 1000, 10000)]
    public int Pieces;

    private World _world = null!;
    private List<(Vector3 Eye, float Yaw, float Pitch)> _path = new();
    private readonly DrawList _list = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = DrawBench.Open(House, Pieces, new Vector2(1280, 720), out _);
        _path = DrawBench.Path(_world);
        // Let the house's still parts merge, as they do a second after the house opens.
        for (int i = 0; i < 40; i++) Gather();
    }

    [Benchmark]
    public int Gather()
    {
        var (eye, yaw, pitch) = _path[_next++ % _path.Count];
        ViewScript.Place(_world, eye, yaw, pitch);
        _list.Build(_world);
        return _list.Drawn;
    }
}
