using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// The garden round a house: the lawn (an editable part on the garden ground layer) and what stands on it.
/// Fences, hedges and tree trunks sit on the garden obstacle layer: a walker stays in the garden and cannot walk
/// through them, pieces cannot stand in them, and yet nothing takes them for a wall to hang a picture on. Paths,
/// beds and terraces are flat and have no collider.
/// </summary>
internal sealed class GardenBuilder
{
    private readonly Scene _scene;
    private readonly HouseParts _parts;
    private readonly float _level;
    private readonly SceneObject _garden;

    public GardenBuilder(Scene scene, HouseParts parts, float level)
    {
        _scene = scene;
        _parts = parts;
        _level = level;
        _garden = scene.CreateObject("Garden");
    }

    /// <summary>A square lawn centred on (x, z), its top at the garden level.</summary>
    public void Ground(float x, float z, float size)
    {
        var min = new Vector3(x - size / 2, _level - 0.3f, z - size / 2);
        var max = new Vector3(x + size / 2, _level, z + size / 2);
        var centre = (min + max) / 2;
        var ground = _scene.CreateObject("GardenGround");
        ground.Layer = SceneLayers.GardenGround;
        ground.LocalPosition = centre;
        Paint(ground, PartMesh.WorldBoxes("GardenGround", centre, [(min, max)]), "GardenGround", HouseTextures.Grass, Color.White);
        Collide(ground, Vector3.Zero, max - min);
        _parts.Add(ground, PartKind.Ground);
    }

    /// <summary>A flat strip laid on the lawn (path, terrace, bed), from corner to corner in plan.</summary>
    public void Strip(string name, float x0, float z0, float x1, float z1, float height, Texture texture, Color color)
    {
        var min = new Vector3(MathF.Min(x0, x1), _level - 0.02f, MathF.Min(z0, z1));
        var max = new Vector3(MathF.Max(x0, x1), _level + height, MathF.Max(z0, z1));
        var centre = (min + max) / 2;
        var o = _scene.CreateObject(name, _garden);
        o.LocalPosition = centre;
        Paint(o, PartMesh.WorldBoxes(name, centre, [(min, max)]), name, texture, color);
    }

    /// <summary>
    /// A picket fence round the rectangle, leaving a gate gap on the south side centred on
    /// <paramref name="gate"/>.
    /// </summary>
    public void PicketFence(float x0, float z0, float x1, float z1, float gate, float gateWidth, Color color)
    {
        var sides = new List<(string, Vector3, Vector3)>
        {
            ("FenceSouthWest", new Vector3(x0, 0, z0), new Vector3(gate - gateWidth / 2, 0, z0)),
            ("FenceSouthEast", new Vector3(gate + gateWidth / 2, 0, z0), new Vector3(x1, 0, z0)),
            ("FenceNorth", new Vector3(x0, 0, z1), new Vector3(x1, 0, z1)),
            ("FenceWest", new Vector3(x0, 0, z0), new Vector3(x0, 0, z1)),
            ("FenceEast", new Vector3(x1, 0, z0), new Vector3(x1, 0, z1)),
        };
        foreach (var (name, a, b) in sides)
        {
            var alongX = MathF.Abs(b.Z - a.Z) < 0.01f;
            var length = (b - a).Length();
            var parts = new List<(Mesh, Matrix4x4)>();
            Vector3 At(float s, float y) => alongX ? new Vector3(s - length / 2, y, 0) : new Vector3(0, y, s - length / 2);
            var rail = alongX ? new Vector3(length, 0.07f, 0.03f) : new Vector3(0.03f, 0.07f, length);
            parts.Add((MeshFactory.Box(rail), MeshFactory.Place(At(length / 2, 0.3f))));
            parts.Add((MeshFactory.Box(rail), MeshFactory.Place(At(length / 2, 0.75f))));
            var pickets = Math.Max(2, (int)(length / 0.13f));
            for (int i = 0; i <= pickets; i++)
            {
                var s = length * i / pickets;
                var post = i % 16 == 0 || i == pickets;
                var size = post ? new Vector3(0.09f, 1.05f, 0.09f) : alongX ? new Vector3(0.075f, 0.95f, 0.02f) : new Vector3(0.02f, 0.95f, 0.075f);
                parts.Add((MeshFactory.Box(size), MeshFactory.Place(At(s, size.Y / 2))));
            }
            var centre = (a + b) / 2 + new Vector3(0, _level, 0);
            var fence = Decor(_scene, _garden, name, MeshFactory.Merge(name, parts.ToArray()), HouseTextures.PaintedWood, color, centre);
            fence.Layer = SceneLayers.GardenObstacles;
            Collide(fence, new Vector3(0, 0.5f, 0), alongX ? new Vector3(length, 1.0f, 0.12f) : new Vector3(0.12f, 1.0f, length));
        }
    }

