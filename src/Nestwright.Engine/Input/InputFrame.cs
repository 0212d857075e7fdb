using System.Numerics;

namespace Nestwright.Engine;

/// <summary>The raw state of pointer and keyboard for one frame, as the app or a test hands it to the world.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, origin top left, y down.</summary>
    public Vector2 Pointer;

    /// <summary>Primary (left) button held.</summary>
    public bool Primary;

    /// <summary>Secondary (right) button held: looking around in a house.</summary>
    public bool Secondary;

    /// <summary>Wheel movement this frame (positive scrolls up).</summary>
    public float Wheel;

    /// <summary>Keys held.</summary>
    public readonly HashSet<Key> Keys = new();

    /// <summary>Characters typed this frame, for input fields.</summary>
    public string Typed = "";

    public InputFrame Clone()
    {
        var f = new InputFrame { Pointer = Pointer, Primary = Primary, Secondary = Secondary, Wheel = Wheel, Typed = Typed };
        f.Keys.UnionWith(Keys);
        return f;
    }
}
