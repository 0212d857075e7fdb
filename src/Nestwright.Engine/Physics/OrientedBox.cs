using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A box in the world: centre, half extents along its own axes, and rotation.</summary>
public readonly record struct OrientedBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    public Vector3 AxisX => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 AxisY => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 AxisZ => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Bounds Bounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            return new Bounds(Vector3.Zero, HalfExtents).Transformed(m) with { Center = Center };
        }
    }
}
