using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>Frames of a settled room allocate nothing, with nothing selected and while the player drags a piece by its handle.</summary>
[Collection("Game")]
public class SteadyFrameTests
{
    private const int Frames = 60;

    private static long AllocatedOver(int frames, Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_frame_with_nothing_selected_allocates_nothing()
    {
        var room = new FurnishedRoom();
        room.Step(120);
        Assert.Equal(0, AllocatedOver(Frames, () => room.Step()));
    }

    [Fact]
    public void A_frame_of_dragging_a_piece_by_its_handle_allocates_nothing()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        room.Step(30);
        var start = room.HandlePoint(room.Chair.Handle("HandleX"));
        room.Press(start);
        var before = room.Chair.Root.Position;
        int n = 0;
        void Drag()
        {
            n++;
            room.PointAt(start + new Vector2(n % 40 < 20 ? n % 20 : 20 - n % 20, 0));
            room.Step();
        }
        // Warm: the first frames of a drag start what the later ones reuse.
        for (int i = 0; i < 40; i++) Drag();

        Assert.Equal(0, AllocatedOver(Frames, Drag));
        Assert.NotEqual(before, room.Chair.Root.Position);
    }
    // Shift held (a key held through every frame) and the snapping it turns on cost nothing per frame either.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_of_dragging_a_piece_with_shift_held_to_snap_allocates_nothing(bool byBody)
    {
        var room = BodyDragRoom.Room();
        room.Select(room.Chair);
        room.Step(30);
        room.World.Input.Feed.KeyDown(Key.LeftShift);
        var start = byBody ? room.ScreenOf(BodyDragRoom.GrabPoint(room.Chair)) : room.HandlePoint(room.Chair.Handle("HandleX"));
        room.Press(start);
        var before = room.Chair.Root.Position;
        int n = 0;
        void Drag()
        {
            n++;
            room.PointAt(start + new Vector2(n % 40 < 20 ? n % 20 : 20 - n % 20, 0));
            room.Step();
        }
        for (int i = 0; i < 40; i++) Drag();

        Assert.Equal(0, AllocatedOver(Frames, Drag));
        Assert.NotEqual(before, room.Chair.Root.Position);
    }
}
