using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Sits on the body of each editable object (the object carrying its main collider) and judges, every physics
/// step, whether the object may stand where it is: not inside another piece and, for wall pieces, with a wall
/// right behind it, each piece's placement rule considered (<see cref="PlacementRules"/>: rugs under pieces, table
/// lamps on tops). The verdict goes to <see cref="Interior.DetectCollision"/>; wall pieces also learn which way
/// their wall faces, which steers their drag handles.
/// </summary>
public class MainInterior : Component
{
    public LayerMask LayerMarks;
    public Vector3 Offset;
    public Vector3 SizeOffset;
    public Vector3 PositionOffset;
    [NotCopied] public List<Collider> hitColliders = new();
    public bool NotOnWall;

    /// <summary>Why the last verdict found the piece badly placed; <see cref="PlacementFault.None"/> while it may stand.</summary>
    [NotCopied] public PlacementFault Fault;

    // PERF: every editable object runs this every physics step; the overlap results land in one list per body.
    [NotCopied] private readonly List<Collider> _overlaps = new();
    [NotCopied] private Interior? _interior;
    [NotCopied] private Collider? _body;

    private const float WallReach = 1f;

    private static readonly (Vector3 Direction, Vector3 Axis)[] WallProbes =
    {
        (-Vector3.UnitZ, Vector3.UnitZ),
        (Vector3.UnitZ, -Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitX),
        (Vector3.UnitX, -Vector3.UnitX),
    };

    private Interior? Interior => _interior != null && !_interior.IsDestroyed ? _interior : _interior = FindInAncestors<Interior>(includeInactive: true);

    private Collider? Body => _body != null && !_body.IsDestroyed ? _body : _body = GetComponent<Collider>();

    protected override void EveryPhysicsStep()
    {
        var interior = Interior;
        if (interior == null || interior.InteriorID == Interior.InteriorProp.Windows01) return;

        WallCheck(interior);

        var grid = interior.Grid?.LocalScale ?? Vector3.One;
        SizeOffset = new Vector3(grid.X, 1, grid.Z) + Offset;

        if (interior.Selected || interior.OnStart)
        {
            SceneObject.Layer = SceneLayers.FurnitureEdited;
            if (interior.Selected && interior.Rule == PlacementRule.OnTops) StandOnTop(interior);
            CheckCollisionDetection();
        }
        else
        {
            SceneObject.Layer = SceneLayers.Furniture;
        }

        // A wall piece with nothing to hang on keeps the verdict its wall check gave it.
        if (hitColliders.Count > 0)
        {
            interior.DetectCollision = true;
            Fault = PlacementFault.Overlap;
        }
        else if (!(interior.CurrentStates == Interior.States.Wall && NotOnWall))
        {
            interior.DetectCollision = false;
            Fault = PlacementFault.None;
        }
        else
        {
            Fault = PlacementFault.NoWallBehind;
        }
    }

    // A table lamp being edited stands on whatever top is under it: a table, a cabinet, or the floor.
    private void StandOnTop(Interior interior)
    {
        if (PlacementRules.TopUnder(interior, Physics) is not { } top) return;
        var root = interior.SceneObject;
        if (MathF.Abs(root.Position.Y - top) > 1e-3f) root.Position = new Vector3(root.Position.X, top, root.Position.Z);
    }

    // ---- the wall check of a piece that stands still ----------------------------------------
    //
    // PERF: a wall check is five rays of one unit from the body. While the body keeps its pose, layer and mask and
    // no collider on those layers appeared, went, moved, changed size or layer within a unit of it, the rays would
    // meet exactly what they met before, so the last answer is given again instead: the same fields written with
    // the same values. Physics keeps the log of collider changes that says so.
    [NotCopied] private long _wallSeenChanges = -1;
    [NotCopied] private Vector3 _wallFrom;
    [NotCopied] private Quaternion _wallTurn;
    [NotCopied] private int _wallLayer;
    [NotCopied] private LayerMask _wallMask;
    [NotCopied] private bool _wallNotOnWall;
    [NotCopied] private bool _wallAxisFound;
    [NotCopied] private Vector3 _wallAxis;

    // The rays reach one unit; a little more covers the skips past the body's own box.
    private static readonly Vector3 WallRegion = new(WallReach + 0.01f);

