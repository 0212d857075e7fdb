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
    private const string PassVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Contact shading from the depth alone: points round each pixel's surface that lie behind nearer surfaces
    // are hidden, and the share hidden darkens it. Normals come from the depth's own slopes, each taken towards the
    // neighbour on the same surface: a slope across an edge (a window bar before the room behind it, a door frame
    // before the wall) would turn the samples into the surface and ring every edge with a dark band.
    private const string OcclusionFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;   // the scene's depth
        uniform vec2 clipPlanes;      // near, far
        uniform vec2 tanHalf;         // half the view's width and height at one metre
        uniform vec2 texel;           // one texel of the depth
        uniform float radius;
        out vec4 finalColor;
        float Linear(float d)
        {
            float n = clipPlanes.x, f = clipPlanes.y;
            return 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
        }
        vec3 At(vec2 uv)
        {
            float z = Linear(texture(texture0, uv).r);
            return vec3((uv * 2.0 - 1.0) * tanHalf * z, -z);
        }
        const vec3 kernel[10] = vec3[](
            vec3(0.53, 0.10, 0.32), vec3(-0.41, 0.37, 0.46), vec3(0.07, -0.62, 0.28), vec3(-0.22, -0.18, 0.74),
            vec3(0.31, 0.64, 0.55), vec3(-0.75, -0.27, 0.21), vec3(0.16, 0.06, 0.21), vec3(-0.09, 0.28, 0.15),
            vec3(0.62, -0.41, 0.49), vec3(-0.36, -0.71, 0.52));
        const int samples = 8;
        void main()
        {
            // Read depth at the centre of a texel and place the point there too, or slanted surfaces shade themselves
            // in stripes.
            vec2 uv = (floor(fragTexCoord / texel) + 0.5) * texel;
            float d = texture(texture0, uv).r;
            if (d >= 0.99999) { finalColor = vec4(1.0); return; }
            vec3 p = At(uv);
            vec3 dx1 = At(uv + vec2(texel.x, 0.0)) - p, dx0 = p - At(uv - vec2(texel.x, 0.0));
            vec3 dy1 = At(uv + vec2(0.0, texel.y)) - p, dy0 = p - At(uv - vec2(0.0, texel.y));
            vec3 n = normalize(cross(abs(dx1.z) < abs(dx0.z) ? dx1 : dx0, abs(dy1.z) < abs(dy0.z) ? dy1 : dy0));
            if (dot(n, p) > 0.0) n = -n;
            // A turn of the kernel that changes from pixel to pixel in a 4x4 pattern the blur then hides.
            vec2 cell = mod(floor(gl_FragCoord.xy), 4.0);
            float angle = (cell.x * 4.0 + cell.y) * 0.3927 + cell.x * 1.3;
            vec3 turn = vec3(cos(angle), sin(angle), 0.0);
            vec3 t = normalize(turn - n * dot(turn, n) + vec3(1e-5, 0.0, 0.0));
            vec3 b = cross(n, t);
            mat3 frame = mat3(t, b, n);
            float r = radius * clamp(-p.z / 3.0, 0.35, 1.0);
            float hidden = 0.0;
            for (int i = 0; i < samples; i++)
            {
                vec3 s = p + frame * kernel[i] * r;
                vec2 suv = (s.xy / -s.z) / tanHalf * 0.5 + 0.5;
                vec2 centre = (floor(suv / texel) + 0.5) * texel;
                float sceneZ = Linear(texture(texture0, centre).r);
                float gap = -s.z - sceneZ;
                // Hidden only by surfaces near it: a chair far in front of the wall does not shade it.
                float near = 1.0 - smoothstep(r * 0.6, r * 2.0, -p.z - sceneZ);
                float bias = 0.03 * r + 0.004 * -p.z;
                hidden += smoothstep(bias, bias + 0.1 * r, gap) * near;
            }
            float ao = 1.0 - hidden / float(samples);
            finalColor = vec4(vec3(ao), 1.0);
        }
        """;

    // Blurs the contact shading at its own reduced resolution: four filtered look-ups that together average the 4x4
    // block its pattern repeats over.
    private const string BlurFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;   // contact shading at reduced resolution
        uniform vec2 texel;           // one of its texels
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            // Each look-up lands where four texels meet and weighs them alike.
            float a = texture(texture0, uv + vec2(-1.5, -1.5) * texel).r
                    + texture(texture0, uv + vec2(0.5, -1.5) * texel).r
                    + texture(texture0, uv + vec2(-1.5, 0.5) * texel).r
                    + texture(texture0, uv + vec2(0.5, 0.5) * texel).r;
            finalColor = vec4(vec3(a * 0.25), 1.0);
        }
        """;

    // Lays the blurred shading over the opaque picture (multiplied in), one filtered look-up a pixel.
    private const string ShadeFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;   // blurred contact shading at reduced resolution
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).r;
            // A gentle curve: creases go properly dark, open floor keeps its light.
            float shade = mix(1.0, a * a * (1.6 - 0.6 * a), strength);
            finalColor = vec4(vec3(shade), 1.0);
        }
        """;

    // Edge smoothing (a short search along each edge), then exposure, a filmic curve and the colour grade.
    private const string FinalFragment =
        """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform int smoothing;
        uniform float exposure;
        uniform float saturation;
        uniform float contrast;
        uniform float warmth;
        uniform float vignette;
        uniform float aspect;
        out vec4 finalColor;
        float Luma(vec3 c) { c = c / (1.0 + c); return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 Smoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            if (smoothing == 0) return m;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            float lm = Luma(m), lnw = Luma(nw), lne = Luma(ne), lsw = Luma(sw), lse = Luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.0312, hi * 0.125)) return m;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.25 * 0.125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = Luma(b);
            return (lb < lo || lb > hi) ? a : b;
        }
        vec3 Filmic(vec3 x)
        {
            // Up to the knee the light passes as lit; above it the brightest channel rolls off towards white instead
            // of clipping, and the others follow it, so a bright sky or a sunlit wall keeps its hue.
            const float knee = 0.78;
            float top = max(max(x.r, x.g), x.b);
            if (top <= knee) return x;
            float rolled = knee + (1.0 - knee) * (1.0 - exp(-(top - knee) / (1.0 - knee)));
            return x * (rolled / top);
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 c = Filmic(Smoothed(uv) * exposure);
            c *= vec3(1.0 + warmth * 0.9, 1.0 + warmth * 0.25, 1.0 - warmth * 0.9);
            c = clamp((c - 0.45) * contrast + 0.45, 0.0, 1.0);
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c = clamp(mix(vec3(l), c, saturation), 0.0, 1.0);
            vec2 q = (uv - 0.5) * vec2(aspect, 1.0);
            c *= 1.0 - vignette * smoothstep(0.35, 1.05, length(q));
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>The contact shading is worked out at this fraction of the view's width and height.</summary>
    public const int OcclusionDivisor = 3;

    private readonly Shader _occlusion;
    private readonly Shader _blur;
    private readonly Shader _shade;
    private readonly Shader _final;
    private RenderTexture2D _scene;
    private RenderTexture2D _ao;
    private RenderTexture2D _aoBlurred;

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
        Release();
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

    /// <summary>Starts drawing the scene into its own picture.</summary>
    public void BeginScene(Color background)
    {
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(background);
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
        if (target is { } t) Raylib.BeginTextureMode(t);
        Raylib.BeginShaderMode(_final);
        Set(_final, "texel", new Vector2(1f / _scene.Texture.Width, 1f / _scene.Texture.Height));
        SetInt(_final, "smoothing", smoothing ? 1 : 0);
        Set(_final, "exposure", Finite(volume?.Exposure, 1f, 0.1f, 4f));
        Set(_final, "saturation", Finite(volume?.Saturation, 1f, 0f, 2f));
        Set(_final, "contrast", Finite(volume?.Contrast, 1f, 0.5f, 1.5f));
        Set(_final, "warmth", Finite(volume?.Warmth, 0f, -0.5f, 0.5f));
        Set(_final, "vignette", Finite(volume?.Vignette, 0f, 0f, 1f));
        Set(_final, "aspect", output.Y > 0 ? output.X / output.Y : 16f / 9f);
        Raylib.DrawTexturePro(_scene.Texture, new Rectangle(0, 0, _scene.Texture.Width, -_scene.Texture.Height), new Rectangle(0, 0, output.X, output.Y), Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
        if (target != null) Raylib.EndTextureMode();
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
