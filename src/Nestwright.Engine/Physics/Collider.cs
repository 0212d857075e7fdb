namespace Nestwright.Engine;

/// <summary>A shape that physics queries find. It counts while it is enabled on an active object in a scene.</summary>
public abstract class Collider : Component
{
    /// <summary>Set by physics while the collider takes part in queries.</summary>
    [NotCopied] internal bool Registered;

    /// <summary>Index of the collider in the physics broadphase, or -1.</summary>
    [NotCopied] internal int ProxyId = -1;

    /// <summary>The collider's world bounds.</summary>
    public abstract Bounds Bounds { get; }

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
