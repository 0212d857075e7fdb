/*
 * Builds sofas and chairs as sets of simple solids added to the model of the PieceBuilder passed
 * in. Sofa and Chair each register their materials, then switch on the variant number to place the
 * parts, and any number outside 1 to 4 gets the default shape. All shapes share one frame: floor
 * at y = 0, backrest towards -z, seat facing +z. As used here, BoxFrom takes a minimum corner and
 * a size, while Box, Cylinder and Frustum take a centre. Parts meet only because their numbers
 * agree, so moving one usually means moving its neighbours.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Sofas and chairs. Sofas draw their upholstery first: it is the fabric the player recolours and retextures.</summary>
internal static class Seating
{
    /// <summary>
    /// Shared by sofa variants 1 and 3 and chair variant 2, so a new shade changes all three.
    /// </summary>
    private static readonly Color DarkWood = Color.FromHex("#4a3222");
    private static readonly Color Steel = Color.FromHex("#b8bcc2");
    /// <summary>
    /// Colours the frame of sofa variant 4 and the default sofa's feet as well as the default
    /// chair's base.
    /// </summary>
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");

    public static void Sofa(PieceBuilder b, int variant)
    {
        // Registered before the switch so that it precedes the "Legs" material each case adds. The
        // variant also picks the default texture, so renumbering the cases would pair shapes with
        // different fabrics.
        var fabric = b.Material("Fabric", Color.White, FurnitureTextures.DefaultSofa(variant));
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A classic three-seater with rolled arms and turned wooden feet.
                    var legs = b.Material("Legs", DarkWood);
                    // legHeight must equal the height given to Feet below, and armHeight the y of
                    // the two rods. Here the base starts at 0.1, just where the feet end, and the
                    // rods are centred on the arm tops at 0.64.
                    ThreeSeater(m, fabric, width: 2.1f, depth: 0.92f, seats: 3, armHeight: 0.64f, backHeight: 0.88f, seatTop: 0.46f, legHeight: 0.1f);
                    m.Rod(fabric, new Vector3(-0.98f, 0.64f, 0.02f), 0.09f, 0.2f);
                    m.Rod(fabric, new Vector3(0.98f, 0.64f, 0.02f), 0.09f, 0.2f);
                    Feet(m, legs, 0.95f, 0.38f, 0.1f, 0.035f);
                    break;
                }
            case 2:
                {
                    // A loveseat: two deep cushions, box arms, tapered feet.
                    var legs = b.Material("Legs", Color.FromHex("#c6a06d"));
                    ThreeSeater(m, fabric, width: 1.55f, depth: 0.88f, seats: 2, armHeight: 0.6f, backHeight: 0.84f, seatTop: 0.45f, legHeight: 0.14f);
                    // Placed by hand instead of through Feet. Centre 0.07 with height 0.14 runs
                    // from the floor to the legHeight of 0.14 passed above.
                    foreach (var x in new[] { -0.7f, 0.7f })
                    {
                        foreach (var z in new[] { -0.36f, 0.36f }) m.Frustum(legs, new Vector3(x, 0.07f, z), 0.02f, 0.03f, 0.14f);
                    }
                    break;
                }
            case 3:
                {
                    // A buttoned chesterfield: arms as high as the back, rolled over.
                    var legs = b.Material("Legs", DarkWood);
                    m.BoxFrom(fabric, new Vector3(-1.0f, 0.08f, -0.45f), new Vector3(2.0f, 0.32f, 0.9f));
                    // The seat fills the space between the arms: they are centred at 0.93 and 0.14
                    // wide, so their inner faces lie at 0.93 - 0.07 = 0.86, half of the 1.72
                    // width.
                    m.BoxFrom(fabric, new Vector3(-0.86f, 0.4f, -0.3f), new Vector3(1.72f, 0.1f, 0.68f));
                    m.BoxFrom(fabric, new Vector3(-1.0f, 0.4f, -0.45f), new Vector3(2.0f, 0.34f, 0.18f));
                    // Centred on the top edge of the back panel, whose top is 0.4 + 0.34 = 0.74
                    // and whose middle is z = -0.45 + 0.09 = -0.36, so half of the roll stands
                    // above it.
                    m.Rod(fabric, new Vector3(0, 0.74f, -0.36f), 0.09f, 2.0f);
                    foreach (var x in new[] { -0.93f, 0.93f })
                    {
                        m.BoxFrom(fabric, new Vector3(x - 0.07f, 0.4f, -0.45f), new Vector3(0.14f, 0.32f, 0.9f));
                        // A quarter turn about x lays the upright cylinder along z, so its 0.9
                        // height becomes the depth of the arm. Its centre sits on the arm's top at
                        // 0.4 + 0.32 = 0.72.
                        m.Cylinder(fabric, new Vector3(x, 0.72f, 0), 0.09f, 0.9f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                    }
                    // Seven buttons spaced 0.24 apart run from x = -0.72 to 0.72. The back's front
                    // face is at z = -0.27, so centres at -0.265 leave about half of each sphere
                    // showing.
                    for (int i = 0; i < 7; i++) m.Sphere(fabric, new Vector3(-0.72f + i * 0.24f, 0.6f, -0.265f), 0.022f);
                    Feet(m, legs, 0.92f, 0.38f, 0.08f, 0.04f);
                    break;
                }
            case 4:
                {
                    // A low modern sofa on a thin steel frame, with loose back cushions.
                    var legs = b.Material("Legs", BlackMetal);
                    m.BoxFrom(fabric, new Vector3(-1.1f, 0.18f, -0.46f), new Vector3(2.2f, 0.2f, 0.92f));
                    // The two seat cushions end at x = -0.01 and start at 0.01, which leaves a
                    // visible seam of 0.02. Their outer edges at 1.0 touch the inner faces of the
                    // arms.
                    m.BoxFrom(fabric, new Vector3(-1.0f, 0.38f, -0.3f), new Vector3(0.99f, 0.06f, 0.76f));
                    m.BoxFrom(fabric, new Vector3(0.01f, 0.38f, -0.3f), new Vector3(0.99f, 0.06f, 0.76f));
                    m.BoxFrom(fabric, new Vector3(-1.1f, 0.38f, -0.46f), new Vector3(2.2f, 0.22f, 0.16f));
                    // A negative angle about x tips the top towards -z, so the cushion leans back.
                    // A positive one would lean it over the seat.
                    m.Box(fabric, new Vector3(-0.5f, 0.58f, -0.26f), new Vector3(0.9f, 0.38f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
                    m.Box(fabric, new Vector3(0.5f, 0.58f, -0.26f), new Vector3(0.9f, 0.38f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
                    foreach (var x in new[] { -1.05f, 1.05f }) m.BoxFrom(fabric, new Vector3(x - 0.05f, 0.38f, -0.46f), new Vector3(0.1f, 0.14f, 0.92f));
                    foreach (var x in new[] { -1.0f, 1.0f })
                    {
                        // Runs from the floor to 0.18, the underside of the base; the wider box
                        // below it forms a flat runner on the floor.
                        m.Box(legs, new Vector3(x, 0.09f, 0), new Vector3(0.03f, 0.18f, 0.8f));
                        m.Box(legs, new Vector3(x, 0.015f, 0), new Vector3(0.05f, 0.03f, 0.84f));
                    }
                    break;
                }
            default:
                {
                    // A corner sofa: a three-seater with a chaise along its left end.
                    var legs = b.Material("Legs", BlackMetal);
                    // The L-shaped base is two boxes that meet at z = 0.1: the main run behind,
                    // and the chaise in front of it from x = -1.2 to -0.3.
                    m.BoxFrom(fabric, new Vector3(-1.2f, 0.1f, -0.8f), new Vector3(2.4f, 0.3f, 0.9f));
                    m.BoxFrom(fabric, new Vector3(-1.2f, 0.1f, 0.1f), new Vector3(0.9f, 0.3f, 0.7f));
                    // A step of 0.73 against a width of 0.71 leaves a 0.02 seam between cushions.
                    // The first starts at -1.05, the inner face of the left arm, and the chaise
                    // cushion below continues it forward.
                    for (int i = 0; i < 3; i++) m.BoxFrom(fabric, new Vector3(-1.05f + i * 0.73f, 0.4f, -0.6f), new Vector3(0.71f, 0.08f, 0.7f));
                    m.BoxFrom(fabric, new Vector3(-1.05f, 0.4f, 0.1f), new Vector3(0.71f, 0.08f, 0.66f));
                    m.BoxFrom(fabric, new Vector3(-1.2f, 0.4f, -0.8f), new Vector3(2.4f, 0.45f, 0.2f));
                    // The left arm is 1.4 long so that it follows the chaise to z = 0.8, while the
                    // right one stops at 0.1 with the main run.
                    m.BoxFrom(fabric, new Vector3(-1.2f, 0.4f, -0.6f), new Vector3(0.15f, 0.24f, 1.4f));
                    m.BoxFrom(fabric, new Vector3(1.05f, 0.4f, -0.6f), new Vector3(0.15f, 0.24f, 0.7f));
                    // One foot near each of the six corners of the L, including the inner one, set
                    // in by 0.08: the corner at (-0.3, 0.1) gives (-0.38, 0.02). If the base
                    // changes size, these must follow.
                    foreach (var (x, z) in new[] { (-1.12f, -0.72f), (1.12f, -0.72f), (1.12f, 0.02f), (-1.12f, 0.72f), (-0.38f, 0.72f), (-0.38f, 0.02f) })
                    {
                        m.Cylinder(legs, new Vector3(x, 0.05f, z), 0.025f, 0.1f);
                    }
                    break;
                }
        }
    }

    // Base, cushions, back and box arms of an ordinary sofa centred on the origin, its seat facing +z.
    private static void ThreeSeater(PieceModel m, Material fabric, float width, float depth, int seats, float armHeight, float backHeight, float seatTop, float legHeight)
    {
        var hw = width / 2;
        var hd = depth / 2;
        var arm = 0.16f;
        // Seat cushions are 0.12 thick, so this is where they rest. It must stay above legHeight,
        // or the base box gets a negative height; with seatTop 0.46 and legHeight 0.1 the base
        // runs from 0.1 to 0.34.
        var baseTop = seatTop - 0.12f;
        m.BoxFrom(fabric, new Vector3(-hw, legHeight, -hd), new Vector3(width, baseTop - legHeight, depth));
        var inner = width - 2 * arm;
        // Width left between the arms, shared equally. A width of 2.1 leaves 1.78, about 0.593 for
        // each of three seats.
        var seatWidth = inner / seats;
        for (int i = 0; i < seats; i++)
        {
            // Each cushion gives up 0.005 on either side, making a 0.01 seam. It starts 0.2 in
            // from the rear to clear the back panel and stops 0.02 short of the front edge.
            m.BoxFrom(fabric, new Vector3(-hw + arm + i * seatWidth + 0.005f, baseTop, -hd + 0.2f), new Vector3(seatWidth - 0.01f, 0.12f, depth - 0.22f));
            // One back cushion per seat, centred on it by the i + 0.5 and tipped backwards. Its
            // height needs backHeight to exceed seatTop by more than 0.06; 0.88 and 0.46 give
            // 0.36.
            m.Box(fabric, new Vector3(-hw + arm + (i + 0.5f) * seatWidth, (seatTop + backHeight) / 2 - 0.02f, -hd + 0.16f), new Vector3(seatWidth - 0.02f, backHeight - seatTop - 0.06f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        }
        // The panel's top ends at backHeight - 0.02, so the full backHeight is not reached: 0.88
        // gives 0.86.
        m.BoxFrom(fabric, new Vector3(-hw, baseTop, -hd), new Vector3(width, backHeight - baseTop - 0.02f, 0.14f));
        m.BoxFrom(fabric, new Vector3(-hw, baseTop, -hd), new Vector3(arm, armHeight - baseTop, depth));
        m.BoxFrom(fabric, new Vector3(hw - arm, baseTop, -hd), new Vector3(arm, armHeight - baseTop, depth));
    }

    /// <summary>
    /// Puts a tapered foot at each combination of ±x and ±z. Centring at height / 2 stands it on
    /// the floor, so height has to match the underside of the sofa's base.
    /// </summary>
    private static void Feet(PieceModel m, Material legs, float x, float z, float height, float radius)
    {
        foreach (var sx in new[] { -x, x })
        {
            foreach (var sz in new[] { -z, z }) m.Frustum(legs, new Vector3(sx, height / 2, sz), radius * 0.7f, radius, height);
        }
    }

    /// <summary>
    /// Unlike Sofa, each case registers its own materials, and the upholstered ones add "Fabric"
    /// first. The parts are fixed numbers, apart from the legs that variants 1, 2 and 4 take from
    /// FourLegs.
    /// </summary>
    public static void Chair(PieceBuilder b, int variant)
    {
        var m = b.Model;
        switch (variant)
        {
            case 1:
                {
                    // A wooden dining chair with a slatted back.
                    var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
                    m.BoxFrom(wood, new Vector3(-0.22f, 0.42f, -0.22f), new Vector3(0.44f, 0.04f, 0.44f));
                    FourLegs(m, wood, 0.19f, 0.19f, 0.42f, 0.02f);
                    // The posts start at 0.66 - 0.24 = 0.42, the underside of the seat, and rise
                    // to 0.9.
                    foreach (var x in new[] { -0.19f, 0.19f }) m.Box(wood, new Vector3(x, 0.66f, -0.2f), new Vector3(0.035f, 0.48f, 0.035f));
                    // Slats at heights 0.58, 0.70 and 0.82. At 0.36 wide they reach x = 0.18, just
                    // inside the posts, whose inner faces are at 0.1725, so no gap shows.
                    for (int i = 0; i < 3; i++) m.Box(wood, new Vector3(0, 0.58f + i * 0.12f, -0.2f), new Vector3(0.36f, 0.05f, 0.02f));
                    m.Box(wood, new Vector3(0, 0.2f, 0), new Vector3(0.36f, 0.02f, 0.02f));
                    break;
                }
            case 2:
                {
                    // An upholstered dining chair: padded seat and back on dark legs.
                    var fabric = b.Material("Fabric", Color.FromHex("#8d9aa6"), ContentTextures.Denim);
                    var wood = b.Material("Legs", DarkWood);
                    m.BoxFrom(fabric, new Vector3(-0.23f, 0.42f, -0.23f), new Vector3(0.46f, 0.08f, 0.46f));
                    // Before the slight backward tilt the back spans 0.49 to 0.99, so its lower
                    // edge dips into the seat, whose top is at 0.5.
                    m.Box(fabric, new Vector3(0, 0.74f, -0.21f), new Vector3(0.44f, 0.5f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f));
                    FourLegs(m, wood, 0.19f, 0.19f, 0.42f, 0.02f);
                    break;
                }
            case 3:
                {
                    // A lounge armchair.
                    var fabric = b.Material("Fabric", Color.FromHex("#c9703f"), TextureFactory.Fabric("Rust Weave", Color.FromHex("#e8e0d6"), seed: 21));
                    var wood = b.Material("Legs", Color.FromHex("#c6a06d"));
                    m.BoxFrom(fabric, new Vector3(-0.42f, 0.14f, -0.4f), new Vector3(0.84f, 0.24f, 0.8f));
                    // Its half width of 0.3 equals the arms' inner faces, 0.36 - 0.06, so a wider
                    // cushion would cut into them.
                    m.BoxFrom(fabric, new Vector3(-0.3f, 0.38f, -0.24f), new Vector3(0.6f, 0.08f, 0.62f));
                    m.Box(fabric, new Vector3(0, 0.62f, -0.33f), new Vector3(0.84f, 0.6f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
                    foreach (var x in new[] { -0.36f, 0.36f }) m.BoxFrom(fabric, new Vector3(x - 0.06f, 0.38f, -0.4f), new Vector3(0.12f, 0.22f, 0.8f));
                    foreach (var x in new[] { -0.36f, 0.36f })
                    {
                        foreach (var z in new[] { -0.32f, 0.32f }) m.Frustum(wood, new Vector3(x, 0.07f, z), 0.018f, 0.028f, 0.14f);
                    }
                    break;
                }
            case 4:
                {
                    // A café chair of bent steel with a round seat.
                    var metal = b.Material("Metal", Color.FromHex("#2f6f6a"));
                    // The seat's underside is at 0.45 - 0.015 = 0.435, and the 0.44 legs end
                    // slightly inside it.
                    m.Cylinder(metal, new Vector3(0, 0.45f, 0), 0.21f, 0.03f);
                    FourLegs(m, metal, 0.15f, 0.15f, 0.44f, 0.012f);
                    m.Cylinder(metal, new Vector3(0, 0.18f, 0), 0.16f, 0.012f);
                    foreach (var x in new[] { -0.16f, 0.16f }) m.Box(metal, new Vector3(x, 0.66f, -0.17f), new Vector3(0.02f, 0.42f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f));
                    // Shares the uprights' tilt and sits further back than their centre because
                    // they lean: 0.18 higher at an angle of 0.1 moves them about 0.018, from z =
                    // -0.17 to nearly -0.19.
                    m.Box(metal, new Vector3(0, 0.84f, -0.19f), new Vector3(0.36f, 0.1f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f));
                    m.Box(metal, new Vector3(0, 0.66f, -0.18f), new Vector3(0.32f, 0.03f, 0.02f));
                    break;
                }
            default:
                {
                    // An office chair: padded seat and back on a column and a five-star base with castors.
                    var fabric = b.Material("Fabric", Color.FromHex("#3a3f47"), TextureFactory.Fabric("Mesh Weave", Color.FromHex("#cfd3d8"), 96, seed: 22));
                    var metal = b.Material("Base", BlackMetal);
                    m.BoxFrom(fabric, new Vector3(-0.25f, 0.44f, -0.24f), new Vector3(0.5f, 0.08f, 0.48f));
                    m.Box(fabric, new Vector3(0, 0.86f, -0.24f), new Vector3(0.46f, 0.56f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.1f));
                    // Spans heights 0.4 to 0.6 behind the seat, covering the gap between the
                    // seat's top at 0.52 and the backrest's lower edge near 0.58.
                    m.Box(metal, new Vector3(0, 0.5f, -0.26f), new Vector3(0.06f, 0.2f, 0.03f));
                    foreach (var x in new[] { -0.27f, 0.27f })
                    {
                        m.Box(metal, new Vector3(x, 0.6f, 0), new Vector3(0.04f, 0.03f, 0.3f));
                        m.Box(metal, new Vector3(x, 0.55f, 0.06f), new Vector3(0.03f, 0.1f, 0.03f));
                    }
                    // Reaches from 0.12 up to 0.44, the underside of the seat, so both have to
                    // change together.
                    m.Cylinder(metal, new Vector3(0, 0.28f, 0), 0.025f, 0.32f);
                    for (int i = 0; i < 5; i++)
                    {
                        // Five directions 72 degrees apart, starting at +z. For i = 1 the
                        // direction is about (0.95, 0, 0.31).
                        var a = i * MathF.Tau / 5;
                        var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                        // The box is long in z, and turning it about y by a points that axis along
                        // dir. Centred 0.14 out with length 0.28, it runs from the column's axis
                        // outwards; the castor sits near its tip, its radius equal to its height
                        // so that it touches the floor.
                        m.Box(metal, dir * 0.14f + new Vector3(0, 0.08f, 0), new Vector3(0.04f, 0.03f, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
                        m.Sphere(metal, dir * 0.27f + new Vector3(0, 0.03f, 0), 0.03f);
                    }
                    break;
                }
        }
    }

    /// <summary>
    /// Straight round legs at each combination of ±x and ±z, from the floor up to height, which
    /// callers set to the seat's underside or just inside it. Unlike Feet it does not taper, and it
    /// is public, so other classes in the assembly can call it.
    /// </summary>
    public static void FourLegs(PieceModel m, Material material, float x, float z, float height, float radius)
    {
        foreach (var sx in new[] { -x, x })
        {
            foreach (var sz in new[] { -z, z }) m.Cylinder(material, new Vector3(sx, height / 2, sz), radius, height, segments: 10);
        }
    }
}
