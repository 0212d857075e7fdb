using System.Numerics;

namespace Nestwright.App.Rendering;

/// <summary>
/// A piece of a mesh in the layout the graphics library takes: at most 65,535 vertices with 16-bit indices,
/// plus the normal averaged over all vertices at the same place, which outlines grow along.
/// </summary>
internal sealed class MeshPart
{
    public const int MaxVertices = ushort.MaxValue;

    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uvs { get; init; }
    public required Vector3[] SmoothNormals { get; init; }
    public required ushort[] Indices { get; init; }

    /// <summary>Splits a mesh into parts that fit 16-bit indices; a small mesh gives one part that shares its vertex order.</summary>
    public static List<MeshPart> Split(Nestwright.Engine.Mesh mesh, int maxVertices = MaxVertices)
    {
        var smooth = SmoothNormalsOf(mesh.Vertices, mesh.Normals);
        var parts = new List<MeshPart>();
        if (mesh.Vertices.Length <= maxVertices)
        {
            parts.Add(new MeshPart
            {
                Positions = mesh.Vertices,
                Normals = mesh.Normals,
                Uvs = mesh.Uvs,
                SmoothNormals = smooth,
                Indices = mesh.Indices.Select(i => (ushort)i).ToArray(),
            });
            return parts;
        }

        var remap = new Dictionary<int, ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var smooths = new List<Vector3>();
        var indices = new List<ushort>();
        void Flush()
        {
            if (indices.Count == 0) return;
            parts.Add(new MeshPart { Positions = positions.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), SmoothNormals = smooths.ToArray(), Indices = indices.ToArray() });
            remap.Clear();
            positions.Clear();
            normals.Clear();
            uvs.Clear();
            smooths.Clear();
            indices.Clear();
        }
        for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
        {
            if (positions.Count + 3 > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                var source = mesh.Indices[t + k];
                if (!remap.TryGetValue(source, out var local))
                {
                    local = (ushort)positions.Count;
                    remap[source] = local;
                    positions.Add(mesh.Vertices[source]);
                    normals.Add(mesh.Normals[source]);
                    uvs.Add(mesh.Uvs[source]);
                    smooths.Add(smooth[source]);
                }
                indices.Add(local);
            }
        }
        Flush();
        return parts;
    }

    /// <summary>For each vertex, the normalised sum of the normals of every vertex at (nearly) the same position.</summary>
    public static Vector3[] SmoothNormalsOf(Vector3[] positions, Vector3[] normals)
    {
        const float cell = 1e-4f;
        var sums = new Dictionary<(int, int, int), Vector3>();
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X / cell), (int)MathF.Round(p.Y / cell), (int)MathF.Round(p.Z / cell));
        for (int i = 0; i < positions.Length; i++)
        {
            var k = Key(positions[i]);
            sums[k] = sums.TryGetValue(k, out var s) ? s + normals[i] : normals[i];
        }
        var result = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var s = sums[Key(positions[i])];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : normals[i];
        }
        return result;
    }
}
