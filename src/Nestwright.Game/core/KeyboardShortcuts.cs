using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The keyboard's way through a house. While a piece or a part is edited: Enter saves, Esc cancels (Remove for a
/// piece, asked first when it is saved), Delete removes a piece, Q and E turn it a quarter turn left and right,
/// Tab steps through the modes it allows. In the window panel Enter saves and Esc goes back a step or drops the
/// preview. Elsewhere F opens the catalogue and Esc closes what is open; F1 shows the keys in the settings panel.
///
/// Every key works by pressing the button the player would press, so it does exactly what that button does and
/// nothing a hidden or disabled button could not. A press is taken by the one thing it is for. No key acts while
/// a text field has the keyboard, while a question waits for its answer, or while the screen fades.
/// </summary>
public class KeyboardShortcuts : Component
{
    // The edit bar.
    public Button? SaveButton;
    public Button? CancelButton;
    public SceneObject? RotationPanel;
    public Button? TurnLeftButton;
    public Button? TurnRightButton;

    // The catalogue and the placing prompt.
    public Button? FurnitureButton;
    public SceneObject? CataloguePanel;
    public Button? CatalogueCloseButton;
    public SceneObject? PlacingPrompt;
    public Button? CancelPlacingButton;

    // The window panel.
    public SceneObject? WindowsPanel;
    public Button? WindowSaveButton;
    public Button? WindowCancelButton;
    public Button? WindowBackButton;


    public RemoveConfirmation? Confirmation;
    public SettingsPanel? Settings;

    /// <summary>The settings page that lists the keys, shown by F1.</summary>
    public int KeysPage = -1;

    // A turn asked for as the rotation tool opened: it lands the next frame, once the tool has taken the piece's yaw.
    [NotCopied] private Button? _pendingTurn;

    protected override void EveryFrame()
    {
        var pending = _pendingTurn;
        _pendingTurn = null;
        if (!MayAct()) return;
        pending?.Click();

        if (Settings != null && KeysPage >= 0 && Input.TakeKeyPress(Key.F1))
        {
            if (!Settings.IsOpen) Settings.Open();
            Settings.ShowPage(KeysPage);
            return;
        }
        // The settings panel answers Esc for itself and covers everything behind it.
        if (Settings is { IsOpen: true }) return;

        if (InteriorHandler.Instance is { Active: true, SelectedInterior: { IsDestroyed: false } selected })
        {
            Editing(selected);
            return;
        }
        if (WindowsPanel is { ActiveInHierarchy: true })
        {
            if (Input.TakeKeyPress(Key.Enter)) WindowSaveButton?.Click();
            else if (Input.KeyPressed(Key.Escape))
            {
                Input.TakeKeyPress(Key.Escape);
                if (WindowBackButton is { IsActiveAndEnabled: true }) WindowBackButton.Click();
                else WindowCancelButton?.Click();
            }
            return;
        }
        if (PlacingPrompt is { ActiveInHierarchy: true })
        {
            if (Input.TakeKeyPress(Key.Escape)) CancelPlacingButton?.Click();
            return;
        }
        if (CataloguePanel is { ActiveInHierarchy: true })
        {
            if (Input.TakeKeyPress(Key.Escape)) CatalogueCloseButton?.Click();
            return;
        }
        // F only where the Furniture button shows: it is hidden while anything covers the main screen.
        if (FurnitureButton is { IsActiveAndEnabled: true, Interactable: true } && Input.TakeKeyPress(Key.F)) FurnitureButton.Click();
    }

    private void Editing(SceneObject selected)
    {
        if (Input.TakeKeyPress(Key.Enter))
        {
            SaveButton?.Click();
            return;
        }
        if (Input.TakeKeyPress(Key.Escape))
        {
            CancelButton?.Click();
            return;
        }
        var piece = selected.GetComponent<Interior>() is { } interior && interior.CurrentStates != Interior.States.FixedObjects;
        if (Input.KeyPressed(Key.Delete) && piece)
        {
            Input.TakeKeyPress(Key.Delete);
            CancelButton?.Click();
            return;
        }
        var ui = UIHandler.Instance;
        if (ui == null) return;
        if (Input.TakeKeyPress(Key.Tab))
        {
            ui.NextState();
            return;
        }
        var turn = Input.TakeKeyPress(Key.Q) ? TurnLeftButton : Input.TakeKeyPress(Key.E) ? TurnRightButton : null;
        if (turn == null || !ui.Rotational) return;
        if (RotationPanel is { ActiveInHierarchy: true }) turn.Click();
        else
        {
            ui.SetState(2);
            _pendingTurn = turn;
        }
    }

    private bool MayAct()
    {
        if (World.Fade.IsRunning) return false;
        if (World.Ui.FocusedInputField != null) return false;
        if (Confirmation is { IsOpen: true }) return false;
        // The start-up question, the offer of a backup, the rating box, the picture's preview and the share panel
        // keep every key of the house while they are up (each answers its own Esc).
        return Settings is not { IsOpen: false, CoversHouse: true };
    }
}
