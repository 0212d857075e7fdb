/*
 * Runs a whole house against real files in Folder and checks what ends up on disk, in memory and
 * in the toasts. A test first plants or spoils the save file, often through HostileFiles, then
 * opens the house and edits it by Select or Place followed by SaveEdit. It then reads the file
 * back, or goes through Reopen and Saves.ReloadLevels so that the result has to come from disk.
 * Houses opened on the same Folder share its files, and the shared clone counter lives in the
 * preferences, so the order of opening, saving and quitting is part of each scenario.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

/// <summary>What keeps a player's design from being lost or mixed up: damaged files, lost settings, shared counters, bad records.</summary>
[Collection("Game")]
public class SafeguardTests : DesignTest
{
    /// <summary>
    /// The texts fail at different depths: cut off inside a record, no JSON at all, valid JSON
    /// holding null, and valid JSON with an object where a list belongs. The last two show that
    /// well-formed JSON is not enough. Here the whole file is refused, while a single bad record
    /// inside a proper list is merely left out, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("{\"ItemList\":[{\"SaveID\":\"House01-wallWall_Mat\",")]
    [InlineData("not a design")]
    [InlineData("null")]
    [InlineData("{\"DataItemList\":{\"SaveID\":1}}")]
    public void A_damaged_file_is_kept_beside_itself_the_player_is_told_and_the_house_opens_fresh(string content)
    {
        var path = SaveFile.PathFor(Folder, "House01");
        File.WriteAllText(path, content);

        // FirstTime is already 1, so the settings claim an earlier visit; that the ask panel stays
        // closed must therefore follow from the unreadable file.
        var house = Open(beforeOpen: p => p.SetInt("FirstTime", 1));

        Assert.False(house.AskPanel.ActiveSelf);
        Assert.True(house.Saves.GameStartNow);
        // The file has left its own path and its text is found under the new name, so it is moved
        // aside and the path is free for the next save.
        Assert.False(File.Exists(path));
        var kept = Assert.Single(Directory.GetFiles(Folder, "SaveFileHouse0101.json.damaged-*"));
        // The suffix must end in eight digits, a hyphen and six digits, and the $ rules out
        // anything added after them.
        Assert.Matches(@"\.damaged-\d{8}-\d{6}$", kept);
        Assert.Equal(content, File.ReadAllText(kept));
        var toast = Assert.Single(house.World.Toasts.History);
        Assert.Equal($"Your saved design could not be read. It was kept as {Path.GetFileName(kept)}; this house starts fresh.", toast.Text);

        // The next save starts a new design and leaves the kept file alone.
        house.Select("Wall");
        house.SaveEdit();
        Assert.Single(house.ReadFile().ItemList);
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void A_file_damaged_while_the_house_is_open_is_kept_and_the_edit_is_saved_from_memory()
    {
        var house = Open();
        house.Select("Wall");
        house.SaveEdit();
        File.WriteAllText(house.FilePath, "{ broken");

        // The wall already has a record, so this save is an update. An update looks at the file
        // again, and that is where the broken text is noticed.
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(0, 1, 0, 1);
        house.SaveEdit();

        // Single shows that the wall's record was replaced in the design held in memory and not
        // appended a second time.
        Assert.Equal(new Color(0, 1, 0, 1), Assert.Single(house.ReadFile().ItemList).SaveColor);
        Assert.Equal("{ broken", File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, "*.damaged-*"))));
        Assert.Contains("It was kept as", Assert.Single(house.World.Toasts.History).Text);
    }

    [Fact]
    public void A_file_damaged_while_the_house_is_open_is_replaced_by_the_design_in_memory_even_when_nothing_is_saved_after()
    {
        var house = Open();
        house.Select("Wall");
        // Red exists in the file until the next lines overwrite it; from then on the house's
        // memory holds the last good copy of it.
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        house.SaveEdit();
        File.WriteAllText(house.FilePath, "{ broken");

        // Cancelling a copy that was never saved reads the file and finds it damaged; no record changes.
        house.Place(DesignHouse.Chair);
        house.CancelEdit();

        Assert.Contains("your changes are saved in a new file", Assert.Single(house.World.Toasts.History).Text);
        Assert.Equal("{ broken", File.ReadAllText(Assert.Single(Directory.GetFiles(Folder, "*.damaged-*"))));
        // Reopening drops that memory, so the red found at the end can have come from nowhere but
        // the rewritten file.
        house = house.Reopen();
        Assert.True(house.AskPanel.ActiveSelf);
        house.Saves.ReloadLevels();
        // The colour of a part of the house is read after UntilRestored has run; some tests that
        // look at copies check them straight after ReloadLevels.
        house.UntilRestored();
        Assert.Equal(new Color(1, 0, 0, 1), house.MaterialOf("Wall").Color);
    }

    [Fact]
    public void Edits_made_while_the_file_cannot_be_written_reach_it_once_each_when_writing_works_again()
    {
        var house = Open();
        // A folder where the file belongs: every write fails, as on a full or broken disk.
        Directory.CreateDirectory(house.FilePath);
        // The first copy in a fresh house takes clone number 0, which is the number expected in
        // the file at the end.
        var sofa = house.Place(DesignHouse.Sofa);
        house.SaveEdit();
        house.Select("Wall");
        house.SaveEdit();

        // The sofa's record has not reached the disk yet, so this second save has to find and
        // change the waiting record instead of adding another.
        house.Select(sofa);
        sofa.Position = new Vector3(4, 0, 4);
        house.SaveEdit();
        // A copy saved and then cancelled in that time is gone from the design as well.
        var chair = house.Place(DesignHouse.Chair);
        house.SaveEdit();
        house.Select(chair);
        house.CancelEdit();
        // With the folder gone the path can be written again, and the next save must carry
        // everything that waited, not just its own edit.
        Directory.Delete(house.FilePath);
        house.Select(sofa);
        sofa.Position = new Vector3(5, 0, 5);
        house.SaveEdit();
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(0, 0, 1, 1);
        house.SaveEdit();

        var db = house.ReadFile();
        // The sofa was saved three times, twice while writing failed, yet there is one record, and
        // it holds the last position.
        Assert.Equal(new Vector3(5, 0, 5), Assert.Single(db.DataItemList).DataInstancePosition);
        // The sofa's 0 stays, while the cancelled chair took its number with it although it had
        // been saved in between.
        Assert.Equal(new[] { 0 }, db.CloneID);
        Assert.Equal(new Color(0, 0, 1, 1), Assert.Single(db.ItemList).SaveColor);
        // Told once that saving fails and once that it works again, not at every edit.
        Assert.Equal(new[] { SaveHandler.SavingFails, SaveHandler.SavingWorksAgain }, house.World.Toasts.History.Select(t => t.Text));
        // The file must also open as a normal design with the sofa standing once at its last
        // place, not just parse.
        house = house.Reopen();
        house.Saves.ReloadLevels();
        Assert.Equal(new Vector3(5, 0, 5), Assert.Single(house.Copies()).Position);
    }

    [Fact]
    public void Edits_saved_while_the_disk_refuses_new_files_are_not_lost_to_the_old_file_still_on_it()
    {
        var house = Open();
        // Saving all parts first gives each a record in the file, so the edits below are updates,
        // which consult the file. The old file stays readable the whole time and still holds the
        // old colours.
        foreach (var part in DesignHouse.Parts)
        {
            house.Select(part);
            house.SaveEdit();
        }
        var green = new Color(0, 1, 0, 1);
        var red = new Color(1, 0, 0, 1);
        var blue = new Color(0, 0, 1, 1);
        // Inside this block new files are refused, so the green wall and the red door are kept in
        // memory while the disk shows neither.
        using (HostileFiles.Unwritable(Folder))
        {
            house.Select("Wall");
            house.MaterialOf("Wall").Color = green;
            house.SaveEdit();
            house.Select("Door");
            house.MaterialOf("Door").Color = red;
            house.SaveEdit();
        }
        // This is the first save after writing works again. Were the design taken from the old
        // file here, the floor would be saved but the green and the red would be lost.
        house.Select("Floor");
        house.MaterialOf("Floor").Color = blue;
        house.SaveEdit();

        var db = house.ReadFile();
        // Records keep the place of their first save, which followed DesignHouse.Parts: wall,
        // floor, door. The colours are therefore green, blue, red, although the door was edited
        // before the floor.
        Assert.Equal(new[] { green, blue, red }, db.ItemList.Select(r => r.SaveColor));
        Assert.Equal(new[] { SaveHandler.SavingFails, SaveHandler.SavingWorksAgain }, house.World.Toasts.History.Select(t => t.Text));
        house = house.Reopen();
        house.Saves.ReloadLevels();
        house.UntilRestored();
        Assert.Equal(red, house.MaterialOf("Door").Color);
    }

    [Fact]
    public void Edits_still_waiting_for_the_disk_are_written_when_the_player_leaves_the_house()
    {
        var house = Open();
        var green = new Color(0, 1, 0, 1);
        using (HostileFiles.Unwritable(Folder))
        {
            // The wall has never been saved in this house, so there is no earlier file to fall
            // back on; if leaving the house did not write it, the edit would be gone.
            house.Select("Wall");
            house.MaterialOf("Wall").Color = green;
            house.SaveEdit();
        }
        // Writing works again, and the player goes to the other house before editing anything more.
        house.World.LoadSceneNow("House02");

        // The file is read by its path because the world now holds House02. The error text goes in
        // as the assertion's message, so a failure says why the file was refused.
        Assert.True(SaveFile.TryRead(SaveFile.PathFor(Folder, "House01"), out var db, out var error, out _), error);
        Assert.Equal(green, Assert.Single(db.ItemList).SaveColor);
    }

    [Fact]
    public void A_folder_standing_for_a_while_where_the_save_file_belongs_does_not_stop_saving_for_the_session()
    {
        var house = Open();
        house.Select("Wall");
        house.SaveEdit();
        // Unlike the test that starts with a folder in the way, a design has already been written
        // here, and the path then changes from a file to a folder between two saves.
        File.Delete(house.FilePath);
        Directory.CreateDirectory(house.FilePath);
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(0, 0, 1, 1);
        house.SaveEdit();
        Directory.Delete(house.FilePath);

        // The door is new to the design, so this save appends a record; it must also bring along
        // the blue wall, whose own save failed a moment ago.
        house.Select("Door");
        house.SaveEdit();

        var db = house.ReadFile();
        // The wall was saved first and keeps index 0; with the door that makes two records, so the
        // failed save neither vanished nor came out twice.
        Assert.Equal(new Color(0, 0, 1, 1), db.ItemList[0].SaveColor);
        Assert.Equal(2, db.ItemList.Count);
    }

    [Fact]
    public void A_pipe_in_place_of_the_save_file_does_not_hang_the_start_is_reported_once_and_is_never_written_over()
    {
        var path = SaveFile.PathFor(Folder, "House01");
        HostileFiles.Pipe(path);

        // Opening a pipe for reading waits until somebody writes to it. The time limit turns such
        // a wait into a failed test instead of a test run that never ends.
        var house = HostileFiles.WithinSeconds(() => Open(beforeOpen: p => p.SetInt("FirstTime", 1)));

        Assert.True(house.Saves.GameStartNow);
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.Equal("Your saved design could not be read. It is left as it is, and changes in this house are not saved this time.", Assert.Single(house.World.Toasts.History).Text);
        // Goes through the save of a part, the save of a copy and a cancel, since each of these
        // could touch the file. The 0 is there because the helper takes a function with a result.
        HostileFiles.WithinSeconds(() =>
        {
            house.Select("Wall");
            house.SaveEdit();
            house.Place(DesignHouse.Chair);
            house.SaveEdit();
            house.CancelEdit();
            return 0;
        });
        // Something stands at the path and it is not a regular file, so no write has put an
        // ordinary file in the pipe's place.
        var stamp = RegularFile.StampOf(path);
        Assert.True(stamp.Exists && !stamp.Regular, "The pipe is still there.");
        // Nothing else lies in the folder, neither a kept copy nor a half-written file. Ordinal
        // order puts the capital S before the small p.
        Assert.Equal(new[] { "SaveFileHouse0101.json", "preferences.json" }, Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The count is still one after all the edits, so the message from opening is not repeated
        // at each refused save.
        Assert.Single(house.World.Toasts.History);
    }

    [Fact]
    public void A_save_file_far_larger_than_any_design_is_not_read_whole_and_is_left_as_it_is()
    {
        var path = SaveFile.PathFor(Folder, "House01");
        // Sparse: three gigabytes on paper, nothing on the disk.
        using (var f = new FileStream(path, FileMode.CreateNew)) f.SetLength(3L << 30);

        // The file is longer than one byte array can be, so reading it whole is no option. The
        // time limit also catches a reader that works through all of its zeros.
        var house = HostileFiles.WithinSeconds(() => Open(beforeOpen: p => p.SetInt("FirstTime", 1)));

        Assert.True(house.Saves.GameStartNow);
        Assert.False(house.AskPanel.ActiveSelf);
        Assert.Equal("Your saved design could not be read. It is left as it is, and changes in this house are not saved this time.", Assert.Single(house.World.Toasts.History).Text);
        house.Select("Wall");
        house.SaveEdit();
        // The L keeps the shift in 64 bits: 3 times 2 to the 30th is 3221225472 bytes, where an
        // int would turn negative. An unchanged length means the save above did not replace the
        // file.
        Assert.Equal(3L << 30, new FileInfo(path).Length);
    }

    [Fact]
    public void A_pipe_put_in_place_of_the_save_file_while_the_house_is_open_is_never_written_over()
    {
        var house = Open();
        house.Select("Wall");
        house.SaveEdit();
        // The house has just written this file and takes it for its own, so the swap has to be
        // noticed at the time of writing and not when the house opens.
        File.Delete(house.FilePath);
        HostileFiles.Pipe(house.FilePath);

        // A part never saved before is appended without reading the file first.
        HostileFiles.WithinSeconds(() =>
        {
            house.Select("Floor");
            house.SaveEdit();
            // A second new part meets the same pipe; together with the single toast below, this
            // shows that the player is told once and not per save.
            house.Select("Door");
            house.SaveEdit();
            return 0;
        });

        var stamp = RegularFile.StampOf(house.FilePath);
        Assert.True(stamp.Exists && !stamp.Regular, "The pipe is still there.");
        Assert.Equal("Your saved design could not be read. It is left as it is, and changes in this house are not saved this time.", Assert.Single(house.World.Toasts.History).Text);
    }

    [Fact]
    public void A_dangling_link_in_place_of_the_save_file_is_a_house_without_a_design_and_the_first_save_replaces_it()
    {
        var path = SaveFile.PathFor(Folder, "House01");
        // The folder named in the target does not exist, so the link leads nowhere and there is
        // nothing to read through it.
        File.CreateSymbolicLink(path, Path.Combine(Folder, "elsewhere", "gone.json"));

        var house = Open(beforeOpen: p => p.SetInt("FirstTime", 1));
        Assert.False(house.AskPanel.ActiveSelf);
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        house.SaveEdit();
        // The first save appends the wall; this one updates it, which works if the first left a
        // real file at the path.
        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(0, 1, 0, 1);
        house.SaveEdit();

        // A null LinkTarget means the path is no longer a link. The log lines are the message, to
        // show what the save did if this fails.
        Assert.True(new FileInfo(path).LinkTarget == null, string.Join("\n", house.World.Log.Lines));
        Assert.Equal(new Color(0, 1, 0, 1), Assert.Single(house.ReadFile().ItemList).SaveColor);
        // The save replaced the link and did not follow it, or the target's folder would have been
        // created.
        Assert.False(Directory.Exists(Path.Combine(Folder, "elsewhere")));
        // A link to nothing counts as no design, not as a damaged one, so the player hears nothing
        // about it.
        Assert.Empty(house.World.Toasts.History);
    }

    [Fact]
    public void A_file_changed_behind_the_games_back_is_read_again_before_an_update_even_at_the_same_size()
    {
        var house = Open();
        house.Select("Wall");
        // The wall gets a grey other than 0.5, so that the text replaced below matches the floor's
        // untouched colour and not the wall's.
        house.MaterialOf("Wall").Color = new Color(0.25f, 0.25f, 0.25f, 1);
        house.SaveEdit();
        house.Select("Floor");
        house.SaveEdit();
        // Another program recolours the floor in the file, keeping its length; the file's time moves on.
        var written = File.GetLastWriteTimeUtc(house.FilePath);
        var text = File.ReadAllText(house.FilePath);
        var edited = text.Replace("{\"r\":0.5,\"g\":0.5,\"b\":0.5,\"a\":1}", "{\"r\":0.5,\"g\":0.5,\"b\":0.7,\"a\":1}");
        // Guards the set-up: if the colour were written in another form, Replace would find
        // nothing and the file would not have been changed from outside.
        Assert.NotEqual(text, edited);
        Assert.Equal(text.Length, edited.Length);
        File.WriteAllText(house.FilePath, edited);
        // With the length equal, the time is what tells the two versions apart. It is set two
        // seconds ahead, so it differs even when both writes fall within one tick of the clock.
        File.SetLastWriteTimeUtc(house.FilePath, written.AddSeconds(2));

        house.Select("Wall");
        house.MaterialOf("Wall").Color = new Color(1, 0, 0, 1);
        house.SaveEdit();

        var db = house.ReadFile();
        Assert.Equal(new Color(1, 0, 0, 1), db.ItemList[0].SaveColor);
        // The floor's new blue of 0.7 comes through the wall's update, so the outside change was
        // read before the file was written.
        Assert.Equal(new Color(0.5f, 0.5f, 0.7f, 1), db.ItemList[1].SaveColor);
    }

    [Fact]
    public void A_design_on_disk_is_offered_even_when_the_settings_were_lost()
    {
        var first = Open();
        first.Select("Wall");
        first.SaveEdit();
        // The session is ended before its settings are deleted, so the next house starts with a
        // design file and no settings.
        first.World.NotifyQuitting();
        File.Delete(first.PreferencesFile);

        var house = new DesignHouse(Folder);
        // Without FirstTime the settings describe a first visit, yet the panel is open: the file
        // on disk decides whether a design is offered.
        Assert.False(house.Preferences.HasKey("FirstTime"));
        Assert.True(house.AskPanel.ActiveSelf);
        Assert.True(File.Exists(house.FilePath));
        house.Saves.ReloadLevels();
        house.UntilRestored();
        // Continuing the design also puts the lost setting back.
        Assert.Equal(1, house.Preferences.GetInt("FirstTime"));
    }

    [Fact]
    public void Clone_numbers_stay_unique_in_a_house_after_another_house_reset_the_shared_counter()
    {
        var house = Open();
        for (int i = 0; i < 2; i++)
        {
            house.Place(DesignHouse.Chair);
            house.SaveEdit();
        }
        // The two chairs hold numbers 0 and 1 by now. The text is kept to show that opening and
        // editing House02 leaves this file untouched.
        var firstHouseFile = File.ReadAllText(house.FilePath);
        // Opening the other house for the first time starts it afresh, which removes the shared counter.
        var other = new DesignHouse(Folder, "House02", preferencesFile: house.PreferencesFile);
        Assert.False(other.Preferences.HasKey("CloneID"));
        // The counter is gone, so House02 starts at 0 again. A number has to be unique within its
        // own house, not across houses.
        Assert.Equal("Chair_Mat0", other.MaterialOf(other.Place(DesignHouse.Chair)).Name);
        other.SaveEdit();
        other.World.NotifyQuitting();
        Assert.True(File.Exists(other.FilePath));
        Assert.Equal(firstHouseFile, File.ReadAllText(house.FilePath));

        // The shared counter now reflects House02, where one copy was placed. Counting on from it
        // could hand out a number House01 already uses.
        house = new DesignHouse(Folder, "House01", preferencesFile: house.PreferencesFile);
        house.Saves.ReloadLevels();
        // The stored numbers are 0 and 1, so the next is 2. Place still gets 2 afterwards, so
        // asking for the number does not use it up.
        Assert.Equal(2, house.Saves.NextCloneNumber());
        var copy = house.Place(DesignHouse.Chair);
        Assert.Equal("Chair_Mat2", house.MaterialOf(copy).Name);
        house.SaveEdit();

        var db = house.ReadFile();
        Assert.Equal(new[] { 0, 1, 2 }, db.CloneID);
        Assert.Equal(3, db.DataItemList.Select(r => r.SaveID).Distinct().Count());
        // The counter is again one past the highest number in this house: 2 + 1 = 3.
        Assert.Equal(3, house.Preferences.GetInt("CloneID"));
    }

    /// <summary>A design written by hand with records the catalogue cannot place: index -1, index 99, and one without a clone number.</summary>
    private const string BadRecords =
        "{\"ItemList\":[],\"DataItemList\":[" +
        "{\"SaveID\":\"chair-templateChair_Mat4\",\"DataInstanceID\":1,\"DataInstancePosition\":{\"x\":1,\"y\":0,\"z\":1},\"SaveColor\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"SaveTiles\":{\"x\":1,\"y\":1}}," +
        "{\"SaveID\":\"lostChair_Mat5\",\"DataInstanceID\":-1}," +
        "{\"SaveID\":\"goneChair_Mat6\",\"DataInstanceID\":99}," +
        "{\"SaveID\":\"table-templateTable_Mat7\",\"DataInstanceID\":2,\"DataInstancePosition\":{\"x\":2,\"y\":0,\"z\":2}}," +
        "{\"SaveID\":\"sofa-templateSofa_Mat40\",\"DataInstanceID\":0}" +
        "],\"CloneID\":[4,5,6,7]}";

    [Fact]
    public void Records_the_catalogue_cannot_place_stay_in_the_file_and_the_rest_of_the_design_loads()
    {
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"), BadRecords);
        var house = Open();
        Assert.True(house.AskPanel.ActiveSelf);
        house.Saves.ReloadLevels();
        house.UntilRestored();

        // The sofa missing from the clone numbers opens with the number its key ends in.
        Assert.Equal(new[] { "Chair_Mat4", "Table_Mat7", "Sofa_Mat40" }, house.Copies().Select(c => house.MaterialOf(c).Name));
        // One line for index -1 and one for index 99; the other three records are placed.
        Assert.Equal(2, house.World.Log.Lines.Count(l => l.Contains("it is kept in the file and not placed")));
        // Taken after loading and before any save, as the state that the records are compared with
        // further down.
        var stored = house.ReadFile();
        Assert.Equal(5, stored.DataItemList.Count);

        // A new copy gets a number no stored key ends in, and its number stays beside its record.
        var copy = house.Place(DesignHouse.Sofa);
        // The clone list ends at 7, but the sofa's key ends in 40, so the next number is 41. Going
        // by the list alone would give 8 and could later run into 40.
        Assert.Equal("Sofa_Mat41", house.MaterialOf(copy).Name);
        house.SaveEdit();
        var db = house.ReadFile();
        Assert.Equal(6, db.DataItemList.Count);
        // The missing 40 has been added at the sofa's place, so number and record share an index
        // again: six records and six numbers.
        Assert.Equal(new[] { 4, 5, 6, 7, 40, 41 }, db.CloneID);
        Assert.Equal("sofa-templateSofa_Mat41", db.DataItemList[5].SaveID);
        // Comparing the serialized records shows that the unplaced ones keep all their stored
        // fields through a save, not just their keys.
        for (int i = 0; i < 5; i++) Assert.Equal(GameJson.Serialize(stored.DataItemList[i]), GameJson.Serialize(db.DataItemList[i]));

        // Cancelling a stored copy removes its own record and number only.
        house.Select(house.Copies()[0]);
        house.CancelEdit();
        db = house.ReadFile();
        // The two records that never became copies in the house survive the cancel as well, since
        // removal goes by the record and not by what is placed.
        Assert.Equal(new[] { "lostChair_Mat5", "goneChair_Mat6", "table-templateTable_Mat7", "sofa-templateSofa_Mat40", "sofa-templateSofa_Mat41" }, db.DataItemList.Select(r => r.SaveID));
        Assert.Equal(new[] { 5, 6, 7, 40, 41 }, db.CloneID);
    }

    /// <summary>A wall's look and three copies, the middle one <paramref name="badCopy"/>; the wall's look is spoilt too with <paramref name="badWall"/>.</summary>
    private static string WithBadPieces(string badCopy, string? badWall) =>
        "{\"ItemList\":[{\"SaveID\":\"House01-wallWall_Mat\",\"SaveColor\":{\"r\":1,\"g\":0,\"b\":0,\"a\":1},\"SaveTiles\":{\"x\":1,\"y\":1},\"SaveMaterial\":" +
        (badWall ?? "\"Plaster 2\"") + "}],\"DataItemList\":[" +
        "{\"SaveID\":\"chair-templateChair_Mat0\",\"DataInstanceID\":1,\"DataInstancePosition\":{\"x\":1,\"y\":0,\"z\":1}}," +
        badCopy + "," +
        "{\"SaveID\":\"table-templateTable_Mat2\",\"DataInstanceID\":2,\"DataInstancePosition\":{\"x\":2,\"y\":0,\"z\":2}}" +
        "],\"CloneID\":[0,1,2]}";

    /// <summary>
    /// Left open on purpose: a case appends one bad member and the closing brace. Where that member
    /// is DataInstanceID, the name occurs twice and the later value is the bad one.
    /// </summary>
    private const string Sofa = "{\"SaveID\":\"sofa-templateSofa_Mat1\",\"DataInstanceID\":0,\"DataInstancePosition\":{\"x\":3,\"y\":0,\"z\":3},";

    /// <summary>
    /// Each case spoils one record: a wrong type, a fraction for an index, 99999999999, which is
    /// beyond an int's 2147483647, or no object at all. The last two spoil the wall's look as well,
    /// so two pieces are counted.
    /// </summary>
    [Theory]
    [InlineData(Sofa + "\"SaveMaterial\":999999}", null)]
    [InlineData(Sofa + "\"DataInstanceID\":99999999999}", null)]
    [InlineData(Sofa + "\"DataInstanceID\":1.5}", null)]
    [InlineData(Sofa + "\"SaveColor\":5}", null)]
    [InlineData(Sofa + "\"SaveTiles\":{\"x\":\"many\",\"y\":1}}", null)]
    [InlineData(Sofa + "\"DataInstanceRotation\":[0,0,0,1]}", null)]
    [InlineData("{\"SaveID\":7,\"DataInstanceID\":0}", null)]
    [InlineData("\"a sofa\"", null)]
    [InlineData(Sofa + "\"SaveMaterial\":999999}", "999999")]
    [InlineData("5", "{\"name\":\"Plaster 2\"}")]
    public void A_piece_that_cannot_be_read_is_left_out_and_told_and_every_other_piece_opens_where_it_was(string badCopy, string? badWall)
    {
        var content = WithBadPieces(badCopy, badWall);
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"), content);
        var leftOut = badWall == null ? 1 : 2;

        var house = Open();
        // Opened twice before anything is saved: the file as it was is kept once, and it stays in place.
        house = house.Reopen();

        Assert.True(house.AskPanel.ActiveSelf);
        // This is the toast of the second opening. The file has not been rewritten yet, so the
        // player is told again, although no second copy is kept.
        Assert.Equal(SaveHandler.PiecesLeftOut(leftOut), Assert.Single(house.World.Toasts.History).Text);
        Assert.Equal(leftOut == 1 ? "1 piece could not be read and was left out" : "2 pieces could not be read and were left out", SaveHandler.PiecesLeftOut(leftOut));
        var kept = Assert.Single(Directory.GetFiles(Folder, "SaveFileHouse0101.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        // Unlike a file that is refused as a whole, this one is copied aside and stays in place
        // until the next save.
        Assert.Equal(content, File.ReadAllText(house.FilePath));

        house.Saves.ReloadLevels();
        house.UntilRestored();
        // The table keeps number 2 although its record is now second in the list. Were numbers
        // matched after the sofa is dropped, the table would get 1 and no longer fit its key.
        Assert.Equal(new[] { ("Chair_Mat0", new Vector3(1, 0, 1)), ("Table_Mat2", new Vector3(2, 0, 2)) },
            house.Copies().Select(c => (house.MaterialOf(c).Name, c.Position)));
        // A wall whose record was left out shows its own white; otherwise it gets the stored red.
        Assert.Equal(badWall == null ? new Color(1, 0, 0, 1) : Color.White, house.MaterialOf("Wall").Color);

        // The next save writes the design as it now stands; the copy kept aside stays as it was.
        house.Select("Floor");
        house.MaterialOf("Floor").Color = new Color(0, 0, 1, 1);
        house.SaveEdit();
        var db = house.ReadFile();
        Assert.Equal(new[] { "chair-templateChair_Mat0", "table-templateTable_Mat2" }, db.DataItemList.Select(r => r.SaveID));
        // The sofa's 1 left together with its record, so the two lists still match by index.
        Assert.Equal(new[] { 0, 2 }, db.CloneID);
        // The floor just saved plus the wall, or the floor alone when the wall's record was
        // spoilt.
        Assert.Equal(badWall == null ? 2 : 1, db.ItemList.Count);
        Assert.Equal(content, File.ReadAllText(kept));
        house = house.Reopen();
        // What was written holds no unreadable piece, so this opening tells the player nothing and
        // keeps no second copy.
        Assert.Empty(house.World.Toasts.History);
        Assert.Single(Directory.GetFiles(Folder, "SaveFileHouse0101.json.damaged-*"));
    }

    [Fact]
    public void A_design_with_a_piece_left_out_whose_copy_cannot_be_kept_is_never_written_over()
    {
        var content = WithBadPieces(Sofa + "\"SaveMaterial\":999999}", null);
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"), content);
        DesignHouse house;
        // Keeping the copy is part of opening, so the folder refuses files just for that long; it
        // can be written again by the time of the save below.
        using (HostileFiles.Unwritable(Folder)) house = Open();

        // The first message tells of the missing piece, the second that this file will not be
        // changed, because no copy of it could be put aside.
        Assert.Equal(new[] { SaveHandler.PiecesLeftOut(1), SaveHandler.LeftAsItIs }, house.World.Toasts.History.Select(t => t.Text));
        house.Saves.ReloadLevels();
        Assert.Equal(2, house.Copies().Count);
        house.Select("Floor");
        house.SaveEdit();
        // The save could have succeeded by now, but writing would destroy the last trace of the
        // unreadable sofa, so the decision made at opening holds.
        Assert.Equal(content, File.ReadAllText(house.FilePath));
        Assert.Empty(Directory.GetFiles(Folder, "*.damaged-*"));
    }

    [Fact]
    public void A_copy_saved_into_a_file_with_more_clone_numbers_than_copies_keeps_its_own_number_beside_its_record()
    {
        // One record but two numbers: 0 belongs to the chair and 9 to no record. New numbers still
        // start above the highest listed, so the sofa gets 10.
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"),
            "{\"DataItemList\":[{\"SaveID\":\"chair-templateChair_Mat0\",\"DataInstanceID\":1}],\"CloneID\":[0,9]}");
        var house = Open();
        house.Saves.ReloadLevels();
        var sofa = house.Place(DesignHouse.Sofa);
        sofa.Position = new Vector3(2, 0, 2);
        Assert.Equal("Sofa_Mat10", house.MaterialOf(sofa).Name);
        house.SaveEdit();
        // The 10 goes in at index 1, the index of the sofa's record. Appended as 0, 9, 10 it would
        // leave the sofa paired with 9 on the next opening, and its saves would miss their record.
        Assert.Equal(new[] { 0, 10, 9 }, house.ReadFile().CloneID);

        // Continued, the sofa is the same one: saving it again updates its record.
        house = house.Reopen();
        house.Saves.ReloadLevels();
        sofa = house.Copies()[1];
        Assert.Equal("Sofa_Mat10", house.MaterialOf(sofa).Name);
        house.Select(sofa);
        sofa.Position = new Vector3(3, 0, 3);
        house.SaveEdit();
        var db = house.ReadFile();
        Assert.Equal(new[] { "chair-templateChair_Mat0", "sofa-templateSofa_Mat10" }, db.DataItemList.Select(r => r.SaveID));
        Assert.Equal(new Vector3(3, 0, 3), db.DataItemList[1].DataInstancePosition);
    }

    [Fact]
    public void A_stored_copy_written_by_hand_without_a_rotation_comes_back_upright()
    {
        File.WriteAllText(SaveFile.PathFor(Folder, "House01"),
            "{\"DataItemList\":[{\"SaveID\":\"chair-templateChair_Mat0\",\"DataInstanceID\":1,\"DataInstancePosition\":{\"x\":1,\"y\":0,\"z\":1}}],\"CloneID\":[0]}");
        var house = Open();
        house.Saves.ReloadLevels();
        var chair = Assert.Single(house.Copies());
        // A missing rotation reads as four zeros, which is no rotation at all, so loading has to
        // put the identity in its place.
        Assert.Equal(Quaternion.Identity, chair.Rotation);
        Assert.Equal(new Vector3(1, 0, 1), chair.Position);
    }
}
