/*
 * Checks the Euler and look rotations of Rotations, and the pose, parenting and component searches
 * of SceneObject. The objects are built directly, without a world or scene. Angles are in degrees,
 * and results are compared within a small tolerance because they pass through float quaternions.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The rows include values close to a full turn: 350 must come back as 350 and not as -10.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(10, 359.5f, 0)]
    public void Euler_angles_read_back_as_written_within_0_to_360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.FromEuler(x, y, z));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void Negative_yaw_reads_back_in_0_to_360()
    {
        Assert.Equal(270, Rotations.ToEuler(Rotations.FromEuler(0, -90, 0)).Y, 3);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Roll 90 about z takes +x to +y; pitch 90 about x then takes +y to +z; yaw 90 about y takes +z to +x.
        var q = Rotations.FromEuler(90, 90, 90);
        // The three turns lead +x back to +x. In the reverse order, y then x then z, it would go
        // to -z, then +y, and end at -x, so the check does depend on the order.
        var v = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(Vector3.UnitX, v) < 1e-5f, v.ToString());
    }

    [Fact]
    public void Forward_is_local_z_and_yaw_90_faces_world_x()
    {
        var o = new SceneObject { Rotation = Rotations.FromEuler(0, 90, 0) };
        Assert.True(Vector3.Distance(Vector3.UnitX, o.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, o.Back) < 1e-5f);
    }

    [Fact]
    public void Look_rotation_faces_the_direction_with_world_up()
    {
        // The direction is level, so the up axis can match world up exactly; the last check relies
        // on that.
        var dir = Vector3.Normalize(new Vector3(1, 0, -1));
        var q = Rotations.LookRotation(dir);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q)) < 1e-5f);
    }

    [Fact]
    public void World_pose_follows_the_parent_and_survives_reparenting()
    {
        var parent = new SceneObject("Parent") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = Rotations.FromEuler(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = parent.CreateChild("Child");
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale 2 makes the local offset (0, 0, 2), yaw 90 turns it to (2, 0, 0), and the parent's
        // position brings it to (12, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f, child.Position.ToString());

        child.Position = new Vector3(10, 4, 0);
        // The same path backwards: (10, 4, 0) less the parent's position is (0, 4, 0), the yaw
        // leaves y alone, and dividing by 2 gives (0, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), child.LocalPosition) < 1e-4f, child.LocalPosition.ToString());

        var before = child.Position;
        // Detaching keeps the world pose, so the yaw of 90 that came from the parent becomes the
        // child's own.
        child.SetParent(null);
        Assert.True(Vector3.Distance(before, child.Position) < 1e-4f);
        Assert.Equal(90, child.EulerAngles.Y, 3);
    }

    [Fact]
    public void Searches_go_depth_first_self_first_and_skip_inactive_objects()
    {
        var root = new SceneObject("Root");
        var a = root.CreateChild("A");
        var a1 = a.CreateChild("A1");
        var b = root.CreateChild("B");
        a1.AddComponent<MeshRenderer>();
        b.AddComponent<MeshRenderer>();
        var hiddenParent = root.CreateChild("Hidden");
        hiddenParent.SetActive(false);
        // H is active itself; it is skipped because its parent is not.
        hiddenParent.CreateChild("H").AddComponent<MeshRenderer>();

        // A1 lies deeper than B but is found first, since A's branch is searched to its end before
        // B.
        Assert.Same(a1, root.FindInDescendants<MeshRenderer>()!.SceneObject);
        Assert.Equal(new[] { a1, b }, root.FindAllInDescendants<MeshRenderer>().Select(r => r.SceneObject));
        Assert.Equal(3, root.FindAllInDescendants<MeshRenderer>(includeInactive: true).Count);

        // Added last and still found first, because a search starts with the object itself. The
        // upward search does too: A1 finds its own renderer, while A has none and reaches the
        // root's.
        var rootRenderer = root.AddComponent<MeshRenderer>();
        Assert.Same(rootRenderer, root.FindInDescendants<MeshRenderer>());
        Assert.Same(a1.GetComponent<MeshRenderer>(), a1.FindInAncestors<MeshRenderer>());
        Assert.Same(rootRenderer, a.FindInAncestors<MeshRenderer>());
    }
}
