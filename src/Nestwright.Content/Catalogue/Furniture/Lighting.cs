/*
 * Offers five lamp recipes to the catalogue and models the lamps behind them. Recipes pairs each
 * entry's text with a build method, handed over as a delegate. A build method takes its glowing
 * material from the builder before the plain ones, adds shapes to the builder's model and ends by
 * placing the light. The builds share nothing but two fixed colours. Parts are stacked by hand
 * from y = 0 upwards, so raising one part means raising whatever rests on it, and the light with
 * it.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Floor and table lamps. Each lights as the first two lamps do (<see cref="PieceBuilder.Lamp"/>): a click switches
/// it, and its shade, the first material, glows while it is on. Table lamps may stand on tables and other tops.
/// </summary>
internal static class Lighting
{
    private static readonly Color Linen = Color.FromHex("#fbe7c0");
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");

    public static IEnumerable<PieceRecipe> Recipes() => new[]
    {
        Lamp("FloorLamp_Arc", "Arc floor lamp, steel", "floor lamp light arc arched standing steel marble dome", ArcLamp) with { Style = "Modern", Colour = "Grey" },
        Lamp("FloorLamp_Tripod", "Tripod floor lamp, oak", "floor lamp light tripod standing oak wooden drum shade", TripodLamp) with { Style = "Scandinavian", Colour = "Wood" },
        Lamp("TableLamp_Ceramic", "Ceramic table lamp", "table lamp light bedside ceramic glazed shade", CeramicLamp) with { Style = "Classic", Colour = "Blue", Rule = PlacementRule.OnTops },
        Lamp("TableLamp_Desk", "Brass desk lamp", "table lamp light desk reading brass adjustable", DeskLamp) with { Style = "Industrial", Colour = "Brass", Rule = PlacementRule.OnTops },
        Lamp("TableLamp_Globe", "Globe table lamp", "table lamp light globe opal glass round bedside", GlobeLamp) with { Style = "Modern", Colour = "White", Rule = PlacementRule.OnTops },
    };

    /// <summary>
    /// Fixes the category and leaves placement to House's defaults. The table lamps replace Rule
    /// afterwards through "with", which works on a copy; the two floor lamps keep the rule House
    /// gave them.
    /// </summary>
    private static PieceRecipe Lamp(string template, string name, string tags, Action<PieceBuilder> build) =>
        PieceRecipe.House(template, name, PieceCategories.Lighting, tags, build);

    /// <summary>
    /// The pole rises from the top of the base at 0.08 to 1.3, where the quarter circle takes over.
    /// The base spans z -0.5 to -0.2, so its middle, -0.35, is where the pole must stand.
    /// </summary>
    private static void ArcLamp(PieceBuilder b)
    {
        var shade = b.Glow("Shade", Color.FromHex("#fff1d6"));
        var steel = b.Material("Arc", Color.FromHex("#c9ccd0"), CatalogueTextures.BrushedSteel, gloss: 0.85f);
        var marble = b.Material("Base", Color.White, CatalogueTextures.Marble, gloss: 0.6f);
        var m = b.Model;
        m.RoundedBoxFrom(marble, new Vector3(-0.15f, 0, -0.5f), new Vector3(0.3f, 0.08f, 0.3f), 0.012f);
        // The arc: short straight pieces along a quarter circle, up from the base and over to the shade.
        var centre = new Vector3(0, 1.3f, 0.2f);
        // Holds the end of the tube drawn so far. Each new piece starts from it, which keeps the
        // arc free of gaps.
        var last = new Vector3(0, 0.08f, -0.35f);
        m.Piping(steel, last, new Vector3(0, 1.3f, -0.35f), 0.014f);
        last = new Vector3(0, 1.3f, -0.35f);
        for (int i = 1; i <= 10; i++)
        {
            // The product is a float before it is divided, so i / 10 loses nothing. Counting
            // starts at 1 because angle 0 is the pole's top; i = 5 gives 45 degrees and the point
            // (0, 1.689, -0.189), and i = 10 gives (0, 1.85, 0.2).
            var a = MathF.PI / 2 * i / 10;
            var p = centre + new Vector3(0, MathF.Sin(a) * 0.55f, -MathF.Cos(a) * 0.55f);
            m.Piping(steel, last, p, 0.012f);
            last = p;
        }
        m.Piping(steel, last, new Vector3(0, 1.78f, 0.35f), 0.01f);
        // The profile lists radius and height from the rim up. It closes at radius 0 and height
        // 0.23, so the dome's top is at 1.55 + 0.23 = 1.78, just where the last tube ends.
        m.Lathe(shade, new Vector3(0, 1.55f, 0.35f), new[] { (0.24f, 0f), (0.22f, 0.05f), (0.16f, 0.15f), (0.06f, 0.22f), (0.0f, 0.23f) }, segments: 32);
        b.Lamp(new Vector3(0, 1.52f, 0.35f), 0.75f, 5f);
    }

    private static void TripodLamp(PieceBuilder b)
    {
        var shade = b.Glow("Shade", Linen);
        var oak = b.Material("Legs", Color.White, CatalogueTextures.Oak);
        var brass = b.Material("Fittings", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        // Collar, stem, shade and light are all placed from this point, so changing its height
        // moves them together and lengthens the legs to match.
        var apex = new Vector3(0, 1.18f, 0);
        for (int i = 0; i < 3; i++)
        {
            // A third of a turn per leg, with a quarter turn added so that the first foot lies on
            // +z at (0, 0, 0.3). The second, at 210 degrees, lies at about (-0.26, 0, -0.15).
            var a = i * MathF.Tau / 3 + MathF.PI / 2;
            m.Piping(oak, new Vector3(MathF.Cos(a) * 0.3f, 0, MathF.Sin(a) * 0.3f), apex + new Vector3(MathF.Cos(a) * 0.03f, 0, MathF.Sin(a) * 0.03f), 0.016f);
        }
        m.Cylinder(brass, apex + new Vector3(0, 0.02f, 0), 0.035f, 0.06f, segments: 14);
        m.Cylinder(brass, apex + new Vector3(0, 0.14f, 0), 0.008f, 0.2f, segments: 8);
        m.Frustum(shade, apex + new Vector3(0, 0.3f, 0), 0.25f, 0.23f, 0.3f, segments: 36);
        b.Lamp(apex + new Vector3(0, 0.26f, 0), 0.7f, 5f);
    }

    private static void CeramicLamp(PieceBuilder b)
    {
        var shade = b.Glow("Shade", Linen);
        var ceramic = b.Material("Base", Color.FromHex("#4f7ea6"), gloss: 0.7f);
        var brass = b.Material("Fittings", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        m.Lathe(ceramic, Vector3.Zero, new[] { (0.06f, 0f), (0.07f, 0.015f), (0.11f, 0.08f), (0.12f, 0.14f), (0.09f, 0.22f), (0.035f, 0.27f), (0.03f, 0.29f) }, segments: 28);
        m.Cylinder(brass, new Vector3(0, 0.33f, 0), 0.01f, 0.08f, segments: 8);
        m.Frustum(shade, new Vector3(0, 0.45f, 0), 0.17f, 0.11f, 0.2f, segments: 32);
        b.Lamp(new Vector3(0, 0.4f, 0), 0.45f, 3.5f);
    }

    /// <summary>
    /// The glow goes to the bulb alone; the cone around it is plain brass. Cone, bulb and light
    /// hang from head, and the light sits level with the cone's mouth at 0.42 - 0.12 = 0.3.
    /// </summary>
    private static void DeskLamp(PieceBuilder b)
    {
        var shade = b.Glow("Bulb", Color.FromHex("#fff3d9"));
        var brass = b.Material("Brass", Palette.Brass, gloss: 0.85f);
        var black = b.Material("Base", BlackMetal, gloss: 0.4f);
        var m = b.Model;
        m.Cylinder(black, new Vector3(0, 0.012f, -0.05f), 0.09f, 0.024f, segments: 28);
        var elbow = new Vector3(0, 0.3f, -0.1f);
        var head = new Vector3(0, 0.42f, 0.14f);
        m.Piping(brass, new Vector3(0, 0.024f, -0.05f), elbow, 0.008f);
        m.Piping(brass, elbow, head, 0.008f);
        m.Sphere(brass, elbow, 0.015f, segments: 10, rings: 6);
        // The cone shade hangs down from the arm's end, the bulb glowing inside its mouth.
        m.Lathe(brass, head + new Vector3(0, -0.12f, 0.02f), new[] { (0.075f, 0f), (0.07f, 0.02f), (0.03f, 0.11f), (0.015f, 0.13f) }, segments: 24);
        m.Sphere(shade, head + new Vector3(0, -0.09f, 0.02f), 0.03f, segments: 12, rings: 8);
        b.Lamp(head + new Vector3(0, -0.12f, 0.02f), 0.4f, 3f);
    }

    private static void GlobeLamp(PieceBuilder b)
    {
        var globe = b.Glow("Globe", Color.FromHex("#fff4e2"));
        var wood = b.Material("Base", Color.White, CatalogueTextures.Walnut);
        var m = b.Model;
        m.Lathe(wood, Vector3.Zero, new[] { (0.08f, 0f), (0.08f, 0.03f), (0.06f, 0.05f), (0.05f, 0.07f) }, segments: 24);
        // The globe's lowest point is 0.2 - 0.14 = 0.06, which is 0.01 below the top of the base.
        // At that top the globe is about 0.052 in radius, just enough to cover the base's 0.05
        // opening.
        m.Sphere(globe, new Vector3(0, 0.2f, 0), 0.14f, segments: 28, rings: 16);
        b.Lamp(new Vector3(0, 0.2f, 0), 0.45f, 3.5f);
    }
}
