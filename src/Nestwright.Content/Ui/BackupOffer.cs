using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The message that a design file could not be read and was kept aside, with the newest backup one click away.
/// A dim backdrop keeps the house from taking taps until the player has chosen.
/// </summary>
public static class BackupOffer
{
    public static SceneObject Build(SceneObject canvas, SaveHandler saveHandler)
    {
        var backdrop = UiKit.Panel(canvas, "BackupOffer", r => r.Fill(), new Color(0, 0, 0, 0.45f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;

        var panel = UiKit.Panel(backdrop, "Offer", UiKit.Centered(700, 260), radius: 24);
        var message = UiKit.Label(panel, "Text", "", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(620, 120), new Vector2(0.5f, 0)), 20, bold: true);

        var restore = UiKit.TextButton(panel, "RestoreButton", "Restore the design", r => r.Place(new Vector2(0.5f, 1), new Vector2(-110, -28), new Vector2(420, 56), new Vector2(0.5f, 1)), UiKit.Accent, 18);
        restore.OnClick.Add(saveHandler, nameof(SaveHandler.RestoreOfferedBackup));
        var afresh = UiKit.TextButton(panel, "StartAfreshButton", "Start afresh", r => r.Place(new Vector2(0.5f, 1), new Vector2(220, -28), new Vector2(200, 56), new Vector2(0.5f, 1)), fontSize: 18);
        afresh.OnClick.Add(saveHandler, nameof(SaveHandler.DeclineBackup));

        saveHandler.RestoreOffer = backdrop;
        saveHandler.RestoreOfferMessage = message;
        saveHandler.RestoreOfferButton = restore.SceneObject.FindInDescendants<Text>(includeInactive: true);
        backdrop.SetActive(false);
        return backdrop;
    }
}
