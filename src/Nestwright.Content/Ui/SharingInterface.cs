/*
 * Builds the sharing widgets of a scene and ties them to the components that run them. BuildHouse
 * and BuildHome fetch the SharingDemo, build their panels hidden under the canvas, hook buttons to
 * methods by name and add the panels to the settings panel's Blockers and Modals. The components
 * live on the controllers object, apart from the widgets they drive, and hold references to them.
 * Queue reads those references, so it has to run after one of the build methods.
 */
using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>What the sharing panels of a house are made of, for scene code and tests.</summary>
public sealed class SharingInterfaceParts
{
    public required SharingDemo Sharing { get; init; }
    public required SceneObject RatingBox { get; init; }
    public required SharePanel SharePanel { get; init; }
    public ScreenshotHandler? Screenshots { get; init; }
    public Button? CameraButton { get; init; }
    public SceneObject? Preview { get; init; }
    public SceneObject? Flash { get; init; }
}

/// <summary>
/// The rating box, the camera button with its flash and preview, and the share panel. Houses get all of them;
/// the selection view gets the rating box and the share panel, so that its settings can share too.
/// </summary>
public static class SharingInterface
{
    public const string RatingTitle = "Enjoying Nestwright?";
    public const string RatingQuestion = "How many stars would you give it?";
    public const string PreviewTitle = "Your picture";
    public const string PreviewHint = "Photo saves the view alone at twice the window's size (Shift+F12)";

    /// <summary>The scene's sharing controller, on the same object as its settings panel, with the game's own texts and links.</summary>
    public static SharingDemo Demo(SceneObject controllers)
    {
        // A demo that is already there comes back untouched; the texts are applied only when it is
        // first added. That lets the build methods and Queue call this in turn and share one
        // component.
        var demo = controllers.GetComponent<SharingDemo>();
        if (demo != null) return demo;
        demo = controllers.AddComponent<SharingDemo>();
        SharingDesign.Apply(demo);
        return demo;
    }

    /// <summary>
    /// The house's sharing panels. The camera button sits on the main screen under the settings gear and keeps
    /// out of the way of <paramref name="hideFor"/> like its neighbours.
    /// </summary>
    public static SharingInterfaceParts BuildHouse(SceneObject canvas, SceneObject controllers, SceneObject startPanel, SettingsPanel settings, SceneObject[] hideFor)
    {
        var demo = Demo(controllers);
        var shots = controllers.GetComponent<ScreenshotHandler>() ?? controllers.AddComponent<ScreenshotHandler>();
        SharingDesign.Apply(shots);

        // Anchored to the top right corner of the start panel: 140 to the left and 136 down, 104
        // square.
        var camera = UiKit.IconButton(startPanel, "CameraButton", Icons.Camera, "Picture", UiKit.At(1, 0, -140, 136, 104, 104));
        camera.OnClick.Add(shots, nameof(ScreenshotHandler.SaveScreenShot));
        shots.CameraButton = camera.SceneObject;
        // Sits on the canvas and not on the button it controls, so hiding the button leaves the
        // object that must bring it back alone.
        var hide = canvas.AddComponent<HiddenWhileShown>();
        hide.Target = camera.SceneObject;
        hide.Panels = hideFor;

        var rating = RatingBox(canvas, demo);
        var preview = BuildPreview(canvas, shots);
        // Built after the preview so that it lies above it. It is left out of Blockers and Modals
        // below because it takes no clicks.
        var flash = BuildFlash(canvas);
        shots.FlashPanels = flash;
        var share = BuildSharePanel(canvas, controllers);
        // Append keeps what the settings panel already listed and adds to the end, so a second
        // build on the same settings would list its panels as well. BuildSharePanel has set
        // share.Panel by now, hence the null-forgiving mark.
        settings.Blockers = settings.Blockers.Append(rating).Append(preview).Append(share.Panel!).ToArray();
        settings.Modals = settings.Modals.Append(rating).Append(preview).Append(share.Panel!).ToArray();
        return new SharingInterfaceParts
        {
            Sharing = demo,
            RatingBox = rating,
            SharePanel = share,
            Screenshots = shots,
            CameraButton = camera,
            Preview = preview,
            Flash = flash,
        };
    }

