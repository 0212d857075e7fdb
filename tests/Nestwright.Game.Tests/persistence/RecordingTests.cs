/*
 * Checks what editing writes to disk. Each test opens a house, selects or places a piece, ends the
 * edit with SaveEdit or CancelEdit, and reads the file or preferences back. Parts of the house are
 * recorded in ItemList; copies go to DataItemList, with their numbers at the same positions in the
 * file's CloneID list. A separate preference, also called CloneID, holds the number for the next
 * copy.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

[Collection("Game")]
public class RecordingTests : DesignTest
{
    [Fact]
    public void Saving_a_part_of_the_house_creates_the_file_then_updates_its_record_in_place()
    {
        var house = Open();
        Assert.False(File.Exists(house.FilePath));

        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        house.MaterialOf("Wall").TextureScale = new Vector2(3, 3);
        house.SaveEdit();
        var db = house.ReadFile();
        var wall = Assert.Single(db.ItemList);
        // The key joins the part's id, House01-wall, to its material's name, Wall_Mat.
        Assert.Equal("House01-wallWall_Mat", wall.SaveID);
        Assert.Equal(new Color(1, 0, 0, 1), wall.SaveColor);
        Assert.Equal(new Vector2(3, 3), wall.SaveTiles);
        Assert.Equal("Plaster 0", wall.SaveMaterial);
        Assert.Empty(db.DataItemList);
        Assert.Empty(db.CloneID);

        // An untextured floor is first stored with " " and with "" after any later save.
        house.Select("Floor");
        house.SaveEdit();
        Assert.Equal(" ", house.ReadFile().ItemList[1].SaveMaterial);

        house.Select("Wall");
        house.MaterialOf("Wall").MainTexture = house.Library.WallTextures[2];
        house.SaveEdit();
        house.Select("Floor");
        house.SaveEdit();

        db = house.ReadFile();
        // The wall was saved again after the floor had been added and still comes first, so its
        // record was changed in place and not removed and appended.
        Assert.Equal(new[] { "House01-wallWall_Mat", "House01-floorFloor_Mat" }, db.ItemList.Select(r => r.SaveID));
        Assert.Equal("Plaster 2", db.ItemList[0].SaveMaterial);
        Assert.Equal("", db.ItemList[1].SaveMaterial);
        // Comparing the JSON text covers all stored fields and their order at once, so the lists
        // in memory must match the file exactly.
        Assert.Equal(SaveFile.ToJson(db), SaveFile.ToJson(house.Saves.DatabaseOfCollection));
    }

    [Fact]
    public void Copies_are_recorded_with_their_template_pose_and_clone_number_and_the_counter_moves_after_the_first_save_only()
    {
        var house = Open();
        var first = house.Place(DesignHouse.Sofa);
        Assert.Equal("Sofa_Mat0", house.MaterialOf(first).Name);
        first.Position = new Vector3(2, 0, 3);
        first.Rotation = Rotations.FromEuler(0, 90, 0);
        house.SaveEdit();
        // The first sofa was named with the counter's old value, 0; saving it raised the counter
        // to 1, which the second sofa takes.
        Assert.Equal(1, house.Preferences.GetInt("CloneID"));

        var second = house.Place(DesignHouse.Sofa);
        Assert.Equal("Sofa_Mat1", house.MaterialOf(second).Name);
        house.SaveEdit();

        var db = house.ReadFile();
        Assert.Equal(new[] { "sofa-templateSofa_Mat0", "sofa-templateSofa_Mat1" }, db.DataItemList.Select(r => r.SaveID));
        Assert.Equal(new[] { 0, 1 }, db.CloneID);
        Assert.All(db.DataItemList, r => Assert.Equal(DesignHouse.Sofa, r.DataInstanceID));
        Assert.Equal(new Vector3(2, 0, 3), db.DataItemList[0].DataInstancePosition);
        Assert.Equal(Rotations.FromEuler(0, 90, 0), db.DataItemList[0].DataInstanceRotation);
        Assert.Equal("Velvet 0", db.DataItemList[0].SaveMaterial);
        Assert.Equal(2, house.Preferences.GetInt("CloneID"));

        // Saving a copy again updates its record and leaves the counter alone.
        house.Select(first);
        first.Position = new Vector3(-1, 0, 1);
        // A copy without a texture is stored with an empty name when its record is updated.
        house.MaterialOf(first).MainTexture = null;
        house.SaveEdit();
        db = house.ReadFile();
        Assert.Equal(2, db.DataItemList.Count);
        Assert.Equal(new Vector3(-1, 0, 1), db.DataItemList[0].DataInstancePosition);
        Assert.Equal("", db.DataItemList[0].SaveMaterial);
        Assert.Equal(2, house.Preferences.GetInt("CloneID"));
    }

    [Fact]
    public void Cancelling_removes_a_copy_with_its_clone_number_and_leaves_the_file_alone_for_a_copy_never_saved()
    {
        var house = Open();
        // Select is lazy, so ToArray is needed to place and save the three pieces now, before the
        // file is read. They get the numbers 0, 1 and 2.
        var copies = new[] { DesignHouse.Sofa, DesignHouse.Chair, DesignHouse.Table }.Select(i =>
        {
            var c = house.Place(i);
            house.SaveEdit();
            return c;
        }).ToArray();
        var before = File.ReadAllText(house.FilePath);

        // This fourth piece has no record yet, so cancelling removes it from the scene and must
        // leave the file's text unchanged.
        house.Place(DesignHouse.Chair);
        house.CancelEdit();
        Assert.Equal(before, File.ReadAllText(house.FilePath));
        Assert.Equal(3, house.Copies().Count);

        house.Select(copies[1]);
        house.CancelEdit();
        var db = house.ReadFile();
        Assert.Equal(new[] { "sofa-templateSofa_Mat0", "table-templateTable_Mat2" }, db.DataItemList.Select(r => r.SaveID));
        // The chair's number goes with its record, and the table keeps 2. Renumbering would break
        // the link with its key, which ends in Table_Mat2.
        Assert.Equal(new[] { 0, 2 }, db.CloneID);
        Assert.True(copies[1].IsDestroyed);

        // Cancelling an edit of a part of the house never removes its record.
        house.Select("Wall");
        house.SaveEdit();
        // The wall is selected again so that the cancel meets a part that already has a record.
        house.Select("Wall");
        house.CancelEdit();
        Assert.Single(house.ReadFile().ItemList);
        Assert.False(house.Object("Wall").IsDestroyed);
    }

    [Fact]
    public void Every_write_replaces_the_file_whole_instead_of_rewriting_it_in_place()
    {
        var house = Open();
        house.Select("Wall");
        house.SaveEdit();
        var before = File.ReadAllText(house.FilePath);
        // The file as it is now, held open: a write into the file itself would change what this handle reads.
        using var old = new FileStream(house.FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        house.Select("Floor");
        house.SaveEdit();

        // The handle stays tied to the file it opened, so it still reads the old text after a
        // replacement. Sharing for delete lets that replacement happen while the handle is open.
        Assert.Equal(before, new StreamReader(old).ReadToEnd());
        Assert.Equal(2, house.ReadFile().ItemList.Count);
        // The exact list also proves that no temporary file is left behind. Ordinal order puts the
        // capitals H and S before the small p.
        Assert.Equal(new[] { "HistoryHouse0101.json", "SaveFileHouse0101.json", "preferences.json" }, Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Pausing_or_quitting_writes_only_the_reload_marker()
    {
        var house = Open();
        house.Select("Wall");
        house.SaveEdit();
        var file = File.ReadAllText(house.FilePath);
        var keys = house.Preferences.Snapshot();

        // False reports a return from pause, which must write nothing.
        house.World.NotifyPaused(false);
        Assert.Equal(keys, house.Preferences.Snapshot());
        house.World.NotifyPaused(true);
        Assert.Equal(1, house.Preferences.GetInt(SaveHandler.LevelReload));
        // One key more than before means that the marker is the only preference added.
        Assert.Equal(keys.Count + 1, house.Preferences.Snapshot().Count);

        // The marker is removed first, so finding it again proves that quitting writes it too.
        house.Preferences.DeleteKey(SaveHandler.LevelReload);
        house.World.NotifyQuitting();
        Assert.Equal(1, house.Preferences.GetInt(SaveHandler.LevelReload));
        Assert.Equal(file, File.ReadAllText(house.FilePath));
    }
}
