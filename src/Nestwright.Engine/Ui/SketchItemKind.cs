namespace Nestwright.Engine;

/// <summary>What a <see cref="SketchItem"/> is.</summary>
public enum SketchItemKind
{
    Line,
    Fill,
    Frame,
    Text,
    Tag,
}
