using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// A real house of the game with a generated design of so many pieces in a data folder of its own, opened headless
/// the way the app opens it.
/// </summary>
internal sealed class RealHouse : IDisposable
{
    public const float FrameTime = 1 / 60f;

    /// <summary>The designs' sizes: 0, 100, 1,000 and 10,000 pieces, or those NESTWRIGHT_BENCH_PIECES lists ("0,100").</summary>
    public static IEnumerable<int> PieceCounts() =>
        Environment.GetEnvironmentVariable("NESTWRIGHT_BENCH_PIECES") is { Length: > 0 } list
            ? list.Split(',').Select(s => int.Parse(s.Trim(), System.Globalization.CultureInfo.InvariantCulture))
            : DesignGenerator.BenchmarkSizes;

    public RealHouse(string house, int pieces, int seed = 1)
    {
        House = house;
        Folder = Directory.CreateTempSubdirectory("nestwright-bench-").FullName;
        if (pieces > 0) Design = DesignGenerator.Generate(house, pieces, seed);
        if (Design != null) DesignGenerator.WriteInto(Folder, house, Design.Database);
        // Generated here, before any house of the benchmark opens: generating opens a house of its own.
        _dragged = DesignGenerator.Generate(house, 1, seed: 99).Database.DataItemList[0];
    }

    private readonly Save.DataInstanceData _dragged;

    public string House { get; }
    public string Folder { get; }
    public GeneratedDesign? Design { get; }

    /// <summary>The house opened and stepped to its first frame, where the start-up question shows when there is a design.</summary>
    public World Open()
    {
        var world = new World(new WorldOptions { DataFolder = Folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(House);
        world.Step(FrameTime);
        return world;
    }

    /// <summary>Continue, then frames until every object of the house has restored its stored look.</summary>
    public static int Continue(World world)
    {
        if (UIHandler.Instance.AskPanelOption is { ActiveSelf: true }) SaveHandler.Instance.ReloadLevels();
        int frames = 0;
        var saves = world.FindAllInScene<Save>();
        while (saves.Exists(s => !s.UploadData) && frames < 4 * Save.RestoreFrameInterval)
        {
            world.Step(FrameTime);
            frames++;
        }
        return frames;
    }

    /// <summary>A piece the player has just placed on a floor of the house (the same one every time), selected for moving.</summary>
    public SceneObject PlaceAndSelect(World world)
    {
        var record = _dragged;
        var template = CatalogueTemplates.All[record.DataInstanceID];
        var copy = world.Copy(template, record.DataInstancePosition, record.DataInstanceRotation);
        InteriorHandler.Instance.GetInterior(copy);
        return copy;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
