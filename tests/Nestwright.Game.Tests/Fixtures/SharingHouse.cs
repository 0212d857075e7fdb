/*
 * Builds a house scene for sharing, rating and reminder tests and runs it in a World whose
 * platform records what the game asks of it. The constructor registers Build under the scene name,
 * loads the scene and steps one frame, so a test receives a house that has already run once. Build
 * creates the controllers and widgets and hands the components references to each other, and the
 * properties then look those components up in the active scene. Input goes through the World's
 * feed and takes effect only as Step runs frames. UIHandler is reached through a static instance,
 * so tests with a house must not overlap.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use for ratings, reminders, pictures and sharing: a house with what the sharing needs, on a recording platform.</summary>
/// <remarks>
/// The scene controller that counts house starts, the edit panel's sticks and main screen, the rating box, the
/// reminders list with a row template and its status line, a text field, the preview with its flash, and the share
/// panel. The world keeps its preferences across <see cref="Restart"/>, as the game does across starts.
/// </remarks>
internal sealed class SharingHouse
{
    public const float FrameTime = 1 / 60f;
    public const string Android = "https://example.test/android";
    public const string Ios = "https://example.test/ios";
    public const string AndroidMore = "https://example.test/android-more";
    public const string IosMore = "https://example.test/ios-more";
    public const string Privacy = "https://example.test/privacy";
    public static readonly string[] Bodies = { "Come back to your sofa", "Your garden misses you", "Paint a wall today" };

    public World World { get; }
    public RecordingPlatform Platform { get; }
    public RecordingNotifications Notifications => Platform.RecordedNotifications;

    /// <summary>
    /// Searched afresh on each access, because Restart builds new components; a reference kept from
    /// before a restart belongs to the earlier scene.
    /// </summary>
    public SharingDemo Sharing => World.FindInScene<SharingDemo>(includeInactive: true)!;
    public ScreenshotHandler Shots => World.FindInScene<ScreenshotHandler>(includeInactive: true)!;
    public SharePanel SharePanel => World.FindInScene<SharePanel>(includeInactive: true)!;
    public UIHandler Ui => UIHandler.Instance;
    public PendingReminderRows Reminders => Sharing.pendingNotificationList!;
    public InputField TextField => Find("TextField").GetComponent<InputField>()!;
    /// <summary>
    /// Matches the bare name anywhere in the active scene, not a path, and takes the first match. A
    /// name that is absent throws from First instead of returning null.
    /// </summary>
    public SceneObject Find(string name) => World.ActiveScene.AllObjects().First(o => o.Name == name);

    public SharingHouse(PlatformKind kind = PlatformKind.Desktop, string? message1 = null, bool notificationsReady = true)
    {
        Platform = new RecordingPlatform { Kind = kind, CaptureFolder = TestFolders.New() };
        World = new World(new WorldOptions { Platform = Platform, DataFolder = TestFolders.New() });
        // The lambda captures message1, so a restart builds the house with the same message as the
        // first load.
        World.Scenes.Register("House01", scene => Build(scene, message1));
        World.LoadSceneNow("House01");
        // The game initialises notifications as it is made; a system that refused stays uninitialised.
        if (!notificationsReady) Notifications.IsInitialised = false;
        // The readiness switch above is applied after the load and before this first frame, so the
        // frame already runs with notifications refused.
        Step();
    }

    /// <summary>Opens the house again: a new start of the house scene.</summary>
    public void Restart()
    {
        // The World and its platform object stay the same while Build makes all scene objects
        // anew. The constructor's notificationsReady switch is not applied again here.
        World.LoadSceneNow("House01");
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>
    /// Takes two frames: one with the key down and one after its release. Shift goes down before
    /// the key and comes up after it, so the key's own changes both happen with Shift held.
    /// </summary>
    public void Press(Key key, bool shift = false)
    {
        if (shift) World.Input.Feed.KeyDown(Key.LeftShift);
        World.Input.Feed.KeyDown(key);
        // This frame must lie between down and up, or both changes would reach the game in one
        // frame.
        Step();
        World.Input.Feed.KeyUp(key);
        if (shift) World.Input.Feed.KeyUp(Key.LeftShift);
        Step();
    }

    private static void Build(Scene scene, string? message1)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>();
        var controllers = scene.CreateObject("Controllers");
        controllers.AddComponent<GameHandler>();
        var ui = controllers.AddComponent<UIHandler>();
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        ui.StartPanel = Widget(canvas, "StartPanel");
        ui.MoveJoysticks = Widget(canvas, "MoveJoysticks");
        ui.RotationJoystics = Widget(canvas, "RotationJoystics");

        var demo = controllers.AddComponent<SharingDemo>();
        demo.OneStepScreenshotName = "one step.png";
        // A null message leaves whatever value the component starts with, so a test can exercise
        // the default.
        if (message1 != null) demo.Message1 = message1;
        demo.androidShareURL = Android;
        demo.iosShareURL = Ios;
        demo.androidmoregamesURL = AndroidMore;
        demo.iosmoregamesURL = IosMore;
        demo.PrivacPolicyURL = Privacy;
        demo.Ratingus = Widget(canvas, "Ratingus", active: false);
        var slider = Widget(demo.Ratingus, "RateSlider").AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 5;
        demo.RateSlider = slider;
        demo.Notification_Title = "Back home";
        demo.Message = Bodies;
        demo.repeatCategoryId = "reminder";
        demo.Hours = new[] { 24, 72 };
        demo.Minutes = new[] { 0, 30 };
        demo.Secounds = new[] { 0, 15 };
        demo.repeatType = RepeatInterval.EveryDay;
        demo.categoryId = "test";
        demo.orgNotificationListText = "Nothing waiting";
        var list = Widget(canvas, "PendingList");
        var rows = list.AddComponent<PendingReminderRows>();
        rows.Sharing = demo;
        rows.Content = Widget(list, "Content").GetComponent<UiRect>();
        rows.Template = Widget(rows.Content!.SceneObject, "ReminderRow", active: false);
        // The child names come from constants on PendingReminderRows, which keeps this template in
        // step with that class if the names change.
        Widget(rows.Template, PendingReminderRows.RowText).AddComponent<Text>();
        var cancel = Widget(rows.Template, PendingReminderRows.RowCancel);
        cancel.AddComponent<Image>();
        cancel.AddComponent<Button>();
        rows.Empty = Widget(list, "Empty");
        // Copies the text from the demo, so orgNotificationListText has to be assigned before this
        // line.
        rows.Empty.AddComponent<Text>().Value = demo.orgNotificationListText;
        rows.Status = Widget(list, "Status").AddComponent<Text>();
        // Closes the link in both directions: rows.Sharing points to the demo, and the Reminders
        // property reads the rows back from here.
        demo.pendingNotificationList = rows;
        var field = Widget(canvas, "TextField");
        field.AddComponent<Image>();
        field.AddComponent<InputField>();

        var shots = controllers.AddComponent<ScreenshotHandler>();
        shots.TwoStepScreenshotName = "capture.png";
        shots.androidShareURL = Android;
        shots.iosShareURL = Ios;
        shots.CapturePanels = Widget(canvas, "CapturePanels", active: false);
        shots.CaptureImage = Widget(shots.CapturePanels, "CaptureImage").AddComponent<Image>();
        shots.FlashPanels = Widget(canvas, "FlashPanels", active: false);

        var share = controllers.AddComponent<SharePanel>();
        share.Panel = Widget(canvas, "SharePanel", active: false);
        share.Picture = Widget(share.Panel, "Picture").AddComponent<Image>();
        share.MessageText = Widget(share.Panel, "Message").AddComponent<Text>();
        share.WhereText = Widget(share.Panel, "Where").AddComponent<Text>();
        share.CopyPictureButton = Widget(share.Panel, "CopyPicture").AddComponent<Button>();
        share.ShowInFolderButton = Widget(share.Panel, "ShowInFolder").AddComponent<Button>();
        share.OpenPictureButton = Widget(share.Panel, "OpenPicture").AddComponent<Button>();
    }

    /// <summary>
    /// Gives each widget the same 100 by 40 rectangle at its parent's origin, so siblings overlap.
    /// Tests here should call components directly or use keys; pointer tests need separate
    /// positions such as those in TestHouse.
    /// </summary>
    private static SceneObject Widget(SceneObject parent, string name, bool active = true)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 40), Vector2.Zero);
        o.SetActive(active);
        return o;
    }

    /// <summary>The start of a PNG file: enough for the game to know it as a picture of that size.</summary>
    public static byte[] PngHeader(int width, int height)
    {
        // 33 bytes are the 8-byte PNG signature plus one IHDR chunk: 4 for length, 4 for type, 13
        // for data and 4 for the checksum. The checksum stays zero and no pixel data follows, so
        // this suits only code that reads the header.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // Width starts at 8 + 4 + 4 = 16 and height four bytes later, both big-endian as PNG
        // requires: a width of 640 is stored as 00 00 02 80.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Bit depth 8 and colour type 6, which in PNG means red, green, blue and alpha at eight
        // bits each.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
