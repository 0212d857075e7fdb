using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// Shapes the wall and garden pieces are made of beyond the model's own boxes and rounds: bevelled and rounded
/// boxes, frames with a moulded profile, slats, posts between two points, and clumps of leaves.
/// </summary>
internal static class WallAndGardenShapes
{
    /// <summary>
    /// A box with its edges rounded to <paramref name="radius"/>: cushions, bevelled boards, stones. One band is a
    /// chamfer, enough for a slat or a rail seen across a garden; cushions and stones take two or three.
    /// </summary>
    public static void Rounded(PieceModel m, Material material, Vector3 center, Vector3 size, float radius, Quaternion? rotation = null, int bands = 1)
    {
        m.Builder(material).AddRoundedBox(size, radius, bands, MeshFactory.Place(center, rotation));
    }

    /// <summary>A rounded box by its lowest corner and its size.</summary>
    public static void RoundedFrom(PieceModel m, Material material, Vector3 min, Vector3 size, float radius, int bands = 1) =>
        Rounded(m, material, min + size / 2, size, radius, null, bands);

    /// <summary>A flat oval standing along y: a pond's water, a paddling pool's floor.</summary>
    public static void OvalDisc(PieceModel m, Material material, Vector3 center, float radiusX, float radiusZ, float thickness, int segments = 40)
    {
        m.Builder(material).AddFrustum(1, 1, thickness, segments, true, MeshFactory.Place(center, null, new Vector3(radiusX, 1, radiusZ)));
    }

    /// <summary>A rod of <paramref name="radius"/> from one point to another: chains, struts, splayed legs, branches.</summary>
    public static void Post(PieceModel m, Material material, Vector3 from, Vector3 to, float radius, int segments = 10)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f) return;
        m.Cylinder(material, (from + to) / 2, radius, length, Turn(Vector3.UnitY, d / length), segments);
    }

    /// <summary>A box of the given cross-section from one point to another (a sloping rafter, a splayed leg).</summary>
    public static void Beam(PieceModel m, Material material, Vector3 from, Vector3 to, float width, float thickness)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f) return;
        m.Box(material, (from + to) / 2, new Vector3(width, length, thickness), Turn(Vector3.UnitY, d / length));
    }

    /// <summary>
    /// A picture frame facing +z with its back on z = <paramref name="z"/>: four bevelled rails of
    /// <paramref name="bar"/> width, an inner lip a step lower, so the moulding reads as a profile and not as a slab.
    /// </summary>
    public static void Frame(PieceModel m, Material material, float width, float height, float bar, float depth, float z = 0)
    {
        var hw = width / 2;
        var hh = height / 2;
        var r = MathF.Min(bar, depth) * 0.35f;
        // Outer rails, their bevels meeting at the corners.
        Rounded(m, material, new Vector3(0, hh - bar / 2, z + depth / 2), new Vector3(width, bar, depth), r);
        Rounded(m, material, new Vector3(0, -hh + bar / 2, z + depth / 2), new Vector3(width, bar, depth), r);
        Rounded(m, material, new Vector3(-hw + bar / 2, 0, z + depth / 2), new Vector3(bar, height - 2 * bar + 2 * r, depth), r);
        Rounded(m, material, new Vector3(hw - bar / 2, 0, z + depth / 2), new Vector3(bar, height - 2 * bar + 2 * r, depth), r);
        // The inner lip: a thin step round the opening.
        var lip = bar * 0.28f;
        var ld = depth * 0.6f;
        m.Box(material, new Vector3(0, hh - bar - lip / 2, z + ld / 2), new Vector3(width - 2 * bar, lip, ld));
        m.Box(material, new Vector3(0, -hh + bar + lip / 2, z + ld / 2), new Vector3(width - 2 * bar, lip, ld));
        m.Box(material, new Vector3(-hw + bar + lip / 2, 0, z + ld / 2), new Vector3(lip, height - 2 * bar - 2 * lip, ld));
        m.Box(material, new Vector3(hw - bar - lip / 2, 0, z + ld / 2), new Vector3(lip, height - 2 * bar - 2 * lip, ld));
    }

    /// <summary>A round frame facing +z (or turned by <paramref name="turn"/>): a torus-like ring of <paramref name="tube"/> thickness about a circle of <paramref name="radius"/>.</summary>
    public static void Ring(PieceModel m, Material material, Vector3 center, float radius, float tube, int segments = 40, float squashY = 1, Quaternion? turn = null)
    {
        var q = turn ?? Quaternion.Identity;
        var b = m.Builder(material);
        const int around = 6;
        var first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a) * squashY, 0);
            var outward = Vector3.Normalize(new Vector3(MathF.Cos(a) * squashY, MathF.Sin(a), 0));
            for (int j = 0; j <= around; j++)
            {
                var t = MathF.Tau * j / around;
                var n = outward * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(center + Vector3.Transform(dir * radius + n * tube, q), Vector3.Transform(Vector3.Normalize(n), q), new Vector2(radius * a, tube * t));
            }
        }
        var row = around + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < around; j++)
            {
                int p = first + i * row + j;
                b.AddQuad(p, p + row, p + row + 1, p + 1);
            }
        }
    }

    /// <summary>
    /// A clump of leaves: overlapping squashed spheres round <paramref name="center"/> within the radii given, placed
    /// the same way on every run so a shrub keeps its shape.
    /// </summary>
    public static void Leaves(PieceModel m, Material material, Vector3 center, Vector3 radii, int blobs, int seed, float blobSize = 0.45f, int segments = 11)
    {
        var rng = new Random(seed);
        var small = Math.Max(6, segments * 3 / 4);
        m.Sphere(material, center, 1, radii * 0.78f, segments, Math.Max(4, segments * 5 / 8));
        for (int i = 0; i < blobs; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var up = (float)(rng.NextDouble() * 1.4 - 0.5);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
            var size = blobSize * (0.75f + 0.5f * (float)rng.NextDouble());
            var reach = 1 - size;
            var at = center + dir * radii * reach;
            m.Sphere(material, at, 1, radii * size, small, Math.Max(4, small * 2 / 3));
        }
    }

    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var dot = Vector3.Dot(from, to);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }
}
