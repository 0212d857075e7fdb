using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// A window in an outer wall: the root holds the sills (its first renderer) and the collider the player taps;
/// "Glass" always shows. Below it hang four frame variants (two panes, four panes, a fanlight, blinds) and
/// three curtains (plain, striped, sheer), of which the window panel shows one variant and at most one
/// curtain. Curtain slot 0 is an empty object that stands for no curtain.
/// </summary>
internal sealed class WindowBuilder
{
    /// <summary>Variant names in the order the windows panel offers them.</summary>
    public static readonly string[] VariantNames = ["Variant_TwoPane", "Variant_FourPane", "Variant_Arched", "Variant_Blinds"];

    /// <summary>Curtain names by slot; slot 0 is no curtain.</summary>
    public static readonly string[] CurtainNames = ["Curtain_None", "Curtain_Plain", "Curtain_Striped", "Curtain_Sheer"];

    private const float Profile = 0.055f;
    private const float SillReach = 0.06f;
    private const float SillDrop = 0.045f;
    private const float Proud = 0.05f;
    private readonly Scene _scene;
    private readonly HousePlan _plan;
    private readonly HouseParts _parts;

    public WindowBuilder(Scene scene, HousePlan plan, HouseParts parts)
    {
        _scene = scene;
        _plan = plan;
        _parts = parts;
    }

    /// <param name="c0">Outer side of the wall band across the line.</param>
    /// <param name="c1">Inner side of the wall band.</param>
    /// <param name="inward">Direction of the room along the window's local z: +1 or -1.</param>
    public void Build(OpeningPlan o, float c0, float c1, float inward)
    {
        var w = o.Width;
        var h = o.Top - o.Bottom;
        var depth = c1 - c0;
        var name = _plan.WindowPrefix + o.Name;
        var window = _scene.CreateObject(name);
        window.Layer = SceneLayers.Openings;
        var across = (c0 + c1) / 2;
        var mid = (o.Bottom + o.Top) / 2;
        window.LocalPosition = o.AlongX ? new Vector3(o.Centre, mid, across) : new Vector3(across, mid, o.Centre);
        window.LocalRotation = o.AlongX ? Quaternion.Identity : Yaw(-90);

        var inner = inward * depth / 2;
        var sills = MeshFactory.Merge(name + "Sills",
            (MeshFactory.Box(w + 0.12f, 0.03f, 0.16f), MeshFactory.Place(new Vector3(0, -h / 2 + 0.015f, inner - inward * 0.03f))),
            (MeshFactory.Box(w + 0.08f, 0.045f, 0.1f), MeshFactory.Place(new Vector3(0, -h / 2 - 0.022f, -inner - inward * 0.01f))));
        Paint(window, sills, name + "_Sill", HouseTextures.PaintedWood, _plan.TrimColor);
        // The opening with its sills, standing a little proud of both faces of the wall, so that a wall piece hung
        // over any part of the window meets it.
        Collide(window, new Vector3(0, -SillDrop / 2, 0), new Vector3(w + 2 * SillReach, h + SillDrop, depth + 2 * Proud));

        var glass = _scene.CreateObject("Glass", window);
        var glassMaterial = Paint(glass, MeshFactory.Box(w - 0.04f, h - 0.04f, 0.006f), name + "_Glass", null, new Color(0.72f, 0.86f, 0.95f, 0.22f));
        glassMaterial.Blend = true;
        glassMaterial.Glossiness = 0.9f;

        var variants = new List<SceneObject>
        {
            Frame(window, name, VariantNames[0], w, h, columns: 2, rows: 1),
            Frame(window, name, VariantNames[1], w, h, columns: 2, rows: 2),
            Arched(window, name, w, h),
            Blinds(window, name, w, h, inward),
        };
        for (int i = 1; i < variants.Count; i++) variants[i].SetActive(false);

        var none = _scene.CreateObject(CurtainNames[0], window);
        none.SetActive(false);
        var curtains = new List<SceneObject>
        {
            none,
            Curtain(window, name, CurtainNames[1], w, h, depth, inward, HouseTextures.Curtain, Color.White, sheer: false),
            Curtain(window, name, CurtainNames[2], w, h, depth, inward, HouseTextures.CurtainStripes, Color.White, sheer: false),
            Curtain(window, name, CurtainNames[3], w, h, depth, inward, HouseTextures.Sheer, new Color(1, 1, 1, 0.55f), sheer: true),
        };
        foreach (var c in curtains) c.SetActive(false);

        _parts.AddWindow(window, variants, curtains);
    }

