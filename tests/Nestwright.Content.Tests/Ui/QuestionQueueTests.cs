using Nestwright.Content.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// One question at a time: the rating box of a third visit waits until nothing else asks, no panel is open and all
/// has been quiet for a few seconds, and a visit that restored a backup keeps it for a later visit.
/// </summary>
[Collection("Houses")]
public sealed class QuestionQueueTests
{
    private const float Frame = 1 / 60f;

    private sealed class Room
    {
        public string Folder { get; } = TestFolders.New();

        private readonly OneWallRoom _room;

        /// <summary>A room of one wall with the house interface, at its third visit unless <paramref name="visits"/> says otherwise.</summary>
        public Room(Action<string>? files = null, int visits = 2)
        {
            files?.Invoke(Folder);
            _room = new OneWallRoom(Folder, beforeOpen: p => p.SetInt("Rating", visits), gameScenes: true, open: false);
        }

        public World World => _room.World;

        public SharingDemo Sharing => World.FindInScene<SharingDemo>(includeInactive: true)!;
        public bool RatingShown => Sharing.Ratingus!.ActiveInHierarchy;
        public float Quiet => World.FindInScene<QuestionQueue>()!.QuietSeconds;

        public void Open(string scene = OneWallRoom.Scene) => _room.Open(scene);

        public void Run(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) World.Step(Frame);
        }

