using System.Diagnostics;

namespace Nestwright.App.Host;

/// <summary>
/// Times the way from the process's start to the first frame on the screen, step by step, so that a slow start
/// can be traced to the step that grew. The marks are printed with --verbose.
/// </summary>
internal static class StartupClock
{
    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static readonly List<(string Step, double Ms)> Marks = new();
    private static double _processStartMs = double.NaN;

    /// <summary>Milliseconds from the process's start to the first use of this clock (the runtime's own start).</summary>
    public static double RuntimeStartMs
    {
        get
        {
            if (double.IsNaN(_processStartMs))
            {
                try
                {
                    using var self = Process.GetCurrentProcess();
                    _processStartMs = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds - Watch.Elapsed.TotalMilliseconds);
                }
                catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
                {
                    _processStartMs = 0;
                }
            }
            return _processStartMs;
        }
    }

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart => RuntimeStartMs + Watch.Elapsed.TotalMilliseconds;

    public static void Mark(string step)
    {
        _ = RuntimeStartMs;
        Marks.Add((step, Watch.Elapsed.TotalMilliseconds));
    }

    /// <summary>One line per step: how long it took and when it ended, counted from the process's start.</summary>
    public static IEnumerable<string> Report()
    {
        var start = RuntimeStartMs;
        yield return $"start-up: {start,7:0.0} ms  runtime start (to the first line of the app)";
        var last = 0.0;
        foreach (var (step, ms) in Marks)
        {
            yield return $"start-up: {ms - last,7:0.0} ms  {step} (at {start + ms:0} ms)";
            last = ms;
        }
    }
}
