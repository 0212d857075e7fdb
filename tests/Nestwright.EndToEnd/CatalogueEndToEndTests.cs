using Nestwright.Content.Houses;
using Nestwright.Engine;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, from an empty image cache: the catalogue opened at once shows every piece.</summary>
public class CatalogueEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public CatalogueEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void The_catalogue_opened_right_after_the_first_frame_shows_every_piece_with_nothing_in_the_cache()
    {
        var r = new Rehearsal(HouseScenes.House01);
        // Pressed in the second frame and released in the third, which opens the catalogue; the fourth is the first to show its slots.
        r.Play(1);
        r.Play(5, $"1 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}", "3 screenshot EARLY.png");
        var viewport = r.World.ActiveScene.Find("HouseCanvas/CollectionPanels/Viewport")!.GetComponent<UiRect>()!.ScreenRect;
        // The slots in view, not scrolled out of it.
        var slots = r.World.ActiveScene.AllObjects().Where(o => o.Name.StartsWith("Slot", StringComparison.Ordinal) && o.ActiveInHierarchy)
            .Select(o => o.Find("Thumbnail")!.GetComponent<UiRect>()!.ScreenRect)
            .Where(s => s.Left >= viewport.Left && s.Right <= viewport.Right && s.Top >= viewport.Top && s.Bottom <= viewport.Bottom).ToList();
        Assert.True(slots.Count >= 12, $"the rehearsal shows {slots.Count} slots");

        var data = TestFolders.New();
        var early = Path.Combine(data, "early.png");
        var late = Path.Combine(data, "late.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, r.Script.Replace("EARLY.png", early));
        var cold = Path.Combine(data, "empty-cache");

        var result = _app.Run(data, "--scene", HouseScenes.House01, "--cache-dir", cold, "--frames", "90", "--input", script, "--screenshot", late);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");

        var a = Screenshot.Load(early);
        var b = Screenshot.Load(late);
        var pictures = new HashSet<string>();
        foreach (var rect in slots)
        {
            var (cx, cy, radius) = ((int)rect.Center.X, (int)rect.Center.Y, (int)(MathF.Min(rect.Width, rect.Height) / 2) - 2);
            // What the catalogue showed as it opened is what it shows once everything is long painted.
            Assert.True(b.ShareChanged(a, cx, cy, radius, threshold: 24) < 0.01, $"the slot at {rect} changed after the catalogue opened");
            var text = new System.Text.StringBuilder();
            for (int y = cy - radius; y <= cy + radius; y += 3)
            {
                for (int x = cx - radius; x <= cx + radius; x += 3) text.Append(a.Pixel(x, y).GetHashCode()).Append(',');
            }
            pictures.Add(text.ToString());
        }
        // Bare tiles would all look the same: each slot shows a piece of its own.
        Assert.Equal(slots.Count, pictures.Count);
        Assert.NotEmpty(Directory.EnumerateFiles(cold, "*.rgba", SearchOption.AllDirectories));
    }
}
