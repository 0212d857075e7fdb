namespace Nestwright.Engine;

/// <summary>Calls for a press on a widget and for the release of that press, wherever the pointer is then.</summary>
public sealed class PointerEvents : Component
{
    public UiEvent OnPressed = new();
    public UiEvent OnReleased = new();

    [NotCopied] public bool IsHeld;
}
