using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Nestwright.Engine;

/// <summary>
/// JSON as the game's files use it: records with public fields in declaration order, compact UTF-8 without a
/// byte-order mark, vectors and colours as small objects with lower-case members ({"x":1,"y":2,"z":3}).
/// Reading is forgiving where it costs nothing: members in any order and any case, unknown members skipped,
/// missing ones left at their defaults, a byte-order mark, comments and trailing commas accepted.
/// Floats are written so that they read back to the same bits.
/// </summary>
public static class GameJson
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            // A file that holds "NaN" or "Infinity" still parses; the save file's reader then treats such a value as missing.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // Names of the player's designs stay readable in the file.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { BaseMembersFirst } },
        };
        o.Converters.Add(new Vector2Converter());
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new QuaternionConverter());
        o.Converters.Add(new ColorConverter());
        o.MakeReadOnly();
        return o;
    }

    /// <summary>
    /// A record that extends another lists the inherited fields first, as they were declared first; the serializer
    /// on its own puts them last.
    /// </summary>
    private static void BaseMembersFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        foreach (var p in info.Properties)
        {
            if (p.Order != 0) return; // the type orders its members itself
        }
        static int Depth(Type? t)
        {
            int d = 0;
            for (; t != null; t = t.BaseType) d++;
            return d;
        }
        var sorted = info.Properties
            .Select((p, i) => (p, i, depth: Depth((p.AttributeProvider as MemberInfo)?.DeclaringType)))
            .OrderBy(x => x.depth)
            .ThenBy(x => x.i)
            .ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].p.Order = i;
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static byte[] SerializeToUtf8Bytes<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <exception cref="JsonException">The text is not JSON of the expected shape.</exception>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json.AsSpan(SkipBom(json)), Options);
    }

    public static T? Deserialize<T>(ReadOnlySpan<byte> utf8)
    {
        if (utf8.StartsWith(Utf8Bom)) utf8 = utf8[Utf8Bom.Length..];
        return JsonSerializer.Deserialize<T>(utf8, Options);
    }

    /// <summary>Reads a value, or says in <paramref name="error"/> why not; JSON "null" counts as nothing read.</summary>
    public static bool TryDeserialize<T>(string json, out T? value, out string error)
    {
        try
        {
            value = Deserialize<T>(json ?? "");
            if (value == null)
            {
                error = "The text holds no value (null).";
                return false;
            }
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Writes a value to a file, replacing the old file atomically.</summary>
    public static void WriteFile<T>(string path, T value) => AtomicFile.WriteAllBytes(path, SerializeToUtf8Bytes(value));

    /// <summary>Reads a value from a file, or says why not (missing file, damaged content).</summary>
    public static bool TryReadFile<T>(string path, out T? value, out string error)
    {
        string text;
        try
        {
            var bytes = File.ReadAllBytes(path);
            text = Utf8NoBom.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            value = default;
            error = e.Message;
            return false;
        }
        return TryDeserialize(text, out value, out error);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static int SkipBom(string s) => s.Length > 0 && s[0] == '\uFEFF' ? 1 : 0;

    // ---- vectors and colours ------------------------------------------------------------

    private static void ReadMembers(ref Utf8JsonReader reader, scoped Span<float> values, string names)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"Expected an object with members {string.Join(", ", names.ToCharArray())}.");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a member name.");
            var name = reader.GetString() ?? "";
            reader.Read();
            int index = name.Length == 1 ? names.IndexOf(char.ToLowerInvariant(name[0])) : -1;
            if (index < 0)
            {
                reader.Skip();
                continue;
            }
            values[index] = ReadFloat(ref reader);
        }
        throw new JsonException("The object is not closed.");
    }

    private static float ReadFloat(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                if (reader.TryGetSingle(out var f)) return f;
                if (reader.TryGetDouble(out var d)) return (float)d;
                // A number beyond what a double holds (1e999) is the infinity it tends to, for the reader to judge.
                if (!reader.HasValueSequence && float.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return f;
                return (float)reader.GetDouble();
            case JsonTokenType.String:
                var s = reader.GetString();
                if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return parsed;
                throw new JsonException($"'{s}' is not a number.");
            default:
                throw new JsonException($"Expected a number, found {reader.TokenType}.");
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(name, value);
        else writer.WriteString(name, value.ToString(CultureInfo.InvariantCulture));
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[2];
            ReadMembers(ref reader, v, "xy");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X);
            WriteFloat(writer, "y", value.Y);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[3];
            ReadMembers(ref reader, v, "xyz");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X);
            WriteFloat(writer, "y", value.Y);
            WriteFloat(writer, "z", value.Z);
            writer.WriteEndObject();
        }
    }

    /// <summary>A missing "w" reads as 1, so a rotation written by hand as {"y":0} is no turn rather than no rotation at all.</summary>
    private sealed class QuaternionConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[] { 0, 0, 0, 1 };
            ReadMembers(ref reader, v, "xyzw");
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X);
            WriteFloat(writer, "y", value.Y);
            WriteFloat(writer, "z", value.Z);
            WriteFloat(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    /// <summary>A missing "a" reads as 1: a colour without alpha is opaque.</summary>
    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[] { 0, 0, 0, 1 };
            ReadMembers(ref reader, v, "rgba");
            return new Color(v[0], v[1], v[2], v[3]);
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "r", value.r);
            WriteFloat(writer, "g", value.g);
            WriteFloat(writer, "b", value.b);
            WriteFloat(writer, "a", value.a);
            writer.WriteEndObject();
        }
    }
}
