namespace Nestwright.Engine;

/// <summary>
/// A move to another state, taken as soon as all its conditions hold. With a blend time the animated objects
/// ease from where they stand into the new clip instead of jumping to its first key.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string to, IEnumerable<AnimatorCondition> conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        To = to;
        Conditions = conditions.ToList();
        if (Conditions.Count == 0) throw new ArgumentException($"A transition to '{to}' needs at least one condition; use the state's next state to move on when its clip ends.", nameof(conditions));
    }

    /// <summary>Name of the state it leads to.</summary>
    public string To { get; }

    public List<AnimatorCondition> Conditions { get; }

    /// <summary>Seconds over which the new clip blends in from the current pose.</summary>
    public float Blend { get; set; }

    public AnimatorTransition WithBlend(float seconds)
    {
        Blend = MathF.Max(0, seconds);
        return this;
    }
}
