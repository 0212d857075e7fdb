using System.Collections;
using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Shares a picture of the house in two steps: captures the screen with the sticks and the main screen hidden,
/// shows the capture in a preview, and shares it or closes the preview as the player chooses. The preview's
/// photo button, and Shift+F12, save the same view without any panel at twice the window's size. Every picture is
/// a file of its own, named by the date and time it was taken (<see cref="PictureNames"/>): none replaces another.
/// </summary>
public class ScreenshotHandler : Component
{
    public const string ShareText = " Share Nestwright With Your Family And Friends..!   \n  Get It From Below Link \n For Android : \n{0}\n For IOS : \n{1}";

    public Image? CaptureImage;
    public SceneObject? CapturePanels;
    public SceneObject? FlashPanels;
    /// <summary>The start of the captures' file names, before the date and time each was taken.</summary>
    public string TwoStepScreenshotName = "";
    public string TwoStepScreenshotPath = "";
    public string sampleMessage = "";
    public string androidShareURL = "";
    public string iosShareURL = "";

    /// <summary>The start of the photos' file names, before the date and time each was taken.</summary>
    public string PhotoName = "Nestwright";

    /// <summary>Full path of the last photo, or empty.</summary>
    public string PhotoPath = "";

    /// <summary>The camera button: F12 takes a picture only while it is shown.</summary>
    public SceneObject? CameraButton;

    /// <summary>The preview's line that says where a photo taken from it went (a toast says it elsewhere).</summary>
    public Text? PhotoNote;

    [NotCopied] private string? _photoNoteText;

    [NotCopied] private bool _capturing;

    protected override void OnCreated()
    {
        sampleMessage = string.Format(CultureInfo.InvariantCulture, ShareText, androidShareURL, iosShareURL);
    }

    protected override void EveryFrame()
    {
        // Esc closes the preview, unless the share panel over it is the one to close.
        if (CapturePanels != null && CapturePanels.ActiveInHierarchy && World.ShareSheet.Current == null && Input.TakeKeyPress(Key.Escape))
        {
            DeleteScreenshot();
        }
        // F12 is the camera button; with Shift (down as F12 went down) it is the photo. Each press once.
        if (KeyboardIsTyping()) return;
        while (Input.TakeKeyPress(Key.F12, out var press))
        {
            if ((press.Modifiers & Modifiers.Shift) != 0) TakePhoto();
            else if (CanCapture()) SaveScreenShot();
        }
    }

    /// <summary>Bound to the camera button.</summary>
    public void SaveScreenShot()
    {
        if (_capturing) return;
        StartRoutine(TwoStepCapture());
    }

    private IEnumerator TwoStepCapture()
    {
        _capturing = true;
        SetControlsShown(false);
        // The picture is of the house: a toast or the frame counter in its corner would spoil it.
        World.Toasts.Clear();
        var counter = World.FindInScene<FrameCounter>();
        var counterShown = counter is { IsShown: true };
        if (counterShown) counter!.Plate!.SetActive(false);
        yield return Wait.EndOfFrame;
        TwoStepScreenshotPath = World.Platform.CaptureScreen(PictureNames.Stamped(TwoStepScreenshotName, DateTime.Now));
        // NOTE: the picture is read back while the next frame is drawn, so the preview waits for that frame to
        // end: it never shows in its own capture, and the file is on disk when the preview loads it.
        yield return Wait.EndOfFrame;
        if (counterShown && !counter!.IsDestroyed) counter.Plate?.SetActive(true);
        if (CaptureImage != null) CaptureImage.Sprite = LoadSprite(TwoStepScreenshotPath);
        CapturePanels?.SetActive(true);
        Capture();
        _capturing = false;
    }

    /// <summary>The flash over the screen as the picture is taken; only <see cref="DeleteScreenshot"/> hides it again.</summary>
    public void Capture() => FlashPanels?.SetActive(true);

    /// <summary>Bound to the preview's share button.</summary>
    public void ShareScreenshot()
    {
        if (TwoStepScreenshotPath.Length == 0) return;
        World.Platform.Share(TwoStepScreenshotPath, sampleMessage, "");
    }

    /// <summary>Bound to the preview's close button. The file stays.</summary>
    public void DeleteScreenshot()
    {
        SetControlsShown(true);
        if (CaptureImage != null) CaptureImage.Sprite = null;
        if (PhotoNote != null && _photoNoteText != null) PhotoNote.Value = _photoNoteText;
        FlashPanels?.SetActive(false);
        CapturePanels?.SetActive(false);
    }

    /// <summary>Bound to the preview's photo button: the view alone, at twice the window's size.</summary>
    public void TakePhoto()
    {
        // A second photo within the same second gets a number from the platform rather than the first one's file.
        PhotoPath = World.Platform.CaptureView(PictureNames.Stamped(PhotoName, DateTime.Now), 2);
        // A photo that cannot be taken has been told of already.
        if (PhotoPath.Length == 0) return;
        if (PhotoNote != null && CapturePanels != null && CapturePanels.ActiveInHierarchy)
        {
            _photoNoteText ??= PhotoNote.Value;
            PhotoNote.Value = $"Photo saved: {Path.GetFileName(PhotoPath)}";
        }
        else
        {
            World.Toasts.Show($"Photo saved to {PhotoPath}", ToastPosition.Top, 3f);
        }
    }

    /// <summary>The picture of a file for the preview, or none for an empty path, a missing file or one that is not a picture.</summary>
    public static Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var texture = Texture.FromEncoded(Path.GetFileName(path), bytes);
        if (texture == null) return null;
        return new Sprite(texture, new RectangleF(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f, 0.5f));
    }

    private void SetControlsShown(bool shown)
    {
        var ui = UIHandler.Instance;
        if (ui == null) return;
        ui.MoveJoysticks?.SetActive(shown);
        ui.RotationJoystics?.SetActive(shown);
        ui.StartPanel?.SetActive(shown);
    }

    // F12 takes a picture only where the camera button could be pressed, and never while the preview is up.
    private bool CanCapture()
    {
        if (_capturing || (CapturePanels != null && CapturePanels.ActiveInHierarchy)) return false;
        if (CameraButton != null) return CameraButton.ActiveInHierarchy && NothingOver(CameraButton);
        var start = UIHandler.Instance?.StartPanel;
        return start == null || start.ActiveInHierarchy;
    }

    // A box or panel over the button (the rating box, the settings) would take a click on it, and would show in
    // the picture: the key waits, as the button does, until it is out of the way.
    private bool NothingOver(SceneObject button)
    {
        var rect = button.GetComponent<UiRect>();
        if (rect == null) return true;
        for (var hit = World.Ui.HitTest(rect.ScreenRect.Center)?.SceneObject; hit != null; hit = hit.Parent)
        {
            if (hit == button) return true;
        }
        return false;
    }

    private bool KeyboardIsTyping() => World.Ui.FocusedInputField != null;
}
