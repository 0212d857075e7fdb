/*
 * Checks when a house's design is backed up, which backups stay, and how one is restored or
 * offered. The tests drive a DesignHouse on the inherited Folder, and give the wall a different
 * red for each design so that WallIn can tell from a backup file which design it holds. Continue
 * plays a restart and returns a new DesignHouse, which must replace the old variable. The checks
 * on index 0 rely on Backups() listing the newest first.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

/// <summary>Backups of a house's design: kept at every start and every ten minutes of play, bounded, distinct, restored, offered.</summary>
[Collection("Game")]
public class BackupTests : DesignTest
{
    /// <summary>
    /// The part is selected before its colour changes because SaveEdit saves whatever is selected.
    /// </summary>
    private static void Recolour(DesignHouse house, string part, Color colour)
    {
        house.Select(part);
        house.MaterialOf(part).Color = colour;
        house.SaveEdit();
    }

    /// <summary>
    /// Quits and opens the house again, answers the question about the stored design with
    /// ReloadLevels, then runs enough frames for the parts to take on their stored looks.
    /// </summary>
    private static DesignHouse Continue(DesignHouse house)
    {
        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();
        return house;
    }

    /// <summary>
    /// An unreadable file yields an empty list, so Assert.Single fails instead of handing back a
    /// default colour. It also fails on two part records, so tests using this may recolour the wall
    /// only.
    /// </summary>
    private static Color WallIn(string designFile) =>
        Assert.Single(SaveFile.TryRead(designFile, out var db, out _, out _) ? db.ItemList : new()).SaveColor;

    [Fact]
    public void Every_start_keeps_the_design_once_and_only_the_last_five_distinct_ones_stay()
    {
        var house = Open();
        for (int i = 1; i <= 7; i++)
        {
            Recolour(house, "Wall", new Color(i / 10f, 0, 0, 1));
            house = Continue(house);
            // Opening again without a change keeps nothing new.
            house = Continue(house);
            var backups = house.Saves.Backups();
            // The count grows with the rounds up to the limit: after round 3 there are 3 backups,
            // after round 7 still 5, with reds 0.7 down to 0.3.
            Assert.Equal(Math.Min(i, BackupStore.Kept), backups.Count);
            Assert.Equal(new Color(i / 10f, 0, 0, 1), WallIn(backups[0].Path));
        }
        var kept = house.Saves.Backups().Select(b => WallIn(b.Path).r).ToArray();
        Assert.Equal(new[] { 0.7f, 0.6f, 0.5f, 0.4f, 0.3f }, kept);
        // Every backup has one history file beside it, and dropping an old backup must drop its
        // history file too.
        Assert.Equal(BackupStore.Kept, Directory.GetFiles(BackupStore.FolderFor(Folder, "House01"), "*.history.json").Length);
    }

    [Fact]
    public void While_editing_a_backup_is_kept_at_most_every_ten_minutes_of_play()
    {
        var house = Open();
        Recolour(house, "Wall", new Color(0.1f, 0, 0, 1));
        house = Continue(house);
        Assert.Single(house.Saves.Backups());
        Recolour(house, "Wall", new Color(0.2f, 0, 0, 1));
        Assert.Single(house.Saves.Backups());
        // 2400 steps of a quarter second make 600 seconds of play. The time passing adds no backup
        // by itself here; the next save does, and the backup holds that save's colour.
        for (int i = 0; i < 600 * 4; i++) house.Step(0.25f);
        Recolour(house, "Wall", new Color(0.3f, 0, 0, 1));
        var backups = house.Saves.Backups();
        Assert.Equal(2, backups.Count);
        Assert.Equal(new Color(0.3f, 0, 0, 1), WallIn(backups[0].Path));
        Recolour(house, "Wall", new Color(0.4f, 0, 0, 1));
        Assert.Equal(2, house.Saves.Backups().Count);
    }

    [Fact]
    public void Restoring_a_backup_keeps_the_current_design_first_and_reopens_the_house_on_the_backup_with_its_history()
    {
        var house = Open();
        Recolour(house, "Wall", new Color(0.1f, 0, 0, 1));
        house.Place(DesignHouse.Chair);
        house.SaveEdit();
        house = Continue(house);
        var backup = Assert.Single(house.Saves.Backups());
        Recolour(house, "Wall", new Color(0.9f, 0, 0, 1));
        house.Select(house.Copies().Single());
        // Cancelling the edit of a copy that was already saved removes it, so the current design
        // now differs from the backup in colour and in furniture.
        house.CancelEdit();

        Assert.True(house.Saves.RestoreBackup(backup));
        // The house is reopened in the course of these frames, and only then can its parts restore
        // their looks.
        house.Frames(90);
        house.UntilRestored();

        // The player has already chosen the backup, so the reopened house must not ask again
        // whether to continue.
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.Equal(new Color(0.1f, 0, 0, 1), house.MaterialOf("Wall").Color);
        Assert.Single(house.Copies());
        Assert.Equal(new Color(0.1f, 0, 0, 1), WallIn(house.FilePath));
        // The design as it was before the restore is now a backup too, the newest.
        var backups = house.Saves.Backups();
        Assert.Equal(2, backups.Count);
        Assert.Equal(new Color(0.9f, 0, 0, 1), WallIn(backups[0].Path));
        // The history came back with the design: undoing the placement takes the chair out again.
        Assert.Equal("place", house.Saves.History.NextUndo!.Action);
        Assert.True(house.Saves.Undo());
        house.Step();
        Assert.Empty(house.Copies());
        Assert.Empty(house.ReadFile().DataItemList);
    }

    [Fact]
    public void A_design_file_that_cannot_be_read_offers_the_newest_backup()
    {
        var house = Open();
        Recolour(house, "Wall", new Color(0.3f, 0, 0, 1));
        house = Continue(house);
        // The house quits before its file is spoilt, so the damaged text is what the next opening
        // finds. That is also why a new DesignHouse is made below instead of calling Reopen.
        house.World.NotifyQuitting();
        File.WriteAllText(house.FilePath, "{ not a design");

        house = new DesignHouse(Folder);
        var offered = house.Saves.OfferedBackup;
        Assert.NotNull(offered);
        Assert.Equal(house.Saves.Backups()[0], offered);
        Assert.Single(Directory.GetFiles(Folder, "SaveFileHouse0101.json.damaged-*"));
        // Until the offer is accepted the wall shows the scene's own white.
        Assert.Equal(Color.White, house.MaterialOf("Wall").Color);

        house.Saves.RestoreOfferedBackup();
        house.Frames(90);
        house.UntilRestored();
        Assert.Equal(new Color(0.3f, 0, 0, 1), house.MaterialOf("Wall").Color);
        Assert.Equal(new Color(0.3f, 0, 0, 1), WallIn(house.FilePath));
    }

    [Fact]
    public void Without_a_backup_a_damaged_design_is_only_told_about()
    {
        // No house has been opened yet, so the folder must be made before the damaged file can be
        // put there.
        Directory.CreateDirectory(Folder);
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"), "[1, 2");
        var house = Open();
        Assert.Null(house.Saves.OfferedBackup);
        Assert.Contains(house.World.Toasts.History, t => t.Text.StartsWith("Your saved design could not be read. It was kept as"));
        Assert.Empty(house.Saves.Backups());
    }
}
