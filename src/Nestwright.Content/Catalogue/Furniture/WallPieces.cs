using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Pictures, clocks, lights and the flat TV: built with their back on the z = 0 plane and facing +z, centred on
/// the origin, so they hang where the wall was tapped. The first material is what the colour picker changes:
/// a picture's frame, a clock's case, a light's shade, the TV's bezel.
/// </summary>
internal static class WallPieces
{
    public static void Frame(PieceBuilder b, int variant)
    {
        var (width, height, frameColor, texture, canvas) = variant switch
        {
            1 => (0.7f, 0.5f, Color.White, CatalogueTextures.Oak, CatalogueTextures.Landscape),
            2 => (0.5f, 0.7f, Color.FromHex("#f3f1ec"), (Texture?)null, CatalogueTextures.Flowers),
            3 => (1.0f, 0.55f, Color.FromHex("#1e1e22"), null, CatalogueTextures.Sunset),
            4 => (0.55f, 0.55f, Palette.Brass, null, CatalogueTextures.Abstract),
            _ => (0.6f, 0.6f, Color.White, CatalogueTextures.Walnut, CatalogueTextures.Rings),
        };
        var frame = b.Material("Frame", frameColor, texture, gloss: variant == 4 ? 0.7f : 0);
        var paint = b.Material("Canvas", Color.White, canvas);
        var m = b.Model;
        var bar = 0.05f;
        var depth = 0.035f;
        var hw = width / 2;
        var hh = height / 2;
        m.BoxFrom(frame, new Vector3(-hw, hh - bar, 0), new Vector3(width, bar, depth));
        m.BoxFrom(frame, new Vector3(-hw, -hh, 0), new Vector3(width, bar, depth));
        m.BoxFrom(frame, new Vector3(-hw, -hh + bar, 0), new Vector3(bar, height - 2 * bar, depth));
        m.BoxFrom(frame, new Vector3(hw - bar, -hh + bar, 0), new Vector3(bar, height - 2 * bar, depth));
        if (variant == 4)
        {
            // A mount between the gilt frame and the print.
            m.BoxFrom(b.Material("Mount", Color.FromHex("#f4f0e6")), new Vector3(-hw + bar, -hh + bar, 0), new Vector3(width - 2 * bar, height - 2 * bar, 0.012f));
            m.Panel(paint, new Vector3(0, 0, 0.014f), width - 2 * bar - 0.1f, height - 2 * bar - 0.1f);
        }
        else
        {
            m.BoxFrom(b.Material("Back", Color.FromHex("#d8d2c4")), new Vector3(-hw + bar, -hh + bar, 0), new Vector3(width - 2 * bar, height - 2 * bar, 0.01f));
            m.Panel(paint, new Vector3(0, 0, 0.012f), width - 2 * bar, height - 2 * bar);
        }
    }

    public static void Clock(PieceBuilder b, int variant)
    {
        var m = b.Model;
        // Made after each case's own case material, which must come first: it is the clock's main material.
        Material HandsMaterial() => b.Material("Hands", Color.FromHex("#1c1c1f"));
        switch (variant)
        {
            case 1:
                {
                    // A round kitchen clock: black rim, white face.
                    var rim = b.Material("Rim", Color.FromHex("#1f2024"));
                    // The face is a disc whose texture coordinates run in metres: tiled once across its 0.32 m.
                    var face = b.Material("Face", Color.White, CatalogueTextures.ClockFace("Clock Face White", Color.FromHex("#fbfbf8"), Color.FromHex("#1c1c1f")), tiling: 1 / 0.32f);
                    m.Disc(rim, new Vector3(0, 0, 0.025f), 0.18f, 0.05f, 40);
                    m.Disc(face, new Vector3(0, 0, 0.052f), 0.16f, 0.004f, 40);
                    Hands(m, HandsMaterial(), 0.056f, 0.11f, 0.08f, 10, 2);
                    break;
                }
            case 2:
                {
                    // A square wooden clock with a cream face.
                    var wood = b.Material("Case", Color.White, CatalogueTextures.Teak);
                    var face = b.Material("Face", Color.White, CatalogueTextures.ClockFace("Clock Face Cream", Color.FromHex("#f1e7cf"), Color.FromHex("#5a3b22")));
                    m.BoxFrom(wood, new Vector3(-0.16f, -0.16f, 0), new Vector3(0.32f, 0.32f, 0.04f));
                    m.Panel(face, new Vector3(0, 0, 0.041f), 0.26f, 0.26f);
                    Hands(m, HandsMaterial(), 0.046f, 0.09f, 0.065f, 3, 9);
                    break;
                }
            default:
                {
                    // A pendulum clock: a tall case with a face above and a brass bob behind glass.
                    var wood = b.Material("Case", Color.White, CatalogueTextures.Walnut);
                    var face = b.Material("Face", Color.White, CatalogueTextures.ClockFace("Clock Face Ivory", Color.FromHex("#f6f0df"), Color.FromHex("#2a2a2a")));
                    var brass = b.Material("Brass", Palette.Brass, gloss: 0.8f);
                    var glass = b.Glass("Glass", new Color(0.8f, 0.9f, 0.95f, 0.22f));
                    m.BoxFrom(wood, new Vector3(-0.16f, -0.4f, 0), new Vector3(0.32f, 0.8f, 0.1f));
                    m.BoxFrom(wood, new Vector3(-0.18f, 0.4f, 0), new Vector3(0.36f, 0.04f, 0.12f));
                    m.BoxFrom(wood, new Vector3(-0.18f, -0.44f, 0), new Vector3(0.36f, 0.04f, 0.12f));
                    m.Panel(face, new Vector3(0, 0.22f, 0.101f), 0.24f, 0.24f);
                    Hands(m, HandsMaterial(), 0.106f, 0.085f, 0.06f, 7, 4, 0.22f);
                    m.Box(brass, new Vector3(0, -0.08f, 0.09f), new Vector3(0.012f, 0.3f, 0.006f));
                    m.Disc(brass, new Vector3(0, -0.25f, 0.09f), 0.05f, 0.01f);
                    m.BoxFrom(glass, new Vector3(-0.12f, -0.36f, 0.1f), new Vector3(0.24f, 0.44f, 0.005f));
                    break;
                }
        }
    }

