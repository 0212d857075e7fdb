/*
 * Builds bedroom furniture out of simple solids, one public method to a piece. Each method
 * registers its materials on the PieceBuilder it is given, then adds boxes, cylinders, spheres and
 * shaped parts to the builder's Model with those materials. Sizes are literal numbers in one
 * frame: y = 0 is the floor, x = 0 the middle of the piece, and +z its front or a bed's foot.
 * Parts meet only because their numbers agree, so moving one usually means moving its neighbours.
 * The methods share nothing but four colours and do not call one another, so they can run in any
 * order.
 */
using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Beds (their heads towards -z, where a bed meets the wall), wardrobes, chests, nightstands, a dressing table and
/// a cheval mirror. Beds draw their cover first; the wooden pieces their textured wood.
/// </summary>
internal static class BedroomSet
{
    private static readonly Color Linen = Color.FromHex("#fbfaf6");
    /// <summary>
    /// Colours the metalwork of the chest, the dressing table, the oak nightstand, the cheval
    /// mirror's pivots and the wardrobes other than the three-door one, so a change here shows on
    /// all of them.
    /// </summary>
    private static readonly Color Brass = Color.FromHex("#c2a15a");
    /// <summary>
    /// Looking-glass here is an ordinary material in this colour at gloss 1, made with Material and
    /// not with Glass as the bottles are.
    /// </summary>
    private static readonly Color Mirror = Color.FromHex("#cfdde3");
    /// <summary>
    /// Shared by the bunk beds, the one-door wardrobe and the white nightstand.
    /// </summary>
    private static readonly Color PaintedWhite = Color.FromHex("#f3f0ea");

    /// <summary>A single bed in pine: turned corner posts, a spindled headboard, a quilt turned down over its pillow.</summary>
    public static void PineSingleBed(PieceBuilder b)
    {
        // The covers are picked by position: 5 here, 0 for the double bed, 1 and 2 for the bunks.
        // The list therefore needs at least six entries, and reordering it changes which bed wears
        // which cover.
        var cover = b.Material("Cover", Color.White, FurnitureTextures.BedList(1)[5]);
        var pine = b.Material("Frame", Color.White, CatalogueTextures.Pine);
        var sheet = b.Material("Sheets", Linen);
        var m = b.Model;
        // Half the width and half the length. The parts are placed from these, so the left side is
        // -hw, the right hw, the head -hl and the foot hl.
        const float hw = 0.48f;
        const float hl = 0.99f;
        // The same loop builds both ends: the headboard at z = -0.96 with posts 0.95 tall, and the
        // footboard at z = 0.96 with posts 0.62 tall.
        foreach (var (z, tall) in new[] { (-hl + 0.03f, 0.95f), (hl - 0.03f, 0.62f) })
        {
            foreach (var x in new[] { -hw + 0.03f, hw - 0.03f })
            {
                TurnedLeg(m, pine, new Vector3(x, 0, z), tall, 0.03f, block: false);
                m.Sphere(pine, new Vector3(x, tall + 0.025f, z), 0.035f, segments: 10, rings: 5);
            }
            // Top and bottom rails of the head- and footboard, and the spindles between them.
            var top = tall - 0.1f;
            // The first vector is the low corner and the second the size, as with BoxFrom and
            // Cushion, while Box, RoundedBox, Cylinder and Sphere are placed by their centre. Here
            // -0.42 plus a width of 0.84 ends at 0.42, the mirror image of its start.
            Bevel(m, pine, new Vector3(-hw + 0.06f, top - 0.04f, z - 0.02f), new Vector3(2 * hw - 0.12f, 0.08f, 0.04f), 0.01f);
            Bevel(m, pine, new Vector3(-hw + 0.06f, 0.3f, z - 0.02f), new Vector3(2 * hw - 0.12f, 0.07f, 0.04f), 0.008f);
            // A spindle fills the space from the lower rail's top at 0.37 up to the middle of the
            // top rail. For the headboard top is 0.85, so it is 0.48 long and centred at 0.61; for
            // the footboard it is 0.15 long, centred at 0.445. The length would turn negative if a
            // post were shorter than 0.47.
            for (int i = 0; i < 7; i++) m.Cylinder(pine, new Vector3(-0.33f + i * 0.11f, (top + 0.37f) / 2, z), 0.012f, top - 0.37f, segments: 8);
        }
        foreach (var x in new[] { -hw + 0.01f, hw - 0.05f }) Bevel(m, pine, new Vector3(x, 0.2f, -hl + 0.06f), new Vector3(0.04f, 0.14f, 2 * hl - 0.12f), 0.008f);
        // The mattress starts at 0.3, below the side rails' upper edge at 0.34, so it looks sunk
        // into the frame with no gap under it.
        Cushion(m, sheet, new Vector3(-hw + 0.05f, 0.3f, -hl + 0.06f), new Vector3(2 * hw - 0.1f, 0.18f, 2 * hl - 0.12f), 0.05f, bands: 1);
        // The quilt, turned back at its top, falling over both sides.
        Cushion(m, cover, new Vector3(-hw + 0.02f, 0.36f, -0.35f), new Vector3(2 * hw - 0.04f, 0.16f, hl + 0.28f), 0.05f);
        // The turned-back fold runs from z = -0.45 to -0.27 and so straddles the quilt's head edge
        // at -0.35. It rises to 0.53, just above the quilt's 0.52, so it stays visible.
        Cushion(m, cover, new Vector3(-hw + 0.03f, 0.48f, -0.45f), new Vector3(2 * hw - 0.06f, 0.05f, 0.18f), 0.022f, bands: 1);
        Pillow(m, sheet, new Vector3(0, 0.56f, -hl + 0.3f), 0.66f);
    }

