using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.WallAndGardenShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Planters, shrubs and a small tree. The leaves or the planter come first, as what the colour picker changes.
/// A tree's crown spreads over what stands under it: only its trunk claims room on the ground.
/// </summary>
internal static class GardenPlants
{
    private static readonly Quaternion Flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
    private static readonly Color LeafLight = Color.FromHex("#7fb85a");
    private static readonly Color LeafDark = Color.FromHex("#2e5e2a");

    /// <summary>A large terracotta pot with a rolled rim, brimming with red geraniums and trailing ivy.</summary>
    public static void TerracottaPlanter(PieceBuilder b)
    {
        var clay = b.Material("Pot", Color.White, WallAndGardenTextures.Terracotta);
        var soil = b.Material("Soil", Color.White, WallAndGardenTextures.Soil);
        var flowers = b.Material("Flowers", Color.White, WallAndGardenTextures.Blossom("Geranium Blossom", Color.FromHex("#3f7a34"), Color.FromHex("#d8343a"), 5));
        var ivy = b.Material("Ivy", Color.White, WallAndGardenTextures.Leaves("Ivy Leaves", Color.FromHex("#5f9a48"), Color.FromHex("#23481f"), 6));
        var m = b.Model;
        m.Frustum(clay, new Vector3(0, 0.2f, 0), 0.2f, 0.28f, 0.4f, segments: 28);
        // A rolled rim, and a band under it.
        Ring(m, clay, new Vector3(0, 0.415f, 0), 0.275f, 0.028f, 32, turn: Flat);
        m.Frustum(clay, new Vector3(0, 0.37f, 0), 0.272f, 0.285f, 0.05f, segments: 28);
        m.Frustum(clay, new Vector3(0, 0.015f, 0), 0.18f, 0.2f, 0.03f, segments: 28);
        m.Cylinder(soil, new Vector3(0, 0.425f, 0), 0.27f, 0.02f, segments: 28);
        Leaves(m, flowers, new Vector3(0, 0.55f, 0), new Vector3(0.3f, 0.2f, 0.3f), 9, 31, 0.4f, 10);
        // Ivy spilling over the rim in short trails.
        for (int i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5 + 0.5f;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            Leaves(m, ivy, dir * 0.3f + new Vector3(0, 0.4f, 0), new Vector3(0.07f, 0.06f, 0.07f), 2, 40 + i, 0.5f, 8);
            Leaves(m, ivy, dir * 0.31f + new Vector3(0, 0.32f, 0), new Vector3(0.04f, 0.07f, 0.04f), 2, 50 + i, 0.5f, 8);
        }
    }

    /// <summary>A raised bed of sleepers, full of herbs and lettuces in rows.</summary>
    public static void RaisedBed(PieceBuilder b)
    {
        var wood = b.Material("Sleepers", Color.White, CatalogueTextures.Pine);
        var soil = b.Material("Soil", Color.White, WallAndGardenTextures.Soil);
        var herbs = b.Material("Herbs", Color.White, WallAndGardenTextures.Leaves("Herb Leaves", Color.FromHex("#9bc46a"), Color.FromHex("#4a7a36"), 7));
        var lettuce = b.Material("Lettuce", Color.White, WallAndGardenTextures.Leaves("Lettuce Leaves", Color.FromHex("#c7e27a"), Color.FromHex("#78a83e"), 8));
        var stems = b.Material("Stems", Color.FromHex("#8fa07a"));
        var lavender = b.Material("Lavender", Color.FromHex("#8a6cc8"));
        var m = b.Model;
        const float hw = 0.6f, hd = 0.4f;
        // Two courses of sleepers, the joints crossing at the corners, and corner posts inside.
        for (int course = 0; course < 2; course++)
        {
            var y = 0.08f + course * 0.15f;
            var shift = course == 0 ? 0 : 0.07f;
            Rounded(m, wood, new Vector3(0, y, hd - 0.04f), new Vector3(2 * hw + shift, 0.14f, 0.08f), 0.01f);
            Rounded(m, wood, new Vector3(0, y, -hd + 0.04f), new Vector3(2 * hw + shift, 0.14f, 0.08f), 0.01f);
            Rounded(m, wood, new Vector3(hw - 0.04f, y, 0), new Vector3(0.08f, 0.14f, 2 * hd - shift), 0.01f);
            Rounded(m, wood, new Vector3(-hw + 0.04f, y, 0), new Vector3(0.08f, 0.14f, 2 * hd - shift), 0.01f);
        }
        m.Box(soil, new Vector3(0, 0.28f, 0), new Vector3(2 * hw - 0.16f, 0.02f, 2 * hd - 0.16f));
        for (int i = 0; i < 4; i++)
        {
            var x = -0.4f + i * 0.27f;
            m.Sphere(lettuce, new Vector3(x, 0.33f, 0.18f), 0.09f, new Vector3(1, 0.6f, 1), 10, 6);
            Leaves(m, herbs, new Vector3(x, 0.36f, -0.02f), new Vector3(0.1f, 0.08f, 0.08f), 4, 50 + i, 0.5f, 8);
            // Lavender: a tuft of grey-green stems, each with its purple spike.
            for (int s = 0; s < 7; s++)
            {
                var a = s * MathF.Tau / 7 + i;
                var foot = new Vector3(x + 0.05f, 0.29f, -0.2f);
                var tip = foot + new Vector3(MathF.Cos(a) * 0.07f, 0.2f + 0.03f * MathF.Sin(s * 2.3f), MathF.Sin(a) * 0.06f);
                Post(m, stems, foot, tip, 0.004f, 4);
                m.Sphere(lavender, tip + new Vector3(0, 0.025f, 0), 0.012f, new Vector3(1, 3, 1), 6, 5);
            }
        }
    }

