using System.Collections;

namespace Nestwright.Engine;

/// <summary>A frame-resumed routine, owned by a component (or by the world itself).</summary>
public sealed class Routine
{
    internal Routine(IEnumerator body, Component? owner)
    {
        Body = body;
        Owner = owner;
    }

    internal IEnumerator Body { get; }
    internal Component? Owner { get; }
    internal Wait.Kind WaitingFor;
    internal float ResumeAt;
    internal int StartedFrame;

    public bool IsDone { get; internal set; }
}
