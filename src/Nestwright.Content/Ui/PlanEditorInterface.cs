/*
 * Builds the plan editor's objects and hands them to one PlanEditorScreen component, which holds
 * the state and does the work. Build makes the canvas and the screen first, gives it the looks,
 * then adds the bar, tools, drawing, side panels, tooltip, keys list and picker. Buttons and
 * fields only call the screen's methods, often with an index, so the order of the arrays given to
 * the screen has to match the indexes used in the handlers. Texts left empty here are the screen's
 * to fill. PlanButton stands apart: it puts the way back to a plan on another panel.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The plan editor's screen: a bar along the top (back to My houses, the house's name, Undo, Redo, Build), the tools
/// and the palette of openings on the left, the plan's drawing in the middle with a line of what it needs below it,
/// and on the right the panel of what is chosen: the house (facade, roof, garden), a room (name, walls, floor,
/// ceiling) or an opening (width, a window's heights, the front door).
/// </summary>
public static class PlanEditorInterface
{
    /// <summary>
    /// These four sizes fix the whole layout: the bar, both columns, the drawing's frame, the
    /// tooltip and the picker of looks work out their places from them, so a change here moves them
    /// together.
    /// </summary>
    private const float Margin = 12;
    private const float TopBar = 64;
    private const float Tools = 150;
    private const float Side = 300;

    /// <summary>
    /// The position in this array is the number the swatches pass to ChooseRoofColour, and the
    /// screen is given this same array.
    /// </summary>
    public static readonly Color[] RoofColours =
    [
        Color.White, Color.FromHex("#c98b78"), Color.FromHex("#8fa2b5"), Color.FromHex("#6f7a6a"), Color.FromHex("#b9a27c"),
    ];

    /// <summary>
    /// In step with the Small, Medium and Large buttons of the house panel, which pass 0, 1 and 2.
    /// A size added here gets no button until it has a name there.
    /// </summary>
    public static readonly float[] GardenSizes = [3, 6, 12];

    /// <summary>Every key and press of the plan editor, as its Keys panel (F1) lists them.</summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> KeyLines = new (string, string)[]
    {
        ("Drag on the plot", "With Room: draw a room; with Select: move or resize it"),
        ("Double-click a room", "Rename it"),
        ("Drag from the palette", "Put a door, passage or window on a wall"),
        ("Delete / Backspace", "Remove the room or opening chosen"),
        ("Ctrl+Z", "Undo a change of the plan"),
        ("Ctrl+Shift+Z / Ctrl+Y", "Redo"),
        ("Right or middle drag", "Move about the plan"),
        ("Arrows", "Move about the plan"),
        ("Wheel / + and −", "Zoom the plan in and out"),
        ("Enter", "Keep what is typed in a field"),
        ("Esc", "Shut this list or the looks; drop the drag, tool, choice; leave"),
        ("F1", "Show or hide this list"),
    };

    public static PlanEditorScreen Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "PlanEditorCanvas");
        var screen = canvas.AddComponent<PlanEditorScreen>();
        Looks(screen);

        // ---- top bar ----
        var bar = UiKit.Panel(canvas, "TopBar", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Position = new Vector2(0, Margin); r.Size = new Vector2(-2 * Margin, TopBar); });
        var back = UiKit.TextButton(bar, "BackButton", "My houses", UiKit.At(0, 0.5f, 9, 0, 170, 46), fontSize: 18);
        // Moves the text 14 to the right to make room for the icon. It relies on the text button
        // having a child called "Label".
        back.SceneObject.Find("Label")!.GetComponent<UiRect>()!.Position = new Vector2(14, 0);
        UiKit.Picture(back.SceneObject, "Icon", Icons.Back, UiKit.At(0, 0.5f, 10, 0, 26, 26));
        back.OnClick.Add(screen.Leave);
        screen.Title = UiKit.Label(bar, "Title", "", UiKit.At(0, 0.5f, 196, 0, 380, 40), 24, TextAlignment.Left, bold: true);
        screen.Title.Wrap = false;
        // The buttons on the right are placed by their right edges: Keys covers 432 to 532 from
        // the bar's end, Undo 312 to 422, Redo 192 to 302 and Build 9 to 179. Widening one means
        // moving those to its left.
        var keysButton = UiKit.TextButton(bar, "KeysButton", "Keys", UiKit.At(1, 0.5f, -432, 0, 100, 46), fontSize: 18);
        keysButton.OnClick.Add(screen.ToggleKeys);
        var undo = UiKit.TextButton(bar, "UndoButton", "Undo", UiKit.At(1, 0.5f, -312, 0, 110, 46), fontSize: 18);
        undo.OnClick.Add(screen.Undo);
        screen.UndoButton = undo;
        var redo = UiKit.TextButton(bar, "RedoButton", "Redo", UiKit.At(1, 0.5f, -192, 0, 110, 46), fontSize: 18);
        redo.OnClick.Add(screen.Redo);
        screen.RedoButton = redo;
        var build = UiKit.TextButton(bar, "BuildButton", "Build", UiKit.At(1, 0.5f, -9, 0, 170, 46), UiKit.Accent, 20);
        build.OnClick.Add(screen.Build);
        screen.BuildButton = build;

        // ---- tools and palette ----
        var column = Column(canvas, "ToolsPanel", left: true, Tools);
        UiKit.Label(column, "ToolsTitle", "Tools", UiKit.At(0, 0, 16, 12, 120, 22), 15, TextAlignment.Left, color: UiKit.MutedText);
        var select = UiKit.TextButton(column, "SelectTool", "Select", UiKit.At(0, 0, 10, 38, 130, 46), fontSize: 18);
        // Tool 0 is Select and tool 1 is Room, the same places the two buttons take in
        // ToolButtons.
        select.OnClick.Add(() => screen.ChooseTool(0));
        var room = UiKit.TextButton(column, "RoomTool", "Room", UiKit.At(0, 0, 10, 90, 130, 46), fontSize: 18);
        room.OnClick.Add(() => screen.ChooseTool(1));
        UiKit.Label(column, "PaletteTitle", "Drag onto a wall", UiKit.At(0, 0, 16, 150, 124, 22), 15, TextAlignment.Left, color: UiKit.MutedText);
        var palette = new[] { (PlanOpeningKind.Door, "Door", Icons.Door), (PlanOpeningKind.Passage, "Passage", Icons.Move), (PlanOpeningKind.Window, "Window", Icons.Window) };
        var tools = new List<Button> { select, room };
        for (int i = 0; i < palette.Length; i++)
        {
            var (kind, name, icon) = palette[i];
            // The items start at 176, 232 and 288, each 50 tall with 6 between them.
            var item = PaletteItem(column, screen, kind, name, icon, UiKit.At(0, 0, 10, 176 + i * 56, 130, 50));
            tools.Add(item);
        }
        // The order is Select, Room, Door, Passage, Window. The first two must stay at 0 and 1,
        // the numbers their handlers pass to ChooseTool.
        screen.ToolButtons = tools.ToArray();
        UiKit.Label(column, "ZoomTitle", "View", UiKit.At(0, 1, 16, -62, 120, 22), 15, TextAlignment.Left, color: UiKit.MutedText);
        // The zoom buttons hang from the column's bottom edge, so they stay there whatever the
        // height of the screen. Three of 40 with gaps of 5 fill 10 to 140 of the column's 150.
        var zoomOut = UiKit.TextButton(column, "ZoomOut", "−", UiKit.At(0, 1, 10, -10, 40, 40), fontSize: 22);
        zoomOut.OnClick.Add(screen.ZoomOut);
        var zoomIn = UiKit.TextButton(column, "ZoomIn", "+", UiKit.At(0, 1, 55, -10, 40, 40), fontSize: 22);
        zoomIn.OnClick.Add(screen.ZoomIn);
        var fit = UiKit.TextButton(column, "Fit", "Fit", UiKit.At(0, 1, 100, -10, 40, 40), fontSize: 15);
        fit.OnClick.Add(screen.FitPlan);

        // ---- the drawing ----
        var frame = UiKit.Panel(canvas, "PlanFrame", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            var left = Margin + Tools + Margin;
            var right = Margin + Side + Margin;
            // The frame is stretched over the canvas, so its size is negative (what to leave free)
            // and its position shifts the middle by half the difference between the two sides.
            // Left is 174 and right 324: on a canvas 1280 wide the frame is 782 wide with its
            // middle at 565, so it runs from 174 to 956. Downwards, 88 stay free above and 12
            // below, a shift of 38.
            r.Position = new Vector2((left - right) / 2, (Margin + TopBar + Margin - Margin) / 2);
            r.Size = new Vector2(-(left + right), -(Margin + TopBar + Margin + Margin));
        }, radius: 14);
        // Size and position replace what Fill set: the drawing keeps 4 free at the top and sides
        // but 52 at the bottom, where the status line takes 6 to 46.
        var drawing = UiKit.Group(frame, "Plan", r => { r.Fill(4); r.Size = new Vector2(-8, -8 - 48); r.Position = new Vector2(0, -24); });
        screen.Sketch = drawing.AddComponent<Sketch>();
        // The input sits on the same object as the sketch, so the pointer is handled over the
        // drawing's own area.
        drawing.AddComponent<PlanSketchInput>().Screen = screen;
        screen.Status = UiKit.Label(frame, "Status", "", r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.Position = new Vector2(0, -6); r.Size = new Vector2(-32, 40); }, 17);
        screen.Status.Wrap = false;

        // ---- what is chosen ----
        var side = Column(canvas, "ChosenPanel", left: false, Side);
        // All three panels fill the same column. The house panel is left on, while the room and
        // opening panels switch themselves off at the end of their methods, so the editor starts
        // with the house.
        screen.HousePanel = HousePanel(side, screen);
        screen.RoomPanel = RoomPanel(side, screen);
        screen.OpeningPanel = OpeningPanel(side, screen);

        // Over the panel of what is chosen, under Undo and Redo.
        var tip = UiKit.Panel(canvas, "HistoryTooltip", UiKit.At(1, 0, -Margin - 192, Margin + TopBar + 8, 340, 40), radius: 12);
        // The tooltip lies over other controls, so it must not take the pointer from them.
        tip.GetComponent<Image>()!.RaycastTarget = false;
        screen.HistoryTipText = UiKit.Label(tip, "Text", "", r => r.Fill(8), 17, TextAlignment.Left);
        tip.SetActive(false);
        screen.HistoryTip = tip;
        screen.KeysPanel = KeysPanel(canvas, screen);
        LooksPanel(canvas, screen);

        return screen;
    }

    /// <summary>The Plan button on a player's house's main screen, under Undo and Redo, and its key P.</summary>
    public static Button PlanButton(SceneObject startPanel, string houseId)
    {
        // The component goes on the start panel and not on the button. It needs the house's id to
        // know which plan to open, and gets the button back below.
        var back = startPanel.AddComponent<BackToPlan>();
        back.HouseId = houseId;
        var button = UiKit.IconButton(startPanel, "PlanButton", Icons.Plan, "Plan", UiKit.At(0, 0, 24, 252, 104, 104));
        button.OnClick.Add(back.Open);
        back.PlanButton = button;
        return button;
    }

    /// <summary>
    /// Gives the screen its choices as names, with a lookup from name to picture, so the screen
    /// needs no textures itself.
    /// </summary>
    private static void Looks(PlanEditorScreen screen)
    {
        // The order is fixed by the room panel, whose rows open list 0 for walls, 1 for floors and
        // 2 for ceilings. The facades are kept apart and opened as 3.
        screen.Looks = [Names(HouseTextures.Walls), Names(HouseTextures.Floors), Names(HouseTextures.Ceilings)];
        // MostLooks counts these as a plain 4, so a facade added here has to be counted there too,
        // or the picker may have too few cells.
        var facades = new[] { HouseTextures.WhiteRender, HouseTextures.CottageRender, HouseTextures.StoneBrick, HouseTextures.Cladding };
        screen.Facades = Names(facades);
        var sprites = new Dictionary<string, Sprite>();
        // A texture may stand in more than one list, and TryAdd keeps the first sprite for a name
        // where Add would throw. Names must therefore be unique among different textures, or one
        // would show the other's picture.
        foreach (var t in HouseTextures.Walls.Concat(HouseTextures.Floors).Concat(HouseTextures.Ceilings).Concat(facades)) sprites.TryAdd(t.Name, Sprite.Whole(t));
        // Gives null for a name that is in none of the lists.
        screen.Thumbnail = name => sprites.GetValueOrDefault(name);
        screen.RoofColours = RoofColours;
        screen.GardenSizes = GardenSizes;
        screen.ButtonColor = UiKit.ButtonColor;
        screen.ChosenColor = UiKit.AccentCool;
    }

    private static IReadOnlyList<string> Names(IEnumerable<Texture> textures) => textures.Select(t => t.Name).ToList();

    private static SceneObject Column(SceneObject canvas, string name, bool left, float width) =>
        UiKit.Panel(canvas, name, r =>
        {
            // Both anchors lie on one side and run from top to bottom, so the width is a real
            // width and the height is what to leave free: 100 in all, 88 above and 12 below after
            // the shift of 38. The pivot on the same side makes the margin count from the column's
            // outer edge.
            r.AnchorMin = new Vector2(left ? 0 : 1, 0);
            r.AnchorMax = new Vector2(left ? 0 : 1, 1);
            r.Pivot = new Vector2(left ? 0 : 1, 0.5f);
            r.Position = new Vector2(left ? Margin : -Margin, (TopBar + Margin) / 2);
            r.Size = new Vector2(width, -(Margin + TopBar + Margin + Margin));
        }, radius: 18);

    /// <summary>
    /// Puts a button and a drag source on one object. Only the button is returned, for ToolButtons,
    /// and it gets no click handler here: the kind of opening reaches the screen through the
    /// PlanPaletteItem.
    /// </summary>
    private static Button PaletteItem(SceneObject parent, PlanEditorScreen screen, PlanOpeningKind kind, string name, Sprite icon, Action<UiRect> place)
    {
        var o = UiKit.Group(parent, name + "Item", place);
        var image = o.AddComponent<Image>();
        image.CornerRadius = 14;
        // The button shows the tool chosen and lights under the pointer; the palette item takes the drag.
        var button = o.AddComponent<Button>();
        UiKit.Tint(button, image, UiKit.ButtonColor);
        var item = o.AddComponent<PlanPaletteItem>();
        item.Screen = screen;
        item.Kind = kind;
        UiKit.Picture(o, "Icon", icon, UiKit.At(0, 0.5f, 8, 0, 34, 34));
        UiKit.Label(o, "Label", name, UiKit.At(0, 0.5f, 48, 0, 80, 30), 18, TextAlignment.Left, bold: true);
        return button;
    }

    /// <summary>The most looks one list offers (the walls, with the facades among them).</summary>
    private static int MostLooks => new[] { HouseTextures.Walls.Count, HouseTextures.Floors.Count, HouseTextures.Ceilings.Count, 4 }.Max();

    /// <summary>The picker of looks, beside the panel of what is chosen: the list's thumbnails in the texture panel's cells, each named.</summary>
    private static void LooksPanel(SceneObject canvas, PlanEditorScreen screen)
    {
        const int columns = 4;
        const float cell = 66, stepX = 102, stepY = 96;
        // Rounds up to whole rows: ten looks give (10 + 3) / 4 = 3, where plain division would
        // give 2 and leave the last two looks outside the panel.
        var rows = (MostLooks + columns - 1) / columns;
        // 64 for the header, a step for each row and 8 below; three rows make 360. The screen is
        // given the same four numbers at the end of this method, so a change here has to be made
        // there too.
        var height = 64 + rows * stepY + 8;
        // The right edge stands 324 from the canvas's edge, one margin to the left of the side
        // column, and the top is at 118.
        var p = UiKit.Panel(canvas, "LooksPanel", r => r.Place(new Vector2(1, 0), new Vector2(-Margin - Side - Margin, Margin + TopBar + Margin + 30), new Vector2(columns * stepX + 30, height), new Vector2(1, 0)), new Color(0.11f, 0.12f, 0.15f, 0.98f));
        screen.LooksTitle = UiKit.Label(p, "Title", "", UiKit.At(0, 0, 18, 16, 230, 30), 19, TextAlignment.Left, bold: true);
        screen.LooksTitle.Wrap = false;
        var close = UiKit.TextButton(p, "CloseButton", "Close", UiKit.At(1, 0, -12, 12, 80, 36), fontSize: 15);
        close.OnClick.Add(screen.CloseLooks);
        var buttons = new List<Button>();
        var pictures = new List<Image?>();
        var names = new List<Text?>();
        // Makes cells for the longest list once. They start without picture or name, and each
        // passes only its index, so the same cells can serve walls, floors, ceilings and facades.
        for (int k = 0; k < MostLooks; k++)
        {
            // Fills row by row: cell 6 lands in column 2 of row 1, at 18 + 204 + 12 = 234 across
            // and 60 + 96 = 156 down. The index is copied for the click handler, which would
            // otherwise see the loop's last value.
            int col = k % columns, row = k / columns, index = k;
            var (o, _, button) = HouseInterface.TextureCell(p, $"Look{k}", r => r.Place(Vector2.Zero, new Vector2(18 + col * stepX + (stepX - cell) / 2 - 6, 60 + row * stepY), new Vector2(cell, cell), Vector2.Zero));
            button.OnClick.Add(() => screen.ChooseLook(index));
            var picture = UiKit.Picture(o, "Preview", null, r => r.Fill(5));
            picture.PreserveAspect = false;
            picture.CornerRadius = 7;
            // The name hangs below the cell, from 2 to 22 under its edge, and is as wide as the
            // step between columns, so it has more room than the 66 of the cell without running
            // into its neighbour's place.
            var name = UiKit.Label(o, "Name", "", UiKit.At(0.5f, 1, 0, 22, stepX, 20), UiKit.SmallestFontSize, color: UiKit.MutedText);
            name.Wrap = false;
            buttons.Add(button);
            pictures.Add(picture);
            names.Add(name);
        }
        // The three arrays were filled in the same pass, so one index means the same cell in each
        // of them.
        screen.LookCells = buttons.ToArray();
        screen.LookCellPictures = pictures.ToArray();
        screen.LookCellNames = names.ToArray();
        (screen.LooksHeader, screen.LooksRow, screen.LooksFooter, screen.LooksColumns) = (64, stepY, 8, columns);
        p.SetActive(false);
        screen.LooksPanel = p;
    }

    private static SceneObject KeysPanel(SceneObject canvas, PlanEditorScreen screen)
    {
        const float row = 34, keyWidth = 230, width = 720;
        // Sized from the number of lines: the twelve of KeyLines give 76 + 408 + 20 = 504. The
        // rows start at 70 and end at 478, so a line added to the list makes the panel taller by
        // itself.
        var p = UiKit.Panel(canvas, "KeysPanel", UiKit.Centered(width, 76 + KeyLines.Count * row + 20), new Color(0.11f, 0.12f, 0.15f, 0.98f));
        UiKit.Label(p, "Title", "Keys in the plan editor", UiKit.At(0, 0, 24, 18, 480, 34), 22, TextAlignment.Left, bold: true);
        var close = UiKit.TextButton(p, "CloseButton", "Close", UiKit.At(1, 0, -16, 14, 96, 40), fontSize: 17);
        // The same toggle as the Keys button in the top bar, so either one can shut the list.
        close.OnClick.Add(screen.ToggleKeys);
        for (int i = 0; i < KeyLines.Count; i++)
        {
            var (keys, does) = KeyLines[i];
            var line = UiKit.Group(p, $"Key{i}", UiKit.At(0, 0, 12, 70 + i * row, width - 24, row));
            // Every other line gets a faint band, starting with the first. The image is on the
            // line itself, behind its texts, and lets the pointer through.
            if (i % 2 == 0)
            {
                var band = line.AddComponent<Image>();
                band.Color = new Color(1, 1, 1, 0.04f);
                band.CornerRadius = 6;
                band.BorderWidth = 0;
                band.RaycastTarget = false;
            }
            UiKit.Label(line, "Keys", keys, UiKit.At(0, 0, 12, 0, keyWidth, row), 16, TextAlignment.Left, bold: true, color: UiKit.Accent);
            UiKit.Label(line, "Does", does, UiKit.At(0, 0, 12 + keyWidth, 0, width - keyWidth - 60, row), 16, TextAlignment.Left);
        }
        p.SetActive(false);
        return p;
    }

    private static Text Heading(SceneObject parent, string name, string text, float y) =>
        UiKit.Label(parent, name, text, UiKit.At(0, 0, 18, y, 264, 22), 15, TextAlignment.Left, color: UiKit.MutedText);

    /// <summary>A row that shows a look's picture and name and steps to the next look when pressed.</summary>
    private static (Button, Image, Text) LookRow(SceneObject parent, string name, float y)
    {
        var o = UiKit.Group(parent, name, UiKit.At(0, 0, 12, y, 276, 60));
        var image = o.AddComponent<Image>();
        image.CornerRadius = 12;
        // The row does nothing by itself: the caller gets the button back and adds the click,
        // which opens the list of looks. Picture and name start empty and go back to the caller as
        // well, to be handed to the screen.
        var button = o.AddComponent<Button>();
        UiKit.Tint(button, image, UiKit.ButtonColor);
        var picture = UiKit.Picture(o, "Picture", null, UiKit.At(0, 0.5f, 6, 0, 48, 48));
        picture.CornerRadius = 8;
        picture.PreserveAspect = false;
        var label = UiKit.Label(o, "Name", "", UiKit.At(0, 0.5f, 64, 0, 160, 30), 17, TextAlignment.Left, bold: true);
        label.Wrap = false;
        UiKit.Label(o, "Next", "choose", UiKit.At(1, 0.5f, -10, 0, 56, 30), 14, TextAlignment.Right, color: UiKit.MutedText);
        return (button, picture, label);
    }

    private static SceneObject HousePanel(SceneObject side, PlanEditorScreen screen)
    {
        var p = UiKit.Group(side, "HouseChoices", r => r.Fill());
        Heading(p, "Heading", "House", 14);
        screen.HouseName = UiKit.Label(p, "Name", "", UiKit.At(0, 0, 18, 36, 264, 30), 22, TextAlignment.Left, bold: true);
        screen.HouseName.Wrap = false;
        Heading(p, "FacadeTitle", "Facade", 80);
        var (facade, picture, name) = LookRow(p, "Facade", 104);
        // List 3 is the facades; 0 to 2 belong to the room panel's rows.
        facade.OnClick.Add(() => screen.OpenLooks(3));
        screen.FacadePicture = picture;
        screen.FacadeName = name;
        Heading(p, "RoofTitle", "Roof", 176);
        var gable = UiKit.TextButton(p, "Gable", "Gable", UiKit.At(0, 0, 12, 200, 134, 42), fontSize: 17);
        gable.OnClick.Add(() => screen.ChooseRoof(0));
        var flat = UiKit.TextButton(p, "Flat", "Flat", UiKit.At(0, 0, 154, 200, 134, 42), fontSize: 17);
        flat.OnClick.Add(() => screen.ChooseRoof(1));
        // Gable is 0 and Flat is 1, here as in the two handlers above.
        screen.RoofButtons = [gable, flat];
        Heading(p, "RoofColourTitle", "Roof colour", 254);
        var swatches = new List<Button>();
        for (int i = 0; i < RoofColours.Length; i++)
        {
            var index = i;
            // Five swatches of 48 in steps of 56 end at 284 of the column's 300, so a sixth would
            // not fit in this row.
            var o = UiKit.Group(p, $"RoofColour{i + 1}", UiKit.At(0, 0, 12 + i * 56, 278, 48, 40));
            var image = o.AddComponent<Image>();
            image.CornerRadius = 10;
            var b = o.AddComponent<Button>();
            UiKit.Tint(b, image, RoofColours[i]);
            b.OnClick.Add(() => screen.ChooseRoofColour(index));
            swatches.Add(b);
        }
        screen.RoofColourButtons = swatches.ToArray();
        Heading(p, "GardenTitle", "Garden", 330);
        var gardens = new List<Button>();
        var names = new[] { "Small", "Medium", "Large" };
        for (int i = 0; i < names.Length; i++)
        {
            var index = i;
            // Three buttons of 87 in steps of 93 end at 285, within the column.
            var b = UiKit.TextButton(p, names[i] + "Garden", names[i], UiKit.At(0, 0, 12 + i * 93, 354, 87, 42), fontSize: 16);
            b.OnClick.Add(() => screen.ChooseGarden(index));
            gardens.Add(b);
        }
        screen.GardenButtons = gardens.ToArray();
        Heading(p, "PlotTitle", "Plot, wide × deep (m)", 410);
        // The "16.00" is only the faint hint shown in an empty field, not a value. The plot's real
        // measures have to come from the screen, which holds both fields. Six characters leave
        // room for a number such as 100.25.
        var plotWidth = FormKit.TextField(p, "PlotWidthField", UiKit.At(0, 0, 12, 434, 110, 40), "16.00", 18);
        plotWidth.CharacterLimit = 6;
        plotWidth.OnSubmit.Add(screen.TypePlotWidth);
        UiKit.Label(p, "By", "×", UiKit.At(0, 0, 126, 442, 24, 22), 18, color: UiKit.MutedText);
        var plotDepth = FormKit.TextField(p, "PlotDepthField", UiKit.At(0, 0, 154, 434, 110, 40), "12.00", 18);
        plotDepth.CharacterLimit = 6;
        plotDepth.OnSubmit.Add(screen.TypePlotDepth);
        screen.PlotWidthField = plotWidth;
        screen.PlotDepthField = plotDepth;
        var help = UiKit.Label(p, "Help",
            "Choose Room and drag on the plot to draw a room. Drag a room's edge or corner to resize it, its middle to move it. Drag a door, passage or window onto a wall. Double-click a room to rename it.",
            UiKit.At(0, 0, 18, 490, 264, 120), 15, TextAlignment.TopLeft, color: UiKit.MutedText);
        help.Wrap = true;
        // Returned switched on, unlike the room and opening panels.
        return p;
    }

    private static SceneObject RoomPanel(SceneObject side, PlanEditorScreen screen)
    {
        var p = UiKit.Group(side, "RoomChoices", r => r.Fill());
        Heading(p, "Heading", "Room", 14);
        var name = FormKit.TextField(p, "RoomName", UiKit.At(0, 0, 12, 38, 276, 46), "Name of the room", 19);
        name.CharacterLimit = PlanLimits.MaxName;
        // Enter hands the typed name to the screen, which renames whatever room is selected then:
        // the panel is built once and knows no room itself.
        name.OnSubmit.Add(screen.RenameSelected);
        screen.RoomName = name;
        screen.RoomArea = UiKit.Label(p, "Area", "", UiKit.At(0, 0, 18, 90, 264, 24), 16, TextAlignment.Left, color: UiKit.MutedText);
        var titles = new[] { "Walls", "Floor", "Ceiling" };
        for (int i = 0; i < 3; i++)
        {
            // Copied for the click handler. It is also the number of the list to open, so the
            // titles above must keep the order walls, floor, ceiling.
            var which = i;
            Heading(p, titles[i] + "Title", titles[i], 126 + i * 92);
            var (row, picture, label) = LookRow(p, titles[i], 150 + i * 92);
            row.OnClick.Add(() => screen.OpenLooks(which));
            // Written into arrays the screen already has, so these need at least three places
            // before this method runs.
            screen.LookPictures[i] = picture;
            screen.LookNames[i] = label;
        }
        var delete = UiKit.TextButton(p, "DeleteRoom", "Delete room", UiKit.At(0.5f, 1, 0, -14, 276, 46), UiKit.Danger, 18);
        // The opening panel's Delete button calls the same method; what goes depends on what is
        // selected, not on the button.
        delete.OnClick.Add(screen.DeleteSelected);
        p.SetActive(false);
        return p;
    }

    private static SceneObject OpeningPanel(SceneObject side, PlanEditorScreen screen)
    {
        var p = UiKit.Group(side, "OpeningChoices", r => r.Fill());
        screen.OpeningTitle = UiKit.Label(p, "Heading", "Door", UiKit.At(0, 0, 18, 14, 264, 30), 22, TextAlignment.Left, bold: true);
        Heading(p, "WidthTitle", "Width (m)", 56);
        var widths = new List<Button>();
        for (int i = 0; i < 5; i++)
        {
            var index = i;
            // The five buttons get no text here, only their index: which widths they stand for is
            // up to the screen, which holds them in this order.
            var b = UiKit.TextButton(p, $"Width{i + 1}", "", UiKit.At(0, 0, 12 + i * 56, 80, 52, 42), fontSize: 15);
            b.OnClick.Add(() => screen.ChooseWidth(index));
            widths.Add(b);
        }
        screen.WidthButtons = widths.ToArray();
        UiKit.Label(p, "TypeTitle", "or type it:", UiKit.At(0, 0, 18, 140, 100, 22), 15, TextAlignment.Left, color: UiKit.MutedText);
        var field = FormKit.TextField(p, "WidthField", UiKit.At(0, 0, 118, 132, 110, 40), "0.90", 18);
        field.CharacterLimit = 6;
        field.OnSubmit.Add(screen.TypeWidth);
        screen.WidthField = field;
        UiKit.Label(p, "Metres", "m", UiKit.At(0, 0, 236, 140, 30, 22), 16, TextAlignment.Left, color: UiKit.MutedText);

        // Lies at 186, the same height as the front door button below, so the two would overlap if
        // both were shown. Neither is switched off here; the screen gets both, as HeightRow and
        // FrontDoorButton.
        var heights = UiKit.Group(p, "Heights", UiKit.At(0, 0, 0, 186, 300, 170));
        Heading(heights, "HeightTitle", "Sill – head (m)", 0);
        var hb = new List<Button>();
        for (int i = 0; i < PlanEdits.WindowHeights.Count; i++)
        {
            var index = i;
            // Two to a row: number 3 goes to 12 + 142 = 154 across and 24 + 48 = 72 down, and ends
            // at 114. The fields below start at 118, so there is room for four heights; a fifth
            // would start at 120 and cover them.
            var b = UiKit.TextButton(heights, $"Height{i + 1}", "", UiKit.At(0, 0, 12 + i % 2 * 142, 24 + i / 2 * 48, 134, 42), fontSize: 15);
            b.OnClick.Add(() => screen.ChooseHeights(index));
            hb.Add(b);
        }
        screen.HeightButtons = hb.ToArray();
        UiKit.Label(heights, "TypeTitle", "or type them:", UiKit.At(0, 0, 18, 126, 110, 22), 15, TextAlignment.Left, color: UiKit.MutedText);
        // Sill and head are submitted one at a time, each through its own method, so the screen
        // gets one new height while the other stays as it was.
        var sill = FormKit.TextField(heights, "SillField", UiKit.At(0, 0, 128, 118, 70, 40), "0.85", 17);
        sill.CharacterLimit = 5;
        sill.OnSubmit.Add(screen.TypeSill);
        var head = FormKit.TextField(heights, "HeadField", UiKit.At(0, 0, 214, 118, 70, 40), "2.10", 17);
        head.CharacterLimit = 5;
        head.OnSubmit.Add(screen.TypeHead);
        UiKit.Label(heights, "Dash", "–", UiKit.At(0, 0, 198, 126, 16, 22), 16, color: UiKit.MutedText);
        screen.SillField = sill;
        screen.HeadField = head;
        screen.HeightRow = heights;

        var front = UiKit.TextButton(p, "FrontDoorButton", "Make it the front door", UiKit.At(0, 0, 12, 186, 276, 46), UiKit.Accent, 17);
        front.OnClick.Add(screen.MakeFrontDoor);
        screen.FrontDoorButton = front;
        UiKit.Label(p, "Help", "Drag it along its wall to move it; Delete takes it away.", UiKit.At(0, 0, 18, 372, 264, 44), 15, TextAlignment.TopLeft, color: UiKit.MutedText);
        var delete = UiKit.TextButton(p, "DeleteOpening", "Delete", UiKit.At(0.5f, 1, 0, -14, 276, 46), UiKit.Danger, 18);
        delete.OnClick.Add(screen.DeleteSelected);
        // Starts hidden, as nothing is chosen when the editor is built.
        p.SetActive(false);
        return p;
    }
}