    /// <summary>The selection view's sharing panels: the rating box and the share panel.</summary>
    public static SharingInterfaceParts BuildHome(SceneObject canvas, SceneObject controllers, SettingsPanel settings)
    {
        var demo = Demo(controllers);
        var rating = RatingBox(canvas, demo);
        var share = BuildSharePanel(canvas, controllers);
        settings.Blockers = settings.Blockers.Append(rating).Append(share.Panel!).ToArray();
        settings.Modals = settings.Modals.Append(rating).Append(share.Panel!).ToArray();
        // Screenshots, CameraButton, Preview and Flash stay null here, so code that handles both
        // views must check them.
        return new SharingInterfaceParts { Sharing = demo, RatingBox = rating, SharePanel = share };
    }

    /// <summary>
    /// The scene's queue of questions, on <paramref name="controllers"/> beside its sharing (built first): the rating
    /// box waits in it until none of <paramref name="questions"/> asks, none of <paramref name="panels"/> nor the
    /// sharing's own panels is open, and a moment has passed; in a house, <paramref name="saves"/> tells it of a
    /// restored backup.
    /// </summary>
    public static QuestionQueue Queue(SceneObject controllers, SaveHandler? saves, SceneObject?[] questions, SceneObject?[] panels)
    {
        var demo = Demo(controllers);
        var share = controllers.GetComponent<SharePanel>();
        var shots = controllers.GetComponent<ScreenshotHandler>();
        var queue = controllers.GetComponent<QuestionQueue>() ?? controllers.AddComponent<QuestionQueue>();
        // The rating box joins as the last question. OfType drops nulls, so callers may pass
        // questions their scene lacks, and a rating box not yet built would be left out without an
        // error.
        queue.Questions = questions.Append(demo.Ratingus).OfType<SceneObject>().ToArray();
        // In the selection view there is no ScreenshotHandler, so its two entries are null and
        // fall away: panels of { a, null } end up as a and the share panel.
        queue.Panels = panels.Append(share?.Panel).Append(shots?.CapturePanels).Append(shots?.FlashPanels).OfType<SceneObject>().ToArray();
        queue.Saves = saves;
        demo.Questions = queue;
        return queue;
    }

    // ---- rating box ---------------------------------------------------------------------

    private static SceneObject RatingBox(SceneObject canvas, SharingDemo demo)
    {
        var backdrop = Backdrop(canvas, "RatingBox");
        var panel = UiKit.Panel(backdrop, "Panel", UiKit.Centered(540, 320), new Color(0.11f, 0.12f, 0.15f, 1f), radius: 24);
        UiKit.Label(panel, "Title", RatingTitle, UiKit.At(0.5f, 0, 0, 24, 480, 40), 28, bold: true);
        UiKit.Label(panel, "Question", RatingQuestion, UiKit.At(0.5f, 0, 0, 68, 480, 28), 18, color: UiKit.MutedText);

        // Five cells, one per star: a press anywhere on a star's cell gives that many stars.
        const float cell = 76;
        // Five cells of 76 make the row 380 wide. With the pivot at its top middle it is centred
        // in the 540 panel, leaving 80 on either side, and starts 108 below the top.
        var slider = UiKit.Group(panel, "RateSlider", UiKit.At(0.5f, 0, 0, 108, cell * 5, 72));
        slider.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        // Invisible, but it catches the pointer over the whole row. The star pictures are made
        // without raycasts, so a press on one, or in the gap between two, reaches the slider.
        var catcher = slider.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var rate = slider.AddComponent<Slider>();
        rate.MinValue = 0;
        rate.MaxValue = 5;
        rate.TargetImage = catcher;
        // Starts at five stars without telling listeners, so building the box does not count as a
        // choice.
        rate.SetWithoutNotify(5);
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // The 4 of margin on both sides centres a 68 star in its 76 cell: the first spans 4 to
            // 72, the fifth 308 to 376. The left-middle pivot set next makes x the star's left
            // edge.
            stars[i] = UiKit.Picture(slider, $"Star {i + 1}", Icons.Star, UiKit.At(0, 0.5f, cell * i + 4, 0, cell - 8, cell - 8));
            stars[i].GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        }
        var row = slider.AddComponent<StarRow>();
        row.Slider = rate;
        row.Stars = stars;
        row.Lit = UiKit.Accent;

