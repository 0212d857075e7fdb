namespace Nestwright.Engine;

/// <summary>A glowing band the app draws round the object's meshes (and those below it) while switched on.</summary>
public sealed class OutlineHighlight : Component
{
    public bool On;
    public Color Color = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Width of the band in pixels at 720 lines.</summary>
    public float Width = 5f;
}
