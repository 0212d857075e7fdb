namespace Nestwright.Game;

/// <summary>
/// What passes between the scenes of the player's houses: which house the plan editor opens, and whether the
/// selection view comes back with My houses open (leaving the editor or a player's house goes back there).
/// </summary>
public static class PlanEditing
{
    /// <summary>The plan editor's scene.</summary>
    public const string SceneName = "PlanEditor";

    /// <summary>The house the editor opens next; when empty it opens the house changed last, or a new one.</summary>
    public static string HouseId = "";

    /// <summary>Set on the way back to the selection view, which then opens My houses and clears it.</summary>
    public static bool ShowMyHouses;
}
