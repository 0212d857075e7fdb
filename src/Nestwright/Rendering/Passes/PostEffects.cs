using System.Numerics;
using Raylib_cs;

namespace Nestwright.App.Rendering.Passes;

/// <summary>
/// The high-quality picture's passes round the scene: the scene is drawn into a picture of its own (colour with
/// room above white, and a depth texture); contact shading is worked out from that depth at a third of the
/// resolution, blurred there, and laid over the opaque surfaces before glass and curtains are drawn; the final pass
/// smooths edges, maps the light into the screen's range and grades the colour on its way to the screen.
/// </summary>
/// <remarks>
/// PERF: contact shading is soft by nature, so a third of the resolution looks the same as a half and costs less
/// than half as much; at half it was the largest part of what high quality added to a frame on a software renderer.
/// </remarks>
internal sealed class PostEffects : IDisposable
{
    private static string PassVertex => ShaderSources.Load("post-effects.vert");

    // Contact shading from the depth alone: points round each pixel's surface that lie behind nearer surfaces
    // are hidden, and the share hidden darkens it. Normals come from the depth's own slopes, each taken towards the
    // neighbour on the same surface: a slope across an edge (a window bar before the room behind it, a door frame
    // before the wall) would turn the samples into the surface and ring every edge with a dark band.
    private static string OcclusionFragment => ShaderSources.Load("post-effects-occlusion.frag");

    // Blurs the contact shading at its own reduced resolution: four filtered look-ups that together average the 4x4
    // block its pattern repeats over.
    private static string BlurFragment => ShaderSources.Load("post-effects-blur.frag");

    // Lays the blurred shading over the opaque picture (multiplied in), one filtered look-up a pixel.
    private static string ShadeFragment => ShaderSources.Load("post-effects-shade.frag");

    // Edge smoothing (a short search along each edge), then exposure, a filmic curve and the colour grade.
    private static string FinalFragment => ShaderSources.Load("post-effects-final.frag");

    /// <summary>The contact shading is worked out at this fraction of the view's width and height.</summary>
    public const int OcclusionDivisor = 3;

    private readonly Shader _occlusion;
    private readonly Shader _blur;
    private readonly Shader _shade;
    private readonly Shader _final;
    private RenderTexture2D _scene;
    private RenderTexture2D _ao;
    private RenderTexture2D _aoBlurred;
    // The pictures of the size used before the present one: a moving view drawn smaller and the still view at full
    // resolution take turns, and each keeps its pictures rather than have them made again at every change.
    private (RenderTexture2D Scene, RenderTexture2D Ao, RenderTexture2D AoBlurred) _spare;

    public PostEffects()
    {
        _occlusion = Raylib.LoadShaderFromMemory(PassVertex, OcclusionFragment);
        _blur = Raylib.LoadShaderFromMemory(PassVertex, BlurFragment);
        _shade = Raylib.LoadShaderFromMemory(PassVertex, ShadeFragment);
        _final = Raylib.LoadShaderFromMemory(PassVertex, FinalFragment);
    }

    public bool IsValid => Raylib.IsShaderValid(_occlusion) && Raylib.IsShaderValid(_blur) && Raylib.IsShaderValid(_shade) && Raylib.IsShaderValid(_final);

    /// <summary>The size the scene is drawn at.</summary>
    public Vector2 Size => new(_scene.Texture.Width, _scene.Texture.Height);

    /// <summary>Makes sure the pictures fit the view; false when the graphics driver could not make them.</summary>
    public bool Prepare(int width, int height)
    {
        if (_scene.Id != 0 && _scene.Texture.Width == width && _scene.Texture.Height == height) return true;
        var current = (_scene, _ao, _aoBlurred);
        if (_spare.Scene.Id != 0 && _spare.Scene.Texture.Width == width && _spare.Scene.Texture.Height == height)
        {
            (_scene, _ao, _aoBlurred) = _spare;
            _spare = current;
            return true;
        }
        ReleaseSpare();
        _spare = current;
        _scene = default;
        _ao = default;
        _aoBlurred = default;
        _scene = LoadScenePicture(width, height);
        if (_scene.Id == 0) return false;
        _ao = Raylib.LoadRenderTexture(Math.Max(1, width / OcclusionDivisor), Math.Max(1, height / OcclusionDivisor));
        _aoBlurred = Raylib.LoadRenderTexture(Math.Max(1, width / OcclusionDivisor), Math.Max(1, height / OcclusionDivisor));
        if (_ao.Id == 0 || _aoBlurred.Id == 0)
        {
            Release();
            return false;
        }
        foreach (var t in new[] { _ao.Texture, _aoBlurred.Texture })
        {
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        }
        return true;
    }

