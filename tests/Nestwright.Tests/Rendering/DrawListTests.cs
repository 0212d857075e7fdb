/*
 * Builds small worlds of a camera and boxes, runs DrawList.Build on them and reads back the opaque
 * batches, the blended surfaces and the lights. A batch pairs one mesh and one look with the
 * instances to draw, each with its world transform. The first class checks what is gathered,
 * grouped and sorted; the second checks that parts left still for StaticBatches.StillFrames builds
 * merge into one mesh. Tests of change build the same DrawList again and again, so that whatever
 * it keeps between frames is put to the test.
 */
using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering;

/// <summary>What the renderer gathers for a frame, without a window: culling, batching and draw order.</summary>
public class DrawListTests
{
    private static readonly Mesh Cube = MeshFactory.Box(1, 1, 1);

    /// <summary>A camera at the origin looking along +z, and cubes at the given places.</summary>
    private static (World World, List<MeshRenderer> Cubes) Scene(params Vector3[] at)
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        var cubes = new List<MeshRenderer>();
        world.Scenes.Register("Test", scene =>
        {
            var eye = scene.CreateObject("Camera");
            eye.AddComponent<Camera>();
            foreach (var p in at)
            {
                var o = scene.CreateObject("Cube");
                o.LocalPosition = p;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Cube;
                // Each cube gets a material of its own, so cubes that share a batch do so because
                // their looks are equal in value, not because they share an object.
                r.Material = new Material("Cube");
                cubes.Add(r);
            }
        });
        // Runs the registered builder before it returns; only then is the cubes list filled.
        world.LoadSceneNow("Test");
        return (world, cubes);
    }

    /// <summary>
    /// Uses a new list for each call, so nothing kept from an earlier frame can affect the result.
    /// </summary>
    private static DrawList Gather(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list;
    }

    /// <summary>
    /// A piece out of sight is kept between frames without its surfaces being walked; whatever brings any part of it
    /// into view (the part moved, a part added, another mesh) shows in that very frame, and its lamp is gathered
    /// wherever it is.
    /// </summary>
    [Fact]
    public void A_piece_out_of_sight_shows_the_frame_any_part_of_it_comes_into_view_and_its_lamp_counts_all_along()
    {
        var (world, cubes) = Scene(new Vector3(0, 0, -10));
        var part = cubes[0].SceneObject;
        var lamp = part.AddComponent<PointLight>();
        var list = new DrawList();
        // Builds one frame and counts the instances drawn. The lamp is checked in each build, so
        // it must be gathered even while its cube, behind the eye, is not drawn.
        int Drawn()
        {
            list.Build(world);
            Assert.Equal(lamp, Assert.Single(list.Lights));
            return list.Opaque.Sum(b => b.Instances.Count);
        }

        Assert.Equal(0, Drawn());
        // The second build meets the piece as one already known to be out of sight.
        Assert.Equal(0, Drawn());
        part.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(1, Drawn());
        part.LocalPosition = new Vector3(0, 0, -10);
        Assert.Equal(0, Drawn());

        // A part added beneath it, standing in view.
        var added = world.ActiveScene.CreateObject("Added", part);
        // The position is local to the parent at z -10, so the added cube stands at z 5 in the
        // world, in view, while its parent stays hidden.
        added.LocalPosition = new Vector3(0, 0, 15);
        added.AddComponent<MeshRenderer>().Mesh = Cube;
        added.GetComponent<MeshRenderer>()!.Material = new Material("Added");
        Assert.Equal(1, Drawn());
        added.SetActive(false);
        Assert.Equal(0, Drawn());
        added.SetActive(true);
        Assert.Equal(1, Drawn());
        world.Destroy(added);
        // The world is stepped between Destroy and the next build, so the check below holds for
        // the frame after the destroy.
        world.Step(1 / 60f);
        Assert.Equal(0, Drawn());

        // Another mesh, long enough to reach from behind the eye into the view.
        cubes[0].Mesh = MeshFactory.Box(1, 1, 40);
        // The box is centred on z -10 and 40 long, so it runs from -30 to 10 and its front end
        // lies before the eye.
        Assert.Equal(1, Drawn());
    }

    /// <summary>
    /// NaN is unequal to itself under ==, so damaged looks compared that way as they come would
    /// never match, and each surface would get a batch of its own.
    /// </summary>
    public static TheoryData<string, Color, Vector2, float> DamagedLooks => new()
    {
        { "colour not a number", new Color(float.NaN, 0.5f, 0.5f, 1), Vector2.One, 0 },
        { "colour infinite", new Color(float.PositiveInfinity, float.NegativeInfinity, 0.5f, 1), Vector2.One, 0 },
        { "alpha not a number", new Color(0.5f, 0.5f, 0.5f, float.NaN), Vector2.One, 0 },
        { "tiling not a number", Color.White, new Vector2(float.NaN, 2), 0 },
        { "tiling infinite", Color.White, new Vector2(float.PositiveInfinity, float.NegativeInfinity), 0 },
        { "shine not a number", Color.White, Vector2.One, float.NaN },
    };

    [Theory]
    [MemberData(nameof(DamagedLooks))]
    public void Surfaces_with_a_damaged_look_share_one_batch_every_frame_and_reach_the_shader_as_finite_numbers(string _, Color color, Vector2 tiling, float gloss)
    {
        var (world, cubes) = Scene(new Vector3(0, 0, 5), new Vector3(1, 0, 6));
        foreach (var c in cubes)
        {
            c.Material!.Color = color;
            c.Material.TextureScale = tiling;
            c.Material.Glossiness = gloss;
        }
        var list = new DrawList();
        // Several builds of one list, so that a look which fails to match the one from the frame
        // before would show as well.
        for (int frame = 0; frame < 3; frame++)
        {
            list.Build(world);
            var batch = Assert.Single(list.Opaque);
            Assert.Equal(2, batch.Instances.Count);
            var look = batch.Look;
            Assert.True(float.IsFinite(look.Color.r) && float.IsFinite(look.Color.g) && float.IsFinite(look.Color.b) && float.IsFinite(look.Color.a), $"colour {look.Color}");
            Assert.True(float.IsFinite(look.Tiling.X) && float.IsFinite(look.Tiling.Y), $"tiling {look.Tiling}");
            Assert.True(float.IsFinite(look.Glossiness), $"shine {look.Glossiness}");
        }
    }

    [Fact]
    public void A_damaged_number_counts_as_its_default_and_a_finite_one_is_kept()
    {
        var look = DrawLook.Of(new Material("m") { Color = new Color(float.NaN, 0.25f, float.PositiveInfinity, 1), TextureScale = new Vector2(float.NaN, 3) });
        // Each component is judged alone: the NaN red and the infinite blue become 1 while green
        // keeps its 0.25. The tiling likewise becomes 1 and keeps its 3.
        Assert.Equal(new Color(1, 0.25f, 1, 1), look.Color);
        Assert.Equal(new Vector2(1, 3), look.Tiling);
    }

    [Fact]
    public void A_surface_behind_the_eye_or_beside_the_view_is_left_out()
    {
        // One cube ahead, one behind the eye, and one 40 to the side at a depth of 5, about 83
        // degrees off the line of sight.
        var (world, _) = Scene(new Vector3(0, 0, 5), new Vector3(0, 0, -5), new Vector3(40, 0, 5));
        var batch = Assert.Single(Gather(world).Opaque);
        Assert.Equal(new Vector3(0, 0, 5), batch.Instances.Single().World.Translation);
    }

    [Fact]
    public void Opaque_work_is_drawn_nearest_first_and_blended_work_farthest_first()
    {
        // The cubes are created out of depth order, 9 before 3 and 4 before 8, so the orders
        // expected below cannot come from the order of creation.
        var (world, cubes) = Scene(new Vector3(0, 0, 9), new Vector3(0, 0, 3), new Vector3(0, 0, 6), new Vector3(0.5f, 0, 4), new Vector3(0.5f, 0, 8));
        cubes[2].Material!.Color = Color.FromHex("#336699");
        cubes[3].Material!.Blend = true;
        cubes[4].Material!.Blend = true;
        var list = Gather(world);

        // The white cubes at 3 and 9 share a batch that starts nearer than the blue one at 6.
        Assert.Equal(new[] { 3f, 9f }, list.Opaque[0].Instances.Select(i => i.World.Translation.Z));
        Assert.Equal(6f, list.Opaque[1].Instances.Single().World.Translation.Z);
        // Blended surfaces come as a flat list and not in batches: each has to be drawn over what
        // lies behind it, so the order by depth goes before grouping.
        Assert.Equal(new[] { 8f, 4f }, list.Blended.Select(i => i.World.Translation.Z));
    }

    [Fact]
    public void A_texture_with_holes_goes_to_the_shader_that_cuts_them_out_and_after_solid_work()
    {
        var (world, cubes) = Scene(new Vector3(0, 0, 3), new Vector3(0, 0, 6));
        var lace = new Texture("Lace", 2, 1);
        lace.SetPixel(0, 0, Color.White);
        lace.SetPixel(1, 0, Color.Clear);
        cubes[0].Material!.MainTexture = lace;
        var solid = new Texture("Solid", 1, 1);
        // An alpha of 0.6 is not a hole: without Blend the surface stays in the opaque list, and
        // its batch is not a cutout.
        solid.SetPixel(0, 0, new Color(1, 1, 1, 0.6f));
        cubes[1].Material!.MainTexture = solid;

        var list = Gather(world);
        // The lace is nearer, at 3 against 6, yet comes second: solid work goes first whatever the
        // distance.
        Assert.Equal(new[] { false, true }, list.Opaque.Select(b => b.Cutout));
        Assert.Same(solid, list.Opaque[0].Look.Texture);

        // Painted over, the lace loses its holes.
        lace.SetPixel(1, 0, Color.White);
        // The lace was judged to have holes in the build above. Touch follows the change of pixels
        // and comes before the next build, which has to judge the texture afresh.
        lace.Touch();
        Assert.All(Gather(world).Opaque, b => Assert.False(b.Cutout));
    }
}

