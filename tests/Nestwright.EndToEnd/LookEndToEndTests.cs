using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwright.App.Input;
using Nestwright.Content.Designs;
using Nestwright.Engine;
using Nestwright.Game;
using Raylib_cs;

namespace Nestwright.EndToEnd;

/// <summary>
/// The real app, under Xvfb: fixed views of both houses, furnished with a generated design, compared with the
/// pictures kept in Looks/ (rooms, windows with glass and curtains, the garden, a piece being edited with its
/// handles and grid). Drawing faster must not change what the player sees.
/// </summary>
/// <remarks>
/// Set NESTWRIGHT_UPDATE_LOOKS=1 to write the pictures of this run as the new references, after looking at them.
/// </remarks>
public class LookEndToEndTests : IClassFixture<AppRunner>
{
    private const int Pieces = 40;
    private const int ContinueFrame = 10;
    private const int FirstView = 45;
    private const int ViewGap = 5;
    private const int EditPose = 80;
    private const int EditShot = 110;

    private readonly AppRunner _app;

    public LookEndToEndTests(AppRunner app) => _app = app;

    /// <summary>Eye, yaw and pitch of each fixed view, looking at windows, doors, pieces and the garden.</summary>
    private static readonly Dictionary<string, (string Name, Vector3 Eye, float Yaw, float Pitch)[]> Views = new()
    {
        ["House01"] =
        [
            ("garden", new Vector3(6.25f, 1.6f, -7f), 0, 4),
            ("living", new Vector3(4.4f, 1.6f, 4.4f), 225, 8),
            ("hall", new Vector3(6.25f, 1.6f, 0.7f), 0, 6),
            ("bedroom", new Vector3(5.6f, 1.6f, 5.5f), 45, 8),
            ("kitchen", new Vector3(4.5f, 1.6f, 5.5f), 315, 8),
        ],
        ["House02"] =
        [
            ("garden", new Vector3(8f, 1.6f, -8f), 350, 2),
            ("living", new Vector3(6.5f, 1.6f, 4.5f), 215, 8),
            ("kitchen", new Vector3(6.5f, 1.6f, 5.6f), 300, 8),
            ("corridor", new Vector3(8f, 1.6f, 0.6f), 0, 4),
            ("bedroom", new Vector3(9.5f, 1.6f, 4f), 45, 8),
        ],
    };

    private static string LooksFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Looks");

    private static string Pose(int frame, Vector3 eye, float yaw, float pitch, string? shot = null) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {eye.X} {eye.Y} {eye.Z} {yaw} {pitch}") + (shot != null ? " " + shot : "");

    /// <summary>Rehearses the house headless: where Continue is, and a view of a placed piece with the point to double-click it.</summary>
    private static (Vector2 Continue, Vector3 Eye, float Yaw, Vector2 Piece) Rehearse(string house, string data)
    {
        var copy = TestFolders.New();
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        var r = new Rehearsal(house, copy);
        r.Play(5);
        Assert.True(UIHandler.Instance.AskPanelOption!.ActiveInHierarchy, "Opening a house with a stored design did not ask whether to continue.");
        var continueAt = r.CentreOf("HouseCanvas/AskPanelOption/Question/ContinueButton");
        r.Play(EditPose, $"{ContinueFrame} click {Rehearsal.At(continueAt)}");

        // The placed floor piece nearest the middle of the first room, seen from two metres towards that middle.
        var pieces = r.World.ActiveScene.Roots
            .Select(o => (Root: o, Interior: o.GetComponent<Interior>()))
            .Where(p => p.Interior != null && p.Interior.CurrentStates != Interior.States.FixedObjects && p.Root.Position.Y < 0.5f && p.Root.Position.Y > -0.05f)
            .ToList();
        Assert.True(pieces.Count > 0, $"Continuing the generated design of {house} brought back no floor piece.");
        var middle = Views[house][1].Eye with { Y = 0 };
        foreach (var piece in pieces.OrderBy(p => Vector3.Distance(p.Root.Position, middle)).Select(p => p.Root))
        {
            var body = piece.FindInDescendants<MainInterior>()!.SceneObject;
            var target = body.GetComponent<Collider>()?.Bounds.Center ?? body.Position;
            var away = middle - target with { Y = 0 };
            away = away.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(away);
            var eye = new Vector3(target.X, 1.6f, target.Z) + away * 2.2f;
            var yaw = Rotations.Wrap(MathF.Atan2(-away.X, -away.Z) * 180 / MathF.PI);
            Nestwright.App.Input.ViewScript.Place(r.World, eye, yaw, 30);
            r.World.Step(Rehearsal.Step);
            var at = r.ToScreen(target);
            if (r.World.Ui.HitTest(at) == null
                && r.World.Physics.Raycast(r.World.MainCamera!.ScreenPointToRay(at), out var hit)
                && hit.SceneObject.FindInAncestors<Interior>()?.SceneObject == piece)
            {
                return (continueAt, eye, yaw, at);
            }
        }
        throw new InvalidOperationException($"No placed piece of {house} can be seen from two metres away for editing.");
    }

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void Fixed_views_of_a_furnished_house_look_as_they_did(string house)
    {
        // The kept looks are of low quality, whatever a first run on this machine would choose.
        var data = StoredQuality.Low(TestFolders.New());
        DesignGenerator.WriteInto(data, house, DesignGenerator.Generate(house, Pieces).Database);
        var (continueAt, editEye, editYaw, piece) = Rehearse(house, data);

        var output = TestFolders.New();
        var views = new List<string>();
        var shots = new List<(string Name, string File)>();
        var frame = FirstView;
        foreach (var v in Views[house])
        {
            var file = Path.Combine(output, v.Name + ".png");
            views.Add(Pose(frame, v.Eye, v.Yaw, v.Pitch, file));
            shots.Add((v.Name, file));
            frame += ViewGap;
        }
        var edit = Path.Combine(output, "edit.png");
        views.Add(Pose(EditPose, editEye, editYaw, 30));
        views.Add(Pose(EditShot, editEye, editYaw, 30, edit));
        shots.Add(("edit", edit));
        var viewsFile = Path.Combine(output, "views.txt");
        File.WriteAllLines(viewsFile, views);
        var script = Path.Combine(output, "script.txt");
        File.WriteAllLines(script, new[]
        {
            $"{ContinueFrame} click {Rehearsal.At(continueAt)}",
            $"{EditPose + 4} click {Rehearsal.At(piece)}",
            $"{EditPose + 8} click {Rehearsal.At(piece)}",
            $"{EditPose + 9} move 1270 10",
        });

        var run = _app.Run(data, "--scene", house, "--frames", (EditShot + 2).ToString(CultureInfo.InvariantCulture),
            "--input", script, "--views", viewsFile);
        Assert.True(run.ExitCode == 0, $"The app exited with {run.ExitCode}:\n{run.Output}");

        var update = Environment.GetEnvironmentVariable("NESTWRIGHT_UPDATE_LOOKS") == "1";
        var failures = new List<string>();
        foreach (var (name, file) in shots)
        {
            var small = Look.Halve(Screenshot.Load(file));
            var reference = Path.Combine(LooksFolder(), $"{house}-{name}.png");
            if (update)
            {
                Directory.CreateDirectory(LooksFolder());
                small.Save(reference);
                continue;
            }
            var expected = Look.Load(reference);
            var d = small.Compare(expected);
            if (!d.Within)
            {
                var kept = Path.Combine(output, $"{house}-{name}-now.png");
                small.Save(kept);
                failures.Add($"{name}: {d} (now: {kept}, kept: {reference})");
            }
        }
        Assert.True(failures.Count == 0, $"Views of {house} no longer look as they did:\n" + string.Join("\n", failures));
    }
}

