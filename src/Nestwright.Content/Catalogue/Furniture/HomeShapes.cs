using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The joinery the kitchen, bedroom, bathroom, child's room, study and hall pieces share: bevelled panels,
/// cushions, turned legs, shaker doors, drawers and their handles. Every shape is placed by its lowest corner
/// or its foot, in the piece's own frame (facing +z), as the furniture sets lay out their carcasses.
/// </summary>
internal static class HomeShapes
{
    /// <summary>
    /// Painted wood: a near-white ground with a faint brush texture, tinted by the material's colour (sage fronts,
    /// white frames, a sky-blue chest). Painted once, on first use, and shared.
    /// </summary>
    public static Texture PaintedWood => TextureFactory.Noise("Furniture Paint", Color.FromHex("#f6f5f2"), 0.03f, 48, seed: 73);

    /// <summary>
    /// A panel or board with its edges eased, by its lowest corner. A rail, post or slat (two of its sides under
    /// 13 cm) stays square: its ease would not show, and it would cost nine times the triangles.
    /// </summary>
    public static void Bevel(PieceModel m, Material mat, Vector3 min, Vector3 size, float radius = 0.006f)
    {
        var slim = (size.X < 0.13f ? 1 : 0) + (size.Y < 0.13f ? 1 : 0) + (size.Z < 0.13f ? 1 : 0);
        if (slim >= 2) m.BoxFrom(mat, min, size);
        else m.RoundedBox(mat, min + size / 2, size, radius, bands: 1);
    }

    /// <summary>A soft shape (cushion, mattress, pillow, towel) with well rounded edges, by its lowest corner.</summary>
    public static void Cushion(PieceModel m, Material mat, Vector3 min, Vector3 size, float radius, Quaternion? tilt = null, int bands = 2) =>
        m.RoundedBox(mat, min + size / 2, size, radius, tilt, bands);

    /// <summary>
    /// A turned leg standing on <paramref name="foot"/>: a small toe, a bead, a tapering shaft, a collar and a
    /// plain block at the top where the rails meet it.
    /// </summary>
    public static void TurnedLeg(PieceModel m, Material mat, Vector3 foot, float height, float radius, bool block = true)
    {
        var h = height;
        m.Frustum(mat, foot + new Vector3(0, h * 0.04f, 0), radius * 0.7f, radius * 0.85f, h * 0.08f, segments: 8);
        m.Sphere(mat, foot + new Vector3(0, h * 0.12f, 0), radius * 1.15f, new Vector3(1, 0.8f, 1), segments: 8, rings: 4);
        m.Frustum(mat, foot + new Vector3(0, h * 0.4f, 0), radius * 0.72f, radius * 0.95f, h * 0.5f, segments: 8);
        m.Cylinder(mat, foot + new Vector3(0, h * 0.67f, 0), radius * 1.2f, h * 0.04f, segments: 8);
        if (block) m.Box(mat, foot + new Vector3(0, h * 0.845f, 0), new Vector3(radius * 2, h * 0.31f, radius * 2));
        else m.Cylinder(mat, foot + new Vector3(0, h * 0.845f, 0), radius, h * 0.31f, segments: 8);
    }

    /// <summary>A leg tapering towards its foot, square or round.</summary>
    public static void TaperedLeg(PieceModel m, Material mat, Vector3 foot, float height, float radius, Quaternion? splay = null) =>
        m.Frustum(mat, foot + new Vector3(0, height / 2, 0), radius * 0.55f, radius, height, splay, 10);

    /// <summary>
    /// A shaker door or drawer front on a carcass whose face is at z = <paramref name="z"/>: a recessed centre panel
    /// framed by stiles and rails standing 8 mm proud of it.
    /// </summary>
    public static void ShakerFront(PieceModel m, Material mat, float x0, float x1, float y0, float y1, float z, float frame = 0.06f, float thickness = 0.02f)
    {
        var w = x1 - x0;
        var h = y1 - y0;
        frame = MathF.Min(frame, MathF.Min(w, h) / 4);
        var panel = thickness - 0.008f;
        m.Box(mat, new Vector3((x0 + x1) / 2, (y0 + y1) / 2, z + panel / 2), new Vector3(w - 0.004f, h - 0.004f, panel));
        m.BoxFrom(mat, new Vector3(x0, y0, z), new Vector3(frame, h, thickness));
        m.BoxFrom(mat, new Vector3(x1 - frame, y0, z), new Vector3(frame, h, thickness));
        m.BoxFrom(mat, new Vector3(x0 + frame, y0, z), new Vector3(w - 2 * frame, frame, thickness));
        m.BoxFrom(mat, new Vector3(x0 + frame, y1 - frame, z), new Vector3(w - 2 * frame, frame, thickness));
    }

