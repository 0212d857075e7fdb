/*
 * Builds a small house with a row of editable objects and a full editing canvas, then plays it
 * through a simulated pointer. The constructor loads the scene through Build, which fills the
 * texture library, places the objects, adds the window's variants and finally wires the canvas to
 * the controllers. The driving methods set the pointer or button in the World's input feed and
 * then step frames, since nothing reaches the game until a frame runs. Tap and DoubleTap work out
 * screen positions from the live scene, so they depend on the camera and layout that Build sets
 * up. The controllers are read from static instances, so only one house can be in use at a time.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use for selecting and editing parts of a house and windows: a small house wired the way the game expects.</summary>
/// <remarks>
/// A camera, the controllers, a row of editable objects in front of the camera, a window with variants and
/// curtains, and a canvas with the start panel, the edit panel and its tools, and the windows panel. Tests drive it
/// through the pointer, frame by frame.
/// </remarks>
internal sealed class TestHouse
{
    public const float FrameTime = 1 / 60f;
    /// <summary>
    /// Number of texture buttons on the canvas, indexed 0 to 9; the picker's image array has the
    /// same length.
    /// </summary>
    public const int ButtonCount = 10;

    public World World { get; }
    public Scene Scene => World.ActiveScene;

    /// <summary>
    /// The controllers come from static instances, not from this World, so loading another house
    /// can change what these properties return.
    /// </summary>
    public GameHandler Game => GameHandler.Instance;
    public InteriorHandler Selection => InteriorHandler.Instance;
    public UIHandler Panel => UIHandler.Instance;
    public TextureHandler Library => TextureHandler.Instance;

    public TestHouse(Action<PreferenceStore>? beforeLoad = null, string? preferencesFile = null, string? dataFolder = null)
    {
        // Each house its own data folder, unless a test reopens one: a save file left by another test would
        // make the house ask whether to continue it.
        World = new World(new WorldOptions { PreferencesFile = preferencesFile, DataFolder = dataFolder ?? TestFolders.New() });
        // Registration has to come before the load. The beforeLoad callback runs between the two,
        // so preferences it writes are in place when the scene's components are created.
        World.Scenes.Register("House01", Build);
        beforeLoad?.Invoke(World.Preferences);
        World.LoadSceneNow("House01");
        Step();
    }

    // ---- the scene ----------------------------------------------------------------------

    public static readonly string[] ObjectNames = { "Wall", "Floor", "Sofa", "Chair", "Table", "Frame", "Door", "Bench", "Window01", "Roof" };

    /// <summary>
    /// Order matters here: the library is filled before the objects that take their first texture
    /// from it, and the canvas comes last because it needs the UIHandler.
    /// </summary>
    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Position = new Vector3(0, 1.5f, -8);

        var controllers = scene.CreateObject("Controllers");
        var game = controllers.AddComponent<GameHandler>();
        // Covers the layers given to the objects below: 10 for furniture and fittings, 11 for the
        // wall, 13 for the floor and 16 for the bench. An object added on another layer needs its
        // layer added here too.
        game.LayerMasks = LayerMask.Of(10, 11, 13, 16);
        controllers.AddComponent<InteriorHandler>();
        controllers.AddComponent<AudioSource>();
        var ui = controllers.AddComponent<UIHandler>();
        var library = controllers.AddComponent<TextureHandler>();
        controllers.AddComponent<SaveHandler>();
        FillLibrary(library);

        // Ten objects at steps of 1.4 run from -6.3 to about 6.3, centred on the camera's x of 0.
        // Their boxes are 1.2 wide, which leaves gaps of 0.2, so a pointer aimed at one centre
        // does not land on a neighbour. Adding an object shifts the row off centre.
        var x = -6.3f;
        Editable(scene, "Wall", ref x, 11, Interior.States.FixedObjects, Interior.InteriorProp.Wall, library.WallTextures[0]);
        Editable(scene, "Floor", ref x, 13, Interior.States.FixedObjects, Interior.InteriorProp.Floor, null);
        // The one object whose collider, renderer and Save sit on a child while Interior stays on
        // the root. It covers the case where the object under the pointer is not the one that
        // carries Interior.
        Editable(scene, "Sofa", ref x, 10, Interior.States.Floor2D, Interior.InteriorProp.Sofa_01, library.SofaTexture_01[0], bodyBelow: true, highlight: true);
        Editable(scene, "Chair", ref x, 10, Interior.States.Floor2D, Interior.InteriorProp.Chair_01, null);
        Editable(scene, "Table", ref x, 10, Interior.States.Floor3D, Interior.InteriorProp.Table_01, new Texture("Oak", 8, 8));
        Editable(scene, "Frame", ref x, 10, Interior.States.Wall, Interior.InteriorProp.Frame_01, null);
        Editable(scene, "Door", ref x, 10, Interior.States.FixedObjects, Interior.InteriorProp.Doors, library.DoorTexture[0]);
        Editable(scene, "Bench", ref x, 16, Interior.States.Garden2D, Interior.InteriorProp.GardenTable_01, null);
        var window = Editable(scene, "Window01", ref x, 10, Interior.States.FixedObjects, Interior.InteriorProp.Windows01, null);
        Editable(scene, "Roof", ref x, 10, Interior.States.FixedObjects, Interior.InteriorProp.Roof, null);
        var windows = window.AddComponent<Windows>();
        // The variants become children Frame0 to Frame2 and Curtain0 to Curtain2 of the window.
        // The first frame starts visible and all curtains start hidden.
        windows.WindowsAvailable = Variants(window, "Frame", 3, firstShown: true);
        windows.CurtainAvailable = Variants(window, "Curtain", 3, firstShown: false);

        BuildCanvas(scene, ui);
    }

    private static void FillLibrary(TextureHandler library)
    {
        // Sizes grow with the index, so textures within a family differ in size as well as name:
        // Velvet3 is 11 by 7.
        static List<Texture> Textures(string family, int n) => Enumerable.Range(0, n).Select(i => new Texture($"{family}{i}", 8 + i, 4 + i)).ToList();
        // Keeps the order of the source list, so sprite i is the preview of texture i; Velvet2
        // gives Velvet2Preview.
        static List<Sprite> Sprites(List<Texture> of) => of.Select(t => new Sprite(new Texture(t.Name + "Preview", 2, 2), name: t.Name + "Preview")).ToList();
        library.WallTextures = Textures("Plaster", 6);
        library.FloorTextures = Textures("Planks", 3);
        library.RoofTextures = Textures("Tiles", 2);
        library.DoorTexture = Textures("DoorWood", 2);
        library.DoorTexture_Sprite = Sprites(library.DoorTexture);
        library.SofaTexture_01 = Textures("Velvet", 4);
        library.SofaTexture_01_Sprite = Sprites(library.SofaTexture_01);
    }

    /// <summary>
    /// Places the object at x and moves x on by 1.4 for the next call, so the order of calls in
    /// Build decides the order in the row. Returns the root, which carries Interior even when the
    /// visible body is a child.
    /// </summary>
    private static SceneObject Editable(Scene scene, string name, ref float x, int layer, Interior.States placement, Interior.InteriorProp kind, Texture? texture,
        bool bodyBelow = false, bool highlight = false)
    {
        var root = scene.CreateObject(name);
        root.Position = new Vector3(x, 1.5f, 0);
        x += 1.4f;
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = placement;
        interior.InteriorID = kind;
        root.AddComponent<Animator>();

        // Without bodyBelow the body is the root itself, and the layer, collider, renderer and
        // Save all go on the same object as Interior.
        var body = bodyBelow ? root.CreateChild("Body") : root;
        body.Layer = layer;
        body.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.2f, 1.2f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Material = new Material(name + "Material") { Color = new Color(0.6f, 0.5f, 0.4f), MainTexture = texture, TextureScale = new Vector2(1, 1) };
        body.AddComponent<Save>();
        if (highlight) body.AddComponent<OutlineHighlight>();

        // Both helpers start hidden and hang on the root, not on the body, so they are siblings of
        // the body when there is one.
        var grid = root.CreateChild("Grid");
        grid.SetActive(false);
        var indicator = root.CreateChild("Indicator");
        indicator.SetActive(false);
        interior.Grid = grid;
        interior.Indicator = indicator;
        return root;
    }

    private static SceneObject[] Variants(SceneObject window, string name, int n, bool firstShown)
    {
        var list = new SceneObject[n];
        for (int i = 0; i < n; i++)
        {
            list[i] = window.CreateChild($"{name}{i}");
            // With firstShown only index 0 is active; without it none are.
            list[i].SetActive(firstShown && i == 0);
        }
        return list;
    }

    /// <summary>A widget at a place given in canvas units from the canvas's top left corner, whatever its parent.</summary>
    private static SceneObject Widget(SceneObject parent, string name, float x, float y, float w, float h, bool active = true)
    {
        var o = parent.CreateChild(name);
        var origin = Vector2.Zero;
        // Adds up the positions of the ancestors, since a UiRect is placed relative to its parent.
        // Preview 1 is given as (545, 35); its button sits at (80, 10) in a picker at (460, 20),
        // so the origin is (540, 30) and the local place is (5, 5). Parents must therefore be
        // placed before their children.
        for (var p = parent; p != null; p = p.Parent) origin += p.GetComponent<UiRect>()?.Position ?? Vector2.Zero;
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y) - origin, new Vector2(w, h), Vector2.Zero);
        // Callers rely on this Image: the colour swatch and the texture buttons fetch it with
        // GetComponent instead of adding their own.
        o.AddComponent<Image>();
        o.SetActive(active);
        return o;
    }

    private static Button ButtonAt(SceneObject parent, string name, float x, float y, float w = 60, float h = 40)
    {
        return Widget(parent, name, x, y, w, h).AddComponent<Button>();
    }

    private static void BuildCanvas(Scene scene, UIHandler ui)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        ui.StartPanel = Widget(canvas, "StartPanel", 0, 0, 120, 60);
        ui.CollectionPanels = Widget(canvas, "CollectionPanels", 0, 480, 400, 100, active: false);
        ui.AskPanelOption = Widget(canvas, "AskPanelOption", 500, 500, 100, 100, active: false);
        ui.MoveJoysticks = Widget(canvas, "MoveJoysticks", 0, 600, 100, 100);
        ui.RotationJoystics = Widget(canvas, "RotationJoystics", 1180, 600, 100, 100);
        // A hidden strip across the middle of the canvas, from y 250 to 470. No component is given
        // a reference to it, so a test reaches it by its path, Canvas/Overlay.
        Widget(canvas, "Overlay", 0, 250, 1280, 220, active: false);

        var selection = Widget(canvas, "SelectionPanel", 300, 640, 700, 70, active: false);
        ui.SelectionPanel = selection;
        for (int i = 0; i < 5; i++)
        {
            var b = ButtonAt(selection, $"State{i + 1}", 310 + i * 70, 650);
            // SetState receives a number counted from 1 while the array counts from 0: the button
            // State3 is stored at index 2, passes 3 and stands at x 450. The StateButton array
            // must already exist with room for five, as it is only filled here.
            b.OnClick.Add(ui, nameof(UIHandler.SetState), i + 1);
            ui.StateButton[i] = b;
        }
        ui.SelectedButton = ui.StateButton[0];
        // Handlers are bound by method name, and nameof makes the compiler catch a renamed method
        // that would otherwise fail only at run time.
        ButtonAt(selection, "Save", 700, 650).OnClick.Add(ui, nameof(UIHandler.SaveProcess));
        ButtonAt(selection, "Cancel", 780, 650).OnClick.Add(ui, nameof(UIHandler.CancelProcess));

        var colour = Widget(canvas, "ColorPicker", 20, 20, 420, 220, active: false);
        var picker = colour.AddComponent<Nestwright.Engine.ColorPicker>();
        picker.Square = Widget(colour, "Square", 30, 30, 200, 200).GetComponent<UiRect>();
        picker.HueStrip = Widget(colour, "HueStrip", 250, 30, 30, 200).GetComponent<UiRect>();
        picker.Swatch = Widget(colour, "Swatch", 300, 30, 60, 60).GetComponent<Image>();
        ui.ColorPicker = colour;

        var textures = Widget(canvas, "TexturePicker", 460, 20, 720, 80, active: false);
        var texturePicker = textures.AddComponent<Nestwright.Game.TexturePicker>();
        texturePicker.TextureCollection = new Image[ButtonCount];
        for (int k = 0; k < ButtonCount; k++)
        {
            var b = ButtonAt(textures, $"Texture{k}", 470 + k * 70, 30, 60, 60);
            // The button passes its own index counted from 0, unlike the state buttons above.
            // Button 3 stands at x 680 and asks for texture 3.
            b.OnClick.Add(texturePicker, nameof(Nestwright.Game.TexturePicker.SetupTexture), k);
            // Button 0 gets no Preview child. The others have one inset by 5 on each side, so the
            // pointer at such a button's centre is over the child, which Tap allows for.
            if (k > 0) Widget(b.SceneObject, "Preview", 475 + k * 70, 35, 50, 50);
            // Stores the Image of the button itself, not the one on its Preview child.
            texturePicker.TextureCollection[k] = b.GetComponent<Image>()!;
        }
        ui.TexturePicker = textures;

        var tiles = Widget(canvas, "TilesChecker", 900, 20, 220, 220, active: false);
        var dial = Widget(tiles, "Dial", 910, 30, 200, 200);
        // The slider component sits on the panel, while its area and label belong to the dial
        // inside it; a drag must therefore be aimed at the dial.
        var slider = tiles.AddComponent<RadialSlider>();
        slider.Area = dial.GetComponent<UiRect>();
        slider.Label = dial.AddComponent<Text>();
        ui.TilesChecker = tiles;

        ui.RotationChecker = Widget(canvas, "RotationChecker", 20, 20, 200, 200, active: false);

        var windows = Widget(canvas, "WindowsPanel", 760, 480, 500, 230, active: false);
        var windowPicker = windows.AddComponent<WindowPicker>();
        var home = Widget(windows, "SelectPanel", 770, 490, 200, 60);
        // Both lists start hidden and the home panel starts shown; the two Open buttons below hide
        // the home panel and show one list.
        var windowList = Widget(windows, "WindowList", 770, 560, 300, 60, active: false);
        var curtainList = Widget(windows, "CurtainList", 770, 630, 300, 60, active: false);
        windowPicker.SelectPanel = home;
        windowPicker.WindowsPanel = windowList;
        windowPicker.CurtainPanel = curtainList;
        var back = ButtonAt(windows, "Back", 1200, 490, 50, 40);
        back.OnClick.Add(() => home.SetActive(true));
        // ButtonAt always leaves its widget active, so the button is hidden afterwards. The window
        // picker holds the reference to it.
        back.SceneObject.SetActive(false);
        windowPicker.BackBtn = back.SceneObject;
        // Three buttons per list match the three variants Build makes, and each passes its index
        // from 0. Change the two counts together.
        for (int i = 0; i < 3; i++)
        {
            ButtonAt(windowList, $"Window{i}", 780 + i * 70, 570).OnClick.Add(windowPicker, nameof(WindowPicker.SelectWindow), i);
            ButtonAt(curtainList, $"Curtain{i}", 780 + i * 70, 640).OnClick.Add(windowPicker, nameof(WindowPicker.SelectCurtain), i);
        }
        ButtonAt(home, "OpenWindows", 780, 500).OnClick.Add(() => { home.SetActive(false); windowList.SetActive(true); });
        ButtonAt(home, "OpenCurtains", 850, 500).OnClick.Add(() => { home.SetActive(false); curtainList.SetActive(true); });
        ButtonAt(windows, "WindowSave", 1080, 560).OnClick.Add(windowPicker, nameof(WindowPicker.Save));
        ButtonAt(windows, "WindowCancel", 1160, 560).OnClick.Add(windowPicker, nameof(WindowPicker.Cancel));
        ui.WindowsPanel = windows;
    }

    // ---- finding things -----------------------------------------------------------------

    public SceneObject Object(string path) => Scene.Find(path) ?? throw new ArgumentException($"No object '{path}' in the test house.");

    public Interior InteriorOf(string name) => Object(name).GetComponent<Interior>()!;

    /// <summary>
    /// Searches downwards because the sofa's renderer is on its Body child.
    /// </summary>
    public Material MaterialOf(string name) => Object(name).FindInDescendants<MeshRenderer>()!.Material!;

    public Button ButtonNamed(string path) => Object(path).GetComponent<Button>()!;

    /// <summary>
    /// The enum value is used directly as the array index, so the mode with value 0 is the button
    /// named State1.
    /// </summary>
    public Button StateButton(UIHandler.States mode) => Panel.StateButton[(int)mode];

    public Nestwright.Game.TexturePicker TexturePicker => Object("Canvas/TexturePicker").GetComponent<Nestwright.Game.TexturePicker>()!;

    public Nestwright.Engine.ColorPicker ColorPicker => Object("Canvas/ColorPicker").GetComponent<Nestwright.Engine.ColorPicker>()!;

    public RadialSlider TilesSlider => Object("Canvas/TilesChecker").GetComponent<RadialSlider>()!;

    public Windows Window => Object("Window01").GetComponent<Windows>()!;

    public int SelectionSounds => Object("Controllers").GetComponent<AudioSource>()!.PlayCount;

    // ---- driving it ---------------------------------------------------------------------

    public void Step(float seconds = FrameTime) => World.Step(seconds);

    /// <summary>One frame long enough for exactly one physics step.</summary>
    public void PhysicsFrame() => Step(World.Clock.PhysicsStepDuration);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds)
    {
        // The end time is fixed first and the last frame is cut short to land on it: 0.04 seconds
        // gives two full frames and one of about 0.0067. The small tolerance in the loop keeps
        // rounding in the clock from adding a tiny extra frame.
        var end = World.Clock.Time + seconds;
        while (World.Clock.Time + 1e-5f < end) Step(MathF.Min(FrameTime, end - World.Clock.Time));
    }

    /// <summary>
    /// Projects the object's own position through the main camera and drops the depth. It is a
    /// snapshot, so ask again after the camera or the object has moved.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var p = World.MainCamera!.WorldToScreenPoint(o.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a widget as the player sees it now (panels shown during the last frame included).</summary>
    public Vector2 ScreenPointOf(UiRect rect)
    {
        // A panel activated during the last frame may not have been laid out yet, so layout runs
        // before the rectangle is read.
        World.Ui.Layout();
        return rect.ScreenRect.Center;
    }

    /// <summary>
    /// Only sets the position. No frame runs here, so the game sees the move at the next step.
    /// </summary>
    public void PointerTo(Vector2 p) => World.Input.Feed.Pointer = p;

    /// <summary>One frame with the primary button down at the pointer (a press when it was up).</summary>
    public void Down(float seconds = FrameTime)
    {
        // The button stays down until Up is called, so repeated calls are one long hold; Drag
        // depends on this.
        World.Input.Feed.Primary = true;
        Step(seconds);
    }

    public void Up(float seconds = FrameTime)
    {
        World.Input.Feed.Primary = false;
        Step(seconds);
    }

    /// <summary>Two presses on an object whose frames start <paramref name="gap"/> seconds apart, then a quiet moment.</summary>
    public void DoubleTap(SceneObject target, float gap = 0.1f)
    {
        // The frame lengths after the first press add up to the gap: 0.02 for the release and gap
        // - 0.02 for the second press, or 0.02 and 0.08 with the default. The gap must therefore
        // be greater than 0.02. The target's screen point is taken once, before the first press.
        PointerTo(ScreenPointOf(target));
        Down();
        Up(0.02f);
        Down(gap - 0.02f);
        Up();
        Wait(0.3f);
    }

    public void DoubleTap(string name, float gap = 0.1f) => DoubleTap(Object(name), gap);

    /// <summary>A player's tap on a button: pointer on it, press, release.</summary>
    public void Tap(Button button)
    {
        var rect = button.GetComponent<UiRect>()!;
        PointerTo(ScreenPointOf(rect));
        Down();
        // Checked while the button is held, before the release frame can change what is on screen.
        // The loop climbs from the widget hit to its parents, so a hit on a child such as Preview
        // counts. If something else covers the button, the climb ends at null and the test fails
        // with a clear message instead of tapping the wrong thing.
        var hit = World.Ui.HitTest(World.Input.PointerPosition)?.SceneObject;
        while (hit != null && hit != button.SceneObject) hit = hit.Parent;
        if (hit == null) throw new InvalidOperationException($"The pointer at {World.Input.PointerPosition} does not reach the button '{button.SceneObject.Name}'.");
        Up();
    }

    public void Tap(string buttonPath) => Tap(ButtonNamed(buttonPath));

    public void TapMode(UIHandler.States mode) => Tap(StateButton(mode));

    /// <summary>Press at one point, drag through the others, release at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        // Needs at least one point, as an empty list throws here. Each point gets one frame with
        // the button held and the release adds one more, so three points take four frames. The
        // pointer jumps between points, so a test that needs a gradual move has to pass the points
        // in between.
        PointerTo(points[0]);
        Down();
        foreach (var p in points.Skip(1))
        {
            PointerTo(p);
            Down();
        }
        Up();
    }
}
