/*
 * Checks how a mesh is cut into parts small enough for 16-bit indices, and how normals are
 * smoothed for outlines. The split is judged by turning indices back into positions, so it doesn't
 * matter how vertices are renumbered inside a part.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering;

public class MeshPartTests
{
    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_split_without_losing_triangles()
    {
        // A strip of separate triangles, each with its own three vertices.
        var mesh = Strip(triangles: 50);
        // Strip shares no vertices, so 50 triangles give 150 of them and a limit of 32 needs at
        // least five parts.
        var parts = MeshPart.Split(mesh, maxVertices: 32);

        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.Positions.Length <= 32));
        // Each part's indices count from its own first vertex, so they are resolved part by part;
        // comparing in sequence also catches triangles that are repeated or reordered.
        var rebuilt = parts.SelectMany(p => p.Indices.Select(i => p.Positions[i])).ToArray();
        var original = mesh.Indices.Select(i => mesh.Vertices[i]).ToArray();
        Assert.Equal(original, rebuilt);
    }

    [Fact]
    public void A_small_mesh_stays_whole()
    {
        var mesh = MeshFactory.Box(1, 2, 3);
        var part = Assert.Single(MeshPart.Split(mesh));
        Assert.Equal(mesh.Indices.Select(i => (ushort)i), part.Indices);
    }

    [Fact]
    public void Smoothed_normals_of_a_box_corner_point_out_diagonally_so_outlines_close_at_corners()
    {
        var mesh = MeshFactory.Box(2, 2, 2);
        var smooth = MeshPart.SmoothNormalsOf(mesh.Vertices, mesh.Normals);
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // This holds only for a cube centred on the origin: the three face normals at corner
            // (1, 1, 1) sum to (1, 1, 1), which is also the corner's own direction.
            var expected = Vector3.Normalize(mesh.Vertices[i]);
            Assert.True(Vector3.Distance(expected, smooth[i]) < 1e-4f, $"vertex {i} at {mesh.Vertices[i]} got {smooth[i]}");
        }
    }

    private static Mesh Strip(int triangles)
    {
        var v = new List<Vector3>();
        for (int t = 0; t < triangles; t++)
        {
            v.Add(new Vector3(t, 0, 0));
            v.Add(new Vector3(t + 1, 0, 0));
            v.Add(new Vector3(t, 1, 0));
        }
        var n = Enumerable.Repeat(Vector3.UnitZ, v.Count).ToArray();
        var uv = new Vector2[v.Count];
        return new Mesh("strip", v.ToArray(), n, uv, Enumerable.Range(0, v.Count).ToArray());
    }
}
