namespace Nestwright.Game;

/// <summary>What reading a plan file came to.</summary>
public enum PlanRead
{
    /// <summary>A plan was read; it may still have problems that keep it from being built (<see cref="PlanChecks"/>).</summary>
    Read,
    Missing,

    /// <summary>A folder, pipe or device stands in the file's place, or the file could not be read; nothing is moved.</summary>
    Unreadable,

    /// <summary>The file is not a plan the game wrote (garbage, a number that is not one, 200 rooms...): keep it aside.</summary>
    Damaged,

    /// <summary>Written by a later version of the game: refused, and left as it is for that version.</summary>
    Newer,
}
