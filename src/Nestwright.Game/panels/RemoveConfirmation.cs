using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The short question before a saved piece leaves the house: "Remove" takes it out of the design, "Keep it"
/// goes back to the edit as it was. Enter answers Remove and Esc answers Keep it; while the question is open its
/// backdrop takes every click and no other shortcut acts.
/// </summary>
public class RemoveConfirmation : Component
{
    public const string KeepCaption = "Keep it";
    public const string RemoveCaption = "Remove";

    /// <summary>The backdrop with the question on it: active while the question is open.</summary>
    public SceneObject? Panel;

    /// <summary>Where the question names the piece.</summary>
    public Text? Message;

    public bool IsOpen => Panel != null && Panel.ActiveInHierarchy;

    /// <summary>The question for a piece with the name the player reads.</summary>
    public static string QuestionFor(string name) => $"Remove {(string.IsNullOrWhiteSpace(name) ? "this piece" : name)} from the house?";

    protected override void EveryFrame()
    {
        if (!IsOpen) return;
        // The piece left the edit some other way: the question is about nothing any more.
        if (InteriorHandler.Instance is not { Active: true, SelectedInterior: { IsDestroyed: false } })
        {
            Dismiss();
            return;
        }
        // The first of Enter and Esc answers, whichever came first; the ones after it are for what comes next.
        if (!Input.TakeKeyPress(Key.Enter, Key.Escape, out var answer)) return;
        if (answer.Key == Key.Enter) Confirm();
        else Dismiss();
    }

    /// <summary>Opens the question about <paramref name="piece"/>.</summary>
    public void Ask(SceneObject piece)
    {
        if (Panel == null) return;
        if (Message != null) Message.Value = QuestionFor(piece.GetComponent<Interior>()?.DisplayName ?? "");
        Panel.SetActive(true);
    }

    /// <summary>Bound to "Remove": the piece leaves the house as the cancel of its edit takes it out.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        UIHandler.Instance?.CancelConfirmed();
    }

    /// <summary>Bound to "Keep it": the edit stays open, the piece where it is.</summary>
    public void Dismiss() => Panel?.SetActive(false);
}
