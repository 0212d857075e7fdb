using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>Which scenes carry the sharing, how its panels are wired, and what its reminders and links say.</summary>
[Collection("Houses")]
public class SharingInterfaceTests
{
    [Theory]
    [InlineData(HouseScenes.House01, true)]
    [InlineData(HouseScenes.House02, true)]
    [InlineData(HouseScenes.Home, false)]
    public void Every_scene_reschedules_reminders_and_can_rate_and_only_houses_take_pictures(string scene, bool isHouse)
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(scene);
        world.Step(OpenHouse.FrameTime);

        var demo = Assert.Single(world.FindAllInScene<SharingDemo>(includeInactive: true));
        Assert.NotNull(demo.Ratingus);
        Assert.NotNull(demo.RateSlider);
        Assert.NotNull(demo.pendingNotificationList);
        Assert.Equal(SharingDesign.AndroidPage, demo.androidShareURL);
        Assert.Single(world.FindAllInScene<SharePanel>(includeInactive: true));

        // Reminders come back after a day and after three days, then daily.
        var platform = (RecordingPlatform)world.Platform;
        world.NotifyPaused(true);
        var pending = platform.RecordedNotifications.Pending;
        Assert.Equal(2, pending.Count);
        Assert.All(pending, p => Assert.Equal(RepeatInterval.EveryDay, p.Repeat));
        Assert.True(pending[1].NextTriggerDate - pending[0].NextTriggerDate > TimeSpan.FromHours(47.9));

