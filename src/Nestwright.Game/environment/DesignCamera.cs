using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The design view: the camera lifted out of the walker's head to circle above the house and look down into its
/// rooms, like the open top of a doll's house. V or the Design button switches between it and walking. The right
/// button held orbits, the middle button (or Shift with the right button) pans, the wheel zooms and Home frames
/// the whole house. The ceilings and the roof are taken away while it lasts, and the walls on the camera's side
/// are cut down, so every room can be seen and furnished from above; walking again puts the walker back where it
/// stood, looking where it looked.
/// </summary>
public sealed class DesignCamera : Component
{
    /// <summary>True while the camera is in the design view.</summary>
    public bool Designing;

    /// <summary>Turn about the vertical axis, degrees, as the walker counts it.</summary>
    public float Yaw = 200f;

    /// <summary>How steeply the camera looks down, degrees above the horizon it looks from.</summary>
    public float Pitch = 58f;

    /// <summary>From the camera to the point it circles round, metres.</summary>
    public float Distance = 18f;

    /// <summary>The point the camera circles round and looks at, on the floor.</summary>
    public Vector3 Target;

    public float MinDistance = 4f;
    public float MaxDistance = 40f;
    public float MinPitch = 25f;
    public float MaxPitch = 89f;

    /// <summary>Degrees turned per pixel of pointer movement while orbiting.</summary>
    public float OrbitSpeed = 0.3f;

    /// <summary>Share of the distance one notch of the wheel takes off or adds.</summary>
    public float ZoomStep = 0.12f;

    /// <summary>How high above the floor the walls on the camera's side are cut.</summary>
    public float CutAboveFloor = 1.25f;

    /// <summary>House surfaces whose lowest point is this high above the floor (ceilings, the roof) are taken away.</summary>
    public float OverheadAboveFloor = 2.2f;

    /// <summary>The button's caption: the name of the view it switches to.</summary>
    public Text? Caption;

    /// <summary>The line on the main screen that tells how to move the camera.</summary>
    public Text? ControlsHint;

    /// <summary>Parts of the main screen that only serve walking (the on-screen sticks).</summary>
    public SceneObject[] WalkOnly = Array.Empty<SceneObject>();

    /// <summary>Parts of the main screen shown only in the design view (its bar with the time of day).</summary>
    public SceneObject[] DesignOnly = Array.Empty<SceneObject>();

    public const string DesignCaption = "Design";
    public const string WalkCaption = "Walk";
    public const string DesignHint = "Right-drag: orbit  ·  Shift+right-drag or middle: pan  ·  wheel: zoom  ·  Home: all";

    /// <summary>The house's walls, floor to top, as the design view frames them.</summary>
    public Bounds House { get; private set; }

    /// <summary>The height of the house's floor.</summary>
    public float Floor { get; private set; }

    [NotCopied] private bool _knowsHouse;
    [NotCopied] private Vector3 _walkPosition;
    [NotCopied] private Quaternion _walkRotation = Quaternion.Identity;
    [NotCopied] private string? _walkHint;
    [NotCopied] private bool _orbiting;
    [NotCopied] private bool _panning;
    [NotCopied] private readonly List<Component> _overhead = new();
    [NotCopied] private readonly HashSet<SceneObject> _walkOnlyHidden = new();

    // The cut reaches a little past the walls' outer faces: sills and frames stand out from them.
    private const float CutMargin = 0.3f;

    protected override void EveryFrame()
    {
        var input = World.Input;
        // Not while typing, nor behind the settings panel or a box like it, which take the whole screen.
        var typing = World.Ui.FocusedInputField != null || SettingsPanel.CoversHouseIn(World);
        // Nor while the pointer holds a piece: a handle follows the pointer at the depth its press had from the
        // camera, so a camera that jumps (here, or with the wheel below) would throw the piece across the house.
        var holding = input.PrimaryHeld;
        // Each press once: V twice inside one frame comes back to the view it left.
        while (!typing && !holding && input.TakeKeyPress(Key.V)) Toggle();
        if (!Designing) return;
        while (!typing && !holding && input.TakeKeyPress(Key.Home)) FrameHouse();
        // The catalogue shows the sticks again when it closes; from above they have nothing to steer.
        HideWalkOnly();

        if (input.SecondaryPressed) _orbiting = !input.PointerOverWidget;
        if (!input.SecondaryHeld) _orbiting = false;
        if (input.MiddlePressed) _panning = !input.PointerOverWidget;
        if (!input.MiddleHeld) _panning = false;

        var delta = input.PointerDelta;
        if (_panning || (_orbiting && input.KeyHeld(Key.LeftShift))) Pan(delta);
        else if (_orbiting) Orbit(delta);
        // A notch jumps the camera a metre or more: not while a piece is held, as for V and Home.
        if (input.Wheel != 0 && !input.PointerOverWidget && !holding) Zoom(input.Wheel);
        Apply();
    }

