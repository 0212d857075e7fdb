using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The full name of the piece under the pointer, on a small plate just above its catalogue slot.</summary>
public sealed class CatalogueSlotTooltip : Component
{
    public LoadCollectionItem[] Slots = Array.Empty<LoadCollectionItem>();
    public SceneObject? Plate;
    public Text? Label;

    /// <summary>The name a player reads for catalogue piece n (the builder gives the catalogue's names).</summary>
    public Func<int, string>? PieceName;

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
        }
        var rect = Plate.GetComponent<UiRect>()!;
        var width = System.Math.Max(120, Label.Value.Length * 10 + 28);
        rect.Size = new Vector2(width, 34);
        rect.Position = new Vector2(slotRect.Rect.X + slotRect.Rect.Width / 2 - panelRect.Rect.X, slotRect.Rect.Y - panelRect.Rect.Y + 2);
        Plate.SetActive(true);
    }
}