    /// <summary>A double bed upholstered all over: a tall headboard in padded channels, a deep base on short legs, a plain duvet and a throw.</summary>
    public static void UpholsteredDoubleBed(PieceBuilder b)
    {
        var cover = b.Material("Cover", Color.White, FurnitureTextures.BedList(1)[0]);
        var fabric = b.Material("Upholstery", Color.FromHex("#8e9a8c"), TextureFactory.Noise("Headboard Velvet", Color.FromHex("#e4e8e1"), 0.08f, 6, seed: 62));
        var legs = b.Material("Legs", Color.White, CatalogueTextures.Walnut);
        var pillow = b.Material("Pillows", Linen);
        var throwFabric = b.Material("Throw", Color.FromHex("#c9a66b"), TextureFactory.Fabric("Throw Knit", Color.FromHex("#e8dcc6"), 96, seed: 63));
        var m = b.Model;
        const float hw = 0.81f;
        const float hl = 1.06f;
        // The base begins 0.1 in from the head, where the headboard's back panel ends, and its
        // underside at 0.12 is the height of the legs.
        Cushion(m, fabric, new Vector3(-hw, 0.12f, -hl + 0.1f), new Vector3(2 * hw, 0.26f, 2 * hl - 0.1f), 0.04f, bands: 1);
        foreach (var x in new[] { -hw + 0.07f, hw - 0.07f })
        {
            foreach (var z in new[] { -hl + 0.17f, hl - 0.07f }) TaperedLeg(m, legs, new Vector3(x, 0, z), 0.12f, 0.03f);
        }
        // The headboard: a padded frame round six channels.
        Cushion(m, fabric, new Vector3(-hw - 0.04f, 0.1f, -hl), new Vector3(2 * hw + 0.08f, 1.12f, 0.1f), 0.045f);
        // Seven strips are set 0.226 apart and are 0.218 wide, which leaves a groove of 0.008
        // between them. They run from x = -0.79 to about 0.784, inside the half width of 0.81; a
        // different bed width needs a new pitch or count.
        for (int i = 0; i < 7; i++) Cushion(m, fabric, new Vector3(-hw + 0.02f + i * 0.226f, 0.46f, -hl + 0.07f), new Vector3(0.218f, 0.7f, 0.07f), 0.03f, bands: 1);
        Cushion(m, pillow, new Vector3(-hw + 0.04f, 0.38f, -hl + 0.16f), new Vector3(2 * hw - 0.08f, 0.2f, 2 * hl - 0.22f), 0.06f, bands: 1);
        Cushion(m, cover, new Vector3(-hw + 0.01f, 0.46f, -hl + 0.72f), new Vector3(2 * hw - 0.02f, 0.15f, 2 * hl - 0.76f), 0.06f);
        // The throw is 0.015 wider than the duvet on each side and its top is at 0.63 against
        // 0.61, so it wraps the duvet without sharing a surface with it.
        Cushion(m, throwFabric, new Vector3(-hw - 0.005f, 0.5f, hl - 0.5f), new Vector3(2 * hw + 0.01f, 0.13f, 0.36f), 0.04f, bands: 1);
        foreach (var x in new[] { -0.37f, 0.37f }) Pillow(m, pillow, new Vector3(x, 0.66f, -hl + 0.38f), 0.6f, 0.42f, 0.16f);
        Pillow(m, throwFabric, new Vector3(0, 0.7f, -hl + 0.55f), 0.45f, 0.14f, 0.3f);
    }

