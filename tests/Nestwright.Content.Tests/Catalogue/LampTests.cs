using System.Numerics;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Designs;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Catalogue;

/// <summary>
/// The catalogue's lamps in the real House01: a single click on one switches it, the design keeps the switch and the
/// history takes it back with Ctrl+Z, a design saved before lamps could be switched opens with its lamps on, and a
/// double click still opens the lamp's edit without switching it.
/// </summary>
[Collection("Houses")]
public class LampTests
{
    private const float Frame = 1 / 60f;
    private const int FloorLamp = 55;

    // In the living room, by its west wall, seen from across the room.
    private static readonly Vector3 LampAt = new(1.0f, 0, 3.6f);
    private static readonly Vector3 Eye = new(4.2f, 1.6f, 2.2f);

    private static Save.ItemDatabase DesignWithLamp(bool off = false)
    {
        var design = new Save.ItemDatabase();
        var record = DesignGenerator.Record(FloorLamp, LampAt, CatalogueTemplates.All[FloorLamp].Rotation, 1);
        record.LampOff = off;
        design.DataItemList.Add(record);
        design.CloneID.Add(1);
        return design;
    }

    private static World Continue(string folder)
    {
        var world = new World(new WorldOptions { DataFolder = folder });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.House01);
        world.Step(Frame);
        SaveHandler.Instance.ReloadLevels();
        Steps(world, Save.RestoreFrameInterval + 5);
        return world;
    }

    private static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>Where the lamp's shade shows on the screen, with the eye across the room looking at it.</summary>
    private static Vector2 ShadeOnScreen(World world, Lamp lamp)
    {
        var camera = world.MainCamera!;
        var shade = lamp.SceneObject.Position + new Vector3(0, 1.5f, 0);
        camera.SceneObject.SetPose(Eye, Rotations.LookRotation(Vector3.Normalize(shade - Eye)));
        world.Step(Frame);
        var p = camera.WorldToScreenPoint(shade);
        return new Vector2(p.X, p.Y);
    }

    private static string FileOf(string folder) => File.ReadAllText(SaveFile.PathFor(folder, HouseScenes.House01));

    private static void AssertShows(Lamp lamp, bool on)
    {
        Assert.Equal(on, lamp.On);
        Assert.Equal(on, lamp.Light!.IsActiveAndEnabled);
        Assert.NotEmpty(lamp.Shades);
        Assert.All(lamp.Shades, s => Assert.Equal(on, s.Unlit && s.Glows));
        // The shades switched are the ones this copy is drawn with, not the catalogue template's.
        var drawn = lamp.SceneObject.FindAllInDescendants<Renderer>(includeInactive: true).SelectMany(r => r.Materials).ToList();
        Assert.All(lamp.Shades, s => Assert.Contains(s, drawn));
    }

    [Fact]
    public void A_click_switches_a_lamp_of_a_design_saved_before_lamps_switched_the_design_keeps_it_and_ctrl_z_takes_it_back()
    {
        var folder = TestFolders.New();
        DesignGenerator.WriteInto(folder, HouseScenes.House01, DesignWithLamp());
        Assert.DoesNotContain("LampOff", FileOf(folder));
        var world = Continue(folder);
        var lamp = world.FindAllInScene<Lamp>().Single();
        AssertShows(lamp, on: true);

        world.Input.Feed.Click(ShadeOnScreen(world, lamp));
        // Not at once: a second click may yet make it a double click.
        world.Step(Frame);
        Assert.True(lamp.On);
        Steps(world, 20);

        AssertShows(lamp, on: false);
        Assert.Contains("\"LampOff\":true", FileOf(folder));
        Assert.Equal("switch off Floor lamp, brass", SaveHandler.Instance.History.NextUndo!.Caption);

        world.Input.Feed.TapKey(Key.Z, Modifiers.Ctrl);
        Steps(world, 2);
        AssertShows(lamp, on: true);
        Assert.DoesNotContain("LampOff", FileOf(folder));

        world.Input.Feed.TapKey(Key.Y, Modifiers.Ctrl);
        Steps(world, 2);
        AssertShows(lamp, on: false);

        // The next time the house is continued, the lamp is off as it was left.
        world.LoadSceneNow(HouseScenes.Home);
        var again = Continue(folder);
        AssertShows(again.FindAllInScene<Lamp>().Single(), on: false);
    }

    [Fact]
    public void A_double_click_opens_the_lamp_s_edit_and_leaves_it_as_it_was_and_a_click_during_an_edit_switches_nothing()
    {
        var folder = TestFolders.New();
        DesignGenerator.WriteInto(folder, HouseScenes.House01, DesignWithLamp(off: true));
        var world = Continue(folder);
        var lamp = world.FindAllInScene<Lamp>().Single();
        AssertShows(lamp, on: false);
        var at = ShadeOnScreen(world, lamp);

        world.Input.Feed.Click(at);
        world.Input.Feed.Click(at);
        Steps(world, 30);

        Assert.Same(lamp.SceneObject, InteriorHandler.Instance.SelectedInterior);
        AssertShows(lamp, on: false);
        world.Input.Feed.Click(at);
        Steps(world, 30);
        AssertShows(lamp, on: false);
        Assert.Null(SaveHandler.Instance.History.NextUndo);
    }
}