    /// <summary>A box shrub clipped to a ball, in the ground.</summary>
    public static void BoxBall(PieceBuilder b)
    {
        var leaves = b.Material("Leaves", Color.White, WallAndGardenTextures.Leaves("Box Leaves", Color.FromHex("#5e9a40"), Color.FromHex("#224a1c"), 10), tiling: 3);
        var soil = b.Material("Mulch", Color.White, WallAndGardenTextures.Soil);
        var m = b.Model;
        m.Cylinder(soil, new Vector3(0, 0.01f, 0), 0.42f, 0.02f, segments: 24);
        m.Cylinder(b.Material("Stem", Color.FromHex("#5a4632")), new Vector3(0, 0.08f, 0), 0.03f, 0.14f, segments: 8);
        // Clipped, but not perfectly: a few bumps in the ball.
        m.Sphere(leaves, new Vector3(0, 0.43f, 0), 0.36f, null, 24, 16);
        Leaves(m, leaves, new Vector3(0, 0.43f, 0), new Vector3(0.37f, 0.36f, 0.37f), 10, 71, 0.35f);
    }

    /// <summary>A hydrangea in full flower: a mound of leaves under big round heads of blue blossom.</summary>
    public static void Hydrangea(PieceBuilder b)
    {
        var leaves = b.Material("Leaves", Color.White, WallAndGardenTextures.Leaves("Hydrangea Leaves", LeafLight, LeafDark, 11), tiling: 2);
        var heads = b.Material("Flowers", Color.White, WallAndGardenTextures.Blossom("Hydrangea Blossom", Color.FromHex("#9cb8e8"), Color.FromHex("#6f8fd8"), 12), tiling: 3);
        var m = b.Model;
        Leaves(m, leaves, new Vector3(0, 0.42f, 0), new Vector3(0.55f, 0.42f, 0.5f), 12, 81, 0.42f);
        var rng = new Random(82);
        for (int i = 0; i < 11; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var r = 0.15f + 0.3f * (float)rng.NextDouble();
            var at = new Vector3(MathF.Cos(a) * r, 0.55f + 0.25f * (1 - r / 0.45f) + 0.05f * (float)rng.NextDouble(), MathF.Sin(a) * r * 0.9f);
            m.Sphere(heads, at, 0.1f + 0.03f * (float)rng.NextDouble(), null, 10, 7);
        }
    }

    /// <summary>A young apple tree: a leaning trunk, three main branches and a round crown with apples in it.</summary>
    public static void AppleTree(PieceBuilder b)
    {
        var leaves = b.Material("Leaves", Color.White, WallAndGardenTextures.Leaves("Apple Leaves", Color.FromHex("#8cc25e"), Color.FromHex("#3a6d2c"), 13), tiling: 2);
        var bark = b.Material("Bark", Color.White, WallAndGardenTextures.Bark);
        var apples = b.Material("Apples", Color.FromHex("#c8312a"), gloss: 0.5f);
        var m = b.Model;
        var fork = new Vector3(0.04f, 1.3f, 0);
        Post(m, bark, Vector3.Zero, fork, 0.07f, 12);
        m.Frustum(bark, new Vector3(0, 0.06f, 0), 0.12f, 0.075f, 0.12f, segments: 12);
        foreach (var (to, radius) in new[] { (new Vector3(-0.55f, 1.95f, 0.2f), 0.04f), (new Vector3(0.5f, 2.05f, -0.15f), 0.045f), (new Vector3(0.05f, 2.3f, 0.35f), 0.04f) })
        {
            Post(m, bark, fork, to, radius, 10);
        }
        Leaves(m, leaves, new Vector3(0, 2.1f, 0.05f), new Vector3(0.95f, 0.75f, 0.9f), 14, 91, 0.4f);
        var rng = new Random(92);
        for (int i = 0; i < 16; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var up = (float)(rng.NextDouble() * 1.2 - 0.7);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
            m.Sphere(apples, new Vector3(0, 2.1f, 0.05f) + dir * new Vector3(0.98f, 0.76f, 0.93f) * 0.92f, 0.045f, null, 8, 6);
        }
        // Only the trunk stands in the way; the crown spreads over a bench or a table set under it.
        b.Claim = Bounds.FromMinMax(new Vector3(-0.14f, 0, -0.14f), new Vector3(0.14f, m.Bounds.Max.Y, 0.14f));
    }
}
