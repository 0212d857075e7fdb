/*
 * Builds four pieces for a child's room, each by a separate public method that registers its
 * materials on the builder and then adds shapes to the builder's model. The methods don't call one
 * another; they share the colour fields, and the desk and chair match because both use pine with
 * legs in the same yellow. PaintedWood, Bevel, Cushion and ShakerFront come from HomeShapes
 * through the static using. Heights are worked out from the floor at y = 0, with each part's top
 * serving as the next part's base, so a changed height has to be carried upwards by hand.
 */
using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>A child's room: a cot, a toy chest with toys on its lid, and a small desk and chair, in painted wood and bright colours.</summary>
internal static class ChildSet
{
    private static readonly Color PaintedWhite = Color.FromHex("#f5f2ec");
    private static readonly Color Sky = Color.FromHex("#9cc7e4");
    /// <summary>
    /// Shared by the yellow toys, the desk's legs and the chair's legs, so a new value here changes
    /// all three pieces.
    /// </summary>
    private static readonly Color Sun = Color.FromHex("#f2c14e");
    private static readonly Color Berry = Color.FromHex("#e0675a");
    private static readonly Color Leaf = Color.FromHex("#79b473");

    /// <summary>A cot in white-painted beech: barred sides and ends, a mattress, a quilt and a soft toy.</summary>
    public static void Cot(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Frame", PaintedWhite, PaintedWood);
        var mattress = b.Material("Mattress", Color.FromHex("#fbfbf8"));
        var quilt = b.Material("Quilt", Color.White, FurnitureTextures.BedList(1)[2]);
        var bear = b.Material("Bear", Color.FromHex("#b98a5e"), TextureFactory.Fabric("Teddy Plush", Color.FromHex("#e6d2bd"), 24, seed: 67));
        const float hw = 0.35f;
        const float hl = 0.65f;
        const float tall = 0.92f;
        // Bevel takes the lowest corner, so the far posts start at hw - 0.05 and hl - 0.05. That
        // keeps the outer faces of all four exactly on the cot's outline.
        foreach (var x in new[] { -hw, hw - 0.05f })
        {
            foreach (var z in new[] { -hl, hl - 0.05f })
            {
                Bevel(m, wood, new Vector3(x, 0, z), new Vector3(0.05f, tall, 0.05f), 0.01f);
                // The ball's centre is only 0.012 above the post while its radius is 0.028, so it
                // sinks 0.016 into the wood and looks joined to it.
                m.Sphere(wood, new Vector3(x + 0.025f, tall + 0.012f, z + 0.025f), 0.028f, segments: 8, rings: 5);
            }
        }
        // Rails top and bottom on all four sides, with bars between them.
        foreach (var y in new[] { 0.2f, tall - 0.05f })
        {
            foreach (var x in new[] { -hw, hw - 0.04f }) Bevel(m, wood, new Vector3(x, y, -hl + 0.05f), new Vector3(0.04f, 0.05f, 2 * hl - 0.1f), 0.008f);
            foreach (var z in new[] { -hl, hl - 0.04f }) Bevel(m, wood, new Vector3(-hw + 0.05f, y, z), new Vector3(2 * hw - 0.1f, 0.05f, 0.04f), 0.008f);
        }
        // Bars fill the space between the lower rail's top at 0.25 and the upper rail's underside
        // at 0.87: 0.62 high, centred at 0.56. The 0.25 is the lower rail's 0.2 plus its
        // thickness, so it must follow any change to that rail.
        var barHeight = tall - 0.05f - 0.25f;
        var barY = 0.25f + barHeight / 2;
        for (int i = 0; i < 11; i++)
        {
            // Eleven bars make ten gaps, hence the division by 10: they run from -0.53 to 0.53 at
            // a step of 0.106. Changing the count means changing the divisor as well.
            var z = -hl + 0.12f + i * (2 * hl - 0.24f) / 10;
            foreach (var x in new[] { -hw + 0.02f, hw - 0.02f }) m.Cylinder(wood, new Vector3(x, barY, z), 0.011f, barHeight, segments: 6);
        }
        for (int i = 0; i < 5; i++)
        {
            // The same spacing for the short ends: five bars, four gaps, from -0.23 to 0.23 at a
            // step of 0.115.
            var x = -hw + 0.12f + i * (2 * hw - 0.24f) / 4;
            foreach (var z in new[] { -hl + 0.02f, hl - 0.02f }) m.Cylinder(wood, new Vector3(x, barY, z), 0.011f, barHeight, segments: 6);
        }
        m.BoxFrom(wood, new Vector3(-hw + 0.04f, 0.2f, -hl + 0.04f), new Vector3(2 * hw - 0.08f, 0.02f, 2 * hl - 0.08f));
        Cushion(m, mattress, new Vector3(-hw + 0.045f, 0.22f, -hl + 0.045f), new Vector3(2 * hw - 0.09f, 0.1f, 2 * hl - 0.09f), 0.03f);
        // The quilt starts at y = 0.3, 0.02 below the mattress top, so no gap shows beneath it. It
        // begins at z = -0.1, which leaves the head end clear for the bear.
        Cushion(m, quilt, new Vector3(-hw + 0.05f, 0.3f, -0.1f), new Vector3(2 * hw - 0.1f, 0.05f, hl + 0.04f), 0.02f);
        // A teddy sitting at the head end.
        m.Sphere(bear, new Vector3(0.08f, 0.4f, -0.42f), 0.08f, new Vector3(1, 1.1f, 0.85f), segments: 12, rings: 6);
        m.Sphere(bear, new Vector3(0.08f, 0.53f, -0.43f), 0.06f, segments: 12, rings: 6);
        // Mirrors the ears and feet about the bear's own centre line at x = 0.08, not about the
        // cot's, so moving the bear means changing that number in every sphere.
        foreach (var s in new[] { -1f, 1f })
        {
            m.Sphere(bear, new Vector3(0.08f + s * 0.045f, 0.585f, -0.43f), 0.022f, segments: 8, rings: 4);
            m.Sphere(bear, new Vector3(0.08f + s * 0.06f, 0.34f, -0.36f), 0.03f, new Vector3(1, 0.8f, 1.4f), segments: 8, rings: 5);
        }
    }

