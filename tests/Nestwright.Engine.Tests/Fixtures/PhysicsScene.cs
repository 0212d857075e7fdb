using System.Numerics;

namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use for physics tests: a world with one open scene, shorthands for putting boxes in it and for casting rays and boxes.</summary>
internal static class PhysicsScene
{
    /// <summary>Opens a scene built by <paramref name="build"/> (which may be empty; boxes can be added after).</summary>
    public static World Open(Action<Scene>? build = null)
    {
        var world = new World();
        world.Scenes.Register("T", scene => build?.Invoke(scene));
        world.LoadSceneNow("T");
        return world;
    }

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3? size = null, float yaw = 0, int layer = 0, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.Layer = layer;
        o.Position = position;
        o.Rotation = Rotations.FromEuler(0, yaw, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static BoxCollider Box(World world, string name, Vector3 position, Vector3? size = null, float yaw = 0, int layer = 0, SceneObject? parent = null)
        => Box(world.ActiveScene, name, position, size, yaw, layer, parent);

    public static string? RayHit(World world, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
        => world.Physics.Raycast(new Ray(origin, direction), out var hit, maxDistance, mask) ? hit.SceneObject.Name : null;

    public static string[] Overlap(World world, Vector3 center, Vector3 halfExtents, LayerMask? mask = null, float yaw = 0)
        => world.Physics.OverlapBox(center, halfExtents, Rotations.FromEuler(0, yaw, 0), mask ?? LayerMask.Everything)
            .Select(c => c.SceneObject.Name).ToArray();
}
