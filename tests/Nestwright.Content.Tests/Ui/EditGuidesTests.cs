/*
 * Puts catalogue pieces into whole houses, opens them for editing and checks the lines and the
 * reason that EditGuides reports against geometry worked out here from colliders. An edit begins
 * with InteriorHandler.GetInterior and ends with SaveData or UIHandler.CancelProcess. Lines appear
 * while a MoveHandler is being dragged or one of the guides' DragAlong flags is set, and the
 * reason appears while the piece has a fault. The handlers and the guides are reached through
 * static Instance properties, so a house must be opened before they are used. Changes show up only
 * after a step.
 */
using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Houses;
using Nestwright.Content.Tests.Houses;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>The distance lines while a piece is dragged and the line that says why a piece is red, in the real houses.</summary>
public class EditGuidesTests
{
    /// <summary>
    /// An index into CatalogueTemplates.All. The overlap test expects this piece's exact display
    /// name and uses the next index for the second chair, so both depend on the catalogue's order.
    /// </summary>
    private const int Chair = 5;

    private static readonly LayerMask Walls = LayerMask.Of(SceneLayers.Walls);

    private static void Step(World world, int frames = 4)
    {
        for (int i = 0; i < frames; i++) world.Step(OpenHouse.FrameTime);
    }

    /// <summary>A chair copied into the middle of the house's largest floor and opened for editing there.</summary>
    private static (OpenHouse House, SceneObject Chair) ChairOnTheBiggestFloor(string name)
    {
        var house = new OpenHouse(name);
        var world = house.World;
        // Objects on the floor layer need not carry a collider themselves, so those without one
        // are dropped before their bounds are read.
        var floors = house.Scene.AllObjects().Where(o => o.Layer == SceneLayers.Floors).Select(o => o.GetComponent<Collider>()).Where(c => c != null).Select(c => c!.Bounds);
        // Size is judged by the area on the ground, X times Z. The middle of the largest floor
        // leaves the most room around the piece.
        var biggest = floors.OrderByDescending(b => b.Size.X * b.Size.Z).First();
        var chair = world.Copy(CatalogueTemplates.All[Chair], new Vector3(biggest.Center.X, biggest.Max.Y, biggest.Center.Z), Quaternion.Identity);
        InteriorHandler.Instance.GetInterior(chair);
        // Past the little hop a piece makes when it is picked.
        Step(world, 60);
        return (house, chair);
    }

    /// <summary>
    /// The box of the collider at MainInterior stands for the piece's body; the expected line
    /// starts and the reason's position are computed from it.
    /// </summary>
    private static Bounds BodyOf(SceneObject piece) => piece.FindInDescendants<MainInterior>()!.GetComponent<Collider>()!.Bounds;

    /// <summary>
    /// Both flags must match, so asking for x alone does not return the free handle, which has x
    /// and z set.
    /// </summary>
    private static MoveHandler HandleAlong(SceneObject piece, bool x, bool z) =>
        piece.FindAllInDescendants<MoveHandler>().First(h => h.InputX == x && h.InputZ == z);

    /// <summary>From the wall boxes themselves: how far from a point the nearest wall face lies along a floor axis.</summary>
    private static float WallGap(Scene scene, Vector3 from, Vector3 direction)
    {
        // Stays infinite when no wall lies that way, which callers see as beyond EditGuides.Reach.
        var best = float.PositiveInfinity;
        foreach (var c in scene.AllObjects().Where(o => o.Layer == SceneLayers.Walls).SelectMany(o => o.Components.OfType<Collider>()))
        {
            if (!c.IsActiveAndEnabled) continue;
            var b = c.Bounds;
            // The floor axis at right angles to the direction. The point must lie within the
            // wall's box on this axis and in height, or a straight line from it would pass the
            // wall by.
            var across = direction.X != 0 ? Vector3.UnitZ : Vector3.UnitX;
            if (from.Y < b.Min.Y || from.Y > b.Max.Y) continue;
            var side = Vector3.Dot(from, across);
            if (side < Vector3.Dot(b.Min, across) || side > Vector3.Dot(b.Max, across)) continue;
            // The direction is a unit vector along one axis, so the sum of its components is its
            // sign: (-1, 0, 0) gives -1.
            var sign = Vector3.Dot(direction, Vector3.One);
            // The face that is met first is the box's minimum when looking along +, and its
            // maximum when looking along -.
            var face = sign > 0 ? Vector3.Dot(b.Min, Vector3.Abs(direction)) : Vector3.Dot(b.Max, Vector3.Abs(direction));
            // The sign makes distances ahead positive either way. From x = 1 looking along -x at a
            // wall whose Max.X is -2, this is (-2 - 1) * -1 = 3.
            var gap = (face - Vector3.Dot(from, Vector3.Abs(direction))) * sign;
            // A side that touches a wall may come out a hair below zero, so a tenth of a
            // millimetre is allowed. Walls farther behind the point are dropped.
            if (gap >= -1e-4f && gap < best) best = gap;
        }
        return best;
    }

