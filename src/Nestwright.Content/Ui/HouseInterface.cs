using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>What a house scene's interface is made of, for scene code and tests that need to reach a panel.</summary>
public sealed class HouseInterfaceParts
{
    /// <summary>
    /// Each part is required and can be set only while the object is being created, so leaving one
    /// out of Build's return is a compile error rather than a null met later.
    /// </summary>
    public required SceneObject Controllers { get; init; }
    public required SceneObject Canvas { get; init; }
    public required UIHandler Ui { get; init; }
    public required SceneObject StartPanel { get; init; }
    public required SceneObject SelectionPanel { get; init; }
    public required Button[] ModeButtons { get; init; }
    public required Button SaveButton { get; init; }
    public required Button CancelButton { get; init; }
    public required SceneObject ColorPanel { get; init; }
    public required ColorPicker ColorPicker { get; init; }
    public required SceneObject TexturePanel { get; init; }
    public required TexturePicker TexturePicker { get; init; }
    public required SceneObject TilesPanel { get; init; }
    public required RadialSlider TilesDial { get; init; }
    public required SceneObject RotationPanel { get; init; }
    public required SceneObject WindowsPanel { get; init; }
    public required WindowPicker WindowPicker { get; init; }
    public required Joystick MoveStick { get; init; }
    public required Joystick LookStick { get; init; }
    public required CatalogueInterfaceParts Catalogue { get; init; }
    public required SettingsPanel Settings { get; init; }
}

/// <summary>
/// Builds the controllers and the panels every house scene shares: the main screen with its hint and the
/// on-screen sticks, the edit bar with its five mode buttons and save/cancel, the colour, texture, tiling and
/// rotation tools, and the window and curtain picker. Call it after the house itself is built, so that the
/// window picker can offer as many styles and curtains as the house's windows have.
/// </summary>
public static class HouseInterface
{
    /// <summary>Buttons on the texture panel: the no-texture button and room for the longest list.</summary>
    public const int TextureButtons = 13;

    /// <summary>
    /// The position in this list decides what a button does: BuildSelectionPanel passes index plus
    /// one to UIHandler.SetState, so Move sends 1 and Tiles, at index 4, sends 5. Reordering the
    /// entries changes the states sent. The icons are functions, so a sprite is asked for when the
    /// bar is built, not when this class is first used.
    /// </summary>
    private static readonly (string Label, Func<Sprite> Icon)[] Modes =
    {
        ("Move", () => Icons.Move),
        ("Rotate", () => Icons.Rotate),
        ("Colour", () => Icons.Colour),
        ("Texture", () => Icons.Texture),
        ("Tiles", () => Icons.Tiles),
    };

    /// <summary>The main screen's toolbar along the top, two rows of buttons at each corner and the hint between them.</summary>
    private static readonly string[] Toolbar =
    {
        "HomeButton", "RestartButton", "HistoryButtons/UndoButton", "HistoryButtons/RedoButton", "Hint",
        "SettingsButton", "FurnitureButton", "CameraButton", "DesignButton",
    };