    /// <summary>A plain slab front with eased edges, on a carcass face at z.</summary>
    public static void SlabFront(PieceModel m, Material mat, float x0, float x1, float y0, float y1, float z, float thickness = 0.02f) =>
        Bevel(m, mat, new Vector3(x0, y0, z), new Vector3(x1 - x0, y1 - y0, thickness), 0.005f);

    /// <summary>
    /// A bar handle on two posts whose front is at <paramref name="front"/> (z): across the front when
    /// <paramref name="upright"/> is false, up and down when it is true.
    /// </summary>
    public static void BarHandle(PieceModel m, Material mat, Vector3 centre, float length, bool upright, float front)
    {
        const float r = 0.006f;
        var barZ = front - r;
        var postDepth = barZ - centre.Z;
        var along = upright ? Vector3.UnitY : Vector3.UnitX;
        if (upright) m.Cylinder(mat, new Vector3(centre.X, centre.Y, barZ), r, length, segments: 8);
        else m.Rod(mat, new Vector3(centre.X, centre.Y, barZ), r, length, segments: 8);
        foreach (var s in new[] { -1f, 1f })
        {
            var p = new Vector3(centre.X, centre.Y, centre.Z + postDepth / 2) + along * s * (length / 2 - 0.012f);
            m.Box(mat, p, new Vector3(0.008f, 0.008f, postDepth));
        }
    }

    /// <summary>A round knob on a short stem, its front at <paramref name="front"/> (z).</summary>
    public static void Knob(PieceModel m, Material mat, Vector3 at, float front, float radius = 0.014f)
    {
        var stem = front - at.Z - radius * 1.6f;
        if (stem > 0) m.Cylinder(mat, new Vector3(at.X, at.Y, at.Z + stem / 2), radius * 0.45f, stem, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 8);
        m.Sphere(mat, new Vector3(at.X, at.Y, front - radius * 0.8f), radius, new Vector3(1, 1, 0.8f), segments: 8, rings: 4);
    }

    /// <summary>A cup handle of the kind old dressers have, its front at <paramref name="front"/>.</summary>
    public static void CupHandle(PieceModel m, Material mat, Vector3 at, float front)
    {
        m.Box(mat, new Vector3(at.X, at.Y + 0.008f, at.Z + 0.002f), new Vector3(0.09f, 0.016f, 0.004f));
        m.Box(mat, new Vector3(at.X, at.Y - 0.002f, (at.Z + front) / 2), new Vector3(0.08f, 0.006f, front - at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f));
    }

    /// <summary>A pillow with soft corners, tipped back against a headboard.</summary>
    public static void Pillow(PieceModel m, Material mat, Vector3 centre, float width, float depth = 0.4f, float thickness = 0.13f) =>
        m.RoundedBox(mat, centre, new Vector3(width, thickness, depth), thickness * 0.45f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f), bands: 2);

    /// <summary>A hanging towel folded over a bar at <paramref name="top"/>: a fold at the front and one at the back.</summary>
    public static void Towel(PieceModel m, Material mat, Vector3 top, float width, float drop)
    {
        Cushion(m, mat, new Vector3(top.X - width / 2, top.Y - drop, top.Z - 0.022f), new Vector3(width, drop, 0.016f), 0.007f, bands: 1);
        Cushion(m, mat, new Vector3(top.X - width / 2, top.Y - drop * 0.78f, top.Z + 0.006f), new Vector3(width, drop * 0.78f, 0.016f), 0.007f, bands: 1);
        m.Rod(mat, new Vector3(top.X, top.Y, top.Z - 0.003f), 0.02f, width, 10);
    }
}