    /// <summary>A toy chest painted sky blue with a panelled lid, rope handles, and blocks, a ball and a boat on top.</summary>
    public static void ToyChest(PieceBuilder b)
    {
        var m = b.Model;
        var paint = b.Material("Paint", Sky, PaintedWood);
        var lid = b.Material("Lid", PaintedWhite, PaintedWood);
        // An alias, not a new material: the handles, the feet and the boat's mast all follow the
        // lid's colour.
        var rope = lid;
        // The order matters, as the toys below pick by index: 0 is red, 1 yellow, 2 green.
        var toys = new[] { b.Material("ToyRed", Berry, gloss: 0.4f), b.Material("ToyYellow", Sun, gloss: 0.4f), b.Material("ToyGreen", Leaf, gloss: 0.4f) };
        const float hw = 0.4f;
        const float hd = 0.22f;
        Bevel(m, paint, new Vector3(-hw, 0.04f, -hd), new Vector3(2 * hw, 0.38f, 2 * hd), 0.012f);
        foreach (var x in new[] { -hw + 0.02f, hw - 0.08f })
        {
            // The feet rise to 0.05 while the chest starts at 0.04, an overlap of 0.01 that hides
            // the joint.
            foreach (var z in new[] { -hd + 0.02f, hd - 0.08f }) Bevel(m, lid, new Vector3(x, 0, z), new Vector3(0.06f, 0.05f, 0.06f), 0.01f);
        }
        // The two panels span x from -0.37 to -0.03 and from 0.03 to 0.37, leaving 0.06 between
        // them on the front face at z = hd.
        foreach (var x in new[] { -0.2f, 0.2f }) ShakerFront(m, paint, x - 0.17f, x + 0.17f, 0.08f, 0.38f, hd, 0.04f, 0.014f);
        Cushion(m, lid, new Vector3(-hw - 0.015f, 0.42f, -hd - 0.015f), new Vector3(2 * hw + 0.03f, 0.04f, 2 * hd + 0.03f), 0.015f);
        foreach (var s in new[] { -1f, 1f })
        {
            // The short rod runs outwards from the chest's side, from 0.4 to 0.43, and carries the
            // grip bar added next.
            m.Rod(rope, new Vector3(s * (hw + 0.015f), 0.3f, 0), 0.01f, 0.03f, 8);
            m.Box(rope, new Vector3(s * (hw + 0.025f), 0.28f, 0), new Vector3(0.016f, 0.016f, 0.14f));
        }
        // Toys on the lid: a stack of blocks, a ball and a little boat.
        for (int i = 0; i < 3; i++) Bevel(m, toys[i], new Vector3(-0.3f + (i == 2 ? 0.03f : i * 0.085f), 0.46f + (i == 2 ? 0.08f : 0), -0.05f), new Vector3(0.08f, 0.08f, 0.08f), 0.008f);
        m.Sphere(toys[1], new Vector3(0.04f, 0.53f, 0.02f), 0.07f, segments: 16, rings: 10);
        // The ball's stripe is a second sphere, flattened to 0.22 of its height and 0.0005 larger
        // in radius, so it breaks through the ball only close to the equator.
        m.Sphere(toys[0], new Vector3(0.04f, 0.53f, 0.02f), 0.0705f, new Vector3(1, 0.22f, 1), segments: 16, rings: 6);
        Cushion(m, toys[2], new Vector3(0.16f, 0.46f, -0.06f), new Vector3(0.2f, 0.05f, 0.09f), 0.022f);
        // The mast starts at 0.485, inside the hull whose top is at 0.51, so it stands in the boat
        // and not on it.
        m.Cylinder(lid, new Vector3(0.26f, 0.55f, -0.015f), 0.006f, 0.13f, segments: 8);
        m.Box(toys[0], new Vector3(0.29f, 0.57f, -0.015f), new Vector3(0.06f, 0.07f, 0.004f));
    }

