/*
 * Runs the game in a raylib window, from parsed options to exit code. Run prepares the scripts,
 * the data folder and the world before it opens the window, so a missing input script or an
 * unknown scene ends with code 2 and no window. Loop then feeds input, delivers waiting answers
 * and steps the world, which calls back into DrawFrame through its Draw delegate. The input and
 * view scripts queue picture paths in _scriptShots before a step, and DrawFrame saves and clears
 * them. _frame counts finished steps, so during a step it is that frame's zero-based index.
 */
using System.Numerics;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App;

/// <summary>
/// The window and its frame loop: live or scripted input into the world, one world step per frame, and at
/// the world's drawing point the scene, the widgets, the toasts and the fade, then sound and screen captures.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    private readonly AppOptions _options;
    private readonly World _world;
    private readonly DesktopPlatform _platform;
    private readonly InputScript? _script;
    /// <summary>
    /// Not readonly because Run sets it through an object initializer, after the constructor has
    /// finished.
    /// </summary>
    private ViewScript? _views;
    private readonly GpuCache _cache = new();
    private readonly SceneRenderer _renderer;
    private readonly FontSet _fonts;
    private readonly WidgetPainter _painter;
    private readonly AudioPlayer _audio;
    private int _frame;
    /// <summary>
    /// Set for the extra step after the window is closed, so that DrawFrame saves that frame
    /// whatever its number.
    /// </summary>
    private bool _screenshotNow;
    private readonly List<string> _scriptShots = new();

    private DesktopApp(AppOptions options, World world, DesktopPlatform platform, InputScript? script)
    {
        _options = options;
        _world = world;
        _platform = platform;
        _script = script;
        _renderer = new SceneRenderer(_cache) { RenderScale = options.RenderScale };
        _fonts = new FontSet(line => world.Log.Warn(line));
        _painter = new WidgetPainter(_fonts, _cache);
        _audio = AudioPlayer.Open();
        if (!_audio.IsReady) world.Log.Info("No sound device: playing without sound.");
    }

    /// <summary>Runs the game until the window closes or the asked-for frames are done; returns the exit code.</summary>
    public static int Run(AppOptions options)
    {
        InputScript? script = null;
        if (options.InputFile != null)
        {
            if (!File.Exists(options.InputFile))
            {
                Console.Error.WriteLine($"Nestwright: no input script at {options.InputFile}.");
                return 2;
            }
            try
            {
                script = InputScript.Load(options.InputFile);
            }
            catch (FormatException e)
            {
                Console.Error.WriteLine($"Nestwright: {e.Message}");
                return 2;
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
                Console.Error.WriteLine($"Nestwright: cannot use the views file {options.ViewsFile}: {e.Message}");
                return 2;
            }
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

        // The world takes the platform in its options, so the platform must exist first and learns
        // of the world only through Attach; until then its log and toast calls do nothing.
        var platform = new DesktopPlatform(dataFolder);
        var world = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            PreferencesFile = Path.Combine(dataFolder, "preferences.json"),
            Platform = platform,
            ScreenSize = new Vector2(options.Width, options.Height),
        });
        platform.Attach(world);
        // Lines written while the world was being made (a damaged settings file) come first.
        foreach (var line in world.Log.Lines) Console.Error.WriteLine($"[game] {line}");
        // Subscribing only after the loop above keeps the earlier lines from being printed twice.
        world.Log.Written += (line, warning) => Console.Error.WriteLine(warning ? $"[game] warning: {line}" : $"[game] {line}");
        SceneSetup.RegisterAll(world.Scenes);

        var scene = options.Scene ?? SceneSetup.DefaultScene;
        if (world.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"Nestwright: there is no scene named '{scene}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
            return 2;
        }

        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // raylib reads these flags when it creates the window, so they must be set before
        // InitWindow. Any Msaa above 0 asks for 4x: 2 and 8 give the same result.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (options.Msaa > 0 ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width, options.Height, "Nestwright");
        // Escape belongs to the game (closing panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        try
        {
            // The using sits inside the try so that the app releases its resources while the
            // graphics context still exists; the finally block closes the window afterwards, even
            // when Loop throws.
            using var app = new DesktopApp(options, world, platform, script) { _views = views };
            return app.Loop(scene);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(string scene)
    {
        // The window may not have got the size that was asked for, so the real one is set before
        // the scene loads.
        _world.ScreenSize = WindowSize();
        _world.LoadSceneNow(scene);
        if (_world.Preferences.Problem is { } problem) _world.Toasts.Show(problem, ToastPosition.Bottom, 4);
        _world.Draw = DrawFrame;

        // Null makes each step last as long as the measured frame time; a value gives steps of
        // equal length however fast the machine draws.
        var step = _options.EffectiveFixedStep;
        var focusSeen = false;
        var focused = false;
        while (!Raylib.WindowShouldClose())
        {
            // Tested before the step: with Frames at 3, frames 0, 1 and 2 run and the loop ends
            // when _frame is 3; with 0 no frame runs.
            if (_options.Frames is int n && _frame >= n) break;
            var size = WindowSize();
            if (size != _world.ScreenSize)
            {
                _world.ScreenSize = size;
                _world.Ui.Layout();
            }
            // A script replaces live input altogether and also skips the focus check, so switching
            // windows does not pause a scripted run.
            if (_script != null)
            {
                _script.ApplyTo(_world.Input.Feed, _frame, _scriptShots);
            }
            else
            {
                LiveInput.Feed(_world.Input.Feed);
                // Pause notices follow the window's focus; a window that never had focus (a bare X server) gets none.
                var nowFocused = Raylib.IsWindowFocused();
                if (nowFocused) focusSeen = true;
                // Only changes are reported. For a window that is unfocused, focused, then
                // unfocused again, the calls are none, NotifyPaused(false), NotifyPaused(true).
                if (focusSeen && nowFocused != focused) _world.NotifyPaused(!nowFocused);
                focused = nowFocused;
            }
            _views?.ApplyTo(_world, _frame, _scriptShots);
            // Comes before the step, so an answer asked for while frame 5 is stepping arrives just
            // before frame 6 steps.
            _platform.DesktopNotifications.RunAnswers();
            _world.Step(step ?? Raylib.GetFrameTime());
            _frame++;
        }
        // With Frames set, DrawFrame recognises the last frame by its number, so no extra step is
        // made here.
        if (_options.Screenshot != null && _options.Frames == null)
        {
            // Closed by the player: one more frame gives the picture to keep.
            _screenshotNow = true;
            _world.Step(step ?? Raylib.GetFrameTime());
        }
        _world.NotifyQuitting();
        if (_options.Verbose) Console.Error.WriteLine($"[app] {_frame} frames; the last drew the scene in {_renderer.DrawCalls} draw calls from {_cache.MeshCount} meshes and {_cache.TextureCount} textures");
        return 0;
    }

    private static Vector2 WindowSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private void DrawFrame()
    {
        Raylib.BeginDrawing();
        _cache.BeginFrame(_frame);
        _renderer.Draw(_world);
        _painter.Draw(_world);
        // Reads the renderer's AudioSources, so it has to follow the scene's Draw to match this
        // frame.
        _audio.Update(_renderer.AudioSources);

        // The list handed over is a new one, so adding to it does not touch the platform's queue.
        // Saving happens before EndDrawing, while the finished frame has not yet been swapped
        // away.
        var captures = _platform.TakePendingCaptures();
        captures.AddRange(_scriptShots.Select(Path.GetFullPath));
        _scriptShots.Clear();
        // _frame goes up only after the step, so with Frames at 10 the last frame is number 9.
        if (_options.Screenshot != null && (_screenshotNow || (_options.Frames is int n && _frame == n - 1))) captures.Add(Path.GetFullPath(_options.Screenshot));
        if (captures.Count > 0) SaveScreen(captures);
        Raylib.EndDrawing();
    }

    private void SaveScreen(List<string> paths)
    {
        // Everything queued for drawing must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        // One readback serves all the paths. The pixels live in native memory that the garbage
        // collector does not free, hence the finally block.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in paths)
            {
                // Caught for each path separately, so a folder that cannot be written does not
                // cost the other pictures.
                try
                {
                    var folder = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    if (!Raylib.ExportImage(image, path)) _world.Log.Warn($"Could not save the screen to {path}.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _world.Log.Warn($"Could not save the screen to {path}: {e.Message}");
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Releases in reverse order of creation: the painter uses the fonts and the cache, and the
    /// renderer uses the cache, so the cache goes last.
    /// </summary>
    public void Dispose()
    {
        _audio.Dispose();
        _painter.Dispose();
        _fonts.Dispose();
        _renderer.Dispose();
        _cache.Dispose();
    }
}
