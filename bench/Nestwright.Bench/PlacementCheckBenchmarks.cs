using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// One physics step of the placement check in a house of 100 to 1,000 placed pieces, a fifth of them on walls
/// and one being edited. Each frame runs exactly one physics step. The pieces' own per-frame work is switched
/// off, so a frame holds little besides the check itself. The ratio column is the growth against 100 pieces.
/// </summary>
[MemoryDiagnoser]
public class PlacementCheckBenchmarks
{
    private const float Step = 0.02f;
    private readonly Dictionary<int, World> _houses = new();

    [GlobalSetup]
    public void Setup()
    {
        foreach (var n in new[] { 100, 250, 500, 1000 })
        {
            var world = new World();
            world.Clock.PhysicsStepDuration = Step;
            world.Scenes.Register("House", scene => Furnish(scene, n));
            world.LoadSceneNow("House");
            for (int i = 0; i < 5; i++) world.Step(Step);
            // A house where pieces were judged badly placed would measure a different path.
            var flagged = world.FindAllInScene<Interior>(includeInactive: true).Count(p => p.DetectCollision);
            if (flagged > 0) throw new InvalidOperationException($"{flagged} of {n} pieces are badly placed in the benchmark house.");
            _houses[n] = world;
        }
    }

    [Benchmark(Baseline = true)]
    public void Step_100_pieces() => _houses[100].Step(Step);

    [Benchmark]
    public void Step_250_pieces() => _houses[250].Step(Step);

    [Benchmark]
    public void Step_500_pieces() => _houses[500].Step(Step);

    [Benchmark]
    public void Step_1000_pieces() => _houses[1000].Step(Step);

    private static void Furnish(Scene scene, int pieces)
    {
        var onWalls = pieces / 5;
        var onFloor = pieces - onWalls;
        var columns = (int)MathF.Ceiling(MathF.Sqrt(onFloor));
        for (int i = 0; i < onFloor; i++)
        {
            var piece = Piece(scene, $"Chair{i}", Interior.States.Floor2D, new Vector3(i % columns * 2.5f, 0, i / columns * 2.5f), Quaternion.Identity,
                new Vector3(0, 0.5f, 0), Vector3.One);
            // The one being edited: its overlaps are examined every step.
            if (i == 0) piece.OnStart = true;
        }

        const int perWall = 5;
        for (int k = 0; k * perWall < onWalls; k++)
        {
            var wall = scene.CreateObject($"Wall{k}");
            wall.Layer = 11;
            wall.Position = new Vector3(k * 10 + 5, 1.5f, -10);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 0.2f);
            for (int j = 0; j < perWall && k * perWall + j < onWalls; j++)
            {
                Piece(scene, $"Picture{k}_{j}", Interior.States.Wall, new Vector3(k * 10 + 1 + j * 2, 1.5f, -10.1f), Rotations.LookRotation(-Vector3.UnitZ),
                    new Vector3(0, 0, 0.05f), new Vector3(1, 0.8f, 0.1f));
            }
        }
    }

    private static Interior Piece(Scene scene, string name, Interior.States placement, Vector3 at, Quaternion rotation, Vector3 bodyAt, Vector3 size)
    {
        var root = scene.CreateObject(name);
        root.Position = at;
        root.Rotation = rotation;
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = placement;
        interior.Enabled = false;

        var grid = root.CreateChild("Grid");
        grid.LocalScale = new Vector3(size.X / 2, 1, size.Z / 2);
        grid.SetActive(false);
        interior.Grid = grid;

        var body = root.CreateChild("Body");
        body.Layer = 10;
        body.LocalPosition = bodyAt;
        body.AddComponent<BoxCollider>().Size = size;
        body.AddComponent<MainInterior>().LayerMarks = LayerMask.Of(10, 11, 12);
        return interior;
    }
}
