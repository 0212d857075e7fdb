/*
 * Checks the meshes of MeshFactory by their geometry: winding, normals, bounds, texture
 * coordinates and merging. Make turns a shape name into a mesh, so the theories pass plain strings
 * and a failure names its shape. Indices are read in threes, one triangle at a time. The factory
 * hands out the same mesh object for repeated parameters, so a test must not change a mesh it
 * receives.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    public static TheoryData<string> Shapes => new() { "box", "rounded", "flat-rounded", "plane", "cylinder", "cone", "frustum", "sphere", "merged", "mirrored" };

    /// <summary>
    /// Two shapes are edge cases. The flat-rounded box is 0.2 high with a radius of 0.1, so its
    /// sides have no straight part left, and triangles there would have no area. The mirrored
    /// cylinder is scaled by -1 along x, which reverses the winding of its triangles unless Merge
    /// swaps their corners back.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(2, 1, 0.5f),
        "rounded" => MeshFactory.RoundedBox(new Vector3(2, 1, 0.5f), 0.1f, 3),
        "flat-rounded" => MeshFactory.RoundedBox(new Vector3(1, 0.2f, 1), 0.1f, 2),
        "plane" => MeshFactory.Plane(3, 2),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2, 16),
        "cone" => MeshFactory.Cone(0.5f, 1, 12),
        "frustum" => MeshFactory.Frustum(0.6f, 0.3f, 1, 12),
        "sphere" => MeshFactory.Sphere(1, 16, 8),
        "merged" => MeshFactory.Merge(
            (MeshFactory.Box(1, 1, 1), MeshFactory.Place(new Vector3(3, 0, 0), Rotations.FromEuler(0, 30, 0))),
            (MeshFactory.Sphere(0.5f, 12, 6), MeshFactory.Place(new Vector3(0, 2, 0), scale: new Vector3(1, 2, 1)))),
        "mirrored" => MeshFactory.Merge((MeshFactory.Cylinder(1, 1, 8), Matrix4x4.CreateScale(-1, 1, 1))),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_are_unit_and_every_triangle_faces_its_normals(string shape)
    {
        var m = Make(shape);
        // An empty mesh would pass the loops below without checking anything.
        Assert.True(m.TriangleCount > 0);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // Points to the side from which a, b, c run anticlockwise: corners (0,0,0), (1,0,0),
            // (0,1,0) give (0,0,1). Its length is twice the triangle's area.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(face.LengthSquared() > 1e-12f, $"{shape}: triangle {t / 3} has no area");
            // Corner normals differ on curved surfaces, so their sum stands for the triangle. Only
            // the sign of the product matters, so it needs no normalising.
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {t / 3} winds against its normal");
        }
    }

    /// <summary>
    /// Works for convex shapes, where every triangle faces away from a point inside. A plane cannot
    /// be listed: its centre lies in its own surface, so the product would be zero.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("rounded")]
    [InlineData("flat-rounded")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("sphere")]
    [InlineData("mirrored")]
    public void Closed_shapes_point_their_normals_outwards(string shape)
    {
        var m = Make(shape);
        var center = m.Bounds.Center;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var centroid = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3;
            var n = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(n, centroid - center) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void A_box_has_four_vertices_a_face_and_texture_coordinates_in_metres()
    {
        var m = MeshFactory.Box(2, 1, 0.5f);
        // Six faces of four vertices, since a corner shared by three faces needs a separate normal
        // for each, and two triangles a face.
        Assert.Equal(24, m.Vertices.Length);
        Assert.Equal(12, m.TriangleCount);
        // Extents are half the size.
        Assert.Equal(new Vector3(1, 0.5f, 0.25f), m.Bounds.Extents);
        Assert.Equal(Vector3.Zero, m.Bounds.Center);

        // The front face (+z) is 2 m wide and 1 m high; its texture coordinates span exactly that.
        var front = Enumerable.Range(0, 24).Where(i => m.Normals[i] == Vector3.UnitZ).ToArray();
        Assert.Equal(4, front.Length);
        Assert.Equal(2f, front.Max(i => m.Uvs[i].X) - front.Min(i => m.Uvs[i].X), 4);
        Assert.Equal(1f, front.Max(i => m.Uvs[i].Y) - front.Min(i => m.Uvs[i].Y), 4);
        // Row 0 of a texture belongs at the top of a wall.
        var top = front.Where(i => m.Vertices[i].Y > 0).ToArray();
        Assert.All(top, i => Assert.Equal(0f, m.Uvs[i].Y));
    }

    /// <summary>
    /// The six numbers are the lowest and highest corner. Segment counts of the round shapes are
    /// multiples of four, which lets the rim touch its extremes on both x and z; with another count
    /// the bounds could fall short of the radius.
    /// </summary>
    [Theory]
    [InlineData("plane", -1.5f, 0, -1, 1.5f, 0, 1)]
    [InlineData("rounded", -1, -0.5f, -0.25f, 1, 0.5f, 0.25f)]
    [InlineData("cylinder", -0.5f, -1, -0.5f, 0.5f, 1, 0.5f)]
    [InlineData("cone", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("sphere", -1, -1, -1, 1, 1, 1)]
    public void Bounds_match_the_parameters(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var b = Make(shape).Bounds;
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), b.Min) < 1e-4f, $"min {b.Min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), b.Max) < 1e-4f, $"max {b.Max}");
    }

    [Fact]
    public void A_rounded_box_keeps_clear_of_its_corners()
    {
        var m = MeshFactory.RoundedBox(new Vector3(1, 1, 1), 0.2f);
        var corner = new Vector3(0.5f, 0.5f, 0.5f);
        // A sharp corner would sit right on it; a rounded one stays (sqrt 3 - 1) r away.
        var nearest = m.Vertices.Min(v => Vector3.Distance(v, corner));
        // The rounding is centred at (0.3, 0.3, 0.3), which is 0.2 × sqrt 3 = 0.3464 from the
        // corner. Taking off the radius leaves 0.1464, reached only if a vertex lies on the
        // diagonal.
        Assert.Equal(0.2f * (MathF.Sqrt(3) - 1), nearest, 3);
    }

    [Fact]
    public void A_plane_faces_up()
    {
        Assert.All(MeshFactory.Plane(3, 2).Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Merging_places_each_part_and_keeps_its_indices_pointing_into_it()
    {
        var box = MeshFactory.Box(1, 1, 1);
        var merged = MeshFactory.Merge("pair",
            (box, Matrix4x4.Identity),
            (box, Matrix4x4.CreateTranslation(10, 0, 0)));

        Assert.Equal("pair", merged.Name);
        Assert.Equal(48, merged.Vertices.Length);
        Assert.Equal(24, merged.TriangleCount);
        // The first box fills vertices 0 to 23, so the second starts at 24.
        for (int i = 0; i < 24; i++) Assert.Equal(box.Vertices[i] + new Vector3(10, 0, 0), merged.Vertices[24 + i]);
        // Each box has 36 indices. Those of the second must grow by 24, or they would draw the
        // first box again.
        for (int i = 36; i < 72; i++) Assert.Equal(box.Indices[i - 36] + 24, merged.Indices[i]);
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), merged.Bounds.Min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.Max);
    }

    [Fact]
    public void Rotated_parts_turn_their_normals_with_them()
    {
        var merged = MeshFactory.Merge((MeshFactory.Plane(1, 1), Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(90, 0, 0))));
        // Pitching +90 degrees about x turns +y into +z.
        Assert.All(merged.Normals, n => Assert.True(Vector3.Distance(Vector3.UnitZ, n) < 1e-5f, n.ToString()));
    }

    [Fact]
    public void The_same_parameters_give_the_same_mesh()
    {
        // Compares references, so both overloads of Box must lead to one shared mesh.
        Assert.Same(MeshFactory.Box(1, 2, 3), MeshFactory.Box(new Vector3(1, 2, 3)));
        Assert.Same(MeshFactory.Sphere(0.5f, 12, 8), MeshFactory.Sphere(0.5f, 12, 8));
        Assert.NotSame(MeshFactory.Sphere(0.5f, 12, 8), MeshFactory.Sphere(0.5f, 12, 9));
        // The three numbers are equal, so the kind of shape must take part in telling meshes
        // apart.
        Assert.NotSame(MeshFactory.Cylinder(1, 1, 8), MeshFactory.Cone(1, 1, 8));
    }

    /// <summary>
    /// Two segments enclose no area and zero give no rim at all.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Round_shapes_refuse_too_few_segments(int segments)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshFactory.Cylinder(1, 1, segments));
    }
}
