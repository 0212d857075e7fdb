using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Collects vertices and triangles, primitive by primitive, each placed by a local transform (row-vector
/// matrix, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/> takes it), and builds one <see cref="Mesh"/>
/// from them so a whole composition costs a single draw call.
/// </summary>
/// <remarks>
/// Front faces wind counter-clockwise seen from outside (right-handed, y up), which is what the app culls
/// with. A mirroring transform (negative determinant) would turn them inside out, so triangles added under one
/// are flipped back. Texture coordinates run in metres of surface on boxes, planes, cylinders and cones (one
/// texture repeat per metre before the material's tiling), v growing downwards so row 0 of a texture is at the top.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _mirrored;

    public int VertexCount => _vertices.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Applied to everything added from now on.</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : value;
            _mirrored = value.GetDeterminant() < 0;
        }
    }

    /// <summary>Adds a vertex (in local space, before <see cref="Transform"/>) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : n);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle by vertex indices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    /// <summary>A quad by corners counter-clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>,
    /// its width along <paramref name="right"/> and height along <paramref name="up"/> (both unit, in plane).</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, float width, float height)
    {
        var r = right * (width / 2);
        var u = up * (height / 2);
        var bl = AddVertex(center - r - u, normal, new Vector2(0, height));
        var br = AddVertex(center + r - u, normal, new Vector2(width, height));
        var tr = AddVertex(center + r + u, normal, new Vector2(width, 0));
        var tl = AddVertex(center - r + u, normal, new Vector2(0, 0));
        AddQuad(bl, br, tr, tl);
    }

    /// <summary>A box centred on the origin: 6 faces of 4 vertices each, texture coordinates in metres per face.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? transform = null)
    {
        using var _ = Place(transform);
        var h = size / 2;
        // Each face: outward normal, the up seen from outside, then right = up × normal.
        AddBoxFace(Vector3.UnitZ, Vector3.UnitY, h, size);
        AddBoxFace(-Vector3.UnitZ, Vector3.UnitY, h, size);
        AddBoxFace(Vector3.UnitX, Vector3.UnitY, h, size);
        AddBoxFace(-Vector3.UnitX, Vector3.UnitY, h, size);
        AddBoxFace(Vector3.UnitY, -Vector3.UnitZ, h, size);
        AddBoxFace(-Vector3.UnitY, Vector3.UnitZ, h, size);
        return this;
    }

    private void AddBoxFace(Vector3 normal, Vector3 up, Vector3 half, Vector3 size)
    {
        var right = Vector3.Cross(up, normal);
        var center = normal * half;
        AddFace(center, normal, right, up, Along(right, size), Along(up, size));
    }

    private static float Along(Vector3 axis, Vector3 size) => MathF.Abs(axis.X) * size.X + MathF.Abs(axis.Y) * size.Y + MathF.Abs(axis.Z) * size.Z;

    /// <summary>
    /// A box with its edges and corners rounded to <paramref name="radius"/> (cushions, sofas, soap bars): every
    /// face is a grid whose outer bands bend round onto the neighbouring faces, <paramref name="bands"/> rows deep.
    /// Texture coordinates are in metres across each face's flat extent.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 size, float radius, int bands = 4, Matrix4x4? transform = null)
    {
        if (bands < 1) throw new ArgumentOutOfRangeException(nameof(bands), "A rounded edge needs at least one band.");
        var half = size / 2;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 0) return AddBox(size, transform);
        using var _ = Place(transform);
        var inner = half - new Vector3(radius);
        foreach (var (normal, up) in BoxFaces)
        {
            var right = Vector3.Cross(up, normal);
            var hu = Along(right, half);
            var hv = Along(up, half);
            var us = Steps(hu, radius, bands);
            var vs = Steps(hv, radius, bands);
            var first = VertexCount;
            foreach (var v in vs)
            {
                foreach (var u in us)
                {
                    var onFace = normal * Along(normal, half) + right * u + up * v;
                    var core = Vector3.Clamp(onFace, -inner, inner);
                    var n = Vector3.Normalize(onFace - core);
                    AddVertex(core + n * radius, n, new Vector2(u + hu, hv - v));
                }
            }
            var row = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
            {
                for (int i = 0; i + 1 < us.Length; i++)
                {
                    int bl = first + j * row + i;
                    AddQuad(bl, bl + 1, bl + 1 + row, bl + row);
                }
            }
        }
        return this;
    }

    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    {
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
    };

    /// <summary>Grid lines across a face from -h to h: <paramref name="bands"/> inside each rounded band, none across the flat middle.</summary>
    private static float[] Steps(float h, float radius, int bands)
    {
        var steps = new List<float>();
        for (int i = 0; i <= bands; i++) steps.Add(-h + radius * i / bands);
        for (int i = bands; i >= 0; i--)
        {
            var x = h - radius * i / bands;
            if (x > steps[^1] + 1e-6f) steps.Add(x);
        }
        return steps.ToArray();
    }

    /// <summary>A horizontal rectangle at y = 0 facing +y, centred on the origin; texture coordinates in metres.</summary>
    public MeshBuilder AddPlane(float width, float depth, Matrix4x4? transform = null)
    {
        using var _ = Place(transform);
        AddFace(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, width, depth);
        return this;
    }

    /// <summary>
    /// A frustum about the y axis from y = -height/2 (radius <paramref name="bottomRadius"/>) to y = height/2
    /// (radius <paramref name="topRadius"/>), with caps where the radius is not zero. A cylinder has equal radii,
    /// a cone a top radius of zero.
    /// </summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, int segments, bool caps = true, Matrix4x4? transform = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A round shape needs at least 3 segments.");
        using var _ = Place(transform);
        var y0 = -height / 2;
        var y1 = height / 2;
        var circumference = MathF.PI * (bottomRadius + topRadius);
        var slant = MathF.Sqrt(height * height + (bottomRadius - topRadius) * (bottomRadius - topRadius));

        // Side: one column of vertices per segment edge, the seam doubled so the texture wraps once around.
        var first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var (s, c) = Angle(i, segments);
            var normal = Vector3.Normalize(new Vector3(s * height, bottomRadius - topRadius, c * height));
            var u = circumference * i / segments;
            AddVertex(new Vector3(s * bottomRadius, y0, c * bottomRadius), normal, new Vector2(u, slant));
            if (topRadius > 0)
            {
                AddVertex(new Vector3(s * topRadius, y1, c * topRadius), normal, new Vector2(u, 0));
            }
            else
            {
                // A point has no single normal: give each apex the normal half way across its triangle.
                var (sm, cm) = Angle(i + 0.5f, segments);
                AddVertex(new Vector3(0, y1, 0), Vector3.Normalize(new Vector3(sm * height, bottomRadius, cm * height)), new Vector2(u, 0));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            int bl = first + i * 2, tl = bl + 1, br = bl + 2, tr = bl + 3;
            if (topRadius > 0 && bottomRadius > 0) AddQuad(bl, br, tr, tl);
            else if (topRadius > 0) AddTriangle(bl, tr, tl);
            else AddTriangle(bl, br, tl);
        }

        if (caps && topRadius > 0) AddDisc(y1, topRadius, segments, up: true);
        if (caps && bottomRadius > 0) AddDisc(y0, bottomRadius, segments, up: false);
        return this;
    }

    private void AddDisc(float y, float radius, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = AddVertex(new Vector3(0, y, 0), normal, new Vector2(radius, radius));
        var ring = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var (s, c) = Angle(i, segments);
            var p = new Vector3(s * radius, y, c * radius);
            AddVertex(p, normal, new Vector2(p.X + radius, (up ? p.Z : -p.Z) + radius));
        }
        for (int i = 0; i < segments; i++)
        {
            if (up) AddTriangle(center, ring + i, ring + i + 1);
            else AddTriangle(center, ring + i + 1, ring + i);
        }
    }

    /// <summary>Angle i of n, measured from +z towards +x so that it runs left to right seen from outside.</summary>
    private static (float Sin, float Cos) Angle(float i, int n)
    {
        var a = MathF.Tau * i / n;
        return i == n ? (0f, 1f) : (MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>A UV sphere centred on the origin; u wraps once around (0..1), v runs from the top pole (0) to the bottom (1).</summary>
    public MeshBuilder AddSphere(float radius, int segments, int rings, Matrix4x4? transform = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments.");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), "A sphere needs at least 2 rings.");
        using var _ = Place(transform);
        var first = VertexCount;
        for (int j = 0; j <= rings; j++)
        {
            var phi = MathF.PI * j / rings;
            var sp = j == rings ? 0 : MathF.Sin(phi);
            var cp = j == rings ? -1 : MathF.Cos(phi);
            for (int i = 0; i <= segments; i++)
            {
                var (s, c) = Angle(i, segments);
                var n = new Vector3(sp * s, cp, sp * c);
                AddVertex(n * radius, n, new Vector2((float)i / segments, (float)j / rings));
            }
        }
        var row = segments + 1;
        for (int j = 0; j < rings; j++)
        {
            for (int i = 0; i < segments; i++)
            {
                int tl = first + j * row + i, tr = tl + 1, bl = tl + row, br = bl + 1;
                // The triangles that would collapse onto a pole are left out.
                if (j < rings - 1) AddTriangle(bl, br, tr);
                if (j > 0) AddTriangle(bl, tr, tl);
            }
        }
        return this;
    }

    /// <summary>Adds every triangle of a mesh, placed by a transform.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4? transform = null)
    {
        using var _ = Place(transform);
        var first = VertexCount;
        for (int i = 0; i < mesh.Vertices.Length; i++) AddVertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i]);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3) AddTriangle(first + idx[i], first + idx[i + 1], first + idx[i + 2]);
        return this;
    }

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>Composes a primitive's own transform with the builder's for the length of one call.</summary>
    private TransformScope Place(Matrix4x4? local)
    {
        var saved = _transform;
        if (local is { } m) Transform = m * saved;
        return new TransformScope(this, saved);
    }

    private readonly struct TransformScope(MeshBuilder builder, Matrix4x4 saved) : IDisposable
    {
        public void Dispose() => builder.Transform = saved;
    }
}
