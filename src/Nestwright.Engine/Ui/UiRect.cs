using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in the canvas's reference units (1280x720, y down).
/// Anchors are fractions of the parent (0,0 top left, 1,1 bottom right); when both anchors coincide the
/// widget has a fixed <see cref="Size"/>, otherwise it stretches between them and <see cref="Size"/> is added.
/// <see cref="Position"/> moves the pivot from its anchored place.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    /// <summary>The rectangle in canvas units, as of the last layout.</summary>
    [NotCopied] public RectangleF Rect;

    /// <summary>The rectangle in window pixels, as of the last layout.</summary>
    [NotCopied] public RectangleF ScreenRect;

    /// <summary>The visible part in window pixels, after clipping by scroll views above it.</summary>
    [NotCopied] public RectangleF ClipRect;

    // What the last layout placed this rectangle in, so that a part (a scrolled content, a scroll bar's handle)
    // can be placed again on its own when a later widget of the same pass moves it.
    [NotCopied] internal RectangleF ParentRect;
    [NotCopied] internal RectangleF ParentClip;
    [NotCopied] internal int LayoutPass;

    /// <summary>Fixed size, placed at an anchor point of the parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretched over the whole parent, inset by a margin on every side.</summary>
    public UiRect Fill(float margin = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Computes <see cref="Rect"/> inside a parent rectangle.</summary>
    internal RectangleF Layout(RectangleF parent)
    {
        Rect = PlaceIn(parent);
        return Rect;
    }

    /// <summary>Where this rectangle lies inside a parent rectangle, changing nothing.</summary>
    internal RectangleF PlaceIn(RectangleF parent)
    {
        var aMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        var size = aMax - aMin + Size;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + Position;
        var min = pivotPoint - size * Pivot;
        return new RectangleF(min.X, min.Y, size.X, size.Y);
    }
}
