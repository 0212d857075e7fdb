/*
 * Checks what a saved house does when it is opened again, and what each answer to the question on
 * AskPanel leads to. A first house, or JSON written by hand, puts a design on disk; a second house
 * over the same data then continues with Saves.ReloadLevels or starts afresh with
 * Saves.ResetLevel. Continuing works in two stages: copies and windows are in place when the call
 * returns, while the looks of scene parts follow in a later frame. Tests that check those looks
 * therefore step the clock or call UntilRestored first.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

[Collection("Game")]
public class OpeningTests : DesignTest
{
    /// <summary>A house with a stored design: a red tiled wall, a sofa with a velvet texture, a moved table, window choices.</summary>
    private DesignHouse HouseWithDesign(string scene = "House01")
    {
        var house = Open(scene);
        // SaveEdit stores the piece being edited, so the wall is selected before its material is
        // changed.
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        house.MaterialOf("Wall").TextureScale = new Vector2(4, 2);
        house.MaterialOf("Wall").MainTexture = house.Library.WallTextures[3];
        house.SaveEdit();

        // Place makes the new copy the edited piece, so no Select is needed. The sofa is placed
        // before the table and so gets clone number 0 and the table 1; the names Sofa_Mat0 and
        // Table_Mat1 expected below depend on this order.
        var sofa = house.Place(DesignHouse.Sofa);
        sofa.Position = new Vector3(1, 0, 2);
        house.MaterialOf(sofa).MainTexture = house.Library.SofaTexture_03[2];
        house.MaterialOf(sofa).TextureScale = new Vector2(2, 2);
        house.SaveEdit();

        var table = house.Place(DesignHouse.Table);
        table.Position = new Vector3(-3, 0, 1);
        table.Rotation = Rotations.FromEuler(0, 45, 0);
        house.MaterialOf(table).Color = new Color(0, 0, 1, 1);
        // This texture comes from the sofa's list. The test for continuing counts on that: the
        // table must come back with its own "Table wood".
        house.MaterialOf(table).MainTexture = house.Library.SofaTexture_03[1];
        house.SaveEdit();

        var window = house.Object(DesignHouse.WindowName(scene, 1)).GetComponent<Windows>()!;
        // SaveID puts these choices in the preferences, not in the design file: 2 under the
        // window's name and 1 under that name followed by "Curtain".
        window.IndexID = 2;
        window.CurtainID = 1;
        window.SaveID();
        // Starting afresh treats these four differently: Rating and Graphics survive it, ShowRate
        // and ColorPicker are deleted.
        house.Preferences.SetInt("Rating", 3);
        house.Preferences.SetInt("Graphics", 1);
        house.Preferences.SetInt("ShowRate", 2);
        house.Preferences.SetInt("ColorPicker", 2);
        house.Step();
        return house;
    }

    [Fact]
    public void A_house_without_a_design_starts_afresh_at_once_and_one_with_a_design_asks()
    {
        var house = Open();
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.True(house.Saves.GameStartNow);
        Assert.False(house.Saves.ReloadLevel);
        Assert.Equal(1, house.Preferences.GetInt("FirstTime"));

        var reopened = HouseWithDesign().Reopen();
        Assert.True(reopened.AskPanel.ActiveSelf);
        Assert.False(reopened.Saves.GameStartNow);
        // The two copy records are already read into memory, but no copy enters the scene until
        // the question is answered.
        Assert.Equal(2, reopened.Saves.DatabaseOfCollection.DataItemList.Count);
        Assert.Empty(reopened.Copies());
    }

    [Fact]
    public void Stored_looks_wait_for_the_answer_and_then_come_in_the_next_frame_divisible_by_15_that_runs_a_physics_step()
    {
        var house = HouseWithDesign().Reopen();
        var wall = house.MaterialOf("Wall");
        // Forty frames cross at least two multiples of 15, so a wall that is still white is
        // waiting for the answer and not for the right frame.
        house.Frames(40);
        Assert.Equal(Color.White, wall.Color);

        // The loop stops one frame short of a multiple of 15, for example at 29. The step of 0.001
        // s then makes frame 30, which meets the frame condition but is too short to bring a
        // physics step.
        house.Saves.ReloadLevels();
        while (house.World.Clock.FrameCount % 15 != 14) house.Step();
        // Frame 15k runs no physics step: nothing yet.
        house.Step(0.001f);
        Assert.Equal(Color.White, wall.Color);
        while (house.World.Clock.FrameCount % 15 != 14) house.Step(0.001f);
        // The loop above took fourteen tiny steps, for example from frame 30 to 44. A step of 0.05
        // s is long enough for a physics step, so frame 45 meets both conditions and the looks
        // arrive.
        house.Step(0.05f);

        Assert.Equal(new Color(1, 0, 0, 1), wall.Color);
        Assert.Equal(new Vector2(4, 2), wall.TextureScale);
        Assert.Equal("Plaster 3", wall.MainTexture!.Name);
        // The flag is set on a part without a record too, such as the door, so it means that
        // restoring has run and not that something was found.
        Assert.All(house.World.FindAllInScene<Save>(), s => Assert.True(s.UploadData));
        // The door and floor have no record and keep what the scene gives them.
        Assert.Equal("Oak door 1", house.MaterialOf("Door").MainTexture!.Name);
    }

    [Fact]
    public void Continuing_brings_back_the_copies_with_their_clone_numbers_looks_and_windows_and_later_saves_update_them()
    {
        var house = HouseWithDesign().Reopen();
        // Switches on a window other than the stored one, so continuing has to hide index 0 as
        // well as show index 2.
        house.Object(DesignHouse.WindowName("House01", 1)).GetComponent<Windows>()!.WindowsAvailable[0].SetActive(true);

        house.Saves.ReloadLevels();
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.True(house.Saves.GameStartNow);
        var copies = house.Copies();
        Assert.Equal(new[] { "Sofa_Mat0", "Table_Mat1" }, copies.Select(c => house.MaterialOf(c).Name));
        var (sofa, table) = (copies[0], copies[1]);
        Assert.Equal(new Vector3(1, 0, 2), sofa.Position);
        Assert.Equal(DesignHouse.Table, table.GetComponent<Interior>()!.LoadID);
        // A dot product near 1 means the same rotation and leaves room for rounding, which an
        // exact comparison would not.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(0, 45, 0), table.Rotation) > 0.9999f);
        // A sofa takes its stored texture from its list; a table keeps its template's.
        Assert.Equal("Velvet 2", house.MaterialOf(sofa).MainTexture!.Name);
        Assert.Equal("Table wood", house.MaterialOf(table).MainTexture!.Name);
        Assert.Equal(new Color(0, 0, 1, 1), house.MaterialOf(table).Color);
        var shown = house.Object(DesignHouse.WindowName("House01", 1)).GetComponent<Windows>()!;
        // The stored IndexID 2 and CurtainID 1 are positions in these lists, and just the object
        // at that position may be active.
        Assert.Equal(new[] { false, false, true }, shown.WindowsAvailable.Select(w => w.ActiveSelf));
        Assert.Equal(new[] { false, true, false }, shown.CurtainAvailable.Select(w => w.ActiveSelf));

        // The tiling is checked only after the timed restore, whereas the pose, colours and
        // textures above are there as soon as ReloadLevels returns.
        house.UntilRestored();
        Assert.Equal(new Vector2(2, 2), house.MaterialOf(sofa).TextureScale);

        // A reopened copy must be matched to its old record when it is saved. If it were taken for
        // a new one, there would be a third record and another clone number.
        var before = house.ReadFile();
        house.Select(table);
        table.Position = new Vector3(5, 0, 5);
        house.SaveEdit();
        var after = house.ReadFile();
        Assert.Equal(2, after.DataItemList.Count);
        Assert.Equal(new Vector3(5, 0, 5), after.DataItemList[1].DataInstancePosition);
        Assert.Equal(DesignHouse.Table, after.DataItemList[1].DataInstanceID);
        Assert.Equal(before.CloneID, after.CloneID);
    }

    /// <summary>A design whose clone numbers were cut short or spoilt, by hand or by an older file: what opens, and how many are said to be left out.</summary>
    public static TheoryData<string, string, string?, string[], int> CutNumbers => new()
    {
        // name, the file's clone numbers, how the table's key ends when changed, the copies shown, the pieces left out
        { "the table's number missing", "[0]", null, ["Sofa_Mat0", "Table_Mat1"], 0 },
        { "no numbers at all", "[]", null, ["Sofa_Mat0", "Table_Mat1"], 0 },
        { "no list of numbers", "null", null, ["Sofa_Mat0", "Table_Mat1"], 0 },
        { "the table's number none", "[0,-1]", null, ["Sofa_Mat0", "Table_Mat1"], 0 },
        { "its key ends in no number", "[0]", "TableByHand", ["Sofa_Mat0"], 1 },
        { "its key ends in a number that gives another key", "[0]", "Table_Mat7x9", ["Sofa_Mat0"], 1 },
    };

    /// <summary>
    /// A missing clone number is recovered from the end of the record's key: Table_Mat1 gives 1. A
    /// key ending in Table_Mat7x9 gives 9, but copy 9 would have a key ending in Table_Mat9, so the
    /// two disagree and the piece is left out.
    /// </summary>
    [Theory]
    [MemberData(nameof(CutNumbers))]
    public void Copies_missing_from_the_clone_numbers_open_or_are_said_to_be_left_out(string name, string numbers, string? tableKey, string[] shown, int leftOut)
    {
        var first = HouseWithDesign();
        var path = first.FilePath;
        // Quits the first house before its file is edited by hand; quitting leaves the design file
        // itself as it was.
        first.World.NotifyQuitting();
        // The pattern runs to the first closing bracket, which is enough because the list holds
        // plain numbers.
        var json = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), "\"CloneID\":\\[[^\\]]*\\]", "\"CloneID\":" + numbers);
        // The closing quote in the search text ties the change to the end of the key.
        if (tableKey != null) json = json.Replace("Table_Mat1\"", tableKey + "\"");
        // Guards the setup: if the pattern matched nothing, the case would go on with an uncut
        // file and could pass without testing anything.
        Assert.Contains("\"CloneID\":" + numbers, json);
        File.WriteAllText(path, json);

        var house = new DesignHouse(first.DataFolder);
        house.Saves.ReloadLevels();
        house.Step();
        Assert.Equal(shown, house.Copies().Select(c => house.MaterialOf(c).Name));
        // Pieces left out are announced in one toast that gives their number; with none left out,
        // that text must not appear at all. The case's name is the failure message.
        var told = house.World.Toasts.History.Where(t => t.Text == SaveHandler.PiecesLeftOut(leftOut)).ToList();
        Assert.True(leftOut == 0 ? told.Count == 0 : told.Count == 1, name);

        // The next save keeps every record, the one left out as it was, and the numbers the opened ones took.
        house.Select(house.Copies()[0]);
        house.Copies()[0].Position = new Vector3(2, 0, 2);
        house.SaveEdit();
        var saved = house.ReadFile();
        Assert.Equal(2, saved.DataItemList.Count);
        // The openable cases all end at 0 and 1, so the -1 in "[0,-1]" is replaced and not kept
        // beside the recovered number.
        if (leftOut == 0) Assert.Equal(new[] { 0, 1 }, saved.CloneID);
        else Assert.EndsWith(tableKey!, saved.DataItemList[1].SaveID);
    }

    [Fact]
    public void Continuing_a_design_without_copies_still_shows_the_windows_and_closes_the_question()
    {
        var first = Open();
        first.Select("Wall");
        first.SaveEdit();
        var window = first.Object(DesignHouse.WindowName("House01", 0)).GetComponent<Windows>()!;
        window.CurtainID = 2;
        window.SaveID();

        // The file now holds a wall record and no copy records, so showing the window and closing
        // the panel must not depend on there being a copy to bring back.
        var house = first.Reopen();
        house.Saves.ReloadLevels();
        Assert.Empty(house.Copies());
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.True(house.Object(DesignHouse.WindowName("House01", 0)).GetComponent<Windows>()!.CurtainAvailable[2].ActiveSelf);
    }

    [Fact]
    public void Starting_afresh_deletes_the_design_keeps_the_settings_and_the_other_houses_windows()
    {
        var other = HouseWithDesign("House02");
        Assert.Equal(2, other.Preferences.GetInt(DesignHouse.WindowName("House02", 1)));
        // Both houses share one preferences file, while each has its own design file in the
        // folder. The reset therefore has to pick out this house's window keys by name.
        var house = new DesignHouse(Folder, "House01", preferencesFile: other.PreferencesFile);
        house.Select("Wall");
        house.SaveEdit();
        house.Preferences.SetInt("DefaultHouse", 1);
        house.Preferences.SetInt("HouseIndex", 2);
        house.Preferences.SetInt("IsRatingCompleted", 1);
        house.Object(DesignHouse.WindowName("House01", 0)).GetComponent<Windows>()!.CurtainID = 2;
        house.Object(DesignHouse.WindowName("House01", 0)).GetComponent<Windows>()!.SaveID();
        house.Step();

        house = house.Reopen();
        Assert.True(house.AskPanel.ActiveSelf);
        // At this point the rating is only known to be at least the stored 3, so the exact value
        // is read here and compared after the reset.
        var rating = house.Preferences.GetInt("Rating");
        Assert.True(rating >= 3);
        house.Saves.ResetLevel();

        Assert.False(house.AskPanel.ActiveSelf);
        Assert.False(File.Exists(house.FilePath));
        Assert.True(File.Exists(SaveFile.PathFor(Folder, "House02")));
        // The lists in memory must be emptied along with the deleted file.
        var db = house.Saves.DatabaseOfCollection;
        Assert.Empty(db.ItemList);
        Assert.Empty(db.DataItemList);
        Assert.Empty(db.CloneID);
        var keys = house.Preferences.Snapshot();
        Assert.Equal(rating, keys["Rating"]);
        Assert.Equal(1, keys["Graphics"]);
        Assert.Equal(1, keys["DefaultHouse"]);
        Assert.Equal(2, keys["HouseIndex"]);
        Assert.Equal(1, keys["FirstTime"]);
        // These keys must be absent and not merely zero, unlike this house's window keys, which
        // stay and hold 0. With the CloneID counter gone, the chair placed below is numbered 0
        // again.
        foreach (var gone in new[] { "CloneID", SaveHandler.LevelReload, "ShowRate", "IsRatingCompleted", "ColorPicker" }) Assert.False(keys.ContainsKey(gone), gone);
        // This house's windows hold 0; the other house keeps its choices.
        Assert.Equal(0, keys[DesignHouse.WindowName("House01", 0) + "Curtain"]);
        Assert.Equal(0, keys[DesignHouse.WindowName("House01", 1)]);
        Assert.Equal(2, keys[DesignHouse.WindowName("House02", 1)]);
        Assert.Equal(1, keys[DesignHouse.WindowName("House02", 1) + "Curtain"]);

        // The next copy gets a fresh counter, and a design saved now is offered at the next start.
        Assert.Equal("Chair_Mat0", house.MaterialOf(house.Place(DesignHouse.Chair)).Name);
        house.SaveEdit();
        Assert.True(house.Reopen().AskPanel.ActiveSelf);
    }

    [Fact]
    public void Looks_restored_while_the_question_is_open_stay_on_screen_after_starting_afresh()
    {
        // With the construction value, looks restore while the question is open; starting afresh then deletes the file.
        var house = HouseWithDesign().Reopen(_ => { });
        // Setting the flag alone lets the looks restore. ReloadLevels, which also brings back the
        // copies and closes the panel, is not called.
        house.Saves.ReloadLevel = true;
        house.UntilRestored();
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);
        house.Saves.ResetLevel();
        Assert.False(File.Exists(house.FilePath));
        // ResetLevel removes the stored data but does not repaint materials, so the wall stays red
        // although its record is gone.
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);
        Assert.Empty(house.Copies());
    }

    [Fact]
    public void Objects_restoring_in_one_frame_see_a_file_changed_between_them()
    {
        var house = HouseWithDesign().Reopen();
        var wall = house.Object("Wall").GetComponent<Save>()!;
        var door = house.Object("Door").GetComponent<Save>()!;
        // LoadData is called directly, so no frame passes between the wall's restore and the
        // door's.
        wall.LoadData();
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);

        var db = house.ReadFile();
        // A record's key is the part's id followed by its material name, so it must be built this
        // way for the door to find it.
        db.ItemList.Add(new Save.InstanceData { SaveID = door.id + door.MainMaterial!.Name, SaveColor = new Color(0, 1, 0, 1), SaveTiles = Vector2.One, SaveMaterial = "Oak door 2" });
        SaveFile.Write(house.FilePath, db);
        door.LoadData();

        Assert.Equal(new Color(0, 1, 0, 1), house.MaterialOf("Door").Color);
        Assert.Equal("Oak door 2", house.MaterialOf("Door").MainTexture!.Name);
        // The file first held the wall's record alone. Two records in memory show that the door's
        // restore read the file again and refreshed the shared lists.
        Assert.Equal(2, house.Saves.DatabaseOfCollection.ItemList.Count);
    }

    [Fact]
    public void A_restore_applies_the_first_record_of_a_key_and_the_last_texture_of_that_name_in_the_list()
    {
        // Builds one record as JSON, always with a tiling of 3 by 3; doubled braces stand for
        // single ones in the interpolated text.
        string Record(string key, string colour, string texture) =>
            $"{{\"SaveID\":\"{key}\",\"SaveColor\":{colour},\"SaveTiles\":{{\"x\":3,\"y\":3}},\"SaveMaterial\":\"{texture}\"}}";
        const string red = "{\"r\":1,\"g\":0,\"b\":0,\"a\":1}", green = "{\"r\":0,\"g\":1,\"b\":0,\"a\":1}";
        // The wall's key appears twice, which saving would not produce because it updates a record
        // in place, so the file is written by hand. It also has no copy records or clone numbers,
        // and continuing must cope with that.
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"), "{\"ItemList\":[" + string.Join(",",
            Record("House01-wallWall_Mat", red, "Plaster 2"),
            Record("House01-wallWall_Mat", green, "Plaster 3"),
            Record("House01-doorDoor_Mat", green, "Oak door 0"),
            Record("House01-floorFloor_Mat", red, "Plaster 1")) + "]}");
        var house = Open();
        // Goes to the end of the list under a name the door's record asks for. Because names
        // cannot tell the two apart, the check below compares references.
        var twin = new Texture("Oak door 0", 2, 2);
        house.Library.DoorTexture.Add(twin);

        house.Saves.ReloadLevels();
        house.UntilRestored();

        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);
        Assert.Equal("Plaster 2", house.MaterialOf("Wall").MainTexture!.Name);
        Assert.Same(twin, house.MaterialOf("Door").MainTexture);
        // A name the floor's list does not hold leaves its texture; colour and tiling still come back.
        Assert.Null(house.MaterialOf("Floor").MainTexture);
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Floor").Color);
        Assert.Equal(new Vector2(3, 3), house.MaterialOf("Floor").TextureScale);
    }

    [Fact]
    public void A_random_texture_for_a_door_is_any_of_the_door_textures_with_a_square_tiling_between_a_tenth_and_ten()
    {
        var house = Open();
        var door = house.Object("Door").GetComponent<Save>()!;
        var counts = new Dictionary<string, int>();
        // With three door textures, 3000 draws give about 1000 each. The usual spread is about 26,
        // so the limits of 850 and 1150 leave ample room for chance while still catching an uneven
        // choice.
        for (int i = 0; i < 3000; i++)
        {
            door.AssignTexture();
            var m = house.MaterialOf("Door");
            counts[m.MainTexture!.Name] = counts.GetValueOrDefault(m.MainTexture.Name) + 1;
            Assert.Equal(m.TextureScale.X, m.TextureScale.Y);
            Assert.InRange(m.TextureScale.X, 0.1f, 10f);
        }
        // Both sides are sorted because a dictionary promises no order; equality means that each
        // texture was drawn at least once.
        Assert.Equal(house.Library.DoorTexture.Select(t => t.Name).Order(), counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
