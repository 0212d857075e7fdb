using System.Numerics;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// Walls stop the walker and nothing else does: a walk from the front door through every door and opening
/// reaches every room and the garden, closed doors included.
/// </summary>
[Collection("Houses")]
public class WalkingTests
{
    public static TheoryData<string, (float X, float Z)[]> Routes => new()
    {
        {
            HouseScenes.House01,
            [
                (6.25f, 2.7f), (3.6f, 2.7f), (3.6f, 6.5f), (3.6f, 2.7f), (6.25f, 2.7f), (6.25f, 3.4f), (8.7f, 3.4f),
                (6.25f, 3.4f), (6.25f, 6.5f), (6.25f, 0.6f), (6.25f, -2.5f),
            ]
        },
        {
            HouseScenes.House02,
            [
                (8, 1.75f), (3.3f, 1.75f), (3.3f, 7.4f), (8, 7.4f), (8, 6), (11, 6), (8, 6), (8, 1.75f), (11, 1.75f),
                (8, 1.75f), (8, 0.6f), (8, -2.5f),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_walker_reaches_every_room_and_the_garden(string house, (float X, float Z)[] route)
    {
        var open = new OpenHouse(house);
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

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void A_wall_stops_the_walker_short_of_it(string house)
    {
        var open = new OpenHouse(house);
        var walker = open.World.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        var at = walker.SceneObject.Position;
        // Straight back through the front wall beside the door: the wall stops the walk inside.
        var start = at + new Vector3(0.7f, 0, 0.4f);
        var end = start;
        for (int i = 0; i < 60; i++) end = walker.Slide(end, new Vector3(0, 0, -0.05f));
        Assert.True(end.Z > 0.08f + walker.Radius - 0.02f, $"{house}: walked to z = {end.Z:0.00}, through the front wall");
    }
}
