using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Lining pieces up while they are moved: off unless Shift is held or the player turned on "Snap while moving".
/// A dragged piece's moved coordinates go to a 5 cm grid, then flush against the nearest wall or side of another
/// piece within 10 cm; turns go in steps of 15 degrees.
/// </summary>
public static class Snapping
{
    /// <summary>The setting "Snap while moving": 1 snaps every move, as if Shift were held.</summary>
    public const string SnapWhileMoving = "SnapWhileMoving";

    public const float GridStep = 0.05f;
    public const float FlushReach = 0.10f;
    public const float TurnStep = 15f;

    private static readonly LayerMask WallsAndPieces = LayerMask.Of(SceneLayers.Walls, SceneLayers.Furniture);

    // How far two sides must overlap across the way of the move to count as facing each other.
    private const float Facing = 0.01f;

    [ThreadStatic] private static List<Collider>? _near;

    public static bool IsOn(World world) => world.Input.KeyHeld(Key.LeftShift) || world.Preferences.GetInt(SnapWhileMoving) == 1;

    public static float ToGrid(float metres) => MathF.Round(metres / GridStep) * GridStep;

    public static float Turn(float degrees) => MathF.Round(degrees / TurnStep) * TurnStep;

    /// <summary>
    /// Where a piece whose root stands at <paramref name="position"/> snaps to, moving only the coordinates it is being
    /// dragged along: each to the grid, then X and Z flush against a wall or another piece when a side is within reach.
    /// </summary>
    public static Vector3 Place(Interior piece, Vector3 position, bool x, bool y, bool z)
    {
        var snapped = new Vector3(x ? ToGrid(position.X) : position.X, y ? ToGrid(position.Y) : position.Y, z ? ToGrid(position.Z) : position.Z);
        var body = BodyOf(piece);
        if (body == null || (!x && !z)) return snapped;

        // The body's box where the grid put it.
        var shift = snapped - piece.SceneObject.Position;
        var box = body.Bounds;
        box = new Bounds(box.Center + shift, box.Extents);

        // Across X first, then across Z from where that put it, so a piece in a corner meets both walls.
        if (x) box = Flush(piece, box, alongX: true, ref snapped);
        if (z) Flush(piece, box, alongX: false, ref snapped);
        return snapped;
    }

    /// <summary>
    /// Kitchen units meet flush whether or not snapping is on: a unit moved within 10 cm of another's side closes
    /// up against it, and lines its front up with that unit's when they are nearly in line.
    /// </summary>
    public static Vector3 MeetUnits(Interior piece, Vector3 position, bool x, bool z)
    {
        var body = BodyOf(piece);
        if (body == null || (!x && !z) || piece.Rule != PlacementRule.Flush) return position;
        var shift = position - piece.SceneObject.Position;
        var box = new Bounds(body.Bounds.Center + shift, body.Bounds.Extents);
        var snapped = position;
        if (x) box = Flush(piece, box, alongX: true, ref snapped, unitsOnly: true);
        if (z) Flush(piece, box, alongX: false, ref snapped, unitsOnly: true);
        return snapped;
    }

    private static Bounds Flush(Interior piece, Bounds box, bool alongX, ref Vector3 snapped, bool unitsOnly = false)
    {
        var root = piece.SceneObject;
        var near = _near ??= new List<Collider>();
        piece.World.Physics.OverlapBox(box.Center, box.Extents + new Vector3(FlushReach), Quaternion.Identity, WallsAndPieces, near);
        var best = float.PositiveInfinity;
        Bounds? beside = null;
        foreach (var c in near)
        {
            var owner = c.FindInAncestors<Interior>();
            if (!c.IsActiveAndEnabled || owner == piece) continue;
            if (unitsOnly && owner?.Rule != PlacementRule.Flush) continue;
            var o = c.Bounds;
            if (!Overlaps(box.Min.Y, box.Max.Y, o.Min.Y, o.Max.Y)) continue;
            var before = best;
            if (alongX && Overlaps(box.Min.Z, box.Max.Z, o.Min.Z, o.Max.Z)) Closer(ref best, o.Min.X - box.Max.X, o.Max.X - box.Min.X);
            if (!alongX && Overlaps(box.Min.X, box.Max.X, o.Min.X, o.Max.X)) Closer(ref best, o.Min.Z - box.Max.Z, o.Max.Z - box.Min.Z);
            if (best != before) beside = o;
        }
        if (!float.IsFinite(best)) return box;
        var move = alongX ? new Vector3(best, 0, 0) : new Vector3(0, 0, best);
        // Units side by side also line their fronts and backs up, when they are nearly in line already.
        if (unitsOnly && beside is { } b)
        {
            var across = alongX ? b.Min.Z - box.Min.Z : b.Min.X - box.Min.X;
            if (MathF.Abs(across) <= FlushReach) move += alongX ? new Vector3(0, 0, across) : new Vector3(across, 0, 0);
        }
        snapped += move;
        return new Bounds(box.Center + move, box.Extents);
    }

    /// <summary>The collider of a piece's body: the one its placement check tests.</summary>
    public static Collider? BodyOf(Interior piece)
    {
        // PERF: asked every frame of a snapped drag; the usual piece has one check, found without a list.
        if (piece.SceneObject.FindInDescendants<MainInterior>()?.GetComponent<Collider>() is { } first) return first;
        foreach (var check in piece.SceneObject.FindAllInDescendants<MainInterior>())
        {
            if (check.GetComponent<Collider>() is { } c) return c;
        }
        return null;
    }

    private static bool Overlaps(float aMin, float aMax, float bMin, float bMax) => aMin < bMax - Facing && bMin < aMax - Facing;

    // The nearer of the two ways to make the sides meet, kept when it is within reach and nearer than the best so far.
    private static void Closer(ref float best, float toLowSide, float toHighSide)
    {
        foreach (var d in stackalloc[] { toLowSide, toHighSide })
        {
            if (MathF.Abs(d) <= FlushReach && MathF.Abs(d) < MathF.Abs(best)) best = d;
        }
    }
}
