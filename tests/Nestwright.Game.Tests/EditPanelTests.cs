/*
 * Checks the edit panel's modes and the tools they open, using a test house with a selected piece.
 * A double tap selects the piece, SetState or a tap on a mode button changes the mode, and a
 * physics step then closes the tool of the previous mode. The colour tests go on to drag in the
 * picker and compare the materials of the selected object and of others. Positions on the picker
 * are read from its screen rectangles after the house has run on, so that the panel is open by
 * then.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class EditPanelTests
{
    /// <summary>
    /// The ids 1 to 5 stand for Move, Rotation, Color, Texture and Tiles. A refused choice leaves
    /// the panel in Move, the mode it has after a selection, and the ids 0 and 6 lie outside the
    /// range and change nothing. Chair with 4 is also refused, but without a SORRY line.
    /// </summary>
    [Theory]
    [InlineData("Chair", 1, UIHandler.States.Move, null)]
    [InlineData("Chair", 2, UIHandler.States.Rotation, null)]
    [InlineData("Chair", 3, UIHandler.States.Move, " SORRY!.. THESE OBJECT IS NOT COLOURABLE ")]
    [InlineData("Chair", 4, UIHandler.States.Move, null)]
    [InlineData("Chair", 5, UIHandler.States.Move, " SORRY!.. THESE OBJECT IS NOT TILES STABLE ")]
    [InlineData("Door", 1, UIHandler.States.Move, " SORRY!.. THESE OBJECT IS NOT MOVEABLE ")]
    [InlineData("Door", 2, UIHandler.States.Move, " SORRY!.. THESE OBJECT IS NOT ROTATIONAL ")]
    [InlineData("Door", 4, UIHandler.States.Texture, null)]
    [InlineData("Table", 5, UIHandler.States.Tiles, null)]
    [InlineData("Sofa", 0, UIHandler.States.Move, null)]
    [InlineData("Sofa", 6, UIHandler.States.Move, null)]
    public void A_mode_is_chosen_only_when_the_selection_allows_it_and_a_refusal_is_only_logged(string name, int id, UIHandler.States mode, string? logged)
    {
        var house = new TestHouse();
        house.DoubleTap(name);
        // Counted after the double tap, so that lines logged while selecting are not taken for
        // refusals.
        var before = house.World.Log.Lines.Count;

        house.Panel.SetState(id);

        Assert.Equal(mode, house.Panel.CurrentStates);
        Assert.Same(house.StateButton(mode), house.Panel.SelectedButton);
        // The button of the current mode is the one that cannot be pressed, and the others can.
        // After a refusal this must still hold for the Move button.
        Assert.All(house.Panel.StateButton, b => Assert.Equal(b != house.Panel.SelectedButton, b.Interactable));
        var newLines = house.World.Log.Lines.Skip(before).Where(l => l.Contains("SORRY")).ToList();
        if (logged == null) Assert.Empty(newLines);
        else Assert.Equal(logged, Assert.Single(newLines));
        Assert.Empty(house.World.Toasts.History);
    }

    [Fact]
    public void Each_mode_opens_its_tool_and_the_next_physics_step_closes_the_previous_one()
    {
        var house = new TestHouse();
        house.DoubleTap("Table");
        var rotation = house.Object("Canvas/RotationChecker");
        var colour = house.Object("Canvas/ColorPicker");
        var textures = house.Object("Canvas/TexturePicker");
        var tiles = house.Object("Canvas/TilesChecker");

        house.Panel.SetState(2);
        Assert.True(rotation.ActiveSelf);
        house.Panel.SetState(3);
        Assert.True(colour.ActiveSelf);
        // Both tools are open at this point: SetState opens the new one at once, and closing the
        // old one waits for the physics step.
        Assert.True(rotation.ActiveSelf);
        house.PhysicsFrame();
        Assert.False(rotation.ActiveSelf);
        Assert.True(colour.ActiveSelf);

        house.TapMode(UIHandler.States.Texture);
        Assert.True(textures.ActiveSelf);
        house.PhysicsFrame();
        Assert.False(colour.ActiveSelf);
        house.TapMode(UIHandler.States.Tiles);
        Assert.True(tiles.ActiveSelf);
        house.PhysicsFrame();
        Assert.False(textures.ActiveSelf);

        // Cancel, unlike a change of mode, closes the open tool without waiting for a physics
        // step, and swaps the selection bar for the start panel.
        house.Tap("Canvas/SelectionPanel/Cancel");
        Assert.False(tiles.ActiveSelf);
        Assert.False(house.Object("Canvas/SelectionPanel").ActiveSelf);
        Assert.True(house.Object("Canvas/StartPanel").ActiveSelf);
        Assert.False(house.Game.SaveProcessing);
    }

    [Fact]
    public void The_colour_picker_opens_on_the_objects_colour_and_its_picks_recolour_only_the_selection()
    {
        var house = new TestHouse();
        var sofa = house.MaterialOf("Sofa");
        var start = sofa.Color;
        house.DoubleTap("Sofa");
        house.TapMode(UIHandler.States.Rotation);
        house.TapMode(UIHandler.States.Color);
        house.PhysicsFrame();

        var picker = house.ColorPicker;
        // The picker's colour may differ slightly from the material's, but the material must be
        // exactly as before: opening the picker may not write a converted colour back to the
        // object.
        AssertClose(start, picker.Color);
        Assert.Equal(start, sofa.Color);
        Assert.Equal(2, house.World.Preferences.GetInt("ColorPicker"));
        Assert.False(house.Object("Canvas/RotationChecker").ActiveSelf);

        // The top right corner of the square is the full colour of the hue; the top of the strip is red.
        var square = picker.Square!.ScreenRect;
        var strip = picker.HueStrip!.ScreenRect;
        // The hue is set first because the square's corner shows whatever hue is current; red at
        // the top of the strip makes the corner pure red.
        house.Drag(new Vector2(strip.X + 5, strip.Y));
        // The drag goes 40 pixels past the corner in both directions, so the pick must stop at the
        // square's edge and still give full saturation and value.
        house.Drag(new Vector2(square.Right - 1, square.Y + 1), new Vector2(square.Right + 40, square.Y - 40));
        AssertClose(Color.Red, sofa.Color);
        AssertClose(Paint.SwatchTint(Color.Red, picker.SwatchTexture), picker.Swatch!.Color);
        Assert.Equal(new Color(0.6f, 0.5f, 0.4f), house.MaterialOf("Wall").Color);
    }

    [Fact]
    public void After_a_cancel_the_picker_no_longer_reaches_the_object_it_was_bound_to()
    {
        var house = new TestHouse();
        var wall = house.MaterialOf("Wall");
        var start = wall.Color;
        house.DoubleTap("Wall");
        house.TapMode(UIHandler.States.Color);
        house.Step();
        var square = house.ColorPicker.Square!.ScreenRect;
        // The bottom left corner has a value near 0, which is black for any hue, so the wall
        // visibly changes before the cancel.
        house.Drag(new Vector2(square.X + 1, square.Bottom - 1));
        AssertClose(Color.Black, wall.Color);

        house.Tap("Canvas/SelectionPanel/Cancel");
        Assert.Equal(start, wall.Color);
        // Cancel restores the colour and also removes the binding. A binding left on the wall
        // would let the next pick, made for the door, repaint it.
        Assert.Null(house.Object("Wall").GetComponent<ColorBinding>());

        house.DoubleTap("Door");
        house.TapMode(UIHandler.States.Color);
        house.Step();
        house.Drag(new Vector2(square.Right - 1, square.Y + 1));
        Assert.Equal(start, wall.Color);
        // The door must have changed. Without this check the wall could keep its colour simply
        // because the drag missed the picker.
        Assert.NotEqual(new Color(0.6f, 0.5f, 0.4f), house.MaterialOf("Door").Color);
    }

    [Fact]
    public void Reopening_colour_mode_reuses_the_binding_and_keeps_the_last_picked_colour()
    {
        var house = new TestHouse();
        house.DoubleTap("Sofa");
        house.TapMode(UIHandler.States.Color);
        house.Step();
        var square = house.ColorPicker.Square!.ScreenRect;
        house.Drag(new Vector2(square.X + 1, square.Y + 1));
        var picked = house.ColorPicker.Color;

        house.TapMode(UIHandler.States.Move);
        house.TapMode(UIHandler.States.Color);
        house.Step();

        // Entering colour mode twice must leave one binding on the sofa; a second would mean that
        // the mode adds one on each opening.
        Assert.Single(house.Object("Sofa").GetComponents<ColorBinding>());
        Assert.Equal(picked, house.ColorPicker.Color);
    }

    [Fact]
    public void Touching_follows_the_press_and_release_of_an_on_screen_control()
    {
        var house = new TestHouse();
        house.Panel.StartTouching();
        Assert.True(house.Panel.Touching);
        house.Panel.StopTouching();
        Assert.False(house.Panel.Touching);
    }

    /// <summary>
    /// Compares red, green and blue to within 0.01 and leaves alpha out. Drags aim a pixel inside
    /// an edge, so a pick can fall just short of the pure colour.
    /// </summary>
    private static void AssertClose(Color expected, Color actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 0.01f && MathF.Abs(expected.g - actual.g) < 0.01f && MathF.Abs(expected.b - actual.b) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
