using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A rectangle of a texture (in pixels, origin top left) with a pivot given as fractions of the rectangle.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectangleF? rect = null, Vector2? pivot = null, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new RectangleF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public RectangleF Rect { get; }
    public Vector2 Pivot { get; }
    public string Name { get; }

    /// <summary>A sprite covering a whole texture with its pivot in the middle.</summary>
    public static Sprite Whole(Texture texture) => new(texture);

    public override string ToString() => $"Sprite '{Name}'";
}
