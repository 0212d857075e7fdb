/*
 * Runs the app with a requested --size and compares both the saved screenshot's size and the size
 * the app prints with that request, raised where needed to UiKit.MinimumWindow.
 */
using Nestwright.Content.Ui;

namespace Nestwright.EndToEnd;

/// <summary>The real app never opens a window so small that the panels' text drops below the readable size.</summary>
public class WindowSizeEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public WindowSizeEndToEndTests(AppRunner app) => _app = app;

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1400, 400)]
    public void A_window_asked_smaller_than_the_minimum_opens_at_the_minimum(int width, int height)
    {
        var (minWidth, minHeight) = UiKit.MinimumWindow;
        var data = TestFolders.New();
        var shot = Path.Combine(data, "small.png");
        var run = _app.Run(data, "--scene", "House01", "--size", $"{width}x{height}", "--frames", "3", "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var image = Screenshot.Load(shot);
        // Width and height are raised separately: a request of 1400x400 keeps its 1400 if the
        // minimum width is smaller, while its height can still grow.
        Assert.Equal((Math.Max(width, minWidth), Math.Max(height, minHeight)), (image.Width, image.Height));
        Assert.Contains(run.Lines, l => l.Contains($"opens at {image.Width}x{image.Height}"));
    }
}
