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

    /// <summary>Pixels per reference unit for a window of the given size.</summary>
    public static float ScaleFor(Vector2 screen) => MathF.Max(0.01f, MathF.Min(screen.X / ReferenceSize.X, screen.Y / ReferenceSize.Y));
}
