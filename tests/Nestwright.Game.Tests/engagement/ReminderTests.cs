/*
 * Runs the reminder side of SharingDemo in a SharingHouse and reads the result from the recorded
 * notifications, alerts and list text. Pause and resume go in through World.NotifyPaused, while
 * the settings-panel tools are called directly on house.Sharing. Delays are taken from the wall
 * clock, so due dates are checked as ranges, whereas the refresh of the list is driven by counted
 * frames. The expected texts, delays and category ids come from the values that SharingHouse.Build
 * assigns, so a change there must be matched here.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The reminders rescheduled on pause and resume, and the reminder tools of the settings panel.</summary>
[Collection("Game")]
public class ReminderTests
{
    /// <summary>
    /// Builds a reminder the game did not make itself. The far-off fixed date and lack of repeat
    /// keep it apart from those the game schedules, so a test can tell by the id alone whether it
    /// survived.
    /// </summary>
    private static NotificationRequest Waiting(string id) =>
        new(id, "Title", "", "Body", 0, new Dictionary<string, object>(), "cat", new DateTime(2030, 5, 6, 7, 8, 9), RepeatInterval.None);

    [Fact]
    public void Starting_keeps_the_screen_awake_and_clears_what_was_pending()
    {
        var house = new SharingHouse();
        // Goes straight to the recorder, bypassing the game. Restart then reloads the house in the
        // same world and platform, so the entry is still pending when the new start has to clear
        // it.
        house.Notifications.Schedule(Waiting("left over"));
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
        // Puts the test reminder in the queue first, so that the count of two below also proves
        // that a pause removes what was pending before it schedules its own.
        house.Sharing.ScheduleLocalNotification();
        // The second round sends the opposite signal. Without the cancelling step it would find
        // four reminders instead of two.
        for (int round = 0; round < 2; round++)
        {
            var before = DateTime.Now;
            house.World.NotifyPaused(paused);
            var after = DateTime.Now;

            var pending = house.Notifications.Pending;
            Assert.Equal(2, pending.Count);
            // Index k pairs the Hours, Minutes and Secounds arrays of the house: {24, 72}, {0, 30}
            // and {0, 15} give 24:00:00 and 72:30:15.
            var delays = new[] { new TimeSpan(24, 0, 0), new TimeSpan(72, 30, 15) };
            for (int k = 0; k < 2; k++)
            {
                Assert.Equal("Back home", pending[k].Title);
                Assert.Contains(pending[k].Body, SharingHouse.Bodies);
                Assert.Equal("reminder", pending[k].CategoryId);
                Assert.Equal(RepeatInterval.EveryDay, pending[k].Repeat);
                Assert.Empty(pending[k].UserInfo);
                // The game reads the clock somewhere between before and after, so the due date
                // must lie between those two moments plus the delay.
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
        // The recorder still accepts this while uninitialised, which gives the game something it
        // could wrongly cancel. The pause, the test reminder and the cancel by a matching id must
        // each leave it alone.
        house.Notifications.Schedule(Waiting("kept"));
        house.World.NotifyPaused(true);
        house.Sharing.ScheduleLocalNotification();
        house.Sharing.idInputField!.Text = "kept";
        house.Sharing.CancelPendingLocalNotification();
        Assert.Equal(new[] { "kept" }, house.Notifications.Pending.Select(p => p.Id));
    }

    [Fact]
    public void The_test_reminder_comes_once_with_its_badge_and_user_info()
    {
        var house = new SharingHouse();
        // The reminder's badge is one more than the current number, so 4 here gives the 5 expected
        // below.
        house.Notifications.BadgeNumber = 4;
        var before = DateTime.Now;
        house.Sharing.ScheduleLocalNotification();

        var r = Assert.Single(house.Notifications.Pending);
        Assert.Equal(("Demo Notification", "Demo Notification Subtitle", "Demo notification message", 5, "test", RepeatInterval.None),
            (r.Title, r.Subtitle, r.Body, r.Badge, r.CategoryId, r.Repeat));
        // Comparing the serialised form checks keys, values, their types and their order in one
        // go.
        Assert.Equal("{\"string\":\"OK\",\"number\":3,\"newUpdate\":true}", System.Text.Json.JsonSerializer.Serialize(r.UserInfo));
        Assert.InRange(r.NextTriggerDate, before.AddSeconds(15), DateTime.Now.AddSeconds(15));

        // Emptied so that index 0 below is the reminder made with fakeNewUpdate off, not the
        // earlier one.
        house.Notifications.Pending.Clear();
        house.Sharing.fakeNewUpdate = false;
        house.Sharing.ScheduleLocalNotification();
        Assert.False(house.Notifications.Pending[0].UserInfo.ContainsKey("newUpdate"));
    }

    [Theory]
    [InlineData("", new[] { "a", "b" })]
    [InlineData("b", new[] { "a" })]
    [InlineData("nope", new[] { "a", "b" })]
    public void Cancelling_by_id_removes_only_that_one_and_an_empty_id_nothing(string typed, string[] left)
    {
        var house = new SharingHouse();
        house.Notifications.Schedule(Waiting("a"));
        house.Notifications.Schedule(Waiting("b"));
        // The id travels through the text field, as it would from the panel. Typing "b" leaves
        // "a", while an unknown id such as "nope" leaves both.
        house.Sharing.idInputField!.Text = typed;
        house.Sharing.CancelPendingLocalNotification();
        Assert.Equal(left, house.Notifications.Pending.Select(p => p.Id));
    }

    [Fact]
    public void Clearing_shown_reminders_works_and_says_so_even_before_initialisation()
    {
        var house = new SharingHouse(notificationsReady: false);
        house.Sharing.RemoveAllDeliveredNotifications();
        Assert.Equal(1, house.Notifications.DeliveredCleared);
        Assert.Equal(new[] { ("Alert", "Cleared all shown notifications of this app.") }, house.Platform.Alerts);
    }

    [Fact]
    public void The_list_shows_ten_lines_a_reminder_every_second_and_keeps_its_placeholder_until_then()
    {
        var house = new SharingHouse();
        var list = house.Sharing.pendingNotificationList!;
        // The constructor has already run one frame, so this ends at frame 71, past the first
        // refresh at about frame 60. That refresh found nothing pending and left the placeholder
        // standing.
        house.Step(70);
        Assert.Equal("Nothing waiting", list.Value);

        var info = new Dictionary<string, object> { ["string"] = "OK", ["number"] = 3 };
        var date = new DateTime(2030, 5, 6, 7, 8, 9);
        house.Notifications.Schedule(new NotificationRequest("id7", "T", "S", "B", 2, info, "cat", date, RepeatInterval.EveryWeek));
        // Ends at frame 101, before the second refresh at about 120, so the new reminder must not
        // show yet. The 40 frames after it reach 141 and cross that refresh.
        house.Step(30);
        Assert.Equal("Nothing waiting", list.Value);
        house.Step(40);
        var expected = "ID: id7\nTitle: T\nSubtitle: S\nBody: B\nBadge: 2\nUserInfo: {\"string\":\"OK\",\"number\":3}\nCategoryID: cat\n" +
                       $"NextTriggerDate: {date.ToString("d", System.Globalization.CultureInfo.CurrentCulture)}\nRepeat: EveryWeek\n-------------------------\n";
        Assert.Equal(expected, list.Value);
        Assert.Equal(10, list.Value.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        // Once replaced, the list shows empty when nothing is left.
        house.Notifications.Pending.Clear();
        // Ends at frame 206, past the third refresh at about frame 180.
        house.Step(65);
        Assert.Equal("", list.Value);
    }
}