    private void WallCheck(Interior interior)
    {
        if (interior.CurrentStates != Interior.States.Wall) return;
        if (!WallAnswerStands())
        {
            RaycastBack();
            return;
        }
        // Nothing that matters here changed up to now: the answer is good from here on.
        _wallSeenChanges = Physics.ChangeCount;
        NotOnWall = _wallNotOnWall;
        if (_wallNotOnWall) interior.DetectCollision = true;
        if (_wallAxisFound) interior.Axis = _wallAxis;
    }

    private bool WallAnswerStands() =>
        _wallSeenChanges >= 0
        && SceneObject.Position == _wallFrom
        && SceneObject.Rotation == _wallTurn
        && SceneObject.Layer == _wallLayer
        && LayerMarks == _wallMask
        && !Physics.ChangedSince(_wallSeenChanges, new Bounds(_wallFrom, WallRegion), LayerMarks);

    /// <summary>For wall pieces: is there a wall right behind, and which way does the nearest wall face?</summary>
    public void RaycastBack()
    {
        var interior = Interior;
        if (interior == null || interior.CurrentStates != Interior.States.Wall) return;
        var seen = Physics.ChangeCount;
        bool axisFound = false;

        // Our rays meet a box they start inside where they leave it; the body is never its own wall, so the rays
        // set out from where they leave the body. PERF: that keeps it at five casts, as a body off the mask has.
        OrientedBox? own = Body is BoxCollider box && LayerMarks.Contains(SceneObject.Layer) ? box.WorldBox : null;

        if (!CastFromBody(SceneObject.Back, own, out var hit))
        {
            interior.DetectCollision = true;
            NotOnWall = true;
        }
        else if (hit.SceneObject.Layer == SceneLayers.Walls)
        {
            NotOnWall = false;
        }
        else
        {
            Log.Info(hit.SceneObject.Name);
            interior.DetectCollision = true;
            NotOnWall = true;
        }

        // NOTE: later probes overwrite earlier ones, so in a corner the X walls win.
        foreach (var (direction, axis) in WallProbes)
        {
            if (CastFromBody(direction, own, out var probe) && probe.SceneObject.Layer == SceneLayers.Walls)
            {
                interior.Axis = axis;
                axisFound = true;
            }
        }

        _wallSeenChanges = seen;
        _wallFrom = SceneObject.Position;
        _wallTurn = SceneObject.Rotation;
        _wallLayer = SceneObject.Layer;
        _wallMask = LayerMarks;
        _wallNotOnWall = NotOnWall;
        _wallAxisFound = axisFound;
        _wallAxis = interior.Axis;
    }

    /// <summary>
    /// The verdict this check would give a copy of its piece whose root stood at <paramref name="position"/>, turned
    /// by <paramref name="rotation"/>, in the house <paramref name="physics"/> holds: what a placing click there would
    /// meet, judged before any copy is made (a template's body answers too). <paramref name="blocker"/> is what is
    /// in the way of an overlap; <paramref name="overlaps"/> is a list to work in. Changes nothing.
    /// </summary>
    public PlacementFault FaultAt(Physics physics, Vector3 position, Quaternion rotation, List<Collider> overlaps, out Collider? blocker)
    {
        blocker = null;
        var interior = FindInAncestors<Interior>(includeInactive: true);
        var piece = interior?.SceneObject ?? SceneObject.Root;
        // The body's place on its piece, carried to the pose asked about.
        Matrix4x4.Invert(piece.LocalToWorld, out var toPiece);
        if (!Matrix4x4.Decompose(SceneObject.LocalToWorld * toPiece, out _, out var turn, out var offset)) (turn, offset) = (Quaternion.Identity, Vector3.Zero);
        var bodyPosition = position + Vector3.Transform(offset, rotation);
        var bodyRotation = rotation * turn;

        // As the check of a piece being edited: the overlap box of its grid, then the body itself against each find.
        var body = GetComponent<Collider>();
        var grid = interior?.Grid?.LocalScale ?? Vector3.One;
        physics.OverlapBox(bodyPosition + PositionOffset, new Vector3(grid.X, 1, grid.Z) + Offset, rotation, LayerMarks, overlaps);
        var bodyBounds = body == null ? default : Moved(body.Bounds, bodyPosition - body.SceneObject.Position);
        foreach (var c in overlaps)
        {
            // A piece already in the house is never in its own way.
            if (body == null || c == body) continue;
            var owner = c.FindInAncestors<Interior>();
            if (interior != null && owner == interior) continue;
            if (PlacementRules.MayOverlap(interior, bodyBounds, c, c.Bounds)) continue;
            if (!physics.ComputePenetration(c, c.SceneObject.Position, c.SceneObject.Rotation, body, bodyPosition, bodyRotation)) continue;
            blocker = c;
            return PlacementFault.Overlap;
        }

        // A wall piece needs a wall right behind its body.
        if (interior?.CurrentStates != Interior.States.Wall) return PlacementFault.None;
        var back = -Vector3.Transform(Vector3.UnitZ, bodyRotation);
        return physics.Raycast(new Ray(bodyPosition, back), out var hit, WallReach, LayerMarks) && hit.SceneObject.Layer == SceneLayers.Walls
            ? PlacementFault.None
            : PlacementFault.NoWallBehind;
    }

