using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The full name of the piece under the pointer and its size, on a small plate just above its catalogue slot.</summary>
public sealed class CatalogueSlotTooltip : Component
{
    public LoadCollectionItem[] Slots = Array.Empty<LoadCollectionItem>();
    public SceneObject? Plate;
    public Text? Label;

    /// <summary>The name a player reads for catalogue piece n (the builder gives the catalogue's names).</summary>
    public Func<int, string>? PieceName;

    /// <summary>The second line: the piece's size as a player reads it ("200 × 140 × 2 cm"), when given.</summary>
    public Text? SizeLabel;
    public Func<int, string>? PieceSize;

    [NotCopied] private int _shown = -1;

    protected override void EveryFrame()
    {
        if (Plate == null || Label == null || PieceName == null) return;
        var panelRect = SceneObject.GetComponent<UiRect>();
        LoadCollectionItem? hovered = null;
        foreach (var slot in Slots)
        {
            var button = slot.GetComponent<Button>();
            if (button != null && button.IsHovered && slot.SceneObject.ActiveInHierarchy)
            {
                hovered = slot;
                break;
            }
        }
        var slotRect = hovered?.GetComponent<UiRect>();
        // A slot scrolled out of the grid's view shows no name.
        if (hovered == null || slotRect == null || panelRect == null || slotRect.ClipRect.Height < slotRect.ScreenRect.Height * 0.5f)
        {
            Plate.SetActive(false);
            _shown = -1;
            return;
        }
        if (hovered.IndexToLoad != _shown)
        {
            _shown = hovered.IndexToLoad;
            Label.Value = PieceName(_shown);
            if (SizeLabel != null && PieceSize != null) SizeLabel.Value = PieceSize(_shown);
        }
        var rect = Plate.GetComponent<UiRect>()!;
        var sized = SizeLabel != null && SizeLabel.Value.Length > 0;
        var width = System.Math.Max(120, System.Math.Max(Label.Value.Length * 10, sized ? SizeLabel!.Value.Length * 8 : 0) + 28);
        rect.Size = new Vector2(width, sized ? 56 : 34);
        rect.Position = new Vector2(slotRect.Rect.X + slotRect.Rect.Width / 2 - panelRect.Rect.X, slotRect.Rect.Y - panelRect.Rect.Y + 2);
        Plate.SetActive(true);
    }
}
