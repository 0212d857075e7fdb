using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Walks the camera through a house at eye height. WASD or the arrow keys move, the right mouse button held
/// looks around; the on-screen move and look sticks do the same for the mouse alone. Walls stop the walker
/// (it slides along them); door leaves and furniture do not, so no room can ever trap the player.
/// </summary>
public sealed class FirstPersonWalker : Component
{
    /// <summary>Height of the eyes above the floor.</summary>
    public float EyeHeight = 1.6f;

    /// <summary>Metres per second at full stick or key.</summary>
    public float Speed = 2.4f;

    /// <summary>Degrees turned per pixel of mouse movement while the right button is held.</summary>
    public float MouseLookSpeed = 0.18f;

    /// <summary>Degrees per second at full look stick.</summary>
    public float StickLookSpeed = 90f;

    /// <summary>How close the eyes may come to a wall.</summary>
    public float Radius = 0.3f;

    /// <summary>The layers that stop the walker (walls).</summary>
    public LayerMask Blocking = LayerMask.Of(11);

    public Joystick? MoveStick;
    public Joystick? LookStick;

    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Yaw;

    /// <summary>Looking up (negative) or down (positive), degrees, kept within ±80.</summary>
    public float Pitch;

    [NotCopied] private bool _lookingWithMouse;

    protected override void BeforeFirstFrame()
    {
        var e = SceneObject.EulerAngles;
        Yaw = e.Y;
        Pitch = e.X > 180 ? e.X - 360 : e.X;
    }

    protected override void EveryFrame()
    {
        var input = World.Input;
        var dt = World.Clock.FrameDuration;

        // Looking: the right button begun over the house, or the look stick.
        if (input.SecondaryPressed) _lookingWithMouse = !input.PointerOverWidget;
        if (!input.SecondaryHeld) _lookingWithMouse = false;
        // Looking along +z with y up, the screen's right is toward -x: turning right lowers the yaw.
        if (_lookingWithMouse)
        {
            Yaw -= input.PointerDelta.X * MouseLookSpeed;
            Pitch += input.PointerDelta.Y * MouseLookSpeed;
        }
        if (LookStick is { IsHeld: true })
        {
            Yaw -= LookStick.Value.X * StickLookSpeed * dt;
            Pitch -= LookStick.Value.Y * StickLookSpeed * dt;
        }
        Pitch = System.Math.Clamp(Pitch, -80f, 80f);
        Yaw = Rotations.Wrap(Yaw);
        SceneObject.Rotation = Rotations.FromEuler(Pitch, Yaw, 0);

        // Moving: keys and the move stick, in the plane the walker faces.
        var move = Vector2.Zero;
        if (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up)) move.Y += 1;
        if (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down)) move.Y -= 1;
        if (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right)) move.X += 1;
        if (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left)) move.X -= 1;
        if (MoveStick is { IsHeld: true }) move += MoveStick.Value;
        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);
        if (move == Vector2.Zero || dt <= 0) return;

        var yawOnly = Rotations.FromEuler(0, Yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, yawOnly);
        // With +z forward and y up, the walker's right hand is toward -x in its own frame.
        var right = Vector3.Transform(-Vector3.UnitX, yawOnly);
        var step = (forward * move.Y + right * move.X) * Speed * dt;
        SceneObject.Position = Slide(SceneObject.Position, step);
    }

    /// <summary>Moves by <paramref name="step"/>, stopping short of walls and sliding along them.</summary>
    public Vector3 Slide(Vector3 from, Vector3 step)
    {
        var position = from;
        for (int pass = 0; pass < 3 && step.LengthSquared() > 1e-10f; pass++)
        {
            var length = step.Length();
            var dir = step / length;
            if (!BlockedAlong(position, dir, length + Radius * 4, out var hit))
            {
                position += step;
                break;
            }
            var normal = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
            var facing = normal.LengthSquared() < 1e-8f ? 0 : -Vector3.Dot(dir, Vector3.Normalize(normal));
            if (facing <= 1e-4f)
            {
                // Moving along or away from the wall.
                position += step;
                break;
            }
            normal = Vector3.Normalize(normal);
            // Stop where the wall is exactly the radius away, then slide along it with what is left.
            var travel = System.Math.Clamp(hit.Distance - Radius / facing, 0, length);
            if (travel >= length)
            {
                position += step;
                break;
            }
            position += dir * travel;
            var remaining = step - dir * travel;
            step = remaining - normal * Vector3.Dot(remaining, normal);
        }
        return position;
    }

    // A ray at eye height and one at knee height, so low walls and window sills stop the walker too.
    private bool BlockedAlong(Vector3 eye, Vector3 dir, float length, out RaycastHit nearest)
    {
        nearest = default;
        bool any = false;
        foreach (var drop in new[] { 0f, EyeHeight - 0.4f })
        {
            var origin = eye - new Vector3(0, drop, 0);
            if (World.Physics.Raycast(new Ray(origin, dir), out var hit, length, Blocking) && (!any || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                any = true;
            }
        }
        return any;
    }
}
