/*
 * Rehearses the search headless, then replays the recorded script in the real app and compares the
 * save file with what the rehearsal placed. Clicks are aimed from the rehearsal's own layout, so
 * it must be played far enough for a target to be on screen before its centre is read. The
 * rehearsal supplies the input, r.Script, as well as the expected index and position.
 */
using System.Numerics;
using System.Text.Json;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb: "lamp" typed into the catalogue's search, the floor lamp it finds first placed and saved.</summary>
public class CatalogueSearchEndToEndTests : IClassFixture<AppRunner>
{
    private const string House = SofaPlan.House;
    private readonly AppRunner _app;

    public CatalogueSearchEndToEndTests(AppRunner app) => _app = app;

    [Fact]
    public void Lamp_typed_into_the_search_finds_a_floor_lamp_that_is_placed_and_saved()
    {
        // Rehearse headless: open the catalogue, type, take the first slot, tap a free floor, save.
        var look = new Rehearsal(House);
        look.Play(5);
        // Found in a separate world, so r's script holds nothing but the steps the app will
        // replay. First throws if no floor is roomy enough.
        var floor = SofaPlan.RoomyFloor(look.World).First();

        var r = new Rehearsal(House);
        // Play takes the frame to run up to, not a number of frames: the click at 16 below falls
        // between frames 15 and 22.
        r.Play(5);
        r.Play(15, $"8 click {Rehearsal.At(r.CentreOf("HouseCanvas/StartPanel/FurnitureButton"))}");
        r.Play(22, $"16 click {Rehearsal.At(r.CentreOf("HouseCanvas/CollectionPanels/SearchField"))}", "19 type lamp");
        var first = r.World.ActiveScene.Find("HouseCanvas/CollectionPanels/Viewport/Content/Slot0")!.GetComponent<LoadCollectionItem>()!.IndexToLoad;
        Assert.Equal("FloorLamp_01", CatalogueTemplates.Items[first].Name);
        r.Play(30, $"23 click {Rehearsal.At(r.CentreOf("HouseCanvas/CollectionPanels/Viewport/Content/Slot0"))}");
        r.Play(45, $"31 click {Rehearsal.At(floor)}");
        var lamp = InteriorHandler.Instance.SelectedInterior;
        Assert.True(lamp != null, "The tap on the floor placed no lamp in the rehearsal.");
        // Kept before the save click, which clears SelectedInterior.
        var placed = lamp!.Position;
        r.Play(60, $"46 click {Rehearsal.At(r.CentreOf("HouseCanvas/SelectionPanel/SaveButton"))}");
        Assert.Null(InteriorHandler.Instance.SelectedInterior);

        var data = StoredQuality.Low(TestFolders.New());
        var script = Path.Combine(data, "script.txt");
        File.WriteAllText(script, r.Script);
        // The last click is at frame 46, so 65 frames leave the app time to write the save before
        // it exits.
        var result = _app.Run(data, "--scene", House, "--frames", "65", "--input", script);
        Assert.True(result.ExitCode == 0, $"The app exited with {result.ExitCode}:\n{result.Output}");

        // The save file names the floor lamp by its catalogue index, where it was placed.
        var file = Path.Combine(data, $"SaveFile{House}01.json");
        Assert.True(File.Exists(file), "The placed lamp left no save file.");
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var records = doc.RootElement.GetProperty("DataItemList");
        // The data folder is new, so the lamp must be the sole record; a second would mean that a
        // click placed something else.
        Assert.Equal(1, records.GetArrayLength());
        Assert.Equal(first, records[0].GetProperty("DataInstanceID").GetInt32());
        var at = records[0].GetProperty("DataInstancePosition");
        // Matches the axis name in either case, so both "x" and "X" are read; a missing axis makes
        // First throw.
        float Axis(string name) => at.EnumerateObject().First(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)).Value.GetSingle();
        var saved = new Vector3(Axis("X"), Axis("Y"), Axis("Z"));
        Assert.True(Vector3.Distance(placed, saved) < 0.01f, $"The lamp was saved at {saved}, not where it was placed ({placed}).");
    }
}
