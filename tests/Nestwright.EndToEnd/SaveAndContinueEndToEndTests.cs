/*
 * Follows one sofa through two sessions of the real app that share a data folder. SofaPlan
 * supplies the rehearsed script that places and saves it; the first session plays that script, and
 * the save file is checked for a single record. A second rehearsal, on a copy of the folder, finds
 * the Continue button and the sofa's area on screen, and the second session clicks there. Pictures
 * of the empty room, the saved sofa and the continued design are compared last.
 */
using System.Numerics;
using System.Text.Json;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: a sofa placed and saved, the app closed and started again, the design continued.</summary>
public class SaveAndContinueEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public SaveAndContinueEndToEndTests(AppRunner app) => _app = app;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void A_saved_sofa_comes_back_in_its_place_with_its_colour_when_the_player_continues()
    {
        const string house = SofaPlan.House;
        // The rehearsed sofa's position is kept as the reference for where the continued one must
        // stand.
        var (run, sofa, _) = SofaPlan.PlanOrFail();
        var placed = sofa.Position;

        // First session: place, drag and save the sofa, then quit.
        var data = StoredQuality.Low(TestFolders.New());
        var before = Path.Combine(data, "before.png");
        var first = Path.Combine(data, "first.png");
        var script = Path.Combine(data, "first.txt");
        // The plan names its picture of the empty room BEFORE.png; the real path goes in here, so
        // the app writes it into this test's folder.
        File.WriteAllText(script, run.Script.Replace("BEFORE.png", before));
        var one = _app.Run(data, "--scene", house, "--frames", "80", "--input", script, "--screenshot", first);
        Assert.True(one.ExitCode == 0, $"The first session exited with {one.ExitCode}:\n{one.Output}");

        var file = Path.Combine(data, $"SaveFile{house}01.json");
        Assert.True(File.Exists(file), "The saved sofa left no save file.");
        using (var doc = JsonDocument.Parse(File.ReadAllText(file)))
        {
            var records = doc.RootElement.GetProperty("DataItemList");
            Assert.Equal(1, records.GetArrayLength());
            Assert.Equal(0, records[0].GetProperty("DataInstanceID").GetInt32());
            Assert.Equal(1, doc.RootElement.GetProperty("CloneID").GetArrayLength());
        }

        // Second session: the question shows; rehearse on a copy of the data to find its Continue button.
        var copy = TestFolders.New();
        // Copied after the first session has ended and before the second starts, so the rehearsal
        // sees the design the app saved and cannot alter what the app will load.
        CopyFolder(data, copy);
        var again = new Rehearsal(house, copy);
        again.Play(5);
        Assert.True(UIHandler.Instance.AskPanelOption!.ActiveInHierarchy, "Opening a house with a saved design did not ask whether to continue.");
        var continueAt = again.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");
        again.Play(45, $"10 click {Rehearsal.At(continueAt)}");
        // Objects without an Interior drop out, because a null LoadID does not equal 0. Leaving
        // out FixedObjects keeps the house's own parts from being taken for the sofa.
        var back = again.World.ActiveScene.Roots.FirstOrDefault(o => o.GetComponent<Interior>()?.LoadID == 0 && o.GetComponent<Interior>()!.CurrentStates != Interior.States.FixedObjects);
        Assert.True(back != null, "Continuing did not bring the sofa back.");
        Assert.True(Vector3.Distance(placed, back!.Position) < 0.01f, $"The sofa came back at {back.Position}, not at {placed}.");
        var area = SofaPlan.OnScreen(again, back);

        var second = Path.Combine(data, "second.png");
        var secondScript = Path.Combine(data, "second.txt");
        File.WriteAllText(secondScript, $"10 click {Rehearsal.At(continueAt)}\n");
        // The same click and the same 45 frames as in the rehearsal, so area and continueAt hold
        // for this picture too.
        var two = _app.Run(data, "--scene", house, "--frames", "45", "--input", secondScript, "--screenshot", second);
        Assert.True(two.ExitCode == 0, $"The second session exited with {two.ExitCode}:\n{two.Output}");

        var a = Screenshot.Load(before);
        var b = Screenshot.Load(first);
        var c = Screenshot.Load(second);
        // The sofa shows where it stood, in its colour: the picture there is the first session's, not the empty room's.
        Assert.True(c.ShareDiffering(a, area, deltaE: 10) > 0.6, $"No sofa shows at {area} after continuing ({c.ShareDiffering(a, area, deltaE: 10):P0} of it changed).");
        // The tolerance is tighter here, 5 against 10: a sofa in the wrong colour would still
        // differ from the empty room, but would fail against the first session's picture.
        Assert.True(c.ShareDiffering(b, area, deltaE: 5) < 0.2, $"The sofa at {area} does not look as it did when it was saved.");
        // And the question is gone.
        Assert.True(c.ShareChanged(b, (int)continueAt.X, (int)continueAt.Y, 10, threshold: 90) < 0.2, "The question still covers the house after Continue.");
    }
}
