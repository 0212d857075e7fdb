using System.Numerics;
using Nestwright.Engine;
using static Nestwright.Content.Catalogue.Furniture.HomeShapes;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>A study: a pedestal desk, a computer desk, a computer to stand on any desk, a mesh office chair and a filing cabinet.</summary>
internal static class StudySet
{
    private static readonly Color Brass = Color.FromHex("#c2a15a");
    private static readonly Color BlackMetal = Color.FromHex("#2b2b2f");
    private static readonly Color Plastic = Color.FromHex("#2f3136");

    /// <summary>An oak pedestal desk: three drawers on the left, a panel end on the right, a green leather writing surface.</summary>
    public static void PedestalDesk(PieceBuilder b)
    {
        var m = b.Model;
        var wood = b.Material("Wood", Color.White, CatalogueTextures.Oak);
        var leather = b.Material("Leather", Color.FromHex("#3f6b4b"), TextureFactory.Fabric("Desk Leather", Color.FromHex("#c9d6cb"), 24, seed: 69), gloss: 0.3f);
        var brass = b.Material("Handles", Brass, gloss: 0.8f);
        var red = b.Material("Books", Color.FromHex("#8e3a33"));
        var books = new[] { red, red };
        const float hw = 0.65f;
        const float back = -0.32f;
        const float face = 0.29f;
        const float top = 0.76f;
        Bevel(m, wood, new Vector3(-hw, top - 0.035f, back), new Vector3(2 * hw, 0.035f, 0.64f), 0.01f);
        Bevel(m, leather, new Vector3(-hw + 0.06f, top - 0.001f, back + 0.06f), new Vector3(2 * hw - 0.12f, 0.003f, 0.52f), 0.001f);
        // The pedestal, on a plinth.
        m.BoxFrom(wood, new Vector3(-hw + 0.02f, 0.06f, back + 0.02f), new Vector3(0.44f, top - 0.095f, face - back - 0.02f));
        Bevel(m, wood, new Vector3(-hw + 0.01f, 0, back + 0.01f), new Vector3(0.46f, 0.06f, face - back), 0.006f);
        foreach (var (y0, y1) in new[] { (0.07f, 0.3f), (0.31f, 0.5f), (0.51f, 0.71f) })
        {
            ShakerFront(m, wood, -hw + 0.025f, -hw + 0.455f, y0, y1, face, 0.035f);
            CupHandle(m, brass, new Vector3(-hw + 0.24f, (y0 + y1) / 2 + 0.01f, face + 0.02f), face + 0.038f);
        }
        // The drawer over the knee hole, the panel end and the modesty panel.
        ShakerFront(m, wood, -hw + 0.465f, hw - 0.045f, top - 0.12f, top - 0.04f, face - 0.02f, 0.03f);
        Knob(m, brass, new Vector3(0.1f, top - 0.08f, face), face + 0.025f, 0.012f);
        m.BoxFrom(wood, new Vector3(-hw + 0.46f, top - 0.12f, back + 0.02f), new Vector3(2 * hw - 0.5f, 0.08f, face - back - 0.04f));
        Bevel(m, wood, new Vector3(hw - 0.05f, 0, back + 0.02f), new Vector3(0.04f, top - 0.035f, face - back - 0.02f), 0.006f);
        m.BoxFrom(wood, new Vector3(-hw + 0.46f, 0.2f, back + 0.03f), new Vector3(2 * hw - 0.5f, top - 0.32f, 0.018f));
        for (int i = 0; i < 4; i++) m.BoxFrom(books[i % 2], new Vector3(0.35f + i * 0.045f, top, back + 0.05f), new Vector3(0.04f, 0.22f - (i % 2) * 0.03f, 0.16f));
    }

    /// <summary>A computer desk: a white top on black steel frames with a cable tray, a monitor that is on, a keyboard, a mouse and a tower.</summary>
    public static void ComputerDesk(PieceBuilder b)
    {
        var m = b.Model;
        var top = b.Material("Top", Color.FromHex("#f4f3ef"), CatalogueTextures.WhiteOak);
        var steel = b.Material("Frame", BlackMetal);
        const float hw = 0.7f;
        const float height = 0.74f;
        Bevel(m, top, new Vector3(-hw, height - 0.025f, -0.35f), new Vector3(2 * hw, 0.025f, 0.7f), 0.008f);
        foreach (var x in new[] { -hw + 0.06f, hw - 0.06f })
        {
            foreach (var z in new[] { -0.28f, 0.28f }) m.Box(steel, new Vector3(x, (height - 0.025f) / 2, z), new Vector3(0.04f, height - 0.025f, 0.04f));
            m.Box(steel, new Vector3(x, height - 0.045f, 0), new Vector3(0.04f, 0.04f, 0.6f));
            m.Box(steel, new Vector3(x, 0.015f, 0), new Vector3(0.05f, 0.03f, 0.66f));
        }
        m.BoxFrom(steel, new Vector3(-hw + 0.1f, height - 0.13f, -0.33f), new Vector3(2 * hw - 0.2f, 0.1f, 0.008f));
        m.BoxFrom(steel, new Vector3(-hw + 0.1f, height - 0.13f, -0.33f), new Vector3(2 * hw - 0.2f, 0.008f, 0.1f));
        Computer(b, m, new Vector3(0, height, 0), tower: true, steel);
    }

