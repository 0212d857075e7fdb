using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Keys of one property of one object, interpolated linearly. The object is found by a path of child names from
/// the animator's object ("" is the animator's object itself, "Frame/Leaf" a grandchild).
/// </summary>
public sealed class ClipCurve
{
    private readonly List<ClipKey> _keys = new();

    public ClipCurve(string path, ClipProperty property)
    {
        Path = path ?? "";
        Property = property;
    }

    public string Path { get; }
    public ClipProperty Property { get; }

    /// <summary>Keys sorted by time.</summary>
    public IReadOnlyList<ClipKey> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order; a key at a time already keyed replaces it.</summary>
    public void AddKey(float time, Vector3 value)
    {
        if (!(time >= 0) || float.IsInfinity(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time is a finite number of seconds, 0 or more.");
        int i = 0;
        while (i < _keys.Count && _keys[i].Time < time) i++;
        if (i < _keys.Count && _keys[i].Time == time) _keys[i] = new ClipKey(time, value);
        else _keys.Insert(i, new ClipKey(time, value));
    }

    /// <summary>The value at a time: held before the first key and after the last.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0) return Property == ClipProperty.LocalScale ? Vector3.One : Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;
        int hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        // Between two equal keys the value is the key itself: the lerp's two products can round a held pose (a
        // shut door) a hair off it and back again, and every such hair is a move for physics and the shadows.
        if (a.Value == b.Value) return a.Value;
        var span = b.Time - a.Time;
        var t = span > 0 ? (time - a.Time) / span : 1f;
        return Vector3.Lerp(a.Value, b.Value, t);
    }

    public float EndTime => _keys.Count == 0 ? 0 : _keys[^1].Time;
}