    public static HouseInterfaceParts Build(Scene scene, HouseTextureLists? textures = null)
    {
        var controllers = scene.Find("GameControllers") ?? scene.CreateObject("GameControllers");
        var game = FindOrAdd<GameHandler>(scene, controllers);
        // Every layer the house's editable parts live on; layer 2 never takes a ray, layer 5 is the interface.
        game.LayerMasks = LayerMask.Everything.Without(SceneLayers.IgnoreRaycast).Without(SceneLayers.Interface);
        var selection = FindOrAdd<InteriorHandler>(scene, controllers);
        if (selection.GetComponent<AudioSource>() == null) selection.SceneObject.AddComponent<AudioSource>().Clip = Tones.Chime;
        var ui = FindOrAdd<UIHandler>(scene, controllers);
        var saveHandler = FindOrAdd<SaveHandler>(scene, controllers);
        // Stored looks show only once the player has chosen to continue, never behind an open question.
        saveHandler.ReloadLevel = false;
        var textureHandler = FindOrAdd<TextureHandler>(scene, controllers);
        textures?.ApplyTo(textureHandler);

        var canvas = UiKit.Canvas(scene, "HouseCanvas");

        var (startPanel, moveStick, lookStick, moveGroup, lookGroup) = BuildStartPanel(canvas, ui);
        FindOrAdd<BodyDrag>(scene, controllers);
        var transition = FindOrAdd<SceneTransition>(scene, controllers);
        BuildWayOut(startPanel, transition);
        var (selectionPanel, modeButtons, saveButton, cancelButton) = BuildSelectionPanel(canvas, ui);
        var (colorPanel, picker) = BuildColorPanel(canvas);
        var (texturePanel, texturePicker) = BuildTexturePanel(canvas);
        var (tilesPanel, dial) = BuildTilesPanel(canvas);
        var rotationPanel = BuildRotationPanel(canvas);
        var (windowsPanel, windowPicker) = BuildWindowsPanel(canvas, scene);

        ui.StartPanel = startPanel;
        ui.SelectionPanel = selectionPanel;
        ui.StateButton = modeButtons;
        ui.SelectedButton = modeButtons[0];
        ui.ColorPicker = colorPanel;
        ui.TexturePicker = texturePanel;
        ui.TilesChecker = tilesPanel;
        ui.RotationChecker = rotationPanel;
        ui.WindowsPanel = windowsPanel;
        ui.MoveJoysticks = moveGroup;
        ui.RotationJoystics = lookGroup;

        var catalogue = CatalogueInterface.Build(scene, canvas, controllers, ui, startPanel, rotationPanel);
        DoorButton.Build(startPanel, controllers, new[] { catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, windowsPanel }.OfType<SceneObject>().ToArray());
        HistoryButtons.Build(startPanel, controllers, new[] { catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, windowsPanel }.OfType<SceneObject>().ToArray());
        if (controllers.GetComponent<HistoryKeys>() == null) controllers.AddComponent<HistoryKeys>();
        if (controllers.GetComponent<PieceSelection>() == null) controllers.AddComponent<PieceSelection>();
        var settings = SettingsInterface.Build(canvas, controllers, SettingsInterface.HousePages(), startPanel,
            catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, windowsPanel);
        // Left of the catalogue's button, clear of the hint in the middle.
        var gear = SettingsInterface.GearButton(startPanel, settings, UiKit.At(1, 0, -140, 20, 104, 104));
        // Out of the way of the catalogue, the placing prompt and the window panel, like the buttons beside it.
        var hideGear = canvas.AddComponent<HiddenWhileShown>();
        hideGear.Target = gear.SceneObject;
        hideGear.Panels = settings.Blockers;
        // Last on the canvas, so the question lies over every other panel until it is answered.
        ui.AskPanelOption = AskPanel.Build(canvas, saveHandler);
        settings.Blockers = settings.Blockers.Append(ui.AskPanelOption).ToArray();
        settings.Modals = settings.Modals.Append(ui.AskPanelOption).ToArray();
        // Over the edit bar, below nothing: asked while a piece is edited, when no other panel is open.
        ui.Confirmation = RemoveDialog.Build(canvas, controllers);
        BuildShortcuts(controllers, ui, saveButton, cancelButton, rotationPanel, windowsPanel, catalogue, settings);
        // The rating box, the camera button under the gear with its flash and preview, and the share panel above all.
        SharingInterface.BuildHouse(canvas, controllers, startPanel, settings, new[] { catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, windowsPanel }.OfType<SceneObject>().ToArray());
        // Over the question too: a design that could not be read asks no question.
        var backupOffer = BackupOffer.Build(canvas, saveHandler);
        settings.Blockers = settings.Blockers.Append(backupOffer).ToArray();
        settings.Modals = settings.Modals.Append(backupOffer).ToArray();
        // One question at a time: the rating waits until the house is answered, playable and left alone.
        SharingInterface.Queue(controllers, saveHandler,
            new[] { ui.AskPanelOption, backupOffer, ui.Confirmation.Panel },
            new[] { settings.Panel, catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, selectionPanel, windowsPanel });

        var camera = scene.AllObjects().FirstOrDefault(o => o.GetComponent<Camera>() is { IsMain: true });
        if (camera != null)
        {
            var walker = camera.GetComponent<FirstPersonWalker>() ?? camera.AddComponent<FirstPersonWalker>();
            walker.MoveStick = moveStick;
            walker.LookStick = lookStick;
            // Walls, the garden's fences, hedges and trunks, and what stands on the layer the pointer passes
            // through: door frames, door leaves and the room under hanging lamps.
            walker.Blocking = LayerMask.Of(SceneLayers.Walls, SceneLayers.GardenObstacles, SceneLayers.IgnoreRaycast);
            DesignView.Build(camera, startPanel, canvas, new[] { catalogue.CollectionPanel, catalogue.Spawner.ClickToSpawnPanel, windowsPanel }.OfType<SceneObject>().ToArray(), moveGroup, lookGroup);
            // A piece whose edit begins keeps clear of the edit bar, and of the toolbar that comes back when it ends.
            var inView = camera.GetComponent<PieceInView>() ?? camera.AddComponent<PieceInView>();
            inView.Toolbar = Toolbar.Select(startPanel.Find).OfType<SceneObject>().ToArray();
            inView.EditBar = selectionPanel;
        }

        return new HouseInterfaceParts
        {
            Controllers = controllers,
            Canvas = canvas,
            Ui = ui,
            StartPanel = startPanel,
            SelectionPanel = selectionPanel,
            ModeButtons = modeButtons,
            SaveButton = saveButton,
            CancelButton = cancelButton,
            ColorPanel = colorPanel,
            ColorPicker = picker,
            TexturePanel = texturePanel,
            TexturePicker = texturePicker,
            TilesPanel = tilesPanel,
            TilesDial = dial,
            RotationPanel = rotationPanel,
            WindowsPanel = windowsPanel,
            WindowPicker = windowPicker,
            MoveStick = moveStick,
            LookStick = lookStick,
            Catalogue = catalogue,
            Settings = settings,
        };
    }

