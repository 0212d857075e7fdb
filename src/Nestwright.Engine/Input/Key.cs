namespace Nestwright.Engine;

/// <summary>Keys the game and its widgets listen to.</summary>
public enum Key
{
    None = 0,
    W, A, S, D, Q, E,
    Up, Down, Left, Right,
    Space, Enter, Escape, Backspace, Delete, Tab,
    Home, End, LeftShift, LeftControl,
    F12,
    F1, F3, F, V, Y, Z, PageUp, PageDown,
    T,
    Plus, Minus, P,
}
