using Nestwright.Engine;

namespace Nestwright.Content;

/// <summary>Puts the game's components on a built house: what makes its parts editable and saved.</summary>
internal static class HouseWiring
{
    public static void Wire(Scene scene, HouseParts parts)
    {
        _ = scene;
        _ = parts;
    }
}
