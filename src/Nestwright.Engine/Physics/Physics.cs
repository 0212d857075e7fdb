using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Physics queries over the colliders of the open scene: ray casts, box overlaps, penetration tests.
/// There is no simulation; objects move only when the game moves them.
///
/// A broadphase tree keeps queries well below linear in the number of colliders. Moves are cheap: a moved
/// collider is only queued, and the queue is worked off at the start of the next query, so a piece dragged
/// every frame costs one refresh per query however often its transform was set in between.
/// Queries are not reentrant and belong to the thread that steps the world.
/// </summary>
public sealed class Physics
{
    // Touching counts as overlapping in box overlaps; the broadphase search reaches this much further so that
    // rounding in the bounds never hides a box that only touches.
    private const float BroadphaseReach = 1e-3f;

    private readonly World _world;
    private readonly BoundsTree _tree = new();
    private readonly List<Collider> _registered = new();
    private readonly List<Collider> _queued = new();
    private int[] _stack = new int[64];
    private long _nextSequence;

    internal Physics(World world) => _world = world;

    /// <summary>Colliders taking part in queries.</summary>
    public int ColliderCount => _registered.Count;

    internal BoundsTree Broadphase
    {
        get
        {
            Refresh();
            return _tree;
        }
    }

    // ---- membership ---------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Sequence = _nextSequence++;
        c.SlotIndex = _registered.Count;
        _registered.Add(c);
        Queue(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.RefreshQueued = false;
        if (c.ProxyId >= 0)
        {
            _tree.Remove(c.ProxyId);
            c.ProxyId = -1;
        }
        var last = _registered[^1];
        _registered[c.SlotIndex] = last;
        last.SlotIndex = c.SlotIndex;
        _registered.RemoveAt(_registered.Count - 1);
        c.SlotIndex = -1;
    }

