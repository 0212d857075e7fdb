using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The visible model of one catalogue piece, gathered as primitives and kept as one merged mesh per material,
/// so a whole sofa costs as many draw calls as it has materials. Parts keep the order their materials were
/// declared in, and the first is the piece's main one: it becomes the first mesh renderer under the body, the
/// one the game recolours and retextures.
/// </summary>
internal sealed class PieceModel
{
    private readonly List<(string Part, Material Material, MeshBuilder Builder)> _parts = new();

    public IReadOnlyList<(string Part, Material Material, MeshBuilder Builder)> Parts => _parts;

    /// <summary>Reserves a material's place in the drawing order before any shape uses it.</summary>
    public void Declare(Material m) => For(m);

    /// <summary>The mesh a material's shapes gather in, for shapes the model has no method for.</summary>
    public MeshBuilder Builder(Material m) => For(m);

    /// <summary>A box by its centre and size.</summary>
    public PieceModel Box(Material m, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        For(m).AddBox(size, MeshFactory.Place(center, rotation));
        return this;
    }

    /// <summary>A box by its lowest corner and its size, handier for carcasses built up from the floor.</summary>
    public PieceModel BoxFrom(Material m, Vector3 min, Vector3 size) => Box(m, min + size / 2, size);

    /// <summary>A cylinder standing along y, centred on <paramref name="center"/>, or turned by <paramref name="rotation"/>.</summary>
    public PieceModel Cylinder(Material m, Vector3 center, float radius, float height, Quaternion? rotation = null, int segments = 20)
    {
        For(m).AddFrustum(radius, radius, height, segments, true, MeshFactory.Place(center, rotation));
        return this;
    }

    /// <summary>A cylinder lying along z (round doors, clock faces, plates on a wall).</summary>
    public PieceModel Disc(Material m, Vector3 center, float radius, float thickness, int segments = 28) =>
        Cylinder(m, center, radius, thickness, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments);

    /// <summary>A cylinder lying along x (rails, rolls, bolsters).</summary>
    public PieceModel Rod(Material m, Vector3 center, float radius, float length, int segments = 16) =>
        Cylinder(m, center, radius, length, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), segments);

    public PieceModel Frustum(Material m, Vector3 center, float bottomRadius, float topRadius, float height, Quaternion? rotation = null, int segments = 20)
    {
        For(m).AddFrustum(bottomRadius, topRadius, height, segments, true, MeshFactory.Place(center, rotation));
        return this;
    }

    public PieceModel Sphere(Material m, Vector3 center, float radius, Vector3? scale = null, int segments = 20, int rings = 12)
    {
        For(m).AddSphere(radius, segments, rings, MeshFactory.Place(center, null, scale));
        return this;
    }

    /// <summary>A flat rectangle facing +z (a screen, a canvas, a clock face), centred on <paramref name="center"/>.</summary>
    public PieceModel Panel(Material m, Vector3 center, float width, float height)
    {
        var b = For(m);
        // Texture coordinates run 0..1 across a panel, so a painting shows its whole canvas once.
        var r = new Vector3(width / 2, 0, 0);
        var u = new Vector3(0, height / 2, 0);
        var bl = b.AddVertex(center - r - u, Vector3.UnitZ, new Vector2(0, 1));
        var br = b.AddVertex(center + r - u, Vector3.UnitZ, new Vector2(1, 1));
        var tr = b.AddVertex(center + r + u, Vector3.UnitZ, new Vector2(1, 0));
        var tl = b.AddVertex(center - r + u, Vector3.UnitZ, new Vector2(0, 0));
        b.AddQuad(bl, br, tr, tl);
        return this;
    }

    /// <summary>Turns everything drawn so far about the vertical axis.</summary>
    public void Turn(float radians)
    {
        var turn = Matrix4x4.CreateRotationY(radians);
        for (int i = 0; i < _parts.Count; i++)
        {
            var (part, material, builder) = _parts[i];
            var turned = new MeshBuilder();
            if (builder.VertexCount > 0) turned.AddMesh(builder.Build(part), turn);
            _parts[i] = (part, material, turned);
        }
    }

    /// <summary>Bounds of everything drawn, in the body's space.</summary>
    public Bounds Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var (_, _, b) in _parts)
            {
                if (b.VertexCount == 0) continue;
                var bounds = b.Build("bounds").Bounds;
                min = Vector3.Min(min, bounds.Min);
                max = Vector3.Max(max, bounds.Max);
            }
            return min.X > max.X ? default : Bounds.FromMinMax(min, max);
        }
    }

    private MeshBuilder For(Material m)
    {
        foreach (var (_, material, builder) in _parts)
        {
            if (ReferenceEquals(material, m)) return builder;
        }
        var b = new MeshBuilder();
        _parts.Add((PartName(m), m, b));
        return b;
    }

    // "Sofa_01_Fabric" draws as the object "Fabric" under the body.
    private static string PartName(Material m)
    {
        var i = m.Name.LastIndexOf('_');
        return i >= 0 && i < m.Name.Length - 1 ? m.Name[(i + 1)..] : m.Name;
    }
}
