using System.Globalization;
using System.Numerics;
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
//   <frame> type <text...>       characters typed this frame: the rest of the line after one space
//   <frame> wheel <delta>        wheel movement this frame, positive scrolls up
//   <frame> screenshot <file>    keep this frame's picture as a PNG (for checks part-way through a run)
// Frames count from 0 in the order the world steps them. Events of one frame apply in file order, and
// every press and release counts: "4 down" and "4 up" are a click that fell between frames 3 and 4, two
// taps in one frame a double click. Held buttons and keys stay held until an "up" line.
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
        if (kind == "missing") throw new FormatException($"no input script at {path}.");
        if (kind != null) throw new FormatException($"the input script {path} is {kind}, not a file that can be read.");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"cannot read the input script {path}: {e.Message}");
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static InputScript Parse(string text, string source = "script")
    {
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
                throw new FormatException($"{source} line {n + 1}: {e.Message} (in \"{body}\")");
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
                Expect(args, 2, "key <Name> down|up");
                if (!Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None || int.TryParse(args[0], out _))
                {
                    throw new FormatException($"no key named '{args[0]}'; keys are {string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.None)))}");
                }
                var state = args[1].ToLowerInvariant();
                if (state != "down" && state != "up") throw new FormatException($"a key goes down or up, not '{args[1]}'");
                events.Add(new InputScriptEvent(frame, state == "down" ? InputScriptAction.KeyDown : InputScriptAction.KeyUp, Key: key));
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
                throw new FormatException($"unknown action '{words[1]}'; actions are move, down, up, click, tap, key, type, wheel, screenshot");
        }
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
                case InputScriptAction.Type: feed.Typed += e.Text; break;
                case InputScriptAction.Wheel: feed.Wheel += e.Point.X; break;
                case InputScriptAction.Screenshot: screenshots?.Add(e.Text); break;
            }
        }
    }
}
