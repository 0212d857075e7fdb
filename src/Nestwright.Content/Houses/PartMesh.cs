using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>
/// Meshes for house parts. Walls, floors and ceilings are unions of axis-aligned boxes whose texture
/// coordinates follow world metres, so a wall cut by a door shows one continuous pattern across its pieces
/// and two walls side by side line up. Door leaves map their texture once across each face.
/// </summary>
internal static class PartMesh
{
    /// <summary>Boxes given by world corners, as one mesh placed relative to <paramref name="origin"/>.</summary>
    public static Mesh WorldBoxes(string name, Vector3 origin, IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes)
    {
        var b = new MeshBuilder();
        foreach (var (min, max) in boxes)
        {
            var c = (min + max) / 2;
            var h = (max - min) / 2;
            foreach (var (normal, up) in Faces)
            {
                var right = Vector3.Cross(up, normal);
                var centre = c + normal * Along(normal, h);
                var r = right * Along(right, h);
                var u = up * Along(up, h);
                Vector3[] corners = [centre - r - u, centre + r - u, centre + r + u, centre - r + u];
                var first = b.VertexCount;
                foreach (var p in corners)
                {
                    // v grows downwards (row 0 of a texture is its top), u to the right seen from outside.
                    b.AddVertex(p - origin, normal, new Vector2(Vector3.Dot(p, right), -Vector3.Dot(p, up)));
                }
                b.AddQuad(first, first + 1, first + 2, first + 3);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// One half of a door leaf, hinged at the local origin: it spans x 0..width, y 0..height and z 0..depth
    /// (or 0..-depth for the back half), each big face showing the texture once.
    /// </summary>
    public static Mesh LeafHalf(string name, float width, float height, float depth, bool back)
    {
        var b = new MeshBuilder();
        var z = back ? -depth : depth;
        var outward = back ? -Vector3.UnitZ : Vector3.UnitZ;
        // The big face: seen from its own side, u runs from the hinge on the front, towards the hinge on the back.
        AddQuad(b, outward,
            new Vector3(back ? width : 0, 0, z), new Vector3(back ? 0 : width, 0, z),
            new Vector3(back ? 0 : width, height, z), new Vector3(back ? width : 0, height, z),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        // Edges of the leaf: thin strips that take a sliver of the texture.
        var z0 = Math.Min(0, z);
        var z1 = Math.Max(0, z);
        var edgeUv = new[] { new Vector2(0, 1), new Vector2(0.02f, 1), new Vector2(0.02f, 0), new Vector2(0, 0) };
        AddQuad(b, -Vector3.UnitX, new Vector3(0, 0, z0), new Vector3(0, 0, z1), new Vector3(0, height, z1), new Vector3(0, height, z0), edgeUv);
        AddQuad(b, Vector3.UnitX, new Vector3(width, 0, z1), new Vector3(width, 0, z0), new Vector3(width, height, z0), new Vector3(width, height, z1), edgeUv);
        AddQuad(b, Vector3.UnitY, new Vector3(0, height, z1), new Vector3(width, height, z1), new Vector3(width, height, z0), new Vector3(0, height, z0), edgeUv);
        AddQuad(b, -Vector3.UnitY, new Vector3(0, 0, z0), new Vector3(width, 0, z0), new Vector3(width, 0, z1), new Vector3(0, 0, z1), edgeUv);
        return b.Build(name);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/> (gable ends), its texture in world metres.</summary>
    public static Mesh Triangle(string name, Vector3 origin, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var m = new MeshBuilder();
        var right = Vector3.Cross(Vector3.UnitY, normal);
        Vector2 Uv(Vector3 p) => new(Vector3.Dot(p, right), -p.Y);
        var ia = m.AddVertex(a - origin, normal, Uv(a));
        var ib = m.AddVertex(b - origin, normal, Uv(b));
        var ic = m.AddVertex(c - origin, normal, Uv(c));
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, normal) >= 0) m.AddTriangle(ia, ib, ic);
        else m.AddTriangle(ia, ic, ib);
        return m.Build(name);
    }

    private static void AddQuad(MeshBuilder b, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, params Vector2[] uv)
    {
        var first = b.VertexCount;
        b.AddVertex(p0, normal, uv[0]);
        b.AddVertex(p1, normal, uv[1]);
        b.AddVertex(p2, normal, uv[2]);
        b.AddVertex(p3, normal, uv[3]);
        b.AddQuad(first, first + 1, first + 2, first + 3);
    }

    private static readonly (Vector3 Normal, Vector3 Up)[] Faces =
    [
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
    ];

    private static float Along(Vector3 axis, Vector3 half) => MathF.Abs(axis.X) * half.X + MathF.Abs(axis.Y) * half.Y + MathF.Abs(axis.Z) * half.Z;
}
