using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Bathroom pieces beside the first washroom set: a roll-top bath on claw feet, a walk-in shower, a basin on its
/// vanity cabinet, a back-to-wall toilet, a towel rail and a laundry basket. Glazed white with chrome and brass.
/// </summary>
internal static class BathroomSet
{
    private static readonly Color Porcelain = Color.FromHex("#f7f8f8");
    private static readonly Color Chrome = Color.FromHex("#d3d8dc");
    private static readonly Color Brass = Color.FromHex("#b99a58");

    /// <summary>A freestanding roll-top bath on four claw feet, a deck mixer with its shower handset at one end.</summary>
    public static void RollTopBath(PieceBuilder b)
    {
        var m = b.Model;
        var white = b.Material("Porcelain", Porcelain, gloss: 0.85f);
        var inside = b.Material("Inside", Color.FromHex("#e3e9ec"), gloss: 0.8f);
        var water = b.Glass("Water", new Color(0.6f, 0.8f, 0.9f, 0.45f));
        var brass = b.Material("Fittings", Brass, gloss: 0.85f);
        m.RoundedBox(white, new Vector3(0, 0.37f, 0), new Vector3(1.66f, 0.5f, 0.72f), 0.2f, bands: 3);
        m.RoundedBox(white, new Vector3(0, 0.625f, 0), new Vector3(1.7f, 0.05f, 0.76f), 0.025f, bands: 2);
        m.RoundedBox(inside, new Vector3(0, 0.651f, 0), new Vector3(1.5f, 0.004f, 0.58f), 0.002f, bands: 1);
        m.RoundedBox(water, new Vector3(0.03f, 0.655f, 0), new Vector3(1.36f, 0.004f, 0.5f), 0.002f, bands: 1);
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            foreach (var z in new[] { -0.24f, 0.24f })
            {
                var outward = new Vector3(MathF.Sign(x) * 0.02f, 0, MathF.Sign(z) * 0.02f);
                m.Sphere(brass, new Vector3(x, 0.035f, z) + outward, 0.035f, new Vector3(1, 0.9f, 1), segments: 10, rings: 5);
                m.Frustum(brass, new Vector3(x, 0.1f, z), 0.03f, 0.05f, 0.1f, segments: 12);
            }
        }
        // The mixer on the rim at the tap end, and the handset in its cradle.
        foreach (var z in new[] { -0.08f, 0.08f })
        {
            m.Cylinder(brass, new Vector3(-0.78f, 0.69f, z), 0.016f, 0.08f, segments: 12);
            m.Box(brass, new Vector3(-0.78f, 0.735f, z), new Vector3(0.05f, 0.01f, 0.01f));
            m.Box(brass, new Vector3(-0.78f, 0.735f, z), new Vector3(0.01f, 0.01f, 0.05f));
        }
        m.Cylinder(brass, new Vector3(-0.78f, 0.69f, 0), 0.012f, 0.16f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 10);
        m.Cylinder(brass, new Vector3(-0.78f, 0.74f, 0), 0.013f, 0.1f, segments: 10);
        m.Box(brass, new Vector3(-0.73f, 0.79f, 0), new Vector3(0.1f, 0.02f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        m.Box(brass, new Vector3(-0.78f, 0.71f, 0.15f), new Vector3(0.03f, 0.04f, 0.03f));
        m.Frustum(brass, new Vector3(-0.78f, 0.78f, 0.15f), 0.015f, 0.03f, 0.12f, segments: 12);
    }

    /// <summary>A walk-in shower: a long low tray, one fixed glass panel with its wall bar, a tiled back, rain head, riser and valve.</summary>
    public static void WalkInShower(PieceBuilder b)
    {
        var m = b.Model;
        var white = b.Material("Tray", Porcelain, gloss: 0.7f);
        var tiles = b.Material("Tiles", Color.White, ContentTextures.Bathroom, gloss: 0.5f);
        var chrome = b.Material("Chrome", Chrome, gloss: 0.9f);
        var glass = b.Glass("Glass", new Color(0.82f, 0.93f, 0.97f, 0.28f));
        var bottles = new[] { b.Material("Bottles", Color.FromHex("#4f86b5"), gloss: 0.5f), white };
        const float hw = 0.6f;
        const float back = -0.4f;
        Bevel(m, white, new Vector3(-hw, 0, back), new Vector3(2 * hw, 0.045f, 0.8f), 0.012f);
        m.BoxFrom(chrome, new Vector3(-0.3f, 0.045f, -0.05f), new Vector3(0.6f, 0.002f, 0.05f));
        m.BoxFrom(tiles, new Vector3(-hw, 0.045f, back), new Vector3(2 * hw, 2.0f, 0.03f));
        m.BoxFrom(tiles, new Vector3(-hw, 0.045f, back), new Vector3(0.03f, 2.0f, 0.8f));
        // The fixed panel along the front, from the tiled side, with its foot channel and bar to the back.
        m.BoxFrom(glass, new Vector3(-hw + 0.03f, 0.045f, 0.37f), new Vector3(0.8f, 1.95f, 0.008f));
        m.BoxFrom(chrome, new Vector3(-hw + 0.03f, 0.045f, 0.364f), new Vector3(0.8f, 0.03f, 0.02f));
        m.BoxFrom(chrome, new Vector3(-hw + 0.03f, 0.045f, 0.364f), new Vector3(0.02f, 1.95f, 0.02f));
        m.Cylinder(chrome, new Vector3(0.2f, 1.9f, -0.015f), 0.01f, 0.77f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 10);
        // Valve, riser, arm and rain head on the back wall; a handset on the riser.
        var wall = back + 0.03f;
        Bevel(m, chrome, new Vector3(0.05f, 1.0f, wall), new Vector3(0.34f, 0.06f, 0.06f), 0.02f);
        foreach (var x in new[] { 0.09f, 0.35f }) m.Cylinder(chrome, new Vector3(x, 1.03f, wall + 0.08f), 0.028f, 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 14);
        m.Cylinder(chrome, new Vector3(0.22f, 1.52f, wall + 0.035f), 0.013f, 0.92f, segments: 10);
        m.Box(chrome, new Vector3(0.22f, 1.98f, wall + 0.16f), new Vector3(0.02f, 0.02f, 0.28f));
        Bevel(m, chrome, new Vector3(0.1f, 1.95f, wall + 0.2f), new Vector3(0.24f, 0.015f, 0.24f), 0.006f);
        m.Box(chrome, new Vector3(0.22f, 1.35f, wall + 0.07f), new Vector3(0.04f, 0.05f, 0.04f));
        m.Frustum(chrome, new Vector3(0.22f, 1.3f, wall + 0.09f), 0.014f, 0.035f, 0.16f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), 12);
        // A corner shelf with bottles.
        Bevel(m, chrome, new Vector3(-hw + 0.03f, 1.2f, wall), new Vector3(0.3f, 0.015f, 0.14f), 0.004f);
        for (int i = 0; i < 3; i++) m.Cylinder(bottles[i % 2], new Vector3(-hw + 0.09f + i * 0.08f, 1.215f + 0.09f - i * 0.01f, wall + 0.07f), 0.028f, 0.18f - i * 0.02f, segments: 12);
    }

