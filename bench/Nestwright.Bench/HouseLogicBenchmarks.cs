using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// The game's logic per frame in the real houses furnished with generated designs: every component's per-frame
/// and physics steps, routines, animation, particles and toasts, without drawing. Frames last 1/60 s and the
/// physics step 0.02 s, as in the app, so a measured block of six frames holds five physics steps; the times and
/// bytes are per frame.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*HouseLogic*' --job short
/// </summary>
[MemoryDiagnoser]
public class HouseLogicBenchmarks
{
    private const int Frames = 6;

    [Params(HouseScenes.House01, HouseScenes.House02)]
    public string House = HouseScenes.House01;

    [ParamsSource(typeof(RealHouse), nameof(RealHouse.PieceCounts))]
    public int Pieces;

    private RealHouse _house = null!;
    private World _world = null!;
    private SceneObject? _dragged;
    private Vector3 _dragFrom;
    private int _frame;

    [GlobalSetup(Target = nameof(Frame_nothing_selected))]
    public void SetupStill() => Open(drag: false);

    [GlobalSetup(Target = nameof(Frame_dragging_one_piece))]
    public void SetupDragging() => Open(drag: true);

    [GlobalSetup(Target = nameof(Frame_placing_a_piece))]
    public void SetupPlacing()
    {
        Open(drag: false);
        _placing = true;
        InteriorLoad.Instance.GetLoadAsset(0);
        for (int i = 0; i < 60; i++) Step();
        if (InteriorLoad.Instance.Ghost is not { Shown: true }) throw new InvalidOperationException("No ghost follows the pointer over the house.");
    }

    private bool _placing;

    /// <summary>How many pieces the group drag moves together.</summary>
    public const int GroupSize = 50;

    private PieceSelection? _group;

    [GlobalSetup(Target = nameof(Frame_dragging_fifty_pieces))]
    public void SetupGroupDrag()
    {
        Open(drag: false);
        var group = PieceSelection.Instance ?? throw new InvalidOperationException("The house has no piece selection.");
        // Fifty pieces standing near each other, as a player would take a room's worth.
        var first = _world.FindAllInScene<Interior>().Where(PieceSelection.MaySelect).ToList();
        if (first.Count > 0)
        {
            var from = first[0].SceneObject.Position;
            group.SelectOnly(first.OrderBy(p => Vector3.DistanceSquared(p.SceneObject.Position, from)).Take(GroupSize));
        }
        group.BeginDrag();
        _group = group;
        for (int i = 0; i < 60; i++) Step();
    }

    private void Open(bool drag)
    {
        _house = new RealHouse(House, Pieces);
        _world = _house.Open();
        RealHouse.Continue(_world);
        if (drag)
        {
            _dragged = _house.PlaceAndSelect(_world);
            _dragFrom = _dragged.Position;
            if (InteriorHandler.Instance.SelectedInterior != _dragged) throw new InvalidOperationException("The piece to drag is not selected.");
        }
        // Past the selection's pop and the sparkles, into the steady state.
        for (int i = 0; i < 120; i++) Step();
        // Held by a handle, as under the player's finger, so the distance lines to the walls are worked out too.
        var handle = _dragged?.FindAllInDescendants<MoveHandler>().FirstOrDefault(h => h.InputX || h.InputZ);
        if (_dragged != null && handle == null) throw new InvalidOperationException("The piece to drag has no handle.");
        if (handle != null) handle.Dragging = true;
    }

    [GlobalCleanup]
    public void Cleanup() => _house.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_nothing_selected()
    {
        for (int i = 0; i < Frames; i++) Step();
    }

    /// <summary>The selected piece moves a little every frame, back and forth, as under the player's finger.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_dragging_one_piece()
    {
        for (int i = 0; i < Frames; i++) Step();
    }

    /// <summary>
    /// Fifty pieces chosen together (none when the design has none) dragged a little every frame, back and forth: each
    /// frame every member is moved and judged by the placement check, as under the player's finger.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_dragging_fifty_pieces()
    {
        for (int i = 0; i < Frames; i++) Step();
    }

    /// <summary>
    /// A picked sofa waiting for its click while the pointer sweeps across the lower middle of the view: every frame
    /// its ghost is aimed again (a pointer ray, the placement check) and moved, and tinted where the verdict changes.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame_placing_a_piece()
    {
        for (int i = 0; i < Frames; i++) Step();
    }

    private void Step()
    {
        if (_placing)
        {
            _frame++;
            _world.Input.Feed.Pointer = new Vector2(400 + 8 * (_frame % 120 < 60 ? _frame % 60 : 60 - _frame % 60), 520);
        }
        if (_group != null)
        {
            _frame++;
            _group.DragBy(new Vector3(0.004f * (_frame % 50 < 25 ? _frame % 25 : 25 - _frame % 25), 0, 0));
        }
        if (_dragged != null)
        {
            _frame++;
            _dragged.Position = _dragFrom + new Vector3(0.004f * (_frame % 50 < 25 ? _frame % 25 : 25 - _frame % 25), 0, 0);
        }
        _world.Step(RealHouse.FrameTime);
    }
}
