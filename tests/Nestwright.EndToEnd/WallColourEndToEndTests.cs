using System.Globalization;
using System.Numerics;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>The real app, under Xvfb, in a house: a wall recoloured the way a player would do it.</summary>
public class WallColourEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public WallColourEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Where things are on a 1280x720 screen, read from the same scene built headless.</summary>
    private sealed record Layout(Vector2 Wall, IReadOnlyList<Vector2> WallSamples, Vector2 ColourButton, Vector2 SquareTopRight, Vector2 SaveButton,
        Vector2 NavyHue, Vector2 NavyShade, IReadOnlyList<Vector2> OpenWallSamples);

    private static Layout Measure(string house)
    {
        // A data folder of its own, as the app run gets: a stored design would put the start-up question in front.
        // Nothing is saved here, so the folder is never created.
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(1 / 60f);

        var camera = world.MainCamera!;
        // The wall nearest the middle of the view: trims carry no collider and lamps none the pointer meets, so the ray's wall is the one seen.
        Vector2? wall = null;
        var candidates = new List<Vector2>();
        for (int y = 200; y <= 520; y += 20)
        {
            for (int x = 80; x <= 1200; x += 20) candidates.Add(new Vector2(x, y));
        }
        foreach (var p in candidates.OrderBy(c => Vector2.Distance(c, new Vector2(640, 380))))
        {
            if (world.Ui.HitTest(p) != null) continue;
            if (!world.Physics.Raycast(camera.ScreenPointToRay(p), out var hit, float.PositiveInfinity, LayerMask.Default)) continue;
            var interior = hit.SceneObject.FindInAncestors<Interior>();
            if (hit.SceneObject.Layer != SceneLayers.Walls || interior is not { InteriorID: Interior.InteriorProp.Wall } || hit.Distance > 8) continue;
            wall = p;
            break;
        }
        Assert.True(wall != null, "No wall is in view from the start of " + house);

        // Every point of the screen where that wall shows (trims and lamps in front of it carry no collider the pointer meets, so some of
        // these show a trim: the check below looks at the share that turned red).
        world.Physics.Raycast(camera.ScreenPointToRay(wall.Value), out var wallHit, float.PositiveInfinity, LayerMask.Default);
        var samples = new List<Vector2>();
        for (int y = 4; y < 720; y += 8)
        {
            for (int x = 4; x < 1280; x += 8)
            {
                var p = new Vector2(x, y);
                if (world.Ui.HitTest(p) != null) continue;
                if (world.Physics.Raycast(camera.ScreenPointToRay(p), out var h, float.PositiveInfinity, LayerMask.Default) && h.SceneObject == wallHit.SceneObject) samples.Add(p);
            }
        }

        // Play the same steps headless to learn where the edit bar and the colour panel show up.
        void Click(Vector2 p)
        {
            world.Input.Feed.Pointer = p;
            world.Input.Feed.Primary = true;
            world.Step(1 / 60f);
            world.Input.Feed.Primary = false;
            world.Step(1 / 60f);
        }
        Vector2 CentreOf(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect.Center;

        Click(wall.Value);
        Click(wall.Value);
        for (int i = 0; i < 5; i++) world.Step(1 / 60f);
        var ui = UIHandler.Instance;
        Assert.True(ui.SelectionPanel!.ActiveInHierarchy, "A double click on the wall did not open the edit bar.");
        var colour = CentreOf(ui.StateButton[2].SceneObject);
        Click(colour);
        world.Step(1 / 60f);
        var square = ui.ColorPicker!.FindInDescendants<ColorPicker>()!.Square!.ScreenRect;
        var strip = ui.ColorPicker!.FindInDescendants<ColorPicker>()!.HueStrip!.ScreenRect;
        var save = CentreOf(ui.SelectionPanel.Find("SaveButton")!);
        // Points of the wall well inside it (its neighbours on every side are wall too) that no panel of the edit
        // covers: the glow round the edited wall never reaches them.
        var onWall = samples.ToHashSet();
        var open = samples.Where(p => world.Ui.HitTest(p) == null
            && new[] { new Vector2(16, 0), new Vector2(-16, 0), new Vector2(0, 16), new Vector2(0, -16) }.All(d => onWall.Contains(p + d))).ToList();
        return new Layout(wall.Value, samples, colour, new Vector2(square.Right - 3, square.Top + 3), save,
            new Vector2(strip.Center.X, strip.Top + strip.Height * 0.64f), new Vector2(square.Left + square.Width * 0.8f, square.Top + square.Height * 0.55f), open);
    }

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void Double_clicking_a_wall_picking_red_and_saving_leaves_the_wall_red_and_the_edit_bar_closed(string house)
    {
        var at = Measure(house);
        var data = TestFolders.New();
        var shot = Path.Combine(data, "wall.png");
        var script = Path.Combine(data, "script.txt");
        string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{(int)v.X} {(int)v.Y}");
        File.WriteAllLines(script, new[]
        {
            "# double-click the wall",
            $"10 click {P(at.Wall)}",
            $"14 click {P(at.Wall)}",
            "# colour mode, pick the reddest red, save",
            $"40 click {P(at.ColourButton)}",
            $"60 click {P(at.SquareTopRight)}",
            $"80 click {P(at.SaveButton)}",
            $"100 move {P(at.Wall)}",
        });

        var run = _app.Run(data, "--scene", house, "--frames", "110", "--input", script, "--screenshot", shot);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        var broken = run.Lines.Where(GraphicsWarnings.IsBrokenResource).ToList();
        Assert.True(broken.Count == 0, "The graphics library reported broken resources:\n" + string.Join("\n", broken));

        var image = Screenshot.Load(shot);
        static bool Red((byte R, byte G, byte B) p) => p.R > 60 && p.R > 2 * p.G && p.R > 2 * p.B;
        var red = at.WallSamples.Count(p => Red(image.Pixel((int)p.X, (int)p.Y))) / (double)at.WallSamples.Count;
        Assert.True(at.WallSamples.Count > 50, $"The wall shows on only {at.WallSamples.Count} sample points.");
        Assert.True(red > 0.5, $"The wall clicked at {at.Wall} is not red: {red:P0} of {at.WallSamples.Count} points are; at the click {image.Pixel((int)at.Wall.X, (int)at.Wall.Y)}.");

        // The edit bar is closed: where the save button was, the house shows again, not the bar's dark panel.
        var save = image.Pixel((int)at.SaveButton.X, (int)at.SaveButton.Y);
        Assert.False(save.G > 150 && save.R < 110, $"The save button still shows at {at.SaveButton}: {save}.");
    }

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void A_wall_being_recoloured_shows_the_very_colour_it_has_once_saved(string house)
    {
        var at = Measure(house);
        var data = TestFolders.New();
        var editing = Path.Combine(data, "editing.png");
        var saved = Path.Combine(data, "saved.png");
        var script = Path.Combine(data, "script.txt");
        string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{(int)v.X} {(int)v.Y}");
        File.WriteAllLines(script, new[]
        {
            $"10 click {P(at.Wall)}",
            $"14 click {P(at.Wall)}",
            $"40 click {P(at.ColourButton)}",
            "# a dark blue: the glow of old turned it olive",
            $"60 click {P(at.NavyHue)}",
            $"70 click {P(at.NavyShade)}",
            $"90 screenshot {editing}",
            $"100 click {P(at.SaveButton)}",
        });

        var run = _app.Run(data, "--scene", house, "--frames", "130", "--input", script, "--screenshot", saved);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        var during = Screenshot.Load(editing);
        var after = Screenshot.Load(saved);
        Assert.True(at.OpenWallSamples.Count > 30, $"The wall shows clear of the panels on only {at.OpenWallSamples.Count} points.");

        static int Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
        var worst = at.OpenWallSamples.Select(p => (p, d: Difference(during.Pixel((int)p.X, (int)p.Y), after.Pixel((int)p.X, (int)p.Y)))).MaxBy(x => x.d);
        var blue = after.Pixel((int)worst.p.X, (int)worst.p.Y);
        Assert.True(blue.B > blue.R + 20 && blue.B > blue.G + 20, $"The saved wall is not blue at {worst.p}: {blue}.");
        Assert.True(worst.d <= 6, $"At {worst.p} the wall shows {during.Pixel((int)worst.p.X, (int)worst.p.Y)} while its colour is picked and {blue} once saved.");
    }
}
