/*
 * Drives the move handles of furniture pieces through simulated pointer input and checks where the
 * pieces end up. A test builds its own FurnishedRoom, selects a piece by double tap, then presses
 * a handle, drags and usually releases, reading the piece's root position between these steps.
 * Selection has to come before the press, and the drag holds the pointer for a few frames so that
 * collision results are current when they are asserted. The cases cover the axis a handle allows,
 * snapping back on collision, the conditions that block a move, handle orientation, and the
 * indicator and ground grid.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// The rooms are reached through static instances such as UIHandler.Instance, so the classes that
/// build them share one xUnit collection, whose tests do not run in parallel.
/// </summary>
[Collection("Game")]
public class DragTests
{
    /// <summary>
    /// Handle tints, compared exactly including the alpha of 0.1: red while the piece collides,
    /// green while it is clear.
    /// </summary>
    private static readonly Color Red = new(1, 0, 0, 0.1f);
    private static readonly Color Green = new(0, 1, 0, 0.1f);

    /// <summary>
    /// The picture hangs 0.6 from the side wall's face at x -9.9. Facing away from the back wall
    /// turns local X round, so the handle offset of -0.7 lands at about x -8.6, inside the room.
    /// </summary>
    private static FurnishedRoom RoomWithCornerPicture() => new(furnish: (r, scene) =>
        r.AddPiece(scene, "CornerPicture", Interior.States.Wall, Interior.InteriorProp.Frame_03, new Vector3(-9.3f, 1.5f, 4.9f),
            FurnishedRoom.FacingAwayFromBackWall, FurnishedRoom.PictureSize,
            // The usual side handle would sit inside the side wall; this one is on the open side.
            handles: new[] { new HandleLayout("HandleSide", Grid: false, Indicator: true, new Vector3(-0.7f, 0, 0.1f)) }));

    /// <summary>
    /// Piece, handle, and the index of the one coordinate that may change: 0 for X, 1 for Y, 2 for
    /// Z, as Vector3's indexer counts them.
    /// </summary>
    public static TheoryData<string, string, int> Slides => new()
    {
        { "Chair", "HandleX", 0 },
        { "Chair", "HandleZ", 2 },
        // On the back wall (it faces along Z) the side handle slides along X, the top handle up and down.
        { "Picture", "HandleSide", 0 },
        { "Picture", "HandleUp", 1 },
        // In the corner the side wall decides: along Z.
        { "CornerPicture", "HandleSide", 2 },
    };

    /// <summary>
    /// The pointer moves across and down the screen at once, so a handle that let a second axis
    /// through would show it. The other two coordinates must be exactly unchanged, with no
    /// tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Slides))]
    public void A_diagonal_drag_changes_only_the_coordinate_the_handle_allows(string pieceName, string handleName, int axis)
    {
        var room = RoomWithCornerPicture();
        // The standard chair and picture are found here too, because AddPiece records them by name
        // like the extra ones.
        var piece = room.Extras[pieceName];
        room.Select(piece);
        var before = piece.Root.Position;

        var start = room.HandlePoint(piece.Handle(handleName));
        room.Press(start);
        room.DragTo(start + new Vector2(-60, -50));

        var moved = piece.Root.Position - before;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) Assert.True(MathF.Abs(moved[i]) > 0.1f, $"axis {i} should have moved: {moved}");
            else Assert.Equal(0, moved[i]);
        }
        // The handle keeps the position from before the drag, which is the place a rejected move
        // returns to.
        Assert.Equal(before, piece.Handle(handleName).SaveLastPosition);
    }

    [Fact]
    public void A_drag_that_ends_inside_another_piece_snaps_back_and_one_that_ends_clear_stays()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        var handle = room.Chair.Handle("HandleX");
        Assert.Equal(Green, room.Chair.Tint("HandleX"));

        var start = room.HandlePoint(handle);
        room.Press(start);
        // HandlePoint pressed the top of the handle, so the target adds the same half height.
        // Moving 3.6 takes the chair from x -2 to 1.6, only 0.4 from the table's centre, and the
        // two overlap.
        room.DragTo(room.ScreenOf(handle.SceneObject.Position + new Vector3(3.6f, Piece.HandleSize.Y / 2, 0)));

        Assert.True(room.Chair.Interior.DetectCollision);
        Assert.Contains(room.Table.Body.GetComponent<Collider>(), room.Chair.Check.hitColliders);
        Assert.Equal(Red, room.Chair.Tint("HandleX"));
        // The handle that is not being held turns red as well, since the collision belongs to the
        // piece.
        Assert.Equal(Red, room.Chair.Tint("HandleZ"));
        // The handles' material was shared when the room was built: each tints its own copy.
        Assert.Equal(Green, room.Table.Tint("HandleX"));

        room.Release();
        Assert.Equal(FurnishedRoom.ChairAt, room.Chair.Root.Position);

        // Frames pass so that the collision state catches up with the returned chair. The old
        // screen point is still valid, as the handle is back where it was.
        room.Step(2);
        room.Press(start);
        // This time the chair goes to about x -0.5, leaving a gap of about 1.5 before the table's
        // near edge at 1.5.
        room.DragTo(room.ScreenOf(handle.SceneObject.Position + new Vector3(1.5f, Piece.HandleSize.Y / 2, 0)));
        Assert.False(room.Chair.Interior.DetectCollision);
        Assert.Equal(Green, room.Chair.Tint("HandleX"));
        var placed = room.Chair.Root.Position;
        room.Release();

        Assert.Equal(placed, room.Chair.Root.Position);
        Assert.True(placed.X > -1, placed.ToString());
    }

    [Fact]
    public void A_piece_that_was_badly_placed_when_the_drag_began_stays_where_it_is_let_go_and_can_be_freed()
    {
        // Placed touching the chair along Z: no drag along X alone can free it.
        var stuckAt = FurnishedRoom.ChairAt + new Vector3(0, 0, -0.8f);
        var room = new FurnishedRoom(furnish: (r, scene) => r.AddPiece(scene, "Stuck", Interior.States.Floor2D, Interior.InteriorProp.Chair_02, stuckAt));
        var stuck = room.Extras["Stuck"];
        room.Select(stuck);
        // The collision has to be known before the press, because a piece that already collided
        // then is not put back on release.
        room.Step(2);
        Assert.True(stuck.Interior.DetectCollision);

        var alongX = stuck.Handle("HandleX");
        room.Press(room.HandlePoint(alongX));
        room.DragTo(room.ScreenOf(alongX.SceneObject.Position + new Vector3(0.5f, Piece.HandleSize.Y / 2, 0)));
        room.Release();
        Assert.True(stuck.Interior.DetectCollision);
        var letGo = stuck.Root.Position;
        // A return would give exactly the starting X, so 0.3 of the requested 0.5 is enough to
        // tell the two outcomes apart.
        Assert.True(letGo.X > stuckAt.X + 0.3f, $"the release put the piece back to {letGo}");

        var alongZ = stuck.Handle("HandleZ");
        room.Press(room.HandlePoint(alongZ));
        // From z -0.8 to about -1.7, which is more than the one unit at which two pieces of this
        // depth stop touching.
        room.DragTo(room.ScreenOf(alongZ.SceneObject.Position + new Vector3(0, Piece.HandleSize.Y / 2, -0.9f)));
        room.Release();
        room.Step(2);
        Assert.False(stuck.Interior.DetectCollision);
        Assert.Equal(letGo.X, stuck.Root.Position.X);
        Assert.True(stuck.Root.Position.Z < stuckAt.Z - 0.4f, stuck.Root.Position.ToString());
    }

    [Fact]
    public void Outside_move_mode_a_drag_only_records_where_the_piece_stood()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        // The second mode button sends state 2, which the next assertion confirms is Rotation.
        room.TapWidget(room.ModeButtons[1].SceneObject);
        Assert.Equal(UIHandler.States.Rotation, room.Panel.CurrentStates);

        var handle = room.Chair.Handle("HandleX");
        var start = room.HandlePoint(handle);
        room.Press(start);
        room.DragTo(start + new Vector2(-80, 0));

        Assert.False(handle.MoveSelection);
        Assert.Equal(FurnishedRoom.ChairAt, room.Chair.Root.Position);
        Assert.Equal(FurnishedRoom.ChairAt, handle.SaveLastPosition);
    }

    [Fact]
    public void Holding_the_on_screen_stick_holds_the_piece_where_the_press_began()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        var start = room.HandlePoint(room.Chair.Handle("HandleX"));
        room.Press(start);
        room.DragTo(start + new Vector2(-80, 0));
        Assert.NotEqual(FurnishedRoom.ChairAt, room.Chair.Root.Position);

        // Called directly because the simulated pointer is already busy holding the handle.
        room.Panel.StartTouching();
        room.DragTo(start + new Vector2(-120, 0));
        Assert.Equal(FurnishedRoom.ChairAt, room.Chair.Root.Position);

        room.Panel.StopTouching();
        // The press was never released, so the piece must follow the pointer again without a new
        // one.
        room.DragTo(start + new Vector2(-100, 0));
        Assert.NotEqual(FurnishedRoom.ChairAt, room.Chair.Root.Position);
    }

    [Fact]
    public void A_drag_over_a_widget_leaves_the_piece_where_it_was_for_those_frames()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        var start = room.HandlePoint(room.Chair.Handle("HandleX"));
        room.Press(start);
        room.DragTo(start + new Vector2(-40, 0));
        // Taken after a first drag that did count, so the check is that the piece freezes there,
        // not that it returns to its start.
        var before = room.Chair.Root.Position;

        room.DragTo(room.ModeButtons[0].SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);

        Assert.Equal(before, room.Chair.Root.Position);
    }

    // class of the piece, handle, whether the handle turns with the piece
    public static TheoryData<Interior.States, string, bool> Orientation => new()
    {
        { Interior.States.Floor2D, "HandleX", false },
        { Interior.States.Floor2D, "HandleZ", false },
        { Interior.States.Floor3D, "HandleX", false },
        { Interior.States.Floor3D, "HandleZ", true },
    };

    [Theory]
    [MemberData(nameof(Orientation))]
    public void Handles_of_fixed_orientation_keep_their_world_rotation_while_the_piece_turns(Interior.States placement, string handleName, bool turns)
    {
        // The placement class is changed in configure, before the room runs its first frame.
        var room = new FurnishedRoom(configure: r => r.Chair.Interior.CurrentStates = placement);
        room.Select(room.Chair);
        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Step();
        room.Rotation.IncreseRotation(90);
        // Ninety frames are 1.5 seconds, enough for the quarter turn to finish.
        room.Step(90);

        Assert.Equal(90, room.Chair.Root.EulerAngles.Y, 1);
        var handleYaw = room.Chair.Handle(handleName).SceneObject.EulerAngles.Y;
        Assert.Equal(turns ? 90 : 0, handleYaw, 1);
    }

    [Fact]
    public void The_indicator_and_the_ground_grid_show_while_a_piece_is_moved()
    {
        var room = new FurnishedRoom();
        Assert.Equal(0, room.GroundGrid.GridMaterial!.GetColor("_TintColor").a);

        room.Select(room.Chair);
        room.Step(2);
        Assert.True(room.Chair.Interior.Indicator!.ActiveSelf);
        Assert.False(room.Table.Interior.Indicator!.ActiveSelf);
        // The colour keeps the red, green and blue given when the room was built; only the alpha
        // changes, from 0 when idle to 0.05 while moving.
        var tint = room.GroundGrid.GridMaterial.GetColor("_TintColor");
        Assert.Equal(new Color(0.2f, 0.8f, 0.3f, 0.05f), tint);

        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Step(2);
        Assert.False(room.Chair.Interior.Indicator.ActiveSelf);

        room.TapWidget(room.CancelButton.SceneObject);
        room.Step();
        Assert.Equal(0, room.GroundGrid.GridMaterial.GetColor("_TintColor").a);
    }
}