    /// <summary>Bound to the Design / Walk button; V does the same.</summary>
    public void Toggle()
    {
        if (Designing) Walk();
        else Design();
    }

    /// <summary>Lifts the camera above the house, framing it whole the first time.</summary>
    public void Design()
    {
        if (Designing) return;
        LearnHouse();
        _walkPosition = SceneObject.Position;
        _walkRotation = SceneObject.Rotation;
        if (GetComponent<FirstPersonWalker>() is { } walker) walker.Enabled = false;
        Designing = true;
        if (Distance <= 0 || Target == default) FrameHouse();
        HideOverhead(true);
        _walkOnlyHidden.Clear();
        HideWalkOnly();
        foreach (var o in DesignOnly) o?.SetActive(true);
        if (ControlsHint != null)
        {
            _walkHint ??= ControlsHint.Value;
            ControlsHint.Value = DesignHint;
        }
        if (Caption != null) Caption.Value = WalkCaption;
        Apply();
    }

    /// <summary>Back to walking, where the walker stood and looking where it looked.</summary>
    public void Walk()
    {
        if (!Designing) return;
        Designing = false;
        _orbiting = _panning = false;
        SceneObject.SetPose(_walkPosition, _walkRotation);
        if (GetComponent<FirstPersonWalker>() is { } walker) walker.Enabled = true;
        if (GetComponent<Camera>() is { } camera) camera.CutawayHeight = float.PositiveInfinity;
        HideOverhead(false);
        foreach (var o in _walkOnlyHidden) o.SetActive(true);
        _walkOnlyHidden.Clear();
        foreach (var o in DesignOnly) o?.SetActive(false);
        if (ControlsHint != null && _walkHint != null) ControlsHint.Value = _walkHint;
        if (Caption != null) Caption.Value = DesignCaption;
    }

    private void HideWalkOnly()
    {
        foreach (var o in WalkOnly)
        {
            if (!o.ActiveSelf) continue;
            o.SetActive(false);
            _walkOnlyHidden.Add(o);
        }
    }

    /// <summary>The whole house in view, looked at from above along the current direction.</summary>
    public void FrameHouse()
    {
        LearnHouse();
        Target = new Vector3(House.Center.X, Floor, House.Center.Z);
        Pitch = 58f;
        Distance = FramingDistance();
        MaxDistance = MathF.Max(MinDistance * 2, Distance * 1.6f);
        Apply();
    }

    /// <summary>How far away the camera must be for the whole house to fit the view.</summary>
    public float FramingDistance()
    {
        var camera = GetComponent<Camera>();
        var fov = (camera?.FieldOfView ?? 60f) * MathF.PI / 360f;
        var screen = World.ScreenSize;
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var narrowest = MathF.Min(fov, MathF.Atan(MathF.Tan(fov) * aspect));
        return MathF.Max(MinDistance, House.Extents.Length() / MathF.Sin(narrowest));
    }

    public void Orbit(Vector2 pixels)
    {
        // As the walker turns: the pointer to the right turns the view to the right, so the camera circles left.
        Yaw = Rotations.Wrap(Yaw - pixels.X * OrbitSpeed);
        Pitch += pixels.Y * OrbitSpeed;
        Apply();
    }

    public void Pan(Vector2 pixels)
    {
        var camera = GetComponent<Camera>();
        var fov = (camera?.FieldOfView ?? 60f) * MathF.PI / 360f;
        var screenHeight = MathF.Max(1, World.ScreenSize.Y);
        var metresPerPixel = 2 * Distance * MathF.Tan(fov) / screenHeight;
        var yawOnly = Rotations.FromEuler(0, Yaw, 0);
        var ahead = Vector3.Transform(Vector3.UnitZ, yawOnly);
        // Looking along +z, the screen's right is toward -x: the floor follows the pointer.
        var left = Vector3.Transform(Vector3.UnitX, yawOnly);
        Target += (left * pixels.X + ahead * pixels.Y) * metresPerPixel;
        Apply();
    }

