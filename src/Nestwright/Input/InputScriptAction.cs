
/*
 * Tags each script event, so that InputScript.ApplyTo can pick its effect.
 */
namespace Nestwright.App.Input;

internal enum InputScriptAction
{
    Move,
    Down,
    Up,
    KeyDown,
    KeyUp,
    Type,
    Wheel,
    Screenshot,
    MiddleDown,
    MiddleUp,
    KeyRepeat,
    KeyPress,
}
