using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The raw state of pointer and keyboard for one frame, as the app or a test hands it to the world: how things
/// stand now (the held flags, the keys) and, through <see cref="Press"/>, <see cref="Release"/>,
/// <see cref="KeyDown"/>, <see cref="KeyRepeat"/> and <see cref="KeyUp"/>, what happened since the last frame in
/// the order it happened. A press and release that both fall between two frames are only seen through the queue.
/// </summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 Pointer;

    /// <summary>Primary (left) button held.</summary>
    public bool Primary;

    /// <summary>Secondary (right) button held: looking around in a house.</summary>
    public bool Secondary;

    /// <summary>Middle button (the wheel pressed) held: panning the design view.</summary>
    public bool Middle;

    /// <summary>Wheel movement this frame (positive scrolls up).</summary>
    public float Wheel;

    /// <summary>Keys held.</summary>
    public readonly HashSet<Key> Keys = new();

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string Typed = "";

    internal readonly List<QueuedButton> Buttons = new();
    internal readonly List<KeyEvent> KeyChanges = new();

    internal readonly record struct QueuedButton(PointerButton Button, bool Down, Vector2 Position, float SecondsAgo);

    /// <summary>Queues a press at <paramref name="at"/> that happened <paramref name="secondsAgo"/> before the next frame; the button is held after it.</summary>
    public void Press(Vector2 at, PointerButton button = PointerButton.Primary, float secondsAgo = 0) => Queue(button, down: true, at, secondsAgo);

    /// <summary>Queues a release; the button is up after it.</summary>
    public void Release(Vector2 at, PointerButton button = PointerButton.Primary, float secondsAgo = 0) => Queue(button, down: false, at, secondsAgo);

    /// <summary>A press and its release before the next frame.</summary>
    public void Click(Vector2 at, PointerButton button = PointerButton.Primary)
    {
        Press(at, button);
        Release(at, button);
    }

    /// <summary>Queues a press of a key, with the modifier keys held in <see cref="Keys"/> now; the key is held after it.</summary>
    public void KeyDown(Key key) => KeyDown(key, HeldModifiers);

    /// <summary>Queues a press with the modifiers the window system reported for it.</summary>
    public void KeyDown(Key key, Modifiers modifiers) => QueueKey(key, down: true, modifiers, repeat: false);

    /// <summary>Queues a release; the key is up after it.</summary>
    public void KeyUp(Key key) => KeyUp(key, HeldModifiers);

    public void KeyUp(Key key, Modifiers modifiers) => QueueKey(key, down: false, modifiers, repeat: false);

    /// <summary>Queues the window's repeat of a key held down (the system's key repeat); the key is held after it.</summary>
    public void KeyRepeat(Key key) => KeyRepeat(key, HeldModifiers);

    public void KeyRepeat(Key key, Modifiers modifiers) => QueueKey(key, down: true, modifiers, repeat: true);

    /// <summary>
    /// Presses and lets go of <paramref name="key"/> <paramref name="times"/> times before the next frame with
    /// <paramref name="modifiers"/> held, as a player's fingers do it: each modifier key not held yet goes down
    /// before the first press and up after the last.
    /// </summary>
    public void TapKey(Key key, Modifiers modifiers = Modifiers.None, int times = 1)
    {
        var shift = (modifiers & Modifiers.Shift) != 0 && !Keys.Contains(Key.LeftShift);
        var ctrl = (modifiers & Modifiers.Ctrl) != 0 && !Keys.Contains(Key.LeftControl);
        if (ctrl) KeyDown(Key.LeftControl);
        if (shift) KeyDown(Key.LeftShift);
        for (int i = 0; i < times; i++)
        {
            KeyDown(key);
            KeyUp(key);
        }
        if (shift) KeyUp(Key.LeftShift);
        if (ctrl) KeyUp(Key.LeftControl);
    }

    /// <summary>The modifiers that the keys held in <see cref="Keys"/> make.</summary>
    public Modifiers HeldModifiers => ModifiersOf(Keys);

    internal static Modifiers ModifiersOf(HashSet<Key> keys) =>
        (keys.Contains(Key.LeftShift) ? Modifiers.Shift : Modifiers.None) | (keys.Contains(Key.LeftControl) ? Modifiers.Ctrl : Modifiers.None);

    private void QueueKey(Key key, bool down, Modifiers modifiers, bool repeat)
    {
        if (down) Keys.Add(key);
        else Keys.Remove(key);
        KeyChanges.Add(new KeyEvent(key, down, modifiers, repeat, Typed.Length));
    }

    /// <summary>The number of presses and releases waiting for the next frame.</summary>
    public int QueuedButtonCount => Buttons.Count;

    private void Queue(PointerButton button, bool down, Vector2 at, float secondsAgo)
    {
        Buttons.Add(new QueuedButton(button, down, at, secondsAgo));
        if (button == PointerButton.Primary) Primary = down;
        else Secondary = down;
    }

    public InputFrame Clone()
    {
        var f = new InputFrame { Pointer = Pointer, Primary = Primary, Secondary = Secondary, Middle = Middle, Wheel = Wheel, Typed = Typed };
        f.Keys.UnionWith(Keys);
        f.Buttons.AddRange(Buttons);
        f.KeyChanges.AddRange(KeyChanges);
        return f;
    }
}
