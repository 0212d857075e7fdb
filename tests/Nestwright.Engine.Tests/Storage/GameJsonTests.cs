/*
 * Checks GameJson, which turns records with public fields into compact JSON and back. Writing is
 * held to an exact form: declaration order, lower-case vector members, and floats that return with
 * the same bits. Reading is held to be forgiving about layout, order, letter case and missing
 * members, yet strict about the type of a value. The nested records are the shapes used for this,
 * and their field names and initial values are part of the expected results. Renaming, reordering
 * or re-defaulting a field therefore changes what the tests mean.
 */
using System.Numerics;
using System.Text;

namespace Nestwright.Engine.Tests;

public class GameJsonTests
{
    public sealed class PieceRecord
    {
        public string id = "";
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public float yaw;
    }

    /// <summary>
    /// The order of these fields is the order in the output text, and the compact-output test
    /// spells it out in full.
    /// </summary>
    public sealed class DesignRecord
    {
        public string name = "";
        public int version = 1;
        public Vector2 grid;
        public Color wall = Color.White;
        public List<PieceRecord> pieces = new();
        public List<float> marks = new();
    }

    /// <summary>
    /// Values that a careless float format would damage: a negative zero, the smallest positive
    /// float, the largest one, and fractions with no exact binary form. The literal 16777217f is
    /// stored as 16777216, since a float holds 24 significant bits. The lamp leaves rotation and
    /// yaw at their defaults, so those are written and read as well.
    /// </summary>
    private static DesignRecord Sample() => new()
    {
        name = "Kitchen \"blue\" — first try",
        version = 3,
        grid = new Vector2(0.1f, -0f),
        wall = new Color(1 / 3f, 0.7f, float.Epsilon, 1f),
        pieces =
        {
            new PieceRecord { id = "chair", position = new Vector3(1.25f, 0, -3.1f), rotation = Rotations.FromEuler(0, 33.3f, 0), yaw = 33.3f },
            new PieceRecord { id = "lamp", position = new Vector3(float.MaxValue, 1e-30f, 123456.79f) },
        },
        marks = { 0.1f, 2f / 3f, -1e-7f, 16777217f },
    };

