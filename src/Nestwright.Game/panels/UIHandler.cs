/*
 * Runs the edit panel by keeping the visible buttons and tool panels in step with the selection
 * and the chosen mode. A button tap or NextState reaches SetState, which checks the object's
 * permission flag, records mode and button together and opens the tool. The frame update shows or
 * hides the whole panel by the selection's state, while the physics step closes each tool whose
 * button is not the selected one. SelectedButton is therefore what keeps a tool open. Saving and
 * cancelling are passed on to InteriorHandler.
 */
using System.Numerics;
using Nestwright.Engine;
using ColorPickerWidget = Nestwright.Engine.ColorPicker;
using TexturePickerPanel = Nestwright.Game.TexturePicker;

namespace Nestwright.Game;

/// <summary>
/// The edit panel: shows the mode buttons the selected object allows, switches the edit mode, opens the
/// mode's tool (rotation, colour, texture, tiling) and ends the edit through the selection controller.
/// </summary>
public class UIHandler : Component
{
    /// <summary>The edit mode.</summary>
    public enum States
    {
        /// <summary>
        /// The values are positions in StateButton and in NextState's list of permissions, and
        /// SetState expects the value plus one, so renumbering a mode means changing all three.
        /// </summary>
        Move = 0,
        Rotation = 1,
        Color = 2,
        Texture = 3,
        Tiles = 4,
    }

    public static UIHandler Instance = null!;

    public States CurrentStates = States.Move;
    public Button[] StateButton = new Button[5];
    public Button? SelectedButton;
    public SceneObject? StartPanel;
    public SceneObject? SavingProcess;
    public SceneObject? SelectionPanel;
    public SceneObject? WindowsPanel;
    public SceneObject? MoveJoysticks;
    public SceneObject? RotationJoystics;
    public SceneObject? SelectedInterior;
    public bool Moveable;
    public bool Rotational;
    public bool Colourable;
    public bool Texturable;
    public bool TileStable;
    public SceneObject? ColorPicker;
    public SceneObject? TexturePicker;
    public SceneObject? TilesChecker;
    public SceneObject? RotationChecker;
    public SceneObject? AskPanelOption;
    public SceneObject? CollectionPanels;
    public bool Touching;

    /// <summary>Asked before a saved piece leaves the house; without one the piece leaves at once.</summary>
    public RemoveConfirmation? Confirmation;

    /// <summary>
    /// The slider that currently carries ApplyTiling, remembered so the handler is added once and
    /// taken off when another slider replaces it.
    /// </summary>
    [NotCopied] private RadialSlider? _tilesSlider;

    protected override void OnCreated()
    {
        Instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        CheckButton();
        // Attaches the tiling handler ahead of the first opening of the panel.
        TilesSlider();
    }

    protected override void EveryFrame()
    {
        var selection = InteriorHandler.Instance;
        SelectedInterior = selection?.SelectedInterior;
        if (selection != null && selection.Active)
        {
            SelectionPanel?.SetActive(true);
            // Raised again on each frame while the selection is active, so a cleared flag stays
            // cleared only once Active is false.
            if (GameHandler.Instance != null) GameHandler.Instance.SaveProcessing = true;
            StartPanel?.SetActive(false);
        }
        else
        {
            SelectionPanel?.SetActive(false);
            // Closes the tools but leaves CurrentStates and SelectedButton as they are.
            RotationDisable();
            ColorPickerDisable();
            TexturePickerDisable();
            TilesCheckerDisable();
        }
    }

    protected override void EveryPhysicsStep()
    {
        OptionExistance();

        // Switching mode closes the former tool here, since SetState only opens the new one.
        if (SelectedButton != ButtonAt(States.Color)) ColorPickerDisable();
        if (SelectedButton != ButtonAt(States.Rotation)) RotationDisable();
        if (SelectedButton != ButtonAt(States.Texture)) TexturePickerDisable();
        if (SelectedButton != ButtonAt(States.Tiles))
        {
            TilesCheckerDisable();
            return;
        }

        if (CurrentStates == States.Tiles && TilesChecker is { ActiveInHierarchy: true })
        {
            var slider = TilesSlider();
            if (slider == null) return;
            // Follows the material, so a newly selected object's tiling replaces the former
            // reading. A tiling of 1 gives (1 - 0.5) * 100 = 50, and the refresh sends 50 through
            // ApplyTiling, which gives 1 again.
            slider.Value = (SelectionTiling().X - 0.5f) * 100;
            slider.Refresh();
        }
    }

