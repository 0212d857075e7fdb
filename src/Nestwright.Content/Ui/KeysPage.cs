using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The settings page that lists every key and what the mouse does, in two columns of key and meaning.</summary>
public static class KeysPage
{
    public const string Title = "Keys";

    /// <summary>Every key of the game, with what it does, in the order the page shows them.</summary>
    public static readonly IReadOnlyList<(string Keys, string Does)> Lines = new (string, string)[]
    {
        ("WASD / arrows", "Walk"),
        ("Right mouse", "Hold to look around"),
        ("Mouse wheel", "Step forward or back; scrolls a list"),
        ("Double-click", "Edit a piece, wall, floor, window; rename a room"),
        ("Click a lamp", "Switch it on or off"),
        ("Ctrl+click / Ctrl+A", "Choose pieces together / the room's"),
        ("Ctrl+drag (design view)", "Choose the pieces in a rectangle"),
        ("Enter", "Save the edit"),
        ("Esc", "Cancel the edit, close a panel, settings, a plan"),
        ("Delete", "Remove the piece edited or chosen, a plan's choice"),
        ("Q / E", "Turn the piece (or those chosen) a quarter"),
        ("Tab / PageDown", "Next edit mode; catalogue chip / style"),
        ("F", "Open the furniture catalogue"),
        ("Ctrl+Z", "Undo, in a house and in a plan"),
        ("Ctrl+Shift+Z / Ctrl+Y", "Redo"),
        ("V", "Design view from above"),
        ("Home", "Frame the house in the design view"),
        ("Shift while dragging", "Snap the piece"),
        ("F12", "Take a picture"),
        ("Shift+F12", "Photo at twice the size"),
        ("T / Shift+T", "Time of day: later / earlier"),
        ("F3", "Frame counter"),
        ("Right drag / wheel", "Move about a plan / zoom it (arrows, + and −)"),
        ("P", "From a house you drew back to its plan"),
        ("F1", "This list; in a plan, the plan's own keys"),
    };

    // Every line on the page, as tall as the page lets them be.
    private static float RowHeight => MathF.Min(23.4f, SettingsInterface.PageSize.Y / Lines.Count);
    private const float KeyWidth = 230;

    public static void Build(SceneObject page, SettingsPanel panel)
    {
        _ = panel;
        var size = SettingsInterface.PageSize;
        for (int i = 0; i < Lines.Count; i++)
        {
            var (keys, does) = Lines[i];
            var row = UiKit.Group(page, $"Key{i}", UiKit.At(0, 0, 0, i * RowHeight, size.X, RowHeight));
            if (i % 2 == 0)
            {
                // Every other row banded on the row itself, so the band is the row's background, not a widget over its texts.
                var band = row.AddComponent<Image>();
                band.Color = new Color(1, 1, 1, 0.04f);
                band.CornerRadius = 6;
                band.BorderWidth = 0;
                band.RaycastTarget = false;
            }
            UiKit.Label(row, "Keys", keys, UiKit.At(0, 0, 12, 0, KeyWidth, RowHeight), 16, TextAlignment.Left, bold: true, color: UiKit.Accent);
            UiKit.Label(row, "Does", does, UiKit.At(0, 0, 12 + KeyWidth, 0, size.X - KeyWidth - 24, RowHeight), 16, TextAlignment.Left);
        }
    }
}
