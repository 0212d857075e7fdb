using System.Diagnostics;
using Nestwright.Engine;

namespace Nestwright.App;

/// <summary>
/// The system services on a desktop: links open in the browser, alerts and shares show as toasts, screen
/// captures land in the data folder's screenshots/ at the end of the frame.
/// </summary>
internal sealed class DesktopPlatform : IPlatformServices
{
    private readonly string _dataFolder;
    private readonly List<string> _pendingCaptures = new();
    private World? _world;

    public DesktopPlatform(string dataFolder)
    {
        _dataFolder = dataFolder;
        DesktopNotifications = new DesktopNotifications(Path.Combine(dataFolder, "notifications.json"));
    }

    public PlatformKind Kind => PlatformKind.Desktop;

    public int SystemMemoryMegabytes { get; } = MachineMemory.Megabytes();

    public int ScreenSleepTimeout { get; set; }

    public DesktopNotifications DesktopNotifications { get; }
    public ILocalNotifications Notifications => DesktopNotifications;

    /// <summary>The world whose toasts and log the services use; set once the world exists.</summary>
    // NOTE: the desktop's own clipboard and file-manager actions replace these recording ones.
    public IDesktopActions Desktop { get; } = new RecordingDesktopActions { Succeeds = false, CanCopyImage = false };

    public void Attach(World world)
    {
        _world = world;
        DesktopNotifications.Log = world.Log;
    }

    public void OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _world?.Log.Warn($"Not opening '{url}': only http and https links open.");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            _world?.Log.Info($"Opened link {uri.AbsoluteUri}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _world?.Log.Warn($"Could not open {uri.AbsoluteUri}: {e.Message}");
            _world?.Toasts.Show($"Could not open {uri.AbsoluteUri}", ToastPosition.Bottom, 4);
        }
    }

    public void ShowAlert(string title, string message)
    {
        _world?.Alerts.Show(title, message);
        var text = string.IsNullOrEmpty(title) ? message : string.IsNullOrEmpty(message) ? title : $"{title}\n{message}";
        _world?.Toasts.Show(text, ToastPosition.Center, 4);
    }

    public string CaptureScreen(string fileName)
    {
        var name = Path.GetFileName(fileName);
        if (string.IsNullOrEmpty(name)) name = $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png";
        var path = Path.Combine(_dataFolder, "screenshots", name);
        lock (_pendingCaptures) _pendingCaptures.Add(path);
        return path;
    }

    public string CaptureView(string fileName, int scale) => CaptureScreen(fileName);

    /// <summary>Takes the capture requests made so far; the app writes them after drawing the frame.</summary>
    public List<string> TakePendingCaptures()
    {
        lock (_pendingCaptures)
        {
            var list = new List<string>(_pendingCaptures);
            _pendingCaptures.Clear();
            return list;
        }
    }

    public void Share(string? imagePath, string message, string subject) =>
        _world?.ShareSheet.Open(new ShareRequest(imagePath, message, subject));
}
