using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Ctrl+Z undoes the house's last saved change; Ctrl+Shift+Z and Ctrl+Y redo it.</summary>
public class HistoryKeys : Component
{
    protected override void EveryFrame()
    {
        var input = World.Input;
        if (!input.KeyHeld(Key.LeftControl)) return;
        // Ctrl+Z in a text field is the field's own business.
        if (World.Ui.FocusedInputField != null) return;
        var saves = SaveHandler.Instance;
        if (saves == null || saves.IsDestroyed || saves.SceneObject.Scene != SceneObject.Scene) return;
        if (input.KeyPressed(Key.Z))
        {
            input.TakeKeyPress(Key.Z);
            if (input.KeyHeld(Key.LeftShift)) saves.Redo();
            else saves.Undo();
        }
        else if (input.TakeKeyPress(Key.Y))
        {
            saves.Redo();
        }
    }
}
