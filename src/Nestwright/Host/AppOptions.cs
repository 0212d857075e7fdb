/*
 * Turns the argument list into one options object that the window loop and the benches read. Parse
 * walks the arguments and passes most values through a small helper that returns the converted
 * value or throws FormatException, which Parse turns into its error text. Only the form of a value
 * is checked here: no file is opened, and whether a scene exists is left to AppLoop.Check. The
 * setters are private, and ForBenchedGame makes its variant on a copy.
 */
using System.Globalization;

namespace Nestwright.App.Host;

/// <summary>What the command line asked for. <see cref="Parse"/> never exits; Program decides what to do with errors.</summary>
internal sealed class AppOptions
{
    /// <summary>
    /// The text is a constant, so the defaults and ranges it quotes do not follow the code: a
    /// change to a parser or an initial value must be repeated here by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Nestwright [options]
        The game opens in the house selection view (the scene Home) unless --scene names another.
          --data-dir DIR         keep saves, preferences and screenshots in DIR
          --scene NAME           open the scene NAME at start: Home, House01, House02 or Gallery
          --size WxH             window size in pixels (default 1280x720)
          --frames N             quit after N frames
          --screenshot FILE      save the last frame as a PNG image
          --input FILE           replay pointer and key events from a script instead of the live mouse and keyboard
          --fixed-step SECONDS   step the game by a fixed frame duration (default 1/60 with --frames)
          --views FILE           put the camera at fixed poses at given frames, keeping pictures of them
          --frame-times FILE     write every frame's wall time in milliseconds into FILE, one a line, when the game ends
          --bench-draw           time the player's path through the real houses, furnished, against bare draw calls
          --bench-pieces LIST    the design sizes --bench-draw furnishes, like 0,100,1000,10000
          --bench-cases LIST     what --bench-draw times: start, living, kitchen, walk, design (default all five), renderer
          --bench-quality LIST   the qualities --bench-draw opens the houses at: low, high or low,high (default)
          --bench-set first|later  furnish --bench-draw's houses with only the first catalogue's house pieces, or only the later ones
          --msaa 0|4             anti-aliasing samples of the window (default 0)
          --render-scale S       draw the 3D view at S (0.5 to 1) of the window's resolution (default 1)
          --moving-resolution full|adaptive  how a moving view is drawn in this run, whatever the Graphics page says
          --far-models on|off    draw far pieces with their coarser models (default on; off to compare)
          --bench-start          draw the first frame, print how long the start took, step by step, and quit
          --cache-dir DIR        keep painted images in DIR instead of the cache folder
          --verbose              show the diagnostic log on the terminal too, with the graphics library's information lines
          --help                 show this text
        """;

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null when not given; AppLoop.Check then takes SceneSetup.DefaultScene.
    /// </summary>
    public string? Scene { get; private set; }
    /// <summary>
    /// The size asked for, not always the size opened: AppLoop.Run raises either side to the
    /// minimum of UiKit.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// Null lets the game run until its window closes. A number also switches EffectiveFixedStep
    /// from real time to 1/60 when no step was given.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public string? InputFile { get; private set; }
    /// <summary>
    /// The value as typed; the game loop reads EffectiveFixedStep instead, which also takes Frames
    /// into account.
    /// </summary>
    public float? FixedStep { get; private set; }
    public string? ViewsFile { get; private set; }
    public bool BenchDraw { get; private set; }
    public bool BenchStart { get; private set; }
    public string? CacheDir { get; private set; }
    /// <summary>
    /// Null when not given. Otherwise the sizes keep the typed order and any repeats, and zero is
    /// allowed.
    /// </summary>
    public IReadOnlyList<int>? BenchPieces { get; private set; }

    /// <summary>Which catalogue pieces --bench-draw's designs use: "first", "later", or null for the usual mix.</summary>
    public string? BenchSet { get; private set; }
    public string? FrameTimesFile { get; private set; }

    /// <summary>Everything --bench-draw can time, in the order it times them.</summary>
    public static readonly IReadOnlyList<string> BenchCaseNames = new[] { "start", "living", "kitchen", "walk", "design", "renderer" };

    /// <summary>The player's path: the renderer's own blocks (renderer) only when asked for.</summary>
    public static readonly IReadOnlyList<string> DefaultBenchCases = BenchCaseNames.Take(5).ToArray();

    /// <summary>
    /// The order counts: ParseChoices returns its picks in this order, so "high,low" still gives
    /// low, then high.
    /// </summary>
    public static readonly IReadOnlyList<string> BenchQualityNames = new[] { "low", "high" };

    /// <summary>
    /// The default is the first five case names, so "renderer" must stay sixth in BenchCaseNames to
    /// be left out of it.
    /// </summary>
    public IReadOnlyList<string> BenchCases { get; private set; } = DefaultBenchCases;
    public IReadOnlyList<string> BenchQualities { get; private set; } = BenchQualityNames;
    public int Msaa { get; private set; } = DefaultMsaa;
    public float RenderScale { get; private set; } = DefaultRenderScale;

    /// <summary>Whether a moving view adapts its resolution in this run (--moving-resolution); null for the stored choice.</summary>
    public bool? AdaptiveWhileMoving { get; private set; }
    /// <summary>Whether pieces far away draw their coarser models (off only to compare the look and the speed).</summary>
    public bool FarModels { get; private set; } = true;

    /// <summary>
    /// Compile-time constants, so the property initialisers above can use them whatever the order
    /// of declaration.
    /// </summary>
    public const int DefaultMsaa = 0;
    public const float DefaultRenderScale = 1f;
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The frame duration fed to the world, or none for real time.</summary>
    public float? EffectiveFixedStep => FixedStep ?? (Frames != null ? 1f / 60f : null);

    /// <summary>Reads the arguments; on a mistake returns null and a message that names it.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        // The index is shared with Value, which moves it past the argument it consumes; otherwise
        // the value would be read as the next option.
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the current option. One that starts with two dashes counts
            // as the next option, so "--scene --verbose" fails with "--scene needs a value." A
            // single dash passes and is left to the option's own parser.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"{arg} needs a value.");
                }
                return args[++i];
            }
            try
            {
                // Names match exactly, case included. Each case overwrites its property, so when
                // an option is repeated the last one wins.
                switch (arg)
                {
                    case "--data-dir": o.DataDir = Folder(arg, Value()); break;
                    case "--scene": o.Scene = Value(); break;
                    case "--size": (o.Width, o.Height) = ParseSize(Value()); break;
                    case "--frames": o.Frames = ParsePositive(arg, Value()); break;
                    case "--screenshot": o.Screenshot = PngPath(Value()); break;
                    case "--input": o.InputFile = Value(); break;
                    case "--fixed-step": o.FixedStep = ParseStep(Value()); break;
                    case "--views": o.ViewsFile = Value(); break;
                    case "--bench-draw": o.BenchDraw = true; break;
                    case "--bench-start": o.BenchStart = true; break;
                    case "--cache-dir": o.CacheDir = Folder(arg, Value()); break;
                    case "--bench-pieces": o.BenchPieces = ParsePieces(Value()); break;
                    case "--bench-set": o.BenchSet = ParseChoices(arg, Value(), new[] { "first", "later" }).Single(); break;
                    case "--bench-cases": o.BenchCases = ParseChoices(arg, Value(), BenchCaseNames); break;
                    case "--bench-quality": o.BenchQualities = ParseChoices(arg, Value(), BenchQualityNames); break;
                    case "--frame-times": o.FrameTimesFile = FilePath(arg, Value()); break;
                    case "--msaa": o.Msaa = ParseMsaa(Value()); break;
                    case "--render-scale": o.RenderScale = ParseRenderScale(Value()); break;
                    case "--moving-resolution": o.AdaptiveWhileMoving = ParseMoving(Value()); break;
                    case "--far-models": o.FarModels = ParseChoices(arg, Value(), new[] { "on", "off" }).Single() == "on"; break;
                    case "--verbose": o.Verbose = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    default: throw new FormatException($"Unknown option '{arg}'.");
                }
            }
            catch (FormatException e)
            {
                // The first mistake ends the parse, and the half-filled object is dropped, so a
                // caller gets either options or a message.
                error = e.Message;
                return null;
            }
        }
        // Done after the loop so the order of options does not matter: "--bench-start --frames 5"
        // keeps 5, and --bench-start alone gives 1.
        if (o.BenchStart) o.Frames ??= 1;
        // This clash can only be judged once all arguments are read, since either option may come
        // first.
        if (o.BenchDraw && o.FrameTimesFile != null)
        {
            error = "--frame-times records a run of the game; --bench-draw prints its own frame times, so the two do not go together.";
            return null;
        }
        return o;
    }

    /// <summary>The options of a game run inside --bench-draw: the window's settings, without the bench's own limits.</summary>
    public AppOptions ForBenchedGame()
    {
        // A shallow copy: the assignments below leave this object unchanged, while the lists are
        // shared, which holds as long as nobody modifies them.
        var o = (AppOptions)MemberwiseClone();
        // Frames and FixedStep are cleared together because either one alone would still make
        // EffectiveFixedStep return a fixed duration instead of real time.
        o.Frames = null;
        o.FixedStep = null;
        o.Screenshot = null;
        o.InputFile = null;
        o.ViewsFile = null;
        o.FrameTimesFile = null;
        o.BenchDraw = false;
        o.BenchStart = false;
        return o;
    }

    /// <summary>
    /// Refuses only blank values; the path is returned as typed, neither resolved nor tested for
    /// writing.
    /// </summary>
    private static string FilePath(string flag, string s)
    {
        if (string.IsNullOrWhiteSpace(s)) throw new FormatException($"{flag} needs a file name, not a blank value.");
        return s;
    }

    /// <summary>A comma-separated choice among <paramref name="names"/>, each once, in the order of the names.</summary>
    private static IReadOnlyList<string> ParseChoices(string flag, string s, IReadOnlyList<string> names)
    {
        // The set drops repeats: "high, LOW,high" leaves two entries.
        var chosen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in s.Split(','))
        {
            // Input is trimmed and lowercased, so the names passed in must be lowercase
            // themselves. An empty part matches none of them, so "low," is refused.
            var name = part.Trim().ToLowerInvariant();
            if (!names.Contains(name))
            {
                throw new FormatException($"{flag} wants some of {string.Join(", ", names)} separated by commas, not '{s}'.");
            }
            chosen.Add(name);
        }
        // Filtering the names rather than listing the set gives the fixed order. The result has at
        // least one entry, because Split yields at least one part and a bad part has already
        // thrown.
        return names.Where(chosen.Contains).ToArray();
    }

    private static string Folder(string flag, string s)
    {
        // An unset variable in a script gives an empty value: that must not fall back to the player's real saves.
        if (string.IsNullOrWhiteSpace(s)) throw new FormatException($"{flag} needs a folder, not a blank value.");
        return s;
    }

    private static string PngPath(string s)
    {
        // The length test wants something before the extension: "shots/.png" has a file name of 4
        // characters and fails, "a.PNG" has 5 and passes.
        if (s.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(s).Length > 4) return s;
        throw new FormatException($"--screenshot saves PNG images: give a file name ending in .png, not '{s}'.");
    }

    private static (int, int) ParseSize(string s)
    {
        // "1280x720" splits into two parts; "1280x720x2" gives three and is refused.
        // NumberStyles.None admits digits only, so signs and spaces fail as well.
        var parts = s.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
        {
            return (w, h);
        }
        throw new FormatException($"--size wants WIDTHxHEIGHT with both between 64 and 16384, like 1280x720, not '{s}'.");
    }

    private static int ParsePositive(string flag, string s)
    {
        // A number too large for an int fails TryParse and gets the same message as zero or text.
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        throw new FormatException($"{flag} wants a whole number above 0, not '{s}'.");
    }

    private static IReadOnlyList<int> ParsePieces(string s)
    {
        var list = new List<int>();
        foreach (var part in s.Split(','))
        {
            // No lower bound is needed, because NumberStyles.None refuses a minus sign. It also
            // refuses spaces, so "0, 100" fails although ParseChoices would trim such a part.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 100_000)
            {
                throw new FormatException($"--bench-pieces wants whole numbers from 0 to 100000 separated by commas, like 0,100,1000, not '{s}'.");
            }
            list.Add(n);
        }
        return list;
    }

    /// <summary>
    /// The text is compared, not a number, so "04" is refused.
    /// </summary>
    private static int ParseMsaa(string s) => s switch
    {
        "0" => 0,
        "4" => 4,
        _ => throw new FormatException($"--msaa wants 0 (no anti-aliasing) or 4 (four samples a pixel), not '{s}'."),
    };

    /// <summary>
    /// Gives only true or false; null, meaning the stored choice, remains when the option is
    /// absent.
    /// </summary>
    private static bool ParseMoving(string s) => s switch
    {
        "full" => false,
        "adaptive" => true,
        _ => throw new FormatException($"--moving-resolution wants full or adaptive, not '{s}'."),
    };

    private static float ParseRenderScale(string s)
    {
        // The invariant culture makes the point the decimal mark on any system, so "0,75" is
        // refused. NaN fails both comparisons and is refused too.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0.5f && v <= 1f) return v;
        throw new FormatException($"--render-scale wants a number from 0.5 to 1, like 0.75, not '{s}'.");
    }

    private static float ParseStep(string s)
    {
        // Zero is excluded and 1 is allowed, so a given step moves time forward by at most one
        // second a frame.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 1) return v;
        throw new FormatException($"--fixed-step wants seconds between 0 and 1, like 0.016667, not '{s}'.");
    }
}