    /// <summary>A basin on a walnut vanity cabinet of two doors: a white stone top, a vessel bowl and a tall mixer.</summary>
    public static void VanityBasin(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Cabinet", Color.White, CatalogueTextures.Walnut);
        var stone = b.Material("Top", Color.White, CatalogueTextures.Marble, gloss: 0.6f);
        var white = b.Material("Basin", Porcelain, gloss: 0.85f);
        var bowl = b.Material("Bowl", Color.FromHex("#dfe4e6"), gloss: 0.7f);
        var chrome = b.Material("Chrome", Chrome, gloss: 0.9f);
        const float hw = 0.35f;
        const float back = -0.23f;
        const float face = 0.2f;
        m.BoxFrom(wood, new Vector3(-hw, 0.1f, back), new Vector3(2 * hw, 0.68f, face - back));
        foreach (var x in new[] { -hw + 0.03f, hw - 0.07f }) Bevel(m, wood, new Vector3(x, 0, back + 0.03f), new Vector3(0.04f, 0.1f, face - back - 0.05f), 0.008f);
        foreach (var (x0, x1) in new[] { (-hw + 0.003f, -0.003f), (0.003f, hw - 0.003f) })
        {
            SlabFront(m, wood, x0, x1, 0.11f, 0.77f, face);
            var hx = x0 < 0 ? x1 - 0.04f : x0 + 0.04f;
            BarHandle(m, chrome, new Vector3(hx, 0.6f, face + 0.02f), 0.2f, upright: true, face + 0.04f);
        }
        Bevel(m, stone, new Vector3(-hw - 0.01f, 0.78f, back), new Vector3(2 * hw + 0.02f, 0.03f, face - back + 0.03f), 0.006f);
        m.RoundedBox(white, new Vector3(0, 0.87f, 0.0f), new Vector3(0.46f, 0.15f, 0.36f), 0.07f, bands: 4);
        m.RoundedBox(bowl, new Vector3(0, 0.9455f, 0.0f), new Vector3(0.38f, 0.002f, 0.28f), 0.001f, bands: 1);
        m.Cylinder(chrome, new Vector3(0, 0.9475f, 0.02f), 0.02f, 0.002f, segments: 14);
        m.Cylinder(chrome, new Vector3(0, 0.95f, back + 0.06f), 0.02f, 0.32f, segments: 12);
        m.Box(chrome, new Vector3(0, 1.09f, back + 0.15f), new Vector3(0.03f, 0.025f, 0.2f));
        m.Box(chrome, new Vector3(0, 1.05f, back + 0.02f), new Vector3(0.015f, 0.015f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        m.Cylinder(white, new Vector3(0.26f, 0.86f, back + 0.08f), 0.03f, 0.13f, segments: 12);
        m.Cylinder(chrome, new Vector3(0.26f, 0.94f, back + 0.08f), 0.008f, 0.04f, segments: 8);
    }

    /// <summary>A back-to-wall toilet: a rounded pan in front of a walnut unit that hides its cistern, an oak seat with its lid up, a flush plate.</summary>
    public static void BackToWallToilet(PieceBuilder b)
    {
        var m = b.Model;
        var white = b.Material("Porcelain", Porcelain, gloss: 0.85f);
        var wood = b.Material("Unit", Color.White, CatalogueTextures.Walnut);
        var seat = b.Material("Seat", Color.White, CatalogueTextures.Oak, gloss: 0.3f);
        var water = b.Material("Water", Color.FromHex("#bcd7e2"), gloss: 0.9f);
        var chrome = b.Material("Chrome", Chrome, gloss: 0.9f);
        // The unit against the wall, with a white top.
        m.BoxFrom(wood, new Vector3(-0.3f, 0, -0.34f), new Vector3(0.6f, 0.8f, 0.22f));
        Bevel(m, white, new Vector3(-0.31f, 0.8f, -0.35f), new Vector3(0.62f, 0.025f, 0.24f), 0.006f);
        Bevel(m, chrome, new Vector3(-0.09f, 0.62f, -0.12f), new Vector3(0.18f, 0.12f, 0.008f), 0.004f);
        foreach (var x in new[] { -0.04f, 0.04f }) Bevel(m, white, new Vector3(x - 0.035f, 0.635f, -0.112f), new Vector3(0.07f, 0.09f, 0.006f), 0.003f);
        // The pan: a rounded shroud with a rim, its water, and the seat and raised lid.
        m.RoundedBox(white, new Vector3(0, 0.14f, 0.08f), new Vector3(0.24f, 0.28f, 0.4f), 0.08f, bands: 2);
        m.RoundedBox(white, new Vector3(0, 0.3f, 0.13f), new Vector3(0.36f, 0.2f, 0.5f), 0.09f, bands: 3);
        m.RoundedBox(white, new Vector3(0, 0.385f, 0.13f), new Vector3(0.37f, 0.03f, 0.52f), 0.014f, bands: 1);
        m.RoundedBox(water, new Vector3(0, 0.401f, 0.16f), new Vector3(0.22f, 0.002f, 0.3f), 0.001f, bands: 1);
        foreach (var x in new[] { -0.14f, 0.14f }) m.RoundedBox(seat, new Vector3(x, 0.41f, 0.15f), new Vector3(0.07f, 0.02f, 0.42f), 0.009f, bands: 1);
        m.RoundedBox(seat, new Vector3(0, 0.41f, 0.33f), new Vector3(0.35f, 0.02f, 0.08f), 0.009f, bands: 1);
        m.RoundedBox(seat, new Vector3(0, 0.41f, -0.03f), new Vector3(0.35f, 0.02f, 0.07f), 0.009f, bands: 1);
        m.RoundedBox(seat, new Vector3(0, 0.62f, -0.09f), new Vector3(0.37f, 0.44f, 0.025f), 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f), bands: 2);
    }

    /// <summary>A freestanding chrome towel rail: ladder uprights on flat feet, four bars, two towels over them.</summary>
    public static void TowelRail(PieceBuilder b)
    {
        var m = b.Model;
        var chrome = b.Material("Chrome", Chrome, gloss: 0.9f);
        var towel = b.Material("Towel", Color.FromHex("#e9eef2"), TextureFactory.Fabric("Towel Terry", Color.FromHex("#f2f4f6"), 32, seed: 64));
        var stripe = b.Material("TowelStripe", Color.FromHex("#5f8fa8"), TextureFactory.Fabric("Towel Terry Blue", Color.FromHex("#dfe8ee"), 32, seed: 65));
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            m.Cylinder(chrome, new Vector3(x, 0.48f, 0), 0.014f, 0.92f, segments: 12);
            m.Sphere(chrome, new Vector3(x, 0.95f, 0), 0.02f, segments: 12, rings: 8);
            Bevel(m, chrome, new Vector3(x - 0.02f, 0, -0.15f), new Vector3(0.04f, 0.025f, 0.3f), 0.01f);
        }
        foreach (var y in new[] { 0.3f, 0.5f, 0.7f, 0.9f }) m.Rod(chrome, new Vector3(0, y, 0), 0.01f, 0.6f, 10);
        Towel(m, towel, new Vector3(-0.02f, 0.9f, 0), 0.46f, 0.36f);
        Towel(m, stripe, new Vector3(0.04f, 0.5f, 0), 0.4f, 0.26f);
    }

