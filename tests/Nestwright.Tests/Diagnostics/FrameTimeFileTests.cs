/*
 * Checks FrameTimeFile through its whole life: Open tests the path before the game starts, Add
 * takes one frame's milliseconds, and Write puts the file in place at the end. Open answers with
 * null and a problem when the path cannot be used, and Write answers with null when it succeeds.
 * The refusal cases put real obstacles on the disk with Linux tools, and they must be undone
 * before the test's folder can be deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Nestwright.App.Diagnostics;

namespace Nestwright.Tests.Diagnostics;

/// <summary>--frame-times: the file of every frame's wall time, and the paths it cannot be written to.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FrameTimeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, deleted by
    /// Dispose.
    /// </summary>
    private readonly string _folder = TestFolders.New();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_frame_is_a_line_of_milliseconds_and_the_file_before_is_replaced_whole_keeping_its_permissions()
    {
        var path = Path.Combine(_folder, "times.txt");
        File.WriteAllText(path, "from an earlier run\n1\n2\n3\n4\n");
        // Only the owner may read and write. A new file would commonly be readable by others too,
        // so a replacement that lost the mode would show.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var file = FrameTimeFile.Open(path, out var problem);
        Assert.Null(problem);
        // Until the game ends the player's file stays as it was.
        Assert.StartsWith("from an earlier run", File.ReadAllText(path));

        var culture = CultureInfo.CurrentCulture;
        // German numbers have a decimal comma, so a time formatted by the current culture would
        // come out as 16,667. The finally block puts the culture back for whatever runs next on
        // this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            foreach (var ms in new[] { 1000 / 60.0, 40, 0.25 }) file!.Add(ms);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
        Assert.Null(file!.Write());
        // Three decimals, rounded: 1000 / 60 is 16.6666..., written as 16.667, and 40 keeps its
        // zeros.
        Assert.Equal("16.667\n40.000\n0.250\n", File.ReadAllText(path));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // Nothing of the writing is left beside it.
        Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_folder));
    }

    public static TheoryData<string, string> Unwritable => new()
    {
        { "a missing folder", "there is no folder" },
        { "a folder in its place", "is a folder, not a file" },
        { "a pipe in its place", "is a pipe, not a file" },
        { "a folder that takes no new file", "takes no new file" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_path_that_cannot_be_written_is_named_before_the_game_starts_and_nothing_is_made(string kind, string message)
    {
        var path = Path.Combine(_folder, "times.txt");
        IDisposable? undo = null;
        switch (kind)
        {
            case "a missing folder": path = Path.Combine(_folder, "no such folder", "times.txt"); break;
            case "a folder in its place": Directory.CreateDirectory(path); break;
            case "a pipe in its place": Run("mkfifo", path); break;
            case "a folder that takes no new file": undo = Refusing(_folder); break;
        }
        try
        {
            // Listed after the obstacle is in place, so the comparison below shows only what Open
            // itself added or removed.
            var before = Directory.GetFileSystemEntries(_folder);
            Assert.Null(FrameTimeFile.Open(path, out var problem));
            Assert.Contains(message, problem);
            Assert.Equal(before, Directory.GetFileSystemEntries(_folder));
        }
        finally
        {
            // This has to come before the class's Dispose, which cannot delete a folder that is
            // still immutable.
            undo?.Dispose();
        }
    }

    /// <summary>No file can be made in the folder until disposed; the administrator writes through permissions, so for it the folder is made immutable.</summary>
    private static IDisposable Refusing(string folder)
    {
        if (Environment.UserName != "root")
        {
            var mode = File.GetUnixFileMode(folder);
            // Without the write permission the folder can be listed and entered, but no file can
            // be made in it.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() => File.SetUnixFileMode(folder, mode));
        }
        // If the file system does not support the flag, chattr fails and Run throws, so the test
        // does not go on with a folder that still takes files.
        Run("chattr", "+i", folder);
        return new Undo(() => Run("chattr", "-i", folder));
    }

    /// <summary>
    /// Waits for the tool to end and turns a failing exit code into an exception carrying its error
    /// text, so a broken setup is not mistaken for a result.
    /// </summary>
    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
