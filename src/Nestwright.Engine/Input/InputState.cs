using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Pointer and keys as the components see them during a frame. <see cref="Feed"/> holds the raw state that the
/// app (or a test) writes; the world samples it once at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _previous = new();
    private bool _primaryBefore;
    private bool _secondaryBefore;

    /// <summary>The raw state for the next frame; write to it between frames.</summary>
    public InputFrame Feed { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    public bool PrimaryHeld { get; private set; }

    /// <summary>True in exactly one frame per press of the primary button.</summary>
    public bool PrimaryPressed { get; private set; }
    public bool PrimaryReleased { get; private set; }

    public bool SecondaryHeld { get; private set; }
    public bool SecondaryPressed { get; private set; }

    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";

    /// <summary>True when the pointer is over a widget that takes pointer input (a button, a panel, ...).</summary>
    public bool PointerOverWidget { get; internal set; }

    /// <summary>True when the primary press that is held began over a widget.</summary>
    public bool PressBeganOverWidget { get; internal set; }

    public bool KeyHeld(Key key) => _held.Contains(key);
    public bool KeyPressed(Key key) => _pressed.Contains(key);

    internal void Sample()
    {
        var f = Feed;
        PointerDelta = f.Pointer - PointerPosition;
        PointerPosition = f.Pointer;
        PrimaryPressed = f.Primary && !_primaryBefore;
        PrimaryReleased = !f.Primary && _primaryBefore;
        PrimaryHeld = f.Primary;
        _primaryBefore = f.Primary;
        SecondaryPressed = f.Secondary && !_secondaryBefore;
        SecondaryHeld = f.Secondary;
        _secondaryBefore = f.Secondary;
        Wheel = f.Wheel;
        Typed = f.Typed;
        f.Wheel = 0;
        f.Typed = "";

        _previous.Clear();
        _previous.UnionWith(_held);
        _held.Clear();
        _held.UnionWith(f.Keys);
        _pressed.Clear();
        foreach (var k in _held)
        {
            if (!_previous.Contains(k)) _pressed.Add(k);
        }
    }
}
