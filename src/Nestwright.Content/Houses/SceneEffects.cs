using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// The effects a scene's camera shows at high graphics quality, the layer that renders them, and the handler
/// that switches them on or off for the stored quality as the scene starts.
/// </summary>
internal static class SceneEffects
{
    public static (PostProcessLayer Layer, PostProcessVolume Volume) AddTo(SceneObject camera)
    {
        var layer = camera.AddComponent<PostProcessLayer>();
        var volume = camera.AddComponent<PostProcessVolume>();
        volume.ShadowStrength = 0.95f;
        volume.AmbientOcclusion = 0.7f;
        volume.OcclusionRadius = 0.45f;
        volume.Exposure = 1f;
        volume.Saturation = 1.15f;
        volume.Contrast = 1.08f;
        volume.Warmth = 0.05f;
        volume.Vignette = 0.1f;
        var handler = camera.AddComponent<GraphicHandler>();
        handler.PostProcessLayers = layer;
        handler.PostProcessVolumes = volume;
        return (layer, volume);
    }
}
