using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Ready-made primitive meshes, centred on the origin. The same parameters return the same <see cref="Mesh"/>
/// instance, so the app uploads each shape once however many objects use it.
/// </summary>
/// <remarks>
/// Boxes, planes, cylinders and cones carry texture coordinates in metres of surface: a 2 m by 1 m face shows
/// a texture twice across and once down before the material's <see cref="Material.TextureScale"/>, so tiled
/// textures keep their aspect on any size. Spheres wrap a texture once around (u 0..1, v 0..1 pole to pole).
/// </remarks>
public static class MeshFactory
{
    private static readonly ConcurrentDictionary<string, Mesh> Cache = new();

    /// <summary>A box of the given size: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size) => Cached(Key("Box", size.X, size.Y, size.Z), name => new MeshBuilder().AddBox(size).Build(name));

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A unit cube.</summary>
    public static Mesh Cube => Box(Vector3.One);

    /// <summary>A box with rounded edges and corners; the radius is capped at half the smallest side.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int bands = 4) =>
        Cached(Key("RoundedBox", size.X, size.Y, size.Z, radius, bands), name => new MeshBuilder().AddRoundedBox(size, radius, bands).Build(name));

    /// <summary>A horizontal rectangle facing +y at y = 0, texture coordinates in metres.</summary>
    public static Mesh Plane(float width, float depth) => Cached(Key("Plane", width, depth), name => new MeshBuilder().AddPlane(width, depth).Build(name));

    /// <summary>A capped cylinder about the y axis, from y = -height/2 to height/2.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) =>
        Cached(Key("Cylinder", radius, height, segments), name => new MeshBuilder().AddFrustum(radius, radius, height, segments).Build(name));

    /// <summary>A cone about the y axis, base at y = -height/2 (capped), apex at height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24) =>
        Cached(Key("Cone", radius, height, segments), name => new MeshBuilder().AddFrustum(radius, 0, height, segments).Build(name));

    /// <summary>A capped frustum (lamp shades, vases, table legs) about the y axis.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 24) =>
        Cached(Key("Frustum", bottomRadius, topRadius, height, segments), name => new MeshBuilder().AddFrustum(bottomRadius, topRadius, height, segments).Build(name));

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16) =>
        Cached(Key("Sphere", radius, segments, rings), name => new MeshBuilder().AddSphere(radius, segments, rings).Build(name));

    /// <summary>
    /// One mesh from several placed meshes, so a composed piece costs one draw call. Not cached: a composition
    /// is built once by whoever owns it.
    /// </summary>
    public static Mesh Merge(params (Mesh mesh, Matrix4x4 transform)[] parts) => Merge("Merged", parts);

    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.AddMesh(mesh, transform);
        return b.Build(name);
    }

    /// <summary>The transform that places a part: scale, then rotate, then move (row-vector order).</summary>
    public static Matrix4x4 Place(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);

    private static Mesh Cached(string key, Func<string, Mesh> make) => Cache.GetOrAdd(key, make);

    private static string Key(string kind, params float[] values) =>
        kind + "(" + string.Join(",", values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))) + ")";
}
