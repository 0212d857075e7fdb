using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Applies the stored graphics quality to the main camera and the post-processing as its scene starts, and
/// never again: a quality chosen with the toggle shows from the next scene on.
/// </summary>
public class GraphicHandler : Component
{
    public PostProcessLayer? PostProcessLayers;
    public PostProcessVolume? PostProcessVolumes;

    protected override void BeforeFirstFrame()
    {
        // On a first run the camera may be the first to ask: the choice is made before it is read.
        bool high = GraphicsManager.Chosen(World) == GraphicsManager.GraphicsStates.High;
        var camera = World.MainCamera;
        if (camera != null) camera.RenderingPath = high ? RenderingPath.Forward : RenderingPath.DeferredLighting;
        if (PostProcessVolumes != null) PostProcessVolumes.Enabled = high;
        if (PostProcessLayers != null) PostProcessLayers.Enabled = high;
    }
}