    /// <summary>Finds the colliders the body penetrates; only the piece being edited runs it.</summary>
    public void CheckCollisionDetection()
    {
        var interior = Interior;
        var body = Body;
        if (interior == null || body == null) return;

        var bodyPosition = SceneObject.Position;
        var bodyRotation = SceneObject.Rotation;
        Physics.OverlapBox(bodyPosition + PositionOffset, SizeOffset, interior.SceneObject.Rotation, LayerMarks, _overlaps);
        if (_overlaps.Count == 0)
        {
            hitColliders.Clear();
            return;
        }

        var bodyBounds = body.Bounds;
        foreach (var c in _overlaps)
        {
            var other = c.SceneObject;
            if (PlacementRules.MayOverlap(interior, bodyBounds, c, c.Bounds))
            {
                hitColliders.Remove(c);
                continue;
            }
            if (other.Position == bodyPosition)
            {
                Prune(body, bodyPosition, bodyRotation);
            }
            else if (c.Bounds.Intersects(bodyBounds))
            {
                if (Physics.ComputePenetration(c, other.Position, other.Rotation, body, bodyPosition, bodyRotation))
                {
                    if (!hitColliders.Contains(c)) hitColliders.Add(c);
                }
                else
                {
                    hitColliders.Remove(c);
                }
            }
            else
            {
                Prune(body, bodyPosition, bodyRotation);
            }
        }
    }

    private void Prune(Collider body, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        for (int i = hitColliders.Count - 1; i >= 0; i--)
        {
            var h = hitColliders[i];
            // A piece that left the house (a cancelled copy) cannot be in the way any more.
            bool penetrates = h.IsActiveAndEnabled
                && !PlacementRules.MayOverlap(Interior, body.Bounds, h, h.Bounds)
                && Physics.ComputePenetration(h, h.SceneObject.Position, h.SceneObject.Rotation, body, bodyPosition, bodyRotation);
            if (!penetrates) hitColliders.RemoveAt(i);
        }
    }

    private static Bounds Moved(Bounds b, Vector3 by) => new(b.Center + by, b.Extents);

    /// <summary>A ray of one unit from the body's position, leaving out the body's own box.</summary>
    private bool CastFromBody(Vector3 direction, OrientedBox? own, out RaycastHit hit)
    {
        var origin = SceneObject.Position;
        var skipped = own is { } box ? Exit(box, origin, direction) : 0;
        var body = Body;
        while (skipped < WallReach)
        {
            if (!Physics.Raycast(new Ray(origin + direction * skipped, direction), out hit, WallReach - skipped, LayerMarks)) return false;
            if (hit.Collider != body) return true;
            // Rounding put the start just inside the body after all.
            skipped += hit.Distance + SkipPast;
        }
        hit = default;
        return false;
    }

    private const float SkipPast = 1e-4f;

    /// <summary>How far a ray from a point inside the box runs before it leaves it, a little beyond; 0 from outside.</summary>
    private static float Exit(OrientedBox box, Vector3 origin, Vector3 direction)
    {
        var rel = origin - box.Center;
        var exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            var along = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
            var o = Vector3.Dot(rel, along);
            var d = Vector3.Dot(direction, along);
            var h = box.HalfExtents[axis];
            if (MathF.Abs(o) > h) return 0;
            if (MathF.Abs(d) < 1e-9f) continue;
            exit = MathF.Min(exit, ((d > 0 ? h : -h) - o) / d);
        }
        return float.IsFinite(exit) ? exit + SkipPast : 0;
    }
}
