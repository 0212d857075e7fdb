using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A flat drawing inside its rectangle: lines, filled and outlined rectangles and short texts, in reference units
/// from the rectangle's top left, drawn in the order given and clipped to the rectangle. Whoever owns it clears it
/// and lays its items again when what it shows changes (the plan editor does so every frame); the items' list is
/// kept and reused, so a frame's drawing makes no garbage beyond its texts.
/// </summary>
public sealed class Sketch : Widget
{
    private readonly List<SketchItem> _items = new();

    public IReadOnlyList<SketchItem> Items => _items;

    public void Clear() => _items.Clear();

    public void Line(Vector2 from, Vector2 to, Color color, float width = 1) =>
        _items.Add(new SketchItem(SketchItemKind.Line, from, to, color, width, null, TextAlignment.Center, false));

    /// <summary>A filled rectangle between two corners.</summary>
    public void Fill(Vector2 min, Vector2 max, Color color) =>
        _items.Add(new SketchItem(SketchItemKind.Fill, Vector2.Min(min, max), Vector2.Max(min, max), color, 0, null, TextAlignment.Center, false));

    /// <summary>A rectangle's outline, <paramref name="width"/> thick, inside its edge.</summary>
    public void Frame(Vector2 min, Vector2 max, Color color, float width = 1) =>
        _items.Add(new SketchItem(SketchItemKind.Frame, Vector2.Min(min, max), Vector2.Max(min, max), color, width, null, TextAlignment.Center, false));

    /// <summary>A line of text placed by <paramref name="align"/> about <paramref name="at"/> (centred: its middle is there).</summary>
    public void Label(Vector2 at, string text, float size, Color color, TextAlignment align = TextAlignment.Center, bool bold = false) =>
        _items.Add(new SketchItem(SketchItemKind.Text, at, at, color, size, text, align, bold));

    /// <summary>A text with a rounded backing behind it, for sizes shown over the drawing.</summary>
    public void Tag(Vector2 at, string text, float size, Color color, Color backing, bool bold = false) =>
        _items.Add(new SketchItem(SketchItemKind.Tag, at, at, color, size, text, TextAlignment.Center, bold) { Backing = backing });
}
