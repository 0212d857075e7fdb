using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Names the piece a catalogue slot offers, following the number the browser gives the slot.</summary>
public sealed class CatalogueSlotCaption : Component
{
    public Text? Caption;

    /// <summary>The name a player reads for catalogue piece n (the builder gives the catalogue's names).</summary>
    public Func<int, string>? PieceName;

    [NotCopied] private int _shown = -1;

    protected override void EveryFrame()
    {
        var item = GetComponent<LoadCollectionItem>();
        if (item == null || Caption == null || PieceName == null || item.IndexToLoad == _shown) return;
        _shown = item.IndexToLoad;
        Caption.Value = PieceName(_shown);
    }
}
