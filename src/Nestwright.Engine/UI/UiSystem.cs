using System.Numerics;

namespace Nestwright.Engine;

/// <summary>Lays out the canvases, hit-tests the pointer against widgets and runs their input.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();

    internal UiSystem(World world) => _world = world;

    /// <summary>Running canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        _canvases.Add(c);
        _canvases.Sort((a, b) => a.SortOrder.CompareTo(b.SortOrder));
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Lays out every canvas for the current window size.</summary>
    public void Layout()
    {
        var screen = _world.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        foreach (var canvas in _canvases)
        {
            canvas.Scale = scale;
            canvas.Size = screen / scale;
            var full = new RectangleF(0, 0, canvas.Size.X, canvas.Size.Y);
            var screenRect = new RectangleF(0, 0, screen.X, screen.Y);
            LayoutTree(canvas.SceneObject, full, scale, screenRect);
        }
    }

    private static void LayoutTree(SceneObject o, RectangleF parent, float scale, RectangleF clip)
    {
        var rect = parent;
        var ui = o.GetComponent<UiRect>();
        if (ui != null)
        {
            rect = ui.Layout(parent);
            ui.ScreenRect = new RectangleF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
            ui.ClipRect = ui.ScreenRect.Intersect(clip);
            var scroll = o.GetComponent<ScrollView>();
            if (scroll != null)
            {
                var viewport = scroll.Viewport ?? ui;
                clip = (viewport == ui ? ui.ScreenRect : ViewportScreenRect(viewport, rect, scale)).Intersect(clip);
            }
        }
        foreach (var child in o.Children)
        {
            if (child.ActiveSelf) LayoutTree(child, rect, scale, clip);
        }
    }

    private static RectangleF ViewportScreenRect(UiRect viewport, RectangleF parent, float scale)
    {
        var r = viewport.Layout(parent);
        return new RectangleF(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>Works out what the pointer is over before the frame's steps read it.</summary>
    internal void SampleInput()
    {
        Layout();
        _world.Input.PointerOverWidget = HitTest(_world.Input.PointerPosition) != null;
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
        var w = o.GetComponent<Widget>();
        if (w != null && w.IsActiveAndEnabled && w.RaycastTarget)
        {
            var ui = o.GetComponent<UiRect>();
            if (ui != null && ui.ClipRect.Contains(p)) return w;
        }
        return null;
    }

    /// <summary>Presses, drags, clicks and typing for widgets.</summary>
    internal void ProcessInput()
    {
    }

    internal void Clear() => _canvases.Clear();
}
