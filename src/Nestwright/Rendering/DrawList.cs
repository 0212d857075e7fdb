using System.Numerics;
using Nestwright.Engine;
using EngineMesh = Nestwright.Engine.Mesh;

namespace Nestwright.App.Rendering;

/// <summary>
/// What one frame draws, gathered from the scene without touching the graphics library: opaque surfaces in
/// batches of one mesh and one look, nearest first; blended surfaces farthest first; highlighted pieces;
/// particle systems; and the audio sources met on the way. Anything outside the camera's view is left out.
/// </summary>
internal sealed class DrawList
{
    // Looks that change every frame (a colour being picked) would pile up batches.
    private const int MaxBatches = 4096;

    private readonly Dictionary<(EngineMesh Mesh, DrawLook Look), Batch> _batches = new();
    private readonly Dictionary<Texture, (int Version, bool Cutout)> _cutouts = new(ReferenceEqualityComparer.Instance);
    private readonly Plane[] _frustum = new Plane[6];
    private Matrix4x4 _viewProjection;
    private static readonly Comparison<Batch> NearestFirst = (a, b) =>
    {
        var c = a.Cutout.CompareTo(b.Cutout);
        return c != 0 ? c : a.Nearest.CompareTo(b.Nearest);
    };

    /// <summary>Opaque batches: surfaces without cut-outs first (nothing they hide is shaded), each part nearest first.</summary>
    public List<Batch> Opaque { get; } = new();
    public List<Item> Blended { get; } = new();
    public List<Item> Outlined { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>The lights that are on, wherever they are: a lamp out of view still lights what is in it.</summary>
    public List<PointLight> Lights { get; } = new();

    /// <summary>
    /// Whether to gather <see cref="Casters"/> as well: every opaque surface of the scene, seen or not, for the
    /// shadow map of high quality.
    /// </summary>
    public bool GatherCasters { get; set; }

    /// <summary>
    /// Opaque surfaces that throw shadows, wherever they are (ceilings, what hangs from them and lights that glow
    /// left out), each with whether it is part of the house itself (cut with it in the design view).
    /// </summary>
    public List<(EngineMesh Mesh, Matrix4x4 World, bool House)> Casters { get; } = new();

    /// <summary>
    /// The opaque surfaces wholly above head height (ceilings, the roof, lamps hanging from them): they would keep the
    /// rooms' floors in shadow, so only the garden's map takes them.
    /// </summary>
    public List<(EngineMesh Mesh, Matrix4x4 World, bool House)> HighCasters { get; } = new();

    // Everything wholly above this height (ceilings, ceiling lamps) would keep the rooms' floors in shadow.
    private const float CasterTop = 1.9f;

    public Camera? Camera { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    public Vector3 Up { get; private set; }

    public DrawList() => Statics = new StaticBatches(b => Rooms.Active ? Rooms.NodesOf(b) : 0);

    /// <summary>The rooms of the house seen in the last frame.</summary>
    public RoomVisibility Rooms { get; } = new();

    /// <summary>House parts merged by look and room; null draws every part on its own.</summary>
    public StaticBatches? Statics { get; set; }

    /// <summary>Surfaces the last frame drew, opaque and blended (not culled).</summary>
    public int Drawn { get; private set; }

    /// <summary>Triangles of the surfaces the last frame drew.</summary>
    public long Triangles { get; private set; }

    /// <summary>One surface: a mesh with its material, look, transform, highlight and depth along the view.</summary>
    public readonly record struct Item(EngineMesh Mesh, Material Material, DrawLook Look, Matrix4x4 World, OutlineHighlight? Outline, float Depth, bool House = false);

    /// <summary>Every surface of one mesh in one look: drawn together, nearest first.</summary>
    public sealed class Batch
    {
        public Batch(EngineMesh mesh, DrawLook look)
        {
            Mesh = mesh;
            Look = look;
        }

        public EngineMesh Mesh { get; }
        public DrawLook Look { get; }

        /// <summary>The last frame that drew this batch; batches long unused (a merged mesh broken up) are let go.</summary>
        public int LastBuild;

        /// <summary>The texture has holes (leaves, lace): the shader must throw those pixels away.</summary>
        public bool Cutout { get; set; }

        public float Nearest { get; set; } = float.PositiveInfinity;

        /// <summary>Part of the house itself (or hung on its walls): cut away in the design view.</summary>
        public bool House { get; set; }
        public List<(float Depth, Matrix4x4 World)> Instances { get; } = new();
    }

    public void Build(World world)
    {
        foreach (var b in Opaque) b.Instances.Clear();
        Opaque.Clear();
        Blended.Clear();
        Outlined.Clear();
        Particles.Clear();
        AudioSources.Clear();
        Lights.Clear();
        Casters.Clear();
        HighCasters.Clear();
        Drawn = 0;
        Triangles = 0;
        if (_batches.Count > MaxBatches) _batches.Clear();
        // Every merged mesh that broke up (a door swung, a wall edited) leaves its batch behind; let them go.
        if (++_builds % ForgetAfterBuilds == 0) ForgetUnusedBatches();

        Camera = world.MainCamera;
        if (Camera != null)
        {
            Eye = Camera.Position;
            Forward = Camera.Forward;
            Up = Camera.SceneObject.Up;
            BuildFrustum(world.ScreenSize);
            // From above, every room is in view through its missing ceiling.
            _cutaway = Camera.HasCutaway;
            if (!_cutaway) Rooms.Update(world, Eye, _viewProjection);
        }
        Statics?.BeginFrame(world.ActiveScene);
        foreach (var root in world.ActiveScene.Roots)
        {
            // Placed furniture moves; the house's own parts (and the garden) stand still but for doors and edits.
            _house = CutsAway(root);
            if (root.ActiveInHierarchy) Walk(root, null, Statics != null && StandsStill(root));
        }
        if (Statics != null && Camera != null)
        {
            Statics.EndObserving();
            _house = true;
            foreach (var t in Statics.Loose) Add(t.Mesh, t.Material, t.World, t.Outline);
            foreach (var g in Statics.Groups) Add(g.Mesh, g.Material, Matrix4x4.Identity, null);
        }
        foreach (var b in Opaque)
        {
            if (b.Instances.Count > 1) b.Instances.Sort(static (x, y) => x.Depth.CompareTo(y.Depth));
        }
        Opaque.Sort(NearestFirst);
        Blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
    }

    private bool _cutaway;
    private bool _house;

    private static bool CutsAway(SceneObject root) => Nestwright.Game.DesignCamera.CutsAway(root);

    private static bool StandsStill(SceneObject root) =>
        root.GetComponent<Nestwright.Game.Interior>() is not { } piece || piece.CurrentStates == Nestwright.Game.Interior.States.FixedObjects;

    private void Walk(SceneObject o, OutlineHighlight? outline, bool still)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is OutlineHighlight { On: true } h && h.IsActiveAndEnabled) outline ??= h;
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when Camera != null && r.IsActiveAndEnabled && r.Mesh != null && r.Material != null:
                    if (GatherCasters && !r.Material.Blend && !r.Material.Unlit) AddCaster(r.Mesh, o.LocalToWorld);
                    if (still && !r.Material.Blend) Statics!.Observe(r, r.Mesh, r.Material, o.LocalToWorld, outline);
                    else Add(r.Mesh, r.Material, o.LocalToWorld, outline);
                    break;
                case ParticleSystem p when Camera != null && p.IsActiveAndEnabled && p.Particles.Count > 0:
                    Particles.Add(p);
                    break;
                case AudioSource a when a.IsActiveAndEnabled:
                    AudioSources.Add(a);
                    break;
                case PointLight l when l.IsActiveAndEnabled:
                    Lights.Add(l);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy) Walk(children[i], outline, still);
        }
    }

    private void Add(EngineMesh mesh, Material material, Matrix4x4 world, OutlineHighlight? outline)
    {
        var bounds = mesh.Bounds;
        var center = Vector3.Transform(bounds.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        // A piece placed at a place that is not a number is nowhere to be seen.
        if (!float.IsFinite(center.X + center.Y + center.Z + radius) || !InFrustum(center, radius)) return;
        if (!_cutaway && Rooms.Active && !Rooms.IsVisible(bounds.Transformed(world))) return;
        Drawn++;
        Triangles += mesh.Indices.Length / 3;

        // Big surfaces count from their nearest point: a wall beside the eye is drawn before the chair beyond it.
        var depth = Vector3.Dot(center - Eye, Forward);
        var look = DrawLook.Of(material);
        var item = new Item(mesh, material, look, world, outline, depth, _house);
        if (outline != null) Outlined.Add(item);
        if (material.Blend)
        {
            Blended.Add(item);
            return;
        }
        var near = depth - radius;
        if (!_batches.TryGetValue((mesh, look), out var batch))
        {
            batch = new Batch(mesh, look);
            _batches[(mesh, look)] = batch;
        }
        if (batch.Instances.Count == 0)
        {
            batch.LastBuild = _builds;
            batch.Cutout = IsCutout(look.Texture);
            batch.Nearest = near;
            batch.House = _house;
            Opaque.Add(batch);
        }
        else if (near < batch.Nearest)
        {
            batch.Nearest = near;
        }
        batch.Instances.Add((near, world));
    }

    private void AddCaster(EngineMesh mesh, Matrix4x4 world)
    {
        var b = mesh.Bounds.Transformed(world);
        if (!float.IsFinite(b.Center.X + b.Center.Y + b.Center.Z + b.Extents.X + b.Extents.Y + b.Extents.Z)) return;
        (b.Min.Y > CasterTop ? HighCasters : Casters).Add((mesh, world, _house));
    }

    private const int ForgetAfterBuilds = 600;
    private int _builds;
    private readonly List<(EngineMesh, DrawLook)> _unused = new();

    private void ForgetUnusedBatches()
    {
        foreach (var (key, batch) in _batches)
        {
            if (_builds - batch.LastBuild >= ForgetAfterBuilds) _unused.Add(key);
        }
        foreach (var key in _unused) _batches.Remove(key);
        _unused.Clear();
    }

    /// <summary>Whether a texture holds pixels the opaque shader discards (alpha below a half).</summary>
    public bool IsCutout(Texture? texture)
    {
        if (texture == null) return false;
        if (_cutouts.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Cutout;
        var pixels = texture.Pixels;
        var cutout = false;
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] < 128)
            {
                cutout = true;
                break;
            }
        }
        _cutouts[texture] = (texture.Version, cutout);
        return cutout;
    }

    private void BuildFrustum(Vector2 screen)
    {
        var camera = Camera!;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var view = Matrix4x4.CreateLookAt(Eye, Eye + Forward, Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, MathF.Max(camera.NearClip, 1e-4f), MathF.Max(camera.FarClip, camera.NearClip + 1e-3f));
        var m = view * projection;
        _viewProjection = m;
        _frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        _frustum[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        _frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    /// <summary>Whether a sphere touches the camera's view.</summary>
    public bool InFrustum(Vector3 center, float radius)
    {
        foreach (var p in _frustum)
        {
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        }
        return true;
    }
}