    /// <summary>
    /// ID is the mode's value plus one, so 3 means Color. A mode the object does not allow leaves
    /// the current mode and button unchanged, and an ID outside 1 to 5 only refreshes the buttons.
    /// </summary>
    public void SetState(int ID)
    {
        switch (ID)
        {
            case 1:
                if (Moveable) Choose(States.Move);
                else World.Log.Info(" SORRY!.. THESE OBJECT IS NOT MOVEABLE ");
                break;
            case 2:
                if (Rotational)
                {
                    Choose(States.Rotation);
                    RotationActive();
                }
                else World.Log.Info(" SORRY!.. THESE OBJECT IS NOT ROTATIONAL ");
                break;
            case 3:
                if (Colourable)
                {
                    Choose(States.Color);
                    ColorPickerActive();
                }
                else World.Log.Info(" SORRY!.. THESE OBJECT IS NOT COLOURABLE ");
                break;
            case 4:
                if (Texturable)
                {
                    Choose(States.Texture);
                    TexturePickerActive();
                    var picker = TexturePickerComponent();
                    // Makes the picker load its list for the object selected now, even if it had
                    // loaded before.
                    if (picker != null) picker.UploadTexture = false;
                }
                break;
            case 5:
                if (TileStable)
                {
                    Choose(States.Tiles);
                    TilesCheckerActive();
                }
                else World.Log.Info(" SORRY!.. THESE OBJECT IS NOT TILES STABLE ");
                break;
        }
        CheckButton();
    }

    public void CheckButton()
    {
        foreach (var button in StateButton)
        {
            // Disables the button of the current mode; while none is selected, all of them can be
            // pressed.
            if (button != null) button.Interactable = button != SelectedButton;
        }
    }

    public void OptionExistance()
    {
        ShowButton(States.Move, Moveable);
        ShowButton(States.Rotation, Rotational);
        ShowButton(States.Color, Colourable);
        ShowButton(States.Texture, Texturable);
        ShowButton(States.Tiles, TileStable);
    }

    public void RotationActive()
    {
        RotationChecker?.SetActive(true);
    }

    public void ColorPickerActive()
    {
        var used = World.Preferences.GetInt("ColorPicker");
        ColorPicker?.SetActive(true);
        if (used != 2) World.Preferences.SetInt("ColorPicker", 2);

        var selection = InteriorHandler.Instance?.SelectedInterior;
        if (selection == null) return;
        // Reuses a binding already on the object, so reopening the panel does not add a second
        // one. Picker and renderer are looked up again at each opening, and either may be null.
        var binding = selection.GetComponent<ColorBinding>() ?? selection.AddComponent<ColorBinding>();
        binding.Picker = ColorPicker?.FindInDescendants<ColorPickerWidget>();
        binding.Renderer = selection.FindInDescendants<Renderer>();
    }

    public void TexturePickerActive()
    {
        TexturePicker?.SetActive(true);
        TexturePickerComponent()?.SetUpButtons();
    }

    public void TilesCheckerActive()
    {
        TilesChecker?.SetActive(true);
        var slider = TilesSlider();
        // Places the slider at the object's present tiling, so 1.2 shows as 70.
        if (slider != null) slider.Value = (SelectionTiling().X - 0.5f) * 100;
    }

    public void RotationDisable() => Close(RotationChecker);

    public void ColorPickerDisable() => Close(ColorPicker);

    public void TexturePickerDisable() => Close(TexturePicker);

    public void TilesCheckerDisable() => Close(TilesChecker);

    public void SaveProcess()
    {
        InteriorHandler.Instance.SaveData();
        GameHandler.Instance.SaveProcessing = false;
    }

