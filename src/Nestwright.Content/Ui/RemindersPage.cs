/*
 * Builds the reminders page and connects it to the SharingDemo component that does the work.
 * Buttons call the demo's methods by name, while the list's text and the id field are handed to it
 * through its fields. A PendingListSizer watches that same text and resizes the scroll area when
 * it changes.
 */
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The settings panel's reminders page: a test reminder, the live list of those waiting, cancelling one by its
/// id, and clearing those already shown.
/// </summary>
public static class RemindersPage
{
    public static void Build(SceneObject page, SettingsPanel settings)
    {
        var demo = SharingInterface.Demo(settings.SceneObject);
        var test = UiKit.TextButton(page, "TestReminderButton", "Send a test reminder", UiKit.At(0, 0, 0, 0, 300, 54), UiKit.Accent, 19);
        test.OnClick.Add(demo, nameof(SharingDemo.ScheduleLocalNotification));
        var clear = UiKit.TextButton(page, "ClearDeliveredButton", "Clear shown", UiKit.At(0, 0, 316, 0, 200, 54), fontSize: 19);
        clear.OnClick.Add(demo, nameof(SharingDemo.RemoveAllDeliveredNotifications));
        // The delay is read once here, so a later change to it does not alter this hint.
        UiKit.Label(page, "TestHint", $"The test reminder comes {demo.delaySeconds} seconds later.", UiKit.At(0, 0, 0, 60, 708, 24), UiKit.SmallestFontSize, TextAlignment.Left, color: UiKit.MutedText);

        UiKit.Label(page, "ListHeading", "Waiting reminders", UiKit.At(0, 0, 0, 92, 708, 30), 20, TextAlignment.Left, bold: true);
        var list = FormKit.ScrollList(page, "PendingList", UiKit.At(0, 0, 0, 126, 708, 290), new[] { demo.orgNotificationListText }, rowHeight: 40, fontSize: 15);
        var content = list.Content!;
        // Relies on ScrollList naming its rows "Row 1" and so on, with a "Label" child; other
        // names would fail here.
        var row = content.SceneObject.Find("Row 1")!;
        // One block of text for the whole list, read from the top.
        row.GetComponent<Image>()!.Color = Color.Clear;
        var text = row.Find("Label")!.GetComponent<Text>()!;
        text.Alignment = TextAlignment.TopLeft;
        // The sizer does nothing until its three references are set. By its defaults, a
        // 150-character line counts as three lines, giving a height of 3 * 22 + 12 = 78.
        var sizer = list.SceneObject.AddComponent<PendingListSizer>();
        sizer.List = text;
        sizer.Content = content;
        sizer.Row = row.GetComponent<UiRect>();
        demo.pendingNotificationList = text;

        var id = FormKit.TextField(page, "IdField", UiKit.At(0, 0, 0, 430, 480, 54), "Id of a reminder to cancel", 18);
        demo.idInputField = id;
        var cancel = UiKit.TextButton(page, "CancelReminderButton", "Cancel it", UiKit.At(0, 0, 496, 430, 212, 54), UiKit.Danger, 19);
        cancel.OnClick.Add(demo, nameof(SharingDemo.CancelPendingLocalNotification));
    }
}
