using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The settings panel's reminders page: a test reminder, the live list of those waiting with a Cancel button in
/// each one's row, a status line that tells of a cancel, and clearing those already shown.
/// </summary>
public static class RemindersPage
{
    /// <summary>Room at a row's right for its Cancel button, with the margins on either side of it.</summary>
    private const float ButtonWidth = 120;
    private const float Margin = 14;

    public static void Build(SceneObject page, SettingsPanel settings)
    {
        var demo = SharingInterface.Demo(settings.SceneObject);
        var test = UiKit.TextButton(page, "TestReminderButton", "Send a test reminder", UiKit.At(0, 0, 0, 0, 300, 54), UiKit.Accent, 19);
        test.OnClick.Add(demo, nameof(SharingDemo.ScheduleLocalNotification));
        var clear = UiKit.TextButton(page, "ClearDeliveredButton", "Clear shown", UiKit.At(0, 0, 316, 0, 200, 54), fontSize: 19);
        clear.OnClick.Add(demo, nameof(SharingDemo.RemoveAllDeliveredNotifications));
        UiKit.Label(page, "TestHint", $"The test reminder comes {demo.delaySeconds} seconds later.", UiKit.At(0, 0, 0, 60, 708, 24), UiKit.SmallestFontSize, TextAlignment.Left, color: UiKit.MutedText);

        UiKit.Label(page, "ListHeading", "Waiting reminders", UiKit.At(0, 0, 0, 92, 240, 30), 20, TextAlignment.Left, bold: true);
        // Beside the heading, right over the rows, where a cancel is seen.
        var status = UiKit.Label(page, "Status", "", UiKit.At(0, 0, 250, 92, 458, 30), 16, TextAlignment.Right, color: UiKit.MutedText);

        // The list takes the page down to its foot: a reminder's row is nine lines high.
        var list = FormKit.ScrollList(page, "PendingList", UiKit.At(0, 0, 0, 126, 708, 366), Array.Empty<string>());
        var content = list.Content!;
        var empty = UiKit.Label(list.Viewport!.SceneObject, "Empty", demo.orgNotificationListText, r => r.Place(Vector2.Zero, new Vector2(16, 10), new Vector2(640, 30), Vector2.Zero), 17, TextAlignment.Left, color: UiKit.MutedText);

        var rows = list.SceneObject.AddComponent<PendingReminderRows>();
        rows.Sharing = demo;
        rows.Content = content;
        rows.Template = Row(content.SceneObject);
        rows.Empty = empty.SceneObject;
        rows.Status = status;
        demo.pendingNotificationList = rows;
    }

    /// <summary>The row every waiting reminder gets: its lines on the left, its Cancel button at the top right.</summary>
    private static SceneObject Row(SceneObject content)
    {
        var row = UiKit.Panel(content, "ReminderRow", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = Vector2.Zero;
            r.Position = Vector2.Zero;
            r.Size = new Vector2(0, 100);
        }, Palette.PanelRow, 10);
        UiKit.Label(row, PendingReminderRows.RowText, "", r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Pivot = Vector2.Zero;
            r.Position = new Vector2(Margin, 12);
            r.Size = new Vector2(-(3 * Margin + ButtonWidth), -24);
        }, 15, TextAlignment.TopLeft);
        UiKit.TextButton(row, PendingReminderRows.RowCancel, "Cancel", r => r.Place(new Vector2(1, 0), new Vector2(-Margin, 12), new Vector2(ButtonWidth, 46), new Vector2(1, 0)), UiKit.Danger, 18);
        row.SetActive(false);
        return row;
    }
}
