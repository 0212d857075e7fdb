using System.Globalization;
using Nestwright.Content.Designs;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb: the same view of House01's living room with the stored quality high and low. High
/// casts the sun's shadows, so the floor along the wall the sun comes over is clearly darker there than at low,
/// while the open floor in the sun is not. From above in the design view, walls cut low throw the shadows of what
/// is left of them, not of the whole walls the player no longer sees.
/// </summary>
public class GraphicsQualityEndToEndTests : IClassFixture<AppRunner>
{
    private const int ShotFrame = 25;
    private readonly AppRunner _app;

    public GraphicsQualityEndToEndTests(AppRunner app) => _app = app;

    // The living room seen from its corner by the hall (eye, yaw, pitch).
    private const string LivingRoom = "4.4 1.6 4.4 225 8";

    // In that view: floor in the shadow of the wall on the right, and open floor in the sun (x, y, width, height).
    private static readonly (int X, int Y, int W, int H) InShadow = (690, 478, 80, 20);
    private static readonly (int X, int Y, int W, int H) InSun = (600, 560, 200, 60);

    private Screenshot Shoot(int graphics, string view = LivingRoom)
    {
        var data = TestFolders.New();
        File.WriteAllText(Path.Combine(data, "preferences.json"), $"{{\"Graphics\": {graphics}, \"DefaultGraphic\": 1}}");
        var output = TestFolders.New();
        var shot = Path.Combine(output, $"view-{graphics}.png");
        var views = Path.Combine(output, "views.txt");
        File.WriteAllText(views, $"{ShotFrame} {view} {shot}\n");
        var run = _app.Run(data, "--scene", "House01", "--frames", (ShotFrame + 4).ToString(CultureInfo.InvariantCulture), "--views", views);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain(run.Lines, l => l.Contains("drawing at low quality", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), $"The app saved no picture of the living room at quality {graphics}:\n{run.Output}");
        return Screenshot.Load(shot);
    }

    // From the garden, a window of the living room and the room behind it: the window's upright bar against the
    // room's far wall, and the wall and the room round it.
    private const string ThroughWindow = "-3 1.6 4 90 8";
    private static readonly (int X, int Y, int W, int H) WindowBar = (322, 210, 12, 140);
    private static readonly (int X, int Y, int W, int H)[] RoundWindowBar = { (360, 230, 60, 100), (250, 230, 40, 100) };

    [Fact]
    public void Contact_shading_leaves_no_dark_band_along_an_edge_before_a_far_surface()
    {
        var high = Shoot(1, ThroughWindow);
        var low = Shoot(0, ThroughWindow);
        double Ratio((int X, int Y, int W, int H) r) => Brightness(high, r) / Brightness(low, r);

        var round = RoundWindowBar.Min(Ratio);
        Assert.True(Ratio(WindowBar) > round - 0.05, $"The window's bar is darkened at high quality (high / low {Ratio(WindowBar):0.00}, round it {round:0.00}).");
    }

    // The design view as it opens over House01, and in it: lawn in front of the house beyond the short shadow of
    // its cut front wall (where the whole wall's shadow would reach), open lawn, and lawn right by the cut wall.
    private const int DesignShot = 70;
    private static readonly (int X, int Y, int W, int H)[] BeyondCutWall = { (400, 540, 40, 20), (700, 660, 60, 20) };
    private static readonly (int X, int Y, int W, int H) OpenLawn = (150, 560, 80, 40);
    private static readonly (int X, int Y, int W, int H) ByCutWall = (300, 470, 60, 20);