    /// <summary>Bunk beds in white-painted pine: two single mattresses, guard rails round the top bunk and a ladder at its side.</summary>
    public static void BunkBeds(PieceBuilder b)
    {
        var wood = b.Material("Frame", PaintedWhite, PaintedWood);
        var lower = b.Material("LowerCover", Color.White, FurnitureTextures.BedList(1)[1]);
        var upper = b.Material("UpperCover", Color.White, FurnitureTextures.BedList(1)[2]);
        var sheet = b.Material("Sheets", Linen);
        var m = b.Model;
        const float hw = 0.5f;
        const float hl = 1.0f;
        const float tall = 1.62f;
        foreach (var x in new[] { -hw, hw - 0.06f })
        {
            foreach (var z in new[] { -hl, hl - 0.06f }) Bevel(m, wood, new Vector3(x, 0, z), new Vector3(0.06f, tall, 0.06f), 0.01f);
        }
        // Both bunks are the same build lifted to a different height: rails, mattress, cover and
        // pillow are all offset from frame. The upper mattress, for example, runs from 1.14 to
        // 1.30, which leaves the guard rails at 1.4 above it.
        foreach (var (frame, cover) in new[] { (0.22f, lower), (1.08f, upper) })
        {
            foreach (var x in new[] { -hw, hw - 0.04f }) Bevel(m, wood, new Vector3(x, frame, -hl + 0.06f), new Vector3(0.04f, 0.12f, 2 * hl - 0.12f), 0.006f);
            foreach (var z in new[] { -hl + 0.01f, hl - 0.05f }) Bevel(m, wood, new Vector3(-hw + 0.06f, frame, z), new Vector3(2 * hw - 0.12f, 0.12f, 0.04f), 0.006f);
            Cushion(m, sheet, new Vector3(-hw + 0.05f, frame + 0.06f, -hl + 0.06f), new Vector3(2 * hw - 0.1f, 0.16f, 2 * hl - 0.12f), 0.04f, bands: 1);
            Cushion(m, cover, new Vector3(-hw + 0.04f, frame + 0.12f, -0.35f), new Vector3(2 * hw - 0.08f, 0.12f, hl + 0.29f), 0.04f);
            Pillow(m, sheet, new Vector3(0, frame + 0.27f, -hl + 0.28f), 0.6f, 0.36f, 0.12f);
        }
        // Head- and footboards: two rails at each end, low and high.
        foreach (var z in new[] { -hl + 0.01f, hl - 0.05f })
        {
            foreach (var y in new[] { 0.5f, 1.45f }) Bevel(m, wood, new Vector3(-hw + 0.06f, y, z), new Vector3(2 * hw - 0.12f, 0.1f, 0.04f), 0.006f);
        }
        // Guard rails on the top bunk: the whole wall side, and the ladder side but for the opening.
        Bevel(m, wood, new Vector3(-hw, 1.4f, -hl + 0.06f), new Vector3(0.04f, 0.08f, 2 * hl - 0.12f), 0.006f);
        // This rail stops at z = 0.26, while the corner post begins at 0.94. The 0.68 between them
        // is the way in, and the ladder's sides at 0.48 and 0.88 stand inside it.
        Bevel(m, wood, new Vector3(hw - 0.04f, 1.4f, -hl + 0.06f), new Vector3(0.04f, 0.08f, 1.2f), 0.006f);
        // A short post carries the free end of the guard rail. It reaches from 1.18, inside the
        // bunk's side rail, to 1.42, inside the guard rail, and ends at the same z = 0.26.
        m.Box(wood, new Vector3(hw - 0.02f, 1.3f, -hl + 1.24f), new Vector3(0.04f, 0.24f, 0.04f));
        // The ladder, leaning a little at the foot on the open side.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f);
        // A positive turn about z carries the top towards -x, so the sides lean in to the bunk and
        // their feet stand out from it. They turn about their centre at y = 0.74.
        foreach (var z in new[] { hl - 0.52f, hl - 0.12f }) m.Box(wood, new Vector3(hw + 0.03f, 0.74f, z), new Vector3(0.045f, 1.48f, 0.045f), lean);
        for (int i = 0; i < 5; i++)
        {
            var y = 0.25f + i * 0.27f;
            // The rungs follow the leaning sides: for so small an angle the shift in x is the
            // height above 0.74 times 0.08. The lowest, at y = 0.25, sits at about x = 0.569 and
            // the highest, at 1.33, at about 0.483. Change the lean and this factor must change
            // with it.
            m.Rod(wood, new Vector3(hw + 0.03f - (y - 0.74f) * 0.08f, y, hl - 0.32f), 0.016f, 0.045f, 10);
            m.Box(wood, new Vector3(hw + 0.03f - (y - 0.74f) * 0.08f, y, hl - 0.32f), new Vector3(0.04f, 0.025f, 0.4f), lean);
        }
    }

