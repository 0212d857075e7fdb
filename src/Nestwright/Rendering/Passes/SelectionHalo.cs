using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nestwright.App.Rendering.Passes;

/// <summary>
/// The glow round the piece being edited. The piece's meshes are drawn in white into a mask of their own, and a
/// band just outside that mask is laid over the finished 3D view in the highlight colour. The band never falls
/// on the piece itself, so the colour the player sees on it is the colour that will be saved; and since it
/// follows the piece's whole outline, not only the part in front of its neighbours, a wall between other walls
/// or a floor under its walls is still framed.
/// </summary>
internal sealed unsafe class SelectionHalo : IDisposable
{
    private static string FragmentSource => ShaderSources.Load("selection-halo.frag");

    private readonly Shader _shader;
    private readonly int _texelLocation;
    private readonly int _widthLocation;
    private readonly int _coarseLocation;
    private RenderTexture2D _mask;
    private int _previousFramebuffer;
    private int _viewportWidth, _viewportHeight;

    public SelectionHalo()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _texelLocation = Raylib.GetShaderLocation(_shader, "texel");
        _widthLocation = Raylib.GetShaderLocation(_shader, "width");
        _coarseLocation = Raylib.GetShaderLocation(_shader, "coarse");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>
    /// Starts drawing into the mask, cleared, at the size of the view being drawn now. Draw the piece's meshes
    /// in white between this and <see cref="EndMask"/>, inside a 3D mode of the same camera.
    /// </summary>
    public void BeginMask()
    {
        ReadTarget(out _previousFramebuffer, out _viewportWidth, out _viewportHeight);
        if (_mask.Id == 0 || _mask.Texture.Width != _viewportWidth || _mask.Texture.Height != _viewportHeight)
        {
            if (_mask.Id != 0) Raylib.UnloadRenderTexture(_mask);
            _mask = Raylib.LoadRenderTexture(_viewportWidth, _viewportHeight);
        }
        Raylib.BeginTextureMode(_mask);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
    }

    /// <summary>Goes back to the view that was being drawn before <see cref="BeginMask"/>.</summary>
    public void EndMask()
    {
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref _mask.Texture);
        Raylib.SetTextureFilter(_mask.Texture, TextureFilter.Trilinear);
        if (_previousFramebuffer != 0)
        {
            Rlgl.EnableFramebuffer((uint)_previousFramebuffer);
            Rlgl.Viewport(0, 0, _viewportWidth, _viewportHeight);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, _viewportWidth, _viewportHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
    }

    /// <summary>
    /// Lays the band over the view, in <paramref name="color"/>, <paramref name="width"/> pixels wide, within
    /// <paramref name="area"/> (screen pixels of a screen of <paramref name="screen"/>, top left origin) where the
    /// piece and its band lie.
    /// </summary>
    public void Composite(Vector4 color, float width, Rectangle area, Vector2 screen)
    {
        if (_mask.Id == 0) return;
        var w = (float)_mask.Texture.Width;
        var h = (float)_mask.Texture.Height;
        // The view may be drawn at another size than the screen's.
        var k = screen.X > 0 ? w / screen.X : 1;
        area = new Rectangle(area.X * k, area.Y * k, area.Width * k, area.Height * k);
        width *= k;
        var x0 = Math.Clamp(MathF.Floor(area.X), 0, w);
        var y0 = Math.Clamp(MathF.Floor(area.Y), 0, h);
        var x1 = Math.Clamp(MathF.Ceiling(area.X + area.Width), 0, w);
        var y1 = Math.Clamp(MathF.Ceiling(area.Y + area.Height), 0, h);
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.SetShaderValue(_shader, _texelLocation, new Vector2(1 / w, 1 / h), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _widthLocation, width, ShaderUniformDataType.Float);
        // A texel of this level, read between its neighbours, takes in everything within half its width or more.
        var coarse = MathF.Min(MathF.Ceiling(MathF.Log2(MathF.Max(width, 1))) + 1, MathF.Max(0, _mask.Texture.Mipmaps - 1));
        Raylib.SetShaderValue(_shader, _coarseLocation, coarse, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.BeginBlendMode(BlendMode.Alpha);
        // The mask was drawn with y up: its rows run from the bottom of the view.
        var source = new Rectangle(x0, h - y1, x1 - x0, -(y1 - y0));
        var tint = new Color((byte)(Math.Clamp(color.X, 0, 1) * 255), (byte)(Math.Clamp(color.Y, 0, 1) * 255), (byte)(Math.Clamp(color.Z, 0, 1) * 255), (byte)(Math.Clamp(color.W, 0, 1) * 255));
        Raylib.DrawTexturePro(_mask.Texture, source, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0, tint);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_mask.Id != 0) Raylib.UnloadRenderTexture(_mask);
        Raylib.UnloadShader(_shader);
    }

    // NOTE: the view may itself be drawn into an off-screen target; the mask must come back to it, not to the
    // window, and match its size. Where the GL library cannot be asked, the window is the target.
    private static void ReadTarget(out int framebuffer, out int width, out int height)
    {
        framebuffer = 0;
        width = Raylib.GetRenderWidth();
        height = Raylib.GetRenderHeight();
        try
        {
            int bound;
            Gl.GetIntegerv(Gl.DrawFramebufferBinding, &bound);
            var viewport = stackalloc int[4];
            Gl.GetIntegerv(Gl.Viewport, viewport);
            framebuffer = bound;
            if (viewport[2] > 0 && viewport[3] > 0)
            {
                width = viewport[2];
                height = viewport[3];
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Gl
    {
        public const int DrawFramebufferBinding = 0x8CA6;
        public const int Viewport = 0x0BA2;

        [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
        public static extern void GetIntegerv(int name, int* data);
    }
}
