using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Lays out the canvases, hit-tests the pointer against widgets and runs their input.
///
/// A press goes to the nearest object, from the widget under the pointer up through its ancestors, that
/// carries something that answers presses (a selectable, pointer events, a joystick, a pointer receiver, a
/// scroll view); every such component on that object takes part. A press inside a scroll view that the player drags further than
/// <see cref="DragThreshold"/> scrolls it instead, and the button under it no longer clicks.
/// </summary>
public sealed class UiSystem
{
    /// <summary>How far (in reference units) a press inside a scroll view moves before it becomes a scroll.</summary>
    public const float DragThreshold = 10;

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();

    // Per layout pass: scroll views by their content, and the rectangles that clip their children.
    private readonly Dictionary<UiRect, ScrollView> _contentOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<UiRect> _viewports = new(ReferenceEqualityComparer.Instance);
    private int _pass;
    private float _scale = 1;

    // The press under way.
    private SceneObject? _pressObject;
    private readonly List<Component> _pressTargets = new();
    private ScrollView? _pressScroll;
    private Vector2 _pressStart;
    private Vector2 _contentStart;
    private bool _scrolling;

    private readonly List<Selectable> _hovered = new();
    private readonly List<Component> _under = new();
    private InputField? _focused;

    internal UiSystem(World world) => _world = world;

    /// <summary>Running canvases, lowest sort order first (the drawing order); equal orders keep the order they started in.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The input field that typing goes to, if any (the app may then leave the keyboard to it).</summary>
    public InputField? FocusedInputField => _focused;

    /// <summary>Gives the keyboard to a field (as a press on it would), or takes it from whichever field has it.</summary>
    public void Focus(InputField? field)
    {
        if (_focused != null && _focused != field) _focused.IsFocused = false;
        _focused = field is { Interactable: true, IsActiveAndEnabled: true } ? field : null;
        if (_focused != null) _focused.IsFocused = true;
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    // Insertion sort: stable, and the list is short and almost always sorted already.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    // ---- layout -------------------------------------------------------------------------

    /// <summary>
    /// Lays out every canvas for the current window size: rectangles, clipping, slider and scroll bar parts,
    /// scroll positions. The world does so before and after the widgets' input; the app calls it again before
    /// drawing when the frame's steps may have moved things.
    /// </summary>
    public void Layout()
    {
        _pass++;
        _contentOf.Clear();
        _viewports.Clear();
        SortCanvases();
        var screen = _world.ScreenSize;
        _scale = Canvas.ScaleFor(screen);
        foreach (var canvas in _canvases)
        {
            canvas.Scale = _scale;
            canvas.Size = screen / _scale;
            var full = new RectangleF(0, 0, canvas.Size.X, canvas.Size.Y);
            LayoutTree(canvas.SceneObject, full, new RectangleF(0, 0, screen.X, screen.Y));
        }
    }

    /// <summary>
    /// Where a widget lies in window pixels at the window's present size, shown or hidden: its rectangle followed
    /// down from its canvas through its parents' anchors, as a layout would place it if it were shown now. For
    /// widgets placed by their anchors alone (not the cells of a grid, nor a scrolled content).
    /// </summary>
    public RectangleF PlaceOf(UiRect widget)
    {
        var screen = _world.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        var rect = PlaceOf(widget.SceneObject, screen / scale);
        return new RectangleF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    // In reference units: the canvas's whole area, narrowed by each rectangle on the way down to the object.
    private static RectangleF PlaceOf(SceneObject o, Vector2 canvas)
    {
        var parent = o.GetComponent<Canvas>() != null || o.Parent == null ? new RectangleF(0, 0, canvas.X, canvas.Y) : PlaceOf(o.Parent, canvas);
        return o.GetComponent<UiRect>() is { } ui ? ui.PlaceIn(parent) : parent;
    }

    private void LayoutTree(SceneObject o, RectangleF parent, RectangleF clip)
    {
        var ui = o.GetComponent<UiRect>();
        PrepareParts(o, ui, parent);
        var rect = parent;
        if (ui != null)
        {
            rect = Place(ui, parent, clip);
            if (_contentOf.TryGetValue(ui, out var scroll))
            {
                if (scroll.FitContent(ui)) rect = Place(ui, parent, clip);
                var bar = scroll.VerticalScrollBar;
                if (bar != null)
                {
                    bar.PlaceHandle();
                    // The bar may already be placed in this pass (it often comes before the content).
                    var handle = bar.Handle;
                    if (handle != null && handle.LayoutPass == _pass) LayoutTree(handle.SceneObject, handle.ParentRect, handle.ParentClip);
                }
            }
            if (ClipsChildren(o, ui)) clip = ui.ClipRect;
        }
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf) LayoutTree(child, rect, clip);
        }
    }

