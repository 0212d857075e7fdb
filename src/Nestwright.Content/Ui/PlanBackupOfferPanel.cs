/*
 * Builds the offer over a dimmed canvas and returns the PlanBackupOffer component that acts on it.
 * The component sits on the backdrop, knows the house and the backup's path, and holds the
 * backdrop as its Offer. The buttons only call its Restore and Decline; nothing is read or
 * restored while building.
 */
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The message that a house's plan could not be read and was kept aside, with its newest backup one click away.</summary>
internal static class PlanBackupOfferPanel
{
    public static PlanBackupOffer Build(SceneObject canvas, string houseId, string backupPath, string message)
    {
        var backdrop = UiKit.Panel(canvas, "PlanBackupOffer", r => r.Fill(), new Color(0, 0, 0, 0.45f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;
        var panel = UiKit.Panel(backdrop, "Offer", UiKit.Centered(720, 280), radius: 24);
        UiKit.Label(panel, "Text", message, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(640, 140), new Vector2(0.5f, 0)), 19, bold: true);
        var offer = backdrop.AddComponent<PlanBackupOffer>();
        offer.HouseId = houseId;
        offer.BackupPath = backupPath;
        offer.Offer = backdrop;
        // Restore spans -320 to 100 from the middle and Leave 120 to 320, together as wide as the
        // text's 640.
        var restore = UiKit.TextButton(panel, "RestoreButton", "Bring back the plan", r => r.Place(new Vector2(0.5f, 1), new Vector2(-110, -28), new Vector2(420, 56), new Vector2(0.5f, 1)), UiKit.Accent, 18);
        restore.OnClick.Add(offer, nameof(PlanBackupOffer.Restore));
        var leave = UiKit.TextButton(panel, "LeaveButton", "Leave it", r => r.Place(new Vector2(0.5f, 1), new Vector2(220, -28), new Vector2(200, 56), new Vector2(0.5f, 1)), fontSize: 18);
        leave.OnClick.Add(offer, nameof(PlanBackupOffer.Decline));
        return offer;
    }
}
