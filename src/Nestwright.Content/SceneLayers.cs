namespace Nestwright.Content;

/// <summary>The physics layers the game sorts its scene objects into.</summary>
public static class SceneLayers
{
    /// <summary>
    /// Ignored by ray casts that give no mask (the pointer's rays among them). Colliders here stop only the walker:
    /// the room under a hanging lamp.
    /// </summary>
    public const int IgnoreRaycast = 2;
    public const int Furniture = 10;
    public const int Walls = 11;
    public const int FurnitureEdited = 12;
    public const int Floors = 13;
    public const int GardenGround = 16;
}
