using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// F3 shows or hides the small frame counter in the top left corner of the screen, in every scene and whatever
/// is open. The choice is kept with the other settings, so the counter stays up from house to house and after a
/// restart until F3 hides it again. The plate keeps to the corner, below whatever buttons stand there at the
/// moment (the way out of a house and the buttons under it, the selection view's title), and moves up into the
/// corner itself while they are hidden.
/// </summary>
public sealed class FrameCounter : Component
{
    public const string ShownKey = "FrameCounter";

    /// <summary>The plate with the counter's text, placed from the top left; active while shown.</summary>
    public SceneObject? Plate;

    /// <summary>Groups whose top-left widgets the plate keeps below (the main screen, the canvas).</summary>
    public SceneObject[] Corners = Array.Empty<SceneObject>();

    /// <summary>Distance of the plate from the top with nothing above it, and its space below what is.</summary>
    public float CornerTop = 20;
    public float Gap = 8;

    public bool IsShown => Plate != null && Plate.ActiveSelf;

    protected override void BeforeFirstFrame()
    {
        Plate?.SetActive(Preferences.GetInt(ShownKey) == 1);
        Place();
    }

    protected override void EveryFrame()
    {
        while (Plate != null && Input.TakeKeyPress(Key.F3))
        {
            Plate.SetActive(!Plate.ActiveSelf);
            Preferences.SetInt(ShownKey, Plate.ActiveSelf ? 1 : 0);
        }
        Place();
    }

    /// <summary>Puts the plate under what stands in its corner now (also for layout checks between frames).</summary>
    public void Place()
    {
        var rect = Plate?.GetComponent<UiRect>();
        if (rect == null || !Plate!.ActiveSelf) return;
        float left = rect.Position.X, right = rect.Position.X + rect.Size.X;
        float top = CornerTop;
        foreach (var corner in Corners)
        {
            if (corner == null || !corner.ActiveInHierarchy) continue;
            top = MathF.Max(top, Below(corner, left, right));
        }
        rect.Position = new Vector2(rect.Position.X, top);
    }

    /// <summary>The top the plate needs to clear what <paramref name="group"/> pins in its column, groups that fill it included.</summary>
    private float Below(SceneObject group, float left, float right)
    {
        float top = CornerTop;
        foreach (var child in group.Children)
        {
            if (child == Plate || !child.ActiveSelf) continue;
            var r = child.GetComponent<UiRect>();
            if (r == null) continue;
            // A group spread over the whole of its parent, as a set of buttons is, holds its buttons in the same corner.
            if (r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One && r.Position == Vector2.Zero && r.Size == Vector2.Zero)
            {
                top = MathF.Max(top, Below(child, left, right));
                continue;
            }
            // Only what is pinned to the top left corner by its own top left, as the corner's buttons are.
            if (r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.Zero || r.Pivot != Vector2.Zero) continue;
            if (r.Position.X >= right || r.Position.X + r.Size.X <= left) continue;
            top = MathF.Max(top, r.Position.Y + r.Size.Y + Gap);
        }
        return top;
    }
}
