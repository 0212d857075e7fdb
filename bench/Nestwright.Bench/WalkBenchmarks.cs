using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// One frame's walk of the first-person walker in the real houses furnished with generated designs: the step of a
/// 1/60 s frame at full speed, swept against what stops the body and slid along it. The steps are those of a walk
/// at 45° from the front door into a wall of the entrance, along it and through the doorway beyond, and back,
/// every door open; the time and bytes are per frame.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*Walk*' --job short
/// </summary>
[MemoryDiagnoser]
public class WalkBenchmarks
{
    [Params(HouseScenes.House01, HouseScenes.House02)]
    public string House = HouseScenes.House01;

    [ParamsSource(typeof(RealHouse), nameof(RealHouse.PieceCounts))]
    public int Pieces;

    private RealHouse _house = null!;
    private FirstPersonWalker _walker = null!;
    private readonly List<(Vector3 From, Vector3 Step)> _steps = new();

    [GlobalSetup]
    public void Setup()
    {
        _house = new RealHouse(House, Pieces);
        var world = _house.Open();
        RealHouse.Continue(world);
        foreach (var door in world.FindAllInScene<MainDoorHandler>())
        {
            door.DoorState = MainDoorHandler.States.Open;
            door.GetComponent<Animator>()!.SetTrigger("Open");
            door.Enabled = false;
        }
        for (int i = 0; i < 60; i++) world.Step(RealHouse.FrameTime);
        _walker = world.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        // Just inside the front door, at 45° toward the rooms beyond.
        var frontDoor = world.ActiveScene.Find("FrontDoor")!.Position;
        var at = new Vector3(frontDoor.X + 0.5f, _walker.SceneObject.Position.Y, 0.6f);
        foreach (var yaw in new[] { 45f, 225f, -45f, 135f })
        {
            var step = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, yaw, 0)) * (_walker.Speed * RealHouse.FrameTime);
            for (int i = 0; i < 90; i++)
            {
                _steps.Add((at, step));
                at = _walker.Slide(at, step);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _house.Dispose();

    [Benchmark(OperationsPerInvoke = 360)]
    public Vector3 Walk_one_frame()
    {
        var last = Vector3.Zero;
        foreach (var (from, step) in _steps) last = _walker.Slide(from, step);
        return last;
    }
}
