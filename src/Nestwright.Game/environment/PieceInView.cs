using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Keeps the piece being edited and its handles in the open part of the screen: below the toolbar along the top
/// and above the edit bar. When the edit of a piece begins (a piece just placed, or double-clicked) with some of
/// it outside that part, the camera turns (walking) or the design view pans just far enough to bring it in,
/// easing there over a moment; a piece already in the open leaves the camera as it is, and one too tall for it
/// keeps clear of the edit bar at least. The player's own hand on the camera (a look, a walk, an orbit, a pan, the
/// wheel, a change of view), or anything else that moves it, ends it at once, and so does a press (a handle, the
/// piece, a button); the press that opened the edit only holds it still until it is let go.
/// </summary>
public sealed class PieceInView : Component
{
    /// <summary>The widgets of the toolbar along the top of the screen, shown or not: the open part begins below the lowest.</summary>
    public SceneObject[] Toolbar = Array.Empty<SceneObject>();

    /// <summary>The edit bar along the bottom: the open part ends above it.</summary>
    public SceneObject? EditBar;

    /// <summary>Room kept between the piece and the toolbar, the edit bar and the screen's sides, in the panels' units.</summary>
    public float Margin = 16f;

    /// <summary>How fast the view closes on where it is going: the share of the rest it makes up in a second is 1 - e^(-Rate).</summary>
    public float Rate = 7f;

    /// <summary>The least speed, in pixels a second, so the last pixels take no longer than the first.</summary>
    public float MinSpeed = 90f;

    /// <summary>How long the view may take; a view that cannot get there (the design view keeps over the house) stops trying.</summary>
    public float MaxSeconds = 1.5f;

    /// <summary>True while the view is moving to bring the edited piece in.</summary>
    [field: NotCopied] public bool Moving { get; private set; }

    [NotCopied] private SceneObject? _piece;
    [NotCopied] private readonly List<BoxCollider> _parts = new();
    [NotCopied] private float _elapsed;
    [NotCopied] private bool _designing;
    [NotCopied] private bool _pressOfBegin;
    [NotCopied] private Vector3 _leftAt;
    [NotCopied] private Quaternion _leftTurned;

    protected override void EveryFrame()
    {
        var handler = InteriorHandler.Instance;
        var piece = handler is { Active: true, IsDestroyed: false } ? handler.SelectedInterior : null;
        // The frame an edit begins shows the piece where it is; the view sets off from the next.
        if (piece != _piece)
        {
            Begin(piece);
            return;
        }
        if (!Moving) return;
        // Someone else moved the camera since the last frame (the player, or a view put in place): it is theirs now.
        var moved = SceneObject.Position != _leftAt || SceneObject.Rotation != _leftTurned;
        if (piece == null || piece.IsDestroyed || moved || PlayerSteers() || Designing != _designing || _elapsed > MaxSeconds)
        {
            Moving = false;
            return;
        }
        // The press that opened the edit may still be down; a press after it (a handle, the piece, a button) is the
        // player taking over.
        if (Input.PrimaryPressed || (Input.PrimaryHeld && !_pressOfBegin))
        {
            Moving = false;
            return;
        }
        if (Input.PrimaryHeld) return;
        _pressOfBegin = false;

        var dt = World.Clock.FrameDuration;
        _elapsed += dt;
        var camera = GetComponent<Camera>();
        if (camera == null || !Seen(camera, out var seen))
        {
            Moving = false;
            return;
        }
        var (from, to) = Aim(seen);
        var left = Vector2.Distance(from, to);
        if (left < 0.5f)
        {
            Moving = false;
            return;
        }
        // Eased: each frame makes up a share of the rest, and never less than the least speed allows.
        var share = MathF.Min(1, MathF.Max(1 - MathF.Exp(-Rate * dt), MinSpeed * dt / left));
        Move(camera, from, to, share);
        (_leftAt, _leftTurned) = (SceneObject.Position, SceneObject.Rotation);
    }

    private void Begin(SceneObject? piece)
    {
        _piece = piece;
        _parts.Clear();
        Moving = false;
        _elapsed = 0;
        _designing = Designing;
        _pressOfBegin = Input.PrimaryHeld;
        (_leftAt, _leftTurned) = (SceneObject.Position, SceneObject.Rotation);
        // A piece only: walls, floors and doors are the house, and the view shows them already.
        if (piece?.GetComponent<Interior>() is not { } interior || interior.CurrentStates == Interior.States.FixedObjects) return;
        if (piece.FindInDescendants<MainInterior>(includeInactive: true)?.GetComponent<BoxCollider>() is { } body) _parts.Add(body);
        // Every handle, shown or not: the move handles come up with the edit, a frame or two after it begins.
        foreach (var handle in piece.FindAllInDescendants<MoveHandler>(includeInactive: true))
        {
            if (handle.GetComponent<BoxCollider>() is { } box) _parts.Add(box);
        }
        Moving = _parts.Count > 0;
    }

    private bool Designing => GetComponent<DesignCamera>() is { Designing: true };

