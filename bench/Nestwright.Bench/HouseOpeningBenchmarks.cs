using BenchmarkDotNet.Attributes;
using Nestwright.Content.Houses;

namespace Nestwright.Bench;

/// <summary>
/// Opening a real house whose save file holds a generated design: building the scene up to the first frame, where
/// the start-up question shows, and the same followed by Continue and the frames until every piece is back and
/// every part of the house has restored its look. The difference of the two rows is the continue.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*HouseOpening*' --job short
/// </summary>
[MemoryDiagnoser]
public class HouseOpeningBenchmarks
{
    [Params(HouseScenes.House01, HouseScenes.House02)]
    public string House = HouseScenes.House01;

    [ParamsSource(typeof(RealHouse), nameof(RealHouse.PieceCounts))]
    public int Pieces;

    private RealHouse _house = null!;

    [GlobalSetup]
    public void Setup() => _house = new RealHouse(House, Pieces);

    [GlobalCleanup]
    public void Cleanup() => _house.Dispose();

    [Benchmark(Baseline = true)]
    public int Open_to_the_question() => _house.Open().ActiveScene.Roots.Count;

    [Benchmark]
    public int Open_and_continue() => RealHouse.Continue(_house.Open());
}
