using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The catalogue's search field and the names it shows, in a real house's catalogue.</summary>
public class CatalogueSearchTests
{
    private static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(OpenHouse.FrameTime);
    }

    private static void Click(World world, Vector2 at)
    {
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        Step(world);
        world.Input.Feed.Primary = false;
        Step(world);
    }

    private static Vector2 CentreOf(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>House01 with the catalogue open and the search field holding the keyboard.</summary>
    private static (OpenHouse House, SceneObject Panel, InputField Field) OpenCatalogue()
    {
        var house = new OpenHouse(HouseScenes.House01, 2);
        var world = house.World;
        Click(world, CentreOf(house.Scene.Find("HouseCanvas/StartPanel/FurnitureButton") ?? house.Scene.AllObjects().First(o => o.Name == "FurnitureButton")));
        var panel = house.Scene.AllObjects().First(o => o.Name == "CollectionPanels");
        Assert.True(panel.ActiveInHierarchy);
        var field = panel.FindInDescendants<InputField>()!;
        Click(world, CentreOf(field.SceneObject));
        Assert.True(field.IsFocused);
        return (house, panel, field);
    }

    private static void Type(World world, string text)
    {
        world.Input.Feed.Typed = text;
        Step(world);
        world.Input.Feed.Typed = "";
        Step(world);
    }

    private static int[] Shown(SceneObject panel) =>
        panel.FindAllInDescendants<LoadCollectionItem>().Select(i => i.IndexToLoad).ToArray();

    private static string[] Captions(SceneObject panel) =>
        panel.FindAllInDescendants<LoadCollectionItem>().Select(i => i.SceneObject.Find("Name")!.GetComponent<Text>()!.Value).ToArray();

    public static TheoryData<string, int[]> Queries => new()
    {
        { "sofa", new[] { 0, 2, 3, 4 } },
        { "CHESTERFIELD", new[] { 2 } },
        { "table", new[] { 10, 11, 12, 13, 35, 36, 52, 53, 54, 56 } },
        { "tv", new[] { 19, 28, 29, 30, 51 } },
        { "wall", new[] { 30, 48, 49, 50, 51 } },
        { "sh", new[] { 26, 27, 35 } },
        { "  dining chair ", new[] { 5, 6 } },
        { "zebra", new int[0] },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void Typing_shows_the_pieces_of_every_collection_whose_name_holds_it_in_catalogue_order(string query, int[] expected)
    {
        var (house, panel, _) = OpenCatalogue();
        Type(house.World, query);

        Assert.Equal(expected, Shown(panel));
        var none = house.Scene.AllObjects().First(o => o.Name == "NoMatches");
        Assert.Equal(expected.Length == 0, none.ActiveInHierarchy);
        if (expected.Length > 0) Assert.All(Captions(panel), c => Assert.Contains(query.Trim(), c, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Clearing_the_search_or_choosing_a_collection_brings_the_usual_browsing_back()
    {
        var (house, panel, field) = OpenCatalogue();
        var world = house.World;
        var clear = house.Scene.AllObjects().First(o => o.Name == "ClearSearch");
        Assert.False(clear.ActiveInHierarchy);

        Type(world, "lig");
        Assert.Equal(new[] { 48, 49, 50 }, Shown(panel));
        Assert.True(clear.ActiveInHierarchy);
        Click(world, CentreOf(clear));
        Assert.Equal("", field.Text);
        Assert.Equal(Enumerable.Range(0, 40).Concat(new[] { 55, 56 }), Shown(panel));
        Assert.False(clear.ActiveInHierarchy);

        // Backspace takes letters away one at a time and widens the search again.
        Click(world, CentreOf(field.SceneObject));
        Type(world, "bedx");
        Assert.Empty(Shown(panel));
        world.Input.Feed.KeyDown(Key.Backspace);
        Step(world);
        world.Input.Feed.KeyUp(Key.Backspace);
        Step(world);
        Assert.Equal(new[] { 14, 15, 16, 17, 18 }, Shown(panel));

        Click(world, CentreOf(panel.FindInDescendants<SelectionHandler>()!.Collections[2]));
        Assert.Equal("", field.Text);
        Assert.Equal(new[] { 52, 53, 54 }, Shown(panel));
    }

    [Fact]
    public void Typing_into_the_search_does_not_walk_and_a_found_piece_is_the_one_placed()
    {
        var (house, panel, _) = OpenCatalogue();
        var world = house.World;
        var walker = world.MainCamera!.SceneObject;
        var start = walker.Position;

        // A held letter reaches the game as a key too; while the field has the keyboard it only types.
        world.Input.Feed.KeyDown(Key.W);
        world.Input.Feed.Typed = "w";
        Step(world);
        world.Input.Feed.Typed = "";
        Step(world, 20);
        world.Input.Feed.KeyUp(Key.W);
        Step(world);
        Assert.Equal(start, walker.Position);
        Assert.Equal(new[] { 1, 3, 4, 11, 15, 18, 20, 21, 24, 26, 27, 28, 30, 35, 37, 41, 44, 46, 48, 49, 50, 51, 52, 56 }, Shown(panel));

        Click(world, CentreOf(panel.FindAllInDescendants<LoadCollectionItem>()[2].SceneObject));
        Assert.Same(InteriorLoad.Instance.Assets[4], InteriorLoad.Instance.AssetToLoad);
    }

    [Fact]
    public void Hovering_a_slot_shows_its_full_name_above_it()
    {
        var (house, panel, _) = OpenCatalogue();
        var world = house.World;
        var tip = house.Scene.AllObjects().First(o => o.Name == "SlotTooltip");
        var grid = panel.Find("Viewport")!.GetComponent<UiRect>()!.ScreenRect;
        var slot = panel.FindAllInDescendants<LoadCollectionItem>().First(i => i.SceneObject.GetComponent<UiRect>()!.ScreenRect.Bottom < grid.Bottom && i.IndexToLoad > 6).SceneObject;
        world.Input.Feed.Pointer = CentreOf(slot);
        Step(world, 2);
        Assert.True(tip.ActiveInHierarchy);
        var index = slot.GetComponent<LoadCollectionItem>()!.IndexToLoad;
        Assert.Equal(Nestwright.Content.Catalogue.PieceNames.Of(index), tip.Find("Name")!.GetComponent<Text>()!.Value);
        var tipRect = tip.GetComponent<UiRect>()!.ScreenRect;
        var slotRect = slot.GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(tipRect.Center.X, slotRect.X, slotRect.Right);
        Assert.True(tipRect.Bottom <= slotRect.Y + 10, $"the name at {tipRect} covers the slot at {slotRect}");

        world.Input.Feed.Pointer = new Vector2(2, 2);
        Step(world, 2);
        Assert.False(tip.ActiveInHierarchy);
    }
}
