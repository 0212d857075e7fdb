/*
 * Holds an indexed triangle list that is checked once, on construction: entry i of the positions,
 * normals and texture coordinates describes vertex i, and each run of three indices names one
 * triangle.
 */
using System.Numerics;

namespace Nestwright.Engine;

/// <summary>Triangles with normals and texture coordinates. The app uploads each mesh once.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.", nameof(indices));
        Name = name;
        // The arrays are kept by reference, not copied, so a caller that edits them later changes
        // this mesh too, while Bounds is worked out only once, below.
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.FromPoints(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds { get; }

    /// <summary>
    /// Divides exactly, as the constructor refuses other lengths: 36 indices give 12.
    /// </summary>
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => $"Mesh '{Name}' ({TriangleCount} triangles)";
}
