/*
 * Exercises HouseStore against real files in a fresh data folder per test. A house is a folder
 * under Houses named by its id, holding plan.json and, once furnished, the design, so the tests
 * create a house first and then reach its files through the id. Some tests damage or replace those
 * files directly to see what listing, renaming and restoring make of them. Times are passed in by
 * the caller, which lets the backup tests fix their order without waiting.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Plans;

/// <summary>The player's houses in the data folder: made, listed, renamed, copied and deleted into the backups, never by a path from a name.</summary>
public class HouseStoreTests
{
    [Fact]
    public void Houses_are_made_listed_renamed_copied_and_deleted_into_the_backups()
    {
        var data = TestFolders.New();
        // Only the blanks around the name are trimmed. The slashes and dots may stay because the
        // folder is named by the id, not by this text.
        var a = HouseStore.Create(data, "  Our ../../house\n ", TestPlans.TwoRooms());
        Assert.True(HouseStore.IsHouseId(a.Id));
        Assert.Equal("Our ../../house", a.Name);
        Assert.Equal(2, a.Rooms);
        Assert.Equal(Path.Combine(data, "Houses", a.Id, "plan.json"), HouseStore.PlanPath(data, a.Id));
        Assert.True(File.Exists(HouseStore.PlanPath(data, a.Id)));
        var empty = HouseStore.Create(data, "Empty", HomePlan.Empty("ignored"));
        Assert.Equal(0, empty.Rooms);

        // A design saved in the house counts its pieces, and a copy takes it along.
        var design = new Save.ItemDatabase();
        design.DataItemList.Add(new Save.DataInstanceData { SaveID = "sofa" });
        design.CloneID.Add(1);
        SaveFile.Write(HouseStore.DesignPath(data, a.Id), design);
        Assert.True(HouseStore.Rename(data, a.Id, "Our house"));
        var copy = HouseStore.Duplicate(data, a.Id, "Our house (copy)")!;
        Assert.NotEqual(a.Id, copy.Id);
        var listed = HouseStore.List(data);
        Assert.Equal(3, listed.Count);
        // The name comes from the renamed plan and the 1 from counting the saved design, so this
        // one line needs both files read for the same house.
        Assert.Equal(("Our house", 1), listed.Where(h => h.Id == a.Id).Select(h => (h.Name, h.Pieces)).Single());
        Assert.Equal(("Our house (copy)", 1), listed.Where(h => h.Id == copy.Id).Select(h => (h.Name, h.Pieces)).Single());

        var kept = HouseStore.Delete(data, a.Id, new DateTime(2026, 12, 31, 8, 0, 0, DateTimeKind.Utc))!;
        Assert.StartsWith(HouseStore.DeletedFolder(data), kept);
        // The design was saved before the deletion, so finding it here shows that the folder went
        // into the backups with its contents, not just the plan.
        Assert.True(File.Exists(Path.Combine(kept, "design.json")));
        Assert.DoesNotContain(HouseStore.List(data), h => h.Id == a.Id);
    }

    [Fact]
    public void A_house_scene_keeps_its_design_history_and_backups_in_its_own_folder()
    {
        var data = TestFolders.New();
        var scene = HouseStore.SceneName("habc123");
        // Saving, history and backups are handed only a scene name. Each must resolve a player's
        // house to the path HouseStore itself uses, or a design saved from the scene would be
        // missed when the houses are listed or copied.
        Assert.Equal(HouseStore.DesignPath(data, "habc123"), SaveFile.PathFor(data, scene));
        Assert.Equal(HouseStore.HistoryPath(data, "habc123"), DesignHistory.PathFor(data, scene));
        Assert.Equal(HouseStore.BackupsFolder(data, "habc123"), BackupStore.FolderFor(data, scene));
        // The built-in houses' files are where they always were.
        Assert.Equal(data + "/SaveFileHouse0101.json", SaveFile.PathFor(data, "House01"));
        Assert.Equal(Path.Combine(data, "Backups", "House02"), BackupStore.FolderFor(data, "House02"));
    }

    /// <summary>
    /// What follows the prefix becomes a folder name, so each of these must fail as an id: steps
    /// upward, nothing at all, a separator, capitals, and a rooted path, for which Path.Combine
    /// would drop the data folder altogether.
    /// </summary>
    [Theory]
    [InlineData("House:../../etc")]
    [InlineData("House:..")]
    [InlineData("House:")]
    [InlineData("House:a/b")]
    [InlineData("House:ABC")]
    [InlineData("House:/tmp")]
    public void A_scene_name_whose_id_is_not_the_games_names_no_file(string scene)
    {
        Assert.False(HouseStore.TryIdOfScene(scene, out _));
        // It has to throw, not fall back to the naming of the built-in houses, which would put the
        // raw text into a file name.
        Assert.Throws<ArgumentException>(() => SaveFile.PathFor("/data", scene));
        Assert.Throws<ArgumentException>(() => BackupStore.FolderFor("/data", scene));
    }

    [Fact]
    public void A_house_whose_plan_is_damaged_is_still_listed_with_the_reason()
    {
        var data = TestFolders.New();
        var h = HouseStore.Create(data, "Mine", TestPlans.TwoRooms());
        File.WriteAllText(HouseStore.PlanPath(data, h.Id), "{ broken");
        Directory.CreateDirectory(Path.Combine(data, "Houses", "Not an id"));
        // Single also proves that the folder made above, whose name is no id, is passed over.
        var listed = Assert.Single(HouseStore.List(data));
        Assert.Equal(h.Id, listed.Id);
        Assert.Contains("damaged", listed.Problem);
        // The name is stored in the plan, so renaming means rewriting a file that could not be
        // read. It is refused, and the player's damaged text stays as it was.
        Assert.False(HouseStore.Rename(data, h.Id, "New"));
        Assert.Equal("{ broken", File.ReadAllText(HouseStore.PlanPath(data, h.Id)));
    }

    [Fact]
    public void A_house_keeps_its_last_plans_and_brings_one_back()
    {
        var data = TestFolders.New();
        var h = HouseStore.Create(data, "Mine", TestPlans.TwoRooms());
        var t = new DateTime(2026, 12, 31, 7, 0, 0, DateTimeKind.Utc);
        var first = HouseStore.KeepPlanBackup(data, h.Id, t)!;
        // The same plan again keeps nothing new.
        Assert.Equal(first, HouseStore.KeepPlanBackup(data, h.Id, t.AddMinutes(1)));
        // With a limit of 5 this runs to 7 and, with the first one, takes 8 backups. Those of
        // minutes 3 to 7 remain, newest first.
        for (int i = 1; i <= HouseStore.PlanBackupsKept + 2; i++)
        {
            // The new name makes the plan differ from the last backup; without it the next call
            // would keep nothing.
            HouseStore.Rename(data, h.Id, $"Mine {i}");
            HouseStore.KeepPlanBackup(data, h.Id, t.AddMinutes(i));
        }
        var kept = HouseStore.PlanBackups(data, h.Id);
        Assert.Equal(HouseStore.PlanBackupsKept, kept.Count);
        Assert.Equal(t.AddMinutes(HouseStore.PlanBackupsKept + 2), kept[0].Taken);
        // The design's backups never take a plan backup for one of theirs.
        Assert.Empty(BackupStore.List(data, HouseStore.SceneName(h.Id)));

        // A damaged plan is kept aside when a backup comes back in its place.
        File.WriteAllText(HouseStore.PlanPath(data, h.Id), "{ damaged");
        // Index 1 is the second newest, taken one round before the last, hence the name ending in
        // the limit plus 1 below.
        Assert.True(HouseStore.RestorePlanBackup(data, h.Id, kept[1].Path, t.AddHours(1)));
        Assert.Equal(PlanRead.Read, HouseStore.TryReadPlan(data, h.Id, out var back, out _));
        Assert.Equal($"Mine {HouseStore.PlanBackupsKept + 1}", back.Name);
        Assert.Single(Directory.GetFiles(HouseStore.FolderOf(data, h.Id), "plan.json.damaged-*"));

        // Only the house's own backups come back.
        var elsewhere = TestFolders.NewFile("plan.json");
        PlanFile.Write(elsewhere, TestPlans.TwoRooms());
        // This file holds a good plan, so it is its place outside the house's backups that gets it
        // refused.
        Assert.False(HouseStore.RestorePlanBackup(data, h.Id, elsewhere, t));
    }
}
