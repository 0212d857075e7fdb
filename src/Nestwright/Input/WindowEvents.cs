using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Input;

/// <summary>
/// Every press and release of the mouse buttons and keys as the window system delivers them, with the moment
/// and the place each happened; for keys also the window's repeats of a held key and the modifiers down at each,
/// and the characters typed, in the same order.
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
    private const int Release = 0, Press = 1, Repeat = 2;
    private const int ModShift = 0x1, ModControl = 0x2;

    private enum Kind : byte { Button, Key, KeyRepeat, Character }

    private readonly record struct Raw(Kind Kind, int Code, bool Down, float X, float Y, long Timestamp, int Mods = 0);

    private static readonly List<Raw> Queue = new();
    private static float _x, _y;
    private static nint _raylibButton, _raylibCursor, _raylibKey, _raylibChar;
    private static Dictionary<int, Key>? _keys;

    private static Task<(Glfw? Found, string? Why)>? _search;

    public static bool Installed { get; private set; }

    /// <summary>True when the characters typed come through here too, in order with the keys.</summary>
    public static bool TakesCharacters { get; private set; }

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
        if (f.SetCharCallback != 0)
        {
            set = (delegate* unmanaged<nint, nint, nint>)f.SetCharCallback;
            _raylibChar = set(window, (nint)(delegate* unmanaged<nint, uint, void>)&OnChar);
            TakesCharacters = true;
        }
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
            switch (e.Kind)
            {
                case Kind.Key or Kind.KeyRepeat:
                    if (_keys == null || !_keys.TryGetValue(e.Code, out var key)) break;
                    var modifiers = ((e.Mods & ModShift) != 0 ? Modifiers.Shift : Modifiers.None) | ((e.Mods & ModControl) != 0 ? Modifiers.Ctrl : Modifiers.None);
                    if (e.Kind == Kind.KeyRepeat) feed.KeyRepeat(key, modifiers);
                    else if (e.Down) feed.KeyDown(key, modifiers);
                    else feed.KeyUp(key, modifiers);
                    break;
                case Kind.Character:
                    feed.Typed += char.ConvertFromUtf32(e.Code);
                    break;
                default:
                    var ago = (float)Stopwatch.GetElapsedTime(e.Timestamp, now).TotalSeconds;
                    var button = e.Code == 0 ? PointerButton.Primary : PointerButton.Secondary;
                    var at = new System.Numerics.Vector2(e.X, e.Y);
                    if (e.Down) feed.Press(at, button, ago);
                    else feed.Release(at, button, ago);
                    break;
            }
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
            Queue.Add(new Raw(Kind.Button, button, action == Press, _x, _y, Stopwatch.GetTimestamp()));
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
        // A repeat of a held key is no new press, but it is a keystroke for a text field (held Backspace).
        if ((action == Press || action == Release || action == Repeat) && Queue.Count < 4096)
        {
            Queue.Add(new Raw(action == Repeat ? Kind.KeyRepeat : Kind.Key, key, action != Release, _x, _y, Stopwatch.GetTimestamp(), mods));
        }
    }

    [UnmanagedCallersOnly]
    private static void OnChar(nint window, uint codepoint)
    {
        if (_raylibChar != 0) ((delegate* unmanaged<nint, uint, void>)_raylibChar)(window, codepoint);
        // Printable characters only, as a text field wants them; control keys come as keys.
        if (codepoint >= 32 && codepoint != 127 && codepoint <= 0x10FFFF && (codepoint < 0xD800 || codepoint > 0xDFFF) && Queue.Count < 4096)
        {
            Queue.Add(new Raw(Kind.Character, (int)codepoint, true, _x, _y, Stopwatch.GetTimestamp()));
        }
    }

    private readonly record struct Glfw(nint GetCurrentContext, nint SetMouseButtonCallback, nint SetCursorPosCallback, nint SetKeyCallback, nint SetCharCallback);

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
                "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetKeyCallback", "glfwSetCharCallback");
            nint At(string name) => symbols.TryGetValue(name, out var v) && v != 0 ? info.FileBase + (nint)v : 0;
            // The symbol table must describe the very file that is loaded: two exported functions agree.
            if (At("InitWindow") != initWindow || At("CloseWindow") != closeWindow)
            {
                why = $"the symbol table of {path} does not match the loaded library";
                return null;
            }
            // Without the character callback typing is read from raylib's own queue, after the frame's keys.
            var glfw = new Glfw(At("glfwGetCurrentContext"), At("glfwSetMouseButtonCallback"), At("glfwSetCursorPosCallback"), At("glfwSetKeyCallback"), At("glfwSetCharCallback"));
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
