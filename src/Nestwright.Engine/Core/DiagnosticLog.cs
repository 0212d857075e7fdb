namespace Nestwright.Engine;

/// <summary>The engine's diagnostic log: lines the player never sees, kept for tests and echoed by the app.</summary>
public sealed class DiagnosticLog
{
    private readonly List<string> _lines = new();

    /// <summary>Receives every line as it is written (the app echoes them to standard error).</summary>
    public event Action<string, bool>? Written;

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line) => Write(line, warning: false);
    public void Warn(string line) => Write(line, warning: true);

    private void Write(string line, bool warning)
    {
        // Keep the log bounded in a long session; tests look only at recent lines.
        if (_lines.Count >= 10_000) _lines.RemoveRange(0, 5_000);
        _lines.Add(line);
        Written?.Invoke(line, warning);
    }

    public bool Contains(string line) => _lines.Contains(line);

    public void Clear() => _lines.Clear();
}
