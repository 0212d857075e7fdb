using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The raw state of pointer and keyboard for one frame, as the app or a test hands it to the world: how things
/// stand now (the held flags, the keys) and, through <see cref="Press"/>, <see cref="Release"/>,
/// <see cref="KeyDown"/> and <see cref="KeyUp"/>, what happened since the last frame in the order it happened.
/// A press and release that both fall between two frames are only seen through the queue.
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
    internal readonly List<(Key Key, bool Down)> KeyChanges = new();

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

    public void KeyDown(Key key)
    {
        Keys.Add(key);
        KeyChanges.Add((key, true));
    }

    public void KeyUp(Key key)
    {
        Keys.Remove(key);
        KeyChanges.Add((key, false));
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
