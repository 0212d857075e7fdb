using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// A fitted kitchen in sage-painted shaker fronts under an oak worktop, built on a 60 cm module: every base unit,
/// appliance and worktop section is a whole number of modules wide, 62 cm deep and 91 cm high to the top of its
/// worktop (a tall unit 186 cm), and nothing it is made of reaches past that box sideways, so two units set side by side meet along
/// their whole height. Wall units are 33 cm deep with their handles, 72 cm high; the stools and the table stand free.
/// </summary>
internal static class KitchenSet
{
    /// <summary>The module every unit's width is a whole number of.</summary>
    public const float Module = 0.6f;
    public const float Depth = 0.62f;
    public const float Height = 0.91f;
    public const float WallUnitHeight = 0.72f;

    /// <summary>The height of a tall unit (the fridge-freezer), which lines up with the base units at its sides.</summary>
    public const float TallHeight = 1.86f;

    private const float Back = -Depth / 2;
    private const float Face = 0.27f;        // the carcass's front, where the doors hang
    private const float Front = Depth / 2;   // the handles' front: nothing stands further out
    private const float WorktopBottom = Height - 0.04f;

    private static readonly Color Sage = Color.FromHex("#9fb096");
    private static readonly Color Brass = Color.FromHex("#b89a5a");
    private static readonly Color Steel = Color.FromHex("#c4c8cd");
    private static readonly Color Ceramic = Color.FromHex("#f6f6f3");
    private static readonly Color Crockery = Color.FromHex("#eef0f0");

    private static Material Fronts(PieceBuilder b) => b.Material("Fronts", Sage, PaintedWood);
    private static Material Worktop(PieceBuilder b) => b.Material("Worktop", Color.White, CatalogueTextures.Oak, tiling: 2, gloss: 0.2f);
    private static Material Handles(PieceBuilder b) => b.Material("Handles", Brass, gloss: 0.7f);

    /// <summary>What a base unit holds behind its front.</summary>
    public enum Base { DrawerAndDoor, ThreeDrawers, TwoDrawersTwoDoors }

