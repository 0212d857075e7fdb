namespace Nestwright.Engine;

/// <summary>Where a toast shows on the screen.</summary>
public enum ToastPosition
{
    Top,
    Center,
    Bottom,
}
