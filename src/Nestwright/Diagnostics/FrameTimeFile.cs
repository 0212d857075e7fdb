using System.Globalization;
using System.Text;
using Nestwright.Engine;

namespace Nestwright.App.Diagnostics;

/// <summary>
/// --frame-times FILE: the wall time of every frame the game ran, in milliseconds, one a line, in the order the
/// frames ran. The times are kept in memory and written when the game ends, replacing the file atomically, so a run
/// that stops half way never leaves half a file where the player's was. Whether the file can be written is found
/// out before the first frame: a missing folder, a folder that takes no new file, or a folder or device standing
/// where the file should be is said once, and the game plays on without keeping the times.
/// </summary>
internal sealed class FrameTimeFile
{
    private readonly StringBuilder _lines = new();
    private bool _written;

    private FrameTimeFile(string path) => Path = path;

    /// <summary>The file as given on the command line.</summary>
    public string Path { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>The file at <paramref name="path"/> if it can be written, else null and why not, in words for the player.</summary>
    public static FrameTimeFile? Open(string path, out string? problem)
    {
        problem = Unwritable(path);
        return problem == null ? new FrameTimeFile(path) : null;
    }

    /// <summary>One frame's wall time.</summary>
    public void Add(double milliseconds)
    {
        _lines.Append(milliseconds.ToString("0.000", CultureInfo.InvariantCulture)).Append('\n');
        Count++;
    }

    /// <summary>Writes the times (once; later calls do nothing); null when they are on disk, else why not.</summary>
    public string? Write()
    {
        if (_written) return null;
        _written = true;
        try
        {
            AtomicFile.WriteAllText(Path, _lines.ToString());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the frame times to {Path}: {e.Message}";
        }
    }

    private static string? Unwritable(string path)
    {
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{path} is not a file name that can be used ({e.Message})";
        }
        if (RegularFile.NotAPlainFile(full) is { } kind and not "missing") return $"{path} is {kind}, not a file";
        var folder = System.IO.Path.GetDirectoryName(full) ?? ".";
        if (!Directory.Exists(folder)) return $"there is no folder {folder}";
        // The one sure test of a folder taking new files (permissions, a read-only disk) is to make one.
        var probe = System.IO.Path.Join(folder, $".nw{Guid.NewGuid():N}"[..11]);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} takes no new file ({e.Message})";
        }
        return null;
    }
}
