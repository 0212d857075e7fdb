/*
 * Builds floor-standing kitchen units and fridges from simple solids, with the floor at y = 0 and
 * sizes that read as metres. Unit and Fridge each fetch their materials from the PieceBuilder,
 * pick a design by variant number and add its shapes to b.Model. The sink and cooker designs first
 * call Carcass for the shared body and worktop, then set their fittings against it, while the
 * island and the fridges lay out their own bodies. Positions are literal numbers that depend on
 * one another, so moving a face or a top means moving whatever rests on it.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Kitchen units (textured wooden fronts drawn first) and fridges.</summary>
internal static class Kitchen
{
    /// <summary>
    /// Tints the metal parts of Unit and the body of the wide fridge, so a change here shows in
    /// both.
    /// </summary>
    private static readonly Color Steel = Color.FromHex("#c4c8cd");
    private static readonly Color BlackGlass = Color.FromHex("#17181b");

    /// <summary>
    /// Variants 1 and 2 are the sink and the cooker; any other number falls through to the island.
    /// </summary>
    public static void Unit(PieceBuilder b, int variant)
    {
        var m = b.Model;
        // Walnut goes to the cooker alone. Black marble needs variant 3, so an island of any other
        // number gets a granite top.
        var wood = b.Material("Fronts", Color.White, variant == 2 ? CatalogueTextures.Walnut : CatalogueTextures.WhiteOak);
        var top = b.Material("Worktop", Color.White, variant == 3 ? CatalogueTextures.BlackMarble : CatalogueTextures.Granite, gloss: 0.5f);
        var steel = b.Material("Steel", Steel, CatalogueTextures.BrushedSteel, gloss: 0.7f);
        switch (variant)
        {
            case 1:
                {
                    // A sink unit: two doors under a worktop with a steel basin and a tall tap.
                    Carcass(m, wood, top, -0.6f, 0.6f, 2);
                    m.BoxFrom(steel, new Vector3(-0.3f, 0.905f, -0.2f), new Vector3(0.6f, 0.01f, 0.4f));
                    m.BoxFrom(b.Material("Basin", Color.FromHex("#8d9196")), new Vector3(-0.25f, 0.911f, -0.16f), new Vector3(0.5f, 0.002f, 0.32f));
                    // The pipe is placed by its centre: 1.05 less half of 0.3 puts its foot at
                    // 0.9, the top of the worktop.
                    m.Cylinder(steel, new Vector3(0, 1.05f, -0.24f), 0.015f, 0.3f);
                    m.Box(steel, new Vector3(0, 1.19f, -0.15f), new Vector3(0.025f, 0.025f, 0.2f));
                    break;
                }
            case 2:
                {
                    // A cooker unit: an oven door with a window, four rings on a glass hob, a control panel behind them.
                    Carcass(m, wood, top, -0.6f, 0.6f, 0);
                    // One material serves both the oven window and the hob.
                    var glass = b.Material("OvenGlass", BlackGlass, gloss: 0.9f);
                    m.BoxFrom(steel, new Vector3(-0.3f, 0.12f, 0.3f), new Vector3(0.6f, 0.6f, 0.02f));
                    // Starts inside the door, whose front is at z = 0.32, and ends at 0.325, so
                    // the pane shows 5 mm proud.
                    m.BoxFrom(glass, new Vector3(-0.24f, 0.24f, 0.315f), new Vector3(0.48f, 0.32f, 0.01f));
                    m.Rod(steel, new Vector3(0, 0.64f, 0.35f), 0.012f, 0.44f);
                    foreach (var x in new[] { -0.55f, 0.32f }) m.BoxFrom(wood, new Vector3(x, 0.12f, 0.3f), new Vector3(0.23f, 0.72f, 0.02f));
                    m.BoxFrom(glass, new Vector3(-0.3f, 0.905f, -0.2f), new Vector3(0.6f, 0.01f, 0.5f));
                    var ring = b.Material("Rings", Color.FromHex("#3a3b40"));
                    // Centred just above the glass, which ends at 0.915: each ring spans 0.914 to
                    // 0.918, so 3 mm of it shows.
                    foreach (var (x, z) in new[] { (-0.15f, -0.06f), (0.15f, -0.06f), (-0.15f, 0.17f), (0.15f, 0.17f) }) m.Cylinder(ring, new Vector3(x, 0.916f, z), 0.08f, 0.004f, segments: 24);
                    m.BoxFrom(steel, new Vector3(-0.3f, 0.9f, -0.3f), new Vector3(0.6f, 0.14f, 0.08f));
                    for (int i = 0; i < 4; i++) m.Disc(ring, new Vector3(-0.21f + i * 0.14f, 0.98f, -0.215f), 0.022f, 0.02f, 16);
                    break;
                }
            default:
                {
                    // An island: drawers on one side, a marble top reaching over two stools on the other.
                    var seat = b.Material("Stools", Color.FromHex("#2f3033"));
                    // The body stops at z = 0.2 while the top runs on to 0.45, which leaves a 25
                    // cm overhang on the stool side.
                    m.BoxFrom(wood, new Vector3(-0.8f, 0, -0.3f), new Vector3(1.6f, 0.88f, 0.5f));
                    m.BoxFrom(top, new Vector3(-0.85f, 0.88f, -0.35f), new Vector3(1.7f, 0.04f, 0.8f));
                    for (int i = 0; i < 3; i++)
                    {
                        // The drawer fronts are on the -z side, unlike the doors of the other
                        // units. A step of 0.52 for a width of 0.5 leaves 2 cm between fronts, and
                        // each handle is centred 0.25 further along.
                        m.BoxFrom(wood, new Vector3(-0.78f + i * 0.52f, 0.06f, -0.32f), new Vector3(0.5f, 0.8f, 0.02f));
                        m.Box(steel, new Vector3(-0.53f + i * 0.52f, 0.78f, -0.335f), new Vector3(0.2f, 0.012f, 0.015f));
                    }
                    foreach (var x in new[] { -0.4f, 0.4f })
                    {
                        m.Cylinder(seat, new Vector3(x, 0.66f, 0.3f), 0.17f, 0.05f);
                        // Spans 0.02 to 0.64: it stands on the foot plate and ends 5 mm inside the
                        // seat.
                        m.Cylinder(steel, new Vector3(x, 0.33f, 0.3f), 0.02f, 0.62f);
                        m.Cylinder(steel, new Vector3(x, 0.01f, 0.3f), 0.16f, 0.02f);
                        m.Cylinder(steel, new Vector3(x, 0.25f, 0.3f), 0.12f, 0.012f);
                    }
                    break;
                }
        }
    }

    // A base unit 0.6 deep and 0.9 high with a kick plinth, door fronts and a worktop; doors 0 leaves the front bare.
    private static void Carcass(PieceModel m, Material wood, Material top, float x0, float x1, int doors)
    {
        m.BoxFrom(wood, new Vector3(x0, 0.1f, -0.3f), new Vector3(x1 - x0, 0.76f, 0.6f));
        // The plinth is set in 2 cm at the sides and 4 cm at the front, where it stops at z =
        // 0.26.
        m.BoxFrom(wood, new Vector3(x0 + 0.02f, 0, -0.28f), new Vector3(x1 - x0 - 0.04f, 0.1f, 0.54f));
        // The top ends at 0.9, the height the sink and hob fittings are placed from. It reaches z
        // = 0.33, 1 cm past the door fronts.
        m.BoxFrom(top, new Vector3(x0 - 0.01f, 0.86f, -0.31f), new Vector3(x1 - x0 + 0.02f, 0.04f, 0.64f));
        // With no doors the caller draws its own front on the face at z = 0.3, as the cooker does.
        if (doors == 0) return;
        var w = (x1 - x0) / doors;
        for (int i = 0; i < doors; i++)
        {
            m.BoxFrom(wood, new Vector3(x0 + i * w + 0.005f, 0.12f, 0.3f), new Vector3(w - 0.01f, 0.72f, 0.02f));
            // Even doors carry the handle on the right and odd ones on the left, so pairs meet.
            // For two doors from -0.6 to 0.6, w is 0.6 and the handles fall at -0.06 and 0.06.
            var handleX = x0 + i * w + (i % 2 == 0 ? w - 0.06f : 0.06f);
            m.Box(wood, new Vector3(handleX, 0.7f, 0.33f), new Vector3(0.02f, 0.14f, 0.025f));
        }
    }

    /// <summary>
    /// Variant 1 is the tall white fridge, and any other number gives the wide steel one.
    /// </summary>
    public static void Fridge(PieceBuilder b, int variant)
    {
        var m = b.Model;
        var body = b.Material("Body", variant == 1 ? Color.FromHex("#f2f2f0") : Steel, variant == 1 ? null : CatalogueTextures.BrushedSteel, gloss: 0.6f);
        var handles = b.Material("Handles", Color.FromHex("#8c9096"), gloss: 0.8f);
        var seam = b.Material("Seams", Color.FromHex("#3c3e42"));
        if (variant == 1)
        {
            // A tall fridge with the freezer door above.
            m.BoxFrom(body, new Vector3(-0.3f, 0.02f, -0.32f), new Vector3(0.6f, 1.78f, 0.6f));
            m.BoxFrom(body, new Vector3(-0.3f, 0.02f, 0.28f), new Vector3(0.6f, 1.2f, 0.04f));
            m.BoxFrom(body, new Vector3(-0.3f, 1.23f, 0.28f), new Vector3(0.6f, 0.57f, 0.04f));
            // Fills the 1 cm between the lower door, ending at 1.22, and the upper one, starting
            // at 1.23.
            m.BoxFrom(seam, new Vector3(-0.3f, 1.22f, 0.3f), new Vector3(0.6f, 0.01f, 0.025f));
            m.BoxFrom(seam, new Vector3(-0.29f, 0, -0.3f), new Vector3(0.58f, 0.02f, 0.58f));
            m.Box(handles, new Vector3(0.24f, 0.95f, 0.35f), new Vector3(0.025f, 0.4f, 0.03f));
            m.Box(handles, new Vector3(0.24f, 1.38f, 0.35f), new Vector3(0.025f, 0.22f, 0.03f));
            return;
        }
        // A wide side-by-side fridge with a water dispenser.
        m.BoxFrom(body, new Vector3(-0.45f, 0.02f, -0.36f), new Vector3(0.9f, 1.8f, 0.66f));
        m.BoxFrom(body, new Vector3(-0.45f, 0.02f, 0.3f), new Vector3(0.445f, 1.8f, 0.05f));
        m.BoxFrom(body, new Vector3(0.005f, 0.02f, 0.3f), new Vector3(0.445f, 1.8f, 0.05f));
        // Closes the gap between the doors, ending level with their faces at z = 0.35.
        m.BoxFrom(seam, new Vector3(-0.005f, 0.02f, 0.32f), new Vector3(0.01f, 1.8f, 0.03f));
        m.BoxFrom(seam, new Vector3(-0.44f, 0, -0.34f), new Vector3(0.88f, 0.02f, 0.62f));
        m.BoxFrom(seam, new Vector3(-0.32f, 1.0f, 0.35f), new Vector3(0.2f, 0.3f, 0.01f));
        foreach (var x in new[] { -0.05f, 0.05f }) m.Box(handles, new Vector3(x, 1.05f, 0.39f), new Vector3(0.025f, 0.8f, 0.03f));
    }
}
