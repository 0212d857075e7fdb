/*
 * Checks what an object in the house lets the player do once it is selected, and which aids (grid,
 * indicator, highlight, particles) show in which mode. Most tests build a TestHouse, double-tap an
 * object by name, and read the panel flags, the mode buttons and the object's Interior. Some
 * change a material, an axis or a flag first, then step a frame to see whether the game overrides
 * it. The last test copies a template into the world instead of selecting something.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection("Game")]
public class CapabilityTests
{
    // Flags in the order move, rotate, colour, texture, tiles.
    [Theory]
    [InlineData("Sofa", true, true, true, true, false)]
    [InlineData("Chair", true, true, false, false, false)]
    [InlineData("Table", true, true, true, true, true)]
    [InlineData("Frame", true, false, true, false, false)]
    [InlineData("Wall", false, false, true, true, true)]
    [InlineData("Floor", false, false, true, true, false)]
    [InlineData("Door", false, false, true, true, false)]
    [InlineData("Bench", true, true, false, false, false)]
    public void The_selection_offers_the_modes_its_class_and_kind_allow(string name, bool move, bool rotate, bool colour, bool texture, bool tiles)
    {
        var house = new TestHouse();
        house.DoubleTap(name);

        var expected = new[] { move, rotate, colour, texture, tiles };
        var panel = house.Panel;
        Assert.Equal(expected, new[] { panel.Moveable, panel.Rotational, panel.Colourable, panel.Texturable, panel.TileStable });
        // The mode buttons stand in the same order as the flags, so one array checks both: a
        // button is shown exactly when its flag is set.
        Assert.Equal(expected, panel.StateButton.Select(b => b.SceneObject.ActiveSelf).ToArray());

        // Selecting puts the panel into move mode once, with the move button marked as the current one.
        Assert.Equal(UIHandler.States.Move, panel.CurrentStates);
        // This holds even for Wall, Floor and Door, whose move flag is false: the hidden move
        // button is still the current one, and so the only one that is not interactable.
        Assert.Same(panel.StateButton[0], panel.SelectedButton);
        Assert.Equal(new[] { false, true, true, true, true }, panel.StateButton.Select(b => b.Interactable).ToArray());
        Assert.True(house.InteriorOf(name).OnStart);
    }

    [Fact]
    public void A_window_leaves_the_panel_flags_as_they_were_and_opens_the_windows_panel()
    {
        var house = new TestHouse();
        // Every flag starts true, so any flag the window selection cleared would show up below.
        house.Panel.Moveable = house.Panel.Rotational = house.Panel.Colourable = house.Panel.Texturable = house.Panel.TileStable = true;

        house.DoubleTap("Window01");

        Assert.True(house.Panel.Moveable && house.Panel.Rotational && house.Panel.Colourable && house.Panel.Texturable && house.Panel.TileStable);
        // A window fires its "Selection" trigger like other objects, but it opens its own panel
        // and leaves Selection.Active false.
        Assert.False(house.Selection.Active);
        Assert.False(house.Object("Canvas/SelectionPanel").ActiveSelf);
        Assert.True(house.Object("Canvas/WindowsPanel").ActiveSelf);
        Assert.False(house.Object("Canvas/StartPanel").ActiveSelf);
        Assert.Contains("Selection", house.Object("Window01").GetComponent<Animator>()!.FiredTriggers);
    }

    /// <summary>
    /// Both objects offer tiles in the table of modes above, so the missing texture is what takes
    /// the mode away here.
    /// </summary>
    [Theory]
    [InlineData("Table")]
    [InlineData("Wall")]
    public void An_object_without_a_main_texture_offers_no_tiles_and_is_held_at_unit_tiling(string name)
    {
        var house = new TestHouse();
        var material = house.MaterialOf(name);
        material.MainTexture = null;
        material.TextureScale = new Vector2(2, 3);

        house.DoubleTap(name);
        Assert.False(house.Panel.TileStable);
        Assert.Equal(Vector2.One, material.TextureScale);

        // Changing the tiling again after the selection shows that it is held from frame to frame:
        // one step brings (4, 4) back to (1, 1).
        material.TextureScale = new Vector2(4, 4);
        house.Step();
        Assert.Equal(Vector2.One, material.TextureScale);
    }

    [Fact]
    public void The_grid_of_a_wall_object_shows_in_move_mode_only()
    {
        var house = new TestHouse();
        house.DoubleTap("Frame");
        var frame = house.InteriorOf("Frame");
        Assert.True(frame.Grid!.ActiveSelf);
        Assert.True(frame.Selected);

        // Leaving move mode clears Selected as well as the grid, so Selected follows the mode and
        // not only the double tap.
        house.TapMode(UIHandler.States.Color);
        Assert.False(frame.Grid.ActiveSelf);
        Assert.False(frame.Selected);
    }

    [Fact]
    public void Colour_mode_hides_the_grid_and_indicator_of_floor_furniture_but_keeps_its_highlight()
    {
        var house = new TestHouse();
        var sofa = house.InteriorOf("Sofa");
        var highlight = house.Object("Sofa/Body").GetComponent<OutlineHighlight>()!;
        Assert.False(highlight.On);

        house.DoubleTap("Sofa");
        Assert.True(sofa.Grid!.ActiveSelf);
        Assert.True(highlight.On);
        // Switched on by hand, so that finding it off after the change to colour mode proves that
        // the change hid it.
        sofa.Indicator!.SetActive(true);

        // Rotation keeps the grid and Selected for floor furniture; only the change to colour
        // drops them.
        house.TapMode(UIHandler.States.Rotation);
        Assert.True(sofa.Selected);
        Assert.True(sofa.Grid.ActiveSelf);

        house.TapMode(UIHandler.States.Color);
        Assert.False(sofa.Selected);
        Assert.False(sofa.Grid.ActiveSelf);
        Assert.False(sofa.Indicator.ActiveSelf);
        Assert.True(highlight.On);

        house.Tap("Canvas/SelectionPanel/Save");
        // Gives the objects one more frame after the save before the highlight and OnStart are
        // read.
        house.Step();
        Assert.False(highlight.On);
        Assert.False(sofa.OnStart);
    }

    [Fact]
    public void Floor_and_garden_furniture_move_about_the_vertical_axis_whatever_the_designer_set()
    {
        var house = new TestHouse();
        house.InteriorOf("Chair").Axis = new Vector3(1, 0, 0);
        house.InteriorOf("Bench").Axis = new Vector3(0, 0, 1);
        // The wall object is the control: its axis must survive the same step that resets the
        // other two to vertical.
        house.InteriorOf("Frame").Axis = new Vector3(0, 0, -1);
        house.Step();

        Assert.Equal(Vector3.UnitY, house.InteriorOf("Chair").Axis);
        Assert.Equal(Vector3.UnitY, house.InteriorOf("Bench").Axis);
        Assert.Equal(-Vector3.UnitZ, house.InteriorOf("Frame").Axis);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particle_systems_play_only_on_objects_the_player_placed(bool placedByPlayer)
    {
        var house = new TestHouse();
        // The template is created outside the scene, so only its copy is expected to run in the
        // world.
        var template = new SceneObject("Lamp");
        var interior = template.AddComponent<Interior>();
        interior.CurrentStates = Interior.States.Floor2D;
        interior.InteriorID = Interior.InteriorProp.Light_01;
        interior.LoadParticle = placedByPlayer;
        // PlayOnCreate is true in both cases, so LoadParticle alone decides whether the copy's
        // particles play.
        template.CreateChild("Sparks").AddComponent<ParticleSystem>().PlayOnCreate = true;

        var copy = house.World.Copy(template, new Vector3(0, 5, 0), Quaternion.Identity);
        house.Step();

        var copied = copy.GetComponent<Interior>()!;
        var sparks = Assert.Single(copied.ParticleSystems);
        // The copy must list its own child's particle system and not keep a reference to the
        // template's.
        Assert.Same(copy.Find("Sparks")!.GetComponent<ParticleSystem>(), sparks);
        Assert.Equal(placedByPlayer, sparks.IsPlaying);
    }
}
