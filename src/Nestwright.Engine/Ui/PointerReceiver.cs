using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The base of widget kinds that follow the pointer themselves while a press on them is held (a colour
/// picker's field, a dial). It takes presses like a button does, keeps its drags even inside a scroll view,
/// and hears of the release wherever the pointer is then. Points are in window pixels.
/// </summary>
public abstract class PointerReceiver : Component
{
    [NotCopied] public bool IsHeld;

    /// <summary>A press began on this widget.</summary>
    protected virtual void OnPressBegan(Vector2 pointer) { }

    /// <summary>The press is still held, in a later frame.</summary>
    protected virtual void OnPressMoved(Vector2 pointer) { }

    /// <summary>The press ended; <paramref name="cancelled"/> when the widget was hidden or disabled first.</summary>
    protected virtual void OnPressEnded(Vector2 pointer, bool cancelled) { }

    internal void Begin(Vector2 pointer)
    {
        IsHeld = true;
        OnPressBegan(pointer);
    }

    internal void Move(Vector2 pointer)
    {
        if (IsHeld) OnPressMoved(pointer);
    }

    internal void End(Vector2 pointer, bool cancelled)
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnPressEnded(pointer, cancelled);
    }
}