    /// <summary>A clipped hedge from a to b (a straight run along x or z).</summary>
    public void Hedge(string name, Vector3 a, Vector3 b, float height = 1.25f, float thickness = 0.7f)
    {
        var alongX = MathF.Abs(b.Z - a.Z) < 0.01f;
        var length = (b - a).Length() + thickness;
        var size = alongX ? new Vector3(length, height, thickness) : new Vector3(thickness, height, length);
        var centre = (a + b) / 2 + new Vector3(0, _level + height / 2, 0);
        var hedge = Decor(_scene, _garden, name, MeshFactory.Box(size), HouseTextures.Hedge, Color.White, centre);
        hedge.Layer = SceneLayers.GardenObstacles;
        Collide(hedge, Vector3.Zero, size);
    }

    /// <summary>A broad-leaved tree: a trunk and a cloud of three leafy balls.</summary>
    public void Tree(string name, float x, float z, float height)
    {
        var trunkHeight = height * 0.45f;
        var tree = Decor(_scene, _garden, name, MeshFactory.Frustum(0.2f * height / 5, 0.13f * height / 5, trunkHeight, 12),
            HouseTextures.Bark, Color.White, new Vector3(x, _level + trunkHeight / 2, z));
        tree.Layer = SceneLayers.GardenObstacles;
        var girth = 0.35f * MathF.Max(1, height / 5);
        Collide(tree, Vector3.Zero, new Vector3(girth, trunkHeight, girth));
        var r = height * 0.27f;
        var canopy = MeshFactory.Merge(name + "Canopy",
            (MeshFactory.Sphere(r, 16, 10), MeshFactory.Place(new Vector3(0, r * 0.9f, 0))),
            (MeshFactory.Sphere(r * 0.75f, 14, 9), MeshFactory.Place(new Vector3(r * 0.65f, r * 0.55f, r * 0.2f))),
            (MeshFactory.Sphere(r * 0.7f, 14, 9), MeshFactory.Place(new Vector3(-r * 0.55f, r * 0.6f, -r * 0.35f))));
        Decor(_scene, tree, "Canopy", canopy, HouseTextures.Foliage, Color.White, new Vector3(0, trunkHeight / 2, 0));
    }

    /// <summary>A slim conifer: a short trunk under stacked cones.</summary>
    public void Conifer(string name, float x, float z, float height)
    {
        var trunk = height * 0.15f;
        var tree = Decor(_scene, _garden, name, MeshFactory.Cylinder(0.08f, trunk, 8), HouseTextures.Bark, Color.White, new Vector3(x, _level + trunk / 2, z));
        tree.Layer = SceneLayers.GardenObstacles;
        Collide(tree, Vector3.Zero, new Vector3(0.3f, trunk, 0.3f));
        var r = height * 0.2f;
        var cones = MeshFactory.Merge(name + "Cones",
            (MeshFactory.Cone(r, height * 0.45f, 14), MeshFactory.Place(new Vector3(0, height * 0.22f, 0))),
            (MeshFactory.Cone(r * 0.8f, height * 0.4f, 14), MeshFactory.Place(new Vector3(0, height * 0.42f, 0))),
            (MeshFactory.Cone(r * 0.55f, height * 0.35f, 14), MeshFactory.Place(new Vector3(0, height * 0.62f, 0))));
        Decor(_scene, tree, "Cones", cones, HouseTextures.Hedge, Color.FromHex("#c8dcc0"), new Vector3(0, trunk / 2, 0));
    }

    /// <summary>A low round shrub with flowers dotted over it.</summary>
    public void Shrub(string name, float x, float z, float radius, Color flowers)
    {
        var bush = Decor(_scene, _garden, name, MeshFactory.Sphere(radius, 14, 8), HouseTextures.Foliage, Color.White,
            new Vector3(x, _level + radius * 0.6f, z), null);
        bush.LocalScale = new Vector3(1, 0.75f, 1);
        var dots = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < 9; i++)
        {
            var a = i * 2.4f;
            var up = 0.35f + 0.5f * ((i * 37) % 10) / 10f;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), up, MathF.Sin(a)));
            dots.Add((MeshFactory.Sphere(radius * 0.12f, 8, 5), MeshFactory.Place(dir * radius)));
        }
        Decor(_scene, bush, "Flowers", MeshFactory.Merge(name + "Flowers", dots.ToArray()), null, flowers, Vector3.Zero);
    }
}
