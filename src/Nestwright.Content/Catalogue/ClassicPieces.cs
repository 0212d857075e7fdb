/*
 * Supplies the opening rows of the catalogue as recipes: the data for browsing and placing a
 * piece, plus a delegate that models it later. CatalogueTemplates.MakeRecipes adds this table to
 * an empty list ahead of the other sets, which is why a row's position here becomes its catalogue
 * index. Recipes passes each row through Row, which works out the piece's kind from its template
 * name; nothing is modelled at that point. The delegate runs when CatalogueTemplates.Build hands
 * it a PieceBuilder for that index. The class holds only constants and keeps no state between
 * calls.
 */
using Nestwright.Content.Catalogue.Furniture;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The catalogue's first 57 pieces in one table, in their order: house items 0 to 39, wall items 40 to 51, garden
/// items 52 to 54, then the two lamps 55 and 56 in the house collection. Saved designs know them by these indices
/// and by the ids their template names give, so no row is ever moved, renamed or rebuilt differently; what the
/// player reads (name, category, tags, style, colour) may change freely.
/// </summary>
internal static class ClassicPieces
{
    /// <summary>
    /// Must equal the number of rows in Recipes: 40 house, 12 wall, 3 garden and 2 lamps make 57.
    /// MakeRecipes compares the two right after adding the table and throws if they differ; as it
    /// runs in a static initialiser, the error surfaces as a TypeInitializationException when
    /// CatalogueTemplates is first used. The check sees only the number, so two swapped rows pass
    /// it while their indices change places. PrepareFirst also counts up to this value, building
    /// indices 0 to 56.
    /// </summary>
    public const int Count = 57;

    /// <summary>
    /// A placement class travels from its row through CatalogueItem.Placement to the constructor of
    /// the PieceBuilder. It is chosen apart from the collection: house rows use both floor classes,
    /// Sofa_01 with Floor2D and DiningTable_01 with Floor3D, so the class of a house piece has to
    /// be stated row by row.
    /// </summary>
    private const Interior.States Floor2D = Interior.States.Floor2D;
    private const Interior.States Floor3D = Interior.States.Floor3D;
    /// <summary>
    /// The rows at 40 to 51 pair this class with OnWall. The stem of a template name does not
    /// settle it: TvSets_01 at index 19 is a Floor3D house piece, while TvSets_02 at index 51 hangs
    /// on the wall.
    /// </summary>
    private const Interior.States Wall = Interior.States.Wall;
    private const Interior.States Garden = Interior.States.Garden2D;
    /// <summary>
    /// The collection decides where a piece is browsed and has no effect on its index.
    /// CatalogueTemplates.Collections walks the indices upwards and keeps those whose recipe names
    /// the collection, so the house list runs 0 to 39 and then goes on with 55 and 56: the brass
    /// floor lamp, index 55, takes position 40 there, counted from zero. Changing a row's
    /// collection shifts the positions of the pieces after it in both lists, but not the indices
    /// that stored designs hold.
    /// </summary>
    private const CatalogueCollection InHouse = CatalogueCollection.House;
    private const CatalogueCollection OnWall = CatalogueCollection.Wall;
    private const CatalogueCollection InGarden = CatalogueCollection.Garden;

