/*
 * Checks undo and redo, the offer of a backup for an unreadable design, and the backups page, all
 * in the one-wall room. Tests about backups write their design and backup files into a temporary
 * folder before OpenRoom, because what the room finds there decides which panel it opens with.
 * They then click through the panels and compare the wall's colour or the window's choice with the
 * design file on disk. After a restore, wall and window are looked up again in the active scene
 * instead of being kept from before.
 */
using System.Numerics;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The undo and redo buttons of the main screen, and the offer of a backup when the design cannot be read.</summary>
[Collection("Houses")]
public sealed class HistoryButtonsTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly string _folder = TestFolders.New();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The one-wall room, with a window whose choices a restore must keep.</summary>
    private (World World, HouseInterfaceParts Parts, SceneObject Wall) OpenRoom(Action<PreferenceStore>? beforeOpen = null)
    {
        // The callback receives the preferences before the room opens, which is the only moment at
        // which a window choice can pass for one the player made earlier.
        var room = new OneWallRoom(_folder, beforeOpen: beforeOpen, window: true);
        return (room.World, room.Parts, room.Wall);
    }

    private static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static Vector2 CentreOf(World world, string path)
    {
        // The rectangle is read at once, and a panel may have been shown since the last frame, so
        // the layout is run first.
        world.Ui.Layout();
        return world.ActiveScene.Find(path)!.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    private static void Click(World world, Vector2 at)
    {
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        Step(world);
        world.Input.Feed.Primary = false;
        Step(world);
    }

    private static string? TooltipOver(World world, string button)
    {
        // The pointer only hovers and nothing is pressed, so reading a tooltip never takes a
        // history step.
        world.Input.Feed.Pointer = CentreOf(world, $"HouseCanvas/StartPanel/HistoryButtons/{button}");
        Step(world, 2);
        var tip = world.ActiveScene.Find("HouseCanvas/StartPanel/HistoryButtons/HistoryTooltip")!;
        // Null means that no tooltip shows, which a caller can tell apart from one with an empty
        // text.
        return tip.ActiveInHierarchy ? tip.Find("Text")!.GetComponent<Text>()!.Value : null;
    }

    [Fact]
    public void The_buttons_take_a_step_only_when_there_is_one_and_name_it_under_the_pointer()
    {
        var (world, parts, wall) = OpenRoom();
        var undo = world.ActiveScene.Find("HouseCanvas/StartPanel/HistoryButtons/UndoButton")!.GetComponent<Button>()!;
        var redo = world.ActiveScene.Find("HouseCanvas/StartPanel/HistoryButtons/RedoButton")!.GetComponent<Button>()!;
        Step(world);
        Assert.False(undo.Interactable);
        Assert.False(redo.Interactable);
        Assert.Equal("Nothing to undo", TooltipOver(world, "UndoButton"));

        // Held across the edit and the undo, so the colour is checked on this same material and
        // not on a replacement.
        var material = wall.GetComponent<MeshRenderer>()!.Material!;
        InteriorHandler.Instance.GetInterior(wall);
        Step(world);
        // The change lies between GetInterior and SaveData, and that is what makes it a single
        // step the history can name and undo.
        material.Color = new Color(1, 0, 0, 1);
        InteriorHandler.Instance.SaveData();
        Step(world);
        Assert.True(undo.Interactable);
        Assert.False(redo.Interactable);
        Assert.Equal("Undo: recolour wall", TooltipOver(world, "UndoButton"));

        Click(world, CentreOf(world, "HouseCanvas/StartPanel/HistoryButtons/UndoButton"));
        Assert.Equal(Color.White, material.Color);
        // There was only one step: undoing it empties the undo side and fills the redo side.
        Assert.False(undo.Interactable);
        Assert.True(redo.Interactable);
        Assert.Equal("Redo: recolour wall", TooltipOver(world, "RedoButton"));

        // Out of the way while the catalogue shows, like Home and Restart's neighbours.
        parts.Catalogue.CollectionPanel!.SetActive(true);
        Step(world, 2);
        Assert.False(undo.SceneObject.ActiveInHierarchy);
        parts.Catalogue.CollectionPanel!.SetActive(false);
        Step(world, 2);
        Assert.True(undo.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_design_that_cannot_be_read_offers_its_newest_backup_in_one_click()
    {
        var design = OneWallRoom.Painting(new Color(0, 0, 1, 1));
        var backup = BackupStore.Keep(_folder, "Room", System.Text.Encoding.UTF8.GetBytes(design), null, new DateTime(2026, 12, 24, 14, 2, 0, DateTimeKind.Utc))!;
        // The file exists but does not parse, so the start has a design it cannot read, which
        // differs from having none.
        File.WriteAllText(SaveFile.PathFor(_folder, "Room"), "{ broken");

        var (world, parts, wall) = OpenRoom();
        var offer = world.ActiveScene.Find("HouseCanvas/BackupOffer")!;
        Assert.True(offer.ActiveInHierarchy);
        // The two panels exclude each other: asking whether to continue makes no sense for a
        // design that could not be read.
        Assert.False(parts.Ui.AskPanelOption!.ActiveInHierarchy);
        Assert.StartsWith("Your saved design could not be read. It was kept as", offer.Find("Offer/Text")!.GetComponent<Text>()!.Value);
        // The expected label takes its time from the backup itself, so the test does not repeat
        // how times are written.
        Assert.Equal("Restore the design from " + backup.When, offer.Find("Offer/RestoreButton/Label")!.GetComponent<Text>()!.Value);

        Click(world, CentreOf(world, "HouseCanvas/BackupOffer/Offer/RestoreButton"));
        // The restore is not finished with the click; two seconds of frames let the room come back
        // with the design applied.
        Step(world, 120);
        wall = world.ActiveScene.Find("Wall")!;
        Assert.Equal(new Color(0, 0, 1, 1), wall.GetComponent<MeshRenderer>()!.Material!.Color);
        // The design file must hold the backup's text unchanged, not a design saved again from the
        // scene.
        Assert.Equal(design, File.ReadAllText(SaveFile.PathFor(_folder, "Room")));
    }

    [Fact]
    public void The_backups_page_lists_the_house_s_backups_and_restores_one_after_a_confirmation()
    {
        string Design(Color c) => OneWallRoom.Painting(c);
        // The blue design is the older backup and the green one is the current file. The colours
        // tell later which of them is on the wall and which is on disk.
        var older = BackupStore.Keep(_folder, "Room", System.Text.Encoding.UTF8.GetBytes(Design(new Color(0, 0, 1, 1))), null, new DateTime(2026, 12, 20, 9, 30, 0, DateTimeKind.Utc))!;
        File.WriteAllText(SaveFile.PathFor(_folder, "Room"), Design(new Color(0, 1, 0, 1)));

        var (world, parts, _) = OpenRoom();
        // The question is closed and the levels are loaded directly, as continuing has its own
        // test; here it only has to be out of the way.
        parts.Ui.AskPanelOption!.SetActive(false);
        SaveHandler.Instance.ReloadLevels();
        Step(world, 20);
        parts.Settings.Open();
        // Found by name, so the test does not depend on where the page stands among the others.
        parts.Settings.ShowPage(Array.FindIndex(parts.Settings.Pages, p => p.Name == "BackupsPage"));
        Step(world);

        // The start kept the design it found: the newest of two.
        var page = world.ActiveScene.Find("HouseCanvas/SettingsPanel/Panel/BackupsPage")!;
        // Exactly two rows are in use: row 0 for the green design kept at the start, row 1 for the
        // older blue one.
        Assert.True(page.Find("Backup0")!.ActiveSelf && page.Find("Backup1")!.ActiveSelf && !page.Find("Backup2")!.ActiveSelf);
        // The design only paints the wall and places nothing, hence 0 pieces.
        Assert.Equal($"{older.When}  ·  0 pieces", page.Find("Backup1/Text")!.GetComponent<Text>()!.Value);
        Assert.False(page.Find("Confirm")!.ActiveSelf);

        Click(world, CentreOf(world, "HouseCanvas/SettingsPanel/Panel/BackupsPage/Backup1/RestoreButton"));
        Assert.True(page.Find("Confirm")!.ActiveSelf);
        Assert.Contains(older.When, page.Find("Confirm/Text")!.GetComponent<Text>()!.Value);
        // Nothing changes until the player confirms.
        Assert.Equal(Design(new Color(0, 1, 0, 1)), File.ReadAllText(SaveFile.PathFor(_folder, "Room")));

        Click(world, CentreOf(world, "HouseCanvas/SettingsPanel/Panel/BackupsPage/Confirm/RestoreButton"));
        Step(world, 120);
        Assert.Equal(new Color(0, 0, 1, 1), world.ActiveScene.Find("Wall")!.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Design(new Color(0, 0, 1, 1)), File.ReadAllText(SaveFile.PathFor(_folder, "Room")));
        // The green design it replaced is a backup now, as is the blue one, which was kept already.
        var kept = BackupStore.List(_folder, "Room").Select(b => File.ReadAllText(b.Path)).ToList();
        // Green was kept at the start and blue before it, so the restore must not add a second
        // copy of either.
        Assert.Equal(2, kept.Count);
        Assert.Contains(Design(new Color(0, 1, 0, 1)), kept);
    }

    [Fact]
    public void The_confirmation_of_a_restore_covers_none_of_the_five_backups_listed()
    {
        // Fills the store up to its limit. Each design has a different red, 0.0, 0.1 and so on,
        // and a later time, so no two backups are alike.
        for (int i = 0; i < BackupStore.Kept; i++)
        {
            var design = OneWallRoom.Painting(new Color(i / 10f, 0, 1, 1));
            BackupStore.Keep(_folder, "Room", System.Text.Encoding.UTF8.GetBytes(design), null, new DateTime(2026, 12, 20 + i, 9, 30, 0, DateTimeKind.Utc));
        }
        var (world, parts, _) = OpenRoom();
        parts.Settings.Open();
        parts.Settings.ShowPage(Array.FindIndex(parts.Settings.Pages, p => p.Name == "BackupsPage"));
        Step(world);
        // Asks to restore the last row, Backup4, which needs all five rows to be filled.
        Click(world, CentreOf(world, "HouseCanvas/SettingsPanel/Panel/BackupsPage/Backup4/RestoreButton"));

        var page = world.ActiveScene.Find("HouseCanvas/SettingsPanel/Panel/BackupsPage")!;
        Assert.True(page.Find("Confirm")!.ActiveSelf);
        world.Ui.Layout();
        // Page, rows and confirmation are all measured by Rect, so the comparisons stay within one
        // kind of coordinates.
        RectangleF RectOf(string name) => page.Find(name)!.GetComponent<UiRect>()!.Rect;
        var confirm = RectOf("Confirm");
        var area = page.GetComponent<UiRect>()!.Rect;
        Assert.True(confirm.Left >= area.Left && confirm.Top >= area.Top && confirm.Right <= area.Right && confirm.Bottom <= area.Bottom, $"The confirmation {confirm} leaves the page {area}.");
        for (int i = 0; i < BackupStore.Kept; i++)
        {
            Assert.True(page.Find($"Backup{i}")!.ActiveSelf);
            // A height of zero means that no area is shared; rectangles that merely touch along an
            // edge pass.
            Assert.True(RectOf($"Backup{i}").Intersect(confirm).Height == 0, $"The confirmation {confirm} covers backup {i} at {RectOf($"Backup{i}")}.");
        }
    }

    [Fact]
    public void Resting_the_pointer_on_the_undo_button_allocates_nothing_frame_after_frame()
    {
        var (world, _, wall) = OpenRoom();
        InteriorHandler.Instance.GetInterior(wall);
        Step(world);
        wall.GetComponent<MeshRenderer>()!.Material!.Color = new Color(1, 0, 0, 1);
        InteriorHandler.Instance.SaveData();
        Assert.Equal("Undo: recolour wall", TooltipOver(world, "UndoButton"));
        // Lets everything that is allocated once, such as the tooltip's text or code compiled on
        // first use, happen before the measuring starts.
        Step(world, 300);

        // Counts only what this thread allocates, which covers the work that Step does here.
        // Nothing but the step may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(world, 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The tooltip still names the step, so the quiet frames were not won by dropping its text.
        Assert.Equal("Undo: recolour wall", TooltipOver(world, "UndoButton"));
    }

    [Fact]
    public void Restoring_the_offered_backup_keeps_the_window_and_curtain_choices_of_the_house()
    {
        // An empty design carries no colours or pieces, so the test turns on the window choices,
        // which are held in the preferences.
        var design = SaveFile.ToJson(new Save.ItemDatabase());
        BackupStore.Keep(_folder, "Room", System.Text.Encoding.UTF8.GetBytes(design), null, new DateTime(2026, 12, 24, 14, 2, 0, DateTimeKind.Utc));
        File.WriteAllText(SaveFile.PathFor(_folder, "Room"), "{ broken");

        var (world, _, _) = OpenRoom(p =>
        {
            p.SetInt("RoomWindow", 2);
            p.SetInt("RoomWindowCurtain", 1);
        });
        Assert.True(world.ActiveScene.Find("HouseCanvas/BackupOffer")!.ActiveInHierarchy);
        Click(world, CentreOf(world, "HouseCanvas/BackupOffer/Offer/RestoreButton"));
        Step(world, 120);

        var window = world.ActiveScene.Find("RoomWindow")!.GetComponent<Windows>()!;
        // Both choices must be the ones set before opening. The next line checks that window 2 is
        // really shown and not just remembered by number.
        Assert.Equal((2, 1), (window.IndexID, window.CurtainID));
        Assert.True(window.WindowsAvailable[2].ActiveSelf);
        Assert.Equal(design, File.ReadAllText(SaveFile.PathFor(_folder, "Room")));
    }

    /// <summary>
    /// Both ways must end in the same state, so the checks after the branch are shared.
    /// </summary>
    [Theory]
    [InlineData("declined")]
    [InlineData("gone before it was restored")]
    public void An_offered_backup_declined_or_gone_starts_the_house_afresh(string how)
    {
        var backup = BackupStore.Keep(_folder, "Room", System.Text.Encoding.UTF8.GetBytes(SaveFile.ToJson(new Save.ItemDatabase())), null, new DateTime(2026, 12, 24, 14, 2, 0, DateTimeKind.Utc))!;
        File.WriteAllText(SaveFile.PathFor(_folder, "Room"), "{ broken");

        // A window other than 0 is chosen beforehand, so finding 0 at the end shows that the house
        // was really reset.
        var (world, _, _) = OpenRoom(p => p.SetInt("RoomWindow", 2));
        if (how == "declined") Click(world, CentreOf(world, "HouseCanvas/BackupOffer/Offer/StartAfreshButton"));
        else
        {
            // Deleted after the offer is on screen, so the loss is only discovered when the player
            // clicks Restore.
            File.Delete(backup.Path);
            Click(world, CentreOf(world, "HouseCanvas/BackupOffer/Offer/RestoreButton"));
            // Only this way needs a message, since the player asked for a backup and gets a fresh
            // house instead.
            Assert.Contains(world.Toasts.History, t => t.Text == SaveHandler.BackupUnreadable);
        }
        Step(world);

        Assert.False(world.ActiveScene.Find("HouseCanvas/BackupOffer")!.ActiveInHierarchy);
        Assert.True(SaveHandler.Instance.GameStartNow);
        Assert.Equal(1, world.Preferences.GetInt("FirstTime"));
        Assert.Equal(0, world.ActiveScene.Find("RoomWindow")!.GetComponent<Windows>()!.IndexID);
        // The unreadable file must be gone from the design's path, or the next start would come
        // upon it again.
        Assert.False(File.Exists(SaveFile.PathFor(_folder, "Room")));
    }
}