    private static RenderTexture2D LoadScenePicture(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        uint color;
        unsafe
        {
            color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR16G16B16A16, 1);
        }
        var depth = Rlgl.LoadTextureDepth(width, height, false);
        var picture = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR16G16B16A16 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (fbo == 0 || color == 0 || depth == 0) return Failed(picture);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) return Failed(picture);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        return picture;
    }

    private static RenderTexture2D Failed(RenderTexture2D picture)
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        else
        {
            if (picture.Texture.Id != 0) Rlgl.UnloadTexture(picture.Texture.Id);
            if (picture.Depth.Id != 0) Rlgl.UnloadTexture(picture.Depth.Id);
        }
        return default;
    }

    /// <summary>Starts drawing the scene into its own picture, cleared to the background in linear light.</summary>
    public void BeginScene(Nestwright.Engine.Color background)
    {
        Raylib.BeginTextureMode(_scene);
        var c = Nestwright.Engine.Paint.ToLinear(background);
        Raylib.ClearBackground(new Color((byte)MathF.Round(c.X * 255), (byte)MathF.Round(c.Y * 255), (byte)MathF.Round(c.Z * 255), (byte)255));
    }

    /// <summary>
    /// Works out the contact shading from the opaque surfaces' depth and multiplies it into the scene's picture.
    /// Call outside 3D mode with the scene's picture bound; it is bound again afterwards.
    /// </summary>
    public void ShadeContacts(float fieldOfView, float near, float far, float strength, float radius)
    {
        if (strength <= 0) return;
        Raylib.EndTextureMode();
        var w = _scene.Texture.Width;
        var h = _scene.Texture.Height;
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        Raylib.BeginTextureMode(_ao);
        Raylib.BeginShaderMode(_occlusion);
        Set(_occlusion, "clipPlanes", new Vector2(near, far));
        Set(_occlusion, "tanHalf", new Vector2(tanY * w / h, tanY));
        Set(_occlusion, "texel", new Vector2(1f / w, 1f / h));
        Set(_occlusion, "radius", radius);
        Stretch(_scene.Depth, _ao.Texture.Width, _ao.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_aoBlurred);
        Raylib.BeginShaderMode(_blur);
        Set(_blur, "texel", new Vector2(1f / _ao.Texture.Width, 1f / _ao.Texture.Height));
        Stretch(_ao.Texture, _aoBlurred.Texture.Width, _aoBlurred.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(_scene);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Multiplied);
        Raylib.BeginShaderMode(_shade);
        Set(_shade, "strength", Math.Clamp(strength, 0f, 1f));
        Stretch(_aoBlurred.Texture, w, h);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>Finishes the scene's picture and draws it, smoothed, tone-mapped and graded, over the output.</summary>
    public void Finish(Nestwright.Engine.PostProcessVolume? volume, bool smoothing, Vector2 output, RenderTexture2D? target)
    {
        Raylib.EndTextureMode();
        // A scene drawn smaller than the output (a moving view on a slow machine) is finished at its own size and
        // then stretched: the final pass's look-ups are paid for the pixels drawn, not for the window's.
        var w = _scene.Texture.Width;
        var h = _scene.Texture.Height;
        var stretch = (w != (int)output.X || h != (int)output.Y) && PrepareGraded(w, h);
        if (stretch) Raylib.BeginTextureMode(_graded);
        else if (target is { } t) Raylib.BeginTextureMode(t);
        Raylib.BeginShaderMode(_final);
        Set(_final, "texel", new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height));
        SetInt(_final, "smoothing", smoothing ? 1 : 0);
        Set(_final, "exposure", Finite(volume?.Exposure, 1f, 0.1f, 4f));
        Set(_final, "saturation", Finite(volume?.Saturation, 1f, 0f, 2f));
        Set(_final, "contrast", Finite(volume?.Contrast, 1f, 0.5f, 1.5f));
        Set(_final, "warmth", Finite(volume?.Warmth, 0f, -0.5f, 0.5f));
        Set(_final, "vignette", Finite(volume?.Vignette, 0f, 0f, 1f));
        Set(_final, "aspect", output.Y > 0 ? output.X / output.Y : 16f / 9f);
        var into = stretch ? new Vector2(w, h) : output;
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, into.X, into.Y), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        if (stretch)
        {
            Raylib.EndTextureMode();
            if (target is { } t2) Raylib.BeginTextureMode(t2);
            Raylib.DrawTexturePro(_graded.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, output.X, output.Y), Vector2.Zero, 0, Color.White);
        }
        if (target != null) Raylib.EndTextureMode();
    }

    // The finished picture of a scene drawn smaller than the output, before it is stretched over it.
    private RenderTexture2D _graded;

    private bool PrepareGraded(int width, int height)
    {
        if (_graded.Id != 0 && _graded.Texture.Width == width && _graded.Texture.Height == height) return true;
        if (_graded.Id != 0) Raylib.UnloadRenderTexture(_graded);
        _graded = Raylib.LoadRenderTexture(width, height);
        if (_graded.Id == 0) return false;
        Raylib.SetTextureFilter(_graded.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_graded.Texture, TextureWrap.Clamp);
        return true;
    }

    private static float Finite(float? value, float otherwise, float min, float max) =>
        value is float v && float.IsFinite(v) ? Math.Clamp(v, min, max) : otherwise;

    // Render textures are stored bottom row first; drawn flipped they keep the same layout in the next one.
    private static void Stretch(Texture2D texture, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);

    private static void Set(Shader shader, string name, float value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Float);

    private static void SetInt(Shader shader, string name, int value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Int);

    private static void Set(Shader shader, string name, Vector2 value) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec2);

    private void Release()
    {
        // The scene's framebuffer takes its depth texture with it; its colour goes with UnloadRenderTexture.
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_ao.Id != 0) Raylib.UnloadRenderTexture(_ao);
        if (_aoBlurred.Id != 0) Raylib.UnloadRenderTexture(_aoBlurred);
        _scene = default;
        _ao = default;
        _aoBlurred = default;
        ReleaseSpare();
        if (_graded.Id != 0) Raylib.UnloadRenderTexture(_graded);
        _graded = default;
    }

    private void ReleaseSpare()
    {
        if (_spare.Scene.Id != 0) Raylib.UnloadRenderTexture(_spare.Scene);
        if (_spare.Ao.Id != 0) Raylib.UnloadRenderTexture(_spare.Ao);
        if (_spare.AoBlurred.Id != 0) Raylib.UnloadRenderTexture(_spare.AoBlurred);
        _spare = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_occlusion);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_shade);
        Raylib.UnloadShader(_final);
    }
}
