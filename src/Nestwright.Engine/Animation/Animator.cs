using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Nestwright.Engine;

/// <summary>
/// Plays a graph's states on its object and the objects below it. Triggers and booleans are set by name;
/// the world advances every running animator once a frame, after the per-frame steps and routines.
///
/// Within a frame the running state moves on by the frame's time first (curves applied, events called once for
/// each pass through their time), then transitions are taken; a state entered shows its first pose and calls
/// its events at 0 in the same frame. A clip that does not loop stops writing once it has shown its last pose.
/// Switching the object off pauses the animator where it stands.
/// </summary>
public sealed class Animator : Component
{
    // Hops per frame are bounded so that states without clips that lead to each other cannot spin forever.
    private const int MaxHopsPerFrame = 8;
    private const int MaxLoopPassesPerFrame = 100;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    public AnimatorGraph? Graph;

    [NotCopied] private AnimatorGraph? _runningGraph;
    [NotCopied] private AnimatorState? _state;
    [NotCopied] private float _time;
    [NotCopied] private int _eventCursor;
    [NotCopied] private readonly List<Component> _eventCallees = new();
    [NotCopied] private bool _callingEvent;
    [NotCopied] private Binding[] _bindings = Array.Empty<Binding>();
    [NotCopied] private float _blend;
    [NotCopied] private float _blendElapsed;
    [NotCopied] private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    [NotCopied] private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    [NotCopied] private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>Every trigger set on this animator, in order (for tests and the log).</summary>
    [field: NotCopied]
    public List<string> FiredTriggers { get; } = new();

    /// <summary>Name of the running state; none before the animator first runs.</summary>
    public string? StateName => _state?.Name;

    /// <summary>Seconds into the running state's clip (held at its end for a clip that does not loop).</summary>
    public float StateTime => _time;

    /// <summary>How far through its clip the running state is, 0 to 1.</summary>
    public float ClipProgress
    {
        get
        {
            var d = _state?.Clip?.Duration ?? 0;
            return d > 0 ? System.Math.Clamp(_time / d, 0f, 1f) : 1f;
        }
    }

    public bool IsInState(string name) => _state?.Name == name;

    /// <summary>True while the running clip still moves: it loops, or it has not reached its end.</summary>
    public bool IsPlayingClip => _state?.Clip is { } c && (_state.Loop || _time < c.Duration);

    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _triggers.Add(name);
        FiredTriggers.Add(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _bools[name] = value;
    }

    /// <summary>A boolean's value; false when it was never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Jumps to a state at once, as a transition without conditions would.</summary>
    public void Play(string stateName, float blend = 0f)
    {
        var c = Graph ?? throw new InvalidOperationException($"The animator on '{SceneObject.Name}' has no graph.");
        var s = c.FindState(stateName) ?? throw new ArgumentException($"'{c.Name}' has no state named '{stateName}'.", nameof(stateName));
        _runningGraph = c;
        Enter(s, blend);
    }

    internal override void EngineStarted() => World.AnimatorList.Add(this);
    internal override void EngineStopped() => World.AnimatorList.Remove(this);

    // ---- running ------------------------------------------------------------------------

    /// <summary>Moves the animator on by <paramref name="dt"/> seconds; the world calls this once a frame.</summary>
    internal void Advance(float dt)
    {
        var graph = Graph;
        if (graph == null) return;
        if (_state == null || _runningGraph != graph)
        {
            _runningGraph = graph;
            var start = graph.Default;
            if (start == null) return;
            Enter(start, 0);
        }
        else if (dt > 0)
        {
            Progress(dt);
        }

        for (int hops = 0; hops < MaxHopsPerFrame && _state != null; hops++)
        {
            if (TryTransition(graph)) continue;
            if (_state.Next != null && !_state.Loop && _time >= (_state.Clip?.Duration ?? 0))
            {
                var next = graph.FindState(_state.Next);
                if (next == null)
                {
                    WarnOnce($"next:{_state.Name}", $"Animator on '{SceneObject.Name}': state '{_state.Name}' goes on to '{_state.Next}', which '{graph.Name}' does not have.");
                    break;
                }
                Enter(next, 0);
                continue;
            }
            break;
        }
    }

    private bool TryTransition(AnimatorGraph graph)
    {
        foreach (var t in graph.FromAnyState.Transitions)
        {
            // A boolean that stays true must not restart its state every frame; a trigger is used up, so it may.
            if (t.To == _state!.Name && !UsesTrigger(t)) continue;
            if (!Holds(t)) continue;
            if (Take(graph, t)) return true;
        }
        foreach (var t in _state!.Transitions)
        {
            if (!Holds(t)) continue;
            if (Take(graph, t)) return true;
        }
        return false;
    }

