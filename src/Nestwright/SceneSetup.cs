using Nestwright.Content;
using Nestwright.Engine;

namespace Nestwright.App;

/// <summary>The scenes the app can open, and the one it opens when none is asked for.</summary>
internal static class SceneSetup
{
    // The house selection view takes this place once it exists.
    public const string DefaultScene = "House01";

    public static void RegisterAll(SceneRegistry registry) => ContentScenes.RegisterAll(registry);
}
