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

    /// <summary>The box as an oriented box in the world when its object stands at the given pose.</summary>
    public OrientedBox WorldBoxAt(Vector3 position, Quaternion rotation)
    {
        var scale = SceneObject.LossyScale;
        var half = Vector3.Abs(_size * scale) / 2;
        var center = position + Vector3.Transform(_center * scale, rotation);
        return new OrientedBox(center, half, rotation);
    }

    /// <summary>The box as an oriented box in the world where its object stands now.</summary>
    public OrientedBox WorldBox => WorldBoxAt(SceneObject.Position, SceneObject.Rotation);
}
