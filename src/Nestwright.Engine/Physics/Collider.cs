using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A shape that physics queries find. It counts while it is enabled on an active object in a scene.</summary>
public abstract class Collider : Component
{
    /// <summary>Set by physics while the collider takes part in queries.</summary>
    [NotCopied] internal bool Registered;

    /// <summary>The collider's leaf in the broadphase, or -1 while it waits to be put in.</summary>
    [NotCopied] internal int ProxyId = -1;

    /// <summary>Place in physics' list of registered colliders.</summary>
    [NotCopied] internal int SlotIndex = -1;

    /// <summary>When the collider registered, counted up by physics; results come out in this order.</summary>
    [NotCopied] internal long Sequence;

    /// <summary>Waiting for physics to refresh its shape before the next query.</summary>
    [NotCopied] internal bool RefreshQueued;

    /// <summary>World bounds of the shape as physics last refreshed it.</summary>
    [NotCopied] internal Vector3 ShapeMin;
    [NotCopied] internal Vector3 ShapeMax;

    /// <summary>The collider's world bounds.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Recomputes the shape physics tests against from the object's pose and sets <see cref="ShapeMin"/> and <see cref="ShapeMax"/>.</summary>
    internal abstract void RefreshShape();

    internal override void OnAttached()
    {
        for (var o = SceneObject; o != null; o = o.Parent) o.ColliderCount++;
    }

    internal override void EngineStarted() => World.Physics.Register(this);
    internal override void EngineStopped() => World.Physics.Unregister(this);

    internal override void EngineDestroyed()
    {
        for (var o = SceneObject; o != null; o = o.Parent) o.ColliderCount--;
        if (Registered && SceneObject.Scene != null) World.Physics.Unregister(this);
    }
}
