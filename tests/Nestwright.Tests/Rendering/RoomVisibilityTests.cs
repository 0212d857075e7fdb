/*
 * Checks which rooms can be seen from an eye point, with the answer held as a bit mask: one bit
 * per room in the order the rooms were created, and bit 63 for outside. Most tests build a small
 * row of three rooms, call Update with an eye and a view-projection matrix, and then read Visible
 * or ask IsVisible about a box. NodesOf is checked for the mask it gives a surface, and the last
 * test turns an eye round in the rooms of two full houses.
 */
using System.Numerics;
using Nestwright.Content.Setup;
using Nestwright.Engine;

using Nestwright.Testing;
using Nestwright.App.Rendering;

namespace Nestwright.Tests.Rendering;

/// <summary>Which rooms the renderer draws: the eye's own and those that doorways and windows in view lead to.</summary>
public class RoomVisibilityTests
{
    // Three rooms in a row along x, 4 m square: A (0..4) has a window in its south wall (z = 0) and a doorway
    // into B (4..8) at z 1..2; C (8..12) has no hole towards B.
    private static readonly Bounds A = Bounds.FromMinMax(new Vector3(0, -0.1f, 0), new Vector3(4, 2.7f, 4));
    private static readonly Bounds B = Bounds.FromMinMax(new Vector3(4, -0.1f, 0), new Vector3(8, 2.7f, 4));
    private static readonly Bounds C = Bounds.FromMinMax(new Vector3(8, -0.1f, 0), new Vector3(12, 2.7f, 4));
    /// <summary>
    /// Reaches 8 cm to each side of the plane x = 4 where A and B meet, so it overlaps both rooms.
    /// </summary>
    private static readonly Bounds Doorway = Bounds.FromMinMax(new Vector3(3.92f, 0, 1), new Vector3(4.08f, 2.1f, 2));
    private static readonly Bounds Window = Bounds.FromMinMax(new Vector3(1, 0.9f, -0.1f), new Vector3(2, 2, 0.08f));

    private static World Rooms() => Rooms(out _);

