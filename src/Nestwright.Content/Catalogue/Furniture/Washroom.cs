/*
 * Models five washroom pieces from simple solids, picking one by number. Piece first makes the two
 * materials that all five share, then a switch adds the solids of the chosen piece to the
 * builder's model, along with any materials of its own. Sizes and positions are literal
 * coordinates with the floor at y = 0 and the front towards +z, so parts that touch depend on each
 * other's numbers and must be changed together.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Toilet, basin, bathtub, shower and washing machine, in glazed white with chrome fittings.</summary>
internal static class Washroom
{
    private static readonly Color Porcelain = Color.FromHex("#f7f8f8");
    private static readonly Color Chrome = Color.FromHex("#cfd4d9");

    /// <summary>
    /// Numbers 1 to 4 select toilet, basin, bathtub and shower; any other value, including 0 or a
    /// negative one, gives the washing machine and does not throw. BoxFrom takes a box's lowest
    /// corner and its size, while Box and Cylinder take the centre.
    /// </summary>
    public static void Piece(PieceBuilder b, int variant)
    {
        var m = b.Model;
        var white = b.Material("Porcelain", Porcelain, gloss: 0.8f);
        var chrome = b.Material("Chrome", Chrome, gloss: 0.9f);
        switch (variant)
        {
            case 1:
                {
                    // A toilet: bowl on a foot, seat and lid, cistern against the wall with its button.
                    m.Frustum(white, new Vector3(0, 0.14f, 0.05f), 0.13f, 0.16f, 0.28f, segments: 24);
                    // Radius 0.2 scaled by 0.45 gives a half-height of 0.09, so the bowl spans y
                    // 0.24 to 0.42 and sinks into the foot, which ends at 0.28. Scaled by 0.95,
                    // its half-width is 0.19, the seat's radius.
                    m.Sphere(white, new Vector3(0, 0.33f, 0.08f), 0.2f, new Vector3(0.95f, 0.45f, 1.25f));
                    m.Cylinder(white, new Vector3(0, 0.41f, 0.08f), 0.19f, 0.03f, segments: 28);
                    m.BoxFrom(white, new Vector3(-0.2f, 0.38f, -0.3f), new Vector3(0.4f, 0.42f, 0.17f));
                    // The cistern ends at 0.38 + 0.42 = 0.8, where this lid starts, 0.01 wider on
                    // each side. Its top at 0.83 carries the button.
                    m.BoxFrom(white, new Vector3(-0.21f, 0.8f, -0.31f), new Vector3(0.42f, 0.03f, 0.19f));
                    m.Cylinder(chrome, new Vector3(0, 0.835f, -0.22f), 0.03f, 0.01f);
                    break;
                }
            case 2:
                {
                    // A basin on a pedestal with a mixer tap and a mirror behind it.
                    var mirror = b.Material("Mirror", Color.FromHex("#c9d8df"), gloss: 1);
                    m.Frustum(white, new Vector3(0, 0.4f, -0.08f), 0.12f, 0.09f, 0.8f, segments: 20);
                    // Starts at 0.78, 0.02 below the pedestal's top, so no gap shows between them.
                    m.BoxFrom(white, new Vector3(-0.3f, 0.78f, -0.22f), new Vector3(0.6f, 0.1f, 0.45f));
                    // The bowl is a thin darker plate, not a hollow. Its underside is at 0.883,
                    // just above the basin's top at 0.88, which keeps the two surfaces from
                    // flickering.
                    m.Box(b.Material("Bowl", Color.FromHex("#dde2e4")), new Vector3(0, 0.885f, 0.01f), new Vector3(0.44f, 0.004f, 0.3f));
                    // Centred at 0.95 with height 0.14, the tap runs from the basin's top at 0.88
                    // to 1.02, the height of the spout.
                    m.Cylinder(chrome, new Vector3(0, 0.95f, -0.17f), 0.018f, 0.14f);
                    m.Box(chrome, new Vector3(0, 1.02f, -0.11f), new Vector3(0.025f, 0.025f, 0.12f));
                    m.BoxFrom(mirror, new Vector3(-0.28f, 1.1f, -0.24f), new Vector3(0.56f, 0.7f, 0.02f));
                    m.BoxFrom(chrome, new Vector3(-0.3f, 1.08f, -0.25f), new Vector3(0.6f, 0.02f, 0.025f));
                    break;
                }
            case 3:
                {
                    // A bathtub with rolled rim, filled with water, taps at its head.
                    var water = b.Glass("Water", new Color(0.55f, 0.78f, 0.9f, 0.55f));
                    m.BoxFrom(white, new Vector3(-0.85f, 0, -0.38f), new Vector3(1.7f, 0.5f, 0.76f));
                    // Sits on the body at 0.5 and overhangs it by 0.02 all round; its top at 0.55
                    // is where the tap's column begins.
                    m.BoxFrom(white, new Vector3(-0.87f, 0.5f, -0.4f), new Vector3(1.74f, 0.05f, 0.8f));
                    m.BoxFrom(water, new Vector3(-0.78f, 0.42f, -0.31f), new Vector3(1.56f, 0.1f, 0.62f));
                    m.Cylinder(chrome, new Vector3(-0.8f, 0.62f, 0), 0.02f, 0.14f);
                    m.Box(chrome, new Vector3(-0.75f, 0.68f, 0), new Vector3(0.12f, 0.025f, 0.025f));
                    foreach (var z in new[] { -0.1f, 0.1f }) m.Cylinder(chrome, new Vector3(-0.8f, 0.58f, z), 0.025f, 0.04f);
                    break;
                }
            case 4:
                {
                    // A square shower: tray, two glass walls in chrome frames, riser and rain head.
                    var glass = b.Glass("Glass", new Color(0.82f, 0.93f, 0.97f, 0.3f));
                    m.BoxFrom(white, new Vector3(-0.45f, 0, -0.45f), new Vector3(0.9f, 0.08f, 0.9f));
                    m.Cylinder(chrome, new Vector3(0, 0.085f, 0), 0.04f, 0.01f);
                    m.BoxFrom(glass, new Vector3(-0.44f, 0.08f, 0.42f), new Vector3(0.88f, 1.9f, 0.01f));
                    // This pane is 0.86 deep, not 0.88, so it ends at z = 0.42 against the back of
                    // the front pane and the two do not overlap. The -x and -z sides get no glass.
                    m.BoxFrom(glass, new Vector3(0.42f, 0.08f, -0.44f), new Vector3(0.01f, 1.9f, 0.86f));
                    m.BoxFrom(chrome, new Vector3(-0.45f, 1.98f, 0.41f), new Vector3(0.9f, 0.02f, 0.03f));
                    m.BoxFrom(chrome, new Vector3(0.41f, 1.98f, -0.45f), new Vector3(0.03f, 0.02f, 0.9f));
                    // The corner post is 1.92 high, the 1.9 of the glass plus the 0.02 rail, so it
                    // ends level with the rails at 2.0.
                    m.BoxFrom(chrome, new Vector3(0.41f, 0.08f, 0.41f), new Vector3(0.03f, 1.92f, 0.03f));
                    m.Cylinder(chrome, new Vector3(-0.3f, 1.1f, -0.42f), 0.015f, 1.9f);
                    m.Box(chrome, new Vector3(-0.3f, 2.04f, -0.3f), new Vector3(0.02f, 0.02f, 0.24f));
                    m.Cylinder(chrome, new Vector3(-0.3f, 2.02f, -0.18f), 0.1f, 0.015f);
                    m.Box(chrome, new Vector3(-0.3f, 1.1f, -0.42f), new Vector3(0.08f, 0.14f, 0.04f));
                    break;
                }
            default:
                {
                    // A front-loading washing machine: round door with its glass, dial and soap drawer.
                    var glass = b.Material("DoorGlass", Color.FromHex("#3b4a57"), gloss: 0.9f);
                    var panel = b.Material("Panel", Color.FromHex("#d9dcdf"));
                    // Raised by 0.02 to leave room for the recessed plinth added last.
                    m.BoxFrom(white, new Vector3(-0.3f, 0.02f, -0.3f), new Vector3(0.6f, 0.83f, 0.6f));
                    m.BoxFrom(panel, new Vector3(-0.3f, 0.72f, 0.3f), new Vector3(0.6f, 0.12f, 0.01f));
                    // Starts at z 0.305, inside the panel, and ends at 0.325, so the drawer stands
                    // 0.015 proud of it.
                    m.BoxFrom(white, new Vector3(-0.27f, 0.74f, 0.305f), new Vector3(0.18f, 0.08f, 0.02f));
                    m.Disc(chrome, new Vector3(0.18f, 0.78f, 0.315f), 0.035f, 0.02f);
                    m.Disc(chrome, new Vector3(0, 0.38f, 0.31f), 0.2f, 0.03f, 36);
                    // Reaches z 0.33 while the chrome disc behind ends at 0.325. That disc is
                    // solid, so the glass must stay in front to be seen.
                    m.Disc(glass, new Vector3(0, 0.38f, 0.325f), 0.15f, 0.01f, 36);
                    m.BoxFrom(panel, new Vector3(-0.28f, 0, -0.28f), new Vector3(0.56f, 0.02f, 0.56f));
                    break;
                }
        }
    }
}
