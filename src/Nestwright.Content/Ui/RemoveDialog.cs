using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The small question asked before a saved piece leaves the house, over a dim backdrop that takes every click
/// until it is answered: "Keep it" on the left, "Remove" in the danger colour on the right.
/// </summary>
public static class RemoveDialog
{
    public const string Detail = "It leaves your saved design.";

    public static RemoveConfirmation Build(SceneObject canvas, SceneObject controllers)
    {
        var confirmation = controllers.GetComponent<RemoveConfirmation>() ?? controllers.AddComponent<RemoveConfirmation>();
        var backdrop = UiKit.Panel(canvas, "RemoveConfirmation", r => r.Fill(), new Color(0, 0, 0, 0.45f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;

        var panel = UiKit.Panel(backdrop, "Question", UiKit.Centered(500, 220), new Color(0.11f, 0.12f, 0.15f, 1f), radius: 24);
        var message = UiKit.Label(panel, "Text", RemoveConfirmation.QuestionFor(""), r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(440, 60), new Vector2(0.5f, 0)), 24, bold: true);
        UiKit.Label(panel, "Detail", Detail, r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(440, 26), new Vector2(0.5f, 0)), 16, color: UiKit.MutedText);

        var keep = UiKit.TextButton(panel, "KeepButton", RemoveConfirmation.KeepCaption, r => r.Place(new Vector2(0.5f, 1), new Vector2(-104, -26), new Vector2(188, 56), new Vector2(0.5f, 1)));
        keep.OnClick.Add(confirmation, nameof(RemoveConfirmation.Dismiss));
        var remove = UiKit.TextButton(panel, "RemoveButton", RemoveConfirmation.RemoveCaption, r => r.Place(new Vector2(0.5f, 1), new Vector2(104, -26), new Vector2(188, 56), new Vector2(0.5f, 1)), UiKit.Danger);
        remove.OnClick.Add(confirmation, nameof(RemoveConfirmation.Confirm));

        confirmation.Panel = backdrop;
        confirmation.Message = message;
        backdrop.SetActive(false);
        return confirmation;
    }
}
