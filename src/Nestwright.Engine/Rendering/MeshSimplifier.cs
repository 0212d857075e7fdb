using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Coarser models of a mesh for far away, by folding every vertex into the cell of a grid it falls in. All the
/// vertices of one cell move to one place (the average of theirs), so edges that two faces share stay shut;
/// within a cell, vertices whose normals point roughly the same way keep one normal and texture coordinate, so
/// a box keeps its hard edges and a cushion its soft ones. Triangles folded flat are left out.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// The mesh folded on a grid of <paramref name="cell"/> metres, or null when that would not leave out at least
    /// a third of its triangles (not worth a second model) or would leave nothing. Every vertex of the result
    /// lies within the mesh's own bounds.
    /// </summary>
    public static Mesh? Coarse(Mesh mesh, float cell, Vector3 origin)
    {
        if (!(cell > 0) || !float.IsFinite(cell) || mesh.Indices.Length == 0) return null;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;

        // Each vertex's cell, and the place every vertex of that cell goes to.
        var cellOf = new int[vertices.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = (vertices[i] - origin) / cell;
            var key = ((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
            if (!cells.TryGetValue(key, out var c))
            {
                c = sums.Count;
                cells[key] = c;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += vertices[i];
            counts[c]++;
        }

        // Within a cell, one vertex of the result for each way its normals point (about 30 degrees apart).
        var outOf = new int[vertices.Length];
        var keys = new Dictionary<(int Cell, int Nx, int Ny, int Nz), int>();
        var normalSums = new List<Vector3>();
        var uvSums = new List<Vector2>();
        var members = new List<int>();
        var cellOfOut = new List<int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = normals[i];
            var key = (cellOf[i], (int)MathF.Round(n.X * 2), (int)MathF.Round(n.Y * 2), (int)MathF.Round(n.Z * 2));
            if (!keys.TryGetValue(key, out var o))
            {
                o = normalSums.Count;
                keys[key] = o;
                normalSums.Add(Vector3.Zero);
                uvSums.Add(Vector2.Zero);
                members.Add(0);
                cellOfOut.Add(cellOf[i]);
            }
            outOf[i] = o;
            normalSums[o] += n;
            uvSums[o] += uvs[i];
            members[o]++;
        }

        var indices = new List<int>(mesh.Indices.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        var source = mesh.Indices;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int a = outOf[source[t]], b = outOf[source[t + 1]], c = outOf[source[t + 2]];
            // Two corners in one cell: the triangle has folded to a line or a point.
            if (cellOfOut[a] == cellOfOut[b] || cellOfOut[b] == cellOfOut[c] || cellOfOut[a] == cellOfOut[c]) continue;
            // The same triangle again (the same way round) adds nothing.
            var turn = a < b ? (a < c ? (a, b, c) : (c, a, b)) : (b < c ? (b, c, a) : (c, a, b));
            if (!seen.Add(turn)) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        if (indices.Count == 0 || indices.Count * 3 > source.Length * 2) return null;

        // Only the vertices the kept triangles use, in the order they are met.
        var remap = new int[normalSums.Count];
        Array.Fill(remap, -1);
        var positions = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outUvs = new List<Vector2>();
        for (int k = 0; k < indices.Count; k++)
        {
            var o = indices[k];
            if (remap[o] < 0)
            {
                remap[o] = positions.Count;
                var c = cellOfOut[o];
                // The average of the cell's vertices, which lies within their bounds however they were spread.
                positions.Add(Vector3.Clamp(sums[c] / counts[c], mesh.Bounds.Min, mesh.Bounds.Max));
                var n = normalSums[o];
                outNormals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                outUvs.Add(uvSums[o] / members[o]);
            }
            indices[k] = remap[o];
        }
        return new Mesh(mesh.Name + " (far)", positions.ToArray(), outNormals.ToArray(), outUvs.ToArray(), indices.ToArray());
    }
}
