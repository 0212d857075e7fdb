namespace Nestwright.Testing;

/// <summary>Use for every folder or file a test writes: it lies under this test process's own root, which goes with the process.</summary>
/// <remarks>
/// The root, <c>nestwright-tests-PID-XXXXXX</c> in the temporary folder, is removed when the process ends. A process
/// that was killed cannot remove it, so each process at its start removes the roots of processes that are gone. A
/// root is known to be in use by the lock its process holds on the root's <c>.owner</c> file from the moment the
/// root bears its name until the process ends (the system lets go of the lock however the process ends), so a root
/// that any running process uses, on any branch, is never touched; folders without such a file are left alone.
/// Tests that remove their own folder afterwards go on doing so: a long run then does not gather its folders.
/// </remarks>
internal static class TestFolders
{
    private const string Prefix = "nestwright-tests-";
    private const string OwnerFile = ".owner";

    // Held open, locked, for as long as the process runs.
    private static FileStream? _owner;

    private static readonly Lazy<string> Root = new(() =>
    {
        var temp = Path.GetTempPath();
        RemoveRootsOfEndedProcesses(temp);
        // Made and locked under a name the sweep passes over, then renamed: no other process can find the root
        // between its making and its locking and take it for one left behind.
        var staging = Directory.CreateTempSubdirectory(Prefix + "new-").FullName;
        _owner = new FileStream(Path.Combine(staging, OwnerFile), FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
        var root = Path.Combine(temp, $"{Prefix}{Environment.ProcessId}-{Path.GetFileName(staging)[(Prefix.Length + "new-".Length)..]}");
        Directory.Move(staging, root);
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

    private static void RemoveRootsOfEndedProcesses(string temp)
    {
        // Without file locks (the runtime can be told to take none) nothing tells a root in use from one left behind.
        if (AppContext.TryGetSwitch("System.IO.DisableFileLocking", out var off) && off) return;
        if (Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING") is "1" or "true") return;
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
