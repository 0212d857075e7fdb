/*
 * Opens real houses in a World without a window of its own and checks the camera poses HouseTour
 * works out for them. Open builds the world, loads the house, furnishes it if asked, and only then
 * takes the tour. One test follows the walk frame by frame, using RoomAt to tell which room each
 * eye is in, and looks for a doorway wherever the room changes. The other checks the still views
 * of the living room and the kitchen against the physics and the room's middle.
 */
using System.Numerics;
using Nestwright.App.Bench;
using Nestwright.Content.Designs;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Xunit.Abstractions;

namespace Nestwright.Tests.Bench;

/// <summary>Where the draw bench's player's path looks from: the real houses' rooms, doorways and the player's place.</summary>
public class HouseTourTests
{
    private readonly ITestOutputHelper _output;

    public HouseTourTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The design is written into the data folder before the world that reads the folder is made.
    /// With pieces the house opens on a question, so its continue button is clicked and 40 steps,
    /// two thirds of a second, are run before the tour is taken from the furnished house.
    /// </summary>
    private static (World World, HouseTour Tour) Open(string house, int pieces = 0)
    {
        var data = TestFolders.New();
        if (pieces > 0) DesignGenerator.WriteInto(data, house, DesignGenerator.Generate(house, pieces).Database);
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = data });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(1 / 60f);
        if (pieces > 0)
        {
            world.ActiveScene.Find("HouseCanvas/AskPanelOption/Question/ContinueButton")!.GetComponent<Button>()!.Click();
            for (int i = 0; i < 40; i++) world.Step(1 / 60f);
        }
        return (world, HouseTour.Of(world));
    }

    /// <summary>
    /// Height is ignored and the bounds are strict, so a point on a room's edge, in a wall or
    /// outside gives null.
    /// </summary>
    private static RoomVolume? RoomAt(IEnumerable<RoomVolume> rooms, Vector3 p) =>
        rooms.FirstOrDefault(r => p.X > r.Space.Min.X && p.X < r.Space.Max.X && p.Z > r.Space.Min.Z && p.Z < r.Space.Max.Z);

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void The_walk_enters_every_room_through_its_doorways_a_stride_a_frame_and_comes_back(string house)
    {
        var (world, tour) = Open(house);
        var rooms = world.FindAllInScene<RoomVolume>();
        var walk = tour.Walk();
        _output.WriteLine($"{house}: {tour.Length:0.0} m, {walk.Count} frames");

        Assert.Equal(tour.Start.Eye with { Y = HouseTour.EyeHeight }, walk[0].Eye);
        foreach (var room in rooms)
        {
            // Well inside, not only brushing past a corner.
            var inside = walk.Count(p => RoomAt(new[] { room }, p.Eye) != null
                && p.Eye.X > room.Space.Min.X + 0.5f && p.Eye.X < room.Space.Max.X - 0.5f
                && p.Eye.Z > room.Space.Min.Z + 0.5f && p.Eye.Z < room.Space.Max.Z - 0.5f);
            Assert.True(inside > 10, $"The walk does not go into {room.SceneObject.Name}.");
        }
        // The walk has to end in the room it started from, though not on the same spot.
        Assert.Equal(RoomAt(rooms, walk[1].Eye), RoomAt(rooms, walk[^1].Eye));

        for (int i = 1; i < walk.Count; i++)
        {
            var (a, b) = (walk[i - 1], walk[i]);
            Assert.True(Vector3.Distance(a.Eye, b.Eye) <= HouseTour.Stride + 1e-3f, $"Frame {i} jumps {Vector3.Distance(a.Eye, b.Eye):0.00} m.");
            // Takes the shorter way round, given that Wrap brings an angle into 0 to 360. From 350
            // to 10 degrees the difference is -340; adding 180 gives -160, which wraps to 200, and
            // taking off 180 leaves a turn of 20.
            var turn = MathF.Abs(Rotations.Wrap(b.Yaw - a.Yaw + 180) - 180);
            Assert.True(turn <= HouseTour.MostTurn + 1e-3f, $"Frame {i} turns {turn:0.0} degrees.");
            var (from, to) = (RoomAt(rooms, a.Eye), RoomAt(rooms, b.Eye));
            if (from == null || to == null || from == to) continue;
            // From one room into another only through a hole that reaches the floor, clear of its sides.
            var middle = (a.Eye + b.Eye) / 2;
            // Holes that start 0.1 or more above the floor, such as windows, do not count as a way
            // through.
            var door = from.Openings.Where(h => h.Min.Y < 0.1f).FirstOrDefault(h =>
            {
                // The longer horizontal side tells which way the wall runs. A hole from X 2.0 to
                // 3.0 is passed when the middle of the step lies between 2.2 and 2.8 and within
                // 0.2 of the hole's centre line.
                var alongX = h.Size.X > h.Size.Z;
                return alongX
                    ? middle.X > h.Min.X + 0.2f && middle.X < h.Max.X - 0.2f && MathF.Abs(middle.Z - h.Center.Z) < 0.2f
                    : middle.Z > h.Min.Z + 0.2f && middle.Z < h.Max.Z - 0.2f && MathF.Abs(middle.X - h.Center.X) < 0.2f;
            });
            Assert.True(door != default, $"Frame {i} walks from {from.SceneObject.Name} into {to.SceneObject.Name} through a wall, at {middle}.");
        }
    }

    [Theory]
    [InlineData("House01", 0)]
    [InlineData("House02", 0)]
    // So full that the first corner of the living room holds a wardrobe.
    [InlineData("House02", 1000)]
    public void The_room_views_stand_clear_in_their_rooms_looking_across_them(string house, int pieces)
    {
        var (world, tour) = Open(house, pieces);
        var rooms = world.FindAllInScene<RoomVolume>();
        foreach (var (name, pose) in new[] { ("LivingRoomVolume", tour.LivingRoom), ("KitchenVolume", tour.Kitchen) })
        {
            Assert.NotNull(pose);
            var room = rooms.Single(r => r.SceneObject.Name == name);
            Assert.Same(room, RoomAt(rooms, pose.Value.Eye));
            // Nothing solid may touch a box around the eye, or the view would start inside
            // furniture or a wall.
            Assert.Empty(world.Physics.OverlapBox(pose.Value.Eye, new Vector3(0.25f), Quaternion.Identity, LayerMask.Everything));
            var toMiddle = new Vector2(room.Space.Center.X - pose.Value.Eye.X, room.Space.Center.Z - pose.Value.Eye.Z);
            // Yaw is in degrees, with 0 looking along +Z and 90 along +X, hence sine for X and
            // cosine for Z.
            var r = pose.Value.Yaw * MathF.PI / 180;
            // This close to the middle the direction means little, and at the middle itself it
            // could not be normalised.
            if (toMiddle.Length() < 0.5f) continue;
            // A dot product of 0.99 allows about 8 degrees off the middle.
            Assert.True(Vector2.Dot(Vector2.Normalize(toMiddle), new Vector2(MathF.Sin(r), MathF.Cos(r))) > 0.99f, $"{name}'s view does not look at the room's middle.");
        }
    }
}
