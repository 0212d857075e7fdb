using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Several placed pieces chosen at once: Ctrl+click adds a piece or takes it out, Ctrl+drag on an empty spot of the
/// design view takes every piece its rectangle touches, Ctrl+A the pieces of the room the player stands in (in the
/// design view, the room under the view's middle). The members show their outlines; a drag on any member's body
/// slides them all, Q and E turn them together a quarter about their middle, Delete removes them after asking,
/// and Esc or a click on nothing lets them go.
/// </summary>
/// <remarks>
/// Every change is one step of the house's history, however many pieces it moves. Each member is judged as a piece
/// on its own is; a change that leaves any of them badly placed, when none was before it, is put back whole, and
/// the label names the first member at fault. A double-click still edits one piece exactly as before: the
/// selection lets go as the edit opens.
/// </remarks>
public sealed class PieceSelection : Component
{
    public static PieceSelection? Instance;

    /// <summary>What a group is called in the history and in the question ("move 4 pieces").</summary>
    public static string NameOf(int count) => count == 1 ? "1 piece" : $"{count} pieces";

    /// <summary>The question before a group leaves the house.</summary>
    public static string RemoveQuestion(int count) => $"Remove {NameOf(count)}?";

    /// <summary>The label of a group change that cannot stand, naming the first member at fault.</summary>
    public static string FaultLabel(string name, PlacementFault fault) =>
        fault == PlacementFault.NoWallBehind ? $"{Named(name)} needs a wall behind it." : $"{Named(name)} would stand inside something.";

    private static string Named(string name) => string.IsNullOrWhiteSpace(name) ? "A piece" : name;

    /// <summary>The members, in the order they were chosen.</summary>
    public IReadOnlyList<Interior> Members => _members;

    public int Count => _members.Count;

    /// <summary>The first member at fault after the last change that was judged, and why; none while all may stand.</summary>
    public Interior? AtFault { get; private set; }

    public PlacementFault Fault { get; private set; }

    /// <summary>What the red label above <see cref="AtFault"/> says while a drag of the group cannot stand ("" while it can).</summary>
    public string Reason { get; private set; } = "";

    /// <summary>The members' outline while every one may stand where it is, and while one may not.</summary>
    public static readonly Color OutlineValid = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color OutlineInvalid = new(0.95f, 0.15f, 0.12f, 1f);

    /// <summary>The rectangle being drawn by a Ctrl+drag, in screen pixels, while it is drawn.</summary>
    public RectangleF? Drawing => _drawing ? RectOf(_drawFrom, _drawTo) : null;

    [NotCopied] private readonly List<Interior> _members = new();
    // PERF: each member's placement check, found once as it joins, not in its tree every frame of a drag.
    [NotCopied] private readonly List<MainInterior?> _checks = new();
    [NotCopied] private readonly List<Collider> _overlaps = new();
    [NotCopied] private Vector3[] _startPositions = new Vector3[64];
    [NotCopied] private Quaternion[] _startRotations = new Quaternion[64];

    [NotCopied] private bool _drawing;
    [NotCopied] private Vector2 _drawFrom;
    [NotCopied] private Vector2 _drawTo;

    [NotCopied] private bool _dragging;
    [NotCopied] private Vector3 _draggedBy;
    [NotCopied] private bool _faultAtPress;
    [NotCopied] private Vector3 _grabPoint;
    [NotCopied] private Vector2 _pressedAt;
    [NotCopied] private bool _pressOnNothing;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // ---- choosing ------------------------------------------------------------------------

    /// <summary>Whether a piece may join a selection: a piece placed and kept in the design, not a part of the house.</summary>
    public static bool MaySelect(Interior? piece) =>
        piece is { IsDestroyed: false, IsActiveAndEnabled: true }
        && piece.CurrentStates != Interior.States.FixedObjects
        && piece.InteriorID != Interior.InteriorProp.Windows01
        && piece.SceneObject.FindInDescendants<Save>()?.IsInDesign() == true;

    /// <summary>Adds the piece, or takes it out when it is in; false when it may not be chosen.</summary>
    public bool Toggle(Interior piece)
    {
        int at = _members.IndexOf(piece);
        if (at >= 0)
        {
            _members.RemoveAt(at);
            _checks.RemoveAt(at);
            Let(piece);
            return true;
        }
        if (!MaySelect(piece)) return false;
        _members.Add(piece);
        _checks.Add(piece.SceneObject.FindInDescendants<MainInterior>());
        piece.InSelection = true;
        return true;
    }

    // A piece leaves the choice with its outline as an edit shows it.
    private static void Let(Interior piece)
    {
        piece.InSelection = false;
        var highlight = piece.SceneObject.FindInDescendants<OutlineHighlight>();
        if (highlight != null) highlight.Color = OutlineValid;
    }

