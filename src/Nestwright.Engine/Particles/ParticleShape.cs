namespace Nestwright.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From inside a ball around the object, outwards in every direction.</summary>
    Sphere,

    /// <summary>From a disc at the object, upwards (the object's local +y) within the cone's angle.</summary>
    Cone,
}
