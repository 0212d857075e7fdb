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
    /// <remarks>
    /// Boxes that touch (a wall's pieces round a window, an architrave's head on its legs) are welded: where a
    /// corner of one face lies on the edge of another face, that edge is split there too, so faces that meet
    /// share every point of their seam. A seam with a corner in the middle of the other side's
    /// edge (a T-junction) leaves the rasteriser free to miss pixels along it, and the room behind shows through
    /// as a dotted line.
    /// </remarks>
    /// <param name="roundedTops">Upward faces are shaded as if rounded over towards <paramref name="roundedTops"/>
    /// (a skirting board's top, thinner than a pixel a few metres away, then reads as the board's edge and not as a
    /// line of bright dashes along the wall).</param>
    public static Mesh WorldBoxes(string name, Vector3 origin, IReadOnlyList<(Vector3 Min, Vector3 Max)> boxes, IReadOnlyList<Vector3>? roundedTops = null)
    {
        var faces = new List<Face>();
        for (int i = 0; i < boxes.Count; i++)
        {
            var (min, max) = boxes[i];
            var c = (min + max) / 2;
            var h = (max - min) / 2;
            foreach (var (normal, up) in Faces)
            {
                var right = Vector3.Cross(up, normal);
                var centre = c + normal * Along(normal, h);
                var r = right * Along(right, h);
                var u = up * Along(up, h);
                var shading = normal;
                if (roundedTops != null && normal == Vector3.UnitY) shading = Vector3.Normalize(roundedTops[i] * 0.94f + Vector3.UnitY * 0.34f);
                faces.Add(new Face(normal, right, up, shading, [centre - r - u, centre + r - u, centre + r + u, centre - r + u]));
            }
        }

        var b = new MeshBuilder();
        var outline = new List<Vector3>();
        var splits = new List<(float T, Vector3 P)>();
        var bounds = faces.Select(f => (Min: Vector3.Min(f.Corners[0], f.Corners[2]), Max: Vector3.Max(f.Corners[0], f.Corners[2]))).ToArray();
        foreach (var face in faces)
        {
            Outline(face, faces, bounds, outline, splits);
            // v grows downwards (row 0 of a texture is its top), u to the right seen from outside.
            Vector2 Uv(Vector3 p) => new(Vector3.Dot(p, face.Right), -Vector3.Dot(p, face.Up));
            if (outline.Count == 4)
            {
                var first = b.VertexCount;
                foreach (var p in outline) b.AddVertex(p - origin, face.Shading, Uv(p));
                b.AddQuad(first, first + 1, first + 2, first + 3);
                continue;
            }
            // A fan from inside the face reaches every point of the outline, so each piece of a split edge is an
            // edge. Its hub stands off the face's middle, where the spokes of a face beside it could pass.
            var middle = face.Corners[0] + (face.Corners[2] - face.Corners[0]) * 0.4142f;
            var hub = b.AddVertex(middle - origin, face.Shading, Uv(middle));
            var ring = b.VertexCount;
            foreach (var p in outline) b.AddVertex(p - origin, face.Shading, Uv(p));
            for (int k = 0; k < outline.Count; k++) b.AddTriangle(hub, ring + k, ring + (k + 1) % outline.Count);
        }
        return b.Build(name);
    }

    private readonly record struct Face(Vector3 Normal, Vector3 Right, Vector3 Up, Vector3 Shading, Vector3[] Corners);

    private const float Weld = 1e-4f;

    // The face's corners in order with every corner of another face that lies inside one of its edges.
    private static void Outline(Face face, List<Face> faces, (Vector3 Min, Vector3 Max)[] bounds, List<Vector3> into, List<(float T, Vector3 P)> splits)
    {
        into.Clear();
        var reach = new Vector3(Weld);
        for (int e = 0; e < 4; e++)
        {
            var a = face.Corners[e];
            var d = face.Corners[(e + 1) % 4] - a;
            var length = d.Length();
            into.Add(a);
            splits.Clear();
            // PERF: only a face whose box reaches the edge can have a corner on it.
            var lo = Vector3.Min(a, a + d) - reach;
            var hi = Vector3.Max(a, a + d) + reach;
            for (int f = 0; f < faces.Count; f++)
            {
                var (fmin, fmax) = bounds[f];
                if (fmax.X < lo.X || fmin.X > hi.X || fmax.Y < lo.Y || fmin.Y > hi.Y || fmax.Z < lo.Z || fmin.Z > hi.Z) continue;
                foreach (var p in faces[f].Corners)
                {
                    var t = Vector3.Dot(p - a, d) / (length * length);
                    if (t * length <= Weld || (1 - t) * length <= Weld) continue;
                    if (Vector3.Distance(a + d * t, p) > Weld) continue;
                    // PERF: a plain loop; a lambda here was a closure for every corner of every face, for every edge.
                    bool known = false;
                    for (int k = 0; k < splits.Count && !known; k++) known = MathF.Abs(splits[k].T - t) * length <= Weld;
                    if (!known) splits.Add((t, p));
                }
            }
            splits.Sort((x, y) => x.T.CompareTo(y.T));
            foreach (var (_, p) in splits) into.Add(p);
        }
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