    private SceneObject Frame(SceneObject window, string name, string variant, float w, float h, int columns, int rows)
    {
        var parts = FrameBoxes(w, h);
        for (int i = 1; i < columns; i++)
        {
            parts.Add((MeshFactory.Box(0.035f, h - 2 * Profile, Profile * 0.8f), MeshFactory.Place(new Vector3(-w / 2 + w * i / columns, 0, 0))));
        }
        for (int j = 1; j < rows; j++)
        {
            parts.Add((MeshFactory.Box(w - 2 * Profile, 0.035f, Profile * 0.8f), MeshFactory.Place(new Vector3(0, -h / 2 + h * j / rows, 0))));
        }
        var o = _scene.CreateObject(variant, window);
        Paint(o, MeshFactory.Merge(name + variant, parts.ToArray()), name + "_" + variant, HouseTextures.PaintedWood, _plan.WindowFrameColor);
        return o;
    }

    /// <summary>A fanlight: a half-round bar with spokes over a transom, a mullion below.</summary>
    private SceneObject Arched(SceneObject window, string name, float w, float h)
    {
        var parts = FrameBoxes(w, h);
        var r = w / 2 - Profile;
        var spring = MathF.Max(-h / 2 + Profile, h / 2 - Profile - r);
        var bar = 0.035f;
        var depth = Profile * 0.8f;
        parts.Add((MeshFactory.Box(w - 2 * Profile, bar, depth), MeshFactory.Place(new Vector3(0, spring, 0))));
        parts.Add((MeshFactory.Box(bar, spring + h / 2 - Profile, depth), MeshFactory.Place(new Vector3(0, (spring - h / 2 + Profile) / 2, 0))));
        const int segments = 14;
        Vector3 Rim(float a) => new(r * MathF.Cos(a), spring + MathF.Min(r * MathF.Sin(a), h / 2 - Profile - spring), 0);
        for (int i = 0; i < segments; i++)
        {
            var p = Rim(MathF.PI * i / segments);
            var q = Rim(MathF.PI * (i + 1) / segments);
            var d = q - p;
            parts.Add((MeshFactory.Box(d.Length() + bar * 0.6f, bar, depth), MeshFactory.Place((p + q) / 2, Roll(MathF.Atan2(d.Y, d.X) * 180 / MathF.PI))));
        }
        foreach (var a in new[] { 45f, 90f, 135f })
        {
            var tip = Rim(a * MathF.PI / 180);
            var from = new Vector3(0, spring, 0);
            var d = tip - from;
            parts.Add((MeshFactory.Box(d.Length(), bar * 0.8f, depth * 0.9f), MeshFactory.Place((from + tip) / 2, Roll(a))));
        }
        var o = _scene.CreateObject(VariantNames[2], window);
        Paint(o, MeshFactory.Merge(name + VariantNames[2], parts.ToArray()), name + "_" + VariantNames[2], HouseTextures.PaintedWood, _plan.WindowFrameColor);
        return o;
    }

