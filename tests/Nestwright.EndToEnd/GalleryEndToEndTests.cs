/*
 * Starts the app once on the gallery scene for 20 frames, then judges that run by its exit code,
 * its output lines and its last screenshot. The checks go from coarse to fine, so the first to
 * fail names the broadest fault.
 */
using Nestwright.Content.Gallery;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, on the gallery scene.</summary>
public class GalleryEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public GalleryEndToEndTests(AppRunner app) => _app = app;

    // The glass box is magenta: strong red and blue, little green, whatever the light does to it.
    private static bool LooksLikeTint((byte R, byte G, byte B) p) => p.R > 110 && p.B > 100 && p.G < 0.6 * Math.Min(p.R, p.B);

    [Fact]
    public void The_gallery_draws_lit_geometry_and_the_tinted_box_where_it_stands_without_resource_warnings()
    {
        var data = TestFolders.New();
        var shot = Path.Combine(data, "gallery.png");
        var run = _app.Run(data, "--scene", "Gallery", "--size", "1280x720", "--frames", "20", "--screenshot", shot);

        // Checked before the picture is loaded, so a crash is reported with the app's output and
        // not as a missing file.
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        var broken = run.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        var image = Screenshot.Load(shot);
        // The point sampled below is used as pixel coordinates, so the size must hold first.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 200, $"The frame looks blank: {image.DistinctColours()} colours.");

        var p = GalleryScene.TintedBoxScreenPoint;
        // A pixel of (200, 100, 180) counts, as 100 is below 0.6 * 180 = 108; with green at 110 it
        // would not.
        var share = image.ShareAround((int)p.X, (int)p.Y, 6, LooksLikeTint);
        Assert.True(share > 0.8, $"Around {p} only {share:P0} of the pixels have the tinted box's colour; centre pixel is {image.Pixel((int)p.X, (int)p.Y)}.");
    }
}
