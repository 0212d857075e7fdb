using Nestwright.Content.Catalogue.Furniture;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The 57 pieces a player can place, in catalogue order: house items 0 to 39, wall items 40 to 51, garden
/// items 52 to 54, then the lamps that stand on the floor, 55 and 56, in the house collection. Templates are
/// detached object trees that the spawner copies into a house. A new piece is appended, so that every stored
/// design keeps its indices.
/// </summary>
public static class CatalogueTemplates
{
    public const int Count = 57;
    public const int FirstWallItem = 40;
    public const int FirstGardenItem = 52;

    /// <summary>The first of the house items that came after the garden's.</summary>
    public const int FirstLaterHouseItem = 55;

    private static readonly (string Name, Interior.States Placement, Action<PieceBuilder> Build)[] Recipes = MakeRecipes();

    private static readonly Lazy<IReadOnlyList<CatalogueItem>> ItemList = new(() => Recipes.Select((r, i) =>
        new CatalogueItem(i, r.Name, r.Placement, Enum.Parse<Interior.InteriorProp>(r.Name), CollectionOf(i))).ToArray());

    private static readonly Lazy<IReadOnlyList<SceneObject>> Shared = new(() => Enumerable.Range(0, Count).Select(Build).ToArray());

    public static IReadOnlyList<CatalogueItem> Items => ItemList.Value;

    /// <summary>The catalogue's templates, built once and shared.</summary>
    public static IReadOnlyList<SceneObject> All => Shared.Value;

    /// <summary>A freshly built template of catalogue item <paramref name="index"/>.</summary>
    public static SceneObject Build(int index)
    {
        var item = Items[index];
        var builder = new PieceBuilder(item.Name, item.Placement, item.Kind);
        Recipes[index].Build(builder);
        var template = builder.Build();
        template.GetComponent<Interior>()!.DisplayName = PieceNames.Of(index);
        return template;
    }

    public static CatalogueCollection CollectionOf(int index) => index switch
    {
        < 0 or >= Count => throw new ArgumentOutOfRangeException(nameof(index), index, $"The catalogue has items 0 to {Count - 1}."),
        < FirstWallItem => CatalogueCollection.House,
        < FirstGardenItem => CatalogueCollection.Wall,
        < FirstLaterHouseItem => CatalogueCollection.Garden,
        _ => CatalogueCollection.House,
    };

    /// <summary>The indices of each collection's pieces (house, wall, garden), in the order its slots show them.</summary>
    public static int[][] Collections { get; } = Enum.GetValues<CatalogueCollection>()
        .Select(c => Enumerable.Range(0, Count).Where(i => CollectionOf(i) == c).ToArray())
        .ToArray();

    /// <summary>Gives a spawner the catalogue: the shared templates and their thumbnails (painted later), index for index.</summary>
    public static void ApplyTo(InteriorLoad spawner)
    {
        spawner.Assets = All.ToArray();
        spawner.AssetsImage = Thumbnails.Pictures.ToArray();
    }

    private static (string, Interior.States, Action<PieceBuilder>)[] MakeRecipes()
    {
        const Interior.States Floor2D = Interior.States.Floor2D;
        const Interior.States Floor3D = Interior.States.Floor3D;
        const Interior.States Wall = Interior.States.Wall;
        const Interior.States Garden = Interior.States.Garden2D;
        var list = new List<(string, Interior.States, Action<PieceBuilder>)>();
        void Series(string prefix, int count, Interior.States placement, Action<PieceBuilder, int> build)
        {
            for (int i = 1; i <= count; i++)
            {
                var variant = i;
                list.Add(($"{prefix}_{i:00}", placement, b => build(b, variant)));
            }
        }

        // House items, 0 to 39.
        Series("Sofa", 5, Floor2D, Seating.Sofa);
        Series("Chair", 5, Floor2D, Seating.Chair);
        Series("DiningTable", 4, Floor3D, Tables.DiningTable);
        Series("Bed", 5, Floor2D, Beds.Bed);
        list.Add(("TvSets_01", Floor3D, Storage.TvOnStand));
        Series("CupBoard", 3, Floor3D, Storage.Cupboard);
        Series("Washroom", 5, Floor2D, Washroom.Piece);
        Series("TvUnits", 3, Floor3D, Storage.TvUnit);
        list.Add(("BookShelf", Floor3D, Storage.BookShelf));
        Series("Kitchan", 3, Floor3D, Kitchen.Unit);
        Series("Table", 3, Floor3D, Tables.Table);
        Series("Refridgerator", 2, Floor2D, Kitchen.Fridge);

        // Wall items, 40 to 51.
        Series("Frame", 5, Wall, WallPieces.Frame);
        Series("Clock", 3, Wall, WallPieces.Clock);
        Series("Light", 3, Wall, WallPieces.Light);
        list.Add(("TvSets_02", Wall, WallPieces.WallTv));

        // Garden items, 52 to 54.
        Series("GardenTable", 3, Garden, Tables.GardenTable);

        // House items again: the lamps that stand on the floor, 55 and 56.
        list.Add(("FloorLamp_01", Floor2D, Lamps.FloorLamp));
        list.Add(("TableLamp_01", Floor2D, Lamps.TableLamp));

        if (list.Count != Count) throw new InvalidOperationException($"The catalogue lists {list.Count} pieces instead of {Count}.");
        return list.ToArray();
    }
}
