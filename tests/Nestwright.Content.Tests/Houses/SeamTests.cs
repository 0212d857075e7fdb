using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The shells of the houses are closed at their seams: no corner of a triangle lies in the middle of another
/// triangle's edge in the same part (a T-junction), where the rasteriser may leave pixels unfilled and the room or
/// the sky behind shows through as a dotted line along the joint.
/// </summary>
[Collection("Houses")]
public class SeamTests
{
    private static readonly string[] Shell = ["Wall", "Facade", "Floor", "Ceiling", "Skirting", "Frame", "Plinth"];

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    [InlineData("House03")]
    [InlineData("House04")]
    public void Walls_floors_ceilings_and_trims_meet_without_a_corner_in_the_middle_of_an_edge(string house)
    {
        var open = new OpenHouse(house);
        var meshes = open.Scene.AllObjects()
            .Select(o => o.GetComponent<MeshRenderer>()?.Mesh)
            .OfType<Mesh>()
            .Where(m => Shell.Any(s => m.Name.Contains(s, StringComparison.Ordinal)))
            // The windows' own frames and bars stand in their openings, apart from the shell's joints.
            .Where(m => !m.Name.Contains("Window", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.True(meshes.Count > 30, $"Only {meshes.Count} meshes of {house}'s shell were found.");

        var junctions = new List<string>();
        foreach (var mesh in meshes)
        {
            var junction = FirstJunction(mesh);
            if (junction != null) junctions.Add($"{mesh.Name}: {junction}");
        }
        Assert.True(junctions.Count == 0, $"Seams of {house} with a corner inside another triangle's edge:\n" + string.Join("\n", junctions.Take(12)));
    }

    [Fact]
    public void A_wall_cut_by_a_window_is_one_closed_surface_round_the_hole()
    {
        // Three pieces round a window: the full-height piece beside it and the pieces under and over it.
        var boxes = new List<(Vector3, Vector3)>
        {
            (new Vector3(0, 0, 0), new Vector3(1, 2.6f, 0.1f)),
            (new Vector3(1, 0, 0), new Vector3(2, 0.9f, 0.1f)),
            (new Vector3(1, 2.1f, 0), new Vector3(2, 2.6f, 0.1f)),
        };
        var mesh = Nestwright.Content.Houses.PartMesh.WorldBoxes("Wall", Vector3.Zero, boxes);
        Assert.Null(FirstJunction(mesh));
    }

    internal static string? FirstJunction(Mesh mesh)
    {
        var v = mesh.Vertices;
        var points = v.Distinct().ToArray();
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                var a = v[idx[t + e]];
                var b = v[idx[t + (e + 1) % 3]];
                var d = b - a;
                var length = d.Length();
                if (length < 1e-6f) continue;
                foreach (var p in points)
                {
                    var s = Vector3.Dot(p - a, d) / (length * length);
                    if (s * length <= 1e-4f || (1 - s) * length <= 1e-4f) continue;
                    if (Vector3.Distance(a + d * s, p) <= 1e-5f) return $"{p} lies inside the edge {a} to {b}";
                }
            }
        }
        return null;
    }
}
