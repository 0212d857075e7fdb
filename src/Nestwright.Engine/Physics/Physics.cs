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
    private float[] _stackEnter = new float[64];
    private long _nextSequence;

    // The change log: the world bounds and layers of the last colliders that appeared, went, moved, changed size
    // or layer. A ring: who last looked longer ago than it reaches learns only that something may have changed.
    private const int ChangeLogLength = 1024;
    private readonly Vector3[] _changeMin = new Vector3[ChangeLogLength];
    private readonly Vector3[] _changeMax = new Vector3[ChangeLogLength];
    private readonly uint[] _changeLayers = new uint[ChangeLogLength];
    private long _changeCount;

    internal Physics(World world) => _world = world;

    /// <summary>
    /// How many collider changes physics has seen: a count that only grows. Keep it with a result worked out from
    /// queries and ask <see cref="ChangedSince"/> later whether that result may have changed.
    /// </summary>
    public long ChangeCount
    {
        get
        {
            Refresh();
            return _changeCount;
        }
    }

    /// <summary>
    /// Whether, since <paramref name="changeCount"/> (a <see cref="ChangeCount"/> read earlier), a collider on a layer
    /// of <paramref name="mask"/> appeared, went, moved, changed its size or its layer anywhere touching
    /// <paramref name="region"/>. Queries confined to the region on those layers give the same answers as before
    /// when it says no. True when the log no longer reaches back that far.
    /// </summary>
    public bool ChangedSince(long changeCount, Bounds region, LayerMask mask)
    {
        Refresh();
        if (changeCount < 0 || _changeCount - changeCount > ChangeLogLength) return true;
        var min = region.Min - new Vector3(BroadphaseReach);
        var max = region.Max + new Vector3(BroadphaseReach);
        for (long n = changeCount; n < _changeCount; n++)
        {
            var i = (int)(n % ChangeLogLength);
            if ((_changeLayers[i] & mask.Bits) == 0) continue;
            var a = _changeMin[i];
            var b = _changeMax[i];
            if (a.X <= max.X && b.X >= min.X && a.Y <= max.Y && b.Y >= min.Y && a.Z <= max.Z && b.Z >= min.Z) return true;
        }
        return false;
    }

    private void LogChange(Vector3 min, Vector3 max, uint layers)
    {
        var i = (int)(_changeCount % ChangeLogLength);
        _changeMin[i] = min;
        _changeMax[i] = max;
        _changeLayers[i] = layers;
        _changeCount++;
    }

    /// <summary>Colliders taking part in queries.</summary>
    public int ColliderCount => _registered.Count;

    /// <summary>Colliders waiting for their shape to be refreshed before the next query.</summary>
    internal int QueuedRefreshCount => _queued.Count;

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
        // A queued refresh stays queued (Refresh skips it): a collider switched off and on between queries
        // then keeps its one place in the queue instead of adding another each time.
        c.Registered = false;
        if (c.ProxyId >= 0)
        {
            LogChange(c.ShapeMin, c.ShapeMax, 1u << c.SceneObject.Layer);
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
            if (components[i] is Collider { Registered: true, ProxyId: >= 0 } c)
            {
                _tree.SetLayers(c.ProxyId, 1u << o.Layer);
                // The layer it left is not known here: every layer.
                LogChange(c.ShapeMin, c.ShapeMax, uint.MaxValue);
            }
        }
    }

    internal void Clear()
    {
        foreach (var c in _queued) c.RefreshQueued = false;
        foreach (var c in _registered)
        {
            c.Registered = false;
            c.ProxyId = -1;
            c.SlotIndex = -1;
        }
        _registered.Clear();
        _queued.Clear();
        _tree.Clear();
        // Nothing worked out before a clear stands.
        _changeCount += ChangeLogLength + 1;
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
            c.RefreshQueued = false;
            if (!c.Registered) continue;
            var (oldMin, oldMax) = (c.ShapeMin, c.ShapeMax);
            var oldBox = (c as BoxCollider)?.ShapeBox;
            c.RefreshShape();
            var layers = 1u << c.SceneObject.Layer;
            if (c.ProxyId < 0)
            {
                c.ProxyId = _tree.Insert(c, c.ShapeMin, c.ShapeMax, layers);
                LogChange(c.ShapeMin, c.ShapeMax, layers);
            }
            else
            {
                _tree.Move(c.ProxyId, c.ShapeMin, c.ShapeMax);
                // A box turned in place can keep its bounds while the shape inside them changes.
                if (oldMin != c.ShapeMin || oldMax != c.ShapeMax || oldBox != (c as BoxCollider)?.ShapeBox) LogChange(Vector3.Min(oldMin, c.ShapeMin), Vector3.Max(oldMax, c.ShapeMax), layers);
            }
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
        => Cast(ray, out hit, maxDistance, mask, RayCut.None);

    /// <summary>
    /// As <see cref="Raycast(Ray, out RaycastHit, float, LayerMask?)"/>, through a stretch of the ray that meets only
    /// what <paramref name="cut"/> spares: a collider met inside it is met where the stretch ends (its normal
    /// straight up, as the cut top of a wall), or not at all when it ends inside the stretch.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask? mask, RayCut cut)
        => Cast(ray, out hit, maxDistance, mask, cut);

    private bool Cast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask? mask, RayCut cut)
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
        var cutting = !cut.IsEmpty;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        if (!RayEntersBounds(origin, inverse, nodes[root].Min, nodes[root].Max, best, out var rootEnter)) return false;
        int top = 0;
        Push(root, rootEnter, ref top);
        while (top > 0)
        {
            top--;
            // A hit found since this node was pushed may already be nearer than where the ray enters it.
            if (_stackEnter[top] > best) continue;
            ref var n = ref nodes[_stack[top]];
            if ((n.Layers & layers) == 0) continue;
            if (n.IsLeaf)
            {
                // A leaf's layer bits are its object's layer (kept so by NotifyLayerChanged), checked above.
                var c = n.Item!;
                if (c is not BoxCollider box) continue;
                float t;
                Vector3 normal;
                if (cutting)
                {
                    if (!CutRayBox(origin, direction, box, cut, out t, out normal) || t > best) continue;
                }
                else if (!RayBox(origin, direction, box.ShapeBox.Center, box.ShapeBox.HalfExtents, box.ShapeAxisX, box.ShapeAxisY, box.ShapeAxisZ, best, out t, out normal))
                {
                    continue;
                }
                if (bestCollider == null || t < best || c.Sequence < bestCollider.Sequence)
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
            int left = n.Left, right = n.Right;
            if (hitLeft && hitRight)
            {
                if (tLeft <= tRight)
                {
                    Push(right, tRight, ref top);
                    Push(left, tLeft, ref top);
                }
                else
                {
                    Push(left, tLeft, ref top);
                    Push(right, tRight, ref top);
                }
            }
            else if (hitLeft)
            {
                Push(left, tLeft, ref top);
            }
            else if (hitRight)
            {
                Push(right, tRight, ref top);
            }
        }

        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    private void Push(int node, float enter, ref int top)
    {
        if (top == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
            Array.Resize(ref _stackEnter, _stack.Length);
        }
        _stack[top] = node;
        _stackEnter[top] = enter;
        top++;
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

    /// <summary>
    /// Where a ray meets a box that the stretch of <paramref name="cut"/> may pass through: as <see cref="RayBox(Ray, OrientedBox, float, out float, out Vector3)"/>,
    /// unless that point lies in the stretch and the cut does not spare the box; then where the stretch ends, if the
    /// box reaches past it, on the cut face.
    /// </summary>
    private static bool CutRayBox(Vector3 origin, Vector3 direction, BoxCollider box, RayCut cut, out float distance, out Vector3 normal)
    {
        var shape = box.ShapeBox;
        if (!RayBox(origin, direction, shape.Center, shape.HalfExtents, box.ShapeAxisX, box.ShapeAxisY, box.ShapeAxisZ, float.PositiveInfinity, out distance, out normal)) return false;
        if (distance < cut.From || distance > cut.To || (cut.Spares?.Invoke(box) ?? false)) return true;
        // The ray runs through the box in one piece; if that piece reaches past the stretch, the box shows from there.
        if (!InsideBox(origin + direction * (cut.To + CutFaceDepth), shape, box)) return false;
        distance = cut.To;
        normal = Vector3.UnitY;
        return true;
    }

    // How far past the stretch's end a box must still reach to show a cut face there.
    private const float CutFaceDepth = 1e-4f;

    private static bool InsideBox(Vector3 point, OrientedBox shape, BoxCollider box)
    {
        var rel = point - shape.Center;
        return MathF.Abs(Vector3.Dot(rel, box.ShapeAxisX)) <= shape.HalfExtents.X
            && MathF.Abs(Vector3.Dot(rel, box.ShapeAxisY)) <= shape.HalfExtents.Y
            && MathF.Abs(Vector3.Dot(rel, box.ShapeAxisZ)) <= shape.HalfExtents.Z;
    }

    /// <summary>Ray against an oriented box by slabs; a ray starting inside hits where it leaves.</summary>
    internal static bool RayBox(Ray ray, OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
        => RayBox(ray.Origin, ray.Direction, box.Center, box.HalfExtents, box.AxisX, box.AxisY, box.AxisZ, maxDistance, out distance, out normal);

    internal static bool RayBox(Vector3 origin, Vector3 direction, Vector3 center, Vector3 half, Vector3 axisX, Vector3 axisY, Vector3 axisZ,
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
        Push(root, 0, ref top);
        while (top > 0)
        {
            ref var n = ref nodes[_stack[--top]];
            if ((n.Layers & layers) == 0 || !BoundsMeet(n.Min, n.Max, qMin, qMax)) continue;
            if (n.IsLeaf)
            {
                var c = n.Item!;
                if (!BoundsMeet(c.ShapeMin, c.ShapeMax, qMin, qMax)) continue;
                if (c is BoxCollider box
                    && BoxesOverlap(query.Center, query.HalfExtents, qx, qy, qz,
                        box.ShapeBox.Center, box.ShapeBox.HalfExtents, box.ShapeAxisX, box.ShapeAxisY, box.ShapeAxisZ, strict: false))
                {
                    results.Add(c);
                }
                continue;
            }
            int left = n.Left, right = n.Right;
            Push(right, 0, ref top);
            Push(left, 0, ref top);
        }

        if (results.Count > 1) results.Sort(RegistrationOrder);
        return results.Count;
    }

    private static bool BoundsMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;

    // PERF: a comparison delegate made once; sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Collider> RegistrationOrder = (x, y) => x.Sequence.CompareTo(y.Sequence);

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

    internal static bool BoxesOverlap(Vector3 centerA, Vector3 halfA, Vector3 ax, Vector3 ay, Vector3 az,
        Vector3 centerB, Vector3 halfB, Vector3 bx, Vector3 by, Vector3 bz, bool strict)
    {
        // PERF: the fifteen axes are worked out from the nine dot products of the two boxes' axes, with B's
        // centre expressed in A's frame, instead of building and normalising each axis.
        const float touch = 1e-5f;
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        r[0] = Vector3.Dot(ax, bx); r[1] = Vector3.Dot(ax, by); r[2] = Vector3.Dot(ax, bz);
        r[3] = Vector3.Dot(ay, bx); r[4] = Vector3.Dot(ay, by); r[5] = Vector3.Dot(ay, bz);
        r[6] = Vector3.Dot(az, bx); r[7] = Vector3.Dot(az, by); r[8] = Vector3.Dot(az, bz);
        for (int k = 0; k < 9; k++) abs[k] = MathF.Abs(r[k]);
        var d = centerB - centerA;
        var t = new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));

        for (int i = 0; i < 3; i++)
        {
            float ra = halfA[i];
            float rb = halfB.X * abs[i * 3] + halfB.Y * abs[i * 3 + 1] + halfB.Z * abs[i * 3 + 2];
            if (Separated(MathF.Abs(t[i]), ra + rb, 1)) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = halfA.X * abs[j] + halfA.Y * abs[3 + j] + halfA.Z * abs[6 + j];
            float rb = halfB[j];
            float dist = MathF.Abs(t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j]);
            if (Separated(dist, ra + rb, 1)) return false;
        }
        // Cross products of an axis of A with an axis of B. They are not unit length (|Ai x Bj| = sqrt(1 - rij^2)),
        // so the touching allowance is scaled by the length to keep it a distance.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                float lengthSquared = 1 - r[i * 3 + j] * r[i * 3 + j];
                if (lengthSquared < 1e-4f)
                {
                    // Nearly parallel edges: the shortcut loses its precision here, so build the axis itself.
                    if (NearlyParallelSeparated(i == 0 ? ax : i == 1 ? ay : az, j == 0 ? bx : j == 1 ? by : bz)) return false;
                    continue;
                }
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = halfA[i1] * abs[i2 * 3 + j] + halfA[i2] * abs[i1 * 3 + j];
                float rb = halfB[j1] * abs[i * 3 + j2] + halfB[j2] * abs[i * 3 + j1];
                float dist = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (Separated(dist, ra + rb, MathF.Sqrt(lengthSquared))) return false;
            }
        }
        return true;

        bool Separated(float distance, float reach, float axisLength)
            => strict ? distance >= reach - touch * axisLength : distance > reach + touch * axisLength;

        bool NearlyParallelSeparated(Vector3 edgeA, Vector3 edgeB)
        {
            var axis = Vector3.Cross(edgeA, edgeB);
            // Parallel edges give no axis of their own; the face axes already cover them.
            if (axis.LengthSquared() < 1e-10f) return false;
            axis = Vector3.Normalize(axis);
            float ra = halfA.X * MathF.Abs(Vector3.Dot(ax, axis)) + halfA.Y * MathF.Abs(Vector3.Dot(ay, axis)) + halfA.Z * MathF.Abs(Vector3.Dot(az, axis));
            float rb = halfB.X * MathF.Abs(Vector3.Dot(bx, axis)) + halfB.Y * MathF.Abs(Vector3.Dot(by, axis)) + halfB.Z * MathF.Abs(Vector3.Dot(bz, axis));
            return Separated(MathF.Abs(Vector3.Dot(d, axis)), ra + rb, 1);
        }
    }
}
