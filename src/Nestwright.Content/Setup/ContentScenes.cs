using Nestwright.Content.Gallery;
using Nestwright.Content.Houses;
using Nestwright.Engine;

namespace Nestwright.Content.Setup;

/// <summary>The game's scenes. This is the one list of them, in build order: build indices follow it.</summary>
public static class ContentScenes
{
    public static void RegisterAll(SceneRegistry scenes)
    {
        // Home and the houses come first once they exist; the gallery stays last.
        HouseScenes.Register(scenes);
        scenes.Register(PlanEditorScene.Name, PlanEditorScene.Build);
        scenes.Register(GalleryScene.Name, GalleryScene.Build);
    }
}
