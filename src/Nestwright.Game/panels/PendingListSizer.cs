using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Grows the pending reminders' scroll list with its text, so every line of it can be scrolled to.</summary>
public sealed class PendingListSizer : Component
{
    public Text? List;
    public UiRect? Content;
    public UiRect? Row;
    public float LineHeight = 22;

    /// <summary>How many characters fit on a line before the text wraps (a rough figure, erring long).</summary>
    public int CharactersPerLine = 70;

    [NotCopied] private string? _sizedFor;

    protected override void EveryFrame()
    {
        if (List == null || Content == null || Row == null || ReferenceEquals(_sizedFor, List.Value)) return;
        _sizedFor = List.Value;
        var lines = 0;
        foreach (var line in List.Value.Split('\n')) lines += System.Math.Max(1, (line.Length + CharactersPerLine - 1) / CharactersPerLine);
        var height = lines * LineHeight + 12;
        Content.Size = new System.Numerics.Vector2(Content.Size.X, height);
        Row.Size = new System.Numerics.Vector2(Row.Size.X, height);
    }
}
