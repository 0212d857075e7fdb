namespace Nestwright.Engine;

/// <summary>Something drawn with materials. Each renderer owns its materials: copies get their own.</summary>
public abstract class Renderer : Component
{
    public List<Material> Materials = new();

    /// <summary>The first material, or none.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            if (value == null)
            {
                Materials.Clear();
                return;
            }
            if (Materials.Count == 0) Materials.Add(value);
            else Materials[0] = value;
        }
    }

    /// <summary>Casts shadows at high graphics quality.</summary>
    public bool CastShadows = true;
}
