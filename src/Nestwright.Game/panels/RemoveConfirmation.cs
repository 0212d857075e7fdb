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

    // Set while the question is about the pieces chosen together, not the piece edited.
    [NotCopied] private PieceSelection? _group;

    /// <summary>The question for a piece with the name the player reads.</summary>
    public static string QuestionFor(string name) => $"Remove {(string.IsNullOrWhiteSpace(name) ? "this piece" : name)} from the house?";

    protected override void EveryFrame()
    {
        if (!IsOpen) return;
        // The piece left the edit, or the group its selection, some other way: the question is about nothing any more.
        if (_group != null ? _group.Count == 0 : InteriorHandler.Instance is not { Active: true, SelectedInterior: { IsDestroyed: false } })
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
        _group = null;
        if (Message != null) Message.Value = QuestionFor(piece.GetComponent<Interior>()?.DisplayName ?? "");
        Panel.SetActive(true);
    }

    /// <summary>Opens the question about the pieces chosen together, naming how many ("Remove 4 pieces?").</summary>
    public void AskGroup(PieceSelection group)
    {
        if (Panel == null || group.Count == 0) return;
        _group = group;
        if (Message != null) Message.Value = PieceSelection.RemoveQuestion(group.Count);
        Panel.SetActive(true);
    }

    /// <summary>Bound to "Remove": the piece leaves the house as the cancel of its edit takes it out.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        if (_group is { } group)
        {
            _group = null;
            group.RemoveAll();
            return;
        }
        UIHandler.Instance?.CancelConfirmed();
    }

    /// <summary>Bound to "Keep it": the edit stays open, the piece where it is.</summary>
    public void Dismiss()
    {
        _group = null;
        Panel?.SetActive(false);
    }
}
