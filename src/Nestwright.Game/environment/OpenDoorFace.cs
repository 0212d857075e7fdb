using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The door keeper leaves its button up while the target door stands open; this puts the button's face away
/// meanwhile, so "Open door" shows only when there is a shut door to open. It also makes way for the panels that
/// open over the main screen (the catalogue, the placing prompt, the window panel).
/// </summary>
public sealed class OpenDoorFace : Component
{
    public SceneObject? Face;
    public SceneObject[] Panels = Array.Empty<SceneObject>();

    protected override void EveryFrame()
    {
        if (Face == null) return;
        var target = DoorHandler.Instance?.TargetDoor;
        var show = !(target != null && target.GetComponent<MainDoorHandler>() is { DoorState: MainDoorHandler.States.Open });
        foreach (var p in Panels)
        {
            if (p.ActiveInHierarchy) show = false;
        }
        if (Face.ActiveSelf != show) Face.SetActive(show);
    }
}
