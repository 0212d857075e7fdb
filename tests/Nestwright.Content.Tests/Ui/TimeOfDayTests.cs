using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// The time of day in the real houses: T and Shift+T, the Graphics page's slider and the design view's bar all set
/// one hour, which lights the main camera and which each house keeps for itself through the settings.
/// </summary>
[Collection("Houses")]
public class TimeOfDayTests
{
    private const float Frame = 1 / 60f;

    private static World Open(string folder, string house)
    {
        var world = new World(new WorldOptions { DataFolder = folder, PreferencesFile = Path.Combine(folder, "preferences.json") });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        Step(world, 2);
        return world;
    }

    private static void Step(World world, int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    private static TimeOfDay Clock(World world) => world.FindInScene<TimeOfDay>()!;

    private static string[] Captions(World world) => Clock(world).Captions.Select(c => c.Value).ToArray();

    private static void Press(World world, Key key, Modifiers modifiers = Modifiers.None, int times = 1)
    {
        world.Input.Feed.TapKey(key, modifiers, times);
        Step(world);
    }

    private static void Drag(World world, Slider slider, float along)
    {
        world.Ui.Layout();
        var r = slider.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width * along, r.Y + r.Height / 2);
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        Step(world);
        world.Input.Feed.Primary = false;
        Step(world);
    }

    [Fact]
    public void T_and_the_sliders_set_one_hour_that_lights_the_camera_and_each_house_keeps_its_own()
    {
        var folder = TestFolders.New();
        var world = Open(folder, HouseScenes.House01);
        var clock = Clock(world);
        Assert.Equal(Camera.DefaultTimeOfDay, world.MainCamera!.TimeOfDay);
        Assert.Equal(2, clock.Sliders.Length);
        Assert.All(Captions(world), c => Assert.Equal("Morning, 11:00", c));

        Press(world, Key.T);
        Assert.Equal(11.5f, world.MainCamera.TimeOfDay);
        Press(world, Key.T, Modifiers.Shift, times: 3);
        Assert.Equal(10f, world.MainCamera.TimeOfDay);
        Assert.Equal(10 * 60, world.Preferences.GetInt(TimeOfDay.KeyFor(HouseScenes.House01)));
        Assert.All(clock.Sliders, s => Assert.Equal(10 * 60 / TimeOfDay.StepMinutes, s.Value));

        // The Graphics page's slider, dragged to its far end: the night, kept when the pointer lets go.
        var settings = SettingsPanel.Instance!;
        settings.Open();
        settings.ShowPage(0);
        Drag(world, clock.Sliders[0], 0.998f);
        Assert.Equal(23f, world.MainCamera.TimeOfDay);
        Assert.All(Captions(world), c => Assert.Equal("Night, 23:00", c));
        Assert.Equal(23 * 60, world.Preferences.GetInt(TimeOfDay.KeyFor(HouseScenes.House01)));
        // Never later than the last hour offered.
        Press(world, Key.T);
        Assert.Equal(23f, world.MainCamera.TimeOfDay);
        settings.Close();
        Step(world);

        // The design view's bar shows the same hour and sets it too.
        Press(world, Key.V);
        var bar = world.ActiveScene.Find("HouseCanvas/StartPanel/TimeOfDayBar")!;
        Assert.True(bar.ActiveInHierarchy);
        Drag(world, clock.Sliders[1], 0.75f);
        Assert.Equal(19f, world.MainCamera.TimeOfDay);
        Assert.All(Captions(world), c => Assert.Equal("Evening, 19:00", c));
        Press(world, Key.V);
        Assert.False(bar.ActiveInHierarchy);

        // Another house has an hour of its own; the first keeps its evening, also from one start to the next.
        world.LoadSceneNow(HouseScenes.House02);
        Step(world, 2);
        Assert.Equal(Camera.DefaultTimeOfDay, world.MainCamera!.TimeOfDay);
        world.LoadSceneNow(HouseScenes.House01);
        Step(world, 2);
        Assert.Equal(19f, world.MainCamera!.TimeOfDay);
        world.LoadSceneNow(HouseScenes.Home);
        Step(world);
        Assert.Equal(19f, Open(folder, HouseScenes.House01).MainCamera!.TimeOfDay);
    }

    [Theory]
    [InlineData(5000, 23 * 60)]
    [InlineData(-3, 7 * 60)]
    [InlineData(0, 7 * 60)]
    public void A_stored_hour_outside_the_day_offered_opens_at_its_nearest_end(int stored, int opens)
    {
        var folder = TestFolders.New();
        File.WriteAllText(Path.Combine(folder, "preferences.json"), $"{{\"{TimeOfDay.KeyFor(HouseScenes.House01)}\": {stored}}}");
        var world = Open(folder, HouseScenes.House01);
        Assert.Equal(opens, Clock(world).Minutes);
        Assert.Equal(opens / 60f, world.MainCamera!.TimeOfDay);
    }
}
