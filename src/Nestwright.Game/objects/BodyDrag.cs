using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Moving the piece being edited by its body: in Move mode a press on the piece itself (not on one of its handles)
/// slides it over its surface while the press is held. Floor and garden pieces slide over the floor or the ground,
/// wall pieces along their wall and up and down. It moves the piece as its handles do and puts it back, as they do,
/// when it is let go on a spot where it may not stand, unless it was already badly placed when the press began.
/// </summary>
public sealed class BodyDrag : Component
{
    public static BodyDrag? Instance;

    /// <summary>True while a press on the edited piece's body is moving it.</summary>
    public bool Dragging;

    /// <summary>The piece being dragged, while <see cref="Dragging"/>.</summary>
    public Interior? Piece;

    /// <summary>Where the piece stood when the press began.</summary>
    public Vector3 SaveLastPosition;

    [NotCopied] private Vector3 _planePoint;
    [NotCopied] private Vector3 _planeNormal;
    [NotCopied] private Vector3 _pickNormal;
    [NotCopied] private Vector3 _grabOffset;
    [NotCopied] private bool _onWall;
    [NotCopied] private bool _invalidAtPress;
    [NotCopied] private Vector2 _pressedAt;

    // Drags whose point under the pointer would lie farther than this are taken as the pointer off the surface.
    private const float FarthestReach = 200f;

    // The pointer's line must cross the plane it moves the piece in at least this steeply (sine of 6 degrees).
    private const float SteepestGraze = 0.105f;

    private static bool Grazes(Vector3 direction, Vector3 normal) => MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), normal)) < SteepestGraze;

    protected override void OnCreated() => Instance = this;

    protected override void EveryFrame()
    {
        var input = World.Input;
        if (!Dragging)
        {
            if (input.PrimaryPressed && !input.PointerOverWidget) TryGrab(input.PointerPosition);
            return;
        }
        if (!input.PrimaryHeld || Piece == null || !Piece.IsActiveAndEnabled)
        {
            Release();
            return;
        }
        // Saved or cancelled (Enter, Esc) with the button still held: the edit's end has put the piece where it
        // stays, and the rest of the drag leaves it there.
        if (InteriorHandler.Instance is not { Active: true } handler || handler.SelectedInterior != Piece.SceneObject)
        {
            Piece = null;
            Release();
            return;
        }
        Drag(input.PointerPosition);
    }

    /// <summary>Starts a drag when the pointer is on the body of the piece being edited in Move mode.</summary>
    public bool TryGrab(Vector2 pointer)
    {
        var camera = World.MainCamera;
        var selected = InteriorHandler.Instance?.SelectedInterior;
        var ui = UIHandler.Instance;
        if (camera == null || selected == null || ui == null || ui.CurrentStates != UIHandler.States.Move) return false;
        if (!camera.PointerRaycast(pointer, out var hit)) return false;
        // A handle takes its own press.
        if (hit.SceneObject.GetComponent<MoveHandler>() != null) return false;
        var piece = hit.SceneObject.FindInAncestors<Interior>();
        if (piece == null || piece.SceneObject != selected || piece.CurrentStates == Interior.States.FixedObjects) return false;

        Piece = piece;
        SaveLastPosition = piece.SceneObject.Position;
        _invalidAtPress = piece.DetectCollision;
        _onWall = piece.CurrentStates == Interior.States.Wall;
        _planePoint = hit.Point;
        // A wall piece faces away from its wall; every other piece slides in the level it was grabbed at.
        var facing = piece.SceneObject.Forward;
        facing.Y = 0;
        _planeNormal = _onWall && facing.LengthSquared() > 1e-6f ? Vector3.Normalize(facing) : Vector3.UnitY;
        // Seen almost edge-on (a tall piece grabbed near eye height), the surface's plane meets the pointer's line
        // far away and a pixel throws the piece metres: the pointer then moves it across a plane facing the eye.
        var look = camera.ScreenPointToRay(pointer).Direction;
        _pickNormal = Grazes(look, _planeNormal) ? -Vector3.Normalize(look) : _planeNormal;
        _grabOffset = SaveLastPosition - hit.Point;
        _pressedAt = pointer;
        Dragging = true;
        // The distance lines follow the floor axes the piece slides along: both on the floor, along its wall on a wall.
        if (EditGuides.Instance is { } guides)
        {
            guides.DragAlongX = !_onWall || MathF.Abs(_planeNormal.X) < 0.5f;
            guides.DragAlongZ = !_onWall || MathF.Abs(_planeNormal.Z) < 0.5f;
        }
        return true;
    }

    private void Drag(Vector2 pointer)
    {
        var piece = Piece!;
        var root = piece.SceneObject;
        if (World.Input.PointerOverWidget) return;
        var ui = UIHandler.Instance;
        if (ui == null || ui.CurrentStates != UIHandler.States.Move) return;
        if (ui.Touching)
        {
            root.Position = SaveLastPosition;
            return;
        }
        // A press that has not moved yet leaves the piece exactly where it stands.
        if (pointer == _pressedAt || !PointOnSurface(pointer, out var point)) return;

        var target = point + _grabOffset;
        // Floor and garden pieces keep their height; a wall piece keeps its distance from the wall.
        if (!_onWall) target.Y = root.Position.Y;
        else target -= _planeNormal * Vector3.Dot(target - SaveLastPosition, _planeNormal);
        root.Position = target;

        bool alongX = !_onWall || MathF.Abs(_planeNormal.X) < 0.5f;
        bool alongZ = !_onWall || MathF.Abs(_planeNormal.Z) < 0.5f;
        if (!_onWall) root.Position = Snapping.MeetUnits(piece, root.Position, alongX, alongZ);
        if (!Snapping.IsOn(World)) return;
        root.Position = Snapping.Place(piece, root.Position, alongX, _onWall, alongZ);
    }

    private void Release()
    {
        if (Piece != null && Piece.IsActiveAndEnabled && Piece.DetectCollision && !_invalidAtPress) Piece.SceneObject.Position = SaveLastPosition;
        Dragging = false;
        Piece = null;
        if (EditGuides.Instance is { } guides) guides.DragAlongX = guides.DragAlongZ = false;
    }

    // Where the line from the camera through the pointer meets the plane the piece slides in, ahead of the camera.
    private bool PointOnSurface(Vector2 pointer, out Vector3 point)
    {
        point = default;
        var camera = World.MainCamera;
        if (camera == null) return false;
        var eye = camera.Position;
        var direction = Vector3.Normalize(camera.ScreenToWorldPoint(new Vector3(pointer, 1f)) - eye);
        // Toward the horizon of the surface the piece would race off: it waits where it is.
        if (Grazes(direction, _pickNormal)) return false;
        var across = Vector3.Dot(direction, _pickNormal);
        var t = Vector3.Dot(_planePoint - eye, _pickNormal) / across;
        if (t <= 0 || t > FarthestReach) return false;
        point = eye + direction * t;
        return true;
    }
}
