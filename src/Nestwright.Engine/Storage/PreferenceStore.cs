using System.Text.Json;

namespace Nestwright.Engine;

/// <summary>
/// Integer settings and markers by key; a missing key reads as 0. The store is written to its file only when a
/// value actually changed, at most once a frame, by replacing the file atomically. A file that cannot be read
/// is moved aside (never overwritten) and reported through <see cref="Problem"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;

    private PreferenceStore(string? path) => _path = path;

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the store kept in <paramref name="path"/>; a damaged file is moved aside and the store starts empty.</summary>
    public static PreferenceStore Open(string path, DiagnosticLog? log = null)
    {
        var store = new PreferenceStore(path);
        if (!File.Exists(path)) return store;
        try
        {
            var text = File.ReadAllText(path);
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (values == null) throw new JsonException("The file holds no settings.");
            foreach (var kv in values) store._values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string? aside = null;
            try
            {
                aside = AtomicFile.MoveAside(path, DateTime.Now);
            }
            catch (IOException)
            {
            }
            store.Problem = aside != null
                ? $"Your settings file could not be read; it was kept as {Path.GetFileName(aside)} and settings start fresh."
                : "Your settings file could not be read; settings start fresh.";
            store.DamagedFileKeptAt = aside;
            log?.Warn($"Preferences: {path} is damaged ({e.Message}); kept as {aside ?? "(could not move)"}.");
        }
        return store;
    }

    /// <summary>What went wrong opening the file, in words for the player; none when all was well.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where a damaged file was kept.</summary>
    public string? DamagedFileKeptAt { get; private set; }

    public string? FilePath => _path;

    /// <summary>Number of writes of the file so far (for tests).</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void FlushIfChanged()
    {
        if (!_dirty || _path == null)
        {
            _dirty = false;
            return;
        }
        var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
        AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
        _dirty = false;
        WriteCount++;
    }
}
