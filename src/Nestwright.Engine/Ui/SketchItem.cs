using System.Numerics;

namespace Nestwright.Engine;

/// <summary>One thing a <see cref="Sketch"/> draws. For a line <see cref="A"/> and <see cref="B"/> are its ends, for a rectangle its corners, for a text where it stands; <see cref="Size"/> is a line's width or a text's size.</summary>
public readonly record struct SketchItem(SketchItemKind Kind, Vector2 A, Vector2 B, Color Color, float Size, string? Text, TextAlignment Alignment, bool Bold)
{
    public Color Backing { get; init; }
}
