using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use for saving, reopening and finding designs: a small house whose design goes to a data folder the test gives.</summary>
/// <remarks>
/// A camera looking down on a floor, three parts of the house (a textured wall, an untextured floor, a door), two
/// windows named after the house, and a spawner with five catalogue templates. Like the game's house scenes, stored
/// looks wait for the player's answer (ReloadLevel false). Opening a second one on the same folder and preference
/// file is opening the house again.
/// </remarks>
internal sealed class DesignHouse
{
    public const float FrameTime = 1 / 60f;

    public const int Sofa = 0, Chair = 1, Table = 2, Frame = 3, Bench = 4;

    public static readonly (string Name, Interior.States Class, Interior.InteriorProp Kind)[] Catalogue =
    {
        ("Sofa", Interior.States.Floor2D, Interior.InteriorProp.Sofa_03),
        ("Chair", Interior.States.Floor2D, Interior.InteriorProp.Chair_01),
        ("Table", Interior.States.Floor3D, Interior.InteriorProp.Table_01),
        ("Frame", Interior.States.Wall, Interior.InteriorProp.Frame_01),
        ("Bench", Interior.States.Garden2D, Interior.InteriorProp.GardenTable_01),
    };

    public static readonly string[] Parts = { "Wall", "Floor", "Door" };

    public string DataFolder { get; }
    public string PreferencesFile { get; }
    public string SceneName { get; }
    public World World { get; }

    public SaveHandler Saves => SaveHandler.Instance;
    public InteriorHandler Selection => InteriorHandler.Instance;
    public InteriorLoad Spawner => InteriorLoad.Instance;
    public TextureHandler Library => TextureHandler.Instance;
    public PreferenceStore Preferences => World.Preferences;
    public string FilePath => SaveFile.PathFor(DataFolder, SceneName);
    public SceneObject AskPanel => UIHandler.Instance.AskPanelOption!;

    public DesignHouse(string dataFolder, string sceneName = "House01", Action<PreferenceStore>? beforeOpen = null, string? preferencesFile = null)
    {
        DataFolder = dataFolder;
        SceneName = sceneName;
        PreferencesFile = preferencesFile ?? Path.Combine(dataFolder, "preferences.json");
        World = new World(new WorldOptions { DataFolder = dataFolder, PreferencesFile = PreferencesFile });
        World.Scenes.Register("House01", Build);
        World.Scenes.Register("House02", Build);
        beforeOpen?.Invoke(World.Preferences);
        World.LoadSceneNow(sceneName);
        Step();
    }

    /// <summary>The same house opened again, as after a restart of the app.</summary>
    public DesignHouse Reopen(Action<PreferenceStore>? beforeOpen = null)
    {
        World.NotifyQuitting();
        return new DesignHouse(DataFolder, SceneName, beforeOpen, PreferencesFile);
    }

    // ---- the scene ----------------------------------------------------------------------

    public static string WindowName(string scene, int i) => $"{scene}Window{i}";

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Position = new Vector3(0, 10, 0);
        camera.Rotation = Rotations.FromEuler(90, 0, 0);

        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent<GameHandler>().LayerMasks = LayerMask.Of(10, 11, 13, 16);
        controllers.AddComponent<InteriorHandler>();
        var ui = controllers.AddComponent<UIHandler>();
        var library = controllers.AddComponent<TextureHandler>();
        var spawner = controllers.AddComponent<InteriorLoad>();
        controllers.AddComponent<SaveHandler>().ReloadLevel = false;
        FillLibrary(library);

        Part(scene, "Wall", 11, Interior.InteriorProp.Wall, library.WallTextures[0], new Vector3(0, 1, 8), new Vector3(10, 3, 0.2f));
        var floor = Part(scene, "Floor", 13, Interior.InteriorProp.Floor, null, Vector3.Zero, new Vector3(20, 0.1f, 20));
        floor.GetComponent<Renderer>()!.Material!.Color = new Color(0.5f, 0.5f, 0.5f);
        Part(scene, "Door", 10, Interior.InteriorProp.Doors, library.DoorTexture[1], new Vector3(6, 1, 8), new Vector3(1, 2, 0.1f));

        for (int i = 0; i < 2; i++)
        {
            var window = scene.CreateObject(WindowName(scene.Name, i));
            window.Position = new Vector3(-6 + i * 3, 1.5f, 8);
            window.AddComponent<Interior>().InteriorID = Interior.InteriorProp.Windows01;
            window.GetComponent<Interior>()!.CurrentStates = Interior.States.FixedObjects;
            var windows = window.AddComponent<Windows>();
            windows.WindowsAvailable = Enumerable.Range(0, 3).Select(k => window.CreateChild($"Style{k}")).ToArray();
            windows.CurtainAvailable = Enumerable.Range(0, 3).Select(k => window.CreateChild($"Curtain{k}")).ToArray();
        }

