using System.Runtime.InteropServices;

namespace Nestwright.App;

/// <summary>
/// What a path names, asked without opening it: opening a pipe to read waits for a writer that may never come.
/// </summary>
internal static unsafe class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int TypeBits = 0xF000, Regular = 0x8000, Folder = 0x4000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* result);

    /// <summary>Null for a regular file (following links), else what it is instead, in words for a message.</summary>
    public static string? NotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "a folder";
        if (!File.Exists(path)) return "missing";
        if (!OperatingSystem.IsLinux()) return null;
        // statx's layout is the same on every Linux machine; the type sits in the mode at byte 28.
        var buffer = stackalloc byte[256];
        if (StatX(AtCurrentFolder, path, 0, WantType, buffer) != 0) return null;
        var mode = *(ushort*)(buffer + 28);
        return (mode & TypeBits) switch
        {
            Regular => null,
            Folder => "a folder",
            0x1000 => "a pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "not a regular file",
        };
    }
}
