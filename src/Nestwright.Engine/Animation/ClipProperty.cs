namespace Nestwright.Engine;

/// <summary>What a clip curve drives on its target object.</summary>
public enum ClipProperty
{
    LocalPosition,

    /// <summary>Local rotation as Euler degrees; keys are interpolated as angles, so 0 → 270 turns three quarters.</summary>
    LocalRotation,

    LocalScale,
}
