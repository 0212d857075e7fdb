using System.Numerics;

namespace Nestwright.Engine.Tests.Rendering;

/// <summary>A colour over a texture: white keeps the texture's own look, any other colour paints over it.</summary>
public class PaintTests
{
    // A warm plaster with flecks: its own colour is far from any paint laid over it.
    private static Texture Plaster()
    {
        var t = new Texture("Plaster", 8, 8);
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++) t.SetPixel(x, y, (x + y) % 5 == 0 ? Color.FromHex("#c9b9a0") : Color.FromHex("#efe2c8"));
        }
        return t;
    }

    private static Vector3 PaintedMean(Texture t, Vector4 tint) => t.MeanLinear * new Vector3(tint.X, tint.Y, tint.Z);

    [Theory]
    [InlineData("#35508f")]
    [InlineData("#c83c32")]
    [InlineData("#2b2b2e")]
    public void A_painted_texture_averages_the_paint_and_keeps_its_relief(string hex)
    {
        var plaster = Plaster();
        var paint = Color.FromHex(hex);
        var tint = Paint.Tint(paint, plaster);
        var mean = PaintedMean(plaster, tint);
        var want = Paint.ToLinear(paint);
        Assert.True(Vector3.Distance(mean, want) < 1e-3f, $"Painted {hex}, the plaster averages {mean} in linear light, not {want}.");
        // The flecks still show, darker than the plaster round them by the same share as before.
        var fleck = Paint.ToLinear(plaster.GetPixel(0, 0)) * new Vector3(tint.X, tint.Y, tint.Z);
        var field = Paint.ToLinear(plaster.GetPixel(1, 0)) * new Vector3(tint.X, tint.Y, tint.Z);
        Assert.Equal(Paint.ToLinear(plaster.GetPixel(0, 0)).Y / Paint.ToLinear(plaster.GetPixel(1, 0)).Y, fleck.Y / field.Y, 3);
    }

    [Fact]
    public void White_leaves_the_texture_as_it_was_painted_and_a_plain_colour_is_itself()
    {
        var plaster = Plaster();
        Assert.Equal(new Vector4(1, 1, 1, 1), Paint.Tint(Color.White, plaster));
        var navy = Color.FromHex("#35508f");
        var plain = Paint.SwatchTint(navy, null);
        Assert.Equal(navy.r, plain.r, 3);
        Assert.Equal(navy.g, plain.g, 3);
        Assert.Equal(navy.b, plain.b, 3);
        // Near white fades between the two, without a jump.
        var a = Paint.Tint(new Color(0.99f, 0.99f, 0.99f), plaster);
        var b = Paint.Tint(new Color(0.97f, 0.97f, 0.97f), plaster);
        Assert.True(Vector4.Distance(a, b) < 0.1f, $"Two near whites lie {Vector4.Distance(a, b):0.00} apart.");
    }

    [Fact]
    public void The_mean_leaves_out_cut_out_texels_and_follows_a_repaint()
    {
        var lace = new Texture("Lace", 2, 1);
        lace.SetPixel(0, 0, Color.White);
        lace.SetPixel(1, 0, new Color(0, 0, 0, 0));
        Assert.Equal(Vector3.One, lace.MeanLinear);
        lace.SetPixel(0, 0, new Color(0.5f, 0.5f, 0.5f));
        lace.Touch();
        Assert.InRange(lace.MeanLinear.X, Paint.ToLinear(0.5f) - 0.005f, Paint.ToLinear(0.5f) + 0.005f);
    }
}
