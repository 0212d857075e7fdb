using Nestwright.Content.Setup;
using Nestwright.Engine;

namespace Nestwright.App.Host;

/// <summary>The scenes the app can open, and the one it opens when none is asked for.</summary>
internal static class SceneSetup
{
    // The house selection view: the player picks a house there and enters it.
    public const string DefaultScene = "Home";

    public static void RegisterAll(SceneRegistry registry) => ContentScenes.RegisterAll(registry);
}
