/*
 * Describes a rectangle with y growing downwards, so Bottom is Y plus Height; the edges are
 * computed from position and size.
 */
using System.Numerics;

namespace Nestwright.Engine;

/// <summary>An axis-aligned rectangle: position of its top left corner and its size.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border of two adjoining rectangles
    /// belongs to one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public RectangleF Intersect(RectangleF o)
    {
        var l = MathF.Max(Left, o.Left);
        var t = MathF.Max(Top, o.Top);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Rectangles that only touch count as empty: spans 0..10 and 10..20 give zero size, never
        // a negative one.
        return r <= l || b <= t ? new RectangleF(l, t, 0, 0) : new RectangleF(l, t, r - l, b - t);
    }

    public static RectangleF FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);
}
