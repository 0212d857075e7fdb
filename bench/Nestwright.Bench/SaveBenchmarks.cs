using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// Opening a house with a stored design, as the design grows from 100 to 1,000 placed
/// copies beside 200 parts of the house. Every restoring object reads and parses the whole file itself, so the
/// restore frame of a continued house would do n parses of a file that grows with n; the save manager hands them the
/// design in memory while the file is the one it read.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*SaveBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private const int HouseParts = 200;
    private const float FrameTime = 1 / 60f;

    [Params(100, 300, 1000)]
    public int Copies;

    private string _folder = "";
    private World _world = null!;
    private SceneObject[] _templates = Array.Empty<SceneObject>();
    private List<Save> _saves = new();

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nestwright-bench-").FullName;
        _templates = Enumerable.Range(0, 5).Select(Template).ToArray();
        var design = new Save.ItemDatabase();
        for (int i = 0; i < HouseParts; i++)
        {
            design.ItemList.Add(new Save.InstanceData { SaveID = $"part-{i}Part_{i}_Mat", SaveColor = new Color(0.5f, 0.4f, 0.3f, 1), SaveTiles = new Vector2(2, 2), SaveMaterial = "Plaster 1" });
        }
        for (int i = 0; i < Copies; i++)
        {
            design.DataItemList.Add(new Save.DataInstanceData
            {
                SaveID = $"template-{i % 5}Item{i % 5}_Mat{i}", DataInstanceID = i % 5,
                DataInstancePosition = new Vector3(i % 40 * 0.5f, 0, i / 40 * 0.5f), DataInstanceRotation = Rotations.FromEuler(0, i * 7 % 360, 0),
                SaveColor = new Color(0.2f, 0.6f, 0.9f, 1), SaveTiles = new Vector2(1.5f, 1.5f), SaveMaterial = "Velvet 1",
            });
            design.CloneID.Add(i);
        }
        SaveFile.Write(SaveFile.PathFor(_folder, "House01"), design);

        _world = OpenHouse();
        SaveHandler.Instance.ReloadLevels();
        UntilRestored(_world);
        _saves = _world.FindAllInScene<Save>();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>Opening the house, continuing its design and running up to the frame in which every part restores.</summary>
    [Benchmark(Baseline = true)]
    public int OpenAndContinue()
    {
        var world = OpenHouse();
        SaveHandler.Instance.ReloadLevels();
        UntilRestored(world);
        return world.ActiveScene.Roots.Count;
    }

    /// <summary>The restore frame alone: every save component of the house (parts and re-created copies) reads and parses the file once.</summary>
    [Benchmark]
    public int RestoreReads()
    {
        // A new frame (without physics steps), as each restore frame is one: what a frame has parsed is not reused in the next.
        _world.Step(0);
        foreach (var save in _saves) save.LoadData();
        return _saves.Count;
    }

    private World OpenHouse()
    {
        var world = new World(new WorldOptions { DataFolder = _folder });
        world.Scenes.Register("House01", Build);
        world.LoadSceneNow("House01");
        world.Step(FrameTime);
        return world;
    }

    private static void UntilRestored(World world)
    {
        for (int i = 0; i < Save.RestoreFrameInterval + 2; i++) world.Step(FrameTime);
    }

    private void Build(Scene scene)
    {
        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent<InteriorHandler>();
        var ui = controllers.AddComponent<UIHandler>();
        var library = controllers.AddComponent<TextureHandler>();
        library.WallTextures = Enumerable.Range(0, 4).Select(i => new Texture($"Plaster {i}", 4, 4)).ToList();
        library.SofaTexture_03 = Enumerable.Range(0, 4).Select(i => new Texture($"Velvet {i}", 4, 4)).ToList();
        controllers.AddComponent<InteriorLoad>().Assets = _templates;
        controllers.AddComponent<SaveHandler>().ReloadLevel = false;
        var ask = scene.CreateObject("AskPanelOption");
        ask.SetActive(false);
        ui.AskPanelOption = ask;

        for (int i = 0; i < HouseParts; i++)
        {
            var part = scene.CreateObject($"Part{i}");
            var interior = part.AddComponent<Interior>();
            interior.CurrentStates = Interior.States.FixedObjects;
            interior.InteriorID = Interior.InteriorProp.Wall;
            part.AddComponent<MeshRenderer>().Material = new Material($"Part_{i}_Mat");
            part.AddComponent<Save>().id = $"part-{i}";
        }
    }

    private static SceneObject Template(int i)
    {
        var root = new SceneObject($"Item{i}");
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = i == 0 ? Interior.States.Floor2D : Interior.States.Floor3D;
        interior.InteriorID = i == 0 ? Interior.InteriorProp.Sofa_03 : Interior.InteriorProp.Table_01;
        var body = root.CreateChild("Body");
        body.AddComponent<MeshRenderer>().Material = new Material($"Item{i}_Mat");
        body.AddComponent<Save>().id = $"template-{i}";
        return root;
    }
}
