using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nestwright.App.Host;
using Nestwright.App.Input;
using Nestwright.App.Rendering;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Desktop;
using Nestwright.Engine;
using Nestwright.Game;
using Raylib_cs;

namespace Nestwright.App.Bench;

/// <summary>
/// The player's path through a house, timed as the player meets it. A data folder of its own holds a generated
/// design and the chosen quality; the house opens through the game's own frame loop (the same frames as a game
/// run: input, every component's step, the renderer, the panels), and Continue is clicked when it asks. Then, each
/// at that quality: where the game put the player, across the living room, across the kitchen, a walk through every
/// room (the camera moves every frame, doors opened with their button as it comes to them) and the design view.
/// A frame's time is its wall time, the one --frame-times writes. Beside each, in blocks taking turns with the
/// game's, bare raylib draws every mesh of the same scene from the same poses.
/// </summary>
internal static class PlayerPathBench
{
    /// <summary>Frames of each still view, and of each of its blocks.</summary>
    public const int StillFrames = 90;
    public const int Block = 30;

    // Frames at a new pose before the timing starts, and at least so long that the frame counter's window holds
    // none from before (such as the one that kept a picture).
    private const int Settle = 5;

    // Frames from the design view's key to its timing.
    private const int DesignSettle = 10;

    public const string Header =
        "| house | pieces | quality | case | frames | median ms | p95 ms | p99 ms | max/median | drawing median ms | gather median ms | bare median ms | bare p95 ms | game/bare | F3 ms | F3 off by | physics steps a frame | KB allocated a frame | collections gen0/1/2 | peak working set MB | peak GC heap MB |";

    public const string Rule = "|---|---:|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    /// <summary>Runs every chosen case of every house, size and quality, a table line as each case ends.</summary>
    public static void Run(AppOptions options, IReadOnlyList<string> houses, IReadOnlyList<int> sizes, TextWriter output)
    {
        var cases = options.BenchCases.Where(c => c != "renderer").ToList();
        if (cases.Count == 0) return;
        var watch = Stopwatch.StartNew();
        SweepLeftovers(Path.GetTempPath());
        var images = PaintedImageSetup.Open(options.CacheDir, new DiagnosticLog());
        output.WriteLine($"player's path at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, msaa {options.Msaa}, render scale {options.RenderScale.ToString(CultureInfo.InvariantCulture)}, moving views {(options.AdaptiveWhileMoving is bool a ? (a ? "adaptive" : "full") : "as stored")}, no vertical sync: "
            + $"{string.Join(", ", cases)}; still views {options.Frames ?? StillFrames} frames in blocks of {Block} taking turns with bare raylib's, the walk {(options.Frames is int f ? $"{f} frames" : $"a stride of {HouseTour.Stride * 100:0} cm a frame")}");
        output.WriteLine("times are each frame's wall time (input, the game's step, drawing, the swap); memory is the process's peak resident set (VmHWM) and the managed heap (GC) over the case");
        output.WriteLine(Header);
        output.WriteLine(Rule);
        output.Flush();
        var notes = new List<string>();
        foreach (var house in houses)
        {
            foreach (var pieces in sizes)
            {
                foreach (var quality in options.BenchQualities)
                {
                    Opening(options, images, house, pieces, quality == "high", cases, notes, line =>
                    {
                        output.WriteLine(line);
                        output.Flush();
                    });
                }
            }
        }
        foreach (var note in notes.Distinct()) output.WriteLine(note);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the player's path took {watch.Elapsed.TotalMinutes:0.0} minutes"));
        output.Flush();
    }

    // What a house without a case lacks, for the note that says so.
    private static readonly Dictionary<string, string> Lacking = new()
    {
        ["living"] = "living room",
        ["kitchen"] = "kitchen",
        ["walk"] = "rooms to walk through",
        ["design"] = "design view",
    };

    /// <summary>The start of the name of each opening's data folder in the temporary folder, before the run's process id.</summary>
    private const string FolderPrefix = "nestwright-bench-path-";

