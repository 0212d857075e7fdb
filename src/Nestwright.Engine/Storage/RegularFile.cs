using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nestwright.Engine;

/// <summary>
/// Reads files that the player's data folder may hold in any shape. Only plain files are read: a pipe, a device
/// or a folder in a file's place is reported and never opened, as opening a pipe waits for a writer for ever and a
/// device may never end. The open itself cannot block either, should something be swapped in at the last moment.
/// </summary>
public static class RegularFile
{
    /// <summary>What stands at <paramref name="path"/> now (links followed): <see cref="FileStamp.Missing"/> when nothing.</summary>
    public static FileStamp StampOf(string path)
    {
        if (Posix.StampOf(path) is { } stamp) return stamp;
        var info = new FileInfo(path);
        if (info.Exists) return new FileStamp(true, true, info.Length, info.LastWriteTimeUtc.Ticks * 100, 0);
        return Directory.Exists(path) ? new FileStamp(true, false, 0, 0, 0) : FileStamp.Missing;
    }

    /// <summary>
    /// Null for a plain file (links followed), else what stands there instead, in words for a message: "missing",
    /// "a folder", "a pipe", "a socket", "a device".
    /// </summary>
    public static string? NotAPlainFile(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return "missing";
        return Posix.KindOf(path) switch
        {
            null or 0 or 0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "not a plain file",
        };
    }

    /// <summary>The stamp of a file this process holds open.</summary>
    public static FileStamp StampOf(SafeFileHandle handle, string path)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Posix.StampOf((int)handle.DangerousGetHandle()) is { } stamp) return stamp;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
        return StampOf(path);
    }

    /// <summary>
    /// Reads the whole file at <paramref name="path"/> if it is a plain file. <paramref name="stamp"/> is the stamp of
    /// what was read; <paramref name="problem"/> says in words why nothing was read.
    /// </summary>
    public static FileRead TryReadAllBytes(string path, out byte[] bytes, out FileStamp stamp, out string problem) =>
        TryReadAllBytes(path, MaxLength, out bytes, out stamp, out problem);

    /// <summary>As <see cref="TryReadAllBytes(string, out byte[], out FileStamp, out string)"/>, reading nothing longer than <paramref name="maxLength"/> bytes.</summary>
    public static FileRead TryReadAllBytes(string path, long maxLength, out byte[] bytes, out FileStamp stamp, out string problem)
    {
        maxLength = Math.Clamp(maxLength, 0, MaxLength);
        bytes = Array.Empty<byte>();
        stamp = StampOf(path);
        problem = "";
        if (!stamp.Exists)
        {
            problem = "There is no such file.";
            return FileRead.Missing;
        }
        if (!stamp.Regular)
        {
            problem = "It is not a plain file (a folder, a pipe or a device stands in its place).";
            return FileRead.NotAFile;
        }
        if (stamp.Length > maxLength)
        {
            problem = TooLarge(stamp.Length, maxLength);
            return FileRead.Unreadable;
        }
        if (!Posix.Available) return ReadWithDotNet(path, maxLength, out bytes, out problem);

        int fd = Posix.open(path, Posix.ReadOnly | Posix.NonBlocking | Posix.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            problem = Posix.Describe(errno);
            stamp = FileStamp.Missing;
            return Posix.IsMissing(errno) ? FileRead.Missing : FileRead.Unreadable;
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        stamp = StampOf(handle, path);
        if (!stamp.Regular)
        {
            problem = "It is not a plain file (a folder, a pipe or a device stands in its place).";
            return FileRead.NotAFile;
        }
        if (stamp.Length > maxLength)
        {
            problem = TooLarge(stamp.Length, maxLength);
            return FileRead.Unreadable;
        }
        try
        {
            bytes = ReadToEnd(handle, stamp.Length, maxLength);
            return FileRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileRead.Unreadable;
        }
        catch (Exception e) when (e is InvalidDataException or OutOfMemoryException)
        {
            // It grew past the limit while it was being read.
            bytes = Array.Empty<byte>();
            problem = e.Message;
            return FileRead.Unreadable;
        }
    }

    /// <summary>
    /// The largest file read whole. A design of ten thousand pieces is about 3 MB and the settings a few hundred
    /// bytes, so anything far beyond is not the game's; reading it would only exhaust the memory.
    /// </summary>
    public const long MaxLength = 64L * 1024 * 1024;

    private static string TooLarge(long length, long limit = MaxLength) =>
        limit >= 1024 * 1024
            ? $"It is {length / (1024 * 1024)} MB, far larger than any file the game writes, so it is not read."
            : $"It is {length / 1024} KB, far larger than any file of its kind the game writes, so it is not read.";

    private static byte[] ReadToEnd(SafeFileHandle handle, long expected, long maxLength)
    {
        // The length is known, so the file is read straight into its array; a file still growing is followed to its end.
        var buffer = new byte[Math.Max(0, expected)];
        long offset = 0;
        Span<byte> probe = stackalloc byte[1];
        while (true)
        {
            if (offset == buffer.Length)
            {
                if (RandomAccess.Read(handle, probe, offset) == 0) return buffer;
                if (offset >= maxLength) throw new InvalidDataException(TooLarge(offset, maxLength));
                Array.Resize(ref buffer, (int)Math.Min(maxLength + 1, Math.Max(4096, buffer.Length * 2L)));
                buffer[offset++] = probe[0];
                continue;
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan((int)offset), offset);
            if (n == 0)
            {
                Array.Resize(ref buffer, (int)offset);
                return buffer;
            }
            offset += n;
        }
    }

    private static FileRead ReadWithDotNet(string path, long maxLength, out byte[] bytes, out string problem)
    {
        try
        {
            if (new FileInfo(path).Length > maxLength)
            {
                bytes = Array.Empty<byte>();
                problem = TooLarge(new FileInfo(path).Length, maxLength);
                return FileRead.Unreadable;
            }
            bytes = File.ReadAllBytes(path);
            problem = "";
            return FileRead.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            bytes = Array.Empty<byte>();
            problem = e.Message;
            return FileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = Array.Empty<byte>();
            problem = e.Message;
            return FileRead.Unreadable;
        }
    }
}
