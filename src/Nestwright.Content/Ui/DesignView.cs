using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>The design view's camera on the house's main camera, and its button under the catalogue's.</summary>
public static class DesignView
{
    public static DesignCamera Build(SceneObject camera, SceneObject startPanel, SceneObject canvas, SceneObject[] hiddenWhile, params SceneObject[] walkOnly)
    {
        var design = camera.GetComponent<DesignCamera>() ?? camera.AddComponent<DesignCamera>();
        var button = UiKit.IconButton(startPanel, "DesignButton", Icons.Design, DesignCamera.DesignCaption, UiKit.At(1, 0, -24, 136, 104, 104));
        button.OnClick.Add(design, nameof(DesignCamera.Toggle));
        design.Caption = button.SceneObject.Find("Label")?.GetComponent<Text>();
        design.ControlsHint = startPanel.Find("Controls/Text")?.GetComponent<Text>();
        design.WalkOnly = walkOnly;
        var controllers = camera.Scene?.Find("GameControllers") ?? camera.Scene!.CreateObject("GameControllers");
        design.DesignOnly = new[] { TimeOfDayControls.DesignBar(startPanel, canvas, TimeOfDayControls.Clock(controllers), hiddenWhile) };
        // Out of the way of the catalogue, the placing prompt and the window panel, like the buttons beside it.
        var hide = canvas.AddComponent<HiddenWhileShown>();
        hide.Target = button.SceneObject;
        hide.Panels = hiddenWhile;
        return design;
    }
}
