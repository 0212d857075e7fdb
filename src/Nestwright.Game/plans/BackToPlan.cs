using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// In a house the player drew: the Plan button goes back to the plan editor for this house, and so does P. The
/// furniture stays in the design: when the house is built again, what no longer fits waits in the tray. Like Home,
/// the button is on the main screen only, so an edit is saved or cancelled first; P does what the button does and
/// nothing while it is hidden, while a text field has the keyboard or while the screen fades.
/// </summary>
public sealed class BackToPlan : Component
{
    public string HouseId = "";
    public Button? PlanButton;

    protected override void EveryFrame()
    {
        if (PlanButton is not { IsActiveAndEnabled: true } || World.Ui.FocusedInputField != null || World.Fade.Opacity > 0) return;
        if (Input.TakeKeyPress(Key.P)) PlanButton.Click();
    }

    public void Open()
    {
        if (!HouseStore.IsHouseId(HouseId)) return;
        PlanEditing.HouseId = HouseId;
        World.Fade.LoadWithFade(PlanEditing.SceneName, 0.6f, Color.Black);
    }
}
