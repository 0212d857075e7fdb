using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>Small helpers for putting meshes, materials and colliders on scene objects.</summary>
internal static class HouseKit
{
    public static Material Paint(SceneObject o, Mesh mesh, string materialName, Texture? texture, Color color)
    {
        var material = new Material(materialName) { MainTexture = texture, Color = color };
        Draw(o, mesh, material);
        return material;
    }

    /// <summary>Draws a mesh with a material that may be shared with other pieces of the same part.</summary>
    public static MeshRenderer Draw(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    public static BoxCollider Collide(SceneObject o, Vector3 centre, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        return c;
    }

    /// <summary>A decorative object (no collider) drawn with its own material.</summary>
    public static SceneObject Decor(Scene scene, SceneObject? parent, string name, Mesh mesh, Texture? texture, Color color, Vector3 position, Quaternion? rotation = null)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        if (rotation is { } q) o.LocalRotation = q;
        Paint(o, mesh, name, texture, color);
        return o;
    }

    /// <summary>Turns a yaw in degrees about y into a rotation.</summary>
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
