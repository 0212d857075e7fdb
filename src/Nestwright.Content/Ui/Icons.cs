using System.Collections.Concurrent;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Ui;

/// <summary>The game's pictograms, white on transparent, made once (or read from the image cache) and shared.</summary>
public static class Icons
{
    /// <summary>
    /// Holds Lazy values because GetOrAdd may run its factory more than once under a race; only the
    /// stored Lazy gets evaluated, so a sprite is made once per name.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The drawing steps count only on the first call for a name, so they must not depend on
    /// changing state. The "Icon_" prefix keeps these image names apart from the house pictures'
    /// "Picture_" ones.
    /// </summary>
    private static Sprite Make(string name, Action<IconCanvas> draw) => Cache.GetOrAdd(name, n => new Lazy<Sprite>(() =>
        Sprite.Whole(PaintedImages.Paint("Icon_" + n, IconCanvas.DefaultSize, IconCanvas.DefaultSize, "", () =>
        {
            var canvas = new IconCanvas();
            draw(canvas);
            return canvas.ToTexture("Icon_" + n).Pixels;
        })))).Value;

    /// <summary>Four arrows: move.</summary>
    public static Sprite Move => Make("Move", c =>
    {
        const float w = 0.07f;
        c.Line(V(0.5f, 0.18f), V(0.5f, 0.82f), w).Line(V(0.18f, 0.5f), V(0.82f, 0.5f), w);
        // A head reaches 0.16 back from its tip, to 0.24 here, so it covers the shaft's round end
        // at 0.18.
        c.ArrowHead(V(0.5f, 0.08f), V(0, -1), 0.16f).ArrowHead(V(0.5f, 0.92f), V(0, 1), 0.16f);
        c.ArrowHead(V(0.08f, 0.5f), V(-1, 0), 0.16f).ArrowHead(V(0.92f, 0.5f), V(1, 0), 0.16f);
    });

    /// <summary>A circular arrow: rotate.</summary>
    public static Sprite Rotate => Make("Rotate", c =>
    {
        c.Arc(V(0.5f, 0.52f), 0.3f, 0.08f, 30, 290);
        // The arc ends at 290 degrees, near (0.60, 0.24). This direction and size put the middle
        // of the head's base at about (0.61, 0.20), so the two join.
        c.ArrowHead(V(0.78f, 0.3f), V(0.87f, 0.5f), 0.2f);
    });

    /// <summary>Turn a quarter to the left.</summary>
    public static Sprite RotateLeft => Make("RotateLeft", c =>
    {
        c.Arc(V(0.5f, 0.55f), 0.28f, 0.08f, 180, 360);
        // The half ring's left end is at (0.22, 0.55); the head's base at y 0.52 covers it.
        // RotateRight uses the same arc with the head on the other end, at x 0.78.
        c.ArrowHead(V(0.22f, 0.72f), V(0, 1), 0.2f);
    });

    /// <summary>Turn a quarter to the right.</summary>
    public static Sprite RotateRight => Make("RotateRight", c =>
    {
        c.Arc(V(0.5f, 0.55f), 0.28f, 0.08f, 180, 360);
        c.ArrowHead(V(0.78f, 0.72f), V(0, 1), 0.2f);
    });

    /// <summary>A painter's palette: colour.</summary>
    public static Sprite Colour => Make("Colour", c =>
    {
        c.Circle(V(0.5f, 0.5f), 0.38f);
        // Circle can only add, so the holes go to Cut as distances: distance from the centre minus
        // the radius.
        c.Cut(p => Vector2.Distance(p, V(0.62f, 0.68f)) - 0.09f);
        c.Cut(p => Vector2.Distance(p, V(0.32f, 0.4f)) - 0.06f);
        c.Cut(p => Vector2.Distance(p, V(0.5f, 0.28f)) - 0.06f);
        c.Cut(p => Vector2.Distance(p, V(0.7f, 0.4f)) - 0.06f);
        c.Cut(p => Vector2.Distance(p, V(0.34f, 0.62f)) - 0.06f);
    });

    /// <summary>A swatch with a weave: texture.</summary>
    public static Sprite Texture => Make("Texture", c =>
    {
        c.BoxOutline(V(0.16f, 0.16f), V(0.84f, 0.84f), 0.07f, 0.1f);
        for (int i = 0; i < 3; i++)
        {
            // Gives 0.3, 0.5 and 0.7. The first line of each pass lies where x + y is 0.5, 0.7 and
            // 0.9, the second where it is 1.1, 1.3 and 1.5, making six evenly spaced slanting
            // strokes.
            var o = 0.3f + i * 0.2f;
            c.Line(V(0.2f, o), V(o, 0.2f), 0.05f);
            c.Line(V(o, 0.8f), V(0.8f, o), 0.05f);
        }
    });

    /// <summary>A grid of four squares: tiling.</summary>
    public static Sprite Tiles => Make("Tiles", c =>
    {
        c.Box(V(0.16f, 0.16f), V(0.47f, 0.47f), 0.05f).Box(V(0.53f, 0.16f), V(0.84f, 0.47f), 0.05f);
        c.Box(V(0.16f, 0.53f), V(0.47f, 0.84f), 0.05f).Box(V(0.53f, 0.53f), V(0.84f, 0.84f), 0.05f);
    });

