using System.Text;

namespace Nestwright.Engine;

/// <summary>
/// Replaces files so that a crash or power cut at any moment leaves either the old file or the new one, whole:
/// the new content goes to a temporary file in the same folder, is flushed to disk, renamed over the old
/// file, and the folder itself is synced so the rename sticks. The new file keeps the old one's permissions.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private const string TempLetters = "abcdefghijklmnopqrstuvwxyz0123456789";

    public static FileStamp WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    /// <summary>Replaces the file and returns the stamp of the new one, as the game wrote it.</summary>
    public static FileStamp WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        string temp = "";
        FileStamp stamp;
        try
        {
            using (var fs = CreateTemporary(folder, out temp))
            {
                // A file the player made private stays private: the new one takes the old one's permissions before
                // it holds a byte of the content.
                if (!OperatingSystem.IsWindows() && PermissionsOf(full) is { } mode) File.SetUnixFileMode(fs.SafeFileHandle, mode);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
                // Renaming keeps the file's node, length and time, so this is the stamp the file will have.
                stamp = RegularFile.StampOf(fs.SafeFileHandle, temp);
            }
            // A rename replaces whatever entry has the name, a dangling link included, and never writes through it.
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            if (temp.Length > 0) TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
        return stamp;
    }

    /// <summary>The permissions of the plain file at <paramref name="path"/>; none when nothing, a link or no plain file is there.</summary>
    private static UnixFileMode? PermissionsOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null || RegularFile.NotAPlainFile(path) != null) return null;
            return info.UnixFileMode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A new file beside the target with a short name of fixed length (".nw" and eight letters), so a target whose
    /// name or path is as long as the system allows still has room for it.
    /// </summary>
    private static FileStream CreateTemporary(string folder, out string temp)
    {
        Span<char> name = stackalloc char[11];
        for (int attempt = 0; ; attempt++)
        {
            name[0] = '.';
            name[1] = 'n';
            name[2] = 'w';
            for (int i = 3; i < name.Length; i++) name[i] = TempLetters[Random.Shared.Next(TempLetters.Length)];
            temp = Path.Join(folder, name);
            try
            {
                // No buffer of its own: the bytes go from the caller's buffer to the file in one write.
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None);
            }
            catch (IOException) when (attempt < 8 && File.Exists(temp))
            {
                // Another writer drew the same name; draw again.
            }
        }
    }

    /// <summary>
    /// Moves a damaged file aside next to itself, as "name.damaged-YYYYMMDD-HHMMSS" (with a counter if that is taken),
    /// and returns the new path. The content is kept so nothing of the player's is lost.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = Posix.open(folder, Posix.ReadOnly);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }
}
