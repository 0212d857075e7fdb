using System.Runtime.InteropServices;

namespace Nestwright.Engine;

/// <summary>The few system calls the file helpers need that .NET does not offer: a file's kind, an open that cannot block, a name that replaces nothing.</summary>
internal static unsafe class Posix
{
    public const int ReadOnly = 0;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint TypeModeNodeSizeTimes = 0x7ff;
    private const int KindMask = 0xF000;
    private const int RegularKind = 0x8000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int AlreadyExists = 17;
    private const int NoSuchCall = 38;

    /// <summary>False where the calls are missing (not Linux, an old C library): the helpers then use .NET alone.</summary>
    public static bool Available { get; private set; } = OperatingSystem.IsLinux();

    /// <summary>The stamp of the file at <paramref name="path"/>, links followed; none when nothing is there.</summary>
    public static FileStamp? StampOf(string path) => Stat(CurrentFolder, path, 0, out _);

    /// <summary>The stamp of an open file.</summary>
    public static FileStamp? StampOf(int fd) => Stat(fd, "", EmptyPath, out _);

    /// <summary>The kind bits of the file's mode (regular, folder, pipe, device, socket), links followed; 0 when nothing is there.</summary>
    public static int? KindOf(string path) => Stat(CurrentFolder, path, 0, out var kind) is null ? null : kind;

    private static FileStamp? Stat(int dirfd, string path, int flags, out int kind)
    {
        kind = 0;
        if (!Available) return null;
        byte* buffer = stackalloc byte[256];
        int result;
        try
        {
            result = statx(dirfd, path, flags, TypeModeNodeSizeTimes, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
            return null;
        }
        if (result != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchCall)
            {
                Available = false;
                return null;
            }
            // A dangling link, or a path through a file, is nothing there; other failures (no permission to look) too.
            return FileStamp.Missing;
        }
        int mode = *(ushort*)(buffer + 28);
        kind = mode & KindMask;
        ulong node = *(ulong*)(buffer + 32);
        long size = (long)*(ulong*)(buffer + 40);
        long seconds = *(long*)(buffer + 112);
        uint nanoseconds = *(uint*)(buffer + 120);
        return new FileStamp(true, (mode & KindMask) == RegularKind, size, seconds * 1_000_000_000 + nanoseconds, node);
    }

    public static bool IsMissing(int errno) => errno is NoSuchEntry or NotADirectory;

    public static bool IsTaken(int errno) => errno == AlreadyExists;

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    /// <summary>A second name for a file; fails, replacing nothing, when the new name is taken (by anything, a link too).</summary>
    [DllImport("libc", SetLastError = true)]
    public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string added);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);
}
