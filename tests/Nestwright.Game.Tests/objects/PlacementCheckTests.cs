/*
 * Tests how the placement check decides whether a piece may stand where it is. Each test places
 * pieces in a FurnishedRoom, selects one if the case needs it, and steps the world before reading
 * Interior.DetectCollision and the details kept by Check. Floor pieces are judged by overlap while
 * they are being edited; wall pieces also need a wall right behind them, selected or not. The
 * steps matter, because a verdict is not renewed at the moment a position is set.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class PlacementCheckTests
{
    private static Collider ColliderOf(Piece piece) => piece.Body.GetComponent<Collider>()!;

    /// <summary>
    /// The chair's half width is 0.5, so at x 1.0 its side lies at 1.5, right where the table
    /// begins. At 1.2 it reaches 0.2 into the table.
    /// </summary>
    [Theory]
    [InlineData(-2f, false)]
    [InlineData(1.0f, false)] // the chair's side touches the table's: bounds meet, bodies do not penetrate
    [InlineData(1.2f, true)]
    [InlineData(2.9f, true)]
    public void The_piece_being_edited_is_invalid_exactly_while_its_body_penetrates_another(float chairX, bool invalid)
    {
        var room = new FurnishedRoom(configure: r => r.Chair.Root.Position = new Vector3(chairX, 0, 0));
        room.Select(room.Chair);
        room.Step(3);

        Assert.Equal(invalid, room.Chair.Interior.DetectCollision);
        Assert.Equal(invalid ? new[] { ColliderOf(room.Table) } : Array.Empty<Collider>(), room.Chair.Check.hitColliders);
        // Selecting a piece moves its body to the edited layer, while the others stay on the
        // furniture layer. This tells the two apart in a layer mask.
        Assert.Equal(SceneLayers.FurnitureEdited, room.Chair.Body.Layer);
        Assert.Equal(SceneLayers.Furniture, room.Table.Body.Layer);
        Assert.Equal(new Vector3(0.5f, 1, 0.5f), room.Chair.Check.SizeOffset);
    }

    [Fact]
    public void Only_the_piece_being_edited_is_examined_the_others_keep_their_verdict()
    {
        var room = new FurnishedRoom();
        room.Select(room.Table);
        // The table is put 0.4 from the chair, so the two overlap. Only the table, which is being
        // edited, gets the invalid verdict.
        room.Table.Root.Position = FurnishedRoom.ChairAt + new Vector3(0.4f, 0, 0);
        room.Step(3);

        Assert.True(room.Table.Interior.DetectCollision);
        Assert.False(room.Chair.Interior.DetectCollision);
        Assert.Empty(room.Chair.Check.hitColliders);
    }

    // With the body's own layer in the mask the box finds the body itself, and every such find prunes the list.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_piece_the_box_no_longer_finds_stays_in_the_way_until_a_prune_or_an_empty_box(bool maskHasEditedLayer, bool stillInvalid)
    {
        // The second mask leaves out the edited piece's own layer, so the box can no longer find
        // the chair's own body.
        var marks = maskHasEditedLayer ? Piece.FurnitureAndWalls : LayerMask.Of(10, 11);
        var room = new FurnishedRoom(
            furnish: (r, scene) => r.AddPiece(scene, "Stool", Interior.States.Floor2D, Interior.InteriorProp.Chair_02, new Vector3(0, 0, -2)),
            configure: r => r.Chair.Check.LayerMarks = marks);
        room.Select(room.Chair);

        // First the chair is put into the table, so that the table's collider gets into
        // hitColliders.
        room.Chair.Root.Position = new Vector3(1.4f, 0, 0);
        room.Step(3);
        Assert.True(room.Chair.Interior.DetectCollision);

        // Now only touching the stool, far from the table.
        room.Chair.Root.Position = new Vector3(0, 0, -1);
        // The chair at z -1 and the stool at z -2 just meet. The box finds the stool and so is not
        // empty, but the bodies do not penetrate. With the smaller mask nothing prunes the list,
        // and the table stays in it.
        room.Step(3);
        Assert.Equal(stillInvalid, room.Chair.Interior.DetectCollision);
        Assert.Equal(stillInvalid, room.Chair.Check.hitColliders.Contains(ColliderOf(room.Table)));

        // Far from every piece the box comes up empty or finds the chair itself, and either way
        // the old entry goes.
        room.Chair.Root.Position = new Vector3(-4, 0, -3);
        room.Step(3);
        Assert.False(room.Chair.Interior.DetectCollision);
        Assert.Empty(room.Chair.Check.hitColliders);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0f, true, false)]
    [InlineData(10.6f, false, true)] // past the end of the wall: nothing behind within a unit
    [InlineData(10.6f, true, true)]
    public void A_wall_piece_is_invalid_while_no_wall_stands_right_behind_it(float x, bool selected, bool invalid)
    {
        var room = new FurnishedRoom(configure: r => r.Picture.Root.Position = new Vector3(x, 1.5f, 4.9f));
        if (selected) room.Select(room.Picture);
        room.Step(3);

        Assert.Equal(invalid, room.Picture.Interior.DetectCollision);
        // NotOnWall shows the verdict comes from the missing wall and not from an overlap with
        // another piece.
        Assert.Equal(invalid, room.Picture.Check.NotOnWall);
    }

    [Fact]
    public void A_wall_piece_whose_back_meets_a_shelf_first_is_invalid_and_the_shelf_is_logged()
    {
        var room = new FurnishedRoom(furnish: (r, scene) =>
        {
            // The shelf at z 4.7 stands between the clock at z 4.5 and the back wall, so it is the
            // first thing behind the clock.
            r.AddPiece(scene, "Shelf", Interior.States.Floor2D, Interior.InteriorProp.BookShelf, new Vector3(4, 1.4f, 4.7f), size: new Vector3(1, 0.2f, 0.2f));
            r.AddPiece(scene, "Clock", Interior.States.Wall, Interior.InteriorProp.Clock_01, new Vector3(4, 1.5f, 4.5f),
                FurnishedRoom.FacingAwayFromBackWall, FurnishedRoom.PictureSize);
        });
        room.Step(3);

        Assert.True(room.Extras["Clock"].Interior.DetectCollision);
        Assert.Contains("ShelfBody", room.World.Log.Lines);
        Assert.False(room.Picture.Interior.DetectCollision);
        Assert.DoesNotContain("PictureBody", room.World.Log.Lines);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, -1f)] // on the back wall: it faces along -Z
    [InlineData(-9.3f, 1f, 0f, 0f)] // in the corner the side wall wins
    public void A_wall_piece_learns_which_way_its_wall_faces(float x, float ax, float ay, float az)
    {
        var room = new FurnishedRoom(configure: r =>
        {
            r.Picture.Root.Position = new Vector3(x, 1.5f, 4.9f);
            // No wall faces along (5, 5, 5), so the expected axis can only appear if the check has
            // overwritten this value.
            r.Picture.Interior.Axis = new Vector3(5, 5, 5);
        });
        room.Step(3);

        Assert.Equal(new Vector3(ax, ay, az), room.Picture.Interior.Axis);
    }

    [Theory]
    [InlineData(Interior.InteriorProp.Windows01, false)]
    [InlineData(Interior.InteriorProp.Frame_04, true)]
    public void Windows_are_never_judged(Interior.InteriorProp kind, bool invalid)
    {
        // A wall piece hanging in the open, and standing inside the table too.
        var room = new FurnishedRoom(furnish: (r, scene) =>
            r.AddPiece(scene, "Hanging", Interior.States.Wall, kind, FurnishedRoom.TableAt + new Vector3(0, 0.5f, 0), size: FurnishedRoom.PictureSize)
                .Body.Layer = 0);
        room.Step(3);

        // Both kinds hang in the same spot, so the kind alone decides the verdict.
        var piece = room.Extras["Hanging"];
        Assert.Equal(invalid, piece.Interior.DetectCollision);
        // The body was put on layer 0 beforehand. The frame is moved to the furniture layer, but
        // the window keeps 0, which shows that its layer is left alone as well as its verdict.
        Assert.Equal(invalid ? SceneLayers.Furniture : 0, piece.Body.Layer);
    }
}