    /// <summary>The piece under a screen point, if it may be chosen.</summary>
    public Interior? PieceAt(Vector2 screenPoint)
    {
        var camera = World.MainCamera;
        if (camera == null || !camera.PointerRaycast(screenPoint, out var hit)) return null;
        var piece = hit.SceneObject.FindInAncestors<Interior>();
        return MaySelect(piece) ? piece : null;
    }

    public void Clear()
    {
        foreach (var m in _members)
        {
            if (!m.IsDestroyed) Let(m);
        }
        _members.Clear();
        _checks.Clear();
        AtFault = null;
        Fault = PlacementFault.None;
        Reason = "";
        _dragging = false;
        _drawing = false;
    }

    /// <summary>Chooses exactly the pieces given that may be chosen; how many were.</summary>
    public int SelectOnly(IEnumerable<Interior> pieces)
    {
        Clear();
        foreach (var p in pieces)
        {
            if (!_members.Contains(p)) Toggle(p);
        }
        return _members.Count;
    }

    /// <summary>Adds every piece whose body seen on the screen touches the rectangle between two screen points.</summary>
    public int SelectInRectangle(Camera camera, Vector2 a, Vector2 b)
    {
        var rect = RectOf(a, b);
        int added = 0;
        foreach (var piece in World.FindAllInScene<Interior>())
        {
            if (_members.Contains(piece) || !MaySelect(piece) || !Touches(camera, piece, rect)) continue;
            Toggle(piece);
            added++;
        }
        return added;
    }

    /// <summary>Chooses the pieces of the room that holds <paramref name="point"/>; a house without rooms gives all its pieces.</summary>
    public int SelectRoomAt(Vector3 point)
    {
        RoomVolume? room = null;
        bool anyRoom = false;
        foreach (var r in World.FindAllInScene<RoomVolume>())
        {
            anyRoom = true;
            if (Holds(r.Space, point) && (room == null || Volume(r.Space) < Volume(room.Space))) room = r;
        }
        if (anyRoom && room == null) return SelectOnly(Array.Empty<Interior>());
        var space = room?.Space;
        return SelectOnly(World.FindAllInScene<Interior>().Where(p => space == null || Holds(space.Value, p.SceneObject.Position)));
    }

    private static bool Holds(Bounds b, Vector3 p) =>
        p.X >= b.Min.X && p.X <= b.Max.X && p.Y >= b.Min.Y - 0.05f && p.Y <= b.Max.Y && p.Z >= b.Min.Z && p.Z <= b.Max.Z;

    private static float Volume(Bounds b) => b.Size.X * b.Size.Y * b.Size.Z;

