/*
 * Checks RegularFile, which reads a path only when it leads to a plain file and describes a path
 * by a stamp. TryReadAllBytes sorts the outcome into read, missing, not a file or unreadable, with
 * a reason for each failure. StampOf reports existence, kind, length and modification time, and
 * comparing two stamps shows whether a file changed in between. Reading and AtomicFile's writing
 * hand out the same kind of stamp, so either can be compared with a later look at the path.
 */
namespace Nestwright.Engine.Tests;

public class RegularFileTests
{
    /// <summary>
    /// A link is judged by what it leads to: a file gives Read, a device NotAFile, and a target
    /// that does not exist Missing. The row "nothing" has no case in the switch below, so its path
    /// stays empty.
    /// </summary>
    public static TheoryData<string, FileRead> Kinds => new()
    {
        { "a file", FileRead.Read },
        { "nothing", FileRead.Missing },
        { "a dangling link", FileRead.Missing },
        { "a folder", FileRead.NotAFile },
        { "a pipe", FileRead.NotAFile },
        { "a link to an endless device", FileRead.NotAFile },
        { "a link to a file", FileRead.Read },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_regular_files_are_read_and_nothing_else_blocks_or_is_opened(string what, FileRead expected)
    {
        using var tmp = new TempFolder();
        var path = tmp.File("design.json");
        switch (what)
        {
            case "a file": File.WriteAllText(path, "{\"a\":1}"); break;
            case "a dangling link": OddFiles.DanglingLink(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a pipe": OddFiles.Pipe(path); break;
            case "a link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a file":
                File.WriteAllText(tmp.File("real.json"), "{\"a\":1}");
                File.CreateSymbolicLink(path, tmp.File("real.json"));
                break;
        }

        // A pipe without a writer would block the read and /dev/zero would never end, hence the
        // time limit. The out values are returned as a tuple to bring them out of the lambda.
        var (result, bytes, problem) = OddFiles.WithinSeconds(() =>
        {
            var r = RegularFile.TryReadAllBytes(path, out var b, out _, out var p);
            return (r, b, p);
        });

        Assert.Equal(expected, result);
        if (expected == FileRead.Read)
        {
            Assert.Equal("{\"a\":1}"u8.ToArray(), bytes);
            Assert.Equal("", problem);
        }
        else
        {
            // On failure the bytes are an empty array and not null, so only the result tells a
            // failed read from an empty file.
            Assert.Empty(bytes);
            Assert.NotEmpty(problem);
        }
    }

    [Fact]
    public void A_file_that_gives_a_read_error_is_unreadable_not_missing()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("prefs.json");
        OddFiles.Unreadable(path, "{}");
        // The path exists and passes as a regular file; only getting at its content fails, which
        // must not be reported as Missing.
        Assert.Equal(FileRead.Unreadable, RegularFile.TryReadAllBytes(path, out _, out _, out var problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_stamp_changes_with_the_size_the_time_or_a_replacement_and_matches_what_reading_saw()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("design.json");
        Assert.False(RegularFile.StampOf(path).Exists);

        File.WriteAllText(path, "12345");
        Assert.Equal(FileRead.Read, RegularFile.TryReadAllBytes(path, out _, out var read, out _));
        var first = RegularFile.StampOf(path);
        Assert.Equal(first, read);
        Assert.True(first.Exists && first.Regular);
        Assert.Equal(5, first.Length);

        // Same size, another time: the stamp holds the time of the last change to the content.
        var time = new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc).AddTicks(1234567);
        File.SetLastWriteTimeUtc(path, time);
        Assert.NotEqual(first, RegularFile.StampOf(path));
        // One tick is 100 nanoseconds, hence the factor. The added 1,234,567 ticks are about 0.123
        // seconds, so a stamp that kept whole seconds or milliseconds would fail.
        Assert.Equal((time - DateTime.UnixEpoch).Ticks * 100, RegularFile.StampOf(path).ModifiedNanoseconds);

        // Same size and time, another file put in its place.
        var second = RegularFile.StampOf(path);
        var other = tmp.File("other.json");
        File.WriteAllText(other, "54321");
        // The other file also has five bytes and now gets the same time, so length and
        // modification time cannot tell the two apart and the stamp must hold something more.
        File.SetLastWriteTimeUtc(other, File.GetLastWriteTimeUtc(path));
        File.Move(other, path, overwrite: true);
        Assert.NotEqual(second, RegularFile.StampOf(path));

        Assert.Equal(FileRead.Read, RegularFile.TryReadAllBytes(path, out _, out _, out _));
        var written = AtomicFile.WriteAllBytes(path, "abc"u8);
        // The stamp returned by the write equals a fresh one, so a caller can tell its own write
        // from a later change by someone else.
        Assert.Equal(RegularFile.StampOf(path), written);
        Assert.Equal(3, written.Length);
    }
}
