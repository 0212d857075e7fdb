/*
 * Checks PreferenceStore, which keeps whole numbers by key in memory and writes them to one JSON
 * file. Open reads the file, the setters and deletes change memory, and FlushIfChanged writes when
 * the content differs from what was saved. WriteCount lets the tests see whether a write happened.
 * Content that can be read but makes no sense is moved aside and replaced later, while a file that
 * cannot be read is never touched. Problem and WriteError report trouble that would otherwise be
 * an exception.
 */
namespace Nestwright.Engine.Tests;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");

        var store = PreferenceStore.Open(path);
        store.SetInt("HouseUnlocked", 3);
        store.SetInt("Volume", -1);
        store.FlushIfChanged();

        var again = PreferenceStore.Open(path);
        Assert.Null(again.Problem);
        Assert.Equal(3, again.GetInt("HouseUnlocked"));
        Assert.Equal(-1, again.GetInt("Volume"));
        // A key that was never set reads as 0, so only HasKey can tell it from a stored 0.
        Assert.Equal(0, again.GetInt("NeverSet"));
        Assert.False(again.HasKey("NeverSet"));
    }

    [Fact]
    public void The_file_is_written_only_when_a_value_really_changes()
    {
        using var tmp = new TempFolder();
        var store = PreferenceStore.Open(tmp.File("prefs.json"));

        // Flushes, then compares the running total of writes since Open, so a repeated number
        // means that this flush wrote nothing.
        void Flush(int expectedWrites)
        {
            store.FlushIfChanged();
            Assert.Equal(expectedWrites, store.WriteCount);
        }

        Flush(0);                       // nothing set yet
        store.SetInt("a", 1); Flush(1);
        store.SetInt("a", 1); Flush(1); // same value
        Flush(1);                       // nothing new
        // What counts is the content at the flush, not whether a setter ran: a goes from 1 to 2
        // and back to 1, which equals the saved file, so the total stays at 1.
        store.SetInt("a", 2); store.SetInt("a", 1); Flush(1); // changed and changed back within a frame
        store.SetInt("a", 2); Flush(2);
        store.DeleteKey("missing"); Flush(2);
        store.DeleteKey("a"); Flush(3);
        store.DeleteAll(); Flush(3);    // already empty
    }

    [Fact]
    public void Deleting_one_key_or_all_of_them_is_saved()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        var store = PreferenceStore.Open(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.FlushIfChanged();

        store.DeleteKey("b");
        store.FlushIfChanged();
        var reopened = PreferenceStore.Open(path);
        // Comparing the whole snapshot shows that b is gone from the file and that its neighbours
        // are still there.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 }, reopened.Snapshot());

        reopened.DeleteAll();
        reopened.FlushIfChanged();
        Assert.Empty(PreferenceStore.Open(path).Snapshot());
    }

    /// <summary>
    /// Each of these can be read as bytes, but none is an object of names and whole numbers. An
    /// empty file and a bare null count as damage too, not as empty settings.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", new byte[] { 0xFF, 0x00, 0xFE, 0x13, 0x80, 0x7B } },
        { "empty file", Array.Empty<byte>() },
        { "cut short", "{\"a\": 1, \"b\""u8.ToArray() },
        { "a list instead of settings", "[1, 2, 3]"u8.ToArray() },
        { "text where a number belongs", "{\"a\": \"three\"}"u8.ToArray() },
        { "a fraction", "{\"a\": 1.5}"u8.ToArray() },
        { "null", "null"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_byte_for_byte_and_a_fresh_one_is_written_later(string what, byte[] content)
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        File.WriteAllBytes(path, content);
        var log = new DiagnosticLog();

        var store = PreferenceStore.Open(path, log);

        Assert.True(store.Problem != null, what);
        var kept = store.DamagedFileKeptAt;
        Assert.NotNull(kept);
        Assert.Equal(tmp.Path, Path.GetDirectoryName(kept));
        Assert.StartsWith("prefs.json.damaged-", Path.GetFileName(kept));
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The damaged file was moved and not copied, so its old place stays empty until the first
        // flush with a change.
        Assert.False(File.Exists(path));
        Assert.Empty(store.Snapshot());
        Assert.Contains(log.Lines, l => l.Contains("damaged"));

        store.SetInt("a", 7);
        store.FlushIfChanged();

        Assert.Equal(7, PreferenceStore.Open(path).GetInt("a"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        // Exactly two files remain. The kept name begins with "prefs.json", so ordinal order puts
        // the shorter name first.
        Assert.Equal(new[] { "prefs.json", Path.GetFileName(kept) }.Order(StringComparer.Ordinal), tmp.FileNames());
    }

    [Theory]
    [InlineData("a file without read permission")]
    [InlineData("a pipe")]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_never_written_over_and_settings_live_in_memory(string what)
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        switch (what)
        {
            case "a pipe": OddFiles.Pipe(path); break;
            default: OddFiles.Unreadable(path, "{\"Graphics\":1}"); break;
        }
        var log = new DiagnosticLog();

        // Opening a pipe for reading waits for a writer that never comes, so the time limit turns
        // a hang into a failed test.
        var store = OddFiles.WithinSeconds(() => PreferenceStore.Open(path, log));

        Assert.NotNull(store.Problem);
        Assert.Contains("left as it is", store.Problem);
        Assert.Null(store.DamagedFileKeptAt);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName));
        store.SetInt("Graphics", 1);
        // The setting has changed, yet the flush must not write, because that would destroy
        // content the store could not read. The value is still served from memory, and WriteCount
        // stays at 0.
        store.FlushIfChanged();
        Assert.Equal(1, store.GetInt("Graphics"));
        Assert.Equal(0, store.WriteCount);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(tmp.Path).Select(Path.GetFileName));
        Assert.Single(log.Lines, l => l.Contains("could not be read"));
    }

    [Fact]
    public void A_pipe_put_in_place_of_the_file_later_is_not_written_over()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        var log = new DiagnosticLog();
        var store = PreferenceStore.Open(path, log);
        // The pipe appears only after Open found nothing there, so the check made while opening
        // cannot catch it; the flush has to look at the path again.
        OddFiles.Pipe(path);

        store.SetInt("a", 1);
        OddFiles.WithinSeconds(() =>
        {
            store.FlushIfChanged();
            // WithinSeconds takes a function with a result, and this 0 is only there to satisfy
            // it.
            return 0;
        });

        Assert.Equal(0, store.WriteCount);
        Assert.True(RegularFile.StampOf(path) is { Exists: true, Regular: false });
        Assert.Single(log.Lines, l => l.Contains("not a plain file"));
    }

    [Fact]
    public void A_failed_write_is_reported_not_thrown_and_the_next_change_tries_again()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        Directory.CreateDirectory(path); // something in the way of the file
        var log = new DiagnosticLog();
        var store = PreferenceStore.Open(path, log);

        store.SetInt("a", 1);
        store.FlushIfChanged();
        // The second flush must not repeat the failed attempt: with a setting still unsaved, each
        // frame would otherwise add a line to the log, and the test allows one.
        store.FlushIfChanged();

        Assert.Equal(0, store.WriteCount);
        Assert.NotNull(store.WriteError);
        Assert.Single(log.Lines, l => l.Contains("could not write"));

        Directory.Delete(path);
        store.FlushIfChanged();
        Assert.Equal(0, store.WriteCount); // no retry until something changes

        // Setting b triggers the new attempt, which writes the full content, so a from the failed
        // write reaches the file as well.
        store.SetInt("b", 2);
        store.FlushIfChanged();
        Assert.Equal(1, store.WriteCount);
        Assert.Null(store.WriteError);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, PreferenceStore.Open(path).Snapshot());
    }

    private sealed class SetsEveryFrame : Component
    {
        public int Value = 5;

        /// <summary>
        /// Sets the value on every frame whether or not it changed, which is the habit that the
        /// write count has to withstand.
        /// </summary>
        protected internal override void EveryFrame() => Preferences.SetInt("Visits", Value);
    }

    [Fact]
    public void The_world_writes_a_value_set_every_frame_once_and_again_only_when_it_changes()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        // Filled in by the scene callback below and kept so that the test can change the value
        // between frames.
        SetsEveryFrame setter = null!;
        var world = Worlds.With(
            scene => setter = scene.CreateObject("Setter").AddComponent<SetsEveryFrame>(),
            new WorldOptions { DataFolder = tmp.Path, PreferencesFile = path });

        for (int i = 0; i < 6; i++) world.Step(1 / 60f);
        // The test never flushes by itself, so the world does it while stepping. Six frames set
        // the same 5 and give one write; the next six set 6 and bring the total to two.
        Assert.Equal(1, world.Preferences.WriteCount);
        Assert.Equal(5, PreferenceStore.Open(path).GetInt("Visits"));

        setter.Value = 6;
        for (int i = 0; i < 6; i++) world.Step(1 / 60f);
        Assert.Equal(2, world.Preferences.WriteCount);
        Assert.Equal(6, PreferenceStore.Open(path).GetInt("Visits"));
    }
}
