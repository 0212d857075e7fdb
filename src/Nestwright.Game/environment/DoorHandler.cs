using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The house's door keeper: it holds the target door, shows the open-door button while a closed target is near,
/// opens the target from that button, and closes the door last opened when the camera walks away from it or
/// the target moves on to another door or to none.
/// </summary>
public class DoorHandler : Component
{
    public static DoorHandler Instance = null!;

    /// <summary>The button shows for a closed target closer than this; an open one this far or farther closes.</summary>
    public const float ButtonRange = 20f;

    public SceneObject? LastTargetDoor;
    public SceneObject? TargetDoor;
    public SceneObject? OpenUI;

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void EveryFrame()
    {
        if (LastTargetDoor != null && LastTargetDoor != TargetDoor && StateOf(LastTargetDoor) is { DoorState: MainDoorHandler.States.Open } last)
        {
            Close(LastTargetDoor, last);
        }

        if (TargetDoor == null)
        {
            OpenUI?.SetActive(false);
            return;
        }

        LastTargetDoor ??= TargetDoor;

        var camera = World.MainCamera;
        if (camera == null) return;
        var d = Vector3.Distance(camera.Position, TargetDoor.Position);
        var target = StateOf(TargetDoor);
        if (d >= ButtonRange)
        {
            if (target is { DoorState: MainDoorHandler.States.Open }) Close(TargetDoor, target);
            LastTargetDoor = TargetDoor;
            TargetDoor = null;
            return;
        }

        if (target is not { DoorState: MainDoorHandler.States.Open }) OpenUI?.SetActive(true);
    }

    /// <summary>The open-door button's click.</summary>
    public void OpenDoor()
    {
        if (TargetDoor == null) return;
        TargetDoor.GetComponent<Animator>()?.SetTrigger("Open");
        var door = StateOf(TargetDoor);
        if (door != null) door.DoorState = MainDoorHandler.States.Open;
        LastTargetDoor = TargetDoor;
    }

    private static MainDoorHandler? StateOf(SceneObject door) => door.GetComponent<MainDoorHandler>();

    private static void Close(SceneObject door, MainDoorHandler state)
    {
        door.GetComponent<Animator>()?.SetTrigger("Close");
        state.DoorState = MainDoorHandler.States.Close;
    }
}
