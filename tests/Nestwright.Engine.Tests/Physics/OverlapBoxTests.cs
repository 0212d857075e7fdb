/*
 * Checks the geometry behind box queries: which colliders an overlap box finds and in what order,
 * whether two colliders penetrate at given poses, and how a collider's bounds follow its
 * transform. The two larger theories take their rows from Cases and PenetrationCases, where the
 * first value says what the row is about and serves as the failure message. Every test builds its
 * own world, and Room supplies the one with three boxes for the overlap rows. Boxes are 1 m on
 * each side unless a size is given.
 */
using System.Numerics;
using static Nestwright.Engine.Tests.Fixtures.PhysicsScene;

namespace Nestwright.Engine.Tests;

/// <summary>
/// Touching counts for overlaps and for Bounds.Intersects but not for ComputePenetration, so two
/// boxes set flush against each other overlap without penetrating.
/// </summary>
public class OverlapBoxTests
{
    // A at the origin (layer 0), B 3 m along x (layer 5), C 3 m along z turned 45°: a diamond seen from above,
    // its corners 0.707 m from its centre along x and z.
    private static World Room() => Open(scene =>
    {
        // The order of these calls is the order of registration, and the expected names in Cases
        // rely on it.
        Box(scene, "A", Vector3.Zero);
        Box(scene, "B", new Vector3(3, 0, 0), layer: 5);
        Box(scene, "C", new Vector3(0, 0, 3), yaw: 45);
    });

