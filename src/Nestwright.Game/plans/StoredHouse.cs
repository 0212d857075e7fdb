namespace Nestwright.Game;

/// <summary>
/// One of the player's houses as My houses lists it: its id (the folder's name), the name the player gave it, how
/// many rooms its plan has and pieces its design holds, and when either last changed (UTC). <see cref="Problem"/> is
/// empty, or says in the player's words why its plan cannot be read (the house is listed all the same, so nothing
/// of it is hidden).
/// </summary>
public sealed record StoredHouse(string Id, string Name, int Rooms, int Pieces, DateTime LastChanged, string Problem)
{
    /// <summary>The scene that opens the house (<see cref="HouseStore.SceneName"/>).</summary>
    public string Scene => HouseStore.SceneName(Id);
}
