using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// The plan editor as a scene of its own: a camera that only clears the screen (the plan is drawn flat, in the
/// interface) and the editor's screen, which opens the house <see cref="PlanEditing.HouseId"/> names.
/// </summary>
public static class PlanEditorScene
{
    public const string Name = PlanEditing.SceneName;

    public static void Build(Scene scene)
    {
        var o = scene.CreateObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.IsMain = true;
        camera.Background = Color.FromHex("#14171d");
        o.AddComponent<SceneTransition>();
        PlanEditorInterface.Build(scene);
    }
}
