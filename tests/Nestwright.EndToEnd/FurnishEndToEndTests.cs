using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: a sofa picked from the catalogue, placed, dragged by a handle and saved.</summary>
public class FurnishEndToEndTests : IClassFixture<AppRunner>
{
    private const string House = SofaPlan.House;
    private readonly AppRunner _app;

    public FurnishEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void A_sofa_from_the_catalogue_is_placed_dragged_by_its_handle_and_saved_where_it_was_dragged()
    {
        // Rehearse headless: drag whichever way leaves the sofa clear of the walls.
        var (run, sofa, dropped) = SofaPlan.PlanOrFail();
        var expected = SofaPlan.OnScreen(run, sofa);

        // The sofa is told from the floor around it in the plain picture of low quality.
        var data = StoredQuality.Low(TestFolders.New());
        var before = Path.Combine(data, "before.png");
        var shot = Path.Combine(data, "after.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, run.Script.Replace("BEFORE.png", before));

        var result = _app.Run(data, "--scene", House, "--frames", "80", "--input", script, "--screenshot", shot);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");
        var broken = result.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        var a = Screenshot.Load(before);
        var b = Screenshot.Load(shot);
        var change = b.ShareDiffering(a, expected, deltaE: 10);
        Assert.True(change > 0.6, $"No sofa shows where it was dragged ({expected}): only {change:P0} of the pixels there changed.");
    }
}
