using System.Numerics;
using Nestwright.Content.Setup;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use for tests of the house interface that need no real house: a room of one editable wall in front of the camera, the interface around it.</summary>
/// <remarks>
/// The wall stands 3 m ahead of the camera and fills the middle of the screen, so a double click there selects it.
/// The room is opened as the house <see cref="Scene"/> of its data folder: a design stored there first (see
/// <see cref="Painting"/>) makes it ask whether to continue, as a house does.
/// </remarks>
internal sealed class OneWallRoom
{
    public const float Frame = 1 / 60f;
    public const string Scene = "Room";

    /// <summary>The wall's record in a design: its save id followed by its material's name.</summary>
    public const string WallRecord = "wall-room" + "Wall_Room";

    /// <param name="dataFolder">The data folder, or a new one of its own: a design saved by another test would make the room ask whether to continue it.</param>
    /// <param name="design">The text of a design stored in the data folder before the room opens, if any.</param>
    /// <param name="beforeOpen">What to set in the preferences before the room opens.</param>
    /// <param name="window">Whether the room has a window ("RoomWindow") with three styles to choose from.</param>
    /// <param name="textures">The textures the interface offers, or the game's own.</param>
    /// <param name="gameScenes">Whether the game's own scenes (the selection view, the houses) can be opened from the room too.</param>
    /// <param name="open">Whether the room opens at once; a test that stores files or preferences first opens it with <see cref="Open"/>.</param>
    public OneWallRoom(string? dataFolder = null, string? design = null, Action<PreferenceStore>? beforeOpen = null, bool window = false, HouseTextureLists? textures = null,
        bool gameScenes = false, bool open = true)
    {
        DataFolder = dataFolder ?? TestFolders.New();
        if (design != null) File.WriteAllText(DesignFile, design);
        World = new World(new WorldOptions { DataFolder = DataFolder });
        beforeOpen?.Invoke(World.Preferences);
        if (gameScenes) ContentScenes.RegisterAll(World.Scenes);
        World.Scenes.Register(Scene, scene =>
        {
            var cam = scene.CreateObject("Main Camera");
            cam.AddComponent<Camera>();
            cam.Position = new Vector3(0, 1.6f, 0);
            var wall = scene.CreateObject("Wall");
            wall.Layer = SceneLayers.Walls;
            wall.Position = new Vector3(0, 1.4f, 3);
            var interior = wall.AddComponent<Interior>();
            interior.CurrentStates = Interior.States.FixedObjects;
            interior.InteriorID = Interior.InteriorProp.Wall;
            interior.DisplayName = "Wall";
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 2.8f, 0.2f);
            var renderer = wall.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(new Vector3(8, 2.8f, 0.2f));
            renderer.Materials.Add(new Material("Wall_Room") { Color = Color.White });
            wall.AddComponent<Save>().id = "wall-room";
            if (window)
            {
                var room = scene.CreateObject("RoomWindow");
                room.AddComponent<Windows>().WindowsAvailable = new[] { room.CreateChild("Plain"), room.CreateChild("Arched"), room.CreateChild("Bay") };
            }
            Parts = HouseInterface.Build(scene, textures);
        });
        if (open) Open();
    }

    /// <summary>Opens <paramref name="scene"/>, the room unless told otherwise, and steps one frame.</summary>
    public void Open(string scene = Scene)
    {
        World.LoadSceneNow(scene);
        World.Step(Frame);
    }

    public string DataFolder { get; }
    public World World { get; }
    public HouseInterfaceParts Parts { get; private set; } = null!;

    /// <summary>The room's design file in its data folder.</summary>
    public string DesignFile => SaveFile.PathFor(DataFolder, Scene);

    /// <summary>The wall as it stands now (opening the room again, as a restore does, builds a new one).</summary>
    public SceneObject Wall => World.ActiveScene.Find("Wall")!;
    public MeshRenderer WallRenderer => Wall.GetComponent<MeshRenderer>()!;
    public Material WallMaterial => WallRenderer.Material!;

    /// <summary>The text of a design that paints the wall <paramref name="colour"/>.</summary>
    public static string Painting(Color colour) => SaveFile.ToJson(new Save.ItemDatabase
    {
        ItemList = { new Save.InstanceData { SaveID = WallRecord, SaveColor = colour, SaveTiles = Vector2.One, SaveMaterial = " " } },
    });
}