    private static RectangleF RectOf(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // The corners of the piece's boxes seen on the screen; it touches when their extent meets the rectangle.
    private static bool Touches(Camera camera, Interior piece, RectangleF rect)
    {
        var seen = false;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var collider in piece.SceneObject.FindAllInDescendants<Collider>())
        {
            var b = collider.Bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = camera.WorldToScreenPoint(corner);
                if (s.Z <= 0) continue;
                seen = true;
                min = Vector2.Min(min, new Vector2(s.X, s.Y));
                max = Vector2.Max(max, new Vector2(s.X, s.Y));
            }
        }
        return seen && max.X >= rect.X && min.X <= rect.X + rect.Width && max.Y >= rect.Y && min.Y <= rect.Y + rect.Height;
    }

    // ---- changing them together -------------------------------------------------------------

    /// <summary>The middle of the members' places on the floor, at the height of the lowest.</summary>
    public Vector3 Middle
    {
        get
        {
            if (_members.Count == 0) return Vector3.Zero;
            var sum = Vector3.Zero;
            var low = float.PositiveInfinity;
            foreach (var m in _members)
            {
                var p = m.SceneObject.Position;
                sum += p;
                low = MathF.Min(low, p.Y);
            }
            var mid = sum / _members.Count;
            return new Vector3(mid.X, low, mid.Z);
        }
    }

    /// <summary>Judges every member where it stands; the first at fault is kept in <see cref="AtFault"/>.</summary>
    public bool AllMayStand()
    {
        var faultBefore = AtFault;
        var kindBefore = Fault;
        var stands = Judge();
        if (AtFault != faultBefore || Fault != kindBefore)
        {
            // PERF: the label and the outlines change only with the verdict, not every frame of a drag.
            Reason = AtFault == null ? "" : FaultLabel(AtFault.DisplayName, Fault);
            if ((faultBefore == null) != (AtFault == null)) Outline(AtFault == null ? OutlineValid : OutlineInvalid);
        }
        return stands;
    }

    private void Outline(Color colour)
    {
        foreach (var m in _members)
        {
            var highlight = m.SceneObject.FindInDescendants<OutlineHighlight>();
            if (highlight != null) highlight.Color = colour;
        }
    }

    private bool Judge()
    {
        AtFault = null;
        Fault = PlacementFault.None;
        var physics = World.Physics;
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            var check = _checks[i];
            if (check == null || check.IsDestroyed) continue;
            var root = m.SceneObject;
            var fault = check.FaultAt(physics, root.Position, root.Rotation, _overlaps, out _);
            if (fault == PlacementFault.None) continue;
            AtFault = m;
            Fault = fault;
            return false;
        }
        return true;
    }

    /// <summary>Slides every member by the same step over the floor, as one change; false when it was put back.</summary>
    public bool MoveBy(Vector3 by)
    {
        if (_members.Count == 0) return false;
        var faultBefore = !AllMayStand();
        Remember();
        foreach (var m in _members)
        {
            var root = m.SceneObject;
            // Wall pieces keep their height and their wall; everything else slides level.
            root.Position += new Vector3(by.X, 0, by.Z);
        }
        return Settle("move", faultBefore);
    }

    /// <summary>Turns every member about the vertical through their middle, as one change; false when it was put back.</summary>
    public bool TurnBy(float degrees)
    {
        if (_members.Count == 0) return false;
        var faultBefore = !AllMayStand();
        Remember();
        TurnFromStart(degrees);
        return Settle("turn", faultBefore);
    }

    /// <summary>Turns the members from where they stood at <see cref="Remember"/>.</summary>
    private void TurnFromStart(float degrees)
    {
        var middle = Vector3.Zero;
        for (int i = 0; i < _members.Count; i++) middle += _startPositions[i];
        middle /= _members.Count;
        var turn = Rotations.FromEuler(0, degrees, 0);
        for (int i = 0; i < _members.Count; i++)
        {
            var root = _members[i].SceneObject;
            var from = _startPositions[i] - middle;
            var to = Vector3.Transform(new Vector3(from.X, 0, from.Z), turn);
            root.Position = new Vector3(middle.X + to.X, _startPositions[i].Y, middle.Z + to.Z);
            root.Rotation = Quaternion.Normalize(turn * _startRotations[i]);
        }
    }

    /// <summary>Gives every member that may take a colour this one, as one change; how many took it.</summary>
    public int Recolour(Color colour) => ChangeLooks("recolour", m => Colourable(m), mat => mat.Color = colour);

    /// <summary>Gives every member that may take a texture this one, as one change; how many took it.</summary>
    public int Retexture(Texture texture) => ChangeLooks("retexture", m => Texturable(m), mat => mat.MainTexture = texture);

    /// <summary>As the edit bar offers them: floor pieces only when they are sofas or beds, garden pieces never.</summary>
    public static bool Colourable(Interior m) => m.CurrentStates switch
    {
        Interior.States.Floor2D => Interior.IsSofaOrBed(m.InteriorID),
        Interior.States.Floor3D or Interior.States.Wall => true,
        _ => false,
    };

    public static bool Texturable(Interior m) => m.CurrentStates switch
    {
        Interior.States.Floor2D => Interior.IsSofaOrBed(m.InteriorID),
        Interior.States.Floor3D => true,
        _ => false,
    };

    private int ChangeLooks(string action, Func<Interior, bool> allows, Action<Material> change)
    {
        var saves = Saves;
        int changed = 0;
        void Apply()
        {
            foreach (var m in _members)
            {
                if (!allows(m) || m.SceneObject.FindInDescendants<MeshRenderer>()?.Material is not { } material) continue;
                change(material);
                changed++;
                saves?.RecordPiece(m.SceneObject);
            }
        }
        if (saves != null) saves.AsOneStep(action, NameOf(_members.Count(allows)), Apply);
        else Apply();
        return changed;
    }

    /// <summary>Takes every member out of the house and the design, as one change.</summary>
    public int RemoveAll()
    {
        var leaving = _members.ToArray();
        Clear();
        void Remove()
        {
            foreach (var m in leaving)
            {
                if (m.IsDestroyed) continue;
                m.SceneObject.FindInDescendants<Save>()?.DeleteData();
                World.Destroy(m.SceneObject);
            }
        }
        if (Saves is { } saves) saves.AsOneStep("remove", NameOf(leaving.Length), Remove);
        else Remove();
        return leaving.Length;
    }

    private SaveHandler? Saves => SaveHandler.Instance is { } s && !s.IsDestroyed && s.SceneObject.Scene == SceneObject.Scene ? s : null;

    private void Remember()
    {
        if (_startPositions.Length < _members.Count)
        {
            _startPositions = new Vector3[_members.Count * 2];
            _startRotations = new Quaternion[_members.Count * 2];
        }
        for (int i = 0; i < _members.Count; i++)
        {
            _startPositions[i] = _members[i].SceneObject.Position;
            _startRotations[i] = _members[i].SceneObject.Rotation;
        }
    }

    private void PutBack()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            _members[i].SceneObject.Position = _startPositions[i];
            _members[i].SceneObject.Rotation = _startRotations[i];
        }
    }

    private bool Moved()
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var root = _members[i].SceneObject;
            if (root.Position != _startPositions[i] || root.Rotation != _startRotations[i]) return true;
        }
        return false;
    }

    // The release rule of a single piece, for all of them: a change that leaves one badly placed goes back whole,
    // unless one was badly placed already (the group could not be freed otherwise).
    private bool Settle(string action, bool faultBefore)
    {
        if (!AllMayStand() && !faultBefore)
        {
            var label = FaultLabel(AtFault!.DisplayName, Fault);
            PutBack();
            World.Toasts.Show(label, ToastPosition.Center, 2);
            AllMayStand();
            return false;
        }
        if (!Moved()) return true;
        if (Saves is { } saves)
        {
            saves.AsOneStep(action, NameOf(_members.Count), () =>
            {
                foreach (var m in _members) saves.RecordPiece(m.SceneObject);
            });
        }
        return true;
    }

    // ---- the pointer ------------------------------------------------------------------------

    /// <summary>True while a press on a member's body slides the group.</summary>
    public bool Dragging => _dragging;

    protected override void EveryFrame()
    {
        // A double-click edit takes over: the group lets go.
        if (InteriorHandler.Instance is { SelectedInterior: { IsDestroyed: false } } && _members.Count > 0) Clear();
        for (int i = _members.Count - 1; i >= 0; i--)
        {
            if (!_members[i].IsDestroyed) continue;
            _members.RemoveAt(i);
            _checks.RemoveAt(i);
        }

        var input = World.Input;
        var ctrl = input.KeyHeld(Key.LeftControl);
        if (input.PrimaryPressed && !input.PointerOverWidget) Press(input.PointerPosition, ctrl);
        else if (input.PrimaryHeld) Hold(input.PointerPosition);
        if (input.PrimaryReleased) Release(input.PointerPosition);
    }

    private void Press(Vector2 pointer, bool ctrl)
    {
        _pressedAt = pointer;
        _pressOnNothing = false;
        var piece = PieceAt(pointer);
        if (ctrl)
        {
            if (piece != null) Toggle(piece);
            else if (World.FindInScene<DesignCamera>() is { Designing: true })
            {
                _drawing = true;
                _drawFrom = _drawTo = pointer;
            }
            return;
        }
        if (_members.Count == 0) return;
        if (piece != null && _members.Contains(piece) && FloorPoint(pointer, out _grabPoint))
        {
            BeginDrag();
            return;
        }
        _pressOnNothing = piece == null;
    }

    private void Hold(Vector2 pointer)
    {
        if (_drawing)
        {
            _drawTo = pointer;
            return;
        }
        if (!_dragging || pointer == _pressedAt || !FloorPoint(pointer, out var point)) return;
        DragBy(point - _grabPoint);
    }

    /// <summary>Begins a drag of the whole group: what a press on a member's body does.</summary>
    public void BeginDrag()
    {
        _draggedBy = Vector3.Zero;
        _faultAtPress = !AllMayStand();
        Remember();
        _dragging = true;
    }

    /// <summary>While a drag lasts: every member stands this far over the floor from where the drag began, and is judged there.</summary>
    public void DragBy(Vector3 by)
    {
        if (!_dragging || by == _draggedBy) return;
        _draggedBy = by;
        for (int i = 0; i < _members.Count; i++)
        {
            var root = _members[i].SceneObject;
            root.Position = new Vector3(_startPositions[i].X + by.X, _startPositions[i].Y, _startPositions[i].Z + by.Z);
        }
        AllMayStand();
    }

    /// <summary>Ends a drag: it stands, as one step of the history, or goes back whole.</summary>
    public bool EndDrag()
    {
        if (!_dragging) return false;
        _dragging = false;
        return Settle("move", _faultAtPress);
    }

    private void Release(Vector2 pointer)
    {
        if (_drawing)
        {
            _drawing = false;
            if (World.MainCamera is { } camera && Vector2.Distance(_drawFrom, pointer) > 3) SelectInRectangle(camera, _drawFrom, pointer);
            return;
        }
        if (_dragging)
        {
            EndDrag();
            return;
        }
        // A click on nothing (not a drag to look about) lets the group go.
        if (_pressOnNothing && Vector2.Distance(_pressedAt, pointer) < 4) Clear();
        _pressOnNothing = false;
    }

    // Where the pointer's line meets the level the group stands on.
    private bool FloorPoint(Vector2 pointer, out Vector3 point)
    {
        point = default;
        var camera = World.MainCamera;
        if (camera == null || _members.Count == 0) return false;
        var ray = camera.ScreenPointToRay(pointer);
        var level = Middle.Y;
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return false;
        var t = (level - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0 || t > 200) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }
}
