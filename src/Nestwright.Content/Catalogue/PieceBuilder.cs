using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// Turns a piece's model into a catalogue template: the root with its <see cref="Interior"/> and selection
/// animator, the body with its validation, collider and save identity, the placement grid with the drag
/// handles on it, the movement indicator and the sparkles of a fresh placement.
/// </summary>
/// <remarks>
/// Floor and garden pieces stand on their root's origin with their front towards -z: copies keep the template's
/// turn, and a player who walks in by a house's front door looks towards +z, so a new sofa faces them. Pieces
/// are modelled facing +z and turned round here. Wall pieces hang with their back on the root's z = 0 plane,
/// centred on the origin, and face +z, so a copy turned to the wall's normal hangs on the wall where it was tapped.
/// </remarks>
internal sealed class PieceBuilder
{
    // Handles sit this far beyond the footprint, clear of the body so the pointer reaches them.
    private const float HandleGap = 0.42f;
    private const float GridMargin = 0.05f;
    private const float WallGap = 0.005f;

    // The far model folds the piece onto a grid of this many cells along its diagonal: a few pixels a cell where the
    // renderer switches to it.
    internal const float FarCellsAcross = 40;
    private const int FarSavesAtLeast = 100;

    // The game's handle tints are faint (alpha 0.1); the handle's own colour lifts them to a readable glow.
    private static readonly Color HandleBoost = new(1, 1, 1, 6);
    private static readonly Color ValidTint = new(0, 1, 0, 0.1f);

    public PieceBuilder(string name, Interior.States placement, Interior.InteriorProp kind)
    {
        Name = name;
        Placement = placement;
        Kind = kind;
    }

    public string Name { get; }
    public Interior.States Placement { get; }
    public Interior.InteriorProp Kind { get; }
    public PieceModel Model { get; } = new();

    /// <summary>
    /// The room the body claims, as modelled (facing +z), when it is less than the model's whole bounds: a parasol
    /// spreads over what stands beside its table, so only the table and the pole are in the way of anything.
    /// </summary>
    public Bounds? Claim { get; set; }

    private bool OnWall => Placement == Interior.States.Wall;

    /// <summary>A lit material named after the piece ("Sofa_01_Fabric"). The first one made is the piece's main material.</summary>
    public Material Material(string part, Color color, Texture? texture = null, float tiling = 1, float gloss = 0) => Declared(new($"{Name}_{part}")
    {
        Color = color,
        MainTexture = texture,
        TextureScale = new Vector2(tiling, tiling),
        Glossiness = gloss,
    });

    /// <summary>A material that glows: lamp shades, screens that are on, clock faces lit from within.</summary>
    public Material Glow(string part, Color color, Texture? texture = null) => Declared(new($"{Name}_{part}") { Color = color, MainTexture = texture, Unlit = true, Glows = true });

    /// <summary>
    /// Makes the piece a lamp with its bulb at <paramref name="bulb"/> (as modelled): a click switches it, its
    /// <see cref="Glow"/> materials glow while it is on, and its light reaches <paramref name="range"/> metres.
    /// </summary>
    public void Lamp(Vector3 bulb, float intensity, float range, Color? light = null) => _lamp = (bulb, intensity, range, light ?? WarmLight);

    /// <summary>The warm white of a household bulb.</summary>
    public static readonly Color WarmLight = new(1f, 0.78f, 0.52f, 1f);

    private (Vector3 Bulb, float Intensity, float Range, Color Light)? _lamp;

    /// <summary>A see-through material: glass and water.</summary>
    public Material Glass(string part, Color color) => Declared(new($"{Name}_{part}") { Color = color, Blend = true, DoubleSided = true, Glossiness = 0.9f });

    private Material Declared(Material m)
    {
        Model.Declare(m);
        return m;
    }