    /// <summary>A tick: save.</summary>
    public static Sprite Save => Make("Save", c => c.Line(V(0.2f, 0.52f), V(0.42f, 0.74f), 0.1f).Line(V(0.42f, 0.74f), V(0.82f, 0.28f), 0.1f));

    /// <summary>A cross: cancel or close.</summary>
    public static Sprite Cancel => Make("Cancel", c => c.Line(V(0.24f, 0.24f), V(0.76f, 0.76f), 0.1f).Line(V(0.76f, 0.24f), V(0.24f, 0.76f), 0.1f));

    /// <summary>An arrow to the left: back.</summary>
    public static Sprite Back => Make("Back", c => c.Line(V(0.3f, 0.5f), V(0.82f, 0.5f), 0.09f).ArrowHead(V(0.14f, 0.5f), V(-1, 0), 0.26f));

    /// <summary>A plus: add furniture.</summary>
    public static Sprite Add => Make("Add", c => c.Line(V(0.5f, 0.18f), V(0.5f, 0.82f), 0.11f).Line(V(0.18f, 0.5f), V(0.82f, 0.5f), 0.11f));

    /// <summary>A sofa: the catalogue.</summary>
    public static Sprite Sofa => Make("Sofa", c =>
    {
        c.Box(V(0.22f, 0.3f), V(0.78f, 0.56f), 0.06f);
        c.Box(V(0.1f, 0.44f), V(0.24f, 0.74f), 0.05f).Box(V(0.76f, 0.44f), V(0.9f, 0.74f), 0.05f);
        // Leaves a gap of 0.02, about two pixels at the default size, below the back so the seat
        // reads as a separate cushion.
        c.Box(V(0.2f, 0.58f), V(0.8f, 0.74f), 0.04f);
        c.Box(V(0.16f, 0.74f), V(0.22f, 0.84f)).Box(V(0.78f, 0.74f), V(0.84f, 0.84f));
    });

    /// <summary>A window with four panes.</summary>
    public static Sprite Window => Make("Window", c =>
    {
        c.BoxOutline(V(0.2f, 0.14f), V(0.8f, 0.86f), 0.07f, 0.03f);
        c.Line(V(0.5f, 0.16f), V(0.5f, 0.84f), 0.06f).Line(V(0.22f, 0.5f), V(0.78f, 0.5f), 0.06f);
    });

    /// <summary>Drawn curtains on a rail.</summary>
    public static Sprite Curtain => Make("Curtain", c =>
    {
        c.Line(V(0.12f, 0.16f), V(0.88f, 0.16f), 0.07f);
        // Returning 1 puts a point far outside, which ends the cloth sharply at 0.2 and 0.86.
        // Between them the inner edge slants from x 0.42 at the top to about 0.34 at the bottom;
        // the next shape mirrors it.
        c.Add(p => p.Y < 0.2f || p.Y > 0.86f ? 1 : MathF.Max(p.X - (0.42f - 0.12f * (p.Y - 0.2f)), 0.14f - p.X));
        c.Add(p => p.Y < 0.2f || p.Y > 0.86f ? 1 : MathF.Max((0.58f + 0.12f * (p.Y - 0.2f)) - p.X, p.X - 0.86f));
    });

    /// <summary>A door ajar.</summary>
    public static Sprite Door => Make("Door", c =>
    {
        c.BoxOutline(V(0.24f, 0.1f), V(0.76f, 0.9f), 0.06f);
        c.Box(V(0.3f, 0.16f), V(0.6f, 0.84f), 0.02f);
        c.Cut(p => Vector2.Distance(p, V(0.53f, 0.52f)) - 0.04f);
    });

    /// <summary>An arrow that turns back to the left: undo.</summary>
    public static Sprite Undo => Make("Undo", c =>
    {
        // The end angle passes 360 because Arc adds one turn to angles below the start: straight
        // right, 0, becomes 360 and falls within 270 to 450. Writing 270 to 90 would leave only
        // the end dots.
        c.Arc(V(0.56f, 0.52f), 0.22f, 0.085f, 270, 450);
        c.Line(V(0.56f, 0.3f), V(0.3f, 0.3f), 0.085f).Line(V(0.56f, 0.74f), V(0.32f, 0.74f), 0.085f);
        c.ArrowHead(V(0.1f, 0.3f), V(-1, 0), 0.22f);
    });

    /// <summary>An arrow that turns on to the right: redo.</summary>
    public static Sprite Redo => Make("Redo", c =>
    {
        // Undo mirrored: each x becomes 1 - x, and the arc takes the left half instead.
        c.Arc(V(0.44f, 0.52f), 0.22f, 0.085f, 90, 270);
        c.Line(V(0.44f, 0.3f), V(0.7f, 0.3f), 0.085f).Line(V(0.44f, 0.74f), V(0.68f, 0.74f), 0.085f);
        c.ArrowHead(V(0.9f, 0.3f), V(1, 0), 0.22f);
    });