    /// <summary>
    /// Makes a new array on each call, with the rows already created, so a bad template name fails
    /// here and not when the piece is first shown. The modelling is put off: each row only carries
    /// its delegate, which CatalogueTemplates.Build calls with a new builder every time a template
    /// is built. A delegate can therefore run more than once and should depend on nothing but the
    /// builder and its fixed number.
    /// </summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        // The number in a delegate picks the variant within its furniture method and is unrelated
        // to the index: Chair_01 passes 1 but stands at index 5, after the five sofas. Rows that
        // name a method directly, such as BookShelf, have no variant to pick. Tags are one string
        // that CatalogueTemplates splits at spaces, so a phrase becomes separate tags: "l shaped"
        // on Sofa_05 gives "l" and "shaped". The sink and cooker units replace their rule through
        // a with copy, since Row takes none; the other rows keep the default of PieceRecipe.
        return new[]
        {
            // House items, 0 to 39.
            Row("Sofa_01", "Three-seat sofa, rolled arms", InHouse, PieceCategories.Living, "sofa three seat seater rolled arm turned feet", Floor2D, b => Seating.Sofa(b, 1), "Classic", "Grey"),
            Row("Sofa_02", "Two-seat loveseat", InHouse, PieceCategories.Living, "sofa loveseat two seat seater small box arm", Floor2D, b => Seating.Sofa(b, 2), "Modern", "Blue"),
            Row("Sofa_03", "Chesterfield sofa", InHouse, PieceCategories.Living, "sofa chesterfield buttoned three seat seater", Floor2D, b => Seating.Sofa(b, 3), "Classic", "Brown"),
            Row("Sofa_04", "Low modern sofa", InHouse, PieceCategories.Living, "sofa low modern three seat seater steel frame", Floor2D, b => Seating.Sofa(b, 4), "Modern", "Grey"),
            Row("Sofa_05", "Corner sofa with chaise", InHouse, PieceCategories.Living, "sofa corner chaise sectional l shaped", Floor2D, b => Seating.Sofa(b, 5), "Modern", "Grey"),
            Row("Chair_01", "Oak dining chair, slatted back", InHouse, PieceCategories.Dining, "chair dining seat wooden oak slatted", Floor2D, b => Seating.Chair(b, 1), "Rustic", "Wood"),
            Row("Chair_02", "Upholstered dining chair", InHouse, PieceCategories.Dining, "chair dining seat padded upholstered fabric", Floor2D, b => Seating.Chair(b, 2), "Modern", "Blue"),
            Row("Chair_03", "Lounge armchair", InHouse, PieceCategories.Living, "armchair chair lounge easy seat fabric", Floor2D, b => Seating.Chair(b, 3), "Modern", "Orange"),
            Row("Chair_04", "Café chair, steel", InHouse, PieceCategories.Dining, "chair cafe bistro metal steel seat", Floor2D, b => Seating.Chair(b, 4), "Industrial", "Green"),
            Row("Chair_05", "Office chair", InHouse, PieceCategories.Study, "chair office desk swivel computer seat castors", Floor2D, b => Seating.Chair(b, 5), "Modern", "Black"),
            Row("DiningTable_01", "Oak dining table for four", InHouse, PieceCategories.Dining, "table dining four oak wooden square legs", Floor3D, b => Tables.DiningTable(b, 1), "Classic", "Wood"),
            Row("DiningTable_02", "Round walnut pedestal table", InHouse, PieceCategories.Dining, "table dining round pedestal walnut wooden", Floor3D, b => Tables.DiningTable(b, 2), "Classic", "Wood"),
            Row("DiningTable_03", "Farmhouse trestle table", InHouse, PieceCategories.Dining, "table dining long farmhouse trestle six wooden", Floor3D, b => Tables.DiningTable(b, 3), "Rustic", "Wood"),
            Row("DiningTable_04", "Marble dining table", InHouse, PieceCategories.Dining, "table dining marble stone steel black", Floor3D, b => Tables.DiningTable(b, 4), "Modern", "White"),
            Row("Bed_01", "Oak double bed", InHouse, PieceCategories.Bedroom, "bed double oak wooden panelled headboard", Floor2D, b => Beds.Bed(b, 1), "Classic", "Wood"),
            Row("Bed_02", "White single bed", InHouse, PieceCategories.Bedroom, "bed single white small", Floor2D, b => Beds.Bed(b, 2), "Classic", "White"),
            Row("Bed_03", "King-size bed, padded headboard", InHouse, PieceCategories.Bedroom, "bed king size double padded upholstered headboard throw", Floor2D, b => Beds.Bed(b, 3), "Modern", "Grey"),
            Row("Bed_04", "Four-poster bed", InHouse, PieceCategories.Bedroom, "bed four poster double dark wooden", Floor2D, b => Beds.Bed(b, 4), "Classic", "Brown"),
            Row("Bed_05", "Low platform bed", InHouse, PieceCategories.Bedroom, "bed platform low double shelves", Floor2D, b => Beds.Bed(b, 5), "Modern", "Wood"),
            Row("TvSets_01", "TV on a stand", InHouse, PieceCategories.Living, "tv television screen stand", Floor3D, Storage.TvOnStand, "Modern", "Black"),
            Row("CupBoard_01", "Two-door wardrobe", InHouse, PieceCategories.Bedroom, "wardrobe cupboard two door drawer clothes", Floor3D, b => Storage.Cupboard(b, 1), "Classic", "Wood"),
            Row("CupBoard_02", "Three-door mirrored wardrobe", InHouse, PieceCategories.Bedroom, "wardrobe cupboard three door mirror clothes", Floor3D, b => Storage.Cupboard(b, 2), "Classic", "Wood"),
            Row("CupBoard_03", "Glass display cabinet", InHouse, PieceCategories.Dining, "cabinet cupboard display glass vitrine plates china", Floor3D, b => Storage.Cupboard(b, 3), "Classic", "Wood"),
            Row("Washroom_01", "Toilet", InHouse, PieceCategories.Bathroom, "toilet wc loo lavatory", Floor2D, b => Washroom.Piece(b, 1), "Modern", "White"),
            Row("Washroom_02", "Pedestal basin with mirror", InHouse, PieceCategories.Bathroom, "basin sink washbasin pedestal mirror tap", Floor2D, b => Washroom.Piece(b, 2), "Classic", "White"),
            Row("Washroom_03", "Bathtub", InHouse, PieceCategories.Bathroom, "bath bathtub tub", Floor2D, b => Washroom.Piece(b, 3), "Classic", "White"),
            Row("Washroom_04", "Shower cubicle", InHouse, PieceCategories.Bathroom, "shower cubicle enclosure glass", Floor2D, b => Washroom.Piece(b, 4), "Modern", "White"),
            Row("Washroom_05", "Washing machine", InHouse, PieceCategories.Bathroom, "washing machine washer laundry appliance", Floor2D, b => Washroom.Piece(b, 5), "Modern", "White"),
            Row("TvUnits_01", "Low TV cabinet", InHouse, PieceCategories.Living, "tv unit television cabinet stand media low drawers", Floor3D, b => Storage.TvUnit(b, 1), "Modern", "Wood"),
            Row("TvUnits_02", "Open TV stand, hairpin legs", InHouse, PieceCategories.Living, "tv unit television stand media shelves open hairpin", Floor3D, b => Storage.TvUnit(b, 2), "Industrial", "Wood"),
            Row("TvUnits_03", "TV wall unit with tower", InHouse, PieceCategories.Living, "tv unit television media wall unit tower shelf", Floor3D, b => Storage.TvUnit(b, 3), "Modern", "Wood"),
            Row("BookShelf", "Tall bookcase", InHouse, PieceCategories.Living, "bookcase bookshelf shelves books shelving", Floor3D, Storage.BookShelf, "Classic", "Wood"),
            Row("Kitchan_01", "Sink unit", InHouse, PieceCategories.Kitchen, "kitchen unit sink base cabinet tap", Floor3D, b => Kitchen.Unit(b, 1), "Modern", "Wood") with { Rule = PlacementRule.Flush },
            Row("Kitchan_02", "Cooker unit", InHouse, PieceCategories.Kitchen, "kitchen unit cooker oven hob stove", Floor3D, b => Kitchen.Unit(b, 2), "Modern", "Wood") with { Rule = PlacementRule.Flush },
            Row("Kitchan_03", "Kitchen island", InHouse, PieceCategories.Kitchen, "kitchen island breakfast bar marble drawers", Floor3D, b => Kitchen.Unit(b, 3), "Modern", "Wood"),
            Row("Table_01", "Coffee table with shelf", InHouse, PieceCategories.Living, "table coffee low shelf rectangular", Floor3D, b => Tables.Table(b, 1), "Classic", "Wood"),
            Row("Table_02", "Round side table", InHouse, PieceCategories.Living, "table side end round small three legs", Floor3D, b => Tables.Table(b, 2), "Modern", "Wood"),
            Row("Table_03", "Writing desk", InHouse, PieceCategories.Study, "desk writing table drawer monitor shelf", Floor3D, b => Tables.Table(b, 3), "Modern", "Wood"),
            Row("Refridgerator_01", "Tall fridge freezer", InHouse, PieceCategories.Kitchen, "fridge freezer refrigerator appliance tall", Floor2D, b => Kitchen.Fridge(b, 1), "Modern", "White"),
            Row("Refridgerator_02", "American fridge freezer", InHouse, PieceCategories.Kitchen, "fridge freezer refrigerator appliance side by side steel", Floor2D, b => Kitchen.Fridge(b, 2), "Modern", "Grey"),

            // Wall items, 40 to 51.
            Row("Frame_01", "Landscape picture, oak frame", OnWall, PieceCategories.Decor, "picture frame painting print art landscape", Wall, b => WallPieces.Frame(b, 1), "Classic", "Wood"),
            Row("Frame_02", "Flower picture, white frame", OnWall, PieceCategories.Decor, "picture frame painting print art flowers", Wall, b => WallPieces.Frame(b, 2), "Classic", "White"),
            Row("Frame_03", "Sunset picture, black frame", OnWall, PieceCategories.Decor, "picture frame painting print art sunset wide", Wall, b => WallPieces.Frame(b, 3), "Modern", "Black"),
            Row("Frame_04", "Abstract picture, gilt frame", OnWall, PieceCategories.Decor, "picture frame painting print art abstract gold brass", Wall, b => WallPieces.Frame(b, 4), "Modern", "Brass"),
            Row("Frame_05", "Circles print, walnut frame", OnWall, PieceCategories.Decor, "picture frame painting print art circles rings", Wall, b => WallPieces.Frame(b, 5), "Modern", "Wood"),
            Row("Clock_01", "Round kitchen clock", OnWall, PieceCategories.Decor, "clock wall round kitchen time", Wall, b => WallPieces.Clock(b, 1), "Modern", "Black"),
            Row("Clock_02", "Square wooden clock", OnWall, PieceCategories.Decor, "clock wall square wooden time", Wall, b => WallPieces.Clock(b, 2), "Rustic", "Wood"),
            Row("Clock_03", "Pendulum clock", OnWall, PieceCategories.Decor, "clock wall pendulum regulator time", Wall, b => WallPieces.Clock(b, 3), "Classic", "Wood"),
            Row("Light_01", "Wall light, brass sconce", OnWall, PieceCategories.Lighting, "wall light lamp sconce brass", Wall, b => WallPieces.Light(b, 1), "Classic", "Brass"),
            Row("Light_02", "Globe wall light", OnWall, PieceCategories.Lighting, "wall light lamp globe round", Wall, b => WallPieces.Light(b, 2), "Modern", "White"),
            Row("Light_03", "Double wall light", OnWall, PieceCategories.Lighting, "wall light lamp double twin drum shades", Wall, b => WallPieces.Light(b, 3), "Classic", "Brass"),
            Row("TvSets_02", "TV on the wall", OnWall, PieceCategories.Living, "tv television screen wall mounted flat", Wall, WallPieces.WallTv, "Modern", "Black"),

            // Garden items, 52 to 54.
            Row("GardenTable_01", "Teak table with parasol", InGarden, PieceCategories.OutdoorFurniture, "garden table patio parasol umbrella teak round outdoor", Garden, b => Tables.GardenTable(b, 1), "Classic", "Wood"),
            Row("GardenTable_02", "Picnic table", InGarden, PieceCategories.OutdoorFurniture, "garden table picnic benches outdoor wooden", Garden, b => Tables.GardenTable(b, 2), "Rustic", "Wood"),
            Row("GardenTable_03", "Rattan bistro table", InGarden, PieceCategories.OutdoorFurniture, "garden table bistro rattan cane glass patio outdoor", Garden, b => Tables.GardenTable(b, 3), "Classic", "Brown"),

            // House items again: the lamps that stand on the floor, 55 and 56.
            Row("FloorLamp_01", "Floor lamp, brass", InHouse, PieceCategories.Lighting, "floor lamp light standard standing brass shade", Floor2D, Lamps.FloorLamp, "Classic", "Brass"),
            Row("TableLamp_01", "Side table with lamp", InHouse, PieceCategories.Lighting, "table lamp light side table bedside shade", Floor2D, Lamps.TableLamp, "Classic", "Wood"),
        };
    }

    /// <summary>
    /// Turns one table row into a recipe and looks up its kind by parsing the template name as a
    /// member of Interior.InteriorProp. The match is exact and case-sensitive, so spellings such as
    /// Kitchan_01 and Refridgerator_01 have to agree with the enum; correcting one here alone makes
    /// Enum.Parse throw an ArgumentException, which stops the whole catalogue from loading and not
    /// just that piece. The name must also be unique across all the sets, because MakeRecipes
    /// rejects a repeated one.
    /// </summary>
    private static PieceRecipe Row(string template, string name, CatalogueCollection collection, string category, string tags, Interior.States placement,
        Action<PieceBuilder> build, string style, string colour) =>
        new(template, name, collection, category, tags, placement, build)
        {
            Kind = Enum.Parse<Interior.InteriorProp>(template),
            Style = style,
            Colour = colour,
        };
}
