/*
 * Runs the desktop platform against a real folder and a real world, covering captures, saving,
 * sharing, links and reminders. A capture goes through two stages: asking settles a path and
 * queues it, then the test takes the queue, as a renderer would, and hands back the bytes with
 * SavePicture or reports CaptureFailed. Outcomes are read from the disk and from the world's log,
 * toasts and share sheet. xUnit makes a new instance for each test case, so the folder, platform
 * and world built in the constructor are not shared between cases.
 */
using Nestwright.Desktop;
using Nestwright.Engine;

namespace Nestwright.Desktop.Tests;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly string _folder = TestFolders.New();
    private readonly DesktopPlatform _platform;
    private readonly World _world;

    public DesktopPlatformTests()
    {
        // The platform comes first because the world takes it as an option; it is then handed the
        // world, whose log, toasts and share sheet the tests look at.
        _platform = new DesktopPlatform(_folder);
        _world = new World(new WorldOptions { DataFolder = _folder, Platform = _platform });
        _platform.Attach(_world);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("shot.png")]
    [InlineData("../../etc/shot.png")]
    [InlineData("/tmp/elsewhere/shot.png")]
    public void A_capture_always_lands_in_the_screenshots_folder(string asked)
    {
        var path = _platform.CaptureScreen(asked);
        Assert.Equal(Path.Combine(_folder, "screenshots", "shot.png"), path);
        Assert.True(Path.IsPathFullyQualified(path));
        Assert.Equal(new[] { path }, _platform.TakePendingCaptures());
        // Taking the captures empties the queue, so a second take in the same frame cannot draw a
        // picture twice.
        Assert.Empty(_platform.TakePendingCaptures());
    }

    [Fact]
    public void A_view_capture_is_queued_with_its_scale_and_a_name_that_is_no_file_name_is_refused()
    {
        var path = _platform.CaptureView("../photo", 2);
        Assert.Equal(Path.Combine(_folder, "screenshots", "photo.png"), path);
        Assert.Equal(new[] { (path, 2) }, _platform.TakePendingViews());

        // A refused name gives an empty path rather than an exception, queues nothing and leaves
        // one log line, hence two lines for the two calls.
        Assert.Equal("", _platform.CaptureScreen(".."));
        Assert.Equal("", _platform.CaptureView("", 2));
        Assert.Empty(_platform.TakePendingCaptures());
        Assert.Empty(_platform.TakePendingViews());
        Assert.Equal(2, _world.Log.Lines.Count(l => l.Contains("is not a file name", StringComparison.Ordinal)));
    }

    private static readonly string Name = PictureNames.Stamped("Nestwright", new DateTime(2026, 12, 31, 18, 4, 12));

    /// <summary>
    /// Not a complete image: the save is checked byte for byte, so SavePicture has to write what it
    /// is given without decoding it.
    /// </summary>
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };

    private string Shots => Path.Combine(_folder, "screenshots");

    /// <summary>Puts <paramref name="what"/> where the picture named <paramref name="name"/> would go.</summary>
    private void Occupy(string what, string name)
    {
        var path = Path.Combine(Shots, name);
        // Needed when the name is occupied before a capture has been asked for; it does nothing
        // when the folder is already there.
        Directory.CreateDirectory(Shots);
        switch (what)
        {
            case "a picture": File.WriteAllText(path, "an earlier picture"); break;
            case "two pictures":
                File.WriteAllText(path, "an earlier picture");
                File.WriteAllText(Path.Combine(Shots, PictureNames.Numbered(name, 2)), "another earlier picture");
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            // The target is never made, so File.Exists says false for the link although its name
            // is taken. A check for free names that relied on it would write through the link.
            case "a dangling link": File.CreateSymbolicLink(path, Path.Combine(_folder, "gone.png")); break;
        }
    }

    /// <summary>Everything in the pictures folder, with what each file holds.</summary>
    private string[] Contents() => Directory.GetFileSystemEntries(Shots).Order(StringComparer.Ordinal)
        .Select(e => $"{Path.GetFileName(e)}: {(new FileInfo(e).LinkTarget is { } to ? "a link to " + to : File.Exists(e) ? Convert.ToHexString(File.ReadAllBytes(e)) : "a folder")}").ToArray();

    [Theory]
    [InlineData("nothing", false, "Nestwright 2026-12-31 18-04-12.png")]
    [InlineData("a picture", false, "Nestwright 2026-12-31 18-04-12-2.png")]
    [InlineData("two pictures", false, "Nestwright 2026-12-31 18-04-12-3.png")]
    [InlineData("a folder", false, "Nestwright 2026-12-31 18-04-12-2.png")]
    [InlineData("a dangling link", false, "Nestwright 2026-12-31 18-04-12-2.png")]
    [InlineData("a picture", true, "Nestwright 2026-12-31 18-04-12-2.png")]
    [InlineData("a dangling link", true, "Nestwright 2026-12-31 18-04-12-2.png")]
    public void A_picture_takes_the_first_free_name_of_its_second_and_never_replaces_what_stands_there(string what, bool meanwhile, string expected)
    {
        // In the meanwhile rows the name is free when asked for and is taken only afterwards,
        // which tests the check at writing rather than the one at asking.
        Occupy(meanwhile ? "nothing" : what, Name);
        var asked = _platform.CaptureScreen(Name);
        if (meanwhile)
        {
            // Another program takes the name between the game's asking and its writing.
            File.Delete(asked);
            Occupy(what, Name);
        }
        // Taken after the name is occupied and before the save, so a later difference can only
        // come from SavePicture.
        var before = Contents();

        _platform.SavePicture(Assert.Single(_platform.TakePendingCaptures()), Png);

        // The path handed out is not a promise: in the meanwhile rows it is the plain name, while
        // the bytes end up in the -2 file.
        Assert.Equal(Path.Combine(Shots, meanwhile ? Name : expected), asked);
        Assert.Equal(Png, File.ReadAllBytes(Path.Combine(Shots, expected)));
        // The expected file is left out on both sides because the save fills it. With two pictures
        // there, the plain name and -2 must keep their contents while -3 is written.
        Assert.Equal(before.Where(e => !e.StartsWith(expected + ":", StringComparison.Ordinal)), Contents().Where(e => !e.StartsWith(expected + ":", StringComparison.Ordinal)));
        // This file would appear if the save had followed the dangling link.
        Assert.False(File.Exists(Path.Combine(_folder, "gone.png")));
        Assert.Empty(_world.Toasts.History);
    }

    [Fact]
    public void Pictures_taken_in_one_second_each_keep_a_file_of_their_own()
    {
        var first = _platform.CaptureScreen(Name);
        var second = _platform.CaptureScreen(Name);
        var photo = _platform.CaptureView(Name, 2);
        // Screen and view captures share one numbering, and a name counts as taken from the moment
        // it is asked for, before anything is saved: plain, then -2, then -3.
        Assert.Equal(new[] { Name, "Nestwright 2026-12-31 18-04-12-2.png", "Nestwright 2026-12-31 18-04-12-3.png" },
            new[] { first, second, photo }.Select(Path.GetFileName));

        // Written in another order than asked, each into its own file.
        _platform.SavePicture(photo, new byte[] { 3 });
        _platform.SavePicture(second, new byte[] { 2 });
        _platform.SavePicture(first, new byte[] { 1 });
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(first));
        Assert.Equal(new byte[] { 2 }, File.ReadAllBytes(second));
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(photo));
    }

    [Theory]
    [InlineData("a folder that cannot be written")]
    [InlineData("a picture that could not be drawn")]
    public void A_picture_that_cannot_be_saved_is_said_once_and_leaves_no_file(string what)
    {
        // The parent of this pictures folder becomes a plain file on the next line, so the folder
        // cannot be created when the capture asks for it.
        var platform = what == "a folder that cannot be written" ? new DesktopPlatform(_folder, Path.Combine(_folder, "not-a-folder", "pictures")) : _platform;
        File.WriteAllText(Path.Combine(_folder, "not-a-folder"), "a file where the pictures' folder would go");
        var world = new World(new WorldOptions { DataFolder = _folder, Platform = platform });

        var path = platform.CaptureScreen(Name);
        var pending = platform.TakePendingCaptures();
        // With the unwritable folder nothing was queued, so this loop does not run and the one
        // message comes from CaptureScreen; in the other case it comes from CaptureFailed.
        foreach (var p in pending) platform.CaptureFailed(p, "the graphics card cannot draw it");

        Assert.Equal(what == "a folder that cannot be written", path.Length == 0);
        Assert.Equal(path.Length == 0 ? Array.Empty<string>() : new[] { path }, pending);
        Assert.Single(world.Log.Lines, l => l.StartsWith("Could not save the picture", StringComparison.Ordinal));
        Assert.Single(world.Toasts.History);
        // A name held for a picture that then fails has to be given up again, or an empty file
        // would stay behind.
        Assert.False(Directory.Exists(Shots) && Directory.EnumerateFileSystemEntries(Shots).Any(), "An empty picture was left behind.");
    }

    [Fact]
    public void Sharing_opens_the_share_sheet_with_the_picture_and_its_text()
    {
        var image = _platform.CaptureScreen("design.png");
        _platform.Share(image, "Look at my living room", "My design");

        // The picture is still waiting to be saved here, so sharing passes on the path without
        // needing the finished file.
        Assert.Equal(new ShareRequest(image, "Look at my living room", "My design"), _world.ShareSheet.Current);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a link")]
    public void Only_web_links_are_opened(string url)
    {
        _platform.OpenLink(url);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void Reminders_survive_a_restart_and_answers_come_on_the_next_frame()
    {
        var request = new NotificationRequest("daily", "Your house misses you", "", "Come back and decorate", 1,
            new Dictionary<string, object> { ["house"] = 2 }, "reminder", new DateTime(2027, 1, 2, 9, 0, 0), RepeatInterval.EveryDay);
        _platform.Notifications.Schedule(request);

        // A second platform on the same folder plays the restart. The first is not closed or
        // flushed, so Schedule itself must have written the reminder to disk.
        var again = new DesktopPlatform(_folder).DesktopNotifications;
        IReadOnlyList<NotificationRequest>? answer = null;
        again.GetPending(p => answer = p);
        // The callback must not run inside GetPending; it waits for Update, so callers get their
        // answer at a known point of the frame.
        Assert.Null(answer);
        again.Update();
        var got = Assert.Single(answer!);
        Assert.Equal((request.Id, request.Title, request.NextTriggerDate, request.Repeat), (got.Id, got.Title, got.NextTriggerDate, got.Repeat));
        // The number 2 went in as an int and comes back as text, so readers of UserInfo cannot
        // count on the original type after a restart.
        Assert.Equal("2", got.UserInfo["house"]);

        again.CancelPending("daily");
        // A third platform reads the folder afresh, which shows the cancelling was saved too and
        // not just dropped from memory.
        Assert.Empty(new DesktopPlatform(_folder).DesktopNotifications.Pending);
    }
}
