using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// What the house draws over the piece being edited: while it is dragged by a handle, a dimension line from each
/// of its sides to the nearest wall along the directions of the drag, with the distance beside it; and while it is
/// badly placed, a short line saying why. Worked out every frame in screen pixels for the app to draw.
/// </summary>
public class EditGuides : Component
{
    /// <summary>One dimension line: from a side of the piece to the wall it faces.</summary>
    public struct Guide
    {
        public Vector3 From;
        public Vector3 To;
        public float Distance;
        public Vector2 ScreenFrom;
        public Vector2 ScreenTo;
        public string Label;
    }

    public static EditGuides? Instance;

    /// <summary>Walls farther than this from a side get no line.</summary>
    public const float Reach = 15f;

    /// <summary>Two directions along each of the two floor axes.</summary>
    public const int MaxGuides = 4;

    // A side this close to a wall's face counts as touching it, not as in it.
    private const float SideSlack = 1e-3f;

    [NotCopied] public readonly Guide[] Guides = new Guide[MaxGuides];
    [NotCopied] public int GuideCount;

    /// <summary>Why the piece being edited may not stand where it is; empty while it may.</summary>
    [NotCopied] public string Reason = "";

    /// <summary>The screen point the reason is shown above: over the middle of the piece's top.</summary>
    [NotCopied] public Vector2 ReasonAt;

    /// <summary>
    /// Set while the piece is dragged some other way than by a handle (by its body), along the floor axes it moves
    /// on; a handle being dragged says so itself.
    /// </summary>
    [NotCopied] public bool DragAlongX;
    [NotCopied] public bool DragAlongZ;

    private static readonly LayerMask Walls = LayerMask.Of(SceneLayers.Walls);
    private static readonly Dictionary<int, string> Labels = new();

    // PERF: the piece's parts are looked up once per selection, not once a frame.
    [NotCopied] private SceneObject? _root;
    [NotCopied] private Interior? _interior;
    [NotCopied] private MainInterior? _check;
    [NotCopied] private Collider? _body;
    [NotCopied] private List<MoveHandler> _handles = new();

    // The reason text is made again only when what it names changes.
    [NotCopied] private PlacementFault _shownFault;
    [NotCopied] private Collider? _shownBlocker;
    [NotCopied] private string _reasonText = "";

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void EveryFrame()
    {
        GuideCount = 0;
        var handler = InteriorHandler.Instance;
        var root = handler != null && handler.Active && !handler.IsDestroyed ? handler.SelectedInterior : null;
        if (root == null || root.IsDestroyed)
        {
            Forget();
            return;
        }
        if (root != _root) Remember(root);
        if (_interior == null || _body == null || _body.IsDestroyed)
        {
            Reason = "";
            return;
        }

        var camera = World.MainCamera;
        var bounds = _body.Bounds;
        UpdateReason(bounds, camera);

        bool alongX = DragAlongX, alongZ = DragAlongZ;
        foreach (var h in _handles)
        {
            if (!h.Dragging || h.IsDestroyed) continue;
            alongX |= h.InputX;
            alongZ |= h.InputZ;
            break;
        }
        if (alongX)
        {
            Measure(bounds, Vector3.UnitX, camera);
            Measure(bounds, -Vector3.UnitX, camera);
        }
        if (alongZ)
        {
            Measure(bounds, Vector3.UnitZ, camera);
            Measure(bounds, -Vector3.UnitZ, camera);
        }
    }

    /// <summary>"0.85 m": a distance as the lines show it, to the centimetre.</summary>
    public static string DistanceLabel(float metres)
    {
        var cm = (int)MathF.Round(metres * 100);
        if (Labels.TryGetValue(cm, out var s)) return s;
        s = (cm / 100f).ToString("0.00", CultureInfo.InvariantCulture) + " m";
        Labels[cm] = s;
        return s;
    }

    /// <summary>The words that tell the player why a piece cannot stand where it is.</summary>
    public static string Describe(PlacementFault fault, Collider? blocker)
    {
        switch (fault)
        {
            case PlacementFault.NoWallBehind:
                return "Needs a wall behind it";
            case PlacementFault.Overlap:
                var other = blocker?.FindInAncestors<Interior>(includeInactive: true);
                if (other != null && other.DisplayName.Length > 0)
                {
                    // The house's own parts read as "the wall", "the door"; pieces by their names.
                    return other.CurrentStates == Interior.States.FixedObjects
                        ? "Overlaps the " + other.DisplayName.ToLowerInvariant()
                        : "Overlaps " + other.DisplayName;
                }
                return blocker != null && blocker.SceneObject.Layer == SceneLayers.Walls ? "Overlaps the wall" : "Something is in the way";
            default:
                return "";
        }
    }

    private void UpdateReason(Bounds bounds, Camera? camera)
    {
        var fault = _interior!.DetectCollision && _check != null ? _check.Fault : PlacementFault.None;
        var blocker = fault == PlacementFault.Overlap && _check!.hitColliders.Count > 0 ? _check.hitColliders[0] : null;
        if (fault != _shownFault || blocker != _shownBlocker)
        {
            _shownFault = fault;
            _shownBlocker = blocker;
            _reasonText = Describe(fault, blocker);
        }
        Reason = _reasonText;
        if (Reason.Length == 0 || camera == null) return;
        var top = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
        var s = camera.WorldToScreenPoint(top);
        ReasonAt = new Vector2(s.X, s.Y);
        // Behind the camera there is nothing to point at.
        if (s.Z <= 0) Reason = "";
    }

    private void Measure(Bounds bounds, Vector3 direction, Camera? camera)
    {
        if (GuideCount >= MaxGuides) return;
        var extent = Vector3.Dot(bounds.Extents, Vector3.Abs(direction));
        var from = bounds.Center + direction * extent;
        // From the middle of the piece, so a side pushed into or through a wall meets that wall, not one beyond it.
        if (!Physics.Raycast(new Ray(bounds.Center, direction), out var hit, extent + Reach, Walls)) return;
        // That side is in the wall: the reason above the piece says so, and no line has a length to show.
        if (hit.Distance < extent - SideSlack) return;
        var distance = MathF.Max(0, hit.Distance - extent);

        ref var g = ref Guides[GuideCount];
        g.From = from;
        g.To = hit.Point;
        g.Distance = distance;
        g.Label = DistanceLabel(distance);
        if (camera != null)
        {
            var a = camera.WorldToScreenPoint(from);
            var b = camera.WorldToScreenPoint(hit.Point);
            // A line that runs behind the camera would be drawn mirrored; leave it out.
            if (a.Z <= camera.NearClip || b.Z <= camera.NearClip) return;
            g.ScreenFrom = new Vector2(a.X, a.Y);
            g.ScreenTo = new Vector2(b.X, b.Y);
        }
        GuideCount++;
    }

    private void Remember(SceneObject root)
    {
        _root = root;
        _interior = root.GetComponent<Interior>();
        _check = root.FindInDescendants<MainInterior>(includeInactive: true);
        _body = _check?.GetComponent<Collider>();
        _handles = root.FindAllInDescendants<MoveHandler>(includeInactive: true);
        _shownFault = PlacementFault.None;
        _shownBlocker = null;
        _reasonText = "";
        Reason = "";
    }

    private void Forget()
    {
        _root = null;
        _interior = null;
        _check = null;
        _body = null;
        _handles.Clear();
        _shownFault = PlacementFault.None;
        _shownBlocker = null;
        _reasonText = "";
        Reason = "";
    }
}
