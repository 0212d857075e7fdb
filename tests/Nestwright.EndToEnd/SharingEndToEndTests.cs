using System.Globalization;
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb, in a house: the camera button takes a picture without the sticks and the main
/// screen, the preview shows it, and the file in the data folder's screenshots is the house alone.
/// </summary>
public class SharingEndToEndTests : IClassFixture<AppRunner>
{
    private readonly AppRunner _app;

    public SharingEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Where the camera button, the hint and the walking stick show on a 1280x720 screen, read from the same scene built headless.</summary>
    private static (Vector2 Camera, Vector2 Hint, Vector2 Stick, RectangleF Preview) Places()
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.House01);
        world.Step(1 / 60f);
        var start = UIHandler.Instance.StartPanel!;
        var preview = world.FindInScene<ScreenshotHandler>()!;
        preview.CapturePanels!.SetActive(true);
        world.Ui.Layout();
        RectangleF Rect(SceneObject o) => o.GetComponent<UiRect>()!.ScreenRect;
        return (Rect(start.Find("CameraButton")!).Center, Rect(start.Find("Hint")!).Center,
            Rect(UIHandler.Instance.MoveJoysticks!).Center, Rect(preview.CaptureImage!.SceneObject));
    }

    [Fact]
    public void The_camera_button_saves_the_house_without_its_controls_and_previews_it()
    {
        var (camera, hint, stick, frame) = Places();
        var data = TestFolders.New();
        var before = Path.Combine(data, "before.png");
        var preview = Path.Combine(data, "preview.png");
        var script = Path.Combine(data, "script.txt");
        File.WriteAllLines(script, new[]
        {
            $"30 screenshot {before}",
            string.Create(CultureInfo.InvariantCulture, $"32 click {(int)camera.X} {(int)camera.Y}"),
        });

        var run = _app.Run(data, "--scene", HouseScenes.House01, "--frames", "90", "--input", script, "--screenshot", preview);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var capture = Screenshot.Load(Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots"))));
        var main = Screenshot.Load(before);
        Assert.Equal((main.Width, main.Height), (capture.Width, capture.Height));
        // Where the hint and the walking stick were, the capture shows the house behind them; elsewhere the same view.
        Assert.True(capture.ShareChanged(main, (int)hint.X, (int)hint.Y, 20) > 0.5, "The hint is in the capture.");
        Assert.True(capture.ShareChanged(main, (int)stick.X, (int)stick.Y, 30, threshold: 30) > 0.2, "The stick is in the capture.");
        Assert.True(capture.ShareChanged(main, 640, 400, 40) < 0.02, "The view itself changed.");

        // The preview shows the capture, shrunk into its frame.
        var shown = Screenshot.Load(preview);
        var scale = Math.Min(frame.Width / capture.Width, frame.Height / capture.Height);
        var origin = new Vector2(frame.X + (frame.Width - capture.Width * scale) / 2, frame.Y + (frame.Height - capture.Height * scale) / 2);
        foreach (var (x, y) in new[] { (640, 120), (420, 420), (200, 650), (1000, 300) })
        {
            var a = Mean(capture, x, y, 3);
            var b = Mean(shown, (int)(origin.X + x * scale), (int)(origin.Y + y * scale), 2);
            Assert.True(Vector3.Distance(a, b) < 60, $"The preview at ({x}, {y}) shows {b}, the capture {a}.");
        }
    }

    private static Vector3 Mean(Screenshot s, int cx, int cy, int r)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (int y = cy - r; y <= cy + r; y++)
        {
            for (int x = cx - r; x <= cx + r; x++)
            {
                var (R, G, B) = s.Pixel(x, y);
                sum += new Vector3(R, G, B);
                n++;
            }
        }
        return sum / n;
    }
}
