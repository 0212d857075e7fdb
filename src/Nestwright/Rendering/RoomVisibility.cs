using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.App.Rendering;

/// <summary>
/// Which rooms of a house the eye can see: its own, and every room (or the outside) that a chain of doorways and
/// windows in view leads to, each hole narrowing the part of the screen through which the next is seen. A surface
/// that lies only in hidden rooms is not drawn. Scenes without rooms are drawn whole.
/// </summary>
/// <remarks>
/// Conservative on purpose: a hole that reaches behind the eye (the eye in a doorway) opens the whole screen, and a
/// surface that spans rooms (a door, a frame) counts in each of them and the outside. A doorway whose door leaf
/// stands shut in it, filling it, leads nowhere; a leaf that has begun to swing opens it again.
/// </remarks>
internal sealed class RoomVisibility
{
    // Room i is bit i; the outside is the last bit.
    private const int MaxRooms = 63;
    private const int Outside = 63;
    private const float Margin = 0.005f;

    private readonly List<Bounds> _rooms = new();
    private readonly List<(Bounds Box, ulong Nodes)> _portals = new();
    // The door leaves hung in each hole (by index of the hole), for the holes that have one.
    private readonly Dictionary<int, List<BoxCollider>> _leaves = new();
    private readonly List<int>[] _portalsOf = Enumerable.Range(0, 64).Select(_ => new List<int>()).ToArray();
    private readonly Vector4[] _seen = new Vector4[64];
    private readonly Queue<int> _queue = new();
    private Scene? _scene;
    private ulong _visible;
    private int _start = Outside;
    private Matrix4x4 _viewProjection;

    /// <summary>Whether the scene has rooms to cull by; without them everything counts as visible.</summary>
    public bool Active { get; private set; }

    /// <summary>The rooms seen in the last update, bit i for room i and bit 63 for the outside.</summary>
    public ulong Visible => _visible;

    public int RoomCount => _rooms.Count;

    /// <summary>The spaces of the rooms of <paramref name="world"/>'s open scene (none in a scene without rooms).</summary>
    public IReadOnlyList<Bounds> Spaces(World world)
    {
        if (!ReferenceEquals(_scene, world.ActiveScene)) Learn(world.ActiveScene);
        return _rooms;
    }

    /// <summary>The house's rooms together, or null in a scene without rooms.</summary>
    public Bounds? Footprint
    {
        get
        {
            if (_rooms.Count == 0) return null;
            var all = _rooms[0];
            foreach (var r in _rooms) all = all.Encapsulate(r);
            return all;
        }
    }

    public void Update(World world, Vector3 eye, Matrix4x4 viewProjection)
    {
        if (!ReferenceEquals(_scene, world.ActiveScene)) Learn(world.ActiveScene);
        if (!Active) return;

        _visible = 0;
        _viewProjection = viewProjection;
        for (int i = 0; i < _seen.Length; i++) _seen[i] = Empty;
        var start = Outside;
        for (int i = 0; i < _rooms.Count; i++)
        {
            if (_rooms[i].Contains(eye))
            {
                start = i;
                break;
            }
        }
        _seen[start] = Whole;
        _start = start;
        _visible |= 1UL << start;
        _queue.Clear();
        _queue.Enqueue(start);
        // Each pass can only widen what a node is seen through, so this ends; the cap is a guard all the same.
        for (int steps = 0; _queue.Count > 0 && steps < 4096; steps++)
        {
            var node = _queue.Dequeue();
            var through = _seen[node];
            foreach (var p in _portalsOf[node])
            {
                var (box, nodes) = _portals[p];
                if (Shut(p, box)) continue;
                var rect = Intersect(Project(box, viewProjection), through);
                if (IsEmpty(rect)) continue;
                for (int other = 0; other < 64; other++)
                {
                    if (other == node || (nodes & (1UL << other)) == 0) continue;
                    var before = _seen[other];
                    var after = Union(before, rect);
                    if (after == before) continue;
                    _seen[other] = after;
                    _visible |= 1UL << other;
                    _queue.Enqueue(other);
                }
            }
        }
    }