    [Theory]
    // Guides behind the start's camera are not drawn: these read the view the built-in houses open with.
    [MemberData(nameof(OpenHouse.BuiltInHouses), MemberType = typeof(OpenHouse))]
    public void Dragging_shows_the_distance_from_each_side_to_the_nearest_wall_along_the_drag_and_nothing_after(string name)
    {
        var (house, chair) = ChairOnTheBiggestFloor(name);
        var world = house.World;
        var guides = EditGuides.Instance!;
        Assert.Equal(0, guides.GuideCount);

        var handle = HandleAlong(chair, x: true, z: false);
        // The state is set directly, without a pointer, so the result does not depend on where the
        // camera stands relative to the handle. The real drag has its own test below.
        handle.Dragging = true;
        Step(world, 1);
        var body = BodyOf(chair);
        // Where a door stands open the nearest wall may be out of reach: no line that way.
        var walls = new[] { Vector3.UnitX, -Vector3.UnitX }.Count(d => WallGap(house.Scene, body.Center + d * body.Extents.X, d) < EditGuides.Reach);
        // Without a wall on either side the checks that follow would compare nothing with nothing
        // and pass.
        Assert.True(walls >= 1, $"{name}: the test's floor has no wall along x");
        Assert.True(walls == guides.GuideCount, $"{name}: {walls} walls along x but {guides.GuideCount} lines");
        // Only the first GuideCount entries are read here and below; the count, not the length of
        // Guides, says how many lines there are.
        foreach (var g in guides.Guides.Take(guides.GuideCount))
        {
            var dir = Vector3.Normalize(g.To - g.From);
            Assert.True(MathF.Abs(dir.X) > 0.999f, $"{name}: a line of an X drag runs along {dir}");
            // From the side of the piece, not its middle.
            Assert.Equal(dir.X > 0 ? body.Max.X : body.Min.X, g.From.X, 3);
            Assert.Equal(WallGap(house.Scene, g.From, new Vector3(MathF.Sign(dir.X), 0, 0)), g.Distance, 2);
            Assert.Equal(EditGuides.DistanceLabel(g.Distance), g.Label);
            // Fixes the label's form, such as "1.25 m", with a point and two decimals; a decimal
            // comma would fail here.
            Assert.Matches(@"^\d+\.\d\d m$", g.Label);
        }

        // Moved 30 cm to +x, the +x wall is 30 cm nearer and the -x wall as much farther.
        var before = guides.Guides.Take(guides.GuideCount).ToDictionary(g => MathF.Sign(g.To.X - g.From.X), g => g.Distance);
        chair.Position += new Vector3(0.3f, 0, 0);
        Step(world, 1);
        // Keyed by the direction each line runs in, so before and after pair up whatever order the
        // lines come in. ToDictionary ran before the move, so the earlier distances are already
        // copied.
        var after = guides.Guides.Take(guides.GuideCount).ToDictionary(g => MathF.Sign(g.To.X - g.From.X), g => g.Distance);
        // The side is +1 or -1: a gap of 2.00 m becomes 1.70 towards +x and 2.30 towards -x. A
        // line that vanished after the move would fail on the missing key.
        foreach (var (side, distance) in before) Assert.Equal(distance - side * 0.3f, after[side], 2);

        // The free handle measures along both floor axes.
        handle.Dragging = false;
        // The x handle is released first, so the lines that follow come from the free handle
        // alone.
        HandleAlong(chair, x: true, z: true).Dragging = true;
        Step(world, 1);
        Assert.True(guides.GuideCount > walls, $"{name}: a free drag measures along z too");
        // The extra lines must be exactly those with a run along z, which means the number of
        // lines along x has not changed.
        Assert.Equal(guides.GuideCount - walls, guides.Guides.Take(guides.GuideCount).Count(g => MathF.Abs(g.To.Z - g.From.Z) > 0.01f));

        HandleAlong(chair, x: true, z: true).Dragging = false;
        Step(world, 1);
        Assert.Equal(0, guides.GuideCount);

        // Dragged by its body along x, it measures as the x handle does.
        guides.DragAlongX = true;
        Step(world, 1);
        Assert.Equal(walls, guides.GuideCount);
        guides.DragAlongX = false;
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void A_side_pushed_through_a_wall_gets_no_line_to_the_wall_of_the_next_room(string name)
    {
        var house = new OpenHouse(name);
        var world = house.World;
        var floors = house.Scene.AllObjects().Where(o => o.Layer == SceneLayers.Floors).Select(o => o.GetComponent<Collider>()).Where(c => c != null).Select(c => c!.Bounds);
        var biggest = floors.OrderByDescending(b => b.Size.X * b.Size.Z).First();
        // A sofa: long enough for one side to pass right through a wall while its middle stays in the room.
        var sofa = world.Copy(CatalogueTemplates.All[0], new Vector3(biggest.Center.X, biggest.Max.Y, biggest.Center.Z), Quaternion.Identity);
        InteriorHandler.Instance.GetInterior(sofa);
        Step(world, 60);
        var guides = EditGuides.Instance!;
        // With both axes on, lines can appear in all four directions, so the loop may use
        // whichever wall turns out to be suitable.
        guides.DragAlongX = guides.DragAlongZ = true;

        var body = BodyOf(sofa);
        var pushed = false;
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Half the sofa's length along this direction, that is, from its middle to the side
            // being pushed.
            var extent = Vector3.Dot(body.Extents, Vector3.Abs(d));
            // Cast from the middle, which stands in the room, so the wall that is hit is the
            // room's own. With none in reach the next direction is tried.
            if (!world.Physics.Raycast(new Ray(body.Center, d), out var wall, EditGuides.Reach, Walls)) continue;
            var thickness = Vector3.Dot(wall.Collider.Bounds.Size, Vector3.Abs(d));
            var gap = wall.Distance - extent;
            // Skips a side that is already in the wall, and a wall too thick for the move. With a
            // half length of 1.0, a wall 2.5 away and 0.2 thick, the gap is 1.5 and the move 1.75:
            // the side ends 0.05 past the wall and the middle 0.75 before it.
            if (gap < 0 || thickness + 0.1f > extent) continue;
            // The side 5 cm past the wall's far face; the middle still on this side of it.
            sofa.Position += d * (gap + thickness + 0.05f);
            Step(world, 2);
            // Measured along d, so farther out is always larger, also for the negative directions,
            // and adding the thickness reaches the far face.
            var farFace = Vector3.Dot(wall.Point, d) + thickness;
            // Only lines towards the pushed side matter. Having none at all that way is fine; a
            // line that ends beyond the far face is not.
            foreach (var g in guides.Guides.Take(guides.GuideCount).Where(g => Vector3.Dot(g.To - g.From, d) > 0))
            {
                Assert.True(Vector3.Dot(g.To, d) <= farFace + 1e-3f, $"{name}: the side inside the wall measures {g.Label} to a wall beyond it");
            }
            pushed = true;
            break;
        }
        guides.DragAlongX = guides.DragAlongZ = false;
        // One suitable wall is enough, but a house that offers none must fail here rather than
        // pass untested.
        Assert.True(pushed, $"{name}: no wall near the sofa is thin enough to push a side through");
    }

