using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.WallAndGardenShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Seats for the garden: benches, a sun lounger, a deckchair, an Adirondack chair, a folding bistro chair and a
/// swing seat. Modelled standing on the ground at y = 0 and facing +z, like every floor piece; the first material
/// is what the colour picker changes (the wood, the paint, the metal).
/// </summary>
internal static class GardenSeating
{
    private static readonly Color SagePaint = Color.FromHex("#a9b8a0");
    private static readonly Color BistroGreen = Color.FromHex("#2f5a45");
    private static readonly Color BlackMetal = Color.FromHex("#26272b");

    private static Quaternion Pitch(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    /// <summary>A three-seat teak bench: slatted seat, spindle back under a curved top rail, and arms on turned posts.</summary>
    public static void TeakBench(PieceBuilder b)
    {
        var teak = b.Material("Teak", Color.White, CatalogueTextures.Teak);
        var m = b.Model;
        const float hw = 0.75f;
        // Legs: the back ones run up to carry the back; the front ones carry the arms.
        foreach (var x in new[] { -hw + 0.03f, hw - 0.03f })
        {
            Rounded(m, teak, new Vector3(x, 0.46f, -0.24f), new Vector3(0.055f, 0.92f, 0.055f), 0.01f);
            Rounded(m, teak, new Vector3(x, 0.32f, 0.22f), new Vector3(0.055f, 0.64f, 0.055f), 0.01f);
            // Side rails and the arm with its rounded end.
            m.Box(teak, new Vector3(x, 0.38f, 0), new Vector3(0.04f, 0.06f, 0.44f));
            m.Box(teak, new Vector3(x, 0.1f, 0), new Vector3(0.035f, 0.04f, 0.44f));
            Rounded(m, teak, new Vector3(x, 0.655f, 0.0f), new Vector3(0.07f, 0.03f, 0.56f), 0.012f);
        }
        // Seat slats with eased edges and gaps between them.
        for (int i = 0; i < 5; i++) Rounded(m, teak, new Vector3(0, 0.435f, -0.18f + i * 0.09f), new Vector3(2 * hw - 0.07f, 0.025f, 0.075f), 0.008f);
        // Back rails and upright spindles; the top rail bows up in the middle.
        m.Box(teak, new Vector3(0, 0.5f, -0.245f), new Vector3(2 * hw - 0.08f, 0.05f, 0.03f));
        for (int i = 0; i < 5; i++)
        {
            var x = -hw + 0.06f + i * (2 * hw - 0.12f) / 4;
            var rise = 0.04f * (1 - MathF.Pow((x / hw), 2));
            var next = -hw + 0.06f + (i + 1) * (2 * hw - 0.12f) / 4;
            var riseNext = 0.04f * (1 - MathF.Pow((next / hw), 2));
            if (i < 4) Beam(m, teak, new Vector3(x, 0.88f + rise, -0.245f), new Vector3(next, 0.88f + riseNext, -0.245f), 0.07f, 0.032f);
        }
        for (int i = 0; i < 13; i++)
        {
            var x = -hw + 0.12f + i * (2 * hw - 0.24f) / 12;
            m.Box(teak, new Vector3(x, 0.69f, -0.245f), new Vector3(0.035f, 0.34f, 0.018f));
        }
    }

    /// <summary>A plain bench of dressed stone: a thick slab with softened edges on two plinths.</summary>
    public static void StoneBench(PieceBuilder b)
    {
        var stone = b.Material("Stone", Color.White, WallAndGardenTextures.Stone);
        var m = b.Model;
        Rounded(m, stone, new Vector3(0, 0.39f, 0), new Vector3(1.3f, 0.08f, 0.42f), 0.02f, bands: 2);
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            Rounded(m, stone, new Vector3(x, 0.175f, 0), new Vector3(0.16f, 0.35f, 0.34f), 0.015f);
            // A wider foot, as a plinth has.
            Rounded(m, stone, new Vector3(x, 0.025f, 0), new Vector3(0.22f, 0.05f, 0.4f), 0.01f);
        }
    }

