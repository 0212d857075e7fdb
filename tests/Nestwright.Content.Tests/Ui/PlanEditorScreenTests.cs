/*
 * Drives the plan editor and the My houses panel through a headless World, so pointer, keys and
 * scene changes run as they do in play. The nested Editor stores a house in a new data folder,
 * names it in PlanEditing.HouseId and then loads the editor scene. A test feeds input or calls the
 * screen, steps frames so the world can react, and compares the plan in memory, the plan on disk
 * and the status line. PlanEditing.HouseId is static, and sharing the Houses collection keeps
 * xUnit from running these tests in parallel with others of that collection.
 */
using System.Numerics;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// The plan editor's screen and My houses, headless at the reference size, fed the pointer and keys as the app feeds
/// them: what a drag on the drawing does to the plan and its file, the keys, and the way in from and out to My houses.
/// </summary>
[Collection("Houses")]
public class PlanEditorScreenTests
{
    private const float Frame = OpenHouse.FrameTime;

    /// <summary>The editor open on a house of two rooms (1..4 and 4..7 × 1..4, a door between them at z = 2.5).</summary>
    private sealed class Editor
    {
        public readonly string Data = TestFolders.New();
        public readonly World World;
        public readonly string Id;

        public Editor(HomePlan? plan = null, string name = "Two rooms")
        {
            // The house has to be stored first, because its Id names it to the scene: HouseId must
            // be set before LoadSceneNow, and the two frames let the screen settle before a test
            // measures positions on it.
            Id = HouseStore.Create(Data, name, plan ?? PlanGenerator.Grid(2)).Id;
            PlanEditing.HouseId = Id;
            World = new World(new WorldOptions { DataFolder = Data });
            ContentScenes.RegisterAll(World.Scenes);
            World.LoadSceneNow(PlanEditorScene.Name);
            Step(2);
        }

        /// <summary>
        /// Looked up again on each read, because a scene change brings a new screen; a test that
        /// leaves the editor and returns gets the current one. It can only be used while the editor
        /// scene is active.
        /// </summary>
        public PlanEditorScreen Screen => World.FindInScene<PlanEditorScreen>()!;
        public HomePlan Plan => Screen.Plan;
        public string Status => Screen.Status!.Value;

        public HomePlan OnDisk
        {
            // Reads the file afresh on each access and fails the test if it can't be read, so
            // comparing with OnDisk also proves that the last change was written as a valid plan.
            get
            {
                Assert.Equal(PlanRead.Read, HouseStore.TryReadPlan(Data, Id, out var plan, out var message));
                return plan;
            }
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        /// <summary>Where a point of the plan shows in the window.</summary>
        public Vector2 At(float x, float z)
        {
            // ScreenRect is the sketch in window pixels and Rect its own size, so their ratio
            // turns view units into pixels. With widths of 1200 and 800 the scale is 1.5, and a
            // view point (100, 40) shows 150 right and 60 down from the sketch's corner. The view
            // is read at the time of the call, so a kept point goes stale if the view moves.
            var rect = Screen.Sketch!.Rect!;
            var scale = rect.ScreenRect.Width / rect.Rect.Width;
            return new Vector2(rect.ScreenRect.X, rect.ScreenRect.Y) + Screen.View.ToView(x, z) * scale;
        }

        public Vector2 CentreOf(string path) => World.ActiveScene.Find(path)!.GetComponent<UiRect>()!.ScreenRect.Center;

        /// <summary>Presses at <paramref name="from"/> and moves to <paramref name="to"/> in a few frames, held; <see cref="Release"/> lets go.</summary>
        public void Hold(Vector2 from, Vector2 to)
        {
            // The press gets a frame of its own at the starting point, so what is grabbed is
            // decided there and not somewhere along the way. The button stays down on return,
            // letting a test look at the state in mid-drag; Release must follow.
            var feed = World.Input.Feed;
            feed.Pointer = from;
            feed.Press(from);
            feed.Primary = true;
            Step();
            for (int i = 1; i <= 4; i++)
            {
                // Quarter steps make it a movement over several frames instead of one jump: from x
                // = 100 to x = 180 the pointer passes 120, 140 and 160 and ends exactly on 180.
                feed.Pointer = Vector2.Lerp(from, to, i / 4f);
                Step();
            }
        }

        public void Release()
        {
            var feed = World.Input.Feed;
            // Lets go wherever the pointer was last put, so after Hold the drop is at its end
            // point.
            feed.Release(feed.Pointer);
            feed.Primary = false;
            Step(2);
        }

        public void Drag(Vector2 from, Vector2 to)
        {
            Hold(from, to);
            Release();
        }

        public void Click(Vector2 at)
        {
            World.Input.Feed.Pointer = at;
            World.Input.Feed.Click(at);
            Step(2);
        }

        public void Tap(Key key, Modifiers modifiers = Modifiers.None)
        {
            World.Input.Feed.TapKey(key, modifiers);
            Step(2);
        }
    }

