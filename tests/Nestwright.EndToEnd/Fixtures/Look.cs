/*
 * Reduces a screenshot to half size and measures how far it lies from a picture kept on disk.
 * Halve turns a Screenshot into tightly packed RGB bytes, three per pixel in row order, and Load
 * and Save carry that same layout from and to an image file. Compare walks two such buffers in
 * step and returns a Difference, whose Within gives the verdict and whose ToString gives the
 * figures for a failure message.
 */
using System.Globalization;
using Raylib_cs;

namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use to compare the app's pictures with kept ones: a screenshot halved in each direction, saved, loaded, and how far two differ.</summary>
internal sealed class Look
{
    private Look(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    public static Look Halve(Screenshot s)
    {
        // Integer division drops the last column or row of an odd size, so 2 * x + 1 and 2 * y + 1
        // stay inside the source.
        int w = s.Width / 2, h = s.Height / 2;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var a = s.Pixel(2 * x, 2 * y);
                var b = s.Pixel(2 * x + 1, 2 * y);
                var c = s.Pixel(2 * x, 2 * y + 1);
                var d = s.Pixel(2 * x + 1, 2 * y + 1);
                var i = (y * w + x) * 3;
                // Adding 2 before dividing by 4 rounds to nearest: 10, 10, 11 and 11 sum to 42,
                // and 44 / 4 gives 11 where plain division gives 10.
                rgb[i] = (byte)((a.R + b.R + c.R + d.R + 2) / 4);
                rgb[i + 1] = (byte)((a.G + b.G + c.G + d.G + 2) / 4);
                rgb[i + 2] = (byte)((a.B + b.B + c.B + d.B + 2) / 4);
            }
        }
        return new Look(w, h, rgb);
    }

    public static unsafe Look Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("No kept picture; run with NESTWRIGHT_UPDATE_LOOKS=1 to make one.", path);
        var image = Raylib.LoadImage(path);
        try
        {
            // Converting first makes the pixel data exactly three bytes each, the length the copy
            // below reads; the copy must finish before the image is unloaded.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var bytes = new byte[image.Width * image.Height * 3];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Look(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public unsafe void Save(string path)
    {
        // Pins the managed array while native code reads it through the pointer; the array stays
        // owned by the runtime, so the image is not unloaded here.
        fixed (byte* p = Rgb)
        {
            var image = new Raylib_cs.Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}.");
        }
    }

    /// <summary>
    /// How two pictures differ: the mean difference per channel, the share of pixels off by more than 40 in some
    /// channel (edges a pixel apart, rasteriser noise) and by more than 100 (something else drawn there).
    /// </summary>
    public readonly record struct Difference(double Mean, double ShareOff, double ShareWrong, bool SameSize)
    {
        /// <summary>
        /// SameSize has to be checked, as a size mismatch is reported with zeros that would pass
        /// the other limits.
        /// </summary>
        public bool Within => SameSize && Mean < 2.0 && ShareOff < 0.02 && ShareWrong < 0.004;

        public override string ToString() => SameSize
            ? string.Create(CultureInfo.InvariantCulture, $"mean difference {Mean:0.00} (at most 2), {ShareOff:P2} of pixels off by 40 (at most 2%), {ShareWrong:P2} off by 100 (at most 0.4%)")
            : "the pictures differ in size";
    }

    public Difference Compare(Look other)
    {
        if (other.Width != Width || other.Height != Height) return new Difference(0, 0, 0, false);
        long sum = 0;
        int off = 0, wrong = 0;
        for (int i = 0; i < Rgb.Length; i += 3)
        {
            // The largest channel difference decides the pixel: differences of 10, 50 and 120 add
            // 180 to the sum and count once in off and once in wrong.
            var worst = 0;
            for (int k = 0; k < 3; k++)
            {
                var d = Math.Abs(Rgb[i + k] - other.Rgb[i + k]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > 40) off++;
            if (worst > 100) wrong++;
        }
        var pixels = Rgb.Length / 3;
        // The mean is per channel byte, while the shares are per pixel.
        return new Difference(sum / (double)Rgb.Length, off / (double)pixels, wrong / (double)pixels, true);
    }
}
