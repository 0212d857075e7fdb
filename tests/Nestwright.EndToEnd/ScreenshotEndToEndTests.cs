namespace Nestwright.EndToEnd;

/// <summary>A picture asked for on the command line that cannot be written is said at the terminal and fails the run.</summary>
public class ScreenshotEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public ScreenshotEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_a_failure_and_a_message()
    {
        var folder = TestFolders.New();
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the picture's folder would go");

        var run = _app.Run(Path.Combine(folder, "data"), "--scene", "House01", "--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Could not save the screen to", run.Output);
        Assert.Equal("a file where the picture's folder would go", File.ReadAllText(blocker));
    }
}
