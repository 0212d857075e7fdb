/*
 * Works the reminder code of a SharingHouse and compares the pending requests in its notification
 * store with what the list on screen shows. Tests put requests straight into the store with
 * Waiting, then set things off through a pause, a direct call or a row's Cancel button. The list
 * asks the store for its requests about once a second, so a change made in the store shows only
 * after enough frames have been stepped, whereas a cancel from a row shows at once. RowIds reads
 * the rows back so that they can be compared with the store.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The reminders rescheduled on pause and resume, and the reminder tools of the settings panel.</summary>
[Collection("Game")]
public class ReminderTests
{
    /// <summary>
    /// The date is fixed and nothing repeats, so requests made here differ by id alone. The cancel
    /// message quotes this title.
    /// </summary>
    private static NotificationRequest Waiting(string id) =>
        new(id, "Title", "", "Body", 0, new Dictionary<string, object>(), "cat", new DateTime(2030, 5, 6, 7, 8, 9), RepeatInterval.None);

    [Fact]
    public void Starting_keeps_the_screen_awake_and_clears_what_was_pending()
    {
        var house = new SharingHouse();
        house.Notifications.Schedule(Waiting("left over"));
        // The request goes in after the house has already started once, so only this second start
        // can have removed it.
        house.Restart();
        Assert.Empty(house.Notifications.Pending);
        Assert.Equal(-1, house.Platform.ScreenSleepTimeout);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_or_resume_leaves_exactly_the_two_reminders_due_after_their_delays(bool paused)
    {
        var house = new SharingHouse();
        // The test reminder is there to be swept away: a pause that only added its own two would
        // leave three. The second round, with the flag turned over, likewise shows that the
        // earlier pair is replaced and not added to.
        house.Sharing.ScheduleLocalNotification();
        for (int round = 0; round < 2; round++)
        {
            // The code under test reads the clock itself, so the due time can only be pinned
            // between a reading before the call and one after it, each with the delay added.
            var before = DateTime.Now;
            house.World.NotifyPaused(paused);
            var after = DateTime.Now;

            var pending = house.Notifications.Pending;
            Assert.Equal(2, pending.Count);
            var delays = new[] { new TimeSpan(24, 0, 0), new TimeSpan(72, 30, 15) };
            for (int k = 0; k < 2; k++)
            {
                Assert.Equal("Back home", pending[k].Title);
                Assert.Contains(pending[k].Body, SharingHouse.Bodies);
                Assert.Equal("reminder", pending[k].CategoryId);
                Assert.Equal(RepeatInterval.EveryDay, pending[k].Repeat);
                Assert.Empty(pending[k].UserInfo);
                Assert.InRange(pending[k].NextTriggerDate, before + delays[k], after + delays[k]);
            }
            Assert.NotEqual(pending[0].Id, pending[1].Id);
            paused = !paused;
        }
    }

    [Fact]
    public void Without_initialised_notifications_nothing_is_scheduled_or_cancelled()
    {
        var house = new SharingHouse(notificationsReady: false);
        // This goes straight into the store and so gets past the readiness check that the calls on
        // Sharing obey. It must be the only request left after all of them.
        house.Notifications.Schedule(Waiting("kept"));
        house.World.NotifyPaused(true);
        house.Sharing.ScheduleLocalNotification();
        Assert.False(house.Sharing.CancelPendingLocalNotification("kept"));
        Assert.Equal(new[] { "kept" }, house.Notifications.Pending.Select(p => p.Id));
    }

    [Fact]
    public void The_test_reminder_comes_once_with_its_badge_and_user_info()
    {
        var house = new SharingHouse();
        house.Notifications.BadgeNumber = 4;
        var before = DateTime.Now;
        house.Sharing.ScheduleLocalNotification();

        var r = Assert.Single(house.Notifications.Pending);
        // The badge is one more than the app's current number, so 4 gives 5.
        Assert.Equal(("Demo Notification", "Demo Notification Subtitle", "Demo notification message", 5, "test", RepeatInterval.None),
            (r.Title, r.Subtitle, r.Body, r.Badge, r.CategoryId, r.Repeat));
        // The comparison is of serialised text, so the order in which the entries are added
        // matters as well as their values.
        Assert.Equal("{\"string\":\"OK\",\"number\":3,\"newUpdate\":true}", System.Text.Json.JsonSerializer.Serialize(r.UserInfo));
        Assert.InRange(r.NextTriggerDate, before.AddSeconds(15), DateTime.Now.AddSeconds(15));

        house.Notifications.Pending.Clear();
        house.Sharing.fakeNewUpdate = false;
        house.Sharing.ScheduleLocalNotification();
        // With the flag off the key is left out altogether, not stored as false.
        Assert.False(house.Notifications.Pending[0].UserInfo.ContainsKey("newUpdate"));
    }

    /// <summary>The ids the list's rows show, top to bottom, as the player sees them: only the rows in use are up.</summary>
    private static string[] RowIds(SharingHouse house)
    {
        var rows = house.Reminders;
        var ids = new List<string>();
        // Row gives null past the last row, which ends the loop. Rows not in use stay in the list
        // switched off, so they are skipped without stopping.
        for (int i = 0; rows.Row(i) is { } row; i++)
        {
            if (!row.ActiveSelf) continue;
            // The first line of a row's text is its id, so "ID: a" with its first four characters
            // cut off gives "a".
            ids.Add(row.Find(PendingReminderRows.RowText)!.GetComponent<Text>()!.Value.Split('\n')[0]["ID: ".Length..]);
        }
        return ids.ToArray();
    }

    // Three reminders waiting, the Cancel button of one row pressed; notifications the system did not make ready
    // cancel nothing, and the row stays.
    [Theory]
    [InlineData(0, true, new[] { "b", "c" })]
    [InlineData(1, true, new[] { "a", "c" })]
    [InlineData(2, true, new[] { "a", "b" })]
    [InlineData(1, false, new[] { "a", "b", "c" })]
    public void A_rows_cancel_takes_that_row_away_at_once_its_reminder_out_of_the_store_and_says_so(int row, bool ready, string[] left)
    {
        var house = new SharingHouse(notificationsReady: ready);
        foreach (var id in new[] { "a", "b", "c" }) house.Notifications.Schedule(Waiting(id));
        house.Step(65);
        Assert.Equal(new[] { "a", "b", "c" }, RowIds(house));

        house.Reminders.Row(row)!.Find(PendingReminderRows.RowCancel)!.GetComponent<Button>()!.Click();

        // No frame is stepped between the click and this check, so the row must go without waiting
        // for the next refresh.
        Assert.Equal(left, RowIds(house));
        Assert.Equal(left, house.Notifications.Pending.Select(p => p.Id));
        Assert.Equal(ready ? "Cancelled the reminder \u201cTitle\u201d." : "That reminder could not be cancelled.", house.Reminders.Status!.Value);
        // The rows left stand one under the other from the top, and the list is as high as they are.
        var tops = Enumerable.Range(0, left.Length).Select(i => house.Reminders.Row(i)!.GetComponent<UiRect>()!).ToList();
        Assert.Equal(0, tops[0].Position.Y);
        // Each row starts where the one above ends plus one Gap. No gap follows the last row, so
        // the content's height is that row's top plus its own height.
        for (int i = 1; i < tops.Count; i++) Assert.Equal(tops[i - 1].Position.Y + tops[i - 1].Size.Y + house.Reminders.Gap, tops[i].Position.Y);
        Assert.Equal(tops[^1].Position.Y + tops[^1].Size.Y, house.Reminders.Content!.Size.Y);

        // A further refresh must not bring the row back from the store.
        house.Step(65);
        Assert.Equal(left, RowIds(house));
    }

    [Fact]
    public void An_answer_asked_for_before_a_cancel_never_brings_the_cancelled_row_back()
    {
        var house = new SharingHouse();
        // Answers are now held back until AnswerWaiting hands them over, which lets a cancel fall
        // between a question and its answer.
        house.Notifications.AnswersLater = true;
        house.Notifications.Schedule(Waiting("a"));
        house.Notifications.Schedule(Waiting("b"));
        house.Step(65);
        house.Notifications.AnswerWaiting();
        Assert.Equal(new[] { "a", "b" }, RowIds(house));

        // The list is asked for again, and its answer, still naming "a", comes after "a" is cancelled.
        house.Step(60);
        house.Reminders.Row(0)!.Find(PendingReminderRows.RowCancel)!.GetComponent<Button>()!.Click();
        house.Notifications.AnswerWaiting();
        Assert.Equal(new[] { "b" }, RowIds(house));

        // Scheduled again later under the same id, it is a reminder like any other.
        house.Step(60);
        // This answer no longer names "a". Only after it is the id used again, so a cancelled id
        // must not be ignored for good; the new request stands last, hence "b" before "a".
        house.Notifications.AnswerWaiting();
        house.Notifications.Schedule(Waiting("a"));
        house.Step(60);
        house.Notifications.AnswerWaiting();
        Assert.Equal(new[] { "b", "a" }, RowIds(house));
    }

    [Fact]
    public void Clearing_shown_reminders_works_and_says_so_even_before_initialisation()
    {
        var house = new SharingHouse(notificationsReady: false);
        // Unlike scheduling and cancelling, this does not depend on notifications being ready.
        house.Sharing.RemoveAllDeliveredNotifications();
        Assert.Equal(1, house.Notifications.DeliveredCleared);
        Assert.Equal(new[] { ("Alert", "Cleared all shown notifications of this app.") }, house.Platform.Alerts);
    }

    [Fact]
    public void The_list_shows_a_row_of_each_reminders_lines_every_second_and_says_when_none_waits()
    {
        var house = new SharingHouse();
        var list = house.Reminders;
        house.Step(70);
        Assert.Empty(RowIds(house));
        Assert.True(list.Empty!.ActiveSelf);

        var info = new Dictionary<string, object> { ["string"] = "OK", ["number"] = 3 };
        var date = new DateTime(2030, 5, 6, 7, 8, 9);
        house.Notifications.Schedule(new NotificationRequest("id7", "T", "S", "B", 2, info, "cat", date, RepeatInterval.EveryWeek));
        // The request came in between two refreshes: 30 frames on, the list still shows the old
        // answer, and 40 more carry it past the next one.
        house.Step(30);
        Assert.Empty(RowIds(house));
        house.Step(40);
        // The date is formatted in the current culture, as the row does it, so the test holds on
        // machines with other regional settings. The time of day is not shown.
        var expected = "ID: id7\nTitle: T\nSubtitle: S\nBody: B\nBadge: 2\nUserInfo: {\"string\":\"OK\",\"number\":3}\nCategoryID: cat\n" +
                       $"NextTriggerDate: {date.ToString("d", System.Globalization.CultureInfo.CurrentCulture)}\nRepeat: EveryWeek";
        Assert.Equal(expected, list.Row(0)!.Find(PendingReminderRows.RowText)!.GetComponent<Text>()!.Value);
        Assert.False(list.Empty.ActiveSelf);
        // A row is as high as its nine lines, a long one wrapping onto more.
        Assert.Equal(9 * list.LineHeight + 2 * list.Padding, list.Row(0)!.GetComponent<UiRect>()!.Size.Y);

        house.Notifications.Pending.Clear();
        house.Step(65);
        Assert.Empty(RowIds(house));
        Assert.True(list.Empty.ActiveSelf);
        Assert.Equal(0, list.Content!.Size.Y);
    }
}
