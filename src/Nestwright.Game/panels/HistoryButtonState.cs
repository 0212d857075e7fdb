using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Keeps the undo and redo buttons usable only when there is a step to take, and names it under the pointer.</summary>
public sealed class HistoryButtonState : Component
{
    public Button? Undo;
    public Button? Redo;
    public SceneObject? Tooltip;
    public Text? TooltipText;

    private SaveHandler? Saves => SaveHandler.Instance is { } s && !s.IsDestroyed && s.SceneObject.Scene == SceneObject.Scene ? s : null;

    public void UndoClicked() => Saves?.Undo();

    public void RedoClicked() => Saves?.Redo();

    protected override void EveryFrame()
    {
        var history = Saves?.History;
        var undo = history?.NextUndo;
        var redo = history?.NextRedo;
        if (Undo != null) Undo.Interactable = undo != null;
        if (Redo != null) Redo.Interactable = redo != null;

        string? tip = null;
        if (Undo is { IsHovered: true } && Undo.SceneObject.ActiveInHierarchy) tip = undo != null ? Named(undo, back: true) : "Nothing to undo";
        else if (Redo is { IsHovered: true } && Redo.SceneObject.ActiveInHierarchy) tip = redo != null ? Named(redo, back: false) : "Nothing to redo";
        if (TooltipText != null && tip != null) TooltipText.Value = tip;
        Tooltip?.SetActive(tip != null);
    }

    // PERF: the pointer may rest on a button for many frames; the tip is put together once per step it names.
    [NotCopied] private HistoryEntry? _named;
    [NotCopied] private bool _namedBack;
    [NotCopied] private string _name = "";

    private string Named(HistoryEntry entry, bool back)
    {
        if (!ReferenceEquals(entry, _named) || back != _namedBack)
        {
            _named = entry;
            _namedBack = back;
            _name = (back ? "Undo: " : "Redo: ") + entry.Caption;
        }
        return _name;
    }
}
