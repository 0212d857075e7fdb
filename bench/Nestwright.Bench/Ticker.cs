using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>The smallest component with a per-frame step.</summary>
public sealed class Ticker : Component
{
    public int Frames;

    protected internal override void EveryFrame() => Frames++;
}
