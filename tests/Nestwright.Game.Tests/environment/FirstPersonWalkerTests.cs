/*
 * Walks a first-person camera through small worlds built from boxes and measures how near its eyes
 * come to them. Room has a wall ahead and a door leaf behind, while Obstacle has one box of a
 * chosen size, place and layer. The scene callback runs inside LoadSceneNow and fills in the
 * walker, so both helpers load the scene and step one frame before handing anything back. Tests
 * then hold a key while stepping the world and compare the camera's position with the box's near
 * face less the walker's Radius.
 */
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Game.Tests;

public class FirstPersonWalkerTests
{
    private static (World World, FirstPersonWalker Walker) Room(float yaw = 0)
    {
        FirstPersonWalker walker = null!;
        var world = new World();
        world.Scenes.Register("Room", scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Position = new Vector3(0, 1.6f, 0);
            cam.Rotation = Rotations.FromEuler(0, yaw, 0);
            walker = cam.AddComponent<FirstPersonWalker>();

            var wall = scene.CreateObject("Wall");
            wall.Layer = 11;
            // The wall is 0.2 thick and centred at z = 2, so its near face is at 1.9, the figure
            // the tests measure from.
            wall.Position = new Vector3(0, 1.4f, 2);
            wall.AddComponent<BoxCollider>().Size = new Vector3(40, 2.8f, 0.2f);

            var door = scene.CreateObject("DoorLeaf");
            // The leaf is given no layer, unlike the wall, and the walker passes through it.
            door.Position = new Vector3(0, 1.05f, -2);
            door.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2.1f, 0.05f);
        });
        world.LoadSceneNow("Room");
        world.Step(1 / 60f);
        return (world, walker);
    }

    private static void Hold(World world, Key key, float seconds)
    {
        world.Input.Feed.Keys.Add(key);
        // Time goes by in steps of 1/60 s, so 3 seconds is about 180 frames. The key is let go at
        // the end, so later steps do not walk on.
        for (float t = 0; t < seconds; t += 1 / 60f) world.Step(1 / 60f);
        world.Input.Feed.Keys.Remove(key);
    }

    [Fact]
    public void Walking_into_a_wall_stops_short_of_it()
    {
        var (world, walker) = Room();
        Hold(world, Key.W, 3);
        var z = walker.SceneObject.Position.Z;
        // The eyes stop one Radius short of the face. The slack is wide on the near side, for
        // stopping a little early, but only 0.001 toward the wall.
        Assert.InRange(z, 1.9f - walker.Radius - 0.05f, 1.9f - walker.Radius + 0.001f);
        Assert.Equal(1.6f, walker.SceneObject.Position.Y, 4);
    }

    [Fact]
    public void Walking_at_a_wall_on_a_slant_slides_along_it()
    {
        var (world, walker) = Room(yaw: 45);
        Hold(world, Key.W, 3);
        var p = walker.SceneObject.Position;
        Assert.True(p.Z < 1.9f - walker.Radius + 0.001f, p.ToString());
        Assert.True(p.X > 3, $"expected to slide along the wall, got {p}");
    }

    public static TheoryData<string, float, float> IntoWalls()
    {
        var data = new TheoryData<string, float, float>();
        // Three obstacles, four angles and five frame lengths make 60 cases.
        foreach (var what in new[] { "a wall", "a room's wall", "a shut door" })
        foreach (var angle in new[] { 0f, 30f, 60f, 85f })
        // The last a stall of a minute, as when the machine wakes from sleep with a key still held.
        foreach (var frame in new[] { 1 / 60f, 1 / 10f, 0.5f, 2f, 60f }) data.Add(what, angle, frame);
        return data;
    }

    [Theory]
    [MemberData(nameof(IntoWalls))]
    public void Walking_into_a_wall_at_a_slant_never_comes_nearer_than_the_body_s_width_at_any_frame_rate(string what, float angle, float frame)
    {
        // Each thinner than the body is wide, so a long frame's step would carry the body well past it; and too long
        // to slide off its end.
        var (world, walker, box) = Obstacle(new Vector3(0, 1.4f, 1.5f), new Vector3(400, 2.8f, what == "a wall" ? 0.2f : 0.08f), 11, yaw: -angle);
        // The face is at 1.4 for the wall 0.2 thick and at 1.46 for the one 0.08 thick.
        var face = 1.5f - box.Size.Z / 2;
        if (what == "a shut door")
        {
            // A doorway with its leaf shut: the leaf's body in the middle of the wall, thinner still.
            box.Size = new Vector3(199.55f, 2.8f, 0.16f);
            // This half runs from x = -200 to -0.45 and the other from 0.45 to 200, leaving a gap
            // of 0.9 that the leaf fills exactly.
            box.SceneObject.Position = new Vector3(-100.225f, 1.4f, 1.5f);
            var beyond = world.ActiveScene.CreateObject("WallBeyond");
            beyond.Layer = 11;
            beyond.Position = new Vector3(100.225f, 1.4f, 1.5f);
            beyond.AddComponent<BoxCollider>().Size = new Vector3(199.55f, 2.8f, 0.16f);
            var leaf = world.ActiveScene.CreateObject("DoorStop");
            // Rays cast by the pointer pass this layer by, but the walker must still be stopped by
            // it.
            leaf.Layer = LayerMask.IgnoreRaycastLayer;
            leaf.Position = new Vector3(0, 1.05f, 1.5f);
            leaf.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2.1f, 0.04f);
            // The limit is now the leaf's face at 1.48, which lies behind the face of the wall on
            // either side at 1.42.
            face = 1.5f - 0.02f;
        }
        world.Input.Feed.Keys.Add(Key.W);
        // There is at least one step even when a frame outlasts 3 seconds: frames of 0.5 s give
        // six steps, 2 s two, and 60 s one. The check follows every step, so passing through and
        // coming back would be caught too.
        for (float t = 0; t < MathF.Max(3, frame); t += frame)
        {
            world.Step(frame);
            var z = walker.SceneObject.Position.Z;
            Assert.True(z <= face - walker.Radius + 0.001f, $"{what} at {angle}° in frames of {frame} s: the eyes came to z = {z:0.000}, the face is at {face}");
        }
        Assert.Equal(1.6f, walker.SceneObject.Position.Y, 4);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void Along_a_wall_the_walker_keeps_what_the_slant_leaves_of_its_speed_and_no_more(float angle)
    {
        var (world, walker, _) = Obstacle(new Vector3(0, 1.4f, 1), new Vector3(400, 2.8f, 0.08f), 11, yaw: -angle);
        world.Input.Feed.Keys.Add(Key.W);
        // Long enough to reach the wall at any of these slants; then a second along it.
        for (int i = 0; i < 150; i++) world.Step(1 / 60f);
        var from = walker.SceneObject.Position;
        // Sixty frames make one second, so the distance covered equals the speed along the wall.
        // The angle is measured from straight at the wall: 20° leaves about 0.34 of the speed, 45°
        // about 0.71 and 70° about 0.94.
        for (int i = 0; i < 60; i++) world.Step(1 / 60f);
        var along = MathF.Abs(walker.SceneObject.Position.X - from.X);
        Assert.Equal(walker.Speed * MathF.Sin(angle * MathF.PI / 180), along, 0.01f);
        Assert.Equal(from.Z, walker.SceneObject.Position.Z, 3);
    }

    [Fact]
    public void Door_leaves_do_not_block_the_way_out()
    {
        var (world, walker) = Room();
        Hold(world, Key.S, 2);
        // The leaf stands at z = -2, so getting past -3 means having walked through it.
        Assert.True(walker.SceneObject.Position.Z < -3, walker.SceneObject.Position.ToString());
    }

    [Fact]
    public void The_right_button_held_turns_the_view_and_the_left_does_not()
    {
        var (world, walker) = Room();
        // Taken before any turning, so it stays a fixed direction in the world against which the
        // later view is compared.
        var screenRight = Vector3.Normalize(world.MainCamera!.ScreenToWorldPoint(new Vector3(1280, 360, 1)) - walker.SceneObject.Position);
        var facingBefore = Vector3.Dot(walker.SceneObject.Forward, screenRight);
        world.Input.Feed.Pointer = new Vector2(640, 360);
        world.Input.Feed.Primary = true;
        world.Step(1 / 60f);
        world.Input.Feed.Pointer = new Vector2(740, 360);
        world.Step(1 / 60f);
        Assert.Equal(0, walker.Yaw, 3);

        world.Input.Feed.Primary = false;
        world.Input.Feed.Secondary = true;
        // This frame has the right button down and the pointer still at 740, which gives the drag
        // its start. Moving to 840 then counts as 100 pixels.
        world.Step(1 / 60f);
        world.Input.Feed.Pointer = new Vector2(840, 360);
        world.Step(1 / 60f);
        // Dragging to the right turns the view to the right: the camera's forward swings toward the screen's right.
        Assert.Equal(Rotations.Wrap(-100 * walker.MouseLookSpeed), walker.Yaw, 3);
        Assert.True(Vector3.Dot(walker.SceneObject.Forward, screenRight) > facingBefore + 0.1f);
    }

    /// <summary>An open floor with one box that stops the walker, and the walker at the origin facing +z.</summary>
    private static (World World, FirstPersonWalker Walker, BoxCollider Box) Obstacle(Vector3 centre, Vector3 size, int layer, float yaw = 0)
    {
        FirstPersonWalker walker = null!;
        BoxCollider box = null!;
        var world = new World();
        world.Scenes.Register("Open", scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Position = new Vector3(0, 1.6f, 0);
            cam.Rotation = Rotations.FromEuler(0, yaw, 0);
            walker = cam.AddComponent<FirstPersonWalker>();
            var o = scene.CreateObject("Obstacle");
            o.Layer = layer;
            o.Position = centre;
            box = o.AddComponent<BoxCollider>();
            box.Size = size;
        });
        world.LoadSceneNow("Open");
        world.Step(1 / 60f);
        return (world, walker, box);
    }

    /// <summary>Across the floor, how far the eyes are from the box.</summary>
    private static float Clearance(BoxCollider box, Vector3 eye)
    {
        // Height is ignored, and a point inside the box's outline gives 0. For a box centred at x
        // = 1.05, z = 2 with extents 0.95 and 0.1, an eye at x = -0.2, z = 1.5 is 0.3 off in x and
        // 0.4 in z, so 0.5 away.
        var b = box.Bounds;
        var dx = MathF.Max(0, MathF.Abs(eye.X - b.Center.X) - b.Extents.X);
        var dz = MathF.Max(0, MathF.Abs(eye.Z - b.Center.Z) - b.Extents.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// In the first row the wall's end is at 1.05 - 0.95 = 0.1, so it misses the line of the walk
    /// by 0.1 but not the body's width.
    /// </summary>
    public static TheoryData<string, float, float, float> Passings => new()
    {
        // what, the obstacle's x, its width across x, the walk's turn from +z
        // The end of a wall just beside the line of the walk, which a ray straight ahead misses.
        { "the end of a wall", 0.95f + 0.1f, 1.9f, 0 },
        // The same end met on a slant.
        { "the end of a wall on a slant", 1.2f, 1.9f, -20 },
    };

    [Theory]
    [MemberData(nameof(Passings))]
    public void The_body_keeps_its_width_from_the_end_of_a_wall_it_walks_past(string what, float x, float width, float yaw)
    {
        var (world, walker, box) = Obstacle(new Vector3(x, 1.4f, 2), new Vector3(width, 2.8f, 0.2f), 11, yaw);
        var nearest = float.MaxValue;
        world.Input.Feed.Keys.Add(Key.W);
        for (int i = 0; i < 150; i++)
        {
            world.Step(1 / 60f);
            // The closest moment comes on the way past, so it is gathered frame by frame; the
            // final position would not show it.
            nearest = MathF.Min(nearest, Clearance(box, walker.SceneObject.Position));
        }
        Assert.True(nearest > walker.Radius - 0.01f, $"{what}: the eyes came within {nearest:0.000} m of it");
        Assert.True(walker.SceneObject.Position.Z > 3, $"{what}: stopped at {walker.SceneObject.Position} instead of going past it");
    }

    [Fact]
    public void Walking_straight_at_a_narrow_obstacle_of_the_walker_s_own_layer_steps_round_it()
    {
        // The room under a hanging lamp, dead ahead.
        var (world, walker, box) = Obstacle(new Vector3(0, 1.8f, 1.5f), new Vector3(0.4f, 1.2f, 0.4f), LayerMask.IgnoreRaycastLayer);
        var nearest = float.MaxValue;
        world.Input.Feed.Keys.Add(Key.W);
        for (int i = 0; i < 180; i++)
        {
            world.Step(1 / 60f);
            // This is the distance to the box's middle, not its side, which is why half its width,
            // 0.2, is added in the check below. The box spans heights 1.2 to 2.4 and so stands
            // across the eyes at 1.6.
            nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(walker.SceneObject.Position.X, walker.SceneObject.Position.Z), new Vector2(0, 1.5f)));
        }
        Assert.True(nearest > 0.2f + walker.Radius * 0.9f, $"the eyes came within {nearest:0.000} m of its middle");
        Assert.True(walker.SceneObject.Position.Z > 3, $"stopped at {walker.SceneObject.Position} instead of going round it");
        // Nothing but the walker meets it: the pointer's rays pass through.
        Assert.False(world.Physics.Raycast(new Ray(new Vector3(0, 1.8f, 0), Vector3.UnitZ), out _));
    }

    [Fact]
    public void Walking_into_a_corner_keeps_the_body_s_width_from_both_walls()
    {
        // The walk heads for the corner where the near faces z = 1.9 and x = -1.9 meet. The eyes
        // must end one Radius from both, so the upper bounds also catch a walker that gets stuck
        // on the first wall.
        var (world, walker, box) = Obstacle(new Vector3(0, 1.4f, 2), new Vector3(6, 2.8f, 0.2f), 11, yaw: -45);
        var side = world.ActiveScene.CreateObject("Side");
        side.Layer = 11;
        side.Position = new Vector3(-2, 1.4f, 0);
        var sideBox = side.AddComponent<BoxCollider>();
        sideBox.Size = new Vector3(0.2f, 2.8f, 6);
        Hold(world, Key.W, 3);
        var eye = walker.SceneObject.Position;
        Assert.InRange(Clearance(box, eye), walker.Radius - 0.01f, walker.Radius + 0.01f);
        Assert.InRange(Clearance(sideBox, eye), walker.Radius - 0.01f, walker.Radius + 0.01f);
    }
}
