using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// What makes a built door leaf open: its door components, its sounds, and an animator that swings it a quarter
/// turn about its hinge on the triggers "Open" and "Close".
/// </summary>
internal static class DoorRig
{
    /// <summary>Seconds a door takes to swing open; closing takes a little less.</summary>
    public const float OpeningTime = 0.75f;
    public const float ClosingTime = 0.6f;
    public const float SwingDegrees = 90f;

    /// <summary>Seconds a leaf takes to go back from part-way through a swing.</summary>
    public const float TurnBackTime = 0.45f;

    // Keys of an eased swing: a cubic ease in and out sampled finely enough that straight lines between keys read
    // as a curve.
    private const int Keys = 12;

    /// <param name="closedYaw">The leaf's yaw when shut, in degrees.</param>
    /// <param name="swing">+1 to open by turning the yaw up, -1 to turn it down.</param>
    public static void Rig(SceneObject leaf, MeshRenderer back, float closedYaw, float swing)
    {
        var opening = Opening(leaf.Name, closedYaw, swing);
        var closing = Closing(leaf.Name, closedYaw, swing);
        var graph = new AnimatorGraph(leaf.Name + "Door");
        graph.AddState("Closed", Hold(leaf.Name + "Shut", closedYaw), loop: true)
            .OnTrigger("Open", "Opening")
            // A second "Close" while shut is used up here, so it cannot shut the door as soon as it next opens.
            .OnTrigger("Close", "Closed");
        graph.AddState("Opening", opening).ThenGoTo("Opened").OnTrigger("Close", "TurningBackShut", blend: TurnBackTime);
        graph.AddState("Opened", Hold(leaf.Name + "Wide", closedYaw + swing * SwingDegrees), loop: true)
            .OnTrigger("Close", "Closing")
            .OnTrigger("Open", "Opened");
        graph.AddState("Closing", closing).ThenGoTo("Closed").OnTrigger("Open", "TurningBackOpen", blend: TurnBackTime);
        // A swing told to turn back part-way goes straight back from where the leaf stands, with its sound.
        graph.AddState("TurningBackShut", TurnBack(leaf.Name + "BackShut", closedYaw, swing > 0 ? nameof(MainDoorHandler.CloseSound) : nameof(MainDoorHandler.CloseSound90), TurnBackTime * 0.92f))
            .ThenGoTo("Closed").OnTrigger("Open", "TurningBackOpen", blend: TurnBackTime);
        graph.AddState("TurningBackOpen", TurnBack(leaf.Name + "BackOpen", closedYaw + swing * SwingDegrees, swing > 0 ? nameof(MainDoorHandler.OpenSound) : nameof(MainDoorHandler.OpenSound90), 0))
            .ThenGoTo("Opened").OnTrigger("Close", "TurningBackShut", blend: TurnBackTime);
        graph.DefaultState = "Closed";
        leaf.AddComponent<Animator>().Graph = graph;

        var door = leaf.AddComponent<MainDoorHandler>();
        door._OpenDoor = leaf.AddComponent<AudioSource>();
        door._OpenDoor.Clip = Tones.DoorCreak;
        door._OpenDoor.Volume = 0.8f;
        door._CloseDoor = leaf.AddComponent<AudioSource>();
        door._CloseDoor.Clip = Tones.DoorClose;
        leaf.AddComponent<Door>().DoorSide = back;
    }

    // Doors hung on the other hand call the second of each pair of sound methods; both play the same sounds.
    private static AnimationClip Opening(string name, float closedYaw, float swing) =>
        Swing(name + "Opening", OpeningTime, closedYaw, closedYaw + swing * SwingDegrees)
            .Event(0f, swing > 0 ? nameof(MainDoorHandler.OpenSound) : nameof(MainDoorHandler.OpenSound90));

    // The latch clicks as the leaf meets the frame.
    private static AnimationClip Closing(string name, float closedYaw, float swing) =>
        Swing(name + "Closing", ClosingTime, closedYaw + swing * SwingDegrees, closedYaw)
            .Event(ClosingTime * 0.92f, swing > 0 ? nameof(MainDoorHandler.CloseSound) : nameof(MainDoorHandler.CloseSound90));

    private static AnimationClip Swing(string name, float seconds, float fromYaw, float toYaw)
    {
        var keys = new (float, Vector3)[Keys + 1];
        for (int i = 0; i <= Keys; i++)
        {
            var u = i / (float)Keys;
            var eased = u < 0.5f ? 4 * u * u * u : 1 - MathF.Pow(-2 * u + 2, 3) / 2;
            keys[i] = (u * seconds, new Vector3(0, fromYaw + (toYaw - fromYaw) * eased, 0));
        }
        return new AnimationClip(name, seconds).Rotation("", keys);
    }

    /// <summary>The pose a turned-back swing blends into from wherever the leaf stands, with the sound of its end.</summary>
    private static AnimationClip TurnBack(string name, float yaw, string sound, float at) =>
        new AnimationClip(name, TurnBackTime).Rotation("", (0f, new Vector3(0, yaw, 0)), (TurnBackTime, new Vector3(0, yaw, 0))).Event(at, sound);

    /// <summary>
    /// A pose held while the door rests, so the leaf always stands where its state says, whatever an edit's cancel
    /// puts back; it writes nothing while the leaf is already there.
    /// </summary>
    private static AnimationClip Hold(string name, float yaw) =>
        new AnimationClip(name, 1f).Rotation("", (0f, new Vector3(0, yaw, 0)), (1f, new Vector3(0, yaw, 0)));
}
