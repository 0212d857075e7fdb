using Nestwright.Content.Houses;

namespace Nestwright.EndToEnd;

/// <summary>
/// Pictures in the real app: each one taken in the game is a file of its own, and a picture asked for on the command
/// line that cannot be written is said at the terminal and fails the run.
/// </summary>
public class ScreenshotEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public ScreenshotEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void Pictures_taken_one_after_another_each_keep_a_file_named_by_its_date_and_time()
    {
        var data = StoredQuality.Low(TestFolders.New());
        var script = Path.Combine(data, "script.txt");
        // F12 takes a picture and opens its preview, Esc closes it, F12 takes another, and Shift+F12 a photo at once.
        File.WriteAllLines(script, new[]
        {
            "30 key F12 down", "31 key F12 up",
            "40 key Escape down", "41 key Escape up",
            "50 key F12 down", "51 key F12 up",
            "60 key Escape down", "61 key Escape up",
            "70 key LeftShift down", "70 key F12 down", "71 key F12 up", "71 key LeftShift up",
        });

        var run = _app.Run(data, "--scene", HouseScenes.House01, "--frames", "90", "--input", script);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var pictures = Directory.GetFiles(Path.Combine(data, "screenshots")).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, pictures.Count);
        Assert.All(pictures, p => Assert.Matches(@"^Nestwright \d{4}-\d{2}-\d{2} \d{2}-\d{2}-\d{2}(-\d+)?\.png$", p));
        var sizes = pictures.Select(p => Screenshot.Load(Path.Combine(data, "screenshots", p!))).Select(s => (s.Width, s.Height)).ToList();
        // Two captures of the window, and the photo at twice its size.
        Assert.Equal(2, sizes.Count(s => s == (1280, 720)));
        Assert.Single(sizes, s => s == (2560, 1440));
        Assert.DoesNotContain(run.Lines, l => l.Contains("Could not save the picture", StringComparison.Ordinal));
    }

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