    private static void BuildShortcuts(SceneObject controllers, UIHandler ui, Button save, Button cancel, SceneObject rotationPanel, SceneObject windowsPanel, CatalogueInterfaceParts catalogue, SettingsPanel settings)
    {
        var keys = controllers.GetComponent<KeyboardShortcuts>() ?? controllers.AddComponent<KeyboardShortcuts>();
        keys.SaveButton = save;
        keys.CancelButton = cancel;
        keys.RotationPanel = rotationPanel;
        keys.TurnLeftButton = catalogue.TurnLeftButton;
        keys.TurnRightButton = catalogue.TurnRightButton;
        keys.FurnitureButton = catalogue.FurnitureButton;
        keys.CataloguePanel = catalogue.CollectionPanel;
        keys.CatalogueCloseButton = catalogue.CloseButton;
        keys.CatalogueChips = catalogue.Browser.Chips;
        keys.PlacingPrompt = catalogue.SpawnPrompt;
        keys.CancelPlacingButton = catalogue.CancelPlacingButton;
        keys.WindowsPanel = windowsPanel;
        keys.WindowSaveButton = windowsPanel.Find("SaveButton")?.GetComponent<Button>();
        keys.WindowCancelButton = windowsPanel.Find("CancelButton")?.GetComponent<Button>();
        keys.WindowBackButton = windowsPanel.Find("BackButton")?.GetComponent<Button>();
        keys.Confirmation = ui.Confirmation;
        keys.Settings = settings;
        keys.KeysPage = SettingsInterface.PageIndex(settings, KeysPage.Title);
    }

    /// <summary>The scene's one controller of a kind: the one already there, or a new one on the controllers' object.</summary>
    private static T FindOrAdd<T>(Scene scene, SceneObject controllers) where T : Component, new()
    {
        // Searches the whole scene, not just the controllers' object, so a handler that the scene
        // keeps elsewhere is used where it is. The first match wins, and a new component is added
        // only when the search finds none.
        foreach (var o in scene.AllObjects())
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return controllers.AddComponent<T>();
    }

    // ---- main screen --------------------------------------------------------------------

    private static (SceneObject Panel, Joystick Move, Joystick Look, SceneObject MoveGroup, SceneObject LookGroup) BuildStartPanel(SceneObject canvas, UIHandler ui)
    {
        var panel = UiKit.Group(canvas, "StartPanel", r => r.Fill());
        var hint = UiKit.Panel(panel, "Hint", UiKit.At(0.5f, 0, 0, 20, 560, 54), radius: 27);
        // With the pivot in the middle of the top edge, the position names that point: the plate
        // is centred across the canvas and begins 20 below its top.
        hint.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        UiKit.Label(hint, "Text", "Double-click a wall, floor, ceiling, door or window to change it", r => r.Fill(10), 18);

        // Y grows downwards in these rectangles. Anchor and pivot both at (0.5, 1) with an offset
        // of -18 put the plate's bottom edge 18 above the bottom of the canvas.
        var controls = UiKit.Panel(panel, "Controls", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(560, 34), new Vector2(0.5f, 1)), new Color(0.09f, 0.1f, 0.13f, 0.62f), 17);
        controls.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(controls, "Text", "WASD or arrows to walk  ·  hold the right mouse button to look", r => r.Fill(6), 15, color: new Color(1, 1, 1, 0.88f));

