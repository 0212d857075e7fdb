namespace Nestwright.Engine;

public enum ConditionKind
{
    /// <summary>Holds while the trigger is set; taking the transition uses the trigger up.</summary>
    Trigger,

    /// <summary>Holds while the boolean has the wanted value.</summary>
    Bool,
}
