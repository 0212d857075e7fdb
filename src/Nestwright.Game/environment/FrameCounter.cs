using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// F3 shows or hides the small frame counter in the top left corner of the screen, in every scene and whatever
/// is open. The choice is kept with the other settings, so the counter stays up from house to house and after a
/// restart until F3 hides it again. The plate sits in the corner itself, or just under the corner's button while
/// that shows.
/// </summary>
public sealed class FrameCounter : Component
{
    public const string ShownKey = "FrameCounter";

    /// <summary>The plate with the counter's text; active while shown.</summary>
    public SceneObject? Plate;

    /// <summary>What may stand in the corner (the way out of a house, the selection view's title).</summary>
    public SceneObject[] CornerItems = Array.Empty<SceneObject>();

    /// <summary>Distance of the plate from the top: in the corner, and under what stands there.</summary>
    public float CornerTop = 20;
    public float BelowItemsTop = 132;

    public bool IsShown => Plate != null && Plate.ActiveSelf;

    protected override void BeforeFirstFrame()
    {
        Plate?.SetActive(Preferences.GetInt(ShownKey) == 1);
        Place();
    }

    protected override void EveryFrame()
    {
        if (Input.TakeKeyPress(Key.F3) && Plate != null)
        {
            Plate.SetActive(!Plate.ActiveSelf);
            Preferences.SetInt(ShownKey, Plate.ActiveSelf ? 1 : 0);
        }
        Place();
    }

    /// <summary>Puts the plate in the corner or under what stands there now (also for layout checks between frames).</summary>
    public void Place()
    {
        var rect = Plate?.GetComponent<UiRect>();
        if (rect == null) return;
        bool taken = false;
        foreach (var item in CornerItems)
        {
            if (item != null && item.ActiveInHierarchy)
            {
                taken = true;
                break;
            }
        }
        rect.Position = new System.Numerics.Vector2(rect.Position.X, taken ? BelowItemsTop : CornerTop);
    }
}
