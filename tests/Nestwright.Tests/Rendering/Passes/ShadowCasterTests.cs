using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.App.Rendering.Passes;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering.Passes;

/// <summary>
/// What high quality's shadow map is drawn from and over, without a window: which surfaces cast, how the map is
/// fitted to the house, and when it must be drawn again.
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
            Assert.True(MathF.Abs(p.X) <= 1.0001f && MathF.Abs(p.Y) <= 1.0001f && p.Z is > 0 and < 1, $"Corner {corner} of the area falls outside the map at {p}.");
        }
        Assert.True(texel < 0.015f, $"One texel of the map covers {texel * 100:0.0} cm: shadows under furniture would blur away.");
    }

    [Fact]
    public void The_map_is_drawn_again_only_when_a_caster_moves_the_cut_moves_or_the_view_leaves_its_area()
    {
        var sun = -Vector3.UnitY;
        var chair = Matrix4x4.CreateTranslation(2, 0, 3);
        var casters = new List<(Mesh, Matrix4x4, bool)> { (Cube, Matrix4x4.Identity, true), (Cube, chair, false) };
        var area = ShadowMap.Area(null, new Vector3(0, 1.6f, 0), Vector3.UnitZ);
        var none = ShadowMap.Cut.None;
        var before = ShadowMap.Signature(casters, sun, area, none);

        // Turning a little on the spot keeps the same area of ground in a scene without rooms.
        var turned = ShadowMap.Area(null, new Vector3(0, 1.6f, 0), Vector3.Normalize(new Vector3(0.05f, 0, 1)));
        Assert.Equal(area, turned);
        Assert.Equal(before, ShadowMap.Signature(new List<(Mesh, Matrix4x4, bool)>(casters), sun, turned, none));

        // The design view's cut shapes the walls' shadows: it draws the map again when it moves with the camera.
        var cut = new ShadowMap.Cut(1.25f, new Vector3(3, 0, 3), Vector2.UnitY, new Vector4(-1, -1, 8, 8));
        var withCut = ShadowMap.Signature(casters, sun, area, cut);
        Assert.NotEqual(before, withCut);
        Assert.Equal(withCut, ShadowMap.Signature(casters, sun, area, cut with { }));
        Assert.NotEqual(withCut, ShadowMap.Signature(casters, sun, area, cut with { Ahead = Vector2.Normalize(new Vector2(0.2f, 1)) }));
        Assert.NotEqual(withCut, ShadowMap.Signature(casters, sun, area, cut with { Centre = new Vector3(3.5f, 0, 3) }));

        casters[1] = (Cube, Matrix4x4.CreateTranslation(2.05f, 0, 3), false);
        Assert.NotEqual(before, ShadowMap.Signature(casters, sun, area, none));
        casters[1] = (Cube, Matrix4x4.CreateRotationY(0.3f) * chair, false);
        Assert.NotEqual(before, ShadowMap.Signature(casters, sun, area, none));
        casters.RemoveAt(1);
        Assert.NotEqual(before, ShadowMap.Signature(casters, sun, area, none));

        var far = ShadowMap.Area(null, new Vector3(30, 1.6f, 0), Vector3.UnitZ);
        Assert.NotEqual(area, far);
    }

    [Theory]
    [InlineData(false, true, 0, true)]   // the first frame of a scene draws it
    [InlineData(true, true, 50, false)]  // nothing moved: never again
    [InlineData(true, false, 1, false)]  // a piece carried: not every frame ...
    [InlineData(true, false, ShadowMap.MovingGap, true)] // ... but every few, and the last place once it stops
    public void The_map_follows_a_carried_piece_every_few_frames(bool drawn, bool unchanged, int framesSinceDraw, bool due)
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

        var sun = Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f));
        var area = ShadowMap.Area(rooms, Vector3.Zero, Vector3.UnitZ);
        var high = new List<(Mesh, Matrix4x4, bool)> { (Cube, Matrix4x4.CreateTranslation(6, 4, 4), true) };
        int Outdoor(Vector3 chair, Vector3 bench)
        {
            var casters = new List<(Mesh, Matrix4x4, bool)>
            {
                (Cube, Matrix4x4.CreateTranslation(0, 1.4f, 4), true),
                (Cube, Matrix4x4.CreateTranslation(chair), false),
                (Cube, Matrix4x4.CreateTranslation(bench), false),
            };
            var into = new List<(Mesh, Matrix4x4, bool)>();
            ShadowMap.OutdoorCasters(casters, high, rooms, into);
            return ShadowMap.Signature(into, sun, area, ShadowMap.Cut.None);
        }
        var before = Outdoor(new Vector3(5, 0.5f, 4), new Vector3(5, 0.5f, -3));
        Assert.Equal(before, Outdoor(new Vector3(5.3f, 0.5f, 4.2f), new Vector3(5, 0.5f, -3)));
        Assert.NotEqual(before, Outdoor(new Vector3(5, 0.5f, 4), new Vector3(5.3f, 0.5f, -3)));
        // Carried out through the door, the chair shades the garden again.
        Assert.NotEqual(before, Outdoor(new Vector3(5, 0.5f, -0.2f), new Vector3(5, 0.5f, -3)));
    }
}
