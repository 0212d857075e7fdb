namespace Nestwright.Game;

/// <summary>
/// What one change to a plan came to: the plan it makes, and when it is refused, the reason in the player's words
/// and the problem that refused it (shown where it is on the plan). A refused change leaves the plan as it was.
/// </summary>
public sealed record PlanEdit(HomePlan Plan, PlanProblem? Refusal)
{
    public bool Refused => Refusal != null;

    /// <summary>The plan the change would have made, refused or not: what a drag shows (in red where refused) until it is let go.</summary>
    public HomePlan Tried { get; init; } = Plan;

    public string Reason => Refusal?.Reason ?? "";
}
