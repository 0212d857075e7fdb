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
