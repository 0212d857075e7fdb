/*
 * Checks that a resting piece's remembered verdict agrees with what its surroundings now call for.
 * The tests follow one path: build a room, step it until the pieces have settled, change something
 * nearby, step again and read DetectCollision, NotOnWall or Axis. The stepping matters, because
 * the verdicts are read as the frames left them and not asked for directly. The wall tests then
 * call AssertAsIfCheckedAfresh, which forces the check and so catches an answer that was kept too
 * long. The last test covers overlap between floor pieces, where an old verdict is expected to
 * stay until the next edit.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// Wall pieces that stand still give their last wall answer again unless something near them changed. Each case
/// changes the surroundings of a still piece and checks its verdict, and that a fresh wall check of every wall
/// piece would change nothing.
/// </summary>
[Collection("Game")]
public class StillPieceTests
{
    // The clock hangs a third of a metre in front of the back wall, with room for a shelf behind it.
    private static readonly Vector3 ClockAt = new(4, 1.5f, 4.5f);
    /// <summary>
    /// At z 4.7 the shelf's centre lies between the clock at 4.5 and the wall's face at 4.9.
    /// </summary>
    private static readonly Vector3 ShelfAt = new(4, 1.4f, 4.7f);

    /// <summary>
    /// Adds a clock to the usual furniture, so there is a second wall piece besides the picture;
    /// tests reach it through Extras["Clock"].
    /// </summary>
    private static FurnishedRoom Room() => new(furnish: (r, scene) =>
        r.AddPiece(scene, "Clock", Interior.States.Wall, Interior.InteriorProp.Clock_01, ClockAt, FurnishedRoom.FacingAwayFromBackWall, FurnishedRoom.PictureSize));

    /// <summary>What a fresh wall check of each wall piece gives must be what the pieces already hold.</summary>
    private static void AssertAsIfCheckedAfresh(FurnishedRoom room)
    {
        foreach (var check in room.World.FindAllInScene<MainInterior>())
        {
            // Only pieces in the Wall state are compared; other interiors may carry the same
            // check, but their verdict is not decided by it here.
            var interior = check.SceneObject.FindInAncestors<Interior>()!;
            if (interior.CurrentStates != Interior.States.Wall) continue;
            // Read before RaycastBack, which works the answer out again on the same objects; read
            // afterwards, the comparison would hold whatever the piece had remembered.
            var held = (check.NotOnWall, interior.DetectCollision, interior.Axis);
            check.RaycastBack();
            Assert.Equal(held, (check.NotOnWall, interior.DetectCollision, interior.Axis));
        }
    }

    public static TheoryData<string, bool> WallChanges => new()
    {
        { "the wall switched off", true },
        { "the wall's collider disabled", true },
        { "the wall moved back", true },
        { "the wall shortened to one end", true },
        { "the wall recoloured", false },
        { "the wall selected and edited", false },
        { "another picture hung beside", false },
    };

    /// <summary>
    /// The flag is the expected verdict: true where the picture loses the wall behind it, false
    /// where the wall only looks different or gains a neighbour.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallChanges))]
    public void A_still_wall_piece_follows_a_change_of_its_wall(string change, bool invalid)
    {
        var room = Room();
        room.Step(3);
        // The picture must start out valid, or the cases expecting true would pass without the
        // change having done anything.
        Assert.False(room.Picture.Interior.DetectCollision);
        var wall = room.BackWall;

        switch (change)
        {
            case "the wall switched off": wall.SetActive(false); break;
            case "the wall's collider disabled": wall.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "the wall moved back": wall.Position += new Vector3(0, 0, 1.5f); break;
            case "the wall shortened to one end":
                var box = wall.GetComponent<BoxCollider>()!;
                // The collider now spans 7 to 9 along the wall's own x axis (centre 8, width 2),
                // leaving nothing behind the picture although the wall object itself has not
                // moved.
                box.Center = new Vector3(8, 0, 0);
                box.Size = new Vector3(2, 3, 0.2f);
                break;
            case "the wall recoloured": wall.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.1f, 0.2f, 0.5f); break;
            case "the wall selected and edited":
                room.Selection.GetInterior(wall);
                // The steps let the selection take hold, so the recolouring below happens in the
                // middle of an edit.
                room.Step(20);
                wall.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.5f, 0.2f, 0.1f);
                break;
            case "another picture hung beside":
                room.World.Copy(room.Picture.Root, FurnishedRoom.PictureAt + new Vector3(1.2f, 0, 0), room.Picture.Root.Rotation);
                break;
        }
        room.Step(3);

        Assert.Equal(invalid, room.Picture.Interior.DetectCollision);
        Assert.Equal(invalid, room.Picture.Check.NotOnWall);
        AssertAsIfCheckedAfresh(room);
    }

    [Fact]
    public void A_piece_placed_behind_a_still_wall_piece_makes_it_invalid_and_its_removal_valid_again()
    {
        var room = Room();
        room.Step(3);
        var clock = room.Extras["Clock"];
        Assert.False(clock.Interior.DetectCollision);

        var shelf = room.World.Copy(room.Table.Root, ShelfAt, Quaternion.Identity);
        shelf.LocalScale = new Vector3(1, 0.2f, 0.2f);
        room.Step(3);
        Assert.True(clock.Interior.DetectCollision);
        // Looks for a whole log line equal to the name of the shelf's first child, which ties the
        // new verdict to the shelf and not to some other obstacle.
        Assert.Contains(shelf.Children[0].Name, room.World.Log.Lines);
        AssertAsIfCheckedAfresh(room);

        room.World.Destroy(shelf);
        room.Step(3);
        Assert.False(clock.Interior.DetectCollision);
        AssertAsIfCheckedAfresh(room);
    }

    [Fact]
    public void A_wall_raised_beside_a_still_wall_piece_turns_its_axis()
    {
        var room = Room();
        room.Step(3);
        Assert.Equal(new Vector3(0, 0, -1), room.Picture.Interior.Axis);

        // A partition just to the picture's +x side: the +X probe meets it last.
        var partition = room.World.ActiveScene.CreateObject("Partition");
        partition.Layer = SceneLayers.Walls;
        // With a width of 0.1 centred 0.8 to the side, the near face is 0.75 from the picture's
        // centre; the depth of 2 centred at -1 runs from the picture's own z out into the room.
        partition.Position = FurnishedRoom.PictureAt + new Vector3(0.8f, 0, -1);
        partition.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 3, 2);
        room.Step(3);

        // The axis now points away from the partition, as it pointed away from the back wall
        // before, and the picture is still validly placed.
        Assert.Equal(new Vector3(-1, 0, 0), room.Picture.Interior.Axis);
        Assert.False(room.Picture.Interior.DetectCollision);
        AssertAsIfCheckedAfresh(room);
    }

    [Fact]
    public void A_wall_piece_dragged_off_its_wall_and_back_and_its_neighbour_keep_true_verdicts()
    {
        var room = Room();
        room.Select(room.Picture);
        // Beyond x 10 there is no wall to hang on. 10.6 comes twice so that an invalid verdict is
        // also repeated for a piece that did not move, and 3 and 6 pass on both sides of the clock
        // at x 4.
        foreach (var x in new[] { 3f, 9.5f, 10.6f, 10.6f, 6f, 0f })
        {
            room.Picture.Root.Position = new Vector3(x, 1.5f, 4.9f);
            room.Step(2);
            Assert.Equal(x > 10, room.Picture.Interior.DetectCollision);
            Assert.False(room.Extras["Clock"].Interior.DetectCollision);
            AssertAsIfCheckedAfresh(room);
        }
    }

    [Fact]
    public void A_still_piece_that_overlapped_a_piece_dragged_away_keeps_its_verdict_until_it_is_edited_again()
    {
        var room = new FurnishedRoom();
        room.Select(room.Chair);
        // Only 0.6 from the table's centre, so the two bodies overlap.
        room.Chair.Root.Position = FurnishedRoom.TableAt + new Vector3(-0.6f, 0, 0);
        room.Step(3);
        Assert.True(room.Chair.Interior.DetectCollision);

        // The table is edited and dragged away; the chair is not looked at again until it is edited.
        room.Selection.GetInterior(room.Table.Root);
        room.Step(20);
        room.Table.Root.Position += new Vector3(4, 0, 0);
        room.Step(3);
        Assert.False(room.Table.Interior.DetectCollision);
        // Nothing overlaps the chair any more, yet it still holds its old verdict: moving the
        // table does not refresh it.
        Assert.True(room.Chair.Interior.DetectCollision);

        room.Selection.GetInterior(room.Chair.Root);
        room.Step(20);
        Assert.False(room.Chair.Interior.DetectCollision);
    }
}
