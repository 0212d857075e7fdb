/*
 * Puts catalogue pieces into an opened house and checks the verdict on where each may stand. House
 * opens House01 and picks a floor point; Place copies a piece there, opens it for editing and
 * steps the world, after which Interior.DetectCollision can be read. One piece is selected at a
 * time, so a piece meant as an obstacle is saved with keep: true before the next is placed. The
 * unit test also asks Snapping.MeetUnits directly, and the garden test goes through the spawner's
 * aim instead of Place.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>The pieces' placement rules in a real house: rugs under pieces, table lamps on tops, units flush.</summary>
public class PlacementRuleTests
{
    /// <summary>
    /// First throws on an unknown name, so a renamed template fails the test instead of quietly
    /// testing another piece.
    /// </summary>
    private static int IndexOf(string template) => CatalogueTemplates.Items.First(i => i.Name == template).Index;

    private static void Step(World world, int frames) { for (int i = 0; i < frames; i++) world.Step(OpenHouse.FrameTime); }

    /// <summary>House01 and the middle of its largest floor.</summary>
    private static (OpenHouse House, Vector3 Middle) House()
    {
        var house = new OpenHouse(HouseScenes.House01);
        var floors = house.Scene.AllObjects().Where(o => o.Layer == SceneLayers.Floors).Select(o => o.GetComponent<Collider>()).Where(c => c != null).Select(c => c!.Bounds);
        // Largest by area on the ground plane. Max.Y below puts the point on the floor's upper
        // face, which is the height a standing piece should have.
        var biggest = floors.OrderByDescending(b => b.Size.X * b.Size.Z).First();
        return (house, new Vector3(biggest.Center.X, biggest.Max.Y, biggest.Center.Z));
    }

    /// <summary>Copies a piece in, opens it for editing and lets its check run; <paramref name="keep"/> saves the edit.</summary>
    private static (SceneObject Piece, Interior Interior) Place(World world, string template, Vector3 at, bool keep)
    {
        var piece = world.Copy(CatalogueTemplates.All[IndexOf(template)], at, CatalogueTemplates.All[IndexOf(template)].Rotation);
        InteriorHandler.Instance.GetInterior(piece);
        // Long enough for the pop of a fresh selection to end; until then the body is swollen,
        // which would distort both the check and any bounds read afterwards.
        Step(world, 60);
        var interior = piece.GetComponent<Interior>()!;
        if (keep)
        {
            // Saves whatever is selected, so it has to follow GetInterior for this same piece.
            InteriorHandler.Instance.SaveData();
            Step(world, 4);
        }
        return (piece, interior);
    }

    /// <summary>
    /// The last value says whether the second piece must be flagged. A rug with furniture passes in
    /// either order; two rugs, or two pieces of furniture, do not.
    /// </summary>
    [Theory]
    [InlineData("Rug_Medallion", "Sofa_TwoSeat", false)]
    [InlineData("Rug_Round", "CoffeeTable_Round", false)]
    [InlineData("Sofa_TwoSeat", "Rug_Trellis", false)]
    [InlineData("Rug_Medallion", "Rug_Striped", true)]
    [InlineData("Sofa_TwoSeat", "Armchair_Club", true)]
    public void Pieces_stand_on_rugs_but_rugs_may_not_overlap_each_other(string first, string second, bool overlaps)
    {
        var (house, middle) = House();
        Place(house.World, first, middle, keep: true);
        // Only 20 cm and 10 cm off the first piece, so the two footprints cross in every row and
        // the rule alone decides the result.
        var (_, interior) = Place(house.World, second, middle + new Vector3(0.2f, 0, 0.1f), keep: false);
        Assert.Equal(overlaps, interior.DetectCollision);
        // The reason is compared as well, so a piece flagged for anything but an overlap fails the
        // row.
        Assert.Equal(overlaps ? PlacementFault.Overlap : PlacementFault.None, interior.SceneObject.FindInDescendants<MainInterior>()!.Fault);
    }

    [Fact]
    public void A_table_lamp_rises_onto_the_top_under_it_and_comes_down_to_the_floor_beside_it()
    {
        var (house, middle) = House();
        var world = house.World;
        var (table, _) = Place(world, "CoffeeTable_Drawers", middle, keep: true);
        var top = table.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds.Max.Y;

        var (lamp, interior) = Place(world, "TableLamp_Ceramic", middle + new Vector3(0.2f, 0, 0), keep: false);
        // Place put the lamp at floor height, so standing at the table's top means the steps in
        // between lifted it.
        Assert.Equal(top, lamp.Position.Y, 3);
        Assert.False(interior.DetectCollision);

        // 1.6 m aside and 40 cm above the floor: the lamp has to be brought down, not merely left
        // where it was put.
        lamp.Position = middle + new Vector3(1.6f, 0.4f, 0);
        Step(world, 4);
        Assert.Equal(middle.Y, lamp.Position.Y, 3);
        Assert.False(interior.DetectCollision);

        // An armchair is no table lamp: set down in the table it overlaps.
        InteriorHandler.Instance.SaveData();
        Step(world, 4);
        var (_, sofa) = Place(world, "Armchair_Club", middle + new Vector3(0.1f, 0, 0.1f), keep: false);
        Assert.True(sofa.DetectCollision, $"selected {InteriorHandler.Instance.SelectedInterior?.Name} {sofa.Selected} at {sofa.SceneObject.Position} table {table.Position}");
    }

    [Fact]
    public void Kitchen_units_moved_near_each_other_close_up_flush_and_in_line()
    {
        var (house, middle) = House();
        var world = house.World;
        var (sink, _) = Place(world, "Kitchan_01", middle, keep: true);
        var (cooker, unit) = Place(world, "Kitchan_02", middle + new Vector3(1.5f, 0, 0), keep: false);
        var sinkBox = sink.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds;
        var cookerBox = cooker.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds;

        // 6 cm short of the sink's side and 4 cm out of line: it meets the sink.
        var near = cooker.Position + new Vector3(sinkBox.Max.X + 0.06f - cookerBox.Min.X, 0, sinkBox.Min.Z - cookerBox.Min.Z + 0.04f);
        // The position is only proposed; the cooker has not been moved there. With the sink's side
        // at x = 1.00, the cooker's side would be at 1.06 and comes back at 1.00, while the 4 cm
        // between their Min.Z faces is taken off z.
        var met = Snapping.MeetUnits(unit, near, x: true, z: true);
        Assert.Equal(near.X - 0.06f, met.X, 4);
        Assert.Equal(near.Z - 0.04f, met.Z, 4);

        // Farther than 10 cm it stays where it is put, and a piece of another kind never snaps so.
        var far = near + new Vector3(0.1f, 0, 0);
        // The gap is now 6 + 10 = 16 cm. The z offset is still only 4 cm, yet it stays too: a unit
        // out of reach sideways is not lined up either.
        Assert.Equal(far, Snapping.MeetUnits(unit, far, x: true, z: true));
        // The chair is asked about the very position where the cooker snapped, so only its kind
        // can explain the different answer.
        var (_, chair) = Place(world, "Chair_01", near, keep: false);
        Assert.Equal(near, Snapping.MeetUnits(chair, near, x: true, z: true));
    }

    [Theory]
    [InlineData("Plant_Fern", true)]
    [InlineData("Sofa_TwoSeat", false)]
    public void Plants_may_also_stand_in_the_garden(string template, bool inGarden)
    {
        // From the garden of House02, looking down at its lawn.
        var house = new OpenHouse(HouseScenes.House02, frames: 2);
        var world = house.World;
        var camera = world.MainCamera!;
        var walker = camera.SceneObject.GetComponent<FirstPersonWalker>()!;
        var eye = new Vector3(8, camera.Position.Y, -3);
        var d = Vector3.Normalize(new Vector3(5, -0.15f, -6) - eye);
        camera.SceneObject.Position = eye;
        // Turns the direction into the walker's angles in degrees. From (8, -3) to (5, -6) both x
        // and z change by -3, which gives a yaw of -135. Pitch is negated because looking down,
        // where d.Y is negative, counts as positive.
        walker.Yaw = MathF.Atan2(d.X, d.Z) * 180 / MathF.PI;
        walker.Pitch = -MathF.Asin(d.Y) * 180 / MathF.PI;
        Step(world, 1);
        // Chooses the piece the spawner is about to place; the aim below is judged for that piece.
        InteriorLoad.Instance.GetLoadAsset(IndexOf(template));
        Step(world, 2);
        Assert.True(InteriorLoad.Instance.AimAt(world.ScreenSize / 2, out var aim));
        // Makes sure the ray really ends on the lawn. Otherwise the sofa's row could pass just
        // because the aim hit something else.
        Assert.Equal(SceneLayers.GardenGround, aim.At.SceneObject.Layer);
        Assert.Equal(inGarden, aim.RightSurface);
    }
}
