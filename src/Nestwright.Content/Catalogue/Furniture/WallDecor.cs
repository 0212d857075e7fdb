using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.WallAndGardenShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Pictures, mirrors, shelves, a station clock and a large TV for the walls: built, like the first wall pieces, with
/// their back on the z = 0 plane, facing +z and centred on the origin, so they hang where the wall was tapped. The
/// first material is what the colour picker changes: a frame, a shelf's board, a clock's rim, a TV's bezel.
/// </summary>
internal static class WallDecor
{
    private static readonly Color Gilt = Color.FromHex("#c8a04a");
    private static readonly Color Black = Color.FromHex("#1d1d21");
    private static readonly Color MountWhite = Color.FromHex("#f5f2ea");
    private static readonly Color GlassTint = new(0.86f, 0.93f, 0.96f, 0.12f);

    // Gold leaf is never quite even: a faint mottle over the gilt.
    private static Texture GiltLeaf => TextureFactory.Noise("Frame Gilt", Gilt, 0.14f, 16, seed: 82, size: 64);

    /// <summary>A large oil landscape in a deep gilt moulding, with a linen slip round the canvas.</summary>
    public static void LargePainting(PieceBuilder b)
    {
        var frame = b.Material("Frame", Color.White, GiltLeaf, gloss: 0.65f);
        var slip = b.Material("Slip", Color.FromHex("#e9e1cf"), TextureFactory.Fabric("Frame Linen Slip", Color.FromHex("#ece4d2"), 48, seed: 81, size: 64));
        var canvas = b.Material("Canvas", Color.White, WallAndGardenTextures.MountainLake);
        var m = b.Model;
        const float w = 1.2f, h = 0.85f, bar = 0.085f;
        Frame(m, frame, w, h, bar, 0.06f);
        // A bead of gilt along the outer edge, standing a little proud of the rails.
        Frame(m, frame, w + 0.02f, h + 0.02f, 0.018f, 0.045f);
        m.BoxFrom(slip, new Vector3(-w / 2 + bar, -h / 2 + bar, 0), new Vector3(w - 2 * bar, h - 2 * bar, 0.022f));
        m.Panel(canvas, new Vector3(0, 0, 0.024f), w - 2 * bar - 0.06f, h - 2 * bar - 0.06f);
    }

    /// <summary>A botanical print behind glass, in a slim black frame with a wide white mount.</summary>
    public static void TallPrint(PieceBuilder b)
    {
        var frame = b.Material("Frame", Black, gloss: 0.3f);
        var mount = b.Material("Mount", MountWhite);
        var print = b.Material("Print", Color.White, WallAndGardenTextures.Botanical);
        var glass = b.Glass("Glass", GlassTint);
        var m = b.Model;
        const float w = 0.5f, h = 0.9f, bar = 0.028f;
        Frame(m, frame, w, h, bar, 0.03f);
        m.BoxFrom(mount, new Vector3(-w / 2 + bar, -h / 2 + bar, 0), new Vector3(w - 2 * bar, h - 2 * bar, 0.012f));
        // The mount's window is bevelled: a slightly darker lip round the print.
        m.Box(b.Material("Bevel", Color.FromHex("#e2ddd0")), new Vector3(0, 0.02f, 0.0125f), new Vector3(0.33f, 0.62f, 0.002f));
        m.Panel(print, new Vector3(0, 0.02f, 0.0135f), 0.31f, 0.6f);
        m.Panel(glass, new Vector3(0, 0, 0.026f), w - 2 * bar, h - 2 * bar);
    }

    /// <summary>Three small prints in oak frames, hung in a row as one piece.</summary>
    public static void PrintTrio(PieceBuilder b)
    {
        var frame = b.Material("Frame", Color.White, CatalogueTextures.Oak);
        var mount = b.Material("Mount", MountWhite);
        var prints = new[]
        {
            b.Material("PrintBoat", Color.White, WallAndGardenTextures.Sailboat),
            b.Material("PrintLemons", Color.White, WallAndGardenTextures.Lemons),
            b.Material("PrintMoon", Color.White, WallAndGardenTextures.Moon),
        };
        var glass = b.Glass("Glass", GlassTint);
        var m = b.Model;
        const float w = 0.3f, h = 0.4f, bar = 0.03f, gap = 0.07f;
        for (int i = 0; i < 3; i++)
        {
            var x = (i - 1) * (w + gap);
            // The middle one hangs a little higher, as a trio is usually hung.
            var y = i == 1 ? 0.03f : 0;
            var at = new Vector3(x, y, 0);
            Shifted(m, frame, at, w, h, bar);
            m.Box(mount, at + new Vector3(0, 0, 0.006f), new Vector3(w - 2 * bar, h - 2 * bar, 0.012f));
            m.Panel(prints[i], at + new Vector3(0, 0, 0.0125f), 0.17f, 0.23f);
            m.Panel(glass, at + new Vector3(0, 0, 0.026f), w - 2 * bar, h - 2 * bar);
        }
    }