    /// <summary>A computer to stand on a desk: a monitor that is on, a keyboard and a mouse.</summary>
    public static void DeskComputer(PieceBuilder b) => Computer(b, b.Model, Vector3.Zero, tower: false, null);

    // A monitor on its stand towards the back, a keyboard and a mouse in front, standing on a surface at `at`.
    // The monitor and keyboard take the desk frame's black when there is one.
    private static void Computer(PieceBuilder b, PieceModel m, Vector3 at, bool tower, Material? black)
    {
        var plastic = black ?? b.Material("Plastic", Plastic, gloss: 0.4f);
        var keys = b.Material("Keys", Color.FromHex("#e6e7e9"));
        var screen = b.Glow("Screen", Color.White, CatalogueTextures.ScreenPicture);
        // Monitor.
        Bevel(m, plastic, at + new Vector3(-0.1f, 0, -0.2f), new Vector3(0.2f, 0.012f, 0.16f), 0.005f);
        m.Box(plastic, at + new Vector3(0, 0.13f, -0.16f), new Vector3(0.05f, 0.24f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
        Bevel(m, plastic, at + new Vector3(-0.3f, 0.12f, -0.16f), new Vector3(0.6f, 0.36f, 0.03f), 0.008f);
        m.Panel(screen, at + new Vector3(0, 0.305f, -0.1295f), 0.57f, 0.32f);
        // Keyboard: a low case with rows of keys, and a mouse beside it.
        Bevel(m, plastic, at + new Vector3(-0.22f, 0, 0.0f), new Vector3(0.44f, 0.018f, 0.15f), 0.006f);
        for (int row = 0; row < 5; row++)
        {
            var count = row == 4 ? 1 : 14;
            var width = row == 4 ? 0.2f : 0.024f;
            for (int i = 0; i < count; i++)
            {
                var x = row == 4 ? -0.1f : -0.2f + i * 0.0287f + (row % 2) * 0.008f;
                m.BoxFrom(keys, at + new Vector3(x, 0.018f, 0.012f + row * 0.0265f), new Vector3(width, 0.007f, 0.022f));
            }
        }
        m.Sphere(plastic, at + new Vector3(0.3f, 0.015f, 0.08f), 0.035f, new Vector3(0.8f, 0.45f, 1.3f), segments: 12, rings: 8);
        if (!tower) return;
        // The tower stands on the floor under the right of the desk.
        var floor = new Vector3(at.X, 0, at.Z);
        Bevel(m, plastic, floor + new Vector3(0.4f, 0, -0.22f), new Vector3(0.2f, 0.44f, 0.42f), 0.01f);
        m.BoxFrom(keys, floor + new Vector3(0.42f, 0.36f, 0.2f), new Vector3(0.16f, 0.04f, 0.002f));
        m.Cylinder(screen, floor + new Vector3(0.5f, 0.4f, 0.201f), 0.01f, 0.004f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 12);
    }

    /// <summary>A mesh office chair with arms and a headrest, a padded seat, on a gas column and a five-star base of castors.</summary>
    public static void MeshChair(PieceBuilder b)
    {
        var m = b.Model;
        var seat = b.Material("Seat", Color.FromHex("#3b4452"), TextureFactory.Fabric("Chair Weave", Color.FromHex("#d2d6dc"), 64, seed: 70));
        var mesh = b.Material("Mesh", Color.FromHex("#2e3238"), TextureFactory.Checker("Chair Mesh", Color.FromHex("#9aa0a8"), Color.FromHex("#5d636b"), 32), tiling: 5);
        var frame = b.Material("Frame", BlackMetal, gloss: 0.4f);
        var chrome = b.Material("Column", Color.FromHex("#c9cdd2"), gloss: 0.9f);
        Cushion(m, seat, new Vector3(-0.25f, 0.44f, -0.22f), new Vector3(0.5f, 0.08f, 0.48f), 0.035f);
        // The back: a framed mesh, curved by being built of three leaning panels, with a headrest above.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.14f);
        foreach (var (x, yaw) in new[] { (-0.17f, 0.25f), (0f, 0f), (0.17f, -0.25f) })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * lean;
            m.RoundedBox(mesh, new Vector3(x, 0.82f, -0.26f + MathF.Abs(x) * 0.25f), new Vector3(0.18f, 0.56f, 0.02f), 0.008f, turn, bands: 1);
        }
        m.RoundedBox(frame, new Vector3(0, 0.55f, -0.24f), new Vector3(0.42f, 0.05f, 0.03f), 0.012f, lean, bands: 1);
        m.RoundedBox(frame, new Vector3(0, 1.1f, -0.3f), new Vector3(0.48f, 0.04f, 0.03f), 0.012f, lean, bands: 1);
        m.RoundedBox(seat, new Vector3(0, 1.22f, -0.31f), new Vector3(0.3f, 0.13f, 0.06f), 0.03f, lean, bands: 2);
        m.Box(frame, new Vector3(0, 1.15f, -0.315f), new Vector3(0.04f, 0.1f, 0.02f), lean);
        m.Box(frame, new Vector3(0, 0.5f, -0.27f), new Vector3(0.08f, 0.12f, 0.04f));
        // Arms on their posts.
        foreach (var s in new[] { -1f, 1f })
        {
            m.Box(frame, new Vector3(s * 0.26f, 0.55f, -0.02f), new Vector3(0.03f, 0.2f, 0.04f));
            m.RoundedBox(frame, new Vector3(s * 0.26f, 0.665f, 0.0f), new Vector3(0.07f, 0.03f, 0.26f), 0.013f, bands: 2);
        }
        m.Box(frame, new Vector3(0, 0.43f, 0), new Vector3(0.52f, 0.02f, 0.06f));
        m.Cylinder(frame, new Vector3(0, 0.41f, 0), 0.05f, 0.04f, segments: 14);
        m.Cylinder(chrome, new Vector3(0, 0.27f, 0), 0.025f, 0.26f, segments: 14);
        m.Frustum(frame, new Vector3(0, 0.14f, 0), 0.045f, 0.035f, 0.08f, segments: 14);
        for (int i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            m.Box(frame, dir * 0.15f + new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.035f, 0.27f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            m.Box(frame, dir * 0.28f + new Vector3(0, 0.075f, 0), new Vector3(0.03f, 0.03f, 0.03f));
            m.Sphere(frame, dir * 0.29f + new Vector3(0, 0.03f, 0), 0.03f, new Vector3(0.8f, 1, 1), segments: 8, rings: 5);
        }
    }

    /// <summary>A steel filing cabinet of three drawers, each with a label holder and a handle, and a lock at the top.</summary>
    public static void FilingCabinet(PieceBuilder b)
    {
        var m = b.Model;
        var steel = b.Material("Steel", Color.FromHex("#8f979e"), CatalogueTextures.BrushedSteel, tiling: 3, gloss: 0.5f);
        var chrome = b.Material("Handles", Color.FromHex("#d6dadf"), gloss: 0.9f);
        var labels = b.Material("Labels", Color.FromHex("#f4f1e6"));
        const float hw = 0.235f;
        const float back = -0.31f;
        const float face = 0.28f;
        Bevel(m, steel, new Vector3(-hw, 0, back), new Vector3(2 * hw, 1.02f, face - back), 0.008f);
        foreach (var (y0, y1) in new[] { (0.03f, 0.35f), (0.36f, 0.68f), (0.69f, 0.99f) })
        {
            Bevel(m, steel, new Vector3(-hw + 0.008f, y0, face), new Vector3(2 * hw - 0.016f, y1 - y0, 0.012f), 0.004f);
            var mid = (y0 + y1) / 2;
            Bevel(m, chrome, new Vector3(-0.07f, mid + 0.06f, face + 0.012f), new Vector3(0.14f, 0.045f, 0.008f), 0.003f);
            m.BoxFrom(labels, new Vector3(-0.06f, mid + 0.065f, face + 0.0205f), new Vector3(0.12f, 0.035f, 0.001f));
            BarHandle(m, chrome, new Vector3(0, mid - 0.02f, face + 0.012f), 0.16f, upright: false, face + 0.03f);
        }
        m.Cylinder(chrome, new Vector3(hw - 0.05f, 1.0f, face + 0.006f), 0.012f, 0.024f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), 12);
    }
}
