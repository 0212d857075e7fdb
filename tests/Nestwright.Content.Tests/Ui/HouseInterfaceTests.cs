/*
 * Drives the house's edit interface through raw pointer input and checks what the panels show and
 * what ends up on the wall's material. Each test builds its own one-wall room, double-clicks the
 * wall to open the edit, then clicks controls at the centre of their on-screen rectangles. An
 * extra frame is stepped after a click that opens or closes a panel, before the panel is read.
 * Mode buttons are addressed by position: 2 opens colour, 3 opens textures.
 */
using System.Numerics;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

public class HouseInterfaceTests
{
    private const float Frame = 1 / 60f;

    /// <summary>The one-wall room, with two wall textures to pick from.</summary>
    private static (World World, HouseInterfaceParts Parts, MeshRenderer Wall) Room()
    {
        // The order of the two textures matters: the tests expect brick, the second, on button 2
        // of the texture picker.
        var room = new OneWallRoom(textures: new HouseTextureLists
        {
            Walls = { TextureFactory.Plaster("Test plaster", new Color(0.9f, 0.88f, 0.8f)), TextureFactory.Brick("Test brick", new Color(0.6f, 0.3f, 0.2f), new Color(0.8f, 0.8f, 0.75f)) },
        });
        return (room.World, room.Parts, room.WallRenderer);
    }

    /// <summary>
    /// Holds the button for one frame and releases it for the next, so the input layer sees both
    /// changes. Two calls in a row take four frames, about 0.07 seconds, which counts as a double
    /// click.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.Feed.Pointer = at;
        world.Input.Feed.Primary = true;
        world.Step(Frame);
        world.Input.Feed.Primary = false;
        world.Step(Frame);
    }

    private static Vector2 CentreOf(Component c) => c.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;

    [Fact]
    public void Double_clicking_a_wall_opens_the_edit_bar_with_its_modes_and_saving_a_picked_colour_keeps_it()
    {
        var (world, parts, wall) = Room();
        var centre = new Vector2(640, 360);
        Click(world, centre);
        Click(world, centre);
        world.Step(Frame);

        Assert.Same(wall.SceneObject, InteriorHandler.Instance.SelectedInterior);
        Assert.True(parts.SelectionPanel.ActiveInHierarchy);
        Assert.False(parts.StartPanel.ActiveSelf);
        // Only colour and texture, positions 2 and 3, are offered for a wall.
        var shown = parts.ModeButtons.Select(b => b.SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, true, true, false }, shown);

        Click(world, CentreOf(parts.ModeButtons[2]));
        world.Step(Frame);
        Assert.True(parts.ColorPanel.ActiveInHierarchy);
        var square = parts.ColorPicker.Square!;
        // Top right of the square: the full hue; the strip's top is red.
        Click(world, new Vector2(square.ScreenRect.Right - 2, square.ScreenRect.Top + 2));
        // Read before saving, so the last assertion can tell whether the save kept this very
        // colour.
        var picked = wall.Material!.Color;
        // The click lands two pixels inside the corner, so the colour is only close to pure red.
        Assert.True(picked.r > 0.9f && picked.g < 0.1f && picked.b < 0.1f, picked.ToString());

        Click(world, CentreOf(parts.SaveButton));
        world.Step(Frame);
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
        Assert.False(parts.SelectionPanel.ActiveInHierarchy);
        Assert.True(parts.StartPanel.ActiveInHierarchy);
        Assert.Equal(picked, wall.Material.Color);
    }

    [Fact]
    public void Texture_mode_fills_a_button_per_wall_texture_and_a_tap_puts_it_on_the_wall_until_cancel()
    {
        var (world, parts, wall) = Room();
        var centre = new Vector2(640, 360);
        Click(world, centre);
        Click(world, centre);
        world.Step(Frame);
        Click(world, CentreOf(parts.ModeButtons[3]));
        world.Step(Frame);

        var buttons = parts.TexturePicker.TextureCollection;
        Assert.True(parts.TexturePanel.ActiveInHierarchy);
        // Two textures light three buttons, 0 to 2, and the fourth stays hidden.
        Assert.Equal(new[] { true, true, true, false }, buttons.Take(4).Select(b => b.SceneObject.ActiveSelf));
        Click(world, CentreOf(buttons[2]));
        Assert.Equal("Test brick", wall.Material!.MainTexture?.Name);

        // A part of the house is only put back: the button says so.
        Assert.Equal(CancelCaption.Undo, parts.CancelButton.SceneObject.Find("Label")!.GetComponent<Text>()!.Value);
        Click(world, CentreOf(parts.CancelButton));
        world.Step(Frame);
        // This wall starts without a texture, so undoing means going back to null rather than to
        // the first texture.
        Assert.Null(wall.Material.MainTexture);
        Assert.True(parts.StartPanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_click_on_a_panel_never_selects_the_wall_behind_it()
    {
        var (world, parts, _) = Room();
        // The hint is only a text on the start panel, yet a double click on it must not reach the
        // wall.
        var hint = parts.StartPanel.Find("Hint")!.GetComponent<UiRect>()!.ScreenRect.Center;
        Click(world, hint);
        Click(world, hint);
        world.Step(Frame);
        Assert.Null(InteriorHandler.Instance.SelectedInterior);
    }

    [Fact]
    public void The_colour_swatch_shows_the_picked_colour_on_the_wall_s_own_texture_and_plain_without_one()
    {
        var (world, parts, wall) = Room();
        var centre = new Vector2(640, 360);
        Click(world, centre);
        Click(world, centre);
        world.Step(Frame);
        Click(world, CentreOf(parts.ModeButtons[2]));
        world.Step(Frame);
        var swatch = parts.ColorPicker.Swatch!;
        Assert.Null(swatch.Sprite);

        Click(world, CentreOf(parts.ModeButtons[3]));
        world.Step(Frame);
        // The texture goes on first, so that the colour picked afterwards has a pattern to tint.
        Click(world, CentreOf(parts.TexturePicker.TextureCollection[2]));
        Click(world, CentreOf(parts.ModeButtons[2]));
        world.Step(Frame);
        var square = parts.ColorPicker.Square!.ScreenRect;
        Click(world, new Vector2(square.Left + square.Width * 0.7f, square.Top + square.Height * 0.4f));

        // What the swatch shows is what the wall will be saved with: its texture painted the very colour picked.
        Assert.Same(wall.Material!.MainTexture, swatch.Sprite?.Texture);
        Assert.Equal(Paint.SwatchTint(wall.Material.Color, wall.Material.MainTexture), swatch.Color);
        // A band of the pattern shaped like the swatch, not the whole square squeezed flat.
        var size = swatch.Rect!.Size;
        // Compares height over width to three decimals: a swatch of 200 by 50 needs a texture
        // region a quarter as tall as it is wide.
        Assert.Equal(size.Y / size.X, swatch.Sprite!.Rect.Height / swatch.Sprite.Rect.Width, 3);
    }
}
