using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The open-door button on the main screen: a door icon and "Open door", on the right of the screen, clear of
/// the middle where the door being looked at stands. It lives on the main screen, so an edit hides it.
/// </summary>
public static class DoorButton
{
    public const string Caption = "Open door";

    /// <param name="makeWayFor">Panels over the main screen that the button hides behind while they show.</param>
    public static Button Build(SceneObject startPanel, SceneObject controllers, SceneObject[] makeWayFor)
    {
        var doors = controllers.GetComponent<DoorHandler>() ?? controllers.AddComponent<DoorHandler>();

        var openUi = UiKit.Group(startPanel, "OpenUI", r => r.Place(new Vector2(1, 0.5f), new Vector2(-32, 36), new Vector2(224, 68), new Vector2(1, 0.5f)));
        var face = UiKit.Group(openUi, "Face", r => r.Fill());
        var image = face.AddComponent<Image>();
        image.CornerRadius = 18;
        var button = face.AddComponent<Button>();
        UiKit.Tint(button, image, UiKit.AccentCool);
        UiKit.Picture(face, "Icon", Icons.Door, r => r.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(44, 44), new Vector2(0, 0.5f)));
        UiKit.Label(face, "Label", Caption, r => r.Place(new Vector2(0, 0.5f), new Vector2(66, 0), new Vector2(146, 40), new Vector2(0, 0.5f)), 22, TextAlignment.Left, bold: true);
        button.OnClick.Add(doors, nameof(DoorHandler.OpenDoor));
        var faceShown = openUi.AddComponent<OpenDoorFace>();
        faceShown.Face = face;
        faceShown.Panels = makeWayFor;
        openUi.SetActive(false);
        doors.OpenUI = openUi;
        return button;
    }
}
