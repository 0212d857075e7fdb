namespace Nestwright.Engine;

/// <summary>The engine's clock. The app feeds it real frame durations; tests feed it fixed ones.</summary>
public sealed class Clock
{
    /// <summary>Longest frame the physics catches up on; a longer stall is not replayed step by step.</summary>
    public const float MaxCatchUp = 0.25f;

    /// <summary>Seconds since the app started, as of the start of this frame; the same throughout a frame.</summary>
    public float Time { get; private set; }

    /// <summary>Duration of this frame in seconds.</summary>
    public float FrameDuration { get; private set; }

    /// <summary>
    /// Seconds the frame before this one took on the wall clock, from the start of its step to the end of its drawing,
    /// as the app measured it (0 in the app's first frame, which has none before it). A world stepped without such a
    /// measure, as in tests and headless benchmarks, counts the frame duration it was given.
    /// </summary>
    public float LastFrameWallTime { get; private set; }

    /// <summary>Duration of one physics step in seconds.</summary>
    public float PhysicsStepDuration { get; set; } = 0.02f;

    /// <summary>Number of the current frame; the first frame is 0.</summary>
    public int FrameCount { get; private set; } = -1;

    /// <summary>Time the physics steps have reached.</summary>
    public float PhysicsTime { get; private set; }

    /// <summary>Number of physics steps run in this frame so far.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    private float _accumulated;

    internal void BeginFrame(float duration, float? lastFrameWallTime = null)
    {
        if (duration < 0 || float.IsNaN(duration)) duration = 0;
        LastFrameWallTime = lastFrameWallTime is float wall && wall >= 0 && float.IsFinite(wall) ? wall : duration;
        FrameCount++;
        FrameDuration = duration;
        Time += duration;
        _accumulated += System.Math.Min(duration, MaxCatchUp);
        PhysicsStepsThisFrame = 0;
    }

    /// <summary>Takes one physics step from the accumulated time if there is enough for it.</summary>
    internal bool TakePhysicsStep()
    {
        // A small tolerance so that frames of exactly one step length do not drift into skipping.
        if (_accumulated + 1e-6f < PhysicsStepDuration) return false;
        _accumulated -= PhysicsStepDuration;
        if (_accumulated < 0) _accumulated = 0;
        PhysicsTime += PhysicsStepDuration;
        PhysicsStepsThisFrame++;
        return true;
    }
}
