namespace Nestwright.Engine;

/// <summary>The toasts on screen. The engine keeps them and their times; the app draws <see cref="Visible"/>.</summary>
public sealed class Toasts
{
    private readonly World _world;
    private readonly List<Toast> _visible = new();
    private readonly List<Toast> _history = new();

    internal Toasts(World world) => _world = world;

    public IReadOnlyList<Toast> Visible => _visible;

    /// <summary>Every toast shown since the world started (for tests and the log).</summary>
    public IReadOnlyList<Toast> History => _history;

    /// <summary>
    /// Shows a text for <paramref name="seconds"/>. A new toast at the same place replaces the one there; the same text
    /// at the same place, while it is still up, restarts its timer and stays on screen as it is, so a press repeated
    /// while its message shows never shows the message a second time.
    /// </summary>
    public void Show(string text, ToastPosition position, float seconds = 2f)
    {
        var now = _world.Clock.Time;
        var since = now;
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var shown = _visible[i];
            if (shown.Position != position) continue;
            if (shown.Text == text && now < shown.EndsAt) since = shown.OnScreenSince;
            _visible.RemoveAt(i);
        }
        var toast = new Toast(text, position, now, seconds) { OnScreenSince = since };
        _visible.Add(toast);
        _history.Add(toast);
        _world.Log.Info($"Toast ({position}): {text}");
    }

    /// <summary>Takes every toast off the screen at once, as for a picture that should show only the game.</summary>
    public void Clear() => _visible.Clear();

    internal void Advance()
    {
        // PERF: every frame; a loop, not a capturing lambda, so that it allocates nothing.
        var now = _world.Clock.Time;
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            if (now >= _visible[i].EndsAt) _visible.RemoveAt(i);
        }
    }
}
