namespace Nestwright.Engine;

/// <summary>Draws a mesh with the object's transform and its first material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (ReferenceEquals(_mesh, value)) return;
            _mesh = value;
            // What the tree draws took another shape (see SceneObject.TreeVersion).
            SceneObject?.TreeChanged();
        }
    }

    /// <summary>World bounds of the drawn mesh.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(SceneObject.Position, System.Numerics.Vector3.Zero) : Mesh.Bounds.Transformed(SceneObject.LocalToWorld);
}
