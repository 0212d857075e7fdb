using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The shapes the later furniture is made of, on top of the model's boxes and cylinders: rounded cushions and
/// bevelled tops, legs turned on a lathe, bar handles and knobs, piping along a seam, rows of books.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// A box with rounded edges (cushions, padded arms, bevelled tops) by its centre and size. Unless told, an edge
    /// rounds in two bands, and one of 3.5 cm or less in one: a room of a thousand pieces stays cheap to draw.
    /// </summary>
    public static PieceModel RoundedBox(this PieceModel m, Material material, Vector3 center, Vector3 size, float radius, Quaternion? rotation = null, int bands = 0)
    {
        if (bands <= 0) bands = radius <= 0.035f ? 1 : 2;
        m.Builder(material).AddRoundedBox(size, radius, bands, MeshFactory.Place(center, rotation));
        return m;
    }

    /// <summary>A rounded box by its lowest corner and its size.</summary>
    public static PieceModel RoundedBoxFrom(this PieceModel m, Material material, Vector3 min, Vector3 size, float radius, int bands = 0) =>
        m.RoundedBox(material, min + size / 2, size, radius, null, bands);

    /// <summary>
    /// A shape turned on a lathe about a vertical axis through <paramref name="foot"/>: <paramref name="profile"/>
    /// gives (radius, height above the foot) from the bottom up, and each step between two is a cone.
    /// </summary>
    public static PieceModel Lathe(this PieceModel m, Material material, Vector3 foot, (float Radius, float Height)[] profile, int segments = 14)
    {
        var b = m.Builder(material);
        var last = profile.Length - 2;
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var (r0, h0) = profile[i];
            var (r1, h1) = profile[i + 1];
            if (h1 - h0 < 1e-4f) continue;
            // Only the ends are capped: a cap between two steps would be hidden inside the shape.
            b.AddFrustum(r0, r1, h1 - h0, segments, caps: i == 0 || i == last, MeshFactory.Place(foot + new Vector3(0, (h0 + h1) / 2, 0)));
        }
        return m;
    }

    /// <summary>A turned leg of <paramref name="height"/> and greatest radius <paramref name="radius"/>: a foot, a long taper, a bead and a square-ish collar under the rail.</summary>
    public static PieceModel TurnedLeg(this PieceModel m, Material material, Vector3 foot, float height, float radius) => m.Lathe(material, foot, new[]
    {
        (radius * 0.55f, 0f), (radius * 0.7f, height * 0.05f), (radius * 0.5f, height * 0.1f), (radius * 0.62f, height * 0.55f),
        (radius * 0.95f, height * 0.62f), (radius * 0.6f, height * 0.69f), (radius * 0.8f, height * 0.78f), (radius, height * 0.8f), (radius, height),
    }, segments: 10);

    /// <summary>A bar handle on two posts, on a front facing +z at <paramref name="at"/>; upright when <paramref name="upright"/>.</summary>
    public static PieceModel BarHandle(this PieceModel m, Material material, Vector3 at, float length, bool upright = false)
    {
        var along = upright ? Vector3.UnitY : Vector3.UnitX;
        var turn = upright ? (Quaternion?)null : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        m.Cylinder(material, at + new Vector3(0, 0, 0.028f), 0.007f, length, turn, segments: 10);
        foreach (var s in new[] { -1f, 1f }) m.Cylinder(material, at + along * (s * length * 0.4f) + new Vector3(0, 0, 0.014f), 0.005f, 0.028f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments: 8);
        return m;
    }

    /// <summary>A round knob on a front facing +z.</summary>
    public static PieceModel Knob(this PieceModel m, Material material, Vector3 at, float radius = 0.014f)
    {
        m.Cylinder(material, at + new Vector3(0, 0, 0.008f), radius * 0.45f, 0.016f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), segments: 8);
        m.Sphere(material, at + new Vector3(0, 0, 0.02f), radius, segments: 10, rings: 6);
        return m;
    }

    /// <summary>Piping along a seam: a thin cord from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static PieceModel Piping(this PieceModel m, Material material, Vector3 from, Vector3 to, float radius = 0.006f)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-4f) return m;
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = axis.LengthSquared() < 1e-8f
            ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1, 1)));
        m.Cylinder(material, (from + to) / 2, radius, length, turn, segments: 6);
        return m;
    }

    /// <summary>Books standing on a shelf from x0 to x1 at height y, their spines at z, in the given covers, with the odd one leaning.</summary>
    public static PieceModel Books(this PieceModel m, Material[] covers, float x0, float x1, float y, float z, float maxHeight, int seed)
    {
        var random = new Random(seed);
        var x = x0;
        var i = 0;
        while (true)
        {
            var w = 0.025f + (float)random.NextDouble() * 0.03f;
            var h = maxHeight * (0.72f + (float)random.NextDouble() * 0.28f);
            var d = 0.15f + (float)random.NextDouble() * 0.05f;
            if (x + w > x1) break;
            var cover = covers[random.Next(covers.Length)];
            if (++i % 9 == 0 && x + h * 0.6f < x1)
            {
                // One leans against its neighbour.
                var lean = 0.35f;
                m.Box(cover, new Vector3(x + MathF.Sin(lean) * h / 2 + w / 2, y + MathF.Cos(lean) * h / 2, z - d / 2), new Vector3(w, h, d), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -lean));
                break;
            }
            m.Box(cover, new Vector3(x + w / 2, y + h / 2, z - d / 2), new Vector3(w, h, d));
            x += w + 0.002f;
        }
        return m;
    }

    /// <summary>The leaves of a plant: flattened spheres fanned out round a stem's top at <paramref name="crown"/>.</summary>
    public static PieceModel Leaves(this PieceModel m, Material leaf, Vector3 crown, int count, float length, float droop, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            var yaw = i * 2.399963f + (float)random.NextDouble() * 0.4f;
            var tilt = 0.5f + (float)random.NextDouble() * droop;
            var l = length * (0.7f + (float)random.NextDouble() * 0.3f);
            var dir = new Vector3(MathF.Sin(yaw) * MathF.Sin(tilt), MathF.Cos(tilt), MathF.Cos(yaw) * MathF.Sin(tilt));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
            m.Builder(leaf).AddSphere(l * 0.5f, 7, 4, MeshFactory.Place(crown + dir * (l * 0.5f), turn, new Vector3(0.36f, 1, 0.08f)));
        }
        return m;
    }

    /// <summary>
    /// A rug's top at height <paramref name="y"/>: a rectangle, or an ellipse when <paramref name="round"/>, whose
    /// texture runs 0 to 1 across it, so its woven pattern shows once, border to border.
    /// </summary>
    public static PieceModel RugTop(this PieceModel m, Material material, float width, float depth, float y, bool round)
    {
        var b = m.Builder(material);
        Vector2 Uv(float x, float z) => new(x / width + 0.5f, 0.5f - z / depth);
        if (!round)
        {
            float hw = width / 2, hd = depth / 2;
            var a = b.AddVertex(new Vector3(-hw, y, hd), Vector3.UnitY, Uv(-hw, hd));
            var c = b.AddVertex(new Vector3(hw, y, hd), Vector3.UnitY, Uv(hw, hd));
            var d = b.AddVertex(new Vector3(hw, y, -hd), Vector3.UnitY, Uv(hw, -hd));
            var e = b.AddVertex(new Vector3(-hw, y, -hd), Vector3.UnitY, Uv(-hw, -hd));
            b.AddQuad(a, c, d, e);
            return m;
        }
        const int Segments = 40;
        var centre = b.AddVertex(new Vector3(0, y, 0), Vector3.UnitY, Uv(0, 0));
        var first = b.VertexCount;
        for (int i = 0; i < Segments; i++)
        {
            var t = i * MathF.Tau / Segments;
            float x = MathF.Cos(t) * width / 2, z = MathF.Sin(t) * depth / 2;
            b.AddVertex(new Vector3(x, y, z), Vector3.UnitY, Uv(x, z));
        }
        for (int i = 0; i < Segments; i++) b.AddTriangle(centre, first + (i + 1) % Segments, first + i);
        return m;
    }
}
