using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Pointer and keys as the components see them during a frame. <see cref="Feed"/> holds the raw state that the
/// app (or a test) writes; the world samples it once at the start of each frame.
///
/// Presses and releases come in two ways: queued on the feed as they happened, or as a change of the held
/// flags between two frames. Both end up in <see cref="ButtonEvents"/>, in order, so a press and release
/// inside one frame is a click like any other; the Pressed and Released flags say whether the frame had one.
///
/// Keys the same: every press, repeat and release reaches <see cref="KeyEvents"/> in order, each with the
/// modifiers that were down as it happened. A listener takes the presses it acts on, one act per press, so five
/// presses of Ctrl+Z inside one frame undo five times and one press of Esc closes one thing.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    // Where each key stands while the frame's queue is gone through.
    private readonly HashSet<Key> _down = new();
    private readonly List<KeyEvent> _keyEvents = new();
    private readonly List<bool> _keyTaken = new();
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

    /// <summary>
    /// The key presses, repeats and releases of this frame in the order they happened, taken ones included. Read
    /// it with an index (a foreach over the interface would allocate); <see cref="IsWaiting"/> tells what is left.
    /// </summary>
    public IReadOnlyList<KeyEvent> KeyEvents => _keyEvents;

    /// <summary>True when the key event at <paramref name="index"/> is a press or a repeat that nothing has taken yet.</summary>
    public bool IsWaiting(int index) => _keyEvents[index].Down && !_keyTaken[index];

    /// <summary>Takes the key event at <paramref name="index"/>: no other listener acts on it this frame.</summary>
    public void TakeKeyEvent(int index) => _keyTaken[index] = true;

    /// <summary>True while a press of the key (whatever the modifiers) waits in this frame, even one let go again before the frame.</summary>
    public bool KeyPressed(Key key) => WaitingPress(key) >= 0;

    /// <summary>
    /// Takes the first press of a key still waiting this frame, whatever the modifiers: true once per press, so one
    /// press of Esc closes one thing rather than everything that listens, and a second press closes the next.
    /// </summary>
    public bool TakeKeyPress(Key key)
    {
        var i = WaitingPress(key);
        if (i < 0) return false;
        _keyTaken[i] = true;
        return true;
    }

    /// <summary>Takes the first waiting press of a key, as <see cref="TakeKeyPress(Key)"/>; <paramref name="press"/> tells its modifiers.</summary>
    public bool TakeKeyPress(Key key, out KeyEvent press) => TakeKeyPress(key, key, out press);

    /// <summary>
    /// Takes the first waiting press of either key, so that a listener of two keys acts on them in the order they
    /// were pressed; <paramref name="press"/> tells which key it was and its modifiers.
    /// </summary>
    public bool TakeKeyPress(Key first, Key second, out KeyEvent press)
    {
        for (int i = 0; i < _keyEvents.Count; i++)
        {
            var e = _keyEvents[i];
            if (!e.IsPress || _keyTaken[i] || (e.Key != first && e.Key != second)) continue;
            _keyTaken[i] = true;
            press = e;
            return true;
        }
        press = default;
        return false;
    }

    private int WaitingPress(Key key)
    {
        for (int i = 0; i < _keyEvents.Count; i++)
        {
            if (_keyEvents[i].Key == key && _keyEvents[i].IsPress && !_keyTaken[i]) return i;
        }
        return -1;
    }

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

    /// <summary>Forgets the key presses and repeats of this frame; keys held stay held.</summary>
    internal void DropKeyPresses()
    {
        for (int i = 0; i < _keyTaken.Count; i++) _keyTaken[i] = true;
    }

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

        // PERF: plain loops over the sets and lists; UnionWith would box an enumerator every frame a key is held.
        _keyEvents.Clear();
        _keyTaken.Clear();
        _down.Clear();
        foreach (var k in _held) _down.Add(k);
        foreach (var e in f.KeyChanges)
        {
            // A second press without a release between (or the reverse) tells nothing new; a repeat always does.
            if (!e.Repeat && _down.Contains(e.Key) == e.Down) continue;
            if (e.Down) _down.Add(e.Key);
            else _down.Remove(e.Key);
            AddKeyEvent(e with { TypedBefore = Math.Clamp(e.TypedBefore, 0, Typed.Length) });
        }
        f.KeyChanges.Clear();
        // The held keys are the truth; a change the queue did not tell of happened just now, after the typing.
        var modifiers = InputFrame.ModifiersOf(f.Keys);
        foreach (var k in f.Keys)
        {
            if (!_down.Contains(k)) AddKeyEvent(new KeyEvent(k, true, modifiers, false, Typed.Length));
        }
        foreach (var k in _down)
        {
            if (!f.Keys.Contains(k)) AddKeyEvent(new KeyEvent(k, false, modifiers, false, Typed.Length));
        }
        _held.Clear();
        foreach (var k in f.Keys) _held.Add(k);
    }

    private void AddKeyEvent(KeyEvent e)
    {
        _keyEvents.Add(e);
        _keyTaken.Add(false);
    }
}
