using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.App.Bench;
using Nestwright.App.Input;
using Nestwright.App.Rendering;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// The draw list of a house furnished with 1,000 of the first catalogue's house pieces against one furnished with
/// 1,000 of the pieces that came after it (the later pieces have more parts and rounder shapes), one pose of the
/// draw bench's walk per call, as <see cref="DrawListBenchmarks"/> gathers it.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*PieceSetDrawListBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class PieceSetDrawListBenchmarks
{
    [Params("House01", "House02")]
    public string House = "House01";

    [Params("first", "later")]
    public string Pieces = "first";

    private World _world = null!;
    private List<(Vector3 Eye, float Yaw, float Pitch)> _path = new();
    private readonly DrawList _list = new();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = DrawBench.Open(House, 1000, new Vector2(1280, 720), out _, Nestwright.Content.Designs.DesignGenerator.HousePiecesOf(Pieces));
        _path = DrawBench.Path(_world);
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
