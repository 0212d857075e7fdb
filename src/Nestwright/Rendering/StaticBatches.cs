using System.Numerics;
using Nestwright.Engine;
using EngineMesh = Nestwright.Engine.Mesh;

namespace Nestwright.App.Rendering;

/// <summary>
/// House parts that have stood still for a while (walls, floors, trims, the garden) merged into one mesh per look
/// and room, so that a room's shell is a handful of draws. A part that moves, changes its look, is highlighted,
/// switched off or removed leaves its merged mesh at once: the rest of that mesh's parts are drawn one by one
/// until they are merged again without it, so an edit shows in the very frame it is made.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a part must stand unchanged before it is merged.</summary>
    public const int StillFrames = 30;

    // A merged mesh larger than this is split by the upload anyway; keeping groups smaller keeps rebuilds cheap.
    private const int MaxGroupVertices = 60_000;

    private readonly Dictionary<MeshRenderer, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Track> _observed = new();
    private readonly List<Group> _groups = new();
    private readonly List<Track> _ready = new();
    private readonly List<Track> _loose = new();
    // Still parts that found no partner stay loose; they are tried again only when the set of such parts changes.
    private int _triedReady = -1;
    private readonly Func<Bounds, ulong> _nodesOf;
    private Scene? _scene;
    private int _frame;

    public StaticBatches(Func<Bounds, ulong> nodesOf) => _nodesOf = nodesOf;

    /// <summary>One part as it was last seen.</summary>
    public sealed class Track
    {
        public required MeshRenderer Renderer { get; init; }
        public EngineMesh Mesh = null!;
        public Material Material = null!;
        public Matrix4x4 World;
        public DrawLook Look;
        public int StillSince;
        public int SeenFrame;
        public Group? Group;
        public OutlineHighlight? Outline;
    }

    /// <summary>Parts of one look in one room, merged into one mesh in world coordinates.</summary>
    public sealed class Group
    {
        public required DrawLook Look { get; init; }
        public required Material Material { get; init; }
        public required EngineMesh Mesh { get; init; }
        public required List<Track> Members { get; init; }
        public bool Broken;
    }

    /// <summary>Intact merged meshes, to draw this frame.</summary>
    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>Parts seen this frame that no intact merged mesh draws: draw them one by one.</summary>
    public IReadOnlyList<Track> Loose => _loose;

    public void BeginFrame(Scene scene)
    {
        _frame++;
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _tracks.Clear();
            _groups.Clear();
            _triedReady = -1;
        }
        _observed.Clear();
        _loose.Clear();
    }

    /// <summary>A part that could be merged, as it stands this frame (seen or not: culling happens later).</summary>
    public void Observe(MeshRenderer renderer, EngineMesh mesh, Material material, Matrix4x4 world, OutlineHighlight? outline)
    {
        var highlighted = outline != null;
        if (!_tracks.TryGetValue(renderer, out var t))
        {
            t = new Track { Renderer = renderer, StillSince = _frame };
            _tracks[renderer] = t;
        }
        var look = DrawLook.Of(material);
        if (highlighted || !ReferenceEquals(t.Mesh, mesh) || !ReferenceEquals(t.Material, material) || t.World != world || t.Look != look || t.SeenFrame != _frame - 1)
        {
            t.StillSince = _frame;
            if (t.Group != null) t.Group.Broken = true;
        }
        t.Mesh = mesh;
        t.Material = material;
        t.World = world;
        t.Look = look;
        t.SeenFrame = _frame;
        t.Outline = outline;
        _observed.Add(t);
        if (highlighted) t.StillSince = _frame;
    }

    /// <summary>
    /// After every part was observed: merged meshes that lost or changed a part break up (their parts are loose
    /// this frame), and parts that have stood still long enough are merged for the next frames.
    /// </summary>
    public void EndObserving()
    {
        foreach (var g in _groups)
        {
            if (g.Broken) continue;
            foreach (var m in g.Members)
            {
                if (m.SeenFrame != _frame)
                {
                    g.Broken = true;
                    break;
                }
            }
        }
        if (_groups.Any(g => g.Broken))
        {
            foreach (var g in _groups.Where(g => g.Broken))
            {
                foreach (var m in g.Members) m.Group = null;
            }
            _groups.RemoveAll(g => g.Broken);
        }
        // Parts no longer in the scene are forgotten now and then.
        if (_frame % 600 == 0 && _tracks.Count > _observed.Count)
        {
            foreach (var dead in _tracks.Values.Where(t => t.SeenFrame != _frame).ToList()) _tracks.Remove(dead.Renderer);
        }

        _ready.Clear();
        var readyHash = 0;
        foreach (var t in _observed)
        {
            if (t.Group != null) continue;
            _loose.Add(t);
            if (_frame - t.StillSince < StillFrames) continue;
            _ready.Add(t);
            // The looks count too: a part recoloured to its neighbour's look can now merge with it.
            readyHash = HashCode.Combine(readyHash, t.Renderer.GetHashCode(), t.Look.GetHashCode());
        }
        if (_ready.Count < 2 || readyHash == _triedReady) return;
        _triedReady = readyHash;
        foreach (var set in _ready.GroupBy(t => (t.Look, Nodes: _nodesOf(t.Mesh.Bounds.Transformed(t.World)))))
        {
            var members = set.ToList();
            for (int start = 0; start < members.Count;)
            {
                var vertices = 0;
                var end = start;
                while (end < members.Count && (end == start || vertices + members[end].Mesh.Vertices.Length <= MaxGroupVertices))
                {
                    vertices += members[end].Mesh.Vertices.Length;
                    end++;
                }
                if (end - start >= 2) _groups.Add(Merge(members.GetRange(start, end - start)));
                start = end;
            }
        }
        // Merged from this frame on: the merged mesh draws them now.
        _loose.RemoveAll(static t => t.Group != null);
    }

    private Group Merge(List<Track> members)
    {
        var count = members.Sum(m => m.Mesh.Vertices.Length);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var indices = new int[members.Sum(m => m.Mesh.Indices.Length)];
        int v = 0, i = 0;
        foreach (var m in members)
        {
            var world = m.World;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var mesh = m.Mesh;
            for (int k = 0; k < mesh.Indices.Length; k++) indices[i++] = mesh.Indices[k] + v;
            for (int k = 0; k < mesh.Vertices.Length; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Vertices[k], world);
                var n = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                normals[v + k] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[k];
                uvs[v + k] = mesh.Uvs[k];
            }
            v += mesh.Vertices.Length;
        }
        var group = new Group
        {
            Look = members[0].Look,
            Material = members[0].Material,
            Mesh = new EngineMesh("Merged " + members[0].Mesh.Name, positions, normals, uvs, indices),
            Members = members,
        };
        foreach (var m in members) m.Group = group;
        return group;
    }
}
