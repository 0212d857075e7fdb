/*
 * Checks the colour picker's conversion between RGB and hue, saturation and value, and then its
 * behaviour in a running house. The house test selects a sofa, opens colour mode, drags on the hue
 * strip and the square, and reads what the picker reports. The tests join the "Game" collection,
 * which keeps xUnit from running them in parallel with its other classes; the game's handlers are
 * reached through static instances.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class ColorPickerTests
{
    /// <summary>
    /// Hue runs from 0 to 1, so magenta at 300 degrees is 5/6. In the last row the largest channel
    /// is 0.5 and the smallest 0.25, giving value 0.5 and saturation (0.5 - 0.25) / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1 / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2 / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5 / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    public void Colours_convert_to_hue_saturation_and_value_and_back(float r, float g, float b, float h, float s, float v)
    {
        Nestwright.Engine.ColorPicker.ToHsv(new Color(r, g, b), out var hue, out var sat, out var val);
        Assert.Equal(h, hue, 4);
        Assert.Equal(s, sat, 4);
        Assert.Equal(v, val, 4);

        var back = Nestwright.Engine.ColorPicker.FromHsv(h, s, v);
        Assert.Equal(r, back.r, 4);
        Assert.Equal(g, back.g, 4);
        Assert.Equal(b, back.b, 4);
    }

    [Fact]
    public void A_grey_set_from_code_keeps_the_hue_the_player_chose_and_reports_nothing()
    {
        var house = new TestHouse();
        house.DoubleTap("Sofa");
        house.TapMode(UIHandler.States.Color);
        house.Step();
        var picker = house.ColorPicker;
        var reports = new List<Color>();
        picker.OnColorChanged.Add(reports.Add);
        var strip = picker.HueStrip!.ScreenRect;
        // A third of the way down the strip is hue 1/3, which is green.
        house.Drag(new Vector2(strip.X + 5, strip.Y + strip.Height / 3));
        Assert.Single(reports);

        // Grey has no hue of its own, so the picker must keep 1/3 rather than fall back to 0. The
        // later pick in the square's top right corner proves it: it comes out green, not red.
        picker.Color = new Color(0.5f, 0.5f, 0.5f, 0.7f);
        Assert.Equal(1 / 3f, picker.Hue, 2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.7f), picker.Color);
        // The swatch shows the colour as the lit piece will: laid over the piece's texture as paint.
        Assert.Equal(Paint.SwatchTint(picker.Color, picker.SwatchTexture), picker.Swatch!.Color);
        Assert.Single(reports);

        // A pick keeps the alpha of the colour it starts from.
        var square = picker.Square!.ScreenRect;
        house.Drag(new Vector2(square.Right - 1, square.Y));
        Assert.Equal(0.7f, reports[^1].a);
        Assert.True(reports[^1].g > 0.99f && reports[^1].r < 0.01f);
    }
}
