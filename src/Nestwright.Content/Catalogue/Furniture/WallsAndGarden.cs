/*
 * Supplies 36 catalogue recipes, 15 that hang on walls followed by 21 for the garden. Recipes is
 * an iterator, so each recipe is created when the caller's loop reaches it, and a second
 * enumeration creates them again. Each entry goes through OnWall or InGarden, which call the
 * matching PieceRecipe factory and then set style, colour and, for the garden, the placement rule
 * on a copy. The shapes come from builder methods in other classes, handed over here as delegates
 * and not called. No state is kept between calls, but the order of the yields matters.
 */
using Nestwright.Game;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The wall pieces and garden pieces that came after the first catalogue.</summary>
internal static class WallsAndGarden
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        // On the walls: pictures, mirrors, shelves, a clock, a large TV and more wall lights.
        yield return OnWall("Wall_LargePainting", "Large landscape painting, gilt frame", PieceCategories.Decor,
            "picture painting art landscape mountains lake frame gilt gold large canvas oil", WallDecor.LargePainting, "Classic", "Gold");
        // The last member named is a method group: the recipe receives it as a delegate, and
        // nothing is modelled while this sequence runs.
        yield return OnWall("Wall_FernPrint", "Tall fern print, black frame", PieceCategories.Decor,
            "picture print poster botanical fern leaf frame black tall glass mount", WallDecor.TallPrint, "Modern", "Black");
        // Oak is filed under the colour "Wood", as are the other oak pieces here, so the value can
        // name a material and not just a shade.
        yield return OnWall("Wall_PrintTrio", "Three small prints, oak frames", PieceCategories.Decor,
            "picture print poster set trio three small frames oak gallery boat lemons moon", WallDecor.PrintTrio, "Scandinavian", "Wood");
        yield return OnWall("Wall_WideCanvas", "Wide canvas, desert dunes", PieceCategories.Decor,
            "picture painting art canvas wide panoramic long dunes desert sand abstract", WallDecor.WideCanvas, "Modern", "Orange");
        // The tags carry both "brass" and "gold", while Colour holds a single value, here "Brass".
        yield return OnWall("Wall_RoundMirror", "Round mirror, brass", PieceCategories.Decor,
            "mirror round circle brass gold hallway bathroom", WallDecor.RoundMirror, "Modern", "Brass");
        yield return OnWall("Wall_TallMirror", "Tall mirror, oak frame", PieceCategories.Decor,
            "mirror tall long full length dressing bedroom oak wooden frame", WallDecor.TallMirror, "Scandinavian", "Wood");
        // Gilt is filed as "Gold", like the frame of the large painting, and kept apart from the
        // "Brass" of the round mirror and the lights.
        yield return OnWall("Wall_SunburstMirror", "Sunburst mirror, gilt", PieceCategories.Decor,
            "mirror sunburst starburst sun round gold gilt decorative", WallDecor.SunburstMirror, "Classic", "Gold");
        yield return OnWall("Wall_FloatingShelf", "Floating shelf, oak, with books", PieceCategories.Decor,
            "shelf floating wall oak wooden books plant photo bookshelf", WallDecor.FloatingShelf, "Scandinavian", "Wood");
        yield return OnWall("Wall_BracketShelf", "Two-tier wall shelf, black brackets", PieceCategories.Decor,
            "shelf shelving wall two tier double brackets pine jars plant books kitchen industrial", WallDecor.BracketShelf, "Industrial", "Wood");
        yield return OnWall("Wall_StationClock", "Station clock, large", PieceCategories.Decor,
            "clock station large round chrome wall time railway", WallDecor.StationClock, "Industrial", "White");
        // Filed under Living, unlike the other wall pieces, which are Decor or Lighting. The
        // helper leaves the category to each entry, so hanging on a wall does not decide it.
        yield return OnWall("Wall_LargeTv", "Large TV on the wall, 65-inch", PieceCategories.Living,
            "tv television screen wall mounted large big 65 inch soundbar flat", WallDecor.LargeTv, "Modern", "Black");
        // From here to the end of the wall group the builders come from WallLights and the
        // category is Lighting.
        yield return OnWall("Wall_SwingArmLight", "Wall light on a swing arm, brass", PieceCategories.Lighting,
            "wall light lamp swing arm reading bedside brass linen shade sconce", WallLights.SwingArm, "Classic", "Brass");
        yield return OnWall("Wall_UpDownLight", "Up-and-down wall light, black", PieceCategories.Lighting,
            "wall light lamp up down uplighter modern black cylinder sconce", WallLights.UpAndDown, "Modern", "Black");
        yield return OnWall("Wall_Lantern", "Lantern wall light, black", PieceCategories.Lighting,
            "wall light lamp lantern carriage porch outdoor hall black glass", WallLights.Lantern, "Classic", "Black");
        // This is index 14 counted from zero, and the teak bench after it is 15. A new wall piece
        // inserted here would push the bench to 16 and shift every later piece too, so it belongs
        // after the last garden entry instead.
        yield return OnWall("Wall_PictureLight", "Brass picture light", PieceCategories.Lighting,
            "wall light lamp picture painting gallery brass strip bar", WallLights.PictureLight, "Classic", "Brass");

        // In the garden: seats, tables, shade, cooking, play, a shed, water, stone and plants.
        yield return InGarden("Garden_TeakBench", "Teak garden bench, three-seat", PieceCategories.OutdoorFurniture,
            "garden bench seat teak wooden three seater slatted outdoor patio", GardenSeating.TeakBench, "Classic", "Wood");
        // No rule is passed, so InGarden falls back to PlacementRule.Standing. The same holds for
        // each garden entry down to the bird bath.
        yield return InGarden("Garden_StoneBench", "Stone bench", PieceCategories.OutdoorFurniture,
            "garden bench seat stone slab plinth outdoor", GardenSeating.StoneBench, "Classic", "Grey");
        yield return InGarden("Garden_Lounger", "Sun lounger, teak with cushion", PieceCategories.OutdoorFurniture,
            "sun lounger sunbed recliner daybed teak cushion wheels outdoor pool patio", GardenSeating.Lounger, "Modern", "Wood");
        yield return InGarden("Garden_Deckchair", "Striped deckchair", PieceCategories.OutdoorFurniture,
            "deckchair deck chair folding striped canvas beach seat outdoor", GardenSeating.Deckchair, "Classic", "Blue");
        yield return InGarden("Garden_Adirondack", "Adirondack chair, sage", PieceCategories.OutdoorFurniture,
            "adirondack chair garden seat painted wooden slatted green sage outdoor", GardenSeating.Adirondack, "Rustic", "Green");
        yield return InGarden("Garden_BistroChair", "Folding bistro chair, green", PieceCategories.OutdoorFurniture,
            "garden chair bistro folding cafe metal steel green seat outdoor patio balcony", GardenSeating.BistroChair, "Classic", "Green");
        // The builder sits with the garden seats, but the category is Play: where a shape is coded
        // and where it is listed are chosen separately.
        yield return InGarden("Garden_Swing", "Swing seat for two", PieceCategories.Play,
            "swing seat bench garden a frame canopy chains two seater hammock outdoor", GardenSeating.Swing, "Rustic", "Wood");
        // The builders come from GardenSet from this entry to the bird bath, whatever category the
        // piece is listed under.
        yield return InGarden("Garden_Parasol", "Parasol on a heavy base", PieceCategories.OutdoorFurniture,
            "parasol umbrella sunshade shade garden patio canopy base outdoor", GardenSet.Parasol, "Classic", "Orange");
        yield return InGarden("Garden_TeakTable", "Teak garden table for six", PieceCategories.OutdoorFurniture,
            "garden table dining teak wooden six long patio slatted outdoor", GardenSet.TeakTableForSix, "Classic", "Wood");
        yield return InGarden("Garden_MosaicTable", "Mosaic bistro table", PieceCategories.OutdoorFurniture,
            "garden table bistro small round mosaic tiles iron black cafe patio balcony outdoor", GardenSet.MosaicTable, "Classic", "Blue");
        yield return InGarden("Garden_Barbecue", "Kettle barbecue", PieceCategories.OutdoorFurniture,
            "barbecue bbq grill kettle charcoal cooking outdoor patio", GardenSet.Barbecue, "Modern", "Black");
        // Shares the Play category with the swing seat, although entries of other categories stand
        // between them. The sequence is not sorted by category, so code that needs groups must
        // form them itself.
        yield return InGarden("Garden_Trampoline", "Trampoline with safety net", PieceCategories.Play,
            "trampoline jump bounce net enclosure round play children kids outdoor", GardenSet.Trampoline, "Modern", "Green");
        yield return InGarden("Garden_Shed", "Garden shed, cedar", PieceCategories.OutdoorFurniture,
            "shed garden storage hut cabin wooden cedar apex roof outbuilding", GardenSet.Shed, "Rustic", "Wood");
        // Listed as Decor and given the default Standing rule; the water in it brings no rule of
        // its own.
        yield return InGarden("Garden_Pond", "Garden pond with water lilies", PieceCategories.Decor,
            "pond water pool lilies rocks reeds garden wildlife fish", GardenSet.Pond, "Rustic", "Blue");
        yield return InGarden("Garden_SteppingStones", "Stepping stones, slate", PieceCategories.Decor,
            "stepping stones path slate paving flagstones garden walkway", GardenSet.SteppingStones, "Rustic", "Grey");
        yield return InGarden("Garden_BirdBath", "Stone bird bath", PieceCategories.Decor,
            "bird bath birdbath stone pedestal water robin garden ornament", GardenSet.BirdBath, "Classic", "Grey");
        // The plants start here, and each passes PlacementRule.Planted explicitly. Leaving the
        // argument out would still compile and would quietly give the piece the Standing rule.
        yield return InGarden("Garden_TerracottaPlanter", "Terracotta planter with geraniums", PieceCategories.Plants,
            "planter pot plant terracotta flowers geraniums ivy red container", GardenPlants.TerracottaPlanter, "Classic", "Orange", PlacementRule.Planted);
        yield return InGarden("Garden_RaisedBed", "Raised bed with herbs", PieceCategories.Plants,
            "raised bed planter vegetable herbs lettuce lavender sleepers kitchen garden plant", GardenPlants.RaisedBed, "Rustic", "Wood", PlacementRule.Planted);
        // The rule is not derived from PieceCategories.Plants: category and rule are two separate
        // arguments, and a new plant needs both.
        yield return InGarden("Garden_BoxBall", "Box ball shrub", PieceCategories.Plants,
            "shrub bush box topiary ball clipped evergreen hedge plant", GardenPlants.BoxBall, "Classic", "Green", PlacementRule.Planted);
        yield return InGarden("Garden_Hydrangea", "Hydrangea shrub, blue", PieceCategories.Plants,
            "shrub bush hydrangea flowers flowering blue plant", GardenPlants.Hydrangea, "Classic", "Blue", PlacementRule.Planted);
        // Index 35, the end of the sequence. New pieces of either kind go below this one, even
        // when that separates them from their group.
        yield return InGarden("Garden_AppleTree", "Small apple tree", PieceCategories.Plants,
            "tree apple fruit small young orchard plant", GardenPlants.AppleTree, "Rustic", "Green", PlacementRule.Planted);
    }

    /// <summary>
    /// Builds the recipe with PieceRecipe.Wall, then uses a with expression to return a copy
    /// carrying the style and colour. The placement rule is not touched, so it stays as the factory
    /// set it. Six of the seven parameters are strings in a fixed order, so swapping two of them,
    /// such as style and colour, compiles without a warning.
    /// </summary>
    private static PieceRecipe OnWall(string template, string name, string category, string tags, Action<PieceBuilder> build, string style, string colour) =>
        PieceRecipe.Wall(template, name, category, tags, build) with { Style = style, Colour = colour };

    /// <summary>
    /// Works like OnWall but also writes Rule on every call, so the value given here, or the
    /// Standing default, replaces whatever PieceRecipe.Garden chose. A change to the factory's own
    /// rule would therefore not reach these pieces.
    /// </summary>
    private static PieceRecipe InGarden(string template, string name, string category, string tags, Action<PieceBuilder> build, string style, string colour,
        PlacementRule rule = PlacementRule.Standing) =>
        PieceRecipe.Garden(template, name, category, tags, build) with { Style = style, Colour = colour, Rule = rule };
}