    /// <summary>
    /// The edit bar's cancel (Remove for a piece). A piece that is already part of the saved design leaves the house
    /// with it, so the player is asked first; anything else is put back, or taken out, at once.
    /// </summary>
    public void CancelProcess()
    {
        var selected = InteriorHandler.Instance?.SelectedInterior;
        // Asking ends the call without cancelling anything; the edit goes on until CancelConfirmed
        // runs. Pressing cancel again while the question is open does not ask twice.
        if (Confirmation != null && selected != null && !selected.IsDestroyed && IsSavedPiece(selected))
        {
            if (!Confirmation.IsOpen) Confirmation.Ask(selected);
            return;
        }
        CancelConfirmed();
    }

    /// <summary>Cancels the edit without asking: what the confirmation's "Remove" does.</summary>
    public void CancelConfirmed()
    {
        InteriorHandler.Instance.CancelData();
        GameHandler.Instance.SaveProcessing = false;
    }

    /// <summary>
    /// Steps to the next mode the selected piece allows, after the current one and round again (Tab). A piece that
    /// allows no other mode keeps its own.
    /// </summary>
    public void NextState()
    {
        var allowed = new[] { Moveable, Rotational, Colourable, Texturable, TileStable };
        int current = (int)CurrentStates;
        for (int step = 1; step <= allowed.Length; step++)
        {
            // The remainder wraps the search round: from Tiles (4), step 1 gives 0, Move. The
            // fifth step returns to the current mode, so a piece allowing just that one has it
            // chosen again. Modes without a button are passed over.
            int next = (current + step) % allowed.Length;
            if (allowed[next] && ButtonAt((States)next) != null)
            {
                SetState(next + 1);
                return;
            }
        }
    }

    private static bool IsSavedPiece(SceneObject selected)
    {
        // Fixed objects and objects without an Interior never count as saved pieces, so cancelling
        // their edit asks nothing. A piece without a Save component does not count either.
        if (selected.GetComponent<Interior>() is not { } interior || interior.CurrentStates == Interior.States.FixedObjects) return false;
        return selected.FindInDescendants<Save>()?.IsInDesign() == true;
    }

    public void StartTouching()
    {
        Touching = true;
    }

    public void StopTouching()
    {
        Touching = false;
    }

    private void Choose(States mode)
    {
        CurrentStates = mode;
        SelectedButton = ButtonAt(mode);
    }

    private Button? ButtonAt(States mode)
    {
        var i = (int)mode;
        return i < StateButton.Length ? StateButton[i] : null;
    }

    private void ShowButton(States mode, bool visible) => ButtonAt(mode)?.SceneObject.SetActive(visible);

    private static void Close(SceneObject? panel)
    {
        // A panel under a hidden parent is left alone and keeps its own active state.
        if (panel is { ActiveInHierarchy: true }) panel.SetActive(false);
    }

    private TexturePickerPanel? TexturePickerComponent() => TexturePicker?.FindInDescendants<TexturePickerPanel>();

    // The tiling panel's slider writes every refresh back to the selection, whoever asked for the refresh.
    private RadialSlider? TilesSlider()
    {
        // Inactive objects are included because the slider is needed while its panel is still
        // closed.
        var slider = TilesChecker?.FindInDescendants<RadialSlider>(includeInactive: true);
        if (slider != _tilesSlider)
        {
            _tilesSlider?.OnRefresh.Remove(ApplyTiling);
            slider?.OnRefresh.Add(ApplyTiling);
            _tilesSlider = slider;
        }
        return slider;
    }

    private void ApplyTiling(float displayed)
    {
        var material = InteriorHandler.Instance?.SelectedInterior?.FindInDescendants<MeshRenderer>()?.Material;
        if (material == null) return;
        // Reverses the slider formula: 0 gives 0.5, 50 gives 1 and 100 gives 1.5, the same on both
        // axes.
        var tiling = displayed / 100 + 0.5f;
        material.TextureScale = new Vector2(tiling, tiling);
    }

    /// <summary>
    /// Without a selection, mesh renderer or material the tiling counts as 1, which puts the slider
    /// at 50.
    /// </summary>
    private static Vector2 SelectionTiling() =>
        InteriorHandler.Instance?.SelectedInterior?.FindInDescendants<MeshRenderer>()?.Material?.TextureScale ?? Vector2.One;
}
