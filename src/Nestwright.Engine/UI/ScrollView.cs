namespace Nestwright.Engine;

/// <summary>
/// A viewport that shows part of a larger content rectangle and clips everything outside it. The wheel,
/// a drag on the content or the linked scroll bar move the content.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>The visible area; the object's own rectangle when none is set.</summary>
    public UiRect? Viewport;

    /// <summary>The content that moves; its height beyond the viewport is what scrolls.</summary>
    public UiRect? Content;

    public bool Vertical = true;
    public bool Horizontal;
    public ScrollBar? VerticalScrollBar;

    /// <summary>Reference units moved by one wheel notch.</summary>
    public float WheelStep = 60;
}