    // A frame centred on a point other than the origin.
    private static void Shifted(PieceModel m, Material frame, Vector3 at, float w, float h, float bar)
    {
        var hw = w / 2;
        var hh = h / 2;
        var r = bar * 0.3f;
        Rounded(m, frame, at + new Vector3(0, hh - bar / 2, 0.015f), new Vector3(w, bar, 0.03f), r);
        Rounded(m, frame, at + new Vector3(0, -hh + bar / 2, 0.015f), new Vector3(w, bar, 0.03f), r);
        Rounded(m, frame, at + new Vector3(-hw + bar / 2, 0, 0.015f), new Vector3(bar, h - 2 * bar + 2 * r, 0.03f), r);
        Rounded(m, frame, at + new Vector3(hw - bar / 2, 0, 0.015f), new Vector3(bar, h - 2 * bar + 2 * r, 0.03f), r);
    }

    /// <summary>A wide canvas wrapped round its stretcher, with no frame: the picture runs over its edges.</summary>
    public static void WideCanvas(PieceBuilder b)
    {
        var edge = b.Material("Edge", Color.FromHex("#c8835a"));
        var canvas = b.Material("Canvas", Color.White, WallAndGardenTextures.Dunes);
        var m = b.Model;
        const float w = 1.4f, h = 0.55f, d = 0.038f;
        Rounded(m, edge, new Vector3(0, 0, d / 2), new Vector3(w, h, d), 0.004f, bands: 1);
        m.Panel(canvas, new Vector3(0, 0, d + 0.0008f), w - 0.006f, h - 0.006f);
    }

    /// <summary>A round mirror in a brass ring.</summary>
    public static void RoundMirror(PieceBuilder b)
    {
        var brass = b.Material("Frame", Palette.Brass, gloss: 0.85f);
        const float r = 0.34f;
        var glass = b.Material("Mirror", Color.White, WallAndGardenTextures.MirrorSheen, tiling: 1 / (2 * r), gloss: 0.95f);
        var m = b.Model;
        m.Disc(brass, new Vector3(0, 0, 0.006f), r + 0.01f, 0.012f, 48);
        m.Disc(glass, new Vector3(0, 0, 0.016f), r, 0.008f, 48);
        Ring(m, brass, new Vector3(0, 0, 0.02f), r + 0.005f, 0.018f, 48);
        // The hanging strap over the top, as brass-ringed mirrors hang.
        m.Box(b.Material("Strap", Color.FromHex("#6e4a2e")), new Vector3(0, r + 0.08f, 0.006f), new Vector3(0.035f, 0.2f, 0.008f));
        m.Cylinder(brass, new Vector3(0, r + 0.17f, 0.012f), 0.012f, 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 12);
    }

    /// <summary>A tall mirror to see yourself in, in a bevelled oak frame.</summary>
    public static void TallMirror(PieceBuilder b)
    {
        var frame = b.Material("Frame", Color.White, CatalogueTextures.Oak);
        var glass = b.Material("Mirror", Color.White, WallAndGardenTextures.MirrorSheen, gloss: 0.95f);
        var m = b.Model;
        const float w = 0.6f, h = 1.6f, bar = 0.06f;
        Frame(m, frame, w, h, bar, 0.045f);
        m.BoxFrom(b.Material("Backing", Color.FromHex("#3a3633")), new Vector3(-w / 2 + bar, -h / 2 + bar, 0), new Vector3(w - 2 * bar, h - 2 * bar, 0.01f));
        m.Panel(glass, new Vector3(0, 0, 0.012f), w - 2 * bar, h - 2 * bar);
    }

