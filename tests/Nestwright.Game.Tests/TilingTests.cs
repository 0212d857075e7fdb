/*
 * Checks the tiling panel, where a round slider sets how often a texture repeats on an object. The
 * dial's 0 to 100 stands for a tiling of 0.5 to 1.5, and the result is written to both axes of the
 * material. Most tests open the panel on the table through OpenTiles and then drag or let frames
 * pass; the last one works on a RadialSlider by itself, without a house.
 */
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class TilingTests
{
    /// <summary>
    /// Opens the panel on the table with a given tiling. The scale is set again after the double
    /// tap, so that this value is in force when Tiles mode starts, whatever selecting the table did
    /// to it.
    /// </summary>
    private static (TestHouse House, Material Material) OpenTiles(Vector2 scale)
    {
        var house = new TestHouse();
        var material = house.MaterialOf("Table");
        material.TextureScale = scale;
        house.DoubleTap("Table");
        material.TextureScale = scale;
        house.TapMode(UIHandler.States.Tiles);
        return (house, material);
    }

    /// <summary>
    /// The shown number is (X - 0.5) * 100 held within 0 to 100, so 1.09 gives 59 and 3.0 gives
    /// 100, which is written back as 1.5. Y is not consulted: 1 by 2 becomes 1 by 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 2.0f, 50f, 1.0f)]
    [InlineData(0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(1.09f, 1.0f, 59f, 1.09f)]
    [InlineData(1.5f, 1.5f, 100f, 1.5f)]
    [InlineData(3.0f, 3.0f, 100f, 1.5f)]
    [InlineData(0.2f, 0.2f, 0f, 0.5f)]
    public void The_tiling_panel_shows_the_tiling_and_writes_it_back_square(float x, float y, float shown, float tiling)
    {
        var (house, material) = OpenTiles(new Vector2(x, y));
        // Ten frames give a rounding loss time to add up, should the panel read back and rewrite
        // its own value; 1.09 must still be 1.09 afterwards.
        house.Frames(10);

        Assert.Equal(shown, house.TilesSlider.DisplayedValue);
        Assert.Equal(shown.ToString("F0"), house.TilesSlider.Label!.Value);
        Assert.Equal(tiling, material.TextureScale.X, 4);
        Assert.Equal(material.TextureScale.X, material.TextureScale.Y);
    }

    [Fact]
    public void Dragging_the_dial_round_to_its_end_and_back_past_its_start_runs_the_tiling_from_1_5_to_0_5()
    {
        var (house, material) = OpenTiles(Vector2.One);
        house.Step();
        var dial = house.TilesSlider.Area!.ScreenRect;
        var c = dial.Center;
        var r = 80f;
        // Gives a point 80 units from the dial's centre, with 0 degrees toward negative Y and 90
        // toward positive X.
        Vector2 At(float degrees) => c + r * new Vector2(MathF.Sin(degrees * MathF.PI / 180), -MathF.Cos(degrees * MathF.PI / 180));

        // The step from 350 to 10 degrees crosses the end of the dial. It must stop at 100 and not
        // start again near 3.
        house.Drag(At(90), At(180), At(270), At(350), At(10));
        Assert.Equal(100f, house.TilesSlider.DisplayedValue);
        Assert.Equal(new Vector2(1.5f, 1.5f), material.TextureScale);

        // A quarter turn is 25 of 100, hence 0.5 + 0.25 = 0.75.
        house.Drag(At(90));
        Assert.Equal(new Vector2(0.75f, 0.75f), material.TextureScale);

        // Crossing the start backwards, from 30 to 350 degrees, must stop at 0 and not jump to 97.
        house.Drag(At(30), At(350));
        Assert.Equal(new Vector2(0.5f, 0.5f), material.TextureScale);

        house.Frames(5);
        Assert.Equal(new Vector2(0.5f, 0.5f), material.TextureScale);
    }

    [Fact]
    public void A_press_elsewhere_does_not_turn_the_dial()
    {
        var (house, material) = OpenTiles(Vector2.One);
        house.Step();
        house.Drag(new Vector2(5, 700), new Vector2(1000, 100));
        Assert.Equal(Vector2.One, material.TextureScale);
    }

    /// <summary>
    /// The angle is value / max * 360 with the value held within 0 to max, so 50 of 200 gives 90
    /// degrees. The displayed number is cut, not rounded: 99.999 with two decimals shows 99.99,
    /// while the angle still follows the uncut value.
    /// </summary>
    [Theory]
    [InlineData(100f, 0, 25f, 90f, 25f)]
    [InlineData(100f, 0, 150f, 360f, 100f)]
    [InlineData(100f, 0, -3f, 0f, 0f)]
    [InlineData(200f, 0, 50f, 90f, 50f)]
    [InlineData(100f, 1, 12.37f, 44.532f, 12.3f)]
    [InlineData(100f, 2, 99.999f, 359.9964f, 99.99f)]
    public void The_dial_turns_with_its_value_and_shows_it_cut_to_its_decimals(float max, int decimals, float value, float angle, float displayed)
    {
        var slider = new RadialSlider { Max = max, Decimals = decimals, Value = value };
        Assert.Equal(angle, slider.Angle, 2);
        Assert.Equal(displayed, slider.DisplayedValue, 4);

        // Starting from null makes the test fail if Refresh calls no listener. The listener has to
        // receive the cut value, not the raw one.
        float? refreshed = null;
        slider.OnRefresh.Add(v => refreshed = v);
        slider.Refresh();
        Assert.Equal(slider.DisplayedValue, refreshed);
    }
}
