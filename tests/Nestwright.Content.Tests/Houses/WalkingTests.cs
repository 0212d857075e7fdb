using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// Walls, door leaves and hanging lamps stop the walker and nothing else does: with the doors open a walk from the
/// front door through every door and opening reaches every room and the garden; the body keeps its width from
/// walls and the eyes stay clear of the lamps.
/// </summary>
[Collection("Houses")]
public class WalkingTests
{
    public static TheoryData<string, (float X, float Z)[]> Routes => new()
    {
        {
            HouseScenes.House01,
            [
                (5.6f, 2.7f), (3.6f, 2.7f), (3.6f, 6.5f), (3.6f, 2.7f), (5.6f, 2.7f), (6.25f, 3.4f), (8.7f, 3.4f),
                (6.25f, 3.4f), (6.25f, 6.5f), (6.25f, 0.6f), (6.25f, -2.5f),
            ]
        },
        {
            HouseScenes.House02,
            [
                (8.6f, 1.75f), (3.3f, 1.75f), (3.3f, 7.4f), (8, 7.4f), (8.55f, 6), (11, 6.6f), (8.55f, 6), (8.6f, 1.75f), (11, 2.4f),
                (8.6f, 1.75f), (8, 0.6f), (8, -2.5f),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_walker_reaches_every_room_and_the_garden(string house, (float X, float Z)[] route)
    {
        var open = new OpenHouse(house);
        open.OpenEveryDoor();
        var walker = open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        var at = walker.SceneObject.Position;
        foreach (var (x, z) in route)
        {
            var target = new Vector3(x, at.Y, z);
            // Short steps, as frames would take them.
            for (int i = 0; i < 400 && Vector3.Distance(at, target) > 1e-3f; i++)
            {
                var step = target - at;
                if (step.Length() > 0.05f) step = Vector3.Normalize(step) * 0.05f;
                at = walker.Slide(at, step);
            }
            Assert.True(Vector3.Distance(at, target) < 0.01f, $"{house}: stopped at ({at.X:0.00}, {at.Z:0.00}) on the way to ({x}, {z})");
        }
    }

    public static TheoryData<string, float, float, float, float, float> WallsAhead => new()
    {
        // house, start beside the camera (x, z), the way (x, z), the wall face's coordinate along that way.
        // Back through the front wall of the hall, well clear of the door.
        { HouseScenes.House01, 1.0f, 0.4f, 0, -1, 0.08f },
        // Into the entrance's east wall, beside the bathroom door.
        { HouseScenes.House02, 0, 0.15f, 1, 0, 9 - 0.08f },
    };

    [Theory]
    [MemberData(nameof(WallsAhead))]
    public void A_wall_stops_the_walker_a_body_s_width_short_of_it(string house, float dx, float dz, float wayX, float wayZ, float face)
    {
        var open = new OpenHouse(house);
        var walker = Walker(open);
        var way = new Vector3(wayX, 0, wayZ);
        var start = walker.SceneObject.Position + new Vector3(dx, 0, dz);
        var end = start;
        for (int i = 0; i < 80; i++) end = walker.Slide(end, way * 0.05f);
        var gap = MathF.Abs(face - (end.X * MathF.Abs(wayX) + end.Z * MathF.Abs(wayZ)));
        Assert.True(MathF.Abs(gap - walker.Radius) < 0.01f, $"{house}: stopped {gap:0.00} m from the wall, at ({end.X:0.00}, {end.Z:0.00})");
    }

    private static FirstPersonWalker Walker(OpenHouse open) => open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;

    /// <summary>Walks in short steps toward a point; the eye positions on the way.</summary>
    private static List<Vector3> Walk(FirstPersonWalker walker, Vector3 from, Vector3 to, int steps = 200)
    {
        var at = from;
        var path = new List<Vector3> { at };
        for (int i = 0; i < steps && Vector3.Distance(at, to) > 1e-3f; i++)
        {
            var step = to - at;
            if (step.Length() > 0.04f) step = Vector3.Normalize(step) * 0.04f;
            at = walker.Slide(at, step);
            path.Add(at);
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Every_door_and_opening_lets_the_body_through_both_ways(string house)
    {
        var open = new OpenHouse(house);
        open.OpenEveryDoor();
        var walker = Walker(open);
        var frames = open.Scene.Find("Trim")!.Children.Where(c => c.Name.EndsWith("Frame")).ToList();
        Assert.NotEmpty(frames);
        foreach (var frame in frames)
        {
            var centre = new Vector3(frame.Position.X, walker.SceneObject.Position.Y, frame.Position.Z);
            // Across the wall is the way with no wall close on either hand.
            bool Jambs(Vector3 along) => open.World.Physics.Raycast(new Ray(centre - new Vector3(0, 0.6f, 0), along), out _, 1.2f, walker.Blocking);
            var across = Jambs(Vector3.UnitX) && Jambs(-Vector3.UnitX) ? Vector3.UnitZ : Vector3.UnitX;
            // Half a metre either side: clear of the wall, and of a lamp in a narrow room beyond.
            foreach (var way in new[] { across, -across })
            {
                var end = Walk(walker, centre - way * 0.5f, centre + way * 0.5f)[^1];
                Assert.True(Vector3.Distance(end, centre + way * 0.5f) < 0.01f, $"{house}: stuck at ({end.X:0.00}, {end.Z:0.00}) going through {frame.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Walking_straight_at_a_hanging_lamp_goes_round_it_with_the_eyes_clear_of_the_shade(string house)
    {
        var open = new OpenHouse(house);
        open.OpenEveryDoor();
        var walker = Walker(open);
        var lamps = open.Scene.Find("Trim")!.Children.Where(c => c.Name.EndsWith("Lamp")).ToList();
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            var axis = new Vector2(lamp.Position.X, lamp.Position.Z);
            var under = new Vector3(axis.X, walker.SceneObject.Position.Y, axis.Y);
            foreach (var way in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                // Only where the room leaves space on both sides of the lamp for the walk's ends.
                const float reach = 0.8f;
                var knee = under - new Vector3(0, 1.0f, 0);
                if (open.World.Physics.Raycast(new Ray(knee, way), out _, reach + walker.Radius, LayerMask.Of(SceneLayers.Walls))
                    || open.World.Physics.Raycast(new Ray(knee, -way), out _, reach + walker.Radius, LayerMask.Of(SceneLayers.Walls))) continue;
                // Nor where an open door stands in the room the walk needs to go round the lamp.
                var across = new Vector3(MathF.Abs(way.Z), 0, MathF.Abs(way.X));
                var lane = way * (reach + walker.Radius) + across * (0.2f + 2 * walker.Radius) + new Vector3(0, 0.5f, 0);
                var leaves = new List<Collider>();
                open.World.Physics.OverlapBox(knee, new Vector3(MathF.Abs(lane.X), lane.Y, MathF.Abs(lane.Z)), Quaternion.Identity, LayerMask.Of(SceneLayers.Openings), leaves);
                if (leaves.Any(c => c.SceneObject.GetComponent<MainDoorHandler>() != null)) continue;
                var path = Walk(walker, under - way * reach, under + way * reach, steps: 400);
                var nearest = path.Min(p => Vector2.Distance(new Vector2(p.X, p.Z), axis));
                // The shade is 0.2 m in radius: the eyes never come under it.
                Assert.True(nearest > 0.2f + walker.Radius * 0.9f, $"{house}: the eyes came within {nearest:0.00} m of {lamp.Name}");
                Assert.True(Vector3.Distance(path[^1], under + way * reach) < 0.01f, $"{house}: stopped at ({path[^1].X:0.00}, {path[^1].Z:0.00}) walking past {lamp.Name}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void The_near_plane_lies_well_inside_the_body_in_any_window_shape(string house)
    {
        var open = new OpenHouse(house);
        var camera = open.World.MainCamera!;
        var t = MathF.Tan(camera.FieldOfView / 2 * MathF.PI / 180);
        // Even a very wide window (32:9): the near plane's corners stay closer to the eyes than the body's edge.
        var corner = camera.NearClip * MathF.Sqrt(1 + t * t + t * t * (32f / 9) * (32f / 9));
        Assert.True(corner < Walker(open).Radius * 0.5f, $"{house}: the near plane reaches {corner:0.000} m from the eyes");
    }
}
