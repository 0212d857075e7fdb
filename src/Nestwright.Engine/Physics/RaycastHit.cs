using System.Numerics;

namespace Nestwright.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The hit collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}
