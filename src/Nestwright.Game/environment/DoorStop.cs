using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The walker's side of a door: the body stops at a closed leaf as at a wall and passes where the leaf was once
/// the door opens. The stop swings with the leaf, so a door closing on the walker only pushes it out to the side
/// it stands on when it next moves; it never holds it.
/// </summary>
public sealed class DoorStop : Component
{
    /// <summary>A collider on a layer the walker keeps clear of and the pointer's rays pass through.</summary>
    public SceneObject? Stop;

    [NotCopied] private MainDoorHandler? _door;

    protected override void EveryFrame()
    {
        _door ??= GetComponent<MainDoorHandler>();
        if (_door == null || Stop == null) return;
        var closed = _door.DoorState == MainDoorHandler.States.Close;
        if (Stop.ActiveSelf != closed) Stop.SetActive(closed);
    }
}
