/*
 * Turns presses, keys and panel input into changes of one house's plan, and redraws the drawing
 * and panels from that plan each frame. Open loads the house and makes the PlanEditor, whose
 * Changed calls Save. A press on the drawing keeps the plan in _dragStart, DragTo works out a
 * trial edit from it into _dragEdit, which Refresh shows, and ReleaseAt hands the outcome to
 * Editor.Apply. Buttons and typed fields reach Editor.Apply without a drag. Presses do nothing
 * until Open has run, which BeforeFirstFrame sees to.
 */
using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The plan editor: the plan drawn flat in a <see cref="Sketch"/>, the tools and palette beside it, and the panel of
/// what is chosen. Presses on the drawing draw, move and resize rooms and slide openings; what a drag would break is
/// shown red with its reason while it is held and snaps back when it is let go. Every change that goes through is
/// saved at once (the plan file is replaced atomically) and can be undone. Pan with the right or middle button or the
/// arrow keys, zoom with the wheel or + and −; Delete removes what is chosen, Esc goes back to My houses.
/// </summary>
public sealed class PlanEditorScreen : Component
{
    /// <summary>
    /// The order is part of the wiring: ChooseTool casts a button's number to this enum and Panels
    /// compares each ToolButtons index with it, so a value added or moved here needs the buttons
    /// and the clamp of 0 to 4 changed with it.
    /// </summary>
    public enum Tool { Select, Room, Door, Passage, Window }

    // ---- set by the builder -------------------------------------------------------------------

    public Sketch? Sketch;
    public Text? Title;
    public Text? Status;
    public Button? UndoButton;
    public Button? RedoButton;
    /// <summary>Under Undo and Redo while the pointer rests on one: the step it takes ("Undo: move Kitchen").</summary>
    public SceneObject? HistoryTip;
    /// <summary>The list of the editor's keys, shown by F1 or the Keys button.</summary>
    public SceneObject? KeysPanel;

    /// <summary>The picker of looks: a room's walls, floor or ceiling, or the facade, as thumbnails to choose from.</summary>
    public SceneObject? LooksPanel;
    public Text? LooksTitle;
    /// <summary>
    /// The cells, their pictures and their names are matched by index, and cell i shows entry i of
    /// the list being picked from. LooksPicker checks the lengths of the picture and name arrays,
    /// so they may be shorter than the cells.
    /// </summary>
    public Button[] LookCells = [];
    public Image?[] LookCellPictures = [];
    public Text?[] LookCellNames = [];
    /// <summary>The picker's height above its rows, a row's height and the cells a row holds: it is as tall as its list.</summary>
    public float LooksHeader = 64, LooksRow = 94, LooksFooter = 8;
    /// <summary>
    /// Divides the cells into rows when LooksPicker works out the panel's height, so it must be
    /// above zero and agree with how the cells are laid out.
    /// </summary>
    public int LooksColumns = 4;
    public Text? HistoryTipText;
    public Button? BuildButton;
    /// <summary>
    /// In the order of Tool, as the index of a button is compared with the current tool's number.
    /// </summary>
    public Button[] ToolButtons = [];

    public SceneObject? HousePanel;
    public SceneObject? RoomPanel;
    public SceneObject? OpeningPanel;
    public InputField? RoomName;
    public Text? RoomArea;
    /// <summary>
    /// Index 0 is the walls, 1 the floor and 2 the ceiling, the same order as Looks and the numbers
    /// that OpenLooks and NextLook take.
    /// </summary>
    public Text?[] LookNames = new Text?[3];
    public Image?[] LookPictures = new Image?[3];
    public Text? OpeningTitle;
    public Button[] WidthButtons = [];
    public InputField? WidthField;
    public InputField? SillField;
    public InputField? HeadField;
    public SceneObject? HeightRow;
    public Button[] HeightButtons = [];
    public Button? FrontDoorButton;
    public Text? FacadeName;
    public Image? FacadePicture;
    /// <summary>
    /// The index of a button is the number of its PlanRoofKind, both when the chosen one is marked
    /// and when ChooseRoof takes a press.
    /// </summary>
    public Button[] RoofButtons = [];
    public Button[] RoofColourButtons = [];
    public Button[] GardenButtons = [];
    public InputField? PlotWidthField;
    public InputField? PlotDepthField;
    public Text? HouseName;

    /// <summary>The looks a room's walls, floors and ceilings and the facade offer, by texture name, and their pictures.</summary>
    public IReadOnlyList<string>[] Looks = [[], [], []];
    public IReadOnlyList<string> Facades = [];
    public Func<string, Sprite?>? Thumbnail;
    /// <summary>
    /// Matched by index with RoofColourButtons, as GardenSizes is with GardenButtons; Inspector
    /// stops at the shorter of each pair.
    /// </summary>
    public Color[] RoofColours = [];
    public float[] GardenSizes = [];

    public Color ButtonColor = new(0.2f, 0.22f, 0.27f, 1);
    public Color ChosenColor = new(0.3f, 0.66f, 0.86f, 1);
    public Color DangerText = new(1f, 0.55f, 0.5f, 1);
    public Color ReadyText = new(0.6f, 0.9f, 0.6f, 1);

    /// <summary>The data folder the houses live in; the world's when empty (tests give their own).</summary>
    public string DataFolder = "";

    // ---- state --------------------------------------------------------------------------------

    [NotCopied] public PlanEditor? Editor;
    [NotCopied] public string HouseId = "";
    [NotCopied] public PlanView View;
    [NotCopied] public Tool Current = Tool.Select;
    [NotCopied] public readonly PlanMarks Marks = new();

    /// <summary>
    /// Problems of the plan on show, which during a drag is the trial plan. _checked holds the plan
    /// they were worked out for, so Refresh checks again only when it is given another plan object.
    /// </summary>
    [NotCopied] private List<PlanProblem> _problems = new();
    [NotCopied] private HomePlan? _checked;
    [NotCopied] private HomePlan? _shown;
    [NotCopied] private bool _fitted;
    [NotCopied] private Vector2 _fittedFor;
    [NotCopied] private string _message = "";
    /// <summary>
    /// The last refusal with the place it is drawn at. It shares _messageUntil with the status
    /// message, and Say clears it, so it has to be set after Say.
    /// </summary>
    [NotCopied] private PlanProblem? _note;
    [NotCopied] private float _messageUntil;
    /// <summary>
    /// With _inspectedPlan, what the panel's input fields were last filled from. The value "\0"
    /// differs from the empty selection too, so setting it makes Inspector fill the fields again on
    /// its next pass even if neither choice nor plan has changed.
    /// </summary>
    [NotCopied] private string _inspected = "\0";
    [NotCopied] private HomePlan? _inspectedPlan;

    // The press under way on the drawing.
    private enum Drag { None, Draw, Edges, Slide, Place }
    [NotCopied] private Drag _drag;
    /// <summary>
    /// The plan as it was at the press. Each step of a drag is worked out from this and not from
    /// the step before, so moves do not add up and going back to the press point gives the starting
    /// plan's positions again.
    /// </summary>
    [NotCopied] private HomePlan? _dragStart;
    /// <summary>
    /// The latest trial of the drag, or null when there is nothing to preview. It reaches the
    /// editor's history only through ReleaseAt, so a whole drag makes one undo step.
    /// </summary>
    [NotCopied] private PlanEdit? _dragEdit;
    /// <summary>
    /// The press point in plan metres, from which DragTo measures how far a room or its edges have
    /// been moved.
    /// </summary>
    [NotCopied] private float _pressX, _pressZ;
    [NotCopied] private RoomEdges _edges;
    [NotCopied] private PlanOpeningKind _placing;
    /// <summary>
    /// Starts at −10 so that a first press at time 0 lies 10 seconds after it, well outside the 0.4
    /// seconds of a double click.
    /// </summary>
    [NotCopied] private float _lastPressTime = -10;
    [NotCopied] private string _lastPressId = "";

