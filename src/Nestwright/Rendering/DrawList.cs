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
        DrawnFar = 0;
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
            _tanHalfFov = MathF.Max(MathF.Tan(Camera.FieldOfView * MathF.PI / 360f), 1e-3f);
            BuildFrustum(world.ScreenSize);
            // From above, every room is in view through its missing ceiling.
            _cutaway = Camera.HasCutaway;
            if (!_cutaway) Rooms.Update(world, Eye, _viewProjection);
        }
        Statics?.BeginFrame(world.ActiveScene);
        if (!ReferenceEquals(_scene, world.ActiveScene))
        {
            _scene = world.ActiveScene;
            _trees.Clear();
        }
        var roots = world.ActiveScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var tree = TreeOf(root);
            // Placed furniture moves; the house's own parts (and the garden) stand still but for doors and edits.
            _house = tree.CutsAway();
            if (!root.ActiveInHierarchy) continue;
            var still = Statics != null && tree.StandsStill();
            // A piece wholly out of sight adds none of its surfaces: only what is gathered wherever it is.
            if (!still && Camera != null && tree.OutOfSight(this)) tree.AddUnseen(this);
            else
            {
                _far = !still && Camera != null && tree.ShowsSmall(this);
                Walk(root, null, still);
            }
        }
        if (++_treeSweep % ForgetAfterBuilds == 0) ForgetGoneTrees(roots);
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
    // The tree being walked shows small enough for its pieces' far models.
    private bool _far;
    private float _tanHalfFov = 0.577f;

    /// <summary>
    /// A piece whose sphere's radius shows smaller than this share of half the screen's height draws its far models
    /// (a chair a metre high at about 7 m in the walker's view); one that has switched comes back to its full models only
    /// once it shows <see cref="NearMargin"/> times larger, so a piece at the edge does not flicker between them.
    /// </summary>
    public const float FarBelow = 0.12f;
    public const float NearMargin = 1.3f;

    /// <summary>Whether far models are drawn at all (off, every piece draws its full models at every distance).</summary>
    public bool FarModels { get; set; } = true;

    /// <summary>Pieces drawn with their far models in the last frame.</summary>
    public int DrawnFar { get; private set; }

    // ---- what the draw list keeps of each tree of the scene between frames ----------------------------------

    private Scene? _scene;
    private readonly Dictionary<SceneObject, Tree> _trees = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> _goneTrees = new();
    private int _treeSweep;

    private Tree TreeOf(SceneObject root)
    {
        if (!_trees.TryGetValue(root, out var tree))
        {
            tree = new Tree(root);
            _trees[root] = tree;
        }
        tree.Refresh();
        return tree;
    }

    private void ForgetGoneTrees(IReadOnlyList<SceneObject> roots)
    {
        if (_trees.Count <= roots.Count) return;
        var present = new HashSet<SceneObject>(roots, ReferenceEqualityComparer.Instance);
        foreach (var root in _trees.Keys)
        {
            if (!present.Contains(root)) _goneTrees.Add(root);
        }
        foreach (var root in _goneTrees) _trees.Remove(root);
        _goneTrees.Clear();
    }

    /// <summary>
    /// One tree of the scene as the draw list last worked it out: the piece or ghost at its root, the components it
    /// gathers in the order a walk meets them, and a sphere and box round every surface it could draw. All of it
    /// stands while the root's <see cref="SceneObject.TreeVersion"/> does; what is switched on, the looks and the
    /// states are read every frame.
    /// </summary>
    internal sealed class Tree(SceneObject root)
    {
        private int _version = -1;
        private Nestwright.Game.Interior? _piece;
        private Nestwright.Game.PlacingGhost? _ghost;
        private readonly List<MeshRenderer> _renderers = new();
        // Particles, sounds and lamps: gathered wherever they are.
        private readonly List<Component> _others = new();
        private bool _bounded;
        private Vector3 _center;
        private float _radius;
        private Bounds _box;
        private bool _small;

        /// <summary>The times the tree was worked out again (a test's measure of what the list keeps).</summary>
        public int Refreshes { get; private set; }

        public void Refresh()
        {
            if (_version == root.TreeVersion) return;
            _version = root.TreeVersion;
            Refreshes++;
            _piece = root.GetComponent<Nestwright.Game.Interior>();
            _ghost = root.GetComponent<Nestwright.Game.PlacingGhost>();
            _renderers.Clear();
            _others.Clear();
            Gather(root);
            Bound();
        }

        // Every component a walk could gather, on or off, in the walk's order (each object's own, then its children's);
        // the surfaces apart from the rest, as each goes to lists of its own.
        private void Gather(SceneObject o)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer r) _renderers.Add(r);
                else if (components[i] is ParticleSystem or AudioSource or PointLight) _others.Add(components[i]);
            }
            var children = o.Children;
            for (int i = 0; i < children.Count; i++) Gather(children[i]);
        }

        // A sphere round every surface's own sphere (as Add culls it) and a box round every surface's box (as the
        // rooms cull it), switched on or not: a tree out of both draws none of them, whatever is switched on.
        private void Bound()
        {
            _bounded = false;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            var any = false;
            foreach (var r in _renderers)
            {
                if (r.Mesh is not { } mesh) continue;
                var world = r.SceneObject.LocalToWorld;
                var box = mesh.Bounds.Transformed(world);
                var (center, radius) = SphereOf(mesh, world);
                if (!float.IsFinite(center.X + center.Y + center.Z + radius) || !float.IsFinite(box.Center.X + box.Center.Y + box.Center.Z + box.Extents.X + box.Extents.Y + box.Extents.Z))
                {
                    // A surface at a place that is not a number: the tree is walked as it is every frame.
                    return;
                }
                min = Vector3.Min(min, Vector3.Min(box.Min, center - new Vector3(radius)));
                max = Vector3.Max(max, Vector3.Max(box.Max, center + new Vector3(radius)));
                any = true;
            }
            if (!any)
            {
                // Nothing to draw: out of sight wherever the camera looks.
                _center = Vector3.Zero;
                _radius = -1;
                _box = default;
                _bounded = true;
                return;
            }
            _center = (min + max) / 2;
            _radius = 0;
            var boxMin = new Vector3(float.PositiveInfinity);
            var boxMax = new Vector3(float.NegativeInfinity);
            foreach (var r in _renderers)
            {
                if (r.Mesh is not { } mesh) continue;
                var world = r.SceneObject.LocalToWorld;
                var (center, radius) = SphereOf(mesh, world);
                _radius = MathF.Max(_radius, Vector3.Distance(center, _center) + radius);
                var box = mesh.Bounds.Transformed(world);
                boxMin = Vector3.Min(boxMin, box.Min);
                boxMax = Vector3.Max(boxMax, box.Max);
            }
            // A hair wider, so that rounding can never cull what the surface's own test would keep.
            _radius = _radius * 1.0001f + 1e-4f;
            _box = new Bounds((boxMin + boxMax) / 2, (boxMax - boxMin) / 2 * 1.0001f + new Vector3(1e-4f));
            _bounded = true;
        }

        // A component destroyed this frame stays on its object until the frame's end: look again, as the scene would.
        private Nestwright.Game.Interior? Piece => _piece is { IsDestroyed: true } ? root.GetComponent<Nestwright.Game.Interior>() : _piece;
        private Nestwright.Game.PlacingGhost? Ghost => _ghost is { IsDestroyed: true } ? root.GetComponent<Nestwright.Game.PlacingGhost>() : _ghost;

        /// <summary>As <see cref="Nestwright.Game.DesignCamera.CutsAway"/> says of the root.</summary>
        public bool CutsAway() =>
            Ghost is { } ghost ? ghost.OnWall
                : Piece is not { } piece || piece.CurrentStates is Nestwright.Game.Interior.States.FixedObjects or Nestwright.Game.Interior.States.Wall;

        /// <summary>The house's own parts and the garden, which stand still but for doors and edits.</summary>
        public bool StandsStill() => Piece is not { } piece || piece.CurrentStates == Nestwright.Game.Interior.States.FixedObjects;

        /// <summary>
        /// Whether the tree shows small enough on the screen for far models: below <see cref="FarBelow"/>, or below
        /// <see cref="NearMargin"/> times that if it already showed small the frame before.
        /// </summary>
        public bool ShowsSmall(DrawList list)
        {
            if (!list.FarModels || !_bounded || _radius <= 0 || Piece == null || Ghost != null) return _small = false;
            var distance = Vector3.Distance(list.Eye, _center);
            if (distance <= _radius) return _small = false;
            var size = _radius / (distance * list._tanHalfFov);
            _small = size < (_small ? FarBelow * NearMargin : FarBelow);
            if (_small) list.DrawnFar++;
            return _small;
        }

        /// <summary>Whether none of the tree's surfaces can pass the list's culling this frame.</summary>
        public bool OutOfSight(DrawList list)
        {
            if (!_bounded) return false;
            if (_radius < 0) return true;
            if (!list.InFrustum(_center, _radius)) return true;
            return !list._cutaway && list.Rooms.Active && !list.Rooms.IsVisible(_box);
        }

        /// <summary>What a walk of an unseen tree gathers: its shadows at high quality, particles, sounds and lamps.</summary>
        public void AddUnseen(DrawList list)
        {
            if (list.GatherCasters)
            {
                foreach (var r in _renderers)
                {
                    if (r.IsActiveAndEnabled && r.Mesh != null && r.Material is { Blend: false, Unlit: false }) list.AddCaster(r.Mesh, r.SceneObject.LocalToWorld);
                }
            }
            foreach (var c in _others)
            {
                switch (c)
                {
                    case ParticleSystem p when p.IsActiveAndEnabled && p.Particles.Count > 0:
                        list.Particles.Add(p);
                        break;
                    case AudioSource a when a.IsActiveAndEnabled:
                        list.AudioSources.Add(a);
                        break;
                    case PointLight l when l.IsActiveAndEnabled:
                        list.Lights.Add(l);
                        break;
                }
            }
        }
    }

    /// <summary>The sphere a surface is culled by: its mesh's box's centre and half diagonal, at the largest scale of its place.</summary>
    private static (Vector3 Center, float Radius) SphereOf(EngineMesh mesh, Matrix4x4 world)
    {
        var bounds = mesh.Bounds;
        var center = Vector3.Transform(bounds.Center, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (center, bounds.Extents.Length() * scale);
    }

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
                    // A highlighted piece keeps its full model, which its outline is drawn round.
                    else Add(_far && outline == null && r.Mesh.Coarse is { } coarse ? coarse : r.Mesh, r.Material, o.LocalToWorld, outline);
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
        var (center, radius) = SphereOf(mesh, world);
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
