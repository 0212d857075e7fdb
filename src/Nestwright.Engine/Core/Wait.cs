namespace Nestwright.Engine;

/// <summary>What a routine waits for. Yielding null waits for the next frame.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, EndOfFrame, Seconds }

    internal Kind What { get; }
    internal float Duration { get; }

    private Wait(Kind what, float duration)
    {
        What = what;
        Duration = duration;
    }

    /// <summary>Resume after every per-frame step and the drawing of this frame.</summary>
    public static readonly Wait EndOfFrame = new(Kind.EndOfFrame, 0);

    /// <summary>Resume in the next frame, after its per-frame steps.</summary>
    public static readonly Wait NextFrame = new(Kind.NextFrame, 0);

    /// <summary>Resume in the first frame whose time has reached now + <paramref name="seconds"/>.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);
}
