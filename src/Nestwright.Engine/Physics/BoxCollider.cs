using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A box in the object's local space: centre and size, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            if (Registered) World.Physics.NotifyMoved(SceneObject);
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            if (Registered) World.Physics.NotifyMoved(SceneObject);
        }
    }

    /// <summary>World bounds of the box.</summary>
    public override Bounds Bounds => new Bounds(_center, _size / 2).Transformed(SceneObject.LocalToWorld);

    /// <summary>The box as an oriented box in the world when its object stands at the given pose, keeping its own size and world scale.</summary>
    public OrientedBox WorldBoxAt(Vector3 position, Quaternion rotation)
    {
        var scale = ScaleAlongOwnAxes();
        var half = Vector3.Abs(_size * scale) / 2;
        var center = position + Vector3.Transform(_center * scale, rotation);
        return new OrientedBox(center, half, rotation);
    }

    // The world scale along the object's own axes: the lengths of its transform's rows. It is the lossy scale
    // whenever no stretched parent turns it, and it also stays true to the drawn shape when a parent stretched
    // along one axis holds a child turned a quarter, as furniture built from boxes often does.
    // The sign comes from the lossy scale, so a mirrored object still mirrors an off-centre box.
    private Vector3 ScaleAlongOwnAxes()
    {
        var m = SceneObject.LocalToWorld;
        var lossy = SceneObject.LossyScale;
        return new Vector3(
            MathF.CopySign(new Vector3(m.M11, m.M12, m.M13).Length(), lossy.X),
            MathF.CopySign(new Vector3(m.M21, m.M22, m.M23).Length(), lossy.Y),
            MathF.CopySign(new Vector3(m.M31, m.M32, m.M33).Length(), lossy.Z));
    }

    /// <summary>The box as an oriented box in the world where its object stands now.</summary>
    public OrientedBox WorldBox => WorldBoxAt(SceneObject.Position, SceneObject.Rotation);

    // The world box as physics last refreshed it, with its axes, so queries need not walk the parents.
    [NotCopied] internal OrientedBox ShapeBox;
    [NotCopied] internal Vector3 ShapeAxisX;
    [NotCopied] internal Vector3 ShapeAxisY;
    [NotCopied] internal Vector3 ShapeAxisZ;

    internal override void RefreshShape()
    {
        var box = WorldBox;
        ShapeBox = box;
        ShapeAxisX = box.AxisX;
        ShapeAxisY = box.AxisY;
        ShapeAxisZ = box.AxisZ;
        var e = Vector3.Abs(ShapeAxisX) * box.HalfExtents.X + Vector3.Abs(ShapeAxisY) * box.HalfExtents.Y + Vector3.Abs(ShapeAxisZ) * box.HalfExtents.Z;
        ShapeMin = box.Center - e;
        ShapeMax = box.Center + e;
    }
}
