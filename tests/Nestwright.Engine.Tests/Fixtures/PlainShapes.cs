/*
 * Works out ray hits and box overlaps in the most direct way, as answers to compare the engine's
 * with. RayBox narrows an interval along the ray, one pair of box faces at a time; BoxesOverlap
 * looks for an axis on which the two boxes lie apart, using Reach for the extent of each. The
 * methods keep no state.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use as the reference the engine's ray and box tests are checked against: the same answers worked out the plain way.</summary>
/// <remarks>
/// The plain way turns the ray into the box's frame, and builds, normalises and tries all fifteen separating axes;
/// it is kept apart from the engine's faster forms so the reference test checks those too.
/// </remarks>
internal static class PlainShapes
{
    public static bool RayBox(Ray ray, OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var inv = Quaternion.Inverse(box.Rotation);
        // In the box's own frame its faces are square to the axes, so each axis can be handled
        // alone; a rotation leaves distances unchanged.
        var o = Vector3.Transform(ray.Origin - box.Center, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1, exitAxis = -1;
        float enterSign = 0, exitSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            // A ray parallel to these faces never crosses them, and dividing would blow up; it can
            // hit only if it starts between them.
            if (MathF.Abs(d[axis]) < 1e-9f)
            {
                if (o[axis] < -box.HalfExtents[axis] || o[axis] > box.HalfExtents[axis]) return false;
                continue;
            }
            float t1 = (-box.HalfExtents[axis] - o[axis]) / d[axis];
            float t2 = (box.HalfExtents[axis] - o[axis]) / d[axis];
            // Signs of the outward normals. With origin -5, direction 1 and half extent 0.5, t1 is
            // 4.5 on the negative face and t2 is 5.5; a reversed ray swaps times and signs
            // together.
            float s1 = -1, s2 = 1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                (s1, s2) = (s2, s1);
            }
            if (t1 > tMin) (tMin, enterAxis, enterSign) = (t1, axis, s1);
            if (t2 < tMax) (tMax, exitAxis, exitSign) = (t2, axis, s2);
            if (tMin > tMax) return false;
        }
        if (tMax < 0) return false;
        // A negative tMin means the ray starts inside the box, so the face it leaves by is
        // reported.
        var (hitAxis, sign) = tMin >= 0 ? (enterAxis, enterSign) : (exitAxis, exitSign);
        distance = tMin >= 0 ? tMin : tMax;
        if (distance > maxDistance) return false;
        var local = Vector3.Zero;
        local[hitAxis] = sign;
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }

    public static bool BoxesOverlap(OrientedBox a, OrientedBox b, bool strict)
    {
        Vector3[] axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Vector3[] axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var candidates = new List<Vector3>(axesA.Concat(axesB));
        foreach (var p in axesA)
        {
            foreach (var q in axesB)
            {
                var c = Vector3.Cross(p, q);
                // Parallel edges give a cross product near zero, which has no usable direction.
                if (c.LengthSquared() >= 1e-10f) candidates.Add(Vector3.Normalize(c));
            }
        }
        var t = b.Center - a.Center;
        foreach (var axis in candidates)
        {
            float ra = Reach(a.HalfExtents, axesA, axis);
            float rb = Reach(b.HalfExtents, axesB, axis);
            float dist = MathF.Abs(Vector3.Dot(t, axis));
            // Decides touching boxes. For unit boxes with centres 1 apart, strict finds 1 >=
            // 0.99999 and calls them separate; otherwise 1 > 1.00001 fails and they overlap.
            if (strict ? dist >= ra + rb - 1e-5f : dist > ra + rb + 1e-5f) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, which must have length 1 to compare with
    /// the centre distance.
    /// </summary>
    private static float Reach(Vector3 half, Vector3[] axes, Vector3 axis)
        => half.X * MathF.Abs(Vector3.Dot(axes[0], axis)) + half.Y * MathF.Abs(Vector3.Dot(axes[1], axis)) + half.Z * MathF.Abs(Vector3.Dot(axes[2], axis));
}
