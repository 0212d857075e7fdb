using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>A door, passage or window in the editor's palette: dragged onto a wall of the plan it lands there; clicked, it becomes the tool.</summary>
public sealed class PlanPaletteItem : PointerReceiver
{
    public PlanEditorScreen? Screen;
    public PlanOpeningKind Kind;

    protected override void OnPressBegan(Vector2 pointer) => Screen?.PaletteBegan(Kind, pointer);

    protected override void OnPressMoved(Vector2 pointer) => Screen?.PaletteMoved(pointer);

    protected override void OnPressEnded(Vector2 pointer, bool cancelled) => Screen?.PaletteEnded(pointer, cancelled);
}