    /// <summary>The object's world transform changed (SceneObject calls this for every object under a move that carries colliders).</summary>
    internal void NotifyMoved(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Registered) Queue(c);
        }
    }

    internal void NotifyLayerChanged(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Registered: true, ProxyId: >= 0 } c) _tree.SetLayers(c.ProxyId, 1u << o.Layer);
        }
    }

    internal void Clear()
    {
        foreach (var c in _registered)
        {
            c.Registered = false;
            c.RefreshQueued = false;
            c.ProxyId = -1;
            c.SlotIndex = -1;
        }
        _registered.Clear();
        _queued.Clear();
        _tree.Clear();
    }

    private void Queue(Collider c)
    {
        if (c.RefreshQueued) return;
        c.RefreshQueued = true;
        _queued.Add(c);
    }

    /// <summary>Brings the broadphase up to date with every collider that registered or moved since the last query.</summary>
    internal void Refresh()
    {
        if (_queued.Count == 0) return;
        for (int i = 0; i < _queued.Count; i++)
        {
            var c = _queued[i];
            // A collider that left and came back is in the queue twice; the flag lets only one entry through.
            if (!c.RefreshQueued) continue;
            c.RefreshQueued = false;
            if (!c.Registered) continue;
            c.RefreshShape();
            if (c.ProxyId < 0) c.ProxyId = _tree.Insert(c, c.ShapeMin, c.ShapeMax, 1u << c.SceneObject.Layer);
            else _tree.Move(c.ProxyId, c.ShapeMin, c.ShapeMax);
        }
        _queued.Clear();
    }

    // ---- ray casts ----------------------------------------------------------------------

    /// <summary>
    /// The nearest hit along a ray, within <paramref name="maxDistance"/>, on the layers of <paramref name="mask"/>
    /// (every layer but 2 when none). A ray that starts inside a box hits it where it leaves. Of two hits at the
    /// same distance the collider that registered first wins.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        hit = default;
        Refresh();
        int root = _tree.Root;
        if (root < 0 || !(maxDistance >= 0)) return false;

        var layers = (mask ?? LayerMask.Default).Bits;
        var origin = ray.Origin;
        var direction = ray.Direction;
        var inverse = new Vector3(1 / direction.X, 1 / direction.Y, 1 / direction.Z);
        var nodes = _tree.Nodes;

        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        if (!RayEntersBounds(origin, inverse, nodes[root].Min, nodes[root].Max, best, out _)) return false;
        int top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            int i = _stack[--top];
            ref var n = ref nodes[i];
            if ((n.Layers & layers) == 0) continue;
            if (n.IsLeaf)
            {
                var c = n.Item!;
                if ((layers & (1u << c.SceneObject.Layer)) == 0) continue;
                if (c is BoxCollider box
                    && RayBox(origin, direction, box.ShapeBox.Center, box.ShapeBox.HalfExtents, box.ShapeAxisX, box.ShapeAxisY, box.ShapeAxisZ, best, out var t, out var normal)
                    && (bestCollider == null || t < best || c.Sequence < bestCollider.Sequence))
                {
                    best = t;
                    bestCollider = c;
                    bestNormal = normal;
                }
                continue;
            }

            // Look at the nearer child first so that its hits shorten the search of the other.
            float tLeft = 0, tRight = 0;
            bool hitLeft = (nodes[n.Left].Layers & layers) != 0 && RayEntersBounds(origin, inverse, nodes[n.Left].Min, nodes[n.Left].Max, best, out tLeft);
            bool hitRight = (nodes[n.Right].Layers & layers) != 0 && RayEntersBounds(origin, inverse, nodes[n.Right].Min, nodes[n.Right].Max, best, out tRight);
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            if (hitLeft && hitRight)
            {
                if (tLeft <= tRight)
                {
                    _stack[top++] = n.Right;
                    _stack[top++] = n.Left;
                }
                else
                {
                    _stack[top++] = n.Left;
                    _stack[top++] = n.Right;
                }
            }
            else if (hitLeft)
            {
                _stack[top++] = n.Left;
            }
            else if (hitRight)
            {
                _stack[top++] = n.Right;
            }
        }

        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>Slab test of a ray against bounds, limited to [0, maxDistance]; gives where the ray enters (0 when it starts inside).</summary>
    private static bool RayEntersBounds(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        float t0 = 0, t1 = maxDistance;
        enter = 0;
        if (!Slab(origin.X, inverse.X, min.X, max.X, ref t0, ref t1)) return false;
        if (!Slab(origin.Y, inverse.Y, min.Y, max.Y, ref t0, ref t1)) return false;
        if (!Slab(origin.Z, inverse.Z, min.Z, max.Z, ref t0, ref t1)) return false;
        enter = t0;
        return true;
    }

    private static bool Slab(float origin, float inverse, float min, float max, ref float t0, ref float t1)
    {
        if (float.IsInfinity(inverse)) return origin >= min && origin <= max; // parallel to the slab
        float a = (min - origin) * inverse;
        float b = (max - origin) * inverse;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    /// <summary>Ray against an oriented box by slabs; a ray starting inside hits where it leaves.</summary>
    internal static bool RayBox(Ray ray, OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
        => RayBox(ray.Origin, ray.Direction, box.Center, box.HalfExtents, box.AxisX, box.AxisY, box.AxisZ, maxDistance, out distance, out normal);

    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Vector3 half, Vector3 axisX, Vector3 axisY, Vector3 axisZ,
        float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var rel = origin - center;
        var o = new Vector3(Vector3.Dot(rel, axisX), Vector3.Dot(rel, axisY), Vector3.Dot(rel, axisZ));
        var d = new Vector3(Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1, exitAxis = -1;
        float enterSign = 0, exitSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis];
            float da = d[axis];
            float ha = half[axis];
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da;
            float t2 = (ha - oa) / da;
            float s1 = -1, s2 = 1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                (s1, s2) = (s2, s1);
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = axis;
                enterSign = s1;
            }
            if (t2 < tMax)
            {
                tMax = t2;
                exitAxis = axis;
                exitSign = s2;
            }
            if (tMin > tMax) return false;
        }
        if (tMax < 0 || exitAxis < 0) return false;
        int hitAxis;
        float sign;
        if (tMin >= 0)
        {
            distance = tMin;
            hitAxis = enterAxis;
            sign = enterSign;
        }
        else
        {
            distance = tMax;
            hitAxis = exitAxis;
            sign = exitSign;
        }
        if (distance > maxDistance) return false;
        normal = (hitAxis == 0 ? axisX : hitAxis == 1 ? axisY : axisZ) * sign;
        return true;
    }

    // ---- box overlaps -------------------------------------------------------------------

    /// <summary>Every collider on the layers of <paramref name="mask"/> that overlaps or touches the box, in the order they registered.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, mask, results);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on the layers of <paramref name="mask"/>
    /// that overlaps or touches the box, in the order they registered; returns how many. Allocates nothing once
    /// the list has grown to its working size.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        Refresh();
        int root = _tree.Root;
        if (root < 0 || mask.Bits == 0) return 0;

        var query = new OrientedBox(center, halfExtents, rotation);
        var qx = query.AxisX;
        var qy = query.AxisY;
        var qz = query.AxisZ;
        var reach = Vector3.Abs(qx) * halfExtents.X + Vector3.Abs(qy) * halfExtents.Y + Vector3.Abs(qz) * halfExtents.Z + new Vector3(BroadphaseReach);
        var qMin = center - reach;
        var qMax = center + reach;
        var layers = mask.Bits;
        var nodes = _tree.Nodes;

        int top = 0;
        _stack[top++] = root;
        while (top > 0)
        {
            int i = _stack[--top];
            ref var n = ref nodes[i];
            if ((n.Layers & layers) == 0 || !BoundsMeet(n.Min, n.Max, qMin, qMax)) continue;
            if (n.IsLeaf)
            {
                var c = n.Item!;
                if ((layers & (1u << c.SceneObject.Layer)) == 0 || !BoundsMeet(c.ShapeMin, c.ShapeMax, qMin, qMax)) continue;
                if (c is BoxCollider box
                    && BoxesOverlap(query.Center, query.HalfExtents, qx, qy, qz,
                        box.ShapeBox.Center, box.ShapeBox.HalfExtents, box.ShapeAxisX, box.ShapeAxisY, box.ShapeAxisZ, strict: false))
                {
                    results.Add(c);
                }
                continue;
            }
            if (top + 2 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
            _stack[top++] = n.Right;
            _stack[top++] = n.Left;
        }

        if (results.Count > 1) results.Sort(RegistrationOrder.Instance);
        return results.Count;
    }

    private static bool BoundsMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    private sealed class RegistrationOrder : IComparer<Collider>
    {
        public static readonly RegistrationOrder Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.Sequence.CompareTo(y!.Sequence);
    }

    // ---- penetration --------------------------------------------------------------------

    /// <summary>
    /// True when the two colliders, placed at the given poses, overlap by more than touching. Each keeps its own
    /// local centre and size and its object's world scale; only the pose is replaced.
    /// </summary>
    public bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB)
    {
        if (a is not BoxCollider boxA || b is not BoxCollider boxB) return false;
        return BoxesOverlap(boxA.WorldBoxAt(positionA, rotationA), boxB.WorldBoxAt(positionB, rotationB), strict: true);
    }

    /// <summary>Separating-axis test of two oriented boxes. Strict: boxes that only touch do not overlap.</summary>
    internal static bool BoxesOverlap(OrientedBox a, OrientedBox b, bool strict)
        => BoxesOverlap(a.Center, a.HalfExtents, a.AxisX, a.AxisY, a.AxisZ, b.Center, b.HalfExtents, b.AxisX, b.AxisY, b.AxisZ, strict);

    private static bool BoxesOverlap(Vector3 centerA, Vector3 halfA, Vector3 ax, Vector3 ay, Vector3 az,
        Vector3 centerB, Vector3 halfB, Vector3 bx, Vector3 by, Vector3 bz, bool strict)
    {
        Span<Vector3> axesA = stackalloc Vector3[] { ax, ay, az };
        Span<Vector3> axesB = stackalloc Vector3[] { bx, by, bz };
        var t = centerB - centerA;
        const float touch = 1e-5f;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = axesA[i];
            else if (i < 6) axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                // Parallel edges give no axis of their own; the face axes already cover them.
                if (axis.LengthSquared() < 1e-10f) continue;
                axis = Vector3.Normalize(axis);
            }
            float ra = halfA.X * MathF.Abs(Vector3.Dot(ax, axis)) + halfA.Y * MathF.Abs(Vector3.Dot(ay, axis)) + halfA.Z * MathF.Abs(Vector3.Dot(az, axis));
            float rb = halfB.X * MathF.Abs(Vector3.Dot(bx, axis)) + halfB.Y * MathF.Abs(Vector3.Dot(by, axis)) + halfB.Z * MathF.Abs(Vector3.Dot(bz, axis));
            float dist = MathF.Abs(Vector3.Dot(t, axis));
            if (strict ? dist >= ra + rb - touch : dist > ra + rb + touch) return false;
        }
        return true;
    }
}