    private string Folder => DataFolder.Length > 0 ? DataFolder : World.DataFolder;

    /// <summary>
    /// Before a house is opened this gives an empty plan, so callers need no null check, but it is
    /// a new object on each call then.
    /// </summary>
    public HomePlan Plan => Editor?.Plan ?? HomePlan.Empty("");

    public IReadOnlyList<PlanProblem> Problems => _problems;

    protected override void BeforeFirstFrame()
    {
        // A house opened by a caller before the first frame is kept; opening again here would
        // replace its editor and lose the undo steps.
        if (Editor == null) Open(PlanEditing.HouseId);
    }

    /// <summary>Opens a house's plan for editing: <paramref name="id"/>, or when empty the house changed last, or a new empty one.</summary>
    public void Open(string id)
    {
        // An id that is malformed or has no house behind it falls back to the first listed house
        // without a problem, and a new house is created only when there is none. So from here on
        // id names a house that was found or just made.
        if (!HouseStore.IsHouseId(id) || HouseStore.Describe(Folder, id) == null)
        {
            var houses = HouseStore.List(Folder, Log);
            id = houses.FirstOrDefault(h => h.Problem.Length == 0)?.Id ?? HouseStore.Create(Folder, "My house", HomePlan.Empty("My house")).Id;
        }
        // Set before the plan is read, because Recover may call Save, which writes to HouseId and
        // would otherwise write to the house opened before.
        HouseId = id;
        PlanEditing.HouseId = id;
        var read = HouseStore.TryReadPlan(Folder, id, out var plan, out var message);
        // Cleared for each house, since the one opened before may have set it; Recover and the
        // default case below set it again where needed.
        ReadOnly = false;
        switch (read)
        {
            case PlanRead.Read:
                // The plan as it was found goes to the backups before any change can overwrite it,
                // and the interval to the next backup counts from now.
                PlanBackups.Keep(Folder, id, plan, DateTime.UtcNow, Log);
                _lastBackupAt = Time.Time;
                break;
            case PlanRead.Damaged:
                // Kept beside itself, never written over; the last plan kept in the backups opens in its place.
                plan = Recover(id, message);
                break;
            default:
                // A plan of a later version, or one that cannot be read: shown as an empty plot and never written.
                ReadOnly = true;
                Say(message + " Nothing you change here is saved.", 10);
                plan = HomePlan.Empty("");
                break;
        }
        // Changed is attached to each new editor, so changes, undo and redo all reach Save;
        // loading the plan itself does not raise it. The new editor also starts with an empty
        // history, so Undo cannot step into another house's plan.
        Editor = new PlanEditor(plan) { Changed = Save };
        _fitted = false;
        Marks.Clear();
        _inspected = "\0";
    }

    /// <summary>True while the house's plan could not be read and must not be replaced (a later version's, or unreadable).</summary>
    [NotCopied] public bool ReadOnly;

    /// <summary>
    /// Gives the plan to open when the file is damaged: the first backup that reads and parses, or
    /// an empty plot. The damaged file is moved aside first, because saving the backup puts a plan
    /// in its place. If the move fails, ReadOnly is set, which stops Save from replacing the
    /// damaged file.
    /// </summary>
    private HomePlan Recover(string id, string message)
    {
        var path = HouseStore.PlanPath(Folder, id);
        var kept = "";
        try
        {
            kept = Path.GetFileName(AtomicFile.MoveAside(path, DateTime.Now));
            Log.Warn($"Plan: {path} is damaged ({message}); kept as {kept}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Plan: {path} is damaged and could not be kept aside ({e.Message}).");
            ReadOnly = true;
            Say(message + " It could not be kept aside, so nothing you change here is saved.", 10);
            return HomePlan.Empty("");
        }
        // A backup that cannot be read or parsed is passed over for the next in the list's order,
        // so one bad copy does not end the search.
        foreach (var backup in PlanBackups.List(Folder, id))
        {
            if (RegularFile.TryReadAllBytes(backup, PlanFile.MaxLength, out var bytes, out _, out _) != FileRead.Read) continue;
            if (PlanFile.TryParse(bytes, out var plan, out _) != PlanRead.Read) continue;
            Say($"{message} It is kept as {kept}; the last backup of the plan is open in its place.", 10);
            // Written at once, as the damaged file has just been moved away and the house would
            // otherwise have no plan on disk until the first change.
            Save(plan);
            return plan;
        }
        Say($"{message} It is kept as {kept}; there is no backup of it, so the plot starts empty.", 10);
        return HomePlan.Empty("");
    }

