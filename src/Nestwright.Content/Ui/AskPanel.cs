using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The start-up question of a house with a stored design: continue it or start afresh. A dim backdrop covers the
/// house so that nothing behind the question takes a tap until the player has answered.
/// </summary>
public static class AskPanel
{
    public const string Question = "Welcome back! Continue your design of this house, or start afresh?";
    public const string Detail = "Starting afresh removes the saved design of this house.";

    /// <summary>Builds the panel under <paramref name="canvas"/>, inactive; the save manager shows it when it asks.</summary>
    public static SceneObject Build(SceneObject canvas, SaveHandler saveHandler)
    {
        var backdrop = UiKit.Panel(canvas, "AskPanelOption", r => r.Fill(), new Color(0, 0, 0, 0.45f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;

        var panel = UiKit.Panel(backdrop, "Question", UiKit.Centered(560, 250), radius: 24);
        UiKit.Label(panel, "Text", Question, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(480, 84), new Vector2(0.5f, 0)), 24, bold: true);
        UiKit.Label(panel, "Detail", Detail, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 116), new Vector2(480, 26), new Vector2(0.5f, 0)), 16, color: UiKit.MutedText);

        var afresh = UiKit.TextButton(panel, "StartAfreshButton", "Start afresh", r => r.Place(new Vector2(0.5f, 1), new Vector2(-110, -28), new Vector2(200, 56), new Vector2(0.5f, 1)));
        afresh.OnClick.Add(saveHandler, nameof(SaveHandler.ResetLevel));
        var carryOn = UiKit.TextButton(panel, "ContinueButton", "Continue", r => r.Place(new Vector2(0.5f, 1), new Vector2(110, -28), new Vector2(200, 56), new Vector2(0.5f, 1)), UiKit.Accent);
        carryOn.OnClick.Add(saveHandler, nameof(SaveHandler.ReloadLevels));

        backdrop.SetActive(false);
        return backdrop;
    }
}
