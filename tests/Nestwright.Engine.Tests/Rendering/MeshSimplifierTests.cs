/*
 * Checks that MeshSimplifier.Coarse folds a mesh onto a grid without tearing it, growing it or
 * losing its overall size, and that it returns null where no useful coarse mesh comes out. Make
 * builds the shapes named in Shapes, and AssertClosed judges both the full and the folded mesh.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Rendering;

public class MeshSimplifierTests
{
    // Every edge of a closed surface, by the places of its ends, is met once each way round.
    private static void AssertClosed(Mesh m)
    {
        // Keyed by position and not by index, because vertices at one place may be separate
        // entries with different normals. The positions must match exactly.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var a = m.Vertices[m.Indices[t + k]];
                var b = m.Vertices[m.Indices[t + (k + 1) % 3]];
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }
        // The two directions need equal counts, so an edge met twice each way passes too. An edge
        // with a triangle on one side only gives 1 against 0 and fails.
        foreach (var ((a, b), n) in edges) Assert.True(edges.GetValueOrDefault((b, a)) == n, $"the edge {a} to {b} is open");
    }

    // Each shape with the cells along its diagonal, as a piece's grid falls on a part of its size.
    public static TheoryData<string, float> Shapes => new() { { "sphere", 12 }, { "rounded", 40 }, { "cylinder", 12 }, { "merged", 40 } };

    private static Mesh Make(string shape) => shape switch
    {
        "sphere" => MeshFactory.Sphere(0.3f, 32, 16),
        "rounded" => MeshFactory.RoundedBox(new Vector3(2, 0.8f, 0.9f), 0.04f, 3),
        "cylinder" => MeshFactory.Cylinder(0.3f, 0.8f, 48),
        "merged" => MeshFactory.Merge(
            (MeshFactory.RoundedBox(new Vector3(1, 0.5f, 1), 0.05f, 2), Matrix4x4.Identity),
            (MeshFactory.Sphere(0.2f, 24, 12), MeshFactory.Place(new Vector3(0.3f, 0.4f, 0)))),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_folded_mesh_has_fewer_triangles_stays_within_its_bounds_and_keeps_its_edges_shut(string shape, float cellsAcross)
    {
        var full = Make(shape);
        var size = full.Bounds.Max - full.Bounds.Min;
        // The cell size follows from the shape's diagonal: the sphere's bounds are about 0.6 each
        // way, a diagonal of 1.04, so 12 cells make each about 0.087.
        var coarse = MeshSimplifier.Coarse(full, size.Length() / cellsAcross, full.Bounds.Min);

        Assert.NotNull(coarse);
        // At least a third of the triangles must go: from 300, no more than 200 may stay.
        Assert.True(coarse.TriangleCount * 3 <= full.TriangleCount * 2, $"{coarse.TriangleCount} of {full.TriangleCount} triangles");
        foreach (var v in coarse.Vertices)
        {
            // Taking the minimum with Min gives Min back only if no coordinate of v is lower, and
            // likewise for Max. There is no tolerance.
            Assert.True(Vector3.Min(v, full.Bounds.Min) == full.Bounds.Min && Vector3.Max(v, full.Bounds.Max) == full.Bounds.Max, $"{v} is outside {full.Bounds}");
        }
        foreach (var n in coarse.Normals) Assert.Equal(1, n.Length(), 3);
        // The input is checked first, so that a hole in the factory's mesh is not taken for one
        // made by folding.
        AssertClosed(full);
        AssertClosed(coarse);
        // Still about the same size: nothing folded away but detail.
        var coarseSize = coarse.Bounds.Max - coarse.Bounds.Min;
        Assert.True(Vector3.Distance(coarseSize, size) <= size.Length() / 10, $"{coarseSize} against {size}");
    }

    [Fact]
    public void A_mesh_with_little_to_leave_out_or_a_useless_grid_gets_no_far_model()
    {
        var box = MeshFactory.Box(1, 1, 1);
        Assert.Null(MeshSimplifier.Coarse(box, 0.05f, box.Bounds.Min));
        var sphere = MeshFactory.Sphere(1, 32, 16);
        Assert.Null(MeshSimplifier.Coarse(sphere, 0, sphere.Bounds.Min));
        // NaN needs its own case because every ordering comparison with it is false, so a plain
        // test for zero or less would let it through.
        Assert.Null(MeshSimplifier.Coarse(sphere, float.NaN, sphere.Bounds.Min));
        // A grid far coarser than the mesh folds it to nothing.
        Assert.Null(MeshSimplifier.Coarse(sphere, 100, sphere.Bounds.Min - new Vector3(50)));
    }
}
