namespace Nestwright.Engine;

/// <summary>
/// What a desktop can do with a shared picture and its text. Each returns whether it worked, so the share panel
/// can tell the player.
/// </summary>
public interface IDesktopActions
{
    bool CopyText(string text);

    /// <summary>Whether the system lets a picture be put on the clipboard.</summary>
    bool CanCopyImage { get; }

    bool CopyImage(string imagePath);

    /// <summary>Shows the file selected in the file manager, or opens its folder.</summary>
    bool ShowInFileManager(string path);

    /// <summary>Opens the file in the system's viewer for it.</summary>
    bool OpenFile(string path);
}
