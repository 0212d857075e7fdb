using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A value of a curve at a time in seconds from the clip's start.</summary>
public readonly record struct ClipKey(float Time, Vector3 Value);
