using System.Numerics;
using Nestwright.App.Rendering;
using Nestwright.Engine;

namespace Nestwright.Tests.Rendering;

/// <summary>
/// Which lamps light a frame at high quality and which tiles of the screen each reaches, worked out without a
/// window: of the lights on, the sixteen nearest the eye (more only glow, with no error), each kept to its room, and
/// per tile the lamps whose reach is seen there, nearest first.
/// </summary>
public class LampLightsTests
{
    private const int Width = 1280, Height = 720;

    /// <summary>A camera at the origin looking along +z, the lights gathered as a frame gathers them.</summary>
    private static (World World, List<PointLight> Lights, DrawList List) Scene(params (Vector3 At, float Range)[] lights)
    {
        var world = new World(new WorldOptions { ScreenSize = new Vector2(Width, Height) });
        var made = new List<PointLight>();
        world.Scenes.Register("Test", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            foreach (var (at, range) in lights)
            {
                var o = scene.CreateObject("Lamp");
                o.LocalPosition = at;
                var l = o.AddComponent<PointLight>();
                l.Range = range;
                made.Add(l);
            }
        });
        world.LoadSceneNow("Test");
        var list = new DrawList();
        list.Build(world);
        return (world, made, list);
    }

    private static Matrix4x4 View(World world)
    {
        var camera = world.MainCamera!;
        return LampLights.ViewProjection(camera.Position, camera.Forward, camera.SceneObject.Up, camera.FieldOfView, Width / (float)Height, camera.NearClip, camera.FarClip);
    }

    [Fact]
    public void Of_twenty_lamps_on_the_sixteen_nearest_light_the_frame_and_lamps_off_are_left_out()
    {
        // Twenty lamps ahead, one every metre, in shuffled order; and one off, nearest of all.
        var order = new[] { 7, 19, 0, 12, 3, 15, 9, 1, 18, 5, 11, 14, 2, 17, 6, 10, 4, 16, 8, 13 };
        var (world, lights, list) = Scene(order.Select(i => (new Vector3(0, 0, 2 + i), 3f)).Append((new Vector3(0, 0, 1), 3f)).ToArray());
        lights[^1].Enabled = false;
        list.Build(world);
        Assert.Equal(20, list.Lights.Count);

        var lamps = new LampLights();
        lamps.Choose(list.Lights, world.MainCamera!.Position, Array.Empty<Bounds>(), strength: 1);

        Assert.Equal(LampLights.MaxLamps, lamps.Count);
        Assert.Equal(4, lamps.LeftOut);
        Assert.Equal(Enumerable.Range(0, 16).Select(i => 2f + i), lamps.Positions.Take(lamps.Count).Select(p => p.Z));
        Assert.All(lamps.Positions.Take(lamps.Count), p => Assert.Equal(3f, p.W));

        // Every tile lists the most it can hold, the nearest first; a frame drawn again lists the same.
        lamps.BuildTiles(View(world), Width, Height);
        var middle = lamps.LampsOfTile(lamps.TilesX / 2, lamps.TilesY / 2).ToArray();
        Assert.Equal(Enumerable.Range(0, LampLights.PerTile), middle);
        var again = (byte[])lamps.TilePixels.Clone();
        lamps.BuildTiles(View(world), Width, Height);
        Assert.Equal(again, lamps.TilePixels);
    }

    [Fact]
    public void A_lamp_lights_only_the_tiles_its_reach_is_seen_in_and_only_within_its_room()
    {
        // One lamp ahead on the left with a short reach, one ahead on the right, one behind the eye.
        var (world, _, list) = Scene((new Vector3(3, 0, 8), 1f), (new Vector3(-6, 0, 8), 1f), (new Vector3(0, 0, -5), 1f));
        var room = Bounds.FromMinMax(new Vector3(-10, -1, 6), new Vector3(10, 3, 10));
        var lamps = new LampLights();
        lamps.Choose(list.Lights, world.MainCamera!.Position, new[] { room }, strength: 1);
        Assert.Equal(3, lamps.Count);
        lamps.BuildTiles(View(world), Width, Height);

        int Tiles(int lamp) => Enumerable.Range(0, lamps.TilesX * lamps.TilesY).Count(t => lamps.LampsOfTile(t % lamps.TilesX, t / lamps.TilesX).Contains(lamp));
        var nearLeft = Array.FindIndex(lamps.Positions, p => p.X == 3);
        var behind = Array.FindIndex(lamps.Positions, p => p.Z == -5);
        // The tile the lamp itself is seen in lists it, and a small part of the screen round it does.
        var seen = Vector4.Transform(new Vector4(3, 0, 8, 1), View(world));
        var col = (int)((seen.X / seen.W + 1) / 2 * Width / LampLights.Tile);
        var row = (int)((seen.Y / seen.W + 1) / 2 * Height / LampLights.Tile);
        Assert.Contains(nearLeft, lamps.LampsOfTile(col, row));
        Assert.True(Tiles(nearLeft) < lamps.TilesX * lamps.TilesY / 10, $"the lamp ahead lights {Tiles(nearLeft)} tiles");
        Assert.Empty(lamps.LampsOfTile(lamps.TilesX - 1, lamps.TilesY - 1));
        Assert.Equal(0, Tiles(behind));

        // Inside the room, a lamp's light stops at its walls; outside any room it has none.
        Assert.Equal(new Vector4(-10.05f, 5.95f, 10.05f, 10.05f), lamps.Rooms[nearLeft]);
        Assert.True(lamps.Rooms[behind].X < -1e8f && lamps.Rooms[behind].W > 1e8f);
    }
}
