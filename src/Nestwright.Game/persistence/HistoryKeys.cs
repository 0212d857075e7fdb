using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Ctrl+Z undoes the house's last saved change; Ctrl+Shift+Z and Ctrl+Y redo it. Each press counts, in the order
/// they came, with the Ctrl and Shift that were down as it went down: five quick presses undo five changes.
/// </summary>
public class HistoryKeys : Component
{
    protected override void EveryFrame()
    {
        var input = World.Input;
        // Ctrl+Z in a text field is the field's own business.
        if (World.Ui.FocusedInputField != null) return;
        var saves = SaveHandler.Instance;
        if (saves == null || saves.IsDestroyed || saves.SceneObject.Scene != SceneObject.Scene) return;
        var keys = input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            var e = keys[i];
            if (!e.IsPress || e.Key is not (Key.Z or Key.Y) || (e.Modifiers & Modifiers.Ctrl) == 0 || !input.IsWaiting(i)) continue;
            input.TakeKeyEvent(i);
            if (e.Key == Key.Z && (e.Modifiers & Modifiers.Shift) == 0) saves.Undo();
            else saves.Redo();
        }
    }
}
