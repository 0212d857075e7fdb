using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// The house scenes in build order: the selection view at 0, then the four houses of the street; the player's own
/// houses open as "House:&lt;id&gt;" (<see cref="HouseStore.SceneName"/>), each taking the next index when first opened.
/// </summary>
public static class HouseScenes
{
    public const string Home = "Home";
    public const string House01 = "House01";
    public const string House02 = "House02";

    /// <summary>The timber house, drawn as a plan.</summary>
    public const string House03 = "House03";

    /// <summary>The town house, drawn as a plan.</summary>
    public const string House04 = "House04";

    /// <summary>Registers "Home" and the four houses at the next five build indices, and the player's houses.</summary>
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Home, HomeScene.Build);
        scenes.Register(House01, House01Scene.Build);
        scenes.Register(House02, House02Scene.Build);
        scenes.Register(House03, s => PlanHouseScene.Build(s, ShippedPlans.Timber(), "Timber"));
        scenes.Register(House04, s => PlanHouseScene.Build(s, ShippedPlans.Town(), "Town"));
        scenes.RegisterFamily(HouseStore.ScenePrefix, name => HouseStore.TryIdOfScene(name, out _), PlanHouseScene.BuildPlayers);
    }
}
