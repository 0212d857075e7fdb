using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.App.Rendering.Passes;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering.Passes;

/// <summary>
/// What high quality's shadow map is drawn from and over, without a window: which surfaces cast, how the map is
/// fitted to the house, when it must be drawn again whole, and which part of it a moving caster draws again.
/// </summary>
public class ShadowCasterTests
{
    private static readonly Mesh Cube = MeshFactory.Box(1, 1, 1);

    /// <summary>A camera at the origin looking along +z, and one cube at the given place and with the given look.</summary>
    private static World Scene(Vector3 at, bool blend, bool unlit = false)
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(1280, 720) });
        world.Scenes.Register("Test", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var o = scene.CreateObject("Cube");
            o.LocalPosition = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.Material = new Material("Cube") { Blend = blend, Unlit = unlit };
        });
        world.LoadSceneNow("Test");
        return world;
    }

    public static TheoryData<string, Vector3, bool, bool, bool> Surfaces => new()
    {
        { "in view", new Vector3(0, 0.5f, 5), false, false, true },
        // Out of the camera's view but still throwing a shadow into it.
        { "behind the camera", new Vector3(0, 0.5f, -5), false, false, true },
        { "glass or a curtain", new Vector3(0, 0.5f, 5), true, false, false },
        // A ceiling slab (or a lamp hanging from it) would keep the whole floor in shadow.
        { "wholly above head height", new Vector3(0, 2.6f, 5), false, false, false },
        { "reaching down below head height", new Vector3(0, 2.3f, 5), false, false, true },
        // A lamp's glowing bulb or shade gives light: its shadow would be a stain on the floor below it.
        { "a light that glows", new Vector3(0, 1.85f, 5), false, true, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Opaque_surfaces_below_the_ceiling_cast_wherever_they_are(string _, Vector3 at, bool blend, bool unlit, bool casts)
    {
        var world = Scene(at, blend, unlit);
        var list = new DrawList { GatherCasters = true };
        list.Build(world);
        Assert.Equal(casts ? 1 : 0, list.Casters.Count);
        // What is left out of the rooms' map still shades the garden: everything opaque that gives no light.
        Assert.Equal(!casts && !blend && !unlit ? 1 : 0, list.HighCasters.Count);
        // A part of the house itself (no placed piece): its shadow is cut with it in the design view.
        Assert.All(list.Casters, c => Assert.True(c.House));

        // Low quality gathers none: its frame costs what it did.
        var plain = new DrawList();
        plain.Build(world);
        Assert.Empty(plain.Casters);
    }

    [Fact]
    public void The_map_covers_the_house_and_its_garden_strip_finely_enough_for_furniture()
    {
        var house = Bounds.FromMinMax(new Vector3(0, -0.2f, 0), new Vector3(12.5f, 2.8f, 9));
        var sun = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
        var area = ShadowMap.Area(house, Vector3.Zero, Vector3.UnitZ);
        Assert.True(area.Min.X < house.Min.X - 3 && area.Max.Z > house.Max.Z + 3, "The garden beside the walls is left out of the map.");

        var (lightViewProjection, texel) = ShadowMap.Fit(sun, area);
        for (int k = 0; k < 8; k++)
        {
            var corner = area.Center + area.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
            var clip = Vector4.Transform(new Vector4(corner, 1), lightViewProjection);
            var p = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 1.0001f && p.Z is > -1 and < 1, $"Corner {corner} of the area falls outside the map at {p}.");
        }
        Assert.True(texel < 0.015f, $"One texel of the map covers {texel * 100:0.0} cm: shadows under furniture would blur away.");
    }

    private static (Mesh, Matrix4x4, bool) At(float x, float z, bool house = false) => (Cube, Matrix4x4.CreateTranslation(x, 0.5f, z), house);

    private static (List<(Mesh, Matrix4x4, bool)> Gone, List<(Mesh, Matrix4x4, bool)> Come) Changes(List<(Mesh, Matrix4x4, bool)> before, List<(Mesh, Matrix4x4, bool)> now)
    {
        var gone = new List<(Mesh, Matrix4x4, bool)>();
        var come = new List<(Mesh, Matrix4x4, bool)>();
        var changed = ShadowMap.Changes(before, now, gone, come);
        Assert.Equal(changed, gone.Count + come.Count > 0);
        return (gone, come);
    }

    [Fact]
    public void Only_the_casters_that_moved_came_or_went_are_drawn_again()
    {
        var wall = At(0, 4, house: true);
        var chair = At(2, 3);
        var table = At(4, 3);
        var before = new List<(Mesh, Matrix4x4, bool)> { wall, chair, table };

        // The same casters in a new list: nothing to draw.
        var (gone, come) = Changes(before, new List<(Mesh, Matrix4x4, bool)>(before));
        Assert.Empty(gone);
        Assert.Empty(come);

        // A chair carried five centimetres: its old place and its new one.
        var moved = At(2.05f, 3);
        (gone, come) = Changes(before, new List<(Mesh, Matrix4x4, bool)> { wall, moved, table });
        Assert.Equal(new[] { chair }, gone);
        Assert.Equal(new[] { moved }, come);

        // Turned on the spot, or another mesh in its place.
        var turned = (Cube, Matrix4x4.CreateRotationY(0.3f) * chair.Item2, false);
        Assert.Equal(new[] { turned }, Changes(before, new List<(Mesh, Matrix4x4, bool)> { wall, turned, table }).Come);
        var other = (MeshFactory.Box(1, 1.2f, 1), chair.Item2, false);
        Assert.Equal(new[] { other }, Changes(before, new List<(Mesh, Matrix4x4, bool)> { wall, other, table }).Come);

        // A piece placed in front of the others shifts the list: still only it.
        var stool = At(6, 1);
        (gone, come) = Changes(before, new List<(Mesh, Matrix4x4, bool)> { stool, wall, chair, table });
        Assert.Empty(gone);
        Assert.Equal(new[] { stool }, come);

        // One removed, and two the same standing in one place: one of them goes.
        (gone, come) = Changes(new List<(Mesh, Matrix4x4, bool)> { wall, chair, chair, table }, before);
        Assert.Equal(new[] { chair }, gone);
        Assert.Empty(come);

        // Two pieces that swap places in the list change nothing drawn.
        (gone, come) = Changes(before, new List<(Mesh, Matrix4x4, bool)> { wall, table, chair });
        Assert.Empty(gone);
        Assert.Empty(come);
    }

    [Fact]
    public void A_caster_redraws_the_texels_it_can_darken_and_squares_that_touch_are_joined()
    {
        var sun = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
        var rooms = Bounds.FromMinMax(new Vector3(0, -0.2f, 0), new Vector3(12, 2.8f, 9));
        var (toMap, texel) = ShadowMap.Fit(sun, ShadowMap.Area(rooms, Vector3.Zero, Vector3.UnitZ));
        var chair = At(5, 4);
        var square = ShadowMap.TexelsOf(chair, toMap, ShadowMap.Size);

        // Everything the chair's box can darken in the map, and not much more: a metre's box is about a
        // hundred texels across, drawn along the sun's slant.
        foreach (var corner in new[] { new Vector3(4.5f, 0, 3.5f), new Vector3(5.5f, 1, 4.5f), new Vector3(4.5f, 1, 4.5f), new Vector3(5.5f, 0, 3.5f) })
        {
            var p = Vector4.Transform(new Vector4(corner, 1), toMap);
            var x = (p.X / p.W * 0.5f + 0.5f) * ShadowMap.Size;
            var y = (p.Y / p.W * 0.5f + 0.5f) * ShadowMap.Size;
            Assert.True(x > square.X0 && x < square.X1 && y > square.Y0 && y < square.Y1, $"The corner {corner} falls at texel ({x:0}, {y:0}), outside {square}.");
        }
        Assert.InRange(square.X1 - square.X0, 0.9f / texel, 2.5f / texel);
        Assert.InRange(square.Y1 - square.Y0, 0.9f / texel, 2.5f / texel);

        // Far outside the map's area: nothing of the map to draw.
        Assert.True(ShadowMap.TexelsOf(At(500, 500), toMap, ShadowMap.Size).IsEmpty);

        var squares = new List<ShadowMap.Texels> { new(0, 0, 10, 10), new(50, 50, 60, 60), new(8, 8, 20, 20), new(19, 0, 30, 9), new(5, 5, 5, 9) };
        ShadowMap.Join(squares);
        Assert.Equal(new[] { new ShadowMap.Texels(0, 0, 30, 20), new ShadowMap.Texels(50, 50, 60, 60) }, squares.OrderBy(t => t.X0));
    }

    [Fact]
    public void Level_edges_along_the_house_lie_on_rows_of_texels_and_a_moved_area_keeps_its_texel_grid()
    {
        var sun = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
        var area = Bounds.FromMinMax(new Vector3(-4, -0.4f, -4), new Vector3(16.5f, 3f, 13));
        var (m, texel) = ShadowMap.Fit(sun, area);
        Vector2 Texel(Matrix4x4 map, Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1), map);
            return (new Vector2(c.X, c.Y) / c.W * 0.5f + new Vector2(0.5f)) * ShadowMap.Size;
        }

        // A door's head along x at 2.1 m and a shelf's edge along z at 1.2 m: each stays on one row or column of
        // the map from end to end, so its shadow is a straight line and not a staircase.
        var head = (Texel(m, new Vector3(5.5f, 2.1f, 5)), Texel(m, new Vector3(6.5f, 2.1f, 5)));
        Assert.True(MathF.Abs(head.Item1.Y - head.Item2.Y) < 1e-2f, $"A door's head crosses {MathF.Abs(head.Item1.Y - head.Item2.Y):0.00} rows of texels.");
        var shelf = (Texel(m, new Vector3(2, 1.2f, 1)), Texel(m, new Vector3(2, 1.2f, 3)));
        Assert.True(MathF.Abs(shelf.Item1.X - shelf.Item2.X) < 1e-2f, $"A shelf's edge crosses {MathF.Abs(shelf.Item1.X - shelf.Item2.X):0.00} columns of texels.");

        // The same area moved by a third of a metre (a scene without rooms follows the camera): every point falls
        // at the same place within its texel, so the shadows do not crawl while the map follows.
        var moved = Bounds.FromMinMax(area.Min + new Vector3(0.33f, 0, -0.21f), area.Max + new Vector3(0.33f, 0, -0.21f));
        var (n, texel2) = ShadowMap.Fit(sun, moved);
        Assert.Equal(texel, texel2, 5);
        foreach (var p in new[] { new Vector3(3.1f, 0, 2.7f), new Vector3(8, 1.3f, 6.4f) })
        {
            var a = Texel(m, p);
            var b = Texel(n, p);
            var shift = a - b;
            Assert.True(MathF.Abs(shift.X - MathF.Round(shift.X)) < 0.02f && MathF.Abs(shift.Y - MathF.Round(shift.Y)) < 0.02f,
                $"Moving the map's area moved {p} by {shift} texels: not whole texels, so its shadow swims.");
        }
    }

    [Fact]
    public void The_map_is_drawn_whole_again_only_when_the_cut_moves_or_the_view_leaves_its_area()
    {
        var area = ShadowMap.Area(null, new Vector3(0, 1.6f, 0), Vector3.UnitZ);

        // Turning a little on the spot keeps the same area of ground in a scene without rooms.
        var turned = ShadowMap.Area(null, new Vector3(0, 1.6f, 0), Vector3.Normalize(new Vector3(0.05f, 0, 1)));
        Assert.Equal(area, turned);
        var far = ShadowMap.Area(null, new Vector3(30, 1.6f, 0), Vector3.UnitZ);
        Assert.NotEqual(area, far);

        // The design view's cut shapes the walls' shadows: it draws the map again when it moves with the camera.
        var cut = new ShadowMap.Cut(1.25f, new Vector3(3, 0, 3), Vector2.UnitY, new Vector4(-1, -1, 8, 8));
        Assert.Equal(cut, cut with { });
        Assert.NotEqual(cut, cut with { Ahead = Vector2.Normalize(new Vector2(0.2f, 1)) });
        Assert.NotEqual(cut, cut with { Centre = new Vector3(3.5f, 0, 3) });
        Assert.NotEqual(ShadowMap.Cut.None, cut);
    }

    [Theory]
    [InlineData(false, true, 0, true)]   // the first frame of a scene draws it
    [InlineData(true, true, 50, false)]  // nothing changed: never again
    [InlineData(true, false, 1, false)]  // the design view's camera turning: not every frame ...
    [InlineData(true, false, ShadowMap.MovingGap, true)] // ... but every few, and the last place once it stops
    public void The_map_follows_a_moving_cut_every_few_frames(bool drawn, bool unchanged, int framesSinceDraw, bool due)
    {
        Assert.Equal(due, ShadowMap.Due(drawn, unchanged, framesSinceDraw));
    }

    [Fact]
    public void The_gardens_map_takes_the_house_whole_and_the_pieces_that_reach_out_of_the_rooms()
    {
        var rooms = Bounds.FromMinMax(new Vector3(0, -0.2f, 0), new Vector3(10, 2.8f, 8));
        var wall = (Cube, Matrix4x4.CreateTranslation(0, 1.4f, 4), true);
        var sofa = (Cube, Matrix4x4.CreateTranslation(5, 0.5f, 4), false);
        var bench = (Cube, Matrix4x4.CreateTranslation(5, 0.5f, -3), false);
        var roof = (Cube, Matrix4x4.CreateTranslation(5, 4f, 4), true);
        var casters = new List<(Mesh, Matrix4x4, bool)> { wall, sofa, bench };
        var high = new List<(Mesh, Matrix4x4, bool)> { roof };
        var into = new List<(Mesh, Matrix4x4, bool)> { sofa };

        ShadowMap.OutdoorCasters(casters, high, rooms, into);
        Assert.Equal(new[] { wall, bench, roof }, into);

        // Without rooms there is no outside of them: the same casters as the rooms' map.
        ShadowMap.OutdoorCasters(casters, high, null, into);
        Assert.Equal(casters, into);
    }

    [Fact]
    public void The_ceiling_lights_map_covers_the_rooms_from_above_and_the_gardens_map_is_not_drawn_again_for_a_piece_carried_indoors()
    {
        var rooms = Bounds.FromMinMax(new Vector3(0, -0.2f, 0), new Vector3(12.5f, 2.72f, 9));
        var down = ShadowMap.DownArea(rooms);
        Assert.True(down.Min.X <= 0 && down.Min.Z <= 0 && down.Max.X >= 12.5f && down.Max.Z >= 9, "Part of the rooms is left out of the ceiling lights' map.");
        Assert.True(down.Max.X < 13 && down.Min.Z > -0.5f, "The ceiling lights' map spreads over the garden, coarsening its texels for nothing.");
        var (_, texel) = ShadowMap.Fit(-Vector3.UnitY, down, ShadowMap.DownSize);
        Assert.InRange(texel, 0.01f, 0.04f);

        var high = new List<(Mesh, Matrix4x4, bool)> { (Cube, Matrix4x4.CreateTranslation(6, 4, 4), true) };
        List<(Mesh, Matrix4x4, bool)> Outdoor(Vector3 chair, Vector3 bench)
        {
            var casters = new List<(Mesh, Matrix4x4, bool)>
            {
                (Cube, Matrix4x4.CreateTranslation(0, 1.4f, 4), true),
                (Cube, Matrix4x4.CreateTranslation(chair), false),
                (Cube, Matrix4x4.CreateTranslation(bench), false),
            };
            var into = new List<(Mesh, Matrix4x4, bool)>();
            ShadowMap.OutdoorCasters(casters, high, rooms, into);
            return into;
        }
        bool Redrawn(List<(Mesh, Matrix4x4, bool)> before, List<(Mesh, Matrix4x4, bool)> now) => ShadowMap.Changes(before, now, new(), new());
        var before = Outdoor(new Vector3(5, 0.5f, 4), new Vector3(5, 0.5f, -3));
        Assert.False(Redrawn(before, Outdoor(new Vector3(5.3f, 0.5f, 4.2f), new Vector3(5, 0.5f, -3))));
        Assert.True(Redrawn(before, Outdoor(new Vector3(5, 0.5f, 4), new Vector3(5.3f, 0.5f, -3))));
        // Carried out through the door, the chair shades the garden again.
        Assert.True(Redrawn(before, Outdoor(new Vector3(5, 0.5f, -0.2f), new Vector3(5, 0.5f, -3))));
    }
}
