using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house's save file: where it lives and its JSON form. Writing is compact UTF-8 without a byte-order mark and
/// replaces the file atomically, so a crash mid-write leaves the previous design whole. Reading is forgiving about
/// files written by hand: members in any order, unknown ones skipped, missing ones at their defaults, and a colour,
/// tiling, position or rotation that is not a finite number counts as missing, and a piece that cannot be read at
/// all (a field of the wrong kind, a number no field holds) is left out while every other piece is read.
/// </summary>
public static class SaveFile
{
    /// <summary>
    /// The data folder followed by "/SaveFile", the house name and "01.json", with no other separator; for a player's
    /// house (the scene "House:&lt;id&gt;") its folder's design.json (<see cref="HouseStore"/>).
    /// </summary>
    public static string PathFor(string dataFolder, string house) =>
        HouseStore.IsHouseScene(house) ? HouseStore.DesignPath(dataFolder, IdOf(house)) : dataFolder + "/SaveFile" + house + "01.json";

    /// <summary>The id of a player's house scene; a scene name whose id is not one the game makes names no file at all.</summary>
    internal static string IdOf(string house) =>
        HouseStore.TryIdOfScene(house, out var id) ? id : throw new ArgumentException($"'{house}' names no house of the player's.", nameof(house));

    public static string ToJson(Save.ItemDatabase database) => Encoding.UTF8.GetString(Serialize(database).WrittenSpan);

    /// <summary>Replaces the file with the design and returns the stamp of the file as written.</summary>
    public static FileStamp Write(string path, Save.ItemDatabase database) => AtomicFile.WriteAllBytes(path, Serialize(database).WrittenSpan);