    [Fact]
    public void A_real_drag_by_a_handle_shows_lines_until_the_release()
    {
        var (house, chair) = ChairOnTheBiggestFloor(HouseScenes.House01);
        var world = house.World;
        var camera = world.MainCamera!;
        // The camera is placed by hand below, and the walker must not move it again while the
        // frames run.
        camera.GetComponent<FirstPersonWalker>()!.Enabled = false;
        var handle = HandleAlong(chair, x: true, z: false);
        camera.SceneObject.Position = chair.Position + new Vector3(0.01f, 2.0f, -0.6f);
        // The view is steeply downwards, close to the Y axis, so Z serves as the up direction; Y
        // would be nearly parallel to the view.
        camera.SceneObject.Rotation = Rotations.LookRotation(chair.Position - camera.SceneObject.Position, Vector3.UnitZ);
        Step(world, 1);

        var s = camera.WorldToScreenPoint(handle.SceneObject.Position);
        var at = new Vector2(s.X, s.Y);
        world.Input.Feed.Pointer = at;
        // The press gets a frame while the pointer is still on the handle, so it is the handle
        // that is grabbed. Only then does the pointer move 30 pixels to the left.
        world.Input.Feed.Primary = true;
        Step(world, 1);
        world.Input.Feed.Pointer = at + new Vector2(-30, 0);
        Step(world, 2);
        Assert.True(handle.Dragging);
        // At this spot in House01 both sides of the chair have a wall in reach along x, hence
        // exactly two lines.
        Assert.Equal(2, EditGuides.Instance!.GuideCount);
        world.Input.Feed.Primary = false;
        Step(world, 1);
        Assert.False(handle.Dragging);
        Assert.Equal(0, EditGuides.Instance.GuideCount);
    }

