using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Input;

/// <summary>
/// Every press and release of the mouse buttons and keys as the window system delivers them, with the moment
/// and the place each happened.
///
/// raylib reads the mouse buttons once a frame: a press and release that both arrive between two frames leave
/// its button state as it was, so a quick click on a slow frame vanishes (its event recording works from the
/// same state and misses them too). raylib gets its events from GLFW callbacks; we put our own callbacks in
/// front of raylib's, hand each event on to raylib's unchanged and keep a copy. raylib links GLFW in without
/// exporting it, so the GLFW functions are found in the library's own symbol table. When they cannot be found
/// (a stripped library, another platform) nothing is installed and the game reads raylib's state as before.
/// </summary>
internal static unsafe class WindowEvents
{
    private const int Release = 0, Press = 1;

    private readonly record struct Raw(bool IsKey, int Code, bool Down, float X, float Y, long Timestamp);

    private static readonly List<Raw> Queue = new();
    private static float _x, _y;
    private static nint _raylibButton, _raylibCursor, _raylibKey;
    private static Dictionary<int, Key>? _keys;

    private static Task<(Glfw? Found, string? Why)>? _search;

    public static bool Installed { get; private set; }

    /// <summary>Starts looking for the functions on another thread, so that the search overlaps opening the window.</summary>
    public static void Prepare()
    {
        if (OperatingSystem.IsLinux()) _search ??= Task.Run(() => (FindGlfw(out var why), why));
    }

    /// <summary>Puts the callbacks in place; call once, after the window is open. Returns why not when it cannot.</summary>
    public static string? Install(IReadOnlyDictionary<int, Key> keys)
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "reading every quick click needs the Linux build of raylib";
        Prepare();
        var (glfw, why) = _search!.GetAwaiter().GetResult();
        if (glfw == null) return why;
        var f = glfw.Value;
        var window = ((delegate* unmanaged<nint>)f.GetCurrentContext)();
        if (window == 0) return "the window has no GLFW handle";

        _keys = new Dictionary<int, Key>(keys);
        var mouse = Raylib.GetMousePosition();
        (_x, _y) = (mouse.X, mouse.Y);
        var set = (delegate* unmanaged<nint, nint, nint>)f.SetMouseButtonCallback;
        _raylibButton = set(window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        set = (delegate* unmanaged<nint, nint, nint>)f.SetCursorPosCallback;
        _raylibCursor = set(window, (nint)(delegate* unmanaged<nint, double, double, void>)&OnCursor);
        set = (delegate* unmanaged<nint, nint, nint>)f.SetKeyCallback;
        _raylibKey = set(window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        Installed = true;
        return null;
    }

    /// <summary>Moves the events that came since the last frame into the feed, each with how long ago it happened.</summary>
    public static void Drain(InputFrame feed)
    {
        if (Queue.Count == 0) return;
        var now = Stopwatch.GetTimestamp();
        foreach (var e in Queue)
        {
            var ago = (float)Stopwatch.GetElapsedTime(e.Timestamp, now).TotalSeconds;
            if (e.IsKey)
            {
                if (_keys != null && _keys.TryGetValue(e.Code, out var key))
                {
                    if (e.Down) feed.KeyDown(key);
                    else feed.KeyUp(key);
                }
                continue;
            }
            var button = e.Code == 0 ? PointerButton.Primary : PointerButton.Secondary;
            var at = new System.Numerics.Vector2(e.X, e.Y);
            if (e.Down) feed.Press(at, button, ago);
            else feed.Release(at, button, ago);
        }
        Queue.Clear();
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_raylibButton != 0) ((delegate* unmanaged<nint, int, int, int, void>)_raylibButton)(window, button, action, mods);
        // Left and right only; the queue is bounded in case no frame drains it for a while.
        if ((button == 0 || button == 1) && (action == Press || action == Release) && Queue.Count < 4096)
        {
            Queue.Add(new Raw(false, button, action == Press, _x, _y, Stopwatch.GetTimestamp()));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnCursor(nint window, double x, double y)
    {
        if (_raylibCursor != 0) ((delegate* unmanaged<nint, double, double, void>)_raylibCursor)(window, x, y);
        (_x, _y) = ((float)x, (float)y);
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != 0) ((delegate* unmanaged<nint, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
        // Repeats of a held key are not new presses here.
        if ((action == Press || action == Release) && Queue.Count < 4096)
        {
            Queue.Add(new Raw(true, key, action == Press, _x, _y, Stopwatch.GetTimestamp()));
        }
    }

    private readonly record struct Glfw(nint GetCurrentContext, nint SetMouseButtonCallback, nint SetCursorPosCallback, nint SetKeyCallback);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    private static Glfw? FindGlfw(out string? why)
    {
        why = null;
        try
        {
            var library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            var initWindow = NativeLibrary.GetExport(library, "InitWindow");
            var closeWindow = NativeLibrary.GetExport(library, "CloseWindow");
            if (DlAddr(initWindow, out var info) == 0 || info.FileName == 0)
            {
                why = "the raylib library's file was not found";
                return null;
            }
            var path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Read(path, "InitWindow", "CloseWindow", "glfwGetCurrentContext",
                "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback");
            nint At(string name) => symbols.TryGetValue(name, out var v) && v != 0 ? info.FileBase + (nint)v : 0;
            // The symbol table must describe the very file that is loaded: two exported functions agree.
            if (At("InitWindow") != initWindow || At("CloseWindow") != closeWindow)
            {
                why = $"the symbol table of {path} does not match the loaded library";
                return null;
            }
            var glfw = new Glfw(At("glfwGetCurrentContext"), At("glfwSetMouseButtonCallback"), At("glfwSetCursorPosCallback"), At("glfwSetKeyCallback"));
            if (glfw.GetCurrentContext == 0 || glfw.SetMouseButtonCallback == 0 || glfw.SetCursorPosCallback == 0 || glfw.SetKeyCallback == 0)
            {
                why = $"{path} carries no GLFW symbols";
                return null;
            }
            return glfw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }
}