    private RectangleF Place(UiRect ui, RectangleF parent, RectangleF clip)
    {
        ui.ParentRect = parent;
        ui.ParentClip = clip;
        ui.LayoutPass = _pass;
        var rect = ui.Layout(parent);
        ui.ScreenRect = new RectangleF(rect.X * _scale, rect.Y * _scale, rect.Width * _scale, rect.Height * _scale);
        ui.ClipRect = ui.ScreenRect.Intersect(clip);
        return rect;
    }

    // Widgets whose parts follow their values get them in place before their children are laid out.
    private void PrepareParts(SceneObject o, UiRect? ui, RectangleF parent)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Slider s:
                    s.PlaceParts();
                    break;
                case ScrollBar b:
                    b.PlaceHandle();
                    break;
                case InputField f:
                    f.RefreshParts();
                    break;
                case GridLayout g when g.Enabled:
                    g.Arrange(ui, parent);
                    break;
                case ScrollView v when v.IsActiveAndEnabled:
                    if (v.Content != null) _contentOf[v.Content] = v;
                    if (v.Viewport != null && v.Viewport != ui) _viewports.Add(v.Viewport);
                    break;
            }
        }
    }

    private bool ClipsChildren(SceneObject o, UiRect ui)
    {
        if (_viewports.Contains(ui)) return true;
        var scroll = o.GetComponent<ScrollView>();
        return scroll != null && scroll.IsActiveAndEnabled && (scroll.Viewport == null || scroll.Viewport == ui);
    }

    /// <summary>
    /// The widgets to draw, back to front: canvases by sort order, each tree parent before children and
    /// siblings in order. Hidden and disabled widgets and those clipped away entirely are left out.
    /// </summary>
    public void CollectDrawables(List<Widget> into)
    {
        foreach (var canvas in _canvases) CollectDrawables(canvas.SceneObject, into);
    }

    private static void CollectDrawables(SceneObject o, List<Widget> into)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.Components)
        {
            if (c is Widget w && w.IsActiveAndEnabled && o.GetComponent<UiRect>() is { } r && r.ClipRect.Width > 0 && r.ClipRect.Height > 0) into.Add(w);
        }
        foreach (var child in o.Children) CollectDrawables(child, into);
    }

    // ---- hit testing --------------------------------------------------------------------

    /// <summary>Works out what the pointer is over before the frame's steps read it.</summary>
    internal void SampleInput()
    {
        Layout();
        var input = _world.Input;
        input.PointerOverWidget = HitTest(input.PointerPosition) != null;
        // Each press is judged where it happened: the pointer may have moved on before the frame.
        var events = input.ButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Down) input.MarkOverWidget(i, HitTest(events[i].Position) != null);
        }
        // Kept through the frame of the release, so that code acting on a release knows where its press began.
        if (input.PrimaryPressed)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].IsPrimaryPress) input.PressBeganOverWidget = events[i].OverWidget;
            }
        }
        else if (!input.PrimaryHeld && !input.PrimaryReleased)
        {
            input.PressBeganOverWidget = false;
        }
    }

    /// <summary>The topmost widget that takes the pointer at a screen point, or none.</summary>
    public Widget? HitTest(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(_canvases[i].SceneObject, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    // Later siblings draw over earlier ones, so search them first.
    private static Widget? HitTree(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return null;
        for (int i = o.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(o.Children[i], p);
            if (hit != null) return hit;
        }
        foreach (var c in o.Components)
        {
            if (c is Widget w && w.IsActiveAndEnabled && w.RaycastTarget)
            {
                var ui = o.GetComponent<UiRect>();
                if (ui != null && ui.ClipRect.Contains(p)) return w;
            }
        }
        return null;
    }

    /// <summary>The object that answers a press on a widget, with the components on it that take part.</summary>
    private static SceneObject? PressHandler(Widget? hit, List<Component>? into)
    {
        for (var o = hit?.SceneObject; o != null; o = o.Parent)
        {
            bool found = false;
            foreach (var c in o.Components)
            {
                if (!c.IsActiveAndEnabled || c is not (Selectable or PointerEvents or Joystick or PointerReceiver or ScrollView)) continue;
                found = true;
                into?.Add(c);
            }
            if (found) return o;
        }
        return null;
    }

    private static ScrollView? ScrollViewAbove(Widget? hit)
    {
        for (var o = hit?.SceneObject; o != null; o = o.Parent)
        {
            var v = o.GetComponent<ScrollView>();
            if (v != null && v.IsActiveAndEnabled) return v;
        }
        return null;
    }

    // ---- input --------------------------------------------------------------------------

    /// <summary>Presses, drags, clicks, the wheel and typing for widgets.</summary>
    internal void ProcessInput()
    {
        var input = _world.Input;
        Layout();
        var p = input.PointerPosition;
        var hit = HitTest(p);

        if (_pressObject != null && !PressStillLive()) EndPress(hit, p, cancelled: true);
        UpdateHover(hit);

        // Every press and release of the frame in turn, each where it happened: two clicks that fell inside
        // one slow frame are two clicks. What a click does may show or hide panels, so lay out between them.
        var any = false;
        var events = input.ButtonEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Button != PointerButton.Primary) continue;
            if (any) Layout();
            any = true;
            var at = HitTest(e.Position);
            if (e.Down)
            {
                if (_pressObject != null) EndPress(at, e.Position, cancelled: true);
                BeginPress(at, e.Position);
            }
            else if (_pressObject != null)
            {
                EndPress(at, e.Position, cancelled: false);
            }
        }
        if (!any && _pressObject != null)
        {
            if (input.PrimaryHeld) DragPress(p);
            else EndPress(hit, p, cancelled: false);
        }

        if (input.Wheel != 0 && ScrollViewAbove(hit) is { } wheelView) wheelView.Wheel(input.Wheel);

        Typing(input);
        Layout();
    }

    private bool PressStillLive()
    {
        foreach (var c in _pressTargets)
        {
            if (!c.IsActiveAndEnabled) return false;
        }
        if (_pressScroll != null && !_pressScroll.IsActiveAndEnabled)
        {
            _pressScroll = null;
            _scrolling = false;
        }
        return true;
    }

    private void UpdateHover(Widget? hit)
    {
        foreach (var s in _hovered) s.IsHovered = false;
        _hovered.Clear();
        _under.Clear();
        PressHandler(hit, _under);
        foreach (var c in _under)
        {
            if (c is Selectable s)
            {
                s.IsHovered = true;
                _hovered.Add(s);
            }
        }
    }

    private void BeginPress(Widget? hit, Vector2 p)
    {
        _pressTargets.Clear();
        _pressObject = PressHandler(hit, _pressTargets);
        _pressStart = p;
        _scrolling = false;

        InputField? field = null;
        foreach (var c in _pressTargets)
        {
            if (c is InputField f && f.Interactable) field = f;
        }
        if (_focused != null && _focused != field) _focused.IsFocused = false;
        _focused = field;
        if (field != null && !field.IsFocused) field.IsFocused = true;

        // Sliders, scroll bars and sticks own their drags; anything else inside a scroll view may become a scroll.
        _pressScroll = _pressTargets.Exists(c => c is Slider or ScrollBar or Joystick or PointerReceiver) ? null : ScrollViewAbove(hit);
        if (_pressScroll?.Content != null) _contentStart = _pressScroll.Content.Position;
        if (_pressObject == null) return;

        foreach (var c in _pressTargets.ToArray())
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Slider s when s.Interactable:
                    s.IsPressed = true;
                    s.OnPressed.Invoke();
                    s.SetFromPointer(p);
                    break;
                case ScrollBar b when b.Interactable:
                    b.IsPressed = true;
                    b.BeginDrag(p);
                    break;
                case Selectable s when s.Interactable:
                    s.IsPressed = true;
                    break;
                case PointerEvents e:
                    e.IsHeld = true;
                    e.OnPressed.Invoke();
                    break;
                case Joystick j:
                    j.IsHeld = true;
                    j.OnPressed.Invoke();
                    j.Follow(p, _scale);
                    break;
                case PointerReceiver r:
                    r.Begin(p);
                    break;
            }
        }
    }

    private void DragPress(Vector2 p)
    {
        if (_pressScroll != null && !_scrolling && _pressScroll.CanScroll && Vector2.Distance(p, _pressStart) > DragThreshold * _scale)
        {
            _scrolling = true;
            foreach (var c in _pressTargets)
            {
                if (c is Selectable s) s.IsPressed = false;
            }
        }
        if (_scrolling && _pressScroll?.Content is { } content)
        {
            var moved = (p - _pressStart) / _scale;
            content.Position = _contentStart;
            _pressScroll.MoveContent(moved);
        }

        foreach (var c in _pressTargets.ToArray())
        {
            switch (c)
            {
                case Slider s when s.IsPressed:
                    s.SetFromPointer(p);
                    break;
                case ScrollBar b when b.IsPressed:
                    b.Drag(p);
                    break;
                case Joystick j when j.IsHeld:
                    j.Follow(p, _scale);
                    break;
                case PointerReceiver r:
                    r.Move(p);
                    break;
            }
        }
    }

    /// <summary>
    /// Ends the press: a button clicks when the press is released over it and did not turn into a scroll.
    /// A cancelled press (its widget was hidden, or a new press came first) still tells its listeners of
    /// the release, so a hold they started ends, but clicks nothing.
    /// </summary>
    private void EndPress(Widget? hit, Vector2 at, bool cancelled)
    {
        var targets = _pressTargets.ToArray();
        var pressObject = _pressObject;
        bool clickable = !cancelled && !_scrolling && PressHandler(hit, null) == pressObject;
        _pressTargets.Clear();
        _pressObject = null;
        _pressScroll = null;
        _scrolling = false;

        foreach (var c in targets)
        {
            switch (c)
            {
                case Slider s:
                    if (!s.IsPressed) break;
                    s.IsPressed = false;
                    s.OnReleased.Invoke();
                    break;
                case Button b:
                    bool wasPressed = b.IsPressed;
                    b.IsPressed = false;
                    if (wasPressed && clickable && b.Interactable && b.IsActiveAndEnabled) b.OnClick.Invoke();
                    break;
                case Selectable s:
                    s.IsPressed = false;
                    break;
                case PointerEvents e:
                    if (!e.IsHeld) break;
                    e.IsHeld = false;
                    e.OnReleased.Invoke();
                    break;
                case Joystick j:
                    if (!j.IsHeld) break;
                    j.Reset();
                    j.OnReleased.Invoke();
                    break;
                case PointerReceiver r:
                    r.End(at, cancelled);
                    break;
            }
        }
    }

    private void Typing(InputState input)
    {
        var field = _focused;
        if (field == null) return;
        if (!field.IsFocused || !field.IsActiveAndEnabled || !field.Interactable)
        {
            field.IsFocused = false;
            _focused = null;
            return;
        }

        // The frame's typing and its keys in the order they came: "ab", Backspace, "c" leaves "ac". Held Backspace
        // deletes once for its press and once for each of the window's repeats, at the pace the system sets.
        var typed = input.Typed;
        var at = 0;
        var keys = input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            var e = keys[i];
            if (!input.IsWaiting(i)) continue;
            var backspace = e.Key == Key.Backspace;
            if (!backspace && !(e.IsPress && e.Key is Key.Enter or Key.Escape)) continue;
            var before = Math.Min(e.TypedBefore, typed.Length);
            if (before > at)
            {
                field.Type(typed[at..before]);
                at = before;
            }
            // The field takes the press: Enter that ends typing does nothing else that frame.
            input.TakeKeyEvent(i);
            if (backspace)
            {
                field.Backspace();
                continue;
            }
            _focused = null;
            // Esc only leaves the field, text kept: it closes no panel and cancels no edit while one types.
            if (e.Key == Key.Enter) field.Submit();
            else field.IsFocused = false;
            // What was typed after it goes to no field.
            return;
        }
        if (at < typed.Length) field.Type(at == 0 ? typed : typed[at..]);
    }

    internal void Clear()
    {
        _canvases.Clear();
        _pressTargets.Clear();
        _pressObject = null;
        _pressScroll = null;
        _scrolling = false;
        _hovered.Clear();
        _focused = null;
    }
}
