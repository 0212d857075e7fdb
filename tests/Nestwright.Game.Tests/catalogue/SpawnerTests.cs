/*
 * Plays the choosing and placing of furniture in a whole room, from a pick by index to the copy
 * standing in the scene. A test may set a template's placement state and name first; Pick then
 * leaves that item pending in the spawner with a prompt up, and a tap decides what becomes of it.
 * A tap on a fitting surface ends the load with a copy opened for editing, while a refused one
 * shows a reason and leaves the item pending. The tables of points are shared, but each test
 * builds a room of its own.
 */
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

    /// <summary>
    /// A copy is a root of the active scene that carries its template's name. Destroyed objects are
    /// left out, so a cancelled copy counts as gone.
    /// </summary>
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
        // Press and release both lie before this frame, 0.05 s apart, so the single Step gets a
        // whole tap at once. The place must come from the press itself, since the pointer has
        // moved on.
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
        // A wall copy is turned to look out of the wall, along -Z here, while others keep the
        // template's rotation. The garden shares the floor's sound: index 53 gives 0 wall sounds
        // and 1 floor sound.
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

        // Starting the copy and opening its panel get three more frames before they are checked.
        // While it is edited, its body sits on a layer of its own with collision detection off.
        room.Step(3);
        Assert.True(interior.OnStart);
        Assert.Equal(UIHandler.States.Move, room.Panel.CurrentStates);
        Assert.Equal(SceneLayers.FurnitureEdited, Piece.Of(copy).Body.Layer);
        Assert.False(interior.DetectCollision);
    }

    /// <summary>
    /// The name loses its trailing number and its capital, so "Dining table 4" becomes "dining
    /// table". "TV unit 3" must keep its capitals, which rules out simply lowering the first
    /// letter, and an empty name falls back to "piece".
    /// </summary>
    public static TheoryData<int, Interior.States, string, string> Prompts => new()
    {
        { 3, Interior.States.Floor2D, "Sofa 2", "Click the floor where the sofa should stand" },
        { 3, Interior.States.Floor3D, "Dining table 4", "Click the floor where the dining table should stand" },
        { 3, Interior.States.Floor3D, "TV unit 3", "Click the floor where the TV unit should stand" },
        { 3, Interior.States.Floor2D, "Washing machine", "Click the floor where the washing machine should stand" },
        { 41, Interior.States.Wall, "Picture 5", "Click the wall where the picture should hang" },
        { 53, Interior.States.Garden2D, "Garden table 3", "Click the garden where the garden table should stand" },
        { 3, Interior.States.Floor2D, "", "Click the floor where the piece should stand" },
    };

    [Theory]
    [MemberData(nameof(Prompts))]
    public void Picking_a_piece_names_it_and_the_surface_to_click_in_the_prompt(int index, Interior.States placement, string name, string prompt)
    {
        var room = new FurnishedRoom();
        var piece = room.Templates[index].GetComponent<Interior>()!;
        piece.CurrentStates = placement;
        piece.DisplayName = name;
        room.Pick(index);

        Assert.True(room.PromptPanel.ActiveSelf);
        Assert.Equal(prompt, room.Prompt.Value);
    }

    /// <summary>
    /// A wrong surface is answered with the one the piece needs, its name shortened as in the
    /// prompt. An overlap names the piece in the way in full, number included.
    /// </summary>
    public static TheoryData<int, Interior.States, string, string, string> Refusals => new()
    {
        { 41, Interior.States.Wall, "Picture 2", "floor", "A picture hangs on a wall" },
        { 3, Interior.States.Floor2D, "Sofa 2", "wall", "A sofa stands on the floor" },
        { 3, Interior.States.Floor3D, "Dining table 4", "garden", "A dining table stands on the floor" },
        { 53, Interior.States.Garden2D, "Garden table 1", "floor", "A garden table stands in the garden" },
        // Nothing of the house under the pointer: a floor that is no part of the house, or the sky.
        { 3, Interior.States.Floor2D, "Sofa 2", "rug", "A sofa stands on the floor" },
        { 3, Interior.States.Floor2D, "Sofa 2", "sky", "A sofa stands on the floor" },
        // The right surface, but the placement check would not have it there.
        { 3, Interior.States.Floor2D, "Sofa 2", "beside the table", "Overlaps Table 1" },
        { 41, Interior.States.Wall, "Picture 2", "beside the picture", "Overlaps Picture 1" },
    };

    /// <summary>
    /// The rug's box is 0.02 thick, so its top lies at 0.03, above the floor at 0, and a tap there
    /// meets the rug first.
    /// </summary>
    private static readonly Vector3 RugAt = new(-4, 0.02f, -2);

    /// <summary>
    /// Static fields are set in the order they are written, so this must stay below Surfaces and
    /// RugAt, which it reads. The spots beside pieces are far enough off for the click to reach the
    /// bare surface, yet near enough for the new piece to overlap.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Spots = new(Surfaces)
    {
        ["rug"] = RugAt,
        ["beside the table"] = FurnishedRoom.TableAt - new Vector3(0.7f, 0, 0),
        ["beside the picture"] = FurnishedRoom.BackWallFace + new Vector3(0.6f, 0, 0),
    };

    /// <summary>Clicks where a test names: a surface, the rug, just beside a piece, or the sky over the room.</summary>
    private static void ClickAt(FurnishedRoom room, string where)
    {
        if (where != "sky")
        {
            room.Tap(Spots[where]);
            return;
        }
        // The camera stays turned afterwards, so a caller must put its rotation back before
        // tapping the room again.
        room.Camera.SceneObject.Rotation = Rotations.FromEuler(-30, 0, 0);
        room.Tap(new Vector2(640, 360));
    }

    // With a rug on the floor that is no part of the house: it has no piece of its own, so nothing stands on it.
    private static FurnishedRoom RoomWithRug() => new(furnish: (_, scene) =>
    {
        var rug = scene.CreateObject("Rug");
        rug.Layer = SceneLayers.Floors;
        rug.Position = RugAt;
        rug.AddComponent<BoxCollider>().Size = new Vector3(1, 0.02f, 1);
    });

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_click_where_the_piece_cannot_stand_says_why_for_a_while_and_keeps_it_pending(int index, Interior.States placement, string name, string where, string message)
    {
        var room = RoomWithRug();
        var piece = room.Templates[index].GetComponent<Interior>()!;
        piece.CurrentStates = placement;
        piece.DisplayName = name;
        room.Table.Interior.DisplayName = "Table 1";
        room.Picture.Interior.DisplayName = "Picture 1";
        room.Pick(index);
        var prompt = room.Prompt.Value;
        var camera = room.Camera.SceneObject.Rotation;
        ClickAt(room, where);

        Assert.Equal(message, room.Prompt.Value);
        Assert.Equal(1, room.ErrorSound.PlayCount);
        Assert.Empty(Copies(room, index));
        Assert.True(room.Game.LoadProcessing);

        // The two waits end 0.1 s past MessageSeconds: the reason must still show 0.2 s before its
        // time is up and have given way to the prompt just after.
        room.Wait(InteriorLoad.MessageSeconds - 0.2f);
        Assert.Equal(message, room.Prompt.Value);
        room.Wait(0.3f);
        Assert.Equal(prompt, room.Prompt.Value);

        room.Camera.SceneObject.Rotation = camera;
        // Index 3 gives the floor, 41 the wall and 53 the garden. There is no second Pick before
        // the tap, so a copy proves the refused item was still pending.
        var right = index < 40 ? "floor" : index < 52 ? "wall" : "garden";
        room.Tap(Surfaces[right]);
        Assert.Single(Copies(room, index));
    }

    [Fact]
    public void A_second_click_while_the_reason_shows_keeps_it_up_its_full_time()
    {
        var room = new FurnishedRoom();
        room.Pick(3);
        var prompt = room.Prompt.Value;
        room.Tap(Surfaces["wall"]);
        room.Wait(2);
        // This refusal must restart the clock. The next check comes MessageSeconds + 1.8 s after
        // the first click, when a timer left over from that click would already have cleared the
        // reason.
        room.Tap(Surfaces["garden"]);
        room.Wait(InteriorLoad.MessageSeconds - 0.2f);
        Assert.Equal(string.Format(InteriorLoad.FloorMessage, "piece"), room.Prompt.Value);
        room.Wait(0.3f);
        Assert.Equal(prompt, room.Prompt.Value);
    }

    [Fact]
    public void A_tap_on_a_widget_while_an_item_is_pending_does_nothing()
    {
        var room = new FurnishedRoom();
        room.Pick(3);
        var centre = room.Shortcut.GetComponent<UiRect>()!.ScreenRect.Center;
        // Shows that the floor lies right behind the widget, so a tap that went through it would
        // place a copy and fail the test.
        Assert.True(room.World.Physics.Raycast(room.Camera.ScreenPointToRay(centre), out var behind));
        Assert.Same(room.Floor, behind.SceneObject);

        room.TapWidget(room.Shortcut);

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
        // The clone number is added to the template's material name: "Item03Material" and 0 give
        // "Item03Material0". The template's own name must not change, so the copy needs a material
        // object of its own.
        Assert.Equal("Item03Material0", Piece.Of(first).Body.GetComponent<Renderer>()!.Material!.Name);
        Assert.Equal("Item03Material", room.Templates[3].FindInDescendants<Renderer>()!.Material!.Name);

        room.Step(2);
        room.TapWidget(room.CancelButton.SceneObject);
        room.Step();
        Assert.Empty(Copies(room, 3));
        Assert.Null(room.Selection.SelectedInterior);
        // A cancelled copy leaves the stored number at 0. Storing 7 by hand then shows that the
        // next copy reads the number afresh.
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
        // In this state a tap ends the load and closes the prompt without making a copy. The
        // earlier pick of 3 is dropped, not queued, so both searches come back empty.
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
        // CancelLoad does not touch the prompt, so code that calls it must hide the panel itself
        // if it should go.
        Assert.True(room.PromptPanel.ActiveSelf);

        room.Tap(Surfaces["floor"]);
        Assert.Empty(Copies(room, 3));
        room.Step(20);
        room.Select(room.Chair);
    }
}
