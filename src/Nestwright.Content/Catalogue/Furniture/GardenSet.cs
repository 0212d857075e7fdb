using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.WallAndGardenShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The rest of the garden: a parasol, two more tables, a barbecue, a trampoline, a shed, a pond, stepping stones
/// and a bird bath. Modelled standing on the ground at y = 0 and facing +z; the first material is what the colour
/// picker changes.
/// </summary>
internal static class GardenSet
{
    private static readonly Color BlackMetal = Color.FromHex("#232428");
    private static readonly Color Galvanised = Color.FromHex("#a8adb3");

    /// <summary>A large free-standing parasol: an octagonal canopy on ribs, a pole with a crank, and a heavy cross base.</summary>
    public static void Parasol(PieceBuilder b)
    {
        var canvas = b.Material("Canopy", Color.White, WallAndGardenTextures.ParasolCanvas, tiling: 1 / 1.6f);
        var pole = b.Material("Pole", Color.White, CatalogueTextures.Teak);
        var metal = b.Material("Fittings", Galvanised, gloss: 0.6f);
        var concrete = b.Material("Base", Color.White, WallAndGardenTextures.Stone);
        var m = b.Model;
        const float top = 2.45f, spread = 1.45f, rim = 2.0f;
        Rounded(m, concrete, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.1f, 0.5f), 0.03f);
        m.Cylinder(metal, new Vector3(0, 0.2f, 0), 0.035f, 0.2f, segments: 16);
        m.Cylinder(pole, new Vector3(0, top / 2, 0), 0.025f, top, segments: 14);
        m.Box(metal, new Vector3(0, 1.2f, 0.035f), new Vector3(0.05f, 0.12f, 0.04f));
        m.Rod(metal, new Vector3(0.04f, 1.2f, 0.06f), 0.006f, 0.08f);
        // Eight panels of canvas from the crown down to the rim, with a ribbed edge and a short valance.
        m.Frustum(canvas, new Vector3(0, (top + rim) / 2, 0), spread, 0.06f, top - rim, segments: 8);
        m.Frustum(canvas, new Vector3(0, rim - 0.06f, 0), spread, spread, 0.12f, segments: 8);
        for (int i = 0; i < 8; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 8;
            var corner = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * spread * 0.98f;
            Post(m, pole, new Vector3(0, top - 0.02f, 0) + corner * 0.02f, corner + new Vector3(0, rim - 0.02f, 0), 0.009f, 6);
            Post(m, pole, new Vector3(0, 1.75f, 0), corner * 0.45f + new Vector3(0, rim + 0.2f, 0), 0.007f, 6);
        }
        m.Sphere(pole, new Vector3(0, top + 0.04f, 0), 0.04f, segments: 12, rings: 8);
        // The canopy spreads over the table and chairs under it: only the base and the pole are in the way.
        b.Claim = Bounds.FromMinMax(new Vector3(-0.25f, 0, -0.25f), new Vector3(0.25f, m.Bounds.Max.Y, 0.25f));
    }

    /// <summary>A long teak garden table for six, with a slatted top and turned legs.</summary>
    public static void TeakTableForSix(PieceBuilder b)
    {
        var teak = b.Material("Teak", Color.White, CatalogueTextures.Teak);
        var m = b.Model;
        const float hw = 0.9f, hd = 0.48f;
        // Slats with gaps for the rain, inside a frame.
        Rounded(m, teak, new Vector3(0, 0.73f, hd - 0.035f), new Vector3(2 * hw, 0.035f, 0.07f), 0.008f);
        Rounded(m, teak, new Vector3(0, 0.73f, -hd + 0.035f), new Vector3(2 * hw, 0.035f, 0.07f), 0.008f);
        Rounded(m, teak, new Vector3(hw - 0.035f, 0.73f, 0), new Vector3(0.07f, 0.035f, 2 * hd - 0.14f), 0.008f);
        Rounded(m, teak, new Vector3(-hw + 0.035f, 0.73f, 0), new Vector3(0.07f, 0.035f, 2 * hd - 0.14f), 0.008f);
        for (int i = 0; i < 11; i++) Rounded(m, teak, new Vector3(0, 0.728f, -hd + 0.1f + i * 0.0745f), new Vector3(2 * hw - 0.14f, 0.025f, 0.06f), 0.006f);
        m.Box(teak, new Vector3(0, 0.66f, 0), new Vector3(0.06f, 0.07f, 2 * hd - 0.14f));
        foreach (var x in new[] { -hw + 0.08f, hw - 0.08f })
        {
            m.Box(teak, new Vector3(x, 0.66f, 0), new Vector3(0.05f, 0.08f, 2 * hd - 0.16f));
            foreach (var z in new[] { -hd + 0.08f, hd - 0.08f })
            {
                // A turned leg: a square top block, a tapered shaft with a bead, and a foot.
                m.Box(teak, new Vector3(x, 0.64f, z), new Vector3(0.07f, 0.14f, 0.07f));
                m.Frustum(teak, new Vector3(x, 0.32f, z), 0.025f, 0.033f, 0.5f, segments: 14);
                m.Sphere(teak, new Vector3(x, 0.52f, z), 0.038f, new Vector3(1, 0.5f, 1), 14, 8);
                m.Frustum(teak, new Vector3(x, 0.035f, z), 0.035f, 0.025f, 0.07f, segments: 14);
            }
        }
        foreach (var z in new[] { -hd + 0.08f, hd - 0.08f }) m.Box(teak, new Vector3(0, 0.66f, z), new Vector3(2 * hw - 0.16f, 0.08f, 0.04f));
        m.Box(teak, new Vector3(0, 0.15f, 0), new Vector3(2 * hw - 0.16f, 0.04f, 0.05f));
    }

    /// <summary>A small round bistro table with a mosaic top on a black iron pedestal.</summary>
    public static void MosaicTable(PieceBuilder b)
    {
        var iron = b.Material("Iron", BlackMetal, gloss: 0.35f);
        var tiles = b.Material("Mosaic", Color.White, TextureFactory.Tiles("Mosaic Tiles", Color.FromHex("#2f7fa8"), Color.FromHex("#e9e2d2"), 12, 12, 2, 128), tiling: 1 / 0.6f);
        var m = b.Model;
        m.Cylinder(iron, new Vector3(0, 0.715f, 0), 0.31f, 0.03f, segments: 36);
        m.Cylinder(tiles, new Vector3(0, 0.732f, 0), 0.29f, 0.008f, segments: 36);
        Ring(m, iron, new Vector3(0, 0.733f, 0), 0.3f, 0.012f, 36, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        m.Cylinder(iron, new Vector3(0, 0.37f, 0), 0.02f, 0.68f, segments: 12);
        m.Sphere(iron, new Vector3(0, 0.45f, 0), 0.035f, segments: 12, rings: 8);
        // Three curved feet, each a run of short pieces bending down to the ground.
        for (int i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var prev = new Vector3(0, 0.2f, 0);
            for (int s = 1; s <= 5; s++)
            {
                var t = s / 5f;
                var p = dir * (0.26f * t) + new Vector3(0, 0.2f * (1 - t * t) + 0.015f, 0);
                Post(m, iron, prev, p, 0.013f, 8);
                prev = p;
            }
            m.Sphere(iron, prev, 0.018f, segments: 8, rings: 6);
        }
        foreach (var a in new[] { 0f, MathF.Tau / 3, 2 * MathF.Tau / 3 })
        {
            var dir = new Vector3(MathF.Sin(a + MathF.PI / 3), 0, MathF.Cos(a + MathF.PI / 3));
            Post(m, iron, new Vector3(0, 0.62f, 0), dir * 0.22f + new Vector3(0, 0.7f, 0), 0.008f, 6);
        }
    }

    /// <summary>A kettle barbecue: an enamelled black ball on three legs with wheels, a lid handle and a side shelf.</summary>
    public static void Barbecue(PieceBuilder b)
    {
        var enamel = b.Material("Enamel", Color.FromHex("#1c1d20"), gloss: 0.75f);
        var steel = b.Material("Steel", Galvanised, gloss: 0.6f);
        var handle = b.Material("Handles", Color.White, CatalogueTextures.Walnut);
        var rubber = b.Material("Wheels", Color.FromHex("#2a2b2e"));
        var m = b.Model;
        var c = new Vector3(0, 0.78f, 0);
        const float r = 0.29f;
        m.Sphere(enamel, c, r, new Vector3(1, 0.92f, 1), 28, 18);
        // The seam where the lid meets the bowl, with its hinge-side vent.
        m.Cylinder(steel, c, r + 0.006f, 0.018f, segments: 28);
        m.Disc(steel, c + new Vector3(0, 0.15f, r * 0.86f), 0.045f, 0.01f, 16);
        m.Cylinder(steel, c + new Vector3(0, r * 0.92f + 0.005f, 0), 0.05f, 0.012f, segments: 16);
        // The lid's handle on two posts, the bowl's side handles.
        foreach (var x in new[] { -0.07f, 0.07f }) m.Cylinder(steel, c + new Vector3(x, r * 0.82f + 0.04f, 0.08f), 0.008f, 0.07f, segments: 8);
        m.Rod(handle, c + new Vector3(0, r * 0.82f + 0.08f, 0.08f), 0.018f, 0.2f, 12);
        m.Rod(handle, c + new Vector3(0, -0.06f, -r - 0.03f), 0.015f, 0.14f, 12);
        // Three legs, a ring that holds them, an ash catcher, and two wheels.
        for (int i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3 + MathF.PI / 3;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var foot = dir * 0.3f + new Vector3(0, 0.08f, 0);
            Post(m, steel, c + dir * 0.2f - new Vector3(0, 0.18f, 0), foot, 0.013f, 8);
            if (i < 2)
            {
                m.Cylinder(rubber, foot + new Vector3(0, -0.0f, 0), 0.08f, 0.035f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 18);
                m.Cylinder(steel, foot, 0.03f, 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 10);
            }
            else
            {
                m.Cylinder(rubber, foot - new Vector3(0, 0.05f, 0), 0.025f, 0.06f, segments: 10);
            }
        }
        m.Frustum(steel, new Vector3(0, 0.33f, 0), 0.16f, 0.2f, 0.06f, segments: 24);
        Rounded(m, handle, new Vector3(0.42f, 0.62f, 0), new Vector3(0.22f, 0.025f, 0.3f), 0.008f);
        Post(m, steel, new Vector3(0.31f, 0.61f, 0), c + new Vector3(r * 0.8f, -0.16f, 0), 0.01f, 8);
    }

    /// <summary>A round trampoline with a padded rim, springs and a safety net on curved poles.</summary>
    public static void Trampoline(PieceBuilder b)
    {
        var pad = b.Material("Pad", Color.FromHex("#2f8a4e"), gloss: 0.3f);
        var mat = b.Material("Mat", Color.White, WallAndGardenTextures.JumpMat, tiling: 1 / 2.1f);
        var steel = b.Material("Frame", Galvanised, gloss: 0.6f);
        var net = b.Glass("Net", Color.White);
        net.MainTexture = WallAndGardenTextures.Netting;
        net.TextureScale = new Vector2(0.5f, 0.5f);
        var foam = b.Material("Foam", Color.FromHex("#1f2022"));
        var m = b.Model;
        const float r = 1.22f, y = 0.72f;
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        m.Cylinder(mat, new Vector3(0, y, 0), r - 0.2f, 0.01f, segments: 40);
        // The padded cover over the springs: a flat ring of foam in green vinyl.
        m.Frustum(pad, new Vector3(0, y + 0.02f, 0), r + 0.04f, r + 0.04f, 0.04f, segments: 40);
        m.Cylinder(mat, new Vector3(0, y + 0.045f, 0), r - 0.22f, 0.005f, segments: 40);
        Ring(m, steel, new Vector3(0, y - 0.03f, 0), r, 0.022f, 40, turn: flat);
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // W-legs down to a curved foot, and an enclosure pole bowing out then in.
            Post(m, steel, dir * r + new Vector3(0, y - 0.03f, 0), dir * (r + 0.02f) + new Vector3(0, 0.03f, 0), 0.02f, 10);
            var prev = dir * (r + 0.04f) + new Vector3(0, y, 0);
            for (int s = 1; s <= 6; s++)
            {
                var t = s / 6f;
                var p = dir * (r + 0.04f + 0.06f * MathF.Sin(t * MathF.PI)) + new Vector3(0, y + 1.55f * t, 0);
                Post(m, steel, prev, p, 0.018f, 8);
                prev = p;
            }
            Post(m, foam, dir * (r + 0.04f) + new Vector3(0, y + 0.2f, 0), dir * (r + 0.06f) + new Vector3(0, y + 1.45f, 0), 0.028f, 10);
            m.Sphere(steel, prev, 0.025f, segments: 8, rings: 6);
            var side = new Vector3(dir.Z, 0, -dir.X);
            foreach (var s in new[] { -1f, 1f }) Beam(m, steel, dir * (r + 0.02f) + new Vector3(0, 0.03f, 0) + side * s * 0.25f, dir * (r + 0.02f) + new Vector3(0, 0.03f, 0), 0.03f, 0.03f);
        }
        // The net hangs from a ring at the poles' tops down to the rim.
        m.Frustum(net, new Vector3(0, y + 0.8f, 0), r + 0.05f, r + 0.05f, 1.5f, segments: 32);
        Ring(m, foam, new Vector3(0, y + 1.55f, 0), r + 0.04f, 0.014f, 40, turn: flat);
    }

    /// <summary>A cedar garden shed: an apex roof in felt, a ledged door with a latch, and a small window.</summary>
    public static void Shed(PieceBuilder b)
    {
        var cladding = b.Material("Cladding", Color.White, WallAndGardenTextures.Cladding, tiling: 0.8f);
        var trim = b.Material("Trim", Color.FromHex("#f1ede4"), CatalogueTextures.WhiteOak);
        var felt = b.Material("Roof", Color.White, WallAndGardenTextures.RoofFelt);
        var glass = b.Glass("Window", new Color(0.7f, 0.82f, 0.9f, 0.5f));
        var metal = b.Material("Ironmongery", BlackMetal);
        var m = b.Model;
        const float hw = 0.9f, hd = 0.75f, eaves = 1.85f, ridge = 2.25f;
        // Walls on a low base, the gable ends rising to the ridge.
        m.BoxFrom(trim, new Vector3(-hw - 0.02f, 0, -hd - 0.02f), new Vector3(2 * hw + 0.04f, 0.08f, 2 * hd + 0.04f));
        m.BoxFrom(cladding, new Vector3(-hw, 0.08f, -hd), new Vector3(2 * hw, eaves - 0.08f, 2 * hd));
        foreach (var z in new[] { -hd + 0.05f, hd - 0.05f })
        {
            // The gable: boards stepping up to the ridge under the roof.
            for (int i = 0; i < 6; i++)
            {
                var y0 = eaves + i * (ridge - eaves) / 6;
                var w = 2 * hw * (1 - (i + 0.5f) / 6f);
                m.Box(cladding, new Vector3(0, y0 + (ridge - eaves) / 12, z), new Vector3(w, (ridge - eaves) / 6, 0.1f));
            }
        }
        // The roof: two pitched sheets with barge boards and a ridge capping.
        var pitch = MathF.Atan2(ridge - eaves, hw);
        var slope = MathF.Sqrt(hw * hw + (ridge - eaves) * (ridge - eaves)) + 0.14f;
        foreach (var side in new[] { -1f, 1f })
        {
            var centre = new Vector3(side * (hw / 2 + 0.05f), (eaves + ridge) / 2 + 0.02f, 0);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * pitch);
            m.Box(felt, centre, new Vector3(slope, 0.03f, 2 * hd + 0.2f), turn);
            foreach (var z in new[] { -hd - 0.09f, hd + 0.09f }) m.Box(trim, centre + new Vector3(0, -0.03f, 0) + new Vector3(0, 0, z), new Vector3(slope, 0.12f, 0.025f), turn);
        }
        m.Box(felt, new Vector3(0, ridge + 0.04f, 0), new Vector3(0.12f, 0.04f, 2 * hd + 0.2f));
        // Corner trims.
        foreach (var x in new[] { -hw, hw })
        {
            foreach (var z in new[] { -hd, hd }) m.Box(trim, new Vector3(x, eaves / 2 + 0.04f, z), new Vector3(0.06f, eaves - 0.08f, 0.06f));
        }
        // The door in the front gable end, ledged and braced, with a latch and hinges.
        var front = hd + 0.012f;
        m.BoxFrom(trim, new Vector3(-0.42f, 0.08f, hd), new Vector3(0.05f, 1.78f, 0.03f));
        m.BoxFrom(trim, new Vector3(0.37f, 0.08f, hd), new Vector3(0.05f, 1.78f, 0.03f));
        m.BoxFrom(trim, new Vector3(-0.42f, 1.86f, hd), new Vector3(0.84f, 0.05f, 0.03f));
        m.BoxFrom(cladding, new Vector3(-0.37f, 0.1f, hd), new Vector3(0.74f, 1.76f, 0.02f));
        foreach (var y in new[] { 0.3f, 1.0f, 1.7f }) m.Box(trim, new Vector3(0, y, front + 0.015f), new Vector3(0.68f, 0.09f, 0.025f));
        Beam(m, trim, new Vector3(-0.28f, 0.34f, front + 0.015f), new Vector3(0.28f, 0.96f, front + 0.015f), 0.08f, 0.022f);
        Beam(m, trim, new Vector3(-0.28f, 1.04f, front + 0.015f), new Vector3(0.28f, 1.66f, front + 0.015f), 0.08f, 0.022f);
        m.Box(metal, new Vector3(0.28f, 1.0f, front + 0.035f), new Vector3(0.12f, 0.03f, 0.015f));
        m.Box(metal, new Vector3(0.3f, 0.96f, front + 0.04f), new Vector3(0.02f, 0.08f, 0.02f));
        foreach (var y in new[] { 0.3f, 1.7f }) m.Box(metal, new Vector3(-0.32f, y, front + 0.03f), new Vector3(0.22f, 0.02f, 0.012f));
        // A window in the side wall, with a sill.
        var wall = hw + 0.012f;
        m.Box(trim, new Vector3(wall, 1.3f, 0), new Vector3(0.03f, 0.62f, 0.72f));
        m.Box(glass, new Vector3(wall + 0.018f, 1.3f, 0), new Vector3(0.006f, 0.52f, 0.62f));
        m.Box(trim, new Vector3(wall + 0.02f, 1.3f, 0), new Vector3(0.012f, 0.52f, 0.03f));
        m.Box(trim, new Vector3(wall + 0.04f, 0.98f, 0), new Vector3(0.08f, 0.03f, 0.8f));
    }

    /// <summary>A small pond: still water in an irregular ring of rocks, with water lilies and a clump of reeds.</summary>
    public static void Pond(PieceBuilder b)
    {
        var rock = b.Material("Rocks", Color.White, WallAndGardenTextures.Stone);
        var water = b.Glass("Water", new Color(0.5f, 0.66f, 0.68f, 0.9f));
        water.MainTexture = WallAndGardenTextures.Water;
        water.TextureScale = new Vector2(0.6f, 0.6f);
        var lily = b.Material("Lilies", Color.FromHex("#3f7f3a"), gloss: 0.4f);
        var bloom = b.Material("Blooms", Color.FromHex("#f6d7e4"));
        var reeds = b.Material("Reeds", Color.White, WallAndGardenTextures.Leaves("Reed Leaves", Color.FromHex("#9fb86a"), Color.FromHex("#5a7a3a"), 14));
        var liner = b.Material("Depth", Color.FromHex("#1d2e2a"));
        var m = b.Model;
        const float rx = 0.95f, rz = 0.65f;
        m.Sphere(liner, new Vector3(0, 0.02f, 0), 1, new Vector3(rx - 0.05f, 0.02f, rz - 0.05f), 28, 4);
        OvalDisc(m, water, new Vector3(0, 0.04f, 0), rx - 0.05f, rz - 0.05f, 0.01f);
        var rng = new Random(101);
        for (int i = 0; i < 22; i++)
        {
            var a = i * MathF.Tau / 22 + (float)rng.NextDouble() * 0.1f;
            var at = new Vector3(MathF.Cos(a) * rx, 0.05f, MathF.Sin(a) * rz);
            var size = 0.1f + 0.06f * (float)rng.NextDouble();
            // Rounded field stones, each lying its own way.
            m.Sphere(rock, at, 1, new Vector3(size * 0.75f, size * 0.45f, size * 0.55f), 9, 6);
        }
        foreach (var (x, z) in new[] { (-0.3f, 0.1f), (0.15f, -0.22f), (0.4f, 0.15f), (-0.05f, 0.28f) })
        {
            m.Cylinder(lily, new Vector3(x, 0.048f, z), 0.09f, 0.006f, segments: 16);
        }
        m.Sphere(bloom, new Vector3(0.15f, 0.07f, -0.22f), 0.035f, new Vector3(1, 0.6f, 1), 10, 6);
        m.Sphere(bloom, new Vector3(-0.3f, 0.07f, 0.1f), 0.03f, new Vector3(1, 0.6f, 1), 10, 6);
        for (int i = 0; i < 9; i++)
        {
            var a = 2.4f + i * 0.08f;
            var foot = new Vector3(MathF.Cos(a) * (rx - 0.15f), 0.04f, MathF.Sin(a) * (rz - 0.12f));
            Beam(m, reeds, foot, foot + new Vector3(0.05f * MathF.Sin(i * 2.1f), 0.55f + 0.2f * MathF.Sin(i * 1.7f), 0.04f * MathF.Cos(i)), 0.02f, 0.008f);
        }
    }

    /// <summary>Five flat stepping stones in a gentle curve, set in the lawn.</summary>
    public static void SteppingStones(PieceBuilder b)
    {
        var slate = b.Material("Stones", Color.White, WallAndGardenTextures.Slate);
        var m = b.Model;
        var rng = new Random(111);
        for (int i = 0; i < 5; i++)
        {
            var t = (i - 2) / 2f;
            var at = new Vector3(0.18f * t * t - 0.09f, 0.02f, t * 0.9f);
            var size = 0.36f + 0.06f * (float)rng.NextDouble();
            Rounded(m, slate, at, new Vector3(size, 0.04f, size * 0.8f), 0.015f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() - 0.5f), 2);
        }
    }

    /// <summary>A stone bird bath: a fluted pedestal on a square foot, a shallow basin of water and a robin on its rim.</summary>
    public static void BirdBath(PieceBuilder b)
    {
        var stone = b.Material("Stone", Color.White, WallAndGardenTextures.WeatheredStone);
        var water = b.Glass("Water", new Color(0.7f, 0.85f, 0.9f, 0.75f));
        water.MainTexture = WallAndGardenTextures.Water;
        var robin = b.Material("Robin", Color.FromHex("#6b5440"));
        var breast = b.Material("Breast", Color.FromHex("#d8642e"));
        var m = b.Model;
        Rounded(m, stone, new Vector3(0, 0.04f, 0), new Vector3(0.34f, 0.08f, 0.34f), 0.015f);
        m.Frustum(stone, new Vector3(0, 0.11f, 0), 0.14f, 0.1f, 0.06f, segments: 20);
        for (int i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8;
            m.Cylinder(stone, new Vector3(MathF.Sin(a) * 0.06f, 0.4f, MathF.Cos(a) * 0.06f), 0.025f, 0.52f, segments: 10);
        }
        m.Cylinder(stone, new Vector3(0, 0.4f, 0), 0.065f, 0.52f, segments: 16);
        m.Frustum(stone, new Vector3(0, 0.69f, 0), 0.09f, 0.13f, 0.06f, segments: 20);
        // The basin: a wide shallow bowl with a thick lip.
        m.Frustum(stone, new Vector3(0, 0.76f, 0), 0.14f, 0.3f, 0.08f, segments: 32);
        Ring(m, stone, new Vector3(0, 0.8f, 0), 0.3f, 0.025f, 36, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        m.Cylinder(water, new Vector3(0, 0.805f, 0), 0.285f, 0.006f, segments: 32);
        // A robin perched on the rim.
        var perch = new Vector3(0.2f, 0.84f, 0.2f);
        m.Sphere(robin, perch + new Vector3(0, 0.03f, 0), 0.04f, new Vector3(1.3f, 1, 1), 12, 8);
        m.Sphere(breast, perch + new Vector3(0.035f, 0.025f, 0.03f), 0.03f, null, 10, 6);
        m.Sphere(robin, perch + new Vector3(0.04f, 0.075f, 0.035f), 0.025f, null, 10, 6);
        m.Frustum(robin, perch + new Vector3(0.055f, 0.075f, 0.06f), 0.008f, 0, 0.025f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 6);
        Beam(m, robin, perch + new Vector3(-0.04f, 0.03f, -0.03f), perch + new Vector3(-0.09f, 0.06f, -0.07f), 0.03f, 0.008f);
    }
}
