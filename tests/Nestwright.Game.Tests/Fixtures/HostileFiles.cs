using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Use to put a hostile file system in the game's way: folders that refuse new files, pipes, dangling links.</summary>
internal static class HostileFiles
{
    [DllImport("libc", SetLastError = true, EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPStr)] string path, uint mode);

    [DllImport("libc")]
    private static extern uint geteuid();

    public static void Pipe(string path)
    {
        if (MakeFifo(path, Convert.ToUInt32("644", 8)) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()}).");
    }

    /// <summary>
    /// Until disposed, no file can be created in <paramref name="folder"/> while the files in it stay readable, as on a
    /// disk gone read-only. The administrator writes through permissions, so for it the folder is made immutable.
    /// </summary>
    public static IDisposable Unwritable(string folder)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        if (geteuid() != 0)
        {
            var mode = File.GetUnixFileMode(folder);
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new Undo(() => SetMode(folder, mode));
        }
        Run("chattr", "+i", folder);
        return new Undo(() => Run("chattr", "-i", folder));
    }

    private static void SetMode(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        File.SetUnixFileMode(path, mode);
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not returned within a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> action, int seconds = 20)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "It hangs.");
        return task.Result;
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
