using System.Globalization;
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb, at night in House01's living room with a floor lamp by its west wall, on and switched
/// off. At high quality the lamp lights the floor round it well above what the room's own light gives it, in the
/// view and in a photo taken then; at low quality its shade glows and the floor is lit as without it. Twenty lamps on
/// at once draw without a complaint from the graphics library.
/// </summary>
public class LampEndToEndTests : IClassFixture<AppRunner>
{
    private const int ShotFrame = 40;
    private const int FloorLamp = 55;
    private const int Night = 22 * 60;
    private readonly AppRunner _app;

    public LampEndToEndTests(AppRunner app) => _app = app;

    // The living room seen from its corner by the hall (eye, yaw, pitch), the lamp on the left.
    private const string LivingRoom = "4.4 1.6 4.4 225 8";
    private static readonly Vector3 LampAt = new(1.0f, 0, 3.6f);

    // In that view: the floor round the lamp's foot, the floor far from it by the room's middle, the lamp's shade.
    private static readonly (int X, int Y, int W, int H) FloorByLamp = (330, 560, 120, 40);
    private static readonly (int X, int Y, int W, int H) FarFloor = (760, 600, 120, 40);
    private static readonly (int X, int Y, int W, int H) Shade = (240, 280, 50, 30);

    private static Save.ItemDatabase Design(int lamps, bool off)
    {
        var design = new Save.ItemDatabase();
        for (int i = 0; i < lamps; i++)
        {
            // The first by the west wall; any more in a row across the garden behind the house.
            var at = i == 0 ? LampAt : new Vector3(-4 + i * 1.2f, 0, 10f);
            var record = DesignGenerator.Record(FloorLamp, at, CatalogueTemplates.All[FloorLamp].Rotation, i + 1);
            record.LampOff = off;
            design.DataItemList.Add(record);
            design.CloneID.Add(i + 1);
        }
        return design;
    }

    /// <summary>The view of the living room at night with the design continued, and the photo Shift+F12 took then.</summary>
    private (Screenshot View, Screenshot Photo, AppRun Run) Shoot(int graphics, int lamps = 1, bool off = false)
    {
        var data = TestFolders.New();
        File.WriteAllText(Path.Combine(data, "preferences.json"),
            $"{{\"DefaultGraphic\": 1, \"Graphics\": {graphics}, \"{TimeOfDay.KeyFor("House01")}\": {Night}}}");
        DesignGenerator.WriteInto(data, "House01", Design(lamps, off));
        var rehearsal = TestFolders.New();
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(rehearsal, Path.GetFileName(f)));
        var r = new Rehearsal("House01", rehearsal);
        r.Play(5);
        var continueAt = r.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");

        var output = TestFolders.New();
        var shot = Path.Combine(output, $"night-{graphics}-{lamps}-{off}.png");
        var views = Path.Combine(output, "views.txt");
        File.WriteAllText(views, $"{ShotFrame} {LivingRoom} {shot}\n");
        var script = Path.Combine(output, "script.txt");
        File.WriteAllLines(script, new[] { $"10 click {Rehearsal.At(continueAt)}", $"{ShotFrame + 2} key LeftShift down", $"{ShotFrame + 2} key F12 down", $"{ShotFrame + 3} key F12 up", $"{ShotFrame + 3} key LeftShift up" });
        var run = _app.Run(data, "--scene", "House01", "--frames", (ShotFrame + 8).ToString(CultureInfo.InvariantCulture), "--input", script, "--views", views);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain(run.Lines, l => l.Contains("drawing at low quality", StringComparison.Ordinal) || l.Contains("lamps only glow", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), $"The app saved no picture of the living room:\n{run.Output}");
        var photos = Directory.GetFiles(Path.Combine(data, "screenshots"));
        Assert.True(photos.Length == 1, $"The app took {photos.Length} photos:\n{run.Output}");
        return (Screenshot.Load(shot), Screenshot.Load(photos[0]), run);
    }

    private static double Brightness(Screenshot s, (int X, int Y, int W, int H) r, int scale = 1)
    {
        double sum = 0;
        for (int y = r.Y * scale; y < (r.Y + r.H) * scale; y++)
        {
            for (int x = r.X * scale; x < (r.X + r.W) * scale; x++)
            {
                var p = s.Pixel(x, y);
                sum += 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
            }
        }
        return sum / (r.W * r.H * scale * scale * 255.0);
    }

    [Fact]
    public void At_night_at_high_quality_a_lamp_lights_the_floor_round_it_in_the_view_and_in_a_photo()
    {
        var (on, onPhoto, _) = Shoot(1);
        var (off, offPhoto, _) = Shoot(1, off: true);

        // Round the lamp the floor is much brighter with the lamp on; far from it, about as it was.
        var near = Brightness(on, FloorByLamp) / Brightness(off, FloorByLamp);
        var far = Brightness(on, FarFloor) / Brightness(off, FarFloor);
        Assert.True(near > 1.5, $"The lamp hardly lights the floor round it (on / off {near:0.00}).");
        Assert.True(far < near - 0.3, $"The lamp lights the far floor as much as the floor by it (on / off {far:0.00} far, {near:0.00} near).");
        Assert.True(Brightness(on, Shade) > Brightness(off, Shade) + 0.2, "The lamp's shade does not glow while it is on.");

        // The photo, taken at twice the window's size, is the same evening.
        var scale = onPhoto.Width / on.Width;
        Assert.Equal(2, scale);
        var photoNear = Brightness(onPhoto, FloorByLamp, scale) / Brightness(offPhoto, FloorByLamp, scale);
        Assert.True(photoNear > 1.5, $"The photo shows no light round the lamp (on / off {photoNear:0.00}).");
        Assert.True(Math.Abs(Brightness(onPhoto, FarFloor, scale) - Brightness(on, FarFloor)) < 0.08, "The photo is not the evening the view shows.");
    }

    [Fact]
    public void At_low_quality_a_lamp_that_is_on_glows_and_lights_nothing_round_it()
    {
        var (on, _, _) = Shoot(0);
        var (off, _, _) = Shoot(0, off: true);

        Assert.True(Brightness(on, Shade) > Brightness(off, Shade) + 0.2, $"The lamp's shade does not glow at low quality ({Brightness(on, Shade):0.00} on, {Brightness(off, Shade):0.00} off).");
        var near = Brightness(on, FloorByLamp) / Brightness(off, FloorByLamp);
        Assert.True(Math.Abs(near - 1) < 0.03, $"At low quality the lamp changes the floor round it (on / off {near:0.00}).");
    }

    [Fact]
    public void Twenty_lamps_on_at_once_draw_at_high_quality_without_a_complaint()
    {
        var (view, _, run) = Shoot(1, lamps: 20);
        Assert.DoesNotContain(run.Lines, GraphicsWarnings.IsBrokenResource);
        Assert.True(Brightness(view, FloorByLamp) > Brightness(view, FarFloor) * 1.3, "With twenty lamps on, the nearest one no longer lights the floor round it.");
    }
}