        // The sticks live on the canvas itself: the catalogue hides them, the main screen's panels do not.
        var moveGroup = UiKit.Group(canvas, "MoveJoysticks", r => r.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(150, 150), new Vector2(0, 1)));
        var move = UiKit.Stick(moveGroup, "MoveStick", r => r.Fill());
        var lookGroup = UiKit.Group(canvas, "RotationJoystics", r => r.Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(150, 150), new Vector2(1, 1)));
        var look = UiKit.Stick(lookGroup, "LookStick", r => r.Fill());
        foreach (var stick in new[] { move, look })
        {
            // Both sticks call the same two handler methods, and the binding passes no argument to
            // tell which stick was touched.
            stick.OnPressed.Add(ui, nameof(UIHandler.StartTouching));
            stick.OnReleased.Add(ui, nameof(UIHandler.StopTouching));
        }
        UiKit.Label(moveGroup, "Caption", "WALK", UiKit.At(0.5f, 1, 0, 22, 150, 20), UiKit.SmallestFontSize, bold: true, color: new Color(1, 1, 1, 0.7f));
        UiKit.Label(lookGroup, "Caption", "LOOK", UiKit.At(0.5f, 1, 0, 22, 150, 20), UiKit.SmallestFontSize, bold: true, color: new Color(1, 1, 1, 0.7f));
        return (panel, move, look, moveGroup, lookGroup);
    }

    /// <summary>
    /// Back to the selection view, or the house opened afresh, from the main screen only: while an edit is open
    /// the main screen is hidden, so an edit is never left half done.
    /// </summary>
    private static void BuildWayOut(SceneObject startPanel, SceneTransition transition)
    {
        var home = UiKit.IconButton(startPanel, "HomeButton", Icons.Home, "Home", UiKit.At(0, 0, 24, 20, 104, 104));
        home.OnClick.Add(transition, nameof(SceneTransition.Home));
        // Buttons are 104 wide with 12 between them, so the second column begins at 24 + 104 + 12
        // = 140. HistoryButtons continues the same grid one row down, at 20 + 104 + 12 = 136; move
        // the two together.
        var restart = UiKit.IconButton(startPanel, "RestartButton", Icons.Rotate, "Restart", UiKit.At(0, 0, 140, 20, 104, 104));
        restart.OnClick.Add(transition, nameof(SceneTransition.Restart));
    }

    // ---- edit bar -----------------------------------------------------------------------

    private static (SceneObject Panel, Button[] Modes, Button Save, Button Cancel) BuildSelectionPanel(SceneObject canvas, UIHandler ui)
    {
        // Takes the same bottom centre spot as the controls line of the main screen. The two do
        // not collide because the main screen is hidden while an edit is open.
        var panel = UiKit.Panel(canvas, "SelectionPanel", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(760, 112), new Vector2(0.5f, 1)), radius: 24);
        panel.SetActive(false);
        // The modes the selected piece allows stand side by side: a hidden button leaves no gap.
        var row = UiKit.Group(panel, "Modes", r => r.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(488, 88), new Vector2(0, 0.5f)));
        var grid = row.AddComponent<GridLayout>();
        grid.Columns = Modes.Length;
        // Five cells of 88 and four gaps of 12 make 5 * 88 + 4 * 12 = 488, the width given to the
        // row. A sixth mode would need 588 and, starting at 16, run to 604, over the cancel button
        // that begins at 556; the bar would have to widen with it.
        grid.CellSize = new Vector2(88, 88);
        grid.Spacing = new Vector2(12, 0);
        grid.FitHeight = false;
        var buttons = new Button[Modes.Length];
        for (int i = 0; i < Modes.Length; i++)
        {
            var (label, icon) = Modes[i];
            var b = UiKit.IconButton(row, $"{label}Button", icon(), label, UiKit.At(0, 0, 0, 0, 88, 88));
            b.OnClick.Add(ui, nameof(UIHandler.SetState), i + 1);
            // The chosen mode shows in the accent colour: its button is the one that is not interactable.
            b.DisabledColor = UiKit.Accent;
            buttons[i] = b;
        }
        // The offset is the 16 margin plus 100, which is one button of 88 and a gap of 12. In the
        // bar's 760 units cancel covers 556 to 644 and save 656 to 744.
        var cancel = UiKit.IconButton(panel, "CancelButton", Icons.Cancel, "Cancel", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16 - 100, 0), new Vector2(88, 88), new Vector2(1, 0.5f)), UiKit.Danger);
        cancel.OnClick.Add(ui, nameof(UIHandler.CancelProcess));
        // The label is looked up by name under the button. If no such child existed, the
        // GetComponent call would throw while the bar is being built.
        cancel.SceneObject.AddComponent<CancelCaption>().Caption = cancel.SceneObject.Find("Label")!.GetComponent<Text>();
        var save = UiKit.IconButton(panel, "SaveButton", Icons.Save, "Save", r => r.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(88, 88), new Vector2(1, 0.5f)), new Color(0.3f, 0.68f, 0.42f, 1));
        save.OnClick.Add(ui, nameof(UIHandler.SaveProcess));
        return (panel, buttons, save, cancel);
    }

    /// <summary>A tool panel on the right, above the edit bar, with a title.</summary>
    private static SceneObject ToolPanel(SceneObject canvas, string name, string title, float height)
    {
        // Anchored to the middle of the right edge and raised by 60, so a taller tool grows
        // equally up and down. The texture panel, at 390, reaches from 255 above the middle of the
        // canvas to 135 below it.
        var panel = UiKit.Panel(canvas, name, r => r.Place(new Vector2(1, 0.5f), new Vector2(-24, -60), new Vector2(330, height), new Vector2(1, 0.5f)));
        UiKit.Label(panel, "Title", title, UiKit.At(0.5f, 0, 0, 26, 300, 30), 22, bold: true);
        panel.SetActive(false);
        return panel;
    }

    private static (SceneObject Panel, ColorPicker Picker) BuildColorPanel(SceneObject canvas)
    {
        var panel = ToolPanel(canvas, "ColorPickerPanel", "Colour", 340);
        var area = UiKit.Group(panel, "Picker", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(290, 220), new Vector2(0.5f, 0)));
        var square = UiKit.Group(area, "Square", r => r.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(220, 220), new Vector2(0, 0)));
        // The app paints the gradient; the image only takes the pointer.
        square.AddComponent<Image>().Color = Color.Clear;
        // Square and strip share the area's 290: 220 from the left and 50 from the right leave 20
        // between them, so their pointer areas do not overlap.
        var strip = UiKit.Group(area, "HueStrip", r => r.Place(new Vector2(1, 0), Vector2.Zero, new Vector2(50, 220), new Vector2(1, 0)));
        strip.AddComponent<Image>().Color = Color.Clear;
        var swatch = UiKit.Panel(panel, "Swatch", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(290, 40), new Vector2(0.5f, 1)), Color.White, 10);
        var picker = area.AddComponent<ColorPicker>();
        picker.Square = square.GetComponent<UiRect>();
        picker.HueStrip = strip.GetComponent<UiRect>();
        picker.Swatch = swatch.GetComponent<Image>();
        return (panel, picker);
    }

    private static (SceneObject Panel, TexturePicker Picker) BuildTexturePanel(SceneObject canvas)
    {
        var panel = ToolPanel(canvas, "TexturePickerPanel", "Texture", 390);
        var picker = panel.AddComponent<TexturePicker>();
        var images = new Image[TextureButtons];
        const int columns = 4;
        for (int k = 0; k < TextureButtons; k++)
        {
            int col = k % columns, row = k / columns;
            var (cell, frame, button) = TextureCell(panel, $"Texture{k}", r => r.Place(new Vector2(0, 0), new Vector2(21 + col * 74, 64 + row * 74), new Vector2(66, 66), new Vector2(0, 0)));
            button.OnClick.Add(picker, nameof(TexturePicker.SetupTexture), k);
            if (k == 0)
            {
                UiKit.Picture(cell, "Preview", Icons.Cancel, r => r.Fill(14), new Color(1, 1, 1, 0.85f));
            }
            else
            {
                var preview = UiKit.Picture(cell, "Preview", null, r => r.Fill(5));
                preview.PreserveAspect = false;
            }
            images[k] = frame;
        }
        picker.TextureCollection = images;
        return (panel, picker);
    }

    /// <summary>
    /// One cell of a list of textures, as the texture panel shows them: a frame that lights under the pointer, and
    /// the texture chosen now marked in the accent colour (its button is the one not interactable). The picture
    /// goes in as a child named "Preview".
    /// </summary>
    public static (SceneObject Cell, Image Frame, Button Button) TextureCell(SceneObject parent, string name, Action<UiRect> place)
    {
        var cell = UiKit.Group(parent, name, place);
        var frame = cell.AddComponent<Image>();
        frame.CornerRadius = 10;
        var button = cell.AddComponent<Button>();
        UiKit.Tint(button, frame, UiKit.ButtonColor);
        button.DisabledColor = UiKit.Accent;
        return (cell, frame, button);
    }

    private static (SceneObject Panel, RadialSlider Dial) BuildTilesPanel(SceneObject canvas)
    {
        var panel = ToolPanel(canvas, "TilesPanel", "Tiles", 340);
        var dialObject = UiKit.Group(panel, "Dial", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(210, 210), new Vector2(0.5f, 0)));
        var face = dialObject.AddComponent<Image>();
        face.Sprite = Icons.Disc;
        face.Color = new Color(1, 1, 1, 0.08f);
        var dial = dialObject.AddComponent<RadialSlider>();
        dial.Max = 100;
        dial.Decimals = 0;
        dial.Label = UiKit.Label(dialObject, "Value", "0", r => r.Fill(), 40, bold: true);
        UiKit.Label(panel, "Hint", "Turn the dial: smaller or larger pattern", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(300, 26), new Vector2(0.5f, 1)), 15, color: UiKit.MutedText);
        return (panel, dial);
    }

    /// <summary>
    /// Makes only the frame, title and hint. Build then passes the panel to
    /// CatalogueInterface.Build, whose result carries the turn buttons, so this has to run before
    /// that call.
    /// </summary>
    private static SceneObject BuildRotationPanel(SceneObject canvas)
    {
        var panel = ToolPanel(canvas, "RotationPanel", "Rotate", 250);
        UiKit.Label(panel, "Hint", "Drag the slider or step a quarter turn", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(300, 26), new Vector2(0.5f, 1)), 15, color: UiKit.MutedText);
        return panel;
    }

    // ---- windows ------------------------------------------------------------------------

    private static readonly string[] WindowStyleNames = { "Two panes", "Four panes", "Arched", "Blinds", "Style 5", "Style 6" };
    /// <summary>
    /// Index 0 is the bare window, so curtains past the list are numbered by their index: 7 becomes
    /// "Curtain 7". Window styles have no such entry and count from one, so index 6 becomes "Style
    /// 7".
    /// </summary>
    private static readonly string[] CurtainNames = { "None", "Plain", "Striped", "Sheer", "Curtain 4", "Curtain 5", "Curtain 6" };

    private static (SceneObject Panel, WindowPicker Picker) BuildWindowsPanel(SceneObject canvas, Scene scene)
    {
        var windows = scene.AllObjects().Select(o => o.GetComponent<Windows>()).Where(w => w != null).ToList();
        // The window with the most styles sets the number of buttons: windows with 2 and 4 styles
        // give 4. The count is tested first because Max throws on an empty list; a scene without
        // windows gets 3 styles and 4 curtains. The outer Max keeps one button when every window's
        // list is empty.
        int styles = Math.Max(1, windows.Count == 0 ? 3 : windows.Max(w => w!.WindowsAvailable.Length));
        int curtains = Math.Max(1, windows.Count == 0 ? 4 : windows.Max(w => w!.CurtainAvailable.Length));

        var panel = UiKit.Panel(canvas, "WindowsPanel", r => r.Place(new Vector2(1, 0.5f), new Vector2(-24, -50), new Vector2(340, 400), new Vector2(1, 0.5f)));
        panel.SetActive(false);
        var side = panel.AddComponent<BesideSelection>();
        side.Offset = -50;
        // Narrow enough to keep clear of the back button in the corner.
        UiKit.Label(panel, "Title", "Window", UiKit.At(0.5f, 0, 0, 28, 200, 32), 24, bold: true);
        var picker = panel.AddComponent<WindowPicker>();

        // The three groups cover the same area and are meant to show one at a time, so both lists
        // start hidden and this one stays on.
        var home = UiKit.Group(panel, "SelectPanel", r => { r.Fill(); });
        var styleList = UiKit.Group(panel, "WindowList", r => r.Fill());
        var curtainList = UiKit.Group(panel, "CurtainList", r => r.Fill());
        styleList.SetActive(false);
        curtainList.SetActive(false);

        var openStyles = UiKit.IconButton(home, "WindowsButton", Icons.Window, "Window style", UiKit.At(0.5f, 0, -78, 110, 140, 130));
        var openCurtains = UiKit.IconButton(home, "CurtainsButton", Icons.Curtain, "Curtains", UiKit.At(0.5f, 0, 78, 110, 140, 130));
        openStyles.OnClick.Add(() => ShowList(home, styleList));
        openCurtains.OnClick.Add(() => ShowList(home, curtainList));
        UiKit.Label(home, "Hint", "Preview a look, then save it or cancel", UiKit.At(0.5f, 0, 0, 262, 300, 26), 15, color: UiKit.MutedText);

        FillList(styleList, "Style", styles, i => i < WindowStyleNames.Length ? WindowStyleNames[i] : $"Style {i + 1}", (b, i) => b.OnClick.Add(picker, nameof(WindowPicker.SelectWindow), i));
        FillList(curtainList, "Curtain", curtains, i => i < CurtainNames.Length ? CurtainNames[i] : $"Curtain {i}", (b, i) => b.OnClick.Add(picker, nameof(WindowPicker.SelectCurtain), i));

        var back = UiKit.IconButton(panel, "BackButton", Icons.Back, null, UiKit.At(0, 0, 16, 16, 46, 46));
        // Hides both lists without asking which one is open, then brings back the two choices.
        back.OnClick.Add(() =>
        {
            styleList.SetActive(false);
            curtainList.SetActive(false);
            home.SetActive(true);
        });

        // Cancel and Save belong to the panel itself, not to one of the three groups, so they stay
        // in reach whichever group is open.
        var cancel = UiKit.TextButton(panel, "CancelButton", "Cancel", r => r.Place(new Vector2(0.5f, 1), new Vector2(-78, -22), new Vector2(140, 52), new Vector2(0.5f, 1)), UiKit.Danger);
        cancel.OnClick.Add(picker, nameof(WindowPicker.Cancel));
        var save = UiKit.TextButton(panel, "SaveButton", "Save", r => r.Place(new Vector2(0.5f, 1), new Vector2(78, -22), new Vector2(140, 52), new Vector2(0.5f, 1)), new Color(0.3f, 0.68f, 0.42f, 1));
        save.OnClick.Add(picker, nameof(WindowPicker.Save));

        picker.SelectPanel = home;
        // Here WindowsPanel means the list of styles, not the whole panel that the UIHandler holds
        // under the same name.
        picker.WindowsPanel = styleList;
        picker.CurtainPanel = curtainList;
        picker.BackBtn = back.SceneObject;
        return (panel, picker);
    }

    /// <summary>
    /// Does not touch the other list. That is enough because the lists are opened from the home
    /// group, and the back button hides both before it shows that group again.
    /// </summary>
    private static void ShowList(SceneObject home, SceneObject list)
    {
        home.SetActive(false);
        list.SetActive(true);
    }

    private static void FillList(SceneObject list, string prefix, int count, Func<int, string> label, Action<Button, int> bind)
    {
        for (int i = 0; i < count; i++)
        {
            // Two columns, filled row by row: item 3 is column 1, row 1, so it is placed at x 78
            // and y 96 + 64 = 160. The columns are 156 apart and the buttons 144 wide, which
            // leaves a gap of 12.
            int col = i % 2, row = i / 2;
            var b = UiKit.TextButton(list, $"{prefix}{i}", label(i), UiKit.At(0.5f, 0, col == 0 ? -78 : 78, 96 + row * 64, 144, 52), fontSize: 18);
            // The caller decides what a click does. The index is passed as an argument, so each
            // button is bound to its own number: "Style2" calls SelectWindow with 2.
            bind(b, i);
        }
    }
}
