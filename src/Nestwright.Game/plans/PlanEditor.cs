namespace Nestwright.Game;

/// <summary>
/// The plan being edited, with its undo and redo: every change goes through <see cref="Apply"/>, which keeps the plan
/// as it was when the change is refused and otherwise records it, so Undo steps back through every change the player
/// made and Redo forward again. <see cref="Changed"/> hears of each new plan (the editor saves it there).
/// </summary>
public sealed class PlanEditor
{
    /// <summary>How many changes Undo reaches back.</summary>
    public const int UndoDepth = 200;

    // Each step keeps the plan before it and what it did (PlanEdits.Describe), which the Undo and Redo buttons name.
    private readonly List<(HomePlan Plan, string Caption)> _undo = new();
    private readonly List<(HomePlan Plan, string Caption)> _redo = new();

    public PlanEditor(HomePlan plan)
    {
        Plan = plan;
    }

    public HomePlan Plan { get; private set; }

    /// <summary>The last refusal's problem, until the next change that goes through.</summary>
    public PlanProblem? LastRefusal { get; private set; }

    /// <summary>Called with the new plan after every change, undo and redo.</summary>
    public Action<HomePlan>? Changed;

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    /// <summary>What Undo would take back ("move Kitchen"), or null when there is nothing to undo.</summary>
    public string? NextUndo => _undo.Count > 0 ? _undo[^1].Caption : null;

    /// <summary>What Redo would do again ("add door"), or null when there is nothing to redo.</summary>
    public string? NextRedo => _redo.Count > 0 ? _redo[^1].Caption : null;

    /// <summary>Takes a change made from <see cref="Plan"/>: kept and recorded, or refused and its reason kept in <see cref="LastRefusal"/>.</summary>
    /// <param name="caption">What the step did, as Undo and Redo name it; worked out from the plans when null.</param>
    public PlanEdit Apply(Func<HomePlan, PlanEdit> change, string? caption = null)
    {
        var edit = change(Plan);
        if (edit.Refused)
        {
            LastRefusal = edit.Refusal;
            return edit;
        }
        LastRefusal = null;
        if (ReferenceEquals(edit.Plan, Plan) || edit.Plan == Plan) return edit;
        _undo.Add((Plan, caption ?? PlanEdits.Describe(Plan, edit.Plan)));
        if (_undo.Count > UndoDepth) _undo.RemoveAt(0);
        _redo.Clear();
        Plan = edit.Plan;
        Changed?.Invoke(Plan);
        return edit;
    }

    public bool Undo()
    {
        if (_undo.Count == 0) return false;
        _redo.Add((Plan, _undo[^1].Caption));
        Plan = _undo[^1].Plan;
        _undo.RemoveAt(_undo.Count - 1);
        LastRefusal = null;
        Changed?.Invoke(Plan);
        return true;
    }

    public bool Redo()
    {
        if (_redo.Count == 0) return false;
        _undo.Add((Plan, _redo[^1].Caption));
        Plan = _redo[^1].Plan;
        _redo.RemoveAt(_redo.Count - 1);
        LastRefusal = null;
        Changed?.Invoke(Plan);
        return true;
    }
}
