/*
 * Checks that keeping the screen awake turns into matching Inhibit and UnInhibit calls on the
 * session bus, and that quitting neither leaves an inhibit behind nor hangs. The first test talks
 * to a private bus whose recorder hands out a cookie per Inhibit, which the release must send
 * back. The other two use buses of their own, so they also run where dbus-daemon is missing.
 */
using Nestwright.Desktop;
using Nestwright.Testing;

namespace Nestwright.Desktop.Tests;

public sealed class DesktopScreenSaverTests : IDisposable
{
    private readonly PrivateSessionBus _bus = new();
    private readonly string _folder = TestFolders.New();

    public void Dispose()
    {
        _bus.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [SessionBusFact]
    public void Keeping_the_screen_awake_inhibits_once_and_setting_it_back_or_quitting_releases_it()
    {
        using var platform = new DesktopPlatform(_folder, bus: _bus.Connect(new List<string>()));
        platform.ScreenSleepTimeout = -1;
        platform.ScreenSleepTimeout = -1;
        // Lets the calls reach the recorder before they are counted; a count taken too early could
        // miss a second Inhibit.
        Assert.True(platform.Bus.WaitIdle(TimeSpan.FromSeconds(5)));
        var inhibit = Assert.Single(_bus.CallsTo("Inhibit"));
        Assert.Equal("Nestwright", inhibit.Arguments[0]);

        platform.ScreenSleepTimeout = 0;
        Assert.True(platform.Bus.WaitIdle(TimeSpan.FromSeconds(5)));
        // Argument 2 of Inhibit is the cookie. The recorder counts up from 40, so the first is 41
        // and the release must carry 41.
        Assert.Equal(inhibit.Arguments[2], Assert.Single(_bus.CallsTo("UnInhibit")).Arguments[0]);

        platform.ScreenSleepTimeout = -1;
        platform.Quit();
        // Nothing waits for the bus after Quit, so Quit itself must see the second inhibit, cookie
        // 42, sent and released.
        Assert.Equal(2, _bus.CallsTo("Inhibit").Count());
        Assert.Equal(_bus.CallsTo("Inhibit").Select(c => c.Arguments[2]), _bus.CallsTo("UnInhibit").Select(c => c.Arguments[0]));
    }

    [Fact]
    public async Task Without_a_bus_keeping_the_screen_awake_does_nothing_and_quitting_does_not_wait()
    {
        var log = new List<string>();
        using var platform = new DesktopPlatform(_folder, bus: new DesktopBus("unix:path=/nonexistent/nestwright/bus", log.Add));
        platform.ScreenSleepTimeout = -1;
        // A bus that is not there is found out at once; a quit that waited on it would never end.
        var quit = Task.Run(platform.Quit);
        // WhenAny gives the task that ends first, so a hanging quit fails after 30 seconds instead
        // of blocking the run.
        Assert.True(await Task.WhenAny(quit, Task.Delay(TimeSpan.FromSeconds(30))) == quit, "quitting waited on a bus that is not there");
        Assert.False(platform.Bus.MayBeAvailable);
    }

    [Fact]
    public void A_game_that_never_kept_the_screen_awake_leaves_the_bus_alone_at_quit()
    {
        // Asking the bus costs a connection, and a bus that never answers would hold the quit up for nothing.
        var log = new List<string>();
        using var bus = new DesktopBus("", log.Add);
        var saver = new DesktopScreenSaver(bus);
        saver.Apply(0);
        saver.Release();
        Assert.True(bus.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Empty(log);
    }
}
