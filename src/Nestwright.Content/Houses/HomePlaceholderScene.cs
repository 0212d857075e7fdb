using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Content;

/// <summary>
/// Stands in for the house selection view until it is built, so that the houses keep their build indices:
/// a camera over a lawn and the game's title.
/// </summary>
public static class HomePlaceholderScene
{
    public static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.LocalPosition = new Vector3(0, 1.6f, -6);
        camera.AddComponent<Camera>().Background = Color.FromHex("#9fc6e8");

        var lawn = scene.CreateObject("Lawn");
        lawn.LocalPosition = new Vector3(0, 0, 10);
        HouseKit.Paint(lawn, MeshFactory.Plane(60, 60), "Lawn", HouseTextures.Grass, Color.White);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = scene.CreateObject("Title", canvas);
        title.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 120));
        var text = title.AddComponent<Text>();
        text.Value = "Nestwright";
        text.FontSize = 72;
        text.Bold = true;
        text.Color = Color.FromHex("#2f3b4a");
    }
}
