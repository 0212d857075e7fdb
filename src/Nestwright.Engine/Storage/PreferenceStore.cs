using System.Text.Json;

namespace Nestwright.Engine;

/// <summary>
/// Integer settings and markers by key; a missing key reads as 0. The store is written to its file only when a
/// value actually changed, at most once a frame, by replacing the file atomically. A damaged file is moved aside,
/// one that cannot be read is left alone (neither is ever overwritten); both are reported through <see cref="Problem"/>.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DiagnosticLog? _log;
    private bool _dirty;
    private bool _writeFailed;
    private bool _keepFileUntouched;

    // What the file holds now, so a value changed and changed back within a frame costs no write.
    private Dictionary<string, int>? _onDisk;

    private PreferenceStore(string? path, DiagnosticLog? log)
    {
        _path = path;
        _log = log;
    }

    /// <summary>A store that lives in memory only (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>. A file that was read and found damaged is moved aside and the
    /// store starts empty; one that cannot be read at all (no permission, a pipe or device in its place) is left as it
    /// is and never written over, and the settings of this session live in memory only.
    /// </summary>
    public static PreferenceStore Open(string path, DiagnosticLog? log = null)
    {
        var store = new PreferenceStore(path, log);
        var read = RegularFile.TryReadAllBytes(path, out var bytes, out _, out var problem);
        // A folder in the file's way is no settings file; writing is tried, fails and is reported like any failed write.
        if (read == FileRead.Missing || read == FileRead.NotAFile && Directory.Exists(path)) return store;
        if (read != FileRead.Read)
        {
            store._keepFileUntouched = true;
            store.Problem = "Your settings file could not be read; it is left as it is, and settings start fresh and are not saved this time.";
            log?.Warn($"Preferences: {path} could not be read ({problem}); it is left as it is and not written.");
            return store;
        }
        try
        {
            var values = JsonSerializer.Deserialize<Dictionary<string, int>>(Text(bytes));
            if (values == null) throw new JsonException("The file holds no settings.");
            foreach (var kv in values) store._values[kv.Key] = kv.Value;
            store._onDisk = new Dictionary<string, int>(store._values, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            string? aside = null;
            try
            {
                aside = AtomicFile.MoveAside(path, DateTime.Now);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
            }
            // A file that could not be moved aside is never written over: this session's settings stay in memory.
            store._keepFileUntouched = aside == null;
            store.Problem = aside != null
                ? $"Your settings file could not be read; it was kept as {Path.GetFileName(aside)} and settings start fresh."
                : "Your settings file could not be read; settings start fresh and are not saved this time.";
            store.DamagedFileKeptAt = aside;
            log?.Warn($"Preferences: {path} is damaged ({e.Message}); kept as {aside ?? "(could not move)"}.");
        }
        return store;
    }

    /// <summary>The file's text as a text reader sees it: UTF-8, a byte-order mark dropped, bad bytes replaced.</summary>
    private static string Text(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return System.Text.Encoding.UTF8.GetString(span);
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
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>Why the last write failed; none once a write has succeeded.</summary>
    public string? WriteError { get; private set; }

    private void Changed()
    {
        _dirty = true;
        _writeFailed = false;
    }

    /// <summary>
    /// Writes the file if anything changed since the last write. A failed write (full disk, folder gone) is
    /// logged and tried again only after the next change, so a frame loop does not retry it sixty times a second.
    /// </summary>
    public void FlushIfChanged()
    {
        if (!_dirty || _writeFailed) return;
        if (_path == null || _keepFileUntouched)
        {
            _dirty = false;
            return;
        }
        if (_onDisk != null && SameAs(_onDisk))
        {
            _dirty = false;
            return;
        }
        // A pipe or device put in the file's place since it was opened is left as it is, never replaced.
        if (RegularFile.StampOf(_path) is { Exists: true, Regular: false } && !Directory.Exists(_path))
        {
            _keepFileUntouched = true;
            _dirty = false;
            _log?.Warn($"Preferences: {_path} is not a plain file; it is left as it is and settings are kept in memory.");
            return;
        }
        var sorted = new SortedDictionary<string, int>(_values, StringComparer.Ordinal);
        try
        {
            AtomicFile.WriteAllText(_path, JsonSerializer.Serialize(sorted, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            WriteError = e.Message;
            _log?.Warn($"Preferences: could not write {_path} ({e.Message}).");
            return;
        }
        _dirty = false;
        WriteError = null;
        WriteCount++;
        _onDisk = new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    private bool SameAs(Dictionary<string, int> other)
    {
        if (other.Count != _values.Count) return false;
        foreach (var kv in _values)
        {
            if (!other.TryGetValue(kv.Key, out var v) || v != kv.Value) return false;
        }
        return true;
    }
}
