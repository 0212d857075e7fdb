using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;
using Raylib_cs;
using RectangleF = Nestwright.Engine.RectangleF;

namespace Nestwright.App.Interface;

/// <summary>
/// Draws a <see cref="Sketch"/>'s items in its rectangle: its reference units scaled to the window, clipped to the
/// rectangle, items wholly outside it skipped before they reach raylib (a zoomed-in plan leaves most of its grid
/// outside).
/// </summary>
internal sealed class SketchPainter
{
    private readonly FontSet _fonts;
    private readonly TextLayout _layout;

    public SketchPainter(FontSet fonts, TextLayout layout)
    {
        _fonts = fonts;
        _layout = layout;
    }

    public void Draw(Sketch sketch, RectangleF rect, float scale)
    {
        var origin = new Vector2(rect.X, rect.Y);
        foreach (var item in sketch.Items)
        {
            if (item.Color.a <= 0) continue;
            var a = origin + item.A * scale;
            var b = origin + item.B * scale;
            var color = item.Color.ToRaylib();
            switch (item.Kind)
            {
                case SketchItemKind.Line:
                    if (!Touches(rect, Vector2.Min(a, b), Vector2.Max(a, b), item.Size * scale)) continue;
                    Raylib.DrawLineEx(a, b, MathF.Max(1, item.Size * scale), color);
                    break;
                case SketchItemKind.Fill:
                    if (!Touches(rect, a, b, 0)) continue;
                    Raylib.DrawRectangleRec(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), color);
                    break;
                case SketchItemKind.Frame:
                    if (!Touches(rect, a, b, 0)) continue;
                    Raylib.DrawRectangleLinesEx(new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y), MathF.Max(1, item.Size * scale), color);
                    break;
                case SketchItemKind.Text:
                case SketchItemKind.Tag:
                    DrawText(item, a, scale, rect);
                    break;
            }
        }
    }

    private void DrawText(in SketchItem item, Vector2 at, float scale, RectangleF clip)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text)) return;
        var px = MathF.Max(1, item.Size * scale);
        var font = _fonts.Get(item.Bold, px);
        var width = _layout.Measure(font, text, px);
        var height = px * FontSet.LineSpacing;
        var topLeft = TopLeft(at, new Vector2(width, height), item.Alignment);
        if (!Touches(clip, topLeft, topLeft + new Vector2(width, height), 8 * scale)) return;
        if (item.Kind == SketchItemKind.Tag && item.Backing.a > 0)
        {
            var pad = new Vector2(7, 2) * scale;
            var box = new Rectangle(topLeft.X - pad.X, topLeft.Y - pad.Y, width + 2 * pad.X, height + 2 * pad.Y);
            Raylib.DrawRectangleRounded(box, 0.5f, 4, item.Backing.ToRaylib());
        }
        // Glyph boxes carry space above the capitals, as in the panels' text.
        var y = topLeft.Y + px * (FontSet.LineSpacing - 1) / 2;
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(y)), px, _layout.Spacing(px), item.Color.ToRaylib());
    }

    /// <summary>The top left of a text of <paramref name="size"/> placed about <paramref name="at"/> by its alignment (left, centre or right; top, middle or bottom).</summary>
    public static Vector2 TopLeft(Vector2 at, Vector2 size, TextAlignment align)
    {
        var h = (int)align % 3;
        var v = (int)align / 3;
        var x = h switch { 0 => at.X, 2 => at.X - size.X, _ => at.X - size.X / 2 };
        var y = v switch { 0 => at.Y, 2 => at.Y - size.Y, _ => at.Y - size.Y / 2 };
        return new Vector2(x, y);
    }

    /// <summary>Whether the box from <paramref name="min"/> to <paramref name="max"/>, grown by <paramref name="margin"/>, meets <paramref name="rect"/>.</summary>
    public static bool Touches(RectangleF rect, Vector2 min, Vector2 max, float margin) =>
        max.X + margin >= rect.X && min.X - margin <= rect.Right && max.Y + margin >= rect.Y && min.Y - margin <= rect.Bottom;
}
