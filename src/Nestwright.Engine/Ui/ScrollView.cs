using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A viewport that shows part of a larger content rectangle and clips everything outside it. The wheel,
/// a drag on the content or the linked scroll bar move the content.
///
/// The content's own <see cref="UiRect.Position"/> is the scroll position: scrolling moves it, and every layout
/// keeps the content between its top (its top edge on the viewport's top) and its bottom (its bottom edge on
/// the viewport's bottom). Content no taller than the viewport stays at the top.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>
    /// The visible area, which clips what lies under it; the object's own rectangle when none is set (then it
    /// clips all the object's children, so a scroll bar among them belongs inside it).
    /// </summary>
    public UiRect? Viewport;

    /// <summary>The content that moves; its height beyond the viewport is what scrolls.</summary>
    public UiRect? Content;

    public bool Vertical = true;
    public bool Horizontal;
    public ScrollBar? VerticalScrollBar;

    /// <summary>Reference units moved by one wheel notch.</summary>
    public float WheelStep = 60;

    // The bar's value as this view last set it: a different value means someone else moved the bar.
    [NotCopied] private float _barValueSeen = float.NaN;

    public UiRect? ViewportRect => Viewport ?? GetComponent<UiRect>();

    /// <summary>How far the content can move beyond the viewport on each axis, in reference units, as of the last layout.</summary>
    public Vector2 ScrollRange
    {
        get
        {
            var view = ViewportRect;
            if (view == null || Content == null) return Vector2.Zero;
            return new Vector2(
                Horizontal ? MathF.Max(0, Content.Rect.Width - view.Rect.Width) : 0,
                Vertical ? MathF.Max(0, Content.Rect.Height - view.Rect.Height) : 0);
        }
    }

    /// <summary>How far the content has moved from its top left place, in reference units, as of the last layout.</summary>
    public Vector2 ScrollOffset
    {
        get
        {
            var view = ViewportRect;
            if (view == null || Content == null) return Vector2.Zero;
            return new Vector2(view.Rect.X - Content.Rect.X, view.Rect.Y - Content.Rect.Y);
        }
    }

    /// <summary>The vertical scroll position, 1 at the top and 0 at the bottom, like the scroll bar.</summary>
    public float VerticalPosition
    {
        get
        {
            var range = ScrollRange.Y;
            return range > 0 ? 1 - System.Math.Clamp(ScrollOffset.Y / range, 0, 1) : 1;
        }
        set
        {
            if (Content == null) return;
            var range = ScrollRange.Y;
            var target = (1 - System.Math.Clamp(value, 0, 1)) * range;
            Content.Position.Y += ScrollOffset.Y - target;
            if (IsActiveAndEnabled) World.Ui.Layout();
        }
    }

    /// <summary>True when the content is larger than the viewport along a scrolling axis.</summary>
    public bool CanScroll
    {
        get
        {
            var r = ScrollRange;
            return r.X > 0 || r.Y > 0;
        }
    }

    /// <summary>Moves the content by a distance in reference units (positive y moves it down, towards its top); the next layout keeps it in range.</summary>
    public void MoveContent(Vector2 delta)
    {
        if (Content == null) return;
        if (Horizontal) Content.Position.X += delta.X;
        if (Vertical) Content.Position.Y += delta.Y;
    }

    /// <summary>One wheel movement over the view (positive scrolls up).</summary>
    internal void Wheel(float notches)
    {
        var step = notches * WheelStep;
        MoveContent(Vertical ? new Vector2(0, step) : new Vector2(step, 0));
    }

    /// <summary>
    /// Called by the layout right after it placed the content: keeps the content in range, follows the scroll
    /// bar when someone else moved it and updates the bar otherwise. True when the content had to move.
    /// </summary>
    internal bool FitContent(UiRect content)
    {
        var view = ViewportRect;
        if (view == null) return false;
        var v = view.Rect;
        var c = content.Rect;
        var shift = Vector2.Zero;
        if (Horizontal)
        {
            var range = MathF.Max(0, c.Width - v.Width);
            var offset = v.X - c.X;
            shift.X = offset - System.Math.Clamp(offset, 0, range);
        }
        if (Vertical)
        {
            var range = MathF.Max(0, c.Height - v.Height);
            var offset = v.Y - c.Y;
            var target = System.Math.Clamp(offset, 0, range);
            var bar = VerticalScrollBar;
            if (bar != null)
            {
                if (!float.IsNaN(_barValueSeen) && bar.Value != _barValueSeen && range > 0) target = (1 - bar.Value) * range;
                bar.HandleSize = c.Height > v.Height ? v.Height / c.Height : 1;
                bar.Value = range > 0 ? 1 - target / range : 1;
                _barValueSeen = bar.Value;
            }
            shift.Y = offset - target;
        }
        if (shift == Vector2.Zero) return false;
        content.Position += shift;
        return true;
    }
}
