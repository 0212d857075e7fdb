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

    /// <summary>The permissions of the file at <paramref name="path"/> (links followed); none when no file is there.</summary>
    private static UnixFileMode? PermissionsOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return File.Exists(path) ? File.GetUnixFileMode(path) : null;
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
    /// Writes a new file at <paramref name="path"/> as <see cref="WriteAllBytes"/> does, but never over anything: false,
    /// with nothing written, when something (a file, a folder, a link) already has the name, also one that took it
    /// a moment before the file would have.
    /// </summary>
    public static bool TryWriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        if (File.Exists(full) || Directory.Exists(full) || new FileInfo(full).LinkTarget != null) return false;
        string temp = "";
        try
        {
            using (var fs = CreateTemporary(folder, out temp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (!Link(temp, full)) return false;
        }
        finally
        {
            if (temp.Length > 0) TryDelete(temp);
        }
        SyncFolder(folder);
        return true;
    }

    /// <summary>Gives the file at <paramref name="temp"/> the name <paramref name="target"/> too; false when the name is taken.</summary>
    private static bool Link(string temp, string target)
    {
        if (Posix.Available)
        {
            try
            {
                if (Posix.link(temp, target) == 0) return true;
                int errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
                if (Posix.IsTaken(errno)) return false;
                // A file system without links (some shared folders) falls back on the runtime's own move.
                if (errno is not (1 or 18 or 38 or 95)) throw new IOException($"Could not write {target}: {Posix.Describe(errno)}");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }
        try
        {
            File.Copy(temp, target, overwrite: false);
            return true;
        }
        catch (IOException) when (File.Exists(target) || Directory.Exists(target))
        {
            return false;
        }
    }

    /// <summary>
    /// Moves a damaged file aside next to itself, as "name.damaged-YYYYMMDD-HHMMSS" (with a counter if that is taken),
    /// and returns the new path. The content is kept so nothing of the player's is lost.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = AsideName(path, now, 1);
        for (int n = 2; File.Exists(target); n++) target = AsideName(path, now, n);
        File.Move(path, target);
        SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return target;
    }

    /// <summary>
    /// Keeps <paramref name="content"/>, the bytes of the file at <paramref name="path"/> as they were read, beside it
    /// under the name <see cref="MoveAside"/> would give, and returns that path; the file itself stays as it is. When a
    /// copy of the same bytes is kept there already, that one is returned and no second is made.
    /// </summary>
    public static string CopyAside(string path, ReadOnlySpan<byte> content, DateTime now)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        foreach (var earlier in Directory.EnumerateFiles(folder, Path.GetFileName(full) + ".damaged-*"))
        {
            if (RegularFile.TryReadAllBytes(earlier, out var bytes, out _, out _) == FileRead.Read && content.SequenceEqual(bytes)) return earlier;
        }
        for (int n = 1; n <= 1000; n++)
        {
            var target = AsideName(full, now, n);
            if (TryWriteNew(target, content)) return target;
        }
        throw new IOException($"There is no free name to keep a copy of {full} beside it.");
    }

    private static string AsideName(string path, DateTime now, int n)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        return n == 1 ? $"{path}.damaged-{stamp}" : $"{path}.damaged-{stamp}-{n}";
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
