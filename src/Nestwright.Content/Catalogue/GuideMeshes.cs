using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The flat arrows and crosses of drag handles and movement indicators. Arrows are drawn in the x–z plane
/// pointing along +x and are turned into place by the caller; they are thin slabs so they read from above
/// and from the side.
/// </summary>
internal static class GuideMeshes
{
    public const float Thickness = 0.02f;

    /// <summary>A double-headed arrow along x, <paramref name="length"/> from tip to tip.</summary>
    public static Mesh DoubleArrow(float length, float width) =>
        Cached($"DoubleArrow({length},{width})", b =>
        {
            var head = width * 1.1f;
            b.AddBox(new Vector3(length - 2 * head, Thickness, width * 0.38f));
            AddHead(b, new Vector3(length / 2 - head / 2, 0, 0), 0, head, width);
            AddHead(b, new Vector3(-length / 2 + head / 2, 0, 0), MathF.PI, head, width);
        });

    /// <summary>A single arrow along +x.</summary>
    public static Mesh Arrow(float length, float width) =>
        Cached($"Arrow({length},{width})", b =>
        {
            var head = width * 1.1f;
            b.AddBox(new Vector3(length - head, Thickness, width * 0.38f), MeshFactory.Place(new Vector3(-head / 2, 0, 0)));
            AddHead(b, new Vector3(length / 2 - head / 2, 0, 0), 0, head, width);
        });

    /// <summary>Four arrow heads around a disc: free movement in the plane.</summary>
    public static Mesh Cross(float size) =>
        Cached($"Cross({size})", b =>
        {
            var head = size * 0.28f;
            b.AddFrustum(size * 0.16f, size * 0.16f, Thickness, 20);
            b.AddBox(new Vector3(size - 2 * head, Thickness, size * 0.1f));
            b.AddBox(new Vector3(size * 0.1f, Thickness, size - 2 * head));
            for (int i = 0; i < 4; i++)
            {
                var a = i * MathF.PI / 2;
                var at = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * (size / 2 - head / 2);
                AddHead(b, at, a, head, head * 0.95f);
            }
        });

    // A flat triangular slab pointing along +x turned by yaw about its centre.
    private static void AddHead(MeshBuilder b, Vector3 center, float yaw, float length, float width)
    {
        var saved = b.Transform;
        b.Transform = MeshFactory.Place(center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)) * saved;
        var t = Thickness / 2;
        var tip = new Vector3(length / 2, 0, 0);
        var left = new Vector3(-length / 2, 0, -width / 2);
        var right = new Vector3(-length / 2, 0, width / 2);
        var up = new Vector3(0, t, 0);
        Triangle(b, tip + up, left + up, right + up, Vector3.UnitY);
        Triangle(b, tip - up, right - up, left - up, -Vector3.UnitY);
        var middle = (tip + left + right) / 3;
        Side(b, left, tip, up, middle);
        Side(b, tip, right, up, middle);
        Side(b, right, left, up, middle);
        b.Transform = saved;
    }

    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 normal)
    {
        var a = b.AddVertex(p0, normal, Vector2.Zero);
        var c = b.AddVertex(p1, normal, Vector2.UnitX);
        var d = b.AddVertex(p2, normal, Vector2.One);
        // Wind counter-clockwise as seen from the side the normal points to.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) >= 0) b.AddTriangle(a, c, d);
        else b.AddTriangle(a, d, c);
    }

    // A side wall standing on edge p–q, facing away from the slab's middle.
    private static void Side(MeshBuilder b, Vector3 p, Vector3 q, Vector3 up, Vector3 middle)
    {
        var n = Vector3.Normalize(Vector3.Cross(q - p, Vector3.UnitY));
        if (Vector3.Dot(n, (p + q) / 2 - middle) < 0) n = -n;
        var v0 = b.AddVertex(p - up, n, Vector2.Zero);
        var v1 = b.AddVertex(q - up, n, Vector2.UnitX);
        var v2 = b.AddVertex(q + up, n, Vector2.One);
        var v3 = b.AddVertex(p + up, n, Vector2.UnitY);
        if (Vector3.Dot(Vector3.Cross(q - p, up), n) >= 0) b.AddQuad(v0, v1, v2, v3);
        else b.AddQuad(v0, v3, v2, v1);
    }

    private static readonly Dictionary<string, Mesh> Meshes = new();

    private static Mesh Cached(string key, Action<MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (Meshes.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            build(b);
            mesh = b.Build(key);
            Meshes[key] = mesh;
            return mesh;
        }
    }
}
