/*
 * Checks which component hears of a pointer press, drag and release when colliders lie behind one
 * another. Build places two Handle components in front of a camera, the tests feed pointer states
 * and step the world, and each Handle lists its calls with the frame in which they came.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

public class PointerOnColliderTests
{
    private sealed class Handle : Component
    {
        public List<string> Calls = new();
        protected internal override void OnPointerPressed() => Calls.Add($"press@{World.Clock.FrameCount}");
        protected internal override void OnPointerDragged() => Calls.Add($"drag@{World.Clock.FrameCount}");
        protected internal override void OnPointerReleased() => Calls.Add($"release@{World.Clock.FrameCount}");
    }

    /// <summary>
    /// Both boxes lie on the camera's line of sight, Near at z 0 and the larger Behind at z 3, so a
    /// pointer at the centre meets Near first unless its layer lets the press through.
    /// </summary>
    private static (World World, Handle Near, Handle Behind) Build(int nearLayer)
    {
        Handle near = null!, behind = null!;
        var world = Worlds.With(scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Position = new Vector3(0, 1, -5);

            var a = scene.CreateObject("Near");
            a.Position = new Vector3(0, 1, 0);
            a.Layer = nearLayer;
            a.AddComponent<BoxCollider>();
            near = a.AddComponent<Handle>();

            var b = scene.CreateObject("Behind");
            b.Position = new Vector3(0, 1, 3);
            b.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
            behind = b.AddComponent<Handle>();
        });
        // Uses up frame 0, so the first frame a test feeds is number 1.
        world.Step(1 / 60f);
        return (world, near, behind);
    }

    private static void Frame(World world, Vector2 pointer, bool held)
    {
        world.Input.Feed.Pointer = pointer;
        world.Input.Feed.Primary = held;
        world.Step(1 / 60f);
    }

    [Fact]
    public void A_press_on_a_collider_drags_it_wherever_the_pointer_goes_until_release()
    {
        var (world, near, behind) = Build(nearLayer: 0);
        var centre = new Vector2(640, 360);
        Frame(world, centre, held: true);
        Frame(world, new Vector2(10, 10), held: true);
        Frame(world, new Vector2(10, 10), held: true);
        // Let go far from the box, yet the release still belongs to Near, which took the press.
        // The extra frame after it must add nothing.
        Frame(world, new Vector2(10, 10), held: false);
        Frame(world, centre, held: false);

        Assert.Equal(new[] { "press@1", "drag@2", "drag@3", "release@4" }, near.Calls);
        Assert.Empty(behind.Calls);
    }

    [Fact]
    public void Presses_pass_through_colliders_on_layer_2()
    {
        var (world, near, behind) = Build(nearLayer: LayerMask.IgnoreRaycastLayer);
        Frame(world, new Vector2(640, 360), held: true);
        // Released in the very next frame, so no drag comes between press and release.
        Frame(world, new Vector2(640, 360), held: false);

        Assert.Empty(near.Calls);
        Assert.Equal(new[] { "press@1", "release@2" }, behind.Calls);
    }

    [Fact]
    public void Quick_clicks_inside_one_frame_press_and_release_what_lay_under_each_press()
    {
        var (world, near, behind) = Build(nearLayer: 0);
        var feed = world.Input.Feed;
        feed.Pointer = new Vector2(10, 10);   // moved on before the frame
        // Each click keeps its own position, so both land on Near although the pointer rests
        // elsewhere, and both are dealt with in frame 1.
        feed.Click(new Vector2(640, 360));
        feed.Click(new Vector2(640, 360));
        world.Step(1 / 60f);
        // A second step shows that the clicks are used up and not delivered again.
        world.Step(1 / 60f);

        Assert.Equal(new[] { "press@1", "release@1", "press@1", "release@1" }, near.Calls);
        Assert.Empty(behind.Calls);
    }
}
