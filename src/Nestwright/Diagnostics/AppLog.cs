using System.Globalization;
using System.Runtime.InteropServices;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Diagnostics;

/// <summary>
/// Where the game's diagnostic lines and the graphics library's own lines go: the log file in the data folder
/// always, the terminal only with --verbose. The library's errors, which can mean the game cannot start, go
/// to the terminal too. The library's lines pass through a log of their own, so their repeats collapse
/// like the game's.
/// </summary>
internal static unsafe class AppLog
{
    private static LogFile? _file;
    private static bool _verbose;
    private static readonly DiagnosticLog Library = new();
    private static bool _windowOpening = true;

    /// <summary>Starts the log in <paramref name="folder"/> and takes the game's log and the library's lines.</summary>
    public static void Start(string folder, DiagnosticLog game, bool verbose)
    {
        _verbose = verbose;
        _file = LogFile.Open(folder, out var problem);
        if (problem != null) Console.Error.WriteLine($"Nestwright: {problem}; diagnostics go to the terminal instead.");
        Line("game", $"Nestwright started {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)}", warning: false, terminal: false);
        game.Output = (line, warning) => Line("game", warning ? $"warning: {line}" : line, warning, terminal: _verbose || _file == null);
        Library.Output = (line, warning) => Line("raylib", line, warning, terminal: _verbose || _file == null);
        Raylib.SetTraceLogCallback(&OnTrace);
        // The runtime prints a crash on the terminal; the log keeps it too, beside the lines that led to it.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Line("app", $"crashed: {e.ExceptionObject}", warning: true, terminal: false);
    }

    /// <summary>The window is open: from now on only the library's errors also go to the terminal.</summary>
    public static void Started() => _windowOpening = false;

    public static void Stop()
    {
        Library.Flush();
        _file?.Dispose();
        _file = null;
    }

    private static void Line(string source, string text, bool warning, bool terminal)
    {
        if (terminal) Console.Error.WriteLine($"[{source}] {text}");
        if (_file == null) return;
        _file.Write($"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{source}] {text}");
        if (_file.Problem is { } p)
        {
            Console.Error.WriteLine($"Nestwright: {p}; diagnostics go to the terminal from now on.");
            _file.Dispose();
            _file = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage((nint)text, (nint)args);
            var kind = (TraceLogLevel)level switch
            {
                TraceLogLevel.Trace => "TRACE",
                TraceLogLevel.Debug => "DEBUG",
                TraceLogLevel.Info => "INFO",
                TraceLogLevel.Warning => "WARNING",
                TraceLogLevel.Error => "ERROR",
                _ => "FATAL",
            };
            var line = $"{kind}: {message}";
            var bad = level >= (int)TraceLogLevel.Warning;
            // While the window opens, a warning may be the last word before the library gives up (it can
            // crash when it has no display), and later an error may be: the player must see it.
            if (!_verbose && (level >= (int)TraceLogLevel.Error || (bad && _windowOpening))) Console.Error.WriteLine(line);
            if (bad) Library.Warn(line);
            else Library.Info(line);
        }
        catch (Exception)
        {
            // Nothing may escape into the library's code.
        }
    }
}
