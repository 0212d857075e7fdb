/*
 * Checks the catalogue browser on a furnished room: which slots each collection shows, which
 * catalogue index each slot carries, and what opening the catalogue or pressing a slot does to the
 * rest of the screen. Forty slots are reused by all three collections, so changing collection
 * renumbers them and hides those it does not need. Pressing a slot hands its template to the
 * spawner, which then waits for a place to put it.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class BrowserTests
{
    /// <summary>
    /// The collections lie end to end in the catalogue, so each starts where the one before it
    /// stops: 0, then 40, then 40 + 12 = 52. Slot i carries first + i, which for collection 2 gives
    /// 52, 53 and 54.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0)]
    [InlineData(1, 12, 40)]
    [InlineData(2, 3, 52)]
    public void A_collection_shows_its_own_slots_numbered_with_its_catalogue_indices(int collection, int shown, int first)
    {
        var room = new FurnishedRoom();
        room.CatalogueScroll.Value = 0.3f;
        room.OpenCatalogue();
        if (collection != 0)
        {
            // Opening has already put the scroll back to 1, so it is moved again for the press to
            // have something to reset.
            room.CatalogueScroll.Value = 0.3f;
            room.TapWidget(room.CollectionButtons[collection].SceneObject);
        }
        room.Step();

        Assert.Equal(1, room.CatalogueScroll.Value);
        Assert.Equal((SelectionHandler.States)collection, room.Browser.CurrentStates);
        var active = room.Slots.Where(s => s.ActiveSelf).ToArray();
        Assert.Equal(room.Slots.Take(shown), active);
        Assert.Equal(Enumerable.Range(first, shown), active.Select(s => s.GetComponent<LoadCollectionItem>()!.IndexToLoad));
        for (int i = 0; i < 3; i++)
        {
            // The chosen collection's button is opaque and cannot be pressed again; the other two
            // are dimmed but can be.
            var chosen = i == collection;
            Assert.Equal(!chosen, room.CollectionButtons[i].Interactable);
            Assert.Equal(chosen ? 1f : 0.55f, room.CollectionButtons[i].GetComponent<Image>()!.Color.a);
        }
    }

    [Fact]
    public void Going_from_the_garden_back_to_the_house_shows_all_forty_in_the_frame_of_the_press()
    {
        var room = new FurnishedRoom();
        room.OpenCatalogue();
        room.TapWidget(room.CollectionButtons[2].SceneObject);
        Assert.Equal(3, room.Slots.Count(s => s.ActiveSelf));

        // No Step follows: the press itself must bring back the 37 hidden slots and renumber them
        // all.
        room.TapWidget(room.CollectionButtons[0].SceneObject);

        Assert.All(room.Slots, s => Assert.True(s.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 40), room.Slots.Select(s => s.GetComponent<LoadCollectionItem>()!.IndexToLoad));
    }

    [Fact]
    public void Shown_slots_show_their_items_thumbnail_and_hidden_ones_keep_what_they_had()
    {
        var room = new FurnishedRoom();
        room.OpenCatalogue();
        room.Step();
        Sprite? Thumbnail(int slot) => room.Slots[slot].GetComponent<Image>()!.Sprite;
        Assert.Equal("Thumb20", Thumbnail(20)?.Name);

        room.TapWidget(room.CollectionButtons[1].SceneObject);
        room.Step();

        Assert.Equal("Thumb41", Thumbnail(1)?.Name);
        // Slot 20 now carries 60, past the catalogue's end; hidden, it never reads it.
        Assert.Equal(60, room.Slots[20].GetComponent<LoadCollectionItem>()!.IndexToLoad);
        Assert.Equal("Thumb20", Thumbnail(20)?.Name);
    }

    [Fact]
    public void The_move_and_look_sticks_hide_while_the_catalogue_is_open()
    {
        var room = new FurnishedRoom();
        room.OpenCatalogue();
        Assert.False(room.Panel.MoveJoysticks!.ActiveSelf);
        Assert.False(room.Panel.RotationJoystics!.ActiveSelf);

        // The panel is switched off directly, with no button pressed, so the sticks get a frame in
        // which to notice and come back.
        room.CataloguePanel.SetActive(false);
        room.Step();
        Assert.True(room.Panel.MoveJoysticks.ActiveSelf);
        Assert.True(room.Panel.RotationJoystics.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_slot_makes_its_item_pending_with_a_click_and_closes_the_catalogue()
    {
        var room = new FurnishedRoom();
        // Item 41 is in the second collection, 40 to 51, whose pieces hang on walls; hence the
        // walls layer expected below once a frame has run.
        room.Pick(41);

        Assert.Same(room.Templates[41], room.Spawner.AssetToLoad);
        Assert.Equal(41, room.Templates[41].GetComponent<Interior>()!.LoadID);
        Assert.Equal(1, room.ClickSound.PlayCount);
        Assert.False(room.CataloguePanel.ActiveSelf);
        Assert.True(room.PromptPanel.ActiveSelf);
        Assert.True(room.Game.LoadProcessing);
        room.Step();
        Assert.Equal(SceneLayers.Walls, room.Spawner.LayerIndex);
    }
}