    /// <summary>A wardrobe of one, two or three doors, with its cornice, plinth and handles; the three-door one has drawers below.</summary>
    public static void Wardrobe(PieceBuilder b, int doors)
    {
        var m = b.Model;
        // The last arm serves the three-door design and also catches any other count. The drawers
        // and the paler handles below are tied to exactly 3.
        var (colour, texture, width, tall) = doors switch
        {
            1 => (PaintedWhite, PaintedWood, 0.55f, 1.9f),
            2 => (Color.White, CatalogueTextures.Oak, 1.0f, 2.0f),
            _ => (Color.FromHex("#9aa7b4"), PaintedWood, 1.5f, 2.05f),
        };
        var wood = b.Material("Wood", colour, texture);
        var handles = b.Material("Handles", doors == 3 ? Color.FromHex("#d9dde1") : Brass, gloss: 0.8f);
        var hw = width / 2;
        const float back = -0.3f;
        const float face = 0.26f;
        // The body stops 0.08 below the full height, and the two cornice steps of 0.04 each fill
        // the rest, so tall is the height over everything.
        m.BoxFrom(wood, new Vector3(-hw, 0.1f, back), new Vector3(width, tall - 0.18f, face - back));
        // Cornice: a stepped moulding over the top; plinth with a shaped skirt.
        Bevel(m, wood, new Vector3(-hw - 0.015f, tall - 0.08f, back), new Vector3(width + 0.03f, 0.04f, face - back + 0.04f), 0.008f);
        Bevel(m, wood, new Vector3(-hw - 0.03f, tall - 0.04f, back), new Vector3(width + 0.06f, 0.04f, face - back + 0.06f), 0.01f);
        Bevel(m, wood, new Vector3(-hw - 0.01f, 0, back), new Vector3(width + 0.02f, 0.1f, face - back + 0.03f), 0.008f);
        var doorBottom = 0.12f;
        if (doors == 3)
        {
            // Two drawers across the bottom.
            foreach (var (x0, x1) in new[] { (-hw + 0.005f, -0.005f), (0.005f, hw - 0.005f) })
            {
                ShakerFront(m, wood, x0, x1, 0.12f, 0.4f, face, 0.05f);
                BarHandle(m, handles, new Vector3((x0 + x1) / 2, 0.3f, face + 0.02f), 0.2f, upright: false, face + 0.045f);
            }
            // The doors now start 0.01 above the drawer fronts, which end at 0.4. Without this
            // they would run down over the drawers.
            doorBottom = 0.41f;
        }
        // The width less 0.005 at each side is shared equally, and each door then gives up 0.003
        // at both edges. With two doors each is 0.495, so the fronts run from -0.492 to -0.003 and
        // from 0.003 to 0.492.
        var each = (width - 0.01f) / doors;
        for (int i = 0; i < doors; i++)
        {
            var x0 = -hw + 0.005f + i * each + 0.003f;
            var x1 = x0 + each - 0.006f;
            ShakerFront(m, wood, x0, x1, doorBottom, tall - 0.1f, face, 0.08f);
            // A mid rail across each tall door.
            Bevel(m, wood, new Vector3(x0 + 0.08f, (doorBottom + tall) / 2 - 0.03f, face), new Vector3(x1 - x0 - 0.16f, 0.07f, 0.02f), 0.004f);
            // True puts the handle by the door's right edge. A pair has its handles together at
            // the middle; of three doors, the first two meet at their shared joint and the third
            // has its handle at the outer right.
            var opensRight = doors == 1 || (doors == 2 ? i == 0 : i != 1);
            var hx = opensRight ? x1 - 0.05f : x0 + 0.05f;
            if (doors == 1) Knob(m, handles, new Vector3(hx, 1.05f, face + 0.02f), face + 0.045f, 0.016f);
            else BarHandle(m, handles, new Vector3(hx, 1.1f, face + 0.02f), doors == 2 ? 0.18f : 0.3f, upright: true, face + 0.045f);
        }
    }

