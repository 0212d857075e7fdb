using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Hands the presses on the plan's drawing to the editor, wherever they are let go.</summary>
public sealed class PlanSketchInput : PointerReceiver
{
    public PlanEditorScreen? Screen;

    protected override void OnPressBegan(Vector2 pointer) => Screen?.PressAt(pointer);

    protected override void OnPressMoved(Vector2 pointer) => Screen?.DragTo(pointer);

    protected override void OnPressEnded(Vector2 pointer, bool cancelled) => Screen?.ReleaseAt(pointer, cancelled);
}
