namespace Nestwright.Engine;

/// <summary>One thing a transition waits for: a trigger, or a boolean with a given value.</summary>
public readonly record struct AnimatorCondition(ConditionKind Kind, string Parameter, bool Value)
{
    public static AnimatorCondition Trigger(string name) => new(ConditionKind.Trigger, name, true);

    public static AnimatorCondition Bool(string name, bool value) => new(ConditionKind.Bool, name, value);
}
