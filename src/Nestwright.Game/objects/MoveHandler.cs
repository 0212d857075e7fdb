using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A drag handle of an editable object. Dragging it moves the whole object along the world axes the handle
/// allows; letting go while the placement is invalid puts the object back where the drag began, unless it was
/// already badly placed then: such a piece stays where it is let go, so the player can free it drag by drag. The handle
/// tints itself green or red every frame, so it also shows whether the object may stand where it is.
/// </summary>
public class MoveHandler : Component
{
    public bool MoveSelection;
    public Interior? Interior;
    public bool InputZ;
    public bool InputX;
    public bool InputY;
    public bool Grid;
    public bool Indicator;
    public Material? GridMaterial;
    public Vector3 SaveLastPosition;

    /// <summary>Laid over the red tint, so a badly placed piece reads as such without telling red from green.</summary>
    public Texture? ErrorPattern;

    /// <summary>True from the press on this handle to its release: the piece is being dragged by it.</summary>
    [NotCopied] public bool Dragging;

    private Vector3 mOffset;
    private Color ErrorColor;
    private Color GrantColor;
    private float mZCoord;
    private Quaternion _Quaternion = Quaternion.Identity;

    private Texture? _validTexture;

    // Whether the placement was already invalid when the current press began.
    private bool _invalidAtPress;
    private bool _editedAtPress;

    private const string TintColor = "_TintColor";

    protected override void BeforeFirstFrame()
    {
        ErrorColor = new Color(1, 0, 0, 0.1f);
        GrantColor = new Color(0, 1, 0, 0.1f);
        Interior = FindInAncestors<Interior>();

        // Scene-built handles may share one material; tinting must touch this handle alone.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material != null)
        {
            renderer.Material = renderer.Material.Clone();
            GridMaterial = renderer.Material;
            _validTexture = GridMaterial.MainTexture;
        }

        if (HasFixedOrientation) _Quaternion = SceneObject.Rotation;
    }

    protected override void EveryPhysicsStep()
    {
        var moving = Interior?.UIHandle != null && Interior.UIHandle.CurrentStates == UIHandler.States.Move;
        MoveSelection = moving;
        Interior?.Indicator?.SetActive(moving);
    }

    protected override void EveryFrame()
    {
        if (Interior == null) return;

        GetAxis(Interior.Axis, Interior.CurrentStates is Interior.States.Floor2D or Interior.States.Floor3D or Interior.States.Garden2D);
        if (HasFixedOrientation) SceneObject.Rotation = _Quaternion;
        if (GridMaterial == null) return;
        GridMaterial.SetColor(TintColor, Interior.DetectCollision ? ErrorColor : GrantColor);
        if (ErrorPattern != null) GridMaterial.MainTexture = Interior.DetectCollision ? ErrorPattern : _validTexture;
    }

    /// <summary>Works out the axes a drag moves the object along, from the handle's flags and the axis hint.</summary>
    public void GetAxis(Vector3 Target, bool Floor3D)
    {
        if (Floor3D)
        {
            InputX = Grid && (Target.Y == 0 || Target.X == 0);
            InputZ = Indicator && Target.Z == 0;
            if (!Grid && !Indicator)
            {
                InputY = true;
                if (Interior?.CurrentStates == Interior.States.Floor2D) Hide();
            }
            if (Grid && Indicator)
            {
                InputX = true;
                InputZ = true;
            }
            return;
        }

        switch (Grid, Indicator)
        {
            case (true, false):
                InputY = true;
                break;
            case (false, true):
                InputY = false;
                AlongTheWall(Target);
                break;
            case (true, true):
                InputY = true;
                AlongTheWall(Target);
                break;
            default:
                InputY = false;
                Hide();
                break;
        }
    }

    /// <summary>The point under the pointer on the plane at the depth the press began at.</summary>
    public Vector3 GetMouseAsWorldPoint()
    {
        var camera = World.MainCamera;
        if (camera == null) return Vector3.Zero;
        var pointer = Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mZCoord));
    }

    protected override void OnPointerPressed()
    {
        var root = Root;
        if (root == null) return;
        SaveLastPosition = root.Position;
        Dragging = true;
        _invalidAtPress = Interior!.DetectCollision;
        _editedAtPress = IsEdited(root);
        mZCoord = World.MainCamera?.WorldToScreenPoint(SaveLastPosition).Z ?? 0;
        mOffset = SaveLastPosition - GetMouseAsWorldPoint();
    }

    protected override void OnPointerDragged()
    {
        // Saved or cancelled (Enter, Esc) while the button is still held: the edit's end put the piece where it stays.
        if (EditEndedSincePress()) return;
        if (Input.PointerOverWidget) return;
        var root = Root;
        if (root == null) return;

        var touching = UIHandler.Instance != null && UIHandler.Instance.Touching;
        if (MoveSelection && !touching)
        {
            // Each axis starts from what the one before wrote, as the object itself would.
            if (InputX)
            {
                var p = root.Position;
                root.Position = new Vector3(GetMouseAsWorldPoint().X + mOffset.X, p.Y, p.Z);
            }
            if (InputY)
            {
                var p = root.Position;
                root.Position = new Vector3(p.X, GetMouseAsWorldPoint().Y + mOffset.Y, p.Z);
            }
            if (InputZ)
            {
                var p = root.Position;
                root.Position = new Vector3(p.X, p.Y, GetMouseAsWorldPoint().Z + mOffset.Z);
            }
            root.Position = Snapping.MeetUnits(Interior!, root.Position, InputX, InputZ);
            if (Snapping.IsOn(World)) root.Position = Snapping.Place(Interior!, root.Position, InputX, InputY, InputZ);
        }
        else if (touching)
        {
            root.Position = SaveLastPosition;
        }
    }

    protected override void OnPointerReleased()
    {
        Dragging = false;
        if (EditEndedSincePress()) return;
        // NOTE: putting back a piece that was red at the press would trap it: one handle moves along one axis only,
        // so a piece touching another along Z could never leave by its X handle, nor by two drags in a row.
        if (Interior is { DetectCollision: true } && !_invalidAtPress && Root != null) Root.Position = SaveLastPosition;
    }

    private SceneObject? Root => Interior?.SceneObject;

    private static bool IsEdited(SceneObject root) => InteriorHandler.Instance is { Active: true } h && !h.IsDestroyed && h.SelectedInterior == root;

    private bool EditEndedSincePress() => _editedAtPress && (Root is not { } root || !IsEdited(root));

    private bool HasFixedOrientation =>
        (Grid && !Indicator)
        || (Indicator && !Grid && Interior?.CurrentStates is Interior.States.Floor2D or Interior.States.Garden2D);

    private void AlongTheWall(Vector3 target)
    {
        bool alongZ = Rotations.ApproximatelyEqual(target, Vector3.Zero)
            ? World.ActiveScene.BuildIndex == 1
            : target.X != 0;
        InputZ = alongZ;
        InputX = !alongZ;
    }

    private void Hide() => SceneObject.SetActive(false);
}
