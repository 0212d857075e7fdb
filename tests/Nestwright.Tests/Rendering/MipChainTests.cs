
/*
 * Checks the mip chain as one byte array, four bytes a pixel, with the largest level first and
 * each smaller one straight after it. One test checks the count of levels and the total length,
 * the other the averaged pixels.
 */
using Nestwright.App.Rendering;

namespace Nestwright.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(256, 256, 9)]
    [InlineData(128, 256, 9)]
    [InlineData(96, 96, 7)]
    [InlineData(1, 1, 1)]
    public void A_chain_goes_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        var chain = MipChain.Build(new byte[width * height * 4], width, height);
        long expected = 0;
        // Each side halves rounding down and stops at 1: 96 goes 48, 24, 12, 6, 3, 1, seven levels
        // in all, while 128x256 passes through 1x2 before 1x1.
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_blocks_above_it()
    {
        // 4x2: a white and a black 2x2 block with a half-transparent red corner pixel.
        var rgba = new byte[4 * 2 * 4];
        void Set(int x, int y, byte r, byte g, byte b, byte a) => (rgba[(y * 4 + x) * 4], rgba[(y * 4 + x) * 4 + 1], rgba[(y * 4 + x) * 4 + 2], rgba[(y * 4 + x) * 4 + 3]) = (r, g, b, a);
        for (int y = 0; y < 2; y++)
        {
            for (int x = 0; x < 2; x++) Set(x, y, 255, 255, 255, 255);
            for (int x = 2; x < 4; x++) Set(x, y, 0, 0, 0, 255);
        }
        Set(3, 1, 200, 0, 0, 128);
        var chain = MipChain.Build(rgba, 4, 2);

        Assert.Equal(rgba, chain[..32]);
        // The right block's red is 200 / 4 = 50, not weighted by alpha, and its alpha is (3 * 255
        // + 128) / 4 = 223.25, stored as 223. On the next level (255 + 50) / 2 = 152.5 becomes
        // 153, so halves round up.
        Assert.Equal(new byte[] { 255, 255, 255, 255, 50, 0, 0, 223 }, chain[32..40]);
        // The last level (1x1) averages the 2x1 level above, its lone row taken twice.
        Assert.Equal(new byte[] { 153, 128, 128, 239 }, chain[40..44]);
    }
}