        // The two buttons are 200 wide and centred 120 to either side of the middle, so they span
        // -220 to -20 and 20 to 220, with 40 between them.
        var later = UiKit.TextButton(panel, "LaterButton", "Later", r => r.Place(new Vector2(0.5f, 1), new Vector2(-120, -28), new Vector2(200, 56), new Vector2(0.5f, 1)));
        later.OnClick.Add(demo, nameof(SharingDemo.RatingLater));
        var rateButton = UiKit.TextButton(panel, "RateButton", "Rate", r => r.Place(new Vector2(0.5f, 1), new Vector2(120, -28), new Vector2(200, 56), new Vector2(0.5f, 1)), UiKit.Accent);
        rateButton.OnClick.Add(demo, nameof(SharingDemo.Rate));

        // Queue picks the box up from here, so this must be set before Queue runs.
        demo.Ratingus = backdrop;
        demo.RateSlider = rate;
        backdrop.SetActive(false);
        return backdrop;
    }

    // ---- camera, flash and preview -----------------------------------------------------

    private static SceneObject BuildPreview(SceneObject canvas, ScreenshotHandler shots)
    {
        var backdrop = Backdrop(canvas, "CapturePanels");
        var panel = UiKit.Panel(backdrop, "Panel", UiKit.Centered(900, 640), new Color(0.11f, 0.12f, 0.15f, 1f), radius: 24);
        UiKit.Label(panel, "Title", PreviewTitle, UiKit.At(0, 0, 28, 18, 400, 44), 28, TextAlignment.Left, bold: true);
        // The picture is inset by 4 in this frame, leaving 828 by 466, very nearly 16:9. A picture
        // of another shape keeps its proportions and shows the black frame beside it.
        var frame = UiKit.Panel(panel, "Frame", UiKit.At(0.5f, 0, 0, 72, 836, 474), new Color(0, 0, 0, 1), radius: 8);
        frame.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        var picture = UiKit.Picture(frame, "CaptureImage", null, r => r.Fill(4));
        // Spans 28 to 348 from the left, and the Photo button starts at 368; a wider hint would
        // run under it. The handler gets this label as its PhotoNote.
        var hint = UiKit.Label(panel, "Hint", PreviewHint, r => r.Place(new Vector2(0, 1), new Vector2(28, -20), new Vector2(320, 54), new Vector2(0, 1)), UiKit.SmallestFontSize, TextAlignment.Left, color: UiKit.MutedText);

        var photo = UiKit.TextButton(panel, "PhotoButton", "Photo", BottomRight(-372), fontSize: 20);
        photo.OnClick.Add(shots, nameof(ScreenshotHandler.TakePhoto));
        var close = UiKit.TextButton(panel, "CloseButton", "Close", BottomRight(-200), fontSize: 20);
        // Close goes through the handler's DeleteScreenshot and does not merely hide the backdrop.
        close.OnClick.Add(shots, nameof(ScreenshotHandler.DeleteScreenshot));
        var share = UiKit.TextButton(panel, "ShareButton", "Share", BottomRight(-28), UiKit.Accent, 20);
        share.OnClick.Add(shots, nameof(ScreenshotHandler.ShareScreenshot));

        shots.CaptureImage = picture;
        shots.PhotoNote = hint;
        shots.CapturePanels = backdrop;
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// Places a 160 by 54 button with its right edge at x from the panel's right side, x being
    /// negative. The preview's steps of 172 (-28, -200, -372) leave 12 between buttons.
    /// </summary>
    private static Action<UiRect> BottomRight(float x) => r => r.Place(new Vector2(1, 1), new Vector2(x, -20), new Vector2(160, 54), new Vector2(1, 1));

    private static SceneObject BuildFlash(SceneObject canvas)
    {
        var flash = UiKit.Group(canvas, "FlashPanels", r => r.Fill());
        var image = flash.AddComponent<Image>();
        image.Color = Color.White;
        // The flash is only light: the preview under it takes the clicks.
        image.RaycastTarget = false;
        flash.AddComponent<FlashFade>().Flash = image;
        flash.SetActive(false);
        return flash;
    }

    // ---- share panel ----------------------------------------------------------------------

    private static SharePanel BuildSharePanel(SceneObject canvas, SceneObject controllers)
    {
        // The component is reused if the controllers have one, but the widgets are built anew and
        // replace its references at the end.
        var share = controllers.GetComponent<SharePanel>() ?? controllers.AddComponent<SharePanel>();
        var backdrop = Backdrop(canvas, "SharePanel");
        var panel = UiKit.Panel(backdrop, "Panel", UiKit.Centered(940, 520), new Color(0.11f, 0.12f, 0.15f, 1f), radius: 24);
        UiKit.Label(panel, "Title", "Share", UiKit.At(0, 0, 28, 18, 400, 44), 28, TextAlignment.Left, bold: true);
        var close = UiKit.IconButton(panel, "CloseButton", Icons.Cancel, null, UiKit.At(1, 0, -20, 18, 52, 52));
        close.OnClick.Add(share, nameof(SharePanel.Close));

        var frame = UiKit.Panel(panel, "Frame", UiKit.At(0, 0, 28, 78, 480, 272), new Color(0, 0, 0, 1), radius: 8);
        var picture = UiKit.Picture(frame, "Picture", null, r => r.Fill(4));
        // Empty until a share fills it, as are the line below and the picture. It starts at 532,
        // 24 after the frame ends, and stops 28 short of the panel's right edge.
        var message = UiKit.Label(panel, "Message", "", UiKit.At(0, 0, 532, 78, 380, 272), 17, TextAlignment.TopLeft);
        var where = UiKit.Label(panel, "Where", "", UiKit.At(0, 0, 28, 364, 884, 44), UiKit.SmallestFontSize, TextAlignment.Left, color: UiKit.MutedText);

        var actions = UiKit.Group(panel, "Actions", UiKit.At(0, 1, 28, -28, 884, 64));
        actions.GetComponent<UiRect>()!.Pivot = new Vector2(0, 1);
        var grid = actions.AddComponent<GridLayout>();
        grid.Columns = 4;
        // Four cells of 209 and three gaps of 16 add up to 884, the width of the group. Change the
        // column count, cell width or spacing together.
        grid.CellSize = new Vector2(209, 64);
        grid.Spacing = new Vector2(16, 0);
        grid.FitHeight = false;
        // The grid lays out the four buttons in the order they are created, so the zero positions
        // given here do not matter.
        var copyText = UiKit.TextButton(actions, "CopyTextButton", "Copy text", UiKit.At(0, 0, 0, 0, 209, 64), UiKit.Accent, 19);
        copyText.OnClick.Add(share, nameof(SharePanel.CopyText));
        var copyPicture = UiKit.TextButton(actions, "CopyPictureButton", "Copy picture", UiKit.At(0, 0, 0, 0, 209, 64), fontSize: 19);
        copyPicture.OnClick.Add(share, nameof(SharePanel.CopyPicture));
        var folder = UiKit.TextButton(actions, "ShowInFolderButton", "Show in folder", UiKit.At(0, 0, 0, 0, 209, 64), fontSize: 19);
        folder.OnClick.Add(share, nameof(SharePanel.ShowInFolder));
        var open = UiKit.TextButton(actions, "OpenPictureButton", "Open picture", UiKit.At(0, 0, 0, 0, 209, 64), fontSize: 19);
        open.OnClick.Add(share, nameof(SharePanel.OpenPicture));

        share.Panel = backdrop;
        share.Picture = picture;
        share.MessageText = message;
        share.WhereText = where;
        // These three buttons act on the picture or its file, and the component keeps hold of
        // them. Copying the text needs neither, so that button is only wired to its click.
        share.CopyPictureButton = copyPicture;
        share.ShowInFolderButton = folder;
        share.OpenPictureButton = open;
        backdrop.SetActive(false);
        return share;
    }

    /// <summary>A dim backdrop over the whole screen that takes every click while its panel is up.</summary>
    private static SceneObject Backdrop(SceneObject canvas, string name)
    {
        // The zero radius here and zero border below override the rounded, outlined look of
        // UiKit.Panel, which would otherwise show at the screen's edges. Callers hide the backdrop
        // once its contents are built.
        var backdrop = UiKit.Panel(canvas, name, r => r.Fill(), new Color(0, 0, 0, 0.55f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;
        return backdrop;
    }
}
