using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Content.Designs;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// One frame of the plan editor's logic, headless, in the real editor scene at 1280x720 with a generated plan of 2 or
/// 30 rooms: every component's steps, the interface's layout and input, the checks of the plan shown, and the drawing
/// list the sketch painter is handed (no painting). Standing still, and dragging a wall two rooms share, whose every
/// frame judges the change and draws the plan as it would be.
/// </summary>
[MemoryDiagnoser]
public class PlanEditorBenchmarks
{
    [Params(2, 30)]
    public int Rooms;

    private string _folder = "";
    private World _still = null!;
    private World _dragging = null!;
    private Vector2 _wall;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nestwright-bench-").FullName;
        _still = Open(out _);
        _dragging = Open(out _wall);
        // The press on the wall is held for the whole run: each frame only moves the pointer.
        var feed = _dragging.Input.Feed;
        feed.Pointer = _wall;
        feed.Press(_wall);
        feed.Primary = true;
        _dragging.Step(RealHouse.FrameTime);
    }

    private World Open(out Vector2 wall)
    {
        var house = HouseStore.Create(_folder, "Bench", PlanGenerator.Grid(Rooms));
        PlanEditing.HouseId = house.Id;
        var world = new World(new WorldOptions { DataFolder = _folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(PlanEditing.SceneName);
        for (int i = 0; i < 3; i++) world.Step(RealHouse.FrameTime);
        var screen = world.FindInScene<PlanEditorScreen>()!;
        // The wall between the first two rooms, a little above its door.
        var rect = screen.Sketch!.Rect!;
        var scale = rect.ScreenRect.Width / rect.Rect.Width;
        var at = screen.View.ToView(1 + PlanGenerator.RoomSize, 1 + PlanGenerator.RoomSize * 0.85f);
        wall = new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + at * scale;
        return world;
    }

    [Benchmark(Baseline = true)]
    public void Standing_still() => _still.Step(RealHouse.FrameTime);

    [Benchmark]
    public void Dragging_a_shared_wall()
    {
        // Back and forth across a few snapping steps, so every frame moves the wall.
        _frame++;
        _dragging.Input.Feed.Pointer = _wall + new Vector2(6 * (_frame % 8), 0);
        _dragging.Step(RealHouse.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