    /// <summary>
    /// Called by the editor with each new plan, after the change is already in its history. A
    /// failed write therefore loses nothing in the open editor, and the next change, undo or redo
    /// tries to write again. In a read-only house changes live in memory only.
    /// </summary>
    private void Save(HomePlan plan)
    {
        if (ReadOnly) return;
        try
        {
            HouseStore.WritePlan(Folder, HouseId, plan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Plan: cannot save house {HouseId} ({e.Message}).");
            Say("The plan could not be saved: " + e.Message, 6);
            // Leaves before the backup step, so a plan that did not reach its own file is not
            // counted as backed up and the interval keeps running.
            return;
        }
        // While the player draws, the plan is kept as the design is: once the design's interval has passed since
        // the last backup, the plan as just written.
        if (Time.Time - _lastBackupAt >= SaveHandler.BackupInterval)
        {
            PlanBackups.Keep(Folder, HouseId, plan, DateTime.UtcNow, Log);
            _lastBackupAt = Time.Time;
        }
    }

    [NotCopied] private float _lastBackupAt;

    // ---- every frame ----------------------------------------------------------------------------

    protected override void EveryFrame()
    {
        // Waits until there is both an editor and a laid-out drawing, as fitting and mapping the
        // pointer need its size.
        if (Editor == null || Sketch?.Rect is not { } rect) return;
        var size = rect.Rect.Size;
        if (!_fitted || (size - _fittedFor).LengthSquared() > 1)
        {
            // The first frame fits the whole plot. Later changes of size keep the zoom and move
            // the origin by half the difference, so what was in the middle stays there: a drawing
            // that grows from 800 to 1000 wide moves its origin 100 to the right.
            if (!_fitted) View = PlanView.Fit(size, Plan.PlotWidth, Plan.PlotDepth);
            else View = View with { Origin = View.Origin + (size - _fittedFor) / 2 };
            _fitted = true;
            _fittedFor = size;
        }
        // Keys and panning change View, so they run before Hover maps the pointer through it and
        // before Refresh draws; in another order the highlight or the drawing would lag a frame
        // behind.
        Keys();
        PanAndZoom(rect);
        Hover(rect);
        Refresh(size);
    }

    /// <summary>Lays the drawing and the panels out for the plan as it stands (or as a drag would make it).</summary>
    public void Refresh(Vector2 size)
    {
        if (Editor == null || Sketch == null) return;
        // A refused trial is shown as well, so the player sees what would break. Without a trial
        // this is the editor's plan, which is why clearing _dragEdit is enough to make a dragged
        // thing snap back.
        var shown = _dragEdit?.Tried ?? Plan;
        if (!ReferenceEquals(shown, _checked))
        {
            _problems = PlanChecks.Check(shown);
            _checked = shown;
        }
        Marks.Refusal = _dragEdit?.Refusal;
        // The note of an earlier refusal is hidden while a trial is under way, so that only the
        // trial's own refusal is drawn.
        Marks.Note = _dragEdit == null && Time.Time < _messageUntil ? _note : null;
        _shown = shown;
        PlanDrawing.Draw(Sketch, shown, View, size, _problems, Marks);
        Panels();
    }

    /// <summary>
    /// Fills title, buttons, status and inspector from the editor's own plan, not from the trial of
    /// a drag. The status line takes the first that applies: a timed message, the drag's refusal,
    /// the ready text, then the first problem of the plan.
    /// </summary>
    private void Panels()
    {
        if (Editor == null) return;
        if (Title != null) Title.Value = Plan.Name.Length > 0 ? Plan.Name : "Untitled house";
        if (UndoButton != null) UndoButton.Interactable = Editor.CanUndo;
        if (RedoButton != null) RedoButton.Interactable = Editor.CanRedo;
        HistoryTooltip();
        // Checked on the kept plan and apart from _problems, which may belong to a trial;
        // otherwise the ready text could appear for a change that has not been made.
        var problems = PlanChecks.Check(Plan);
        // Stays pressable with problems in the plan, because Build answers a press by telling the
        // first problem and choosing what it concerns.
        if (BuildButton != null) BuildButton.Interactable = true;
        if (Status != null)
        {
            if (Time.Time < _messageUntil && _message.Length > 0)
            {
                Status.Value = _message;
                Status.Color = DangerText;
            }
            else if (_dragEdit?.Refusal is { } r)
            {
                Status.Value = r.Reason;
                Status.Color = DangerText;
            }
            else if (problems.Count == 0)
            {
                Status.Value = "Ready to build: press Build to walk in";
                Status.Color = ReadyText;
            }
            else
            {
                Status.Value = Hint(problems[0]);
                // A plan without rooms or a front door is merely unfinished, so its hint is in a
                // neutral colour; other problems use the warning colour.
                Status.Color = problems[0].Fault is PlanFault.NoRooms or PlanFault.NoFrontDoor ? new Color(1, 1, 1, 0.85f) : DangerText;
            }
        }
        for (int i = 0; i < ToolButtons.Length; i++) Chosen(ToolButtons[i], i == (int)Current);
        Inspector();
        LooksPicker();
    }

    private void HistoryTooltip()
    {
        if (Editor == null) return;
        // Stays null unless the pointer is on a button that is active in the scene, and null hides
        // the tip. Text and visibility are written only when they differ from what is there.
        string? tip = null;
        if (UndoButton is { IsHovered: true } && UndoButton.SceneObject.ActiveInHierarchy) tip = Editor.NextUndo is { } u ? "Undo: " + u : "Nothing to undo";
        else if (RedoButton is { IsHovered: true } && RedoButton.SceneObject.ActiveInHierarchy) tip = Editor.NextRedo is { } r ? "Redo: " + r : "Nothing to redo";
        if (HistoryTipText != null && tip != null && HistoryTipText.Value != tip) HistoryTipText.Value = tip;
        if (HistoryTip != null && HistoryTip.ActiveSelf != (tip != null)) HistoryTip.SetActive(tip != null);
    }

    /// <summary>
    /// Swaps the reason for an instruction in the two cases where the player has yet to begin or
    /// finish a first step; other problems keep their own reason.
    /// </summary>
    private static string Hint(PlanProblem p) => p.Fault switch
    {
        PlanFault.NoRooms => "Choose Room and drag on the plot to draw your first room",
        PlanFault.NoFrontDoor => "Drag a door from the palette onto an outside wall: the first one is the front door",
        _ => p.Reason,
    };

    private void Chosen(Button b, bool chosen)
    {
        b.NormalColor = chosen ? ChosenColor : ButtonColor;
        b.HighlightedColor = chosen ? ChosenColor : Lighten(ButtonColor);
    }

    private static Color Lighten(Color c) => new(c.r + (1 - c.r) * 0.12f, c.g + (1 - c.g) * 0.12f, c.b + (1 - c.b) * 0.12f, c.a);

    /// <summary>
    /// Shows one of three panels, for a room, an opening or, with neither chosen, the house. Labels
    /// and button colours are set on each pass, but input fields only when the choice or the plan
    /// has changed and the field is not focused, so typing is not overwritten.
    /// </summary>
    private void Inspector()
    {
        var plan = Plan;
        var room = plan.RoomById(Marks.Selected);
        var opening = plan.OpeningById(Marks.Selected);
        // A choice can vanish through undo, redo or a deletion. Clearing it here brings the house
        // panel back and keeps later handlers from working with an id the plan no longer has.
        if (room == null && opening == null && Marks.Selected.Length > 0) Marks.Selected = "";
        HousePanel?.SetActive(room == null && opening == null);
        RoomPanel?.SetActive(room != null);
        OpeningPanel?.SetActive(opening != null);
        var fresh = _inspected != Marks.Selected || !ReferenceEquals(_inspectedPlan, plan);
        _inspected = Marks.Selected;
        _inspectedPlan = plan;
        if (room != null)
        {
            if (fresh && RoomName != null && !RoomName.IsFocused) RoomName.Text = room.Name;
            if (RoomArea != null) RoomArea.Value = $"{PlanDrawing.M(room.Width)} × {PlanDrawing.M(room.Depth)} m · {room.Area.ToString("0.0", CultureInfo.InvariantCulture)} m²";
            var looks = new[] { room.Wall, room.Floor, room.Ceiling };
            for (int i = 0; i < 3; i++)
            {
                // An empty look stands for the first one offered, so the panel names and pictures
                // that one. With no looks offered the name stays empty and LookTitle turns it into
                // "Default".
                var name = looks[i].Length > 0 ? looks[i] : Looks[i].FirstOrDefault() ?? "";
                if (LookNames[i] != null) LookNames[i]!.Value = LookTitle(name);
                if (LookPictures[i] != null) LookPictures[i]!.Sprite = Thumbnail?.Invoke(name);
            }
        }
        if (opening != null)
        {
            if (OpeningTitle != null)
                OpeningTitle.Value = opening.Kind switch { PlanOpeningKind.Door => opening.Id == plan.FrontDoor ? "Front door" : "Door", PlanOpeningKind.Passage => "Open passage", _ => "Window" };
            var widths = PlanEdits.Widths(opening.Kind);
            for (int i = 0; i < WidthButtons.Length; i++)
            {
                var b = WidthButtons[i];
                // There may be more buttons than widths for this kind of opening; the surplus ones
                // are hidden and skipped.
                b.SceneObject.SetActive(i < widths.Count);
                if (i >= widths.Count) continue;
                if (b.SceneObject.Find("Label")?.GetComponent<Text>() is { } t) t.Value = PlanDrawing.M(widths[i]);
                // Widths are shown to the centimetre, so half a centimetre of difference still
                // counts as the same: 0.90 is marked for an opening of 0.903 but not for one of
                // 0.91.
                Chosen(b, MathF.Abs(widths[i] - opening.Width) < 0.005f);
            }
            if (fresh && WidthField != null && !WidthField.IsFocused) WidthField.Text = PlanDrawing.M(opening.Width);
            if (fresh && SillField != null && !SillField.IsFocused) SillField.Text = PlanDrawing.M(opening.Sill);
            if (fresh && HeadField != null && !HeadField.IsFocused) HeadField.Text = PlanDrawing.M(opening.Head);
            HeightRow?.SetActive(opening.Kind == PlanOpeningKind.Window);
            var heights = PlanEdits.WindowHeights;
            for (int i = 0; i < HeightButtons.Length && i < heights.Count; i++)
            {
                if (HeightButtons[i].SceneObject.Find("Label")?.GetComponent<Text>() is { } t) t.Value = $"{PlanDrawing.M(heights[i].Sill)}–{PlanDrawing.M(heights[i].Head)}";
                Chosen(HeightButtons[i], MathF.Abs(heights[i].Sill - opening.Sill) < 0.005f && MathF.Abs(heights[i].Head - opening.Head) < 0.005f);
            }
            if (FrontDoorButton != null)
            {
                FrontDoorButton.SceneObject.SetActive(opening.Kind == PlanOpeningKind.Door);
                var front = opening.Id == plan.FrontDoor;
                // Can be pressed only for a door that is on an outside wall and is not the front
                // door already; the label below tells which of the cases holds.
                FrontDoorButton.Interactable = !front && PlanEdits.IsOutside(plan, opening);
                if (FrontDoorButton.SceneObject.Find("Label")?.GetComponent<Text>() is { } t)
                    t.Value = front ? "This is the front door" : PlanEdits.IsOutside(plan, opening) ? "Make it the front door" : "Inside door";
            }
        }
        if (room == null && opening == null)
        {
            if (HouseName != null) HouseName.Value = plan.Name.Length > 0 ? plan.Name : "Untitled house";
            var facade = plan.Facade.Length > 0 ? plan.Facade : Facades.FirstOrDefault() ?? "";
            if (FacadeName != null) FacadeName.Value = LookTitle(facade);
            if (FacadePicture != null) FacadePicture.Sprite = Thumbnail?.Invoke(facade);
            for (int i = 0; i < RoofButtons.Length; i++) Chosen(RoofButtons[i], (int)plan.Roof == i);
            for (int i = 0; i < RoofColourButtons.Length && i < RoofColours.Length; i++)
            {
                var chosen = Near(RoofColours[i], plan.RoofColor);
                if (RoofColourButtons[i].Graphic is { } g) { g.BorderWidth = chosen ? 3 : 0; g.BorderColor = Color.White; }
            }
            for (int i = 0; i < GardenButtons.Length && i < GardenSizes.Length; i++) Chosen(GardenButtons[i], MathF.Abs(GardenSizes[i] - plan.GardenFront) < 0.01f);
            if (fresh && PlotWidthField != null && !PlotWidthField.IsFocused) PlotWidthField.Text = PlanDrawing.M(plan.PlotWidth);
            if (fresh && PlotDepthField != null && !PlotDepthField.IsFocused) PlotDepthField.Text = PlanDrawing.M(plan.PlotDepth);
        }
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves alpha out. A difference of 0.005
    /// in each gives 0.015 and counts as the same colour; 0.01 in each gives 0.03 and does not.
    /// </summary>
    private static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.02f;

    /// <summary>"Wall_SageGreen" as a player reads it: "Sage green".</summary>
    public static string LookTitle(string texture)
    {
        // Drops everything up to the first underscore; a name without one is used whole, so
        // "SageGreen" also becomes "Sage green". The first letter keeps its case, and each later
        // capital becomes a space and a small letter.
        var name = texture.Contains('_') ? texture[(texture.IndexOf('_') + 1)..] : texture;
        var s = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && s.Length > 0) s.Append(' ').Append(char.ToLowerInvariant(c));
            else s.Append(c);
        }
        return s.Length > 0 ? s.ToString() : "Default";
    }