        var shots = world.FindAllInScene<ScreenshotHandler>(includeInactive: true);
        Assert.Equal(isHouse ? 1 : 0, shots.Count);
        if (!isHouse) return;
        Assert.NotNull(shots[0].CaptureImage);
        Assert.NotNull(shots[0].CapturePanels);
        Assert.NotNull(shots[0].FlashPanels);
        Assert.Contains(SharingDesign.IosPage, shots[0].sampleMessage);

    }

    [Fact]
    public void Both_settings_panels_have_the_share_and_reminders_pages()
    {
        foreach (var pages in new[] { SettingsInterface.HousePages(), SettingsInterface.HomePages() })
        {
            Assert.Contains(pages, p => p.Title == "Share");
            Assert.Contains(pages, p => p.Title == "Reminders");
        }
    }

    // The Reminders page of each scene with three reminders waiting: the player presses the Cancel button in the
    // middle row where it shows, and it goes with its reminder; no field asks for an id any more.
    [Theory]
    [InlineData(HouseScenes.House01)]
    [InlineData(HouseScenes.Home)]
    public void A_reminder_is_cancelled_with_the_button_in_its_row_and_the_page_says_so(string scene)
    {
        var (w, h) = UiKit.MinimumWindow;
        var world = new World(new WorldOptions { DataFolder = TestFolders.New(), ScreenSize = new System.Numerics.Vector2(w, h) });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(scene);
        world.Step(OpenHouse.FrameTime);
        var settings = SettingsPanel.Instance!;
        settings.Open();
        settings.ShowPage(SettingsInterface.PageIndex(settings, "Reminders"));
        var page = settings.Pages[settings.CurrentPage];
        Assert.Null(page.FindInDescendants<InputField>(includeInactive: true));
        var demo = world.FindInScene<SharingDemo>()!;
        for (int i = 0; i < 3; i++) demo.ScheduleLocalNotification();
        for (int i = 0; i < 65; i++) world.Step(OpenHouse.FrameTime);
        var notes = ((RecordingPlatform)world.Platform).RecordedNotifications;
        var ids = notes.Pending.Select(p => p.Id).ToList();
        Assert.Equal(3, ids.Count);

        // The second row is only partly in sight: its button at the top is what the player presses.
        world.Ui.Layout();
        var button = demo.pendingNotificationList!.Row(1)!.Find(PendingReminderRows.RowCancel)!.GetComponent<UiRect>()!;
        Assert.True(button.ClipRect.Width >= button.ScreenRect.Width - 0.5f && button.ClipRect.Height >= button.ScreenRect.Height - 0.5f, "the button is cut off");
        world.Input.Feed.Pointer = button.ScreenRect.Center;
        world.Input.Feed.Primary = true;
        world.Step(OpenHouse.FrameTime);
        world.Input.Feed.Primary = false;
        world.Step(OpenHouse.FrameTime);

        Assert.Equal(new[] { ids[0], ids[2] }, notes.Pending.Select(p => p.Id));
        Assert.Equal(new[] { ids[0], ids[2] }, demo.pendingNotificationList.Shown.Select(p => p.Id));
        Assert.False(demo.pendingNotificationList.Row(2)!.ActiveSelf);
        Assert.Equal("Cancelled the reminder \u201cNestwright test reminder\u201d.", page.Find("Status")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_links_are_the_games_own_secure_pages_and_the_reminders_invite_the_player_back()
    {
        var links = new[] { SharingDesign.AndroidPage, SharingDesign.IosPage, SharingDesign.AndroidMoreGames, SharingDesign.IosMoreGames, SharingDesign.PrivacyPage };
        Assert.Equal(links.Length, links.Distinct().Count());
        Assert.All(links, l =>
        {
            var uri = new Uri(l);
            Assert.Equal("https", uri.Scheme);
            Assert.Equal(new Uri(SharingDesign.Site).Host, uri.Host);
        });
        Assert.True(SharingDesign.ReminderBodies.Length >= 2);
        Assert.All(SharingDesign.ReminderBodies, b => Assert.InRange(b.Length, 20, 120));
        Assert.Equal(new[] { 24, 72 }, SharingDesign.ReminderHours);
    }

    // F12 is the camera button's key: it takes a picture only when a click could press that button, never with a
    // box or panel over it, which would show in the picture that is meant to be of the house.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("rating box", false)]
    [InlineData("settings", false)]
    public void F12_takes_a_picture_only_with_nothing_over_the_camera_button(string over, bool takes)
    {
        var open = new OpenHouse(HouseScenes.House01, 2);
        var demo = open.World.FindAllInScene<SharingDemo>(includeInactive: true)[0];
        if (over == "rating box") demo.OpenRatingBox();
        if (over == "settings") SettingsPanel.Instance!.Open();
        open.World.Step(OpenHouse.FrameTime);
        open.World.Input.Feed.Keys.Add(Key.F12);
        for (int i = 0; i < 4; i++) open.World.Step(OpenHouse.FrameTime);
        Assert.Equal(takes ? 1 : 0, ((RecordingPlatform)open.World.Platform).Captures.Count);
    }

    // The rating box, the preview and the share panel stand in front of the house as the settings do: the keys
    // that walk, open the catalogue, switch to the view from above or undo wait until they are closed.
    [Theory]
    [InlineData("rating box")]
    [InlineData("preview")]
    [InlineData("share panel")]
    [InlineData("AskPanelOption")]
    [InlineData("BackupOffer")]
    public void No_key_reaches_the_house_behind_a_box_in_front_of_it(string box)
    {
        var open = new OpenHouse(HouseScenes.House01, 2);
        var world = open.World;
        var demo = world.FindAllInScene<SharingDemo>(includeInactive: true)[0];
        var shots = world.FindAllInScene<ScreenshotHandler>(includeInactive: true)[0];
        if (box == "rating box") demo.OpenRatingBox();
        if (box == "preview") shots.SaveScreenShot();
        if (box == "share panel") world.Platform.Share(null, "Look at my house", "");
        // The question about a design to continue and the offer of a backup stand in front of the house the same way.
        if (box is "AskPanelOption" or "BackupOffer") open.Scene.AllObjects().First(o => o.Name == box).SetActive(true);
        for (int i = 0; i < 3; i++) world.Step(OpenHouse.FrameTime);

        var camera = world.MainCamera!.SceneObject;
        var at = camera.Position;
        world.Input.Feed.Keys.Add(Key.W);
        for (int i = 0; i < 30; i++) world.Step(OpenHouse.FrameTime);
        world.Input.Feed.Keys.Clear();
        world.Step(OpenHouse.FrameTime);
        Assert.Equal(at, camera.Position);

        foreach (var key in new[] { Key.F, Key.V })
        {
            world.Input.Feed.Keys.Add(key);
            world.Step(OpenHouse.FrameTime);
            world.Input.Feed.Keys.Clear();
            world.Step(OpenHouse.FrameTime);
        }
        Assert.False(UIHandler.Instance.CollectionPanels!.ActiveInHierarchy, "F opened the catalogue");
        Assert.False(world.FindAllInScene<DesignCamera>(includeInactive: true)[0].Designing, "V switched to the view from above");
        Assert.True(world.FindAllInScene<SaveHandler>(includeInactive: true)[0].HistoryBlocked, "Ctrl+Z would change the house behind it");
    }
}
