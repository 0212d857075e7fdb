/*
 * Holds the fixed wording, links and reminder times for sharing and copies them onto the
 * components that use them. One Apply overload fills a SharingDemo, the other a ScreenshotHandler,
 * and SharingInterface calls them while it builds a scene. Both take their share links from the
 * same constants, so a changed address reaches both.
 */
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// What the reminders, the rating box and the shares say, and where the game's links lead: the game's own web
/// pages, all on its one site.
/// </summary>
public static class SharingDesign
{
    /// <summary>
    /// No slash at the end: the pages below add paths that begin with one.
    /// </summary>
    public const string Site = "https://nestwright.game";
    public const string AndroidPage = Site + "/get/android";
    public const string IosPage = Site + "/get/ios";
    public const string AndroidMoreGames = Site + "/more-games/android";
    public const string IosMoreGames = Site + "/more-games/ios";
    public const string PrivacyPage = Site + "/privacy";

    public const string OneStepShareText = "Look at the room I furnished in Nestwright! Build your own dream home:";

    public const string ReminderTitle = "Your house misses you";

    public static readonly string[] ReminderBodies =
    {
        "The sofa is still waiting for its perfect spot. Come back and finish your living room!",
        "Your house is ready for a fresh coat of paint. Pick up where you left off.",
        "A new day, a new room to furnish. Your Nestwright home is waiting for you.",
        "The garden looks a little empty. Drop in and add a bench or two!",
    };

    /// <summary>A day, then three days; each then comes back daily.</summary>
    public static readonly int[] ReminderHours = { 24, 72 };

    /// <summary>
    /// Overwrites these fields on the component it is given; arrays are handed over as copies, so a
    /// change made there does not reach the shared static ones.
    /// </summary>
    public static void Apply(SharingDemo demo)
    {
        demo.OneStepScreenshotName = "Nestwright";
        demo.Message1 = OneStepShareText;
        demo.androidShareURL = AndroidPage;
        demo.iosShareURL = IosPage;
        demo.androidmoregamesURL = AndroidMoreGames;
        demo.iosmoregamesURL = IosMoreGames;
        demo.PrivacPolicyURL = PrivacyPage;
        demo.title = "Nestwright test reminder";
        demo.subtitle = "Reminders are working";
        demo.message = "This is how your reminders will look. Happy decorating!";
        demo.categoryId = "test";
        demo.Notification_Title = ReminderTitle;
        demo.Message = ReminderBodies.ToArray();
        demo.repeatCategoryId = "reminder";
        demo.Hours = ReminderHours.ToArray();
        // Two zeros to go with the two entries of ReminderHours, giving 24:00:00 and 72:00:00.
        // Keep the three arrays the same length when adding a reminder.
        demo.Minutes = new[] { 0, 0 };
        demo.Secounds = new[] { 0, 0 };
        demo.repeatType = RepeatInterval.EveryDay;
        demo.orgNotificationListText = "No reminders are waiting.";
    }

    public static void Apply(ScreenshotHandler handler)
    {
        handler.TwoStepScreenshotName = "Nestwright";
        handler.androidShareURL = AndroidPage;
        handler.iosShareURL = IosPage;
    }
}
