namespace Nestwright.Desktop;

/// <summary>
/// Turns what the window is doing into the game's pause and resume: the game is paused while its window is
/// minimised or another window has the focus, and resumes when it is back in front; quitting pauses it too, as
/// leaving a game does (the reminders are set then). Each change is told once;
/// the same state twice in a row is never told. A window that has never had the focus (a bare X server with
/// no window manager) tells nothing, so it is not taken for paused from its first frame.
/// </summary>
public sealed class DesktopWindowState
{
    private bool _focusSeen;
    private bool _paused;

    public bool IsPaused => _paused;

    /// <summary>The window's state this frame; returns the pause to tell the game (true = paused), or null.</summary>
    public bool? Update(bool focused, bool minimised)
    {
        if (focused && !minimised) _focusSeen = true;
        if (!_focusSeen) return null;
        var paused = minimised || !focused;
        if (paused == _paused) return null;
        _paused = paused;
        return paused;
    }

    /// <summary>The game quits: true when it must be told it is paused first (it is not already).</summary>
    public bool Quitting()
    {
        if (_paused) return false;
        _paused = true;
        return true;
    }
}
