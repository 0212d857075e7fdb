using System.Text;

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
        File.WriteAllText(path, "old and longer than the new content");

        AtomicFile.WriteAllText(path, "new");
        AtomicFile.WriteAllBytes(path, "newer é"u8);

        Assert.Equal("newer é"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { "design.json" }, tmp.FileNames());
    }

    [Fact]
    public void Text_is_written_as_utf8_without_a_byte_order_mark()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("t.txt");
        AtomicFile.WriteAllText(path, "ä");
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

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.True(Directory.Exists(target));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(target, "inside.txt")));
        Assert.Equal(new[] { "other.json" }, tmp.FileNames());
        Assert.Equal("untouched", File.ReadAllText(tmp.File("other.json")));
    }

    [Fact]
    public void A_write_that_fails_because_a_file_stands_where_the_folder_should_be_keeps_that_file()
    {
        using var tmp = new TempFolder();
        File.WriteAllText(tmp.File("saves"), "a file, not a folder");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(Path.Combine(tmp.Path, "saves", "design.json"), "new"));

        Assert.Equal("a file, not a folder", File.ReadAllText(tmp.File("saves")));
        Assert.Equal(new[] { "saves" }, tmp.FileNames());
    }

    [Fact]
    public void Moving_aside_keeps_the_bytes_and_never_overwrites_an_earlier_kept_file()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        var now = new DateTime(2026, 3, 4, 5, 6, 7);

        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var first = AtomicFile.MoveAside(path, now);
        File.WriteAllBytes(path, new byte[] { 4, 5 });
        var second = AtomicFile.MoveAside(path, now);

        Assert.Equal(tmp.File("prefs.json.damaged-20260304-050607"), first);
        Assert.NotEqual(first, second);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(second));
        Assert.False(File.Exists(path));
    }
}