    public SceneObject Build()
    {
        if (!OnWall) Model.Turn(MathF.PI);
        var bounds = Claim is { } claim ? Turned(claim) : Model.Bounds;
        var root = new SceneObject(Name);
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = Placement;
        interior.InteriorID = Kind;
        interior.Axis = OnWall ? Vector3.Zero : Vector3.UnitY;
        root.AddComponent<Animator>().Graph = SelectionPop.Graph;
        GameParts.MarkMovable(root);

        var body = root.CreateChild("Body");
        body.Layer = SceneLayers.Furniture;
        // The wall check casts its rays from the body's origin: a wall piece's body stands just off the wall, so
        // that no ray starts on the wall's face or inside the piece's own box, whose back keeps a little further off.
        if (OnWall) body.LocalPosition = new Vector3(0, 0, WallGap);
        var collider = body.AddComponent<BoxCollider>();
        var min = bounds.Min;
        var max = bounds.Max;
        if (OnWall) min.Z = MathF.Max(min.Z, WallGap);
        collider.Center = (min + max) / 2;
        collider.Size = max - min;
        body.AddComponent<OutlineHighlight>();

        var first = true;
        // The far model's grid is the same for every part of a piece, so parts that meet keep meeting.
        var model = Model.Bounds;
        var cell = (model.Max - model.Min).Length() / FarCellsAcross;
        foreach (var (part, material, builder) in Model.Parts)
        {
            if (builder.VertexCount == 0) continue;
            var o = body.CreateChild(part);
            var mesh = builder.Build($"{Name}_{part}");
            var far = MeshSimplifier.Coarse(mesh, cell, model.Min);
            // A far model that saves little would only split the part's instances into two batches.
            if (far != null && mesh.TriangleCount - far.TriangleCount >= FarSavesAtLeast) mesh.Coarse = far;
            o.AddComponent<MeshRenderer>().Mesh = mesh;
            o.GetComponent<MeshRenderer>()!.Materials.Add(material);
            if (first) o.AddComponent<Save>().id = TemplateIds.For(Name);
            first = false;
        }

        // The overlap box is the grid's half footprint (x, z) with a height of 1 + Offset.y either side of its
        // centre; floor pieces lift the centre to half their height, wall pieces keep it on their back plane.
        var half = (max - min) / 2;
        var gridScale = OnWall
            ? new Vector3(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) + GridMargin, 1, max.Z + 0.01f)
            : new Vector3(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) + GridMargin, 1, MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z)) + GridMargin);
        var halfHeight = OnWall ? MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)) : half.Y;
        var offset = new Vector3(0, halfHeight + GridMargin - 1, 0);
        var positionOffset = OnWall ? Vector3.Zero : new Vector3(0, max.Y / 2, 0);
        // Wall pieces also keep clear of windows and door frames; furniture may stand under a window or by a door.
        var layers = LayerMask.Of(SceneLayers.Furniture, SceneLayers.Walls, SceneLayers.FurnitureEdited, SceneLayers.GardenObstacles);
        GameParts.ConfigureBody(body, OnWall ? layers.With(SceneLayers.Openings).With(SceneLayers.IgnoreRaycast) : layers, offset, positionOffset);

        var grid = BuildGrid(root, gridScale, halfHeight);
        interior.Grid = grid;
        interior.Indicator = BuildIndicator(root, gridScale, halfHeight);
        BuildHandles(grid, gridScale, halfHeight);
        BuildSparkles(root, Model.Bounds);
        if (_lamp is { } lamp) BuildLamp(root, lamp.Bulb, lamp.Intensity, lamp.Range, lamp.Light);
        return root;
    }

    private void BuildLamp(SceneObject root, Vector3 bulb, float intensity, float range, Color color)
    {
        var o = root.CreateChild("Bulb");
        // Turned with the model: floor pieces are modelled facing +z and turned to face -z.
        o.LocalPosition = OnWall ? bulb : new Vector3(-bulb.X, bulb.Y, -bulb.Z);
        var light = o.AddComponent<PointLight>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        var lamp = root.AddComponent<Game.Lamp>();
        lamp.Light = light;
        foreach (var (_, material, _) in Model.Parts)
        {
            if (material.Glows) lamp.Shades.Add(material);
        }
    }

    /// <summary>A claim as modelled, turned with the model.</summary>
    private Bounds Turned(Bounds b) => OnWall ? b : Bounds.FromMinMax(new Vector3(-b.Max.X, b.Min.Y, -b.Max.Z), new Vector3(-b.Min.X, b.Max.Y, -b.Min.Z));

    private SceneObject BuildGrid(SceneObject root, Vector3 scale, float halfHeight)
    {
        var grid = root.CreateChild("Grid");
        grid.LocalScale = scale;
        var b = new MeshBuilder();
        if (OnWall)
        {
            // Upright against the wall just in front of it; the grid's z scale is the piece's depth.
            var h = halfHeight + GridMargin;
            b.AddFace(new Vector3(0, 0, 0.006f / scale.Z), Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 2, 2 * h);
        }
        else
        {
            b.AddPlane(2, 2, MeshFactory.Place(new Vector3(0, 0.012f, 0)));
        }
        var renderer = grid.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build(OnWall ? $"PlacementGridWall({halfHeight})" : "PlacementGrid");
        renderer.CastShadows = false;
        var m = new Material($"{Name}_Grid") { Color = new Color(0.55f, 0.85f, 1f, 0.75f), MainTexture = CatalogueTextures.PlacementGrid, Blend = true, Unlit = true, DoubleSided = true };
        m.TextureScale = new Vector2(2, 2);
        m.SetColor(Engine.Material.TintColorProperty, Color.White);
        renderer.Materials.Add(m);
        grid.SetActive(false);
        return grid;
    }

    private SceneObject BuildIndicator(SceneObject root, Vector3 gridScale, float halfHeight)
    {
        var indicator = root.CreateChild("Indicator");
        var arrow = OnWall ? GuideMeshes.Arrow(0.16f, 0.1f) : GuideMeshes.Arrow(0.32f, 0.16f);
        var b = new MeshBuilder();
        if (OnWall)
        {
            // Arrows on the wall around the piece: along the wall and up and down.
            var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var x = gridScale.X + 0.12f;
            var y = halfHeight + 0.12f;
            b.AddMesh(arrow, MeshFactory.Place(new Vector3(x, 0, 0.02f), stand));
            b.AddMesh(arrow, MeshFactory.Place(new Vector3(-x, 0, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * stand));
            b.AddMesh(arrow, MeshFactory.Place(new Vector3(0, y, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * stand));
            b.AddMesh(arrow, MeshFactory.Place(new Vector3(0, -y, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2) * stand));
        }
        else
        {
            var x = gridScale.X + 0.2f;
            var z = gridScale.Z + 0.2f;
            for (int i = 0; i < 4; i++)
            {
                var yaw = i * MathF.PI / 2;
                var along = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
                var at = new Vector3(along.X * x, 0.02f, along.Z * z);
                b.AddMesh(arrow, MeshFactory.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw)));
            }
        }
        var renderer = indicator.AddComponent<MeshRenderer>();
        renderer.Mesh = b.Build($"{Name}_Indicator");
        renderer.CastShadows = false;
        renderer.Materials.Add(new Material($"{Name}_Indicator") { Color = new Color(1f, 1f, 1f, 0.85f), Blend = true, Unlit = true });
        indicator.SetActive(false);
        return indicator;
    }

    private void BuildHandles(SceneObject grid, Vector3 gridScale, float halfHeight)
    {
        // Handles live on the grid, so they show exactly while it does; this holder undoes the grid's
        // stretch so they keep their shape, and their positions below it are in plain metres.
        var holder = grid.CreateChild("Handles");
        holder.LocalScale = new Vector3(1 / gridScale.X, 1, 1 / gridScale.Z);

        if (OnWall)
        {
            var stand = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            var x = gridScale.X + HandleGap * 0.8f;
            var y = halfHeight + HandleGap * 0.8f;
            var along = GuideMeshes.DoubleArrow(0.36f, 0.16f);
            var size = new Vector3(0.4f, 0.2f, 0.05f);
            Handle(holder, "HandleLeft", along, new Vector3(-x, 0, 0.045f), stand, size, grid: false, indicator: true);
            Handle(holder, "HandleRight", along, new Vector3(x, 0, 0.045f), stand, size, grid: false, indicator: true);
            var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * stand;
            var tall = new Vector3(0.2f, 0.4f, 0.05f);
            Handle(holder, "HandleUp", along, new Vector3(0, y, 0.045f), upright, tall, grid: true, indicator: false);
            Handle(holder, "HandleDown", along, new Vector3(0, -y, 0.045f), upright, tall, grid: true, indicator: false);
            return;
        }

        var hx = gridScale.X + HandleGap;
        var hz = gridScale.Z + HandleGap;
        var arrow = GuideMeshes.DoubleArrow(0.5f, 0.2f);
        Handle(holder, "HandleX", arrow, new Vector3(hx, 0.03f, 0), Quaternion.Identity, new Vector3(0.56f, 0.08f, 0.26f), grid: true, indicator: false);
        // On the front and the front right, where a player facing the piece sees them.
        Handle(holder, "HandleZ", arrow, new Vector3(0, 0.03f, -hz), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(0.56f, 0.08f, 0.26f), grid: false, indicator: true);
        Handle(holder, "HandleXZ", GuideMeshes.Cross(0.46f), new Vector3(hx, 0.03f, -hz), Quaternion.Identity, new Vector3(0.46f, 0.08f, 0.46f), grid: true, indicator: true);
        if (Placement == Interior.States.Garden2D)
        {
            // Lifts and lowers the piece: an upright arrow beside its left side.
            var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            Handle(holder, "HandleY", arrow, new Vector3(-hx, 0.4f, 0), upright, new Vector3(0.26f, 0.56f, 0.08f), grid: false, indicator: false);
        }
    }

    private void Handle(SceneObject holder, string name, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 colliderSize, bool grid, bool indicator)
    {
        var o = holder.CreateChild(name);
        o.LocalPosition = position;
        o.LocalRotation = rotation;
        // The collider is given in the handle's own axes; the size is asked for in the piece's axes.
        var local = Vector3.Abs(Vector3.Transform(colliderSize, Quaternion.Inverse(rotation)));
        o.AddComponent<BoxCollider>().Size = local;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.CastShadows = false;
        var m = new Material($"{Name}_{name}") { Color = HandleBoost, Blend = true, Unlit = true };
        m.SetColor(Engine.Material.TintColorProperty, ValidTint);
        renderer.Materials.Add(m);
        GameParts.AddMoveHandler(o, grid, indicator);
    }

    // Names hash the same on every run (string hashes do not), so a placement sparkles the same way each time.
    private static uint StableSeed(string name)
    {
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        return h | 1;
    }

    private static void BuildSparkles(SceneObject root, Bounds bounds)
    {
        var o = root.CreateChild("Sparkles");
        o.LocalPosition = bounds.Center;
        var p = o.AddComponent<ParticleSystem>();
        p.Burst = 24;
        p.RatePerSecond = 0;
        p.Duration = 0.3f;
        p.Loop = false;
        p.Lifetime = 0.8f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = MathF.Min(0.6f, bounds.Extents.Length() * 0.5f);
        p.StartSpeedMin = 0.4f;
        p.StartSpeedMax = 1.2f;
        p.StartSize = 0.05f;
        p.StartColor = new Color(1f, 0.82f, 0.38f, 1f);
        p.Gravity = new Vector3(0, -1.2f, 0);
        p.FadeFrom = 0.4f;
        p.Seed = StableSeed(root.Name);
    }
}
