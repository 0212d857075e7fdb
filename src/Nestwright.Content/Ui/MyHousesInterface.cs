/*
 * Builds the houses list once as hidden objects and joins them to a MyHousesPanel component, which
 * carries the state and the actions. Build creates the objects, hands the panel those it has to
 * show, hide or fill, and ties the buttons to the panel's methods. Rows are not made in Build: the
 * panel gets Row as its MakeRow and supplies the house and its index. Row reads the panel's state
 * (Houses, Renaming, the data folder) as it is at that moment, and DrawSmall reads the house's
 * plan for the thumbnail.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The My houses button beside Settings on the selection view, and its panel: the player's houses in a list that
/// scrolls, each row with the plan drawn small, the name, rooms, pieces and last change, and Open, Rename, Duplicate
/// and Delete; New house with its starts (an empty plot, a copy of a shipped plan); the question before a delete.
/// </summary>
public static class MyHousesInterface
{
    /// <summary>
    /// The step from one row to the next, not the row's own height: a row is 6 shorter, which
    /// leaves the gap. The third row (index 2) starts at 208 and is 98 tall.
    /// </summary>
    public const float RowHeight = 104;
    private const float Width = 1000;
    private const float Height = 600;

    public static MyHousesPanel Build(SceneObject canvas, SceneObject owner)
    {
        // The component sits on the owner and not on the backdrop made below, which is switched
        // off at the end of this method.
        var panel = owner.AddComponent<MyHousesPanel>();
        // Each start pairs a button's text with a function for its plan; the empty plan is made
        // only when that function is called. The empty plot is number 0 and the shipped plans
        // follow in their own order. This has to be set before the choices below are built, since
        // their number, texts and indexes come from it.
        panel.Starts = [("Empty plot", () => HomePlan.Empty("")), .. ShippedPlans.All.Select(s => ("Copy of the " + s.Name.ToLowerInvariant(), s.Plan))];

        var button = UiKit.IconButton(canvas, "MyHousesButton", Icons.Home, "My houses", UiKit.At(1, 0, -140, 20, 116, 104));
        button.OnClick.Add(panel.Open);

        var backdrop = UiKit.Panel(canvas, "MyHousesPanel", r => r.Fill(), new Color(0, 0, 0, 0.5f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;
        panel.Panel = backdrop;
        var box = UiKit.Panel(backdrop, "Box", UiKit.Centered(Width, Height), new Color(0.09f, 0.1f, 0.13f, 0.97f), radius: 24);
        UiKit.Label(box, "Title", "My houses", UiKit.At(0, 0, 28, 18, 400, 44), 32, TextAlignment.Left, bold: true);
        UiKit.Label(box, "Subtitle", "Houses you draw yourself, room by room", UiKit.At(0, 0, 30, 62, 500, 24), 16, TextAlignment.Left, color: UiKit.MutedText);
        var close = UiKit.IconButton(box, "CloseButton", Icons.Cancel, null, UiKit.At(1, 0, -20, 20, 52, 52));
        close.OnClick.Add(panel.Close);
        var create = UiKit.TextButton(box, "NewHouseButton", "New house", UiKit.At(1, 0, -84, 22, 200, 50), UiKit.Accent, 20);
        create.OnClick.Add(panel.ShowNewChoices);

        // The list.
        var list = UiKit.Group(box, "List", UiKit.At(0, 0, 20, 100, Width - 40, Height - 150));
        var background = list.AddComponent<Image>();
        background.Color = new Color(0, 0, 0, 0.18f);
        background.CornerRadius = 14;
        var view = list.AddComponent<ScrollView>();
        var viewport = UiKit.Group(list, "Viewport", r => r.Fill(6));
        view.Viewport = viewport.GetComponent<UiRect>();
        // Stretched across the viewport and pinned to its top, with no height yet: Row sets the
        // height from the number of houses, which gives the scroll view its range.
        var content = UiKit.Group(viewport, "Content", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = Vector2.Zero;
            r.Size = new Vector2(0, 0);
        });
        view.Content = content.GetComponent<UiRect>();
        panel.List = content;
        panel.MakeRow = Row;

        var empty = UiKit.Group(list, "Empty", r => r.Fill(40));
        UiKit.Label(empty, "Text", "No houses of your own yet. Press New house to draw one on an empty plot, or to start from a copy of the cottage or the modern house.", r => r.Fill(), 20, color: UiKit.MutedText);
        panel.EmptyNote = empty;
        // Pinned to the box's bottom edge, 30 in from either side. In a box 600 high it takes 560
        // to 588, just below the list, which ends at 550.
        panel.Message = UiKit.Label(box, "Message", "", r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.Position = new Vector2(0, -12); r.Size = new Vector2(-60, 28); }, 16, color: new Color(1f, 0.75f, 0.55f, 1));

        // New house: where it starts from.
        var starts = UiKit.Panel(box, "NewHouseChoices", UiKit.At(1, 0, -84, 78, 300, 16 + panel.Starts.Count * 54), Color.FromHex("#2a2f3a"), radius: 16);
        UiKit.Label(starts, "Title", "Start from", UiKit.At(0, 0, 16, 8, 260, 0), 15, TextAlignment.Left, color: UiKit.MutedText);
        for (int i = 0; i < panel.Starts.Count; i++)
        {
            // A copy for each pass: the click runs long after the loop, and a handler that held i
            // itself would see its final value, one past the last start.
            var index = i;
            var b = UiKit.TextButton(starts, $"Start{i + 1}", panel.Starts[i].Name, UiKit.At(0, 0, 10, 10 + i * 54, 280, 48), fontSize: 17);
            b.OnClick.Add(() => panel.NewHouse(index));
        }
        starts.SetActive(false);
        panel.NewChoices = starts;

        // The question before a delete.
        var confirm = UiKit.Panel(box, "DeleteQuestion", r => r.Fill(), new Color(0, 0, 0, 0.55f), radius: 24);
        var question = UiKit.Panel(confirm, "Question", UiKit.Centered(560, 220), Color.FromHex("#262b35"), radius: 22);
        panel.ConfirmText = UiKit.Label(question, "Text", "", UiKit.At(0.5f, 0, 0, 26, 500, 90), 21, bold: true);
        // The two buttons stand 110 to either side of the middle and are 200 wide, which leaves 20
        // between them.
        var keep = UiKit.TextButton(question, "KeepButton", "Keep it", r => r.Place(new Vector2(0.5f, 1), new Vector2(-110, -26), new Vector2(200, 54), new Vector2(0.5f, 1)));
        keep.OnClick.Add(panel.CancelDelete);
        var delete = UiKit.TextButton(question, "DeleteButton", "Delete", r => r.Place(new Vector2(0.5f, 1), new Vector2(110, -26), new Vector2(200, 54), new Vector2(0.5f, 1)), UiKit.Danger);
        delete.OnClick.Add(panel.ConfirmDelete);
        confirm.SetActive(false);
        panel.Confirm = confirm;

        // Hides the box, the choices and the question with it, as they are all children of the
        // backdrop.
        backdrop.SetActive(false);
        return panel;
    }

    /// <summary>One house's row: the plan drawn small, its name (or a field to type a new one), what it holds, and its buttons.</summary>
    private static SceneObject Row(MyHousesPanel panel, SceneObject content, StoredHouse house, int index)
    {
        // Set again by every row to the same value, from the whole list and not from this index,
        // so panel.Houses must be complete before the first row is made. Five houses give 520.
        content.GetComponent<UiRect>()!.Size = new Vector2(0, panel.Houses.Count * RowHeight);
        var row = UiKit.Group(content, $"House {index + 1}", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = Vector2.Zero;
            r.Position = new Vector2(0, index * RowHeight);
            r.Size = new Vector2(0, RowHeight - 6);
        });
        var stripe = row.AddComponent<Image>();
        stripe.Color = new Color(1, 1, 1, 0.05f);
        stripe.CornerRadius = 12;

        var picture = UiKit.Group(row, "Picture", UiKit.At(0, 0.5f, 10, 0, 132, 84));
        var sketch = picture.AddComponent<Sketch>();
        sketch.RaycastTarget = false;
        // The panel's own folder goes first and the world's is used only when that is empty. The
        // size must match the picture's 132 by 84 above, as the plan is fitted to it.
        DrawSmall(sketch, house, new Vector2(132, 84), panel.DataFolder.Length > 0 ? panel.DataFolder : panel.World.DataFolder);

        // Matched by the house's id, so the name gives way to a text field in the row being
        // renamed and the others keep their label.
        if (panel.Renaming == house.Id)
        {
            // Empty, the name it has showing faintly: what is typed is the new name, and Enter on nothing keeps the old one.
            var field = FormKit.TextField(row, "RenameField", UiKit.At(0, 0, 158, 10, 270, 42), Shortened(house.Name, 24), 19);
            field.CharacterLimit = PlanLimits.MaxName;
            field.OnSubmit.Add(name => panel.Rename(house.Id, name));
        }
        else
        {
            var name = UiKit.Label(row, "Name", Shortened(house.Name, 22), UiKit.At(0, 0, 160, 12, 270, 34), 21, TextAlignment.Left, bold: true);
            name.Wrap = false;
        }
        UiKit.Label(row, "Details", MyHousesPanel.Details(house), UiKit.At(0, 0, 160, 50, 270, 44), 15, TextAlignment.TopLeft, color: house.Problem.Length > 0 ? new Color(1f, 0.7f, 0.6f, 1) : UiKit.MutedText);

        // The right edge of the next button, measured from the row's right edge. Add moves it left
        // by the button's width and a gap of 8, so the calls below run from right to left: Delete
        // at -10, Duplicate at -102, Rename at -218, Plan at -318, Open at -406. Open's left edge
        // is then 494 in, and a wider button pushes those after it towards the name.
        var x = -10f;
        Button Add(string name, string label, float width, Color? color, Action act)
        {
            var b = UiKit.TextButton(row, name, label, UiKit.At(1, 0.5f, x, 0, width, 46), color, 16);
            b.OnClick.Add(act);
            x -= width + 8;
            return b;
        }
        Add("DeleteButton", "Delete", 84, UiKit.Danger, () => panel.AskDelete(house.Id));
        var copy = Add("DuplicateButton", "Duplicate", 108, null, () => panel.Duplicate(house.Id));
        // The label is settled when the row is made, but the click looks at Renaming again, so
        // what it does follows the panel's state at the press.
        var rename = Add("RenameButton", panel.Renaming == house.Id ? "Cancel" : "Rename", 92, null, () =>
        {
            if (panel.Renaming == house.Id) panel.Refresh();
            else panel.BeginRename(house.Id);
        });
        var plan = Add("PlanButton", "Plan", 80, null, () => panel.EditPlan(house.Id));
        var open = Add("OpenButton", "Open", 88, UiKit.Accent, () => panel.OpenHouse(house.Id));
        // A house with a problem keeps Delete and Plan; only what is switched off here is refused.
        if (house.Problem.Length > 0)
        {
            copy.Interactable = false;
            rename.Interactable = false;
            open.Interactable = false;
        }
        return row;
    }

    /// <summary>A name cut to what its place in the row holds, with an ellipsis.</summary>
    private static string Shortened(string name, int most) => name.Length <= most ? name : name[..(most - 1)].TrimEnd() + "…";

    /// <summary>The house's plan in a small picture: the plot and its rooms, no texts.</summary>
    private static void DrawSmall(Sketch sketch, StoredHouse house, Vector2 size, string dataFolder)
    {
        sketch.Clear();
        // Anything but a full read ends in a question mark on blank paper, so a plan that cannot
        // be read still gets its row. Below this block the plan is there to use.
        if (HouseStore.TryReadPlan(dataFolder, house.Id, out var plan, out _) != PlanRead.Read)
        {
            sketch.Fill(Vector2.Zero, size, PlanDrawing.Paper);
            sketch.Label(size / 2, "?", 24, PlanDrawing.Danger, bold: true);
            return;
        }
        var view = PlanView.Fit(size, plan.PlotWidth, plan.PlotDepth, margin: 6);
        // Drawn by the shared plan drawing with no problems and fresh marks, so nothing is passed
        // in to be flagged.
        PlanDrawing.Draw(sketch, plan, view, size, Array.Empty<PlanProblem>(), new PlanMarks());
        // A small picture shows shapes only: drop the texts, which cannot be read at this size.
        var shapes = sketch.Items.Where(i => i.Kind is SketchItemKind.Line or SketchItemKind.Fill or SketchItemKind.Frame).ToList();
        // The shapes had to be copied with ToList first: the query runs over the sketch's own
        // items, which this empties.
        sketch.Clear();
        foreach (var s in shapes)
        {
            // Only lines, fills and frames pass the filter above, so the default stands for
            // frames. A kind added to the filter needs its own case here. The shapes go back in
            // the order they were first drawn.
            switch (s.Kind)
            {
                case SketchItemKind.Line: sketch.Line(s.A, s.B, s.Color, s.Size); break;
                case SketchItemKind.Fill: sketch.Fill(s.A, s.B, s.Color); break;
                default: sketch.Frame(s.A, s.B, s.Color, s.Size); break;
            }
        }
    }
}
