/*
 * Checks which programs the desktop actions start, and with which arguments, without running them:
 * Actions builds a DesktopActions whose clipboard, program starter and program lookup are replaced
 * by recorders and a simple answer. The tests call an action and then read the recorded starts in
 * order. The last test is the exception and starts a real shell through StartDetached, to look at
 * the output files a child process receives.
 */
using Nestwright.Desktop;
using Nestwright.Testing;

namespace Nestwright.Desktop.Tests;

public sealed class DesktopActionsTests : IDisposable
{
    private readonly string _folder = TestFolders.New();
    private readonly List<(string Program, string[] Arguments)> _started = new();
    private readonly List<string> _clipboard = new();
    private readonly string _picture;

    public DesktopActionsTests()
    {
        // The space in the name would split the path in two if it were passed through a shell or
        // joined into one command line.
        _picture = Path.Combine(_folder, "my room.png");
        File.WriteAllBytes(_picture, new byte[] { 137, 80, 78, 71 });
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The starter records the call and reports success; the lookup finds only xclip, and only when
    /// the test asks for it. Adding is done under a lock, as a start may come from another thread
    /// than the test's.
    /// </summary>
    private DesktopActions Actions(DesktopBus bus, bool xclip = true) =>
        new(bus, _clipboard.Add, (p, a) =>
        {
            lock (_started) _started.Add((p, a.ToArray()));
            return true;
        }, p => xclip && p == "xclip");

    [Fact]
    public void Each_action_starts_its_program_with_the_file_as_one_argument()
    {
        using var bus = new DesktopBus(null, _ => { });
        var actions = Actions(bus);
        Assert.True(actions.CopyText("Look at my kitchen"));
        Assert.True(actions.OpenFile(_picture));
        Assert.True(actions.ShowInFileManager(_picture));
        Assert.True(actions.CanCopyImage);
        Assert.True(actions.CopyImage(_picture));

        Assert.Equal(new[] { "Look at my kitchen" }, _clipboard);
        // Arrays inside a tuple compare by reference, so the arguments are joined into one string
        // to compare their contents.
        Assert.Equal(("xdg-open", string.Join("|", new[] { _picture })), (_started[0].Program, string.Join("|", _started[0].Arguments)));
        // No bus to ask the file manager: its folder opens.
        Assert.Equal(("xdg-open", string.Join("|", new[] { _folder })), (_started[1].Program, string.Join("|", _started[1].Arguments)));
        Assert.Equal(("xclip", string.Join("|", new[] { "-selection", "clipboard", "-t", "image/png", "-i", _picture })), (_started[2].Program, string.Join("|", _started[2].Arguments)));
    }

    [Fact]
    public void Nothing_starts_for_a_missing_file_or_without_xclip()
    {
        using var bus = new DesktopBus(null, _ => { });
        var missing = Path.Combine(_folder, "gone.png");
        // The missing file is refused before the starter is reached, which the empty list at the
        // end proves.
        Assert.False(Actions(bus).OpenFile(missing));
        Assert.False(Actions(bus).ShowInFileManager(missing));
        Assert.False(Actions(bus).CopyImage(missing));
        var without = Actions(bus, xclip: false);
        Assert.False(without.CanCopyImage);
        Assert.False(without.CopyImage(_picture));
        Assert.Empty(_started);
    }

    [SessionBusFact]
    public void A_bus_without_a_file_manager_opens_the_folder_instead()
    {
        using var bare = new PrivateSessionBus(services: false);
        using var bus = new DesktopBus(bare.Address, _ => { });
        var actions = Actions(bus);
        Assert.True(actions.ShowInFileManager(_picture));
        // The action has already returned true while the bus may still be answering; the fallback
        // to the folder is recorded by the time the bus is idle.
        Assert.True(bus.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(("xdg-open", _folder), (Assert.Single(_started).Program, string.Join("|", _started[0].Arguments)));
    }

    [Fact]
    public void A_program_the_game_starts_keeps_none_of_the_game_s_output_open()
    {
        // A viewer or xclip outlives the game; holding its output open would keep whoever reads that output
        // (a launcher, a test run) waiting after the game has quit.
        var seen = Path.Combine(_folder, "outputs");
        // The child's answer is there once it renames it into place: waited for, not looked for over and over.
        using var written = new ManualResetEventSlim();
        using var watcher = new FileSystemWatcher(_folder);
        watcher.Renamed += (_, e) =>
        {
            if (e.FullPath == seen) written.Set();
        };
        // Watching begins before the child starts, so its rename cannot come too early to be
        // noticed.
        watcher.EnableRaisingEvents = true;
        // After the script, "sh" becomes $0 and the path becomes $1. $$ is the shell's own
        // process, so the links read are those it was started with, not the redirection of
        // readlink. Writing to a .part name first means the final name appears only with both
        // lines in it.
        Assert.True(DesktopActions.StartDetached("/bin/sh", new[] { "-c", "readlink /proc/$$/fd/1 /proc/$$/fd/2 > \"$1.part\" && mv \"$1.part\" \"$1\"", "sh", seen }));
        // The file is also looked for directly, in case the event was not delivered.
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)) || File.Exists(seen), "the started program never answered");

        var child = File.ReadAllLines(seen);
        // The links of this process name what its output (1) and error (2) point to; the child
        // must have something else in both places.
        var own = new[] { 1, 2 }.Select(fd => new FileInfo($"/proc/self/fd/{fd}").LinkTarget).ToArray();
        Assert.Equal(2, child.Length);
        Assert.NotEqual(own[0], child[0]);
        Assert.NotEqual(own[1], child[1]);
    }
}
