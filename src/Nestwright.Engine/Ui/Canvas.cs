using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The root of a user interface. Its widgets are laid out in a 1280x720 reference space scaled to the window
/// so that the whole reference area always fits; the longer side of a wider or taller window gives the
/// anchored widgets more room.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1280, 720);

    /// <summary>Canvases with a higher order draw over (and take the pointer before) lower ones.</summary>
    public int SortOrder;

    /// <summary>Pixels per reference unit, as of the last layout.</summary>
    [NotCopied] public float Scale = 1;

    /// <summary>The canvas's size in reference units, as of the last layout.</summary>
    [NotCopied] public Vector2 Size = ReferenceSize;

    internal override void EngineStarted() => World.Ui.Register(this);
    internal override void EngineStopped() => World.Ui.Unregister(this);

    /// <summary>The smallest text a player can read comfortably, in screen pixels.</summary>
    public const float ReadableTextPixels = 12;

    /// <summary>Pixels per reference unit for a window of the given size.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y));

    /// <summary>
    /// The smallest window in which text of <paramref name="smallestFontSize"/> reference units still shows at
    /// <see cref="ReadableTextPixels"/>: the size at which <see cref="ScaleFor"/> gives just that scale.
    /// </summary>
    public static (int Width, int Height) MinimumScreenFor(float smallestFontSize)
    {
        var scale = ReadableTextPixels / smallestFontSize;
        return ((int)MathF.Ceiling(ReferenceSize.X * scale - 1e-3f), (int)MathF.Ceiling(ReferenceSize.Y * scale - 1e-3f));
    }
}
