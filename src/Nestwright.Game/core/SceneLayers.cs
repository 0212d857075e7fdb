using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The physics layers the game sorts its scene objects into.</summary>
public static class SceneLayers
{
    /// <summary>Where every object starts. Ceilings stay here: the player's ray hits them, walkers pass them.</summary>
    public const int Default = 0;

    /// <summary>
    /// Ignored by ray casts that give no mask (the pointer's rays among them). Door frames stand here, so a tap
    /// reaches the wall or door they frame while wall pieces, whose checks name the layer, keep clear of them;
    /// and what stops only the walker: the room under a hanging lamp, the body of a door leaf.
    /// </summary>
    public const int IgnoreRaycast = LayerMask.IgnoreRaycastLayer;

    /// <summary>The game's panels: their canvases and the groups in them; the rays that look for what the player taps in the house leave it out.</summary>
    public const int Interface = 5;

    /// <summary>The bodies of the pieces of furniture, but the one being edited.</summary>
    public const int Furniture = 10;

    /// <summary>Walls alone: what a wall piece hangs on and what a wall piece is placed on.</summary>
    public const int Walls = 11;

    /// <summary>The body of the piece being edited.</summary>
    public const int FurnitureEdited = 12;

    public const int Floors = 13;

    /// <summary>Windows and door leaves: wall pieces keep clear of them, furniture does not; a leaf stops the walker through a body of its own on the layer the pointer passes.</summary>
    public const int Openings = 14;
    public const int GardenGround = 16;

    /// <summary>Fences, hedges and tree trunks: they stop the walker and every piece, but nothing hangs on them.</summary>
    public const int GardenObstacles = 17;
}
