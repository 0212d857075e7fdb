using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Opens scenes behind a fade: the house shown in the selection view, the selection view, or this scene again.</summary>
public sealed class SceneTransition : Component
{
    public const string UnderConstruction = "          COMING SOON..! THIS HOUSE IS UNDER CONSTRUCTION !";

    /// <summary>The scene the play button opens; set just before it is opened.</summary>
    public string scene = "";

    /// <summary>Seconds of the whole fade: half to cover the screen, half to uncover the new scene.</summary>
    public float duration = 1.0f;

    public Color color = Color.Black;

    public void PerformTransition()
    {
        var house = World.Preferences.GetInt("HouseIndex");
        if (house == 1 || house == 2)
        {
            scene = house == 1 ? "House01" : "House02";
            Open(scene);
            return;
        }
        World.Toasts.Show(UnderConstruction, ToastPosition.Top, 2f);
    }

    public void Home() => Open("Home");

    public void Restart() => Open(World.ActiveScene.Name);

    private void Open(string name) => World.Fade.LoadWithFade(name, duration, color);
}
