using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>Undo and redo on the houses' main screen, under Home and Restart, with a tooltip naming the change.</summary>
public static class HistoryButtons
{
    public static HistoryButtonState Build(SceneObject startPanel, SceneObject controllers, SceneObject[] hideWhileShown)
    {
        var group = UiKit.Group(startPanel, "HistoryButtons", r => r.Fill());
        var undo = UiKit.IconButton(group, "UndoButton", Icons.Undo, "Undo", UiKit.At(0, 0, 24, 136, 104, 104));
        var redo = UiKit.IconButton(group, "RedoButton", Icons.Redo, "Redo", UiKit.At(0, 0, 140, 136, 104, 104));

        var tip = UiKit.Panel(group, "HistoryTooltip", UiKit.At(0, 0, 24, 250, 320, 40), radius: 12);
        tip.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label(tip, "Text", "", r => r.Fill(8), 17, TextAlignment.Left);
        tip.SetActive(false);

        var state = controllers.AddComponent<HistoryButtonState>();
        state.Undo = undo;
        state.Redo = redo;
        state.Tooltip = tip;
        state.TooltipText = text;
        undo.OnClick.Add(state, nameof(HistoryButtonState.UndoClicked));
        redo.OnClick.Add(state, nameof(HistoryButtonState.RedoClicked));

        // Out of the way of the catalogue, the placing prompt and the window panel, like the buttons beside them.
        var hide = group.Parent!.AddComponent<HiddenWhileShown>();
        hide.Target = group;
        hide.Panels = hideWhileShown;
        return state;
    }
}
