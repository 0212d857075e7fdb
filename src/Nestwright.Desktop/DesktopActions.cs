using System.Diagnostics;
using Nestwright.Engine;
using Tmds.DBus.Protocol;

namespace Nestwright.Desktop;

/// <summary>
/// What a desktop does with a shared picture: the clipboard (text through the window, a picture through xclip
/// where it is installed), the file manager (the desktop's file-manager service on the session bus, else the
/// folder opened with xdg-open) and the picture opened in its viewer (xdg-open). Programs are started with
/// their arguments as a list, never through a shell.
/// </summary>
public sealed class DesktopActions : IDesktopActions
{
    private const string FileManager = "org.freedesktop.FileManager1";

    private readonly DesktopBus _bus;
    private readonly Action<string> _setClipboard;
    private readonly Func<string, IReadOnlyList<string>, bool> _start;
    private readonly Func<string, bool> _installed;

    /// <param name="setClipboard">Puts a text on the clipboard.</param>
    /// <param name="start">Starts a program with these arguments without waiting for it; false when it could not start.</param>
    /// <param name="installed">Whether a program of that name is installed and has what it needs to work.</param>
    public DesktopActions(DesktopBus bus, Action<string> setClipboard, Func<string, IReadOnlyList<string>, bool>? start = null, Func<string, bool>? installed = null)
    {
        _bus = bus;
        _setClipboard = setClipboard;
        _start = start ?? ((program, arguments) => StartDetached(program, arguments, Log));
        _installed = installed ?? (p => IsOnPath(p) && (p != "xclip" || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))));
    }

    public Action<string>? Log { get; set; }

    public bool CopyText(string text)
    {
        _setClipboard(text ?? "");
        return true;
    }

    // xclip talks to an X server; under Wayland alone it has nothing to put the picture on.
    public bool CanCopyImage => _installed("xclip");

    public bool CopyImage(string imagePath)
    {
        if (!CanCopyImage || !File.Exists(imagePath)) return false;
        return _start("xclip", new[] { "-selection", "clipboard", "-t", "image/png", "-i", Path.GetFullPath(imagePath) });
    }

    public bool ShowInFileManager(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path)) return false;
        var full = Path.GetFullPath(path);
        var folder = File.Exists(full) ? Path.GetDirectoryName(full)! : full;
        if (!_bus.MayBeAvailable) return _start("xdg-open", new[] { folder });
        var uri = new Uri(full).AbsoluteUri;
        // The file manager answers later; when it cannot, the folder opens instead.
        _bus.Call(c => ShowItemsAsync(c, uri), failed: e =>
        {
            Log?.Invoke($"File manager: could not show {full} ({(e is DBusErrorReplyException d ? d.ErrorMessage : e.Message)}); opening its folder.");
            _start("xdg-open", new[] { folder });
        });
        return true;
    }

    public bool OpenFile(string path)
    {
        if (!File.Exists(path)) return false;
        return _start("xdg-open", new[] { Path.GetFullPath(path) });
    }

    private static Task ShowItemsAsync(DBusConnection connection, string uri)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: FileManager, path: "/org/freedesktop/FileManager1", @interface: FileManager, member: "ShowItems", signature: "ass");
        writer.WriteArray(new[] { uri });
        writer.WriteString("");
        return connection.CallMethodAsync(writer.CreateMessage());
    }

    /// <summary>Starts a program with these arguments and does not wait for it; false when it could not start.</summary>
    internal static bool StartDetached(string program, IReadOnlyList<string> arguments, Action<string>? log = null)
    {
        try
        {
            // Its output goes to a pipe of its own that is read and dropped, not to the game's: a program that
            // outlives the game (xclip keeping the picture, a viewer) must not keep the game's output open.
            var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in arguments) info.ArgumentList.Add(a);
            var process = Process.Start(info);
            if (process == null) return false;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Reaped when it ends; the game never waits for it.
            _ = process.WaitForExitAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log?.Invoke($"Could not start {program}: {e.Message}");
            return false;
        }
    }

    private static bool IsOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program))) return true;
        }
        return false;
    }
}
