using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The keyboard's way through a house. While a piece or a part is edited: Enter saves, Esc cancels (Remove for a
/// piece, asked first when it is saved), Delete removes a piece, Q and E turn it a quarter turn left and right,
/// Tab steps through the modes it allows. In the window panel Enter saves and Esc goes back a step or drops the
/// preview. In the catalogue Tab and Shift+Tab step through the category chips and PageDown and PageUp through
/// the styles. Elsewhere F opens the catalogue and Esc closes what is open, or opens and closes the settings panel;
/// F1 shows the keys in the settings panel.
///
/// Every key works by pressing the button the player would press, so it does exactly what that button does and
/// nothing a hidden or disabled button could not. A press is taken by the one thing it is for. No key acts while
/// a text field has the keyboard, while a question waits for its answer, or while the screen fades.
///
/// Every press counts, in the order they came: three quick presses of Q inside one frame turn the piece three
/// quarter turns, and F then Esc opens the catalogue and closes it again. Each press meets the screen as the
/// presses before it left it.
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
    public CategoryChips? CatalogueChips;
    public SceneObject? PlacingPrompt;
    public Button? CancelPlacingButton;

    // The window panel.
    public SceneObject? WindowsPanel;
    public Button? WindowSaveButton;
    public Button? WindowCancelButton;
    public Button? WindowBackButton;


    public RemoveConfirmation? Confirmation;
    public SettingsPanel? Settings;

    /// <summary>My houses on the selection view: while it is open its own keys (Esc) are its business.</summary>
    public MyHousesPanel? MyHouses;

    /// <summary>The settings page that lists the keys, shown by F1.</summary>
    public int KeysPage = -1;

    // Turns asked for as the rotation tool opened: they land the next frame, once the tool has taken the piece's yaw.
    [NotCopied] private readonly List<Button> _pendingTurns = new();
    [NotCopied] private readonly List<Button> _turning = new();

    // Presses that came after such a turn inside the same frame: they follow it the next frame, in their order.
    [NotCopied] private readonly List<Key> _afterTurns = new();
    [NotCopied] private readonly List<Key> _replaying = new();

    // Whether Shift and Ctrl were held with the press being acted on.
    [NotCopied] private bool _shift;
    [NotCopied] private bool _ctrl;

    protected override void BeforeFirstFrame()
    {
        if (Settings != null) Settings.Shortcuts = this;
    }

    protected override void EveryFrame()
    {
        _turning.Clear();
        _turning.AddRange(_pendingTurns);
        _pendingTurns.Clear();
        _replaying.Clear();
        _replaying.AddRange(_afterTurns);
        _afterTurns.Clear();
        if (!MayAct()) return;
        foreach (var turn in _turning) turn.Click();
        foreach (var key in _replaying)
        {
            if (!MayAct()) return;
            Act(key);
        }

        var keys = Input.KeyEvents;
        for (int i = 0; i < keys.Count; i++)
        {
            if (!keys[i].IsPress || !Input.IsWaiting(i)) continue;
            if (!MayAct()) return;
            _shift = (keys[i].Modifiers & Modifiers.Shift) != 0;
            _ctrl = (keys[i].Modifiers & Modifiers.Ctrl) != 0;
            if (Act(keys[i].Key)) Input.TakeKeyEvent(i);
        }
    }

    /// <summary>Acts on one press for the screen as it stands; false leaves the press to whatever else listens.</summary>
    private bool Act(Key key)
    {
        if (_pendingTurns.Count > 0)
        {
            if (key is not (Key.Enter or Key.Escape or Key.Delete or Key.Tab or Key.Q or Key.E or Key.F1)) return false;
            _afterTurns.Add(key);
            return true;
        }
        if (MyHouses is { IsOpen: true } && key != Key.F1) return false;
        if (key == Key.F1 && Settings != null && KeysPage >= 0)
        {
            if (!Settings.IsOpen) Settings.Open();
            Settings.ShowPage(KeysPage);
            return true;
        }
        // The settings panel covers everything behind it: Esc closes it.
        if (Settings is { IsOpen: true })
        {
            if (key != Key.Escape) return false;
            Settings.Close();
            return true;
        }

        if (InteriorHandler.Instance is { Active: true, SelectedInterior: { IsDestroyed: false } selected }) return Editing(selected, key);
        if (WindowsPanel is { ActiveInHierarchy: true })
        {
            if (key == Key.Enter) WindowSaveButton?.Click();
            else if (key != Key.Escape) return false;
            else if (WindowBackButton is { IsActiveAndEnabled: true }) WindowBackButton.Click();
            else WindowCancelButton?.Click();
            return true;
        }
        if (PlacingPrompt is { ActiveInHierarchy: true })
        {
            if (key != Key.Escape) return false;
            CancelPlacingButton?.Click();
            return true;
        }
        if (CataloguePanel is { ActiveInHierarchy: true })
        {
            // Tab steps through the category chips, PageDown and PageUp through the styles.
            if (CatalogueChips is { IsActiveAndEnabled: true } chips && key is Key.Tab or Key.PageDown or Key.PageUp)
            {
                if (key == Key.Tab) chips.Step(_shift ? -1 : 1);
                else chips.StepStyle(key == Key.PageDown ? 1 : -1);
                return true;
            }
            if (key != Key.Escape) return false;
            CatalogueCloseButton?.Click();
            return true;
        }
        if (Together(key)) return true;
        // Esc with nothing open opens the settings panel.
        if (key == Key.Escape)
        {
            if (Settings == null || !Settings.CanOpenFromKeys()) return false;
            Settings.Open();
            return true;
        }
        // F only where the Furniture button shows: it is hidden while anything covers the main screen.
        if (key != Key.F || FurnitureButton is not { IsActiveAndEnabled: true, Interactable: true }) return false;
        FurnitureButton.Click();
        return true;
    }

    /// <summary>
    /// The keys of several pieces chosen at once: Ctrl+A chooses the room's pieces; with a choice, Q and E turn it a
    /// quarter, Delete asks to remove it, Esc lets it go.
    /// </summary>
    private bool Together(Key key)
    {
        if (PieceSelection.Instance is not { IsDestroyed: false } group) return false;
        if (key == Key.A && _ctrl)
        {
            group.SelectRoomAt(RoomPoint());
            return true;
        }
        if (group.Count == 0 || _ctrl) return false;
        switch (key)
        {
            case Key.Escape:
                group.Clear();
                return true;
            case Key.Delete:
                Confirmation?.AskGroup(group);
                if (Confirmation == null) group.RemoveAll();
                return true;
            case Key.Q:
            case Key.E:
                group.TurnBy(key == Key.Q ? -90 : 90);
                return true;
        }
        return false;
    }

    // Where the player is: the walker's place, or in the design view the point the view circles round.
    private Vector3 RoomPoint()
    {
        if (World.FindInScene<DesignCamera>() is { Designing: true } design) return design.Target + new Vector3(0, 0.1f, 0);
        var camera = World.MainCamera;
        return camera == null ? Vector3.Zero : camera.Position;
    }

    private bool Editing(SceneObject selected, Key key)
    {
        switch (key)
        {
            case Key.Enter:
                SaveButton?.Click();
                return true;
            case Key.Escape:
                CancelButton?.Click();
                return true;
            case Key.Delete:
                if (selected.GetComponent<Interior>() is not { } interior || interior.CurrentStates == Interior.States.FixedObjects) return false;
                CancelButton?.Click();
                return true;
        }
        var ui = UIHandler.Instance;
        if (ui == null) return false;
        if (key == Key.Tab)
        {
            ui.NextState();
            return true;
        }
        var turn = key == Key.Q ? TurnLeftButton : key == Key.E ? TurnRightButton : null;
        if (key is not (Key.Q or Key.E)) return false;
        if (turn == null || !ui.Rotational) return true;
        if (RotationPanel is { ActiveInHierarchy: true }) turn.Click();
        else
        {
            ui.SetState(2);
            _pendingTurns.Add(turn);
        }
        return true;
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
