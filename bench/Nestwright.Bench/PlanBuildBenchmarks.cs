using BenchmarkDotNet.Attributes;
using Nestwright.Content.Houses;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// Building a house from its plan, as opening a house built from a plan does before its panels: the plan checked and
/// turned into the builder's, every room's walls, floor and ceiling, the outer walls, doors, windows, roof and garden,
/// in a fresh scene. The cottage's own plan as a plan file against a plan of 30 rooms (a grid of six by five rooms
/// of 3 x 3 m) with 60 openings (49 doors between rooms, the front door and 10 windows).
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*PlanBuild*' --job short
/// </summary>
[MemoryDiagnoser]
public class PlanBuildBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { DataFolder = Path.Combine(Path.GetTempPath(), "nestwright-bench-plans-" + Guid.NewGuid().ToString("N")) });
        foreach (var (name, plan) in new[] { ("Cottage", ShippedPlans.Cottage()), ("Thirty", ThirtyRooms()) })
        {
            if (PlanChecks.Check(plan) is { Count: > 0 } problems) throw new InvalidOperationException($"{name} does not build: {problems[0]}");
            _world.Scenes.Register(name, s =>
            {
                if (!PlanHouse.BuildHouse(s, plan, name, out var refused)) throw new InvalidOperationException(refused);
            });
        }
        HouseTextures.PaintAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(_world.DataFolder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Benchmark(Baseline = true)]
    public int Cottage_5_rooms_14_openings() => Build("Cottage");

    [Benchmark]
    public int Grid_30_rooms_60_openings() => Build("Thirty");

    private int Build(string name)
    {
        _world.LoadSceneNow(name);
        return _world.ActiveScene.Roots.Count;
    }

    /// <summary>Six by five rooms of 3 x 3 m: a door in every wall between two rooms, the front door, ten windows.</summary>
    public static HomePlan ThirtyRooms()
    {
        const int columns = 6, rows = 5;
        const float size = 3;
        var rooms = new List<PlanRoom>();
        var openings = new List<PlanOpening>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                rooms.Add(new PlanRoom { Id = $"r{r}c{c}", Name = $"Room {r * columns + c + 1}", X0 = c * size, Z0 = r * size, X1 = (c + 1) * size, Z1 = (r + 1) * size });
                if (c > 0) openings.Add(PlanOpening.Door($"dx{r}{c}", false, c * size, r * size + 1.5f));
                if (r > 0) openings.Add(PlanOpening.Door($"dz{r}{c}", true, r * size, c * size + 1.0f));
            }
        }
        openings.Add(PlanOpening.Door("front", true, 0, 1.5f));
        for (int c = 1; c < columns; c++) openings.Add(PlanOpening.Window($"ws{c}", true, 0, c * size + 1.5f, 1.2f));
        for (int c = 0; c < columns - 1; c++) openings.Add(PlanOpening.Window($"wn{c}", true, rows * size, c * size + 1.5f, 1.2f));
        return new HomePlan { Name = "Thirty rooms", PlotWidth = 20, PlotDepth = 17, Rooms = rooms, Openings = openings, FrontDoor = "front" };
    }
}
