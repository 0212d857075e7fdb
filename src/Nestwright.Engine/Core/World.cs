using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// The running game: the open scene and the services its components reach (clock, input, physics,
/// preferences, platform services, widgets). The app and the tests drive it one frame at a time.
///
/// Order within a frame (<see cref="Step"/>):
///   sample input → first-frame moments → physics steps → pointer-on-collider calls → widget input
///   → per-frame steps → routines waiting for a time or the next frame → animation, particles, toasts
///   → draw → routines waiting for the end of the frame → deferred destruction → preference write
///   → scene load if one was asked for.
/// </summary>
public sealed class World
{
    private string? _requestedScene;
    private readonly List<Component> _pointerTargets = new();
    // PERF: the calls go to a snapshot (a call may start or end a press); one reused list, as a drag calls every frame.
    private readonly List<Component> _pointerCallees = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Clock = new Clock();
        Input = new InputState();
        Log = new DiagnosticLog();
        Routines = new Routines(this);
        Lifecycle = new Lifecycle(this);
        Physics = new Physics(this);
        Scenes = new SceneRegistry();
        Preferences = options.PreferencesFile != null
            ? PreferenceStore.Open(options.PreferencesFile, Log)
            : PreferenceStore.InMemory();
        Platform = options.Platform ?? new RecordingPlatform();
        Toasts = new Toasts(this);
        Fade = new ScreenFade(this);
        Ui = new UiSystem(this);
        ShareSheet = new ShareSheet();
        Alerts = new Alerts();
        ScreenSize = options.ScreenSize;
        ActiveScene = new Scene(this, "", -1);
        Platform.Attach(this);
    }

    public WorldOptions Options { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public DiagnosticLog Log { get; }
    public Routines Routines { get; }
    public Physics Physics { get; }
    public SceneRegistry Scenes { get; }
    public PreferenceStore Preferences { get; }
    public IPlatformServices Platform { get; }
    public Toasts Toasts { get; }
    public ScreenFade Fade { get; }
    public UiSystem Ui { get; }
    public ShareSheet ShareSheet { get; }

    /// <summary>Alerts waiting for the player; the platform's <see cref="IPlatformServices.ShowAlert"/> adds to them.</summary>
    public Alerts Alerts { get; }
    internal Lifecycle Lifecycle { get; }
    internal readonly List<Camera> CameraList = new();

    // Running timed kinds, kept by their start and stop hooks: the frame's animation pass and the app read these.
    internal readonly List<Animator> AnimatorList = new();
    internal readonly List<ParticleSystem> ParticleSystemList = new();
    internal readonly List<AudioSource> AudioSourceList = new();

    /// <summary>Size of the window's drawing area in pixels.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>
    /// The share of the window's resolution the app drew the last frame's 3D view at (1 at full resolution; less
    /// while a moving view adapts to a slow machine). The frame counter shows it.
    /// </summary>
    public float ViewResolution { get; set; } = 1f;

    /// <summary>The data folder: save files, preferences and screenshots live here.</summary>
    public string DataFolder => Options.DataFolder;

    public Scene ActiveScene { get; private set; }

    /// <summary>Called at the drawing point of each frame; the app renders here.</summary>
    public Action? Draw { get; set; }

    /// <summary>The camera the game looks through: the first running camera marked main.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    // ---- the frame ----------------------------------------------------------------------

    /// <summary>
    /// Runs one frame that lasted <paramref name="frameDuration"/> seconds of game time; the app also gives the wall
    /// time the frame before took (<see cref="Clock.LastFrameWallTime"/>), which a fixed step does not tell.
    /// </summary>
    public void Step(float frameDuration, float? lastFrameWallTime = null)
    {
        Clock.BeginFrame(frameDuration, lastFrameWallTime);
        Input.Sample(Clock.Time, Clock.FrameDuration);
        // While the screen fades to another scene nothing under it can be pressed, by the pointer or a key: a
        // button, a shortcut or an edit begun then would act on a scene that is going.
        if (Fade.IsRunning)
        {
            Input.DropPresses();
            Input.DropKeyPresses();
        }
        Alerts.TakeInput(Input);
        Ui.SampleInput();

        Lifecycle.RunFirstFrames();

        while (Clock.TakePhysicsStep())
        {
            Lifecycle.RunPhysicsStep();
        }
        Lifecycle.Flush();

        RunPointerCalls();
        Ui.ProcessInput();
        Lifecycle.Flush();

        Lifecycle.RunFrame();
        Routines.ResumeTimed();
        Lifecycle.Flush();

        Animation.Advance(this, Clock.FrameDuration);
        Toasts.Advance();

        // Steps may have shown panels or moved widgets since the input pass: lay out again for the picture.
        if (Draw != null) Ui.Layout();
        Draw?.Invoke();

        Routines.ResumeEndOfFrame();
        Lifecycle.ProcessDestruction();
        Preferences.FlushIfChanged();
        Log.Tick();

        if (_requestedScene != null)
        {
            var name = _requestedScene;
            _requestedScene = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>
    /// Presses begun on a collider, drags while held, release: found by a ray through the point of the press.
    /// Every press and release of the frame is handed out in turn, so a quick click inside one frame is a
    /// press and a release like any other. Drags come in frames without a press or release.
    /// </summary>
    private void RunPointerCalls()
    {
        var any = false;
        var events = Input.ButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != PointerButton.Primary) continue;
            any = true;
            if (e.Down) PressColliderAt(e.Position);
            else ReleasePointerTargets();
        }
        if (any || _pointerTargets.Count == 0) return;
        if (Input.PrimaryHeld)
        {
            foreach (var c in Snapshot(_pointerTargets))
            {
                if (c.IsRunning) c.OnPointerDragged();
            }
        }
        else
        {
            ReleasePointerTargets();
        }
    }

    private void PressColliderAt(Vector2 point)
    {
        _pointerTargets.Clear();
        var cam = MainCamera;
        if (cam != null && cam.PointerRaycast(point, out var hit))
        {
            foreach (var c in hit.SceneObject.Components)
            {
                if (c.IsRunning && (MomentTable.For(c.GetType()) & Moments.Pointer) != 0) _pointerTargets.Add(c);
            }
        }
        foreach (var c in Snapshot(_pointerTargets))
        {
            if (c.IsRunning) c.OnPointerPressed();
        }
    }

    private void ReleasePointerTargets()
    {
        if (_pointerTargets.Count == 0) return;
        var targets = Snapshot(_pointerTargets);
        _pointerTargets.Clear();
        foreach (var c in targets)
        {
            if (c.IsRunning) c.OnPointerReleased();
        }
    }

    private List<Component> Snapshot(List<Component> targets)
    {
        _pointerCallees.Clear();
        _pointerCallees.AddRange(targets);
        return _pointerCallees;
    }

    // ---- scenes -------------------------------------------------------------------------

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (Scenes.IndexOf(name) < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _requestedScene = name;
    }

    public void LoadScene(int buildIndex) => LoadScene(Scenes.NameAt(buildIndex));

    /// <summary>Replaces the current scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        Lifecycle.TearDown(ActiveScene);
        _pointerTargets.Clear();
        Physics.Clear();
        Ui.Clear();
        CameraList.Clear();
        AnimatorList.Clear();
        ParticleSystemList.Clear();
        AudioSourceList.Clear();

        var scene = new Scene(this, name, index) { IsBuilding = true };
        ActiveScene = scene;
        Scenes.BuilderAt(index)(scene);
        scene.IsBuilding = false;
        Lifecycle.ActivateTogether(scene.Roots.ToArray());
    }

    /// <summary>True when a scene load has been asked for and not yet carried out.</summary>
    public bool SceneLoadPending => _requestedScene != null;

    // ---- objects ------------------------------------------------------------------------

    /// <summary>
    /// Copies a template (or any object) into the open scene at a world pose. References inside the tree are
    /// remapped to the copies and every renderer gets its own materials. Creation runs before this returns.
    /// </summary>
    public SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Copier.CloneTree(original);
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null)
        {
            copy.SetParent(parent, keepWorldPose: true);
        }
        else
        {
            ActiveScene.Adopt(copy);
        }
        return copy;
    }

    /// <summary>Copies an object keeping the original's world pose.</summary>
    public SceneObject Copy(SceneObject original, SceneObject? parent = null) => Copy(original, original.Position, original.Rotation, parent);

    /// <summary>Destroys an object and everything under it at the end of the frame.</summary>
    public void Destroy(SceneObject o) => Lifecycle.QueueDestroy(o);

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component c) => Lifecycle.QueueDestroy(c);

    /// <summary>The first component of the type in the open scene (active objects only unless asked).</summary>
    public T? FindInScene<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in ActiveScene.Roots)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            var t = root.FindInDescendants<T>(includeInactive);
            if (t != null) return t;
        }
        return null;
    }

    /// <summary>Every component of the type in the open scene, depth first in root order.</summary>
    public List<T> FindAllInScene<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in ActiveScene.Roots)
        {
            if (!includeInactive && !root.ActiveInHierarchy) continue;
            list.AddRange(root.FindAllInDescendants<T>(includeInactive));
        }
        return list;
    }

    // ---- app notices --------------------------------------------------------------------

    public void NotifyPaused(bool paused)
    {
        Lifecycle.NotifyPaused(paused);
        Preferences.FlushIfChanged();
    }

    public void NotifyQuitting()
    {
        Lifecycle.NotifyQuitting();
        Preferences.FlushIfChanged();
        Log.Flush();
    }
}