    /// <summary>A teak sun lounger with its back raised, a padded cushion and wheels at the head.</summary>
    public static void Lounger(PieceBuilder b)
    {
        var teak = b.Material("Teak", Color.White, CatalogueTextures.Teak);
        var cushion = b.Material("Cushion", Color.FromHex("#f2efe8"), WallAndGardenTextures.CushionCloth);
        var rubber = b.Material("Wheels", Color.FromHex("#222326"));
        var m = b.Model;
        const float hw = 0.33f;
        // Side rails along its length, the head at -z.
        foreach (var x in new[] { -hw, hw })
        {
            Rounded(m, teak, new Vector3(x, 0.3f, 0.05f), new Vector3(0.04f, 0.09f, 1.95f), 0.01f);
            Rounded(m, teak, new Vector3(x, 0.14f, 0.9f), new Vector3(0.05f, 0.28f, 0.05f), 0.01f);
            Rounded(m, teak, new Vector3(x, 0.14f, -0.6f), new Vector3(0.05f, 0.28f, 0.05f), 0.01f);
            m.Cylinder(rubber, new Vector3(x + (x < 0 ? -0.03f : 0.03f), 0.09f, -0.85f), 0.09f, 0.03f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 20);
            m.Cylinder(teak, new Vector3(x + (x < 0 ? -0.03f : 0.03f), 0.09f, -0.85f), 0.03f, 0.035f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 12);
        }
        m.Box(teak, new Vector3(0, 0.09f, -0.85f), new Vector3(2 * hw, 0.03f, 0.03f));
        // Slats of the flat part, and the raised back on its own slats.
        for (int i = 0; i < 12; i++) Rounded(m, teak, new Vector3(0, 0.35f, 0.95f - i * 0.105f), new Vector3(2 * hw - 0.03f, 0.02f, 0.08f), 0.006f);
        var back = Pitch(-0.85f);
        var hinge = new Vector3(0, 0.36f, -0.32f);
        var up = Vector3.Transform(new Vector3(0, 0, -1), back);
        for (int i = 0; i < 6; i++) Rounded(m, teak, hinge + up * (0.05f + i * 0.1f) + new Vector3(0, -0.01f, 0), new Vector3(2 * hw - 0.03f, 0.02f, 0.08f), 0.006f, back);
        Beam(m, teak, new Vector3(0, 0.3f, -0.45f), hinge + up * 0.3f + new Vector3(0, -0.06f, 0), 0.04f, 0.03f);
        // The cushion in two parts, its seams showing at the bend.
        Rounded(m, cushion, new Vector3(0, 0.395f, 0.33f), new Vector3(2 * hw - 0.04f, 0.07f, 1.3f), 0.03f, bands: 2);
        Rounded(m, cushion, hinge + up * 0.32f + Vector3.Transform(new Vector3(0, 0.045f, 0), back), new Vector3(2 * hw - 0.04f, 0.07f, 0.62f), 0.03f, back, 2);
    }

    /// <summary>A folding beech deckchair with a striped canvas sling.</summary>
    public static void Deckchair(PieceBuilder b)
    {
        var wood = b.Material("Frame", Color.White, CatalogueTextures.WhiteOak);
        var canvas = b.Material("Canvas", Color.White, WallAndGardenTextures.DeckchairStripes, tiling: 1 / 0.52f);
        var m = b.Model;
        const float hw = 0.29f;
        foreach (var x in new[] { -hw, hw })
        {
            // The long back frame from the ground at the back up over the sitter; the front legs; the seat rail.
            Beam(m, wood, new Vector3(x, 0, -0.42f), new Vector3(x, 0.98f, -0.08f), 0.045f, 0.022f);
            Beam(m, wood, new Vector3(x * 0.92f, 0, 0.38f), new Vector3(x * 0.92f, 0.55f, -0.02f), 0.045f, 0.022f);
            Beam(m, wood, new Vector3(x * 0.84f, 0.38f, 0.34f), new Vector3(x * 0.84f, 0.28f, -0.36f), 0.04f, 0.022f);
        }
        m.Rod(wood, new Vector3(0, 0.97f, -0.085f), 0.015f, 2 * hw + 0.03f);
        m.Rod(wood, new Vector3(0, 0.38f, 0.34f), 0.015f, 2 * hw * 0.84f + 0.03f);
        m.Rod(wood, new Vector3(0, 0.28f, -0.36f), 0.015f, 2 * hw * 0.84f);
        m.Rod(wood, new Vector3(0, 0.03f, -0.4f), 0.012f, 2 * hw);
        // The sling sags between the top bar and the front bar.
        var top = new Vector3(0, 0.95f, -0.08f);
        var low = new Vector3(0, 0.28f, 0.02f);
        var front = new Vector3(0, 0.38f, 0.33f);
        Beam(m, canvas, top, low, 0.5f, 0.006f);
        Beam(m, canvas, low, front, 0.5f, 0.006f);
    }

