using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class SpawnerTests
{
    private static readonly Dictionary<string, Vector3> Surfaces = new()
    {
        ["floor"] = new Vector3(3, 0, -2),
        ["wall"] = new Vector3(-4, 1.5f, 4.9f),
        ["garden"] = new Vector3(7, 0, 3),
    };

    private static SceneObject[] Copies(FurnishedRoom room, int index) =>
        room.World.ActiveScene.Roots.Where(o => o.Name == room.Templates[index].Name && !o.IsDestroyed).ToArray();

    [Fact]
    public void A_quick_tap_inside_one_slow_frame_places_the_copy_where_it_was_pressed_not_where_the_pointer_went()
    {
        var room = new FurnishedRoom();
        room.Templates[3].GetComponent<Interior>()!.CurrentStates = Interior.States.Floor2D;
        room.Pick(3);
        var feed = room.World.Input.Feed;
        var at = room.ScreenOf(Surfaces["floor"]);
        feed.Press(at, secondsAgo: 0.2f);
        feed.Release(at, secondsAgo: 0.15f);
        // By the frame the pointer is over the garden.
        feed.Pointer = room.ScreenOf(Surfaces["garden"]);
        room.Step();

        var copy = Assert.Single(Copies(room, 3));
        Assert.True(Vector3.Distance(Surfaces["floor"], copy.Position) < 0.05f, copy.Position.ToString());
    }

    [Theory]
    [InlineData(3, Interior.States.Floor2D, "floor")]
    [InlineData(3, Interior.States.Floor3D, "floor")]
    [InlineData(41, Interior.States.Wall, "wall")]
    [InlineData(53, Interior.States.Garden2D, "garden")]
    public void A_tap_on_the_right_surface_places_a_copy_there_and_opens_it_for_editing(int index, Interior.States placement, string surface)
    {
        var room = new FurnishedRoom();
        room.Templates[index].GetComponent<Interior>()!.CurrentStates = placement;
        room.Pick(index);
        room.Tap(Surfaces[surface]);

        var copy = Assert.Single(Copies(room, index));
        var point = Surfaces[surface];
        Assert.True(Vector3.Distance(point, copy.Position) < 0.05f, copy.Position.ToString());
        var onWall = placement == Interior.States.Wall;
        if (onWall) Assert.True(Vector3.Distance(-Vector3.UnitZ, copy.Forward) < 1e-4f, copy.Forward.ToString());
        else Assert.Equal(room.Templates[index].Rotation, copy.Rotation);
        Assert.Equal(onWall ? 1 : 0, room.WallSpawnSound.PlayCount);
        Assert.Equal(onWall ? 0 : 1, room.FloorSpawnSound.PlayCount);

        var interior = copy.GetComponent<Interior>()!;
        Assert.Equal(index, interior.LoadID);
        Assert.True(interior.LoadParticle);
        Assert.Same(copy, room.Selection.SelectedInterior);
        Assert.True(room.Selection.Active);
        Assert.False(room.PromptPanel.ActiveSelf);
        Assert.False(room.Game.LoadProcessing);
        Assert.Null(room.Spawner.AssetToLoad);

        room.Step(3);
        Assert.True(interior.OnStart);
        Assert.Equal(UIHandler.States.Move, room.Panel.CurrentStates);
        Assert.Equal(SceneLayers.FurnitureEdited, Piece.Of(copy).Body.Layer);
        Assert.False(interior.DetectCollision);
    }

    [Theory]
    [InlineData(41, "floor", InteriorLoad.WallMessage)]
    [InlineData(3, "wall", InteriorLoad.FloorMessage)]
    [InlineData(3, "garden", InteriorLoad.FloorMessage)]
    [InlineData(53, "floor", InteriorLoad.GardenMessage)]
    public void A_tap_on_the_wrong_surface_says_which_one_for_a_while_and_keeps_the_item_pending(int index, string surface, string message)
    {
        var room = new FurnishedRoom();
        room.Pick(index);
        room.Tap(Surfaces[surface]);

        Assert.Equal(message, room.Prompt.Value);
        Assert.Equal(1, room.ErrorSound.PlayCount);
        Assert.Empty(Copies(room, index));
        Assert.True(room.Game.LoadProcessing);

        room.Wait(2.3f);
        Assert.Equal(message, room.Prompt.Value);
        room.Wait(0.3f);
        Assert.Equal(InteriorLoad.PromptText, room.Prompt.Value);

        var right = index < 40 ? "floor" : index < 52 ? "wall" : "garden";
        room.Tap(Surfaces[right]);
        Assert.Single(Copies(room, index));
    }

    [Fact]
    public void A_floor3d_item_on_the_wrong_surface_says_nothing_and_plays_nothing()
    {
        var room = new FurnishedRoom();
        room.Templates[3].GetComponent<Interior>()!.CurrentStates = Interior.States.Floor3D;
        room.Pick(3);
        room.Prompt.Value = "Where shall it go?";
        room.Tap(Surfaces["wall"]);

        Assert.Equal("Where shall it go?", room.Prompt.Value);
        Assert.Equal(0, room.ErrorSound.PlayCount);
        room.Wait(2.6f);
        Assert.Equal(InteriorLoad.PromptText, room.Prompt.Value);
        Assert.True(room.Game.LoadProcessing);
        Assert.Empty(Copies(room, 3));
    }

    [Fact]
    public void A_tap_on_a_widget_while_an_item_is_pending_does_nothing()
    {
        var room = new FurnishedRoom();
        room.Pick(3);
        var centre = room.Shortcut.GetComponent<UiRect>()!.ScreenRect.Center;
        Assert.True(room.World.Physics.Raycast(room.Camera.ScreenPointToRay(centre), out var behind));
        Assert.Same(room.Floor, behind.SceneObject);

        room.TapWidget(room.Shortcut);

        Assert.Empty(Copies(room, 3));
        Assert.Equal(0, room.ErrorSound.PlayCount);
        Assert.True(room.Game.LoadProcessing);
    }

    [Fact]
    public void A_tap_on_something_that_is_not_editable_is_ignored()
    {
        var room = new FurnishedRoom(furnish: (_, scene) =>
        {
            var rug = scene.CreateObject("Rug");
            rug.Layer = 13;
            rug.Position = Surfaces["floor"];
            rug.AddComponent<BoxCollider>().Size = new Vector3(1, 0.02f, 1);
        });
        room.Pick(3);
        room.Tap(Surfaces["floor"]);

        Assert.Empty(Copies(room, 3));
        Assert.Equal(0, room.ErrorSound.PlayCount);
        Assert.True(room.Game.LoadProcessing);
    }

    [Fact]
    public void Each_copy_takes_the_clone_number_and_a_cancelled_copy_leaves_the_house_without_using_one()
    {
        var room = new FurnishedRoom();
        room.Pick(3);
        room.Tap(Surfaces["floor"]);
        var first = Assert.Single(Copies(room, 3));
        Assert.Equal("Item03Material0", Piece.Of(first).Body.GetComponent<Renderer>()!.Material!.Name);
        Assert.Equal("Item03Material", room.Templates[3].FindInDescendants<Renderer>()!.Material!.Name);

        room.Step(2);
        room.TapWidget(room.CancelButton.SceneObject);
        room.Step();
        Assert.Empty(Copies(room, 3));
        Assert.Null(room.Selection.SelectedInterior);
        Assert.Equal(0, room.World.Preferences.GetInt("CloneID"));

        room.World.Preferences.SetInt("CloneID", 7);
        room.Pick(3);
        room.Tap(Surfaces["floor"]);
        var second = Assert.Single(Copies(room, 3));
        Assert.Equal("Item03Material7", Piece.Of(second).Body.GetComponent<Renderer>()!.Material!.Name);
    }

    [Fact]
    public void Picking_a_house_part_replaces_the_pending_item_and_its_tap_places_nothing()
    {
        var room = new FurnishedRoom();
        room.Templates[5].GetComponent<Interior>()!.CurrentStates = Interior.States.FixedObjects;
        room.Pick(3);
        room.Pick(5);
        Assert.Same(room.Templates[5], room.Spawner.AssetToLoad);
        Assert.Equal(SceneLayers.Floors, room.Spawner.LayerIndex);

        room.Tap(Surfaces["floor"]);

        Assert.Empty(Copies(room, 3));
        Assert.Empty(Copies(room, 5));
        Assert.Null(room.Spawner.AssetToLoad);
        Assert.False(room.Game.LoadProcessing);
        Assert.False(room.PromptPanel.ActiveSelf);
    }

    [Fact]
    public void Cancelling_the_placing_brings_double_taps_back_at_once_and_leaves_the_prompt_up()
    {
        var room = new FurnishedRoom();
        room.Pick(3);
        room.Spawner.CancelLoad();

        Assert.False(room.Game.LoadProcessing);
        Assert.Null(room.Spawner.AssetToLoad);
        Assert.True(room.PromptPanel.ActiveSelf);

        room.Tap(Surfaces["floor"]);
        Assert.Empty(Copies(room, 3));
        room.Step(20);
        room.Select(room.Chair);
    }
}
