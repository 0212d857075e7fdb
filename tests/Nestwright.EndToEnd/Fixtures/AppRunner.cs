using System.Diagnostics;
using System.Text;

namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use to check what a run of the real app left behind: its exit code, what it printed and its log file.</summary>
public sealed record AppRun(int ExitCode, string Output, string DataFolder)
{
    /// <summary>The app's diagnostic log in its data folder (the graphics library's warnings are there).</summary>
    public string Log
    {
        get
        {
            var path = Path.Combine(DataFolder, "nestwright.log");
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    /// <summary>What the app printed and what it logged, line by line.</summary>
    public IEnumerable<string> Lines => Output.Split('\n').Concat(Log.Split('\n'));
}

/// <summary>Use (as a class fixture) to run the real app under an X display, in a data folder of the test's own.</summary>
/// <remarks>
/// The app is the build next to these tests; the display is the one in DISPLAY, or an Xvfb of its own when none is
/// set. Each run gets a fresh data folder from the shared test folders unless one is given.
/// </remarks>
public sealed class AppRunner : IDisposable
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _display;

    /// <summary>
    /// The session bus the app is given (a private one a test started), or none. The caller's own bus is never
    /// passed on: a test run would keep the real screen awake and could pop real notifications.
    /// </summary>
    public string? SessionBus { get; init; }

    public static string AppAssembly => Path.Combine(AppContext.BaseDirectory, "Nestwright.dll");

    /// <summary>The painted-image cache the runs share, never the player's: the first run paints, later ones read.</summary>
    public static readonly Lazy<string> CacheFolder = new(TestFolders.New);

    public AppRun Run(string? dataFolder, params string[] args) => Run(dataFolder, TimeSpan.FromMinutes(3), args);

    public AppRun Run(string? dataFolder, TimeSpan timeout, params string[] args) => Run(dataFolder, timeout, null, args);

    /// <summary>
    /// Runs the app and, while it runs, <paramref name="whileRunning"/> on another thread with the display's name
    /// and the app's process (to play live input at its window); the run ends when the app does.
    /// </summary>
    public AppRun RunWhile(string? dataFolder, Action<string, Process> whileRunning, params string[] args) => Run(dataFolder, TimeSpan.FromMinutes(3), whileRunning, args);

    private AppRun Run(string? dataFolder, TimeSpan timeout, Action<string, Process>? whileRunning, string[] args)
    {
        var display = EnsureDisplay();
        dataFolder ??= TestFolders.New();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(AppAssembly);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataFolder);
        if (!args.Contains("--cache-dir"))
        {
            psi.ArgumentList.Add("--cache-dir");
            psi.ArgumentList.Add(CacheFolder.Value);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Mesa's software renderer: the same pixels on every machine, with or without a GPU.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        if (SessionBus != null) psi.Environment["DBUS_SESSION_BUS_ADDRESS"] = SessionBus;
        else psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");

        var output = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var beside = whileRunning == null ? null : Task.Run(() => whileRunning(display, p));
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not finish within {timeout}. Output so far:\n{output}");
        }
        p.WaitForExit();
        beside?.GetAwaiter().GetResult();
        lock (output) return new AppRun(p.ExitCode, output.ToString(), dataFolder);
    }

    private static string EnsureDisplay()
    {
        lock (Gate)
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return existing;
            if (_display != null && _xvfb is { HasExited: false }) return _display;

            for (int n = 90; n < 140; n++)
            {
                if (DisplayInUse(n)) continue;
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                // With -displayfd the server writes its display number on its output once it takes connections.
                foreach (var a in new[] { $":{n}", "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var ready = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
                Process xvfb;
                try
                {
                    xvfb = Process.Start(psi)!;
                }
                catch (System.ComponentModel.Win32Exception e)
                {
                    throw new InvalidOperationException("No DISPLAY is set and Xvfb could not be started; install it (Debian: xvfb xauth).", e);
                }
                var shown = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                xvfb.OutputDataReceived += (_, e) =>
                {
                    if (e.Data == null) ready.TrySetResult(false);
                    else if (e.Data.Trim() == shown) ready.TrySetResult(true);
                };
                xvfb.EnableRaisingEvents = true;
                xvfb.Exited += (_, _) => ready.TrySetResult(false);
                xvfb.BeginErrorReadLine();
                xvfb.BeginOutputReadLine();
                if (!ready.Task.Wait(TimeSpan.FromSeconds(30)) || !ready.Task.Result)
                {
                    // A server that could not take the display (another one has it) has exited; one that never
                    // answered is stopped, and the next display is tried.
                    if (!xvfb.HasExited) xvfb.Kill();
                    xvfb.Dispose();
                    continue;
                }
                _xvfb = xvfb;
                _display = $":{n}";
                AppDomain.CurrentDomain.ProcessExit += (_, _) => StopXvfb();
                return _display;
            }
            throw new InvalidOperationException("Could not start Xvfb on any display from :90 to :139.");
        }
    }

    // A display is taken while the server named in its lock file runs. A run that was killed leaves its lock and
    // socket behind; Xvfb clears such stale ones itself (and a server that still cannot start is skipped below).
    private static bool DisplayInUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void StopXvfb()
    {
        try
        {
            if (_xvfb is { HasExited: false }) _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
    }
}
