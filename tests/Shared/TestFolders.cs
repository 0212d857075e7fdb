using System.ComponentModel;
using System.Diagnostics;

namespace Nestwright.Testing;

/// <summary>Use for every folder or file a test writes: it lies under this test process's own root, which goes with the process.</summary>
/// <remarks>
/// The root, <c>nestwright-tests-PID-XXXXXX</c> in the temporary folder, is in use for as long as its process holds
/// the lock on the root's <c>.owner</c> file: from the moment the root bears its name until the process ends, however
/// it ends (the system lets go of the lock then). Once the lock is free the root goes, by three hands: the process's
/// exit handler; a small process of the system's tools started with the root, which waits for the lock and then
/// removes the root (the test runner gives a test process a tenth of a second to end and then kills it, exit handler
/// or not); and, for a root whose watcher could not run, the next test process to start. A root whose lock is held,
/// on any branch, is never touched, and folders without an owner file are left alone.
/// Tests that remove their own folder afterwards go on doing so: a long run then does not gather its folders.
/// </remarks>
internal static class TestFolders
{
    private const string Prefix = "nestwright-tests-";
    private const string OwnerFile = ".owner";

    // Held open, locked, for as long as the process runs.
    private static FileStream? _owner;

    // The runtime can be told to take no file locks; then nothing tells a root in use from one left behind, and only
    // the exit handler removes roots.
    private static readonly bool Locking =
        !(AppContext.TryGetSwitch("System.IO.DisableFileLocking", out var off) && off)
        && Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING") is not ("1" or "true");

    private static readonly Lazy<string> Root = new(() =>
    {
        var temp = Path.GetTempPath();
        if (Locking) RemoveRootsOfEndedProcesses(temp);
        // Made and locked under a name the sweep passes over, then renamed: no other process can find the root
        // between its making and its locking and take it for one left behind.
        var staging = Directory.CreateTempSubdirectory(Prefix + "new-").FullName;
        _owner = new FileStream(Path.Combine(staging, OwnerFile), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        var root = Path.Combine(temp, $"{Prefix}{Environment.ProcessId}-{Path.GetFileName(staging)[(Prefix.Length + "new-".Length)..]}");
        Directory.Move(staging, root);
        if (Locking) RemoveOnceUnlocked(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            TryDelete(root);
            _owner?.Dispose();
        };
        return root;
    });

    /// <summary>A new empty folder of the test's own.</summary>
    public static string New() => Directory.CreateDirectory(Path.Combine(Root.Value, Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>The path of a file named <paramref name="name"/> in a new empty folder; the file is not made.</summary>
    public static string NewFile(string name) => Path.Combine(New(), name);

    /// <summary>Starts a watcher, in a session of its own so that it outlives this process, which removes the root once its lock is free.</summary>
    private static void RemoveOnceUnlocked(string root)
    {
        var start = new ProcessStartInfo("setsid")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // flock waits for the lock, then runs rm while holding it.
        foreach (var a in new[] { "--fork", "sh", "-c", "exec flock \"$1\" rm -rf -- \"$2\" </dev/null >/dev/null 2>&1", "sh", Path.Combine(root, OwnerFile), root })
        {
            start.ArgumentList.Add(a);
        }
        try
        {
            using var watcher = Process.Start(start);
            watcher?.WaitForExit(TimeSpan.FromSeconds(10));
        }
        catch (Win32Exception)
        {
            // No setsid here: the exit handler and the next run's sweep remain.
        }
    }

    private static void RemoveRootsOfEndedProcesses(string temp)
    {
        string[] roots;
        try
        {
            roots = Directory.GetDirectories(temp, Prefix + "*");
        }
        catch (IOException)
        {
            return;
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        foreach (var root in roots)
        {
            var name = Path.GetFileName(root);
            // Only roots that bear their process's number; a root still being made is named "new-" at this place.
            if (name.Length == Prefix.Length || !char.IsAsciiDigit(name[Prefix.Length])) continue;
            try
            {
                // The lock is free only once the root's process has ended.
                using var owner = new FileStream(Path.Combine(root, OwnerFile), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
                TryDelete(root);
            }
            catch (IOException)
            {
                // No owner file, or its process still runs.
            }
            catch (UnauthorizedAccessException)
            {
                // Another user's.
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
