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
        Assert.Empty(_platform.TakePendingCaptures());
    }

    [Fact]
    public void A_view_capture_is_queued_with_its_scale_and_a_name_that_is_no_file_name_is_refused()
    {
        var path = _platform.CaptureView("../photo", 2);
        Assert.Equal(Path.Combine(_folder, "screenshots", "photo.png"), path);
        Assert.Equal(new[] { (path, 2) }, _platform.TakePendingViews());

        Assert.Equal("", _platform.CaptureScreen(".."));
        Assert.Equal("", _platform.CaptureView("", 2));
        Assert.Empty(_platform.TakePendingCaptures());
        Assert.Empty(_platform.TakePendingViews());
        Assert.Equal(2, _world.Log.Lines.Count(l => l.Contains("is not a file name", StringComparison.Ordinal)));
    }

    [Fact]
    public void Sharing_opens_the_share_sheet_with_the_picture_and_its_text()
    {
        var image = _platform.CaptureScreen("design.png");
        _platform.Share(image, "Look at my living room", "My design");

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

        var again = new DesktopPlatform(_folder).DesktopNotifications;
        IReadOnlyList<NotificationRequest>? answer = null;
        again.GetPending(p => answer = p);
        Assert.Null(answer);
        again.Update();
        var got = Assert.Single(answer!);
        Assert.Equal((request.Id, request.Title, request.NextTriggerDate, request.Repeat), (got.Id, got.Title, got.NextTriggerDate, got.Repeat));
        Assert.Equal("2", got.UserInfo["house"]);

        again.CancelPending("daily");
        Assert.Empty(new DesktopPlatform(_folder).DesktopNotifications.Pending);
    }
}
