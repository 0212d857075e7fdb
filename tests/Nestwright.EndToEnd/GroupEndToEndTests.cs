using System.Numerics;
using System.Text.Json;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb: four chairs of a saved design chosen with Ctrl+click, turned a quarter together with E,
/// and Ctrl+Z puts all four back where they stood, in one step.
/// </summary>
public class GroupEndToEndTests : IClassFixture<AppRunner>
{
    private const string House = SofaPlan.House;
    private readonly AppRunner _app;

    public GroupEndToEndTests(AppRunner app) => _app = app;

    private static int ChairTemplate() =>
        Enumerable.Range(0, CatalogueTemplates.All.Count).First(i => CatalogueTemplates.All[i].GetComponent<Interior>() is { InteriorID: >= Interior.InteriorProp.Chair_01 and <= Interior.InteriorProp.Chair_05 });

    private static List<(float X, float Z)> StoredPlaces(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        return doc.RootElement.GetProperty("DataItemList").EnumerateArray()
            .Select(r => r.GetProperty("DataInstancePosition"))
            .Select(p => (p.GetProperty("x").GetSingle(), p.GetProperty("z").GetSingle()))
            .ToList();
    }

    [Fact]
    public void Four_chairs_chosen_with_ctrl_click_turn_a_quarter_together_and_one_ctrl_z_puts_them_back()
    {
        // Where the house's opening view sees a roomy stretch of floor: a square of four chairs is laid out there.
        var look = new Rehearsal(House);
        look.Play(5);
        var camera = look.World.MainCamera!;
        var chair = ChairTemplate();
        var turn = CatalogueTemplates.All[chair].Rotation;
        // A square of 0.9 m, square to the view.
        var ahead = camera.SceneObject.Forward with { Y = 0 };
        ahead = Vector3.Normalize(ahead) * 0.45f;
        var right = new Vector3(ahead.Z, 0, -ahead.X);
        var square = new[] { -ahead - right, -ahead + right, ahead - right, ahead + right };
        Vector3[] SquareAt(Vector3 middle) => square.Select(o => middle + o).ToArray();
        // Every chair's place in plain view: the pointer's line to it meets the floor there, nothing before it.
        bool InView(Vector3 place)
        {
            var at = look.ToScreen(place + new Vector3(0, 0.4f, 0));
            return look.World.Ui.HitTest(at) == null && look.World.Physics.Raycast(camera.ScreenPointToRay(look.ToScreen(place)), out var h)
                && h.SceneObject.Layer == SceneLayers.Floors && Vector3.Distance(h.Point, place) < 0.3f
                && look.World.Physics.Raycast(camera.ScreenPointToRay(at), out var top) && top.Distance > Vector3.Distance(camera.Position, place) - 1.2f;
        }
        RaycastHit hit = default;
        var found = SofaPlan.RoomyFloor(look.World).Any(f => look.World.Physics.Raycast(camera.ScreenPointToRay(f), out hit) && SquareAt(hit.Point).All(InView));
        string Why(Vector2 f)
        {
            if (!look.World.Physics.Raycast(camera.ScreenPointToRay(f), out var m)) return "-";
            return string.Join(",", SquareAt(m.Point).Select(p => look.World.Physics.Raycast(camera.ScreenPointToRay(look.ToScreen(p)), out var h) ? $"{h.SceneObject.Name}:{h.SceneObject.Layer}:{Vector3.Distance(h.Point, p):0.00}" : "none"));
        }
        Assert.True(found, "No stretch of floor in the opening view holds four chairs in plain view: " + string.Join(" | ", SofaPlan.RoomyFloor(look.World).Take(4).Select(Why)));
        var places = SquareAt(new Vector3(hit.Point.X, 0, hit.Point.Z));
        var design = new Save.ItemDatabase();
        for (int i = 0; i < places.Length; i++)
        {
            design.DataItemList.Add(DesignGenerator.Record(chair, places[i], turn, i + 1));
            design.CloneID.Add(i + 1);
        }

        var data = StoredQuality.Low(TestFolders.New());
        DesignGenerator.WriteInto(data, House, design);
        var copy = TestFolders.New();
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));

        // Rehearsed on a copy of the data: continue, Ctrl+click each chair, E, then Ctrl+Z.
        var r = new Rehearsal(House, copy);
        r.Play(5);
        r.Play(40, $"10 click {Rehearsal.At(r.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton"))}");
        var chairs = r.World.FindAllInScene<Interior>().Where(PieceSelection.MaySelect).ToList();
        Assert.Equal(4, chairs.Count);
        var lines = new List<string> { "40 key LeftControl down" };
        for (int i = 0; i < chairs.Count; i++)
        {
            // A spot of the chair the pointer meets before anything else.
            var body = chairs[i].SceneObject.FindInDescendants<MainInterior>()!.SceneObject.Position;
            var mine = chairs[i];
            var spot = new[] { 0.35f, 0.6f, 0.15f, 0.8f }.Select(h => r.ToScreen(body + new Vector3(0, h, 0)))
                .FirstOrDefault(p => r.World.MainCamera!.PointerRaycast(p, out var h) && h.SceneObject.FindInAncestors<Interior>() == mine, new Vector2(-1));
            string What(Vector2 p) => r.World.MainCamera!.PointerRaycast(p, out var h) ? $"{h.SceneObject.Name}/{h.SceneObject.Layer} at {p}" : $"nothing at {p}";
            Assert.True(spot.X >= 0, $"No spot of chair {i + 1} at {chairs[i].SceneObject.Position} shows in the opening view: {What(r.ToScreen(body + new Vector3(0, 0.35f, 0)))}.");
            lines.Add($"{42 + 4 * i} click {Rehearsal.At(spot)}");
        }
        lines.Add("60 key LeftControl up");
        r.Play(62, lines.ToArray());
        Assert.True(PieceSelection.Instance!.Count == 4, $"Ctrl+click chose {PieceSelection.Instance.Count} chairs in the rehearsal, not four.");
        var turnedShot = "TURNED.png";
        r.Play(90, "64 press E", $"80 screenshot {turnedShot}");
        Assert.True(chairs.All(c => MathF.Abs(Rotations.ToEuler(c.SceneObject.Rotation).Y - Rotations.ToEuler(turn).Y) > 1),
            "E did not turn the four chairs in the rehearsal.");
        r.Play(110, "92 press ctrl+z");
        Assert.All(chairs, c => Assert.Contains(places, p => Vector3.Distance(p, c.SceneObject.Position) < 0.01f));

        var shots = TestFolders.New();
        var turned = Path.Combine(shots, "turned.png");
        var final = Path.Combine(shots, "final.png");
        var script = Path.Combine(shots, "script.txt");
        File.WriteAllText(script, r.Script.Replace(turnedShot, turned));
        var run = _app.Run(data, "--scene", House, "--frames", "110", "--input", script, "--screenshot", final);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        // The design keeps the chairs where they stood; the history holds the turn of all four as one step, undone.
        var stored = StoredPlaces(SaveFile.PathFor(data, House));
        Assert.Equal(4, stored.Count);
        Assert.All(stored, s => Assert.Contains(places, p => MathF.Abs(p.X - s.X) < 0.01f && MathF.Abs(p.Z - s.Z) < 0.01f));
        Assert.True(DesignHistory.TryParse(File.ReadAllBytes(DesignHistory.PathFor(data, House)), out var history, out var error), error);
        var step = Assert.Single(history.Changes);
        Assert.Equal("turn 4 pieces", step.Caption);
        Assert.Equal(4, step.Steps!.Count);
        Assert.Equal(0, history.Done);

        // On the screen the turned chairs and the chairs put back differ where they stand.
        var area = ((int)MathF.Round(r.ToScreen(hit.Point).X) - 60, (int)MathF.Round(r.ToScreen(hit.Point).Y) - 60, 120, 120);
        Assert.True(Screenshot.Load(turned).ShareDiffering(Screenshot.Load(final), area, deltaE: 5) > 0.02, "The turned chairs look as they do put back.");
    }
}
