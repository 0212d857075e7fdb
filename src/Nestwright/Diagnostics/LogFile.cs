using System.Text;
using Nestwright.Engine;

namespace Nestwright.App.Diagnostics;

/// <summary>
/// The diagnostic log on disk, "nestwright.log" in the data folder. Each line goes to the system as soon as it
/// is written, so a crash loses nothing that was logged. Past <see cref="Limit"/> the file becomes
/// "nestwright.old.log" (replacing the one before) and a new one begins, so the two never hold more than
/// twice the limit. It writes only these two names: a log file that is a folder, a pipe or a link is left
/// alone and the log stays off the disk. A disk that refuses a line (full, gone) ends the log, never the game.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "nestwright.log";
    public const string OldFileName = "nestwright.old.log";
    public const long Limit = 512 * 1024;

    private readonly string _path;
    private readonly string _oldPath;
    private readonly long _limit;
    private readonly Func<string, Stream> _open;
    private Stream? _stream;

    private LogFile(string folder, long limit, Func<string, Stream>? open)
    {
        _path = Path.Combine(folder, FileName);
        _oldPath = Path.Combine(folder, OldFileName);
        _limit = limit;
        _open = open ?? OpenForAppending;
    }

    // No buffer of its own: each line goes to the system as it is written, and closing has nothing left to write
    // that could fail a second time.
    internal static Stream OpenForAppending(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>What went wrong with the file, once it stopped taking lines; null while it works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens the log in <paramref name="folder"/> to add to it; null, and the reason, when it cannot be used.</summary>
    /// <param name="open">Opens the file at a path to add to it; the file system's own when not given.</param>
    public static LogFile? Open(string folder, out string? problem, long limit = Limit, Func<string, Stream>? open = null)
    {
        var log = new LogFile(folder, limit, open);
        problem = log.Start();
        return problem == null ? log : null;
    }

    private string? Start()
    {
        try
        {
            if (Unusable(_path) is { } why) return why;
            if (File.Exists(_path) && new FileInfo(_path).Length >= _limit) MoveAside();
            _stream = _open(_path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the log file {_path}: {e.Message}";
        }
    }

    private static string? Unusable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return $"the log file {path} is a link; it is left as it is";
        var kind = RegularFile.NotAPlainFile(path);
        return kind is null or "missing" ? null : $"the log file {path} is {kind}; it is left as it is";
    }

    private void MoveAside()
    {
        Close();
        if (Unusable(_oldPath) is { } why) throw new IOException(why);
        File.Move(_path, _oldPath, overwrite: true);
    }

    public void Write(string line)
    {
        if (_stream == null) return;
        try
        {
            if (_stream.Length >= _limit)
            {
                MoveAside();
                _stream = _open(_path);
            }
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            _stream.Write(bytes);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            Problem = $"the log file {_path} stopped taking lines: {e.Message}";
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What the disk refused to take is lost either way; the log is closed all the same.
        }
    }
}
