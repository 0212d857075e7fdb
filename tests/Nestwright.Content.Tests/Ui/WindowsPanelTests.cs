/*
 * Walks a first-person camera up to the windows of a house, one after another in the same world,
 * and checks where the panel lands on the screen. For a window, the test works out a standing
 * point and a yaw, runs a frame, picks the window through InteriorHandler and runs another, then
 * compares the panel's rectangle with the span that Across projects. Cancelling the picker ends
 * the pass, so the next window starts with the panel closed.
 */
using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The windows panel leaves the window it changes in view, and that window is outlined while it is shown.</summary>
[Collection("Houses")]
public class WindowsPanelTests
{
    public static TheoryData<string, float> Views => new()
    {
        // Turned this many degrees from facing the window: negative puts the window on the screen's left.
        { HouseScenes.House01, -22 }, { HouseScenes.House01, 22 }, { HouseScenes.House01, 0 },
        { HouseScenes.House02, -22 }, { HouseScenes.House02, 22 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_window_stays_in_view_beside_its_panel_and_is_outlined_until_the_panel_closes(string house, float turn)
    {
        var open = new OpenHouse(house);
        var world = open.World;
        var walker = world.MainCamera!.SceneObject.GetComponent<FirstPersonWalker>()!;
        var windows = open.Scene.AllObjects().Where(o => o.GetComponent<Windows>() != null).ToList();
        Assert.NotEmpty(windows);
        var panel = UIHandler.Instance.WindowsPanel!;
        foreach (var window in windows)
        {
            // The box around all the window's meshes is merged first, because the object's own
            // position need not be the middle of what is drawn.
            var centre = window.FindAllInDescendants<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b)).Center;
            // Stand 2.4 m in front of it on the side with a floor under foot, at eye height.
            var normal = Vector3.Normalize(new Vector3(window.Forward.X, 0, window.Forward.Z));
            // A ray of length 3 from height 1.6 must meet the floor layer. Both sides of the wall
            // are tried, and First throws if neither has a floor.
            var eye = new[] { normal, -normal }
                .Select(n => new Vector3(centre.X, 1.6f, centre.Z) + n * 2.4f)
                .First(p => world.Physics.Raycast(new Ray(p, -Vector3.UnitY), out var hit, 3, LayerMask.Of(SceneLayers.Floors)));
            walker.SceneObject.Position = eye;
            var toWindow = centre - eye;
            // Atan2(x, z) makes yaw 0 look along +Z and yaw 90 along +X, so a window straight
            // along +X with turn -22 gives 68.
            walker.Yaw = Rotations.Wrap(MathF.Atan2(toWindow.X, toWindow.Z) * 180 / MathF.PI + turn);
            walker.Pitch = 0;
            world.Step(OpenHouse.FrameTime);

            InteriorHandler.Instance.GetInterior(window);
            world.Step(OpenHouse.FrameTime);

            Assert.True(panel.ActiveInHierarchy, $"{house}: {window.Name} did not open the windows panel");
            Assert.True(window.GetComponent<OutlineHighlight>()!.On, $"{house}: {window.Name} is not outlined while its panel is shown");
            var shown = Across(world.MainCamera!, window);
            var rect = panel.GetComponent<UiRect>()!.ScreenRect;
            // Two spans on a line are apart when one ends before the other begins; touching edges
            // count as apart.
            Assert.True(shown.X1 <= rect.X || shown.X0 >= rect.Right,
                $"{house}: the panel ({rect.X:0}..{rect.Right:0}) covers {window.Name} ({shown.X0:0}..{shown.X1:0}), turned {turn}°");
            Assert.InRange(rect.X, 0, world.ScreenSize.X - rect.Width);

            UIHandler.Instance.WindowsPanel!.GetComponent<WindowPicker>()!.Cancel();
            world.Step(OpenHouse.FrameTime);
            Assert.False(window.GetComponent<OutlineHighlight>()!.On, $"{house}: {window.Name} stays outlined after its panel closed");
        }
    }

    /// <summary>
    /// Finds the window's horizontal span on the screen by projecting the corners of its mesh
    /// bounds. It can be wider than the drawn shape, which makes the overlap check stricter.
    /// </summary>
    private static (float X0, float X1) Across(Camera camera, SceneObject window)
    {
        float x0 = float.MaxValue, x1 = float.MinValue;
        foreach (var r in window.FindAllInDescendants<MeshRenderer>())
        {
            var b = r.WorldBounds;
            for (int k = 0; k < 8; k++)
            {
                // The three low bits of k choose the sign on X, Y and Z, so 0 to 7 visits all
                // eight corners; k = 5 gives +X, -Y, +Z.
                var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Extents.X : b.Extents.X, (k & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (k & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var x = camera.WorldToScreenPoint(corner).X;
                x0 = MathF.Min(x0, x);
                x1 = MathF.Max(x1, x);
            }
        }
        return (x0, x1);
    }
}
