namespace Nestwright.Game;

/// <summary>
/// What the plan's drawing marks beside the plan itself: the room or opening chosen and the one under the pointer,
/// the problem a drag would bring (red, with its reason), a room being drawn (its corners in plan metres), and the
/// opening or room being dragged, whose distances show.
/// </summary>
public sealed class PlanMarks
{
    public string Selected = "";
    public string Hovered = "";
    public PlanProblem? Refusal;

    /// <summary>Why the last change snapped back, shown beside what it was about for a moment (nothing turns red for it).</summary>
    public PlanProblem? Note;
    public bool Drawing;
    public float DrawX0, DrawZ0, DrawX1, DrawZ1;
    public string Dragged = "";

    public void Clear()
    {
        Selected = Hovered = Dragged = "";
        Refusal = Note = null;
        Drawing = false;
    }
}
