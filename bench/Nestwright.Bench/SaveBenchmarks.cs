/*
 * Times a select, move and save cycle on one placed copy in a small synthetic house. Setup writes
 * a design file into a temporary folder, opens a world on that folder, reloads the design and
 * steps frames until the copies exist, then picks the one to edit. Build makes the scene and
 * Template the five objects the copies come from; their ids, material names and texture names have
 * to agree with the records Setup writes. The handlers are reached through static instances, so
 * one house is open at a time.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Bench;

/// <summary>
/// Saving one edit in a house with a stored design, as the design grows from 100 to 1,000 placed copies beside 200
/// parts of the house. Opening and continuing real houses is measured by <see cref="HouseOpeningBenchmarks"/>.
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
    private SceneObject _edited = null!;
    private int _edits;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nestwright-bench-").FullName;
        // Needed before OpenHouse, since Build hands this array to the InteriorLoad component
        // while the scene loads.
        _templates = Enumerable.Range(0, 5).Select(Template).ToArray();
        var design = new Save.ItemDatabase();
        for (int i = 0; i < HouseParts; i++)
        {
            // The key is the Save component's id followed by the material's name, both set in
            // Build: "part-3" and "Part_3_Mat" give "part-3Part_3_Mat".
            design.ItemList.Add(new Save.InstanceData { SaveID = $"part-{i}Part_{i}_Mat", SaveColor = new Color(0.5f, 0.4f, 0.3f, 1), SaveTiles = new Vector2(2, 2), SaveMaterial = "Plaster 1" });
        }
        // Copies stand in rows of 40, half a metre apart, and cycle through the five templates.
        // Copy 87 uses template 2, stands at x 3.5 and z 1, is turned by 249 degrees and has the
        // key "template-2Item2_Mat87"; its number also goes into CloneID.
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
        // Anything that is not a fixed part of the house came from the design. Last throws when
        // there is none, so a design that failed to restore stops the setup instead of being
        // measured.
        _edited = _world.FindAllInScene<Interior>().Last(i => i.CurrentStates != Interior.States.FixedObjects).SceneObject;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    /// <summary>One saved edit: select a copy, move it, save (read, update in place, rewrite the whole file).</summary>
    [Benchmark(Baseline = true)]
    public void OneSavedEdit()
    {
        InteriorHandler.Instance.GetInterior(_edited);
        _world.Step(FrameTime);
        // Odd edits move the copy 10 cm one way and even edits move it back, so every save has a
        // change to store and the copy does not drift over many calls.
        _edited.Position += new Vector3(++_edits % 2 == 0 ? 0.1f : -0.1f, 0, 0);
        InteriorHandler.Instance.SaveData();
        // Both frame steps are part of the measured time, along with the save between them.
        _world.Step(FrameTime);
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
        // Runs a fixed number of frames, two more than the restore interval, without checking that
        // the restore has finished.
        for (int i = 0; i < Save.RestoreFrameInterval + 2; i++) world.Step(FrameTime);
    }

    private void Build(Scene scene)
    {
        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent<InteriorHandler>();
        var ui = controllers.AddComponent<UIHandler>();
        var library = controllers.AddComponent<TextureHandler>();
        // The lists hold names 0 to 3, so the "Plaster 1" and "Velvet 1" named in the stored
        // records exist here.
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

    /// <summary>
    /// Built outside any scene. The Save component sits on the body beside the renderer, not on the
    /// root, and template 0 is the only sofa; the other four are tables.
    /// </summary>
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
