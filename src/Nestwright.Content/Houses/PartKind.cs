namespace Nestwright.Content.Houses;

/// <summary>The kinds of editable house part the builder makes.</summary>
internal enum PartKind
{
    Wall,
    Floor,
    Ceiling,
    Door,
    Ground,
}
