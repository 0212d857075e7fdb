using System.Numerics;
using Nestwright.Content.Catalogue.Furniture;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// Every piece a player can place, in catalogue order. The first 57 (<see cref="ClassicPieces"/>) keep the indices
/// stored designs know them by: house items 0 to 39, wall items 40 to 51, garden items 52 to 54, and the lamps 55 and
/// 56 in the house collection; later pieces follow, set by set. Each recipe names its collection, so a piece's index
/// says nothing of where it is browsed. Templates are detached object trees that the spawner copies into a house. A new
/// piece is appended to its set, so that every stored design keeps its indices.
/// </summary>
public static class CatalogueTemplates
{
    /// <summary>How many pieces the first catalogue had; their indices never change.</summary>
    public const int ClassicCount = ClassicPieces.Count;

    // The first catalogue's ranges, for what still picks among its pieces by index (generated designs).
    public const int FirstWallItem = 40;
    public const int FirstGardenItem = 52;

    /// <summary>The first of the house items that came after the garden's.</summary>
    public const int FirstLaterHouseItem = 55;

    private static readonly PieceRecipe[] Recipes = MakeRecipes();

    public static int Count => Recipes.Length;

    private static readonly Lazy<IReadOnlyList<CatalogueItem>> ItemList = new(() => Recipes.Select((r, i) => new CatalogueItem(
        i, r.TemplateName, r.Placement, r.Kind, r.Collection, r.Name, r.Category,
        r.Tags.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), r.Style, r.Colour, r.Rule)).ToArray());

    // Each template is built once, by whoever asks for it first: the start builds the first catalogue's, the
    // thumbnails' painters the later ones after the first frame, and a house opening any still missing.
    private static readonly Lazy<SceneObject>[] Built = Enumerable.Range(0, Recipes.Length).Select(i => new Lazy<SceneObject>(() => Build(i))).ToArray();

    private static readonly Lazy<IReadOnlyList<SceneObject>> Shared = new(() => Built.Select(b => b.Value).ToArray());

    public static IReadOnlyList<CatalogueItem> Items => ItemList.Value;

    /// <summary>The catalogue's templates, built once and shared.</summary>
    public static IReadOnlyList<SceneObject> All => Shared.Value;

    /// <summary>The shared template of catalogue item <paramref name="index"/>, built now if nobody has yet.</summary>
    public static SceneObject Template(int index) => Built[index].Value;

    /// <summary>
    /// Builds the first catalogue's templates, which the designs saved so far hold; the start does it while the window
    /// opens. The later pieces' wait for the first frame, so that more pieces do not slow the start.
    /// </summary>
    public static void PrepareFirst()
    {
        for (int i = 0; i < ClassicCount; i++) _ = Built[i].Value;
    }

    private static readonly Lazy<Vector3[]> Sizes = new(() => All.Select(ModelSize).ToArray());

    /// <summary>The size of a piece's model in metres, as it stands in the catalogue: width (x), height (y) and depth (z).</summary>
    public static Vector3 SizeOf(int index) => Sizes.Value[index];

    // The bounds of everything the body draws; the collider may claim less (a parasol's canopy) or keep off a wall.
    private static Vector3 ModelSize(SceneObject template)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in template.Find("Body")!.FindAllInDescendants<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null) continue;
            min = Vector3.Min(min, r.Mesh.Bounds.Min);
            max = Vector3.Max(max, r.Mesh.Bounds.Max);
        }
        return min.X > max.X ? Vector3.Zero : max - min;
    }

    /// <summary>A freshly built template of catalogue item <paramref name="index"/>.</summary>
    public static SceneObject Build(int index)
    {
        var item = Items[index];
        var builder = new PieceBuilder(item.Name, item.Placement, item.Kind);
        Recipes[index].Build(builder);
        var template = builder.Build();
        var interior = template.GetComponent<Interior>()!;
        interior.DisplayName = item.DisplayName;
        interior.Rule = item.Rule;
        return template;
    }

    public static CatalogueCollection CollectionOf(int index) => index < 0 || index >= Count
        ? throw new ArgumentOutOfRangeException(nameof(index), index, $"The catalogue has items 0 to {Count - 1}.")
        : Recipes[index].Collection;

    /// <summary>The indices of each collection's pieces (house, wall, garden), in the order its slots show them.</summary>
    public static int[][] Collections { get; } = Enum.GetValues<CatalogueCollection>()
        .Select(c => Enumerable.Range(0, Count).Where(i => CollectionOf(i) == c).ToArray())
        .ToArray();

    /// <summary>Gives a spawner the catalogue: the shared templates and their thumbnails (painted later), index for index.</summary>
    public static void ApplyTo(InteriorLoad spawner)
    {
        // The array is new for each spawner, but the templates in it are the shared ones.
        spawner.Assets = All.ToArray();
        spawner.AssetsImage = Thumbnails.Pictures.ToArray();
    }

    private static PieceRecipe[] MakeRecipes()
    {
        var list = new List<PieceRecipe>();

        // The first catalogue, 0 to 56: never reordered.
        list.AddRange(ClassicPieces.Recipes());
        if (list.Count != ClassicCount) throw new InvalidOperationException($"The first catalogue lists {list.Count} pieces instead of {ClassicCount}.");

        // Living room, dining and lighting.
        list.AddRange(LivingRoom.Recipes());
        list.AddRange(Dining.Recipes());
        list.AddRange(Lighting.Recipes());

        // Kitchen, bedroom, bathroom, child's room, study and hall.
        list.AddRange(HomeRooms.Recipes());

        // Walls and garden.
        list.AddRange(WallsAndGarden.Recipes());

        // Saved designs find a piece by the id its template name gives: two pieces may not share one.
        var twice = list.GroupBy(r => r.TemplateName).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new InvalidOperationException($"Two catalogue pieces are both named '{twice.Key}'.");
        return list.ToArray();
    }
}