    // Hour and minute hands pointing at the given hours, on a centre pin.
    private static void Hands(PieceModel m, Material hands, float z, float minuteLength, float hourLength, int minuteAt, int hourAt, float y = 0)
    {
        foreach (var (length, at, width) in new[] { (minuteLength, minuteAt, 0.008f), (hourLength, hourAt, 0.014f) })
        {
            var angle = -at / 12f * MathF.Tau;
            var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
            m.Box(hands, new Vector3(0, y, z) + dir * (length / 2), new Vector3(width, length, 0.004f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
        m.Disc(hands, new Vector3(0, y, z), 0.012f, 0.008f, 12);
    }

    public static void Light(PieceBuilder b, int variant)
    {
        var m = b.Model;
        var warm = Color.FromHex("#ffe3a8");
        switch (variant)
        {
            case 1:
                {
                    // A sconce: a glowing cone shade opening upwards on a curved brass arm.
                    var shade = b.Glow("Shade", warm);
                    var brass = b.Material("Fitting", Palette.Brass, gloss: 0.8f);
                    m.BoxFrom(brass, new Vector3(-0.05f, -0.2f, 0), new Vector3(0.1f, 0.16f, 0.02f));
                    m.Box(brass, new Vector3(0, -0.1f, 0.08f), new Vector3(0.02f, 0.02f, 0.14f));
                    m.Cylinder(brass, new Vector3(0, -0.05f, 0.15f), 0.012f, 0.1f);
                    m.Frustum(shade, new Vector3(0, 0.06f, 0.15f), 0.06f, 0.12f, 0.16f, segments: 24);
                    b.Lamp(new Vector3(0, 0.06f, 0.15f), 0.5f, 4f);
                    break;
                }
            case 2:
                {
                    // A glowing globe on a round plate.
                    var globe = b.Glow("Globe", Color.FromHex("#fff3d6"));
                    var plate = b.Material("Plate", Palette.Brass, gloss: 0.8f);
                    m.Disc(plate, new Vector3(0, 0, 0.01f), 0.055f, 0.02f);
                    m.Box(plate, new Vector3(0, 0, 0.06f), new Vector3(0.02f, 0.02f, 0.1f));
                    m.Sphere(globe, new Vector3(0, 0, 0.2f), 0.1f);
                    b.Lamp(new Vector3(0, 0, 0.2f), 0.45f, 3.8f);
                    break;
                }
            default:
                {
                    // A double wall lamp: two glowing drum shades on a bar with a round plate.
                    var shades = b.Glow("Shades", warm);
                    var chrome = b.Material("Fitting", Color.FromHex("#cfd4d9"), gloss: 0.9f);
                    m.Disc(chrome, new Vector3(0, 0, 0.01f), 0.06f, 0.02f);
                    m.Box(chrome, new Vector3(0, 0, 0.07f), new Vector3(0.02f, 0.02f, 0.12f));
                    m.Rod(chrome, new Vector3(0, 0, 0.13f), 0.012f, 0.46f);
                    foreach (var x in new[] { -0.22f, 0.22f })
                    {
                        m.Cylinder(chrome, new Vector3(x, 0.05f, 0.13f), 0.01f, 0.1f);
                        m.Frustum(shades, new Vector3(x, 0.16f, 0.13f), 0.1f, 0.085f, 0.16f, segments: 24);
                    }
                    // Two shades, one light between them: it reaches as far as both would.
                    b.Lamp(new Vector3(0, 0.16f, 0.13f), 0.75f, 4.5f);
                    break;
                }
        }
    }

    public static void WallTv(PieceBuilder b)
    {
        var m = b.Model;
        var bezel = b.Material("Bezel", Color.FromHex("#1b1c20"), gloss: 0.5f);
        var screen = b.Material("Screen", Color.FromHex("#0d0f12"), gloss: 0.9f);
        var bracket = b.Material("Bracket", Color.FromHex("#3a3b40"));
        m.BoxFrom(bracket, new Vector3(-0.2f, -0.15f, 0), new Vector3(0.4f, 0.3f, 0.03f));
        m.BoxFrom(bezel, new Vector3(-0.65f, -0.38f, 0.03f), new Vector3(1.3f, 0.76f, 0.04f));
        m.Panel(screen, new Vector3(0, 0.01f, 0.071f), 1.26f, 0.7f);
        m.BoxFrom(bracket, new Vector3(-0.05f, -0.4f, 0.05f), new Vector3(0.1f, 0.02f, 0.02f));
    }
}