    /// <summary>An Adirondack chair in sage-painted wood: a low sloping seat, a tall fan of back slats and wide flat arms.</summary>
    public static void Adirondack(PieceBuilder b)
    {
        var paint = b.Material("Paint", SagePaint, CatalogueTextures.WhiteOak);
        var m = b.Model;
        const float hw = 0.36f;
        var seat = Pitch(-0.16f);
        foreach (var x in new[] { -hw + 0.04f, hw - 0.04f })
        {
            // A stringer that slopes down to the back, front legs up to the arm, a back leg.
            Beam(m, paint, new Vector3(x, 0.36f, 0.4f), new Vector3(x, 0.2f, -0.36f), 0.03f, 0.1f);
            Rounded(m, paint, new Vector3(x, 0.29f, 0.32f), new Vector3(0.035f, 0.58f, 0.09f), 0.008f);
            Beam(m, paint, new Vector3(x, 0, -0.3f), new Vector3(x, 0.6f, -0.22f), 0.035f, 0.07f);
            // The wide arm, running from over the front leg back to the chair's back.
            Rounded(m, paint, new Vector3(x + (x < 0 ? -0.04f : 0.04f), 0.6f, 0.06f), new Vector3(0.14f, 0.025f, 0.7f), 0.01f);
        }
        for (int i = 0; i < 7; i++) Rounded(m, paint, new Vector3(0, 0.37f - i * 0.023f, 0.36f - i * 0.1f), new Vector3(2 * hw - 0.04f, 0.02f, 0.08f), 0.006f, seat);
        // The back fans out: slats leaning back, the middle ones tallest, their tops cut to a curve.
        var lean = Pitch(-0.38f);
        for (int i = 0; i < 7; i++)
        {
            var t = (i - 3) / 3f;
            var height = 0.7f - 0.14f * t * t;
            var foot = new Vector3(t * 0.2f, 0.24f, -0.3f);
            var dir = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, lean) + new Vector3(t * 0.12f, 0, 0));
            Beam(m, paint, foot, foot + dir * height, 0.075f, 0.02f);
        }
        m.Box(paint, new Vector3(0, 0.55f, -0.4f), new Vector3(0.56f, 0.05f, 0.025f), lean);
        m.Box(paint, new Vector3(0, 0.3f, -0.31f), new Vector3(2 * hw - 0.06f, 0.06f, 0.025f));
    }

    /// <summary>A folding bistro chair: a green steel frame with a slatted seat and a curved back band.</summary>
    public static void BistroChair(PieceBuilder b)
    {
        var paint = b.Material("Steel", BistroGreen, gloss: 0.45f);
        var m = b.Model;
        const float hw = 0.2f;
        foreach (var x in new[] { -hw, hw })
        {
            // Crossed legs, as the chair folds.
            Post(m, paint, new Vector3(x, 0, 0.22f), new Vector3(x, 0.86f, -0.2f), 0.011f);
            Post(m, paint, new Vector3(x * 0.95f, 0, -0.2f), new Vector3(x * 0.95f, 0.44f, 0.18f), 0.011f);
            m.Sphere(paint, new Vector3(x, 0.006f, 0.22f), 0.014f, segments: 8, rings: 6);
            m.Sphere(paint, new Vector3(x * 0.95f, 0.006f, -0.2f), 0.014f, segments: 8, rings: 6);
        }
        for (int i = 0; i < 6; i++) Rounded(m, paint, new Vector3(0, 0.45f, -0.15f + i * 0.06f), new Vector3(2 * hw - 0.01f, 0.012f, 0.045f), 0.004f);
        // The back: two bands curved round the sitter, between the back legs' tops.
        foreach (var y in new[] { 0.7f, 0.8f })
        {
            var z = -0.2f + (0.86f - y) / 0.86f * 0.42f - 0.01f;
            for (int i = 0; i < 6; i++)
            {
                var a0 = -0.5f + i / 6f;
                var a1 = -0.5f + (i + 1) / 6f;
                var p0 = new Vector3(a0 * 2 * hw, y, z - 0.05f * (1 - 4 * a0 * a0));
                var p1 = new Vector3(a1 * 2 * hw, y, z - 0.05f * (1 - 4 * a1 * a1));
                var along = p1 - p0;
                m.Box(paint, (p0 + p1) / 2, new Vector3(along.Length() + 0.004f, 0.06f, 0.008f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(along.Z, along.X)));
            }
        }
    }

    /// <summary>A two-seat swing: a pine A-frame with a slatted bench on chains under a canvas canopy.</summary>
    public static void Swing(PieceBuilder b)
    {
        var pine = b.Material("Frame", Color.White, CatalogueTextures.Pine);
        var chain = b.Material("Chains", Color.FromHex("#9aa0a6"), gloss: 0.8f);
        var canopy = b.Material("Canopy", Color.White, WallAndGardenTextures.ParasolCanvas, tiling: 1 / 0.6f);
        var cushion = b.Material("Cushion", Color.FromHex("#f2efe8"), WallAndGardenTextures.CushionCloth);
        var m = b.Model;
        const float hw = 0.95f, top = 1.95f;
        foreach (var x in new[] { -hw, hw })
        {
            // Each end an A of two legs with a tie bar.
            Beam(m, pine, new Vector3(x, 0, -0.6f), new Vector3(x, top, -0.02f), 0.08f, 0.08f);
            Beam(m, pine, new Vector3(x, 0, 0.6f), new Vector3(x, top, 0.02f), 0.08f, 0.08f);
            m.Box(pine, new Vector3(x, 0.55f, 0), new Vector3(0.06f, 0.08f, 0.95f));
        }
        Rounded(m, pine, new Vector3(0, top + 0.03f, 0), new Vector3(2 * hw + 0.16f, 0.12f, 0.1f), 0.015f);
        // The canopy over the beam, pitched like a little roof.
        foreach (var side in new[] { -1f, 1f })
        {
            m.Box(canopy, new Vector3(0, top + 0.15f, side * 0.3f), new Vector3(2 * hw + 0.1f, 0.012f, 0.66f), Pitch(side * 0.35f));
        }
        // The bench: slats, back slats, arms, hung on four chains.
        const float seatY = 0.5f;
        for (int i = 0; i < 4; i++) Rounded(m, pine, new Vector3(0, seatY, -0.15f + i * 0.1f), new Vector3(1.3f, 0.025f, 0.085f), 0.008f);
        for (int i = 0; i < 3; i++) Rounded(m, pine, new Vector3(0, seatY + 0.15f + i * 0.1f, -0.22f - i * 0.025f), new Vector3(1.3f, 0.08f, 0.022f), 0.008f, Pitch(-0.25f));
        foreach (var x in new[] { -0.66f, 0.66f })
        {
            m.Box(pine, new Vector3(x, seatY - 0.03f, 0), new Vector3(0.05f, 0.05f, 0.42f));
            m.Box(pine, new Vector3(x, seatY + 0.18f, 0.05f), new Vector3(0.06f, 0.025f, 0.4f));
            m.Box(pine, new Vector3(x, seatY + 0.08f, 0.2f), new Vector3(0.04f, 0.2f, 0.04f));
            Beam(m, pine, new Vector3(x, seatY, -0.2f), new Vector3(x, seatY + 0.42f, -0.3f), 0.05f, 0.04f);
            foreach (var z in new[] { -0.18f, 0.2f }) Post(m, chain, new Vector3(x, seatY + 0.02f, z), new Vector3(x, top - 0.03f, 0), 0.006f, 6);
        }
        Rounded(m, cushion, new Vector3(0, seatY + 0.045f, 0), new Vector3(1.24f, 0.06f, 0.4f), 0.025f, bands: 2);
    }
}
