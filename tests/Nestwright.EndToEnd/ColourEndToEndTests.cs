using System.Globalization;
using Nestwright.Content.Designs;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;
using Xunit.Abstractions;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb, at fixed poses in House01 at both qualities, with a design that paints the living
/// room's far wall from the swatch and a corner of the bedroom (two walls and the ceiling) black. Measured, not
/// eyeballed: the painted wall's colour against the swatch, the white door's channels, the picture's mean grey at
/// high against low, how straight the shadow along the door's head runs, and what shows along the black corner's
/// joints.
/// </summary>
public class ColourEndToEndTests : IClassFixture<ColourEndToEndTests.Pictures>
{
    private readonly Pictures _pictures;
    private readonly ITestOutputHelper _output;

    public ColourEndToEndTests(Pictures pictures, ITestOutputHelper output)
    {
        _pictures = pictures;
        _output = output;
    }

    /// <summary>A mid blue from the swatch, the colour a wall shows as (20, 37, 74) when light is added up as the screen's values.</summary>
    private static readonly Color Swatch = Color.FromBytes(53, 80, 143, 255);

    private const int FirstView = 40;

    // Eye, yaw and pitch of each pose.
    private static readonly (string Name, string Pose)[] Poses =
    [
        ("wall", "1.5 1.5 2.2 0 0"),        // the painted far wall of the living room, square on
        ("door", "3.6 1.7 3.4 0 5"),        // the white kitchen door from the living room, its head in view
        ("living", "4.4 1.6 4.4 225 8"),    // the living room from its corner by the hall
        ("hall", "6.25 1.6 1.2 0 5"),       // the hall from the front door
        ("corner", "7.5 1.6 6.0 51.6 -18"), // the bedroom's black corner under its black ceiling
    ];

    /// <summary>The pictures of one run at each quality, shared by the tests.</summary>
    public sealed class Pictures : IDisposable
    {
        private readonly AppRunner _app = new();
        private readonly Dictionary<(int Quality, string Pose), Screenshot> _shots = new();

        public Screenshot Get(int quality, string pose)
        {
            lock (_shots)
            {
                if (!_shots.ContainsKey((quality, pose))) Shoot(quality);
                return _shots[(quality, pose)];
            }
        }

        private void Shoot(int quality)
        {
            var data = StoredQuality.Store(TestFolders.New(), quality);
            DesignGenerator.WriteInto(data, "House01", Design());
            var rehearsal = TestFolders.New();
            foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(rehearsal, Path.GetFileName(f)));
            var r = new Rehearsal("House01", rehearsal);
            r.Play(5);
            var continueAt = r.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");

            var output = TestFolders.New();
            var views = new List<string>();
            var frame = FirstView;
            foreach (var (name, pose) in Poses)
            {
                views.Add($"{frame} {pose} {Path.Combine(output, name + ".png")}");
                frame += 4;
            }
            File.WriteAllLines(Path.Combine(output, "views.txt"), views);
            File.WriteAllText(Path.Combine(output, "script.txt"), $"10 click {Rehearsal.At(continueAt)}\n");
            var run = _app.Run(data, "--scene", "House01", "--frames", (frame + 2).ToString(CultureInfo.InvariantCulture),
                "--input", Path.Combine(output, "script.txt"), "--views", Path.Combine(output, "views.txt"));
            Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
            Assert.DoesNotContain(run.Lines, l => l.Contains("drawing at low quality", StringComparison.Ordinal));
            foreach (var (name, _) in Poses)
            {
                var file = Path.Combine(output, name + ".png");
                Assert.True(File.Exists(file), $"The app kept no picture of {name} at quality {quality}:\n{run.Output}");
                _shots[(quality, name)] = Screenshot.Load(file);
            }
        }

        // The living room's far wall in the swatch's colour; the bedroom's north and east walls and its ceiling black.
        private static Save.ItemDatabase Design()
        {
            var world = new World(new WorldOptions { ScreenSize = new System.Numerics.Vector2(1280, 720), DataFolder = TestFolders.New() });
            ContentScenes.RegisterAll(world.Scenes);
            world.LoadSceneNow("House01");
            world.Step(1 / 60f);
            var design = new Save.ItemDatabase();
            void Paint(string part, Color colour)
            {
                var o = world.ActiveScene.AllObjects().First(x => x.Name == part);
                var save = o.GetComponent<Save>() ?? o.FindInDescendants<Save>()!;
                design.ItemList.Add(new Save.InstanceData
                {
                    SaveID = save.id + save.MainMaterial!.Name,
                    SaveColor = colour,
                    SaveTiles = System.Numerics.Vector2.One,
                    SaveMaterial = save.MainMaterial.MainTexture?.Name ?? "",
                });
            }
            Paint("LivingRoomWall_N", Swatch);
            Paint("BedroomWall_N", Color.Black);
            Paint("BedroomWall_E", Color.Black);
            Paint("BedroomCeiling", Color.Black);
            return design;
        }

