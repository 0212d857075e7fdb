using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>A rectangular room between wall centre lines, with the textures it starts with.</summary>
internal sealed record RoomPlan(string Name, float X0, float Z0, float X1, float Z1, Texture Wall, Texture Floor, Texture Ceiling)
{
    /// <summary>Whether a pendant lamp hangs from the middle of the ceiling.</summary>
    public bool Lamp { get; init; } = true;
}
