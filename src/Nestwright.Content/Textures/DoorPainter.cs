using Nestwright.Engine;

namespace Nestwright.Content.Textures;

/// <summary>
/// Paints door faces over a base surface texture: a leaf is twice as tall as it is wide, so door textures are
/// 128 by 256 pixels and cover the leaf once. The grain of the base runs up the leaf.
/// </summary>
internal static class DoorPainter
{
    private const int Width = 128;
    private const int Height = 256;

    /// <summary>Four raised panels in stiles and rails, the upper pair taller.</summary>
    public static Texture Panelled(string name, Texture surface)
    {
        (int X0, int Y0, int X1, int Y1)[] panels =
        [
            (16, 18, 58, 132), (70, 18, 112, 132),
            (16, 150, 58, 238), (70, 150, 112, 238),
        ];
        return Paint(name, surface, (x, y, c) =>
        {
            foreach (var (x0, y0, x1, y1) in panels)
            {
                if (x < x0 || x >= x1 || y < y0 || y >= y1) continue;
                var left = x - x0;
                var top = y - y0;
                var right = x1 - 1 - x;
                var bottom = y1 - 1 - y;
                var edge = Math.Min(Math.Min(left, right), Math.Min(top, bottom));
                // A moulding: a dark groove, then a bevel lit from the top left, then the flat field.
                if (edge < 2) return Shade(c, 0.6f);
                if (edge < 8) return Shade(c, Math.Min(left, top) < Math.Min(right, bottom) ? 1.14f : 0.82f);
                return Shade(c, 0.95f);
            }
            return c;
        });
    }

    /// <summary>Vertical boards held by three ledges.</summary>
    public static Texture Ledged(string name, Texture surface) =>
        Paint(name, surface, (x, y, c) =>
        {
            foreach (var ledge in new[] { 30, 124, 218 })
            {
                var d = y - ledge;
                if (d is >= 0 and < 18) return Shade(c, d < 2 ? 1.15f : d > 15 ? 0.7f : 1.02f);
            }
            var board = Width / 5f;
            var inBoard = x % board;
            if (inBoard < 1.5f || inBoard > board - 1.5f) return Shade(c, 0.55f);
            return Shade(c, 0.92f + 0.05f * ((int)(x / board) % 3));
        });

    /// <summary>A plain flush leaf with two grooves and a long pull.</summary>
    public static Texture Flush(string name, Texture surface) =>
        Paint(name, surface, (x, y, c) =>
        {
            if (y is 86 or 87 or 170 or 171) return Shade(c, 0.55f);
            if (x is >= 100 and < 106 && y is >= 70 and < 190) return Color.FromHex("#c9ccd0");
            return c;
        });

    private static Texture Paint(string name, Texture surface, Func<int, int, Color, Color> at) =>
        PaintedImages.Paint(name, Width, Height, surface.Name, (texture, y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                // Transposed so that grain painted along the base's rows runs up the leaf.
                var c = surface.GetPixel(y * surface.Width / Height % surface.Width, x * surface.Height / Width % surface.Height);
                c = at(x, y, c);
                var rim = Math.Min(Math.Min(x, Width - 1 - x), Math.Min(y, Height - 1 - y));
                if (rim < 2) c = Shade(c, 0.7f);
                texture.SetPixel(x, y, c);
            }
        });

    private static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);
}
