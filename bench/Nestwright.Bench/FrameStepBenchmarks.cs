using BenchmarkDotNet.Attributes;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>A whole frame step of the world: empty, and with 1,000 components that each do a trivial per-frame step.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private World _empty = null!;
    private World _busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = Build(0);
        _busy = Build(1_000);
    }

    private static World Build(int components)
    {
        var world = new World();
        world.Scenes.Register("Frame", scene =>
        {
            for (int i = 0; i < components; i++) scene.CreateObject("Ticker" + i).AddComponent<Ticker>();
        });
        world.LoadSceneNow("Frame");
        world.Step(1 / 60f); // first-frame moments are behind us
        return world;
    }

    [Benchmark(Baseline = true)]
    public void Step_empty() => _empty.Step(1 / 60f);

    [Benchmark]
    public void Step_1000_components() => _busy.Step(1 / 60f);
}