    /// <summary>A chest of five drawers in cherry: two small over three wide, a moulded top and bun feet.</summary>
    public static void ChestOfDrawers(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Cherry);
        var brass = b.Material("Handles", Brass, gloss: 0.8f);
        const float hw = 0.45f;
        const float back = -0.23f;
        const float face = 0.2f;
        m.BoxFrom(wood, new Vector3(-hw, 0.1f, back), new Vector3(2 * hw, 0.72f, face - back));
        Bevel(m, wood, new Vector3(-hw - 0.02f, 0.82f, back - 0.005f), new Vector3(2 * hw + 0.04f, 0.035f, face - back + 0.04f), 0.012f);
        Bevel(m, wood, new Vector3(-hw - 0.01f, 0.08f, back), new Vector3(2 * hw + 0.02f, 0.03f, face - back + 0.02f), 0.008f);
        foreach (var x in new[] { -hw + 0.05f, hw - 0.05f })
        {
            // The feet are balls of radius 0.045 resting on the floor. Their tops at 0.09 reach
            // into the base moulding, which starts at 0.08, so no gap shows.
            foreach (var z in new[] { back + 0.05f, face - 0.04f }) m.Sphere(wood, new Vector3(x, 0.045f, z), 0.045f, new Vector3(1, 1, 1), segments: 10, rings: 5);
        }
        // Bottom and top of the three wide drawers, from the lowest up. Each is 0.17 high with
        // 0.01 between, and the small pair carries on the same spacing from 0.67.
        var rows = new[] { (0.13f, 0.3f), (0.31f, 0.48f), (0.49f, 0.66f) };
        foreach (var (y0, y1) in rows)
        {
            SlabFront(m, wood, -hw + 0.01f, hw - 0.01f, y0, y1, face);
            foreach (var x in new[] { -0.22f, 0.22f }) CupHandle(m, brass, new Vector3(x, (y0 + y1) / 2 + 0.01f, face + 0.02f), face + 0.038f);
        }
        foreach (var (x0, x1) in new[] { (-hw + 0.01f, -0.005f), (0.005f, hw - 0.01f) })
        {
            SlabFront(m, wood, x0, x1, 0.67f, 0.81f, face);
            Knob(m, brass, new Vector3((x0 + x1) / 2, 0.74f, face + 0.02f), face + 0.045f);
        }
    }

    /// <summary>A dressing table in white oak: three drawers under the top, tapered legs, a three-part mirror and a few things on it.</summary>
    public static void DressingTable(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
        var glass = b.Material("Mirror", Mirror, gloss: 1);
        var brass = b.Material("Handles", Brass, gloss: 0.8f);
        var bottle = b.Glass("Bottles", new Color(0.9f, 0.72f, 0.78f, 0.6f));
        var box = b.Material("Box", Color.FromHex("#7c3b4a"), gloss: 0.3f);
        const float hw = 0.55f;
        // Height of the table's upper surface. Drawers, legs and mirror are measured from it, and
        // so are the things standing on it, so the whole piece follows when it changes.
        const float top = 0.76f;
        Bevel(m, wood, new Vector3(-hw, top - 0.03f, -0.22f), new Vector3(2 * hw, 0.03f, 0.44f), 0.008f);
        m.BoxFrom(wood, new Vector3(-hw + 0.04f, top - 0.17f, -0.2f), new Vector3(2 * hw - 0.08f, 0.14f, 0.38f));
        foreach (var x in new[] { -hw + 0.04f, hw - 0.04f })
        {
            foreach (var z in new[] { -0.18f, 0.16f }) TaperedLeg(m, wood, new Vector3(x, 0, z), top - 0.03f, 0.025f);
        }
        foreach (var (x0, x1) in new[] { (-0.48f, -0.17f), (-0.155f, 0.155f), (0.17f, 0.48f) })
        {
            SlabFront(m, wood, x0, x1, top - 0.16f, top - 0.04f, 0.18f, 0.015f);
            // The knob starts at 0.195, which is the body's front at 0.18 plus the 0.015 given to
            // the drawer front; the two must change together.
            Knob(m, brass, new Vector3((x0 + x1) / 2, top - 0.1f, 0.195f), 0.215f, 0.011f);
        }
        // The mirror: a tall centre glass with two wings turned in towards the seat.
        Bevel(m, wood, new Vector3(-0.24f, top, -0.2f), new Vector3(0.48f, 0.04f, 0.12f), 0.006f);
        m.RoundedBox(wood, new Vector3(0, top + 0.42f, -0.16f), new Vector3(0.46f, 0.76f, 0.03f), 0.06f, bands: 2);
        // The glass is thinner than its frame but set further forward: its face is at z = -0.142
        // and the frame's at -0.145. If it were level or behind, the wood would hide it.
        m.RoundedBox(glass, new Vector3(0, top + 0.42f, -0.147f), new Vector3(0.4f, 0.7f, 0.01f), 0.04f, bands: 2);
        foreach (var s in new[] { -1f, 1f })
        {
            // The sign of s mirrors the angle, so both wings face inwards. For the right wing, s =
            // 1 and the turn of -0.55 swings its front from +z towards -x, the middle of the
            // table.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -s * 0.55f);
            var at = new Vector3(s * 0.355f, top + 0.34f, -0.12f);
            m.RoundedBox(wood, at, new Vector3(0.24f, 0.6f, 0.025f), 0.04f, turn, bands: 1);
            // The offset is turned along with the wing, so the glass moves out along the wing's
            // own front and stays 0.0035 proud of the wood. A plain shift in z would slide it
            // sideways across the frame.
            m.RoundedBox(glass, at + Vector3.Transform(new Vector3(0, 0, 0.012f), turn), new Vector3(0.2f, 0.55f, 0.008f), 0.03f, turn, bands: 1);
        }
        m.Cylinder(bottle, new Vector3(0.33f, top + 0.06f, 0.05f), 0.03f, 0.12f, segments: 14);
        m.Sphere(bottle, new Vector3(0.33f, top + 0.135f, 0.05f), 0.018f, segments: 10, rings: 6);
        m.Cylinder(bottle, new Vector3(0.4f, top + 0.045f, 0.09f), 0.025f, 0.09f, segments: 14);
        Bevel(m, box, new Vector3(-0.42f, top, 0f), new Vector3(0.16f, 0.07f, 0.11f), 0.01f);
    }

    /// <summary>A nightstand: two drawers in oak on tapered legs, or a white one with a drawer over an open shelf of books.</summary>
    public static void Nightstand(PieceBuilder b, int variant)
    {
        var m = b.Model;
        // Only 1 gives the oak stand, which returns early; any other value falls through to the
        // white one.
        if (variant == 1)
        {
            var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
            var brass = b.Material("Handles", Brass, gloss: 0.8f);
            m.BoxFrom(wood, new Vector3(-0.22f, 0.2f, -0.2f), new Vector3(0.44f, 0.34f, 0.37f));
            Bevel(m, wood, new Vector3(-0.235f, 0.54f, -0.205f), new Vector3(0.47f, 0.03f, 0.41f), 0.01f);
            foreach (var x in new[] { -0.19f, 0.19f })
            {
                foreach (var z in new[] { -0.17f, 0.14f }) TaperedLeg(m, wood, new Vector3(x, 0, z), 0.2f, 0.022f);
            }
            foreach (var (y0, y1) in new[] { (0.21f, 0.37f), (0.38f, 0.53f) })
            {
                SlabFront(m, wood, -0.21f, 0.21f, y0, y1, 0.17f, 0.015f);
                CupHandle(m, brass, new Vector3(0, (y0 + y1) / 2 + 0.01f, 0.185f), 0.2f);
            }
            return;
        }
        var white = b.Material("Wood", PaintedWhite, PaintedWood);
        var knob = b.Material("Knob", Color.White, CatalogueTextures.Oak);
        var books = new[] { b.Material("BooksGreen", Color.FromHex("#4f6e58")), b.Material("BooksOchre", Color.FromHex("#c99a3f")) };
        Bevel(m, white, new Vector3(-0.22f, 0.55f, -0.19f), new Vector3(0.44f, 0.03f, 0.38f), 0.012f);
        foreach (var x in new[] { -0.22f, 0.2f }) Bevel(m, white, new Vector3(x, 0.04f, -0.19f), new Vector3(0.02f, 0.51f, 0.36f), 0.004f);
        m.BoxFrom(white, new Vector3(-0.2f, 0.04f, -0.19f), new Vector3(0.4f, 0.51f, 0.015f));
        // The lower board is the floor of the open shelf and the upper one divides it from the
        // drawer, whose front starts at the upper board's top, 0.41.
        foreach (var y in new[] { 0.04f, 0.39f }) m.BoxFrom(white, new Vector3(-0.2f, y, -0.175f), new Vector3(0.4f, 0.02f, 0.34f));
        SlabFront(m, white, -0.2f, 0.2f, 0.41f, 0.545f, 0.16f, 0.015f);
        Knob(m, knob, new Vector3(0, 0.477f, 0.175f), 0.2f, 0.015f);
        foreach (var x in new[] { -0.18f, 0.18f }) m.BoxFrom(white, new Vector3(x - 0.02f, 0, -0.17f), new Vector3(0.04f, 0.04f, 0.33f));
        // Colours alternate by i % 2 while heights step through 0.2, 0.225 and 0.25 by i % 3, so
        // the pattern repeats only after six books. They stand on the lower board's top at 0.06,
        // and the tallest ends at 0.31, clear of the board at 0.39.
        for (int i = 0; i < 6; i++) m.BoxFrom(books[i % 2], new Vector3(-0.17f + i * 0.035f, 0.06f, -0.14f), new Vector3(0.03f, 0.2f + (i % 3) * 0.025f, 0.2f));
        m.Box(books[1], new Vector3(0.1f, 0.075f, -0.04f), new Vector3(0.14f, 0.03f, 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));
    }

    /// <summary>A cheval mirror: a tall glass with rounded corners tipping between two uprights on splayed feet.</summary>
    public static void ChevalMirror(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Frame", Color.White, CatalogueTextures.Walnut);
        var glass = b.Material("Mirror", Mirror, gloss: 1);
        var brass = b.Material("Pivots", Brass, gloss: 0.8f);
        // A negative turn about x sends the top back towards -z, so the glass looks slightly
        // upwards.
        var tip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.08f);
        var centre = new Vector3(0, 0.92f, 0);
        m.RoundedBox(wood, centre, new Vector3(0.5f, 1.4f, 0.035f), 0.08f, tip, bands: 3);
        // The offset is turned with the frame to keep the glass parallel to it. The glass face
        // lies 0.02 from the centre against the frame's 0.0175, and so shows in front of the wood.
        m.RoundedBox(glass, centre + Vector3.Transform(new Vector3(0, 0, 0.012f), tip), new Vector3(0.43f, 1.33f, 0.016f), 0.055f, tip, bands: 2);
        foreach (var s in new[] { -1f, 1f })
        {
            var x = s * 0.29f;
            m.Box(wood, new Vector3(x, 0.72f, 0), new Vector3(0.045f, 1.36f, 0.045f));
            m.Sphere(wood, new Vector3(x, 1.42f, 0), 0.03f, segments: 10, rings: 5);
            Bevel(m, wood, new Vector3(x - 0.025f, 0, -0.25f), new Vector3(0.05f, 0.05f, 0.5f), 0.015f);
            // The cylinder is turned to lie along x and moved inwards by s. On the right it runs
            // from 0.25, the frame's edge, to 0.27, just inside the upright, whose inner face is
            // at 0.2675, and so joins the two.
            m.Cylinder(brass, new Vector3(x - s * 0.03f, 1.0f, 0), 0.022f, 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 14);
        }
        // The cross bar's ends at x = -0.28 and 0.28 are buried in the uprights, and at 0.12 it
        // passes below the mirror, whose lower edge is near 0.22.
        m.Cylinder(wood, new Vector3(0, 0.12f, 0), 0.015f, 0.56f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 10);
    }
}