    // With a door leaf hung in the doorway between A and B, hinged at its south end (z = 1), shut.
    private static World Rooms(out SceneObject door, bool withDoor = false)
    {
        // A lambda can't capture an out parameter, so the scene callback fills this local and it
        // is copied to door after loading. Without a door it stays null, which the overload above
        // discards.
        SceneObject leaf = null!;
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        world.Scenes.Register("Rooms", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            void Room(string name, Bounds space, params Bounds[] holes)
            {
                var v = scene.CreateObject(name).AddComponent<RoomVolume>();
                v.Space = space;
                v.Openings.AddRange(holes);
            }
            // The order of these three calls decides the bits: Seen reads bit 0 as A, bit 1 as B
            // and bit 2 as C.
            Room("A", A, Doorway, Window);
            Room("B", B, Doorway);
            Room("C", C);
            if (!withDoor) return;
            leaf = scene.CreateObject("Door");
            leaf.LocalPosition = new Vector3(4, 0.006f, 1.01f);
            // Turned by -90 degrees, the leaf's own x axis runs along +z, so the collider's 0 to
            // 0.98 covers z 1.01 to 1.99 and leaves about a centimetre free at each side of the
            // doorway.
            leaf.LocalEulerAngles = new Vector3(0, -90, 0);
            var body = leaf.AddComponent<BoxCollider>();
            body.Center = new Vector3(0.49f, 1.04f, 0);
            body.Size = new Vector3(0.98f, 2.08f, 0.04f);
            leaf.AddComponent<Nestwright.Game.MainDoorHandler>();
        });
        world.LoadSceneNow("Rooms");
        door = leaf;
        return world;
    }

    /// <summary>
    /// Gives the visible rooms as letters in room order, with "+outside" added when bit 63 is set;
    /// an eye outside that sees no room gives "+outside" alone. A new RoomVisibility is made on
    /// each call, so nothing carries over from an earlier view.
    /// </summary>
    private static string Seen(World world, Vector3 eye, Vector3 look)
    {
        var projection = Matrix4x4.CreateLookAt(eye, eye + look, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(62 * MathF.PI / 180, 16 / 9f, 0.05f, 400);
        var rooms = new RoomVisibility();
        rooms.Update(world, eye, projection);
        Assert.True(rooms.Active);
        var names = new[] { "A", "B", "C" };
        var seen = string.Concat(Enumerable.Range(0, 3).Where(i => (rooms.Visible & (1UL << i)) != 0).Select(i => names[i]));
        return (rooms.Visible & (1UL << 63)) != 0 ? seen + "+outside" : seen;
    }

    [Theory]
    [InlineData("in A facing the doorway", 2, 1.5f, 1, 0, "AB")]
    [InlineData("in A facing away from the doorway", 3, 3.5f, -1, 0, "A")]
    [InlineData("in A facing the window", 1.5f, 2, 0, -1, "A+outside")]
    [InlineData("in B facing the doorway", 6, 1.5f, -1, 0, "AB")]
    [InlineData("in B facing C's blind wall", 6, 1.5f, 1, 0, "B")]
    [InlineData("in the doorway", 4, 1.5f, 0, 1, "AB")]
    [InlineData("outside facing the window", 1.5f, -3, 0, 1, "A+outside")]
    [InlineData("outside facing a blind wall", 10, -3, 0, 1, "+outside")]
    public void The_eye_sees_its_room_and_what_holes_in_view_lead_to(string _, float x, float z, float lookX, float lookZ, string expected)
    {
        // Holes narrow the view one after another. From B at (6, 1.5) the line past the doorway's
        // edge at z = 1 has only come down to about z = 0.25 at x = 1, so it misses A's window and
        // the answer is "AB" without outside.
        Assert.Equal(expected, Seen(Rooms(), new Vector3(x, 1.6f, z), new Vector3(lookX, -0.1f, lookZ)));
    }

    [Theory]
    [InlineData("shut", 0f, true, "A")]
    [InlineData("swung a little", 8f, true, "AB")]
    [InlineData("wide open", 90f, true, "AB")]
    [InlineData("shut but switched off", 0f, false, "AB")]
    public void A_shut_door_hides_the_room_behind_it_and_opening_it_shows_the_room_again(string _, float swing, bool on, string expected)
    {
        var world = Rooms(out var door, withDoor: true);
        // Swing is added to the shut angle of -90. At 8 degrees the free edge stands about 0.98 *
        // sin 8° = 0.14 m off the wall line, which is enough for B to count as seen.
        door.LocalEulerAngles = new Vector3(0, -90 + swing, 0);
        // A leaf that is switched off must not block the doorway, even at its shut angle.
        door.SetActive(on);
        Assert.Equal(expected, Seen(world, new Vector3(2, 1.6f, 1.5f), new Vector3(1, -0.1f, 0)));
    }

    // A box of half a metre standing outside the window (x 1..2, z -0.1), or far to its side.
    [Theory]
    [InlineData("in A, straight out of the window", 1.5f, 2, 0, -1, 1.5f, -4, true)]
    [InlineData("in A, outside beyond the window's edge", 1.5f, 2, 0, -1, -4, -3, false)]
    [InlineData("in A, beyond the doorway in B", 2, 1.5f, 1, 0, 6, 1.5f, true)]
    [InlineData("in A, in B but past the doorway's edge", 2, 1.5f, 1, 0, 7.5f, 3.7f, false)]
    [InlineData("in A, in its own far corner", 2, 1.5f, 1, 0, 3.7f, 3.7f, true)]
    [InlineData("outside, far from the window", 1.5f, -3, 0, 1, 30, -40, true)]
    public void A_room_seen_through_a_hole_shows_only_what_stands_in_line_with_the_hole(string _, float x, float z, float lookX, float lookZ, float boxX, float boxZ, bool expected)
    {
        var world = Rooms();
        var eye = new Vector3(x, 1.6f, z);
        // The view is wide so that a hidden box is cut off by the hole and not by the edge of the
        // screen: the box beyond the window's edge lies about 48 degrees to the side, inside the
        // half-width of about 65.
        var projection = Matrix4x4.CreateLookAt(eye, eye + new Vector3(lookX, -0.1f, lookZ), Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(100 * MathF.PI / 180, 16 / 9f, 0.05f, 400);
        var rooms = new RoomVisibility();
        rooms.Update(world, eye, projection);
        // The second argument is half the size. In the last case the box stands behind the eye and
        // still counts as visible, because what shares the eye's own space is not tested against
        // the view.
        var box = new Bounds(new Vector3(boxX, 1.2f, boxZ), new Vector3(0.25f));
        Assert.Equal(expected, rooms.IsVisible(box));
    }

    [Fact]
    public void A_surface_counts_in_every_room_it_reaches_and_outside_unless_it_lies_in_one_room()
    {
        var world = Rooms();
        var rooms = new RoomVisibility();
        // NodesOf needs the rooms that Update gathers; the expected masks follow from the boxes
        // alone, so an identity matrix will do for the view.
        rooms.Update(world, new Vector3(2, 1.6f, 2), Matrix4x4.Identity);
        Assert.Equal(1UL << 0, rooms.NodesOf(Bounds.FromMinMax(new Vector3(0, 0, 0), new Vector3(0.08f, 2.6f, 4))));   // A's own wall
        Assert.Equal(1UL << 0 | 1UL << 1 | 1UL << 63, rooms.NodesOf(Doorway));                                              // a door leaf between A and B
        // The facade only touches the rooms at z = 0, and touching is not reaching, so no room bit
        // is set.
        Assert.Equal(1UL << 63, rooms.NodesOf(Bounds.FromMinMax(new Vector3(0, -0.15f, -0.1f), new Vector3(12, 2.7f, 0)))); // the facade
    }

    [Theory]
    [InlineData("House01")]
    [InlineData("House02")]
    public void Every_room_of_a_real_house_can_be_seen_from_the_garden_or_a_neighbour(string house)
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720), DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        var volumes = world.FindAllInScene<RoomVolume>();
        Assert.True(volumes.Count >= 5, $"{house} has {volumes.Count} rooms");
        foreach (var room in volumes)
        {
            // From the middle of each room, turning round, some other room or the garden shows, and in some direction
            // some room is hidden.
            var eye = room.Space.Center with { Y = 1.6f };
            // The union of what shows in all directions, while fewest keeps the smallest count in
            // any single one; the two checks after the loop need one each.
            ulong seen = 0;
            var fewest = int.MaxValue;
            var rooms = new RoomVisibility();
            for (int k = 0; k < 16; k++)
            {
                // Sixteen steps of 22.5 degrees make one full turn.
                var a = k * MathF.PI / 8;
                var look = new Vector3(MathF.Sin(a), -0.1f, MathF.Cos(a));
                rooms.Update(world, eye, Matrix4x4.CreateLookAt(eye, eye + look, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(62 * MathF.PI / 180, 16 / 9f, 0.05f, 400));
                seen |= rooms.Visible;
                fewest = Math.Min(fewest, System.Numerics.BitOperations.PopCount(rooms.Visible));
            }
            // The count takes in the eye's own room, so two means that at least one other room or
            // the outside was seen.
            Assert.True(System.Numerics.BitOperations.PopCount(seen) >= 2, $"From {room.SceneObject.Name} no other room or the garden shows.");
            // The rooms and the outside make volumes.Count + 1 bits. With five rooms that is six,
            // so some direction must show five or fewer.
            Assert.True(fewest < volumes.Count + 1, $"From {room.SceneObject.Name} every room shows whichever way the eye turns.");
        }
    }
}
