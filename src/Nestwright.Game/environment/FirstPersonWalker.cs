using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Walks the camera through a house at eye height. WASD or the arrow keys move, the right mouse button held
/// looks around; the on-screen move and look sticks do the same for the mouse alone. Walls, door leaves and hanging
/// lamps stop the walker a body's width away (it slides along them): a shut door closes its doorway, an open one
/// stands back from it. Furniture does not, so no room can ever trap the player.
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

    /// <summary>Half the body's width: how close the eyes may come to a wall, an edge of one or an obstacle.</summary>
    public float Radius = 0.28f;

    /// <summary>Height above the floor below which nothing stops the body (a door step, a skirting board).</summary>
    public float KneeHeight = 0.3f;

    /// <summary>How far the head reaches above the eyes.</summary>
    public float HeadRoom = 0.15f;

    /// <summary>
    /// The layers that stop the walker: walls, and the walker's own obstacles on the layer the pointer's rays pass
    /// through (the room a hanging lamp takes at head height, the body of a door leaf).
    /// </summary>
    public LayerMask Blocking = LayerMask.Of(SceneLayers.Walls, SceneLayers.IgnoreRaycast);

    /// <summary>Metres one notch of the mouse wheel steps forward (up) or back (down).</summary>
    public float WheelStep = 0.25f;

    public Joystick? MoveStick;
    public Joystick? LookStick;

    /// <summary>Turn about the vertical axis, degrees.</summary>
    public float Yaw;

    /// <summary>Looking up (negative) or down (positive), degrees, kept within ±80.</summary>
    public float Pitch;

    [NotCopied] private bool _lookingWithMouse;
    [NotCopied] private readonly List<Collider> _near = new();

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
        // The settings panel or a box like it is in front of the house: keys and drags made on it are not for walking.
        if (SettingsPanel.CoversHouseIn(World))
        {
            _lookingWithMouse = false;
            return;
        }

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

        WheelSteps(input);

        // Moving: keys and the move stick, in the plane the walker faces.
        var move = Vector2.Zero;
        // Letters typed into a text field are words, not steps.
        if (World.Ui.FocusedInputField == null)
        {
            if (input.KeyHeld(Key.W) || input.KeyHeld(Key.Up)) move.Y += 1;
            if (input.KeyHeld(Key.S) || input.KeyHeld(Key.Down)) move.Y -= 1;
            if (input.KeyHeld(Key.D) || input.KeyHeld(Key.Right)) move.X += 1;
            if (input.KeyHeld(Key.A) || input.KeyHeld(Key.Left)) move.X -= 1;
        }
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

    /// <summary>
    /// The mouse wheel over the house steps forward and back along the floor in the direction the walker faces,
    /// sliding along walls as walking does. Over a panel the wheel belongs to the panel (a list scrolls).
    /// </summary>
    private void WheelSteps(InputState input)
    {
        if (input.Wheel == 0 || input.PointerOverWidget) return;
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0, Yaw, 0));
        SceneObject.Position = Slide(SceneObject.Position, forward * (input.Wheel * WheelStep));
    }

    /// <summary>
    /// Moves by <paramref name="step"/> in short pieces, after each one pushing the body back out of whatever
    /// stops it: the walker keeps its radius from walls and their edges alike and slides along them.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 step)
    {
        var position = from;
        var along = new Vector2(step.X, step.Z).Length();
        // PERF: pieces no longer than half the radius, so no wall can be stepped through; one piece at walking speed.
        int pieces = System.Math.Clamp((int)MathF.Ceiling(along / (Radius * 0.5f)), 1, 256);
        var piece = step / pieces;
        var heading = along > 1e-6f ? new Vector2(step.X, step.Z) / along : Vector2.Zero;
        for (int i = 0; i < pieces; i++) position = PushOut(position + piece, heading, along / pieces);
        return position;
    }

    // The body is an upright cylinder of the radius round the eyes, from knee height to the top of the head.
    private Vector3 PushOut(Vector3 eye, Vector2 heading, float length)
    {
        var bottom = eye.Y - EyeHeight + KneeHeight;
        var top = eye.Y + HeadRoom;
        var centre = new Vector3(eye.X, (bottom + top) / 2, eye.Z);
        var half = new Vector3(Radius, (top - bottom) / 2, Radius);
        for (int pass = 0; pass < 4; pass++)
        {
            World.Physics.OverlapBox(centre, half, Quaternion.Identity, Blocking, _near);
            var moved = false;
            foreach (var c in _near)
            {
                if (c is not BoxCollider box) continue;
                var world = box.WorldBox;
                var push = IsPost(world, out var postRadius)
                    ? PostSeparation(world, postRadius, centre, bottom, top, heading, length)
                    : Separation(world, centre, bottom, top);
                if (push == Vector2.Zero) continue;
                centre.X += push.X;
                centre.Z += push.Y;
                moved = true;
            }
            if (!moved) break;
        }
        return new Vector3(centre.X, eye.Y, centre.Z);
    }

    // Something no wider than the body across the floor (the room under a lamp, a post) is gone round as if
    // it were round, so walking straight at it slips past on one side instead of stopping dead.
    private bool IsPost(OrientedBox box, out float radius)
    {
        radius = 0;
        var up = box.AxisY;
        if (MathF.Abs(up.Y) < 0.99f) return false;
        radius = MathF.Max(box.HalfExtents.X, box.HalfExtents.Z);
        return radius <= Radius;
    }

    private Vector2 PostSeparation(OrientedBox box, float postRadius, Vector3 centre, float bottom, float top, Vector2 heading, float length)
    {
        var halfHeight = box.HalfExtents.Y;
        if (box.Center.Y + halfHeight < bottom || box.Center.Y - halfHeight > top) return Vector2.Zero;
        var away = new Vector2(centre.X - box.Center.X, centre.Z - box.Center.Z);
        var reach = Radius + postRadius;
        var distance = away.Length();
        if (distance >= reach) return Vector2.Zero;
        var normal = distance > 1e-5f ? away / distance : -heading;
        if (normal == Vector2.Zero) normal = Vector2.UnitX;
        var push = normal * (reach - distance);
        // Head on: step aside, to the side the walk already leans to (always the same side when it leans to neither).
        if (Vector2.Dot(normal, -heading) > 0.98f)
        {
            var side = new Vector2(-normal.Y, normal.X);
            if (Vector2.Dot(side, heading) < 0 || (MathF.Abs(Vector2.Dot(side, heading)) < 1e-4f && Vector2.Dot(side, new Vector2(-heading.Y, heading.X)) < 0)) side = -side;
            push += side * length * 0.8f;
        }
        return push;
    }

    /// <summary>How far across the floor the body must move to keep its radius from the box; zero when it does.</summary>
    private Vector2 Separation(OrientedBox box, Vector3 centre, float bottom, float top)
    {
        var q = new Vector3(centre.X, System.Math.Clamp(box.Center.Y, bottom, top), centre.Z);
        Span<Vector3> axes = stackalloc Vector3[] { box.AxisX, box.AxisY, box.AxisZ };
        Span<float> half = stackalloc float[] { box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z };
        var offset = q - box.Center;
        var closest = box.Center;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var d = Vector3.Dot(offset, axes[i]);
            if (MathF.Abs(d) > half[i]) inside = false;
            closest += axes[i] * System.Math.Clamp(d, -half[i], half[i]);
        }
        if (!inside)
        {
            var gap = q - closest;
            // Above the head or below the knees: the body passes over or under it.
            if (MathF.Abs(gap.Y) > 1e-4f) return Vector2.Zero;
            var flat = new Vector2(gap.X, gap.Z);
            var distance = flat.Length();
            if (distance >= Radius || distance < 1e-6f) return Vector2.Zero;
            return flat / distance * (Radius - distance);
        }
        // The eyes are inside the box: out through the nearest of its upright faces.
        var best = Vector2.Zero;
        var bestDepth = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var across = new Vector2(axes[i].X, axes[i].Z);
            var flatLength = across.Length();
            if (flatLength < 0.5f) continue;
            var d = Vector3.Dot(offset, axes[i]);
            var depth = (half[i] - MathF.Abs(d)) / flatLength;
            if (depth < bestDepth)
            {
                bestDepth = depth;
                best = across / flatLength * (d < 0 ? -1 : 1) * (depth + Radius);
            }
        }
        return best;
    }
}