        public void Dispose() => _app.Dispose();
    }

    private static (double R, double G, double B) Mean(Screenshot s, int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = s.Pixel(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        var n = w * h;
        return (r / n, g / n, b / n);
    }

    private static double Grey(Screenshot s)
    {
        double sum = 0;
        var n = 0;
        for (int y = 0; y < s.Height; y += 2)
        {
            for (int x = 0; x < s.Width; x += 2)
            {
                var p = s.Pixel(x, y);
                sum += 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
                n++;
            }
        }
        return sum / n / 255;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_wall_painted_from_the_swatch_shows_the_swatch_in_the_rooms_daylight(int quality)
    {
        var shot = _pictures.Get(quality, "wall");
        var seen = Mean(shot, 580, 320, 120, 80);
        var swatch = (Swatch.r * 255.0, Swatch.g * 255.0, Swatch.b * 255.0);
        var d = Screenshot.DeltaE(seen, swatch);
        _output.WriteLine($"quality {quality}: the wall shows ({seen.R:0}, {seen.G:0}, {seen.B:0}), ΔE {d:0.0} from the swatch");
        Assert.True(d <= 10, $"At quality {quality} the wall painted (53, 80, 143) shows ({seen.R:0}, {seen.G:0}, {seen.B:0}), ΔE {d:0.0} from the swatch (at most 10).");
    }

    [Fact]
    public void A_white_door_stays_white_at_high_quality()
    {
        foreach (var quality in new[] { 0, 1 })
        {
            var shot = _pictures.Get(quality, "door");
            // The flat fields of the two upper panels, below the shadow of the head.
            foreach (var (x, y) in new[] { (550, 300), (690, 300), (550, 420), (690, 420) })
            {
                var c = Mean(shot, x, y, 30, 30);
                _output.WriteLine($"quality {quality}: the door at ({x}, {y}) shows ({c.R:0}, {c.G:0}, {c.B:0})");
                Assert.True(Math.Min(c.R, Math.Min(c.G, c.B)) >= 0.85 * 255,
                    $"At quality {quality} the white door at ({x}, {y}) shows ({c.R:0}, {c.G:0}, {c.B:0}): below 0.85 in a channel, no longer white.");
            }
        }
    }

    [Theory]
    [InlineData("living")]
    [InlineData("hall")]
    [InlineData("door")]
    public void High_quality_is_no_darker_overall_than_low(string pose)
    {
        var low = Grey(_pictures.Get(0, pose));
        var high = Grey(_pictures.Get(1, pose));
        _output.WriteLine($"{pose}: mean grey {high:0.000} at high, {low:0.000} at low ({high / low:0.000})");
        Assert.True(Math.Abs(high / low - 1) <= 0.05, $"In the {pose} view the mean grey is {high:0.000} at high against {low:0.000} at low ({high / low:0.000}; within 5%).");
    }

    [Fact]
    public void The_shadow_along_a_door_head_runs_straight()
    {
        var shot = _pictures.Get(1, "door");
        // Down each column of the leaf's top (between its stiles), below its painted rim, the row where the head's shadow gives way to
        // the lit leaf: the steepest rise in brightness.
        var edges = new List<double>();
        for (int x = 490; x <= 790; x += 3)
        {
            double Bright(int y) { var p = shot.Pixel(x, y); return 0.299 * p.R + 0.587 * p.G + 0.114 * p.B; }
            var best = (Row: 0, Rise: 0.0);
            for (int y = 170; y < 206; y++)
            {
                var rise = Bright(y + 2) - Bright(y - 2);
                if (rise > best.Rise) best = (y, rise);
            }
            if (best.Rise > 8) edges.Add(best.Row);
        }
        Assert.True(edges.Count > 60, $"The head's shadow shows on only {edges.Count} columns of the door's top.");
        // A sawtooth puts neighbouring columns rows apart; a straight soft edge keeps them within a row or so.
        var jitter = Math.Sqrt(edges.Zip(edges.Skip(1), (a, b) => (a - b) * (a - b)).Average());
        _output.WriteLine($"the head's shadow edge: column-to-column jitter {jitter:0.00} rows over {edges.Count} columns");
        Assert.True(jitter < 1.5, $"The shadow along the door's head is a sawtooth: its edge jumps {jitter:0.00} rows from column to column (under 1.5).");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void No_light_shows_through_the_joints_of_a_black_corner(int quality)
    {
        var shot = _pictures.Get(quality, "corner");
        // Round the middle of the view, where the two black walls meet each other and the black ceiling.
        var bright = new List<(int X, int Y, (byte R, byte G, byte B) P)>();
        for (int y = 260; y < 460; y++)
        {
            for (int x = 540; x < 740; x++)
            {
                var p = shot.Pixel(x, y);
                if (Math.Max(p.R, Math.Max(p.G, p.B)) > 60) bright.Add((x, y, p));
            }
        }
        _output.WriteLine($"quality {quality}: {bright.Count} bright pixels round the black corner");
        Assert.True(bright.Count == 0, $"At quality {quality} {bright.Count} pixels round the black corner are bright, first at " +
            string.Join(", ", bright.Take(5).Select(b => $"({b.X}, {b.Y}) {b.P}")));
    }
}
