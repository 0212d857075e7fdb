using Raylib_cs;

namespace Nestwright.EndToEnd.Fixtures;

/// <summary>Use to read back a PNG the app saved, pixel by pixel, and to measure what changed between two.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("The app wrote no screenshot.", path);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null || image.Width == 0) throw new InvalidDataException($"{path} is not a readable PNG.");
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>How many distinct colours (quantised to 5 bits a channel) the picture holds: a blank frame has one.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < _rgba.Length; i += 4 * 7) seen.Add((_rgba[i] >> 3) << 10 | (_rgba[i + 1] >> 3) << 5 | _rgba[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The share of pixels in a square around a point that differ from another picture's by more than a threshold (sum over channels).</summary>
    public double ShareChanged(Screenshot before, int cx, int cy, int radius, int threshold = 60)
    {
        int hits = 0, total = 0;
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(Height - 1, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(Width - 1, cx + radius); x++)
            {
                total++;
                var p = Pixel(x, y);
                var q = before.Pixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold) hits++;
            }
        }
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>
    /// The share of pixels in a rectangle whose colour differs from another picture's by more than
    /// <paramref name="deltaE"/> (CIE76): about 2 is the least difference an eye can tell, 10 one it plainly sees.
    /// Unlike a sum over channels it weighs a change of hue (a cream sofa before a pale blue wall) as the eye does.
    /// </summary>
    public double ShareDiffering(Screenshot before, (int X, int Y, int W, int H) area, double deltaE)
    {
        int hits = 0, total = 0;
        for (int y = Math.Max(0, area.Y); y < Math.Min(Height, area.Y + area.H); y++)
        {
            for (int x = Math.Max(0, area.X); x < Math.Min(Width, area.X + area.W); x++)
            {
                total++;
                var p = Pixel(x, y);
                var q = before.Pixel(x, y);
                if (DeltaE((p.R, p.G, p.B), (q.R, q.G, q.B)) > deltaE) hits++;
            }
        }
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>CIE76 between two colours as the screen shows them (sRGB, 0..255 a channel), through CIE Lab under D65.</summary>
    public static double DeltaE((double R, double G, double B) a, (double R, double G, double B) b)
    {
        var p = Lab(a);
        var q = Lab(b);
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        static double Lin(double v)
        {
            v /= 255;
            return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }
        double r = Lin(c.R), g = Lin(c.G), bl = Lin(c.B);
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * bl;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>The share of pixels in a square around a point that satisfy a test.</summary>
    public double ShareAround(int cx, int cy, int radius, Func<(byte R, byte G, byte B), bool> test)
    {
        int hits = 0, total = 0;
        for (int y = Math.Max(0, cy - radius); y <= Math.Min(Height - 1, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x <= Math.Min(Width - 1, cx + radius); x++)
            {
                total++;
                if (test(Pixel(x, y))) hits++;
            }
        }
        return total == 0 ? 0 : (double)hits / total;
    }
}
