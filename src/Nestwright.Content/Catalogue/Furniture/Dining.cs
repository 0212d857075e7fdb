/*
 * Describes the dining room's tables, chairs and cabinets as catalogue recipes and holds the code
 * that models them. Recipes pairs each template name, title and search text with one of the
 * private builder methods, passed as a delegate through Piece, and then sets the style and colour.
 * A builder receives a PieceBuilder, registers its materials and adds shapes to the builder's
 * model; the builders share nothing but a few constants and colours. Measurements are literal and
 * depend on one another within a piece, with the floor at y = 0, so a moved top or seat needs its
 * legs and rails moved too.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The dining room's pieces: tables for two, four, six and eight, three styles of dining chair, a sideboard and a
/// dresser. Tables draw their textured top first, so its tiling can be changed; chairs their seat.
/// </summary>
internal static class Dining
{
    /// <summary>
    /// Short names for the two placement states, so that the recipe table stays readable. Both are
    /// constants, which lets Floor2D serve as Piece's default argument.
    /// </summary>
    private const Interior.States Floor2D = Interior.States.Floor2D;
    private const Interior.States Floor3D = Interior.States.Floor3D;
    private static readonly Color CastIron = Color.FromHex("#232326");
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

    /// <summary>
    /// Builds a fresh array on each call. The with expressions add Style and Colour to a copy of
    /// what Piece returns, as Piece has no parameters for them. The velvet and bentwood chairs name
    /// no placement and so take Floor2D; the other entries ask for Floor3D.
    /// </summary>
    public static IEnumerable<PieceRecipe> Recipes() => new[]
    {
        Piece("DiningTable_Bistro", "Bistro table for two", "table dining two bistro round small cafe cast iron", BistroTable, Floor3D) with { Style = "Industrial", Colour = "Wood" },
        Piece("DiningTable_Four", "Painted table for four", "table dining four square painted white turned legs farmhouse", TableForFour, Floor3D) with { Style = "Rustic", Colour = "White" },
        Piece("DiningTable_Six", "Walnut dining table for six", "table dining six walnut rectangular tapered legs", TableForSix, Floor3D) with { Style = "Modern", Colour = "Wood" },
        Piece("DiningTable_Eight", "Oak dining table for eight", "table dining eight oak long large banquet turned legs", TableForEight, Floor3D) with { Style = "Classic", Colour = "Wood" },
        Piece("DiningChair_Windsor", "Windsor chair, spindle back", "chair dining windsor spindle wooden kitchen", WindsorChair, Floor3D) with { Style = "Rustic", Colour = "Wood" },
        Piece("DiningChair_Velvet", "Velvet dining chair", "chair dining velvet upholstered padded buttoned brass", VelvetChair) with { Style = "Modern", Colour = "Pink" },
        Piece("DiningChair_Bentwood", "Bentwood café chair", "chair dining bentwood cafe bistro cane black", BentwoodChair) with { Style = "Classic", Colour = "Black" },
        Piece("Sideboard_Walnut", "Walnut sideboard", "sideboard buffet cabinet cupboard credenza drawers doors walnut", Sideboard, Floor3D) with { Style = "Modern", Colour = "Wood" },
        Piece("Dresser_Welsh", "Dresser with plate rack", "dresser welsh cupboard cabinet plate rack plates drawers kitchen", Dresser, Floor3D) with { Style = "Rustic", Colour = "Blue" },
    };

    /// <summary>
    /// Fixes the category to Dining for all the entries, leaving the placement as the only optional
    /// choice.
    /// </summary>
    private static PieceRecipe Piece(string template, string name, string tags, Action<PieceBuilder> build, Interior.States placement = Floor2D) =>
        PieceRecipe.House(template, name, PieceCategories.Dining, tags, build, placement);

    // ---- tables -------------------------------------------------------------------------

    private static void BistroTable(PieceBuilder b)
    {
        // Registered before the iron so that the top, not the base, is the part whose texture can
        // be changed. The other builders keep the same order, with the top, seat or main body
        // first.
        var oak = b.Material("Top", Color.White, CatalogueTextures.Oak);
        var iron = b.Material("Base", CastIron, gloss: 0.3f);
        var m = b.Model;
        m.Cylinder(oak, new Vector3(0, 0.735f, 0), 0.35f, 0.03f, segments: 36);
        // A shallow bevel under the top: 0.335 at its lower edge, widening to the top's own 0.35
        // where the two meet at y = 0.72.
        m.Frustum(oak, new Vector3(0, 0.713f, 0), 0.335f, 0.35f, 0.014f, segments: 36);
        // Each pair is a radius and a height, listed from the floor up. The last height, 0.706, is
        // the underside of the bevel, so the column carries the top without a gap.
        m.Lathe(iron, Vector3.Zero, new[] { (0.03f, 0.02f), (0.035f, 0.08f), (0.022f, 0.2f), (0.03f, 0.35f), (0.02f, 0.5f), (0.026f, 0.66f), (0.08f, 0.7f), (0.08f, 0.706f) }, segments: 16);
        for (int i = 0; i < 4; i++)
        {
            // A cross of curved feet.
            var a = i * MathF.PI / 2;
            // Points out from the column at steps of 90 degrees: i = 0 gives +x, i = 1 gives +z.
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The tilt about z, on the right, acts first and dips the foot's outer end; the turn
            // by -a then swings it round to dir. Half the length, 0.13, is also its distance from
            // the axis, so each foot runs from the centre out to about 0.26.
            m.Box(iron, dir * 0.13f + new Vector3(0, 0.03f, 0), new Vector3(0.26f, 0.03f, 0.035f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f));
            m.Sphere(iron, dir * 0.25f + new Vector3(0, 0.015f, 0), 0.02f, segments: 8, rings: 5);
        }
    }

    private static void TableForFour(PieceBuilder b)
    {
        var oak = b.Material("Top", Color.White, CatalogueTextures.Oak);
        var paint = b.Material("Painted", Color.FromHex("#f1efe9"));
        var m = b.Model;
        m.RoundedBoxFrom(oak, new Vector3(-0.45f, 0.72f, -0.45f), new Vector3(0.9f, 0.035f, 0.9f), 0.01f);
        foreach (var s in new[] { -1f, 1f })
        {
            // The aprons are 0.02 thick, and taking off 0.01 centres them on the legs' lines at
            // 0.38. They reach from 0.62 to the top's underside at 0.72, which is also the leg
            // height.
            m.BoxFrom(paint, new Vector3(-0.38f, 0.62f, s * 0.38f - 0.01f), new Vector3(0.76f, 0.1f, 0.02f));
            m.BoxFrom(paint, new Vector3(s * 0.38f - 0.01f, 0.62f, -0.38f), new Vector3(0.02f, 0.1f, 0.76f));
        }
        foreach (var x in new[] { -0.38f, 0.38f })
        {
            foreach (var z in new[] { -0.38f, 0.38f }) m.TurnedLeg(paint, new Vector3(x, 0, z), 0.72f, 0.032f);
        }
    }

    private static void TableForSix(PieceBuilder b)
    {
        var walnut = b.Material("Top", Color.White, CatalogueTextures.Walnut);
        var m = b.Model;
        m.RoundedBoxFrom(walnut, new Vector3(-0.9f, 0.715f, -0.45f), new Vector3(1.8f, 0.035f, 0.9f), 0.014f);
        foreach (var s in new[] { -1f, 1f })
        {
            // The long aprons end at x = 0.78 and the short ones at z = 0.36, each 0.02 short of
            // the leg centres at 0.8 and 0.38, so their ends are buried in the legs.
            m.BoxFrom(walnut, new Vector3(-0.78f, 0.64f, s * 0.38f - 0.01f), new Vector3(1.56f, 0.075f, 0.02f));
            m.BoxFrom(walnut, new Vector3(s * 0.8f - 0.01f, 0.64f, -0.36f), new Vector3(0.02f, 0.075f, 0.72f));
        }
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            // Tapered legs splayed a little outwards.
            foreach (var z in new[] { -0.38f, 0.38f })
            {
                var splay = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Sign(x) * 0.05f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sign(z) * 0.05f);
                // The first radius belongs to the lower end: 0.016 at the floor, widening to 0.028
                // beneath the top. Centre 0.36 and height 0.71 bring the upper end to about 0.715,
                // the underside of the top.
                m.Frustum(walnut, new Vector3(x + MathF.Sign(x) * 0.015f, 0.36f, z + MathF.Sign(z) * 0.015f), 0.016f, 0.028f, 0.71f, splay, segments: 14);
            }
        }
    }

    private static void TableForEight(PieceBuilder b)
    {
        var oak = b.Material("Top", Color.White, CatalogueTextures.Oak);
        var m = b.Model;
        // Planks of the top with a small gap between them, and breadboard ends.
        for (int i = 0; i < 4; i++) m.RoundedBoxFrom(oak, new Vector3(-1.12f, 0.72f, -0.5f + i * 0.25f + 0.002f), new Vector3(2.24f, 0.04f, 0.246f), 0.006f, bands: 2);
        // The corner passed in is the lowest one, so the two ends aren't mirror values: the right
        // one starts at 1.12 where the planks end, the left one at -1.2 so that it finishes at
        // -1.12. The whole top is 2.4 long.
        foreach (var s in new[] { -1f, 1f }) m.RoundedBoxFrom(oak, new Vector3(s > 0 ? 1.12f : -1.2f, 0.72f, -0.5f), new Vector3(0.08f, 0.04f, 1.0f), 0.008f, bands: 2);
        foreach (var s in new[] { -1f, 1f })
        {
            m.BoxFrom(oak, new Vector3(-1.02f, 0.62f, s * 0.42f - 0.012f), new Vector3(2.04f, 0.1f, 0.024f));
            m.BoxFrom(oak, new Vector3(s * 1.04f - 0.012f, 0.62f, -0.4f), new Vector3(0.024f, 0.1f, 0.8f));
        }
        foreach (var x in new[] { -1.04f, 0f, 1.04f })
        {
            foreach (var z in new[] { -0.42f, 0.42f })
            {
                // Skips the middle pair, so legs stand only at the four corners. The exact
                // comparison works because x comes straight from the literal 0f and not from
                // arithmetic.
                if (x == 0) continue;
                m.TurnedLeg(oak, new Vector3(x, 0, z), 0.72f, 0.045f);
            }
        }
        // The long stretcher ends at x = 1.02, just inside the cross pieces, which begin at 1.015.
        // Together they form an H at one height.
        m.Box(oak, new Vector3(0, 0.14f, 0), new Vector3(2.04f, 0.05f, 0.05f));
        foreach (var x in new[] { -1.04f, 1.04f }) m.Box(oak, new Vector3(x, 0.14f, 0), new Vector3(0.05f, 0.05f, 0.84f));
    }

    // ---- chairs -------------------------------------------------------------------------

    private static void WindsorChair(PieceBuilder b)
    {
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Cherry);
        var m = b.Model;
        // A saddle seat, splayed turned legs with stretchers, spindles up to a bowed crest rail.
        m.RoundedBoxFrom(wood, new Vector3(-0.22f, 0.42f, -0.21f), new Vector3(0.44f, 0.045f, 0.44f), 0.018f);
        foreach (var x in new[] { -0.18f, 0.18f })
        {
            foreach (var z in new[] { -0.17f, 0.18f })
            {
                var splay = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Sign(x) * 0.08f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sign(z) * 0.08f);
                m.Frustum(wood, new Vector3(x + MathF.Sign(x) * 0.017f, 0.21f, z + MathF.Sign(z) * 0.017f), 0.016f, 0.022f, 0.42f, splay, segments: 10);
            }
        }
        // Joins the two side stretchers: it reaches x = 0.2, just past their lines at 0.19, and at
        // y = 0.16 against their 0.18 the round bars overlap slightly.
        m.Rod(wood, new Vector3(0, 0.16f, 0.005f), 0.011f, 0.4f, segments: 8);
        // A cylinder stands upright by default, so a quarter turn about x lays it front to back.
        // Its centre at z = 0.005 is midway between the leg rows at -0.17 and 0.18.
        foreach (var x in new[] { -0.19f, 0.19f }) m.Cylinder(wood, new Vector3(x, 0.18f, 0.005f), 0.011f, 0.38f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments: 8);
        for (int i = 0; i < 7; i++)
        {
            var x = -0.15f + i * 0.05f;
            // The spindles lean back by 0.12, which over half their length of 0.23 brings the
            // upper ends to about z = -0.238, close to the bow's plane at -0.235. The second turn
            // grows with x, so the middle spindle stays straight and the outer ones fan outwards.
            // Their lower ends start near 0.44, inside the seat.
            m.Cylinder(wood, new Vector3(x * 1.05f, 0.67f, -0.19f - 0.02f), 0.008f, 0.46f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * 0.3f), segments: 8);
        }
        for (int i = 0; i < 8; i++)
        {
            // The bow, as short straight pieces round a curve.
            var a0 = MathF.PI * (0.08f + i * 0.105f);
            // Uses the same formula as a0 with i + 1, so each piece ends where the next one
            // begins.
            var a1 = MathF.PI * (0.08f + (i + 1) * 0.105f);
            var p0 = new Vector3(MathF.Cos(a0) * 0.2f, 0.72f + MathF.Sin(a0) * 0.2f, -0.235f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.2f, 0.72f + MathF.Sin(a1) * 0.2f, -0.235f);
            m.Piping(wood, p0, p1, 0.016f);
        }
        // These posts rise from the seat to y = 0.78 in the bow's plane, where they meet its ends
        // at about x = 0.194, y = 0.77.
        foreach (var x in new[] { -0.185f, 0.185f }) m.Piping(wood, new Vector3(x, 0.46f, -0.19f), new Vector3(x, 0.78f, -0.235f), 0.014f);
    }

    private static void VelvetChair(PieceBuilder b)
    {
        var velvet = b.Material("Velvet", Color.White, TextureFactory.Fabric("Rose Velvet", Color.FromHex("#c48b8b"), 120, seed: 61), gloss: 0.2f);
        var brass = b.Material("Legs", Palette.Brass, gloss: 0.85f);
        var buttons = b.Material("Buttons", Color.FromHex("#a06f6f"));
        var m = b.Model;
        m.RoundedBoxFrom(velvet, new Vector3(-0.24f, 0.4f, -0.22f), new Vector3(0.48f, 0.1f, 0.46f), 0.04f);
        // The back's lower edge reaches about y = 0.48, below the seat's top at 0.5, so the two
        // cushions overlap and no gap opens when the back leans.
        m.RoundedBox(velvet, new Vector3(0, 0.72f, -0.22f), new Vector3(0.46f, 0.48f, 0.08f), 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        for (int i = 0; i < 3; i++)
        {
            foreach (var y in new[] { 0.66f, 0.82f })
            {
                var x = -0.12f + i * 0.12f;
                m.Sphere(buttons, new Vector3(x, y, -0.175f + (y - 0.72f) * 0.12f), 0.01f, segments: 8, rings: 5);
            }
        }
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            foreach (var z in new[] { -0.18f, 0.18f })
            {
                // Half of the 0.4 height as the centre stands the leg on the floor and ends it at
                // the seat's underside. The narrow end, 0.01, is at the bottom.
                m.Frustum(brass, new Vector3(x, 0.2f, z), 0.01f, 0.016f, 0.4f, segments: 10);
                m.Sphere(brass, new Vector3(x, 0.008f, z), 0.012f, segments: 8, rings: 5);
            }
        }
    }

    private static void BentwoodChair(PieceBuilder b)
    {
        var cane = b.Material("Cane", Color.White, CatalogueTextures.Rattan);
        var wood = b.Material("Frame", Color.FromHex("#1f1c1b"), gloss: 0.45f);
        var m = b.Model;
        m.Cylinder(cane, new Vector3(0, 0.455f, 0.01f), 0.2f, 0.012f, segments: 32);
        // The profile's heights are measured from 0.43. It bulges to a radius of 0.215 and comes
        // back in to 0.2 at y = 0.462, just above the cane's top at 0.461, so the ring closes over
        // the cane's edge.
        m.Lathe(wood, new Vector3(0, 0.43f, 0.01f), new[] { (0.205f, 0f), (0.215f, 0.01f), (0.215f, 0.025f), (0.2f, 0.032f) }, segments: 32);
        foreach (var (x, z) in new[] { (-0.15f, 0.14f), (0.15f, 0.14f) })
        {
            // Height 0.43 centred at 0.215 brings the front legs up to the underside of the seat
            // ring. Scaling x and z by 1.1 sets them further out than the listed points.
            m.Frustum(wood, new Vector3(x * 1.1f, 0.215f, z * 1.1f), 0.013f, 0.017f, 0.43f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Sign(x) * 0.08f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f), segments: 10);
        }
        // The back legs sweep on up into the hoop of the back.
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            m.Piping(wood, new Vector3(x * 1.1f, 0, -0.2f), new Vector3(x, 0.45f, -0.17f), 0.016f);
            // Starts at the very point where the lower piece ends, so the leg runs on without a
            // break. The factor 1.05 turns 0.16 into 0.168, the hoop's half width below; change
            // one and the hoop no longer meets the uprights.
            m.Piping(wood, new Vector3(x, 0.45f, -0.17f), new Vector3(x * 1.05f, 0.72f, -0.22f), 0.015f);
        }
        for (int i = 0; i < 10; i++)
        {
            // Ten pieces cover a half turn from a = 0 to pi, from one upright's top at y = 0.72
            // over a peak of 0.88 and down to the other.
            var a0 = MathF.PI * i / 10f;
            var a1 = MathF.PI * (i + 1) / 10f;
            m.Piping(wood, new Vector3(MathF.Cos(a0) * 0.168f, 0.72f + MathF.Sin(a0) * 0.16f, -0.22f), new Vector3(MathF.Cos(a1) * 0.168f, 0.72f + MathF.Sin(a1) * 0.16f, -0.22f), 0.015f);
        }
        for (int i = 0; i < 12; i++)
        {
            // Twelve pieces cover a full turn, the last ending at Tau, back at the first one's
            // start apart from rounding. Different radii in x and z make the ring slightly oval.
            var a0 = MathF.Tau * i / 12f;
            var a1 = MathF.Tau * (i + 1) / 12f;
            m.Piping(wood, new Vector3(MathF.Cos(a0) * 0.17f, 0.16f, MathF.Sin(a0) * 0.16f), new Vector3(MathF.Cos(a1) * 0.17f, 0.16f, MathF.Sin(a1) * 0.16f), 0.009f);
        }
        // Set at z = -0.2 because the uprights slope from -0.17 to -0.22 and are near -0.198 at
        // this height.
        m.Piping(wood, new Vector3(-0.15f, 0.6f, -0.2f), new Vector3(0.15f, 0.6f, -0.2f), 0.012f);
    }

    // ---- sideboard and dresser ----------------------------------------------------------

    private static void Sideboard(PieceBuilder b)
    {
        var walnut = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
        var brass = b.Material("Handles", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        m.RoundedBoxFrom(walnut, new Vector3(-0.8f, 0.78f, -0.23f), new Vector3(1.6f, 0.03f, 0.46f), 0.01f);
        m.BoxFrom(walnut, new Vector3(-0.78f, 0.18f, -0.21f), new Vector3(1.56f, 0.6f, 0.42f));
        for (int i = 0; i < 3; i++)
        {
            // Bay centres are 0.515 apart and the fronts 0.5 wide, which leaves 0.015 between
            // neighbours.
            var x = -0.515f + i * 0.515f;
            // A drawer above a door in each of three bays.
            m.RoundedBoxFrom(walnut, new Vector3(x - 0.25f, 0.62f, 0.21f), new Vector3(0.5f, 0.14f, 0.02f), 0.005f);
            m.BarHandle(brass, new Vector3(x, 0.69f, 0.23f), 0.14f);
            m.RoundedBoxFrom(walnut, new Vector3(x - 0.25f, 0.2f, 0.21f), new Vector3(0.5f, 0.4f, 0.02f), 0.005f);
            // The last bay's handle is on its left edge and the other two have theirs on the
            // right, so the middle and right-hand doors open as a pair, with handles at x = 0.2
            // and 0.315.
            m.BarHandle(brass, new Vector3(x + (i == 2 ? -0.2f : 0.2f), 0.45f, 0.23f), 0.12f, upright: true);
        }
        // Fills the height between the tops of the legs at 0.14 and the body's underside at 0.18.
        m.BoxFrom(walnut, new Vector3(-0.78f, 0.14f, -0.21f), new Vector3(1.56f, 0.04f, 0.42f));
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            foreach (var z in new[] { -0.16f, 0.16f }) m.Frustum(walnut, new Vector3(x, 0.07f, z), 0.014f, 0.022f, 0.14f);
        }
    }

    private static void Dresser(PieceBuilder b)
    {
        var paint = b.Material("Painted", Color.FromHex("#7e97a8"), CatalogueTextures.WhiteOak);
        var oak = b.Material("Worktop", Color.White, CatalogueTextures.Oak);
        var knobs = b.Material("Knobs", Color.FromHex("#d9d2c3"), gloss: 0.6f);
        var china = b.Material("Plates", Color.FromHex("#f4f1ea"), gloss: 0.6f);
        var rims = b.Material("Rims", Color.FromHex("#3f5f8a"));
        var m = b.Model;
        // The base: three drawers over two doors, an oak top.
        m.BoxFrom(paint, new Vector3(-0.65f, 0.08f, -0.22f), new Vector3(1.3f, 0.8f, 0.44f));
        m.BoxFrom(paint, new Vector3(-0.63f, 0, -0.2f), new Vector3(1.26f, 0.08f, 0.4f));
        m.RoundedBoxFrom(oak, new Vector3(-0.68f, 0.88f, -0.24f), new Vector3(1.36f, 0.04f, 0.48f), 0.01f);
        for (int i = 0; i < 3; i++)
        {
            // Three drawers 0.4 wide at a step of 0.42 leave gaps of 0.02. The knob's 0.775 is the
            // middle of the drawer's height, 0.7 to 0.85.
            var x = -0.42f + i * 0.42f;
            m.RoundedBoxFrom(paint, new Vector3(x - 0.2f, 0.7f, 0.22f), new Vector3(0.4f, 0.15f, 0.02f), 0.005f);
            m.Knob(knobs, new Vector3(x, 0.775f, 0.24f));
        }
        foreach (var x in new[] { -0.32f, 0.32f })
        {
            m.RoundedBoxFrom(paint, new Vector3(x - 0.31f, 0.1f, 0.22f), new Vector3(0.62f, 0.57f, 0.02f), 0.005f);
            // A raised panel set in by 0.06 from the door's edges. It starts inside the door and
            // ends at z = 0.247, 0.007 in front of the door's face.
            m.RoundedBoxFrom(paint, new Vector3(x - 0.25f, 0.16f, 0.235f), new Vector3(0.5f, 0.45f, 0.012f), 0.004f, bands: 1);
            // Moves each knob towards the meeting edge of the doors, to x = -0.08 and 0.08.
            m.Knob(knobs, new Vector3(x + (x < 0 ? 0.24f : -0.24f), 0.4f, 0.24f));
        }
        // The rack: sides, a back, two shelves with plates on edge and a cornice.
        m.BoxFrom(paint, new Vector3(-0.62f, 0.92f, -0.22f), new Vector3(1.24f, 0.98f, 0.02f));
        // The left side starts at -0.62 and the right at 0.6, both 0.02 thick, leaving exactly the
        // 1.2 that the shelves fill.
        foreach (var x in new[] { -0.62f, 0.6f }) m.BoxFrom(paint, new Vector3(x, 0.92f, -0.22f), new Vector3(0.02f, 0.98f, 0.24f));
        foreach (var y in new[] { 1.25f, 1.58f })
        {
            m.BoxFrom(paint, new Vector3(-0.6f, y, -0.2f), new Vector3(1.2f, 0.02f, 0.2f));
            // A thin rail in front of the plates, as if to keep them from sliding off: it lies at
            // z = -0.03 and the plates at -0.12.
            m.Box(paint, new Vector3(0, y + 0.05f, -0.03f), new Vector3(1.2f, 0.015f, 0.012f));
            for (int i = 0; i < 5; i++)
            {
                var x = -0.48f + i * 0.24f;
                // The centre is 0.13 above the shelf's underside: 0.02 of shelf plus the plate's
                // radius of 0.11, so the plate stands on the shelf. At a step of 0.24 there is
                // 0.02 between plates.
                m.Disc(china, new Vector3(x, y + 0.13f, -0.12f), 0.11f, 0.012f, segments: 18);
                // A smaller coloured disc whose front is 0.0015 ahead of the plate's face, enough
                // to show without sharing its plane.
                m.Disc(rims, new Vector3(x, y + 0.13f, -0.1135f), 0.075f, 0.002f, segments: 18);
            }
        }
        // The cornice rests on the rack, whose top is 0.92 + 0.98 = 1.9, and overhangs each side
        // by 0.04.
        m.RoundedBoxFrom(paint, new Vector3(-0.66f, 1.9f, -0.24f), new Vector3(1.32f, 0.06f, 0.28f), 0.01f);
    }
}
