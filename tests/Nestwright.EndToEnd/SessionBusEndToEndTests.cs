namespace Nestwright.EndToEnd;

/// <summary>
/// A test run of the app never reaches the desktop of whoever runs the tests: no notification pops up on it and
/// its screen saver is left alone, unless a test gives the app a bus of its own.
/// </summary>
public class SessionBusEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public SessionBusEndToEndTests(AppRunner app) => _app = app;

    [Theory]
    [InlineData(null)]
    [InlineData("unix:path=/nonexistent/nestwright-test-bus")]
    public void The_app_gets_a_session_bus_only_when_the_test_gives_one(string? testBus)
    {
        var data = TestFolders.New();
        // A reminder that is already due: the app tries to show it at once, which needs the bus.
        File.WriteAllText(Path.Combine(data, "notifications.json"),
            """{"Pending":[{"Id":"due","Title":"Nestwright","Body":"Your house is waiting","NextTriggerDate":"2020-01-01T00:00:00","Repeat":0}],"Delivered":[]}""");
        var caller = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        // The bus of the desktop the tests run on, which the app must not be handed.
        Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", "unix:path=/nonexistent/callers-desktop-bus");
        AppRun run;
        try
        {
            run = new AppRunner { SessionBus = testBus }.Run(data, "--scene", "Home", "--frames", "40");
        }
        finally
        {
            Environment.SetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS", caller);
        }

        Assert.Equal(0, run.ExitCode);
        // The bus is missing either way (the test's is not there either), but only the test's was tried.
        var line = Assert.Single(run.Log.Split('\n'), l => l.Contains("no session bus (", StringComparison.Ordinal));
        Assert.Equal(testBus == null, line.Contains("DBUS_SESSION_BUS_ADDRESS is not set", StringComparison.Ordinal));
    }
}
