using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Pointer and keys as the components see them during a frame. <see cref="Feed"/> holds the raw state that the
/// app (or a test) writes; the world samples it once at the start of each frame.
///
/// Presses and releases come in two ways: queued on the feed as they happened, or as a change of the held
/// flags between two frames. Both end up in <see cref="ButtonEvents"/>, in order, so a press and release
/// inside one frame is a click like any other; the Pressed and Released flags say whether the frame had one.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _previous = new();
    private readonly List<ButtonEvent> _events = new();
    private bool _primaryBefore;
    private bool _secondaryBefore;

    /// <summary>The raw state for the next frame; write to it between frames.</summary>
    public InputFrame Feed { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Primary button held at the start of this frame, after every press and release that came before it.</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>True in a frame that had at least one press of the primary button.</summary>
    public bool PrimaryPressed { get; private set; }
    public bool PrimaryReleased { get; private set; }

    /// <summary>Presses of the primary button in this frame (two for a double click that fell inside one frame).</summary>
    public int PrimaryPressCount { get; private set; }

    public bool SecondaryHeld
    {
        get => _secondaryHeld && !_heldHidden;
        private set => _secondaryHeld = value;
    }

    private bool _secondaryHeld;
    // Set while a dialog over the whole screen has this frame: held keys and looking do nothing under it, but what
    // is really held is kept, so a key held through the dialog is no new press after it.
    private bool _heldHidden;
    public bool SecondaryPressed { get; private set; }

    /// <summary>Middle button held at the start of this frame.</summary>
    public bool MiddleHeld { get; private set; }

    /// <summary>True in the frame the middle button went down.</summary>
    public bool MiddlePressed { get; private set; }

    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";

    /// <summary>The presses and releases of this frame, in the order they happened.</summary>
    public IReadOnlyList<ButtonEvent> ButtonEvents => _events;

    /// <summary>True when the pointer is over a widget that takes pointer input (a button, a panel, ...).</summary>
    public bool PointerOverWidget { get; internal set; }

    /// <summary>True when the primary press that is held began over a widget.</summary>
    public bool PressBeganOverWidget { get; internal set; }

    public bool KeyHeld(Key key) => !_heldHidden && _held.Contains(key);

    /// <summary>True in a frame in which the key went down, even when it came up again before the frame.</summary>
    public bool KeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>
    /// Takes this frame's press of a key for one listener: true once, and from then on <see cref="KeyPressed"/> is
    /// false for it this frame, so one press of Esc closes one thing rather than everything that listens.
    /// </summary>
    public bool TakeKeyPress(Key key) => _pressed.Remove(key);

    internal void MarkOverWidget(int index, bool over) => _events[index] = _events[index] with { OverWidget = over };

    /// <summary>
    /// Forgets the presses of this frame, as if something covering the whole screen had taken them; releases stay,
    /// so a press that began before still ends.
    /// </summary>
    internal void DropPresses()
    {
        _events.RemoveAll(static e => e.Down);
        PrimaryPressed = SecondaryPressed = false;
        PrimaryPressCount = 0;
    }

    /// <summary>Forgets the key presses of this frame; keys held stay held.</summary>
    internal void DropKeyPresses() => _pressed.Clear();

    /// <summary>
    /// Forgets everything of this frame that could start something (presses, key presses, typing, the wheel), as
    /// a dialog over the whole screen does, and holds held keys and the look button still for the frame; releases
    /// stay, so a press that began before still ends.
    /// </summary>
    internal void DropForModal()
    {
        DropPresses();
        _heldHidden = true;
        DropKeyPresses();
        Typed = "";
        Wheel = 0;
    }

    internal void Sample(float time, float frameDuration)
    {
        var f = Feed;
        _heldHidden = false;
        PointerDelta = f.Pointer - PointerPosition;
        PointerPosition = f.Pointer;

        _events.Clear();
        bool primary = _primaryBefore, secondary = _secondaryBefore;
        foreach (var q in f.Buttons)
        {
            ref var state = ref q.Button == PointerButton.Primary ? ref primary : ref secondary;
            // A second press without a release between (or the reverse) tells nothing new.
            if (state == q.Down) continue;
            state = q.Down;
            var ago = float.IsFinite(q.SecondsAgo) ? Math.Clamp(q.SecondsAgo, 0, frameDuration) : 0;
            _events.Add(new ButtonEvent(q.Button, q.Down, q.Position, time - ago));
        }
        f.Buttons.Clear();
        // The held flags are the truth; a change the queue did not tell of happened just now, where the pointer is.
        if (primary != f.Primary) _events.Add(new ButtonEvent(PointerButton.Primary, f.Primary, f.Pointer, time));
        if (secondary != f.Secondary) _events.Add(new ButtonEvent(PointerButton.Secondary, f.Secondary, f.Pointer, time));

        PrimaryPressed = PrimaryReleased = SecondaryPressed = false;
        PrimaryPressCount = 0;
        foreach (var e in _events)
        {
            if (e.Button == PointerButton.Primary)
            {
                if (e.Down) PrimaryPressCount++;
                else PrimaryReleased = true;
            }
            else if (e.Down)
            {
                SecondaryPressed = true;
            }
        }
        PrimaryPressed = PrimaryPressCount > 0;
        PrimaryHeld = _primaryBefore = f.Primary;
        SecondaryHeld = _secondaryBefore = f.Secondary;

        MiddlePressed = f.Middle && !MiddleHeld;
        MiddleHeld = f.Middle;

        Wheel = f.Wheel;
        Typed = f.Typed;
        f.Wheel = 0;
        f.Typed = "";

        // PERF: plain loops over the sets; UnionWith would box an enumerator every frame a key is held.
        _previous.Clear();
        foreach (var k in _held) _previous.Add(k);
        _held.Clear();
        foreach (var k in f.Keys) _held.Add(k);
        _pressed.Clear();
        foreach (var k in _held)
        {
            if (!_previous.Contains(k)) _pressed.Add(k);
        }
        foreach (var (key, down) in f.KeyChanges)
        {
            if (down) _pressed.Add(key);
        }
        f.KeyChanges.Clear();
    }
}
