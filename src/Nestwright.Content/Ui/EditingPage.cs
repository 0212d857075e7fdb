/*
 * Lays out a title, a hint and a toggle button on the given page, then adds a SnapToggle to that
 * page and hands it the button, its text, both captions and both colours, so a click on the button
 * runs SnapToggle.Flip.
 */
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The settings panel's page about moving pieces: whether they snap without Shift held.</summary>
public static class EditingPage
{
    public const string SnapTitle = "Snap while moving";
    public const string On = "On";
    public const string Off = "Off";

    public static void Build(SceneObject page, SettingsPanel panel)
    {
        UiKit.Label(page, "SnapTitle", SnapTitle, UiKit.At(0, 0, 24, 24, 460, 40), 24, TextAlignment.Left, bold: true);
        UiKit.Label(page, "SnapHint", "Positions to 5 cm, flush with walls and pieces within 10 cm, turns in 15° steps. Shift snaps while held.",
            UiKit.At(0, 0, 24, 88, 660, 56), 16, TextAlignment.Left, color: UiKit.MutedText);
        var toggle = UiKit.TextButton(page, "SnapToggle", Off, UiKit.At(1, 0, -24, 24, 140, 52), fontSize: 20);
        var sync = page.AddComponent<SnapToggle>();
        sync.Button = toggle;
        // Takes the Text on the child named "Label"; if that child is missing or carries no Text,
        // a search through the button's descendants supplies it.
        sync.Caption = toggle.SceneObject.Find("Label")?.GetComponent<Text>() ?? toggle.SceneObject.FindInDescendants<Text>();
        sync.OnCaption = On;
        sync.OffCaption = Off;
        sync.OnColor = UiKit.Accent;
        sync.OffColor = UiKit.ButtonColor;
        // Passed as a method, not called here.
        sync.Tint = UiKit.Tint;
        toggle.OnClick.Add(sync, nameof(SnapToggle.Flip));
    }
}
