using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Ui;

/// <summary>
/// Draws crisp white pictograms with soft edges into a texture, shape by shape, from distance functions.
/// Coordinates run 0..1 over the icon, y down. Panels tint the white with the image colour.
/// </summary>
public sealed class IconCanvas
{
    private readonly int _size;
    private readonly float[] _coverage;

    public const int DefaultSize = 96;

    public IconCanvas(int size = DefaultSize)
    {
        _size = size;
        _coverage = new float[size * size];
    }

    private float Pixel => 1f / _size;

    /// <summary>Adds a shape given by its signed distance (negative inside), in icon units.</summary>
    public IconCanvas Add(Func<Vector2, float> distance) => Combine(distance, subtract: false);

    /// <summary>Cuts a shape out of what is drawn so far.</summary>
    public IconCanvas Cut(Func<Vector2, float> distance) => Combine(distance, subtract: true);

    private IconCanvas Combine(Func<Vector2, float> distance, bool subtract)
    {
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) / _size, (y + 0.5f) / _size);
                // One pixel of smooth edge.
                var a = System.Math.Clamp(0.5f - distance(p) / Pixel, 0f, 1f);
                var i = y * _size + x;
                _coverage[i] = subtract ? _coverage[i] * (1 - a) : MathF.Max(_coverage[i], a);
            }
        }
        return this;
    }

    public IconCanvas Circle(Vector2 c, float r) => Add(p => Vector2.Distance(p, c) - r);

    public IconCanvas Ring(Vector2 c, float r, float width) => Add(p => MathF.Abs(Vector2.Distance(p, c) - r) - width / 2);

    /// <summary>A thick line with round ends.</summary>
    public IconCanvas Line(Vector2 a, Vector2 b, float width) => Add(p => Segment(p, a, b) - width / 2);

    public IconCanvas Box(Vector2 min, Vector2 max, float radius = 0) => Add(p => RoundedBox(p, min, max, radius));

    public IconCanvas BoxOutline(Vector2 min, Vector2 max, float width, float radius = 0) =>
        Add(p => MathF.Abs(RoundedBox(p, min, max, radius)) - width / 2);

    /// <summary>A filled triangle.</summary>
    public IconCanvas Triangle(Vector2 a, Vector2 b, Vector2 c) => Add(p => TriangleDistance(p, a, b, c));

    /// <summary>An arrow head pointing along <paramref name="direction"/> with its tip at <paramref name="tip"/>.</summary>
    public IconCanvas ArrowHead(Vector2 tip, Vector2 direction, float size)
    {
        var d = Vector2.Normalize(direction);
        var n = new Vector2(-d.Y, d.X);
        var back = tip - d * size;
        return Triangle(tip, back + n * size * 0.6f, back - n * size * 0.6f);
    }

    /// <summary>Part of a ring from one angle to another (degrees, 0 = right, clockwise on screen).</summary>
    public IconCanvas Arc(Vector2 c, float r, float width, float fromDegrees, float toDegrees)
    {
        float from = fromDegrees * MathF.PI / 180, to = toDegrees * MathF.PI / 180;
        return Add(p =>
        {
            var v = p - c;
            var angle = MathF.Atan2(v.Y, v.X);
            if (angle < from) angle += MathF.PI * 2;
            if (angle >= from && angle <= to) return MathF.Abs(v.Length() - r) - width / 2;
            var a = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * r;
            var b = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * r;
            return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width / 2;
        });
    }

    public Texture ToTexture(string name)
    {
        var rgba = new byte[_size * _size * 4];
        for (int i = 0; i < _coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)MathF.Round(_coverage[i] * 255);
        }
        return new Texture(name, _size, _size, rgba);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var c = (min + max) / 2;
        var half = (max - min) / 2 - new Vector2(r);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
