/*
 * Turns a template's meshes into RGBA pixels in two steps that can run on different threads.
 * Capture reads the live scene objects into plain Part records, and Render works from those
 * records alone. Render lays a colour gradient into an oversized buffer, fits the parts' bounds
 * into the tile, and sends each mesh through DrawMesh, which lights its triangles and passes them
 * to Fill for depth testing and colouring. The oversized buffer is then averaged down to the
 * requested size. With no parts, Render returns the bare gradient, which ThumbnailSet uses as its
 * placeholder tile.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// A small software rasteriser that draws a template's visible meshes, seen from above its front and one side,
/// flat shaded under one light, onto a coloured tile. It needs no window, so thumbnails exist wherever the
/// catalogue does. The view is orthographic, so texture coordinates interpolate straight across the screen.
/// </summary>
internal static class ThumbnailPainter
{
    /// <summary>
    /// Samples per pixel along each axis. At 2, a 128 pixel thumbnail is drawn into a 256 by 256
    /// buffer and each output pixel averages four samples, which smooths the edges.
    /// </summary>
    private const int Supersample = 2;
    /// <summary>
    /// Points from the surface towards the light, in world space, so a positive dot product with a
    /// normal means the surface is lit.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.45f, 0.85f, 0.6f));

    /// <summary>One visible mesh of a template: where it stands and what it looks like, as read when painting began.</summary>
    internal readonly record struct Part(Mesh Mesh, Matrix4x4 LocalToWorld, Texture? Texture, Vector2 Tiling, Color Color, bool TwoSided, bool Unlit, bool Blend);

    /// <summary>
    /// What a thumbnail of the template shows, read on the thread that owns the template. The picture is then a
    /// function of this alone, so it can be painted on any thread while the game goes on.
    /// </summary>
    public static Part[] Capture(SceneObject template)
    {
        var parts = new List<Part>();
        foreach (var r in template.FindAllInDescendants<MeshRenderer>())
        {
            if (r.Mesh == null || r.Material is not { } m) continue;
            // Blended materials count as two-sided, so the far walls of a see-through box are
            // drawn too.
            parts.Add(new Part(r.Mesh, r.SceneObject.LocalToWorld, m.MainTexture, m.TextureScale, m.Color, m.DoubleSided || m.Blend, m.Unlit, m.Blend));
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Captures and renders in one call, so it belongs on the thread that owns the template.
    /// </summary>
    public static Texture Paint(SceneObject template, string name, Color top, Color bottom, bool frontal, int size) =>
        new(name, size, size, Render(Capture(template), top, bottom, frontal, size));

    /// <summary>The RGBA8 pixels of a thumbnail of the captured parts on a tile shading from top to bottom.</summary>
    public static byte[] Render(IReadOnlyList<Part> captured, Color top, Color bottom, bool frontal, int size)
    {
        var n = size * Supersample;
        var colour = new Vector4[n * n];
        var depth = new float[n * n];
        // Depth grows towards the camera. Starting at negative infinity lets the first opaque
        // surface at a pixel pass the test.
        Array.Fill(depth, float.NegativeInfinity);
        for (int y = 0; y < n; y++)
        {
            var c = Color.Lerp(top, bottom, (float)y / n);
            for (int x = 0; x < n; x++) colour[y * n + x] = new Vector4(c.r, c.g, c.b, 1);
        }

        // Direction from the piece to the camera. The frontal view, used for wall pieces facing
        // +z, looks from the +z side and only slightly from above; the other looks from the -z
        // side and higher up.
        var toCamera = Vector3.Normalize(frontal ? new Vector3(0.45f, 0.28f, 1f) : new Vector3(0.75f, 0.7f, -1f));
        // Neither view direction is vertical, so this cross product is never zero and right and up
        // form a unit basis for the screen.
        var right = Vector3.Normalize(Vector3.Cross(-toCamera, Vector3.UnitY));
        var up = Vector3.Cross(right, -toCamera);

        var parts = new List<(Part Part, Vector3[] World)>();
        // Inverted limits, so the first vertex sets both ends of the bounds.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in captured)
        {
            var m = part.LocalToWorld;
            var world = part.Mesh.Vertices.Select(v => Vector3.Transform(v, m)).ToArray();
            foreach (var p in world)
            {
                var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            parts.Add((part, world));
        }

        if (parts.Count > 0)
        {
            var span = MathF.Max(max.X - min.X, max.Y - min.Y);
            // The longer side of the bounds fills 80% of the tile, leaving at least a tenth free
            // at each edge. With n = 256 and a span of 2 units the scale is 102.4 samples per
            // unit. The lower limit keeps a tiny span from dividing by zero.
            var scale = n * 0.8f / MathF.Max(span, 1e-3f);
            var centre = (min + max) / 2;
            // Y is flipped because buffer rows run downwards. Z stays in world units, as it is
            // only compared with other depths.
            Vector3 Project(Vector3 p) => new(
                (Vector3.Dot(p, right) - centre.X) * scale + n / 2f,
                n / 2f - (Vector3.Dot(p, up) - centre.Y) * scale,
                Vector3.Dot(p, toCamera));

            // Opaque surfaces first, then see-through ones over them without hiding what lies behind.
            foreach (var pass in new[] { false, true })
            {
                foreach (var (part, world) in parts)
                {
                    if (part.Blend != pass) continue;
                    DrawMesh(part, world, Project, toCamera, colour, depth, n);
                }
            }
        }

        var texture = new Texture("thumbnail", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < Supersample; j++)
                {
                    // For n = 256, output pixel (3, 1) averages buffer entries 518, 519, 774 and
                    // 775.
                    for (int i = 0; i < Supersample; i++) sum += colour[(y * Supersample + j) * n + x * Supersample + i];
                }
                sum /= Supersample * Supersample;
                texture.SetPixel(x, y, new Color(sum.X, sum.Y, sum.Z, 1));
            }
        }
        return texture.Pixels;
    }

    private static void DrawMesh(in Part part, Vector3[] world, Func<Vector3, Vector3> project, Vector3 toCamera, Vector4[] colour, float[] depth, int n)
    {
        var screen = world.Select(project).ToArray();
        var idx = part.Mesh.Indices;
        var uvs = part.Mesh.Uvs;
        var tiling = part.Tiling;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int ia = idx[t], ib = idx[t + 1], ic = idx[t + 2];
            var normal = Vector3.Cross(world[ib] - world[ia], world[ic] - world[ia]);
            // A triangle without area has no direction, and normalising its cross product would
            // give NaN.
            if (normal.LengthSquared() < 1e-18f) continue;
            normal = Vector3.Normalize(normal);
            var facing = Vector3.Dot(normal, toCamera);
            if (facing <= 0)
            {
                if (!part.TwoSided) continue;
                // The back of a two-sided triangle is lit as the side the camera sees.
                normal = -normal;
            }
            // One brightness for the whole triangle: half ambient, up to half from the light, and
            // a small lift for faces pointing up. A level top gets about 0.5 + 0.375 + 0.08 =
            // 0.955, a face pointing straight down 0.42.
            var light = part.Unlit ? 1f : 0.5f + 0.5f * MathF.Max(0, Vector3.Dot(normal, Light)) + 0.08f * normal.Y;
            Fill(screen[ia], screen[ib], screen[ic], uvs[ia] * tiling, uvs[ib] * tiling, uvs[ic] * tiling, part.Texture, part.Color, light, part.Blend, colour, depth, n);
        }
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Texture? texture, Color tint, float light, bool blend,
        Vector4[] colour, float[] depth, int n)
    {
        // Twice the signed screen area; its sign follows the winding. Dividing the weights by it
        // makes them positive inside the triangle for either winding, which two-sided triangles
        // rely on.
        var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
        {
            var py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                // Barycentric weights taken at the sample's centre: w0 is 1 at corner a and 0 on
                // the edge from b to c. A negative weight means the centre lies outside.
                var w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                var w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                var w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * n + x;
                // At equal depth the surface drawn first stays.
                if (z <= depth[i]) continue;
                var surface = tint;
                if (texture != null) surface *= Sample(texture, ua * w0 + ub * w1 + uc * w2);
                var rgb = new Vector3(surface.r, surface.g, surface.b) * light;
                if (blend)
                {
                    // Blended surfaces mix with what is already there but leave the depth alone,
                    // so later see-through surfaces behind them still show. An opacity of 0.3
                    // keeps 70% of the colour underneath.
                    var k = Math.Clamp(surface.a, 0, 1);
                    var under = colour[i];
                    colour[i] = new Vector4(Vector3.Lerp(new Vector3(under.X, under.Y, under.Z), rgb, k), 1);
                }
                else
                {
                    colour[i] = new Vector4(rgb, 1);
                    depth[i] = z;
                }
            }
        }
    }

    private static Color Sample(Texture texture, Vector2 uv)
    {
        // Keeps the fraction so the texture repeats, for negative coordinates too: -0.25 becomes
        // 0.75, which is column 48 of 64.
        var u = uv.X - MathF.Floor(uv.X);
        var v = uv.Y - MathF.Floor(uv.Y);
        // The subtraction can round up to exactly 1 for a tiny negative coordinate, which would
        // index one past the last column.
        var x = Math.Min(texture.Width - 1, (int)(u * texture.Width));
        var y = Math.Min(texture.Height - 1, (int)(v * texture.Height));
        return texture.GetPixel(x, y);
    }
}