        spawner.Assets = Catalogue.Select(c => Template(c.Name, c.Class, c.Kind, library)).ToArray();
        spawner.AssetsImage = Catalogue.Select(c => new Sprite(new Texture(c.Name + "Thumb", 2, 2), name: c.Name + "Thumb")).ToArray();

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var ask = canvas.CreateChild("AskPanelOption");
        ask.AddComponent<UiRect>().Fill();
        ask.SetActive(false);
        ui.AskPanelOption = ask;
    }

    private static void FillLibrary(TextureHandler library)
    {
        static List<Texture> Textures(string family, int n) => Enumerable.Range(0, n).Select(i => new Texture($"{family} {i}", 4, 4)).ToList();
        library.WallTextures = Textures("Plaster", 4);
        library.FloorTextures = Textures("Planks", 3);
        library.RoofTextures = Textures("Tiles", 2);
        library.DoorTexture = Textures("Oak door", 3);
        library.SofaTexture_03 = Textures("Velvet", 3);
    }

    private static SceneObject Part(Scene scene, string name, int layer, Interior.InteriorProp kind, Texture? texture, Vector3 at, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.Position = at;
        o.Layer = layer;
        var interior = o.AddComponent<Interior>();
        interior.CurrentStates = Interior.States.FixedObjects;
        interior.InteriorID = kind;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Material = new Material(name + "_Mat") { Color = Color.White, MainTexture = texture };
        o.AddComponent<Save>().id = $"{scene.Name}-{name.ToLowerInvariant()}";
        return o;
    }

    /// <summary>A catalogue template: a root with <see cref="Interior"/> and a body below it carrying the renderer and the save identity.</summary>
    private static SceneObject Template(string name, Interior.States placement, Interior.InteriorProp kind, TextureHandler library)
    {
        var root = new SceneObject(name + "Template");
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = placement;
        interior.InteriorID = kind;
        var body = root.CreateChild("Body");
        body.Layer = 10;
        var texture = kind == Interior.InteriorProp.Sofa_03 ? library.SofaTexture_03[0] : new Texture(name + " wood", 4, 4);
        body.AddComponent<MeshRenderer>().Material = new Material(name + "_Mat") { Color = new Color(0.8f, 0.7f, 0.6f), MainTexture = texture };
        body.AddComponent<Save>().id = name.ToLowerInvariant() + "-template";
        return root;
    }

    // ---- driving it ---------------------------------------------------------------------

    public void Step(float seconds = FrameTime) => World.Step(seconds);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Frames until the house's parts have had their chance to restore (past the next frame divisible by 15).</summary>
    public void UntilRestored() => Frames(Save.RestoreFrameInterval + 2);

    public SceneObject Object(string name) => World.ActiveScene.Find(name) ?? throw new ArgumentException($"No object '{name}'.");

    public Material MaterialOf(SceneObject o) => o.FindInDescendants<MeshRenderer>()!.Material!;

    public Material MaterialOf(string name) => MaterialOf(Object(name));

    /// <summary>Copies of catalogue items in the scene, in scene order.</summary>
    public List<SceneObject> Copies() => World.FindAllInScene<Interior>()
        .Where(i => i.CurrentStates != Interior.States.FixedObjects)
        .Select(i => i.SceneObject)
        .ToList();

    /// <summary>Picks a catalogue item and taps the middle of the floor, as the player places one; the copy is then the selection.</summary>
    public SceneObject Place(int item)
    {
        Spawner.GetLoadAsset(item);
        World.Input.Feed.Pointer = World.ScreenSize / 2;
        World.Input.Feed.Primary = true;
        Step();
        World.Input.Feed.Primary = false;
        Step();
        return Selection.SelectedInterior ?? throw new InvalidOperationException("The tap placed nothing.");
    }

    /// <summary>Opens an object for editing (what a double tap does) and lets the save manager follow it.</summary>
    public void Select(SceneObject o)
    {
        Selection.GetInterior(o);
        Step();
    }

    public void Select(string name) => Select(Object(name));

    public void SaveEdit()
    {
        Selection.SaveData();
        Step();
    }

    public void CancelEdit()
    {
        Selection.CancelData();
        Step();
    }

    public Save.ItemDatabase ReadFile()
    {
        Assert.True(SaveFile.TryRead(FilePath, out var db, out var error, out _), error);
        return db;
    }
}
