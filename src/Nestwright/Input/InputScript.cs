using System.Globalization;
using System.Numerics;
using System.Text;
using Nestwright.Engine;

namespace Nestwright.App.Input;

// A replay of pointer and key events that stands in for the live mouse and keyboard (--input FILE).
//
// One event per line; blank lines and everything after '#' are ignored:
//   <frame> move <x> <y>         pointer to window pixel (x, y), origin top left
//   <frame> down [left|right|middle]  press a button (left when omitted)
//   <frame> up [left|right|middle]    release a button (left when omitted)
//   <frame> click <x> <y>        move and press left in this frame, release in the next
//   <frame> tap <x> <y>          move, press and release left, all before this frame (a quick click)
//   <frame> key <Name> down|up   hold or release a key (W, A, S, D, Up, Enter, Backspace, Escape, ...)
//   <frame> key <Name> repeat    the system's key repeat of a held key (each one more Backspace in a text field)
//   <frame> press <keys> [x<n>]  press and let go of a key before this frame, n times (once when left out), with
//                                ctrl and shift as written before it: "press ctrl+z x5" is five undos in one
//                                frame, "press ctrl+shift+z" one redo, "press Delete" a plain Delete. A modifier
//                                not held yet goes down before the first press and up after the last
//   <frame> type <text...>       characters typed this frame: the rest of the line after one space
//   <frame> wheel <delta>        wheel movement this frame, positive scrolls up
//   <frame> screenshot <file>    keep this frame's picture as a PNG (for checks part-way through a run)
// Frames count from 0 in the order the world steps them. Events of one frame apply in file order, and
// every press and release counts: "4 down" and "4 up" are a click that fell between frames 3 and 4, two
// taps in one frame a double click. Held buttons and keys stay held until an "up" line.
// A key goes down with the Ctrl and Shift held at that point of the file, as on the keyboard: "5 key LeftControl
// down", "5 key Z down", "5 key Z up" and "5 key LeftControl up" are a Ctrl+Z in frame 5, though Ctrl is up
// again when the frame begins. Scripts and the live keyboard reach the world the same way.
// A script is text: a binary file is refused, and what it begins with is shown with anything unprintable escaped.
internal sealed class InputScript
{
    private readonly List<InputScriptEvent> _events;
    private int _next;

