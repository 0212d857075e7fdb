using Nestwright.Engine;

namespace Nestwright.Content;

/// <summary>The effects a scene's camera shows at high graphics quality, and the layer that renders them.</summary>
internal static class SceneEffects
{
    public static (PostProcessLayer Layer, PostProcessVolume Volume) AddTo(SceneObject camera)
    {
        var layer = camera.AddComponent<PostProcessLayer>();
        var volume = camera.AddComponent<PostProcessVolume>();
        return (layer, volume);
    }
}
