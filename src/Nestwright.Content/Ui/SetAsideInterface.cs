/*
 * Builds the tray of set-aside pieces as a closed panel with an opening button, both driven by one
 * SetAsidePanel component placed on the canvas. Build wires that component to the save handler,
 * the optional spawner and the widgets, then returns it with button and panel hidden. Pressing a
 * slot calls Place with the slot's index, and the button calls Toggle.
 */
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The "Set aside" button under the house's own buttons and its panel of up to eight pieces, for houses built from plans.</summary>
internal static class SetAsideInterface
{
    /// <summary>
    /// Two rows of four fill the panel: a ninth slot would start at y = 88 + 2 * 134 = 356, in a
    /// panel 360 high.
    /// </summary>
    public const int Slots = 8;

    public static SetAsidePanel Build(SceneObject canvas, SaveHandler saves, InteriorLoad? spawner)
    {
        var button = UiKit.TextButton(canvas, "SetAsideButton", SetAsidePanel.Caption(0), UiKit.At(0, 0, 24, 256, 220, 56), UiKit.Accent, fontSize: 19);
        var panel = UiKit.Panel(canvas, "SetAsidePanel", UiKit.At(0, 0, 260, 140, 556, 360), radius: 22);
        UiKit.Label(panel, "Title", "Set aside", UiKit.At(0, 0, 22, 14, 400, 34), 24, TextAlignment.Left, bold: true);
        UiKit.Label(panel, "Hint", "The house changed under these pieces. Pick one, then click where it goes.", UiKit.At(0, 0, 22, 50, 512, 24), 15, TextAlignment.Left, color: UiKit.MutedText);
        var tray = canvas.AddComponent<SetAsidePanel>();
        tray.Saves = saves;
        tray.Spawner = spawner;
        tray.OpenButton = button.SceneObject;
        tray.OpenLabel = button.SceneObject.Find("Label")!.GetComponent<Text>();
        tray.PanelRect = panel.GetComponent<UiRect>();
        tray.Panel = panel;
        // The search runs once, here, so a CatalogueThumbnails added to the scene later is not
        // hooked up.
        if (canvas.Scene!.AllObjects().Select(o => o.GetComponent<CatalogueThumbnails>()).FirstOrDefault(c => c != null) is { } thumbnails)
        {
            tray.Deliver = thumbnails.Deliver;
            tray.Complete = thumbnails.Complete;
        }
        var pictures = new Image[Slots];
        var names = new Text[Slots];
        var slots = new SceneObject[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // Column is i % 4 and row is i / 4, so i = 5 lands at x = 22 + 130 = 152, y = 88 + 134
            // = 222.
            var slot = UiKit.Group(panel, $"Slot{i + 1}", UiKit.At(0, 0, 22 + i % 4 * 130, 88 + i / 4 * 134, 120, 124));
            var image = slot.AddComponent<Image>();
            image.CornerRadius = 14;
            var press = slot.AddComponent<Button>();
            UiKit.Tint(press, image, UiKit.ButtonColor);
            pictures[i] = UiKit.Picture(slot, "Picture", null, UiKit.At(0.5f, 0, 0, 8, 84, 84));
            names[i] = UiKit.Label(slot, "Name", "", UiKit.At(0.5f, 0, 0, 94, 114, 24), 14, bold: true);
            press.OnClick.Add(tray, nameof(SetAsidePanel.Place), i);
            slots[i] = slot;
        }
        tray.Pictures = pictures;
        tray.Names = names;
        tray.Slots = slots;
        button.OnClick.Add(tray, nameof(SetAsidePanel.Toggle));
        button.SceneObject.SetActive(false);
        panel.SetActive(false);
        return tray;
    }
}
