namespace Nestwright.Engine;

/// <summary>
/// A stretch of a ray, from <see cref="From"/> to <see cref="To"/> along it, that passes through what is not there
/// to be met: the part of the house a camera's cutaway leaves out of the picture. A collider the ray meets inside
/// the stretch is met where the stretch ends, if it reaches that far, unless <see cref="Spares"/> keeps it whole.
/// </summary>
public readonly struct RayCut
{
    public RayCut(float from, float to, Func<Collider, bool>? spares = null)
    {
        From = from;
        To = to;
        Spares = spares;
    }

    public float From { get; }
    public float To { get; }

    /// <summary>The colliders the cut leaves whole (the pieces of furniture the picture shows whole); null cuts all.</summary>
    public Func<Collider, bool>? Spares { get; }

    /// <summary>No stretch at all: the ray meets everything it passes.</summary>
    public static RayCut None => new(float.PositiveInfinity, float.NegativeInfinity);

    public bool IsEmpty => !(To >= From);
}
