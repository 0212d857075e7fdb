/*
 * Checks that the tray of set-aside pieces survives SaveFile in both directions. One design object
 * is turned to JSON with a null tray, then an empty one, and then goes through a real file with a
 * piece in it. The last part damages that same file and reads it again, so the steps depend on
 * their order.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

/// <summary>The tray of pieces set aside: kept in the design file only while it holds a piece, read back whole.</summary>
public class SaveFileTrayTests
{
    [Fact]
    public void The_tray_round_trips_and_a_design_without_one_is_written_as_before()
    {
        var design = new Save.ItemDatabase();
        design.DataItemList.Add(new Save.DataInstanceData { SaveID = "chair1", DataInstanceID = 2, DataInstancePosition = new Vector3(1, 0, 2), DataInstanceRotation = Quaternion.Identity });
        design.CloneID.Add(1);
        var before = SaveFile.ToJson(design);
        Assert.DoesNotContain("Tray", before);
        design.Tray = [];
        // Null and empty must give the same text, so a design whose tray was emptied again leaves
        // no trace of it in the file.
        Assert.Equal(before, SaveFile.ToJson(design));

        design.Tray = [new Save.DataInstanceData { SaveID = "sofa7", DataInstanceID = 5, DataInstancePosition = new Vector3(8, 0, 2), SaveColor = new Color(0.2f, 0.4f, 0.6f), LampOff = true }];
        var path = TestFolders.NewFile("design.json");
        SaveFile.Write(path, design);
        Assert.True(SaveFile.TryRead(path, out var back, out _, out _));
        var piece = Assert.Single(back.Tray!);
        Assert.Equal(("sofa7", 5, new Vector3(8, 0, 2), new Color(0.2f, 0.4f, 0.6f), true), (piece.SaveID, piece.DataInstanceID, piece.DataInstancePosition, piece.SaveColor, piece.LampOff));
        Assert.Equal("chair1", Assert.Single(back.DataItemList).SaveID);

        // A piece of the tray that does not read costs nothing else.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"Tray\":[", "\"Tray\":[{\"DataInstanceID\":\"not a number\"},"));
        Assert.True(SaveFile.TryRead(path, out back, out _, out _, out _, out var leftOut));
        // The count is 1 only if the replacement above found its text: it relies on the writer
        // putting no space between the Tray key and its bracket.
        Assert.Equal(1, leftOut);
        Assert.Equal("sofa7", Assert.Single(back.Tray!).SaveID);
    }
}