    /// <summary>Whether a surface with these world bounds lies in a room (or the outside) that can be seen.</summary>
    /// <remarks>
    /// A room seen through a hole is seen through that part of the screen alone: a surface in it whose box covers no
    /// part of the rectangle it is seen through stands behind the walls round the hole (the garden's far corners
    /// beyond a window, a room's other end past a doorway).
    /// </remarks>
    public bool IsVisible(Bounds bounds)
    {
        if (!Active) return true;
        var nodes = NodesOf(bounds) & _visible;
        if (nodes == 0) return false;
        // The room the eye stands in is seen whole.
        if ((nodes & (1UL << _start)) != 0) return true;
        var rect = Project(bounds, _viewProjection);
        if (rect.X > rect.Z || rect.Y > rect.W) return false;
        for (int n = 0; n < 64; n++)
        {
            if ((nodes & (1UL << n)) == 0) continue;
            var seen = _seen[n];
            if (rect.X <= seen.Z && seen.X <= rect.Z && rect.Y <= seen.W && seen.Y <= rect.W) return true;
        }
        return false;
    }

    /// <summary>The rooms a box reaches into, plus the outside unless it lies wholly in one room.</summary>
    public ulong NodesOf(Bounds b)
    {
        ulong nodes = 0;
        var inside = false;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < _rooms.Count; i++)
        {
            var r = _rooms[i];
            var rMin = r.Min;
            var rMax = r.Max;
            if (min.X < rMax.X - Margin && max.X > rMin.X + Margin && min.Y < rMax.Y - Margin && max.Y > rMin.Y + Margin && min.Z < rMax.Z - Margin && max.Z > rMin.Z + Margin)
            {
                nodes |= 1UL << i;
                if (min.X >= rMin.X - Margin && max.X <= rMax.X + Margin && min.Y >= rMin.Y - Margin && max.Y <= rMax.Y + Margin && min.Z >= rMin.Z - Margin && max.Z <= rMax.Z + Margin) inside = true;
            }
        }
        return inside ? nodes : nodes | (1UL << Outside);
    }

    /// <summary>Whether a door leaf hung in the hole stands shut across the whole of it.</summary>
    private bool Shut(int portal, Bounds hole)
    {
        if (!_leaves.TryGetValue(portal, out var leaves)) return false;
        foreach (var leaf in leaves)
        {
            if (leaf.IsDestroyed || !leaf.IsActiveAndEnabled) continue;
            if (Fills(leaf.Bounds, hole)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a leaf's box (in world coordinates) stands in the wall's plane and covers the hole to within a few
    /// centimetres along the wall and in height: a leaf swung even a little stands out of the plane.
    /// </summary>
    internal static bool Fills(Bounds leaf, Bounds hole)
    {
        const float gap = 0.03f;
        const float thickest = 0.1f;
        var thin = hole.Extents.X < hole.Extents.Z ? 0 : 2;
        var (l0, l1, h0, h1) = (leaf.Min, leaf.Max, hole.Min, hole.Max);
        var along = thin == 0 ? (l0.Z <= h0.Z + gap && l1.Z >= h1.Z - gap) : (l0.X <= h0.X + gap && l1.X >= h1.X - gap);
        var across = thin == 0 ? l1.X - l0.X : l1.Z - l0.Z;
        var inWall = thin == 0 ? (l0.X >= h0.X - gap && l1.X <= h1.X + gap) : (l0.Z >= h0.Z - gap && l1.Z <= h1.Z + gap);
        return along && inWall && across <= thickest && l0.Y <= h0.Y + gap && l1.Y >= h1.Y - gap;
    }

    private void Learn(Scene scene)
    {
        _scene = scene;
        _rooms.Clear();
        _portals.Clear();
        _leaves.Clear();
        foreach (var list in _portalsOf) list.Clear();
        var volumes = new List<RoomVolume>();
        foreach (var root in scene.Roots)
        {
            foreach (var c in root.Components)
            {
                if (c is RoomVolume v) volumes.Add(v);
            }
        }
        Active = volumes.Count > 0 && volumes.Count <= MaxRooms;
        if (!Active) return;
        // A door's leaf is the collider on the object that opens it (its other colliders swing with it).
        var doors = new List<BoxCollider>();
        foreach (var root in scene.Roots)
        {
            if (root.GetComponent<Nestwright.Game.MainDoorHandler>() != null && root.GetComponent<BoxCollider>() is { } leaf) doors.Add(leaf);
        }
        foreach (var v in volumes) _rooms.Add(v.Space);

        // The same hole is listed by the rooms on both sides; what one room alone lists looks outside.
        foreach (var v in volumes)
        {
            foreach (var box in v.Openings)
            {
                if (_portals.Any(p => p.Box == box)) continue;
                var grown = new Bounds(box.Center, box.Extents + new Vector3(0.02f));
                ulong nodes = 0;
                var rooms = 0;
                for (int i = 0; i < _rooms.Count; i++)
                {
                    if (!_rooms[i].Intersects(grown)) continue;
                    // Touching along an edge is not leading in: the hole must face into the room.
                    if (!Faces(_rooms[i], box)) continue;
                    nodes |= 1UL << i;
                    rooms++;
                }
                if (rooms < 2) nodes |= 1UL << Outside;
                var index = _portals.Count;
                _portals.Add((box, nodes));
                foreach (var leaf in doors)
                {
                    if (!leaf.Bounds.Intersects(grown)) continue;
                    if (!_leaves.TryGetValue(index, out var hung)) _leaves[index] = hung = new List<BoxCollider>();
                    hung.Add(leaf);
                }
                for (int n = 0; n < 64; n++)
                {
                    if ((nodes & (1UL << n)) != 0) _portalsOf[n].Add(index);
                }
            }
        }
    }

    /// <summary>Whether a hole through a wall opens into a room: it overlaps the room along the wall and in height.</summary>
    private static bool Faces(Bounds room, Bounds hole)
    {
        var thin = hole.Extents.X < hole.Extents.Z ? 0 : 2; // the axis through the wall
        var r0 = room.Min;
        var r1 = room.Max;
        var h0 = hole.Min;
        var h1 = hole.Max;
        bool Overlap(float a0, float a1, float b0, float b1) => a0 < b1 - Margin && b0 < a1 - Margin;
        var along = thin == 0 ? Overlap(r0.Z, r1.Z, h0.Z, h1.Z) : Overlap(r0.X, r1.X, h0.X, h1.X);
        return along && Overlap(r0.Y, r1.Y, h0.Y, h1.Y);
    }

    // ---- screen rectangles in normalised device coordinates: (min x, min y, max x, max y) ----

    private static readonly Vector4 Whole = new(-1, -1, 1, 1);
    private static readonly Vector4 Empty = new(1, 1, -1, -1);

    private static bool IsEmpty(Vector4 r) => r.X >= r.Z || r.Y >= r.W;

    private static Vector4 Intersect(Vector4 a, Vector4 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    private static Vector4 Union(Vector4 a, Vector4 b) =>
        IsEmpty(a) ? b : IsEmpty(b) ? a : new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>The screen rectangle a box covers, its edges cut where they pass behind the eye; none when it lies wholly behind.</summary>
    private static Vector4 Project(Bounds box, Matrix4x4 viewProjection)
    {
        const float near = 1e-3f;
        var min = box.Min;
        var max = box.Max;
        Span<Vector4> clip = stackalloc Vector4[8];
        var behind = 0;
        for (int k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            clip[k] = Vector4.Transform(new Vector4(p, 1), viewProjection);
            if (clip[k].W <= near) behind++;
        }
        if (behind == 8) return Empty;
        var rect = Empty;
        void Add(Vector4 c)
        {
            var x = Math.Clamp(c.X / c.W, -1, 1);
            var y = Math.Clamp(c.Y / c.W, -1, 1);
            rect = new Vector4(MathF.Min(rect.X, x), MathF.Min(rect.Y, y), MathF.Max(rect.Z, x), MathF.Max(rect.W, y));
        }
        for (int k = 0; k < 8; k++)
        {
            if (clip[k].W > near) Add(clip[k]);
        }
        if (behind > 0)
        {
            // Where an edge of the box passes behind the eye, the point it crosses the near plane at bounds the rest.
            for (int k = 0; k < 8; k++)
            {
                for (int bit = 1; bit < 8; bit <<= 1)
                {
                    if ((k & bit) != 0) continue;
                    var a = clip[k];
                    var b = clip[k | bit];
                    if ((a.W > near) == (b.W > near)) continue;
                    var t = (near - a.W) / (b.W - a.W);
                    Add(Vector4.Lerp(a, b, t));
                }
            }
        }
        return rect;
    }
}
