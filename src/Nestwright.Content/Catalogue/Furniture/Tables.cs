/*
 * Builds the meshes of the catalogue's tables: indoor dining tables, smaller tables and desks, and
 * garden tables. Each method takes a piece builder and a variant number, registers the materials
 * that variant needs, then adds boxes, cylinders and cones to the builder's model. A variant
 * without a case of its own, 0 or a negative number included, gets the default design, so no
 * number is rejected. Coordinates are fixed, with y = 0 as the floor and the table centred near x
 * = z = 0; parts join only because their numbers agree, so moving one means checking its
 * neighbours. The methods don't call one another.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Dining tables, small tables and garden tables. Indoor tables draw their textured top first: its tiling can be changed.</summary>
internal static class Tables
{
    /// <summary>
    /// Shared by the marble table's frame and the desk's handles, so a change of shade shows on
    /// both.
    /// </summary>
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");

    /// <summary>
    /// Every design puts its eating surface at y = 0.75, except the trestle table at 0.76. BoxFrom
    /// takes the lowest corner and the size, while Box takes the centre, so the two kinds of
    /// coordinates can't be swapped.
    /// </summary>
    public static void DiningTable(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A four-seater in oak on square legs with an apron.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
                    m.BoxFrom(wood, new Vector3(-0.8f, 0.71f, -0.45f), new Vector3(1.6f, 0.04f, 0.9f));
                    // The apron fills y 0.62 to 0.71, closing right under the top, and is inset
                    // 0.08 from its ends.
                    m.BoxFrom(wood, new Vector3(-0.72f, 0.62f, -0.38f), new Vector3(1.44f, 0.09f, 0.76f));
                    foreach (var x in new[] { -0.72f, 0.72f })
                    {
                        // Taking off half the 0.07 leg width centres each leg on a corner of the
                        // apron: at x = -0.72 it runs from -0.755 to -0.685, still inside the
                        // top's edge at -0.8.
                        foreach (var z in new[] { -0.38f, 0.38f }) m.BoxFrom(wood, new Vector3(x - 0.035f, 0, z - 0.035f), new Vector3(0.07f, 0.71f, 0.07f));
                    }
                    break;
                }
            case 2:
                {
                    // A round walnut table on a pedestal.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
                    m.Cylinder(wood, new Vector3(0, 0.73f, 0), 0.55f, 0.04f, segments: 40);
                    // The first radius is the lower one. The column spans y 0.05 to 0.71, from the
                    // upper face of the foot to the underside of the top; a change of height must
                    // move its centre too.
                    m.Frustum(wood, new Vector3(0, 0.38f, 0), 0.07f, 0.05f, 0.66f);
                    m.Frustum(wood, new Vector3(0, 0.025f, 0), 0.32f, 0.22f, 0.05f, segments: 32);
                    break;
                }
            case 3:
                {
                    // A long farmhouse table on trestles.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
                    m.BoxFrom(wood, new Vector3(-1.0f, 0.71f, -0.5f), new Vector3(2.0f, 0.05f, 1.0f));
                    foreach (var x in new[] { -0.75f, 0.75f })
                    {
                        // The post runs from 0.05 to 0.67, sinking 0.01 into the foot below and
                        // 0.02 into the bearer above so that no gap shows at the joints.
                        m.Box(wood, new Vector3(x, 0.36f, 0), new Vector3(0.08f, 0.62f, 0.12f));
                        m.Box(wood, new Vector3(x, 0.03f, 0), new Vector3(0.1f, 0.06f, 0.86f));
                        m.Box(wood, new Vector3(x, 0.68f, 0), new Vector3(0.1f, 0.06f, 0.86f));
                    }
                    // At 1.5 long the stretcher ends at x = ±0.75, the centre of each post, which
                    // hides its ends.
                    m.Box(wood, new Vector3(0, 0.3f, 0), new Vector3(1.5f, 0.06f, 0.06f));
                    break;
                }
            default:
                {
                    // A marble top on a black steel frame.
                    var stone = b.Material("Marble", Color.White, CatalogueTextures.Marble, gloss: 0.6f);
                    var metal = b.Material("Frame", BlackMetal);
                    m.BoxFrom(stone, new Vector3(-0.9f, 0.72f, -0.45f), new Vector3(1.8f, 0.03f, 0.9f));
                    foreach (var x in new[] { -0.7f, 0.7f })
                    {
                        m.Box(metal, new Vector3(x, 0.36f, -0.3f), new Vector3(0.03f, 0.72f, 0.03f));
                        m.Box(metal, new Vector3(x, 0.36f, 0.3f), new Vector3(0.03f, 0.72f, 0.03f));
                        // The rails are 0.04 wide against the legs' 0.03 and run past them to z =
                        // ±0.35, so their faces don't coincide with the legs' and flicker.
                        m.Box(metal, new Vector3(x, 0.705f, 0), new Vector3(0.04f, 0.03f, 0.7f));
                        m.Box(metal, new Vector3(x, 0.015f, 0), new Vector3(0.04f, 0.03f, 0.7f));
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// The designs differ in height as well as style: the coffee table's surface is at 0.42, the
    /// side table's at 0.575 and the desk's at 0.75.
    /// </summary>
    public static void Table(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A coffee table with a shelf below.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Teak);
                    m.BoxFrom(wood, new Vector3(-0.55f, 0.38f, -0.3f), new Vector3(1.1f, 0.04f, 0.6f));
                    // The shelf's corners, at x ±0.5 and z ±0.26, end inside the legs, so it looks
                    // held by them.
                    m.BoxFrom(wood, new Vector3(-0.5f, 0.1f, -0.26f), new Vector3(1.0f, 0.025f, 0.52f));
                    foreach (var x in new[] { -0.5f, 0.5f })
                    {
                        foreach (var z in new[] { -0.25f, 0.25f }) m.BoxFrom(wood, new Vector3(x - 0.025f, 0, z - 0.025f), new Vector3(0.05f, 0.38f, 0.05f));
                    }
                    break;
                }
            case 2:
                {
                    // A round side table on three splayed legs.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Cherry);
                    m.Cylinder(wood, new Vector3(0, 0.56f, 0), 0.25f, 0.03f, segments: 32);
                    for (int i = 0; i < 3; i++)
                    {
                        var a = i * MathF.Tau / 3;
                        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), 0.18f);
                        // Tilted by 0.18 radians, a 0.56 leg stands 0.56 × cos 0.18 ≈ 0.551 high.
                        // Centred at 0.275 it reaches from the floor to about 0.55, just inside
                        // the top, whose underside is at 0.545.
                        m.Cylinder(wood, dir * 0.15f + new Vector3(0, 0.275f, 0), 0.018f, 0.56f, tilt, 10);
                    }
                    break;
                }
            default:
                {
                    // A writing desk with a drawer and a monitor shelf.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
                    var metal = b.Material("Handles", BlackMetal);
                    m.BoxFrom(wood, new Vector3(-0.6f, 0.72f, -0.3f), new Vector3(1.2f, 0.03f, 0.6f));
                    // These x values are left edges, not centres, hence the uneven pair: the
                    // panels cover -0.58 to -0.54 and 0.54 to 0.58, mirror images of each other.
                    foreach (var x in new[] { -0.58f, 0.54f }) m.BoxFrom(wood, new Vector3(x, 0, -0.28f), new Vector3(0.04f, 0.72f, 0.56f));
                    // The drawer box fills the space between x = 0.1 and the right panel's inner
                    // face at 0.54. Its front, at z = 0.3, marks +z as the sitter's side.
                    m.BoxFrom(wood, new Vector3(0.1f, 0.6f, -0.28f), new Vector3(0.44f, 0.12f, 0.58f));
                    m.Box(metal, new Vector3(0.32f, 0.66f, 0.31f), new Vector3(0.12f, 0.015f, 0.015f));
                    // A thin rail at the back, exactly as long as the 1.08 between the panels'
                    // inner faces.
                    m.BoxFrom(wood, new Vector3(-0.54f, 0.3f, -0.28f), new Vector3(1.08f, 0.02f, 0.02f));
                    break;
                }
        }
    }

    public static void GardenTable(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A round teak table under a parasol.
                    var wood = b.Material("Teak", Color.White, CatalogueTextures.TeakSlats);
                    var canvas = b.Material("Parasol", Color.FromHex("#e9dcc0"), TextureFactory.Stripes("Parasol Stripes", Color.FromHex("#f4ecd8"), Color.FromHex("#2f7f7a"), 8));
                    var pole = b.Material("Pole", Color.FromHex("#d9d5cc"));
                    m.Cylinder(wood, new Vector3(0, 0.72f, 0), 0.55f, 0.04f, segments: 36);
                    for (int i = 0; i < 4; i++)
                    {
                        // The extra eighth of a turn puts the legs on the diagonals, at x and z of
                        // about ±0.255. The boxes themselves aren't turned, so their sides stay
                        // parallel to the axes.
                        var a = i * MathF.Tau / 4 + MathF.PI / 4;
                        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                        m.Box(wood, dir * 0.36f + new Vector3(0, 0.35f, 0), new Vector3(0.05f, 0.7f, 0.05f));
                    }
                    m.Cylinder(pole, new Vector3(0, 1.2f, 0), 0.02f, 2.4f);
                    // Eight segments give the canopy flat panels. It spans y 2.0 to 2.4, ending
                    // level with the pole's tip.
                    m.Frustum(canvas, new Vector3(0, 2.2f, 0), 1.15f, 0.05f, 0.4f, segments: 8);
                    // The ball's crown, 2.42 + 0.04 = 2.46, sets the height of the claim below,
                    // and the table top's radius of 0.55 sets its width. Change them together.
                    m.Sphere(pole, new Vector3(0, 2.42f, 0), 0.04f);
                    // The canopy spreads high over a hedge, a fence or a chair drawn up to the table: only the
                    // table and its pole stand in anything's way.
                    b.Claim = Bounds.FromMinMax(new Vector3(-0.55f, 0, -0.55f), new Vector3(0.55f, 2.46f, 0.55f));
                    break;
                }
            case 2:
                {
                    // A picnic table with its benches joined on.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Pine);
                    // Boards 0.17 wide at a pitch of 0.19 leave gaps of 0.02; the four run from z
                    // = -0.38 to 0.36.
                    for (int i = 0; i < 4; i++) m.BoxFrom(wood, new Vector3(-0.9f, 0.72f, -0.38f + i * 0.19f), new Vector3(1.8f, 0.04f, 0.17f));
                    foreach (var z in new[] { -0.62f, 0.62f }) m.BoxFrom(wood, new Vector3(-0.9f, 0.42f, z - 0.13f), new Vector3(1.8f, 0.04f, 0.26f));
                    foreach (var x in new[] { -0.7f, 0.7f })
                    {
                        // Turning about x by opposite angles leans each pair of legs together at
                        // the top, with feet near z = ±0.48. Their upper ends finish within the
                        // thickness of the boards.
                        m.Box(wood, new Vector3(x, 0.36f, -0.3f), new Vector3(0.06f, 0.84f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f));
                        m.Box(wood, new Vector3(x, 0.36f, 0.3f), new Vector3(0.06f, 0.84f, 0.08f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
                        // The crossbeam reaches z = ±0.75, the outer edges of the benches, and its
                        // upper face at 0.43 enters their undersides at 0.42, so it carries them.
                        m.Box(wood, new Vector3(x, 0.4f, 0), new Vector3(0.06f, 0.06f, 1.5f));
                    }
                    break;
                }
            default:
                {
                    // A rattan bistro table with a glass top.
                    var rattan = b.Material("Rattan", Color.White, CatalogueTextures.Rattan);
                    var glass = b.Glass("Glass", new Color(0.8f, 0.92f, 0.95f, 0.35f));
                    // An hourglass of woven cane under a wide rim.
                    m.Frustum(rattan, new Vector3(0, 0.17f, 0), 0.32f, 0.12f, 0.34f, segments: 28);
                    // The two cones meet at y = 0.34 with the same radius, 0.12; altering one
                    // waist without the other would leave a step.
                    m.Frustum(rattan, new Vector3(0, 0.52f, 0), 0.12f, 0.3f, 0.36f, segments: 28);
                    m.Cylinder(rattan, new Vector3(0, 0.71f, 0), 0.44f, 0.02f, segments: 28);
                    m.Cylinder(glass, new Vector3(0, 0.735f, 0), 0.46f, 0.015f, segments: 36);
                    break;
                }
        }
    }
}
