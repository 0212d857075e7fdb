using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Opens scenes behind a fade: the house shown in the selection view (House01 to House04), the selection view, or this scene again.</summary>
public sealed class SceneTransition : Component
{
    /// <summary>The scene the play button opens; set just before it is opened.</summary>
    public string scene = "";

    /// <summary>Seconds of the whole fade: half to cover the screen, half to uncover the new scene.</summary>
    public float duration = 1.0f;

    public Color color = Color.Black;

    public void PerformTransition()
    {
        var house = World.Preferences.GetInt("HouseIndex");
        if (house < 1 || house > 4) return;
        scene = "House0" + house;
        Open(scene);
    }

    public void Home() => Open("Home");

    public void Restart() => Open(World.ActiveScene.Name);

    private void Open(string name) => World.Fade.LoadWithFade(name, duration, color);
}
