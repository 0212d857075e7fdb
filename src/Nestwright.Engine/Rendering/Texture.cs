namespace Nestwright.Engine;

/// <summary>
/// A 2D texture made in code: a name (saved designs refer to textures by it) and RGBA8 pixels, row 0 at the top.
/// The app uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    private Texture(string name, int width, int height, byte[] encoded, bool encodedMarker)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = Array.Empty<byte>();
        Encoded = encoded;
    }

    /// <summary>
    /// A texture that carries a picture still in its file form (a PNG capture, say): the engine reads only its
    /// size, and the app decodes the bytes when it first draws it. Bytes that are not a PNG give none.
    /// </summary>
    public static Texture? FromEncoded(string name, byte[] bytes)
    {
        if (!TryReadPngSize(bytes, out var width, out var height)) return null;
        return new Texture(name, width, height, bytes, encodedMarker: true);
    }

    /// <summary>The picture's file bytes while the texture has not been decoded into <see cref="Pixels"/>; else none.</summary>
    public byte[]? Encoded { get; private set; }

    /// <summary>Reads width and height from a PNG's header chunk; false for anything that is not a PNG.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> bytes, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // Signature, then the first chunk: length, "IHDR", width and height as big-endian integers.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature)) return false;
        if (bytes[12] != (byte)'I' || bytes[13] != (byte)'H' || bytes[14] != (byte)'D' || bytes[15] != (byte)'R') return false;
        width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes[16..20]);
        height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes[20..24]);
        return width > 0 && height > 0;
    }

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>RGBA8, row by row from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped on every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth filtering (photos, fabrics) or nearest (pixel-exact icons).</summary>
    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r);
        Pixels[i + 1] = ToByte(c.g);
        Pixels[i + 2] = ToByte(c.b);
        Pixels[i + 3] = ToByte(c.a);
    }

    /// <summary>
    /// The texture's average colour in linear light over its solid texels (cut-outs left out), or white while it
    /// holds no pixels; worked out once for each <see cref="Version"/>.
    /// </summary>
    public System.Numerics.Vector3 MeanLinear
    {
        get
        {
            if (_meanVersion == Version && _mean is { } m) return m;
            var mean = WorkOutMean();
            _mean = mean;
            _meanVersion = Version;
            return mean;
        }
    }

    private System.Numerics.Vector3? _mean;
    private int _meanVersion = -1;

    private static readonly float[] LinearBytes = Enumerable.Range(0, 256).Select(i => Paint.ToLinear(i / 255f)).ToArray();

    private System.Numerics.Vector3 WorkOutMean()
    {
        var count = Pixels.Length / 4;
        if (count == 0) return System.Numerics.Vector3.One;
        // Every texel of a small texture, a spread of about 16,000 of a large one.
        var step = Math.Max(1, count / 16384);
        var linear = LinearBytes;
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (int i = 0; i < count; i += step)
        {
            var k = i * 4;
            if (Pixels[k + 3] < 128) continue;
            r += linear[Pixels[k]];
            g += linear[Pixels[k + 1]];
            b += linear[Pixels[k + 2]];
            n++;
        }
        return n == 0 ? System.Numerics.Vector3.One : new System.Numerics.Vector3((float)(r / n), (float)(g / n), (float)(b / n));
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Replaces the whole image (a decoded screenshot, say).</summary>
    public void Replace(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba;
        Encoded = null;
        Touch();
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Touch() => Version++;

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
