/*
 * Checks that two furnished houses still look the way their stored reference pictures show them.
 * For one house the test writes a generated design into a data folder, then rehearses headless on
 * a copy to learn where to click and where to stand. From those points it writes two files sharing
 * one frame timeline, camera poses with screenshots and mouse input, and runs the app once with
 * both. Each screenshot is then halved and compared with its reference, or saved as the reference
 * in update mode. The rehearsal has to come first, and its clicks and poses must keep the frames
 * the app will use.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwright.App.Input;
using Nestwright.Content.Designs;
using Nestwright.Engine;
using Nestwright.Game;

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
    /// <summary>
    /// Both the rehearsal and the app's script click Continue on this frame.
    /// </summary>
    private const int ContinueFrame = 10;
    private const int FirstView = 45;
    /// <summary>
    /// With five views a house the shots fall on frames 45, 50, 55, 60 and 65. The last must stay
    /// below EditPose, so adding views or widening the gap may mean moving the edit frames too.
    /// </summary>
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

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so Looks
    /// is the folder beside the source and not one in the build output.
    /// </summary>
    private static string LooksFolder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Looks");

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on any machine. Without a shot the
    /// line only places the camera.
    /// </summary>
    private static string Pose(int frame, Vector3 eye, float yaw, float pitch, string? shot = null) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {eye.X} {eye.Y} {eye.Z} {yaw} {pitch}") + (shot != null ? " " + shot : "");

    /// <summary>Rehearses the house headless: where Continue is, and a view of a placed piece with the point to double-click it.</summary>
    private static (Vector2 Continue, Vector3 Eye, float Yaw, Vector2 Piece) Rehearse(string house, string data)
    {
        // The rehearsal plays on a copy, so nothing it saves reaches the folder the app will start
        // from.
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
        // Entry 1 is the living room in both lists, so reordering Views changes which piece is
        // picked for editing.
        var middle = Views[house][1].Eye with { Y = 0 };
        foreach (var piece in pieces.OrderBy(p => Vector3.Distance(p.Root.Position, middle)).Select(p => p.Root))
        {
            var body = piece.FindInDescendants<MainInterior>()!.SceneObject;
            var target = body.GetComponent<Collider>()?.Bounds.Center ?? body.Position;
            // The with applies to target alone, and middle already has Y 0, so the direction is
            // level.
            var away = middle - target with { Y = 0 };
            // A piece within 0.1 m of the middle gives no usable direction, and normalising a zero
            // vector would yield NaN.
            away = away.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(away);
            var eye = new Vector3(target.X, 1.6f, target.Z) + away * 2.2f;
            // The camera looks back along -away, with yaw 0 facing +z: for away (-1, 0, 0) the
            // piece lies towards +x and the yaw is 90.
            var yaw = Rotations.Wrap(MathF.Atan2(-away.X, -away.Z) * 180 / MathF.PI);
            Nestwright.App.Input.ViewScript.Place(r.World, eye, yaw, 30);
            r.World.Step(Rehearsal.Step);
            var at = r.ToScreen(target);
            // A point counts only if no UI element covers it and the ray through it hits this very
            // piece, not a wall or a neighbour. Otherwise the next nearest piece is tried.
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
        // This must precede Rehearse, which copies the folder and expects the question about
        // continuing.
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
        // The same pose is set again for the shot, so the picture does not depend on camera
        // movement since EditPose.
        views.Add(Pose(EditShot, editEye, editYaw, 30, edit));
        shots.Add(("edit", edit));
        var viewsFile = Path.Combine(output, "views.txt");
        File.WriteAllLines(viewsFile, views);
        var script = Path.Combine(output, "script.txt");
        // The clicks on frames 84 and 88 make the double-click that starts editing. On frame 89
        // the pointer goes to a corner, off the piece well before the shot on frame 110.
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

        // In update mode nothing is compared, so failures stays empty and the test passes once the
        // app has run.
        var update = Environment.GetEnvironmentVariable("NESTWRIGHT_UPDATE_LOOKS") == "1";
        var failures = new List<string>();
        foreach (var (name, file) in shots)
        {
            // References are stored already halved, so only the new screenshot is halved here.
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
                // Differences are gathered instead of asserted at once, so one run reports every
                // changed view with its picture kept for inspection.
                var kept = Path.Combine(output, $"{house}-{name}-now.png");
                small.Save(kept);
                failures.Add($"{name}: {d} (now: {kept}, kept: {reference})");
            }
        }
        Assert.True(failures.Count == 0, $"Views of {house} no longer look as they did:\n" + string.Join("\n", failures));
    }
}
