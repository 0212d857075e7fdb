/*
 * Runs the settings panel inside the real house scenes with simulated keys and clicks. Tests of
 * blocked input repeat the same input after closing the panel, which proves that it would have had
 * an effect. The graphics tests follow the quality from the stored preference through
 * GraphicsManager to the caption, the note and the camera's rendering path. A scene takes up the
 * stored quality when it starts, so those tests set or toggle the value first and then load the
 * scene again. Objects found before a load are looked up anew after it.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// The settings panel in the real scenes: nothing behind it takes a click or a walking key, its Graphics page
/// holds the quality toggle whose manager runs from the scene's start, and the choice lives through a reset.
/// </summary>
[Collection("Houses")]
public class SettingsPanelTests
{
    private const float Frame = OpenHouse.FrameTime;

    /// <summary>House01's living room, the camera looking at its north wall.</summary>
    private static OpenHouse FacingTheWall()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var camera = open.World.MainCamera!;
        var walker = camera.SceneObject.GetComponent<FirstPersonWalker>()!;
        var eye = new Vector3(2.5f, camera.Position.Y, 2.5f);
        var d = Vector3.Normalize(open.Scene.Find("LivingRoomWall_N")!.Position - eye);
        camera.SceneObject.Position = eye;
        // Yaw is measured from +Z towards +X: a direction of (0, 0, 1) gives 0 and (1, 0, 0) gives
        // 90. Pitch has the opposite sign to the height difference, so a target above the eye
        // gives a negative pitch. The step afterwards lets the walker bring the camera round to
        // these angles.
        walker.Yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        walker.Pitch = -MathF.Asin(d.Y) * 180 / MathF.PI;
        open.World.Step(Frame);
        return open;
    }

    /// <summary>
    /// Press, release, press, release at 0.03 seconds each puts the second press 0.06 seconds after
    /// the first. The frames that follow leave time for a selection to show before the caller
    /// checks it.
    /// </summary>
    private static void DoubleClickMiddle(World world)
    {
        world.Input.Feed.Pointer = world.ScreenSize / 2;
        foreach (var held in new[] { true, false, true, false })
        {
            world.Input.Feed.Primary = held;
            world.Step(0.03f);
        }
        for (int i = 0; i < 20; i++) world.Step(Frame);
    }

    private static void Press(World world, Key key)
    {
        world.Input.Feed.KeyDown(key);
        world.Step(Frame);
        world.Input.Feed.KeyUp(key);
        world.Step(Frame);
    }

    private static void Click(World world, Button button)
    {
        // The click point is read from ScreenRect, so the layout must be brought up to date first,
        // or a panel that has just opened could be clicked in the wrong place.
        world.Ui.Layout();
        world.Input.Feed.Click(button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center);
        world.Step(Frame);
        world.Step(Frame);
    }

    /// <summary>
    /// Finding nothing selected would also pass if the click simply missed. The second half rules
    /// that out by selecting the wall with the same click at the same spot.
    /// </summary>
    [Fact]
    public void While_the_panel_is_open_a_double_click_on_the_wall_behind_it_selects_nothing()
    {
        var open = FacingTheWall();
        var world = open.World;
        Press(world, Key.Escape);
        Assert.True(SettingsPanel.Instance!.IsOpen);

        DoubleClickMiddle(world);
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
        Assert.False(UIHandler.Instance.SelectionPanel!.ActiveSelf);

        // Closed again, the same double click reaches the wall.
        Press(world, Key.Escape);
        Assert.False(SettingsPanel.Instance.IsOpen);
        DoubleClickMiddle(world);
        Assert.Equal("LivingRoomWall_N", InteriorHandler.Instance.SelectedInterior?.Name);
    }

    [Fact]
    public void While_the_panel_is_open_walking_keys_and_the_right_button_leave_the_walker_where_it_stands()
    {
        var open = FacingTheWall();
        var world = open.World;
        var camera = world.MainCamera!.SceneObject;
        SettingsPanel.Instance!.Open();
        var position = camera.Position;
        var rotation = camera.Rotation;

        // S stays held until it is removed near the end, so the same key press is tested against
        // the open panel and then against the closed one.
        world.Input.Feed.Keys.Add(Key.S);
        world.Input.Feed.Secondary = true;
        for (int i = 0; i < 30; i++)
        {
            // With the right button held the pointer sweeps from 300 to 590, a movement that would
            // show up in the camera's rotation if it reached the walker.
            world.Input.Feed.Pointer = new Vector2(300 + i * 10, 300);
            world.Step(Frame);
        }
        world.Input.Feed.Secondary = false;
        world.Step(Frame);
        Assert.Equal(position, camera.Position);
        Assert.Equal(rotation, camera.Rotation);

        // The right button is already up, so what follows tests walking alone: thirty frames of S
        // must carry the camera more than half a unit.
        SettingsPanel.Instance.Close();
        for (int i = 0; i < 30; i++) world.Step(Frame);
        world.Input.Feed.Keys.Remove(Key.S);
        Assert.True(Vector3.Distance(position, camera.Position) > 0.5f);
    }

    public static TheoryData<string> Scenes => new() { HouseScenes.House01, HouseScenes.House02, HouseScenes.Home };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_graphics_page_chooses_the_quality_from_the_start_and_its_toggle_clicks_and_says_when_it_shows(string scene)
    {
        var open = new OpenHouse(scene, frames: 2);
        var world = open.World;
        Assert.False(SettingsPanel.Instance!.IsOpen);
        // The first run's choice was made with the panel shut: the recording platform reports 8 GB.
        Assert.Equal(GraphicsManager.GraphicsStates.High, world.FindInScene<GraphicsManager>()!.CurrentStates);
        Assert.Equal(1, world.Preferences.GetInt("DefaultGraphic"));
        Assert.Equal(1, world.Preferences.GetInt("Graphics"));

        // The next start shows it.
        world.LoadSceneNow(scene);
        world.Step(Frame);
        world.Step(Frame);
        var settings = SettingsPanel.Instance!;
        var manager = world.FindInScene<GraphicsManager>()!;
        // High quality goes with the Forward path. The path is checked again after the toggle to
        // show that a click does not change the running scene.
        Assert.Equal(RenderingPath.Forward, world.MainCamera!.RenderingPath);

        settings.Open();
        settings.ShowPage(0);
        var page = settings.Pages[0];
        var caption = manager.Buttons!.SceneObject.FindInDescendants<Text>()!;
        var note = page.Find("ChangeNote")!.GetComponent<Text>()!;
        Assert.Equal("HIGH QUALITY", caption.Value);
        // A frame passes before the note is read, so the later comparison starts from the text of
        // the open page.
        world.Step(Frame);
        var notBefore = note.Value;

        var click = manager.GetComponent<AudioSource>()!;
        Assert.Same(Tones.Click, click.Clip);
        Click(world, manager.Buttons);
        Assert.Equal("LOW QUALITY", caption.Value);
        Assert.Equal(0, world.Preferences.GetInt("Graphics"));
        Assert.Equal(1, click.PlayCount);
        Assert.NotEqual(notBefore, note.Value);
        Assert.Contains("Low", note.Value);
        // The scene keeps the picture it started with.
        Assert.Equal(RenderingPath.Forward, world.MainCamera!.RenderingPath);

        // The second click leads back to High, and the play count is a running total, so it
        // reaches 2.
        Click(world, manager.Buttons);
        Assert.Equal("HIGH QUALITY", caption.Value);
        Assert.Equal(2, click.PlayCount);

        // The page's frame time runs while it shows.
        var frameRate = page.Find("FrameRate/Text")!.GetComponent<Text>()!;
        // A frame of 1/60 second is 16.67 ms, shown as 16.7. The hundred steps give the display
        // time to settle on it.
        for (int i = 0; i < 100; i++) world.Step(Frame);
        Assert.Equal("16.7 ms (60 fps)", frameRate.Value);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_toggle_names_the_stored_quality_though_the_panel_was_shut_when_the_scene_chose_it(string scene)
    {
        // Both stored values are tried, so a caption that merely kept its default text would fail
        // for one of them.
        foreach (var (stored, caption) in new[] { (0, "LOW QUALITY"), (1, "HIGH QUALITY") })
        {
            var open = new OpenHouse(scene);
            var world = open.World;
            // The preference must be stored before the load, because the scene chooses its quality
            // as it starts, while the panel is still shut.
            world.Preferences.SetInt("Graphics", stored);
            world.LoadSceneNow(scene);
            world.Step(Frame);
            SettingsPanel.Instance!.Open();
            world.Step(Frame);
            Assert.Equal(caption, world.FindInScene<GraphicsManager>()!.Buttons!.SceneObject.FindInDescendants<Text>()!.Value);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_open_panel_lies_over_everything_on_its_canvas_but_the_questions_and_the_picture_panels(string scene)
    {
        // The questions, the rating box and the picture's flash, preview and share panel each cover the whole game
        // while they are up, the settings panel included.
        var above = new[] { "AskPanelOption", "RemoveConfirmation", "RatingBox", "CapturePanels", "FlashPanels", "SharePanel", "BackupOffer" };
        var open = new OpenHouse(scene);
        var backdrop = SettingsPanel.Instance!.Panel!;
        // Later siblings are drawn over earlier ones, so only the names after the backdrop matter:
        // at index 4 of 7 children, those at 5 and 6 are checked. A scene need not hold all the
        // listed names, and with nothing after the backdrop the check passes.
        var siblings = backdrop.Parent!.Children.ToList();
        var after = siblings.Skip(siblings.IndexOf(backdrop) + 1).Select(o => o.Name).ToList();
        Assert.True(after.All(above.Contains), $"{scene}: drawn over the settings panel: {string.Join(", ", after)}");
    }

    [Fact]
    public void The_quality_and_the_frame_counter_live_through_a_fresh_start_of_the_house()
    {
        var open = new OpenHouse(HouseScenes.House01, frames: 2);
        var world = open.World;
        var manager = world.FindInScene<GraphicsManager>()!;
        // A first run starts at High, so one call switches to Low. Checking for Low after the
        // reset therefore tells a kept choice from a fresh default.
        manager.SetStates();
        Press(world, Key.F3);
        var counter = world.FindInScene<FrameCounter>()!;
        Assert.True(counter.IsShown);

        SaveHandler.Instance.ResetLevel();
        world.LoadSceneNow(HouseScenes.House01);
        world.Step(Frame);
        world.Step(Frame);

        Assert.Equal(GraphicsManager.GraphicsStates.Low, world.FindInScene<GraphicsManager>()!.CurrentStates);
        // Low goes with DeferredLighting, which the camera takes up only when the scene loads
        // again.
        Assert.Equal(RenderingPath.DeferredLighting, world.MainCamera!.RenderingPath);
        Assert.True(world.FindInScene<FrameCounter>()!.IsShown);
    }
}