    /// <summary>A wicker laundry basket with its lid, rope handles and a sleeve hanging out from under the lid.</summary>
    public static void LaundryBasket(PieceBuilder b)
    {
        var m = b.Model;
        var wicker = b.Material("Wicker", Color.White, CatalogueTextures.Rattan, tiling: 4);
        var rope = b.Material("Rope", Color.FromHex("#d8c7a4"));
        var shirt = b.Material("Shirt", Color.FromHex("#c0504d"), TextureFactory.Fabric("Laundry Cotton", Color.FromHex("#f1d4cf"), 48, seed: 66));
        m.Frustum(wicker, new Vector3(0, 0.28f, 0), 0.18f, 0.22f, 0.56f, segments: 28);
        m.Cylinder(wicker, new Vector3(0, 0.02f, 0), 0.185f, 0.04f, segments: 28);
        m.Frustum(wicker, new Vector3(0, 0.58f, 0), 0.235f, 0.2f, 0.05f, segments: 28);
        m.Cylinder(wicker, new Vector3(0, 0.565f, 0), 0.232f, 0.02f, segments: 28);
        m.Sphere(rope, new Vector3(0, 0.625f, 0), 0.03f, new Vector3(1, 0.7f, 1), segments: 12, rings: 8);
        foreach (var s in new[] { -1f, 1f })
        {
            m.Box(rope, new Vector3(s * 0.215f, 0.46f, 0), new Vector3(0.02f, 0.02f, 0.12f));
            foreach (var z in new[] { -0.05f, 0.05f }) m.Box(rope, new Vector3(s * 0.205f, 0.48f, z), new Vector3(0.018f, 0.05f, 0.018f));
        }
        Cushion(m, shirt, new Vector3(-0.06f, 0.34f, 0.18f), new Vector3(0.12f, 0.22f, 0.03f), 0.012f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
    }
}
