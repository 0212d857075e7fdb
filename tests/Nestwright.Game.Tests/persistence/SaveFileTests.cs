/*
 * Pins down the text form of a saved design: what SaveFile writes, what it reads back, what it
 * refuses, and how values that are not finite numbers become defaults. Sample is a fixed design
 * for checks against exact text, and Design builds a JSON text with one member swapped or left
 * out. AnyDesign and Change make random designs, whose text from SaveFile.ToJson must equal that
 * of GameJson.Serialize. Tests that need a real file make their own folder and delete it in a
 * finally block; the others work on strings alone.
 */
using System.Numerics;
using System.Text;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Persistence;

public class SaveFileTests
{
    /// <summary>
    /// Builds a new design on each call, so a test may spoil one and compare it with another. It
    /// holds edge values on purpose: an all-zero colour, a material of one space, an empty
    /// material, and brackets in a key.
    /// </summary>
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
                // The rotation below, with y and w at 0.70710677, is a quarter turn about the Y
                // axis and needs all eight digits to survive as the same float.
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
        // The text fixes more than the order: whole floats have no decimal point, and 0.1f is
        // written as 0.1 and not with its full binary expansion. LampOff is false in the sample
        // and does not appear at all.
        const string expected =
            "{\"ItemList\":[" +
            "{\"SaveID\":\"wall-1Wall_Mat\",\"SaveColor\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":1},\"SaveTiles\":{\"x\":2,\"y\":3},\"SaveMaterial\":\"Plaster 1\"}," +
            "{\"SaveID\":\"floor-1Floor_Mat\",\"SaveColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"SaveTiles\":{\"x\":1,\"y\":1},\"SaveMaterial\":\" \"}]," +
            "\"DataItemList\":[{\"SaveID\":\"sofa-templateSofa (red) [2]_Mat7\",\"DataInstanceID\":3," +
            "\"DataInstancePosition\":{\"x\":1.5,\"y\":0,\"z\":-2},\"DataInstanceRotation\":{\"x\":0,\"y\":0.70710677,\"z\":0,\"w\":0.70710677}," +
            "\"SaveColor\":{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":1},\"SaveTiles\":{\"x\":0.5,\"y\":0.5},\"SaveMaterial\":\"\"}]," +
            "\"CloneID\":[7]}";
        Assert.Equal(expected, SaveFile.ToJson(Sample()));
        // An empty design still names its three lists and writes them as [] rather than leaving
        // them out.
        Assert.Equal("{\"ItemList\":[],\"DataItemList\":[],\"CloneID\":[]}", SaveFile.ToJson(new Save.ItemDatabase()));
    }

    [Fact]
    public void A_written_design_reads_back_the_same_and_the_file_has_no_byte_order_mark()
    {
        var folder = new DirectoryInfo(TestFolders.New());
        try
        {
            var path = SaveFile.PathFor(folder.FullName, "House02");
            Assert.Equal(folder.FullName + "/SaveFileHouse0201.json", path);
            var design = Sample();
            // Floats that test the digits: a rounded sum, a value small enough for an exponent,
            // and one that needs eight digits. Too few digits in the text would bring back a
            // neighbouring float.
            design.DataItemList[0].DataInstancePosition = new Vector3(0.1f + 0.2f, 1e-7f, -123456.79f);
            SaveFile.Write(path, design);

            var bytes = File.ReadAllBytes(path);
            // A UTF-8 byte order mark would start with 0xEF; a design must start with its opening
            // brace.
            Assert.NotEqual(0xEF, bytes[0]);
            Assert.True(SaveFile.TryRead(path, out var back, out var error, out _), error);
            Assert.Equal(SaveFile.ToJson(design), SaveFile.ToJson(back));
            // Compares the numbers themselves, since equal texts alone could hide digits lost in
            // both.
            Assert.Equal(design.DataItemList[0].DataInstancePosition, back.DataItemList[0].DataInstancePosition);
            // The design is the single file left in the folder, so writing leaves no temporary
            // file behind.
            Assert.Equal(new[] { path }, Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Three spellings of one design: key k4, index 2, colour 1, 0, 0.5, 1, material Velvet 1 and
    /// number 4. They share one set of assertions, so a new case must describe the same values and
    /// leave out position and tiles. In the number forms, 5E-1 is 0.5 and 100e-2 is 1.
    /// </summary>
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
        var folder = new DirectoryInfo(TestFolders.New());
        try
        {
            var path = Path.Combine(folder.FullName, "design.json");
            // The bytes are written as they are and the encoder adds no mark, so the one file that
            // starts with a byte order mark gets it from the case's own text.
            File.WriteAllBytes(path, new UTF8Encoding(false).GetBytes(json));
            Assert.True(SaveFile.TryRead(path, out var db, out var error, out _), $"{what}: {error}");

            // Covers an empty list, the name in small letters, and a list that is missing
            // altogether; all of them read as empty and not as null.
            Assert.Empty(db.ItemList);
            var record = Assert.Single(db.DataItemList);
            Assert.Equal("k4", record.SaveID);
            Assert.Equal(2, record.DataInstanceID);
            Assert.Equal(new Color(1, 0, 0.5f, 1), record.SaveColor);
            Assert.Equal("Velvet 1", record.SaveMaterial);
            // Neither text names these two members, so they read as zeros; a missing member is not
            // an error.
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
        // Null stands in two places here: for a whole list and for a text inside a record. Both
        // are accepted, unlike a list member that holds a number.
        Assert.True(SaveFile.TryParse("{\"ItemList\":null,\"DataItemList\":[{\"SaveID\":null,\"SaveMaterial\":null}],\"CloneID\":null}", out var db, out var error), error);
        Assert.Empty(db.ItemList);
        Assert.Empty(db.CloneID);
        Assert.Equal("", db.DataItemList[0].SaveID);
        Assert.Equal("", db.DataItemList[0].SaveMaterial);
        // Written back, the nulls have become [] and "", and members that were absent appear with
        // zeros, so the next reader finds a full record.
        Assert.Equal("{\"ItemList\":[],\"DataItemList\":[{\"SaveID\":\"\",\"DataInstanceID\":0,\"DataInstancePosition\":{\"x\":0,\"y\":0,\"z\":0},\"DataInstanceRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"SaveColor\":{\"r\":0,\"g\":0,\"b\":0,\"a\":0},\"SaveTiles\":{\"x\":0,\"y\":0},\"SaveMaterial\":\"\"}],\"CloneID\":[]}",
            SaveFile.ToJson(db));
    }

    /// <summary>
    /// Refused as a whole: nothing, a cut-off text, null, an array at the top, a number in place of
    /// a list, a text among the clone numbers, and zero characters. None of them leaves a list of
    /// records to rescue, except the bad clone number, which also fails the design.
    /// </summary>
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
        // The reason must not be empty, because callers show it when a read fails.
        Assert.NotEmpty(error);
    }

    // ---- numbers that are not numbers ----------------------------------------------------

    /// <summary>A part of the house and two copies; <paramref name="member"/> holds <paramref name="value"/>, or is left out when that is null.</summary>
    private static string Design(string member, string? value)
    {
        // Gives the named member with its usual value, with the value under test, or not at all.
        // The comma comes with the member, so leaving it out keeps the JSON valid: for "tiling"
        // and null the text runs straight on to SaveMaterial. A name that matches no member, such
        // as "", gives the whole design.
        string M(string name, string key, string json) => name != member ? $",\"{key}\":{json}" : value == null ? "" : $",\"{key}\":{value}";
        // The wall's material is the text NaN Infinity, to catch a reader that replaces those
        // words inside quoted texts too.
        return "{\"ItemList\":[{\"SaveID\":\"wall\"" + M("wall colour", "SaveColor", "{\"r\":0.5,\"g\":0.25,\"b\":1,\"a\":1}") +
               ",\"SaveTiles\":{\"x\":2,\"y\":3},\"SaveMaterial\":\"NaN Infinity\"}]," +
               "\"DataItemList\":[{\"SaveID\":\"sofa7\",\"DataInstanceID\":2" +
               M("position", "DataInstancePosition", "{\"x\":1,\"y\":2,\"z\":3}") +
               M("rotation", "DataInstanceRotation", "{\"x\":0,\"y\":0.6,\"z\":0,\"w\":0.8}") +
               M("colour", "SaveColor", "{\"r\":0.1,\"g\":0.2,\"b\":0.3,\"a\":1}") +
               M("tiling", "SaveTiles", "{\"x\":1.5,\"y\":1.5}") +
               ",\"SaveMaterial\":\"Velvet 1\"},{\"SaveID\":\"chair8\",\"DataInstanceID\":1,\"DataInstancePosition\":{\"x\":4,\"y\":0,\"z\":4}}]," +
               "\"CloneID\":[7,8]}";
    }

    /// <summary>
    /// Covers the words bare and in quotes, with a sign and with spaces around them, and 1e999,
    /// which is proper JSON but overflows a float to infinity. Bare NaN and Infinity are not JSON,
    /// so an ordinary parser would refuse the whole file over them.
    /// </summary>
    public static TheoryData<string, string> NotNumbers => new()
    {
        { "colour", "{\"r\":\"NaN\",\"g\":0.2,\"b\":0.3,\"a\":1}" },
        { "colour", "{\"r\":0.1,\"g\":NaN,\"b\":0.3,\"a\":1}" },
        { "wall colour", "{\"r\":0.5,\"g\":0.25,\"b\":Infinity,\"a\":1}" },
        { "tiling", "{\"x\":-Infinity,\"y\":1.5}" },
        { "tiling", "{\"x\":1.5,\"y\":\"Infinity\"}" },
        { "position", "{\"x\":1,\"y\":\"-Infinity\",\"z\":3}" },
        { "position", "{\"x\":1e999,\"y\":2,\"z\":3}" },
        { "rotation", "{\"x\":0,\"y\":NaN,\"z\":0,\"w\":NaN}" },
        { "rotation", "{ \"x\" : 0 , \"y\" : -Infinity , \"z\" : 0 , \"w\" : 0.8 }" },
    };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void A_value_that_is_not_a_finite_number_reads_as_missing_and_the_rest_of_the_design_loads(string member, string value)
    {
        // Reads the design three times: with the bad value, without that member, and whole. The
        // first must equal the second, and the third supplies the records that should not have
        // changed.
        Assert.True(SaveFile.TryParse(Design(member, value), out var spoilt, out var error), error);
        Assert.True(SaveFile.TryParse(Design(member, null), out var missing, out error), error);
        Assert.True(SaveFile.TryParse(Design("", null), out var whole, out error), error);

        // The spoilt member is as if it were not there; everything else is as in the whole design.
        Assert.Equal(SaveFile.ToJson(missing), SaveFile.ToJson(spoilt));
        var copy = spoilt.DataItemList[0];
        var wall = spoilt.ItemList[0];
        // One bad part drops the whole member. With y at -Infinity the position becomes 0, 0, 0
        // and does not keep x = 1 and z = 3.
        Assert.Equal(member == "position" ? Vector3.Zero : new Vector3(1, 2, 3), copy.DataInstancePosition);
        Assert.Equal(member == "rotation" ? default : new Quaternion(0, 0.6f, 0, 0.8f), copy.DataInstanceRotation);
        Assert.Equal(member == "colour" ? default : new Color(0.1f, 0.2f, 0.3f, 1), copy.SaveColor);
        Assert.Equal(member == "tiling" ? Vector2.Zero : new Vector2(1.5f, 1.5f), copy.SaveTiles);
        Assert.Equal(member == "wall colour" ? default : new Color(0.5f, 0.25f, 1, 1), wall.SaveColor);
        // The same words inside a text are ordinary letters and come through unchanged.
        Assert.Equal("NaN Infinity", wall.SaveMaterial);
        Assert.Equal(GameJson.Serialize(whole.DataItemList[1]), GameJson.Serialize(spoilt.DataItemList[1]));
        Assert.Equal(new[] { 7, 8 }, spoilt.CloneID);
    }

    [Fact]
    public void A_value_in_memory_that_is_not_a_finite_number_is_written_as_its_fields_default()
    {
        // Spoils one component in each of five values; the matching values in the second sample
        // are then set to their defaults as a whole.
        var spoilt = Sample();
        spoilt.ItemList[0].SaveColor = new Color(float.NaN, 0.5f, 0.25f, 1);
        spoilt.ItemList[1].SaveTiles = new Vector2(1, float.PositiveInfinity);
        var copy = spoilt.DataItemList[0];
        copy.DataInstancePosition = new Vector3(1.5f, float.NegativeInfinity, -2);
        copy.DataInstanceRotation = new Quaternion(float.NaN, 0, 0, 1);
        copy.SaveColor = new Color(0.1f, 0.2f, 0.3f, float.NaN);

        var expected = Sample();
        expected.ItemList[0].SaveColor = default;
        expected.ItemList[1].SaveTiles = default;
        expected.DataItemList[0].DataInstancePosition = default;
        expected.DataItemList[0].DataInstanceRotation = default;
        expected.DataItemList[0].SaveColor = default;

        var json = SaveFile.ToJson(spoilt);
        // JSON has no form for these words, so one of them in the file would make it unreadable to
        // an ordinary parser.
        Assert.DoesNotContain("NaN", json);
        Assert.DoesNotContain("Infinity", json);
        // The expected text comes from the general serializer, so it does not rest on the special
        // handling under test. The position 1.5, -Infinity, -2 must come out as 0, 0, 0.
        Assert.Equal(GameJson.Serialize(expected), json);
    }

    // ---- the same bytes as ever -----------------------------------------------------------

    private static readonly string[] Names =
    {
        "", " ", "Plaster 1", "Sofa (red) [2]_Mat7", "quote \" and \\ back", "tab\tline\nend\r", "\u0001\u001f\u007f", "é ß 中文 😀",
        "<script>&'</script>", "+ = ` ~", "\u2028\u2029", "NaN", "Infinity", null!,
    };

    /// <summary>
    /// The result is always finite. The cases are zero, negative zero, eighths from -125 to
    /// 124.875, numbers near the smallest float, very large ones, and random bits. When those bits
    /// form NaN or infinity, 1.25 takes their place, because the two writers are compared on finite
    /// values here.
    /// </summary>
    private static float AnyFloat(Random random) => random.Next(6) switch
    {
        0 => 0,
        1 => -0f,
        2 => random.Next(-1000, 1000) / 8f,
        3 => float.Epsilon * random.Next(1, 100),
        4 => (random.NextSingle() - 0.5f) * float.MaxValue,
        _ => BitConverter.Int32BitsToSingle(random.Next()) is var f && float.IsFinite(f) ? f : 1.25f,
    };

    /// <summary>
    /// Makes zero to five parts and zero to five copies. About one record in ten is null, and names
    /// may be null too, so the comparison also covers how nulls are written.
    /// </summary>
    private static Save.ItemDatabase AnyDesign(Random random)
    {
        string Name() => Names[random.Next(Names.Length)];
        Color AnyColor() => new(AnyFloat(random), AnyFloat(random), AnyFloat(random), AnyFloat(random));
        Vector2 AnyTiles() => new(AnyFloat(random), AnyFloat(random));
        var db = new Save.ItemDatabase();
        for (int i = random.Next(6); i > 0; i--)
        {
            db.ItemList.Add(random.Next(10) == 0 ? null! : new Save.InstanceData { SaveID = Name(), SaveColor = AnyColor(), SaveTiles = AnyTiles(), SaveMaterial = Name() });
        }
        for (int i = random.Next(6); i > 0; i--)
        {
            db.DataItemList.Add(random.Next(10) == 0 ? null! : new Save.DataInstanceData
            {
                SaveID = Name(), DataInstanceID = random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : random.Next(55),
                DataInstancePosition = new Vector3(AnyFloat(random), AnyFloat(random), AnyFloat(random)),
                DataInstanceRotation = new Quaternion(AnyFloat(random), AnyFloat(random), AnyFloat(random), AnyFloat(random)),
                SaveColor = AnyColor(), SaveTiles = AnyTiles(), SaveMaterial = Name(), LampOff = random.Next(4) == 0,
            });
            // A number is added for a null copy as well, so the two lists have equal length until
            // one of them is dropped below.
            db.CloneID.Add(random.Next(3) == 0 ? random.Next(int.MinValue, int.MaxValue) : random.Next(100));
        }
        // Three outcomes in twelve replace a list with null, so about a quarter of the designs
        // lack one.
        switch (random.Next(12))
        {
            case 0: db.ItemList = null!; break;
            case 1: db.DataItemList = null!; break;
            case 2: db.CloneID = null!; break;
        }
        return db;
    }

    /// <summary>One field of one record takes a new value, often one that differs from the old only in its last bit or sign.</summary>
    private static void Change(Random random, Save.ItemDatabase design)
    {
        // Makes changes that are easy to miss: 0 becomes -0, which == calls equal, or the lowest
        // bit flips, turning 1 into 1.0000001. Neither can make a finite number infinite, since
        // the exponent stays as it is.
        float Nudge(float f) => random.Next(3) switch
        {
            0 => -f,
            1 => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(f) ^ 1),
            _ => AnyFloat(random),
        };
        // A list that is null or empty, or a null record drawn from it, is passed over, so a round
        // may leave the parts as they were.
        if (design.ItemList is { Count: > 0 } parts && parts[random.Next(parts.Count)] is { } part)
        {
            switch (random.Next(4))
            {
                case 0: part.SaveColor = new Color(part.SaveColor.r, Nudge(part.SaveColor.g), part.SaveColor.b, part.SaveColor.a); break;
                case 1: part.SaveTiles = new Vector2(Nudge(part.SaveTiles.X), part.SaveTiles.Y); break;
                case 2: part.SaveMaterial = Names[random.Next(Names.Length)]; break;
                default: part.SaveID = Names[random.Next(Names.Length)]; break;
            }
        }
        // The copies are handled apart from the parts, so one call can change a record in both
        // lists and a clone number too.
        if (design.DataItemList is { Count: > 0 } copies && copies[random.Next(copies.Count)] is { } copy)
        {
            switch (random.Next(5))
            {
                case 4: copy.LampOff = !copy.LampOff; break;
                case 0: copy.DataInstancePosition = new Vector3(Nudge(copy.DataInstancePosition.X), copy.DataInstancePosition.Y, copy.DataInstancePosition.Z); break;
                case 1: copy.DataInstanceRotation = new Quaternion(copy.DataInstanceRotation.X, copy.DataInstanceRotation.Y, copy.DataInstanceRotation.Z, Nudge(copy.DataInstanceRotation.W)); break;
                case 2: copy.DataInstanceID = random.Next(55); break;
                default: copy.SaveColor = new Color(copy.SaveColor.r, copy.SaveColor.g, copy.SaveColor.b, Nudge(copy.SaveColor.a)); break;
            }
        }
        if (design.CloneID is { Count: > 0 } numbers) numbers[random.Next(numbers.Count)] = random.Next(100);
    }

    [Fact]
    public void The_writer_gives_the_bytes_of_the_general_serializer_for_any_design_and_they_read_back_the_same()
    {
        // The seed is fixed, so a design that fails comes up again at the same n on the next run.
        var random = new Random(20261224);
        for (int n = 0; n < 500; n++)
        {
            var design = AnyDesign(random);
            var expected = GameJson.Serialize(design);
            Assert.Equal(expected, SaveFile.ToJson(design));
            // Records changed in place, as saved edits change them, are written as they are now.
            for (int round = 0; round < 3; round++)
            {
                // The same objects are changed and written again, so text remembered from an
                // earlier call would show up here as a difference.
                Change(random, design);
                Assert.Equal(GameJson.Serialize(design), SaveFile.ToJson(design));
            }
            // Null members read back as empty ones, which has a test of its own.
            if (expected.Contains("null")) continue;
            // The text in expected dates from before the changes, so the design read back is
            // compared with that text and not with the design, which has moved on since.
            Assert.True(SaveFile.TryParse(expected, out var back, out var error), error);
            Assert.Equal(expected, SaveFile.ToJson(back));
        }
    }
}
