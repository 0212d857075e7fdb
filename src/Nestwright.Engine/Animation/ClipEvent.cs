namespace Nestwright.Engine;

/// <summary>At <see cref="Time"/> the animator calls the public method <see cref="Method"/> (no arguments) on its object's components.</summary>
public readonly record struct ClipEvent(float Time, string Method);
