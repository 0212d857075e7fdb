/*
 * Runs AtomicFile against real folders and checks what is on disk afterwards: the content, the
 * permissions, the links and the names of the files left behind. WriteAllText and WriteAllBytes
 * replace a file, TryWriteNew refuses a place that is taken, and MoveAside renames a file out of
 * the way. Most tests also list the folder, since a leftover temporary file would show there as an
 * extra name. Each test works in its own new folder.
 */
using System.Text;
using Nestwright.Testing;

namespace Nestwright.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void The_first_write_makes_the_file_and_its_folder_and_leaves_nothing_else()
    {
        using var tmp = new TempFolder();
        var path = Path.Combine(tmp.Path, "saves", "design.json");

        AtomicFile.WriteAllText(path, "{\"a\":1}");

        Assert.Equal("{\"a\":1}", File.ReadAllText(path));
        Assert.Equal(new[] { "design.json" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Replacing_keeps_only_the_new_content_and_no_temporary_files()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("design.json");
        // The old text is longer on purpose: writing over it in place without cutting it off would
        // leave its tail behind "new".
        File.WriteAllText(path, "old and longer than the new content");

        AtomicFile.WriteAllText(path, "new");
        AtomicFile.WriteAllBytes(path, "newer é"u8);

        Assert.Equal("newer é"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { "design.json" }, tmp.FileNames());
    }

    /// <summary>
    /// 444 is the hard case: nobody has write permission on the file, yet it must be replaced and
    /// come out read-only again.
    /// </summary>
    [Theory]
    [InlineData("600")]
    [InlineData("660")]
    [InlineData("444")]
    public void Replacing_a_file_keeps_its_permissions(string octal)
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(TestFolders.New(), "design.json");
        // Read in base 8: "660" is 6 * 64 + 6 * 8 = 432, read and write for owner and group.
        var mode = (UnixFileMode)Convert.ToInt32(octal, 8);
        File.WriteAllText(path, "old");
        File.SetUnixFileMode(path, mode);

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(mode, File.GetUnixFileMode(path));
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("a file")]
    [InlineData("a folder")]
    [InlineData("a dangling link")]
    [InlineData("a link to a file")]
    public void A_new_file_is_written_only_where_nothing_stands(string what)
    {
        var folder = TestFolders.New();
        var path = Path.Combine(folder, "picture.png");
        var other = Path.Combine(folder, "other.txt");
        File.WriteAllText(other, "the player's");
        // "nothing" has no case, so the path stays free and the write must succeed.
        switch (what)
        {
            case "a file": File.WriteAllText(path, "earlier"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(folder, "gone")); break;
            case "a link to a file": File.CreateSymbolicLink(path, other); break;
        }

        var written = AtomicFile.TryWriteNew(path, "new"u8);

        Assert.Equal(what == "nothing", written);
        if (written) Assert.Equal("new", File.ReadAllText(path));
        if (what == "a file") Assert.Equal("earlier", File.ReadAllText(path));
        // Writing through the link would have changed this file.
        Assert.Equal("the player's", File.ReadAllText(other));
        // Writing through the dangling link would have created its target.
        Assert.False(File.Exists(Path.Combine(folder, "gone")));
        // Nothing half written is left beside it.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(folder), e => Path.GetFileName(e).StartsWith(".nw", StringComparison.Ordinal));
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_byte_order_mark()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("t.txt");
        AtomicFile.WriteAllText(path, "ä");
        // "ä" is two bytes in UTF-8. GetBytes adds no byte order mark, so a file that had one
        // would be three bytes longer and fail.
        Assert.Equal(Encoding.UTF8.GetBytes("ä"), File.ReadAllBytes(path));
    }

    [Fact]
    public void A_write_that_fails_because_the_target_is_a_folder_leaves_it_and_its_files_alone()
    {
        using var tmp = new TempFolder();
        var target = tmp.File("design.json");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "kept");
        File.WriteAllText(tmp.File("other.json"), "untouched");

        // Subclasses of IOException are accepted too, but UnauthorizedAccessException is not one
        // of them and would fail the test.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.True(Directory.Exists(target));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside.txt")));
        // FileNames lists files and not folders, so design.json, a folder here, is not among them.
        Assert.Equal(new[] { "other.json" }, tmp.FileNames());
        Assert.Equal("untouched", File.ReadAllText(tmp.File("other.json")));
    }

    [Fact]
    public void A_write_that_fails_because_a_file_stands_where_the_folder_should_be_keeps_that_file()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("saves"), "a file, not a folder");

        // The folder "saves" cannot be made because a file has that name, so the write fails
        // before there is a place for design.json.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(tmp.Path, "saves", "design.json"), "new"));

        Assert.Equal("a file, not a folder", File.ReadAllText(tmp.File("saves")));
        Assert.Equal(new[] { "saves" }, tmp.FileNames());
    }

    [Fact]
    public void Moving_aside_keeps_the_bytes_and_never_overwrites_an_earlier_kept_file()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        // One fixed time for both moves gives them the same stamp, which forces the clash of names
        // that the second move has to get round.
        var now = new DateTime(2026, 3, 4, 5, 6, 7);

        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var first = AtomicFile.MoveAside(path, now);
        File.WriteAllBytes(path, new byte[] { 4, 5 });
        var second = AtomicFile.MoveAside(path, now);

        Assert.Equal(tmp.File("prefs.json.damaged-20260304-050607"), first);
        // Only the first name is laid down exactly; the second may be anything else, as long as
        // both files survive.
        Assert.NotEqual(first, second);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(second));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_dangling_link_in_place_of_the_file_is_replaced_by_the_file_and_its_missing_target_is_not_created()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("design.json");
        OddFiles.DanglingLink(path);

        AtomicFile.WriteAllText(path, "new");

        // LinkTarget is null for an ordinary file, so the link itself was replaced and not
        // followed.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal(new[] { "design.json" }, tmp.FileNames());
    }

    [Fact]
    public void A_file_whose_name_or_path_is_as_long_as_the_system_allows_is_still_replaced()
    {
        using var tmp = new TempFolder();
        // The longest name a folder entry may have.
        var longName = tmp.File(new string('n', 250) + ".json");
        // 250 letters and ".json" make 255. A temporary name formed by adding to this one would be
        // too long. The second write takes the path where a file already exists.
        AtomicFile.WriteAllText(longName, "first");
        AtomicFile.WriteAllText(longName, "second");
        Assert.Equal("second", File.ReadAllText(longName));

        // A path as long as the system takes (4,095 bytes), ending in the save file's name.
        const string name = "SaveFileHouse0101.json";
        var folder = tmp.Path;
        // room is what is left for one more folder name after the file name and two separators.
        // Each step adds up to 200 characters and a separator. If the last step uses up room
        // exactly, the path comes to 4095; if 201 were left, it adds 200 and stops at 4094, hence
        // the range checked below.
        for (int room; (room = 4095 - name.Length - 1 - folder.Length - 1) > 0;) folder = Path.Combine(folder, new string('d', Math.Min(200, room)));
        var deep = Path.Combine(folder, name);
        Assert.InRange(deep.Length, 4090, 4095);
        // None of these nested folders exists yet, so the write has to make them all.
        AtomicFile.WriteAllText(deep, "deep");
        AtomicFile.WriteAllText(deep, "deeper");
        Assert.Equal("deeper", File.ReadAllText(deep));
        Assert.Single(Directory.GetFiles(folder));
    }
}
