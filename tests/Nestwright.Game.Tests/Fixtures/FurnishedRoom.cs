/*
 * Builds a complete small room in code and plays it through simulated pointer input. The
 * constructor registers the scene, loads it and runs one frame; during the load, Build creates the
 * surfaces, pieces, controllers, spawner and canvas and fills the properties that tests read.
 * After that, tests act through the player methods, which set the pointer feed and step the world,
 * with higher-level ones such as Select and Pick made from Press and Release. World positions go
 * through ScreenOf to become pointer positions, so the camera's placing decides what can be
 * reached.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use for moving, turning and placing pieces: a room with a chair, a table and a picture, driven by the pointer.</summary>
/// <remarks>
/// A camera looking down at a floor (layer 13) with a garden strip (16) beside it, a back wall and a side wall (11),
/// a chair and a table on the floor and a picture on the back wall, the controllers, and a canvas with the edit bar,
/// the rotation panel, the catalogue panel and the spawner's prompt. Tests drive it through the pointer, frame by
/// frame.
/// </remarks>
internal sealed class FurnishedRoom
{
    /// <summary>
    /// Each step advances the world by this much, so waits and taps are counted in frames of a
    /// sixtieth of a second.
    /// </summary>
    public const float FrameTime = 1 / 60f;
    /// <summary>
    /// 40 floor items, 12 wall items and 3 garden items. FillCatalogue and Pick both depend on this
    /// split.
    /// </summary>
    public const int CatalogueSize = 55;
    /// <summary>
    /// Enough slots for the largest collection, the 40 floor items.
    /// </summary>
    public const int SlotCount = 40;

    public static readonly Vector3 ChairAt = new(-2, 0, 0);
    public static readonly Vector3 TableAt = new(2, 0, 0);
    /// <summary>
    /// Lies on the room side of the back wall: the wall's centre is at z 5 and it is 0.2 thick, so
    /// its face is at 4.9.
    /// </summary>
    public static readonly Vector3 PictureAt = new(0, 1.5f, 4.9f);
    public static readonly Vector3 BackWallFace = new(0, 1.5f, 4.9f);
    public static readonly Vector3 FurnitureSize = new(1, 1, 1);
    public static readonly Vector3 PictureSize = new(1, 0.8f, 0.1f);

    /// <summary>
    /// One material is passed to Piece.Build for the placed pieces and the catalogue templates
    /// alike.
    /// </summary>
    private readonly Material _handleMaterial = new("Handle") { Blend = true };

    public World World { get; }
    public Camera Camera => World.MainCamera!;
    /// <summary>
    /// Filled in by Build while the scene loads, as are the other properties set to null! here.
    /// They are ready once the constructor returns, and already when furnish and configure run.
    /// </summary>
    public Piece Chair { get; private set; } = null!;
    public Piece Table { get; private set; } = null!;
    public Piece Picture { get; private set; } = null!;
    /// <summary>
    /// Holds whatever AddPiece made, so the chair, the table and the picture are in it too. Adding
    /// a second piece under the same name replaces the entry, while the first object stays in the
    /// scene.
    /// </summary>
    public Dictionary<string, Piece> Extras { get; } = new();
    public SceneObject Floor { get; private set; } = null!;
    public SceneObject Garden { get; private set; } = null!;
    public SceneObject BackWall { get; private set; } = null!;
    public GroundGrid GroundGrid { get; private set; } = null!;

    public SceneObject RotationPanel { get; private set; } = null!;
    public RotationHandler Rotation { get; private set; } = null!;
    public Slider RotationSlider { get; private set; } = null!;
    /// <summary>
    /// Position i holds the button for mode i + 1, because SetState counts its modes from 1.
    /// </summary>
    public Button[] ModeButtons { get; } = new Button[5];
    public Button CancelButton { get; private set; } = null!;

    public SceneObject CataloguePanel { get; private set; } = null!;
    public SelectionHandler Browser { get; private set; } = null!;
    public Button[] CollectionButtons { get; } = new Button[3];
    public SceneObject[] Slots { get; } = new SceneObject[SlotCount];
    public ScrollBar CatalogueScroll { get; private set; } = null!;
    public AudioSource ClickSound { get; private set; } = null!;
    public SceneObject Shortcut { get; private set; } = null!;

    public InteriorLoad Spawner { get; private set; } = null!;
    public SceneObject PromptPanel { get; private set; } = null!;
    public Text Prompt { get; private set; } = null!;
    public AudioSource WallSpawnSound { get; private set; } = null!;
    public AudioSource FloorSpawnSound { get; private set; } = null!;
    public AudioSource ErrorSound { get; private set; } = null!;
    public SceneObject[] Templates { get; } = new SceneObject[CatalogueSize];

    /// <summary>
    /// These three read static instances at each use. If a test creates two rooms, both return the
    /// same handlers, so work with one room at a time.
    /// </summary>
    public GameHandler Game => GameHandler.Instance;
    public InteriorHandler Selection => InteriorHandler.Instance;
    public UIHandler Panel => UIHandler.Instance;

    /// <param name="buildIndex">Where the room stands in the scene list (the scenes before it are empty).</param>
    /// <param name="furnish">Adds pieces to the room; they are kept in <see cref="Extras"/> by name.</param>
    /// <param name="configure">Changes the standard pieces before the room first runs.</param>
    public FurnishedRoom(int buildIndex = 1, Action<FurnishedRoom, Scene>? furnish = null, Action<FurnishedRoom>? configure = null)
    {
        World = new World();
        // Scenes registered earlier come first in the list, which is how House01 ends up at the
        // wanted index. With 0 the loop adds nothing and House01 is the first scene.
        for (int i = 0; i < buildIndex; i++) World.Scenes.Register($"Elsewhere{i}", _ => { });
        World.Scenes.Register("House01", scene =>
        {
            // The order matters: furnish may look up objects that Build has made, such as the
            // controllers, and configure comes last so that it can change both the standard and
            // the added pieces. The three run before the first frame.
            Build(scene);
            furnish?.Invoke(this, scene);
            configure?.Invoke(this);
        });
        World.LoadSceneNow("House01");
        // One frame passes before the test gets the room, so a test never sees it in its unstepped
        // state.
        Step();
    }

    // ---- the scene ----------------------------------------------------------------------

    private void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        // From 6 up and 6 back, looking down at 45 degrees, the view's centre line meets the floor
        // at the origin, between the chair and the table.
        camera.Position = new Vector3(0, 6, -6);
        camera.Rotation = Rotations.FromEuler(45, 0, 0);

        // The slab is 0.1 thick with its centre at -0.05, so its top is at y 0, where the
        // furniture stands. It covers x -10 to 6, and the garden covers 6 to 12, so the two meet
        // without a gap.
        Floor = Surface(scene, "Floor", 13, Interior.InteriorProp.Floor, new Vector3(-2, -0.05f, 0), new Vector3(16, 0.1f, 20));
        Garden = Surface(scene, "Garden", 16, Interior.InteriorProp.Ground, new Vector3(9, -0.05f, 0), new Vector3(6, 0.1f, 20));
        BackWall = Surface(scene, "BackWall", 11, Interior.InteriorProp.Wall, new Vector3(0, 1.5f, 5), new Vector3(20, 3, 0.2f));
        Surface(scene, "SideWall", 11, Interior.InteriorProp.Wall, new Vector3(-10, 1.5f, 0), new Vector3(0.2f, 3, 20));

        Chair = AddPiece(scene, "Chair", Interior.States.Floor2D, Interior.InteriorProp.Chair_01, ChairAt);
        Table = AddPiece(scene, "Table", Interior.States.Floor2D, Interior.InteriorProp.DiningTable_01, TableAt);
        // The picture is turned to face -z, from the wall into the room and towards the camera.
        Picture = AddPiece(scene, "Picture", Interior.States.Wall, Interior.InteriorProp.Frame_01, PictureAt, FacingAwayFromBackWall, PictureSize);

        var grid = scene.CreateObject("GroundGrid");
        var gridMaterial = new Material("Grid") { Blend = true };
        gridMaterial.SetColor("_TintColor", new Color(0.2f, 0.8f, 0.3f, 1));
        grid.AddComponent<MeshRenderer>().Material = gridMaterial;
        GroundGrid = grid.AddComponent<GroundGrid>();

        var controllers = scene.CreateObject("Controllers");
        var game = controllers.AddComponent<GameHandler>();
        // Includes 11, 13 and 16, the layers of the walls, the floor and the garden built above.
        game.LayerMasks = LayerMask.Of(10, 11, 12, 13, 16);
        controllers.AddComponent<InteriorHandler>();
        controllers.AddComponent<AudioSource>();
        var ui = controllers.AddComponent<UIHandler>();

        var spawner = scene.CreateObject("Spawner");
        // Has to exist before FillCatalogue and BuildCanvas run, since both write to it or hand it
        // on.
        Spawner = spawner.AddComponent<InteriorLoad>();
        WallSpawnSound = spawner.AddComponent<AudioSource>();
        // The floor and error sounds sit on child objects and are handed over by field. The wall
        // sound sits on the spawner's own object and is not assigned to a field here.
        FloorSpawnSound = spawner.CreateChild("FloorSound").AddComponent<AudioSource>();
        ErrorSound = spawner.CreateChild("ErrorSound").AddComponent<AudioSource>();
        Spawner.FloorObjectSpawn = FloorSpawnSound;
        Spawner.ErrorAudioSources = ErrorSound;
        FillCatalogue();

        BuildCanvas(scene, ui);
    }

    public static Quaternion FacingAwayFromBackWall => Rotations.LookRotation(-Vector3.UnitZ);

    /// <summary>
    /// The one way pieces enter the room, for the standard ones and for those added by furnish.
    /// Without a rotation the piece is left unturned, and without a size it gets the 1 by 1 by 1
    /// furniture size.
    /// </summary>
    public Piece AddPiece(Scene scene, string name, Interior.States placement, Interior.InteriorProp kind, Vector3 at,
        Quaternion? rotation = null, Vector3? size = null, LayerMask? marks = null, HandleLayout[]? handles = null)
    {
        var root = scene.CreateObject(name);
        root.Position = at;
        root.Rotation = rotation ?? Quaternion.Identity;
        var piece = Piece.Build(root, placement, kind, size ?? FurnitureSize, _handleMaterial, marks, handles);
        Extras[name] = piece;
        return piece;
    }

    /// <summary>
    /// Makes a fixed part of the house with a collider and its own material. FixedObjects sets it
    /// apart from the pieces that are placed as floor, wall or garden items.
    /// </summary>
    private static SceneObject Surface(Scene scene, string name, int layer, Interior.InteriorProp kind, Vector3 centre, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.Position = centre;
        o.Layer = layer;
        var interior = o.AddComponent<Interior>();
        interior.CurrentStates = Interior.States.FixedObjects;
        interior.InteriorID = kind;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Material = new Material(name + "Material");
        return o;
    }

    /// <summary>House items 0 to 39 stand on the floor, wall items 40 to 51 hang, garden items 52 to 54 stand outside.</summary>
    private void FillCatalogue()
    {
        var thumbnails = new Sprite[CatalogueSize];
        for (int i = 0; i < CatalogueSize; i++)
        {
            // The arms are tried from the top, so the second one sees 40 to 51: item 39 is still a
            // floor item, 40 is the first wall item and 52 the first garden item. Pick repeats
            // these limits, so change them together.
            var (placement, kind, size) = i switch
            {
                < 40 => (Interior.States.Floor2D, Interior.InteriorProp.Sofa_01, FurnitureSize),
                < 52 => (Interior.States.Wall, Interior.InteriorProp.Frame_02, PictureSize),
                _ => (Interior.States.Garden2D, Interior.InteriorProp.GardenTable_01, FurnitureSize),
            };
            // Created directly instead of through the scene, so a template is not one of the
            // room's objects.
            var template = new SceneObject($"Item{i:00}");
            Piece.Build(template, placement, kind, size, _handleMaterial);
            Templates[i] = template;
            thumbnails[i] = new Sprite(new Texture($"Thumb{i:00}", 2, 2), name: $"Thumb{i:00}");
        }
        Spawner.Assets = Templates;
        Spawner.AssetsImage = thumbnails;
    }

    /// <summary>
    /// The x and y are offsets inside the parent, so a child moves with its panel. The image is
    /// part of the contract: BuildCatalogue fetches it from each slot afterwards.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, float x, float y, float w, float h, bool active = true)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        o.AddComponent<Image>();
        // Set last, after the components have been added, so that a panel which starts hidden is
        // still fully equipped.
        o.SetActive(active);
        return o;
    }

    private void BuildCanvas(Scene scene, UIHandler ui)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        ui.StartPanel = Widget(canvas, "StartPanel", 0, 0, 120, 50);
        ui.MoveJoysticks = Widget(canvas, "MoveJoysticks", 0, 620, 90, 90);
        ui.RotationJoystics = Widget(canvas, "RotationJoystics", 1190, 620, 90, 90);

        var bar = Widget(canvas, "SelectionPanel", 300, 650, 680, 60, active: false);
        ui.SelectionPanel = bar;
        for (int i = 0; i < 5; i++)
        {
            // Five buttons in a row, 70 apart and 60 wide: the last starts at 10 + 4 * 70 = 290
            // and ends at 350, clear of Save at 440.
            var b = Widget(bar, $"State{i + 1}", 10 + i * 70, 10, 60, 40).AddComponent<Button>();
            b.OnClick.Add(ui, nameof(UIHandler.SetState), i + 1);
            // Writes into an existing position, so StateButton must already have room for five
            // buttons.
            ui.StateButton[i] = b;
            ModeButtons[i] = b;
        }
        // The first button belongs to Move and starts out as the selected one.
        ui.SelectedButton = ui.StateButton[0];
        Widget(bar, "Save", 440, 10, 80, 40).AddComponent<Button>().OnClick.Add(ui, nameof(UIHandler.SaveProcess));
        CancelButton = Widget(bar, "Cancel", 540, 10, 80, 40).AddComponent<Button>();
        CancelButton.OnClick.Add(ui, nameof(UIHandler.CancelProcess));

        RotationPanel = Widget(canvas, "RotationChecker", 1000, 0, 280, 80, active: false);
        Rotation = RotationPanel.AddComponent<RotationHandler>();
        var sliderObject = Widget(RotationPanel, "RotationSlider", 20, 30, 240, 20);
        RotationSlider = sliderObject.AddComponent<Slider>();
        RotationSlider.MaxValue = 100;
        // 50 is the middle of the range 0 to 100. Setting it without a notification keeps the
        // starting position from counting as a turn.
        RotationSlider.SetWithoutNotify(50);
        sliderObject.AddComponent<SliderRotation>();
        sliderObject.AddComponent<SliderValue>();
        // The three calls follow the course of a drag: start on the press, down on each change of
        // value, up on the release. They are bound by method name, and nameof keeps the names in
        // step when a method is renamed.
        RotationSlider.OnPressed.Add(Rotation, nameof(RotationHandler.SliderStart));
        RotationSlider.OnValueChanged.Calls.Add(Rotation, nameof(RotationHandler.SliderDown));
        RotationSlider.OnReleased.Add(Rotation, nameof(RotationHandler.SliderUp));
        ui.RotationChecker = RotationPanel;

        PromptPanel = Widget(canvas, "ClickToSpawnPanel", 440, 0, 400, 50, active: false);
        var promptText = PromptPanel.CreateChild("Prompt");
        promptText.AddComponent<UiRect>().Fill();
        Prompt = promptText.AddComponent<Text>();
        // Takes the text from the spawner's own constant, so the prompt starts out with the
        // wording the spawner defines.
        Prompt.Value = InteriorLoad.PromptText;
        Spawner.ClickToSpawnPanel = PromptPanel;

        Shortcut = Widget(canvas, "Shortcut", 560, 560, 160, 60);
        Shortcut.AddComponent<Button>();

        BuildCatalogue(canvas, ui);
    }

    private void BuildCatalogue(SceneObject canvas, UIHandler ui)
    {
        // Starts hidden, so its slots cannot be tapped until OpenCatalogue has shown it. It covers
        // x 0 to 300 and y 60 to 620 on the canvas.
        CataloguePanel = Widget(canvas, "CollectionPanels", 0, 60, 300, 560, active: false);
        ui.CollectionPanels = CataloguePanel;
        Browser = CataloguePanel.AddComponent<SelectionHandler>();
        ClickSound = CataloguePanel.AddComponent<AudioSource>();

        var collections = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            collections[i] = Widget(CataloguePanel, $"Collection{i}", 10, 10 + i * 50, 80, 40);
            CollectionButtons[i] = collections[i].AddComponent<Button>();
            // Each button passes its own position, which is the collection number that Pick
            // compares with Browser.Index.
            CollectionButtons[i].OnClick.Add(Browser, nameof(SelectionHandler.SetIndex), i);
        }
        Browser.Collections = collections;

        for (int j = 0; j < SlotCount; j++)
        {
            // Five slots to a row: slot 7 is in column 2 of row 1, at x 100 + 2 * 38 = 176 and y
            // 10 + 60 = 70. The last column ends at 288, just short of the scroll bar at 290.
            var slot = Widget(CataloguePanel, $"Slot{j:00}", 100 + j % 5 * 38, 10 + j / 5 * 60, 36, 36);
            var item = slot.AddComponent<LoadCollectionItem>();
            item.AssetImage = slot.GetComponent<Image>();
            // Slots load through the spawner and share one click sound. A slot knows no item
            // number here; which item it shows depends on the collection the browser has open.
            item.LoadScript = Spawner;
            item.AvailablePanels = CataloguePanel;
            item._AudioSource = ClickSound;
            slot.AddComponent<Button>().OnClick.Add(item, nameof(LoadCollectionItem.LoadInterior));
            Slots[j] = slot;
        }
        Browser.ContentImages = Slots;

        var scroll = Widget(CataloguePanel, "Scroll", 290, 0, 10, 560);
        CatalogueScroll = scroll.AddComponent<ScrollBar>();
    }

    // ---- the player ---------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>
    /// Steps whole frames until the time has passed, so a wait is rounded up to the next frame. The
    /// small margin absorbs rounding in the summed frame times: 0.1 seconds should take 6 frames,
    /// and without it a clock a hair short of the end would cost a seventh. Zero or less takes no
    /// step.
    /// </summary>
    public void Wait(float seconds)
    {
        var end = World.Clock.Time + seconds;
        while (World.Clock.Time < end - 1e-4f) Step();
    }

    /// <summary>
    /// Keeps the screen x and y and drops the depth, so whatever stands in front of the point will
    /// receive the press.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public void PointAt(Vector2 screen) => World.Input.Feed.Pointer = screen;

    /// <summary>
    /// The pointer is moved before the button goes down and both reach the same frame, so the press
    /// begins at the new place and not at the old one. The button stays down until Release.
    /// </summary>
    public void Press(Vector2 screen)
    {
        PointAt(screen);
        World.Input.Feed.Primary = true;
        Step();
    }

    /// <summary>Moves the held pointer and keeps it there for a few frames, so that a physics step sees the result.</summary>
    public void DragTo(Vector2 screen, int frames = 3)
    {
        PointAt(screen);
        Step(frames);
    }

    /// <summary>
    /// Leaves the pointer where it was, so the release happens at the last place dragged to.
    /// </summary>
    public void Release()
    {
        World.Input.Feed.Primary = false;
        Step();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
    }

    public void Tap(Vector3 world) => Tap(ScreenOf(world));

    public void TapWidget(SceneObject widget) => Tap(widget.GetComponent<UiRect>()!.ScreenRect.Center);

    /// <summary>
    /// The two taps take four frames, about 0.07 seconds. Two more frames follow so that the
    /// selection has taken effect when the caller goes on.
    /// </summary>
    public void DoubleTap(Vector3 world)
    {
        Tap(world);
        Tap(world);
        Step(2);
    }

    /// <summary>Selects a piece the way the player does: a double tap on the top of its body.</summary>
    public void Select(Piece piece)
    {
        var body = piece.Body.GetComponent<BoxCollider>()!.Bounds;
        var top = new Vector3(body.Center.X, body.Max.Y, body.Center.Z);
        // A wall piece is tapped at its body's position instead, because it is thin and its top
        // edge offers little to hit.
        var target = piece.Interior.CurrentStates == Interior.States.Wall ? piece.Body.Position : top;
        DoubleTap(target);
        // Fails here when the tap hit something else, for example a piece standing in front,
        // instead of letting the test go on with the wrong selection.
        Assert.Same(piece.Root, Selection.SelectedInterior);
    }

    /// <summary>What the scene's catalogue button does: show the panel.</summary>
    public void OpenCatalogue()
    {
        CataloguePanel.SetActive(true);
        Step();
    }

    /// <summary>Opens the catalogue, chooses the item's collection and presses its slot.</summary>
    public void Pick(int index)
    {
        // Opens the panel only when it is closed, so several picks can follow one another.
        if (!CataloguePanel.ActiveSelf) OpenCatalogue();
        // Item 45 belongs to collection 1, so its slot is 45 minus the first index of that
        // collection. The index must be from 0 to 54.
        var collection = index < 40 ? 0 : index < 52 ? 1 : 2;
        // The collection's button is tapped only if another collection is open. The tap has to
        // come before the slot's, since the same slots serve the three collections.
        if (Browser.Index != collection) TapWidget(CollectionButtons[collection].SceneObject);
        TapWidget(Slots[index - SelectionHandler.FirstIndex[collection]]);
    }

    /// <summary>The top of a handle, where the player puts a finger on it.</summary>
    public Vector2 HandlePoint(MoveHandler handle)
    {
        // For a floor or garden piece the point is half the handle's height above its centre. For
        // a wall piece it is half its depth along the parent's forward direction, the side turned
        // to the room, so the handle must have a parent.
        var top = handle.SceneObject.Position + new Vector3(0, Piece.HandleSize.Y / 2, 0);
        var facing = handle.SceneObject.Position + handle.SceneObject.Parent!.Forward * (Piece.HandleSize.Z / 2);
        return ScreenOf(handle.Interior!.CurrentStates == Interior.States.Wall ? facing : top);
    }
}
