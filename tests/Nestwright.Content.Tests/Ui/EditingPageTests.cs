/*
 * Clicks the snap switch on the settings panel's Editing page in House01 and checks that the
 * stored preference, the caption and Snapping.IsOn agree after each flip. In between it resets the
 * level, which must clear the house's state but leave this setting alone.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

public class EditingPageTests
{
    [Fact]
    public void The_snap_switch_flips_the_setting_shows_it_and_the_setting_outlives_a_fresh_start()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.House01);
        world.Step(1 / 60f);

        var settings = world.FindAllInScene<SettingsPanel>().Single();
        var pages = SettingsInterface.HousePages().Select(p => p.Title).ToList();
        settings.Open();
        // ShowPage takes an index, so the page is looked up by its title and the test does not
        // depend on the order of the pages.
        settings.ShowPage(pages.IndexOf("Editing"));
        world.Step(1 / 60f);
        var toggle = world.ActiveScene.Find("HouseCanvas/SettingsPanel/Panel/EditingPage/SnapToggle")!;
        var caption = toggle.Find("Label")!.GetComponent<Text>()!;
        Assert.Equal(EditingPage.Off, caption.Value);

        void Click()
        {
            var at = toggle.GetComponent<UiRect>()!.ScreenRect.Center;
            // The centre is read afresh for each click, after the frames that opened the page have
            // laid it out.
            world.Input.Feed.Pointer = at;
            world.Input.Feed.Click(at);
            world.Step(1 / 60f);
            world.Step(1 / 60f);
        }

        Click();
        Assert.Equal(1, world.Preferences.GetInt(Snapping.SnapWhileMoving));
        Assert.Equal(EditingPage.On, caption.Value);
        Assert.True(Snapping.IsOn(world));

        // A marker that the reset has to clear. Its return to 0 shows that the reset really ran,
        // without which the surviving snap setting would prove nothing.
        world.Preferences.SetInt("CloneID", 7);
        SaveHandler.Instance.ResetLevel();
        Assert.Equal(0, world.Preferences.GetInt("CloneID"));
        Assert.Equal(1, world.Preferences.GetInt(Snapping.SnapWhileMoving));

        Click();
        Assert.Equal(0, world.Preferences.GetInt(Snapping.SnapWhileMoving));
        Assert.Equal(EditingPage.Off, caption.Value);
        Assert.False(Snapping.IsOn(world));
    }
}