    [Theory]
    [MemberData(nameof(OpenHouse.Houses), MemberType = typeof(OpenHouse))]
    public void An_overlap_names_the_other_piece_and_its_handles_turn_striped(string name)
    {
        var (house, chair) = ChairOnTheBiggestFloor(name);
        var world = house.World;
        var guides = EditGuides.Instance!;
        var handles = chair.FindAllInDescendants<MoveHandler>();
        Assert.Equal("", guides.Reason);
        Assert.False(chair.GetComponent<Interior>()!.DetectCollision);
        // The pattern must be absent while the chair is valid, or finding it on the second chair's
        // handles later would not show a change.
        Assert.All(handles, h => Assert.NotSame(h.ErrorPattern, h.GridMaterial!.MainTexture));

        // A second chair right on top of the first.
        InteriorHandler.Instance.SaveData();
        Step(world);
        var second = world.Copy(CatalogueTemplates.All[Chair + 1], chair.Position + new Vector3(0.1f, 0, 0), Quaternion.Identity);
        InteriorHandler.Instance.GetInterior(second);
        Step(world, 60);

        Assert.True(second.GetComponent<Interior>()!.DetectCollision);
        Assert.Equal("Overlaps " + chair.GetComponent<Interior>()!.DisplayName, guides.Reason);
        // The line above follows whatever name the piece has; this one fixes the wording the
        // player reads.
        Assert.Equal("Overlaps Oak dining chair, slatted back", guides.Reason);
        // Despite its name, this holds a screen point: the middle of the top of the second chair's
        // box, to which the reason must point within one pixel.
        var camera = world.MainCamera!.WorldToScreenPoint(new Vector3(BodyOf(second).Center.X, BodyOf(second).Max.Y, BodyOf(second).Center.Z));
        Assert.True(Vector2.Distance(new Vector2(camera.X, camera.Y), guides.ReasonAt) < 1, $"{name}: the reason points at {guides.ReasonAt}, the piece's top is at {camera}");
        foreach (var h in second.FindAllInDescendants<MoveHandler>())
        {
            Assert.NotNull(h.ErrorPattern);
            Assert.Same(h.ErrorPattern, h.GridMaterial!.MainTexture);
            Assert.True(h.GridMaterial.GetColor(Material.TintColorProperty).r > 0.9f);
        }
    }

    [Theory]
    // Guides behind the start's camera are not drawn: these read the view the built-in houses open with.
    [MemberData(nameof(OpenHouse.BuiltInHouses), MemberType = typeof(OpenHouse))]
    public void A_wall_piece_pulled_off_its_wall_needs_a_wall_behind_it(string name)
    {
        var house = new OpenHouse(name);
        var world = house.World;
        var (picture, normal) = PictureOnAFreeWall(house);
        // The helper returns only a picture that has no fault, so the reason below is caused by
        // the move alone.
        Assert.Equal("", EditGuides.Instance!.Reason);

        // The normal points from the wall into the room, so the picture now hangs in the air a
        // metre and a half in front of it.
        picture.Position += normal * 1.5f;
        Step(world);
        // Fetched only for the failure message, which then tells what the piece itself considers
        // wrong.
        var check = picture.FindInDescendants<MainInterior>()!;
        Assert.True(picture.GetComponent<Interior>()!.DetectCollision, $"{name}: at {picture.Position} is still valid: {check.Fault}");
        Assert.Equal("Needs a wall behind it", EditGuides.Instance.Reason);

        // Cancelling ends the edit, and with no piece being edited there is nothing left to
        // explain.
        UIHandler.Instance.CancelProcess();
        Step(world, 1);
        Assert.Equal("", EditGuides.Instance.Reason);
    }

