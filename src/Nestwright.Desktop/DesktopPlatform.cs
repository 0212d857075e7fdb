using Nestwright.Engine;

namespace Nestwright.Desktop;

/// <summary>
/// The system services on a desktop: links open in the browser, alerts show as the app's own dialog, reminders
/// pop up through the desktop's notification service, the screen is kept awake through its screen-saver
/// service, and captures land in the pictures folder at the end of the frame, each in a file of its own.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices, IDisposable
{
    private readonly List<string> _pendingCaptures = new();
    private readonly List<(string Path, int Scale)> _pendingViews = new();
    // The names kept for pictures asked for and not yet written: the name asked for and the empty file made.
    private readonly Dictionary<string, (string Name, FileStamp Stamp)> _reserved = new();
    private readonly DesktopScreenSaver _screenSaver;
    private World? _world;
    private int _sleepTimeout;

    /// <param name="dataFolder">The game's data folder.</param>
    /// <param name="pictureFolder">Where captures go; the data folder's screenshots/ when not given.</param>
    /// <param name="bus">The session bus; none when not given, as for tests that want none.</param>
    public DesktopPlatform(string dataFolder, string? pictureFolder = null, DesktopBus? bus = null)
    {
        PictureFolder = pictureFolder ?? Path.Combine(dataFolder, "screenshots");
        Bus = bus ?? new DesktopBus(null, _ => { });
        Bus.Log = line => _world?.Log.Info(line);
        DesktopNotifications = new DesktopNotifications(Path.Combine(dataFolder, "notifications.json"), Bus);
        _screenSaver = new DesktopScreenSaver(Bus);
        DesktopActions = new DesktopActions(Bus, text => SetClipboard?.Invoke(text));
    }

    public PlatformKind Kind => PlatformKind.Desktop;

    public int SystemMemoryMegabytes { get; } = MachineMemory.Megabytes();

    public string PictureFolder { get; }

    public DesktopBus Bus { get; }

    /// <summary>-1 keeps the screen awake while the game runs.</summary>
    public int ScreenSleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            _sleepTimeout = value;
            _screenSaver.Apply(value);
        }
    }

    public DesktopScreenSaver ScreenSaver => _screenSaver;

    public DesktopNotifications DesktopNotifications { get; }
    public ILocalNotifications Notifications => DesktopNotifications;

    public DesktopActions DesktopActions { get; }
    public IDesktopActions Desktop => DesktopActions;

    /// <summary>Puts a text on the clipboard; the window sets it once it is open.</summary>
    public Action<string>? SetClipboard { get; set; }

    public void Attach(World world)
    {
        _world = world;
        DesktopNotifications.Log = world.Log;
        DesktopActions.Log = line => world.Log.Warn(line);
    }

    /// <summary>Once a frame on the main thread: answers from the bus, pending-list answers and reminders due.</summary>
    public void Update()
    {
        Bus.RunPosted();
        DesktopNotifications.Update();
    }

    /// <summary>At quit: the screen may sleep again; waits a moment for the desktop to hear it.</summary>
    public void Quit()
    {
        _screenSaver.Release();
        Bus.WaitIdle(TimeSpan.FromMilliseconds(500));
    }

    public void OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _world?.Log.Warn($"Not opening '{url}': only http and https links open.");
            return;
        }
        string? why = null;
        if (DesktopActions.StartDetached("xdg-open", new[] { uri.AbsoluteUri }, line => why = line))
        {
            _world?.Log.Info($"Opened link {uri.AbsoluteUri}");
        }
        else
        {
            _world?.Log.Warn(why ?? $"Could not open {uri.AbsoluteUri}");
            _world?.Toasts.Show($"Could not open {uri.AbsoluteUri}", ToastPosition.Bottom, 4);
        }
    }

    public void ShowAlert(string title, string message) => _world?.Alerts.Show(title, message);

    public string CaptureScreen(string fileName)
    {
        if (PicturePath(fileName) is not { } path) return "";
        lock (_pendingCaptures) _pendingCaptures.Add(path);
        return path;
    }

    public string CaptureView(string fileName, int scale)
    {
        if (PicturePath(fileName) is not { } path) return "";
        lock (_pendingCaptures) _pendingViews.Add((path, Math.Clamp(scale, 1, 4)));
        return path;
    }

    /// <summary>
    /// The file the picture will be: the name asked for, or the next free one, kept for it at once, so that the path
    /// the game shows and shares is the picture's own. A folder that cannot be written is said once, here.
    /// </summary>
    private string? PicturePath(string fileName)
    {
        var name = DesktopPictures.FileName(fileName);
        if (name == null)
        {
            _world?.Log.Warn($"Not capturing the screen: '{fileName}' is not a file name.");
            return null;
        }
        try
        {
            var (path, stamp) = DesktopPictures.Reserve(PictureFolder, name);
            lock (_pendingCaptures) _reserved[path] = (name, stamp);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Tell(Path.GetFullPath(Path.Combine(PictureFolder, name)), e.Message);
            return null;
        }
    }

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

    /// <summary>Takes the requests for the 3D view alone made so far, each with its scale.</summary>
    public List<(string Path, int Scale)> TakePendingViews()
    {
        lock (_pendingCaptures)
        {
            var list = new List<(string, int)>(_pendingViews);
            _pendingViews.Clear();
            return list;
        }
    }

    /// <summary>Writes a picture the app drew into the file kept for it; a failure is said as <see cref="CaptureFailed"/> says it.</summary>
    public void SavePicture(string path, ReadOnlySpan<byte> png)
    {
        (string Name, FileStamp Stamp) kept;
        bool known;
        lock (_pendingCaptures) known = _reserved.Remove(path, out kept);
        try
        {
            if (!known)
            {
                if (!AtomicFile.TryWriteNew(path, png)) Tell(path, "a file of that name is there already");
                return;
            }
            var saved = DesktopPictures.Fill(path, kept.Stamp, kept.Name, png);
            if (saved != path) _world?.Log.Warn($"Another file took the name {path} before the picture was saved; the picture is {saved}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (known) DesktopPictures.Release(path, kept.Stamp);
            Tell(path, e.Message);
        }
    }

    /// <summary>Says in the log and on screen that a picture could not be saved; the file kept for it goes again.</summary>
    public void CaptureFailed(string path, string why)
    {
        lock (_pendingCaptures)
        {
            if (_reserved.Remove(path, out var kept)) DesktopPictures.Release(path, kept.Stamp);
        }
        Tell(path, why);
    }

    private void Tell(string path, string why)
    {
        _world?.Log.Warn($"Could not save the picture {path}: {why}");
        _world?.Toasts.Show($"Could not save the picture: {why}", ToastPosition.Bottom, 4);
    }

    public void Share(string? imagePath, string message, string subject) =>
        _world?.ShareSheet.Open(new ShareRequest(imagePath, message, subject));

    public void Dispose()
    {
        // Pictures asked for that were never drawn leave no empty file behind.
        lock (_pendingCaptures)
        {
            foreach (var (path, kept) in _reserved) DesktopPictures.Release(path, kept.Stamp);
            _reserved.Clear();
        }
        Bus.Dispose();
    }
}
