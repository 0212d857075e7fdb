/*
 * Checks on both houses that garden colliders block movement and placement without passing for
 * house walls. Each test opens its own house and reads obstacle bounds from the live scene, so the
 * start points follow the scenery's depth and height. The placement tests copy a catalogue
 * template into the world, hand it to the shared InteriorHandler and step some frames before
 * reading the piece's collision state. The walking test instead feeds positions through the
 * walker's Slide without stepping the world.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Houses;

/// <summary>Fences, hedges and tree trunks stop the walker and the garden pieces, and are never taken for walls.</summary>
[Collection("Houses")]
public class GardenObstacleTests
{
    // the house, a run of fence or hedge along x on the north side, a tree
    public static TheoryData<string, string, string> Gardens => new()
    {
        { HouseScenes.House01, "FenceNorth", "AppleTree" },
        { HouseScenes.House02, "HedgeNorth", "Birch" },
    };

    public static TheoryData<string, string> Runs => new()
    {
        { HouseScenes.House01, "FenceNorth" },
        { HouseScenes.House02, "HedgeNorth" },
    };

    private static void Steps(World world, int frames = 4)
    {
        for (int i = 0; i < frames; i++) world.Step(OpenHouse.FrameTime);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void Only_the_house_walls_stand_on_the_wall_layer_and_every_garden_collider_is_an_obstacle(string house)
    {
        // Faults are gathered in a list rather than asserted one at a time, so a failure names
        // each misplaced object in the house.
        var open = new OpenHouse(house);
        var problems = new List<string>();
        foreach (var o in open.Scene.AllObjects().Where(o => o.GetComponent<Collider>() != null))
        {
            // An object with no Interior gives null here, which also differs from Wall, so a bare
            // collider on the wall layer is reported too.
            if (o.Layer == SceneLayers.Walls && o.GetComponent<Interior>()?.InteriorID != Interior.InteriorProp.Wall) problems.Add($"{o.Name} is on the wall layer");
            // Only direct children of Garden are held to the obstacle layer; a collider nested
            // deeper passes this check unseen.
            var inGarden = o.Parent?.Name == "Garden";
            if (inGarden && o.Layer != SceneLayers.GardenObstacles) problems.Add($"{o.Name} in the garden is on layer {o.Layer}");
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_picture_hung_on_a_fence_or_hedge_is_not_on_a_wall_and_takes_no_direction_from_it(string house, string run)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        // Despite its name this is the whole bounding box; its Min corner places the ray 0.6 above
        // the foot and 2 in front of the near face.
        var centre = open.Scene.Find("Garden/" + run)!.GetComponent<Collider>()!.Bounds;
        // Where the spawner would hang it: on the face a ray from the lawn meets, facing back along that ray.
        var from = new Vector3(2, centre.Min.Y + 0.6f, centre.Min.Z - 2);
        // With a length of 3 the ray reaches 1 past the near side of the bounds, enough to meet a
        // face set slightly back.
        Assert.True(world.Physics.Raycast(new Ray(from, Vector3.UnitZ), out var face, 3), $"nothing in front of {run}");
        Assert.Equal(run, face.SceneObject.Name);
        var picture = world.Copy(CatalogueTemplates.All[CatalogueTemplates.FirstWallItem], face.Point, Rotations.LookRotation(face.Normal));
        InteriorHandler.Instance.GetInterior(picture);
        Steps(world);

        var interior = picture.GetComponent<Interior>()!;
        // DetectCollision is the badly placed state, so true here means the fence was refused as a
        // wall.
        Assert.True(interior.DetectCollision, $"a picture on {run} counts as hanging on a wall");
        Assert.Equal(Vector3.Zero, interior.Axis);
    }

    [Theory]
    [MemberData(nameof(Gardens))]
    public void Fences_hedges_and_trunks_stop_the_walker_and_a_garden_table_in_them_is_badly_placed(string house, string run, string tree)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        var walker = world.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        foreach (var name in new[] { run, tree })
        {
            var obstacle = open.Scene.Find("Garden/" + name)!;
            var bounds = obstacle.GetComponent<Collider>()!.Bounds;
            // The run is met at a fixed x along its length, while a tree is approached dead centre
            // so the trunk lies squarely in the way.
            var x = name == run ? 2 : bounds.Center.X;
            var start = new Vector3(x, walker.SceneObject.Position.Y, bounds.Min.Z - 2);
            var at = start;
            // 80 steps of 0.05 cover 4, twice the distance to the near face, so an unblocked walk
            // would end well beyond it.
            for (int i = 0; i < 80; i++)
            {
                at = walker.Slide(at, new Vector3(0, 0, 0.05f));
                // Tested after each step, because a walk that passed through would end outside the
                // bounds again.
                var inside = at.X >= bounds.Min.X && at.X <= bounds.Max.X && at.Z >= bounds.Min.Z && at.Z <= bounds.Max.Z;
                Assert.False(inside, $"{house}: the walker stepped into {name} at ({at.X:0.00}, {at.Z:0.00})");
            }
            // A fence stops the walker; a trunk narrower than the body is stepped round, never walked through.
            if (name == run) Assert.True(at.Z < bounds.Min.Z, $"{house}: the walker went through {name} to z = {at.Z:0.00}");

            var table = world.Copy(CatalogueTemplates.All[CatalogueTemplates.FirstGardenItem + 2], new Vector3(x, bounds.Min.Y, bounds.Center.Z), Quaternion.Identity);
            InteriorHandler.Instance.GetInterior(table);
            Steps(world);
            Assert.True(table.GetComponent<Interior>()!.DetectCollision, $"{house}: a garden table standing in {name} is not flagged");
            // Ends this table's placement before the loop places another at the next obstacle.
            UIHandler.Instance.CancelProcess();
            Steps(world, 1);
        }
    }
}