    /// <summary>Positive notches come closer.</summary>
    public void Zoom(float notches)
    {
        Distance *= MathF.Pow(1 - ZoomStep, notches);
        Apply();
    }

    /// <summary>Keeps the camera within its limits and puts it where its yaw, pitch, distance and target say.</summary>
    private void Apply()
    {
        if (!Designing) return;
        Pitch = System.Math.Clamp(Pitch, MinPitch, MaxPitch);
        Distance = System.Math.Clamp(Distance, MinDistance, MaxDistance);
        // The point looked at stays over the house, so the house never leaves the view.
        Target = new Vector3(
            System.Math.Clamp(Target.X, House.Min.X, House.Max.X),
            Floor,
            System.Math.Clamp(Target.Z, House.Min.Z, House.Max.Z));
        var rotation = Rotations.FromEuler(Pitch, Yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        SceneObject.SetPose(Target - forward * Distance, rotation);
        if (GetComponent<Camera>() is { } camera)
        {
            camera.CutawayHeight = Floor + CutAboveFloor;
            camera.CutSpares = Spared;
            camera.CutawayCentre = Target;
            camera.CutawayMin = new Vector2(House.Min.X, House.Min.Z) - new Vector2(CutMargin);
            camera.CutawayMax = new Vector2(House.Max.X, House.Max.Z) + new Vector2(CutMargin);
        }
    }

    /// <summary>
    /// Whether the cut takes the top off what stands under <paramref name="root"/>, in the picture and for the
    /// pointer alike: the house itself and the pieces hanging on its walls go with the walls; the furniture on the
    /// floor and in the garden stands whole, and so does the ghost of a piece being placed, as its piece would.
    /// </summary>
    public static bool CutsAway(SceneObject root) =>
        root.GetComponent<PlacingGhost>() is { } ghost
            ? ghost.OnWall
            : root.GetComponent<Interior>() is not { } piece || piece.CurrentStates is Interior.States.FixedObjects or Interior.States.Wall;

    // PERF: one delegate for every ray the pointer casts; a hit asks it only inside the cut.
    private static readonly Func<Collider, bool> Spared = c => !CutsAway(c.SceneObject.Root);

    private void LearnHouse()
    {
        if (_knowsHouse) return;
        Bounds? walls = null;
        foreach (var c in World.FindAllInScene<Collider>())
        {
            if (c.SceneObject.Layer != SceneLayers.Walls) continue;
            walls = walls is { } b ? b.Encapsulate(c.Bounds) : c.Bounds;
        }
        House = walls ?? new Bounds(Vector3.Zero, new Vector3(5, 1.5f, 5));
        Floor = House.Min.Y;
        _knowsHouse = true;
    }

    // The ceilings and the roof: house surfaces over the rooms whose lowest point is above a person's head.
    private void HideOverhead(bool hide)
    {
        if (!hide)
        {
            foreach (var c in _overhead) c.Enabled = true;
            _overhead.Clear();
            return;
        }
        _overhead.Clear();
        var top = Floor + OverheadAboveFloor;
        foreach (var r in World.FindAllInScene<MeshRenderer>())
        {
            if (r.Enabled && IsOverhead(r.SceneObject, r.WorldBounds, top)) _overhead.Add(r);
        }
        foreach (var c in World.FindAllInScene<Collider>())
        {
            if (c.Enabled && IsOverhead(c.SceneObject, c.Bounds, top)) _overhead.Add(c);
        }
        foreach (var c in _overhead) c.Enabled = false;
    }

    private bool IsOverhead(SceneObject o, Bounds bounds, float top)
    {
        if (bounds.Min.Y < top) return false;
        if (bounds.Center.X < House.Min.X || bounds.Center.X > House.Max.X || bounds.Center.Z < House.Min.Z || bounds.Center.Z > House.Max.Z) return false;
        // Pieces of furniture (a hanging lamp) and the ghost of one stay; only the house itself is taken away.
        if (o.Root.GetComponent<PlacingGhost>() != null) return false;
        return o.FindInAncestors<Interior>() is not { } piece || piece.CurrentStates == Interior.States.FixedObjects;
    }
}
