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
        var path = Path.Combine(CaptureFolder, Path.GetFileName(fileName));
        Captures.Add(path);
        return path;
    }

    public void Share(string? imagePath, string message, string subject) => Shares.Add((imagePath, message, subject));
}
