using System.Diagnostics;

namespace Nestwright.Engine;

/// <summary>
/// The engine's diagnostic log: lines the player never sees, kept for tests and handed to <see cref="Output"/>
/// (the app's log file and, when asked, the terminal).
///
/// A line that comes again while its first copy is recent is not handed on again but counted: when the
/// copy is <see cref="RepeatWindow"/> old, or at <see cref="Flush"/>, one line says how often it came back.
/// So a check that complains every physics step writes two lines a window, not fifty a second.
/// </summary>
public sealed class DiagnosticLog
{
    /// <summary>How long a line's repeats are counted before the count is written.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromSeconds(30);

    // Distinct lines counted at once; more than that and the counts are written early.
    private const int MaxCounted = 256;

    private readonly List<string> _lines = new();
    private readonly List<bool> _warnings = new();
    private readonly Func<TimeSpan> _now;
    private readonly Dictionary<(string Line, bool Warning), Repeat> _recent = new();
    private readonly List<(string Line, bool Warning)> _expired = new();
    private Action<string, bool>? _output;

    private sealed class Repeat
    {
        public TimeSpan FirstAt;
        public int Count;
    }

    /// <param name="now">The clock that ages repeats (a steady clock unless a test gives one).</param>
    public DiagnosticLog(Func<TimeSpan>? now = null)
    {
        var start = Stopwatch.GetTimestamp();
        _now = now ?? (() => Stopwatch.GetElapsedTime(start));
    }

    /// <summary>Receives every line as it is written, repeats included (tests watch this).</summary>
    public event Action<string, bool>? Written;

    /// <summary>
    /// Receives the lines with repeats collapsed (text, is a warning). Setting it hands on the lines written
    /// so far first, so that nothing from before the app was ready is lost.
    /// </summary>
    public Action<string, bool>? Output
    {
        get => _output;
        set
        {
            _output = value;
            if (value == null) return;
            for (int i = 0; i < _lines.Count; i++) Collapse(_lines[i], _warnings[i]);
        }
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line) => Write(line, warning: false);
    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        // Keep the log bounded in a long session; tests look only at recent lines.
        if (_lines.Count >= 10_000)
        {
            _lines.RemoveRange(0, 5_000);
            _warnings.RemoveRange(0, 5_000);
        }
        _lines.Add(line);
        _warnings.Add(warning);
        Written?.Invoke(line, warning);
        if (_output != null) Collapse(line, warning);
    }

    private void Collapse(string line, bool warning)
    {
        var now = _now();
        WriteCounts(now, all: _recent.Count >= MaxCounted);
        if (_recent.TryGetValue((line, warning), out var seen))
        {
            seen.Count++;
            return;
        }
        _recent[(line, warning)] = new Repeat { FirstAt = now };
        _output?.Invoke(line, warning);
    }

    /// <summary>Writes the counts of repeats that are old enough; the app calls it once a frame.</summary>
    public void Tick()
    {
        if (_recent.Count > 0) WriteCounts(_now(), all: false);
    }

    /// <summary>Writes every pending count now (at quitting).</summary>
    public void Flush() => WriteCounts(_now(), all: true);

    private void WriteCounts(TimeSpan now, bool all)
    {
        _expired.Clear();
        foreach (var (key, r) in _recent)
        {
            if (all || now - r.FirstAt >= RepeatWindow) _expired.Add(key);
        }
        foreach (var key in _expired)
        {
            var count = _recent[key].Count;
            _recent.Remove(key);
            if (count > 0) _output?.Invoke($"{key.Line} (repeated {count} more {(count == 1 ? "time" : "times")})", key.Warning);
        }
    }

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear()
    {
        _lines.Clear();
        _warnings.Clear();
    }
}