    /// <summary>A child's desk: a rounded top over a shelf, on splayed legs, with a pot of crayons and a drawing.</summary>
    public static void ChildDesk(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Pine);
        var paint = b.Material("Legs", Sun, PaintedWood);
        var paper = b.Material("Paper", Color.FromHex("#fdfcf7"));
        var crayon = b.Material("Crayons", Color.FromHex("#4a7cc2"));
        // Only two materials serve here: the pot and every second entry's crayon reuse the yellow
        // of the legs.
        var crayons = new[] { crayon, paint, crayon };
        const float top = 0.54f;
        Bevel(m, wood, new Vector3(-0.4f, top - 0.025f, -0.25f), new Vector3(0.8f, 0.025f, 0.5f), 0.012f);
        foreach (var x in new[] { -0.34f, 0.34f })
        {
            foreach (var z in new[] { -0.19f, 0.19f })
            {
                // The axis is horizontal and at right angles to the leg's own corner direction, so
                // one turn of -0.07 leans the top inwards and the foot outwards along the
                // diagonal. It needs x and z to be non-zero, as two zero signs would leave no
                // vector to normalise.
                var splay = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(MathF.Sign(z), 0, -MathF.Sign(x))), -0.07f);
                m.Cylinder(paint, new Vector3(x, (top - 0.025f) / 2, z), 0.022f, top - 0.02f, splay, 12);
            }
        }
        m.BoxFrom(wood, new Vector3(-0.34f, top - 0.13f, -0.2f), new Vector3(0.68f, 0.015f, 0.3f));
        m.BoxFrom(wood, new Vector3(-0.34f, top - 0.13f, -0.2f), new Vector3(0.68f, 0.1f, 0.012f));
        m.Box(paper, new Vector3(-0.08f, top + 0.001f, 0.03f), new Vector3(0.3f, 0.002f, 0.21f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.12f));
        m.Cylinder(paint, new Vector3(0.27f, top + 0.05f, -0.14f), 0.04f, 0.1f, segments: 14);
        for (int i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            // The crayons stand in a ring of radius 0.018 inside a pot of radius 0.04. They start
            // at 0.61 and the pot's rim is at 0.64, so their lowest 0.03 is hidden.
            m.Cylinder(crayons[i % 3], new Vector3(0.27f + MathF.Sin(a) * 0.018f, top + 0.12f, -0.14f + MathF.Cos(a) * 0.018f), 0.006f, 0.1f, segments: 6);
        }
        // The right-hand rotation acts first: the crayon is tipped by 0.3 about x, then laid flat
        // about z, which turns that tip into a heading across the desk. Swapped, the turn about x
        // would only spin it about its own length.
        m.Cylinder(crayons[1], new Vector3(0.02f, top + 0.006f, 0.1f), 0.006f, 0.09f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), 6);
    }

    /// <summary>A child's chair to match the desk: a small seat with a rounded back with a heart cut through it.</summary>
    public static void ChildChair(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Pine);
        var paint = b.Material("Legs", Sun, PaintedWood);
        var cushion = b.Material("Cushion", Berry, TextureFactory.Fabric("Child Cushion", Color.FromHex("#f6d8d4"), 32, seed: 68));
        const float seat = 0.32f;
        Bevel(m, wood, new Vector3(-0.16f, seat - 0.022f, -0.16f), new Vector3(0.32f, 0.022f, 0.31f), 0.01f);
        Cushion(m, cushion, new Vector3(-0.14f, seat, -0.12f), new Vector3(0.28f, 0.035f, 0.26f), 0.015f);
        foreach (var x in new[] { -0.13f, 0.13f })
        {
            // Legs stop at 0.3, just inside the seat slab, whose underside is at 0.298.
            foreach (var z in new[] { -0.13f, 0.12f }) m.Cylinder(paint, new Vector3(x, (seat - 0.02f) / 2, z), 0.018f, seat - 0.02f, segments: 10);
            m.Cylinder(paint, new Vector3(x, seat + 0.15f, -0.14f), 0.016f, 0.3f, segments: 10);
        }
        m.RoundedBox(wood, new Vector3(0, seat + 0.24f, -0.145f), new Vector3(0.3f, 0.15f, 0.022f), 0.06f, bands: 3);
        // Two flattened spheres form the heart's lobes and the square turned by 45 degrees below
        // them its point. They are painted shapes standing out from the back's front face at z =
        // -0.134; no opening is made.
        foreach (var s in new[] { -1f, 1f }) m.Sphere(paint, new Vector3(s * 0.02f, seat + 0.255f, -0.131f), 0.022f, new Vector3(1, 1, 0.25f), segments: 10, rings: 6);
        m.Box(paint, new Vector3(0, seat + 0.235f, -0.131f), new Vector3(0.03f, 0.03f, 0.006f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4));
        m.Rod(paint, new Vector3(0, 0.1f, 0), 0.01f, 0.26f, 8);
    }
}
