using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Keeps the player coming back and spreading the game: keeps the screen awake, schedules the two reminders on
/// every pause and resume, asks for a rating once a house has been opened a few times, shares a screenshot in
/// one step and opens the game's links. It also carries the reminder tools of the settings panel: a test
/// reminder, the live list of pending ones, cancelling one from its row and clearing those already shown.
/// </summary>
public class SharingDemo : Component
{
    public const string RatingToast = " Your rating has been submitted sucessfully..! ";
    public const string ClearedAlertTitle = "Alert";
    public const string ClearedAlertMessage = "Cleared all shown notifications of this app.";
    public const string StoreLinksSuffix = "  \n For Android : \n{0}\n For IOS : \n{1}";

    /// <summary>The start of the one-step share's picture names, before the date and time each was taken.</summary>
    public string OneStepScreenshotName = "";
    public string Message1 = "1.0";
    public string androidShareURL = "";
    public string iosShareURL = "";
    public string androidmoregamesURL = "";
    public string iosmoregamesURL = "";
    public string PrivacPolicyURL = "";
    public SceneObject? Ratingus;
    public Slider? RateSlider;

    /// <summary>The scene's queue of questions: the rating box waits its turn in it. Without one it shows when due.</summary>
    public QuestionQueue? Questions;
    public string title = "Demo Notification";
    public string subtitle = "Demo Notification Subtitle";
    public string message = "Demo notification message";
    public string categoryId = "";
    public bool fakeNewUpdate = true;
    public int delayHours;
    public int delayMinutes;
    public int delaySeconds = 15;
    public string Notification_Title = "";
    public string[] Message = Array.Empty<string>();
    public string repeatCategoryId = "";
    public int[] Hours = Array.Empty<int>();
    public int[] Minutes = Array.Empty<int>();
    public int[] Secounds = Array.Empty<int>();
    public RepeatInterval repeatType = RepeatInterval.EveryMinute;
    /// <summary>The reminders page's list: a row for each pending reminder, each with its Cancel button.</summary>
    public PendingReminderRows? pendingNotificationList;

    /// <summary>What the list says while nothing waits.</summary>
    public string orgNotificationListText = "";

    private ILocalNotifications Notifications => World.Platform.Notifications;

    // PERF: the list is asked for every second of play; the wait and the answer are made once, not each time.
    private static readonly Wait OneSecond = Wait.Seconds(1);
    [NotCopied] private Action<IReadOnlyList<NotificationRequest>>? _showPending;

    protected override void OnCreated() => Init();

    protected override void BeforeFirstFrame()
    {
        World.Platform.ScreenSleepTimeout = -1;
        CancelAllPendingLocalNotifications();
        Message1 += string.Format(CultureInfo.InvariantCulture, StoreLinksSuffix, androidShareURL, iosShareURL);
        StartRoutine(EverySecond());
    }

    protected override void EveryFrame()
    {
        if (RateSlider != null)
        {
            var value = RateSlider.Value;
            if (value < 1) value = 1;
            value = MathF.Ceiling(value);
            if (value != RateSlider.Value) RateSlider.Value = value;
        }
        if (Preferences.GetInt("IsRatingCompleted") != 0) return;
        if (Preferences.GetInt("Rating") <= 2 && Preferences.GetInt("ShowRate") != 1) return;
        if (Ratingus != null && Ratingus.ActiveInHierarchy) return;
        // One question at a time: the rating never lies over another question or an open panel.
        if (Questions != null && !Questions.MayAsk(Ratingus)) return;
        Preferences.SetInt("ShowRate", 2);
        OpenRatingBox();
    }

    protected override void OnAppPaused(bool paused)
    {
        CancelAllPendingLocalNotifications();
        ScheduleRepeatLocalNotification00();
        ScheduleRepeatLocalNotification01();
    }

    private IEnumerator EverySecond()
    {
        while (true)
        {
            yield return OneSecond;
            UpdatePendingNotificationList();
        }
    }

    public void Init()
    {
        if (!Notifications.IsInitialised) Notifications.Initialise();
    }

    public bool InitCheck() => Notifications.IsInitialised;

    // ---- rating -------------------------------------------------------------------------

    public void OpenRatingBox()
    {
        Ratingus?.SetActive(true);
        if (RateSlider != null) RateSlider.Value = 5;
    }

    /// <summary>Bound to the rating box's later button.</summary>
    public void RatingLater()
    {
        Preferences.SetInt("Rating", 0);
        Preferences.SetInt("ShowRate", 2);
        if (Ratingus != null && Ratingus.ActiveInHierarchy) Ratingus.SetActive(false);
    }

    /// <summary>Bound to the rating box's rate button.</summary>
    public void Rate()
    {
        Preferences.SetInt("IsRatingCompleted", 1);
        var kind = World.Platform.Kind;
        var stars = RateSlider?.Value ?? 5;
        if (kind == PlatformKind.Android && stars < 3)
        {
            World.Toasts.Show(RatingToast, ToastPosition.Bottom, 2f);
        }
        else
        {
            World.Platform.OpenLink(OnAndroidStore(kind) ? androidShareURL : iosShareURL);
        }
        Ratingus?.SetActive(false);
    }

