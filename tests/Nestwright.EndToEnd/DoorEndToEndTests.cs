/*
 * Walks to a door in the real app by scripted keys and mouse, and judges the door by two pictures:
 * one taken before the button is clicked, the other at the end of the run. OpenDoorButton finds
 * where to click by laying out the same scene headless. The script and the colour checks use fixed
 * pixels and frame counts, so a change to the screen size, walking speed or hall layout can break
 * them.
 */
using System.Globalization;
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, in a house: the player walks up to a door, looks at it, presses the button and sees it open.</summary>
public class DoorEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public DoorEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Where the open-door button shows on a 1280x720 screen, read from the same scene built headless.</summary>
    private static Vector2 OpenDoorButton()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.House01);
        world.Step(1 / 60f);
        // Nobody walks to the door in this world, so the button is switched on by hand; Layout
        // must run after that for ScreenRect to be up to date.
        DoorHandler.Instance.OpenUI!.SetActive(true);
        world.Ui.Layout();
        return DoorHandler.Instance.OpenUI.Find("Face")!.GetComponent<UiRect>()!.ScreenRect.Center;
    }

    [Fact]
    public void Walking_to_the_bedroom_door_looking_at_it_and_pressing_open_door_shows_it_open()
    {
        var button = OpenDoorButton();
        var data = TestFolders.New();
        var shut = Path.Combine(data, "shut.png");
        var open = Path.Combine(data, "open.png");
        var script = Path.Combine(data, "script.txt");
        // Whole pixels, cut rather than rounded: (640.7, 512.2) becomes "640 512".
        string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{(int)v.X} {(int)v.Y}");
        // The drag of 111 pixels sets the turn, and 60 frames of W and 11 of A set where the
        // player stops. The first picture waits 17 frames after the last key and must come before
        // the click at 102; the door then has until frame 160 to open.
        File.WriteAllLines(script, new[]
        {
            "# turn to look down the hall, walk up to the bedroom door and step left to face it",
            "5 move 640 360",
            "6 down right",
            "7 move 529 360",
            "8 up right",
            "10 key W down",
            "70 key W up",
            "72 key A down",
            "83 key A up",
            $"100 screenshot {shut}",
            $"102 click {P(button)}",
        });

        var run = _app.Run(data, "--scene", HouseScenes.House01, "--frames", "160", "--input", script, "--screenshot", open);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        var broken = run.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        var before = Screenshot.Load(shut);
        var after = Screenshot.Load(open);
        // Needs blue well above red, so greys and whites fail: (40, 110, 200) passes, (200, 200,
        // 200) does not.
        static bool ButtonBlue((byte R, byte G, byte B) p) => p.B > 170 && p.B > p.R + 80 && p.G > p.R + 40;
        var (bx, by) = ((int)button.X, (int)button.Y);
        Assert.True(before.ShareAround(bx, by + 22, 8, ButtonBlue) > 0.6, $"No open-door button at {button} in front of the shut door: {before.Pixel(bx, by + 22)}.");
        // The camera stood still: where the shut leaf showed its neutral white paint, the rosy bedroom beyond shows now.
        static bool Rosy((byte R, byte G, byte B) p) => p.R > p.G + 20;
        // White paint has red and green nearly equal and fails Rosy, while (220, 180, 170) passes.
        // The disc is measured in both pictures, so a view that was rosy from the start cannot
        // pass for an opened door.
        var leafBefore = before.ShareAround(575, 400, 35, Rosy);
        var roomAfter = after.ShareAround(575, 400, 35, Rosy);
        Assert.True(leafBefore < 0.2 && roomAfter > 0.6, $"The door does not look open: {leafBefore:P0} of the middle was rosy before, {roomAfter:P0} after.");
        Assert.True(after.ShareAround(bx, by + 22, 8, ButtonBlue) < 0.1, "The open-door button still shows in front of the open door.");
    }
}
