/*
 * Checks that the ghost promises what the click delivers: it stands at the pointer, turned as the
 * piece will be, green where the piece can stand and red where it cannot. Room builds a furnished
 * room and gives its spawner a ghost. The tests then pick a piece by catalogue index, point at a
 * spot and step a frame before looking at the ghost, and several go on to tap the same spot and
 * compare the placed copy with it. The last one calls the aiming and showing code directly, to
 * measure its allocations.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>The see-through piece that follows the pointer while a picked piece waits for its click.</summary>
[Collection("Game")]
public class PlacingGhostTests
{
    /// <summary>
    /// World points that ScreenOf turns into pointer positions. The last is 0.7 from the table
    /// along x, on the floor but too near the table for piece 3 to stand.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Spots = new()
    {
        ["floor"] = new Vector3(3, 0, -2),
        ["wall"] = new Vector3(-4, 1.5f, 4.9f),
        ["garden"] = new Vector3(7, 0, 3),
        ["beside the table"] = FurnishedRoom.TableAt - new Vector3(0.7f, 0, 0),
    };

    // The furnished room's templates draw nothing of their own: each gets a box for a body, so its ghost has a part.
    private static (FurnishedRoom Room, PlacingGhost Ghost) Room()
    {
        var room = new FurnishedRoom();
        foreach (var template in room.Templates)
        {
            var body = template.FindInDescendants<MainInterior>()!.SceneObject;
            body.GetComponent<MeshRenderer>()!.Mesh = MeshFactory.Box(body.GetComponent<BoxCollider>()!.Size);
        }
        var ghost = room.World.ActiveScene.CreateObject("PlacingGhost").AddComponent<PlacingGhost>();
        // Switched off before the spawner gets it, so the ghost does not start out in view.
        ghost.SceneObject.SetActive(false);
        room.Spawner.Ghost = ghost;
        return (room, ghost);
    }

    /// <summary>
    /// Finds placed pieces by their template's name among the scene's roots. This relies on the
    /// templates not being roots under those names themselves, or the checks for no copy and for a
    /// single copy would count them too.
    /// </summary>
    private static SceneObject[] Copies(FurnishedRoom room, int index) =>
        room.World.ActiveScene.Roots.Where(o => o.Name == room.Templates[index].Name && !o.IsDestroyed).ToArray();

    /// <summary>
    /// Allows a small error, since a spot goes to the screen and is found again from there.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pieces 3, 41 and 53 belong on floor, wall and garden. Red comes from the wrong surface, as
    /// with 3 on the wall or 41 on the floor, or from the right surface with something in the way,
    /// as beside the table.
    /// </summary>
    [Theory]
    [InlineData(3, "floor", true)]
    [InlineData(3, "wall", false)]
    [InlineData(3, "beside the table", false)]
    [InlineData(41, "wall", true)]
    [InlineData(41, "floor", false)]
    [InlineData(53, "garden", true)]
    public void The_ghost_stands_where_the_click_would_put_the_piece_green_where_it_can_stand_and_red_where_not(int index, string where, bool stands)
    {
        var (room, ghost) = Room();
        room.Pick(index);
        room.PointAt(room.ScreenOf(Spots[where]));
        room.Step();

        Assert.True(ghost.Shown);
        Assert.Equal(stands, ghost.Stands);
        Near(Spots[where], ghost.SceneObject.Position);
        // Wall pieces are catalogue indices 40 to 51. The wall spot is at z = 4.9 with the room on
        // its lower z side, so facing away from the wall is -Z.
        var onWall = index is >= 40 and < 52;
        // Turned as it would be placed: a wall piece facing away from the wall it points at, others as their template.
        if (onWall && where == "wall") Near(-Vector3.UnitZ, ghost.SceneObject.Forward);
        if (!onWall) Assert.Equal(room.Templates[index].Rotation, ghost.SceneObject.Rotation);

        // A see-through copy of the body's look, where the body sits on the piece, tinted by the verdict.
        var template = room.Templates[index];
        var body = template.FindInDescendants<MainInterior>()!.SceneObject;
        var part = Assert.Single(ghost.SceneObject.FindAllInDescendants<MeshRenderer>());
        Assert.Same(body.GetComponent<MeshRenderer>()!.Mesh, part.Mesh);
        // The body may sit off its template's origin, so its local position is carried through the
        // ghost's transform.
        Near(ghost.SceneObject.TransformPoint(body.LocalPosition), part.SceneObject.Position);
        var tint = part.Material!;
        Assert.True(tint.Blend && tint.Color.a < 1, "the ghost does not let the house show through");
        Assert.Equal(stands, tint.Color.g > tint.Color.r);
        // Nothing to point at, no shadow, nothing of the house.
        Assert.Empty(ghost.SceneObject.FindAllInDescendants<Collider>(includeInactive: true));
        Assert.False(part.CastShadows);
        Assert.Null(ghost.SceneObject.FindInDescendants<Interior>(includeInactive: true));

        // Taken before the tap, because a successful click hides the ghost and its pose is needed
        // afterwards.
        var (at, turn) = (ghost.SceneObject.Position, ghost.SceneObject.Rotation);
        room.Tap(room.ScreenOf(Spots[where]));
        // A refused click places nothing and leaves the ghost up, so the piece is still waiting
        // for a better spot.
        if (!stands)
        {
            Assert.Empty(Copies(room, index));
            Assert.True(ghost.Shown);
            return;
        }
        var copy = Assert.Single(Copies(room, index));
        // Compared exactly, without the tolerance of Near: the copy must take the very pose the
        // ghost had.
        Assert.Equal((at, turn), (copy.Position, copy.Rotation));
        Assert.False(ghost.Shown);
        // A few frames let the placed copy run its own collision check, which has to agree with
        // the green verdict.
        room.Step(3);
        Assert.False(copy.GetComponent<Interior>()!.DetectCollision, "the ghost was green where the copy is badly placed");
    }

    [Theory]
    [InlineData("placed")]
    [InlineData("cancelled")]
    [InlineData("over a panel")]
    [InlineData("off the house")]
    public void The_ghost_goes_when_placing_ends_and_while_the_pointer_is_not_over_the_house(string how)
    {
        var (room, ghost) = Room();
        room.Pick(3);
        room.PointAt(room.ScreenOf(Spots["floor"]));
        room.Step();
        Assert.True(ghost.Shown);

        // The first two cases end the placing; the other two leave the piece pending and only take
        // the pointer off the house.
        switch (how)
        {
            case "placed":
                room.Tap(room.ScreenOf(Spots["floor"]));
                break;
            case "cancelled":
                room.Spawner.CancelLoad();
                break;
            case "over a panel":
                room.PointAt(room.Shortcut.GetComponent<UiRect>()!.ScreenRect.Center);
                room.Step();
                break;
            case "off the house":
                // The pointer stays where it was; turning the camera is what leaves nothing of the
                // house under it.
                room.Camera.SceneObject.Rotation = Rotations.FromEuler(-30, 0, 0);
                room.Step();
                break;
        }
        Assert.False(ghost.Shown);
        // More frames show that the ghost stays away and is not brought back by a later update.
        room.Step(3);
        Assert.False(ghost.Shown);
    }

    [Theory]
    [InlineData(3, "floor", false)]
    [InlineData(41, "wall", true)]
    [InlineData(53, "garden", false)]
    public void The_design_view_cuts_the_ghost_as_it_cuts_the_piece_placed_from_it(int index, string where, bool cut)
    {
        var (room, ghost) = Room();
        room.Pick(index);
        room.PointAt(room.ScreenOf(Spots[where]));
        room.Step();
        // Asked of the ghost and then of the placed copy: were the answers to differ, a piece
        // would appear or vanish in the design view at the click.
        Assert.Equal(cut, DesignCamera.CutsAway(ghost.SceneObject));
        room.Tap(room.ScreenOf(Spots[where]));
        Assert.Equal(cut, DesignCamera.CutsAway(Assert.Single(Copies(room, index))));
    }

    [Fact]
    public void One_ghost_serves_every_piece_picked_and_keeps_its_parts()
    {
        var (room, ghost) = Room();
        room.Pick(3);
        room.PointAt(room.ScreenOf(Spots["floor"]));
        room.Step();
        var part = Assert.Single(ghost.SceneObject.FindAllInDescendants<MeshRenderer>());

        room.Spawner.CancelLoad();
        room.Pick(41);
        room.PointAt(room.ScreenOf(Spots["wall"]));
        room.Step();
        Assert.Same(room.Templates[41], ghost.Template);
        // Inactive parts are counted too, so a spare part left switched off for the second piece
        // would fail here. The one part is kept and given the new template's mesh.
        Assert.Same(part, Assert.Single(ghost.SceneObject.FindAllInDescendants<MeshRenderer>(includeInactive: true)));
        Assert.Same(room.Templates[41].FindInDescendants<MainInterior>()!.GetComponent<MeshRenderer>()!.Mesh, part.Mesh);
        Assert.Single(room.World.ActiveScene.Roots, o => o.GetComponent<PlacingGhost>() != null);
    }

    [Fact]
    public void Following_the_pointer_allocates_nothing_from_frame_to_frame()
    {
        var (room, ghost) = Room();
        room.Pick(3);
        var from = room.ScreenOf(Spots["floor"]);
        var to = room.ScreenOf(Spots["beside the table"]);
        void Follow(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The remainder is taken first, so the factor runs from 0/19 to 19/19 in twenty
                // frames and then starts again. Each sweep goes from a spot where the piece can
                // stand to one where it cannot, so both verdicts are measured.
                var at = Vector2.Lerp(from, to, i % 20 / 19f);
                // Called directly instead of through Step, which keeps the rest of the frame's
                // work out of the count.
                room.Spawner.AimAt(at, out var aim);
                ghost.Show(room.Templates[3], aim.Position, aim.Rotation, aim.Stands);
            }
        }
        // Two sweeps before measuring let one-time allocations happen first, such as buffers
        // growing to size. The 200 frames after them are ten sweeps, and must add nothing on this
        // thread.
        Follow(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Follow(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