    private static bool UsesTrigger(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Kind == ConditionKind.Trigger) return true;
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            bool ok = c.Kind == ConditionKind.Trigger ? _triggers.Contains(c.Parameter) : GetBool(c.Parameter) == c.Value;
            if (!ok) return false;
        }
        return true;
    }

    private bool Take(AnimatorGraph graph, AnimatorTransition t)
    {
        var target = graph.FindState(t.To);
        if (target == null)
        {
            WarnOnce($"to:{t.To}", $"Animator on '{SceneObject.Name}': a transition leads to '{t.To}', which '{graph.Name}' does not have.");
            return false;
        }
        foreach (var c in t.Conditions)
        {
            if (c.Kind == ConditionKind.Trigger) _triggers.Remove(c.Parameter);
        }
        Enter(target, t.Blend);
        return true;
    }

    private void Enter(AnimatorState state, float blend)
    {
        _state = state;
        _time = 0;
        _eventCursor = 0;
        _blend = blend;
        _blendElapsed = 0;
        Bind(state.Clip);
        Apply();
        FireEventsUpTo(0);
    }

    private void Progress(float dt)
    {
        var state = _state!;
        _blendElapsed += dt;
        var clip = state.Clip;
        var duration = clip?.Duration ?? 0;
        var t = _time + dt * state.Speed;
        // Still easing in from the pose before the transition (this frame's part of the blend included).
        bool blending = _blend > 0 && _blendElapsed - dt < _blend;
        if (clip == null || duration <= 0)
        {
            _time = 0;
            if (blending) Apply();
            return;
        }
        if (state.Loop)
        {
            int passes = 0;
            while (t >= duration)
            {
                if (++passes > MaxLoopPassesPerFrame)
                {
                    t %= duration;
                    break;
                }
                FireEventsUpTo(float.PositiveInfinity);
                if (_state != state) return; // an event handler moved the animator on
                _eventCursor = 0;
                t -= duration;
            }
            _time = t;
        }
        else
        {
            // A clip that has played to its end lets go of what it moved, so the game can move those objects itself.
            if (_time >= duration && !blending) return;
            _time = MathF.Min(t, duration);
        }
        Apply();
        FireEventsUpTo(_time);
    }

    private void FireEventsUpTo(float time)
    {
        var state = _state;
        var events = state?.Clip?.Events;
        if (events == null) return;
        while (_eventCursor < events.Count && events[_eventCursor].Time <= time)
        {
            var e = events[_eventCursor++];
            CallEvent(e.Method);
            if (_state != state) return;
        }
    }

    private void CallEvent(string method)
    {
        // PERF: the components are called from a snapshot (a call may add or remove one); a reused one, as a clip
        // may call an event several times a second. A call that plays an event of this animator again gets a fresh one.
        var callees = _callingEvent ? new List<Component>() : _eventCallees;
        var outer = _callingEvent;
        _callingEvent = true;
        callees.Clear();
        foreach (var c in SceneObject.Components) callees.Add(c);
        try
        {
            CallEventOn(callees, method);
        }
        finally
        {
            _callingEvent = outer;
            if (!outer) callees.Clear();
        }
    }

    private void CallEventOn(List<Component> callees, string method)
    {
        bool found = false;
        foreach (var c in callees)
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            var m = MethodCache.GetOrAdd((c.GetType(), method), static key =>
                key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
            if (m == null) continue;
            found = true;
            m.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        if (!found) WarnOnce($"event:{method}", $"Animator on '{SceneObject.Name}': no component there has a public method '{method}' for the clip's event.");
    }

    // ---- poses --------------------------------------------------------------------------

    private struct Binding
    {
        public ClipCurve Curve;
        public SceneObject? Target;
        public Vector3 FromVector;
        public Quaternion FromRotation;
    }

    private void Bind(AnimationClip? clip)
    {
        if (clip == null || clip.Curves.Count == 0)
        {
            _bindings = Array.Empty<Binding>();
            return;
        }
        var bindings = new Binding[clip.Curves.Count];
        for (int i = 0; i < bindings.Length; i++)
        {
            var curve = clip.Curves[i];
            var target = SceneObject.Find(curve.Path);
            if (target == null) WarnOnce($"path:{curve.Path}", $"Animator on '{SceneObject.Name}': clip '{clip.Name}' animates '{curve.Path}', which is not there.");
            bindings[i] = new Binding { Curve = curve, Target = target };
            if (target == null) continue;
            switch (curve.Property)
            {
                case ClipProperty.LocalPosition: bindings[i].FromVector = target.LocalPosition; break;
                case ClipProperty.LocalScale: bindings[i].FromVector = target.LocalScale; break;
                case ClipProperty.LocalRotation: bindings[i].FromRotation = target.LocalRotation; break;
            }
        }
        _bindings = bindings;
    }

    private void Apply()
    {
        float w = _blend > 0 && _blendElapsed < _blend ? _blendElapsed / _blend : 1f;
        foreach (ref var b in _bindings.AsSpan())
        {
            var target = b.Target;
            if (target == null || target.IsDestroyed) continue;
            var v = b.Curve.Evaluate(_time);
            // Only real changes are written: a held pose must not look like a move to physics every frame.
            switch (b.Curve.Property)
            {
                case ClipProperty.LocalPosition:
                    {
                        var p = w < 1 ? Vector3.Lerp(b.FromVector, v, w) : v;
                        if (target.LocalPosition != p) target.LocalPosition = p;
                        break;
                    }
                case ClipProperty.LocalScale:
                    {
                        var s = w < 1 ? Vector3.Lerp(b.FromVector, v, w) : v;
                        if (target.LocalScale != s) target.LocalScale = s;
                        break;
                    }
                case ClipProperty.LocalRotation:
                    {
                        var q = Rotations.FromEuler(v);
                        if (w < 1) q = Rotations.Nlerp(b.FromRotation, q, w);
                        if (target.LocalRotation != q) target.LocalRotation = q;
                        break;
                    }
            }
        }
    }

    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key) && SceneObject.Scene != null) World.Log.Warn(message);
    }
}
