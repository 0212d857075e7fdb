using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nestwright.App.Rendering;

/// <summary>
/// The scene's textures as the graphics card's sRGB textures: their texels hold colours as the screen shows them,
/// and the texture unit turns each into linear light as it is read, before filtering, so the surface shader does
/// not work the curve out for every pixel. raylib makes no such textures, so each level it uploaded is given again
/// in the sRGB format through the driver's own library. Where that library or the format is missing the textures
/// stay as raylib makes them and the surface shader decodes them itself (see <see cref="Available"/>).
/// </summary>
/// <remarks>
/// PERF: on a software renderer the curve per pixel (a power for each channel) was a tenth of a low-quality frame.
/// </remarks>
internal static unsafe class SrgbTextures
{
    private const string Gl = "libGL.so.1";
    private const int Texture2D = 0x0DE1, Srgb8Alpha8 = 0x8C43, Rgba = 0x1908, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;

    [DllImport(Gl, EntryPoint = "glBindTexture")]
    private static extern void BindTexture(int target, uint id);

    [DllImport(Gl, EntryPoint = "glTexImage2D")]
    private static extern void TexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [DllImport(Gl, EntryPoint = "glPixelStorei")]
    private static extern void PixelStore(int name, int value);

    [DllImport(Gl, EntryPoint = "glGetError")]
    private static extern int GetError();

    private static bool? _available;

    /// <summary>
    /// Whether scene textures are made as sRGB textures on this machine: found out once, with a window open, by
    /// making one. The surface shader is built to match.
    /// </summary>
    public static bool Available => _available ??= Probe();

    private static bool Probe()
    {
        try
        {
            var white = stackalloc byte[] { 255, 255, 255, 255 };
            var id = Rlgl.LoadTexture(white, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            try
            {
                return Respecify(id, white, 1, 1, 1);
            }
            finally
            {
                Rlgl.UnloadTexture(id);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Gives texture <paramref name="id"/> its <paramref name="levels"/> levels again as sRGB, from RGBA8 pixels
    /// laid one level after another (each half the one above, at least 1); false if the driver refused.
    /// </summary>
    public static bool Respecify(uint id, byte* pixels, int width, int height, int levels)
    {
        for (int i = 0; i < 8 && GetError() != 0; i++) { }
        BindTexture(Texture2D, id);
        PixelStore(UnpackAlignment, 1);
        var at = pixels;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            TexImage2D(Texture2D, level, Srgb8Alpha8, w, h, 0, Rgba, UnsignedByte, at);
            at += (long)w * h * 4;
        }
        BindTexture(Texture2D, 0);
        return GetError() == 0;
    }
}
