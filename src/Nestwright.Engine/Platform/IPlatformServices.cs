namespace Nestwright.Engine;

/// <summary>What the game asks of the system it runs on. The desktop app and the tests each provide one.</summary>
public interface IPlatformServices
{
    /// <summary>The kind of system, for choosing between store links.</summary>
    PlatformKind Kind { get; }

    /// <summary>The machine's memory in megabytes.</summary>
    int SystemMemoryMegabytes { get; }

    /// <summary>Opens a link in the system browser.</summary>
    void OpenLink(string url);

    /// <summary>Shows a dialog with a title and a message and one button to close it.</summary>
    void ShowAlert(string title, string message);

    /// <summary>
    /// Captures the screen (at the end of the current frame) into a new image file of that name in the pictures
    /// folder and returns its full path; where the name is taken, the picture takes the next of
    /// <see cref="PictureNames.Numbered"/>, as no picture ever replaces a file. Empty when none can be taken.
    /// </summary>
    string CaptureScreen(string fileName);

    /// <summary>
    /// Captures the 3D view alone, without any panel, at <paramref name="scale"/> times the window's size (at the end
    /// of the current frame) into a new image file of that name, named as <see cref="CaptureScreen"/> names it, and
    /// returns its full path.
    /// </summary>
    string CaptureView(string fileName, int scale);

    /// <summary>Offers an image file and a text for sharing: opens the world's <see cref="ShareSheet"/>.</summary>
    void Share(string? imagePath, string message, string subject);

    /// <summary>What the desktop can do with a shared picture and its text.</summary>
    IDesktopActions Desktop { get; }

    /// <summary>Called once by the world that uses these services, as it is made.</summary>
    void Attach(World world);

    /// <summary>How long the screen may stay idle before it sleeps; -1 keeps it awake.</summary>
    int ScreenSleepTimeout { get; set; }

    ILocalNotifications Notifications { get; }
}