        public void Click(string path)
        {
            World.Ui.Layout();
            World.Input.Feed.Pointer = World.ActiveScene.Find(path)!.GetComponent<UiRect>()!.ScreenRect.Center;
            World.Input.Feed.Primary = true;
            World.Step(Frame);
            World.Input.Feed.Primary = false;
            World.Step(Frame);
        }
    }

    private static void StoredDesign(string folder) => File.WriteAllText(SaveFile.PathFor(folder, "Room"), SaveFile.ToJson(new Save.ItemDatabase()));

    private static void BrokenDesignWithBackup(string folder)
    {
        BackupStore.Keep(folder, "Room", System.Text.Encoding.UTF8.GetBytes(SaveFile.ToJson(new Save.ItemDatabase())), null, new DateTime(2026, 12, 24, 14, 2, 0, DateTimeKind.Utc));
        File.WriteAllText(SaveFile.PathFor(folder, "Room"), "{ broken");
    }

    // What is up at the start of the third visit, and how the player is done with it.
    [Theory]
    [InlineData("start-up question")]
    [InlineData("backup offer")]
    [InlineData("alert")]
    [InlineData("settings")]
    [InlineData("catalogue")]
    [InlineData("placing prompt")]
    [InlineData("edit bar")]
    [InlineData("windows")]
    [InlineData("share panel")]
    [InlineData("preview")]
    public void The_rating_waits_while_anything_asks_or_is_open_and_comes_after_a_few_quiet_seconds(string what)
    {
        var room = new Room(what switch
        {
            "start-up question" => StoredDesign,
            "backup offer" => BrokenDesignWithBackup,
            _ => null,
        });
        room.Open();
        var world = room.World;
        var ui = UIHandler.Instance;
        var settings = SettingsPanel.Instance!;
        var prompt = InteriorLoad.Instance.ClickToSpawnPanel!;
        switch (what)
        {
            case "alert": world.Alerts.Show("Reminder", "Time to decorate"); break;
            case "settings": settings.Open(); break;
            case "catalogue": ui.CollectionPanels!.SetActive(true); break;
            case "placing prompt": prompt.SetActive(true); break;
            case "edit bar": InteriorHandler.Instance.GetInterior(world.ActiveScene.Find("Wall")!); break;
            case "windows": ui.WindowsPanel!.SetActive(true); break;
            case "share panel": world.Platform.Share(null, "Look at my house", ""); break;
            case "preview": world.FindInScene<ScreenshotHandler>()!.SaveScreenShot(); break;
        }
        room.Run(10);
        Assert.False(room.RatingShown, $"the rating lies over the {what}");

        switch (what)
        {
            case "start-up question": room.Click("HouseCanvas/AskPanelOption/Question/ContinueButton"); break;
            case "backup offer": room.Click("HouseCanvas/BackupOffer/Offer/StartAfreshButton"); break;
            case "alert": world.Alerts.Dismiss(); break;
            case "settings": settings.Close(); break;
            case "catalogue": ui.CollectionPanels!.SetActive(false); break;
            case "placing prompt": prompt.SetActive(false); break;
            case "edit bar": ui.CancelConfirmed(); break;
            case "windows": ui.WindowsPanel!.SetActive(false); break;
            case "share panel": world.FindInScene<SharePanel>()!.Close(); break;
            case "preview": world.FindInScene<ScreenshotHandler>()!.DeleteScreenshot(); break;
        }
        room.Run(room.Quiet - 0.1f);
        Assert.False(room.RatingShown, $"the rating came the moment the {what} went");
        room.Run(0.2f);
        Assert.True(room.RatingShown, $"the rating never came after the {what}");
    }

    // The selection view's rating box waits the same; a house opened from the street behind its fade counts its
    // quiet seconds from the end of the fade. A house counts its own visit, the selection view only reads the count.
    [Theory]
    [InlineData("Room", 0f, 2)]
    [InlineData("Room", 1f, 2)]
    [InlineData(HouseScenes.Home, 0f, 3)]
    public void Never_in_the_first_seconds_of_a_scene_nor_while_its_settings_are_open(string scene, float fade, int visits)
    {
        var room = new Room(visits: visits);
        if (fade > 0)
        {
            room.Open(HouseScenes.Home);
            room.World.Fade.LoadWithFade(scene, fade, Color.Black);
            while (room.World.Fade.IsRunning) room.World.Step(Frame);
        }
        else
        {
            room.Open(scene);
        }
        room.Run(room.Quiet - 0.1f);
        Assert.False(room.RatingShown, "the rating came in the first seconds");
        room.Run(0.2f);
        Assert.True(room.RatingShown);

        room.Sharing.RatingLater();
        room.World.Preferences.SetInt("Rating", 3);
        SettingsPanel.Instance!.Open();
        room.Run(room.Quiet + 1);
        Assert.False(room.RatingShown, "the rating lies over the settings");
        SettingsPanel.Instance.Close();
        room.Run(room.Quiet + 0.1f);
        Assert.True(room.RatingShown);
    }

    // A backup restored from the Backups page, or from the offer when the design could not be read, opens the house
    // again on it: that visit asks no rating, the next one does.
    [Theory]
    [InlineData("backups page")]
    [InlineData("backup offer")]
    public void A_visit_that_restored_a_backup_keeps_the_rating_for_the_next_visit(string from)
    {
        var room = new Room(from == "backups page" ? StoredDesign : BrokenDesignWithBackup);
        room.Open();
        if (from == "backups page")
        {
            room.Click("HouseCanvas/AskPanelOption/Question/ContinueButton");
            var settings = SettingsPanel.Instance!;
            settings.Open();
            settings.ShowPage(SettingsInterface.PageIndex(settings, "Backups"));
            var backups = room.World.FindInScene<BackupsPageState>()!;
            backups.Ask(0);
            backups.Confirm();
        }
        else
        {
            room.Click("HouseCanvas/BackupOffer/Offer/RestoreButton");
        }
        Assert.True(room.World.Fade.IsRunning, "no backup was restored");
        room.Run(room.Quiet + 10);
        Assert.False(room.RatingShown, "the rating came in the visit that restored a backup");

        room.Open();
        room.Click("HouseCanvas/AskPanelOption/Question/ContinueButton");
        room.Run(room.Quiet + 0.1f);
        Assert.True(room.RatingShown, "the next visit did not ask for the rating");
    }
}
