using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Bench;

/// <summary>
/// The yardstick of the draw bench: every mesh of a scene drawn with raylib's DrawMesh in one plain lit shader
/// (texture times colour, sun and sky), in scene order, with no culling, sorting or batching.
/// </summary>
internal sealed unsafe class BareScene : IDisposable
{
    private static string Vertex => ShaderSources.Load("bare-scene.vert");

    private static string Fragment => ShaderSources.Load("bare-scene.frag");

    private readonly GpuCache _cache;
    private readonly Raylib_cs.Material _material;
    private readonly List<(Nestwright.Engine.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, Nestwright.Engine.Texture? Texture)> _items = new();

    public BareScene(GpuCache cache)
    {
        _cache = cache;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    }

    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the whole draw list.</summary>
    public long Triangles { get; private set; }

    /// <summary>Takes the draw list of the scene as it stands: every active mesh renderer with its first material.</summary>
    public void Take(World world)
    {
        _items.Clear();
        Triangles = 0;
        foreach (var root in world.ActiveScene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var o in root.SelfAndDescendants(includeInactive: false))
            {
                foreach (var c in o.Components)
                {
                    if (c is not MeshRenderer { IsActiveAndEnabled: true, Mesh: { } mesh, Material: { } m }) continue;
                    Triangles += mesh.Indices.Length / 3;
                    _items.Add((mesh, Matrix4x4.Transpose(o.LocalToWorld), m.Color.ToRaylib(), m.MainTexture));
                }
            }
        }
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera!;
        Raylib.ClearBackground(camera.Background.WithAlpha(1).ToRaylib());
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(new Camera3D(camera.Position, camera.Position + camera.Forward, camera.SceneObject.Up, camera.FieldOfView, CameraProjection.Perspective));
        DrawCalls = 0;
        ref var map = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        foreach (var (mesh, transform, color, texture) in _items)
        {
            map.Color = color;
            map.Texture = texture != null ? _cache.Texture(texture, decoded: false) : GpuCache.WhiteTexture;
            foreach (var part in _cache.Mesh(mesh))
            {
                Raylib.DrawMesh(part, _material, transform);
                DrawCalls++;
            }
        }
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuCache.WhiteTexture;
        Raylib.UnloadMaterial(_material);
    }
}
