using System.Diagnostics;
using System.Numerics;
using Nestwright.App.Audio;
using Nestwright.App.Diagnostics;
using Nestwright.App.Input;
using Nestwright.App.Interface;
using Nestwright.App.Rendering;
using Nestwright.Content.Ui;
using Nestwright.Desktop;
using Nestwright.Engine;
using Nestwright.Game;
using Raylib_cs;

namespace Nestwright.App.Host;

/// <summary>
/// The window and its frame loop: live or scripted input into the world, one world step per frame, and at
/// the world's drawing point the scene, the widgets, the toasts and the fade, then sound and screen captures.
/// </summary>
internal sealed class AppLoop : IDisposable
{
    private readonly AppOptions _options;
    private readonly World _world;
    private readonly DesktopPlatform _platform;
    private readonly InputScript? _script;
    private readonly PaintedImageSetup _images;
    private ViewScript? _views;
    private readonly GpuCache _cache = new();
    private readonly SceneRenderer _renderer;
    private readonly FontSet _fonts;
    private readonly WidgetPainter _painter;
    private readonly AlertPainter _alerts;
    private readonly DesktopWindowState _window = new();
    private readonly EditGuidePainter _guides;
    private readonly AudioPlayer _audio;
    private int _frame;
    private bool _screenshotNow;
    private bool _pictureLost;
    private readonly List<string> _scriptShots = new();
    private readonly List<string> _captures = new();
    private float _lastFrameWall;

    /// <summary>Where every frame's wall time goes (--frame-times), if anywhere.</summary>
    internal FrameTimeFile? FrameTimes { get; init; }

    /// <summary>
    /// Wall time of the frame that ran last, milliseconds: from the start of its input and step to the end of its
    /// drawing, the time --frame-times writes and the frame counter averages.
    /// </summary>
    internal double LastFrameMilliseconds { get; private set; }

    /// <summary>The part of the last frame from BeginDrawing to the end of EndDrawing (the scene, the panels, the swap), milliseconds.</summary>
    internal double LastDrawMilliseconds { get; private set; }

    /// <summary>The part of the last frame's drawing that gathered the draw list from the scene, milliseconds.</summary>
    internal double LastGatherMilliseconds => _renderer.GatherMilliseconds;

    /// <summary>The meshes and textures on the graphics card, which the bench's bare drawing shares.</summary>
    internal GpuCache Cache => _cache;

    /// <summary>The quality the renderer drew the last frame at.</summary>
    internal RenderQuality Quality => _renderer.Quality;

    internal AppLoop(AppOptions options, World world, DesktopPlatform platform, InputScript? script, PaintedImageSetup images)
    {
        _options = options;
        _images = images;
        _world = world;
        _platform = platform;
        _script = script;
        _renderer = new SceneRenderer(_cache) { RenderScale = options.RenderScale, KeepsStillPicture = options.Msaa == 0, AdaptiveWhileMoving = options.AdaptiveWhileMoving, FarModels = options.FarModels };
        StartupClock.Mark("shaders");
        _fonts = new FontSet(line => world.Log.Warn(line));
        _painter = new WidgetPainter(_fonts, _cache);
        _alerts = new AlertPainter(_fonts);
        _guides = new EditGuidePainter(_fonts);
        StartupClock.Mark("fonts and widget painter");
        _audio = AudioPlayer.Open();
        StartupClock.Mark("sound device");
        if (!_audio.IsReady) world.Log.Info("No sound device: playing without sound.");
    }

    /// <summary>What a checked command line starts: the scene and the script, if any.</summary>
    internal sealed record Launch(string Scene, InputScript? Script, ViewScript? Views);

