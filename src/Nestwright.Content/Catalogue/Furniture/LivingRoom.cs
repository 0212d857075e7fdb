/*
 * Lists the living room's catalogue entries and models each piece from simple solids. Recipes goes
 * through Living, Plant or Rug, which set the category and rules and attach a delegate; given a
 * PieceBuilder, that delegate registers materials and adds shapes to the builder's model. Rugs
 * share one builder driven by size and pattern, and plants share one driven by a size number.
 * Lengths are in metres, y = 0 is the floor or the top a piece stands on, and seats and drawers
 * face +z. Nothing is carried from one build to the next.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The living room's pieces: armchairs, a two-seat and a corner sofa, footstools, coffee and side tables, a TV unit
/// and a TV, a bookcase and open shelving, rugs, plants in pots and a fireplace. Upholstered pieces draw their
/// fabric first, wooden ones their wood.
/// </summary>
internal static class LivingRoom
{
    private const Interior.States Floor2D = Interior.States.Floor2D;
    /// <summary>
    /// Passed by the pieces that name it in Recipes; the others fall back on Floor2D through
    /// Living's default. The glass coffee table and the marble side table are among those that keep
    /// the default.
    /// </summary>
    private const Interior.States Floor3D = Interior.States.Floor3D;
    private static readonly Color DarkWood = Color.FromHex("#4a3222");
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");
    private static readonly Color Chrome = Color.FromHex("#d5d8dc");
    private static readonly Quaternion Upright = Quaternion.Identity;

    /// <summary>
    /// Makes a fresh array on each call. The "with" part runs after the helper, so a value given
    /// here wins: the television replaces its Rule this way. Plants leave out Style because Plant
    /// has set it, and the number in each plant's lambda picks the shape in PottedPlant.
    /// </summary>
    public static IEnumerable<PieceRecipe> Recipes() => new[]
    {
        Living("Armchair_Wingback", "Wingback armchair", "armchair chair wingback wing fireside seat fabric turned legs", WingbackArmchair) with { Style = "Classic", Colour = "Green" },
        Living("Armchair_Club", "Leather club armchair", "armchair chair club leather seat lounge", ClubArmchair) with { Style = "Classic", Colour = "Brown" },
        Living("Armchair_Lounge", "Oak-frame lounge chair", "armchair chair lounge easy scandinavian oak wooden frame cushions", LoungeChair) with { Style = "Scandinavian", Colour = "Wood" },
        Living("Sofa_TwoSeat", "Two-seat sofa", "sofa two seat seater small piped cushions fabric", TwoSeatSofa) with { Style = "Modern", Colour = "Blue" },
        Living("Sofa_Corner", "Corner sofa, five seats", "sofa corner sectional l shaped large five seat seater", CornerSofa) with { Style = "Modern", Colour = "Grey" },
        Living("Footstool_Round", "Round buttoned footstool", "footstool pouffe ottoman stool round buttoned", RoundFootstool) with { Style = "Classic", Colour = "Green" },
        Living("Footstool_Bench", "Footstool on turned legs", "footstool ottoman stool bench upholstered turned legs", BenchFootstool) with { Style = "Classic", Colour = "Grey" },
        Living("CoffeeTable_Round", "Round oak coffee table", "coffee table round oak wooden low shelf", RoundCoffeeTable, Floor3D) with { Style = "Scandinavian", Colour = "Wood" },
        Living("CoffeeTable_Drawers", "Walnut coffee table with drawers", "coffee table rectangular walnut wooden drawers low", DrawerCoffeeTable, Floor3D) with { Style = "Classic", Colour = "Wood" },
        Living("CoffeeTable_Glass", "Glass coffee table, chrome", "coffee table glass chrome steel rectangular low modern", GlassCoffeeTable) with { Style = "Modern", Colour = "Grey" },
        Living("SideTable_Drawer", "Side table with drawer", "side table end bedside lamp table square drawer oak", DrawerSideTable, Floor3D) with { Style = "Classic", Colour = "Wood" },
        Living("SideTable_Marble", "Marble side table, brass", "side table end round marble brass small", MarbleSideTable) with { Style = "Modern", Colour = "White" },
        Living("TvUnit_Oak", "Long oak TV unit", "tv unit television stand media cabinet sliding doors oak long", OakTvUnit, Floor3D) with { Style = "Scandinavian", Colour = "Wood" },
        Living("Television", "Flat-screen TV, 55 inch", "tv television screen flat telly", Television) with { Style = "Modern", Colour = "Black", Rule = PlacementRule.OnTops },
        Living("Bookcase_Low", "Low bookcase, two shelves", "bookcase bookshelf shelves shelving books low", LowBookcase, Floor3D) with { Style = "Classic", Colour = "White" },
        Living("Shelving_Open", "Open shelving, steel and oak", "shelving shelves shelf bookcase open industrial steel ladder books vases", OpenShelving, Floor3D) with { Style = "Industrial", Colour = "Black" },
        Rug("Rug_Medallion", "Medallion rug, 200 × 140", "rug carpet mat rectangular medallion red traditional persian", 2.0f, 1.4f, false, () => RugTextures.Medallion, Color.FromHex("#e9dcc0")) with { Style = "Classic", Colour = "Red" },
        Rug("Rug_Striped", "Striped rug, 170 × 120", "rug carpet mat rectangular striped stripes ochre", 1.7f, 1.2f, false, () => RugTextures.Stripes, Color.FromHex("#efe6d2")) with { Style = "Modern", Colour = "Yellow" },
        Rug("Rug_Round", "Round rug, 150", "rug carpet mat round circle rings teal", 1.5f, 1.5f, true, () => RugTextures.Rings, Color.FromHex("#2d6f6a")) with { Style = "Modern", Colour = "Blue" },
        Rug("Rug_Runner", "Kilim runner, 240 × 70", "rug carpet mat runner hall long kilim", 0.7f, 2.4f, false, () => RugTextures.Kilim, Color.FromHex("#eadcb8")) with { Style = "Rustic", Colour = "Red" },
        Rug("Rug_Trellis", "Trellis rug, 230 × 160", "rug carpet mat rectangular large trellis cream moroccan", 2.3f, 1.6f, false, () => RugTextures.Trellis, Color.FromHex("#ece5d8")) with { Style = "Scandinavian", Colour = "White" },
        Plant("Plant_Succulent", "Small succulent in a pot", "plant potted succulent small pot green", b => PottedPlant(b, 0)) with { Colour = "Green" },
        Plant("Plant_Fern", "Fern in a pot", "plant potted fern pot green medium", b => PottedPlant(b, 1)) with { Colour = "Green" },
        Plant("Plant_Snake", "Snake plant in a pot", "plant potted snake sansevieria pot tall green", b => PottedPlant(b, 2)) with { Colour = "Green" },
        Plant("Plant_Fig", "Fiddle-leaf fig, tall", "plant potted fig tree tall large pot green", b => PottedPlant(b, 3)) with { Colour = "Green" },
        Living("Fireplace", "Fireplace with mantel", "fireplace fire hearth mantel mantelpiece stone chimney logs", Fireplace) with { Style = "Classic", Colour = "White" },
    };

    private static PieceRecipe Living(string template, string name, string tags, Action<PieceBuilder> build, Interior.States placement = Floor2D) =>
        PieceRecipe.House(template, name, PieceCategories.Living, tags, build, placement);

    private static PieceRecipe Plant(string template, string name, string tags, Action<PieceBuilder> build) =>
        PieceRecipe.House(template, name, PieceCategories.Plants, tags, build) with { Rule = PlacementRule.Planted, Style = "Natural" };

    /// <summary>
    /// The pattern comes as a function and is called inside the build delegate, so the rug's
    /// texture is fetched when the rug is built and not when the list is made. A round rug needs
    /// equal width and depth, since its binding is drawn from the width alone.
    /// </summary>
    private static PieceRecipe Rug(string template, string name, string tags, float width, float depth, bool round, Func<Texture> pattern, Color edge) =>
        PieceRecipe.House(template, name, PieceCategories.Living, tags, b => RugPiece(b, width, depth, round, pattern(), edge)) with { Rule = PlacementRule.Rug };

    /// <summary>
    /// The hex colour goes into the woven texture while the material's own colour stays white. The
    /// texture's name is made from the hex alone, so two calls with one hex but another seed or
    /// thread count would give the same name; the three callers use three different colours.
    /// </summary>
    private static Material Fabric(PieceBuilder b, string hex, int seed, int threads = 72) =>
        b.Material("Fabric", Color.White, TextureFactory.Fabric($"Weave {hex}", Color.FromHex(hex), threads, seed));

    // ---- seating ------------------------------------------------------------------------

    private static void WingbackArmchair(PieceBuilder b)
    {
        // The base fills 0.16 to 0.36 and the cushion 0.36 to 0.47. The piping further down
        // follows those two heights, so a change to either box must be carried over to it.
        var fabric = Fabric(b, "#4f6b4a", 31);
        var wood = b.Material("Legs", Color.White, CatalogueTextures.Walnut);
        var piping = b.Material("Piping", Color.FromHex("#3c5238"));
        var m = b.Model;
        m.RoundedBoxFrom(fabric, new Vector3(-0.38f, 0.16f, -0.38f), new Vector3(0.76f, 0.2f, 0.78f), 0.03f);
        m.RoundedBoxFrom(fabric, new Vector3(-0.28f, 0.36f, -0.26f), new Vector3(0.56f, 0.11f, 0.66f), 0.045f);
        // A negative turn about X carries the top towards -z, so the back reclines by about 7
        // degrees. The box is placed by its centre, so the top moves back by roughly 0.04 and the
        // bottom comes forward by as much.
        m.RoundedBox(fabric, new Vector3(0, 0.76f, -0.32f), new Vector3(0.6f, 0.72f, 0.14f), 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        // One pass per side, with s as the sign of x. Shapes placed by their centre just multiply
        // by s; boxes placed by a corner need their own left value, here -(0.28 + 0.12) = -0.4,
        // because the size still runs towards +x.
        foreach (var s in new[] { -1f, 1f })
        {
            // Arms rolled over at the front, wings rising from them to the back's top.
            m.RoundedBoxFrom(fabric, new Vector3(s > 0 ? 0.28f : -0.4f, 0.36f, -0.34f), new Vector3(0.12f, 0.26f, 0.72f), 0.04f);
            m.Rod(fabric, new Vector3(s * 0.34f, 0.62f, 0.02f), 0.065f, 0.16f);
            // The sign of s also turns the tilt round, so both wings lean outwards at the top by
            // about 6 degrees.
            m.RoundedBox(fabric, new Vector3(s * 0.36f, 0.88f, -0.22f), new Vector3(0.1f, 0.46f, 0.3f), 0.04f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s * -0.1f));
            m.Piping(piping, new Vector3(s * 0.28f, 0.47f, 0.4f), new Vector3(s * 0.28f, 0.47f, -0.26f));
        }
        m.Piping(piping, new Vector3(-0.28f, 0.47f, 0.4f), new Vector3(0.28f, 0.47f, 0.4f));
        m.Piping(piping, new Vector3(-0.38f, 0.36f, 0.4f), new Vector3(0.38f, 0.36f, 0.4f));
        // A single z value, so turned legs go to the front only. The back pair are plain tapered
        // ones, made below.
        foreach (var z in new[] { 0.32f })
        {
            foreach (var x in new[] { -0.32f, 0.32f }) m.TurnedLeg(wood, new Vector3(x, 0, z), 0.16f, 0.03f);
        }
        // A positive turn about X sends the top forwards and the foot back, so the back legs splay
        // about 0.01 behind their centre line.
        foreach (var x in new[] { -0.32f, 0.32f }) m.Frustum(wood, new Vector3(x, 0.08f, -0.32f), 0.02f, 0.026f, 0.16f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
    }

    private static void ClubArmchair(PieceBuilder b)
    {
        var leather = b.Material("Leather", Color.White, TextureFactory.Noise("Tan Leather", Color.FromHex("#7b4a2b"), 0.12f, 48, seed: 33), gloss: 0.35f);
        var feet = b.Material("Feet", DarkWood);
        var studs = b.Material("Studs", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        // The body spans 0.08 to 0.4, resting on feet 0.08 high. The cushion, back and arms begin
        // at 0.38, a little inside it, so that their rounded lower edges leave no gap.
        m.RoundedBoxFrom(leather, new Vector3(-0.45f, 0.08f, -0.44f), new Vector3(0.9f, 0.32f, 0.88f), 0.06f);
        m.RoundedBoxFrom(leather, new Vector3(-0.3f, 0.38f, -0.3f), new Vector3(0.6f, 0.12f, 0.72f), 0.05f);
        m.RoundedBoxFrom(leather, new Vector3(-0.45f, 0.38f, -0.44f), new Vector3(0.9f, 0.4f, 0.18f), 0.07f);
        foreach (var s in new[] { -1f, 1f })
        {
            m.RoundedBoxFrom(leather, new Vector3(s > 0 ? 0.29f : -0.45f, 0.38f, -0.42f), new Vector3(0.16f, 0.24f, 0.86f), 0.07f);
            // Nine studs, 0.09 apart, run from z = -0.36 to 0.36. Their centres lie 0.005 outside
            // the leather's face at 0.45 and their radius is 0.008, so each is partly sunk and
            // looks driven in. The few segments keep these tiny spheres cheap, as there are 27 of
            // them with the front row.
            for (int i = 0; i < 9; i++) m.Sphere(studs, new Vector3(s * 0.455f, 0.3f, -0.36f + i * 0.09f), 0.008f, segments: 5, rings: 3);
        }
        for (int i = 0; i < 9; i++) m.Sphere(studs, new Vector3(-0.36f + i * 0.09f, 0.3f, 0.445f), 0.008f, segments: 5, rings: 3);
        foreach (var x in new[] { -0.38f, 0.38f })
        {
            foreach (var z in new[] { -0.36f, 0.36f }) m.Lathe(feet, new Vector3(x, 0, z), new[] { (0.026f, 0f), (0.034f, 0.04f), (0.03f, 0.08f) });
        }
    }

    private static void LoungeChair(PieceBuilder b)
    {
        var oak = b.Material("Frame", Color.White, CatalogueTextures.Oak);
        var cushion = b.Material("Cushions", Color.White, TextureFactory.Fabric("Oatmeal Weave", Color.FromHex("#d8ccb6"), 80, seed: 34));
        var m = b.Model;
        foreach (var x in new[] { -0.34f, 0.34f })
        {
            // Each side a frame: a front and a back leg under a flat arm.
            m.Box(oak, new Vector3(x, 0.28f, 0.3f), new Vector3(0.04f, 0.56f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f));
            m.Box(oak, new Vector3(x, 0.3f, -0.3f), new Vector3(0.04f, 0.6f, 0.045f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
            m.RoundedBoxFrom(oak, new Vector3(x - 0.035f, 0.56f, -0.36f), new Vector3(0.07f, 0.03f, 0.74f), 0.012f);
            m.Box(oak, new Vector3(x, 0.22f, 0), new Vector3(0.035f, 0.05f, 0.62f));
        }
        // The two cross rails reach up to 0.265 and the seat cushion starts at 0.26, so it beds
        // slightly into them. Lowering the rails alone would leave the cushion floating.
        m.Box(oak, new Vector3(0, 0.24f, 0.28f), new Vector3(0.64f, 0.05f, 0.035f));
        m.Box(oak, new Vector3(0, 0.24f, -0.26f), new Vector3(0.64f, 0.05f, 0.035f));
        m.RoundedBoxFrom(cushion, new Vector3(-0.31f, 0.26f, -0.26f), new Vector3(0.62f, 0.12f, 0.58f), 0.04f);
        m.RoundedBox(cushion, new Vector3(0, 0.58f, -0.27f), new Vector3(0.6f, 0.5f, 0.11f), 0.045f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.28f));
        // The top rail takes the same tilt as the back cushion, so the two stay parallel. At 0.66
        // wide against 0.6, it shows by 0.03 at either end. Change both angles together.
        m.Box(oak, new Vector3(0, 0.78f, -0.34f), new Vector3(0.66f, 0.04f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.28f));
    }

    private static void TwoSeatSofa(PieceBuilder b)
    {
        var fabric = Fabric(b, "#3e5a7a", 35);
        var legs = b.Material("Legs", Color.White, CatalogueTextures.Oak);
        var piping = b.Material("Piping", Color.FromHex("#30475f"));
        var m = b.Model;
        m.RoundedBoxFrom(fabric, new Vector3(-0.8f, 0.14f, -0.45f), new Vector3(1.6f, 0.22f, 0.9f), 0.03f);
        m.RoundedBoxFrom(fabric, new Vector3(-0.8f, 0.36f, -0.45f), new Vector3(1.6f, 0.46f, 0.18f), 0.06f);
        foreach (var s in new[] { -1f, 1f })
        {
            m.RoundedBoxFrom(fabric, new Vector3(s > 0 ? 0.64f : -0.8f, 0.36f, -0.45f), new Vector3(0.16f, 0.26f, 0.9f), 0.06f);
            // Two seat and two back cushions, piped along their front edges.
            var x0 = s > 0 ? 0.005f : -0.635f;
            // x0 is the left edge of this side's seat cushion. The right one covers 0.005 to 0.635
            // and the left one -0.635 to -0.005, which leaves 0.01 between them and 0.005 before
            // each arm at 0.64.
            m.RoundedBoxFrom(fabric, new Vector3(x0, 0.36f, -0.27f), new Vector3(0.63f, 0.13f, 0.7f), 0.05f);
            m.RoundedBox(fabric, new Vector3(x0 + 0.315f, 0.62f, -0.22f), new Vector3(0.62f, 0.4f, 0.15f), 0.06f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.16f));
            // The two lines trace the cushion's front edge: z = -0.27 + 0.7 = 0.43, at its top
            // (0.36 + 0.13 = 0.49) and at its bottom. They stop 0.02 short of the cushion's ends,
            // where the corners are rounded.
            m.Piping(piping, new Vector3(x0 + 0.02f, 0.49f, 0.43f), new Vector3(x0 + 0.61f, 0.49f, 0.43f));
            m.Piping(piping, new Vector3(x0 + 0.02f, 0.36f, 0.43f), new Vector3(x0 + 0.61f, 0.36f, 0.43f));
        }
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            foreach (var z in new[] { -0.38f, 0.38f }) m.Frustum(legs, new Vector3(x, 0.07f, z), 0.018f, 0.028f, 0.14f);
        }
    }

    private static void CornerSofa(PieceBuilder b)
    {
        var fabric = Fabric(b, "#8a8c8e", 36, 90);
        var legs = b.Material("Legs", BlackMetal);
        var m = b.Model;
        // A long run along the back and a return along the left side, both as deep as a seat.
        m.RoundedBoxFrom(fabric, new Vector3(-1.3f, 0.1f, -0.95f), new Vector3(2.6f, 0.28f, 0.95f), 0.03f);
        // The return begins at z = 0, exactly where the long run ends, so the two bases meet
        // without overlapping. It covers x from -1.3 to -0.35.
        m.RoundedBoxFrom(fabric, new Vector3(-1.3f, 0.1f, 0f), new Vector3(0.95f, 0.28f, 0.95f), 0.03f);
        m.RoundedBoxFrom(fabric, new Vector3(-1.3f, 0.38f, -0.95f), new Vector3(2.6f, 0.44f, 0.2f), 0.07f);
        // Starts at z = -0.75, the front face of the long back, so the two backs butt together in
        // the corner.
        m.RoundedBoxFrom(fabric, new Vector3(-1.3f, 0.38f, -0.75f), new Vector3(0.2f, 0.44f, 1.7f), 0.07f);
        m.RoundedBoxFrom(fabric, new Vector3(1.14f, 0.38f, -0.75f), new Vector3(0.16f, 0.24f, 0.75f), 0.06f);
        for (int i = 0; i < 3; i++)
        {
            // The three seats start at -0.35, 0.15 and 0.65. Each is 0.49 wide, so 0.01 shows
            // between neighbours and the last ends at 1.14, where the right arm begins.
            var x = -0.35f + i * 0.5f;
            m.RoundedBoxFrom(fabric, new Vector3(x, 0.38f, -0.74f), new Vector3(0.49f, 0.12f, 0.72f), 0.05f);
            m.RoundedBox(fabric, new Vector3(x + 0.245f, 0.62f, -0.68f), new Vector3(0.48f, 0.38f, 0.15f), 0.06f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.16f));
        }
        // The corner seat and the one on the return bring the count to the five seats of the name.
        // They run from the side back at x = -1.1 to -0.36, just short of the first of the three
        // seats.
        m.RoundedBoxFrom(fabric, new Vector3(-1.1f, 0.38f, -0.74f), new Vector3(0.74f, 0.12f, 0.74f), 0.05f);
        m.RoundedBoxFrom(fabric, new Vector3(-1.1f, 0.38f, 0.01f), new Vector3(0.74f, 0.12f, 0.92f), 0.05f);
        m.RoundedBox(fabric, new Vector3(-0.72f, 0.62f, -0.68f), new Vector3(0.7f, 0.38f, 0.15f), 0.06f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.16f));
        m.RoundedBox(fabric, new Vector3(-1.04f, 0.62f, 0.45f), new Vector3(0.15f, 0.38f, 0.85f), 0.06f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.16f));
        // An L has six corners, and one leg stands a little inside each. The last entry is the
        // inner corner, under the meeting of the two bases. Each leg is 0.1 high, the height at
        // which the bases start.
        foreach (var (x, z) in new[] { (-1.24f, -0.88f), (1.24f, -0.88f), (1.24f, -0.06f), (-1.24f, 0.88f), (-0.4f, 0.88f), (-0.4f, -0.06f) })
        {
            m.Cylinder(legs, new Vector3(x, 0.05f, z), 0.02f, 0.1f, segments: 10);
        }
    }

    private static void RoundFootstool(PieceBuilder b)
    {
        var fabric = b.Material("Velvet", Color.White, TextureFactory.Fabric("Green Velvet", Color.FromHex("#2f5b4a"), 120, seed: 37), gloss: 0.2f);
        var buttons = b.Material("Buttons", Color.FromHex("#244537"));
        var m = b.Model;
        // The layers are stacked by their centres: this body fills 0.04 to 0.34, the shoulder goes
        // on to 0.4 and the shallow dome to 0.425. The plinth below, in the buttons' colour, fills
        // the first 0.04 and is narrower than the body.
        m.Cylinder(fabric, new Vector3(0, 0.19f, 0), 0.3f, 0.3f, segments: 32);
        m.Frustum(fabric, new Vector3(0, 0.37f, 0), 0.3f, 0.26f, 0.06f, segments: 32);
        m.Lathe(fabric, new Vector3(0, 0.4f, 0), new[] { (0.26f, 0f), (0.2f, 0.018f), (0.0f, 0.025f) }, segments: 32);
        m.Sphere(buttons, new Vector3(0, 0.425f, 0), 0.014f, segments: 8, rings: 5);
        for (int i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6;
            // Six buttons, 60 degrees apart. Their height of 0.418 is close to the dome's surface
            // at radius 0.15, so about half of each button shows.
            m.Sphere(buttons, new Vector3(MathF.Cos(a) * 0.15f, 0.418f, MathF.Sin(a) * 0.15f), 0.012f, segments: 8, rings: 5);
        }
        m.Frustum(buttons, new Vector3(0, 0.02f, 0), 0.28f, 0.29f, 0.04f, segments: 32);
    }

    private static void BenchFootstool(PieceBuilder b)
    {
        var fabric = Fabric(b, "#9a9ea3", 38, 96);
        var wood = b.Material("Legs", Color.White, CatalogueTextures.Walnut);
        var buttons = b.Material("Buttons", Color.FromHex("#6f7378"));
        var m = b.Model;
        m.RoundedBoxFrom(fabric, new Vector3(-0.4f, 0.26f, -0.25f), new Vector3(0.8f, 0.16f, 0.5f), 0.05f);
        // The wooden frame reaches 0.27, which is 0.01 into the upholstery above it, so no gap
        // shows along the cushion's rounded lower edge.
        m.BoxFrom(wood, new Vector3(-0.38f, 0.2f, -0.23f), new Vector3(0.76f, 0.07f, 0.46f));
        for (int i = 0; i < 3; i++)
        {
            // Three columns at x = -0.2, 0 and 0.2 in two rows. The height is the cushion's top,
            // 0.26 + 0.16 = 0.42, so each button is half sunk.
            foreach (var z in new[] { -0.09f, 0.09f }) m.Sphere(buttons, new Vector3(-0.2f + i * 0.2f, 0.42f, z), 0.012f, segments: 8, rings: 5);
        }
        foreach (var x in new[] { -0.34f, 0.34f })
        {
            foreach (var z in new[] { -0.19f, 0.19f }) m.TurnedLeg(wood, new Vector3(x, 0, z), 0.22f, 0.026f);
        }
    }

    // ---- tables -------------------------------------------------------------------------

    private static void RoundCoffeeTable(PieceBuilder b)
    {
        var oak = b.Material("Wood", Color.White, CatalogueTextures.Oak);
        var m = b.Model;
        m.Cylinder(oak, new Vector3(0, 0.415f, 0), 0.45f, 0.03f, segments: 40);
        // Slopes in from the top's 0.45 to 0.43 beneath it, so the edge looks thinner than the
        // board. It ends at 0.38, which is also the height of the legs.
        m.Frustum(oak, new Vector3(0, 0.39f, 0), 0.43f, 0.45f, 0.02f, segments: 40);
        m.Cylinder(oak, new Vector3(0, 0.16f, 0), 0.34f, 0.022f, segments: 36);
        for (int i = 0; i < 4; i++)
        {
            // The extra eighth of a turn puts the legs on the diagonals; the first foot is at
            // about (0.226, 0, 0.226).
            var a = i * MathF.Tau / 4 + MathF.PI / 4;
            var foot = new Vector3(MathF.Cos(a) * 0.32f, 0, MathF.Sin(a) * 0.32f);
            // The leg swells between 0.15 and 0.19, around the lower shelf, which fills 0.149 to
            // 0.171. The shelf's radius of 0.34 reaches past the legs' centres at 0.32, so the two
            // join. Moving the shelf means moving the swelling.
            m.Lathe(oak, foot, new[] { (0.014f, 0f), (0.022f, 0.15f), (0.028f, 0.17f), (0.022f, 0.19f), (0.026f, 0.38f) });
        }
    }

    private static void DrawerCoffeeTable(PieceBuilder b)
    {
        var walnut = b.Material("Wood", Color.White, CatalogueTextures.Walnut);
        var brass = b.Material("Handles", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        m.RoundedBoxFrom(walnut, new Vector3(-0.6f, 0.38f, -0.3f), new Vector3(1.2f, 0.04f, 0.6f), 0.012f);
        m.BoxFrom(walnut, new Vector3(-0.55f, 0.24f, -0.26f), new Vector3(1.1f, 0.14f, 0.52f));
        foreach (var x in new[] { -0.275f, 0.275f })
        {
            // The drawers are fronts set on a closed box. Each starts at z = 0.255, just inside
            // the box's face at 0.26, and stands 0.015 proud of it. The pair cover -0.535 to
            // -0.015 and 0.015 to 0.535.
            m.RoundedBoxFrom(walnut, new Vector3(x - 0.26f, 0.25f, 0.255f), new Vector3(0.52f, 0.12f, 0.02f), 0.006f);
            m.BarHandle(brass, new Vector3(x, 0.31f, 0.272f), 0.12f);
        }
        foreach (var x in new[] { -0.53f, 0.53f })
        {
            foreach (var z in new[] { -0.24f, 0.24f }) m.Frustum(walnut, new Vector3(x, 0.12f, z), 0.015f, 0.025f, 0.24f);
        }
    }

    private static void GlassCoffeeTable(PieceBuilder b)
    {
        // The frame's numbers hang together: the uprights are 0.38 high, which is where the glass
        // top starts, and the lower sheet reaches out to the uprights' lines at x = -0.5 and 0.5,
        // so it meets all four.
        var chrome = b.Material("Frame", Chrome, CatalogueTextures.BrushedSteel, gloss: 0.9f);
        var glass = b.Glass("Glass", new Color(0.78f, 0.9f, 0.92f, 0.3f));
        var m = b.Model;
        m.RoundedBoxFrom(glass, new Vector3(-0.55f, 0.38f, -0.3f), new Vector3(1.1f, 0.012f, 0.6f), 0.005f, bands: 1);
        m.RoundedBoxFrom(glass, new Vector3(-0.5f, 0.12f, -0.26f), new Vector3(1.0f, 0.01f, 0.52f), 0.004f, bands: 1);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            // Each end a rectangle of tube: two uprights, a foot rail and a top rail.
            foreach (var z in new[] { -0.25f, 0.25f }) m.Cylinder(chrome, new Vector3(x, 0.19f, z), 0.012f, 0.38f, segments: 12);
            // A cylinder stands along y until turned; a quarter turn about X lays it along z,
            // where its 0.5 spans the two uprights. Its centre height equals its radius, so it
            // just touches the floor.
            m.Cylinder(chrome, new Vector3(x, 0.012f, 0), 0.012f, 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments: 12);
            m.Cylinder(chrome, new Vector3(x, 0.372f, 0), 0.012f, 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments: 12);
        }
    }

    private static void DrawerSideTable(PieceBuilder b)
    {
        var oak = b.Material("Wood", Color.White, CatalogueTextures.Oak);
        var knob = b.Material("Knob", Palette.Brass, gloss: 0.8f);
        var m = b.Model;
        m.RoundedBoxFrom(oak, new Vector3(-0.23f, 0.52f, -0.23f), new Vector3(0.46f, 0.03f, 0.46f), 0.01f);
        m.BoxFrom(oak, new Vector3(-0.2f, 0.4f, -0.2f), new Vector3(0.4f, 0.12f, 0.4f));
        m.RoundedBoxFrom(oak, new Vector3(-0.17f, 0.415f, 0.2f), new Vector3(0.34f, 0.09f, 0.015f), 0.005f);
        m.Knob(knob, new Vector3(0, 0.46f, 0.215f));
        // The shelf's corners fall on the centre lines of the four legs at 0.19, so the legs
        // appear to carry it. Changing its size without moving the legs would break that joint.
        m.BoxFrom(oak, new Vector3(-0.19f, 0.12f, -0.19f), new Vector3(0.38f, 0.018f, 0.38f));
        foreach (var x in new[] { -0.19f, 0.19f })
        {
            foreach (var z in new[] { -0.19f, 0.19f }) m.Frustum(oak, new Vector3(x, 0.2f, z), 0.013f, 0.021f, 0.4f);
        }
    }

    private static void MarbleSideTable(PieceBuilder b)
    {
        var marble = b.Material("Top", Color.White, CatalogueTextures.Marble, gloss: 0.6f);
        var brass = b.Material("Base", Palette.Brass, gloss: 0.85f);
        var m = b.Model;
        // The table is a stack with no gaps: the turned stem ends at 0.49, the brass plate fills
        // 0.49 to 0.51, the bevel 0.51 to 0.52 and this top 0.52 to 0.55. Each is given by its
        // centre, so a thicker layer shifts the centres of those above it.
        m.Cylinder(marble, new Vector3(0, 0.535f, 0), 0.25f, 0.03f, segments: 36);
        m.Frustum(marble, new Vector3(0, 0.515f, 0), 0.235f, 0.25f, 0.01f, segments: 36);
        m.Cylinder(brass, new Vector3(0, 0.5f, 0), 0.05f, 0.02f, segments: 16);
        m.Lathe(brass, Vector3.Zero, new[] { (0.17f, 0f), (0.17f, 0.012f), (0.05f, 0.03f), (0.018f, 0.08f), (0.018f, 0.42f), (0.03f, 0.46f), (0.018f, 0.49f) }, segments: 24);
    }

    // ---- storage and the TV -------------------------------------------------------------

    private static void OakTvUnit(PieceBuilder b)
    {
        var oak = b.Material("Wood", Color.White, CatalogueTextures.WhiteOak);
        var black = b.Material("Handles", BlackMetal);
        var box = b.Material("Console", Color.FromHex("#1c1d21"), gloss: 0.4f);
        var m = b.Model;
        m.RoundedBoxFrom(oak, new Vector3(-0.9f, 0.47f, -0.21f), new Vector3(1.8f, 0.03f, 0.42f), 0.008f);
        // The carcass is built of separate boards: the bottom ends at 0.12, sides and back rise
        // 0.35 from there, and the top starts at 0.47. A new height has to go into the sides,
        // back, dividers, doors and top alike.
        m.BoxFrom(oak, new Vector3(-0.9f, 0.12f, -0.21f), new Vector3(0.02f, 0.35f, 0.42f));
        m.BoxFrom(oak, new Vector3(0.88f, 0.12f, -0.21f), new Vector3(0.02f, 0.35f, 0.42f));
        m.BoxFrom(oak, new Vector3(-0.9f, 0.1f, -0.21f), new Vector3(1.8f, 0.02f, 0.42f));
        m.BoxFrom(oak, new Vector3(-0.9f, 0.12f, -0.21f), new Vector3(1.8f, 0.35f, 0.015f));
        foreach (var x in new[] { -0.3f, 0.3f }) m.BoxFrom(oak, new Vector3(x - 0.01f, 0.12f, -0.2f), new Vector3(0.02f, 0.35f, 0.4f));
        // Sliding doors at either end, the middle open with a console on its shelf.
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            m.RoundedBoxFrom(oak, new Vector3(x - 0.29f, 0.125f, 0.19f), new Vector3(0.58f, 0.34f, 0.018f), 0.004f);
            // The handle goes on the end of each door nearer the middle: -0.6 + 0.22 = -0.38 on
            // the left and 0.6 - 0.22 = 0.38 on the right.
            m.BarHandle(black, new Vector3(x + (x < 0 ? 0.22f : -0.22f), 0.3f, 0.208f), 0.14f, upright: true);
        }
        // Fits exactly between the dividers' inner faces at -0.29 and 0.29. The console stands
        // beneath it, on the bottom board at 0.12, and ends at 0.19, leaving 0.09 clear.
        m.BoxFrom(oak, new Vector3(-0.29f, 0.28f, -0.19f), new Vector3(0.58f, 0.018f, 0.38f));
        m.RoundedBoxFrom(box, new Vector3(-0.16f, 0.12f, -0.12f), new Vector3(0.32f, 0.07f, 0.26f), 0.01f);
        foreach (var x in new[] { -0.84f, 0.84f })
        {
            foreach (var z in new[] { -0.16f, 0.16f }) m.Frustum(oak, new Vector3(x, 0.05f, z), 0.014f, 0.02f, 0.1f);
        }
    }

    private static void Television(PieceBuilder b)
    {
        var bezel = b.Material("Bezel", Color.FromHex("#18191c"), gloss: 0.5f);
        var screen = b.Material("Screen", Color.White, CatalogueTextures.ScreenPicture, gloss: 0.9f);
        var foot = b.Material("Stand", Color.FromHex("#3a3c41"), CatalogueTextures.BrushedSteel, gloss: 0.7f);
        var m = b.Model;
        m.RoundedBoxFrom(bezel, new Vector3(-0.615f, 0.09f, -0.03f), new Vector3(1.23f, 0.71f, 0.03f), 0.006f, bands: 1);
        m.BoxFrom(bezel, new Vector3(-0.4f, 0.2f, -0.06f), new Vector3(0.8f, 0.45f, 0.03f));
        // The picture lies 0.0015 in front of the bezel's face at z = 0. On the same plane the two
        // surfaces would flicker against each other. With the bezel 1.23 by 0.71 and the picture
        // 1.2 by 0.68, a border of 0.015 shows on all four sides.
        m.Panel(screen, new Vector3(0, 0.445f, 0.0015f), 1.2f, 0.68f);
        // The neck reaches 0.1, which is 0.01 up into the bezel, so the screen does not seem to
        // hover over its stand.
        m.Box(foot, new Vector3(0, 0.05f, -0.03f), new Vector3(0.06f, 0.1f, 0.03f));
        m.RoundedBoxFrom(foot, new Vector3(-0.22f, 0, -0.12f), new Vector3(0.44f, 0.015f, 0.22f), 0.005f, bands: 1);
    }

    private static void LowBookcase(PieceBuilder b)
    {
        var white = b.Material("Wood", Color.FromHex("#f2efe8"), CatalogueTextures.WhiteOak);
        var covers = new[]
        {
            b.Material("BooksRed", Color.FromHex("#8f3b32")), b.Material("BooksBlue", Color.FromHex("#35506e")),
            b.Material("BooksCream", Color.FromHex("#e2d6bb")), b.Material("BooksGreen", Color.FromHex("#4d6b45")),
        };
        var m = b.Model;
        m.RoundedBoxFrom(white, new Vector3(-0.6f, 0.82f, -0.16f), new Vector3(1.2f, 0.03f, 0.34f), 0.008f);
        m.BoxFrom(white, new Vector3(-0.6f, 0.04f, -0.16f), new Vector3(0.025f, 0.78f, 0.32f));
        m.BoxFrom(white, new Vector3(0.575f, 0.04f, -0.16f), new Vector3(0.025f, 0.78f, 0.32f));
        m.BoxFrom(white, new Vector3(-0.0125f, 0.06f, -0.15f), new Vector3(0.025f, 0.76f, 0.3f));
        m.BoxFrom(white, new Vector3(-0.6f, 0.04f, -0.16f), new Vector3(1.2f, 0.78f, 0.012f));
        // The boards are 0.022 thick, so their tops are at 0.062 and 0.452. The Books calls below
        // repeat those two heights; move a board and its books must follow.
        foreach (var y in new[] { 0.04f, 0.43f }) m.BoxFrom(white, new Vector3(-0.58f, y, -0.15f), new Vector3(1.16f, 0.022f, 0.3f));
        m.BoxFrom(white, new Vector3(-0.6f, 0, -0.14f), new Vector3(1.2f, 0.04f, 0.3f));
        // Each row stays within its bay, between the side's inner face at 0.575 and the divider,
        // which takes 0.0125 either side of the middle. Rows that stop early, such as the one
        // ending at -0.2, leave part of the shelf bare.
        m.Books(covers, -0.57f, -0.03f, 0.062f, 0.13f, 0.34f, 41);
        m.Books(covers, 0.02f, 0.5f, 0.062f, 0.13f, 0.3f, 42);
        m.Books(covers, -0.57f, -0.2f, 0.452f, 0.13f, 0.32f, 43);
        m.Books(covers, 0.1f, 0.56f, 0.452f, 0.13f, 0.34f, 44);
    }

    private static void OpenShelving(PieceBuilder b)
    {
        var oak = b.Material("Shelves", Color.White, CatalogueTextures.Oak);
        var steel = b.Material("Frame", BlackMetal, gloss: 0.3f);
        var covers = new[] { b.Material("BooksOchre", Color.FromHex("#c4913d")), b.Material("BooksGrey", Color.FromHex("#5c636b")), b.Material("BooksWhite", Color.FromHex("#ebe6dc")) };
        var vase = b.Material("Vases", Color.FromHex("#c96f4a"), gloss: 0.5f);
        var m = b.Model;
        foreach (var x in new[] { -0.44f, 0.44f })
        {
            // BoxFrom places a corner, so half of the post's 0.024 is taken off to centre it on x
            // and z.
            foreach (var z in new[] { -0.16f, 0.16f }) m.BoxFrom(steel, new Vector3(x - 0.012f, 0, z - 0.012f), new Vector3(0.024f, 1.8f, 0.024f));
            foreach (var y in new[] { 0.06f, 1.76f }) m.BoxFrom(steel, new Vector3(x - 0.01f, y, -0.16f), new Vector3(0.02f, 0.02f, 0.32f));
        }
        // Crossed braces at the back keep it square.
        m.Piping(steel, new Vector3(-0.44f, 0.1f, -0.165f), new Vector3(0.44f, 1.72f, -0.165f), 0.005f);
        m.Piping(steel, new Vector3(0.44f, 0.1f, -0.165f), new Vector3(-0.44f, 1.72f, -0.165f), 0.005f);
        // The heights are 0.42 apart and each shelf is 0.03 thick, so things stand at 0.11, 0.53,
        // 0.95 and 1.37. The books and vases below use those sums as plain numbers and do not
        // follow this array.
        var shelves = new[] { 0.08f, 0.5f, 0.92f, 1.34f, 1.76f };
        foreach (var y in shelves) m.RoundedBoxFrom(oak, new Vector3(-0.45f, y, -0.175f), new Vector3(0.9f, 0.03f, 0.35f), 0.006f);
        m.Books(covers, -0.42f, 0.1f, 0.11f, 0.14f, 0.3f, 51);
        m.Books(covers, 0.0f, 0.42f, 0.95f, 0.14f, 0.28f, 52);
        m.Books(covers, -0.4f, -0.05f, 1.37f, 0.14f, 0.3f, 53);
        m.Lathe(vase, new Vector3(0.25f, 0.53f, 0), new[] { (0.05f, 0f), (0.08f, 0.08f), (0.06f, 0.18f), (0.03f, 0.24f), (0.035f, 0.27f) });
        // This shelf's books run from 0 to 0.42, so the vase goes on the left. On the shelf above,
        // the books end at -0.05 and the vase stands on the right.
        m.Lathe(vase, new Vector3(-0.25f, 0.95f, 0), new[] { (0.04f, 0f), (0.06f, 0.05f), (0.06f, 0.12f), (0.045f, 0.16f) });
        m.Lathe(vase, new Vector3(0.22f, 1.37f, 0), new[] { (0.03f, 0f), (0.07f, 0.1f), (0.02f, 0.2f), (0.025f, 0.22f) });
    }

    // ---- rugs ---------------------------------------------------------------------------

    private static void RugPiece(PieceBuilder b, float width, float depth, bool round, Texture pattern, Color edge)
    {
        var top = b.Material("Pile", Color.White, pattern);
        // The texture's name holds the edge colour to two decimals, so rugs with clearly different
        // edges get different names.
        var binding = b.Material("Binding", edge, TextureFactory.Carpet($"Binding {edge.r:0.00} {edge.g:0.00} {edge.b:0.00}", edge, seed: 45));
        var m = b.Model;
        const float Thick = 0.022f;
        // The pile's surface lies at the full thickness, while both kinds of binding stop 0.001
        // lower. If the two were level, the binding's top would show through the pattern in
        // patches.
        m.RugTop(top, width, depth, Thick, round);
        if (round)
        {
            // A bound edge all round, a little lower than the pile.
            m.Cylinder(binding, new Vector3(0, Thick / 2 - 0.0005f, 0), width / 2, Thick - 0.001f, segments: 40);
            // A round rug is complete here; the box and fringe below are meant for straight edges.
            return;
        }
        m.RoundedBoxFrom(binding, new Vector3(-width / 2, 0, -depth / 2), new Vector3(width, Thick - 0.001f, depth), 0.008f, bands: 2);
        // Only a rug more than twice as deep as it is wide gets a fringe. The 0.7 by 2.4 runner
        // passes, since 2.4 > 1.4. The comparison goes one way, so a long rug must be given with
        // its long side as depth.
        if (depth > width * 2)
        {
            // A runner's fringes at its two ends.
            var tassel = b.Material("Fringe", edge);
            foreach (var s in new[] { -1f, 1f })
            {
                for (int i = 0; i < 16; i++)
                {
                    // Divides the width into 16 equal slots and takes the middle of each. For 0.7
                    // the slots are about 0.044 wide, and the tassels run from -0.328 to 0.328,
                    // evenly inset at both sides.
                    var x = -width / 2 + (i + 0.5f) * width / 16;
                    // Each tassel is 0.06 long and centred 0.03 beyond the end, so it starts at
                    // the rug's edge. The fringe makes the model 0.12 longer than the depth asked
                    // for.
                    m.Box(tassel, new Vector3(x, 0.004f, s * (depth / 2 + 0.03f)), new Vector3(0.012f, 0.006f, 0.06f));
                }
            }
        }
    }

    // ---- plants -------------------------------------------------------------------------

    private static void PottedPlant(PieceBuilder b, int size)
    {
        // Size chooses both the pot here and the plant in the switch below, so the two must be
        // kept in step. Any number besides 0, 1 and 2 gives the large pot and the fig.
        var (potRadius, potHeight, potHex) = size switch
        {
            0 => (0.08f, 0.1f, "#d9cfc1"),
            1 => (0.16f, 0.26f, "#b85c38"),
            2 => (0.14f, 0.3f, "#2f3a44"),
            _ => (0.22f, 0.4f, "#e8e4dc"),
        };
        var pot = b.Material("Pot", Color.FromHex(potHex), gloss: 0.3f);
        var soil = b.Material("Soil", Color.FromHex("#3b2a1e"), TextureFactory.Noise("Potting Soil", Color.FromHex("#3b2a1e"), 0.3f, 24, seed: 46));
        var leaf = b.Material("Leaves", Color.FromHex(size == 2 ? "#4d7a3a" : "#3f7d34"), gloss: 0.25f);
        var m = b.Model;
        // The profile is scaled by the pot's radius and height. For size 1 it widens from 0.125 to
        // 0.16 at height 0.234, steps out to a rim of 0.17 and turns in at the top, 0.26, leaving
        // a mouth just wider than the soil.
        m.Lathe(pot, Vector3.Zero, new[] { (potRadius * 0.78f, 0f), (potRadius, potHeight * 0.9f), (potRadius * 1.06f, potHeight * 0.92f), (potRadius * 1.06f, potHeight), (potRadius * 0.95f, potHeight) }, segments: 24);
        m.Cylinder(soil, new Vector3(0, potHeight * 0.94f, 0), potRadius * 0.94f, 0.01f, segments: 24);
        // Where plants take root. It lies slightly below the soil's surface for all four pots; for
        // size 1 it is 0.247 against 0.2494, so no stem starts in the air.
        var top = potHeight * 0.95f;
        switch (size)
        {
            case 0:
                // A rosette of fat leaves.
                for (int ring = 0; ring < 2; ring++)
                {
                    for (int i = 0; i < 7; i++)
                    {
                        // Seven leaves to a ring. The second ring is turned by 0.45, half of the
                        // 0.898 between neighbours, so its leaves fill the gaps of the first.
                        var a = i * MathF.Tau / 7 + ring * 0.45f;
                        // Measured from upright: the first ring lies nearly flat at about 63
                        // degrees, and the second stands steeper at about 29.
                        var tilt = ring == 0 ? 1.1f : 0.5f;
                        var dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Sin(a) * MathF.Sin(tilt));
                        // The right-hand turn applies first: it tips the leaf towards +z, then the
                        // turn about Y swings it round to angle a. The quarter turn is there
                        // because angles start at +x; for a = 0 it takes +z to +x. The leaf's long
                        // axis then lies along dir.
                        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
                        m.Builder(leaf).AddSphere(0.035f, 8, 6, MeshFactory.Place(new Vector3(0, top, 0) + dir * 0.03f, turn, new Vector3(0.6f, 1, 0.35f)));
                    }
                }
                break;
            case 1:
                m.Leaves(leaf, new Vector3(0, top + 0.04f, 0), 18, 0.42f, 0.9f, 47);
                break;
            case 2:
                // Upright swords of leaf, a little splayed.
                var random = new Random(48);
                // The seed is fixed, so the plant comes out the same on each build. Each leaf
                // draws its lean and then its height, so an added or reordered draw changes the
                // leaves after it.
                for (int i = 0; i < 11; i++)
                {
                    // About 137.5 degrees a step, which spreads the leaves round the pot without
                    // lining them up in rows.
                    var a = i * 2.4f;
                    var lean = 0.05f + (float)random.NextDouble() * 0.18f;
                    var h = 0.45f + (float)random.NextDouble() * 0.3f;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean);
                    // The sphere is placed by its centre, so half the leaf's height is added along
                    // its leaning axis. That keeps the foot at soil level whatever the lean.
                    var at = new Vector3(MathF.Cos(a) * 0.05f, top, MathF.Sin(a) * 0.05f) + Vector3.Transform(new Vector3(0, h / 2, 0), turn);
                    // Squashes a sphere into a blade: a leaf 0.6 high becomes 0.054 wide and 0.012
                    // thick.
                    m.Builder(leaf).AddSphere(h / 2, 6, 6, MeshFactory.Place(at, turn, new Vector3(0.09f, 1, 0.02f)));
                }
                break;
            default:
                {
                    // A trunk with broad leaves up its top half.
                    var bark = b.Material("Trunk", Color.FromHex("#6b5239"));
                    // Centred half its length above the root point, so the trunk starts in the
                    // soil.
                    m.Cylinder(bark, new Vector3(0, top + 0.5f, 0), 0.02f, 1.0f, segments: 8);
                    var rng = new Random(49);
                    // Another name than random is needed for the generator here: a variable
                    // declared in one case belongs to the whole switch block, nested braces
                    // included. The draws run in the order reach, then tilt, and reordering them
                    // changes the plant.
                    for (int i = 0; i < 26; i++)
                    {
                        var y = top + 0.55f + i * 0.034f;
                        // The same angle as for the upright leaves, more exactly, so that 26
                        // leaves winding up the trunk do not fall into columns.
                        var a = i * 2.399963f;
                        var reach = 0.1f + (float)rng.NextDouble() * 0.1f;
                        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.0f + (float)rng.NextDouble() * 0.5f);
                        // Goes up to height y on the trunk's axis, then 0.1 to 0.2 out along the
                        // turned leaf. With a tilt of 1.0 to 1.5 from upright, that path is closer
                        // to level than to vertical.
                        var at = new Vector3(0, y, 0) + Vector3.Transform(new Vector3(0, reach, 0), turn);
                        m.Builder(leaf).AddSphere(0.1f, 7, 4, MeshFactory.Place(at, turn, new Vector3(0.75f, 1, 0.12f)));
                    }
                    break;
                }
        }
    }

    // ---- the fireplace ------------------------------------------------------------------

    private static void Fireplace(PieceBuilder b)
    {
        var stone = b.Material("Surround", Color.White, TextureFactory.Plaster("Fireplace Stone", Color.FromHex("#e6e0d4"), seed: 50));
        var iron = b.Material("Firebox", Color.FromHex("#1b1a1a"));
        var logs = b.Material("Logs", Color.FromHex("#5a3e2a"), CatalogueTextures.Walnut);
        var flame = b.Glow("Flames", Color.FromHex("#ffb347"));
        var hearth = b.Material("Hearth", Color.White, CatalogueTextures.BlackMarble, gloss: 0.5f);
        var m = b.Model;
        // Pillars either side of the opening, a lintel over it and the mantel shelf on top.
        foreach (var s in new[] { -1f, 1f })
        {
            // The pillars stand on the hearth's top at 0.04 and rise to 0.96, where the lintel
            // begins. Between them is an opening 0.84 wide, the width the iron back below is cut
            // to.
            m.RoundedBoxFrom(stone, new Vector3(s > 0 ? 0.42f : -0.7f, 0.04f, -0.2f), new Vector3(0.28f, 0.92f, 0.34f), 0.01f);
            m.RoundedBoxFrom(stone, new Vector3(s > 0 ? 0.44f : -0.68f, 0.04f, 0.14f), new Vector3(0.24f, 0.1f, 0.03f), 0.008f);
        }
        m.RoundedBoxFrom(stone, new Vector3(-0.7f, 0.96f, -0.2f), new Vector3(1.4f, 0.14f, 0.34f), 0.01f);
        m.RoundedBoxFrom(stone, new Vector3(-0.76f, 1.1f, -0.22f), new Vector3(1.52f, 0.05f, 0.42f), 0.015f);
        // The firebox is a lining of four plates: back, two sides and a top. The hearth serves as
        // its floor. The top plate fills 0.9 to 0.96 and so closes up against the lintel's
        // underside.
        m.BoxFrom(iron, new Vector3(-0.42f, 0.04f, -0.2f), new Vector3(0.84f, 0.92f, 0.02f));
        m.BoxFrom(iron, new Vector3(-0.42f, 0.04f, -0.2f), new Vector3(0.02f, 0.92f, 0.3f));
        m.BoxFrom(iron, new Vector3(0.4f, 0.04f, -0.2f), new Vector3(0.02f, 0.92f, 0.3f));
        m.BoxFrom(iron, new Vector3(-0.42f, 0.9f, -0.2f), new Vector3(0.84f, 0.06f, 0.3f));
        m.RoundedBoxFrom(hearth, new Vector3(-0.8f, 0, -0.2f), new Vector3(1.6f, 0.04f, 0.6f), 0.01f);
        // A grate of bars holding three logs, and the flames licking up between them.
        for (int i = 0; i < 5; i++) m.Box(iron, new Vector3(-0.2f + i * 0.1f, 0.12f, -0.02f), new Vector3(0.015f, 0.015f, 0.22f));
        // The two lower logs reach down to 0.115 and the bars up to 0.1275, so the logs bed into
        // the grate instead of hovering over it.
        m.Rod(logs, new Vector3(0, 0.16f, 0.02f), 0.045f, 0.5f, segments: 10);
        m.Rod(logs, new Vector3(0, 0.16f, -0.08f), 0.045f, 0.46f, segments: 10);
        // The turn about Z applies first and lays the cylinder along x; the turn about Y then
        // swings it 17 degrees across the other two. Its underside at 0.2 just sinks into their
        // tops at 0.205.
        m.Cylinder(logs, new Vector3(0, 0.24f, -0.03f), 0.04f, 0.44f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), segments: 10);
        foreach (var (x, h) in new[] { (-0.14f, 0.22f), (-0.05f, 0.3f), (0.05f, 0.26f), (0.14f, 0.2f) })
        {
            // Adding half the height keeps each flame's foot at 0.2, whatever its size; the
            // tallest ends at 0.5. A top radius of 0 makes the shape a cone.
            m.Frustum(flame, new Vector3(x, 0.2f + h / 2, -0.03f), 0.05f, 0.0f, h, segments: 8);
        }
        // The light stands at z = 0.2, in front of the pillars' faces at 0.14 and outside the
        // firebox, and is given an orange colour of its own.
        b.Lamp(new Vector3(0, 0.35f, 0.2f), 0.8f, 4.5f, new Color(1f, 0.6f, 0.3f, 1f));
    }
}