    private bool PlayerSteers()
    {
        var input = Input;
        if (input.SecondaryHeld || input.MiddleHeld || input.Wheel != 0) return true;
        if (World.Ui.FocusedInputField == null
            && (input.KeyHeld(Key.W) || input.KeyHeld(Key.A) || input.KeyHeld(Key.S) || input.KeyHeld(Key.D)
                || input.KeyHeld(Key.Up) || input.KeyHeld(Key.Down) || input.KeyHeld(Key.Left) || input.KeyHeld(Key.Right))) return true;
        return GetComponent<FirstPersonWalker>() is { Enabled: true } walker && (walker.MoveStick is { IsHeld: true } || walker.LookStick is { IsHeld: true });
    }

    private float MarginPixels => Margin * Canvas.ScaleFor(World.ScreenSize);

    /// <summary>The open part of the screen, in window pixels: below the toolbar, above the edit bar, inside the sides.</summary>
    private RectangleF OpenRect()
    {
        var screen = World.ScreenSize;
        var margin = MarginPixels;
        float top = 0, bottom = screen.Y;
        foreach (var widget in Toolbar)
        {
            if (widget?.GetComponent<UiRect>() is { } rect) top = MathF.Max(top, World.Ui.PlaceOf(rect).Bottom);
        }
        if (EditBar?.GetComponent<UiRect>() is { } bar) bottom = MathF.Min(bottom, World.Ui.PlaceOf(bar).Top);
        return RectangleF.FromEdges(margin, top + margin, screen.X - margin, MathF.Max(top + margin, bottom - margin));
    }

    /// <summary>
    /// The piece the edit began with and its handles as <paramref name="camera"/> sees them, in window pixels; false
    /// when there is none, or some of it is behind the camera.
    /// </summary>
    private bool Seen(Camera camera, out RectangleF seen)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        seen = default;
        foreach (var part in _parts)
        {
            if (part.IsDestroyed) continue;
            var box = part.WorldBox;
            var (ax, ay, az) = (box.AxisX * box.HalfExtents.X, box.AxisY * box.HalfExtents.Y, box.AxisZ * box.HalfExtents.Z);
            for (int k = 0; k < 8; k++)
            {
                var corner = box.Center + ((k & 1) == 0 ? -ax : ax) + ((k & 2) == 0 ? -ay : ay) + ((k & 4) == 0 ? -az : az);
                var s = camera.WorldToScreenPoint(corner);
                if (!(s.Z > camera.NearClip) || !float.IsFinite(s.X) || !float.IsFinite(s.Y)) return false;
                x0 = MathF.Min(x0, s.X);
                y0 = MathF.Min(y0, s.Y);
                x1 = MathF.Max(x1, s.X);
                y1 = MathF.Max(y1, s.Y);
            }
        }
        if (x0 > x1) return false;
        seen = RectangleF.FromEdges(x0, y0, x1, y1);
        return true;
    }

    // The point of the piece's outline that leads the way (an edge that is out, or its middle where it is too
    // large) and where on the screen it must come to.
    private (Vector2 From, Vector2 To) Aim(RectangleF piece)
    {
        var open = OpenRect();
        var (x0, x1) = Fit(piece.Left, piece.Right, open.Left, open.Right);
        // Too tall for the open part, a piece keeps clear of the edit bar first, which shows while the edit lasts,
        // and may reach up where the toolbar comes back after it.
        var top = piece.Height > open.Height ? MarginPixels : open.Top;
        var (y0, y1) = Fit(piece.Top, piece.Bottom, top, open.Bottom);
        return (new Vector2(x0, y0), new Vector2(x1, y1));
    }

    // Where along one side [from, to] must move to come within [min, max], as one of its points and where that
    // point goes: its near end to the edge it is past, its middle to the middle when it does not fit, or nothing.
    private static (float From, float To) Fit(float from, float to, float min, float max)
    {
        if (to - from >= max - min) return ((from + to) / 2, (min + max) / 2);
        if (from < min) return (from, min);
        if (to > max) return (to, max);
        return (from, from);
    }

    // Moves the view that share of the way that brings what is seen at one point of the screen to another: the
    // walker turns by the angles between them, the design view pans. The next frame measures again, so what the
    // turn or the pan leaves out (a pitched camera's yaw bends the way a little) only lengthens its step or shortens it.
    private void Move(Camera camera, Vector2 from, Vector2 to, float share)
    {
        if (GetComponent<DesignCamera>() is { Designing: true } design)
        {
            // The design view's pan drags the floor with the pointer: the floor moves on the screen as the pointer does.
            design.Pan((to - from) * share);
            return;
        }
        if (GetComponent<FirstPersonWalker>() is not { Enabled: true } walker) return;
        var screen = World.ScreenSize;
        var tanUp = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanAcross = tanUp * (screen.Y > 0 ? screen.X / screen.Y : 16f / 9f);
        // The angles off the middle of the view at which the two points are seen, right and up.
        float Across(float x) => MathF.Atan((x / MathF.Max(1, screen.X) * 2 - 1) * tanAcross) * 180f / MathF.PI;
        float Up(float y) => MathF.Atan((1 - y / MathF.Max(1, screen.Y) * 2) * tanUp) * 180f / MathF.PI;
        // Turning left (a growing yaw) moves what is seen to the right; looking down (a growing pitch) moves it up.
        walker.Yaw = Rotations.Wrap(walker.Yaw + (Across(to.X) - Across(from.X)) * share);
        walker.Pitch = System.Math.Clamp(walker.Pitch + (Up(to.Y) - Up(from.Y)) * share, -80f, 80f);
        SceneObject.Rotation = Rotations.FromEuler(walker.Pitch, walker.Yaw, 0);
    }
}
