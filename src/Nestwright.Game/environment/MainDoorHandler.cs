using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A door that can open. Every frame it asks whether the camera, from close by, points straight at it: then it
/// becomes the target door. A closed door that was once the target lets the target go when the camera, still
/// close to it, looks at something else. Its opening and closing clips call the sound methods below.
/// </summary>
public class MainDoorHandler : Component
{
    public enum States
    {
        Open = 0,
        Close = 1,
    }

    public const float RayLength = 1000f;

    /// <summary>The camera must be closer than this to make the door the target.</summary>
    public const float TargetingRange = 15f;

    public RaycastHit Hit;
    public States DoorState = States.Close;
    public float Distance;
    public bool LoackedTarget;
    public AudioSource? _OpenDoor;
    public AudioSource? _CloseDoor;

    // PERF: every door asks the same question of the same camera, so the first door to ask in a frame casts the
    // ray and the others reuse its answer while the camera stands where it stood.
    [ThreadStatic] private static World? _rayWorld;
    [ThreadStatic] private static int _rayFrame;
    [ThreadStatic] private static Vector3 _rayFrom;
    [ThreadStatic] private static Vector3 _rayAlong;
    [ThreadStatic] private static bool _rayHitSomething;
    [ThreadStatic] private static RaycastHit _rayHit;
    [ThreadStatic] private static bool _rayHitsDoor;

    protected override void BeforeFirstFrame()
    {
        DoorState = States.Close;
    }

    protected override void EveryFrame()
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var from = camera.Position;
        Distance = Vector3.Distance(from, SceneObject.Position);

        // A scene without a house of its own to set up (a house shown from outside) keeps its doors shut; so does
        // a house whose controllers went with the scene before.
        var save = SaveHandler.Instance;
        if (save == null || save.IsDestroyed || !save.GameStartNow) return;

        if (!CameraRay(World, from, camera.Forward, out Hit)) return;
        if (Distance >= TargetingRange) return;
        var doors = DoorHandler.Instance;
        if (doors == null || doors.IsDestroyed) return;

        if (Hit.Collider.SceneObject == SceneObject)
        {
            doors.TargetDoor = SceneObject;
            LoackedTarget = true;
        }
        // NOTE: a ray on another door in reach leaves the target to that door. Were every closed door once
        // targeted to drop the target whenever the ray missed it, two such doors in reach of the camera would undo
        // each other's target every frame, and neither could be opened again.
        else if (LoackedTarget && DoorState == States.Close && !_rayHitsDoor)
        {
            doors.TargetDoor = null;
        }
    }

    private static bool CameraRay(World world, Vector3 from, Vector3 along, out RaycastHit hit)
    {
        var frame = world.Clock.FrameCount;
        if (!ReferenceEquals(_rayWorld, world) || _rayFrame != frame || _rayFrom != from || _rayAlong != along)
        {
            _rayWorld = world;
            _rayFrame = frame;
            _rayFrom = from;
            _rayAlong = along;
            _rayHitSomething = world.Physics.Raycast(new Ray(from, along), out _rayHit, RayLength);
            // Only a door near enough to become the target takes it over; one beyond that leaves the rule as it is.
            var door = _rayHitSomething ? _rayHit.Collider.SceneObject.GetComponent<MainDoorHandler>() : null;
            _rayHitsDoor = door != null && Vector3.Distance(from, door.SceneObject.Position) < TargetingRange;
        }
        hit = _rayHit;
        return _rayHitSomething;
    }

    public void OpenSound() => _OpenDoor?.Play();

    public void OpenSound90() => _OpenDoor?.Play();

    public void CloseSound() => _CloseDoor?.Play();

    public void CloseSound90() => _CloseDoor?.Play();
}