    [Fact]
    public void A_shared_wall_dragged_moves_both_rooms_the_file_follows_and_ctrl_z_takes_it_back()
    {
        var e = new Editor();
        // The shared wall is at x = 4. It is gripped at z = 3.5, a metre from the centre of the
        // door at z = 2.5, so that the wall is dragged and not the door.
        e.Drag(e.At(4, 3.5f), e.At(4.5f, 3.5f));
        Assert.Equal((4.5f, 4.5f), (e.Plan.Rooms[0].X1, e.Plan.Rooms[1].X0));
        // The door has to travel with its wall, or it would be left standing at x = 4 inside the
        // first room.
        Assert.Equal(4.5f, e.Plan.OpeningById("door1e")!.Line);
        Assert.Equal(e.Plan.Rooms.Select(r => (r.X0, r.X1)), e.OnDisk.Rooms.Select(r => (r.X0, r.X1)));

        e.Tap(Key.Z, Modifiers.Ctrl);
        // One edge is read from memory and the other from disk, so a single line shows that undo
        // restored both rooms and wrote the file too.
        Assert.Equal((4f, 4f), (e.Plan.Rooms[0].X1, e.OnDisk.Rooms[1].X0));
        e.Tap(Key.Y, Modifiers.Ctrl);
        Assert.Equal(4.5f, e.OnDisk.Rooms[1].X0);
    }

