/*
 * Build hangs one hidden plate on the catalogue panel and gives it, with the slots, to a component
 * there. Each frame that component looks for the hovered slot, then either hides the plate or
 * writes the piece's name on it and moves it over the slot. One plate serves all the slots, and
 * the piece number last written is remembered so the text changes only with the piece.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The full name of the piece under the pointer, on a small plate just above its catalogue slot.</summary>
public sealed class CatalogueSlotTooltip : Component
{
    public LoadCollectionItem[] Slots = Array.Empty<LoadCollectionItem>();
    public SceneObject? Plate;
    public Text? Label;

    [NotCopied] private int _shown = -1;

    public static CatalogueSlotTooltip Build(SceneObject panel, LoadCollectionItem[] slots)
    {
        // The pivot is the middle of the bottom edge, so the position set later is where the
        // plate's foot stands.
        var plate = UiKit.Group(panel, "SlotTooltip", r => r.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 34), new Vector2(0.5f, 1)));
        var back = plate.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.11f, 0.14f, 0.94f);
        back.CornerRadius = 10;
        // Neither plate nor label catches the pointer; otherwise the plate could take the hover
        // from the slots it overlaps and flicker.
        back.RaycastTarget = false;
        var label = UiKit.Label(plate, "Name", "", r => r.Fill(8), 17, bold: true);
        label.RaycastTarget = false;
        plate.SetActive(false);

        var tip = panel.AddComponent<CatalogueSlotTooltip>();
        tip.Slots = slots;
        tip.Plate = plate;
        tip.Label = label;
        return tip;
    }

    protected override void EveryFrame()
    {
        if (Plate == null || Label == null) return;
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
            // Forgotten on hiding, so the next hover writes its name afresh.
            _shown = -1;
            return;
        }
        if (hovered.IndexToLoad != _shown)
        {
            _shown = hovered.IndexToLoad;
            Label.Value = PieceNames.Of(_shown);
        }
        var rect = Plate.GetComponent<UiRect>()!;
        // An estimate of 10 units a letter plus 28: twelve letters give 148, five give 78 and are
        // raised to 120.
        var width = System.Math.Max(120, Label.Value.Length * 10 + 28);
        rect.Size = new Vector2(width, 34);
        // Measured from the panel's corner, as the plate is the panel's child: a slot at x 300,
        // 128 wide, in a panel at x 100 gives 264. The 2 lets the plate's foot overlap the slot
        // slightly.
        rect.Position = new Vector2(slotRect.Rect.X + slotRect.Rect.Width / 2 - panelRect.Rect.X, slotRect.Rect.Y - panelRect.Rect.Y + 2);
        Plate.SetActive(true);
    }
}
