using System.Numerics;

namespace Nestwright.Engine;

/// <summary>One live particle, in world space. <see cref="Color"/> already carries the fade-out.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;

    /// <summary>0 when emitted, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Age / Lifetime : 1f;
}