    /// <summary>
    /// Checks everything the command line asks for that can be checked before the game starts: the scene
    /// exists, the input script can be read and makes sense. Touches no file, so a mistake on the command line
    /// leaves the data folder exactly as it was. Returns the message for the player, or null.
    /// </summary>
    internal static string? Check(AppOptions options, out Launch launch)
    {
        launch = null!;
        var scenes = new SceneRegistry();
        SceneSetup.RegisterAll(scenes);
        var scene = options.Scene ?? SceneSetup.DefaultScene;
        if (scenes.IndexOf(scene) < 0) return $"there is no scene named '{scene}'. Scenes: {string.Join(", ", scenes.Names)}.";

        InputScript? script = null;
        if (options.InputFile != null)
        {
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (FormatException e)
            {
                return e.Message;
            }
        }
        ViewScript? views = null;
        if (options.ViewsFile != null)
        {
            try
            {
                views = ViewScript.Load(options.ViewsFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                return $"cannot use the views file {options.ViewsFile}: {e.Message}";
            }
        }
        launch = new Launch(scene, script, views);
        return null;
    }

    /// <summary>Runs the game until the window closes or the asked-for frames are done; returns the exit code.</summary>
    public static int Run(AppOptions options)
    {
        if (Check(options, out var launch) is { } mistake)
        {
            Console.Error.WriteLine($"Nestwright: {mistake}");
            return 2;
        }
        var (scene, script, views) = (launch.Scene, launch.Script, launch.Views);
        FrameTimeFile? frameTimes = null;
        if (options.FrameTimesFile != null)
        {
            frameTimes = FrameTimeFile.Open(options.FrameTimesFile, out var unwritable);
            // The times are only a measure: the game is played all the same.
            if (unwritable != null) Console.Error.WriteLine($"Nestwright: cannot keep the frame times: {unwritable}; the game plays on without them.");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // The graphics library crashes without a display; say what is missing instead.
            Console.Error.WriteLine("Nestwright: there is no display to open the window on (DISPLAY is not set).");
            return 1;
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"Nestwright: cannot use the data folder: {e.Message}");
            return 2;
        }

        using var platform = new DesktopPlatform(dataFolder, DesktopPictures.Folder(options.DataDir, dataFolder), DesktopBus.ForSession(_ => { }));
        var world = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            PreferencesFile = Path.Combine(dataFolder, "preferences.json"),
            Platform = platform,
            ScreenSize = new Vector2(options.Width, options.Height),
        });
        StartupClock.Mark("world and preferences");
        // Diagnostics go to the log file in the data folder (lines written while the world was being made,
        // such as a damaged settings file, come first) and to the terminal only with --verbose.
        AppLog.Start(dataFolder, world.Log, options.Verbose);
        SceneSetup.RegisterAll(world.Scenes);
        StartupClock.Mark("scenes registered");

        if (script == null) LiveInput.Prepare();
        var images = PaintedImageSetup.Open(options.CacheDir, world.Log);
        // The content every house shares is made on worker threads while the window opens.
        Nestwright.Content.Setup.ContentPreparation.Start();

        // Below this size the panels' smallest text would drop under the readable size.
        var (minWidth, minHeight) = UiKit.MinimumWindow;
        var width = Math.Max(options.Width, minWidth);
        var height = Math.Max(options.Height, minHeight);
        if (width != options.Width || height != options.Height)
        {
            Console.Error.WriteLine($"Nestwright: the window opens at {width}x{height}, the smallest size at which every panel reads well.");
        }

        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (options.Msaa > 0 ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(width, height, "Nestwright");
        if (!Raylib.IsWindowReady())
        {
            // The graphics library's lines that say why are on the terminal already.
            Console.Error.WriteLine("Nestwright: the window could not be opened.");
            AppLog.Stop();
            return 1;
        }
        AppLog.Started();
        // Escape belongs to the game (closing panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        platform.SetClipboard = Raylib.SetClipboardText;
        if (script == null && LiveInput.Listen() is { } deaf) world.Log.Warn($"Quick clicks that fall inside one frame may be missed: {deaf}.");
        StartupClock.Mark("window and graphics");
        try
        {
            using var app = new AppLoop(options, world, platform, script, images) { _views = views, FrameTimes = frameTimes };
            return app.Loop(scene);
        }
        finally
        {
            Raylib.CloseWindow();
            AppLog.Stop();
        }
    }

    private int Loop(string scene)
    {
        Start(scene);
        while (!Raylib.WindowShouldClose())
        {
            if (_options.Frames is int n && _frame >= n) break;
            Frame();
        }
        if (_options.Screenshot != null && _options.Frames == null)
        {
            // Closed by the player: one more frame gives the picture to keep.
            _screenshotNow = true;
            _world.Step(_options.EffectiveFixedStep ?? Raylib.GetFrameTime());
        }
        // Leaving the game is a pause like going to the background, whether or not the window lost the focus first.
        if (_window.Quitting()) _world.NotifyPaused(true);
        _world.NotifyQuitting();
        _platform.Quit();
        PaintedImageSetup.Finish();
        if (_options.Verbose)
        {
            Console.Error.WriteLine($"[app] {_frame} frames; the last drew the scene in {_renderer.DrawCalls} draw calls from {_cache.MeshCount} meshes and {_cache.TextureCount} textures");
            if (_world.FindInScene<PerformanceCounter>() is { SmoothedFrameDuration: > 0 } counter)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"[app] the frame counter read {counter.SmoothedFrameDuration * 1000:0.00} ms at the last frame"));
            }
        }
        WriteFrameTimes();
        // A run asked to leave pictures behind that could not does not end as if it had.
        return _pictureLost ? 1 : 0;
    }

    /// <summary>Opens the first scene and hooks the drawing into the world's frame.</summary>
    internal void Start(string scene)
    {
        _world.ScreenSize = WindowSize();
        _world.LoadSceneNow(scene);
        StartupClock.Mark($"scene {scene} built");
        if (_world.Preferences.Problem is { } problem) _world.Toasts.Show(problem, ToastPosition.Bottom, 4);
        _world.Draw = DrawFrame;
    }

    /// <summary>One frame: the window's size, the input (live or scripted), the world's step and its drawing, timed.</summary>
    internal void Frame()
    {
        var started = Stopwatch.GetTimestamp();
        var size = WindowSize();
        if (size != _world.ScreenSize)
        {
            _world.ScreenSize = size;
            _world.Ui.Layout();
        }
        if (_script != null)
        {
            _script.ApplyTo(_world.Input.Feed, _frame, _scriptShots);
        }
        else
        {
            LiveInput.Feed(_world.Input.Feed);
            // Pause notices follow the window's focus and minimising.
            if (_window.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused) _world.NotifyPaused(paused);
        }
        _views?.ApplyTo(_world, _frame, _scriptShots);
        _platform.Update();
        // The frame counter shows wall time, which a fixed step (scripted runs) does not tell: it is handed the last
        // frame's as measured here.
        _world.Step(_options.EffectiveFixedStep ?? Raylib.GetFrameTime(), _lastFrameWall);
        _frame++;
        if (_frame == 1) FirstFrameDrawn();
        _images.ReportProblems(_world.Log);
        var wall = Stopwatch.GetElapsedTime(started);
        _lastFrameWall = (float)wall.TotalSeconds;
        LastFrameMilliseconds = wall.TotalMilliseconds;
        FrameTimes?.Add(LastFrameMilliseconds);
    }

    /// <summary>Keeps the picture of the next frame drawn in <paramref name="path"/>.</summary>
    internal void KeepPicture(string path) => _scriptShots.Add(path);

    private void WriteFrameTimes()
    {
        if (FrameTimes?.Write() is { } problem) Console.Error.WriteLine($"Nestwright: {problem}");
    }

    private void FirstFrameDrawn()
    {
        StartupClock.Mark("first frame drawn");
        _images.FirstFrameDrawn();
        if (_options.BenchStart)
        {
            var cache = PaintedImages.Cache;
            Console.WriteLine($"first frame drawn {StartupClock.SinceProcessStart:0} ms after the process started");
            foreach (var line in StartupClock.Report()) Console.WriteLine(line);
            Console.WriteLine($"images: {PaintedImages.LoadedCount} from the cache, {PaintedImages.PaintedCount} painted; cache {(cache == null ? "none" : cache.Folder)}");
        }
        else if (_options.Verbose)
        {
            foreach (var line in StartupClock.Report()) Console.Error.WriteLine($"[app] {line}");
        }
    }

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void DrawFrame()
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        _cache.BeginFrame(_frame);
        _renderer.Draw(_world);
        _guides.Draw(_world);
        _painter.Draw(_world);
        _alerts.Draw(_world);
        _audio.Update(_renderer.AudioSources);

        var asked = _platform.TakePendingCaptures();
        // PERF: the frame's list of pictures to keep is the loop's own, emptied each frame.
        var captures = _captures;
        captures.Clear();
        foreach (var shot in _scriptShots) captures.Add(Path.GetFullPath(shot));
        _scriptShots.Clear();
        if (_options.Screenshot != null && (_screenshotNow || (_options.Frames is int n && _frame == n - 1))) captures.Add(Path.GetFullPath(_options.Screenshot));
        if (captures.Count > 0 || asked.Count > 0) SaveScreen(captures, asked);
        foreach (var (path, scale) in _platform.TakePendingViews()) SaveView(path, scale);
        Raylib.EndDrawing();
        LastDrawMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>The frame as drawn: into the files the command line asked for, and those the game asked for.</summary>
    private void SaveScreen(List<string> paths, List<string> asked)
    {
        // Everything queued for drawing must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in paths)
            {
                if (FrameCaptures.Save(image, path) is { } why) CouldNotSave(path, $": {why}");
            }
            if (asked.Count > 0) SavePictures(asked, FrameCaptures.Png(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The 3D view alone, without any panel, at a multiple of the window's size.</summary>
    private void SaveView(string path, int scale)
    {
        Rlgl.DrawRenderBatchActive();
        if (FrameCaptures.View(_renderer, _world, scale) is not { } image)
        {
            _platform.CaptureFailed(path, $"the graphics card cannot draw a picture {scale} times the window's size");
            return;
        }
        try
        {
            SavePictures(new[] { path }, FrameCaptures.Png(image));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The game's pictures, each into the file the platform kept for it.</summary>
    private void SavePictures(IEnumerable<string> paths, byte[]? png)
    {
        foreach (var path in paths)
        {
            if (png == null) _platform.CaptureFailed(path, FrameCaptures.NotEncoded);
            else _platform.SavePicture(path, png);
        }
    }

    private void CouldNotSave(string path, string why)
    {
        var line = $"Could not save the screen to {path}{why}";
        if (!line.EndsWith('.')) line += ".";
        _world.Log.Warn(line);
        _pictureLost = true;
        // A picture asked for on the command line is missed at the terminal, not only in the log.
        if (!_options.Verbose) Console.Error.WriteLine($"Nestwright: {line}");
    }

    public void Dispose()
    {
        // A run that ended in a crash still leaves the times of the frames it ran.
        WriteFrameTimes();
        _audio.Dispose();
        _painter.Dispose();
        _fonts.Dispose();
        _renderer.Dispose();
        _cache.Dispose();
    }
}
