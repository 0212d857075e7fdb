/*
 * Builds the three hall pieces as meshes, each method taking a PieceBuilder, registering its
 * materials there and then adding primitives and HomeShapes parts to the builder's model. The
 * methods are independent of one another and can run in any order, since they share only a
 * constant colour. HomeRooms hands them over as build delegates. Within a method the numbers
 * depend on each other: y is 0 at the floor, +Z is the front, and parts are positioned by hand to
 * touch or overlap, so moving one usually means moving its neighbours.
 */
using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The hall: a coat stand with a coat and a hat on it, a shoe bench with shoes on its shelves, and a console table.</summary>
internal static class HallSet
{
    private static readonly Color Brass = Color.FromHex("#c2a15a");

    /// <summary>A turned bentwood-style coat stand on three feet, six hooks, a coat, a scarf and a hat.</summary>
    public static void CoatStand(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
        var coat = b.Material("Coat", Color.FromHex("#6f5a48"), TextureFactory.Fabric("Coat Wool", Color.FromHex("#d8cdc1"), 48, seed: 71));
        var scarf = b.Material("Scarf", Color.White, TextureFactory.Stripes("Scarf Stripes", Color.FromHex("#b8433a"), Color.FromHex("#e9d9b0"), 10, vertical: false));
        var hat = b.Material("Hat", Color.FromHex("#30343a"), gloss: 0.2f);
        const float tall = 1.8f;
        // The pole is placed by its centre, so it runs from 0.98 - 0.82 = 0.16 up to 1.80; its
        // foot is buried in the collar below, which spans 0.08 to 0.20.
        m.Frustum(wood, new Vector3(0, tall / 2 + 0.08f, 0), 0.028f, 0.02f, tall - 0.16f, segments: 14);
        m.Cylinder(wood, new Vector3(0, 0.14f, 0), 0.04f, 0.12f, segments: 14);
        m.Sphere(wood, new Vector3(0, 0.22f, 0), 0.038f, new Vector3(1, 0.7f, 1), segments: 14, rings: 8);
        m.Cylinder(wood, new Vector3(0, tall - 0.14f, 0), 0.032f, 0.05f, segments: 14);
        m.Sphere(wood, new Vector3(0, tall - 0.02f, 0), 0.04f, segments: 14, rings: 8);
        for (int i = 0; i < 3; i++)
        {
            // Feet stand at 30, 150 and 270 degrees, measured from +Z, which is why sine gives x
            // and cosine gives z.
            var a = i * MathF.Tau / 3 + MathF.PI / 6;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // The right-hand rotation applies first: the bar, long in Z, tips its outer end down
            // by 0.35 radians and is then swung round to face along dir. Reversing the product
            // would tilt the feet about the wrong axis.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
            m.RoundedBox(wood, dir * 0.14f + new Vector3(0, 0.075f, 0), new Vector3(0.035f, 0.035f, 0.32f), 0.012f, turn, bands: 1);
            // The ball is squashed to a half-height of 0.025 * 0.8 = 0.02, equal to its centre
            // height, so it just rests on the floor.
            m.Sphere(wood, dir * 0.28f + new Vector3(0, 0.02f, 0), 0.025f, new Vector3(1, 0.8f, 1), segments: 8, rings: 4);
        }
        // Six hooks, two tiers, each curling up to a ball.
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Even hooks sit at 1.6 and odd ones at 1.48, so neighbours alternate between tiers.
            var y = tall - 0.2f - (i % 2) * 0.12f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.0f);
            // Tilted one radian from upright, the 0.19 rod reaches about 0.08 either side of its
            // centre, from the pole's axis out to 0.16, where the ball caps it.
            m.Cylinder(wood, dir * 0.08f + new Vector3(0, y + 0.045f, 0), 0.011f, 0.19f, turn, 8);
            m.Sphere(wood, dir * 0.16f + new Vector3(0, y + 0.1f, 0), 0.017f, segments: 8, rings: 4);
        }
        // A coat on the front hook: shoulders, body and sleeves; a scarf on the next; a hat on top of the stand.
        var front = new Vector3(0, 0, 0.1f);
        // Cushion takes the minimum corner, not the centre, hence -0.2 for a width of 0.4. The
        // shoulders span 1.48 to 1.62 and overlap the body, whose top is near 1.51, so no gap
        // shows.
        Cushion(m, coat, front + new Vector3(-0.2f, tall - 0.32f, 0.0f), new Vector3(0.4f, 0.14f, 0.14f), 0.06f);
        Cushion(m, coat, front + new Vector3(-0.19f, tall - 1.05f, 0.01f), new Vector3(0.38f, 0.76f, 0.11f), 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.04f), bands: 1);
        foreach (var s in new[] { -1f, 1f }) Cushion(m, coat, front + new Vector3(s * 0.2f - 0.04f, tall - 0.92f, 0.02f), new Vector3(0.08f, 0.62f, 0.09f), 0.035f, bands: 1);
        Cushion(m, coat, front + new Vector3(-0.08f, tall - 0.25f, 0.02f), new Vector3(0.16f, 0.08f, 0.1f), 0.035f, bands: 1);
        // Matches the ball of hook i = 4, at 240 degrees on the upper tier: 0.16 * sin is about
        // -0.14 and 0.16 * cos is -0.08. Changing the hook count or reach means recomputing this.
        var side = new Vector3(-0.14f, 0, -0.08f);
        // Both scarf ends top out at 1.62 with the hook between them in Z; this rear one hangs
        // 0.08 lower than the front.
        Cushion(m, scarf, side + new Vector3(-0.05f, tall - 0.78f, -0.02f), new Vector3(0.1f, 0.6f, 0.03f), 0.012f, bands: 1);
        Cushion(m, scarf, side + new Vector3(-0.05f, tall - 0.7f, 0.02f), new Vector3(0.1f, 0.52f, 0.03f), 0.012f, bands: 1);
        m.Cylinder(hat, new Vector3(0, tall + 0.03f, 0), 0.14f, 0.012f, segments: 24);
        m.Frustum(hat, new Vector3(0, tall + 0.09f, 0), 0.09f, 0.08f, 0.11f, segments: 24);
    }

    /// <summary>An oak shoe bench: a padded seat over two slatted shelves of shoes and boots.</summary>
    public static void ShoeBench(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
        var pad = b.Material("Cushion", Color.FromHex("#5c7284"), TextureFactory.Fabric("Bench Tweed", Color.FromHex("#d3dbe2"), 48, seed: 72));
        var brown = b.Material("ShoesBrown", Color.FromHex("#6b4227"), gloss: 0.5f);
        var black = b.Material("ShoesBlack", Color.FromHex("#232427"), gloss: 0.5f);
        var shoes = new[] { brown, black, black };
        const float hw = 0.5f;
        const float hd = 0.17f;
        const float seat = 0.45f;
        foreach (var x in new[] { -hw, hw - 0.025f }) Bevel(m, wood, new Vector3(x, 0, -hd), new Vector3(0.025f, seat - 0.03f, 2 * hd), 0.005f);
        Bevel(m, wood, new Vector3(-hw, seat - 0.03f, -hd), new Vector3(2 * hw, 0.03f, 2 * hd), 0.008f);
        Cushion(m, pad, new Vector3(-hw + 0.02f, seat, -hd + 0.01f), new Vector3(2 * hw - 0.04f, 0.05f, 2 * hd - 0.02f), 0.022f);
        foreach (var y in new[] { 0.05f, 0.22f })
        {
            // Four slats 0.07 deep at a pitch of 0.082 leave gaps of 0.012 and run from -0.16 to
            // 0.156, inside the 0.34 depth.
            for (int i = 0; i < 4; i++) Bevel(m, wood, new Vector3(-hw + 0.025f, y, -hd + 0.01f + i * 0.082f), new Vector3(2 * hw - 0.05f, 0.018f, 0.07f), 0.004f);
        }
        m.BoxFrom(wood, new Vector3(-hw + 0.025f, 0.3f, -hd), new Vector3(2 * hw - 0.05f, 0.08f, 0.015f));
        // Shoes in pairs, toes to the front; the upper shelf holds low ones, the lower a pair of boots too.
        void Shoe(Material mat, Vector3 at, float high)
        {
            Cushion(m, mat, at + new Vector3(-0.04f, 0, -0.12f), new Vector3(0.08f, 0.06f, 0.24f), 0.028f, bands: 1);
            if (high > 0) Cushion(m, mat, at + new Vector3(-0.04f, 0.04f, -0.12f), new Vector3(0.08f, high, 0.1f), 0.03f, bands: 1);
        }
        foreach (var (x, k) in new[] { (-0.36f, 0), (-0.1f, 1), (0.22f, 2) })
        {
            // Offsets of 0.045 either side with shoes 0.08 wide leave 0.01 between the two of a
            // pair. The 0.24 must follow the upper shelf, whose slats end at 0.238.
            foreach (var dx in new[] { -0.045f, 0.045f }) Shoe(shoes[k], new Vector3(x + dx, 0.24f, 0.01f), 0);
        }
        foreach (var dx in new[] { -0.045f, 0.045f }) Shoe(shoes[2], new Vector3(-0.3f + dx, 0.068f, 0.01f), 0.12f);
        foreach (var dx in new[] { -0.045f, 0.045f }) Shoe(shoes[0], new Vector3(0.1f + dx, 0.068f, 0.01f), 0.06f);
    }

    /// <summary>A slim walnut console table for a hall: two drawers, turned legs, a shelf below, a bowl, a vase and books on it.</summary>
    public static void ConsoleTable(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
        var brass = b.Material("Handles", Brass, gloss: 0.8f);
        var ceramic = b.Material("Vase", Color.FromHex("#dfe6e1"), gloss: 0.6f);
        var bowl = b.Material("Bowl", Color.FromHex("#b86b45"), gloss: 0.4f);
        var books = new[] { b.Material("Books", Color.FromHex("#35506e")), ceramic };
        const float hw = 0.55f;
        const float hd = 0.16f;
        const float top = 0.8f;
        Bevel(m, wood, new Vector3(-hw, top - 0.03f, -hd), new Vector3(2 * hw, 0.03f, 2 * hd), 0.01f);
        m.BoxFrom(wood, new Vector3(-hw + 0.04f, top - 0.15f, -hd + 0.03f), new Vector3(2 * hw - 0.08f, 0.12f, 2 * hd - 0.06f));
        foreach (var x in new[] { -hw + 0.04f, hw - 0.04f })
        {
            foreach (var z in new[] { -hd + 0.04f, hd - 0.04f }) TurnedLeg(m, wood, new Vector3(x, 0, z), top - 0.03f, 0.022f);
        }
        // The two fronts span -0.48 to -0.005 and 0.005 to 0.48, leaving a 0.01 gap in the middle.
        foreach (var (x0, x1) in new[] { (-hw + 0.07f, -0.005f), (0.005f, hw - 0.07f) })
        {
            SlabFront(m, wood, x0, x1, top - 0.14f, top - 0.04f, hd - 0.03f, 0.015f);
            Knob(m, brass, new Vector3((x0 + x1) / 2, top - 0.09f, hd - 0.015f), hd + 0.01f, 0.012f);
        }
        Bevel(m, wood, new Vector3(-hw + 0.04f, 0.14f, -hd + 0.03f), new Vector3(2 * hw - 0.08f, 0.02f, 2 * hd - 0.06f), 0.004f);
        // Books lie from 0.16, the top of the lower shelf, at a pitch of 0.035 for a thickness of
        // 0.032. Each is 0.02 narrower than the one beneath, and the middle one borrows the vase's
        // material.
        for (int i = 0; i < 3; i++) m.BoxFrom(books[i % 2], new Vector3(0.15f, 0.16f + i * 0.035f, -0.09f), new Vector3(0.24f - i * 0.02f, 0.032f, 0.17f));
        m.Frustum(bowl, new Vector3(-0.28f, top + 0.04f, 0), 0.06f, 0.12f, 0.08f, segments: 22);
        // Stretched by 1.25, the body has a half-height of 0.1, so it stands exactly on the table
        // top; the neck starts 0.02 below its crown to hide the join.
        m.Sphere(ceramic, new Vector3(0.28f, top + 0.1f, 0), 0.08f, new Vector3(1, 1.25f, 1), segments: 18, rings: 10);
        m.Cylinder(ceramic, new Vector3(0.28f, top + 0.22f, 0), 0.03f, 0.08f, segments: 14);
    }
}
