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
            wall.Position = new Vector3(0, 1.4f, 2);
            wall.AddComponent<BoxCollider>().Size = new Vector3(40, 2.8f, 0.2f);

            var door = scene.CreateObject("DoorLeaf");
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
        for (float t = 0; t < seconds; t += 1 / 60f) world.Step(1 / 60f);
        world.Input.Feed.Keys.Remove(key);
    }

    [Fact]
    public void Walking_into_a_wall_stops_short_of_it()
    {
        var (world, walker) = Room();
        Hold(world, Key.W, 3);
        var z = walker.SceneObject.Position.Z;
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

    [Fact]
    public void Door_leaves_do_not_block_the_way_out()
    {
        var (world, walker) = Room();
        Hold(world, Key.S, 2);
        Assert.True(walker.SceneObject.Position.Z < -3, walker.SceneObject.Position.ToString());
    }

    [Fact]
    public void The_right_button_held_turns_the_view_and_the_left_does_not()
    {
        var (world, walker) = Room();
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
        world.Step(1 / 60f);
        world.Input.Feed.Pointer = new Vector2(840, 360);
        world.Step(1 / 60f);
        // Dragging to the right turns the view to the right: the camera's forward swings toward the screen's right.
        Assert.Equal(Rotations.Wrap(-100 * walker.MouseLookSpeed), walker.Yaw, 3);
        Assert.True(Vector3.Dot(walker.SceneObject.Forward, screenRight) > facingBefore + 0.1f);
    }
}
