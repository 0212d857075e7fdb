using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Names the edit bar's cancel button for what it does: a part of the house is put back as it was, a piece of
/// furniture leaves the house.
/// </summary>
public sealed class CancelCaption : Component
{
    public const string Undo = "Cancel";
    public const string Remove = "Remove";

    public Text? Caption;

    protected override void EveryFrame()
    {
        if (Caption == null) return;
        var selected = InteriorHandler.Instance?.SelectedInterior?.GetComponent<Interior>();
        Caption.Value = selected != null && selected.CurrentStates != Interior.States.FixedObjects ? Remove : Undo;
    }
}
