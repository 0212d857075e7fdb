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
        // Letters typed into a text field are words, not steps; with Ctrl down a letter is a command (Ctrl+A).
        if (World.Ui.FocusedInputField == null && !input.KeyHeld(Key.LeftControl))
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
    /// Moves by <paramref name="step"/> across the floor, sliding along whatever stops the body: the body keeps its
    /// radius from walls, their edges and door leaves, and of the step it keeps only the part that runs along what it
    /// touches, so it slides along a wall at the speed the slant leaves it and round a frame's edge into a doorway.
    /// The way is swept, so no step of any length passes through a wall; a long step goes in short pieces, each one
    /// aimed as the walker aims, so it still turns in at a doorway it reaches on the way.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 step)
    {
        var move = new Vector2(step.X, step.Z);
        var length = move.Length();
        if (!float.IsFinite(length) || !float.IsFinite(from.X) || !float.IsFinite(from.Z)) return from;
        var bottom = from.Y - EyeHeight + KneeHeight;
        var top = from.Y + HeadRoom;
        var at = new Vector2(from.X, from.Z);
        // PERF: one broadphase query for the whole step. No piece of it ends farther from the start than the step is
        // long, and pushing out of an overlap moves the body at most a radius unless it stood deep inside something.
        Gather(at, length + 2 * Radius, bottom, top);
        var heading = length > 1e-6f ? move / length : Vector2.Zero;
        var start = at;
        at = StandClear(at, heading);
        if (Vector2.Distance(start, at) > Radius) Gather(at, length + Radius, bottom, top);
        if (length > 1e-6f)
        {
            int pieces = System.Math.Clamp((int)MathF.Ceiling(length / PieceLength), 1, MaxPieces);
            var piece = move / pieces;
            for (int i = 0; i < pieces; i++) at = Advance(at, piece);
        }
        return new Vector3(at.X, from.Y + step.Y, at.Y);
    }

    // A long frame walks in pieces no longer than a frame's walk at sixty frames a second, so it turns in at a
    // doorway as short frames do; as many as it needs up to this. Each is swept, so a frame longer still only
    // takes longer pieces and never goes through anything.
    private const float PieceLength = 0.05f;
    private const int MaxPieces = 64;

    // How many surfaces one piece may meet before it stops where it is: a corner of a room takes two.
    private const int MaxContacts = 4;

    // How much farther than its radius the body stays from what it touches, so rounding never lets it in and a
    // sweep that starts from a resting contact still sees it.
    private const float Skin = 1e-3f;

    /// <summary>
    /// What stops the body, seen from above: a rectangle turned about the vertical, or the circle of something no
    /// wider than the body that is gone round as a post.
    /// </summary>
    private struct Obstacle
    {
        public Vector2 Centre;

        /// <summary>The rectangle's first axis across the floor; its second is this turned a quarter.</summary>
        public Vector2 Axis;

        public Vector2 Half;

        /// <summary>The post's radius, or 0 for a rectangle.</summary>
        public float Post;
    }

    [NotCopied] private readonly List<Obstacle> _obstacles = new();

    /// <summary>Everything that stops the body within <paramref name="reach"/> across the floor of <paramref name="at"/>.</summary>
    private void Gather(Vector2 at, float reach, float bottom, float top)
    {
        _obstacles.Clear();
        var centre = new Vector3(at.X, (bottom + top) / 2, at.Y);
        var half = new Vector3(reach + Skin * 4, (top - bottom) / 2, reach + Skin * 4);
        World.Physics.OverlapBox(centre, half, Quaternion.Identity, Blocking, _near);
        foreach (var c in _near)
        {
            if (c is not BoxCollider collider) continue;
            var box = collider.WorldBox;
            var ax = box.AxisX;
            var ay = box.AxisY;
            var az = box.AxisZ;
            var h = box.HalfExtents;
            // Above the head or below the knees: the body passes over or under it.
            var up = MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y + MathF.Abs(az.Y) * h.Z;
            if (box.Center.Y + up < bottom + 1e-4f || box.Center.Y - up > top - 1e-4f) continue;
            var o = new Obstacle { Centre = new Vector2(box.Center.X, box.Center.Z) };
            if (MathF.Abs(ay.Y) >= 0.99f)
            {
                o.Axis = Vector2.Normalize(new Vector2(ax.X, ax.Z));
                o.Half = new Vector2(h.X, h.Z);
                // Something about as deep as it is wide and no wider than the body (the room under a lamp, a trunk)
                // is gone round as if it were round, so walking straight at it slips past on one side instead of
                // stopping dead. Boards and wall ends are longer than they are deep and stay flat.
                var most = MathF.Max(h.X, h.Z);
                if (most <= Radius && MathF.Min(h.X, h.Z) >= most / 2) o.Post = most;
            }
            else
            {
                // Tipped over: it stops the body over the whole of the floor it stands above.
                o.Axis = Vector2.UnitX;
                o.Half = new Vector2(
                    MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y + MathF.Abs(az.X) * h.Z,
                    MathF.Abs(ax.Z) * h.X + MathF.Abs(ay.Z) * h.Y + MathF.Abs(az.Z) * h.Z);
            }
            _obstacles.Add(o);
        }
    }

    /// <summary>
    /// Pushes the body out of whatever it stands in (a door that swung shut on it, a wall it was put into), to the
    /// side it stands on, or out through the nearest side when the eyes are inside; from the very middle of a post,
    /// out the way it walks.
    /// </summary>
    private Vector2 StandClear(Vector2 at, Vector2 heading)
    {
        for (int pass = 0; pass < 4; pass++)
        {
            var moved = false;
            foreach (var o in _obstacles)
            {
                var distance = Distance(o, at, heading, out var normal);
                if (distance >= Radius) continue;
                at += normal * (Radius + Skin - distance);
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    /// <summary>
    /// How far the eyes are across the floor from the obstacle's edge (less than zero inside it), and the way out
    /// from its nearest point; <paramref name="way"/> out from the very middle of a post.
    /// </summary>
    private static float Distance(in Obstacle o, Vector2 at, Vector2 way, out Vector2 normal)
    {
        var d = at - o.Centre;
        if (o.Post > 0)
        {
            var length = d.Length();
            normal = length > 1e-5f ? d / length : way != Vector2.Zero ? way : Vector2.UnitX;
            return length - o.Post;
        }
        var across = new Vector2(-o.Axis.Y, o.Axis.X);
        var s = new Vector2(Vector2.Dot(d, o.Axis), Vector2.Dot(d, across));
        var gap = s - Vector2.Clamp(s, -o.Half, o.Half);
        var distance = gap.Length();
        Vector2 local;
        if (distance > 1e-6f)
        {
            local = gap / distance;
        }
        else
        {
            // Inside: out through the nearer side.
            var x = o.Half.X - MathF.Abs(s.X);
            var y = o.Half.Y - MathF.Abs(s.Y);
            local = x < y ? new Vector2(s.X < 0 ? -1 : 1, 0) : new Vector2(0, s.Y < 0 ? -1 : 1);
            distance = -MathF.Min(x, y);
        }
        normal = o.Axis * local.X + across * local.Y;
        return distance;
    }

    /// <summary>
    /// One piece of a step: swept up to the first thing it meets, then on with what is left of it along everything
    /// met so far, until it is used up or no way along is left.
    /// </summary>
    private Vector2 Advance(Vector2 at, Vector2 piece)
    {
        Span<Vector2> met = stackalloc Vector2[MaxContacts];
        int count = 0;
        var left = 1f;
        var move = piece;
        var heading = Vector2.Normalize(piece);
        while (move.LengthSquared() > 1e-14f)
        {
            if (!FirstHit(at, move, out var t, out var normal, out var post))
            {
                at += move;
                break;
            }
            at += move * t;
            if (count == MaxContacts) break;
            met[count++] = normal;
            left *= 1 - t;
            // Of what is left of the piece, as the walker aimed it, the part that runs along every surface met.
            var want = piece * left;
            move = Along(want, met[..count]);
            // Caught between a wall and something that stands out from it by a finger's width (an architrave, the
            // edge of an open leaf): the shoulder brushes past it, as a body does past a frame.
            if (move == Vector2.Zero && count > 1 && StepPast(ref at, want, met[..count])) break;
            // Head on at a post: step aside, to the side the walk already leans to (always the same side when it
            // leans to neither), a little slower than walking on.
            if (post && Vector2.Dot(normal, -heading) > 0.98f)
            {
                var side = new Vector2(-normal.Y, normal.X);
                var lean = Vector2.Dot(side, heading);
                if (lean < 0 || (MathF.Abs(lean) < 1e-4f && Vector2.Dot(side, new Vector2(-heading.Y, heading.X)) < 0)) side = -side;
                move = Along(side * (want.Length() * 0.8f), met[..count]);
            }
        }
        return at;
    }

    /// <summary>How far out from a wall the body gives to get past something that stands out from it.</summary>
    private const float Give = 0.03f;

    /// <summary>
    /// Out from one of the surfaces met by up to <see cref="Give"/>, along it by the part of
    /// <paramref name="want"/> that runs along it, and back in as far as it goes: taken when that gets the body on.
    /// </summary>
    private bool StepPast(ref Vector2 at, Vector2 want, ReadOnlySpan<Vector2> met)
    {
        var best = at;
        var bestGain = 1e-5f;
        foreach (var n in met)
        {
            var into = Vector2.Dot(want, n);
            if (into >= 0) continue;
            var along = want - n * into;
            var length = along.Length();
            if (length < 1e-6f) continue;
            var lifted = Swept(at, n * Give);
            var on = Swept(lifted, along);
            var back = Swept(on, at + n * Vector2.Dot(lifted - at, n) - lifted);
            var gain = Vector2.Dot(back - at, along) / length;
            if (gain > bestGain)
            {
                best = back;
                bestGain = gain;
            }
        }
        at = best;
        return bestGain > 1e-5f;
    }

    /// <summary>Where the body stops moving straight by <paramref name="move"/>.</summary>
    private Vector2 Swept(Vector2 at, Vector2 move)
    {
        if (move.LengthSquared() < 1e-14f) return at;
        return FirstHit(at, move, out var t, out _, out _) ? at + move * t : at + move;
    }

    /// <summary>
    /// The nearest way to <paramref name="want"/> that goes into none of the surfaces whose outward normals are
    /// given: itself when it goes into none, else it less its part into one of them, else nothing (a corner).
    /// </summary>
    private static Vector2 Along(Vector2 want, ReadOnlySpan<Vector2> normals)
    {
        var tolerance = -1e-6f * want.Length();
        if (Clear(want, normals, tolerance)) return want;
        var best = Vector2.Zero;
        var bestCut = float.MaxValue;
        foreach (var n in normals)
        {
            var into = Vector2.Dot(want, n);
            if (into >= 0) continue;
            var slid = want - n * into;
            if (-into < bestCut && Clear(slid, normals, tolerance))
            {
                best = slid;
                bestCut = -into;
            }
        }
        return best;

        static bool Clear(Vector2 v, ReadOnlySpan<Vector2> normals, float tolerance)
        {
            foreach (var n in normals)
            {
                if (Vector2.Dot(v, n) < tolerance) return false;
            }
            return true;
        }
    }

    /// <summary>The first obstacle the body meets moving by <paramref name="move"/>, and how far along the move.</summary>
    private bool FirstHit(Vector2 at, Vector2 move, out float t, out Vector2 normal, out bool post)
    {
        t = float.MaxValue;
        normal = default;
        post = false;
        var into = float.MaxValue;
        foreach (var o in _obstacles)
        {
            if (!Sweep(o, at, move, out var ti, out var ni)) continue;
            // Of two met at once, the one faced more squarely first.
            var facing = Vector2.Dot(move, ni);
            if (ti < t - 1e-6f || (ti <= t + 1e-6f && facing < into))
            {
                t = ti;
                normal = ni;
                post = o.Post > 0;
                into = facing;
            }
        }
        return t <= 1;
    }

    /// <summary>
    /// Where along <paramref name="move"/> (0 to 1) the body first comes within its radius of the obstacle, and the way
    /// out there. A body already touching it meets it at once when moving in, and never when moving along or away.
    /// </summary>
    private bool Sweep(in Obstacle o, Vector2 at, Vector2 move, out float t, out Vector2 normal)
    {
        t = 0;
        var reach = Radius + Skin;
        var distance = Distance(o, at, Vector2.Normalize(move), out normal);
        // Moving along a surface by what is left once the part into it was taken off still counts as along it.
        var blocking = -1e-4f * move.Length();
        if (distance <= reach + Skin) return Vector2.Dot(move, normal) < blocking;

        var d = at - o.Centre;
        if (o.Post > 0) return Circle(d, move, reach + o.Post, out t, out normal);

        // The rectangle grown by the reach, with rounded corners, in the rectangle's own frame.
        var across = new Vector2(-o.Axis.Y, o.Axis.X);
        var s = new Vector2(Vector2.Dot(d, o.Axis), Vector2.Dot(d, across));
        var m = new Vector2(Vector2.Dot(move, o.Axis), Vector2.Dot(move, across));
        float enter = 0, exit = 1;
        int axis = -1;
        for (int k = 0; k < 2; k++)
        {
            var sk = k == 0 ? s.X : s.Y;
            var mk = k == 0 ? m.X : m.Y;
            var hk = (k == 0 ? o.Half.X : o.Half.Y) + reach;
            if (MathF.Abs(mk) < 1e-12f)
            {
                if (MathF.Abs(sk) > hk) return false;
                continue;
            }
            var t1 = (-hk - sk) / mk;
            var t2 = (hk - sk) / mk;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                axis = k;
            }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        var q = s + m * enter;
        Vector2 local;
        if (axis >= 0 && (MathF.Abs(q.X) <= o.Half.X || MathF.Abs(q.Y) <= o.Half.Y))
        {
            t = enter;
            local = axis == 0 ? new Vector2(MathF.Sign(q.X), 0) : new Vector2(0, MathF.Sign(q.Y));
        }
        else
        {
            // Into the square of a corner: what stops it there is the rounding about that corner.
            var corner = new Vector2(MathF.CopySign(o.Half.X, q.X), MathF.CopySign(o.Half.Y, q.Y));
            if (!Circle(s - corner, m, reach, out t, out local)) return false;
        }
        normal = o.Axis * local.X + across * local.Y;
        return true;
    }

    /// <summary>Where along <paramref name="move"/> a point <paramref name="d"/> from a circle's centre comes within its radius.</summary>
    private static bool Circle(Vector2 d, Vector2 move, float radius, out float t, out Vector2 normal)
    {
        t = 0;
        normal = default;
        var a = Vector2.Dot(move, move);
        var b = Vector2.Dot(d, move);
        if (b >= 0 || a < 1e-14f) return false;
        var c = Vector2.Dot(d, d) - radius * radius;
        var disc = b * b - a * c;
        if (disc < 0) return false;
        t = MathF.Max(0, (-b - MathF.Sqrt(disc)) / a);
        if (t > 1) return false;
        normal = Vector2.Normalize(d + move * t);
        return true;
    }
}