    /// <summary>
    /// Puts a message in the status line for some seconds, replacing the one before. It also drops
    /// the note on the drawing, which belonged to the earlier message; a caller that wants a note
    /// sets it after this call.
    /// </summary>
    private void Say(string message, float seconds = 3)
    {
        _note = null;
        _message = message;
        _messageUntil = Time.Time + seconds;
    }

    // ---- keys, panning and zooming ------------------------------------------------------------

    private void Keys()
    {
        // While a field has the keyboard, Delete, Backspace and the arrows belong to its text, and
        // during a fade the scene is changing, so no key acts on the plan then.
        if (World.Ui.FocusedInputField != null || World.Fade.Opacity > 0) return;
        var keys = Input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            var e = keys[i];
            // Only presses that are still waiting are looked at. A press handled here is then
            // taken with TakeKeyEvent, while one that matches no key of the editor is left
            // waiting. The order of the tests matters: Esc shuts the keys list, then the picker,
            // and only then reaches Escape, and Ctrl+Z with Shift falls through to Redo.
            if (!e.IsPress || !Input.IsWaiting(i)) continue;
            var ctrl = (e.Modifiers & Modifiers.Ctrl) != 0;
            var shift = (e.Modifiers & Modifiers.Shift) != 0;
            bool taken = true;
            if (e.Key == Key.F1) ToggleKeys();
            else if (e.Key == Key.Escape && KeysPanel is { ActiveSelf: true }) KeysPanel.SetActive(false);
            else if (e.Key == Key.Escape && Picking >= 0) CloseLooks();
            else if (ctrl && e.Key == Key.Z && !shift) Undo();
            else if (ctrl && (e.Key == Key.Y || e.Key == Key.Z)) Redo();
            else if (e.Key == Key.Delete || e.Key == Key.Backspace) DeleteSelected();
            else if (e.Key == Key.Escape) Escape();
            else if (e.Key == Key.Plus) ZoomBy(1.25f);
            else if (e.Key == Key.Minus) ZoomBy(0.8f);
            else taken = false;
            if (taken) Input.TakeKeyEvent(i);
        }
        // Arrows pan while held, about half the drawing a second.
        var step = 420 * Time.FrameDuration;
        // The arrows move the view, so the drawing goes the other way: Left adds to X and slides
        // the plan to the right. At 60 frames a second a step is 420 / 60 = 7 units.
        var pan = Vector2.Zero;
        if (Input.KeyHeld(Key.Left)) pan.X += step;
        if (Input.KeyHeld(Key.Right)) pan.X -= step;
        if (Input.KeyHeld(Key.Up)) pan.Y += step;
        if (Input.KeyHeld(Key.Down)) pan.Y -= step;
        if (pan != Vector2.Zero) View = View with { Origin = View.Origin + pan };
    }

    private void PanAndZoom(UiRect rect)
    {
        // Window units to one unit of the drawing's own layout. With a drawing 800 wide in layout
        // and 1600 on screen this is 2, so a pointer movement of 10 moves the plan by 5 and it
        // stays under the pointer. A width of zero gives 1, which avoids dividing by it.
        var scale = rect.Rect.Width > 0 ? rect.ScreenRect.Width / rect.Rect.Width : 1;
        // The pointer counts as over the drawing only if the drawing itself is what the hit test
        // finds there, so a panel lying on top keeps the wheel and the pan buttons from the plan.
        var over = rect.ScreenRect.Contains(Input.PointerPosition) && World.Ui.HitTest(Input.PointerPosition) is { } hit && hit.SceneObject == rect.SceneObject;
        if ((Input.SecondaryHeld || Input.MiddleHeld) && (over || Input.PointerDelta != Vector2.Zero && _panning))
        {
            // Remembers that a pan is under way, so that it goes on while the pointer moves on
            // past the drawing's edge with the button held.
            _panning = true;
            View = View with { Origin = View.Origin + Input.PointerDelta / scale };
        }
        else
        {
            _panning = false;
        }
        // Zooms about the pointer, so the spot under it stays put. The factor is a power of the
        // wheel's movement: one notch up multiplies by 1.15 and one down divides by it.
        if (over && Input.Wheel != 0) View = View.ZoomedAbout(Local(rect, Input.PointerPosition), MathF.Pow(1.15f, Input.Wheel));
    }

    [NotCopied] private bool _panning;

    /// <summary>
    /// Zooms about the middle of the drawing, for keys and buttons that have no pointer position.
    /// The steps 1.25 and 0.8 multiply to 1, so one in and one out cancel.
    /// </summary>
    public void ZoomBy(float factor)
    {
        if (Sketch?.Rect is { } rect) View = View.ZoomedAbout(rect.Rect.Size / 2, factor);
    }

    public void ZoomIn() => ZoomBy(1.25f);
    public void ZoomOut() => ZoomBy(0.8f);

    public void FitPlan()
    {
        if (Sketch?.Rect is { } rect) View = PlanView.Fit(rect.Rect.Size, Plan.PlotWidth, Plan.PlotDepth);
    }

    /// <summary>
    /// Turns a window point into the drawing's layout units from its corner, the form View.ToPlan
    /// and ZoomedAbout are given throughout this class.
    /// </summary>
    private static Vector2 Local(UiRect rect, Vector2 pointer)
    {
        var scale = rect.Rect.Width > 0 ? rect.ScreenRect.Width / rect.Rect.Width : 1;
        return (pointer - new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y)) / scale;
    }

    /// <summary>
    /// Looks at openings before rooms, since an opening lies on a room's wall. Where rooms overlap
    /// the last in the plan wins, which is the one drawn on top. The highlight is left alone during
    /// a drag.
    /// </summary>
    private void Hover(UiRect rect)
    {
        if (_drag != Drag.None) return;
        var (x, z) = View.ToPlan(Local(rect, Input.PointerPosition));
        Marks.Hovered = rect.ScreenRect.Contains(Input.PointerPosition) ? HitOpening(x, z)?.Id ?? Plan.Rooms.LastOrDefault(r => Inside(r, x, z))?.Id ?? "" : "";
    }

    // ---- presses on the drawing --------------------------------------------------------------------

    /// <summary>A press on the drawing at a window point.</summary>
    public void PressAt(Vector2 pointer)
    {
        if (Editor == null || Sketch?.Rect is not { } rect) return;
        var (x, z) = View.ToPlan(Local(rect, pointer));
        _pressX = x;
        _pressZ = z;
        // Set for each press, even one that starts no drag; DragTo and ReleaseAt then find _drag
        // at None or no trial edit and change nothing.
        _dragStart = Plan;
        _dragEdit = null;
        switch (Current)
        {
            case Tool.Room:
                _drag = Drag.Draw;
                Marks.Drawing = true;
                (Marks.DrawX0, Marks.DrawZ0) = (PlanEdits.SnapTo(x), PlanEdits.SnapTo(z));
                (Marks.DrawX1, Marks.DrawZ1) = (Marks.DrawX0, Marks.DrawZ0);
                return;
            case Tool.Door or Tool.Passage or Tool.Window:
                _placing = Current switch { Tool.Door => PlanOpeningKind.Door, Tool.Passage => PlanOpeningKind.Passage, _ => PlanOpeningKind.Window };
                _drag = Drag.Place;
                // Makes the trial at once, so a press without movement already has an opening to
                // place when it is let go.
                DragTo(pointer);
                return;
        }
        // Nine drawing units in metres, so edges are as easy to take at any zoom: at 50 units a
        // metre it is 0.18 m, at 100 it is 0.09 m.
        var grab = 9 / View.Scale;
        var opening = HitOpening(x, z);
        if (opening != null)
        {
            Select(opening.Id);
            _drag = Drag.Slide;
            Marks.Dragged = opening.Id;
            return;
        }
        // A room's edge or corner within reach, else its middle.
        PlanRoom? hit = null;
        // Filled with one edge for a wall, two for a corner and none for the middle. West is
        // tested before east and south before north, so in a room narrower than the reach only one
        // of two opposite walls is taken.
        var edges = RoomEdges.None;
        foreach (var r in Plan.Rooms)
        {
            if (x < r.X0 - grab || x > r.X1 + grab || z < r.Z0 - grab || z > r.Z1 + grab) continue;
            var e = RoomEdges.None;
            if (MathF.Abs(x - r.X0) <= grab) e |= RoomEdges.West;
            else if (MathF.Abs(x - r.X1) <= grab) e |= RoomEdges.East;
            if (MathF.Abs(z - r.Z0) <= grab) e |= RoomEdges.South;
            else if (MathF.Abs(z - r.Z1) <= grab) e |= RoomEdges.North;
            if (e == RoomEdges.None && !Inside(r, x, z)) continue;
            // The chosen room's edges before a neighbour's; an edge before a middle.
            if (hit == null || r.Id == Marks.Selected || (e != RoomEdges.None && edges == RoomEdges.None)) { hit = r; edges = e; }
        }
        if (hit == null)
        {
            Select("");
            _drag = Drag.None;
            return;
        }
        // Two presses within 0.4 seconds on the same room. It counts as a rename only in the
        // room's middle, so quick presses on a wall still resize.
        var doubled = Time.Time - _lastPressTime < 0.4f && _lastPressId == hit.Id;
        _lastPressTime = Time.Time;
        _lastPressId = hit.Id;
        Select(hit.Id);
        if (doubled && edges == RoomEdges.None)
        {
            // A double click on a room renames it: its name field takes the keyboard.
            _drag = Drag.None;
            if (RoomName != null) World.Ui.Focus(RoomName);
            return;
        }
        // Taking the middle moves all four edges together, which moves the room without changing
        // its size.
        _edges = edges == RoomEdges.None ? RoomEdges.All : edges;
        _drag = Drag.Edges;
        Marks.Dragged = hit.Id;
    }

    /// <summary>
    /// Works out the trial edit for a pointer position and leaves the editor's plan alone. It may
    /// be called any number of times during a drag, as each call starts again from _dragStart and
    /// replaces the trial before it.
    /// </summary>
    public void DragTo(Vector2 pointer)
    {
        if (Editor == null || _dragStart == null || Sketch?.Rect is not { } rect) return;
        var (x, z) = View.ToPlan(Local(rect, pointer));
        switch (_drag)
        {
            case Drag.Draw:
                (Marks.DrawX1, Marks.DrawZ1) = (PlanEdits.SnapTo(x), PlanEdits.SnapTo(z));
                // Used only for its refusal. The trial is then replaced by one that shows the
                // starting plan, since the outline from Marks stands for the new room; that is why
                // ReleaseAt has to make the room again.
                _dragEdit = PlanEdits.DrawRoom(_dragStart, Marks.DrawX0, Marks.DrawZ0, Marks.DrawX1, Marks.DrawZ1);
                // While drawing, the new room is the outline; what it would break shows on it.
                if (_dragEdit.Refused) _dragEdit = _dragEdit with { Tried = _dragStart };
                else _dragEdit = new PlanEdit(_dragStart, null);
                Marks.Refusal = _dragEdit.Refusal;
                break;
            case Drag.Edges:
                // Given the whole distance from the press and not the last movement, as the edit
                // starts from the plan at the press.
                _dragEdit = PlanEdits.MoveEdges(_dragStart, Marks.Dragged, _edges, x - _pressX, z - _pressZ);
                break;
            case Drag.Slide:
                // Only the pointer's position along the wall counts: x for a wall along x and z
                // for the other, so the opening keeps to its wall.
                if (_dragStart.OpeningById(Marks.Dragged) is { } o) _dragEdit = PlanEdits.SlideOpening(_dragStart, o.Id, o.AlongX ? x : z);
                break;
            case Drag.Place:
                _dragEdit = PlanEdits.PlaceOpening(_dragStart, _placing, x, z, out var placed);
                // The placed opening exists only in the trial plan; marking its id as dragged lets
                // the drawing show its width and distances there.
                Marks.Dragged = placed.Id;
                break;
        }
    }

    /// <summary>
    /// Ends a drag: cancelled, it drops the trial; otherwise it offers the edit to the editor, and
    /// a refusal leaves the plan as it was. The drag's state is copied and cleared before anything
    /// is applied, so each early return leaves no drag behind.
    /// </summary>
    public void ReleaseAt(Vector2 pointer, bool cancelled)
    {
        if (Editor == null || _dragStart == null) { _drag = Drag.None; return; }
        // Takes in the point of release itself, which may differ from the last one a move
        // reported.
        if (!cancelled) DragTo(pointer);
        var drag = _drag;
        var start = _dragStart;
        _drag = Drag.None;
        _dragStart = null;
        Marks.Drawing = false;
        Marks.Dragged = "";
        var edit = _dragEdit;
        _dragEdit = null;
        if (cancelled || edit == null) return;
        if (drag == Drag.Draw)
        {
            // A click without a drag draws nothing.
            if (MathF.Abs(Marks.DrawX1 - Marks.DrawX0) < 0.3f && MathF.Abs(Marks.DrawZ1 - Marks.DrawZ0) < 0.3f) return;
            // Made anew from the plan at the press, because the trial kept while drawing holds
            // only the starting plan.
            edit = PlanEdits.DrawRoom(start, Marks.DrawX0, Marks.DrawZ0, Marks.DrawX1, Marks.DrawZ1);
        }
        var before = Editor.Plan;
        // A drag names its room as the player took it, not a neighbour whose shared wall went with it.
        var caption = drag == Drag.Edges && start.RoomById(Marks.Selected) is { } dragged ? (_edges == RoomEdges.All ? "move " : "resize ") + dragged.Name : null;
        var applied = Editor.Apply(_ => edit, caption);
        if (applied.Refused)
        {
            // Comes before _note is set further down, as Say clears the note.
            Say(applied.Reason);
            // The reason stays a moment beside what was dragged, now back where it was.
            // An opening dropped where it cannot go says so where it was dropped.
            var refusal = applied.Refusal!;
            var (x, z) = drag == Drag.Place ? (refusal.X, refusal.Z) : Where(Editor.Plan, Marks.Selected.Length > 0 ? Marks.Selected : refusal.RoomId);
            _note = refusal with { X = x, Z = z };
            return;
        }
        // Chooses the new room, taken to be the last in the list. The count is compared because an
        // edit that goes through need not have added one. The Room tool stays chosen, so several
        // rooms can be drawn in a row.
        if (drag == Drag.Draw && Editor.Plan.Rooms.Count > before.Rooms.Count) Select(Editor.Plan.Rooms[^1].Id);
        if (drag == Drag.Place && Editor.Plan.Openings.Count > before.Openings.Count)
        {
            Select(Editor.Plan.Openings[^1].Id);
            // Unlike drawing rooms, placing an opening goes back to Select, so the next press can
            // slide the new opening and not place another.
            Current = Tool.Select;
        }
    }

    /// <summary>An opening dragged from the palette: it follows the pointer over the drawing and lands on the wall nearest where it is let go.</summary>
    public void PaletteBegan(PlanOpeningKind kind, Vector2 pointer)
    {
        Current = kind switch { PlanOpeningKind.Door => Tool.Door, PlanOpeningKind.Passage => Tool.Passage, _ => Tool.Window };
        if (Editor == null) return;
        // Prepares the same state as a press with an opening tool, but without a trial, since the
        // pointer is still over the palette; PaletteMoved makes the first one on reaching the
        // drawing.
        _dragStart = Plan;
        _dragEdit = null;
        _placing = kind;
        _drag = Drag.Place;
    }

    public void PaletteMoved(Vector2 pointer)
    {
        if (_drag != Drag.Place || Sketch?.Rect is not { } rect) return;
        if (rect.ScreenRect.Contains(pointer)) DragTo(pointer);
        else
        {
            // Off the drawing there is no wall to land on, so the trial is dropped and the plan
            // shows as it is until the pointer comes back.
            _dragEdit = null;
            Marks.Dragged = "";
        }
    }

    public void PaletteEnded(Vector2 pointer, bool cancelled)
    {
        // A drag that has already ended in another way, for example through Esc, is not finished a
        // second time.
        if (_drag != Drag.Place) return;
        // Let go over the palette itself: the tool stays chosen, and a press on a wall places it.
        if (Sketch?.Rect is { } rect && !rect.ScreenRect.Contains(pointer))
        {
            _drag = Drag.None;
            _dragStart = null;
            _dragEdit = null;
            Marks.Dragged = "";
            return;
        }
        ReleaseAt(pointer, cancelled);
    }

    private PlanOpening? HitOpening(float x, float z)
    {
        // Ten drawing units but at least 0.12 m: at 50 units a metre that is 0.2 m, at 200 it
        // would be 0.05 m and the minimum holds. Along the wall 5 cm beyond each end still counts,
        // and the first opening that fits is returned.
        var reach = MathF.Max(0.12f, 10 / View.Scale);
        foreach (var o in Plan.Openings)
        {
            var (across, along) = o.AlongX ? (z, x) : (x, z);
            if (MathF.Abs(across - o.Line) <= reach && along >= o.Start - 0.05f && along <= o.End + 0.05f) return o;
        }
        return null;
    }

    /// <summary>The middle of a room or an opening on the plan; the plot's middle for anything else.</summary>
    private static (float x, float z) Where(HomePlan plan, string id)
    {
        if (plan.RoomById(id) is { } r) return ((r.X0 + r.X1) / 2, (r.Z0 + r.Z1) / 2);
        if (plan.OpeningById(id) is { } o) return PlanChecks.At(o);
        return (plan.PlotWidth / 2, plan.PlotDepth / 2);
    }

    /// <summary>
    /// Strictly between the walls: a point exactly on an edge is not inside, and so belongs to
    /// neither of two rooms that share it.
    /// </summary>
    private static bool Inside(PlanRoom r, float x, float z) => x > r.X0 && x < r.X1 && z > r.Z0 && z < r.Z1;

    /// <summary>
    /// Changes the choice and nothing in the plan; an empty id chooses nothing. The panels follow
    /// on the next Refresh.
    /// </summary>
    public void Select(string id)
    {
        if (Marks.Selected == id) return;
        Marks.Selected = id;
        // Inspector does not refill a focused field, so one that kept the keyboard would go on
        // showing the text of the previous choice.
        if (World.Ui.FocusedInputField is { } f && (f == RoomName || f == WidthField)) World.Ui.Focus(null);
    }

    // ---- buttons ----------------------------------------------------------------------------------

    /// <summary>F1 and the Keys button: shows or hides the list of the editor's keys.</summary>
    public void ToggleKeys() => KeysPanel?.SetActive(!KeysPanel.ActiveSelf);

    public void ChooseTool(int tool)
    {
        Current = (Tool)Math.Clamp(tool, 0, 4);
        // Drawing and placing work without a choice, so it is dropped, which also shuts a picker
        // open for a room.
        if (Current != Tool.Select) Select("");
    }

    public void Undo()
    {
        Editor?.Undo();
        // Ends the status message and the note at once, as they spoke of a plan that is no longer
        // the one on show.
        _messageUntil = 0;
    }

    public void Redo()
    {
        Editor?.Redo();
        _messageUntil = 0;
    }

    /// <summary>
    /// The way for buttons and typed values: the editor takes or refuses the change, a refusal is
    /// told in the status line, and a success ends any message still showing.
    /// </summary>
    private void Apply(Func<HomePlan, PlanEdit> change)
    {
        if (Editor == null) return;
        var edit = Editor.Apply(change);
        if (edit.Refused) Say(edit.Reason);
        else _messageUntil = 0;
    }

    public void DeleteSelected()
    {
        if (Marks.Selected.Length == 0) return;
        var id = Marks.Selected;
        Apply(p => PlanEdits.Delete(p, id));
        // A refused deletion leaves the thing in the plan, and it then stays chosen.
        if (Plan.RoomById(id) == null && Plan.OpeningById(id) == null) Select("");
    }

    public void RenameSelected(string name)
    {
        var id = Marks.Selected;
        if (Plan.RoomById(id) == null) return;
        Apply(p => PlanEdits.RenameRoom(p, id, name));
        // Fills the name field from the plan again, so it shows the name the plan really has, also
        // when the typed one was refused.
        _inspected = "\0";
    }

    /// <summary>Which looks the picker shows: 0 walls, 1 floor, 2 ceiling of the chosen room, 3 the facade; −1 while it is shut.</summary>
    public int Picking => _picking;
    [NotCopied] private int _picking = -1;
    /// <summary>
    /// What was chosen when the picker was opened. A picker for a room shuts as soon as the choice
    /// differs from this, so a look cannot land on another room by mistake.
    /// </summary>
    [NotCopied] private string _pickingFor = "";

    /// <summary>A look's row: opens the picker of its looks (pressed again, shuts it).</summary>
    public void OpenLooks(int which)
    {
        if (which is < 0 or > 3 || (which < 3 && Plan.RoomById(Marks.Selected) == null)) return;
        if (Picking == which && _pickingFor == Marks.Selected)
        {
            CloseLooks();
            return;
        }
        // Only the state is set here; LooksPicker makes the panel visible and fills it on the next
        // Refresh.
        _picking = which;
        _pickingFor = Marks.Selected;
        KeysPanel?.SetActive(false);
    }

    public void CloseLooks()
    {
        _picking = -1;
        LooksPanel?.SetActive(false);
    }

    /// <summary>The look <paramref name="index"/> of the picker's list: on the chosen room's walls, floor or ceiling, or the facade.</summary>
    public void ChooseLook(int index)
    {
        // A shut picker gives an empty list, so any index is turned away by the next test.
        var list = Picking == 3 ? Facades : Picking >= 0 ? Looks[Picking] : [];
        if (index < 0 || index >= list.Count) return;
        var look = list[index];
        if (Picking == 3)
        {
            Apply(p => PlanEdits.SetOutside(p, facade: look));
            return;
        }
        var id = Marks.Selected;
        // Copied before the change is built, so the edit works with the values at the press and
        // not with what the properties give later.
        var which = Picking;
        if (Plan.RoomById(id) == null) return;
        Apply(p => PlanEdits.SetRoomLooks(p, id, which == 0 ? look : null, which == 1 ? look : null, which == 2 ? look : null));
    }

    private void LooksPicker()
    {
        if (LooksPanel == null) return;
        var room = Plan.RoomById(Marks.Selected);
        // Shut when what it was opened for is no longer chosen.
        if (Picking >= 0 && (Picking < 3 ? room == null || _pickingFor != Marks.Selected : Marks.Selected.Length > 0)) _picking = -1;
        if (LooksPanel.ActiveSelf != (Picking >= 0)) LooksPanel.SetActive(Picking >= 0);
        if (Picking < 0) return;
        var list = Picking == 3 ? Facades : Looks[Picking];
        // For 0 to 2 the room is not null here, because the picker has just been shut above if its
        // room was missing.
        var current = Picking switch { 0 => room!.Wall, 1 => room!.Floor, 2 => room!.Ceiling, _ => Plan.Facade };
        if (current.Length == 0) current = list.FirstOrDefault() ?? "";
        var title = Picking switch { 0 => "Walls of ", 1 => "Floor of ", 2 => "Ceiling of ", _ => "Facade" } + (Picking < 3 ? room!.Name : "");
        if (LooksTitle != null && LooksTitle.Value != title) LooksTitle.Value = title;
        if (LooksPanel.GetComponent<UiRect>() is { } rect)
        {
            // Rounds up to whole rows and keeps at least one: 5 looks in 4 columns give (5 + 3) /
            // 4 = 2 rows, and with the default sizes a height of 64 + 2 × 94 + 8 = 260. Looks
            // beyond the number of cells are not counted, as they have no cell.
            var rows = Math.Max(1, (Math.Min(list.Count, LookCells.Length) + LooksColumns - 1) / LooksColumns);
            var height = LooksHeader + rows * LooksRow + LooksFooter;
            if (MathF.Abs(rect.Size.Y - height) > 0.5f) rect.Size = new Vector2(rect.Size.X, height);
        }
        for (int i = 0; i < LookCells.Length; i++)
        {
            var shown = i < list.Count;
            if (LookCells[i].SceneObject.ActiveSelf != shown) LookCells[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            // The look in use cannot be pressed, which also marks it in the list.
            LookCells[i].Interactable = list[i] != current;
            if (i < LookCellPictures.Length && LookCellPictures[i] is { } picture) picture.Sprite = Thumbnail?.Invoke(list[i]);
            if (i < LookCellNames.Length && LookCellNames[i] is { } label) label.Value = LookTitle(list[i]);
        }
    }

    /// <summary>The next look (0 walls, 1 floor, 2 ceiling) of the chosen room, in the house textures' order.</summary>
    public void NextLook(int which)
    {
        var room = Plan.RoomById(Marks.Selected);
        if (room == null || which is < 0 or > 2 || Looks[which].Count == 0) return;
        var current = which switch { 0 => room.Wall, 1 => room.Floor, _ => room.Ceiling };
        var list = Looks[which];
        // Wraps round at the end: with 5 looks the last has index 4 and (4 + 1) % 5 = 0. A look
        // not in the list gives −1 and so leads to the first. The empty list was turned away
        // above, as the remainder by zero would throw.
        var next = list[(IndexOf(list, current) + 1) % list.Count];
        var id = room.Id;
        Apply(p => PlanEdits.SetRoomLooks(p, id, which == 0 ? next : null, which == 1 ? next : null, which == 2 ? next : null));
    }

    private static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return i;
        return -1;
    }

    public void ChooseWidth(int index)
    {
        var o = Plan.OpeningById(Marks.Selected);
        if (o == null) return;
        var widths = PlanEdits.Widths(o.Kind);
        if (index < 0 || index >= widths.Count) return;
        var id = o.Id;
        Apply(p => PlanEdits.SizeOpening(p, id, widths[index]));
    }

    /// <summary>
    /// Takes a width as typed. Whether it is taken, refused or unreadable, _inspected is reset, so
    /// the field goes back to the plan's own width in two decimals.
    /// </summary>
    public void TypeWidth(string typed)
    {
        var o = Plan.OpeningById(Marks.Selected);
        if (o == null) return;
        if (!TryMetres(typed, out var width))
        {
            Say($"Type a width in metres, such as {PlanDrawing.M(PlanEdits.DefaultWidth(o.Kind))}");
            _inspected = "\0";
            return;
        }
        var id = o.Id;
        Apply(p => PlanEdits.SizeOpening(p, id, width));
        _inspected = "\0";
    }

    /// <summary>A window's sill or head as typed, in metres.</summary>
    public void TypeSill(string typed) => TypeHeight(typed, sill: true);

    public void TypeHead(string typed) => TypeHeight(typed, sill: false);

    private void TypeHeight(string typed, bool sill)
    {
        var o = Plan.OpeningById(Marks.Selected);
        // Reset before any test, so the field is filled from the plan again on each way out of
        // this method.
        _inspected = "\0";
        if (o is not { Kind: PlanOpeningKind.Window }) return;
        // Zero is allowed for a sill, which may lie at the floor, but not for a head.
        if (!TryMetres(typed, out var metres, allowZero: sill))
        {
            Say($"Type a height in metres, such as {PlanDrawing.M(sill ? 0.85f : 2.1f)}");
            return;
        }
        var id = o.Id;
        // Only the value that was typed is given; width and the other height are passed as null.
        Apply(p => PlanEdits.SizeOpening(p, id, null, sill ? metres : null, sill ? null : metres));
    }

    /// <summary>"0.9", "0,9" or "0.9 m" as metres: finite, above zero (or zero, for a sill) and within a plot.</summary>
    public static bool TryMetres(string typed, out float metres, bool allowZero = false)
    {
        // A comma counts as the decimal point and each letter m is removed, so "1,25 m" becomes
        // 1.25. "90 cm" leaves "90 c" and "1,250.5" leaves two points; neither parses, and the
        // method returns false. Null is treated as empty text, which fails too.
        var text = (typed ?? "").Replace(',', '.').Replace("m", "", StringComparison.OrdinalIgnoreCase).Trim();
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out metres) && float.IsFinite(metres)
            && (metres > 0 || (allowZero && metres == 0)) && metres <= PlanLimits.MaxPlot;
    }

    public void ChooseHeights(int index)
    {
        var o = Plan.OpeningById(Marks.Selected);
        if (o == null || index < 0 || index >= PlanEdits.WindowHeights.Count) return;
        var (sill, head) = PlanEdits.WindowHeights[index];
        var id = o.Id;
        Apply(p => PlanEdits.SizeOpening(p, id, null, sill, head));
    }

    public void MakeFrontDoor()
    {
        var id = Marks.Selected;
        // Passes the chosen id on unchecked by this method; the edit decides whether it can be the
        // front door, and a refusal is shown like any other.
        Apply(p => PlanEdits.SetFrontDoor(p, id));
    }

    public void NextFacade()
    {
        if (Facades.Count == 0) return;
        var next = Facades[(IndexOf(Facades, Plan.Facade) + 1) % Facades.Count];
        Apply(p => PlanEdits.SetOutside(p, facade: next));
    }

    /// <summary>
    /// Numbers outside the two roof kinds are clamped to the nearest, so a wrongly wired button
    /// still gives a kind that exists.
    /// </summary>
    public void ChooseRoof(int kind) => Apply(p => PlanEdits.SetOutside(p, roof: (PlanRoofKind)Math.Clamp(kind, 0, 1)));

    public void ChooseRoofColour(int index)
    {
        if (index < 0 || index >= RoofColours.Length) return;
        var c = RoofColours[index];
        Apply(p => PlanEdits.SetOutside(p, roofColor: c));
    }

    public void ChooseGarden(int index)
    {
        if (index < 0 || index >= GardenSizes.Length) return;
        var g = GardenSizes[index];
        Apply(p => PlanEdits.SetOutside(p, garden: g));
    }

    /// <summary>The plot's width (east to west) or depth (front to back) as typed, in metres; refused where a room would fall outside it.</summary>
    public void TypePlotWidth(string typed) => TypePlot(typed, width: true);

    public void TypePlotDepth(string typed) => TypePlot(typed, width: false);

    private void TypePlot(string typed, bool width)
    {
        _inspected = "\0";
        if (Editor == null) return;
        if (!TryMetres(typed, out var metres))
        {
            Say($"Type the plot's {(width ? "width" : "depth")} in metres, {PlanDrawing.M(PlanLimits.MinPlot)} to {PlanDrawing.M(PlanLimits.MaxPlot)}");
            return;
        }
        // Goes to the editor itself and not through this class's Apply, because the refusal is
        // needed afterwards to put a note on the drawing.
        var edit = Editor.Apply(p => PlanEdits.SetPlot(p, width ? metres : null, width ? null : metres));
        if (!edit.Refused)
        {
            _messageUntil = 0;
            return;
        }
        Say(edit.Reason);
        // "The plot ends here" stands where the room it would cut reaches past the new edge.
        if (edit.Refusal!.Fault == PlanFault.OutsidePlot) _note = edit.Refusal;
    }

    /// <summary>Builds the house and walks in; refused, with the reason, while the plan has a problem.</summary>
    public void Build()
    {
        var problems = PlanChecks.Check(Plan);
        if (problems.Count > 0)
        {
            var first = problems[0];
            Say(first.Fault is PlanFault.NoRooms or PlanFault.NoFrontDoor ? Hint(first) : "Not yet: " + first.Reason, 4);
            // Chooses the room or opening the problem names, the room first if it names both, so
            // the player sees it marked and its panel open. Only the first problem is told; the
            // next comes up on the next press.
            if (first.RoomId.Length > 0 || first.OpeningId.Length > 0) Select(first.RoomId.Length > 0 ? first.RoomId : first.OpeningId);
            return;
        }
        var scene = HouseStore.SceneName(HouseId);
        // The scene is looked up before the fade starts, so a house without one leaves the player
        // in the editor with a message.
        if (World.Scenes.IndexOf(scene) < 0)
        {
            Say("The house is drawn and saved; walking into it is not in this version of the game yet", 5);
            return;
        }
        World.Fade.LoadWithFade(scene, 1f, Color.Black);
    }

    /// <summary>Esc: drops a drag, then a choice, then leaves for My houses.</summary>
    public void Escape()
    {
        if (_drag != Drag.None)
        {
            // Cancelling applies nothing: the trial is dropped and the plan stands as at the
            // press. The tool stays chosen, so it takes a further Esc to return to Select.
            ReleaseAt(Input.PointerPosition, cancelled: true);
            return;
        }
        if (Current != Tool.Select)
        {
            Current = Tool.Select;
            return;
        }
        if (Marks.Selected.Length > 0)
        {
            Select("");
            return;
        }
        Leave();
    }

    public void Leave()
    {
        // Set before the scene is loaded, as the static flag is what carries the wish over to the
        // next scene. There is no saving here, because Save has already run at each change.
        PlanEditing.ShowMyHouses = true;
        World.Fade.LoadWithFade("Home", 0.6f, Color.Black);
    }
}
