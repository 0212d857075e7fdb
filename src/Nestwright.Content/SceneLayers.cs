namespace Nestwright.Content;

/// <summary>The physics layers the game sorts its scene objects into.</summary>
public static class SceneLayers
{
    /// <summary>
    /// Ignored by ray casts that give no mask (the pointer's rays among them). Door frames stand here, so a tap
    /// reaches the wall or door they frame while wall pieces, whose checks name the layer, keep clear of them;
    /// and what stops only the walker: the room under a hanging lamp, the body of a door leaf.
    /// </summary>
    public const int IgnoreRaycast = 2;
    public const int Furniture = 10;

    /// <summary>Walls alone: what a wall piece hangs on and what a wall piece is placed on.</summary>
    public const int Walls = 11;

    public const int FurnitureEdited = 12;
    public const int Floors = 13;

    /// <summary>Windows and door leaves: wall pieces keep clear of them, furniture does not; a leaf stops the walker through a body of its own on the layer the pointer passes.</summary>
    public const int Openings = 14;
    public const int GardenGround = 16;

    /// <summary>Fences, hedges and tree trunks: they stop the walker and every piece, but nothing hangs on them.</summary>
    public const int GardenObstacles = 17;
}
