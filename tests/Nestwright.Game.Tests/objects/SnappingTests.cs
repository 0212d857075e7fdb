using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>Lining pieces up: the 5 cm grid, flush with walls and pieces, turns in 15 degree steps.</summary>
[Collection("Game")]
public class SnappingTests
{
    private static Bounds BodyOf(Piece piece) => piece.Body.GetComponent<BoxCollider>()!.Bounds;

    private static FurnishedRoom ShiftHeld(FurnishedRoom room)
    {
        room.World.Input.Feed.KeyDown(Key.LeftShift);
        return room;
    }

    [Fact]
    public void Without_shift_or_the_setting_a_piece_follows_the_pointer_off_the_grid()
    {
        var room = BodyDragRoom.Room();
        room.Select(room.Chair);
        BodyDragRoom.DragBody(room, room.Chair, new Vector3(1.234f, 0, 0.567f));
        Assert.Equal(FurnishedRoom.ChairAt.X + 1.234f, room.Chair.Root.Position.X, 2);
        Assert.Equal(0.567f, room.Chair.Root.Position.Z, 2);
        Assert.NotEqual(0, MathF.Round(room.Chair.Root.Position.Z * 1000) % 50);
    }

    public static TheoryData<bool, bool> Ways => new() { { true, false }, { false, true } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Shift_or_the_setting_puts_a_piece_in_open_floor_on_the_5_cm_grid(bool shift, bool setting)
    {
        var room = BodyDragRoom.Room(r => r.World.Preferences.SetInt(Snapping.SnapWhileMoving, setting ? 1 : 0));
        room.Select(room.Chair);
        if (shift) ShiftHeld(room);
        BodyDragRoom.DragBody(room, room.Chair, new Vector3(1.234f, 0, 0.567f));

        var p = room.Chair.Root.Position;
        Assert.Equal(-0.75f, p.X, 4);
        Assert.Equal(0.55f, p.Z, 4);
        Assert.Equal(0, p.Y);
    }

    [Fact]
    public void A_handle_drag_snaps_too()
    {
        var room = BodyDragRoom.Room();
        room.Select(room.Chair);
        ShiftHeld(room);
        var handle = room.Chair.Handle("HandleX");
        var start = room.HandlePoint(handle);
        room.Press(start);
        room.DragTo(room.ScreenOf(handle.SceneObject.Position + new Vector3(0.733f, Piece.HandleSize.Y / 2, 0)));
        room.Release();
        Assert.Equal(-1.25f, room.Chair.Root.Position.X, 4);
    }

    public static TheoryData<string, Vector3, float?> Flush => new()
    {
        // The back wall's face is at z 4.9: from 7 cm short of it, flush against it.
        { "wall", new Vector3(0, 0, 4.9f - 0.5f - 0.07f), 4.9f },
        // From 8 cm short of the table's side (x 1.5), flush against it.
        { "piece", new Vector3(1.5f - 0.5f - 0.08f + 2, 0, 0), 1.5f },
        // 15 cm short is out of reach: the grid alone.
        { "too far", new Vector3(1.5f - 0.5f - 0.15f + 2, 0, 0), null },
    };

    [Theory]
    [MemberData(nameof(Flush))]
    public void A_side_within_10_cm_of_a_wall_or_a_piece_goes_flush_against_it(string what, Vector3 by, float? face)
    {
        _ = what;
        var room = BodyDragRoom.Room();
        room.Select(room.Chair);
        ShiftHeld(room);
        BodyDragRoom.DragBody(room, room.Chair, by);
        room.Step(2);

        var body = BodyOf(room.Chair);
        if (face is not { } f)
        {
            Assert.Equal(0.85f, room.Chair.Root.Position.X, 4);
            return;
        }
        var side = by.Z != 0 ? body.Max.Z : body.Max.X;
        Assert.Equal(f, side, 4);
        // Touching is allowed: flush is a valid place, and the piece stays when let go.
        Assert.False(room.Chair.Interior.DetectCollision);
    }

    [Fact]
    public void In_a_corner_a_piece_goes_flush_against_both_walls()
    {
        var room = BodyDragRoom.Room();
        room.Select(room.Chair);
        ShiftHeld(room);
        // The side wall's face is at x -9.9, the back wall's at z 4.9.
        BodyDragRoom.DragBody(room, room.Chair, new Vector3(-9.9f + 0.5f + 0.06f + 2, 0, 4.9f - 0.5f - 0.04f));
        var body = BodyOf(room.Chair);
        Assert.Equal(-9.9f, body.Min.X, 4);
        Assert.Equal(4.9f, body.Max.Z, 4);
    }

    [Fact]
    public void Turning_with_the_slider_lands_on_15_degree_steps_while_snapping()
    {
        var room = BodyDragRoom.Room(r => r.World.Preferences.SetInt(Snapping.SnapWhileMoving, 1));
        room.Select(room.Chair);
        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Step();
        room.Wait(20);
        var slider = room.RotationSlider;
        slider.OnPressed.Invoke();
        // Each move turns by a step that grows with the time played: a few make an uneven angle.
        for (int i = 0; i < 5; i++) slider.Value = 40 - i;
        Assert.NotEqual(0, room.Rotation.RotationValues % 15f, 3);
        slider.OnReleased.Invoke();
        Assert.Equal(0, room.Rotation.RotationValues % 15f, 3);
        room.Wait(1);
        Assert.Equal(room.Rotation.RotationValues, room.Chair.Root.EulerAngles.Y, 1);
    }

    [Fact]
    public void Snapping_alone_does_not_turn_a_piece_standing_off_the_steps()
    {
        var room = BodyDragRoom.Room(r =>
        {
            r.World.Preferences.SetInt(Snapping.SnapWhileMoving, 1);
            r.Chair.Root.Rotation = Rotations.FromEuler(0, 37, 0);
        });
        room.Select(room.Chair);
        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Wait(1);
        Assert.Equal(37, room.Chair.Root.EulerAngles.Y, 1);
    }
}
