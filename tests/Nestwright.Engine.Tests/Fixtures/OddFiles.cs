using System.Runtime.InteropServices;

namespace Nestwright.Engine.Tests.Fixtures;

/// <summary>Use to put a pipe, a dangling link or an unreadable file where a test's code expects a file, or to fail a call that hangs.</summary>
internal static class OddFiles
{
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPStr)] string path, uint mode);

    public static void Pipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()}).");
    }

    public static void DanglingLink(string path) => File.CreateSymbolicLink(path, path + ".gone");

    /// <summary>
    /// A regular file whose content cannot be read. As an ordinary user a file without read permission is one; the
    /// administrator may read any file, so there a link to this process's own memory stands in: it is a regular file
    /// whose first bytes give a read error.
    /// </summary>
    public static void Unreadable(string path, string content)
    {
        if (Environment.UserName == "root" || geteuid() == 0)
        {
            File.CreateSymbolicLink(path, "/proc/self/mem");
            return;
        }
        File.WriteAllText(path, content);
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        File.SetUnixFileMode(path, UnixFileMode.None);
    }

    [DllImport("libc")]
    private static extern uint geteuid();

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not returned within a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 10)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "It hangs.");
        return task.Result;
    }
}