    private Screenshot ShootDesignView(int graphics)
    {
        var data = StoredQuality.Store(TestFolders.New(), graphics);
        var output = TestFolders.New();
        var shot = Path.Combine(output, $"design-{graphics}.png");
        var script = Path.Combine(output, "script.txt");
        File.WriteAllLines(script, new[] { "20 key V down", "21 key V up", $"{DesignShot} screenshot {shot}" });
        var run = _app.Run(data, "--scene", "House01", "--frames", (DesignShot + 4).ToString(CultureInfo.InvariantCulture), "--input", script);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"The app saved no picture of the design view at quality {graphics}:\n{run.Output}");
        return Screenshot.Load(shot);
    }

    [Fact]
    public void In_the_design_view_cut_walls_throw_the_shadows_of_what_is_left_of_them()
    {
        var high = ShootDesignView(1);
        var low = ShootDesignView(0);
        double Ratio((int X, int Y, int W, int H) r) => Brightness(high, r) / Brightness(low, r);

        var open = Ratio(OpenLawn);
        foreach (var r in BeyondCutWall)
        {
            Assert.True(Ratio(r) > open - 0.1, $"The lawn at {r} lies in the shadow of a wall that the design view cuts away (high / low {Ratio(r):0.00}, open lawn {open:0.00}).");
        }
        Assert.True(Ratio(ByCutWall) < open - 0.15, $"The cut front wall throws no shadow at all (high / low {Ratio(ByCutWall):0.00} beside it, open lawn {open:0.00}).");
    }

    // From the back garden, the lawn behind the house: the strip where the roof's shadow reaches beyond the walls'
    // own, a spot behind a window (the sun came through the rooms and out again when the roof cast nothing), and
    // open lawn nearer the fence.
    private const string BackGarden = "6 3 18 180 15";
    private static readonly (int X, int Y, int W, int H)[] UnderRoofShadow = { (300, 414, 300, 8), (670, 396, 60, 10) };
    private static readonly (int X, int Y, int W, int H) BackLawn = (400, 500, 200, 40);
    private static readonly (int X, int Y, int W, int H) BackRoof = (400, 120, 300, 60);

    [Fact]
    public void The_roof_throws_its_shadow_on_the_lawn_behind_the_house()
    {
        var high = Shoot(1, BackGarden);
        var low = Shoot(0, BackGarden);
        double Ratio((int X, int Y, int W, int H) r) => Brightness(high, r) / Brightness(low, r);

        var open = Ratio(BackLawn);
        foreach (var r in UnderRoofShadow)
        {
            Assert.True(Ratio(r) < open - 0.3, $"The lawn at {r} behind the house lies in the sun where the roof should shade it (high / low {Ratio(r):0.00}, open lawn {open:0.00}).");
        }
        // Drawn into the shadow maps, the roof keeps its tiles: the maps leave its texture coordinates alone.
        int Shades(Screenshot s)
        {
            var seen = new HashSet<(byte, byte, byte)>();
            for (int y = BackRoof.Y; y < BackRoof.Y + BackRoof.H; y++)
            {
                for (int x = BackRoof.X; x < BackRoof.X + BackRoof.W; x++)
                {
                    var p = s.Pixel(x, y);
                    seen.Add((p.R, p.G, p.B));
                }
            }
            return seen.Count;
        }
        Assert.True(Shades(high) > Shades(low) / 2, $"The roof is one flat colour at high quality ({Shades(high)} shades against {Shades(low)} at low).");
    }

    // A dining table in the small room by the front door, out of the sun, seen from the doorway and above: the floor
    // under its top between its foot and its front edge, and the floor just in front of it.
    private const string AtTable = "9.2 1.6 4.3 180 35";
    private static readonly (int X, int Y, int W, int H) UnderTable = (680, 310, 80, 50);
    private static readonly (int X, int Y, int W, int H) BeforeTable = (680, 460, 80, 40);

    private Screenshot ShootTable(int graphics)
    {
        var data = StoredQuality.Store(TestFolders.New(), graphics);
        var design = new Save.ItemDatabase();
        design.DataItemList.Add(new Save.DataInstanceData
        {
            SaveID = "623c3990-9a59-3900-af78-32cc8a716519DiningTable_03_Wood4",
            DataInstanceID = 12,
            DataInstancePosition = new System.Numerics.Vector3(9.207153f, 0, 1.5684428f),
            DataInstanceRotation = new System.Numerics.Quaternion(0, 0.7071068f, 0, 0.7071068f),
            SaveColor = new Color(1, 1, 1, 1),
            SaveTiles = System.Numerics.Vector2.One,
            SaveMaterial = "Furniture White Oak",
        });
        design.CloneID.Add(4);
        DesignGenerator.WriteInto(data, "House01", design);
        var rehearsal = TestFolders.New();
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(rehearsal, Path.GetFileName(f)));
        var r = new Rehearsal("House01", rehearsal);
        r.Play(5);
        var continueAt = r.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");

        var output = TestFolders.New();
        var shot = Path.Combine(output, $"table-{graphics}.png");
        var views = Path.Combine(output, "views.txt");
        File.WriteAllText(views, $"{ShotFrame + 5} {AtTable} {shot}\n");
        var script = Path.Combine(output, "script.txt");
        File.WriteAllText(script, $"10 click {Rehearsal.At(continueAt)}\n");
        var run = _app.Run(data, "--scene", "House01", "--frames", (ShotFrame + 9).ToString(CultureInfo.InvariantCulture), "--input", script, "--views", views);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.True(File.Exists(shot), $"The app saved no picture of the table at quality {graphics}:\n{run.Output}");
        return Screenshot.Load(shot);
    }

    [Fact]
    public void The_floor_under_a_table_is_darker_at_high_quality_than_the_floor_before_it()
    {
        var high = ShootTable(1);
        var low = ShootTable(0);
        double Ratio((int X, int Y, int W, int H) r) => Brightness(high, r) / Brightness(low, r);

        Assert.True(Ratio(UnderTable) < Ratio(BeforeTable) - 0.12, $"The floor under the table is lit as the open floor before it (high / low {Ratio(UnderTable):0.00} under it, {Ratio(BeforeTable):0.00} before it).");
    }

    private static double Brightness(Screenshot s, (int X, int Y, int W, int H) r)
    {
        double sum = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
        {
            for (int x = r.X; x < r.X + r.W; x++)
            {
                var p = s.Pixel(x, y);
                sum += 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
            }
        }
        return sum / (r.W * r.H * 255.0);
    }

    [Fact]
    public void High_quality_darkens_the_floor_where_the_wall_shadow_falls_and_neither_picture_is_blank()
    {
        var high = Shoot(1);
        var low = Shoot(0);
        Assert.True(high.DistinctColours() > 300, $"The high-quality picture is nearly blank ({high.DistinctColours()} colours).");
        Assert.True(low.DistinctColours() > 300, $"The low-quality picture is nearly blank ({low.DistinctColours()} colours).");

        var shadow = Brightness(high, InShadow) / Brightness(low, InShadow);
        var sun = Brightness(high, InSun) / Brightness(low, InSun);
        Assert.True(shadow < 0.85, $"The floor in the wall's shadow is not darker at high quality (high / low brightness {shadow:0.00}).");
        // Shadow, not a darker picture all over: the sunlit floor keeps its light.
        Assert.True(sun - shadow > 0.2, $"The sunlit floor darkened with the shadowed floor (high / low {sun:0.00} in the sun, {shadow:0.00} in the shadow).");
    }
}