    // ---- links --------------------------------------------------------------------------

    /// <summary>Bound to the more-games button.</summary>
    public void MoreGamesURL() => World.Platform.OpenLink(OnAndroidStore(World.Platform.Kind) ? androidmoregamesURL : iosmoregamesURL);

    /// <summary>Bound to the privacy button.</summary>
    public void PrivacyURL() => World.Platform.OpenLink(PrivacPolicyURL);

    // Android and the development editor on Windows take the Android store's links; every other system the other's.
    private static bool OnAndroidStore(PlatformKind kind) => kind is PlatformKind.Android or PlatformKind.WindowsEditor;

    // ---- one-step share -----------------------------------------------------------------

    /// <summary>Bound to a share button.</summary>
    public void OneStepSharing() => StartRoutine(OneStepShare());

    /// <summary>Bound to a share button; the same as <see cref="OneStepSharing"/>.</summary>
    public void SharingFunction() => OneStepSharing();

    private IEnumerator OneStepShare()
    {
        yield return Wait.EndOfFrame;
        var path = World.Platform.CaptureScreen(PictureNames.Stamped(OneStepScreenshotName, DateTime.Now));
        // NOTE: the picture is read back while the next frame is drawn; the share panel opens after it, so that
        // it never shows in its own picture.
        yield return Wait.EndOfFrame;
        World.Platform.Share(path, Message1, "");
    }

    // ---- reminders ----------------------------------------------------------------------

    public void ScheduleRepeatLocalNotification00() => ScheduleReminder(0);

    public void ScheduleRepeatLocalNotification01() => ScheduleReminder(1);

    private void ScheduleReminder(int k)
    {
        if (!Notifications.IsInitialised) return;
        if (Message.Length == 0 || k >= Hours.Length || k >= Minutes.Length || k >= Secounds.Length)
        {
            Log.Warn($"Reminder {k} has no body or no delay to be scheduled with.");
            return;
        }
        var body = Message[Random.Shared.Next(0, Message.Length)];
        var due = DateTime.Now + new TimeSpan(Hours[k], Minutes[k], Secounds[k]);
        Notifications.Schedule(new NotificationRequest(NewId(), Notification_Title, "", body, 0,
            new Dictionary<string, object>(), repeatCategoryId, due, repeatType));
    }

    /// <summary>Bound to the reminders page: a reminder once, after the test delay.</summary>
    public void ScheduleLocalNotification()
    {
        if (!Notifications.IsInitialised) return;
        var info = new Dictionary<string, object> { ["string"] = "OK", ["number"] = 3 };
        if (fakeNewUpdate) info["newUpdate"] = true;
        var due = DateTime.Now + new TimeSpan(delayHours, delayMinutes, delaySeconds);
        Notifications.Schedule(new NotificationRequest(NewId(), title, subtitle, message, Notifications.BadgeNumber + 1,
            info, categoryId, due, RepeatInterval.None));
    }

    private static string NewId() => Guid.NewGuid().ToString("N")[..12];

    /// <summary>Cancels the pending reminder <paramref name="id"/> (a row's Cancel button); false when notifications cannot be used.</summary>
    public bool CancelPendingLocalNotification(string id)
    {
        if (!Notifications.IsInitialised || id.Length == 0) return false;
        Notifications.CancelPending(id);
        return true;
    }

    public void CancelAllPendingLocalNotifications()
    {
        if (Notifications.IsInitialised) Notifications.CancelAllPending();
    }

    /// <summary>Bound to the reminders page's clear button.</summary>
    public void RemoveAllDeliveredNotifications()
    {
        Notifications.RemoveAllDelivered();
        World.Platform.ShowAlert(ClearedAlertTitle, ClearedAlertMessage);
    }

    public void UpdatePendingNotificationList()
    {
        _showPending ??= ShowPending;
        Notifications.GetPending(_showPending);
    }

    private void ShowPending(IReadOnlyList<NotificationRequest> requests)
    {
        if (IsDestroyed || pendingNotificationList == null || pendingNotificationList.IsDestroyed) return;
        pendingNotificationList.Show(requests);
    }

    /// <summary>A pending reminder as its row on the reminders page shows it: nine lines, one a field.</summary>
    public static string PendingText(NotificationRequest r)
    {
        var b = new StringBuilder();
        b.Append("ID: ").Append(r.Id).Append('\n');
        b.Append("Title: ").Append(r.Title).Append('\n');
        b.Append("Subtitle: ").Append(r.Subtitle).Append('\n');
        b.Append("Body: ").Append(r.Body).Append('\n');
        b.Append("Badge: ").Append(r.Badge.ToString(CultureInfo.InvariantCulture)).Append('\n');
        b.Append("UserInfo: ").Append(JsonSerializer.Serialize(r.UserInfo)).Append('\n');
        b.Append("CategoryID: ").Append(r.CategoryId).Append('\n');
        b.Append("NextTriggerDate: ").Append(r.NextTriggerDate.ToString("d", CultureInfo.CurrentCulture)).Append('\n');
        b.Append("Repeat: ").Append(r.Repeat.ToString());
        return b.ToString();
    }
}