    private InputScript(List<InputScriptEvent> events) => _events = events;

    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Reads and checks a script file; anything that keeps it from being read is a <see cref="FormatException"/> that says why.</summary>
    public static InputScript Load(string path)
    {
        var kind = RegularFile.NotAPlainFile(path);
        if (kind == "missing") throw new FormatException(Printable($"no input script at {path}."));
        if (kind != null) throw new FormatException(Printable($"the input script {path} is {kind}, not a file that can be read."));
        if (RegularFile.TryReadAllBytes(path, out var bytes, out _, out var problem) != FileRead.Read)
        {
            throw new FormatException(Printable($"cannot read the input script {path}: {problem}"));
        }
        var text = Text(bytes);
        if (text == null) throw NotText(path, FirstWord(bytes));
        return Parse(text, Path.GetFileName(path));
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The bytes as UTF-8 text, or null when they are not text: invalid UTF-8 or a control byte other than a line's end or a tab.</summary>
    private static string? Text(byte[] bytes)
    {
        foreach (var b in bytes)
        {
            if (b is < 32 and not ((byte)'\t' or (byte)'\n' or (byte)'\r') || b == 127) return null;
        }
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.StartsWith('\uFEFF') ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    // The first word of a file that is not text, as raw bytes: printable ASCII as it is, the rest as \xNN.
    private static string FirstWord(byte[] bytes)
    {
        var word = new StringBuilder();
        int i = 0;
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') i++;
        for (int n = 0; i < bytes.Length && n < WordShown && bytes[i] is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r'); i++, n++)
        {
            var b = bytes[i];
            if (b is >= 32 and < 127) word.Append((char)b);
            else word.Append(CultureInfo.InvariantCulture, $"\\x{b:x2}");
        }
        if (i < bytes.Length && bytes[i] is not ((byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')) word.Append("...");
        return word.ToString();
    }

    private static string FirstWord(string text)
    {
        var words = text.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        var word = words.Length == 0 ? "" : words[0];
        return Printable(word.Length > WordShown ? word[..WordShown] + "..." : word);
    }

    // How much of a binary file's first word a message shows.
    private const int WordShown = 24;

    private static FormatException NotText(string what, string firstWord) =>
        new(Printable($"the input script {what} is not text but binary data, beginning '") + firstWord + "'.");

    /// <summary>
    /// The text with what a terminal would act on rather than show (control characters, the marks that turn the
    /// writing direction) written as escapes, \x07 or \u202e, so a message quoting a file prints as it reads.
    /// </summary>
    internal static string Printable(string text)
    {
        StringBuilder? shown = null;
        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var plain = !char.IsControl(c) && c != '\uFFFD' && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format;
            if (plain)
            {
                shown?.Append(c);
                continue;
            }
            shown ??= new StringBuilder(text, 0, i, text.Length + 16);
            if (c < 0x100) shown.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            else shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
        }
        return shown?.ToString() ?? text;
    }

    public static InputScript Parse(string text, string source = "script")
    {
        foreach (var c in text)
        {
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r')) throw NotText(source, FirstWord(text));
        }
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].TrimEnd('\r');
            var hash = line.IndexOf('#');
            var body = (hash >= 0 ? line[..hash] : line).Trim();
            if (body.Length == 0) continue;
            try
            {
                ParseLine(body, events);
            }
            catch (FormatException e)
            {
                throw new FormatException(Printable($"{source} line {n + 1}: {e.Message} (in \"{body}\")"));
            }
        }
        // Stable: events of the same frame keep their file order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static void ParseLine(string body, List<InputScriptEvent> events)
    {
        var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new FormatException($"a line starts with a frame number of 0 or more, not '{words[0]}'");
        }
        if (words.Length < 2) throw new FormatException("the frame number needs an action after it");
        var action = words[1].ToLowerInvariant();
        var args = words.Skip(2).ToArray();
        switch (action)
        {
            case "move":
                Expect(args, 2, "move <x> <y>");
                events.Add(new InputScriptEvent(frame, InputScriptAction.Move, Point(args[0], args[1])));
                break;
            case "click":
                Expect(args, 2, "click <x> <y>");
                var p = Point(args[0], args[1]);
                events.Add(new InputScriptEvent(frame, InputScriptAction.Move, p));
                events.Add(new InputScriptEvent(frame, InputScriptAction.Down, p, Right: false));
                events.Add(new InputScriptEvent(frame + 1, InputScriptAction.Up, p, Right: false));
                break;
            case "tap":
                Expect(args, 2, "tap <x> <y>");
                var t = Point(args[0], args[1]);
                events.Add(new InputScriptEvent(frame, InputScriptAction.Move, t));
                events.Add(new InputScriptEvent(frame, InputScriptAction.Down, t, Right: false));
                events.Add(new InputScriptEvent(frame, InputScriptAction.Up, t, Right: false));
                break;
            case "down":
            case "up":
                if (args.Length > 1) throw new FormatException($"{action} takes at most a button, left, right or middle");
                if (args.Length == 1 && args[0].Equals("middle", StringComparison.OrdinalIgnoreCase))
                {
                    events.Add(new InputScriptEvent(frame, action == "down" ? InputScriptAction.MiddleDown : InputScriptAction.MiddleUp));
                    break;
                }
                var right = args.Length == 1 && Button(args[0]);
                events.Add(new InputScriptEvent(frame, action == "down" ? InputScriptAction.Down : InputScriptAction.Up, Right: right));
                break;
            case "key":
                Expect(args, 2, "key <Name> down|up|repeat");
                var key = KeyNamed(args[0]);
                var state = args[1].ToLowerInvariant() switch
                {
                    "down" => InputScriptAction.KeyDown,
                    "up" => InputScriptAction.KeyUp,
                    "repeat" => InputScriptAction.KeyRepeat,
                    _ => throw new FormatException($"a key goes down, up or repeat, not '{args[1]}'"),
                };
                events.Add(new InputScriptEvent(frame, state, Key: key));
                break;
            case "press":
                if (args.Length is not (1 or 2)) throw new FormatException("expected press [ctrl+][shift+]<Name> [x<count>]");
                var times = args.Length == 2 ? Times(args[1]) : 1;
                var chord = args[0].Split('+');
                var modifiers = Modifiers.None;
                foreach (var m in chord[..^1])
                {
                    modifiers |= m.ToLowerInvariant() switch
                    {
                        "ctrl" => Modifiers.Ctrl,
                        "shift" => Modifiers.Shift,
                        _ => throw new FormatException($"a key is pressed with ctrl or shift, not '{m}'"),
                    };
                }
                events.Add(new InputScriptEvent(frame, InputScriptAction.KeyPress, Key: KeyNamed(chord[^1]), Modifiers: modifiers, Times: times));
                break;
            case "type":
                var at = words[0].Length;
                while (char.IsWhiteSpace(body[at])) at++;
                at += words[1].Length;
                var typed = at < body.Length ? body[(at + 1)..] : "";
                if (typed.Length == 0) throw new FormatException("type needs the text to type");
                events.Add(new InputScriptEvent(frame, InputScriptAction.Type, Text: typed));
                break;
            case "screenshot":
                Expect(args, 1, "screenshot <file.png>");
                if (!args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"screenshots are PNG files ending in .png, not '{args[0]}'");
                events.Add(new InputScriptEvent(frame, InputScriptAction.Screenshot, Text: args[0]));
                break;
            case "wheel":
                Expect(args, 1, "wheel <delta>");
                events.Add(new InputScriptEvent(frame, InputScriptAction.Wheel, new Vector2(Number(args[0]), 0)));
                break;
            default:
                throw new FormatException($"unknown action '{words[1]}'; actions are move, down, up, click, tap, key, press, type, wheel, screenshot");
        }
    }

    private static Key KeyNamed(string name)
    {
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key != Key.None && name.Equals(key.ToString(), StringComparison.OrdinalIgnoreCase)) return key;
        }
        throw new FormatException($"no key named '{name}'; keys are {string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.None)))}");
    }

    // More presses than this in one line of one frame is a mistake, not a player.
    private const int MostPresses = 1000;

    private static int Times(string s)
    {
        if (s.Length > 1 && s[0] is 'x' or 'X' && int.TryParse(s.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MostPresses) return n;
        throw new FormatException($"the number of presses is x1 to x{MostPresses}, like x5, not '{s}'");
    }

    private static void Expect(string[] args, int count, string form)
    {
        if (args.Length != count) throw new FormatException($"expected {form}");
    }

    private static Vector2 Point(string x, string y) => new(Number(x), Number(y));

    private static float Number(string s)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }

    private static bool Button(string s) => s.ToLowerInvariant() switch
    {
        "left" => false,
        "right" => true,
        _ => throw new FormatException($"a button is left, right or middle, not '{s}'"),
    };

    /// <summary>
    /// Writes the events of <paramref name="frame"/> into the feed and adds the frame's screenshot files to
    /// <paramref name="screenshots"/>. Call it once per frame with rising frame numbers; state such as held
    /// buttons carries over in the feed itself.
    /// </summary>
    public void ApplyTo(InputFrame feed, int frame, List<string>? screenshots = null)
    {
        while (_next < _events.Count && _events[_next].Frame < frame) _next++;
        for (; _next < _events.Count && _events[_next].Frame == frame; _next++)
        {
            var e = _events[_next];
            switch (e.Action)
            {
                case InputScriptAction.Move: feed.Pointer = e.Point; break;
                case InputScriptAction.Down: feed.Press(feed.Pointer, e.Right ? PointerButton.Secondary : PointerButton.Primary); break;
                case InputScriptAction.Up: feed.Release(feed.Pointer, e.Right ? PointerButton.Secondary : PointerButton.Primary); break;
                case InputScriptAction.MiddleDown: feed.Middle = true; break;
                case InputScriptAction.MiddleUp: feed.Middle = false; break;
                case InputScriptAction.KeyDown: feed.KeyDown(e.Key); break;
                case InputScriptAction.KeyUp: feed.KeyUp(e.Key); break;
                case InputScriptAction.KeyRepeat: feed.KeyRepeat(e.Key); break;
                case InputScriptAction.KeyPress: feed.TapKey(e.Key, e.Modifiers, e.Times); break;
                case InputScriptAction.Type: feed.Typed += e.Text; break;
                case InputScriptAction.Wheel: feed.Wheel += e.Point.X; break;
                case InputScriptAction.Screenshot: screenshots?.Add(e.Text); break;
            }
        }
    }
}
