/*
 * Drives LogFile on a real folder: lines appended at once, the move to one older copy past the
 * limit, a disk that fills up, and a log name already taken. Open gives null and a problem when it
 * cannot have the name, whereas a failure while writing is kept in the log's Problem and not
 * thrown. The limits are a few dozen bytes, so that a handful of lines passes them.
 */
using System.Diagnostics;
using Nestwright.App.Diagnostics;

namespace Nestwright.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = TestFolders.New();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string In(string name) => Path.Combine(_folder, name);

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written_and_a_new_session_adds_to_the_file()
    {
        using (var first = LogFile.Open(_folder, out var problem)!)
        {
            Assert.Null(problem);
            first.Write("one");
            // Read while the log is still open, as after a crash.
            Assert.Equal("one\n", File.ReadAllText(In(LogFile.FileName)));
        }
        using (var second = LogFile.Open(_folder, out _)!) second.Write("two");
        Assert.Equal("one\ntwo\n", File.ReadAllText(In(LogFile.FileName)));
    }

    [Fact]
    public void Past_its_limit_the_log_keeps_one_older_copy_and_starts_afresh()
    {
        using (var log = LogFile.Open(_folder, out _, limit: 100)!)
        {
            // Each line is 23 bytes with its newline, 920 in all, so the limit of 100 is passed
            // several times and earlier copies have to be replaced.
            for (int i = 0; i < 40; i++) log.Write($"line {i:D2} of the session");
        }
        var names = Directory.GetFiles(_folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { LogFile.FileName, LogFile.OldFileName }, names);
        // A file may run over the limit by its last line, hence the 25 bytes to spare: five lines
        // make 115.
        Assert.All(names, n => Assert.True(new FileInfo(In(n!)).Length <= 100 + 25));
        Assert.EndsWith("line 39 of the session\n", File.ReadAllText(In(LogFile.FileName)));

        // A log left over its limit by an earlier session is moved aside at the start.
        File.WriteAllText(In(LogFile.FileName), new string('x', 150));
        using (var log = LogFile.Open(_folder, out _, limit: 100)!) log.Write("fresh");
        Assert.Equal("fresh\n", File.ReadAllText(In(LogFile.FileName)));
        // The 150 bytes replaced the older copy from the first session; they were not added to it.
        Assert.Equal(150, new FileInfo(In(LogFile.OldFileName)).Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_disk_that_takes_no_more_bytes_ends_the_log_with_its_reason_and_never_the_game(int fullFromOpening)
    {
        // The log's own way of opening its file, on a device that refuses every byte as a full disk does: from the
        // first line, or from the new file begun past the limit.
        int opened = 0;
        // Counts the openings from 0. With fullFromOpening 0 the first file is already the full
        // device; with 1 the first reaches the disk and the one begun past the limit is full.
        Stream Open(string path) => LogFile.OpenForAppending(opened++ >= fullFromOpening ? "/dev/full" : path);
        var log = LogFile.Open(_folder, out var problem, limit: 60, open: Open)!;
        // The full device opens without complaint and fails only when bytes are written, so Open
        // has nothing to report yet.
        Assert.Null(problem);

        for (int i = 0; i < 6; i++) log.Write($"line {i} of the session");
        log.Dispose();

        Assert.Contains("stopped taking lines", log.Problem);
        // A line is 22 bytes, so two make 44 and the third brings the file to 66, past the limit
        // of 60. Those three are moved aside before the fourth line meets the full device.
        var kept = fullFromOpening == 0 ? "" : "line 0 of the session\nline 1 of the session\nline 2 of the session\n";
        Assert.Equal(kept, File.Exists(In(LogFile.OldFileName)) ? File.ReadAllText(In(LogFile.OldFileName)) : "");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link to a save file")]
    public void A_log_name_taken_by_something_else_is_left_alone(string kind)
    {
        var path = In(LogFile.FileName);
        var save = In("SaveFileHouse0101.json");
        // The link case points at this file, and a log that followed the link would add its lines
        // to a player's save.
        File.WriteAllText(save, "{\"Items\":[]}");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a pipe for writing can wait for a reader that never comes, so the log
                // has to look at what the name is before opening it.
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            default:
                File.CreateSymbolicLink(path, save);
                break;
        }

        Assert.Null(LogFile.Open(_folder, out var problem));
        Assert.Contains(path, problem);
        Assert.Equal("{\"Items\":[]}", File.ReadAllText(save));
    }
}
