/*
 * Checks that input squeezed into a single frame is not lost, by driving the real app and judging
 * its pictures, logs and saved design. The double click tests first call Measure, which finds a
 * wall and the save button in a headless world, then click that wall by script or through xdotool
 * and look for the button's colour in the final picture. The undo test builds its saved design
 * headless, rehearses the undo on a copy and only then lets the app undo the same changes.
 * Headless steps come first because they supply the coordinates and files the app run depends on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app under Xvfb: a double click whose presses and releases all fall inside one frame opens the edit
/// bar, whether a script or the window system delivers it; five Ctrl+Z inside one frame undo five changes; and
/// the diagnostics go to the log file.
/// </summary>
public class QuickInputEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public QuickInputEndToEndTests(AppRunner app) => _app = app;

    /// <summary>A point on a wall in House01's first view and where the edit bar's save button then shows.</summary>
    private static (Vector2 Wall, Vector2 Save) Measure()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow("House01");
        world.Step(1 / 60f);
        var camera = world.MainCamera!;
        Vector2? wall = null;
        // Scans a grid around the middle of the screen in steps of 20 pixels, at most 11 rows of
        // 25 points. Both loop conditions test wall, so the first hit ends the whole search.
        for (int y = 260; y <= 460 && wall == null; y += 20)
        {
            for (int x = 400; x <= 880 && wall == null; x += 20)
            {
                var p = new Vector2(x, y);
                // A point covered by the interface is passed over, since a click there would land
                // on a control and not on the wall behind it.
                if (world.Ui.HitTest(p) != null) continue;
                if (world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit, float.PositiveInfinity, LayerMask.Default)
                    && hit.SceneObject.Layer == SceneLayers.Walls && hit.SceneObject.FindInAncestors<Interior>() is { InteriorID: Interior.InteriorProp.Wall })
                {
                    wall = p;
                }
            }
        }
        Assert.True(wall != null, "No wall is in view at the start of House01.");
        // Both clicks are fed before the next Step, so the world receives them in one frame. This
        // proves the double click headless before the app is asked to do it.
        world.Input.Feed.Click(wall.Value);
        world.Input.Feed.Click(wall.Value);
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        var bar = UIHandler.Instance.SelectionPanel!;
        Assert.True(bar.ActiveInHierarchy, "A double click inside one frame did not open the edit bar headless.");
        // The button's place is read only after the steps above have opened the bar, so it is
        // where the button shows once open.
        return (wall.Value, bar.Find("SaveButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    private static void AssertEditBarShows(string shot, Vector2 save, AppRun run)
    {
        var pixel = Screenshot.Load(shot).Pixel((int)save.X, (int)save.Y);
        // Tells the button by its green: a pixel of (60, 180, 90) passes, while white fails on its
        // red. One pixel is enough because save is the button's centre.
        Assert.True(pixel.G > 150 && pixel.R < 110, $"The edit bar's save button does not show at {save} ({pixel}): the double click was lost.\n{run.Output}");
    }

    /// <summary>
    /// Casting drops the fraction, so (640.7, 359.2) becomes "640 359", whole pixels as the script
    /// lines use them.
    /// </summary>
    private static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{(int)v.X} {(int)v.Y}");

    [Fact]
    public void Two_taps_scripted_in_one_frame_are_a_double_click_and_the_terminal_stays_quiet()
    {
        var (wall, save) = Measure();
        var data = TestFolders.New();
        var shot = Path.Combine(data, "quick.png");
        var script = Path.Combine(data, "script.txt");
        // Both taps carry frame 10, which is what puts two presses and two releases into one
        // frame.
        File.WriteAllLines(script, new[] { $"10 tap {P(wall)}", $"10 tap {P(wall)}" });

        var run = _app.Run(data, "--scene", "House01", "--frames", "30", "--input", script, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        AssertEditBarShows(shot, save, run);
        // Diagnostics are in the log file only.
        Assert.DoesNotContain("[game]", run.Output);
        Assert.DoesNotContain("[raylib]", run.Output);
        // The start line must be in the log, so the quiet terminal checked above cannot come from
        // diagnostics having been dropped altogether.
        Assert.Contains("[game] Nestwright started", run.Log);
    }

    [Fact]
    public void With_verbose_the_terminal_shows_the_graphics_librarys_lines_too()
    {
        var run = _app.Run(null, "--scene", "House01", "--frames", "2", "--verbose");
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.Contains("[raylib] INFO: Initializing raylib", run.Output);
        Assert.Contains("[raylib] INFO: Initializing raylib", run.Log);
    }

    [Fact]
    public void A_live_double_click_that_falls_inside_one_frame_opens_the_edit_bar()
    {
        var (wall, save) = Measure();
        var data = TestFolders.New();
        var shot = Path.Combine(data, "live.png");

        // The four events go out together, far quicker than a frame; they repeat until the app ends, since the
        // first ones may come before the house is up (once the bar is open, taps on the house do not count).
        var run = _app.RunWhile(data, (display, app) =>
        {
            // xdotool waits for the window itself; a window that never comes fails the run at its frame limit.
            var window = Xdotool(display, "search", "--sync", "--name", "^Nestwright$").Split('\n')[0].Trim();
            // The clicks go out before the first wait, then again about every 400 ms. WaitForExit
            // returns true once the app has ended, which its limit of 240 frames brings about.
            do
            {
                // One xdotool call carries the move and all four button events. Separate calls
                // would each start a process and could spread the events over several frames.
                Xdotool(display, "mousemove", "--window", window, ((int)wall.X).ToString(CultureInfo.InvariantCulture), ((int)wall.Y).ToString(CultureInfo.InvariantCulture),
                    "mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1");
            }
            while (!app.WaitForExit(400));
        }, "--scene", "House01", "--frames", "240", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("Quick clicks that fall inside one frame may be missed", run.Log);
        AssertEditBarShows(shot, save, run);
    }

    [Fact]
    public void Five_ctrl_z_scripted_in_one_frame_undo_five_changes_of_the_saved_design()
    {
        const string house = "House01";
        // The colours run from (0.125, 0.25, 0.875) to (0.75, 0.25, 0.25). Eighths are exact in a
        // float, so the six differ clearly and can be compared with ==.
        var colours = Enumerable.Range(1, 6).Select(i => new Color(i / 8f, 0.25f, 1 - i / 8f, 1)).ToArray();

        // Six saved changes, made headless: the same wall painted six colours, one after the other.
        var data = StoredQuality.Low(TestFolders.New());
        var setup = new Rehearsal(house, data);
        setup.Play(5);
        // Takes a wall that belongs to the house itself and carries a Save component; First throws
        // if the scene has none.
        var wall = setup.World.ActiveScene.AllObjects().First(o => o.GetComponent<Interior>() is { CurrentStates: Interior.States.FixedObjects, InteriorID: Interior.InteriorProp.Wall } && o.GetComponent<Save>() != null);
        foreach (var colour in colours)
        {
            InteriorHandler.Instance.GetInterior(wall);
            // Play takes the frame to run up to, not a number of frames, hence Frame + 3. The
            // pauses keep selecting, saving and the next colour in separate frames.
            setup.Play(setup.Frame + 3);
            wall.FindInDescendants<MeshRenderer>()!.Material!.Color = colour;
            InteriorHandler.Instance.SaveData();
            setup.Play(setup.Frame + 3);
        }
        setup.World.NotifyQuitting();
        var design = SaveFile.PathFor(data, house);
        // Reads the file afresh at each call, so the same helper serves before and after the app
        // run. Assert.Single also demands that six paints of one wall leave one record, not six.
        Color WallColour()
        {
            Assert.True(SaveFile.TryRead(design, out var db, out var error, out _), error);
            return Assert.Single(db.ItemList).SaveColor;
        }
        Assert.Equal(colours[^1], WallColour());

        // Rehearsed on a copy: continue the design, then five presses of Ctrl+Z inside frame 40.
        var copy = TestFolders.New();
        // The rehearsal's undo changes the design in its own folder. Run on data itself, it would
        // leave the wall at the first colour already, and the app run would prove nothing.
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var again = new Rehearsal(house, copy);
        again.Play(5);
        string[] lines = { $"10 click {Rehearsal.At(again.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton"))}", "40 press ctrl+z x5" };
        again.Play(60, lines);
        // Six colours less five undos leaves colours[0]. If one press were lost, the wall would
        // stay at colours[1].
        Assert.True(SaveFile.TryRead(SaveFile.PathFor(copy, house), out var rehearsed, out _, out _) && rehearsed.ItemList.Single().SaveColor == colours[0],
            "Five Ctrl+Z inside one frame did not undo five changes in the rehearsal.");

        var script = Path.Combine(data, "undo.txt");
        File.WriteAllLines(script, lines);
        var run = _app.Run(data, "--scene", house, "--frames", "60", "--input", script);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(WallColour() == colours[0], $"The saved wall is {WallColour()}: five Ctrl+Z inside one frame did not undo five changes.\n{run.Output}");
    }

    private static string Xdotool(string display, params string[] args)
    {
        // Arguments go through ArgumentList without a shell, so a pattern such as ^Nestwright$
        // arrives unchanged. Redirection and the DISPLAY setting below both need UseShellExecute
        // off.
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool is needed to play live input (Debian: xdotool).", e);
        }
        using (p)
        {
            // Reading starts before the wait, so xdotool cannot stall on a full output pipe while
            // this method waits for it to end.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within 90 s.");
            }
            return output.GetAwaiter().GetResult();
        }
    }
}
