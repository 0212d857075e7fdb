using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Game.Tests;

/// <summary>
/// The play, home and restart buttons: which scene each opens, and the fade that covers
/// the change. Every scene here is a camera and one button in the middle of the screen.
/// </summary>
public class SceneTransitionTests
{
    /// <summary>
    /// Twenty of these make up the one-second fade; the sample indices in the fade test depend on
    /// this value.
    /// </summary>
    private const float Frame = 0.05f;

    private static World Open(string first, int storedHouse = 0, Color? fadeColor = null)
    {
        var world = new World();
        foreach (var name in new[] { "Home", "House01", "House02", "House03", "House04" })
        {
            world.Scenes.Register(name, scene =>
            {
                scene.CreateObject("Main Camera").AddComponent<Camera>();
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var o = scene.CreateObject("Button", canvas);
                o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
                o.AddComponent<Image>();
                var transition = o.AddComponent<SceneTransition>();
                if (fadeColor is { } c) transition.color = c;
                o.AddComponent<Button>().OnClick.Add(transition, name == "Home" ? nameof(SceneTransition.PerformTransition) : nameof(SceneTransition.Home));
                var restart = scene.CreateObject("Restart", canvas);
                restart.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(200, 100));
                restart.AddComponent<Image>();
                restart.AddComponent<Button>().OnClick.Add(transition, nameof(SceneTransition.Restart));
            });
        }
        if (storedHouse != 0) world.Preferences.SetInt("HouseIndex", storedHouse);
        world.LoadSceneNow(first);
        world.Step(Frame);
        return world;
    }

    /// <summary>Presses a button and lets go of it a frame later: the button acts in the frame of the release.</summary>
    private static void Click(World world, float y = 0)
    {
        world.Input.Feed.Pointer = world.ScreenSize / 2 + new Vector2(0, y);
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        world.Input.Feed.Primary = false;
        world.Step(Frame);
    }

    private static void Run(World world, float seconds)
    {
        // Rounded before the cast, because a float quotient just under a whole number would
        // otherwise lose a frame. 1.5 s gives 30 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "House01")]
    [InlineData(2, "House02")]
    [InlineData(3, "House03")]
    [InlineData(4, "House04")]
    [InlineData(5, null)]
    public void Play_opens_the_stored_house(int stored, string? opened)
    {
        var world = Open("Home", stored);
        var transition = world.FindInScene<SceneTransition>()!;
        Click(world);
        Run(world, 1.5f);

        Assert.Equal(opened ?? "Home", world.ActiveScene.Name);
        Assert.Equal(opened ?? "", transition.scene);
        Assert.Empty(world.Toasts.History);
    }

    [Fact]
    public void Home_leaves_a_house_for_the_selection_view_and_restart_opens_the_same_house_again()
    {
        var world = Open("House02");
        var before = world.ActiveScene;
        Click(world, y: 200);
        Run(world, 1.5f);
        Assert.Equal("House02", world.ActiveScene.Name);
        // The name is the same before and after, so only a different scene object proves that the
        // house was loaded again.
        Assert.NotSame(before, world.ActiveScene);

        Click(world);
        Run(world, 1.5f);
        Assert.Equal("Home", world.ActiveScene.Name);
    }

    [Fact]
    public void The_fade_covers_the_screen_by_half_time_loads_there_and_uncovers_the_new_scene_by_the_end()
    {
        var world = Open("Home", storedHouse: 1, fadeColor: new Color(0.2f, 0.1f, 0.05f, 1));
        var home = world.ActiveScene;
        Click(world);
        // Entry i is the state after i + 1 steps, so entry 4 is 0.25 s into the fade, 9 is 0.5 s
        // and 19 is the full second. Each half lasts 0.5 s, so opacity moves by 0.05 / 0.5 = 0.1 a
        // frame.
        var seen = new List<(float Opacity, string Scene, bool Running)>();
        // Twenty frames of 0.05 s: the fade's one second, sampled as the player would see each frame.
        for (int i = 0; i < 22; i++)
        {
            world.Step(Frame);
            seen.Add((world.Fade.Opacity, world.ActiveScene.Name, world.Fade.IsRunning));
        }

        Assert.Equal(new Color(0.2f, 0.1f, 0.05f, 1), world.Fade.Color);
        Assert.Equal(0.5f, seen[4].Opacity, 3);     // a quarter through: half covered, still the old scene
        Assert.Equal("Home", seen[4].Scene);
        Assert.Equal(1f, seen[9].Opacity, 3);       // half way: covered, and the new scene is loaded behind it
        Assert.Equal("House01", seen[9].Scene);
        // Entries 0 to 8 come before the screen is fully covered, so the old scene must still be
        // active in all of them.
        Assert.All(seen.Take(9), s => Assert.Equal("Home", s.Scene));
        Assert.Equal(0.5f, seen[14].Opacity, 3);    // three quarters: the cover falls over the new scene
        Assert.True(seen[14].Running);
        Assert.Equal((0f, false), (seen[19].Opacity, seen[19].Running));
        Assert.All(seen.Take(19), s => Assert.True(s.Running));
        // Opacity rises steadily, then falls steadily: no jump at the load.
        for (int i = 1; i < 19; i++) Assert.True(MathF.Abs(seen[i].Opacity - seen[i - 1].Opacity) <= 0.1f + 1e-4f, $"frame {i}");
        Assert.NotSame(home, world.ActiveScene);
    }

    [Fact]
    public void A_long_frame_while_the_house_loads_does_not_skip_the_uncovering()
    {
        var world = Open("Home", storedHouse: 2);
        Click(world);
        Run(world, 0.5f);
        Assert.Equal("House02", world.ActiveScene.Name);
        // Counted in full, 0.8 s would carry the fade from 0.5 s past its end and leave opacity 0.
        // An opacity of at least 0.75 means that no more than 0.125 s of it was counted.
        world.Step(0.8f);
        Assert.True(world.Fade.Opacity >= 0.75f, $"opacity {world.Fade.Opacity}");
    }

    [Fact]
    public void A_second_press_while_the_fade_runs_opens_nothing_more()
    {
        var world = Open("Home", storedHouse: 1);
        Click(world);
        Run(world, 0.2f);
        // Points the preference at another house while the screen is still being covered. If the
        // second click started a transition, or the house were read only at the load, House02
        // would open.
        world.Preferences.SetInt("HouseIndex", 2);
        Click(world);
        Run(world, 1.5f);
        Assert.Equal("House01", world.ActiveScene.Name);
        Assert.False(world.Fade.IsRunning);
    }
}
