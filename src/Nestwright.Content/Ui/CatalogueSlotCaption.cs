using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>Names the piece a catalogue slot offers, following the number the browser gives the slot.</summary>
public sealed class CatalogueSlotCaption : Component
{
    public Text? Caption;

    [NotCopied] private int _shown = -1;

    protected override void EveryFrame()
    {
        var item = GetComponent<LoadCollectionItem>();
        if (item == null || Caption == null || item.IndexToLoad == _shown) return;
        _shown = item.IndexToLoad;
        Caption.Value = DisplayName(_shown);
    }

    public static string DisplayName(int index) => PieceNames.Of(index);
}
