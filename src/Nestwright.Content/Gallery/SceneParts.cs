using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Gallery;

/// <summary>Shorthands for building scenes out of meshes, materials and colliders.</summary>
public static class SceneParts
{
    /// <summary>A material with a colour and optionally a texture tiled <paramref name="tiling"/> times a metre.</summary>
    public static Material Material(string name, Color color, Texture? texture = null, float tiling = 1, bool blend = false)
    {
        return new Material(name)
        {
            Color = color,
            MainTexture = texture,
            TextureScale = new Vector2(tiling, tiling),
            Blend = blend,
        };
    }

    /// <summary>
    /// An object drawing a mesh with one material. The material is used as given, so objects handed the same
    /// one change together: give a piece the player may recolour a material of its own.
    /// </summary>
    public static SceneObject Solid(Scene scene, SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        if (rotation is { } r) o.LocalRotation = r;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials.Add(material);
        return o;
    }

    /// <summary>A box that collides, on a physics layer, drawn as that box or as another mesh of its size.</summary>
    public static SceneObject Block(Scene scene, SceneObject? parent, string name, Vector3 size, Material material, Vector3 position, int layer, Quaternion? rotation = null, Mesh? mesh = null)
    {
        var o = Solid(scene, parent, name, mesh ?? MeshFactory.Box(size), material, position, rotation);
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
