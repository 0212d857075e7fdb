using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A house's changes in the order they were made and how many of them are done: the ones before
/// <see cref="Done"/> can be undone, the ones after it redone. Kept in a file of its own beside the design,
/// with the fingerprint of the design file it belongs to.
/// </summary>
public class DesignHistory
{
    /// <summary>Changes kept; the oldest go first.</summary>
    public const int Limit = 200;

    // Every history the game writes holds the fingerprint and the changes: a file without either is not a history,
    // whatever else it holds.

    /// <summary>The design file's fingerprint when the history was last written.</summary>
    [JsonRequired] public string Design = "";
    public int Done;
    [JsonRequired] public List<HistoryEntry> Changes = new();

    public static string PathFor(string dataFolder, string house) =>
        HouseStore.IsHouseScene(house) ? HouseStore.HistoryPath(dataFolder, SaveFile.IdOf(house)) : dataFolder + "/History" + house + "01.json";

    [JsonIgnore] public bool CanUndo => Done > 0;
    [JsonIgnore] public bool CanRedo => Done < Changes.Count;
    [JsonIgnore] public HistoryEntry? NextUndo => CanUndo ? Changes[Done - 1] : null;
    [JsonIgnore] public HistoryEntry? NextRedo => CanRedo ? Changes[Done] : null;

    /// <summary>A new change: the steps that were undone can no longer be redone.</summary>
    public void Add(HistoryEntry entry)
    {
        if (Done < Changes.Count) Changes.RemoveRange(Done, Changes.Count - Done);
        Changes.Add(entry);
        if (Changes.Count > Limit) Changes.RemoveRange(0, Changes.Count - Limit);
        Done = Changes.Count;
    }

    public void Clear()
    {
        Changes.Clear();
        Done = 0;
    }

    // PERF: the whole history is written after every change, and a change adds one entry: each entry's JSON is made
    // once (entries do not change once added) and the file is put together from those.
    private static readonly ConditionalWeakTable<HistoryEntry, byte[]> Formatted = new();

    // Members at their defaults (no record, index 0, a window left alone) are left out: they read back as they were.
    private static readonly JsonSerializerOptions EntryOptions = new(GameJson.Options) { DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault };

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true };

    public byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>(256 + Changes.Count * 512);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString(nameof(Design), Design);
            w.WriteNumber(nameof(Done), Done);
            w.WriteStartArray(nameof(Changes));
            foreach (var entry in Changes) w.WriteRawValue(Formatted.GetValue(entry, e => JsonSerializer.SerializeToUtf8Bytes(e, EntryOptions)), skipInputValidation: true);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a history from its file's bytes; false with the reason when they are not one.</summary>
    public static bool TryParse(byte[] bytes, out DesignHistory history, out string error)
    {
        history = new DesignHistory();
        DesignHistory? read;
        try
        {
            read = GameJson.Deserialize<DesignHistory>(bytes);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
        if (read == null || read.Changes == null || read.Design == null)
        {
            error = "it holds no history";
            return false;
        }
        if (read.Changes.Exists(c => c == null || c.Action == null || c.Key == null) || read.Done < 0 || read.Done > read.Changes.Count)
        {
            error = "its changes are not whole";
            return false;
        }
        // A step of several pieces holds the changes of single things only, each whole.
        if (read.Changes.Exists(c => c.Steps != null && (c.Steps.Count == 0 || c.Steps.Exists(s => s == null || s.Action == null || s.Key == null || s.Steps != null || s.IsWindow))))
        {
            error = "its changes are not whole";
            return false;
        }
        foreach (var c in read.Changes)
        {
            c.Name ??= "";
            if (c.Steps == null) continue;
            foreach (var s in c.Steps) s.Name ??= "";
        }
        error = "";
        history = read;
        return true;
    }
}
