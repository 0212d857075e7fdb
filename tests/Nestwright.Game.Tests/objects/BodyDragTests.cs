/*
 * Tests moving the edited piece by pressing its body, driven by simulated pointer input in a
 * furnished room. A test selects a piece, presses and drags with DragBody or Press and DragTo,
 * then reads the root position and BodyDrag.Instance. Selecting has to come first, since a press
 * on an unselected body takes nothing. Passing release: false keeps the button down, so the state
 * in the middle of a drag can be checked before Release ends it.
 */
using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Game.Tests.Fixtures.BodyDragRoom;

namespace Nestwright.Game.Tests;

/// <summary>Moving the edited piece by a press on its body rather than on a handle.</summary>
[Collection("Game")]
public class BodyDragTests
{
    public static TheoryData<string, Vector3, Vector3> Slides => new()
    {
        // The pointer asks for a rise as well; floor and garden pieces stay on their surface.
        { "Chair", new Vector3(1.2f, 0, 0.8f), new Vector3(1.2f, 0, 0.8f) },
        { "Bench", new Vector3(-0.6f, 0, 1.5f), new Vector3(-0.6f, 0, 1.5f) },
        // Along the back wall and up it, never off it.
        { "Picture", new Vector3(1.5f, 0.4f, 0), new Vector3(1.5f, 0.4f, 0) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void Each_piece_slides_over_its_own_surface_following_the_pointer(string name, Vector3 by, Vector3 expected)
    {
        var room = Room();
        // Extras is searched first. A name that is neither there nor "Chair" falls through to the
        // picture, so a new row must use a name that Extras holds or one of these two.
        var piece = room.Extras.TryGetValue(name, out var extra) ? extra : name == "Chair" ? room.Chair : room.Picture;
        room.Select(piece);
        var before = piece.Root.Position;

        DragBody(room, piece, by);

        var moved = piece.Root.Position - before;
        Assert.Equal(expected.X, moved.X, 2);
        Assert.Equal(expected.Y, moved.Y, 2);
        Assert.Equal(expected.Z, moved.Z, 2);
        // This check has no rounding, unlike the three above: the coordinate off the piece's
        // surface, height on the floor or depth at the wall, must not change at all.
        if (piece.Interior.CurrentStates != Interior.States.Wall) Assert.Equal(before.Y, piece.Root.Position.Y);
        else Assert.Equal(before.Z, piece.Root.Position.Z);
        Assert.False(BodyDrag.Instance!.Dragging);
    }

    [Theory]
    [InlineData("Chair", true, true)]
    [InlineData("Picture", true, false)]
    public void While_the_body_is_dragged_the_distance_lines_follow_its_axes_and_go_with_the_release(string name, bool alongX, bool alongZ)
    {
        // Builds its own room because it needs EditGuides beside BodyDrag. Both go on the
        // Controllers object while the room is being furnished.
        var room = new FurnishedRoom(furnish: (r, scene) =>
        {
            scene.Find("Controllers")!.AddComponent<BodyDrag>();
            scene.Find("Controllers")!.AddComponent<EditGuides>();
        });
        var piece = name == "Chair" ? room.Chair : room.Picture;
        room.Select(piece);

        // The picture is pulled along X only, like the chair, yet the chair must show both axes:
        // the lines follow the axes a piece may move along, not the direction of this drag.
        DragBody(room, piece, new Vector3(0.3f, 0, 0), release: false);
        Assert.Equal((alongX, alongZ), (EditGuides.Instance!.DragAlongX, EditGuides.Instance.DragAlongZ));
        room.Release();
        Assert.Equal((false, false), (EditGuides.Instance.DragAlongX, EditGuides.Instance.DragAlongZ));
    }

    [Fact]
    public void Let_go_inside_another_piece_it_snaps_back_and_let_go_clear_it_stays()
    {
        var room = Room();
        room.Select(room.Chair);

        // The pull ends 0.4 short of the table's root along X, so the two bodies overlap while the
        // button is still down.
        DragBody(room, room.Chair, FurnishedRoom.TableAt - FurnishedRoom.ChairAt + new Vector3(-0.4f, 0, 0), release: false);
        Assert.True(room.Chair.Interior.DetectCollision);
        room.Release();
        Assert.Equal(FurnishedRoom.ChairAt, room.Chair.Root.Position);

        // The verdict was invalid when the first drag ended. The steps around the second drag let
        // the placement be judged again before DetectCollision is read.
        room.Step(2);
        DragBody(room, room.Chair, new Vector3(1.5f, 0, 0));
        room.Step(2);
        Assert.False(room.Chair.Interior.DetectCollision);
        Assert.Equal(FurnishedRoom.ChairAt.X + 1.5f, room.Chair.Root.Position.X, 2);
    }

    [Fact]
    public void A_picture_dragged_off_its_wall_returns_to_where_the_press_began()
    {
        var room = Room();
        room.Select(room.Picture);
        // Past the end of the back wall (x 10): no wall behind it there.
        DragBody(room, room.Picture, new Vector3(11, 0, 0), release: false);
        Assert.True(room.Picture.Interior.DetectCollision);
        room.Release();
        Assert.Equal(FurnishedRoom.PictureAt, room.Picture.Root.Position);
    }

    [Fact]
    public void Only_the_edited_piece_in_move_mode_is_taken_and_a_handle_keeps_its_own_press()
    {
        // Each of the three presses is released before the next begins, so no press carries over
        // into the following case.
        var room = Room();
        room.Select(room.Chair);

        // Another piece's body: nothing is taken, nothing moves.
        room.Press(room.ScreenOf(GrabPoint(room.Table)));
        Assert.False(BodyDrag.Instance!.Dragging);
        room.DragTo(room.ScreenOf(GrabPoint(room.Table) + new Vector3(0, 0, 1)));
        room.Release();
        Assert.Equal(FurnishedRoom.TableAt, room.Table.Root.Position);

        // A handle of the edited piece: the handle drags, the body drag stays out of it.
        var handle = room.Chair.Handle("HandleX");
        room.Press(room.HandlePoint(handle));
        Assert.False(BodyDrag.Instance.Dragging);
        room.Release();

        // In rotation mode the body does not move.
        room.TapWidget(room.ModeButtons[1].SceneObject);
        // One step lets the tapped rotation mode take effect before the body is pressed.
        room.Step();
        room.Press(room.ScreenOf(GrabPoint(room.Chair)));
        Assert.False(BodyDrag.Instance.Dragging);
        room.DragTo(room.ScreenOf(GrabPoint(room.Chair) + new Vector3(1, 0, 0)));
        room.Release();
        Assert.Equal(FurnishedRoom.ChairAt, room.Chair.Root.Position);
    }
    // Enter saves while the button is still held: what was saved is where the piece stays.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Saved_or_cancelled_in_the_middle_of_a_drag_the_piece_moves_no_more(bool save, bool byBody)
    {
        var room = Room();
        room.Select(room.Chair);
        // The later pointer target is fixed on screen before the chair moves. It lies 2.5 along X
        // from the start, beyond the 1.0 of the first drag, so a drag that was still alive would
        // visibly move the chair.
        var further = room.ScreenOf(GrabPoint(room.Chair) + new Vector3(2.5f, 0, 0.5f));
        if (byBody) DragBody(room, room.Chair, new Vector3(1.0f, 0, 0), release: false);
        else
        {
            var handle = room.Chair.Handle("HandleX");
            var start = room.HandlePoint(handle);
            room.Press(start);
            room.DragTo(room.ScreenOf(handle.SceneObject.Position + new Vector3(1.0f, Piece.HandleSize.Y / 2, 0)));
        }
        if (save) UIHandler.Instance.SaveProcess();
        else UIHandler.Instance.CancelProcess();
        room.Step();
        // Read after the save or cancel has had a step, so the test does not say where the chair
        // settles, just that it stays there.
        var settled = room.Chair.Root.Position;

        room.DragTo(further);
        Assert.Equal(settled, room.Chair.Root.Position);
        // The release is checked as well as the move, because letting go can itself shift a piece,
        // as when it snaps back.
        room.Release();
        room.Step(2);
        Assert.Equal(settled, room.Chair.Root.Position);
        Assert.False(BodyDrag.Instance!.Dragging);
    }
}
