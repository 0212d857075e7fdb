using Nestwright.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Nestwright.App.Rendering;

/// <summary>
/// Pictures of the frame: the screen as drawn, or the 3D view alone drawn again at a multiple of the window's
/// size, each as PNG. A picture asked for on the command line replaces its file atomically, so a picture on disk is
/// never half written; the game's own go through the platform, which never replaces a file.
/// </summary>
internal static unsafe class FrameCaptures
{
    public const string NotEncoded = "the picture could not be encoded";

    /// <summary>Writes <paramref name="image"/> to <paramref name="path"/> as PNG; returns why not, or null.</summary>
    public static string? Save(Image image, string path)
    {
        if (Png(image) is not { } png) return NotEncoded;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>The PNG file of <paramref name="image"/>; null when it cannot be encoded.</summary>
    public static byte[]? Png(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return null;
        try
        {
            return size <= 0 ? null : new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>The 3D view alone at <paramref name="scale"/> times the window's size; unload it when done. Null when the graphics card refuses the size.</summary>
    public static Image? View(SceneRenderer renderer, World world, int scale)
    {
        var w = (int)world.ScreenSize.X * scale;
        var h = (int)world.ScreenSize.Y * scale;
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) return null;
        try
        {
            renderer.DrawInto(world, target);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render textures are stored bottom row first.
            Raylib.ImageFlipVertical(&image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