    /// <summary>
    /// Removes the data folders of bench runs that were killed before they could remove their own: a folder is named
    /// after the process that made it, and one whose process is gone is nobody's.
    /// </summary>
    internal static void SweepLeftovers(string temp)
    {
        foreach (var folder in Directory.EnumerateDirectories(temp, FolderPrefix + "*"))
        {
            var rest = Path.GetFileName(folder)[FolderPrefix.Length..];
            var dash = rest.IndexOf('-');
            if (dash > 0 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && Running(pid)) continue;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>One opening of a house at one size and quality, and the table's line of each of its cases.</summary>
    private static void Opening(AppOptions options, PaintedImageSetup images, string house, int pieces, bool high, List<string> cases, List<string> notes, Action<string> row)
    {
        var data = Directory.CreateTempSubdirectory($"{FolderPrefix}{Environment.ProcessId}-").FullName;
        try
        {
            if (pieces > 0) DesignGenerator.WriteInto(data, house, DesignGenerator.Generate(house, pieces, templates: DesignGenerator.HousePiecesOf(options.BenchSet)).Database);
            using var platform = new DesktopPlatform(data);
            var world = new World(new WorldOptions
            {
                DataFolder = data,
                PreferencesFile = Path.Combine(data, "preferences.json"),
                Platform = platform,
                ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            });
            // The quality chosen, and the counter up as a player timing the game would have it.
            world.Preferences.SetInt("DefaultGraphic", 1);
            world.Preferences.SetInt("Graphics", high ? 1 : 0);
            world.Preferences.SetInt(FrameCounter.ShownKey, 1);
            SceneSetup.RegisterAll(world.Scenes);
            // No live input: the bench is the player. A machine without sound says so at every opening; once is
            // enough (the game's own log would keep it).
            if (!options.Verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            using var app = new AppLoop(options.ForBenchedGame(), world, platform, InputScript.Parse(""), images);
            Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            app.Start(house);
            var frames = new GameFrames(app);
            var placed = OpenAndContinue(frames, world, house, pieces);
            var camera = world.MainCamera ?? throw new InvalidOperationException($"{house} has no main camera.");
            if ((app.Quality == RenderQuality.High) != high)
            {
                throw new InvalidOperationException($"{house} was not drawn at {(high ? "high" : "low")} quality as its stored choice said; see the graphics library's lines above.");
            }
            var tour = HouseTour.Of(world);
            var label = $"| {house} | {placed} | {(high ? "high" : "low")} |";
            foreach (var name in cases)
            {
                List<Pose>? poses = name switch
                {
                    "start" => Still(tour.Start, options),
                    "living" => tour.LivingRoom is { } l ? Still(l, options) : null,
                    "kitchen" => tour.Kitchen is { } k ? Still(k, options) : null,
                    "walk" => tour.Walk(options.Frames) is { Count: > 0 } w ? w : null,
                    "design" => camera.SceneObject.GetComponent<DesignCamera>() != null ? new List<Pose>() : null,
                    _ => null,
                };
                if (poses == null)
                {
                    notes.Add($"{house} has no {Lacking[name]}: that case is left out.");
                    continue;
                }
                var picture = options.Screenshot == null ? null
                    : Path.ChangeExtension(Path.GetFullPath(options.Screenshot), null) + $"-{house}-{pieces}-{(high ? "high" : "low")}-{name}.png";
                row(label + Case(frames, world, name, poses, options.Frames ?? StillFrames, picture));
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private const int WalkPictureEvery = 100;

    private static List<Pose> Still(Pose pose, AppOptions options) => Enumerable.Repeat(pose, options.Frames ?? StillFrames).ToList();

    /// <summary>The first frames of the house, Continue clicked on its question, and the frames until every piece is back.</summary>
    private static int OpenAndContinue(GameFrames frames, World world, string house, int pieces)
    {
        for (int i = 0; i < 5; i++) frames.Next();
        if (pieces > 0)
        {
            var button = world.ActiveScene.Find("HouseCanvas/AskPanelOption/Question/ContinueButton")?.GetComponent<UiRect>()
                ?? throw new InvalidOperationException($"{house} with a stored design did not ask whether to continue.");
            world.Input.Feed.Pointer = button.ScreenRect.Center;
            world.Input.Feed.Click(button.ScreenRect.Center);
        }
        // Stored looks come back in a frame whose number is divisible by 15.
        for (int i = 0; i < 40; i++) frames.Next();
        // The catalogue's pictures are painted on worker threads after the first frame; they are finished before
        // anything is timed, so that no case shares the machine with them.
        Thumbnails.Deliver(TimeSpan.FromSeconds(60));
        return world.ActiveScene.Roots.Count(o => o.GetComponent<Interior>() is { } p && p.CurrentStates != Interior.States.FixedObjects);
    }

    /// <summary>Times one case: its frames through the game and, in turns, through bare raylib. Returns the rest of its table line.</summary>
    private static string Case(GameFrames frames, World world, string name, List<Pose> poses, int stillFrames, string? picture)
    {
        var app = frames.App;
        var moving = name == "walk";
        var design = name == "design";
        var count = design ? stillFrames : poses.Count;
        if (design)
        {
            world.Input.Feed.TapKey(Key.V);
            for (int i = 0; i < DesignSettle; i++) frames.Next();
            if (world.MainCamera?.SceneObject.GetComponent<DesignCamera>() is not { Designing: true }) throw new InvalidOperationException("V did not lift the camera into the design view.");
        }
        else
        {
            ViewScript.Place(world, poses[0].Eye, poses[0].Yaw, poses[0].Pitch);
        }
        if (picture != null)
        {
            app.KeepPicture(picture);
            frames.Next();
        }
        var settling = Stopwatch.StartNew();
        for (int i = 0; i < Settle || settling.Elapsed.TotalSeconds < PerformanceCounter.Window; i++) frames.Next();
        using var bare = new BareScene(app.Cache);
        bare.Take(world);
        var counter = world.FindInScene<PerformanceCounter>();
        var game = new List<double>();
        var drawing = new List<double>();
        var gathering = new List<double>();
        var plain = new List<double>();
        var shown = new List<double>();
        var truth = new List<double>();
        // What the houses before left (some of it held until this one took their place) goes first, so that the
        // case's memory is its own house's.
        PeakMemory.ReleaseUnused();
        var memory = new PeakMemory();
        memory.Reset();
        // What the game's own frames allocate on the main thread and the collections they meet (the bare frames
        // between them left out), and the physics steps their frame times called for.
        long allocated = 0;
        var collections = new int[3];
        var physicsSteps = 0;
        for (int from = 0; from < count; from += Block)
        {
            var to = Math.Min(count, from + Block);
            for (int i = from; i < to; i++)
            {
                if (moving)
                {
                    ViewScript.Place(world, poses[i].Eye, poses[i].Yaw, poses[i].Pitch);
                    OpenDoorAhead();
                    // A picture every hundred frames of the walk besides its first, to hold the look of two builds
                    // or settings against each other frame for frame.
                    if (picture != null && i > 0 && i % WalkPictureEvery == 0) app.KeepPicture(Path.ChangeExtension(picture, null) + $"-{i:D4}.png");
                }
                var before = GC.GetAllocatedBytesForCurrentThread();
                int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
                frames.Next();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                collections[0] += GC.CollectionCount(0) - gen0;
                collections[1] += GC.CollectionCount(1) - gen1;
                collections[2] += GC.CollectionCount(2) - gen2;
                physicsSteps += world.Clock.PhysicsStepsThisFrame;
                game.Add(app.LastFrameMilliseconds);
                drawing.Add(app.LastDrawMilliseconds);
                gathering.Add(app.LastGatherMilliseconds);
                if (counter is { SmoothedFrameDuration: > 0 })
                {
                    shown.Add(counter.SmoothedFrameDuration * 1000);
                    truth.Add(counter.SmoothedFrameDuration * 1000 / frames.CounterShouldRead());
                }
                memory.Sample();
            }
            for (int i = from; i < to; i++)
            {
                if (moving) ViewScript.Place(world, poses[i].Eye, poses[i].Yaw, poses[i].Pitch);
                var started = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                bare.Draw(world);
                Raylib.EndDrawing();
                plain.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                memory.Sample();
            }
        }
        var median = FrameFigures.Median(game);
        var f3 = shown.Count > 0 ? FrameFigures.Median(shown) : double.NaN;
        // The counter's figure against what the frames' wall times say it should be, the worse way of the two.
        var off = truth.Count > 0 ? truth.Max(r => Math.Max(r, 1 / r)) : double.NaN;
        return string.Create(CultureInfo.InvariantCulture,
            $" {name} | {game.Count} | {median:0.0} | {FrameFigures.Quantile(game, 0.95):0.0} | {FrameFigures.Quantile(game, 0.99):0.0} | {game.Max() / median:0.00} | {FrameFigures.Median(drawing):0.0} | {FrameFigures.Median(gathering):0.0} | {FrameFigures.Median(plain):0.0} | {FrameFigures.Quantile(plain, 0.95):0.0} | {median / FrameFigures.Median(plain):0.00} | {f3:0.0} | {off:0.00} | {(double)physicsSteps / game.Count:0.0} | {allocated / 1024.0 / game.Count:0.0} | {collections[0]}/{collections[1]}/{collections[2]} | {memory.WorkingSet / 1048576.0:0} | {memory.Heap / 1048576.0:0} |");
    }

    /// <summary>As the player does on the way through: the open-door button pressed whenever it shows.</summary>
    private static void OpenDoorAhead()
    {
        if (DoorHandler.Instance is { IsDestroyed: false, OpenUI.ActiveInHierarchy: true } doors) doors.OpenDoor();
    }

    /// <summary>The game's frames of one opening, each one's wall time kept as --frame-times would write it.</summary>
    private sealed class GameFrames(AppLoop app)
    {
        private readonly List<double> _walls = new();

        public AppLoop App => app;

        public void Next()
        {
            app.Frame();
            _walls.Add(app.LastFrameMilliseconds);
        }

        /// <summary>
        /// What the F3 counter should show after the newest frame, from the times alone: the mean of the frames before
        /// it, newest first, that make up its half second.
        /// </summary>
        public double CounterShouldRead()
        {
            double sum = 0;
            int n = 0;
            for (int i = _walls.Count - 2; i >= 0 && sum < PerformanceCounter.Window * 1000 - 0.01; i--, n++) sum += _walls[i];
            return n == 0 ? double.NaN : sum / n;
        }
    }
}
