using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Input;

/// <summary>The live mouse and keyboard, written into the world's input feed before each frame.</summary>
internal static class LiveInput
{
    private static readonly (Key Key, KeyboardKey[] Keys)[] KeyMap =
    {
        (Key.W, new[] { KeyboardKey.W }),
        (Key.A, new[] { KeyboardKey.A }),
        (Key.S, new[] { KeyboardKey.S }),
        (Key.D, new[] { KeyboardKey.D }),
        (Key.Q, new[] { KeyboardKey.Q }),
        (Key.E, new[] { KeyboardKey.E }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Delete, new[] { KeyboardKey.Delete }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Home, new[] { KeyboardKey.Home }),
        (Key.End, new[] { KeyboardKey.End }),
        (Key.LeftShift, new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }),
        (Key.LeftControl, new[] { KeyboardKey.LeftControl, KeyboardKey.RightControl }),
        (Key.F12, new[] { KeyboardKey.F12 }),
        (Key.F1, new[] { KeyboardKey.F1 }),
        (Key.F3, new[] { KeyboardKey.F3 }),
        (Key.F, new[] { KeyboardKey.F }),
        (Key.V, new[] { KeyboardKey.V }),
        (Key.Y, new[] { KeyboardKey.Y }),
        (Key.Z, new[] { KeyboardKey.Z }),
        (Key.PageUp, new[] { KeyboardKey.PageUp }),
        (Key.PageDown, new[] { KeyboardKey.PageDown }),
        (Key.T, new[] { KeyboardKey.T }),
        (Key.Plus, new[] { KeyboardKey.Equal, KeyboardKey.KpAdd }),
        (Key.Minus, new[] { KeyboardKey.Minus, KeyboardKey.KpSubtract }),
        (Key.P, new[] { KeyboardKey.P }),
    };

    /// <summary>Gets ready to listen while the window opens.</summary>
    public static void Prepare() => WindowEvents.Prepare();

    /// <summary>Starts reading every press and release as it comes (after the window opened); returns why not when it cannot.</summary>
    public static string? Listen()
    {
        var keys = new Dictionary<int, Key>();
        foreach (var (key, raylibKeys) in KeyMap)
        {
            foreach (var k in raylibKeys) keys[(int)k] = key;
        }
        return WindowEvents.Install(keys);
    }

    public static void Feed(InputFrame feed)
    {
        feed.Pointer = Raylib.GetMousePosition();
        // Presses, repeats and releases in the order they came, each with its modifiers, quick clicks and
        // quick keys inside one frame included; the held state read below agrees with where they left off.
        WindowEvents.Drain(feed);
        feed.Primary = Raylib.IsMouseButtonDown(MouseButton.Left);
        feed.Secondary = Raylib.IsMouseButtonDown(MouseButton.Right);
        feed.Middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        feed.Wheel += Raylib.GetMouseWheelMove();
        feed.Keys.Clear();
        foreach (var (key, keys) in KeyMap)
        {
            foreach (var k in keys)
            {
                if (Raylib.IsKeyDown(k))
                {
                    feed.Keys.Add(key);
                    break;
                }
            }
        }

        if (!WindowEvents.TakesCharacters)
        {
            var typed = "";
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            {
                if (c >= 32 && c != 127) typed += char.ConvertFromUtf32(c);
            }
            if (typed.Length > 0) feed.Typed += typed;
        }
        if (WindowEvents.Installed) return;
        // Without the window's events, raylib's state is all there is: at most one repeat a frame of a held key.
        foreach (var (key, keys) in KeyMap)
        {
            foreach (var k in keys)
            {
                if (!Raylib.IsKeyPressedRepeat(k)) continue;
                feed.KeyRepeat(key);
                break;
            }
        }
    }
}
