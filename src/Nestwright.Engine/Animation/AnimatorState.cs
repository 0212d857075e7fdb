namespace Nestwright.Engine;

/// <summary>
/// A state of an animator: the clip it plays (or none, to hold the pose), whether the clip loops, the transitions
/// that leave it, and the state to go to when the clip has played to its end.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Playback speed; 2 plays the clip in half its time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>State to go to when a clip that does not loop has ended; none to stay on its last pose.</summary>
    public string? Next { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Leave for <paramref name="to"/> when the trigger is set.</summary>
    public AnimatorState OnTrigger(string trigger, string to, float blend = 0f)
    {
        AddTransition(to, AnimatorCondition.Trigger(trigger)).WithBlend(blend);
        return this;
    }

    /// <summary>Leave for <paramref name="to"/> while the boolean has the value.</summary>
    public AnimatorState WhenBool(string name, bool value, string to, float blend = 0f)
    {
        AddTransition(to, AnimatorCondition.Bool(name, value)).WithBlend(blend);
        return this;
    }

    /// <summary>When the clip has played to its end, go to <paramref name="next"/>.</summary>
    public AnimatorState ThenGoTo(string next)
    {
        Next = next;
        return this;
    }

    public AnimatorState Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    public AnimatorState WithSpeed(float speed)
    {
        Speed = MathF.Max(0, speed);
        return this;
    }

    /// <summary>A transition that waits for all the conditions at once.</summary>
    public AnimatorTransition AddTransition(string to, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(to, conditions);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
