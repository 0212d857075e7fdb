using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>The house scenes in build order: the selection view at 0, then the two houses one can enter.</summary>
public static class HouseScenes
{
    public const string Home = "Home";
    public const string House01 = "House01";
    public const string House02 = "House02";

    /// <summary>Registers "Home", "House01" and "House02" at the next three build indices.</summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Home, HomeScene.Build);
        scenes.Register(House01, House01Scene.Build);
        scenes.Register(House02, House02Scene.Build);
    }
}
