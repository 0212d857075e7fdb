using System.Collections.Concurrent;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Ui;

/// <summary>The small pictures on the selection view's house buttons and its play button, white on transparent.</summary>
public static class HousePictures
{
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The name alone is the key, so a second picture under a used name would get the first one's
    /// sprite. Racing callers may each build a Lazy, but only the stored one is evaluated.
    /// </summary>
    private static Sprite Make(string name, Action<IconCanvas> draw) => Cache.GetOrAdd(name, n => new Lazy<Sprite>(() =>
        Sprite.Whole(PaintedImages.Paint("Picture_" + n, IconCanvas.DefaultSize, IconCanvas.DefaultSize, "", () =>
        {
            var canvas = new IconCanvas();
            draw(canvas);
            return canvas.ToTexture("Picture_" + n).Pixels;
        })))).Value;

    /// <summary>A cottage under a steep gable with a chimney.</summary>
    public static Sprite Cottage => Make("Cottage", c =>
    {
        c.Triangle(V(0.5f, 0.14f), V(0.08f, 0.5f), V(0.92f, 0.5f));
        c.Box(V(0.66f, 0.16f), V(0.76f, 0.36f));
        // Starts at 0.48, above the roof's base at 0.5, so the soft edges overlap without a seam.
        c.Box(V(0.16f, 0.48f), V(0.84f, 0.88f));
        c.Cut(p => Box(p, V(0.56f, 0.62f), V(0.7f, 0.88f)));
        c.Cut(p => Box(p, V(0.26f, 0.58f), V(0.44f, 0.74f)));
    });

    /// <summary>A long flat-roofed house with a wide window.</summary>
    public static Sprite Modern => Make("Modern", c =>
    {
        c.Box(V(0.06f, 0.32f), V(0.94f, 0.38f));
        c.Box(V(0.1f, 0.38f), V(0.9f, 0.86f));
        c.Cut(p => Box(p, V(0.18f, 0.5f), V(0.54f, 0.72f)));
        c.Cut(p => Box(p, V(0.64f, 0.56f), V(0.78f, 0.86f)));
    });

    /// <summary>A timber house under a wide gable, its porch on posts at the front.</summary>
    public static Sprite Timber => Make("Timber", c =>
    {
        c.Triangle(V(0.5f, 0.14f), V(0.04f, 0.48f), V(0.96f, 0.48f));
        c.Box(V(0.36f, 0.46f), V(0.88f, 0.88f));
        c.Box(V(0.1f, 0.46f), V(0.16f, 0.88f));
        foreach (var x in new[] { 0.48f, 0.6f, 0.72f }) c.Cut(p => Box(p, V(x, 0.46f), V(x + 0.012f, 0.88f)));
        c.Cut(p => Box(p, V(0.42f, 0.58f), V(0.56f, 0.74f)));
        c.Cut(p => Box(p, V(0.66f, 0.62f), V(0.8f, 0.88f)));
    });

    /// <summary>A narrow town house with a parapet, a tall door and tall windows.</summary>
    public static Sprite Town => Make("Town", c =>
    {
        c.Box(V(0.28f, 0.12f), V(0.72f, 0.18f));
        c.Box(V(0.3f, 0.18f), V(0.7f, 0.88f));
        c.Cut(p => Box(p, V(0.38f, 0.28f), V(0.48f, 0.46f)));
        c.Cut(p => Box(p, V(0.52f, 0.28f), V(0.62f, 0.46f)));
        c.Cut(p => Box(p, V(0.52f, 0.56f), V(0.62f, 0.74f)));
        c.Cut(p => Box(p, V(0.37f, 0.58f), V(0.47f, 0.88f)));
    });

    /// <summary>A play triangle: enter the house shown.</summary>
    public static Sprite Play => Make("Play", c => c.Triangle(V(0.3f, 0.18f), V(0.3f, 0.82f), V(0.84f, 0.5f)));

    /// <summary>
    /// Signed distance to a square-cornered box, for Cut: negative inside, zero on the edge. For
    /// the cottage door, its centre gives -0.07, half the width, and a point 0.03 beyond its right
    /// side gives 0.03.
    /// </summary>
    private static float Box(Vector2 p, Vector2 min, Vector2 max)
    {
        var c = (min + max) / 2;
        var h = (max - min) / 2;
        var d = Vector2.Abs(p - c) - h;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }
}
