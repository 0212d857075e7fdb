using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class AxisChoiceTests
{
    private static readonly Vector3 Zero = Vector3.Zero;

    // placement, Grid, Indicator, axis hint, build index → moves along X, Y, Z; still shown
    public static TheoryData<Interior.States, bool, bool, Vector3, int, bool, bool, bool, bool> Cases => new()
    {
        // Floor and garden pieces: the hint is held at (0, 1, 0), so the flags alone decide.
        { Interior.States.Floor2D, true, false, Zero, 1, true, false, false, true },
        { Interior.States.Floor2D, false, true, Zero, 1, false, false, true, true },
        { Interior.States.Floor2D, true, true, Zero, 1, true, false, true, true },
        { Interior.States.Floor2D, false, false, Zero, 1, false, true, false, false },
        { Interior.States.Garden2D, false, false, Zero, 1, false, true, false, true },
        { Interior.States.Garden2D, true, true, Zero, 1, true, false, true, true },
        // Floor3D keeps its designer hint, and the hint can switch an axis off.
        { Interior.States.Floor3D, false, false, Vector3.UnitY, 1, false, true, false, true },
        { Interior.States.Floor3D, true, false, new Vector3(1, 1, 0), 1, false, false, false, true },
        { Interior.States.Floor3D, true, false, Vector3.UnitX, 1, true, false, false, true },
        { Interior.States.Floor3D, false, true, Vector3.UnitZ, 1, false, false, false, true },
        // Wall pieces slide along their wall and up and down.
        { Interior.States.Wall, true, false, Vector3.UnitX, 1, false, true, false, true },
        { Interior.States.Wall, false, true, Vector3.UnitX, 1, false, false, true, true },
        { Interior.States.Wall, false, true, -Vector3.UnitZ, 1, true, false, false, true },
        { Interior.States.Wall, true, true, -Vector3.UnitX, 1, false, true, true, true },
        { Interior.States.Wall, false, false, Vector3.UnitX, 1, false, false, false, false },
        // Without a hint, the house at build index 1 slides along Z and every other along X.
        { Interior.States.Wall, false, true, Zero, 1, false, false, true, true },
        { Interior.States.Wall, false, true, Zero, 2, true, false, false, true },
        { Interior.States.Wall, false, true, Zero, 0, true, false, false, true },
        { Interior.States.FixedObjects, false, true, Vector3.UnitX, 1, false, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_handle_moves_along_the_axes_its_flags_class_and_hint_allow(
        Interior.States placement, bool grid, bool indicator, Vector3 hint, int buildIndex, bool x, bool y, bool z, bool shown)
    {
        var handles = new[] { new HandleLayout("Probe", grid, indicator, new Vector3(0.8f, 0.03f, 0)) };
        // Away from every wall, so that nothing overwrites the hint.
        var room = new FurnishedRoom(buildIndex, (r, scene) => r.AddPiece(scene, "Lamp", placement, Interior.InteriorProp.Light_01,
            new Vector3(3, 1.5f, -3), handles: handles).Interior.Axis = hint);
        room.Step(3);

        var probe = room.Extras["Lamp"].Handle("Probe");
        Assert.Equal((x, y, z), (probe.InputX, probe.InputY, probe.InputZ));
        Assert.Equal(shown, probe.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hidden_handle_stays_hidden_and_a_designer_vertical_flag_is_kept_until_written()
    {
        var room = new FurnishedRoom(
            furnish: (r, scene) => r.AddPiece(scene, "Stool", Interior.States.Floor2D, Interior.InteriorProp.Chair_02, new Vector3(0, 0, -3),
                handles: new[] { new HandleLayout("Neither", false, false, new Vector3(0, 1.2f, 0)) }),
            configure: r => r.Chair.Handle("HandleX").InputY = true);
        var neither = room.Extras["Stool"].Handle("Neither").SceneObject;
        Assert.False(neither.ActiveSelf);

        room.Step(10);

        Assert.False(neither.ActiveSelf);
        Assert.True(room.Chair.Handle("HandleX").InputY);
    }
}
