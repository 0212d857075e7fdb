using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.WallAndGardenShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// More wall lights: a swing-arm reading light, an up-and-down light, a carriage lantern and a picture light. Each
/// lights through the lamp machinery as the first three do: a click switches it, its glowing parts go dark while it
/// is off. Their shade or glass is their first material, as the first wall lights' shades are.
/// </summary>
internal static class WallLights
{
    private static readonly Color Linen = Color.FromHex("#f7e6c4");
    private static readonly Color Warm = Color.FromHex("#ffe3a8");
    private static readonly Color Black = Color.FromHex("#1e1f22");

    /// <summary>A brass swing arm holding a linen drum shade out from the wall, as by a bed or an armchair.</summary>
    public static void SwingArm(PieceBuilder b)
    {
        var shade = b.Glow("Shade", Linen);
        var brass = b.Material("Arm", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        // A back plate with a knuckle, two arms meeting at a hinge, and the shade's holder.
        Rounded(m, brass, new Vector3(0, -0.05f, 0.008f), new Vector3(0.07f, 0.16f, 0.016f), 0.006f);
        m.Cylinder(brass, new Vector3(0, -0.05f, 0.03f), 0.014f, 0.07f);
        Post(m, brass, new Vector3(0, -0.05f, 0.03f), new Vector3(0.14f, -0.05f, 0.22f), 0.008f);
        m.Cylinder(brass, new Vector3(0.14f, -0.05f, 0.22f), 0.013f, 0.04f);
        Post(m, brass, new Vector3(0.14f, -0.05f, 0.22f), new Vector3(0.02f, -0.05f, 0.38f), 0.008f);
        Post(m, brass, new Vector3(0.02f, -0.05f, 0.38f), new Vector3(0.02f, 0.06f, 0.38f), 0.007f);
        m.Sphere(brass, new Vector3(0.02f, -0.05f, 0.38f), 0.012f, segments: 10, rings: 6);
        m.Frustum(shade, new Vector3(0.02f, 0.11f, 0.38f), 0.11f, 0.09f, 0.16f, segments: 28);
        Ring(m, brass, new Vector3(0.02f, 0.03f, 0.38f), 0.11f, 0.004f, 28, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        b.Lamp(new Vector3(0.02f, 0.09f, 0.38f), 0.45f, 3.8f);
    }

    /// <summary>A matt black cylinder that throws light up and down the wall from its glowing ends.</summary>
    public static void UpAndDown(PieceBuilder b)
    {
        var glow = b.Glow("Lenses", Warm);
        var body = b.Material("Body", Black, gloss: 0.25f);
        var m = b.Model;
        m.BoxFrom(body, new Vector3(-0.035f, -0.07f, 0), new Vector3(0.07f, 0.14f, 0.012f));
        m.Box(body, new Vector3(0, 0, 0.04f), new Vector3(0.03f, 0.03f, 0.06f));
        m.Cylinder(body, new Vector3(0, 0, 0.11f), 0.045f, 0.2f, segments: 24);
        // Each end is a glowing lens set a little into the tube, with a thin ring of light round it.
        foreach (var y in new[] { -0.1f, 0.1f })
        {
            m.Cylinder(glow, new Vector3(0, y * 1.005f, 0.11f), 0.04f, 0.004f, segments: 24);
            m.Cylinder(glow, new Vector3(0, y * 0.96f, 0.11f), 0.0465f, 0.008f, segments: 24);
        }
        b.Lamp(new Vector3(0, 0, 0.11f), 0.4f, 3.5f);
    }

    /// <summary>A black carriage lantern for a porch or a hall: four glass panes round a glowing candle bulb, under a pointed cap.</summary>
    public static void Lantern(PieceBuilder b)
    {
        var bulb = b.Glow("Bulb", Color.FromHex("#ffd98a"));
        var metal = b.Material("Lantern", Black, gloss: 0.35f);
        var glass = b.Glass("Panes", new Color(0.95f, 0.9f, 0.78f, 0.22f));
        var m = b.Model;
        // The wall bracket with a scroll under it.
        Rounded(m, metal, new Vector3(0, 0, 0.01f), new Vector3(0.09f, 0.2f, 0.02f), 0.008f);
        m.Box(metal, new Vector3(0, 0.06f, 0.08f), new Vector3(0.02f, 0.02f, 0.13f));
        Ring(m, metal, new Vector3(0, -0.01f, 0.05f), 0.045f, 0.006f, 20);
        var c = new Vector3(0, 0, 0.16f);
        const float half = 0.075f;
        // Corner posts, a base tray and a cap that tapers to a finial.
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            m.Box(metal, c + new Vector3(x, 0, z), new Vector3(0.012f, 0.24f, 0.012f));
        }
        m.Box(metal, c + new Vector3(0, -0.125f, 0), new Vector3(0.18f, 0.02f, 0.18f));
        m.Frustum(metal, c + new Vector3(0, -0.15f, 0), 0.02f, 0.06f, 0.03f, segments: 4);
        m.Box(metal, c + new Vector3(0, 0.125f, 0), new Vector3(0.18f, 0.015f, 0.18f));
        m.Frustum(metal, c + new Vector3(0, 0.17f, 0), 0.125f, 0.03f, 0.08f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), segments: 4);
        m.Sphere(metal, c + new Vector3(0, 0.225f, 0), 0.02f, segments: 10, rings: 6);
        m.Box(glass, c, new Vector3(2 * half, 0.23f, 2 * half));
        // A candle bulb on its holder.
        m.Cylinder(b.Material("Candle", Color.FromHex("#f1ede2")), c + new Vector3(0, -0.07f, 0), 0.014f, 0.09f, segments: 12);
        m.Sphere(bulb, c + new Vector3(0, 0.0f, 0), 0.028f, new Vector3(1, 1.5f, 1), 14, 10);
        b.Lamp(c, 0.4f, 3.5f);
    }

    /// <summary>A brass picture light: a long hooded bar on a curved arm, to hang over a painting.</summary>
    public static void PictureLight(PieceBuilder b)
    {
        var glow = b.Glow("Diffuser", Warm);
        var brass = b.Material("Hood", Palette.Brass, gloss: 0.85f);
        var m = b.Model;
        Rounded(m, brass, new Vector3(0, 0, 0.008f), new Vector3(0.1f, 0.06f, 0.016f), 0.006f);
        Post(m, brass, new Vector3(0, 0, 0.016f), new Vector3(0, 0.03f, 0.08f), 0.007f);
        Post(m, brass, new Vector3(0, 0.03f, 0.08f), new Vector3(0, 0.02f, 0.14f), 0.007f);
        // The hood: a half-round bar the length of a painting, open underneath where the light comes out.
        m.Rod(brass, new Vector3(0, 0.02f, 0.15f), 0.028f, 0.6f, 20);
        m.Box(glow, new Vector3(0, -0.006f, 0.15f), new Vector3(0.58f, 0.004f, 0.035f));
        b.Lamp(new Vector3(0, -0.02f, 0.16f), 0.35f, 3f);
    }
}
