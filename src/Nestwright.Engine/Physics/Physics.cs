using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Physics queries over the colliders of the open scene: ray casts, box overlaps, penetration tests.
/// There is no simulation; objects move only when the game moves them.
/// </summary>
public sealed class Physics
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();

    internal Physics(World world) => _world = world;

    /// <summary>Colliders taking part in queries.</summary>
    public int ColliderCount => _colliders.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
    }

    internal void NotifyMoved(SceneObject o) { }

    internal void NotifyLayerChanged(SceneObject o) { }

    internal void Clear()
    {
        foreach (var c in _colliders) c.Registered = false;
        _colliders.Clear();
    }

    /// <summary>The nearest hit along a ray, within <paramref name="maxDistance"/>, on the layers of <paramref name="mask"/> (every layer but 2 when none).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var m = mask ?? LayerMask.Default;
        hit = default;
        bool found = false;
        float best = maxDistance;
        foreach (var c in _colliders)
        {
            if (!m.Contains(c.SceneObject.Layer)) continue;
            if (c is BoxCollider box && RayBox(ray, box.WorldBox, best, out var t, out var n))
            {
                best = t;
                hit = new RaycastHit(c, ray.GetPoint(t), n, t);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Ray against an oriented box by slabs; a ray starting inside hits where it leaves.</summary>
    internal static bool RayBox(Ray ray, OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var inv = Quaternion.Inverse(box.Rotation);
        var o = Vector3.Transform(ray.Origin - box.Center, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1, exitAxis = -1;
        float enterSign = 0, exitSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? box.HalfExtents.X : axis == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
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
        if (tMax < 0) return false;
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
        var local = hitAxis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    /// <summary>Every collider on the layers of <paramref name="mask"/> that overlaps the box.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask)
    {
        var query = new OrientedBox(center, halfExtents, rotation);
        var result = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!mask.Contains(c.SceneObject.Layer)) continue;
            if (c is BoxCollider box && BoxesOverlap(query, box.WorldBox, strict: false)) result.Add(c);
        }
        return result;
    }

    /// <summary>True when the two colliders, placed at the given poses, overlap by more than touching.</summary>
    public bool ComputePenetration(Collider a, Vector3 positionA, Quaternion rotationA, Collider b, Vector3 positionB, Quaternion rotationB)
    {
        if (a is not BoxCollider boxA || b is not BoxCollider boxB) return false;
        return BoxesOverlap(boxA.WorldBoxAt(positionA, rotationA), boxB.WorldBoxAt(positionB, rotationB), strict: true);
    }

    /// <summary>Separating-axis test of two oriented boxes. Strict: boxes that only touch do not overlap.</summary>
    internal static bool BoxesOverlap(OrientedBox a, OrientedBox b, bool strict)
    {
        Span<Vector3> axesA = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[] { b.AxisX, b.AxisY, b.AxisZ };
        var t = b.Center - a.Center;
        const float touch = 1e-5f;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = axesA[i];
            else if (i < 6) axis = axesB[i - 3];
            else
            {
                axis = Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
                if (axis.LengthSquared() < 1e-10f) continue;
                axis = Vector3.Normalize(axis);
            }
            float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) + a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
            float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) + b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
            float dist = MathF.Abs(Vector3.Dot(t, axis));
            if (strict ? dist >= ra + rb - touch : dist > ra + rb + touch) return false;
        }
        return true;
    }
}
