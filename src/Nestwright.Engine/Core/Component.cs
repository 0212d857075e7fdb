using System.Collections;

namespace Nestwright.Engine;

/// <summary>
/// Behaviour carried by a scene object. The world calls the moments below; a component pays only for
/// the moments it overrides.
///
/// Order of moments for one component:
///   created (once, when its object is first active in a scene; for a copy, before the copy call returns)
///   → enabled (each time it becomes active and enabled)
///   → before first frame (once, at the start of the next frame, before physics steps and per-frame steps)
///   → physics steps / pointer calls / per-frame steps, frame after frame
///   → disabled (each time it stops being active and enabled)
///   → destroyed (once, at the end of the frame in which destruction was asked for).
/// Pause and quit notices reach every created component that overrides them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The world the component runs in (through its scene).</summary>
    public World World => SceneObject.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject?.Scene != null) SceneObject.World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy of a scene.</summary>
    public bool IsActiveAndEnabled => IsRunning;

    public bool IsCreated { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    internal bool IsRunning;
    internal bool HasRunFirstFrame;
    internal bool PendingFirstFrame;
    internal Moments Moments;

    /// <summary>The world's moment lists this component is in or waiting to join, one bit each.</summary>
    internal int InMomentLists;

    // Shortcuts to the world's services.
    protected Clock Time => World.Clock;
    protected InputState Input => World.Input;
    protected Physics Physics => World.Physics;
    protected PreferenceStore Preferences => World.Preferences;
    protected DiagnosticLog Log => World.Log;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void EveryFrame() { }
    protected internal virtual void EveryPhysicsStep() { }
    protected internal virtual void OnPointerPressed() { }
    protected internal virtual void OnPointerDragged() { }
    protected internal virtual void OnPointerReleased() { }
    protected internal virtual void OnAppPaused(bool paused) { }
    protected internal virtual void OnAppQuitting() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called once when the component is put on an object, before anything runs; engine kinds use it to link up.</summary>
    internal virtual void OnAttached() { }

    // Hooks for the engine's own kinds (colliders, renderers, widgets): they cost nothing in the moment lists.
    internal virtual void EngineStarted() { }
    internal virtual void EngineStopped() { }
    internal virtual void EngineDestroyed() { }

    /// <summary>Starts a frame-resumed routine; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(routine, this);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? FindInDescendants<T>(bool includeInactive = false) where T : class => SceneObject.FindInDescendants<T>(includeInactive);
    public T? FindInAncestors<T>(bool includeInactive = false) where T : class => SceneObject.FindInAncestors<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
