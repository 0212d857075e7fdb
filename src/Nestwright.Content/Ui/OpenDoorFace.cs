using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The door keeper leaves its button up while the target door stands open; this puts the button's face away
/// meanwhile, so "Open door" shows only when there is a shut door to open.
/// </summary>
public sealed class OpenDoorFace : Component
{
    public SceneObject? Face;

    protected override void EveryFrame()
    {
        if (Face == null) return;
        var target = DoorHandler.Instance?.TargetDoor;
        var open = target != null && target.GetComponent<MainDoorHandler>() is { DoorState: MainDoorHandler.States.Open };
        if (Face.ActiveSelf == open) Face.SetActive(!open);
    }
}
