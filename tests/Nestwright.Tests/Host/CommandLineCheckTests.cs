/*
 * Checks that AppLoop judges scene, input script and views file before the game starts. Check
 * returns null and fills in the launch when all is well, or else returns the message; Run turns
 * such a message into exit code 2. InputOfKind makes the troublesome script files, and calls that
 * could hang on a pipe run in a task with a time limit.
 */
using System.Diagnostics;
using Nestwright.App.Host;

namespace Nestwright.Tests.Host;

/// <summary>The whole command line is checked before the game touches a file.</summary>
public sealed class CommandLineCheckTests : IDisposable
{
    private readonly string _folder = TestFolders.New();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Throws on a parse error, so a mistake in a test's own arguments is not taken for an answer
    /// from Check.
    /// </summary>
    private static AppOptions Options(params string[] args) => AppOptions.Parse(args, out var error) ?? throw new InvalidOperationException(error);

    /// <summary>
    /// A kind without a case, such as "missing", creates nothing, and the path returned leads
    /// nowhere.
    /// </summary>
    private string InputOfKind(string kind)
    {
        var path = Path.Combine(_folder, "script.txt");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                break;
            case "unreadable":
                File.WriteAllText(path, "0 click 1 1\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "bad line":
                // The first line is good, so the message has to count lines to name the second.
                File.WriteAllText(path, "0 click 1 1\nsoon click 2 2\n");
                break;
        }
        return path;
    }

    [Theory]
    [InlineData("missing", "no input script at")]
    [InlineData("folder", "is a folder, not a file that can be read")]
    [InlineData("pipe", "is a pipe, not a file that can be read")]
    [InlineData("unreadable", "cannot read the input script")]
    [InlineData("bad line", "line 2")]
    public async Task An_input_script_that_cannot_be_read_or_makes_no_sense_is_a_clear_message_at_once(string kind, string message)
    {
        // Root reads any file whatever its permissions.
        if (kind == "unreadable" && Environment.UserName == "root") return;
        var path = InputOfKind(kind);

        // A pipe with no writer must not hold the start.
        var check = Task.Run(() => AppLoop.Check(Options("--input", path), out _));
        // If the check hangs, this throws after 20 seconds, so the test run is not held up for
        // good.
        var result = await check.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains(message, result);
        if (kind != "missing" && kind != "bad line") Assert.Contains(path, result);
    }

    [Fact]
    public async Task A_pipe_given_as_the_views_file_is_refused_at_once()
    {
        var path = InputOfKind("pipe");
        var check = Task.Run(() => AppLoop.Check(Options("--views", path), out _));
        var result = await check.WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Contains("the views file is a pipe", result);
    }

    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--input", "missing.txt")]
    [InlineData("--input", "folder")]
    public void A_bad_command_line_leaves_a_damaged_preference_file_where_it_is(string option, string value)
    {
        var prefs = Path.Combine(_folder, "preferences.json");
        // The JSON breaks off in the middle, so loading the preferences would find them damaged;
        // the text must be the same afterwards.
        File.WriteAllText(prefs, "{\"Graphics\": 1, ");
        // Stands for a real folder inside the data folder, whose path is known only while the test
        // runs.
        if (value == "folder") value = InputOfKind("folder");

        Assert.Equal(2, AppLoop.Run(Options("--data-dir", _folder, option, value)));

        Assert.Equal("{\"Graphics\": 1, ", File.ReadAllText(prefs));
        var entries = Directory.EnumerateFileSystemEntries(_folder).Select(Path.GetFileName).Order().ToArray();
        // Just the folder case has a value starting with the data folder, and there script.txt is
        // the test's own; nothing else may appear, such as a backup or a log.
        Assert.Equal(value.StartsWith(_folder) ? new[] { "preferences.json", "script.txt" } : new[] { "preferences.json" }, entries);
    }

    [Fact]
    public void A_good_command_line_names_its_scene_and_script()
    {
        var path = Path.Combine(_folder, "s.txt");
        File.WriteAllText(path, "2 tap 10 10\n");
        Assert.Null(AppLoop.Check(Options("--scene", "House02", "--input", path), out var launch));
        Assert.Equal("House02", launch.Scene);
        // The single tap line becomes three events, so the count is of events and not of lines.
        Assert.Equal(3, launch.Script!.Events.Count);
    }
}
