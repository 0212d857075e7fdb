using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The share panel: what the game offers to share (the picture, its text and where the file is), with what a
/// desktop can do with them. It shows while the platform's share sheet is open and closes it again; each action
/// tells the player in a short toast whether it worked.
/// </summary>
public class SharePanel : Component
{
    public const string TextCopied = "Share text copied";
    public const string TextNotCopied = "Could not copy the text";
    public const string PictureCopied = "Picture copied";
    public const string PictureNotCopied = "Could not copy the picture";
    public const string FolderShown = "Opening the picture's folder";
    public const string FolderNotShown = "Could not open the picture's folder";
    public const string PictureOpened = "Opening the picture";
    public const string PictureNotOpened = "Could not open the picture";
    public const string NoPicture = "There is no picture to share";

    /// <summary>The backdrop and the panel on it: active while the share sheet is open.</summary>
    public SceneObject? Panel;
    public Image? Picture;
    public Text? MessageText;
    public Text? WhereText;

    /// <summary>The buttons that need a picture; copying it also needs a system that allows it.</summary>
    public Button? CopyPictureButton;
    public Button? ShowInFolderButton;
    public Button? OpenPictureButton;

    [NotCopied] private int _shownVersion = -1;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    private ShareRequest? Request => World.ShareSheet.Current;

    protected override void EveryFrame()
    {
        var request = Request;
        if (request == null)
        {
            if (IsOpen) Hide();
            return;
        }
        if (_shownVersion != World.ShareSheet.Version) Show(request);
        if (Input.TakeKeyPress(Key.Escape)) Close();
    }

    private void Show(ShareRequest request)
    {
        _shownVersion = World.ShareSheet.Version;
        var hasFile = HasFile(request);
        if (Picture != null) Picture.Sprite = hasFile ? ScreenshotHandler.LoadSprite(request.ImagePath!) : null;
        if (MessageText != null) MessageText.Value = request.Message.Trim();
        if (WhereText != null) WhereText.Value = hasFile ? $"Saved as {request.ImagePath}" : NoPicture;
        if (CopyPictureButton != null)
        {
            CopyPictureButton.SceneObject.SetActive(World.Platform.Desktop.CanCopyImage);
            CopyPictureButton.Interactable = hasFile;
        }
        if (ShowInFolderButton != null) ShowInFolderButton.Interactable = hasFile;
        if (OpenPictureButton != null) OpenPictureButton.Interactable = hasFile;
        Panel?.SetActive(true);
    }

    private void Hide()
    {
        Panel?.SetActive(false);
        if (Picture != null) Picture.Sprite = null;
        _shownVersion = -1;
    }

    private static bool HasFile(ShareRequest request) => !string.IsNullOrEmpty(request.ImagePath) && File.Exists(request.ImagePath);

    /// <summary>Bound to the copy-text button.</summary>
    public void CopyText()
    {
        if (Request is not { } r) return;
        Tell(World.Platform.Desktop.CopyText(r.Message), TextCopied, TextNotCopied);
    }

    /// <summary>Bound to the copy-picture button.</summary>
    public void CopyPicture()
    {
        if (Request is not { } r) return;
        if (!HasFile(r) || !World.Platform.Desktop.CanCopyImage)
        {
            Tell(false, PictureCopied, PictureNotCopied);
            return;
        }
        Tell(World.Platform.Desktop.CopyImage(r.ImagePath!), PictureCopied, PictureNotCopied);
    }

    /// <summary>Bound to the show-in-folder button.</summary>
    public void ShowInFolder()
    {
        if (Request is not { } r) return;
        Tell(HasFile(r) && World.Platform.Desktop.ShowInFileManager(r.ImagePath!), FolderShown, FolderNotShown);
    }

    /// <summary>Bound to the open-picture button.</summary>
    public void OpenPicture()
    {
        if (Request is not { } r) return;
        Tell(HasFile(r) && World.Platform.Desktop.OpenFile(r.ImagePath!), PictureOpened, PictureNotOpened);
    }

    /// <summary>Bound to the close button.</summary>
    public void Close()
    {
        World.ShareSheet.Close();
        Hide();
    }

    private void Tell(bool worked, string yes, string no) => World.Toasts.Show(worked ? yes : no, ToastPosition.Bottom, 2f);
}