    /// <summary>
    /// Compares bit patterns because 0f == -0f is true, so an ordinary comparison of numbers could
    /// miss a lost sign.
    /// </summary>
    private static void SameBits(float expected, float actual) => Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));

    [Fact]
    public void A_design_reads_back_exactly_as_written()
    {
        var original = Sample();
        var back = GameJson.Deserialize<DesignRecord>(GameJson.Serialize(original))!;

        Assert.Equal(original.name, back.name);
        Assert.Equal(original.version, back.version);
        SameBits(original.grid.X, back.grid.X);
        SameBits(original.grid.Y, back.grid.Y);
        Assert.Equal(original.wall, back.wall);
        Assert.Equal(original.pieces.Count, back.pieces.Count);
        for (int i = 0; i < original.pieces.Count; i++)
        {
            var (a, b) = (original.pieces[i], back.pieces[i]);
            Assert.Equal(a.id, b.id);
            SameBits(a.position.X, b.position.X);
            SameBits(a.position.Y, b.position.Y);
            SameBits(a.position.Z, b.position.Z);
            Assert.Equal(a.rotation, b.rotation);
            SameBits(a.yaw, b.yaw);
        }
        Assert.Equal(original.marks.Count, back.marks.Count);
        for (int i = 0; i < original.marks.Count; i++) SameBits(original.marks[i], back.marks[i]);

        // Writing what was read gives the same text: nothing drifts from save to save.
        Assert.Equal(GameJson.Serialize(original), GameJson.Serialize(back));
    }

    [Fact]
    public void Output_is_compact_in_declaration_order_with_lower_case_vector_members()
    {
        var design = new DesignRecord
        {
            name = "A",
            version = 2,
            grid = new Vector2(1, 2),
            wall = new Color(1, 0.5f, 0, 1),
            pieces = { new PieceRecord { id = "bed", position = new Vector3(1, 2, 3), yaw = 90 } },
        };

        // The text is compared whole, so extra white space, a "1.0" in place of "1", a left-out
        // empty list or an upper-case "X" would each fail.
        Assert.Equal(
            "{\"name\":\"A\",\"version\":2,\"grid\":{\"x\":1,\"y\":2},\"wall\":{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}," +
            "\"pieces\":[{\"id\":\"bed\",\"position\":{\"x\":1,\"y\":2,\"z\":3},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"yaw\":90}],\"marks\":[]}",
            GameJson.Serialize(design));
    }

    public class Placed
    {
        public string id = "sofa";
        public int floor;
    }

    public sealed class PlacedWithColour : Placed
    {
        public Color tint = Color.Black;
    }

    [Fact]
    public void Inherited_fields_come_first_as_they_were_declared_first()
    {
        // The base class's id and floor precede the derived tint. Serializers that start with the
        // most derived type would put tint first.
        Assert.Equal("{\"id\":\"sofa\",\"floor\":0,\"tint\":{\"r\":0,\"g\":0,\"b\":0,\"a\":1}}", GameJson.Serialize(new PlacedWithColour()));
    }

    [Fact]
    public void Bytes_are_utf8_without_a_byte_order_mark()
    {
        var bytes = GameJson.SerializeToUtf8Bytes(new PieceRecord { id = "fauteuil é" });
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Contains("fauteuil é", Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// The defaults of n and s are not zero or empty, so a member that the reader left alone can be
    /// told from one it cleared.
    /// </summary>
    public sealed class Lenient
    {
        public float f;
        public int n = 7;
        public string s = "default";
        public Vector3 v;
        public Quaternion q = Quaternion.Identity;
        public Color c;
    }

    /// <summary>
    /// Each row holds a label for the failure message, the JSON text, and then the values expected
    /// for f, n, s and v. A row that does not mention a member expects the default from Lenient,
    /// such as 7 for n.
    /// </summary>
    public static TheoryData<string, string, float, int, string, Vector3> LenientCases => new()
    {
        { "integer form", "{\"f\":1}", 1f, 7, "default", Vector3.Zero },
        { "decimal form", "{\"f\":1.0}", 1f, 7, "default", Vector3.Zero },
        { "exponent form", "{\"f\":1e0}", 1f, 7, "default", Vector3.Zero },
        { "signed exponent", "{\"f\":2.5E+1}", 25f, 7, "default", Vector3.Zero },
        { "members in any order", "{\"v\":{\"z\":3,\"x\":1,\"y\":2},\"n\":4,\"f\":2}", 2f, 4, "default", new Vector3(1, 2, 3) },
        { "unknown members skipped", "{\"extra\":[1,{\"deep\":null}],\"f\":2,\"v\":{\"x\":1,\"w\":9,\"y\":2,\"z\":3}}", 2f, 7, "default", new Vector3(1, 2, 3) },
        { "missing members keep their defaults", "{}", 0f, 7, "default", Vector3.Zero },
        { "missing vector member is zero", "{\"v\":{\"x\":5}}", 0f, 7, "default", new Vector3(5, 0, 0) },
        { "member names in any case", "{\"F\":2,\"N\":3,\"V\":{\"X\":1,\"Y\":2,\"Z\":3}}", 2f, 3, "default", new Vector3(1, 2, 3) },
        { "byte-order mark", "\uFEFF{\"f\":2}", 2f, 7, "default", Vector3.Zero },
        { "escapes in strings", "{\"s\":\"a\\\"b\\\\c\\u00e9\\n\\/\"}", 0f, 7, "a\"b\\cé\n/", Vector3.Zero },
        { "comments and a trailing comma", "{ // a note\n \"f\": 3, }", 3f, 7, "default", Vector3.Zero },
        { "named float", "{\"f\":\"NaN\"}", float.NaN, 7, "default", Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(LenientCases))]
    public void Reading_is_forgiving(string what, string json, float f, int n, string s, Vector3 v)
    {
        Assert.True(GameJson.TryDeserialize<Lenient>(json, out var r, out var error), $"{what}: {error}");
        // Assert.Equal treats NaN as equal to NaN, which the "named float" row relies on; the ==
        // operator would say false.
        Assert.Equal(f, r!.f);
        Assert.Equal(n, r.n);
        Assert.Equal(s, r.s);
        Assert.Equal(v, r.v);
    }

    [Fact]
    public void Minus_zero_reads_as_minus_zero()
    {
        // One zero is written as an integer and one as a decimal. Reading "-0" by way of an
        // integer type would lose the sign, and since r.f == 0 holds for both zeros, IsNegative
        // has to look at the sign.
        var r = GameJson.Deserialize<Lenient>("{\"f\":-0,\"v\":{\"x\":-0.0}}")!;
        Assert.True(float.IsNegative(r.f) && r.f == 0);
        Assert.True(float.IsNegative(r.v.X) && r.v.X == 0);
    }

    [Fact]
    public void A_rotation_or_colour_without_its_last_member_is_no_turn_and_opaque()
    {
        // The left-out members are w and a, and both read as 1, unlike a missing vector member,
        // which reads as 0. With w = 0 the rotation would not be the identity, and with a = 0 the
        // colour would be invisible.
        var r = GameJson.Deserialize<Lenient>("{\"q\":{\"y\":0},\"c\":{\"r\":1,\"g\":0.5,\"b\":0}}")!;
        Assert.Equal(Quaternion.Identity, r.q);
        Assert.Equal(new Color(1, 0.5f, 0, 1), r.c);
    }

    [Fact]
    public void A_byte_order_mark_on_bytes_is_accepted()
    {
        var bytes = new byte[] { 0xEF, 0xBB, 0xBF }.Concat("{\"n\":5}"u8.ToArray()).ToArray();
        Assert.Equal(5, GameJson.Deserialize<Lenient>(bytes)!.n);
    }

    [Fact]
    public void Non_finite_floats_are_written_as_names_and_read_back()
    {
        // JSON has no number form for infinity or NaN, so they travel as strings, inside vectors
        // too.
        var json = GameJson.Serialize(new Lenient { f = float.PositiveInfinity, v = new Vector3(float.NaN, 0, 0) });
        var back = GameJson.Deserialize<Lenient>(json)!;
        Assert.Equal(float.PositiveInfinity, back.f);
        Assert.True(float.IsNaN(back.v.X));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("{\"f\":\"abc\"}")]
    [InlineData("{\"n\":1.5}")]
    [InlineData("{\"v\":[1,2,3]}")]
    [InlineData("{\"v\":{\"x\":true}}")]
    [InlineData("null")]
    public void Text_of_the_wrong_shape_is_refused_with_a_reason(string json)
    {
        // The cases mix broken JSON with valid JSON of the wrong type. A fraction is not rounded
        // into the int n, a list is not taken for a vector, and the bare word null counts as a
        // failure, so success always comes with an object.
        Assert.False(GameJson.TryDeserialize<Lenient>(json, out var value, out var error));
        Assert.Null(value);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_file_round_trips_and_a_missing_one_says_why()
    {
        using var tmp = new TempFolder();
        var path = tmp.File("design.json");
        GameJson.WriteFile(path, Sample());

        Assert.True(GameJson.TryReadFile<DesignRecord>(path, out var design, out _));
        Assert.Equal("chair", design!.pieces[0].id);
        // A missing file is an ordinary outcome here: the result is false with a reason, not an
        // exception.
        Assert.False(GameJson.TryReadFile<DesignRecord>(tmp.File("none.json"), out _, out var error));
        Assert.NotEmpty(error);
    }
}