    /// <summary>A house: home.</summary>
    public static Sprite Home => Make("Home", c =>
    {
        c.Triangle(V(0.5f, 0.12f), V(0.12f, 0.48f), V(0.88f, 0.48f));
        c.Box(V(0.22f, 0.46f), V(0.78f, 0.86f));
        c.Cut(p => RoundedBoxCut(p, V(0.42f, 0.6f), V(0.58f, 0.86f)));
    });

    /// <summary>A camera: take a picture to share.</summary>
    public static Sprite Camera => Make("Camera", c =>
    {
        c.Box(V(0.12f, 0.3f), V(0.88f, 0.8f), 0.08f).Box(V(0.34f, 0.2f), V(0.6f, 0.34f), 0.04f);
        c.Cut(p => Vector2.Distance(p, V(0.5f, 0.55f)) - 0.17f);
        // Must follow the cut, which would otherwise erase it; it leaves a clear ring 0.07 wide
        // around the lens.
        c.Circle(V(0.5f, 0.55f), 0.1f);
    });

    /// <summary>A gear: the settings.</summary>
    public static Sprite Gear => Make("Gear", c =>
    {
        c.Circle(V(0.5f, 0.5f), 0.27f);
        for (int i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth start at 0.22, inside the body's radius of 0.27, so they join it. The round
            // ends carry them out to 0.36 + 0.065 = 0.425, still within the icon.
            c.Line(V(0.5f, 0.5f) + d * 0.22f, V(0.5f, 0.5f) + d * 0.36f, 0.13f);
        }
        c.Cut(p => Vector2.Distance(p, V(0.5f, 0.5f)) - 0.11f);
    });

    /// <summary>A five-pointed star, for the rating box.</summary>
    public static Sprite Star => Make("Star", c =>
    {
        var centre = V(0.5f, 0.53f);
        Vector2 Point(int i, float r)
        {
            // Steps of 36 degrees from straight up, so point 0 at radius 0.46 is the top tip,
            // (0.5, 0.07), and point 10 comes back to it.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        // Ten triangles fan out from the centre, each between an outer tip and an inner notch; the
        // radii swap on odd steps so neighbours share a corner.
        for (int i = 0; i < 10; i++) c.Triangle(centre, Point(i, i % 2 == 0 ? 0.46f : 0.19f), Point(i + 1, i % 2 == 0 ? 0.19f : 0.46f));
    });

    /// <summary>Three linked dots: share.</summary>
    public static Sprite Share => Make("Share", c =>
    {
        c.Line(V(0.3f, 0.5f), V(0.7f, 0.26f), 0.07f).Line(V(0.3f, 0.5f), V(0.7f, 0.74f), 0.07f);
        c.Circle(V(0.3f, 0.5f), 0.12f).Circle(V(0.7f, 0.26f), 0.12f).Circle(V(0.7f, 0.74f), 0.12f);
    });

    /// <summary>A house's plan seen from above, rooms and a doorway: the design view.</summary>
    public static Sprite Design => Make("Design", c =>
    {
        c.BoxOutline(V(0.14f, 0.18f), V(0.86f, 0.82f), 0.08f, 0.04f);
        // The doorway is the break between 0.44 and 0.62. Round ends and the cross wall at 0.5
        // narrow it to roughly 0.535 to 0.585.
        c.Line(V(0.5f, 0.18f), V(0.5f, 0.44f), 0.07f).Line(V(0.5f, 0.62f), V(0.5f, 0.82f), 0.07f);
        c.Line(V(0.5f, 0.5f), V(0.86f, 0.5f), 0.07f);
        c.Box(V(0.22f, 0.56f), V(0.4f, 0.74f), 0.03f);
    });

    /// <summary>A plan being drawn: two rooms from above and a pencil across their corner, the plan editor.</summary>
    public static Sprite Plan => Make("Plan", c =>
    {
        c.BoxOutline(V(0.12f, 0.14f), V(0.74f, 0.76f), 0.07f, 0.03f);
        c.Line(V(0.43f, 0.14f), V(0.43f, 0.36f), 0.06f).Line(V(0.43f, 0.52f), V(0.43f, 0.76f), 0.06f);
        c.Line(V(0.52f, 0.9f), V(0.9f, 0.52f), 0.11f);
        c.Triangle(V(0.44f, 0.98f), V(0.47f, 0.85f), V(0.57f, 0.95f));
    });

    /// <summary>A solid disc, for stick knobs and dots.</summary>
    public static Sprite Disc => Make("Disc", c => c.Circle(V(0.5f, 0.5f), 0.48f));

    /// <summary>A thin ring, for stick bases.</summary>
    public static Sprite Ring => Make("Ring", c => c.Ring(V(0.5f, 0.5f), 0.45f, 0.05f));

    /// <summary>
    /// Signed distance to a box, negative inside, for use with Cut. No radius is taken, so the
    /// cut's corners are square.
    /// </summary>
    private static float RoundedBoxCut(Vector2 p, Vector2 min, Vector2 max)
    {
        var c = (min + max) / 2;
        var q = Vector2.Abs(p - c) - (max - min) / 2;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0);
    }
}
