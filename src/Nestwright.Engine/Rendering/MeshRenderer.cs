namespace Nestwright.Engine;

/// <summary>Draws a mesh with the object's transform and its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>World bounds of the drawn mesh.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(SceneObject.Position, System.Numerics.Vector3.Zero) : Mesh.Bounds.Transformed(SceneObject.LocalToWorld);
}
