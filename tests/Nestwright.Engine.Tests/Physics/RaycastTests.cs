/*
 * Casts rays against small rooms of box colliders and checks which box is hit, how far away, at
 * what point and with what normal. The Cases table feeds one theory that builds a fresh Room for
 * each row, so no state passes from one case to another. Two further tests build their own worlds
 * for what the table leaves out: a tie in distance, and a box placed through its parent's scale
 * and rotation.
 */
using System.Numerics;
using static Nestwright.Engine.Tests.Fixtures.PhysicsScene;

namespace Nestwright.Engine.Tests;

public class RaycastTests
{
    /// <summary>
    /// The square root of one half. It is both the distance from the centre of a unit square to its
    /// corner and the size of each part of a unit normal turned 45°.
    /// </summary>
    private const float Diagonal = 0.70710678f;

    // Near: unit box 5 m ahead on layer 0. Far: behind it on layer 7. Ignored: to the side on layer 2.
    // Turned: turned 45° about y, so a ray along +z meets its face whose normal points back and to the left.
    private static World Room() => Open(scene =>
    {
        Box(scene, "Near", new Vector3(0, 0, 5));
        Box(scene, "Far", new Vector3(0, 0, 10), layer: 7);
        Box(scene, "Ignored", new Vector3(5, 0, 5), layer: LayerMask.IgnoreRaycastLayer);
        Box(scene, "Turned", new Vector3(-5, 0, 5), yaw: 45);
    });

    /// <summary>
    /// Unit boxes reach 0.5 from their centre, so Near's front face is at z = 4.5 and Far's back
    /// face at 10.5, which is 9.5 from a start at z = 20. The turned box has its front edge at 5 -
    /// 0.7071; 0.2 to the left of it the face lies 0.2 deeper, at about 4.493. The slanted
    /// direction is not of unit length: it runs exactly from the start to (0, 0.5, 5) on Near's
    /// top, so the distance is its length, about 3.905. A ray from inside hits the face it leaves
    /// by, with that face's outward normal.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, uint?, string?, float, Vector3> Cases => new()
    {
        { "front face", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, null, "Near", 4.5f, -Vector3.UnitZ },
        { "nothing beside", new Vector3(2, 0, 0), Vector3.UnitZ, float.PositiveInfinity, null, null, 0, default },
        { "too short", Vector3.Zero, Vector3.UnitZ, 4.4f, null, null, 0, default },
        { "reaching exactly the face", Vector3.Zero, Vector3.UnitZ, 4.5f, null, "Near", 4.5f, -Vector3.UnitZ },
        { "nearest of two from behind", new Vector3(0, 0, 20), -Vector3.UnitZ, float.PositiveInfinity, null, "Far", 9.5f, Vector3.UnitZ },
        { "mask skips the nearer", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 1u << 7, "Far", 9.5f, -Vector3.UnitZ },
        { "empty mask", Vector3.Zero, Vector3.UnitZ, float.PositiveInfinity, 0u, null, 0, default },
        { "layer 2 skipped without a mask", new Vector3(5, 0, 0), Vector3.UnitZ, float.PositiveInfinity, null, null, 0, default },
        { "layer 2 hit when the mask has it", new Vector3(5, 0, 0), Vector3.UnitZ, float.PositiveInfinity, 1u << 2, "Ignored", 4.5f, -Vector3.UnitZ },
        { "layer 2 hit by everything", new Vector3(5, 0, 0), Vector3.UnitZ, float.PositiveInfinity, uint.MaxValue, "Ignored", 4.5f, -Vector3.UnitZ },
        { "turned box", new Vector3(-5.2f, 0, 0), Vector3.UnitZ, float.PositiveInfinity, null, "Turned", 5 - Diagonal + 0.2f, new Vector3(-Diagonal, 0, -Diagonal) },
        { "from inside it leaves", new Vector3(0, 0, 5), Vector3.UnitZ, float.PositiveInfinity, null, "Near", 0.5f, Vector3.UnitZ },
        { "from inside sideways", new Vector3(0, 0.2f, 5), Vector3.UnitX, float.PositiveInfinity, null, "Near", 0.5f, Vector3.UnitX },
        { "boxes behind the start", new Vector3(0, 0, 12), Vector3.UnitZ, float.PositiveInfinity, null, null, 0, default },
        { "slanted from above", new Vector3(0, 3, 2), new Vector3(0, -2.5f, 3), float.PositiveInfinity, null, "Near", MathF.Sqrt(2.5f * 2.5f + 3 * 3), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_nearest_hit_on_the_mask(string why, Vector3 origin, Vector3 direction, float maxDistance, uint? maskBits, string? expected, float distance, Vector3 normal)
    {
        var world = Room();
        var ray = new Ray(origin, direction);
        // Null and 0 are different cases: null passes no mask and leaves layer 2 out, while 0
        // passes a mask with no layers and hits nothing.
        LayerMask? mask = maskBits is { } bits ? new LayerMask(bits) : null;

        bool found = world.Physics.Raycast(ray, out var hit, maxDistance, mask);

        Assert.True(found == (expected != null), why);
        // A miss promises nothing here about the contents of hit, so they are not looked at.
        if (expected == null) return;
        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Same(hit.Collider.SceneObject, hit.SceneObject);
        Assert.Equal(distance, hit.Distance, 4);
        // GetPoint must count in distance and not in multiples of the given direction, or the
        // slanted case would fail.
        AssertClose(ray.GetPoint(distance), hit.Point);
        AssertClose(normal, hit.Normal);
    }

    /// <summary>
    /// Both front faces are at exactly 4.5, so only the order of creation can decide.
    /// </summary>
    [Fact]
    public void Of_two_hits_at_the_same_distance_the_first_registered_wins()
    {
        var world = Open();
        Box(world, "First", new Vector3(0, 0, 5));
        Box(world, "Second", new Vector3(0, 0, 5));
        Assert.Equal("First", RayHit(world, Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void A_box_under_a_scaled_and_turned_parent_is_hit_where_it_stands()
    {
        var world = Open();
        var parent = world.ActiveScene.CreateObject("Shelf");
        parent.Position = new Vector3(0, 0, 10);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.Rotation = Rotations.FromEuler(0, 90, 0);
        var box = Box(world, "Board", Vector3.Zero, parent: parent);
        box.SceneObject.LocalPosition = new Vector3(0, 0, 1); // 2 m along the parent's forward, which is world +x
        // The offset is scaled too: 0.5 becomes 1 m up, which puts the centre at (2, 1, 10). The
        // doubled box then spans y from 0 to 2 and z from 9 to 11.
        box.Center = new Vector3(0, 0.5f, 0);

        Assert.True(world.Physics.Raycast(new Ray(new Vector3(2, 1, 0), Vector3.UnitZ), out var hit));
        Assert.Equal("Board", hit.SceneObject.Name);
        Assert.Equal(9, hit.Distance, 4);
        // This ray passes just under the box. If Center were ignored, the box would reach down to
        // y = -1 and be hit.
        Assert.Null(RayHit(world, new Vector3(2, -0.1f, 0), Vector3.UnitZ));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
