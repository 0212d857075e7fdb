/*
 * Removes a saved sofa in one session of the real app and undoes the removal in the next, which
 * works only if the undo history outlives the restart. Each session is rehearsed headless first,
 * to find the buttons and confirm the outcome, and then played in the app from the same input. The
 * first rehearsal extends the one SofaPlan returns; the second works on a copy of the data. The
 * save file's piece count, 0 and then 1, and three pictures confirm the result.
 */
using System.Numerics;
using System.Text.Json;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: a saved sofa removed, the app closed and started again, and Ctrl+Z brings the sofa back.</summary>
public class UndoEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public UndoEndToEndTests(AppRunner app) => _app = app;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    private static int Pieces(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("DataItemList").GetArrayLength();
    }

    [Fact]
    public void A_removed_sofa_comes_back_in_its_place_with_ctrl_z_after_a_restart()
    {
        const string house = SofaPlan.House;
        var (run, sofa, _) = SofaPlan.PlanOrFail();
        var placed = sofa.Position;
        // Aims 0.4 above the position of the sofa's MainInterior, so the taps land on its body.
        var centre = run.ToScreen(sofa.FindInDescendants<MainInterior>()!.SceneObject.Position + new Vector3(0, 0.4f, 0));
        // The area has to be measured now, while the sofa still stands; the rehearsal below
        // destroys it.
        var area = SofaPlan.OnScreen(run, sofa);

        // First session, rehearsed: the sofa placed and saved, then opened again with a double click and removed.
        run.Play(86, "77 screenshot SAVED.png", $"78 tap {Rehearsal.At(centre)}", $"78 tap {Rehearsal.At(centre)}");
        Assert.True(UIHandler.Instance.SelectionPanel!.ActiveInHierarchy, $"A double click at {centre} did not open the saved sofa for editing.");
        // The button's centre is looked up as this line runs, after the earlier Play has opened
        // the bar. The remove question below is handled in the same way, so these calls cannot be
        // merged into one.
        run.Play(92, $"88 click {Rehearsal.At(run.CentreOf("HouseCanvas/SelectionPanel/CancelButton"))}");
        // A saved piece leaves the house only once the question is answered.
        run.Play(100, $"94 click {Rehearsal.At(run.CentreOf("HouseCanvas/RemoveConfirmation/Question/RemoveButton"))}");
        Assert.True(sofa.IsDestroyed, "The Remove button did not take the saved sofa out in the rehearsal.");

        var data = StoredQuality.Low(TestFolders.New());
        var before = Path.Combine(data, "before.png");
        var saved = Path.Combine(data, "saved.png");
        var script = Path.Combine(data, "first.txt");
        // run.Script holds the plan's events as well as those added above, so both picture names
        // need their real paths.
        File.WriteAllText(script, run.Script.Replace("BEFORE.png", before).Replace("SAVED.png", saved));
        var one = _app.Run(data, "--scene", house, "--frames", "110", "--input", script, "--screenshot", Path.Combine(data, "first.png"));
        Assert.True(one.ExitCode == 0, $"The first session exited with {one.ExitCode}:\n{one.Output}");
        var file = Path.Combine(data, $"SaveFile{house}01.json");
        // The design file must still exist with an empty list; a missing file would make Pieces
        // throw.
        Assert.Equal(0, Pieces(file));
        Assert.True(File.Exists(Path.Combine(data, $"History{house}01.json")), "The session left no history beside the design.");

        // Second session, rehearsed on a copy of the data: continue, then Ctrl+Z.
        var copy = TestFolders.New();
        CopyFolder(data, copy);
        var again = new Rehearsal(house, copy);
        again.Play(5);
        var continueAt = again.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");
        // Control goes down before Z and comes up after it, so Z is pressed while Control is held.
        // Frame 40 leaves 30 frames after the click on Continue for the design to load.
        string[] keys = { $"10 click {Rehearsal.At(continueAt)}", "40 key LeftControl down", "41 key Z down", "43 key Z up", "44 key LeftControl up" };
        again.Play(70, keys);
        // The pattern requires an Interior with LoadID 0, and the second test leaves out the
        // house's fixed parts, so back is null when the undo did nothing.
        var back = again.World.ActiveScene.Roots.FirstOrDefault(o => o.GetComponent<Interior>() is { LoadID: 0 } i && i.CurrentStates != Interior.States.FixedObjects);
        Assert.True(back != null, "Ctrl+Z after continuing did not bring the sofa back in the rehearsal.");
        Assert.True(Vector3.Distance(placed, back!.Position) < 0.01f, $"The sofa came back at {back.Position}, not at {placed}.");

        var shot = Path.Combine(data, "second.png");
        var secondScript = Path.Combine(data, "second.txt");
        File.WriteAllText(secondScript, string.Join("\n", keys) + "\n");
        var two = _app.Run(data, "--scene", house, "--frames", "70", "--input", secondScript, "--screenshot", shot);
        Assert.True(two.ExitCode == 0, $"The second session exited with {two.ExitCode}:\n{two.Output}");
        // The undo must reach the file as well as the screen: the count goes from 0 back to 1.
        Assert.Equal(1, Pieces(file));

        var empty = Screenshot.Load(before);
        var withSofa = Screenshot.Load(saved);
        var now = Screenshot.Load(shot);
        Assert.True(now.ShareDiffering(empty, area, deltaE: 10) > 0.6, $"No sofa shows at {area} after Ctrl+Z ({now.ShareDiffering(empty, area, deltaE: 10):P0} of it changed).");
        // Matching the first session's picture within a tolerance of 5 also covers the sofa's
        // colour, which the comparison with the empty room would not.
        Assert.True(now.ShareDiffering(withSofa, area, deltaE: 5) < 0.2, $"The sofa at {area} does not look as it did when it was saved.");
    }
}
