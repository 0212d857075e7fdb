using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// One saved edit in a real house holding a generated design of 0 to 10,000 placed pieces, continued as the player
/// continues it: the whole save as the save button runs it on the main thread, from the piece's save component to
/// the file durable on disk (written, flushed, renamed over the old one, the folder synced).
/// Each measured call is one save, so Max is the longest single save, the hitch a player would feel.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*SavedEditBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[InvocationCount(1)]
[IterationCount(40)]
[WarmupCount(5)]
public class SavedEditBenchmarks
{
    private const float FrameTime = 1 / 60f;

    [Params(HouseScenes.House01, HouseScenes.House02)]
    public string House = HouseScenes.House01;

    [Params(0, 100, 1000, 10000)]
    public int Pieces;

    private string _folder = "";
    private World _world = null!;
    private Save _wall = null!;
    private Save? _piece;
    private SceneObject? _pieceRoot;
    private int _edits;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nestwright-bench-save-").FullName;
        var design = DesignGenerator.Generate(House, Pieces);
        DesignGenerator.WriteInto(_folder, House, design.Database);

        _world = new World(new WorldOptions { DataFolder = _folder, PreferencesFile = Path.Combine(_folder, "preferences.json") });
        HouseScenes.Register(_world.Scenes);
        _world.LoadSceneNow(House);
        _world.Step(FrameTime);
        if (Pieces > 0) SaveHandler.Instance.ReloadLevels();
        for (int i = 0; i < Save.RestoreFrameInterval + 2; i++) _world.Step(FrameTime);

        // A wall of the house, saved once so that every measured save updates its record in place.
        var wall = _world.FindAllInScene<Interior>().First(i => i.CurrentStates == Interior.States.FixedObjects && i.InteriorID == Interior.InteriorProp.Wall);
        _wall = Edit(wall.SceneObject);
        _wall.SaveData();
        _world.Step(FrameTime);

        var piece = _world.FindAllInScene<Interior>().LastOrDefault(i => i.CurrentStates != Interior.States.FixedObjects);
        if (piece != null)
        {
            _pieceRoot = piece.SceneObject;
            _piece = Edit(_pieceRoot);
        }
        if (Pieces > 0 && _piece == null) throw new InvalidOperationException("The continued house shows none of its pieces.");
    }

    /// <summary>Opens an object for editing, as a double click does, and lets the save manager follow it.</summary>
    private Save Edit(SceneObject o)
    {
        InteriorHandler.Instance.GetInterior(o);
        _world.Step(FrameTime);
        return o.FindInDescendants<Save>() ?? throw new InvalidOperationException($"{o.Name} has no save identity.");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>A placed piece moved by 10 cm and saved: its record updated and the whole design written.</summary>
    [Benchmark(Baseline = true)]
    public void PieceMoved()
    {
        if (_piece == null || _pieceRoot == null)
        {
            // An empty house has no piece to move; its row is the wall's save.
            WallRecoloured();
            return;
        }
        _pieceRoot.Position += new Vector3(++_edits % 2 == 0 ? 0.1f : -0.1f, 0, 0);
        _piece.SaveData();
    }

    /// <summary>
    /// The piece moved and saved as in <see cref="PieceMoved"/>, and the house's history of changes written too, which
    /// the game leaves for the end of the frame: what one saved edit costs in all.
    /// </summary>
    [Benchmark]
    public void PieceMovedWithItsHistory()
    {
        PieceMoved();
        SaveHandler.Instance.WriteHistoryIfBehind();
    }

    /// <summary>A wall of the house recoloured and saved.</summary>
    [Benchmark]
    public void WallRecoloured()
    {
        var material = _wall.MainMaterial!;
        material.Color = ++_edits % 2 == 0 ? new Color(0.8f, 0.7f, 0.6f, 1) : new Color(0.6f, 0.7f, 0.8f, 1);
        // What the save manager's per-frame step mirrors from the object being edited.
        SaveHandler.Instance.id = _wall.id;
        SaveHandler.Instance.MainMaterial = material;
        _wall.SaveData();
    }
}