    /// <summary>A plain frame with wooden slats let down over its upper part, on the room side.</summary>
    private SceneObject Blinds(SceneObject window, string name, float w, float h, float inward)
    {
        var frameParts = FrameBoxes(w, h);
        frameParts.Add((MeshFactory.Box(0.035f, h - 2 * Profile, Profile * 0.8f), MeshFactory.Place(Vector3.Zero)));
        var o = _scene.CreateObject(VariantNames[3], window);
        Paint(o, MeshFactory.Merge(name + "BlindsFrame", frameParts.ToArray()), name + "_" + VariantNames[3], HouseTextures.PaintedWood, _plan.WindowFrameColor);

        var slats = new List<(Mesh, Matrix4x4)>();
        var z = inward * (Profile / 2 + 0.02f);
        var top = h / 2 - Profile;
        var bottom = -h / 2 + h * 0.3f;
        for (var y = top - 0.03f; y > bottom; y -= 0.045f)
        {
            slats.Add((MeshFactory.Box(w - 2 * Profile - 0.01f, 0.035f, 0.004f), MeshFactory.Place(new Vector3(0, y, z), Pitch(inward * 25))));
        }
        slats.Add((MeshFactory.Box(w - 2 * Profile, 0.02f, 0.025f), MeshFactory.Place(new Vector3(0, bottom - 0.01f, z))));
        slats.Add((MeshFactory.Box(w - 2 * Profile, 0.05f, 0.05f), MeshFactory.Place(new Vector3(0, top - 0.005f, z))));
        var slatObject = _scene.CreateObject("Slats", o);
        Paint(slatObject, MeshFactory.Merge(name + "Slats", slats.ToArray()), name + "_Slats", HouseTextures.Bark, Color.FromHex("#e8c9a0"));
        return o;
    }

    private static List<(Mesh, Matrix4x4)> FrameBoxes(float w, float h) =>
    [
        (MeshFactory.Box(Profile, h, Profile), MeshFactory.Place(new Vector3(-w / 2 + Profile / 2, 0, 0))),
        (MeshFactory.Box(Profile, h, Profile), MeshFactory.Place(new Vector3(w / 2 - Profile / 2, 0, 0))),
        (MeshFactory.Box(w - 2 * Profile, Profile, Profile), MeshFactory.Place(new Vector3(0, h / 2 - Profile / 2, 0))),
        (MeshFactory.Box(w - 2 * Profile, Profile * 1.3f, Profile), MeshFactory.Place(new Vector3(0, -h / 2 + Profile * 0.65f, 0))),
    ];

    /// <summary>
    /// Curtains on a rod above the window on the room side: two pleated side panels, or one sheer panel
    /// across the whole window.
    /// </summary>
    private SceneObject Curtain(SceneObject window, string name, string curtain, float w, float h, float depth, float inward, Texture texture, Color color, bool sheer)
    {
        var z = inward * (depth / 2 + 0.09f);
        var rodY = h / 2 + 0.16f;
        var length = h + 0.16f + 0.12f;
        var centreY = rodY - length / 2;
        var pleats = new List<(Vector3 Min, Vector3 Max)>();
        void Panel(float x0, float x1)
        {
            var count = Math.Max(3, (int)MathF.Round((x1 - x0) / 0.075f));
            var step = (x1 - x0) / count;
            for (int i = 0; i < count; i++)
            {
                var offset = (i % 2 == 0 ? 1 : -1) * 0.012f;
                var c = new Vector3(x0 + step * (i + 0.5f), centreY, z + offset);
                var half = new Vector3(step * 0.54f, length / 2, 0.005f);
                pleats.Add((c - half, c + half));
            }
        }
        if (sheer)
        {
            Panel(-w / 2 - 0.12f, w / 2 + 0.12f);
        }
        else
        {
            Panel(-w / 2 - 0.24f, -w / 2 + 0.16f);
            Panel(w / 2 - 0.16f, w / 2 + 0.24f);
        }
        var o = _scene.CreateObject(curtain, window);
        // Texture coordinates follow the window's own metres, so a pattern runs on across the pleats.
        var m = Paint(o, PartMesh.WorldBoxes(name + curtain, Vector3.Zero, pleats), name + "_" + curtain, texture, color);
        m.Blend = sheer;
        m.DoubleSided = sheer;

        var rod = _scene.CreateObject("Rod", o);
        var rodMesh = MeshFactory.Merge(name + curtain + "Rod",
            (MeshFactory.Cylinder(0.014f, w + 0.6f, 10), MeshFactory.Place(new Vector3(0, rodY, z), Roll(90))),
            (MeshFactory.Sphere(0.028f, 10, 6), MeshFactory.Place(new Vector3(-w / 2 - 0.3f, rodY, z))),
            (MeshFactory.Sphere(0.028f, 10, 6), MeshFactory.Place(new Vector3(w / 2 + 0.3f, rodY, z))));
        Paint(rod, rodMesh, name + "_" + curtain + "Rod", null, Color.FromHex("#6b5a48")).Glossiness = 0.6f;
        return o;
    }
}