    /// <summary>A base unit of <paramref name="modules"/> modules with its worktop.</summary>
    public static void BaseUnit(PieceBuilder b, int modules, Base layout)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = Worktop(b);
        var handles = Handles(b);
        var w = modules * Module;
        Carcass(b, fronts, top, -w / 2, w / 2);
        switch (layout)
        {
            case Base.ThreeDrawers:
                {
                    var rows = new[] { (0.12f, 0.35f), (0.36f, 0.61f), (0.62f, 0.86f) };
                    foreach (var (y0, y1) in rows)
                    {
                        ShakerFront(m, fronts, -w / 2 + 0.003f, w / 2 - 0.003f, y0, y1, Face, 0.05f);
                        BarHandle(m, handles, new Vector3(0, y1 - 0.06f, Face + 0.02f), 0.16f, upright: false, Front - 0.002f);
                    }
                    break;
                }
            default:
                {
                    var leaves = modules;
                    var each = w / leaves;
                    for (int i = 0; i < leaves; i++)
                    {
                        var x0 = -w / 2 + i * each + 0.003f;
                        var x1 = x0 + each - 0.006f;
                        ShakerFront(m, fronts, x0, x1, 0.72f, 0.86f, Face, 0.04f);
                        BarHandle(m, handles, new Vector3((x0 + x1) / 2, 0.79f, Face + 0.02f), 0.14f, upright: false, Front - 0.002f);
                        ShakerFront(m, fronts, x0, x1, 0.12f, 0.71f, Face);
                        // Doors open away from each other; a single one opens from its right.
                        var hingeLeft = leaves == 1 || i % 2 == 1;
                        var hx = hingeLeft ? x1 - 0.04f : x0 + 0.04f;
                        BarHandle(m, handles, new Vector3(hx, 0.6f, Face + 0.02f), 0.12f, upright: true, Front - 0.002f);
                    }
                    break;
                }
        }
    }

    // The carcass, its recessed plinth and its worktop, from x0 to x1, 62 cm deep.
    private static void Carcass(PieceBuilder b, Material fronts, Material? top, float x0, float x1, bool sides = false)
    {
        var m = b.Model;
        var plinth = fronts;
        var w = x1 - x0;
        m.BoxFrom(fronts, new Vector3(x0, 0.1f, Back), new Vector3(w, WorktopBottom - 0.1f, Face - Back));
        m.BoxFrom(plinth, new Vector3(x0 + 0.004f, 0, Back + 0.02f), new Vector3(w - 0.008f, 0.1f, 0.2f - Back));
        if (top != null) Bevel(m, top, new Vector3(x0, WorktopBottom, Back), new Vector3(w, 0.04f, Depth), 0.008f);
        if (sides)
        {
            // End panels run down to the floor and forward to the fronts.
            foreach (var x in new[] { x0, x1 - 0.018f }) Bevel(m, fronts, new Vector3(x, 0, Back), new Vector3(0.018f, WorktopBottom, Face + 0.02f - Back), 0.003f);
        }
    }

    /// <summary>A corner base unit: an L of two runs 120 cm long on the walls of a corner, each 62 cm deep, with a door on each.</summary>
    public static void CornerUnit(PieceBuilder b)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = Worktop(b);
        var handles = Handles(b);
        var plinth = fronts;
        const float L = 2 * Module;
        const float h = L / 2;
        // The back run along -z, the side run along -x; the corner between them is closed.
        m.BoxFrom(fronts, new Vector3(-h, 0.1f, -h), new Vector3(L, WorktopBottom - 0.1f, Face - Back));
        m.BoxFrom(fronts, new Vector3(-h, 0.1f, -h), new Vector3(Face - Back, WorktopBottom - 0.1f, L));
        m.BoxFrom(plinth, new Vector3(-h + 0.02f, 0, -h + 0.02f), new Vector3(L - 0.024f, 0.1f, 0.48f));
        m.BoxFrom(plinth, new Vector3(-h + 0.02f, 0, -h + 0.02f), new Vector3(0.48f, 0.1f, L - 0.024f));
        Bevel(m, top, new Vector3(-h, WorktopBottom, -h), new Vector3(L, 0.04f, Depth), 0.008f);
        Bevel(m, top, new Vector3(-h, WorktopBottom, -h + Depth), new Vector3(Depth, 0.04f, L - Depth), 0.008f);

        // The back run's front, right of the corner: a drawer over a door, facing +z.
        var face = -h + (Face - Back);
        var x0 = -h + Depth + 0.003f;
        var x1 = h - 0.003f;
        ShakerFront(m, fronts, x0, x1, 0.72f, 0.86f, face, 0.04f);
        BarHandle(m, handles, new Vector3((x0 + x1) / 2, 0.79f, face + 0.02f), 0.14f, upright: false, face + 0.038f);
        ShakerFront(m, fronts, x0, x1, 0.12f, 0.71f, face);
        BarHandle(m, handles, new Vector3(x0 + 0.04f, 0.6f, face + 0.02f), 0.12f, upright: true, face + 0.038f);
        // A blind panel fills the corner between the two fronts.
        m.BoxFrom(fronts, new Vector3(-h + Depth - 0.05f, 0.12f, face), new Vector3(0.05f, 0.74f, 0.02f));

        // The side run's front, towards +z of the corner, facing +x: its panels are turned a quarter.
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var sideFace = -h + (Face - Back);
        var z0 = -h + Depth + 0.003f;
        var z1 = h - 0.003f;
        foreach (var (y0, y1) in new[] { (0.72f, 0.86f), (0.12f, 0.71f) })
        {
            var centre = new Vector3(sideFace + 0.01f, (y0 + y1) / 2, (z0 + z1) / 2);
            m.RoundedBox(fronts, centre, new Vector3(z1 - z0, y1 - y0, 0.02f), 0.004f, quarter, bands: 1);
            // The raised frame of a shaker door, drawn as four rails.
            var frame = y1 - y0 < 0.2f ? 0.04f : 0.06f;
            foreach (var dz in new[] { -(z1 - z0) / 2 + frame / 2, (z1 - z0) / 2 - frame / 2 })
            {
                m.Box(fronts, new Vector3(sideFace + 0.024f, (y0 + y1) / 2, (z0 + z1) / 2 + dz), new Vector3(0.008f, y1 - y0 - 0.004f, frame));
            }
            foreach (var y in new[] { y0 + frame / 2, y1 - frame / 2 }) m.Box(fronts, new Vector3(sideFace + 0.024f, y, (z0 + z1) / 2), new Vector3(0.008f, frame, z1 - z0 - 2 * frame));
        }
        m.Box(handles, new Vector3(sideFace + 0.034f, 0.79f, (z0 + z1) / 2), new Vector3(0.012f, 0.012f, 0.14f));
        m.Box(handles, new Vector3(sideFace + 0.034f, 0.6f, z1 - 0.04f), new Vector3(0.012f, 0.12f, 0.012f));
        m.BoxFrom(fronts, new Vector3(face, 0.12f, -h + Depth - 0.05f), new Vector3(0.02f, 0.74f, 0.05f));
    }

    /// <summary>A 60 cm unit with a deep fireclay sink whose apron stands proud of the doors, and a brass bridge tap.</summary>
    public static void SinkUnit(PieceBuilder b)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = Worktop(b);
        var handles = Handles(b);
        var ceramic = b.Material("Sink", Ceramic, gloss: 0.8f);
        var bowl = ceramic;
        var chrome = handles;
        const float hw = Module / 2;
        Carcass(b, fronts, null, -hw, hw);
        // Worktop round three sides of the sink.
        Bevel(m, top, new Vector3(-hw, WorktopBottom, Back), new Vector3(Module, 0.04f, 0.1f), 0.006f);
        foreach (var x in new[] { -hw, hw - 0.04f }) Bevel(m, top, new Vector3(x, WorktopBottom, Back + 0.1f), new Vector3(0.04f, 0.04f, Depth - 0.1f), 0.006f);
        // The sink: a thick-walled fireclay block whose top shows the bowl.
        Bevel(m, ceramic, new Vector3(-hw + 0.04f, 0.64f, Back + 0.1f), new Vector3(Module - 0.08f, Height - 0.64f, Front - Back - 0.1f), 0.02f);
        Bevel(m, bowl, new Vector3(-hw + 0.08f, Height - 0.001f, Back + 0.14f), new Vector3(Module - 0.16f, 0.002f, Front - Back - 0.19f), 0.001f);
        m.Cylinder(handles, new Vector3(0, Height + 0.0015f, 0.05f), 0.025f, 0.002f, segments: 16);
        ShakerFront(m, fronts, -hw + 0.003f, hw - 0.003f, 0.12f, 0.62f, Face);
        BarHandle(m, handles, new Vector3(hw - 0.05f, 0.5f, Face + 0.02f), 0.12f, upright: true, Front - 0.002f);
        // A bridge tap: two pillars with cross heads, the bridge, and a swan-neck spout.
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            m.Cylinder(chrome, new Vector3(x, Height + 0.05f, Back + 0.05f), 0.014f, 0.1f, segments: 12);
            m.Box(chrome, new Vector3(x, Height + 0.11f, Back + 0.05f), new Vector3(0.06f, 0.012f, 0.012f));
            m.Box(chrome, new Vector3(x, Height + 0.11f, Back + 0.05f), new Vector3(0.012f, 0.012f, 0.06f));
        }
        m.Rod(chrome, new Vector3(0, Height + 0.07f, Back + 0.05f), 0.011f, 0.18f, 10);
        m.Cylinder(chrome, new Vector3(0, Height + 0.14f, Back + 0.05f), 0.011f, 0.14f, segments: 10);
        m.Box(chrome, new Vector3(0, Height + 0.21f, Back + 0.12f), new Vector3(0.02f, 0.02f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
        m.Cylinder(chrome, new Vector3(0, Height + 0.17f, Back + 0.2f), 0.01f, 0.05f, segments: 10);
        // The tap stands above the worktop but nothing is in its way there: the unit claims its module's box.
        b.Claim = ModuleBox(Module);
    }

    /// <summary>A freestanding 60 cm cooker: gas hob with cast-iron pan supports, oven with a window, knobs and a clock.</summary>
    public static void Cooker(PieceBuilder b)
    {
        var m = b.Model;
        var steel = b.Material("Body", Steel, CatalogueTextures.BrushedSteel, tiling: 3, gloss: 0.7f);
        // Enamel hob, cast-iron supports, burner caps, the oven's glass and the plinth: all one glossy black.
        var enamel = b.Material("Black", Color.FromHex("#222327"), gloss: 0.8f);
        var iron = enamel;
        var glass = enamel;
        var brass = enamel;
        var plinth = enamel;
        var knobs = steel;
        var clock = b.Glow("Clock", Color.FromHex("#7fe0a0"));
        const float hw = Module / 2;
        Bevel(m, steel, new Vector3(-hw, 0.08f, Back), new Vector3(Module, WorktopBottom - 0.08f, Face - Back), 0.006f);
        m.BoxFrom(plinth, new Vector3(-hw + 0.01f, 0, Back + 0.02f), new Vector3(Module - 0.02f, 0.08f, Face - Back - 0.03f));
        // The hob.
        Bevel(m, enamel, new Vector3(-hw, WorktopBottom, Back), new Vector3(Module, 0.04f, Depth), 0.008f);
        foreach (var (x, z, r) in new[] { (-0.14f, -0.14f, 0.05f), (0.14f, -0.14f, 0.04f), (-0.14f, 0.12f, 0.04f), (0.14f, 0.12f, 0.06f) })
        {
            m.Cylinder(brass, new Vector3(x, Height + 0.004f, z), r, 0.008f, segments: 18);
            m.Cylinder(enamel, new Vector3(x, Height + 0.011f, z), r * 0.6f, 0.008f, segments: 18);
        }
        // Two cast-iron grids, each over a pair of burners.
        foreach (var x0 in new[] { -0.28f, 0.01f })
        {
            foreach (var z in new[] { -0.28f, -0.01f, 0.26f }) m.BoxFrom(iron, new Vector3(x0, Height, z - 0.006f), new Vector3(0.27f, 0.02f, 0.012f));
            foreach (var x in new[] { x0, x0 + 0.129f, x0 + 0.258f }) m.BoxFrom(iron, new Vector3(x, Height, -0.286f), new Vector3(0.012f, 0.02f, 0.552f));
        }
        // The control strip: five knobs and a clock.
        Bevel(m, steel, new Vector3(-hw + 0.004f, 0.72f, Face), new Vector3(Module - 0.008f, 0.13f, 0.014f), 0.004f);
        for (int i = 0; i < 5; i++)
        {
            var x = -0.24f + i * 0.09f + (i > 1 ? 0.05f : 0);
            m.Cylinder(knobs, new Vector3(x, 0.785f, Face + 0.027f), 0.02f, 0.026f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 14);
            m.Box(plinth, new Vector3(x, 0.797f, Front - 0.0005f), new Vector3(0.004f, 0.014f, 0.001f));
        }
        m.BoxFrom(glass, new Vector3(-0.075f, 0.765f, Face + 0.014f), new Vector3(0.09f, 0.04f, 0.003f));
        m.BoxFrom(clock, new Vector3(-0.065f, 0.775f, Face + 0.0175f), new Vector3(0.07f, 0.02f, 0.001f));
        // The oven door with its window and rail.
        Bevel(m, steel, new Vector3(-hw + 0.004f, 0.12f, Face), new Vector3(Module - 0.008f, 0.58f, 0.02f), 0.005f);
        Bevel(m, glass, new Vector3(-hw + 0.06f, 0.2f, Face + 0.02f), new Vector3(Module - 0.12f, 0.36f, 0.004f), 0.003f);
        BarHandle(m, steel, new Vector3(0, 0.65f, Face + 0.02f), 0.46f, upright: false, Front - 0.002f);
        b.Claim = ModuleBox(Module);
    }

    /// <summary>A 60 cm dishwasher under the worktop: a steel door with its control strip.</summary>
    public static void Dishwasher(PieceBuilder b)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = Worktop(b);
        var steel = b.Material("Door", Steel, CatalogueTextures.BrushedSteel, tiling: 3, gloss: 0.7f);
        var panel = b.Material("Controls", Color.FromHex("#2a2c30"), gloss: 0.5f);
        var light = b.Glow("Display", Color.FromHex("#8cd0ff"));
        const float hw = Module / 2;
        Carcass(b, fronts, top, -hw, hw);
        Bevel(m, steel, new Vector3(-hw + 0.004f, 0.12f, Face), new Vector3(Module - 0.008f, 0.74f, 0.02f), 0.005f);
        m.BoxFrom(panel, new Vector3(-hw + 0.02f, 0.8f, Face + 0.02f), new Vector3(Module - 0.04f, 0.045f, 0.003f));
        for (int i = 0; i < 5; i++) Bevel(m, steel, new Vector3(-0.24f + i * 0.045f, 0.812f, Face + 0.023f), new Vector3(0.03f, 0.02f, 0.004f), 0.002f);
        m.BoxFrom(light, new Vector3(0.12f, 0.812f, Face + 0.023f), new Vector3(0.1f, 0.022f, 0.001f));
        BarHandle(m, steel, new Vector3(0, 0.74f, Face + 0.02f), 0.4f, upright: false, Front - 0.002f);
    }

    /// <summary>A worktop section on end panels, with two open shelves of crockery under it.</summary>
    public static void OpenWorktop(PieceBuilder b, int modules)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = Worktop(b);
        var china = b.Material("Crockery", Crockery, gloss: 0.6f);
        var jars = b.Material("Jars", Color.FromHex("#c97b4b"), gloss: 0.4f);
        var plinth = fronts;
        var w = modules * Module;
        var hw = w / 2;
        Bevel(m, top, new Vector3(-hw, WorktopBottom, Back), new Vector3(w, 0.04f, Depth), 0.008f);
        foreach (var x in new[] { -hw, hw - 0.02f }) Bevel(m, fronts, new Vector3(x, 0, Back), new Vector3(0.02f, WorktopBottom, Face + 0.02f - Back), 0.003f);
        m.BoxFrom(fronts, new Vector3(-hw + 0.02f, 0.1f, Back), new Vector3(w - 0.04f, WorktopBottom - 0.1f, 0.015f));
        m.BoxFrom(plinth, new Vector3(-hw + 0.02f, 0, Back + 0.02f), new Vector3(w - 0.04f, 0.1f, 0.2f - Back));
        foreach (var y in new[] { 0.1f, 0.46f }) Bevel(m, fronts, new Vector3(-hw + 0.02f, y, Back + 0.015f), new Vector3(w - 0.04f, 0.022f, Face + 0.01f - Back - 0.015f), 0.003f);
        // Stacked plates, bowls and jars along the shelves.
        var x0 = -hw + 0.14f;
        for (int i = 0; x0 + i * 0.28f < hw - 0.14f; i++)
        {
            var x = x0 + i * 0.28f;
            switch (i % 3)
            {
                case 0:
                    for (int p = 0; p < 4; p++) m.Cylinder(china, new Vector3(x, 0.132f + p * 0.014f, 0), 0.11f - p * 0.002f, 0.01f, segments: 16);
                    m.Frustum(china, new Vector3(x, 0.53f, 0), 0.05f, 0.08f, 0.07f, segments: 14);
                    break;
                case 1:
                    foreach (var dy in new[] { 0f, 0.07f }) m.Frustum(china, new Vector3(x, 0.157f + dy, 0.02f), 0.05f, 0.085f, 0.065f, segments: 14);
                    m.Cylinder(jars, new Vector3(x - 0.05f, 0.55f, 0), 0.045f, 0.16f, segments: 16);
                    m.Cylinder(jars, new Vector3(x + 0.06f, 0.53f, 0), 0.04f, 0.12f, segments: 16);
                    break;
                default:
                    m.Cylinder(jars, new Vector3(x, 0.2f, 0), 0.06f, 0.18f, segments: 16);
                    for (int p = 0; p < 4; p++) m.Cylinder(china, new Vector3(x, 0.488f + p * 0.012f, 0), 0.1f, 0.009f, segments: 16);
                    break;
            }
        }
    }

    /// <summary>A tall 60 cm fridge-freezer in brushed steel: fridge above, three freezer drawers below.</summary>
    public static void FridgeFreezer(PieceBuilder b)
    {
        var m = b.Model;
        var steel = b.Material("Body", Steel, CatalogueTextures.BrushedSteel, tiling: 3, gloss: 0.6f);
        var seams = b.Material("Seams", Color.FromHex("#2c2e32"));
        var handles = b.Material("Handles", Color.FromHex("#9da2a8"), gloss: 0.9f);
        var display = b.Glow("Display", Color.FromHex("#9fd8ff"));
        const float hw = Module / 2;
        const float tall = TallHeight;
        const float doorFace = 0.27f;
        Bevel(m, steel, new Vector3(-hw, 0.03f, Back), new Vector3(Module, tall - 0.03f, doorFace - Back - 0.01f), 0.01f);
        m.BoxFrom(seams, new Vector3(-hw + 0.01f, 0.03f, doorFace - 0.012f), new Vector3(Module - 0.02f, tall - 0.04f, 0.004f));
        m.BoxFrom(seams, new Vector3(-hw + 0.03f, 0, Back + 0.03f), new Vector3(Module - 0.06f, 0.03f, Depth - 0.08f));
        Bevel(m, steel, new Vector3(-hw + 0.002f, 0.79f, doorFace - 0.008f), new Vector3(Module - 0.004f, tall - 0.792f, 0.03f), 0.012f);
        foreach (var (y0, y1) in new[] { (0.04f, 0.27f), (0.28f, 0.52f), (0.53f, 0.78f) })
        {
            Bevel(m, steel, new Vector3(-hw + 0.002f, y0, doorFace - 0.008f), new Vector3(Module - 0.004f, y1 - y0, 0.03f), 0.01f);
            BarHandle(m, handles, new Vector3(0, y1 - 0.04f, doorFace + 0.022f), 0.3f, upright: false, Front);
        }
        BarHandle(m, handles, new Vector3(hw - 0.05f, 1.2f, doorFace + 0.022f), 0.5f, upright: true, Front);
        m.BoxFrom(seams, new Vector3(-0.2f, 1.7f, doorFace + 0.022f), new Vector3(0.16f, 0.07f, 0.003f));
        m.BoxFrom(display, new Vector3(-0.19f, 1.715f, doorFace + 0.025f), new Vector3(0.06f, 0.04f, 0.001f));
    }

    /// <summary>A box chimney hood, 60 cm, hung on the wall over a cooker: canopy, filters, buttons and chimney.</summary>
    public static void Hood(PieceBuilder b)
    {
        var m = b.Model;
        var steel = b.Material("Steel", Steel, CatalogueTextures.BrushedSteel, tiling: 3, gloss: 0.7f);
        var filter = b.Material("Filters", Color.FromHex("#6d7177"), CatalogueTextures.BrushedSteel);
        var buttons = b.Material("Buttons", Color.FromHex("#2a2c30"));
        var light = b.Glow("Lights", Color.FromHex("#fff3d6"));
        const float hw = Module / 2;
        Bevel(m, steel, new Vector3(-hw, -0.4f, 0), new Vector3(Module, 0.1f, 0.5f), 0.01f);
        Bevel(m, filter, new Vector3(-hw + 0.03f, -0.402f, 0.03f), new Vector3(Module - 0.06f, 0.004f, 0.44f), 0.001f);
        foreach (var x in new[] { -0.2f, 0.2f }) m.Cylinder(light, new Vector3(x, -0.403f, 0.42f), 0.025f, 0.004f, segments: 14);
        Bevel(m, steel, new Vector3(-0.13f, -0.3f, 0), new Vector3(0.26f, 0.7f, 0.26f), 0.004f);
        for (int i = 0; i < 4; i++) m.BoxFrom(buttons, new Vector3(-0.12f + i * 0.07f, -0.36f, 0.5f), new Vector3(0.035f, 0.018f, 0.004f));
    }

    /// <summary>A wall unit of one or two modules: shaker doors with their handles at the bottom, a cornice on top.</summary>
    public static void WallUnit(PieceBuilder b, int modules)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var handles = Handles(b);
        var w = modules * Module;
        var hw = w / 2;
        const float hh = WallUnitHeight / 2;
        m.BoxFrom(fronts, new Vector3(-hw, -hh, 0), new Vector3(w, WallUnitHeight - 0.03f, 0.29f));
        Bevel(m, fronts, new Vector3(-hw, hh - 0.03f, 0), new Vector3(w, 0.03f, 0.33f), 0.006f);
        var each = w / modules;
        for (int i = 0; i < modules; i++)
        {
            var x0 = -hw + i * each + 0.003f;
            var x1 = x0 + each - 0.006f;
            ShakerFront(m, fronts, x0, x1, -hh + 0.003f, hh - 0.035f, 0.29f);
            var hingeLeft = modules == 1 || i % 2 == 1;
            BarHandle(m, handles, new Vector3(hingeLeft ? x1 - 0.04f : x0 + 0.04f, -hh + 0.1f, 0.31f), 0.12f, upright: true, 0.33f);
        }
    }

    /// <summary>A 60 cm wall unit with a glazed door: glasses and plates on its two shelves.</summary>
    public static void GlassWallUnit(PieceBuilder b)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var handles = Handles(b);
        var inside = b.Material("Inside", Color.FromHex("#eae4d6"));
        var china = b.Material("Crockery", Crockery, gloss: 0.6f);
        var glasses = b.Glass("Glass", new Color(0.82f, 0.91f, 0.95f, 0.3f));
        var pane = glasses;
        const float hw = Module / 2;
        const float hh = WallUnitHeight / 2;
        // An open box: back, sides, top and bottom, and two shelves.
        m.BoxFrom(inside, new Vector3(-hw + 0.018f, -hh + 0.018f, 0), new Vector3(Module - 0.036f, WallUnitHeight - 0.066f, 0.012f));
        foreach (var x in new[] { -hw, hw - 0.018f }) m.BoxFrom(fronts, new Vector3(x, -hh, 0), new Vector3(0.018f, WallUnitHeight - 0.03f, 0.29f));
        m.BoxFrom(fronts, new Vector3(-hw, -hh, 0), new Vector3(Module, 0.018f, 0.29f));
        Bevel(m, fronts, new Vector3(-hw, hh - 0.03f, 0), new Vector3(Module, 0.03f, 0.33f), 0.006f);
        foreach (var y in new[] { -0.12f, 0.1f }) m.BoxFrom(inside, new Vector3(-hw + 0.018f, y, 0.012f), new Vector3(Module - 0.036f, 0.016f, 0.26f));
        for (int i = 0; i < 4; i++)
        {
            var x = -0.2f + i * 0.13f;
            m.Frustum(glasses, new Vector3(x, -0.31f + 0.06f, 0.15f), 0.028f, 0.036f, 0.12f, segments: 14);
            m.Frustum(glasses, new Vector3(x, 0.116f + 0.07f, 0.15f), 0.03f, 0.04f, 0.14f, segments: 14);
        }
        for (int i = 0; i < 3; i++) m.Disc(china, new Vector3(-0.17f + i * 0.17f, -0.104f + 0.1f, 0.06f), 0.095f, 0.012f, 16);
        // The door: a frame round a pane.
        const float z = 0.29f;
        const float f = 0.05f;
        var (x0, x1, y0, y1) = (-hw + 0.003f, hw - 0.003f, -hh + 0.003f, hh - 0.035f);
        Bevel(m, fronts, new Vector3(x0, y0, z), new Vector3(f, y1 - y0, 0.02f), 0.004f);
        Bevel(m, fronts, new Vector3(x1 - f, y0, z), new Vector3(f, y1 - y0, 0.02f), 0.004f);
        Bevel(m, fronts, new Vector3(x0 + f, y0, z), new Vector3(x1 - x0 - 2 * f, f, 0.02f), 0.004f);
        Bevel(m, fronts, new Vector3(x0 + f, y1 - f, z), new Vector3(x1 - x0 - 2 * f, f, 0.02f), 0.004f);
        m.BoxFrom(pane, new Vector3(x0 + f, y0 + f, z + 0.008f), new Vector3(x1 - x0 - 2 * f, y1 - y0 - 2 * f, 0.004f));
        BarHandle(m, handles, new Vector3(x1 - 0.025f, -hh + 0.1f, 0.31f), 0.1f, upright: true, 0.33f);
    }

    /// <summary>A kitchen island with a thick oak top reaching over a breakfast bar at the back, drawers and doors at the front.</summary>
    public static void Island(PieceBuilder b)
    {
        var m = b.Model;
        var fronts = Fronts(b);
        var top = b.Material("Top", Color.White, CatalogueTextures.Oak, tiling: 2, gloss: 0.2f);
        var handles = Handles(b);
        var plinth = fronts;
        const float hw = 0.6f;
        const float face = 0.34f;
        m.BoxFrom(fronts, new Vector3(-hw, 0.1f, -0.3f), new Vector3(2 * hw, 0.75f, face + 0.3f));
        m.BoxFrom(plinth, new Vector3(-hw + 0.03f, 0, -0.27f), new Vector3(2 * hw - 0.06f, 0.1f, face + 0.22f));
        Bevel(m, top, new Vector3(-hw - 0.04f, 0.85f, -0.58f), new Vector3(2 * hw + 0.08f, 0.06f, 0.98f), 0.012f);
        for (int i = 0; i < 2; i++)
        {
            var x0 = -hw + i * hw + 0.003f;
            var x1 = x0 + hw - 0.006f;
            ShakerFront(m, fronts, x0, x1, 0.7f, 0.84f, face, 0.04f);
            BarHandle(m, handles, new Vector3((x0 + x1) / 2, 0.77f, face + 0.02f), 0.16f, upright: false, face + 0.04f);
            ShakerFront(m, fronts, x0, x1, 0.12f, 0.69f, face);
            BarHandle(m, handles, new Vector3(i == 0 ? x1 - 0.04f : x0 + 0.04f, 0.58f, face + 0.02f), 0.12f, upright: true, face + 0.04f);
        }
        // The back: panelled, with brackets under the overhang where stools tuck in.
        ShakerFront(m, fronts, -hw + 0.003f, hw - 0.003f, 0.12f, 0.84f, -0.32f, 0.08f);
        foreach (var x in new[] { -0.45f, 0f, 0.45f }) m.Box(fronts, new Vector3(x, 0.78f, -0.45f), new Vector3(0.04f, 0.12f, 0.26f));
        foreach (var x in new[] { -hw, hw - 0.02f }) Bevel(m, fronts, new Vector3(x, 0, -0.32f), new Vector3(0.02f, 0.85f, face + 0.34f), 0.003f);
    }

    /// <summary>A bar stool in beech: a dished round seat on four splayed legs with two rings of rungs, and a low back.</summary>
    public static void WoodenStool(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
        const float seat = 0.72f;
        m.Cylinder(wood, new Vector3(0, seat - 0.02f, 0), 0.19f, 0.03f, segments: 28);
        m.Frustum(wood, new Vector3(0, seat + 0.008f, 0), 0.19f, 0.175f, 0.016f, segments: 28);
        var splay = 0.09f;
        var legs = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), -splay);
            var footR = 0.2f;
            m.Frustum(wood, dir * (footR - 0.034f) + new Vector3(0, (seat - 0.035f) / 2, 0), 0.016f, 0.022f, seat - 0.03f, tilt, 10);
            legs.Add(dir);
        }
        // Rungs between the legs at two heights.
        foreach (var (y, r) in new[] { (0.24f, 0.175f), (0.46f, 0.155f) })
        {
            for (int i = 0; i < 4; i++)
            {
                var mid = (legs[i] + legs[(i + 1) % 4]) / 2 * r;
                var a = MathF.Atan2(mid.X, mid.Z);
                var len = r * MathF.Sqrt(2) * 0.95f;
                m.Cylinder(wood, new Vector3(mid.X, y, mid.Z), 0.011f, len, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 8);
            }
        }
        // A low back: two posts and a curved rail.
        foreach (var x in new[] { -0.11f, 0.11f }) m.Cylinder(wood, new Vector3(x, seat + 0.11f, -0.15f), 0.012f, 0.22f, segments: 8);
        Bevel(m, wood, new Vector3(-0.16f, seat + 0.2f, -0.175f), new Vector3(0.32f, 0.06f, 0.025f), 0.008f);
    }

    /// <summary>A swivel bar stool: a padded seat and back on a chrome gas column, with a foot ring.</summary>
    public static void SwivelStool(PieceBuilder b)
    {
        var m = b.Model;
        var leather = b.Material("Seat", Color.FromHex("#6b4531"), TextureFactory.Noise("Stool Leather", Color.FromHex("#d9c8b8"), 0.08f, 6, seed: 61), gloss: 0.4f);
        var chrome = b.Material("Chrome", Color.FromHex("#d5d9dd"), gloss: 0.9f);
        const float seat = 0.74f;
        Cushion(m, leather, new Vector3(-0.2f, seat - 0.08f, -0.2f), new Vector3(0.4f, 0.08f, 0.4f), 0.035f);
        m.RoundedBox(leather, new Vector3(0, seat + 0.15f, -0.2f), new Vector3(0.38f, 0.22f, 0.06f), 0.025f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f));
        m.Box(chrome, new Vector3(0, seat + 0.01f, -0.19f), new Vector3(0.05f, 0.06f, 0.02f));
        m.Cylinder(chrome, new Vector3(0, seat - 0.1f, 0), 0.06f, 0.03f, segments: 16);
        m.Cylinder(chrome, new Vector3(0, 0.38f, 0), 0.028f, 0.6f, segments: 16);
        m.Frustum(chrome, new Vector3(0, 0.03f, 0), 0.22f, 0.2f, 0.02f, segments: 32);
        m.Frustum(chrome, new Vector3(0, 0.06f, 0), 0.06f, 0.035f, 0.05f, segments: 16);
        // The foot ring on three spokes.
        const int pieces = 16;
        const float ring = 0.17f;
        for (int i = 0; i < pieces; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / pieces;
            var p = new Vector3(MathF.Sin(a) * ring, 0.3f, MathF.Cos(a) * ring);
            m.Cylinder(chrome, p, 0.009f, MathF.Tau * ring / pieces + 0.004f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 8);
        }
        for (int i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3;
            m.Cylinder(chrome, new Vector3(MathF.Sin(a) * ring / 2, 0.3f, MathF.Cos(a) * ring / 2), 0.007f, ring, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 8);
        }
    }

    /// <summary>A pine kitchen table for four on turned legs, with a drawer in one end.</summary>
    public static void KitchenTable(PieceBuilder b)
    {
        var m = b.Model;
        var pine = b.Material("Pine", Color.White, CatalogueTextures.Pine);
        var knob = b.Material("Knob", Color.FromHex("#6a4a2e"));
        const float top = 0.75f;
        Bevel(m, pine, new Vector3(-0.7f, top - 0.035f, -0.4f), new Vector3(1.4f, 0.035f, 0.8f), 0.01f);
        foreach (var z in new[] { -0.33f, 0.31f }) m.BoxFrom(pine, new Vector3(-0.6f, top - 0.13f, z), new Vector3(1.2f, 0.095f, 0.02f));
        foreach (var x in new[] { -0.62f, 0.6f }) m.BoxFrom(pine, new Vector3(x, top - 0.13f, -0.31f), new Vector3(0.02f, 0.095f, 0.62f));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            foreach (var z in new[] { -0.32f, 0.32f }) TurnedLeg(m, pine, new Vector3(x, 0, z), top - 0.035f, 0.03f);
        }
        // The drawer in the right-hand end, with its knob.
        m.BoxFrom(pine, new Vector3(0.62f, top - 0.12f, -0.18f), new Vector3(0.008f, 0.075f, 0.36f));
        m.Sphere(knob, new Vector3(0.645f, top - 0.083f, 0), 0.018f, segments: 12, rings: 8);
        m.Cylinder(knob, new Vector3(0.632f, top - 0.083f, 0), 0.006f, 0.012f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), 8);
    }

    // The box every base unit and worktop section of n modules takes up: all of them line up in it.
    private static Bounds ModuleBox(float width) => Bounds.FromMinMax(new Vector3(-width / 2, 0, Back), new Vector3(width / 2, Height, Front));
}
