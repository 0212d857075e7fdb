using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.App.Input;

/// <summary>One line's worth of an input script, at the frame it applies to.</summary>
internal readonly record struct InputScriptEvent(int Frame, InputScriptAction Action, Vector2 Point = default, bool Right = false, Key Key = Key.None, string Text = "",
    Modifiers Modifiers = Modifiers.None, int Times = 1);
