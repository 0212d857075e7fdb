
namespace Nestwright.App.Rendering;

/// <summary>
/// A texture's smaller copies for trilinear filtering, made on the processor: each level is the one above halved,
/// every pixel the mean of the 2x2 block it covers. Made here instead of by the graphics driver, which on a
/// software renderer takes milliseconds a texture (and tens for the first of each size) on the game's thread.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels down to 1x1, the full image included.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Every level's RGBA8 pixels one after another, the full image first, each level half the one above (at least 1).</summary>
    public static byte[] Build(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        var levels = Levels(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * 4;
        var chain = new byte[total];
        rgba.CopyTo(chain, 0);
        int from = 0, fw = width, fh = height;
        for (int i = 1; i < levels; i++)
        {
            int to = from + fw * fh * 4, tw = Math.Max(1, fw / 2), th = Math.Max(1, fh / 2);
            for (int y = 0; y < th; y++)
            {
                int y0 = Math.Min(2 * y, fh - 1), y1 = Math.Min(2 * y + 1, fh - 1);
                for (int x = 0; x < tw; x++)
                {
                    int x0 = Math.Min(2 * x, fw - 1), x1 = Math.Min(2 * x + 1, fw - 1);
                    int a = from + (y0 * fw + x0) * 4, b = from + (y0 * fw + x1) * 4, c = from + (y1 * fw + x0) * 4, d = from + (y1 * fw + x1) * 4;
                    var o = to + (y * tw + x) * 4;
                    for (int k = 0; k < 4; k++) chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            from = to;
            fw = tw;
            fh = th;
        }
        return chain;
    }
}
