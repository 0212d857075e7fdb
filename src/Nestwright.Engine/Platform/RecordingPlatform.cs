/*
 * Answers platform calls by appending each request to a list, so that a caller can act and then
 * read back what was asked. Both kinds of capture write no image: they take an unused path from
 * FreePath, record it and return it. Share also opens the share sheet of the world given to
 * Attach, so Attach has to come first for the request to show there.
 */
namespace Nestwright.Engine;

/// <summary>Platform services that only remember what was asked of them: for tests and headless runs.</summary>
public sealed class RecordingPlatform : IPlatformServices
{
    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;
    public int SystemMemoryMegabytes { get; set; } = 8192;
    public int ScreenSleepTimeout { get; set; }

    public List<string> OpenedLinks { get; } = new();
    public List<(string Title, string Message)> Alerts { get; } = new();
    public List<string> Captures { get; } = new();
    public List<(string? Image, string Message, string Subject)> Shares { get; } = new();

    /// <summary>Folder that captures are "written" to.</summary>
    public string CaptureFolder { get; set; } = Path.GetTempPath();

    public RecordingNotifications RecordedNotifications { get; } = new();
    public ILocalNotifications Notifications => RecordedNotifications;

    public void OpenLink(string url) => OpenedLinks.Add(url);
    public void ShowAlert(string title, string message) => Alerts.Add((title, message));

    public string CaptureScreen(string fileName)
    {
        var path = FreePath(fileName);
        Captures.Add(path);
        return path;
    }

    /// <summary>The first name a picture may take, as the desktop's would: none asked for before, and no file there.</summary>
    private string FreePath(string fileName)
    {
        // An absolute name would make Path.Combine discard CaptureFolder, so only the last part is
        // kept.
        var name = Path.GetFileName(fileName);
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(CaptureFolder, PictureNames.Numbered(name, n));
            // Captures leave no file behind, so both lists are searched as well as the disk:
            // "a.png" asked for twice gives "a.png", then "a-2.png".
            if (!Captures.Contains(path) && !ViewCaptures.Exists(v => v.Path == path) && !File.Exists(path)) return path;
        }
    }

    public List<(string Path, int Scale)> ViewCaptures { get; } = new();

    public RecordingDesktopActions RecordedDesktop { get; } = new();
    public IDesktopActions Desktop => RecordedDesktop;

    private World? _world;

    public void Attach(World world) => _world = world;

    public string CaptureView(string fileName, int scale)
    {
        var path = FreePath(fileName);
        // The scale is only recorded; it does not alter the path.
        ViewCaptures.Add((path, scale));
        return path;
    }

    public void Share(string? imagePath, string message, string subject)
    {
        Shares.Add((imagePath, message, subject));
        // With no world attached, the request is still recorded but no sheet opens.
        _world?.ShareSheet.Open(new ShareRequest(imagePath, message, subject));
    }
}