    /// <summary>A round mirror with gilt rays all round it.</summary>
    public static void SunburstMirror(PieceBuilder b)
    {
        var gilt = b.Material("Frame", Color.White, GiltLeaf, gloss: 0.7f);
        const float r = 0.2f;
        var glass = b.Material("Mirror", Color.White, WallAndGardenTextures.MirrorSheen, tiling: 1 / (2 * r), gloss: 0.95f);
        var m = b.Model;
        m.Disc(gilt, new Vector3(0, 0, 0.01f), r + 0.05f, 0.02f, 40);
        Ring(m, gilt, new Vector3(0, 0, 0.026f), r + 0.02f, 0.014f, 40);
        m.Disc(glass, new Vector3(0, 0, 0.024f), r, 0.006f, 40);
        for (int i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            var length = i % 2 == 0 ? 0.24f : 0.15f;
            var from = dir * (r + 0.04f) + new Vector3(0, 0, 0.012f);
            Beam(m, gilt, from, from + dir * length, i % 2 == 0 ? 0.016f : 0.011f, 0.008f);
            m.Sphere(gilt, from + dir * length, i % 2 == 0 ? 0.014f : 0.01f, segments: 8, rings: 6);
        }
    }

    /// <summary>A floating oak shelf with books, a small plant and a leaning photo on it.</summary>
    public static void FloatingShelf(PieceBuilder b)
    {
        var oak = b.Material("Shelf", Color.White, CatalogueTextures.Oak);
        var books = Books(b);
        var pot = b.Material("Pot", Color.FromHex("#ece8e0"), gloss: 0.4f);
        var leaves = b.Material("Leaves", Color.White, WallAndGardenTextures.Leaves("Shelf Plant Leaves", Color.FromHex("#6fae57"), Color.FromHex("#2f6a32"), 3));
        var photo = b.Material("Photo", Color.White, CatalogueTextures.Sunset);
        var m = b.Model;
        // The board sits on hidden rods, so it starts flush with the wall; its front edge is eased.
        Rounded(m, oak, new Vector3(0, -0.02f, 0.11f), new Vector3(0.9f, 0.04f, 0.22f), 0.006f);
        // A row of books, leaning on the last.
        var x = -0.4f;
        var n = 0;
        foreach (var (width, height) in new[] { (0.035f, 0.22f), (0.03f, 0.2f), (0.045f, 0.24f), (0.028f, 0.19f), (0.04f, 0.23f), (0.032f, 0.21f) })
        {
            Book(m, books, n++, new Vector3(x, 0, 0.04f), new Vector3(width - 0.003f, height, 0.16f));
            x += width;
        }
        m.Box(books.Covers[1], new Vector3(x + 0.05f, 0.1f, 0.12f), new Vector3(0.035f, 0.2f, 0.15f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
        // A pot with a trailing plant.
        m.Frustum(pot, new Vector3(0.2f, 0.05f, 0.11f), 0.045f, 0.06f, 0.1f, segments: 20);
        Leaves(m, leaves, new Vector3(0.2f, 0.14f, 0.11f), new Vector3(0.09f, 0.07f, 0.08f), 6, 11, segments: 8);
        Leaves(m, leaves, new Vector3(0.25f, 0.03f, 0.17f), new Vector3(0.04f, 0.07f, 0.04f), 3, 12, segments: 8);
        // A framed photo leaning back against the wall.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.14f);
        m.Box(books.Covers[2], new Vector3(0.36f, 0.09f, 0.05f), new Vector3(0.14f, 0.18f, 0.015f), lean);
        m.Box(oak, new Vector3(0.36f, 0.09f, 0.052f), new Vector3(0.16f, 0.2f, 0.012f), lean);
        m.Box(photo, new Vector3(0.36f, 0.09f, 0.06f), new Vector3(0.12f, 0.15f, 0.002f), lean);
    }

    private sealed record BookSet(Material[] Covers, Material Gilt);

    // Cloth covers in three colours and the gilt of their lettering, shared by every book on a shelf.
    private static BookSet Books(PieceBuilder b) => new(
        new[]
        {
            b.Material("BooksRed", Color.FromHex("#8c2f2b"), gloss: 0.15f),
            b.Material("BooksNavy", Color.FromHex("#2b4260"), gloss: 0.15f),
            b.Material("BooksCream", Color.FromHex("#e2d6b8"), gloss: 0.15f),
        },
        b.Material("BooksGilt", Color.FromHex("#d3b05a"), gloss: 0.7f));

    // A book standing on its foot, spine out, with two gilt bands across the spine.
    private static void Book(PieceModel m, BookSet books, int n, Vector3 min, Vector3 size)
    {
        m.BoxFrom(books.Covers[(n * 2 + 1) % books.Covers.Length], min, size);
        var spine = min.Z + size.Z + 0.0008f;
        foreach (var at in new[] { 0.78f, 0.86f }) m.Box(books.Gilt, new Vector3(min.X + size.X / 2, min.Y + size.Y * at, spine), new Vector3(size.X * 0.8f, 0.006f, 0.0015f));
    }

    /// <summary>Two pine boards on black steel brackets, with jars, books and a plant.</summary>
    public static void BracketShelf(PieceBuilder b)
    {
        var wood = b.Material("Shelves", Color.White, CatalogueTextures.Pine);
        var steel = b.Material("Brackets", Black, gloss: 0.3f);
        var books = Books(b);
        var jars = b.Glass("Jars", new Color(0.85f, 0.93f, 0.9f, 0.45f));
        var pot = b.Material("Pot", Color.White, WallAndGardenTextures.Terracotta);
        var leaves = b.Material("Leaves", Color.White, WallAndGardenTextures.Leaves("Shelf Fern Leaves", Color.FromHex("#8cc267"), Color.FromHex("#3d7a3a"), 4));
        var m = b.Model;
        foreach (var y in new[] { -0.2f, 0.2f })
        {
            Rounded(m, wood, new Vector3(0, y, 0.1f), new Vector3(0.8f, 0.028f, 0.2f), 0.005f);
            foreach (var x in new[] { -0.28f, 0.28f })
            {
                // An L of flat steel: a strap on the wall, an arm under the board, and a brace between them.
                m.Box(steel, new Vector3(x, y - 0.09f, 0.006f), new Vector3(0.025f, 0.17f, 0.012f));
                m.Box(steel, new Vector3(x, y - 0.02f, 0.1f), new Vector3(0.025f, 0.012f, 0.19f));
                Beam(m, steel, new Vector3(x, y - 0.16f, 0.012f), new Vector3(x, y - 0.026f, 0.15f), 0.02f, 0.01f);
                m.Cylinder(steel, new Vector3(x, y - 0.05f, 0.013f), 0.007f, 0.004f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 8);
            }
        }
        // The upper board: three storage jars and a trailing fern.
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(-0.3f + i * 0.1f, 0.214f, 0.1f);
            var height = 0.14f - i * 0.025f;
            m.Cylinder(jars, at + new Vector3(0, height / 2, 0), 0.04f, height, segments: 18);
            m.Cylinder(wood, at + new Vector3(0, height + 0.01f, 0), 0.042f, 0.02f, segments: 18);
        }
        m.Frustum(pot, new Vector3(0.24f, 0.264f, 0.1f), 0.045f, 0.06f, 0.1f, segments: 18);
        Leaves(m, leaves, new Vector3(0.24f, 0.34f, 0.1f), new Vector3(0.1f, 0.07f, 0.08f), 7, 21, segments: 8);
        Leaves(m, leaves, new Vector3(0.3f, 0.19f, 0.15f), new Vector3(0.05f, 0.1f, 0.04f), 3, 22, segments: 8);
        // The lower board: books upright and a stack lying flat.
        var x0 = -0.34f;
        var k = 2;
        foreach (var (width, height) in new[] { (0.04f, 0.22f), (0.03f, 0.2f), (0.045f, 0.23f), (0.035f, 0.21f), (0.03f, 0.19f) })
        {
            Book(m, books, k++, new Vector3(x0, -0.186f, 0.03f), new Vector3(width - 0.003f, height, 0.16f));
            x0 += width;
        }
        for (int i = 0; i < 3; i++) m.BoxFrom(books.Covers[(i + 1) % books.Covers.Length], new Vector3(0.08f + i * 0.005f, -0.186f + i * 0.035f, 0.04f), new Vector3(0.22f - i * 0.02f, 0.034f, 0.15f));
    }

    /// <summary>A large station clock: a deep chrome rim, a white face with bold marks, and a red seconds hand.</summary>
    public static void StationClock(PieceBuilder b)
    {
        var rim = b.Material("Rim", Color.FromHex("#cfd3d8"), gloss: 0.9f);
        const float r = 0.25f;
        var face = b.Material("Face", Color.White, CatalogueTextures.ClockFace("Clock Face Station", Color.FromHex("#fbfbf9"), Color.FromHex("#121214")), tiling: 1 / (2 * (r - 0.02f)));
        var hands = b.Material("Hands", Color.FromHex("#121214"));
        var red = b.Material("Seconds", Color.FromHex("#c8102e"));
        var glass = b.Glass("Glass", GlassTint);
        var m = b.Model;
        m.Disc(rim, new Vector3(0, 0, 0.03f), r, 0.06f, 56);
        Ring(m, rim, new Vector3(0, 0, 0.062f), r - 0.01f, 0.014f, 56);
        m.Disc(face, new Vector3(0, 0, 0.062f), r - 0.02f, 0.002f, 56);
        // Hour and minute hands as broad bars, as a station clock has them, at ten past ten.
        foreach (var (length, at, width) in new[] { (0.2f, 2f, 0.016f), (0.14f, 10.2f, 0.024f) })
        {
            var angle = -at / 12f * MathF.Tau;
            var dir = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
            m.Box(hands, new Vector3(0, 0, 0.068f) + dir * (length / 2 - 0.03f), new Vector3(width, length, 0.004f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        }
        var secondsAngle = -7 / 12f * MathF.Tau;
        var secondsDir = new Vector3(-MathF.Sin(secondsAngle), MathF.Cos(secondsAngle), 0);
        m.Box(red, new Vector3(0, 0, 0.072f) + secondsDir * 0.07f, new Vector3(0.005f, 0.2f, 0.003f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, secondsAngle));
        m.Disc(red, new Vector3(0, 0, 0.072f) + secondsDir * 0.15f, 0.018f, 0.003f, 16);
        m.Disc(red, new Vector3(0, 0, 0.074f), 0.01f, 0.006f, 12);
        m.Disc(glass, new Vector3(0, 0, 0.078f), r - 0.012f, 0.003f, 56);
    }

    /// <summary>A 65-inch TV on a flat bracket, a slim soundbar hung under it.</summary>
    public static void LargeTv(PieceBuilder b)
    {
        var bezel = b.Material("Bezel", Color.FromHex("#202126"), gloss: 0.5f);
        var screen = b.Material("Screen", Color.FromHex("#0b0c0f"), gloss: 0.9f);
        var bracket = b.Material("Bracket", Color.FromHex("#3a3b40"));
        var grille = b.Material("Grille", Color.FromHex("#2b2c31"), TextureFactory.Checker("Soundbar Grille", Color.FromHex("#2e2f34"), Color.FromHex("#1c1d21"), 32, size: 64));
        var led = b.Material("Led", Color.FromHex("#e8f4ff"));
        var m = b.Model;
        const float w = 1.46f, h = 0.84f;
        m.BoxFrom(bracket, new Vector3(-0.3f, -0.2f, 0), new Vector3(0.6f, 0.4f, 0.025f));
        foreach (var x in new[] { -0.22f, 0.22f }) m.BoxFrom(bracket, new Vector3(x - 0.02f, -0.25f, 0), new Vector3(0.04f, 0.5f, 0.03f));
        // A thin panel with a thicker box of electronics behind its lower middle.
        Rounded(m, bezel, new Vector3(0, 0.08f, 0.045f), new Vector3(w, h, 0.03f), 0.008f, bands: 2);
        m.BoxFrom(bezel, new Vector3(-0.4f, -0.26f, 0.028f), new Vector3(0.8f, 0.3f, 0.02f));
        m.Panel(screen, new Vector3(0, 0.086f, 0.0605f), w - 0.02f, h - 0.028f);
        m.Box(bezel, new Vector3(0, 0.08f - h / 2 + 0.007f, 0.061f), new Vector3(0.12f, 0.01f, 0.003f));
        m.Box(led, new Vector3(0.5f, 0.08f - h / 2 + 0.006f, 0.061f), new Vector3(0.01f, 0.004f, 0.002f));
        // The soundbar on two short arms below the TV.
        Rounded(m, grille, new Vector3(0, -0.46f, 0.06f), new Vector3(1.0f, 0.065f, 0.08f), 0.02f);
        foreach (var x in new[] { -0.3f, 0.3f }) m.BoxFrom(bracket, new Vector3(x - 0.015f, -0.44f, 0), new Vector3(0.03f, 0.03f, 0.03f));
        m.Box(led, new Vector3(0.42f, -0.46f, 0.1f), new Vector3(0.05f, 0.004f, 0.002f));
    }
}
