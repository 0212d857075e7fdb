namespace Nestwright.Engine;

/// <summary>The modifier keys that were down when a key went down, up or repeated.</summary>
[Flags]
public enum Modifiers
{
    None = 0,
    Shift = 1,
    Ctrl = 2,
}

/// <summary>
/// One press, repeat or release of a key as the window system delivered it, with the modifiers that were down at
/// that moment: Ctrl+Z is an undo even when Ctrl came up again before the frame looked.
/// </summary>
/// <param name="Repeat">The window's own repeat of a key held down (the system's key repeat), not a new press.</param>
/// <param name="TypedBefore">How many characters of the frame's <see cref="InputState.Typed"/> were typed before it.</param>
public readonly record struct KeyEvent(Key Key, bool Down, Modifiers Modifiers = Modifiers.None, bool Repeat = false, int TypedBefore = 0)
{
    /// <summary>A key that went down, its repeats left out.</summary>
    public bool IsPress => Down && !Repeat;
}