/// <summary>House parts that stand still are merged by look; any change shows in the frame it is made.</summary>
public class StaticBatchTests
{
    private static (World World, List<MeshRenderer> Cubes) Row(int count)
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        var cubes = new List<MeshRenderer>();
        world.Scenes.Register("Row", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            for (int i = 0; i < count; i++)
            {
                var o = scene.CreateObject("Wall" + i);
                // Centres the row on the view: four parts stand at x -4, -2, 0 and 2.
                o.LocalPosition = new Vector3(i * 2 - count, 0, 8);
                // Each part is turned by a different angle, so a merge that lost or mixed up the
                // rotations would move corners and be noticed.
                o.LocalRotation = Quaternion.CreateFromYawPitchRoll(i, 0, 0);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Box(1, 2, 0.1f);
                r.Material = new Material("Wall") { Color = Color.FromHex("#d8cbb0") };
                cubes.Add(r);
            }
        });
        world.LoadSceneNow("Row");
        return (world, cubes);
    }

    /// <summary>Every surface drawn, as (world-space triangle corners, colour), in any order.</summary>
    private static List<(Vector3, Color)> Drawn(DrawList list)
    {
        var drawn = new List<(Vector3, Color)>();
        foreach (var b in list.Opaque)
        {
            foreach (var (_, world) in b.Instances)
            {
                // Taking every vertex through its instance's transform gives world positions,
                // which makes separate parts and one merged mesh comparable.
                foreach (var v in b.Mesh.Vertices) drawn.Add((Round(Vector3.Transform(v, world)), b.Look.Color));
            }
        }
        // Merging may change the order of vertices, so both lists are sorted before they are
        // compared.
        return drawn.OrderBy(d => d.Item1.X).ThenBy(d => d.Item1.Y).ThenBy(d => d.Item1.Z).ThenBy(d => d.Item2.r).ToList();
    }

    /// <summary>
    /// Three decimals hide the small float differences between a corner transformed when merged and
    /// one transformed when drawn.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Parts_still_for_a_while_draw_as_one_mesh_and_exactly_where_they_stood()
    {
        var (world, _) = Row(4);
        var list = new DrawList();
        list.Build(world);
        var apart = Drawn(list);
        // After a single build the parts are still four instances of one batch; merging has to
        // wait until they have been still long enough.
        Assert.Equal(4, list.Opaque.Single().Instances.Count);
        for (int i = 0; i < StaticBatches.StillFrames + 1; i++) list.Build(world);

        var merged = Assert.Single(list.Opaque);
        Assert.Single(merged.Instances);
        Assert.Equal(apart, Drawn(list));
    }

    [Fact]
    public void A_part_recoloured_moved_or_switched_off_after_merging_shows_so_in_the_same_frame()
    {
        var (world, cubes) = Row(4);
        var list = new DrawList();
        for (int i = 0; i < StaticBatches.StillFrames + 2; i++) list.Build(world);
        // Makes sure the parts are merged before they are changed; otherwise the checks below
        // would not touch a merged mesh at all.
        Assert.Single(Assert.Single(list.Opaque).Instances);

        cubes[1].Material!.Color = Color.FromHex("#1f3a68");
        list.Build(world);
        var drawn = Drawn(list);
        // A box has 24 vertices, four for each of its six faces, so four parts give 96: none is
        // lost, and none is drawn both merged and apart.
        Assert.Equal(4 * 24, drawn.Count);
        Assert.Equal(24, drawn.Count(d => d.Item2 == Color.FromHex("#1f3a68")));

        cubes[2].SceneObject.LocalPosition += new Vector3(0, 1, 0);
        cubes[3].SceneObject.SetActive(false);
        list.Build(world);
        Assert.Equal(3 * 24, Drawn(list).Count);
        // A standing part reaches up to y 1, half its height of 2. Only the part lifted by 1 gets
        // to 2, above the limit of 1.9.
        Assert.Contains(Drawn(list), d => d.Item1.Y > 1.9f);

        // Merged again without the part that is gone.
        for (int i = 0; i < StaticBatches.StillFrames + 2; i++) list.Build(world);
        Assert.Equal(3 * 24, Drawn(list).Count);
        // Two looks are left, the recoloured part and the other two, so at most two batches means
        // that those two share one again.
        Assert.True(list.Opaque.Count <= 2, $"{list.Opaque.Count} batches");
    }

    [Fact]
    public void Still_parts_of_two_looks_merge_once_one_is_recoloured_to_the_other()
    {
        var (world, cubes) = Row(2);
        cubes[1].Material!.Color = Color.FromHex("#1f3a68");
        var list = new DrawList();
        for (int i = 0; i < StaticBatches.StillFrames + 2; i++) list.Build(world);
        // Different colours keep the parts in two batches however long they stand still.
        Assert.Equal(2, list.Opaque.Count);

        // The materials stay two objects and only their colours become equal, so the merge below
        // has to go by value.
        cubes[1].Material!.Color = cubes[0].Material!.Color;
        for (int i = 0; i < StaticBatches.StillFrames + 2; i++) list.Build(world);

        Assert.Single(Assert.Single(list.Opaque).Instances);
    }
}