    [Fact]
    public void Undo_and_redo_under_the_pointer_name_the_step_they_take()
    {
        var e = new Editor();
        var undo = e.CentreOf("PlanEditorCanvas/TopBar/UndoButton");
        var redo = e.CentreOf("PlanEditorCanvas/TopBar/RedoButton");
        var tip = e.Screen.HistoryTip!;
        e.World.Input.Feed.Pointer = undo;
        e.Step(2);
        // The tip shows even with an empty history, and then says that there is no step to take.
        Assert.True(tip.ActiveSelf);
        Assert.Equal("Nothing to undo", e.Screen.HistoryTipText!.Value);

        e.Drag(e.At(4, 3.5f), e.At(4.5f, 3.5f));
        // A shared wall belongs to two rooms, so the name expected in the tip is taken from the
        // room the drag left selected.
        var dragged = e.Plan.RoomById(e.Screen.Marks.Selected)!.Name;
        e.World.Input.Feed.Pointer = undo;
        e.Step(2);
        Assert.Equal("Undo: resize " + dragged, e.Screen.HistoryTipText!.Value);
        e.Tap(Key.Z, Modifiers.Ctrl);
        e.World.Input.Feed.Pointer = redo;
        e.Step(2);
        Assert.Equal("Redo: resize " + dragged, e.Screen.HistoryTipText!.Value);
        e.World.Input.Feed.Pointer = e.At(2, 2);
        e.Step(2);
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void The_plot_typed_in_the_house_panel_is_refused_where_it_would_cut_a_room()
    {
        var e = new Editor();
        var wide = e.Plan.PlotWidth;
        // 3 is a valid number below the 4 m minimum, so the range is refused here; the next width
        // is within the range and fails on the rooms instead.
        e.Screen.TypePlotWidth("3");
        e.Step();
        Assert.Equal("The plot is 4.00 to 40.00 m each way", e.Status);
        // The rooms reach 7 m east: a plot 6 m wide would cut them, and says so at the room it cuts.
        e.Screen.TypePlotWidth("6");
        e.Step();
        Assert.Equal("The plot ends here", e.Status);
        Assert.Equal("The plot ends here", e.Screen.Marks.Note?.Reason);
        Assert.Equal(wide, e.OnDisk.PlotWidth);
        e.Screen.TypePlotDepth("twenty");
        e.Step();
        Assert.Contains("in metres", e.Status);

        // A decimal comma and a unit are accepted: "20,5 m" is read as 20.5, and the field is then
        // rewritten as "20.50".
        e.Screen.TypePlotWidth("20,5 m");
        e.Screen.TypePlotDepth("9");
        e.Step();
        Assert.Equal((20.5f, 9f), (e.OnDisk.PlotWidth, e.OnDisk.PlotDepth));
        Assert.Equal("20.50", e.Screen.PlotWidthField!.Text);
        Assert.Equal("Undo: plot size", "Undo: " + e.Screen.Editor!.NextUndo);
    }

    [Fact]
    public void F1_and_the_keys_button_list_the_editors_keys_and_esc_closes_the_list_before_leaving()
    {
        var e = new Editor();
        var keys = e.Screen.KeysPanel!;
        Assert.False(keys.ActiveSelf);
        e.Tap(Key.F1);
        Assert.True(keys.ActiveSelf);
        e.Tap(Key.Escape);
        // Leaving the editor takes some frames to show as a change of scene. A check straight
        // after the key could pass even if the same Esc had also started to leave.
        e.Step(30);
        Assert.False(keys.ActiveSelf);
        Assert.Equal(PlanEditorScene.Name, e.World.ActiveScene.Name);

        e.Click(e.CentreOf("PlanEditorCanvas/TopBar/KeysButton"));
        Assert.True(keys.ActiveSelf);
        e.Click(e.CentreOf("PlanEditorCanvas/KeysPanel/CloseButton"));
        Assert.False(keys.ActiveSelf);
        e.Tap(Key.F1);
        e.Tap(Key.F1);
        Assert.False(keys.ActiveSelf);
    }

    [Fact]
    public void While_the_plan_is_drawn_it_is_kept_among_its_backups_at_the_designs_interval_the_newest_five()
    {
        var e = new Editor();
        // The plot width serves as a label telling which plan a backup holds. Index 0 is the
        // newest backup, and -1 marks one that can't be read.
        float Kept(int i) => PlanFile.TryParse(File.ReadAllBytes(PlanBackups.List(e.Data, e.Id)[i]), out var p, out _) == PlanRead.Read ? p.PlotWidth : -1;
        // Opening the editor has already left one backup, so the counts below start from one.
        Assert.Single(PlanBackups.List(e.Data, e.Id));
        e.Screen.TypePlotWidth("13");
        e.Step();
        // One long frame stands in for the wait. It stops 5 seconds short of the interval, so 14
        // is not kept; the 10 seconds added below carry the clock past it and 15 is.
        e.World.Step(SaveHandler.BackupInterval - 5);
        e.Screen.TypePlotWidth("14");
        Assert.Single(PlanBackups.List(e.Data, e.Id));

        // Once the interval has passed, the next change is kept as it was written.
        e.World.Step(10);
        e.Screen.TypePlotWidth("15");
        Assert.Equal(2, PlanBackups.List(e.Data, e.Id).Count);
        Assert.Equal(15f, Kept(0));
        // Six more changes, 16 to 21, each come after a full interval. With the two backups
        // already there that would make eight, so the first one, 15 and 16 are dropped and 21 down
        // to 17 remain.
        for (int n = 16; n < 22; n++)
        {
            e.World.Step(SaveHandler.BackupInterval + 1);
            e.Screen.TypePlotWidth(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(PlanBackups.Kept, PlanBackups.List(e.Data, e.Id).Count);
        Assert.Equal([21f, 20f, 19f, 18f, 17f], Enumerable.Range(0, PlanBackups.Kept).Select(Kept));
    }

    [Fact]
    public void A_looks_row_opens_the_thumbnails_of_its_list_and_a_press_puts_that_look_on()
    {
        var e = new Editor();
        var room = e.Plan.Rooms[1];
        e.Click(e.At((room.X0 + room.X1) / 2, (room.Z0 + room.Z1) / 2));
        Assert.Equal(room.Id, e.Screen.Marks.Selected);
        e.Click(e.CentreOf("PlanEditorCanvas/ChosenPanel/RoomChoices/Floor"));
        var picker = e.Screen.LooksPanel!;
        Assert.True(picker.ActiveSelf);
        Assert.Equal("Floor of " + room.Name, e.Screen.LooksTitle!.Value);
        // List 1 holds the floors. There can be more cells than looks, so the active ones are
        // counted and only the pictures in use are checked. Look2 counts from zero and is
        // therefore floors[2], the third entry.
        var floors = e.Screen.Looks[1];
        Assert.Equal(floors.Count, e.Screen.LookCells.Count(c => c.SceneObject.ActiveSelf));
        Assert.All(e.Screen.LookCellPictures.Take(floors.Count), p => Assert.NotNull(p!.Sprite));
        Assert.Equal(PlanEditorScreen.LookTitle(floors[2]), e.Screen.LookCellNames[2]!.Value);

        e.Click(e.CentreOf("PlanEditorCanvas/LooksPanel/Look2"));
        Assert.Equal(floors[2], e.OnDisk.RoomById(room.Id)!.Floor);
        // The look on now is marked, the picker stays for another try, and Undo names the change.
        Assert.False(e.Screen.LookCells[2].Interactable);
        Assert.True(picker.ActiveSelf);
        Assert.Equal("floor of " + room.Name, e.Screen.Editor!.NextUndo);
        // Esc undoes one layer at a time: the first press shuts the picker and keeps the room
        // chosen, and the next one clears the choice, which brings up the choices for the house.
        e.Tap(Key.Escape);
        Assert.False(picker.ActiveSelf);
        Assert.Equal(room.Id, e.Screen.Marks.Selected);

        // With nothing chosen, the facade's row opens the facades; choosing a room shuts it.
        e.Tap(Key.Escape);
        e.Click(e.CentreOf("PlanEditorCanvas/ChosenPanel/HouseChoices/Facade"));
        Assert.Equal("Facade", e.Screen.LooksTitle!.Value);
        Assert.Equal(e.Screen.Facades.Count, e.Screen.LookCells.Count(c => c.SceneObject.ActiveSelf));
        // ChooseLook acts on whichever list is open, here the facades, and the file has the new
        // look without a frame being stepped.
        e.Screen.ChooseLook(1);
        Assert.Equal(e.Screen.Facades[1], e.OnDisk.Facade);
        e.Screen.Select(room.Id);
        e.Step();
        Assert.False(picker.ActiveSelf);
    }

    [Fact]
    public void A_room_dragged_onto_its_neighbour_shows_the_reason_while_held_and_snaps_back()
    {
        var e = new Editor();
        var before = e.Plan;
        // Moving the second room 2 m west would take it from 4..7 to 2..5, across the first room's
        // 1..4. The reason is checked before Release, while the drag is still held.
        e.Hold(e.At(5.5f, 2), e.At(3.5f, 2));
        Assert.Equal("Rooms overlap", e.Status);
        Assert.Equal("Rooms overlap", e.Screen.Marks.Refusal?.Reason);
        e.Release();
        // Same, not Equal: a refused drag must leave the very same plan object in place. The
        // status keeps the reason after the drop, while the mark on the drawing goes.
        Assert.Same(before, e.Plan);
        Assert.Equal(before.Rooms.Select(r => r.X0), e.OnDisk.Rooms.Select(r => r.X0));
        Assert.Equal("Rooms overlap", e.Status);
        Assert.Null(e.Screen.Marks.Refusal);
    }

    [Fact]
    public void A_window_dragged_from_the_palette_lands_on_the_wall_and_delete_removes_it()
    {
        var e = new Editor();
        var count = e.Plan.Openings.Count;
        // The drop is 0.1 m inside the west wall at x = 1, and the window snaps onto its line.
        // AlongX is false because that wall runs along z, so Centre is the z of the drop.
        e.Drag(e.CentreOf("PlanEditorCanvas/ToolsPanel/WindowItem"), e.At(1.1f, 2.5f));
        var window = e.Plan.Openings[^1];
        Assert.Equal(count + 1, e.Plan.Openings.Count);
        Assert.Equal((PlanOpeningKind.Window, false, 1f, 2.5f), (window.Kind, window.AlongX, window.Line, window.Centre));
        Assert.Equal(window.Id, e.Screen.Marks.Selected);
        Assert.True(e.World.ActiveScene.Find("PlanEditorCanvas/ChosenPanel/OpeningChoices")!.ActiveInHierarchy);

        // Its width from the short list, then Delete.
        e.Click(e.CentreOf("PlanEditorCanvas/ChosenPanel/OpeningChoices/Width4"));
        Assert.Equal(1.6f, e.Plan.OpeningById(window.Id)!.Width);
        e.Tap(Key.Delete);
        Assert.Null(e.OnDisk.OpeningById(window.Id));

        // Dropped in the garden, it lands nowhere and says why.
        e.Drag(e.CentreOf("PlanEditorCanvas/ToolsPanel/WindowItem"), e.At(7.5f, 0.4f));
        Assert.Equal(count, e.Plan.Openings.Count);
        Assert.Equal("A window needs a wall", e.Status);
    }

    [Fact]
    public void A_double_click_on_a_room_gives_its_name_field_the_keyboard_and_enter_renames_it()
    {
        var e = new Editor();
        var at = e.At(2.5f, 3);
        e.Click(at);
        e.Click(at);
        Assert.Same(e.Screen.RoomName, e.World.Ui.FocusedInputField);
        // Emptied first so that the typed letters make up the whole name instead of joining the
        // old one.
        e.Screen.RoomName!.Text = "";
        e.World.Input.Feed.Typed = "Kitchen";
        e.Step();
        e.Tap(Key.Enter);
        Assert.Equal("Kitchen", e.OnDisk.Rooms[0].Name);
    }

    [Fact]
    public void Build_is_refused_with_what_the_plan_needs_and_esc_goes_back_to_my_houses()
    {
        // A plan without rooms can't be built, so Build must stay in the editor and tell the
        // player what to do first.
        var e = new Editor(HomePlan.Empty(""), "Bare");
        e.Click(e.CentreOf("PlanEditorCanvas/TopBar/BuildButton"));
        Assert.Equal(PlanEditorScene.Name, e.World.ActiveScene.Name);
        Assert.Contains("draw your first room", e.Status);

        e.Tap(Key.Escape);
        e.Step(90);
        Assert.Equal(HouseScenes.Home, e.World.ActiveScene.Name);
        var panel = e.World.FindInScene<MyHousesPanel>()!;
        // Coming back from the editor opens the panel by itself; nothing here presses its button.
        Assert.True(panel.IsOpen);
        Assert.Equal(["Bare"], panel.Houses.Select(h => h.Name));
    }

    [Fact]
    public void A_drawn_house_built_has_a_plan_button_and_p_goes_back_to_its_plan()
    {
        var e = new Editor();
        e.Click(e.CentreOf("PlanEditorCanvas/TopBar/BuildButton"));
        e.Step(90);
        Assert.Equal(HouseStore.SceneName(e.Id), e.World.ActiveScene.Name);
        Assert.NotNull(e.World.ActiveScene.Find("HouseCanvas/StartPanel/PlanButton"));

        // Cleared so that P has to name the house again. A value left over from the constructor
        // would let the last check pass even if P had set nothing.
        PlanEditing.HouseId = "";
        e.Tap(Key.P);
        e.Step(60);
        Assert.Equal(PlanEditorScene.Name, e.World.ActiveScene.Name);
        Assert.Equal(e.Id, e.Screen.HouseId);
    }

    [Fact]
    public void A_damaged_plan_is_kept_aside_and_its_last_backup_opens_and_a_newer_one_is_never_written()
    {
        var e = new Editor();
        var drawn = e.Plan;
        var path = HouseStore.PlanPath(e.Data, e.Id);
        // X0 holds text where a number belongs, so the file is found damaged. Open then restores
        // the backup made when the editor first opened, writes it back as the plan and leaves the
        // damaged file beside it under another name.
        File.WriteAllText(path, "{\"Version\": 1, \"Rooms\": [{\"X0\": \"garbage\"}]}");
        e.Screen.Open(e.Id);
        e.Step();
        Assert.Equal(drawn.Rooms.Select(r => r.Id), e.Plan.Rooms.Select(r => r.Id));
        Assert.Contains("last backup", e.Status, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "plan.json.damaged-*"));
        Assert.Equal(drawn.Rooms.Count, e.OnDisk.Rooms.Count);

        var newer = "{\"Version\": 99, \"Rooms\": []}";
        File.WriteAllText(path, newer);
        e.Screen.Open(e.Id);
        e.Step();
        Assert.True(e.Screen.ReadOnly);
        Assert.Contains("newer version", e.Status, StringComparison.Ordinal);
        // Drawing still works on a read-only plan, but in memory only: the drag adds a room from
        // (1, 1) to (3, 3), and the file must keep its text unchanged.
        e.Screen.ChooseTool(1);
        e.Drag(e.At(1, 1), e.At(3, 3));
        Assert.Single(e.Plan.Rooms);
        Assert.Equal(newer, File.ReadAllText(path));
    }

    [Fact]
    public void My_houses_makes_a_house_renames_duplicates_and_deletes_it_after_asking()
    {
        var data = TestFolders.New();
        var world = new World(new WorldOptions { DataFolder = data });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.Home);
        world.Step(Frame);
        var panel = world.FindInScene<MyHousesPanel>()!;
        world.ActiveScene.Find("HomeCanvas/MyHousesButton")!.GetComponent<Button>()!.Click();
        world.Step(Frame);
        Assert.True(panel.IsOpen);
        Assert.True(panel.EmptyNote!.ActiveSelf);

        // A copy of the cottage, made from New house; it opens in the plan editor.
        var starts = panel.Starts.Select(s => s.Name).ToList();
        Assert.Equal("Empty plot", starts[0]);
        // The start is found by its name, so the test doesn't depend on where the cottage stands
        // in the list.
        panel.NewHouse(starts.IndexOf("Copy of the cottage"));
        var made = Assert.Single(HouseStore.List(data));
        Assert.Equal("My copy of the cottage", made.Name);
        Assert.Equal(made.Id, PlanEditing.HouseId);
        for (int i = 0; i < 60; i++) world.Step(Frame);
        Assert.Equal(PlanEditorScene.Name, world.ActiveScene.Name);

        world.LoadSceneNow(HouseScenes.Home);
        world.Step(Frame);
        // Loading the scene again makes a new panel, and the one found earlier belongs to the
        // scene that was left.
        panel = world.FindInScene<MyHousesPanel>()!;
        panel.Open();
        // Spaces around the typed name are trimmed, and the copy takes its name from the renamed
        // house.
        panel.Rename(made.Id, "  Our cottage ");
        panel.Duplicate(made.Id);
        Assert.Equal(["Our cottage", "Our cottage copy"], panel.Houses.Select(h => h.Name).Order());

        panel.AskDelete(made.Id);
        Assert.True(panel.Confirm!.ActiveSelf);
        Assert.Contains("“Our cottage”", panel.ConfirmText!.Value);
        panel.CancelDelete();
        Assert.Equal(2, HouseStore.List(data).Count);
        panel.AskDelete(made.Id);
        panel.ConfirmDelete();
        Assert.Equal(["Our cottage copy"], panel.Houses.Select(h => h.Name));
        // A deleted house is moved rather than erased: its folder turns up among the deleted ones,
        // under a name that starts with its Id.
        Assert.Single(Directory.GetDirectories(HouseStore.DeletedFolder(data)), d => Path.GetFileName(d).StartsWith(made.Id, StringComparison.Ordinal));
    }
}
