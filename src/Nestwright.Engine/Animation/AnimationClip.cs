using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A named, timed movement: keyframed curves of objects' local position, rotation (Euler degrees) and scale, and
/// events that call a named method. Clips are content: built once and shared by every animator that plays them.
///
/// <code>
/// var opening = new AnimationClip("DoorOpening", 0.6f)
///     .Rotation("Leaf", (0f, Vector3.Zero), (0.6f, new Vector3(0, 90, 0)))
///     .Event(0f, "OpenSound");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipEvent> _events = new();
    private float _duration;

    /// <param name="duration">Length in seconds; keys and events later than this lengthen the clip.</param>
    public AnimationClip(string name, float duration = 0f)
    {
        Name = name;
        if (!(duration >= 0) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a finite number of seconds, 0 or more.");
        _duration = duration;
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => _duration;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Events sorted by time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Keys(path, ClipProperty.LocalPosition, keys);

    /// <summary>Keys of local rotation in Euler degrees (z, then x, then y, as everywhere in the engine).</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) => Keys(path, ClipProperty.LocalRotation, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Keys(path, ClipProperty.LocalScale, keys);

    /// <summary>Adds keys to the curve of a property of an object, making the curve if it is the first.</summary>
    public AnimationClip Keys(string path, ClipProperty property, params (float Time, Vector3 Value)[] keys)
    {
        path ??= "";
        var curve = _curves.Find(c => c.Path == path && c.Property == property);
        if (curve == null)
        {
            curve = new ClipCurve(path, property);
            _curves.Add(curve);
        }
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
            _duration = MathF.Max(_duration, time);
        }
        return this;
    }

    /// <summary>At <paramref name="time"/>, call the public method named <paramref name="method"/> on the animator's object's components.</summary>
    public AnimationClip Event(float time, string method)
    {
        if (!(time >= 0) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "An event's time is a finite number of seconds, 0 or more.");
        ArgumentException.ThrowIfNullOrEmpty(method);
        int i = 0;
        while (i < _events.Count && _events[i].Time <= time) i++;
        _events.Insert(i, new ClipEvent(time, method));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    public override string ToString() => $"{Name} ({_duration:0.###} s)";
}