/// <summary>A small RGB picture: a screenshot halved in each direction, and how far two of them differ.</summary>
internal sealed class Look
{
    private Look(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public static Look Halve(Screenshot s)
    {
        int w = s.Width / 2, h = s.Height / 2;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var a = s.Pixel(2 * x, 2 * y);
                var b = s.Pixel(2 * x + 1, 2 * y);
                var c = s.Pixel(2 * x, 2 * y + 1);
                var d = s.Pixel(2 * x + 1, 2 * y + 1);
                var i = (y * w + x) * 3;
                rgb[i] = (byte)((a.R + b.R + c.R + d.R + 2) / 4);
                rgb[i + 1] = (byte)((a.G + b.G + c.G + d.G + 2) / 4);
                rgb[i + 2] = (byte)((a.B + b.B + c.B + d.B + 2) / 4);
            }
        }
        return new Look(w, h, rgb);
    }

    public static unsafe Look Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No kept picture; run with NESTWRIGHT_UPDATE_LOOKS=1 to make one.", path);
        var image = Raylib.LoadImage(path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var bytes = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Look(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public unsafe void Save(string path)
    {
        fixed (byte* p = Rgb)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}.");
        }
    }

    /// <summary>
    /// How two pictures differ: the mean difference per channel, the share of pixels off by more than 40 in some
    /// channel (edges a pixel apart, rasteriser noise) and by more than 100 (something else drawn there).
    /// </summary>
    public readonly record struct Difference(double Mean, double ShareOff, double ShareWrong, bool SameSize)
    {
        public bool Within => SameSize && Mean < 2.0 && ShareOff < 0.02 && ShareWrong < 0.004;

        public override string ToString() => SameSize
            ? string.Create(CultureInfo.InvariantCulture, $"mean difference {Mean:0.00} (at most 2), {ShareOff:P2} of pixels off by 40 (at most 2%), {ShareWrong:P2} off by 100 (at most 0.4%)")
            : "the pictures differ in size";
    }

    public Difference Compare(Look other)
    {
        if (other.Width != Width || other.Height != Height) return new Difference(0, 0, 0, false);
        long sum = 0;
        int off = 0, wrong = 0;
        for (int i = 0; i < Rgb.Length; i += 3)
        {
            var worst = 0;
            for (int k = 0; k < 3; k++)
            {
                var d = Math.Abs(Rgb[i + k] - other.Rgb[i + k]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > 40) off++;
            if (worst > 100) wrong++;
        }
        var pixels = Rgb.Length / 3;
        return new Difference(sum / (double)Rgb.Length, off / (double)pixels, wrong / (double)pixels, true);
    }
}