    /// <summary>
    /// Sizes are half extents and yaw is in degrees. The long bar covers x from 1.3 to 1.7, between
    /// A's end at 0.5 and B's start at 2.5; turned by 90 it runs from -0.1 to 3.1 and meets both.
    /// The diamond holds points whose x and z offsets add up to at most 0.707: the query off it
    /// comes no nearer than 0.55 + 0.55 = 1.1, though 0.55 alone is within its bounds. The turned
    /// query's centre is 1 m from C's, which is 0.5 + 0.5, so the faces touch.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, uint, string[]> Cases => new()
    {
        { "all of them", new Vector3(1.5f, 0, 1.5f), new Vector3(3, 1, 3), 0, uint.MaxValue, ["A", "B", "C"] },
        { "only layer 5", new Vector3(1.5f, 0, 1.5f), new Vector3(3, 1, 3), 0, 1u << 5, ["B"] },
        { "only layer 0", new Vector3(1.5f, 0, 1.5f), new Vector3(3, 1, 3), 0, 1u << 0, ["A", "C"] },
        { "empty mask", new Vector3(1.5f, 0, 1.5f), new Vector3(3, 1, 3), 0, 0u, [] },
        { "touching a face", new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), 0, uint.MaxValue, ["A"] },
        { "touching an edge", new Vector3(1, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), 0, uint.MaxValue, ["A"] },
        { "a hair apart", new Vector3(1.01f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), 0, uint.MaxValue, [] },
        { "long bar along z misses", new Vector3(1.5f, 0, 0), new Vector3(0.2f, 0.2f, 1.6f), 0, uint.MaxValue, [] },
        { "long bar turned along x spans both", new Vector3(1.5f, 0, 0), new Vector3(0.2f, 0.2f, 1.6f), 90, uint.MaxValue, ["A", "B"] },
        { "near the diamond's corner", new Vector3(0.75f, 0, 3), new Vector3(0.1f, 0.1f, 0.1f), 0, uint.MaxValue, ["C"] },
        { "inside the diamond's bounds but off the diamond", new Vector3(0.6f, 0, 3.6f), new Vector3(0.05f, 0.05f, 0.05f), 0, uint.MaxValue, [] },
        { "turned query touching the diamond's face", new Vector3(0.5f * 0.70710678f + 0.5f * 0.70710678f, 0, 3 + 0.70710678f), new Vector3(0.5f, 0.5f, 0.5f), 45, uint.MaxValue, ["C"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_every_collider_on_the_mask_that_meets_the_box(string why, Vector3 center, Vector3 halfExtents, float yaw, uint maskBits, string[] expected)
    {
        var world = Room();
        // SequenceEqual compares the order as well as the names.
        Assert.True(expected.SequenceEqual(Overlap(world, center, halfExtents, new LayerMask(maskBits), yaw)), why);

        // The list-filling form agrees, and clears what the list held before.
        var results = new List<Collider> { world.ActiveScene.Find("A")!.GetComponent<Collider>()! };
        // The list already holds A: if it were not cleared, A would turn up in rows that do not
        // expect it and twice in those that do.
        int count = world.Physics.OverlapBox(center, halfExtents, Rotations.FromEuler(0, yaw, 0), new LayerMask(maskBits), results);
        Assert.Equal(expected.Length, count);
        Assert.Equal(expected, results.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Results_come_in_registration_order_not_in_space()
    {
        var world = Open();
        Box(world, "Far", new Vector3(8, 0, 0));
        Box(world, "Near", new Vector3(-8, 0, 0));
        Box(world, "Middle", Vector3.Zero);
        var all = new Vector3(10, 1, 1);
        // Neither left to right nor nearest first would give this order, so only registration
        // explains it.
        Assert.Equal(["Far", "Near", "Middle"], Overlap(world, Vector3.Zero, all));

        // Coming back counts as registering again.
        var far = world.ActiveScene.Find("Far")!;
        // Switching off takes the collider out, and switching on adds it anew behind the others.
        far.SetActive(false);
        far.SetActive(true);
        Assert.Equal(["Near", "Middle", "Far"], Overlap(world, Vector3.Zero, all));
    }

    /// <summary>
    /// A is a unit box at the origin, with faces at 0.5. Turned by 45 degrees, B reaches 0.707 from
    /// its centre: from 1.2 it gets to 0.493 and is in, from 1.25 only to 0.543. Scaled by 2 it
    /// reaches 1 m, so 1.4 is in and 1.5 just touches. The off-centre box at z = 1.6 has its middle
    /// at 0.6 when turned by 180 and at 2.6 when not.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3, bool> PenetrationCases => new()
    {
        { "touching faces", new Vector3(1, 0, 0), 0, 1, Vector3.Zero, false },
        { "touching edges", new Vector3(1, 1, 0), 0, 1, Vector3.Zero, false },
        { "overlapping a little", new Vector3(0.98f, 0, 0), 0, 1, Vector3.Zero, true },
        { "apart", new Vector3(1.2f, 0, 0), 0, 1, Vector3.Zero, false },
        { "turned corner reaching in", new Vector3(1.2f, 0, 0), 45, 1, Vector3.Zero, true },
        { "turned corner short of it", new Vector3(1.25f, 0, 0), 45, 1, Vector3.Zero, false },
        { "scaled up reaches", new Vector3(1.4f, 0, 0), 0, 2, Vector3.Zero, true },
        { "scaled up touches", new Vector3(1.5f, 0, 0), 0, 2, Vector3.Zero, false },
        { "off-centre box turned towards it", new Vector3(0, 0, 1.6f), 180, 1, new Vector3(0, 0, 1), true },
        { "off-centre box turned away", new Vector3(0, 0, 1.6f), 0, 1, new Vector3(0, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(PenetrationCases))]
    public void Penetration_is_tested_at_the_given_poses(string why, Vector3 positionB, float yawB, float scaleB, Vector3 centerB, bool expected)
    {
        var world = Open();
        var a = Box(world, "A", new Vector3(-20, 0, 0));
        var holder = world.ActiveScene.CreateObject("Holder");
        // The pose arguments hold only position and rotation, so the scale has to come from the
        // object, here through its parent.
        holder.LocalScale = new Vector3(scaleB);
        var b = Box(world, "B", new Vector3(20, 0, 0), parent: holder);
        b.Center = centerB;

        // Where the objects stand now (40 m apart) plays no part.
        bool penetrates = world.Physics.ComputePenetration(a, Vector3.Zero, Quaternion.Identity, b, positionB, Rotations.FromEuler(0, yawB, 0));
        Assert.True(penetrates == expected, why);
        // Swapping the two colliders along with their poses must not change the answer.
        Assert.Equal(expected, world.Physics.ComputePenetration(b, positionB, Rotations.FromEuler(0, yawB, 0), a, Vector3.Zero, Quaternion.Identity));
    }

    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(1.001f, false)]
    public void Bounds_that_touch_intersect(float gap, bool expected)
    {
        var world = Open();
        var a = Box(world, "A", Vector3.Zero);
        // The shift of 0.3 in y leaves the boxes overlapping there, so x alone decides: faces meet
        // at 1.0 and are 1 mm apart at 1.001.
        var b = Box(world, "B", new Vector3(gap, 0.3f, 0));
        Assert.Equal(expected, a.Bounds.Intersects(b.Bounds));
        Assert.Equal(expected, b.Bounds.Intersects(a.Bounds));
    }

    [Fact]
    public void Bounds_follow_turn_scale_and_centre()
    {
        var world = Open();
        var holder = world.ActiveScene.CreateObject("Holder");
        holder.Position = new Vector3(1, 2, 3);
        holder.LocalScale = new Vector3(2, 1, 1);
        var box = Box(world, "Plank", Vector3.Zero, size: new Vector3(2, 1, 0.5f), parent: holder);
        // Set in local terms, so the plank's origin is the holder's position, (1, 2, 3).
        box.SceneObject.LocalPosition = Vector3.Zero;
        box.SceneObject.LocalRotation = Rotations.FromEuler(0, 90, 0);
        box.Center = new Vector3(0, 0.5f, 0);

        // Turned a quarter about y inside a parent stretched along x: the plank's length (2) ends up along z,
        // its thickness (0.5) along x where the parent doubles it.
        var bounds = box.Bounds;
        // The centre offset of 0.5 in y is untouched by the turn and the x scale, which raises the
        // middle from 2 to 2.5.
        Assert.True(Vector3.Distance(new Vector3(1, 2.5f, 3), bounds.Center) < 1e-4f, bounds.ToString());
        // Extents are half sizes: the doubled thickness of 1 gives 0.5 along x, the length of 2
        // gives 1 along z.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 1), bounds.Extents) < 1e-4f, bounds.ToString());

        // Rays and overlaps see the same plank: 2 m long along z, not stretched to 4 by the parent's x scale.
        Assert.True(world.Physics.Raycast(new Ray(new Vector3(5, 2.5f, 3.9f), -Vector3.UnitX), out var hit));
        // The plank's face is at x = 1 + 0.5 = 1.5, which is 3.5 m from the ray's start at 5.
        Assert.Equal(3.5f, hit.Distance, 4);
        // The plank ends at z = 3 + 1 = 4, so a ray at 3.9 hits and one at 4.1 passes by.
        Assert.Null(RayHit(world, new Vector3(5, 2.5f, 4.1f), -Vector3.UnitX));
        // This box begins at z = 4.1, just past the end; a plank stretched to 4 m would reach z =
        // 5 and be found.
        Assert.Empty(Overlap(world, new Vector3(1, 2.5f, 4.3f), new Vector3(0.2f)));
    }
}
