using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// A house-sized scene for the physics benchmarks: a 30 x 30 m floor plan with walls (long thin boxes, layer 11),
/// floor slabs (layer 13) and furniture pieces (layer 10) scattered over it, always the same for a given count.
/// A larger side gives a street of such houses at the same density.
/// </summary>
internal static class House
{
    public const float Size = 30;

    public static World Build(int colliders, float size = Size, int seed = 7)
    {
        var world = new World();
        world.Scenes.Register("House", scene => Fill(scene, colliders, new Random(seed), size));
        world.LoadSceneNow("House");
        return world;
    }

    /// <summary>The side of a square area that holds <paramref name="colliders"/> as densely as 100 fill the house.</summary>
    public static float SideAtHouseDensity(int colliders) => Size * MathF.Sqrt(colliders / 100f);

    private static void Fill(Scene scene, int colliders, Random random, float size)
    {
        int floors = System.Math.Max(1, colliders / 50);
        int walls = System.Math.Max(4, colliders / 10);
        int pieces = colliders - floors - walls;

        for (int i = 0; i < floors; i++)
        {
            var o = scene.CreateObject("Floor" + i);
            o.Layer = 13;
            o.Position = new Vector3(Coordinate(random, size), -0.05f, Coordinate(random, size));
            o.AddComponent<BoxCollider>().Size = new Vector3(6, 0.1f, 6);
        }
        for (int i = 0; i < walls; i++)
        {
            var o = scene.CreateObject("Wall" + i);
            o.Layer = 11;
            o.Position = new Vector3(Coordinate(random, size), 1.3f, Coordinate(random, size));
            // Mostly square to the plan, now and then at an angle.
            float yaw = random.NextDouble() < 0.8 ? 90 * random.Next(4) : (float)random.NextDouble() * 360;
            o.Rotation = Rotations.FromEuler(0, yaw, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(2 + (float)random.NextDouble() * 8, 2.6f, 0.15f);
        }
        for (int i = 0; i < pieces; i++)
        {
            // A piece of furniture as a root with its body below it, as catalogue items are built.
            var root = scene.CreateObject("Piece" + i);
            root.Position = new Vector3(Coordinate(random, size), 0, Coordinate(random, size));
            root.Rotation = Rotations.FromEuler(0, (float)random.NextDouble() * 360, 0);
            var body = scene.CreateObject("Body", root);
            body.Layer = 10;
            var extent = new Vector3(0.3f + (float)random.NextDouble() * 1.7f, 0.3f + (float)random.NextDouble() * 1.5f, 0.3f + (float)random.NextDouble() * 1.7f);
            body.LocalPosition = new Vector3(0, extent.Y / 2, 0);
            body.AddComponent<BoxCollider>().Size = extent;
        }
    }

    public static float Coordinate(Random random, float size) => ((float)random.NextDouble() - 0.5f) * size;

    /// <summary>Rays as the pointer casts them: from eye height somewhere in the house, forward and a little down.</summary>
    public static Ray[] PointerRays(int count, float size = Size, int seed = 11)
    {
        var random = new Random(seed);
        var rays = new Ray[count];
        for (int i = 0; i < count; i++)
        {
            var origin = new Vector3(Coordinate(random, size), 1.6f, Coordinate(random, size));
            float yaw = (float)random.NextDouble() * MathF.Tau;
            float down = 0.1f + (float)random.NextDouble() * 0.6f;
            rays[i] = new Ray(origin, new Vector3(MathF.Sin(yaw), -down, MathF.Cos(yaw)));
        }
        return rays;
    }

    /// <summary>Boxes the size of a piece of furniture, turned about y, where a piece might be placed.</summary>
    public static (Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)[] PlacementBoxes(int count, float size = Size, int seed = 13)
    {
        var random = new Random(seed);
        var boxes = new (Vector3, Vector3, Quaternion)[count];
        for (int i = 0; i < count; i++)
        {
            var half = new Vector3(0.2f + (float)random.NextDouble() * 0.8f, 0.4f, 0.2f + (float)random.NextDouble() * 0.8f);
            boxes[i] = (new Vector3(Coordinate(random, size), half.Y, Coordinate(random, size)), half, Rotations.FromEuler(0, (float)random.NextDouble() * 360, 0));
        }
        return boxes;
    }
}
