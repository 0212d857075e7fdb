using System.Globalization;
using System.Numerics;
using System.Text;
using Nestwright.Engine;

namespace Nestwright.Content.Tests.Houses;

/// <summary>
/// The built-in houses build exactly as they always have: every drawn or solid object's place, turn, layer, mesh
/// (name, vertex count, bounds and a sum of its corners), look and colliders, held against the fingerprint kept
/// beside this file. A change to the builder that moves a wall by a tenth of a millimetre shows here by name.
/// </summary>
[Collection("Houses")]
public class HouseFingerprintTests
{
    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void A_built_in_house_builds_as_it_always_has(string house)
    {
        var actual = Fingerprint(new OpenHouse(house).Scene);
        var kept = Kept(house);
        var path = Environment.GetEnvironmentVariable("NESTWRIGHT_WRITE_FINGERPRINTS");
        if (!string.IsNullOrEmpty(path)) File.WriteAllLines(Path.Combine(path, house + ".txt"), actual);
        var missing = kept.Except(actual).ToList();
        var added = actual.Except(kept).ToList();
        Assert.True(missing.Count == 0 && added.Count == 0,
            $"{house} builds otherwise than it did.\nNo longer built:\n{string.Join("\n", missing.Take(10))}\nBuilt now:\n{string.Join("\n", added.Take(10))}");
    }

    private static List<string> Kept(string house)
    {
        using var stream = typeof(HouseFingerprintTests).Assembly.GetManifestResourceStream($"Nestwright.Content.Tests.Houses.Fingerprints.{house}.txt")
            ?? throw new InvalidOperationException($"No fingerprint of {house} is kept.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
    }

    /// <summary>One line per object that draws or collides, outside the panels, sorted so the order of building does not count.</summary>
    internal static List<string> Fingerprint(Scene scene)
    {
        var lines = new List<string>();
        foreach (var o in scene.AllObjects())
        {
            if (UnderCanvas(o)) continue;
            var renderer = o.GetComponent<MeshRenderer>();
            var colliders = o.GetComponents<BoxCollider>().ToList();
            if (renderer?.Mesh == null && colliders.Count == 0) continue;
            var s = new StringBuilder();
            s.Append(PathOf(o)).Append(" | layer ").Append(o.Layer).Append(" | at ").Append(V(o.Position)).Append(" turn ").Append(Q(o.Rotation));
            if (renderer?.Mesh is { } mesh)
            {
                var sum = mesh.Vertices.Aggregate(Vector3.Zero, (a, v) => a + v);
                s.Append(" | mesh ").Append(mesh.Name).Append(' ').Append(mesh.Vertices.Length).Append('/').Append(mesh.Indices.Length)
                    .Append(" in ").Append(V(mesh.Bounds.Min)).Append('-').Append(V(mesh.Bounds.Max)).Append(" sum ").Append(V(sum));
                if (renderer.Material is { } m) s.Append(" | look ").Append(m.Name).Append(' ').Append(m.MainTexture?.Name ?? "-").Append(' ').Append(C(m.Color));
            }
            foreach (var c in colliders) s.Append(" | box ").Append(V(c.Center)).Append(' ').Append(V(c.Size));
            lines.Add(s.ToString());
        }
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    private static bool UnderCanvas(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent) if (p.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private static string PathOf(SceneObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;

    private static string F(float f) => MathF.Round(f, 4).ToString("0.0000", CultureInfo.InvariantCulture).Replace("-0.0000", "0.0000");

    private static string V(Vector3 v) => $"({F(v.X)},{F(v.Y)},{F(v.Z)})";

    private static string Q(Quaternion q) => q.W < 0 ? Q(new Quaternion(-q.X, -q.Y, -q.Z, -q.W)) : $"({F(q.X)},{F(q.Y)},{F(q.Z)},{F(q.W)})";

    private static string C(Color c) => $"({F(c.r)},{F(c.g)},{F(c.b)},{F(c.a)})";
}
