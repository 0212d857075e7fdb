/*
 * Compares the pixels of catalogue thumbnails with a reference painted directly from the
 * templates. One test delivers a private ThumbnailSet and looks at its sprites before and after;
 * the others open real houses and click through the catalogue, where the slots draw on the shared
 * set. Painting goes on in the background, so a test that needs the finished result waits on
 * Deliver first. The shared set and the painted count are static and outlive a single house, which
 * is what the reopening test relies on.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

public class ThumbnailTests
{
    /// <summary>
    /// Painted once, on first use, and then shared by the tests. Entry i belongs to catalogue index
    /// i, so slots can look up their picture by IndexToLoad.
    /// </summary>
    private static readonly Lazy<byte[][]> Fresh = new(() =>
        CatalogueTemplates.All.Select((t, i) => Thumbnails.For(t, CatalogueTemplates.CollectionOf(i)).Texture.Pixels).ToArray());

    [Fact]
    public void A_set_shows_bare_tiles_until_delivered_and_then_in_the_same_sprites_what_a_fresh_paint_shows()
    {
        var set = new ThumbnailSet();
        var sprites = set.Pictures.ToArray();
        Assert.False(set.Complete);
        // Before painting every slot of a collection holds the same bare tile.
        Assert.Equal(sprites[0].Texture.Pixels, sprites[1].Texture.Pixels);
        // The tile depends on the collection: the first wall item has another background than the
        // first house item.
        Assert.NotEqual(sprites[0].Texture.Pixels, sprites[CatalogueTemplates.FirstWallItem].Texture.Pixels);
        // Keeps what Pixels returned before delivery. The last assertion compares contents, so it
        // would fail if delivery painted into this very array instead of giving the texture
        // another one.
        var tile = sprites[0].Texture.Pixels;

        Assert.True(set.Deliver(Timeout.InfiniteTimeSpan));
        Assert.True(set.Complete);
        // The pictures must still equal the sprites taken before delivery, so a slot that already
        // holds one gets the painted image without being assigned again.
        Assert.Equal(sprites, set.Pictures);
        for (int i = 0; i < sprites.Length; i++)
        {
            Assert.Equal(($"Thumbnail {CatalogueTemplates.Items[i].Name}", Thumbnails.Size, Thumbnails.Size), (sprites[i].Name, sprites[i].Texture.Width, sprites[i].Texture.Height));
            Assert.True(Fresh.Value[i].AsSpan().SequenceEqual(sprites[i].Texture.Pixels), $"the thumbnail of {CatalogueTemplates.Items[i].Name} differs from a fresh paint");
        }
        Assert.NotEqual(tile, sprites[0].Texture.Pixels);
    }

    [Fact]
    public void The_first_page_shows_its_pieces_as_soon_as_the_catalogue_is_open_and_the_rest_follow()
    {
        // A new shared set must be in place before the house opens; a set completed by an earlier
        // test would already hold every picture.
        Thumbnails.Shared = new ThumbnailSet();
        var house = new OpenHouse(HouseScenes.House01);
        var world = house.World;
        Assert.False(Thumbnails.Complete);

        Click(world, Named(house, "FurnitureButton"));
        // Slots are gathered once, whether showing or not; each check below filters them by
        // ActiveInHierarchy at that moment.
        var slots = house.Scene.AllObjects().Select(o => o.GetComponent<LoadCollectionItem>()).OfType<LoadCollectionItem>().ToList();
        Assert.NotEmpty(slots);
        void Shows(string tab, IEnumerable<LoadCollectionItem> shown)
        {
            foreach (var slot in shown)
            {
                var picture = slot.AssetImage!.Sprite!.Texture.Pixels;
                Assert.True(Fresh.Value[slot.IndexToLoad].AsSpan().SequenceEqual(picture), $"{tab}: slot {slot.SceneObject.Name} does not show {CatalogueTemplates.Items[slot.IndexToLoad].Name}");
            }
        }
        // What the opened catalogue shows before it is scrolled: its first page, painted first.
        Shows("HouseCollection", slots.Where(s => s.SceneObject.ActiveInHierarchy).Take(ThumbnailSet.PageSize));

        // Once the painting is done, every slot of every collection.
        Assert.True(Thumbnails.Shared.Deliver(TimeSpan.FromSeconds(60)), "the thumbnails were not all painted within a minute");
        foreach (var tab in new[] { "HouseCollection", "WallCollection", "GardenCollection" })
        {
            // HouseCollection is already showing once the catalogue is open, so only the other
            // tabs need a click.
            if (tab != "HouseCollection") Click(world, Named(house, tab));
            var shown = slots.Where(s => s.SceneObject.ActiveInHierarchy).ToList();
            // Without this check an empty tab would pass, because Shows has nothing to compare.
            Assert.NotEmpty(shown);
            Shows(tab, shown);
        }
    }

    [Fact]
    public void Opening_the_houses_and_their_catalogue_again_paints_no_image_again()
    {
        void OpenBoth()
        {
            foreach (var name in new[] { HouseScenes.House01, HouseScenes.House02 })
            {
                var house = new OpenHouse(name);
                Click(house.World, Named(house, "FurnitureButton"));
                Click(house.World, Named(house, "WallCollection"));
            }
        }

        OpenBoth();
        // The painters go on in the background after a house opens (the later pieces' templates and pictures);
        // the count is taken once they are done.
        Assert.True(Thumbnails.Shared.Deliver(TimeSpan.FromSeconds(60)), "the thumbnails were not all painted within a minute");
        // The count is read after the first round, so the second round must add nothing to it,
        // even though it builds both houses anew.
        var painted = PaintedImages.PaintedCount;
        OpenBoth();
        Assert.Equal(painted, PaintedImages.PaintedCount);
    }

    /// <summary>
    /// Only an active object counts, and First throws if there is none, so a tab can be clicked
    /// only after the catalogue has been opened.
    /// </summary>
    private static Component Named(OpenHouse house, string name) =>
        house.Scene.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<Button>()!;

    /// <summary>A press and release on a button, and the frame after, in which the slots it showed take their pictures.</summary>
    private static void Click(World world, Component button)
    {
        world.Input.Feed.Pointer = button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        // Press and release are set in separate frames, so the button sees both changes.
        world.Input.Feed.Primary = true;
        world.Step(OpenHouse.FrameTime);
        world.Input.Feed.Primary = false;
        world.Step(OpenHouse.FrameTime);
        world.Step(OpenHouse.FrameTime);
    }
}