    /// <summary>As <see cref="Write(string, Save.ItemDatabase)"/>, also giving the fingerprint of the bytes written.</summary>
    public static FileStamp Write(string path, Save.ItemDatabase database, out string fingerprint)
    {
        var bytes = Serialize(database).WrittenSpan;
        fingerprint = Fingerprint(bytes);
        return AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>What tells one design file's content from another's: the history and the backups are checked against it.</summary>
    public static string Fingerprint(ReadOnlySpan<byte> bytes) => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes));

    /// <summary>Reads a design from its JSON text, or says in <paramref name="error"/> why the text is not one.</summary>
    public static bool TryParse(string json, out Save.ItemDatabase database, out string error) => TryParse(json, out database, out error, out _);

    /// <summary>
    /// Reads a design from its JSON text, or says in <paramref name="error"/> why the text is not one. Pieces (parts'
    /// looks and placed copies) that cannot be read are left out of the design and counted in <paramref name="leftOut"/>;
    /// <paramref name="error"/> then says why the first of them could not be read.
    /// </summary>
    public static bool TryParse(string json, out Save.ItemDatabase database, out string error, out int leftOut)
    {
        leftOut = 0;
        if (!GameJson.TryDeserialize<Save.ItemDatabase>(json, out var read, out error) || read == null)
        {
            // NaN and the infinities are no JSON; a file that holds them bare reads as if they were quoted.
            var quoted = QuoteBareNonFiniteNumbers(json);
            if (quoted == null || !GameJson.TryDeserialize(quoted, out read, out _) || read == null)
            {
                // One bad piece does not cost the others: a design whose shape is whole is read piece by piece.
                if (!TryReadPieceByPiece(quoted ?? json, out read, out leftOut) || leftOut == 0)
                {
                    leftOut = 0;
                    database = new Save.ItemDatabase();
                    return false;
                }
            }
            else
            {
                error = "";
            }
        }
        // "ItemList": null and the like mean an empty list; a null string member means no text.
        read.ItemList ??= new List<Save.InstanceData>();
        read.DataItemList ??= new List<Save.DataInstanceData>();
        read.CloneID ??= new List<int>();
        foreach (var r in read.ItemList)
        {
            if (r == null) continue;
            r.SaveID ??= "";
            r.SaveMaterial ??= "";
            if (!Finite(r.SaveColor)) r.SaveColor = default;
            if (!Finite(r.SaveTiles)) r.SaveTiles = default;
        }
        if (read.Tray != null)
        {
            read.Tray.RemoveAll(r => r == null);
            if (read.Tray.Count == 0) read.Tray = null;
        }
        foreach (var r in read.Tray is { } tray ? read.DataItemList.Concat(tray) : read.DataItemList)
        {
            if (r == null) continue;
            r.SaveID ??= "";
            r.SaveMaterial ??= "";
            if (!Finite(r.DataInstancePosition)) r.DataInstancePosition = default;
            if (!Finite(r.DataInstanceRotation)) r.DataInstanceRotation = default;
            if (!Finite(r.SaveColor)) r.SaveColor = default;
            if (!Finite(r.SaveTiles)) r.SaveTiles = default;
        }
        database = read;
        return true;
    }

    /// <summary>Reads the file at <paramref name="path"/>; false with the reason when it cannot be read or is not a design.</summary>
    public static bool TryRead(string path, out Save.ItemDatabase database, out string error, out bool damaged) =>
        TryRead(path, out database, out error, out damaged, out _, out _);

    /// <summary>
    /// Reads the file at <paramref name="path"/> if it is a plain file; <paramref name="stamp"/> tells what was there
    /// (missing, not a plain file, or the stamp of the file read). Only a file that was read and is not a design is
    /// <paramref name="damaged"/>. A design read without the pieces that could not be read counts them in
    /// <paramref name="leftOut"/>.
    /// </summary>
    public static bool TryRead(string path, out Save.ItemDatabase database, out string error, out bool damaged, out FileStamp stamp, out int leftOut)
    {
        leftOut = 0;
        var read = RegularFile.TryReadAllBytes(path, out var bytes, out stamp, out error);
        if (read != FileRead.Read)
        {
            database = new Save.ItemDatabase();
            damaged = false;
            return false;
        }
        damaged = !TryParse(Text(bytes), out database, out error, out leftOut);
        return !damaged;
    }

    private static readonly JsonDocumentOptions PieceReading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// A design read one piece at a time: the text must be JSON whose top is an object and whose lists are lists
    /// (or null), with clone numbers that read; each piece that does not read is left out and counted, and a
    /// copy's clone number goes with it. False for text of another shape, which is no design.
    /// </summary>
    private static bool TryReadPieceByPiece(string json, [NotNullWhen(true)] out Save.ItemDatabase? database, out int leftOut)
    {
        database = null;
        leftOut = 0;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.Length > 0 && json[0] == '\uFEFF' ? json.AsMemory(1) : json.AsMemory(), PieceReading);
        }
        catch (JsonException)
        {
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            // Members by name in any case; of two with one name the last counts, as when the design is read whole.
            JsonElement? parts = null, copies = null, clones = null, tray = null;
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name.Equals(nameof(Save.ItemDatabase.ItemList), StringComparison.OrdinalIgnoreCase)) parts = member.Value;
                else if (member.Name.Equals(nameof(Save.ItemDatabase.DataItemList), StringComparison.OrdinalIgnoreCase)) copies = member.Value;
                else if (member.Name.Equals(nameof(Save.ItemDatabase.CloneID), StringComparison.OrdinalIgnoreCase)) clones = member.Value;
                else if (member.Name.Equals(nameof(Save.ItemDatabase.Tray), StringComparison.OrdinalIgnoreCase)) tray = member.Value;
            }
            var read = new Save.ItemDatabase();
            var copiesLeftOut = new List<int>();
            if (!Pieces(parts, read.ItemList, null, ref leftOut) || !Pieces(copies, read.DataItemList, copiesLeftOut, ref leftOut)) return false;
            if (tray is { ValueKind: JsonValueKind.Array })
            {
                read.Tray = new List<Save.DataInstanceData>();
                if (!Pieces(tray, read.Tray, null, ref leftOut)) return false;
            }
            if (clones is { } c)
            {
                try
                {
                    read.CloneID = c.Deserialize<List<int>>(GameJson.Options) ?? new List<int>();
                }
                catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
                {
                    return false;
                }
            }
            for (int i = copiesLeftOut.Count - 1; i >= 0; i--)
            {
                if (copiesLeftOut[i] < read.CloneID.Count) read.CloneID.RemoveAt(copiesLeftOut[i]);
            }
            database = read;
            return true;
        }
    }

    /// <summary>Reads a list of pieces into <paramref name="into"/>; false when it is no list.</summary>
    private static bool Pieces<T>(JsonElement? list, List<T> into, List<int>? leftOutAt, ref int leftOut) where T : class
    {
        if (list is not { } l || l.ValueKind == JsonValueKind.Null) return true;
        if (l.ValueKind != JsonValueKind.Array) return false;
        int index = 0;
        foreach (var element in l.EnumerateArray())
        {
            T? piece = null;
            bool whole = true;
            try
            {
                if (element.ValueKind != JsonValueKind.Null) piece = element.Deserialize<T>(GameJson.Options);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
            {
                whole = false;
            }
            if (whole)
            {
                into.Add(piece!);
            }
            else
            {
                leftOut++;
                leftOutAt?.Add(index);
            }
            index++;
        }
        return true;
    }

    /// <summary>True when <paramref name="e"/> is what a failed file operation throws, not a fault of the game.</summary>
    internal static bool IsFileProblem(Exception e) => e is IOException or UnauthorizedAccessException or JsonException;

    /// <summary>The file's text as a text reader sees it: its byte-order mark tells the encoding, else UTF-8.</summary>
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool Finite(Color c) => float.IsFinite(c.r) && float.IsFinite(c.g) && float.IsFinite(c.b) && float.IsFinite(c.a);

    /// <summary>The text with every NaN, Infinity and -Infinity outside strings and comments quoted; none when it holds none.</summary>
    internal static string? QuoteBareNonFiniteNumbers(string json)
    {
        StringBuilder? fixedUp = null;
        int copied = 0;
        for (int i = 0; i < json.Length; i++)
        {
            char c = json[i];
            if (c == '"')
            {
                for (i++; i < json.Length && json[i] != '"'; i++)
                {
                    if (json[i] == '\\') i++;
                }
                continue;
            }
            if (c == '/' && i + 1 < json.Length && json[i + 1] == '/')
            {
                while (i < json.Length && json[i] != '\n') i++;
                continue;
            }
            if (c == '/' && i + 1 < json.Length && json[i + 1] == '*')
            {
                int end = json.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? json.Length : end + 1;
                continue;
            }
            int length = Literal(json, i);
            if (length == 0) continue;
            fixedUp ??= new StringBuilder(json.Length + 16);
            fixedUp.Append(json, copied, i - copied).Append('"').Append(json, i, length).Append('"');
            i += length - 1;
            copied = i + 1;
        }
        return fixedUp?.Append(json, copied, json.Length - copied).ToString();
    }

    private static int Literal(string json, int at)
    {
        var rest = json.AsSpan(at);
        int length = rest.StartsWith("NaN") ? 3 : rest.StartsWith("Infinity") ? 8 : rest.StartsWith("-Infinity") ? 9 : 0;
        if (length == 0) return 0;
        bool Word(int i) => i >= 0 && i < json.Length && (char.IsAsciiLetterOrDigit(json[i]) || json[i] is '_' or '.');
        return Word(at - 1) || Word(at + length) ? 0 : length;
    }

    // ---- writing --------------------------------------------------------------------------

    // PERF: a design is written at every saved edit. It goes straight from one buffer kept for the purpose to the
    // file, written by hand in the form the general serializer gives (member order, number forms, escapes), with
    // no reflection, no intermediate text and no new buffer once the first save has sized it. Formatting the floats
    // is most of the work, and a saved edit changes one record: each record's JSON is kept with the values it was
    // formatted from and reused while they are the same to the bit, so a save formats only what changed.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;
    [ThreadStatic] private static ArrayBufferWriter<byte>? _recordBuffer;
    [ThreadStatic] private static Utf8JsonWriter? _recordWriter;

    private static readonly ConditionalWeakTable<Save.InstanceData, Formatted> Parts = new();
    private static readonly ConditionalWeakTable<Save.DataInstanceData, Formatted> Copies = new();

    /// <summary>A record's JSON and the values it was formatted from.</summary>
    private sealed class Formatted
    {
        public byte[] Json = Array.Empty<byte>();
        public string? Id, Material;
        public int Template;
        public Vector3 Position;
        public Quaternion Rotation;
        public Color Color;
        public Vector2 Tiles;
        public bool LampOff;

        public bool Holds(Save.InstanceData r) =>
            Json.Length > 0 && Same(r.SaveID, r.SaveMaterial, r.SaveColor, r.SaveTiles);

        public bool Holds(Save.DataInstanceData r) =>
            Json.Length > 0 && Template == r.DataInstanceID && Bits(Position, r.DataInstancePosition) && Bits(Rotation, r.DataInstanceRotation) &&
            LampOff == r.LampOff && Same(r.SaveID, r.SaveMaterial, r.SaveColor, r.SaveTiles);

        private bool Same(string? id, string? material, Color color, Vector2 tiles) =>
            string.Equals(Id, id, StringComparison.Ordinal) && string.Equals(Material, material, StringComparison.Ordinal) && Bits(Color, color) && Bits(Tiles, tiles);

        public void Take(Save.InstanceData r, byte[] json)
        {
            (Id, Material, Color, Tiles, Json) = (r.SaveID, r.SaveMaterial, r.SaveColor, r.SaveTiles, json);
        }

        public void Take(Save.DataInstanceData r, byte[] json)
        {
            (Id, Material, Color, Tiles, Json) = (r.SaveID, r.SaveMaterial, r.SaveColor, r.SaveTiles, json);
            (Template, Position, Rotation, LampOff) = (r.DataInstanceID, r.DataInstancePosition, r.DataInstanceRotation, r.LampOff);
        }

        // Bits, not values: 0 and -0 are equal numbers written differently, and NaN equals nothing.
        private static bool Bits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static bool Bits(Vector2 a, Vector2 b) => Bits(a.X, b.X) && Bits(a.Y, b.Y);

        private static bool Bits(Vector3 a, Vector3 b) => Bits(a.X, b.X) && Bits(a.Y, b.Y) && Bits(a.Z, b.Z);

        private static bool Bits(Quaternion a, Quaternion b) => Bits(a.X, b.X) && Bits(a.Y, b.Y) && Bits(a.Z, b.Z) && Bits(a.W, b.W);

        private static bool Bits(Color a, Color b) => Bits(a.r, b.r) && Bits(a.g, b.g) && Bits(a.b, b.b) && Bits(a.a, b.a);
    }

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        SkipValidation = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonEncodedText ItemList = Name("ItemList"), DataItemList = Name("DataItemList"), CloneID = Name("CloneID"), Tray = Name("Tray"),
        SaveID = Name("SaveID"), SaveColor = Name("SaveColor"), SaveTiles = Name("SaveTiles"), SaveMaterial = Name("SaveMaterial"),
        DataInstanceID = Name("DataInstanceID"), DataInstancePosition = Name("DataInstancePosition"), DataInstanceRotation = Name("DataInstanceRotation"),
        LampOff = Name("LampOff"),
        X = Name("x"), Y = Name("y"), Z = Name("z"), W = Name("w"), R = Name("r"), G = Name("g"), B = Name("b"), A = Name("a");

    private static JsonEncodedText Name(string name) => JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping);

    /// <summary>The design's JSON in the buffer kept for writing; valid until the next call on this thread.</summary>
    private static ArrayBufferWriter<byte> Serialize(Save.ItemDatabase database)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(64 * 1024);
        buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        w.Reset(buffer);

        w.WriteStartObject();
        WriteRecords(w, ItemList, database.ItemList, JsonOf);
        WriteRecords(w, DataItemList, database.DataItemList, JsonOf);

        w.WritePropertyName(CloneID);
        if (database.CloneID == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var n in database.CloneID) w.WriteNumberValue(n);
            w.WriteEndArray();
        }
        // Only a design with pieces set aside has a tray: every other design is written as it always was.
        if (database.Tray is { Count: > 0 } tray) WriteRecords(w, Tray, tray, JsonOf);
        w.WriteEndObject();
        w.Flush();
        return buffer;
    }

    /// <summary>One list of records, each written from the form kept for it while its values stay the same.</summary>
    private static void WriteRecords<T>(Utf8JsonWriter w, JsonEncodedText name, List<T>? records, Func<T, byte[]> json) where T : class
    {
        w.WritePropertyName(name);
        if (records == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var r in records)
        {
            if (r == null) w.WriteNullValue();
            else w.WriteRawValue(json(r), skipInputValidation: true);
        }
        w.WriteEndArray();
    }

    private static byte[] JsonOf(Save.InstanceData r)
    {
        var formatted = Parts.GetOrCreateValue(r);
        if (!formatted.Holds(r)) formatted.Take(r, Format(r));
        return formatted.Json;
    }

    private static byte[] JsonOf(Save.DataInstanceData r)
    {
        var formatted = Copies.GetOrCreateValue(r);
        if (!formatted.Holds(r)) formatted.Take(r, Format(r));
        return formatted.Json;
    }

    private static Utf8JsonWriter RecordWriter()
    {
        var buffer = _recordBuffer ??= new ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = _recordWriter ??= new Utf8JsonWriter(buffer, WriterOptions);
        w.Reset(buffer);
        return w;
    }

    private static byte[] Format(Save.InstanceData r)
    {
        var w = RecordWriter();
        w.WriteStartObject();
        w.WriteString(SaveID, r.SaveID);
        WriteColor(w, SaveColor, r.SaveColor);
        WriteVector(w, SaveTiles, r.SaveTiles);
        w.WriteString(SaveMaterial, r.SaveMaterial);
        w.WriteEndObject();
        w.Flush();
        return _recordBuffer!.WrittenSpan.ToArray();
    }

    private static byte[] Format(Save.DataInstanceData r)
    {
        var w = RecordWriter();
        w.WriteStartObject();
        w.WriteString(SaveID, r.SaveID);
        w.WriteNumber(DataInstanceID, r.DataInstanceID);
        WriteVector(w, DataInstancePosition, r.DataInstancePosition);
        WriteRotation(w, DataInstanceRotation, r.DataInstanceRotation);
        WriteColor(w, SaveColor, r.SaveColor);
        WriteVector(w, SaveTiles, r.SaveTiles);
        w.WriteString(SaveMaterial, r.SaveMaterial);
        // Only a lamp switched off says so: every other record reads as it did before lamps could be switched.
        if (r.LampOff) w.WriteBoolean(LampOff, true);
        w.WriteEndObject();
        w.Flush();
        return _recordBuffer!.WrittenSpan.ToArray();
    }

    // A value that is not a finite number is written as its field's default, as a reader would take it: the file
    // never holds what a reader could not use.

    private static void WriteVector(Utf8JsonWriter w, JsonEncodedText name, Vector2 v)
    {
        if (!Finite(v)) v = default;
        w.WriteStartObject(name);
        w.WriteNumber(X, v.X);
        w.WriteNumber(Y, v.Y);
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, JsonEncodedText name, Vector3 v)
    {
        if (!Finite(v)) v = default;
        w.WriteStartObject(name);
        w.WriteNumber(X, v.X);
        w.WriteNumber(Y, v.Y);
        w.WriteNumber(Z, v.Z);
        w.WriteEndObject();
    }

    private static void WriteRotation(Utf8JsonWriter w, JsonEncodedText name, Quaternion q)
    {
        if (!Finite(q)) q = default;
        w.WriteStartObject(name);
        w.WriteNumber(X, q.X);
        w.WriteNumber(Y, q.Y);
        w.WriteNumber(Z, q.Z);
        w.WriteNumber(W, q.W);
        w.WriteEndObject();
    }

    private static void WriteColor(Utf8JsonWriter w, JsonEncodedText name, Color c)
    {
        if (!Finite(c)) c = default;
        w.WriteStartObject(name);
        w.WriteNumber(R, c.r);
        w.WriteNumber(G, c.g);
        w.WriteNumber(B, c.b);
        w.WriteNumber(A, c.a);
        w.WriteEndObject();
    }
}
