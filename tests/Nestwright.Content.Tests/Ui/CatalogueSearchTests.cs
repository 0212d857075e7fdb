/*
 * Drives the catalogue of House01 with fed pointer and key input and compares the slots it shows
 * with lists worked out from the catalogue's own tables. OpenCatalogue brings each test to the
 * same start, with the panel open and the search field focused. From there clicks, typed text and
 * key taps change the panel, and Shown, Captions and ChipNames read it back. Expected search
 * results come from Ranked, which runs its own PieceQuery over the same items, so order counts as
 * well as content. Input is only seen when the world steps, so each change is followed by at least
 * one frame.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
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
        // The pointer moves in the same frame as the press, and the release gets the next one, so
        // one call makes one complete click.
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
        // The direct path is tried first; the search by name through the whole scene finds the
        // button when it does not sit right under StartPanel.
        Click(world, CentreOf(house.Scene.Find("HouseCanvas/StartPanel/FurnitureButton") ?? house.Scene.AllObjects().First(o => o.Name == "FurnitureButton")));
        var panel = house.Scene.AllObjects().First(o => o.Name == "CollectionPanels");
        Assert.True(panel.ActiveInHierarchy);
        var field = panel.FindInDescendants<InputField>()!;
        // Typed text is not addressed to a field, so the tests that type rely on this click having
        // given the search field the keyboard.
        Click(world, CentreOf(field.SceneObject));
        Assert.True(field.IsFocused);
        return (house, panel, field);
    }

    private static void Type(World world, string text)
    {
        // The text is fed for one frame and then emptied, so a word is entered once and the second
        // step runs with nothing typed.
        world.Input.Feed.Typed = text;
        Step(world);
        world.Input.Feed.Typed = "";
        Step(world);
    }

    private static int[] Shown(SceneObject panel) =>
        panel.FindAllInDescendants<LoadCollectionItem>().Select(i => i.IndexToLoad).ToArray();

    /// <summary>
    /// Walks the slots exactly as Shown does, so the same position in both arrays means the same
    /// slot.
    /// </summary>
    private static string[] Captions(SceneObject panel) =>
        panel.FindAllInDescendants<LoadCollectionItem>().Select(i => i.SceneObject.Find("Name")!.GetComponent<Text>()!.Value).ToArray();

    // The ranking itself is held by CatalogueSearchTableTests; here, that the panel shows it as it is.
    private static int[] Ranked(string typed) =>
        new PieceQuery(CatalogueTemplates.Items.Select(i => new SearchEntry(i.DisplayName, i.Category, i.Tags)).ToArray()).Find(typed).ToArray();

    /// <summary>
    /// The queries vary in case, length and surrounding spaces. None is declared to be without
    /// matches: Ranked decides that, and the panel has to agree.
    /// </summary>
    [Theory]
    [InlineData("sofa")]
    [InlineData("CHESTERFIELD")]
    [InlineData("tv")]
    [InlineData("  dining chair ")]
    [InlineData("zebra")]
    public void Typing_shows_the_pieces_of_every_collection_that_match_best_first(string query)
    {
        var (house, panel, _) = OpenCatalogue();
        Type(house.World, query);

        // The field receives the spaces but Ranked does not, so "  dining chair " passes only if
        // the panel gives the same result as for "dining chair".
        var expected = Ranked(query.Trim());
        Assert.Equal(expected, Shown(panel));
        var none = house.Scene.AllObjects().First(o => o.Name == "NoMatches");
        // The notice has to show exactly when nothing matches, so a query with results checks that
        // it stays hidden.
        Assert.Equal(expected.Length == 0, none.ActiveInHierarchy);
        Assert.Equal(expected.Select(PieceNames.Of), Captions(panel));
    }

    [Fact]
    public void Clearing_the_search_or_choosing_a_collection_brings_the_usual_browsing_back()
    {
        var (house, panel, field) = OpenCatalogue();
        var world = house.World;
        var clear = house.Scene.AllObjects().First(o => o.Name == "ClearSearch");
        Assert.False(clear.ActiveInHierarchy);

        Type(world, "lig");
        Assert.Equal(Ranked("lig"), Shown(panel));
        // Pins one known piece, because two empty lists would also be equal in the line above.
        Assert.Contains(48, Shown(panel));
        Assert.True(clear.ActiveInHierarchy);
        Click(world, CentreOf(clear));
        Assert.Equal("", field.Text);
        Assert.Equal(CatalogueTemplates.Collections[0], Shown(panel));
        Assert.False(clear.ActiveInHierarchy);

        // Backspace takes letters away one at a time and widens the search again.
        Click(world, CentreOf(field.SceneObject));
        // "bedx" finds nothing and one Backspace leaves "bed", so the list going from empty to
        // filled shows that deleting runs the search again just as typing does.
        Type(world, "bedx");
        Assert.Empty(Shown(panel));
        world.Input.Feed.KeyDown(Key.Backspace);
        Step(world);
        world.Input.Feed.KeyUp(Key.Backspace);
        Step(world);
        Assert.Equal(Ranked("bed"), Shown(panel));
        // Take comes before Order: the first five results must be these five pieces, while their
        // order among themselves is left to the comparison with Ranked.
        Assert.Equal(new[] { 14, 15, 16, 17, 18 }, Shown(panel).Take(5).Order());

        // Choosing a collection has to end the search by itself. If the text stayed, the field and
        // the list below it would disagree.
        Click(world, CentreOf(panel.FindInDescendants<SelectionHandler>()!.Collections[2]));
        Assert.Equal("", field.Text);
        Assert.Equal(CatalogueTemplates.Collections[2], Shown(panel));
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
        var found = Ranked("w");
        Assert.Equal(found, Shown(panel));

        // A slot's place in the list is not its catalogue index: the third slot carries found[2],
        // and that very asset must become the one to load.
        Click(world, CentreOf(panel.FindAllInDescendants<LoadCollectionItem>()[2].SceneObject));
        Assert.Same(InteriorLoad.Instance.Assets[found[2]], InteriorLoad.Instance.AssetToLoad);
    }

    [Fact]
    public void Hovering_a_slot_shows_its_full_name_and_size_above_it()
    {
        var (house, panel, _) = OpenCatalogue();
        var world = house.World;
        var tip = house.Scene.AllObjects().First(o => o.Name == "SlotTooltip");
        var grid = panel.Find("Viewport")!.GetComponent<UiRect>()!.ScreenRect;
        // Takes a slot whose lower edge lies above the viewport's, so that its centre is not cut
        // off at the bottom and can be hovered. First throws if the open collection has no such
        // slot with an index above 6.
        var slot = panel.FindAllInDescendants<LoadCollectionItem>().First(i => i.SceneObject.GetComponent<UiRect>()!.ScreenRect.Bottom < grid.Bottom && i.IndexToLoad > 6).SceneObject;
        world.Input.Feed.Pointer = CentreOf(slot);
        Step(world, 2);
        Assert.True(tip.ActiveInHierarchy);
        var index = slot.GetComponent<LoadCollectionItem>()!.IndexToLoad;
        Assert.Equal(PieceNames.Of(index), tip.Find("Name")!.GetComponent<Text>()!.Value);
        var size = CatalogueTemplates.SizeOf(index);
        // The label gives X, then Z, then Y, turned from metres into whole centimetres: a size of
        // X 0.45, Y 0.9 and Z 0.5 reads "45 × 50 × 90 cm".
        Assert.Equal($"{MathF.Round(size.X * 100)} × {MathF.Round(size.Z * 100)} × {MathF.Round(size.Y * 100)} cm", tip.Find("Size")!.GetComponent<Text>()!.Value);
        var tipRect = tip.GetComponent<UiRect>()!.ScreenRect;
        var slotRect = slot.GetComponent<UiRect>()!.ScreenRect;
        Assert.InRange(tipRect.Center.X, slotRect.X, slotRect.Right);
        // Screen Y grows downwards, so a tooltip above the slot ends at a Bottom no greater than
        // the slot's Y. Up to 10 units of overlap are accepted.
        Assert.True(tipRect.Bottom <= slotRect.Y + 10, $"the name at {tipRect} covers the slot at {slotRect}");

        world.Input.Feed.Pointer = new Vector2(2, 2);
        Step(world, 2);
        Assert.False(tip.ActiveInHierarchy);
    }

    /// <summary>
    /// Hidden chips are left out, and the prefix is cut off so the names compare directly with
    /// categories: "Chip Lighting" gives "Lighting".
    /// </summary>
    private static string[] ChipNames(SceneObject panel) =>
        panel.FindAllInDescendants<Button>().Where(b => b.SceneObject.Name.StartsWith("Chip ", StringComparison.Ordinal) && b.SceneObject.ActiveInHierarchy)
            .Select(b => b.SceneObject.Name["Chip ".Length..]).ToArray();

    [Fact]
    public void Every_collection_s_chips_lie_within_the_catalogue_s_plate()
    {
        var (house, panel, _) = OpenCatalogue();
        var plate = panel.GetComponent<UiRect>()!.ScreenRect;
        var collections = panel.FindInDescendants<SelectionHandler>()!.Collections;
        for (int c = 0; c < collections.Length; c++)
        {
            // The chips depend on the collection being browsed, so they have to be gathered again
            // after each click.
            Click(house.World, CentreOf(collections[c]));
            var chips = panel.FindAllInDescendants<Button>().Where(b => b.SceneObject.Name.StartsWith("Chip ", StringComparison.Ordinal) && b.SceneObject.ActiveInHierarchy).ToList();
            // Assert.All passes on an empty list, so a collection that showed no chips would
            // otherwise go unnoticed.
            Assert.NotEmpty(chips);
            Assert.All(chips, b =>
            {
                var r = b.SceneObject.GetComponent<UiRect>()!.ScreenRect;
                Assert.True(r.X >= plate.X && r.Right <= plate.Right, $"{b.SceneObject.Name} of collection {c} runs past the plate ({r.X:0}..{r.Right:0} on {plate.X:0}..{plate.Right:0})");
            });
        }
    }

    [Fact]
    public void Category_chips_narrow_each_collection_and_keep_their_choice_while_another_is_browsed()
    {
        var (house, panel, _) = OpenCatalogue();
        var world = house.World;
        var items = CatalogueTemplates.Items;
        // Only the categories a collection has pieces of, "All" first, in the chips' order.
        var houseCategories = PieceCategories.Order.Where(c => CatalogueTemplates.Collections[0].Any(i => items[i].Category == c));
        // A category without pieces in this collection must have no chip, and the rest must follow
        // PieceCategories.Order, since the comparison is by sequence.
        Assert.Equal(new[] { "All" }.Concat(houseCategories), ChipNames(panel));

        Click(world, CentreOf(panel.FindAllInDescendants<Button>().First(b => b.SceneObject.Name == "Chip Lighting").SceneObject));
        var lighting = CatalogueTemplates.Collections[0].Where(i => items[i].Category == PieceCategories.Lighting).ToArray();
        Assert.Equal(lighting, Shown(panel));
        // Keeps the comparison above from passing on two empty lists.
        Assert.Contains(55, lighting);

        // The style button steps through the styles of what the chips show, then back to any.
        var style = panel.FindAllInDescendants<Button>().First(b => b.SceneObject.Name == "StyleFilter");
        // Only the styles found among the lighting pieces count. Which of them comes first is not
        // assumed; it is read off the button's label below.
        var styles = lighting.Select(i => items[i].Style).Distinct().ToList();
        Click(world, CentreOf(style.SceneObject));
        var first = style.SceneObject.Find("Label")!.GetComponent<Text>()!.Value["Style: ".Length..];
        Assert.Contains(first, styles);
        Assert.Equal(lighting.Where(i => items[i].Style == first), Shown(panel));
        // One click has been made already, so styles.Count more complete the round: with three
        // styles, clicks two and three show the others and click four returns to "any".
        for (int i = 0; i < styles.Count; i++) Click(world, CentreOf(style.SceneObject));
        Assert.Equal("Style: any", style.SceneObject.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal(lighting, Shown(panel));

        // The wall collection has its own chips, and the house keeps Lighting for when it comes back.
        Click(world, CentreOf(panel.FindInDescendants<SelectionHandler>()!.Collections[1]));
        Assert.Equal("All", ChipNames(panel)[0]);
        // The whole collection shows, so the choice of Lighting has not spilled over from the
        // house's collection.
        Assert.Equal(CatalogueTemplates.Collections[1], Shown(panel));
        Click(world, CentreOf(panel.FindInDescendants<SelectionHandler>()!.Collections[0]));
        // No chip is clicked after coming back; the narrowed list has to return from the
        // remembered choice.
        Assert.Equal(lighting, Shown(panel));

        // A search looks through everything: the chips step aside while it runs.
        Click(world, CentreOf(panel.FindInDescendants<InputField>()!.SceneObject));
        Type(world, "sofa");
        Assert.Empty(ChipNames(panel));
        Assert.Equal(Ranked("sofa"), Shown(panel));
    }

    [Fact]
    public void Tab_steps_through_the_chips_and_PageDown_through_the_styles_of_the_open_catalogue()
    {
        var (house, panel, field) = OpenCatalogue();
        var world = house.World;
        var items = CatalogueTemplates.Items;
        // Away from the search field, whose typing the keys would otherwise be.
        Click(world, CentreOf(panel.Find("Title")!));
        Assert.False(field.IsFocused);
        var chips = ChipNames(panel);

        world.Input.Feed.TapKey(Key.Tab);
        Step(world);
        // The first chip is "All", so a single Tab from the opening state lands on chips[1].
        Assert.Equal(CatalogueTemplates.Collections[0].Where(i => items[i].Category == chips[1]), Shown(panel));
        // From chips[1] the first Shift+Tab goes back to "All" and the second wraps round to the
        // last chip. Both taps are fed before one step, so neither may be lost within the frame.
        world.Input.Feed.TapKey(Key.Tab, Modifiers.Shift);
        world.Input.Feed.TapKey(Key.Tab, Modifiers.Shift);
        Step(world);
        Assert.Equal(CatalogueTemplates.Collections[0].Where(i => items[i].Category == chips[^1]), Shown(panel));

        world.Input.Feed.TapKey(Key.PageDown);
        Step(world);
        var style = panel.FindAllInDescendants<Button>().First(b => b.SceneObject.Name == "StyleFilter").SceneObject.Find("Label")!.GetComponent<Text>()!.Value;
        Assert.NotEqual("Style: any", style);
        // One step back from the first style is "any" again, so the list below must be the last
        // chip's pieces with no style filter.
        world.Input.Feed.TapKey(Key.PageUp);
        Step(world);
        Assert.Equal(CatalogueTemplates.Collections[0].Where(i => items[i].Category == chips[^1]), Shown(panel));
        Assert.True(panel.ActiveInHierarchy);
    }
}