    /// <summary>
    /// No collider is passed in these cases, so the wording may depend on the fault alone.
    /// </summary>
    [Theory]
    [InlineData(PlacementFault.None, "")]
    [InlineData(PlacementFault.NoWallBehind, "Needs a wall behind it")]
    public void Faults_without_another_piece_read_plainly(PlacementFault fault, string expected) =>
        Assert.Equal(expected, EditGuides.Describe(fault, null));

    [Fact]
    public void An_overlap_with_the_house_itself_names_the_part()
    {
        var house = new OpenHouse(HouseScenes.House01);
        // The wall chosen has an Interior among its ancestors, yet the text must be the plain "the
        // wall".
        var wall = house.Scene.AllObjects().First(o => o.Layer == SceneLayers.Walls && o.GetComponent<Collider>() != null && o.FindInAncestors<Interior>() != null);
        Assert.Equal("Overlaps the wall", EditGuides.Describe(PlacementFault.Overlap, wall.GetComponent<Collider>()));
        var door = house.Scene.AllObjects().Select(o => o.GetComponent<Interior>()).First(i => i != null && i.InteriorID == Interior.InteriorProp.Doors)!;
        // Describe gets just a collider from the door's hierarchy, so it has to work out from
        // there that it belongs to a door.
        var doorCollider = door.SceneObject.FindInDescendants<Collider>()!;
        Assert.Equal("Overlaps the door", EditGuides.Describe(PlacementFault.Overlap, doorCollider));
    }

    /// <summary>A picture hung on a long wall of a room where nothing is in its way, being edited.</summary>
    private static (SceneObject Picture, Vector3 Normal) PictureOnAFreeWall(OpenHouse house)
    {
        var world = house.World;
        var physics = world.Physics;
        // The longest walls are tried first, as they are the likeliest to have a free stretch.
        foreach (var c in house.Scene.AllObjects().Where(o => o.Layer == SceneLayers.Walls).Select(o => o.GetComponent<BoxCollider>()).Where(c => c != null).OrderByDescending(c => c!.Bounds.Size.X + c.Bounds.Size.Z))
        {
            var b = c!.Bounds;
            // A wall box is long one way and thin the other, so the longer floor axis runs along
            // the wall and the shorter one is its normal.
            var along = b.Size.X > b.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
            var normal = along == Vector3.UnitX ? Vector3.UnitZ : Vector3.UnitX;
            // At 2.5 m the half length is 1.25, so the offsets of 0.8 m below stay on the wall;
            // the height leaves space above the hanging point at 1.5 m.
            if (Vector3.Dot(b.Size, along) < 2.5f || b.Size.Y < 2.3f) continue;
            // A box does not tell which of its two faces looks into a room, so both are tried.
            foreach (var s in new[] { 1f, -1f })
            {
                var n = normal * s;
                foreach (var offset in new[] { -0.8f, 0.8f, 0f })
                {
                    // From the centre out by half the thickness, then sideways: a wall 0.2 m thick
                    // has its face 0.1 m from the centre.
                    var face = b.Center + n * Vector3.Dot(b.Extents, normal) + along * offset;
                    face.Y = b.Min.Y + 1.5f;
                    // Looks straight down from 1.5 m in front of the wall. If there is no floor
                    // within 3 m, that face does not look into a room.
                    if (!physics.Raycast(new Ray(face + n * 1.5f, -Vector3.UnitY), out _, 3f, LayerMask.Of(SceneLayers.Floors))) continue;
                    var picture = world.Copy(CatalogueTemplates.All[CatalogueTemplates.FirstWallItem], face, Rotations.LookRotation(n));
                    InteriorHandler.Instance.GetInterior(picture);
                    Step(world, 60);
                    // Whether the spot is free is decided by the piece's own collision check once
                    // it has settled, not by geometry worked out here.
                    if (!picture.GetComponent<Interior>()!.DetectCollision) return (picture, n);
                    // The rejected picture's edit must be closed before the next one is opened at
                    // another spot.
                    UIHandler.Instance.CancelProcess();
                    Step(world, 1);
                }
            }
        }
        throw new InvalidOperationException("no free wall");
    }
}
