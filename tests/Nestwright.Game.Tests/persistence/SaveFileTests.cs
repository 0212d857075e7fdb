using System.Numerics;
using System.Text;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

public class SaveFileTests
{
    private static Save.ItemDatabase Sample() => new()
    {
        ItemList =
        {
            new Save.InstanceData { SaveID = "wall-1Wall_Mat", SaveColor = new Color(1, 0.5f, 0.25f, 1), SaveTiles = new Vector2(2, 3), SaveMaterial = "Plaster 1" },
            new Save.InstanceData { SaveID = "floor-1Floor_Mat", SaveColor = new Color(0, 0, 0, 0), SaveTiles = Vector2.One, SaveMaterial = " " },
        },
        DataItemList =
        {
            new Save.DataInstanceData
            {
                SaveID = "sofa-templateSofa (red) [2]_Mat7", DataInstanceID = 3, DataInstancePosition = new Vector3(1.5f, 0, -2),
                DataInstanceRotation = new Quaternion(0, 0.70710677f, 0, 0.70710677f), SaveColor = new Color(0.1f, 0.2f, 0.3f, 1),
                SaveTiles = new Vector2(0.5f, 0.5f), SaveMaterial = "",
            },
        },
        CloneID = { 7 },
    };

    [Fact]
    public void A_design_is_written_compactly_with_its_members_in_field_order()
    {
        const string expected =
            "{\"ItemList\":[" +
            "{\"SaveID\":\"wall-1Wall_Mat\",\"SaveColor\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":1},\"SaveTiles\":{\"x\":2,\"y\":3},\"SaveMaterial\":\"Plaster 1\"}," +
            "{\"SaveID\":\"floor-1Floor_Mat\",\"SaveColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"SaveTiles\":{\"x\":1,\"y\":1},\"SaveMaterial\":\" \"}]," +
            "\"DataItemList\":[{\"SaveID\":\"sofa-templateSofa (red) [2]_Mat7\",\"DataInstanceID\":3," +
            "\"DataInstancePosition\":{\"x\":1.5,\"y\":0,\"z\":-2},\"DataInstanceRotation\":{\"x\":0,\"y\":0.70710677,\"z\":0,\"w\":0.70710677}," +
            "\"SaveColor\":{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":1},\"SaveTiles\":{\"x\":0.5,\"y\":0.5},\"SaveMaterial\":\"\"}]," +
            "\"CloneID\":[7]}";
        Assert.Equal(expected, SaveFile.ToJson(Sample()));
        Assert.Equal("{\"ItemList\":[],\"DataItemList\":[],\"CloneID\":[]}", SaveFile.ToJson(new Save.ItemDatabase()));
    }

    [Fact]
    public void A_written_design_reads_back_the_same_and_the_file_has_no_byte_order_mark()
    {
        var folder = Directory.CreateTempSubdirectory("nestwright-savefile-");
        try
        {
            var path = SaveFile.PathFor(folder.FullName, "House02");
            Assert.Equal(folder.FullName + "/SaveFileHouse0201.json", path);
            var design = Sample();
            design.DataItemList[0].DataInstancePosition = new Vector3(0.1f + 0.2f, 1e-7f, -123456.79f);
            SaveFile.Write(path, design);

            var bytes = File.ReadAllBytes(path);
            Assert.NotEqual(0xEF, bytes[0]);
            Assert.True(SaveFile.TryRead(path, out var back, out var error, out _), error);
            Assert.Equal(SaveFile.ToJson(design), SaveFile.ToJson(back));
            Assert.Equal(design.DataItemList[0].DataInstancePosition, back.DataItemList[0].DataInstancePosition);
            Assert.Equal(new[] { path }, Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    public static TheoryData<string, string> HandWritten => new()
    {
        {
            "members in any order, unknown ones, any case",
            "{\"CloneID\":[4],\"Comment\":{\"by\":\"hand\"},\"DataItemList\":[{\"SaveMaterial\":\"Velvet 1\",\"savecolor\":{\"a\":1,\"b\":0.5,\"g\":0,\"r\":1},\"DataInstanceID\":2,\"SaveID\":\"k4\",\"Extra\":[1,2]}],\"itemlist\":[]}"
        },
        {
            "number forms",
            "{\"ItemList\":[],\"DataItemList\":[{\"SaveID\":\"k4\",\"DataInstanceID\":2,\"SaveColor\":{\"r\":1.0,\"g\":0e0,\"b\":5E-1,\"a\":100e-2},\"SaveMaterial\":\"Velvet 1\"}],\"CloneID\":[4]}"
        },
        {
            "byte-order mark, spaces and line breaks",
            "\uFEFF{\n  \"DataItemList\": [ { \"SaveID\": \"k4\", \"DataInstanceID\": 2, \"SaveColor\": { \"r\": 1, \"g\": 0, \"b\": 0.5, \"a\": 1 }, \"SaveMaterial\": \"Velvet 1\" } ],\n  \"CloneID\": [ 4 ]\n}\n"
        },
    };

    [Theory]
    [MemberData(nameof(HandWritten))]
    public void A_design_written_by_hand_reads_by_member_name_with_missing_members_at_their_defaults(string what, string json)
    {
        var folder = Directory.CreateTempSubdirectory("nestwright-savefile-");
        try
        {
            var path = Path.Combine(folder.FullName, "design.json");
            File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(json));
            Assert.True(SaveFile.TryRead(path, out var db, out var error, out _), $"{what}: {error}");

            Assert.Empty(db.ItemList);
            var record = Assert.Single(db.DataItemList);
            Assert.Equal("k4", record.SaveID);
            Assert.Equal(2, record.DataInstanceID);
            Assert.Equal(new Color(1, 0, 0.5f, 1), record.SaveColor);
            Assert.Equal("Velvet 1", record.SaveMaterial);
            Assert.Equal(Vector3.Zero, record.DataInstancePosition);
            Assert.Equal(Vector2.Zero, record.SaveTiles);
            Assert.Equal(new[] { 4 }, db.CloneID);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Null_members_read_as_empty_lists_and_empty_texts()
    {
        Assert.True(SaveFile.TryParse("{\"ItemList\":null,\"DataItemList\":[{\"SaveID\":null,\"SaveMaterial\":null}],\"CloneID\":null}", out var db, out var error), error);
        Assert.Empty(db.ItemList);
        Assert.Empty(db.CloneID);
        Assert.Equal("", db.DataItemList[0].SaveID);
        Assert.Equal("", db.DataItemList[0].SaveMaterial);
        Assert.Equal("{\"ItemList\":[],\"DataItemList\":[{\"SaveID\":\"\",\"DataInstanceID\":0,\"DataInstancePosition\":{\"x\":0,\"y\":0,\"z\":0},\"DataInstanceRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"SaveColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"SaveTiles\":{\"x\":0,\"y\":0},\"SaveMaterial\":\"\"}],\"CloneID\":[]}",
            SaveFile.ToJson(db));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"ItemList\":5}")]
    [InlineData("{\"CloneID\":[\"one\"]}")]
    [InlineData("\u0000\u0000\u0000")]
    public void Text_that_is_not_a_design_is_refused(string json)
    {
        Assert.False(SaveFile.TryParse(json, out _, out var error));
        Assert.NotEmpty(error);
    }
}
