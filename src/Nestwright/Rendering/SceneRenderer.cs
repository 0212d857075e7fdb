using System.Numerics;
using Nestwright.App.Rendering.Passes;
using Nestwright.Engine;
using Raylib_cs;

namespace Nestwright.App.Rendering;

/// <summary>
/// Draws the open scene through its main camera from the frame's <see cref="DrawList"/>: the opaque batches' depth
/// alone, then the opaque batches shaded, nearest first (one instanced draw per batch), then blended surfaces back
/// to front without depth writes, then particles, then the halo round the piece being edited. A frame whose view is
/// the last frame's (see <see cref="StillView"/>) shows the picture kept from it instead. At a render scale below 1 the 3D view is drawn into a smaller
/// picture and stretched over the window. A camera on the forward path with its post-processing layer and volume
/// enabled is drawn at high quality: shadows from a shadow map, contact shading, tone mapping, a colour grade and
/// edge smoothing (see <see cref="PostEffects"/>); any other camera gets the plain, fast picture.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly SelectionHalo _halo = new();
    private readonly GpuCache _cache;
    private readonly DrawList _list = new();
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    private RenderTexture2D _target;
    // The high quality's own shaders and pictures, made the first time a frame asks for it.
    private LitShader? _shadowed;
    // The sun over the rooms (no ceilings), the sun over the garden (everything), the ceiling lights straight down.
    private ShadowMap? _shadows;
    private ShadowMap? _outdoor;
    private ShadowMap? _down;
    private readonly List<(Nestwright.Engine.Mesh Mesh, Matrix4x4 World, bool House)> _outdoorCasters = new();
    private PostEffects? _post;
    private bool _highFailed;
    // The lamps of the frame, and the high quality's builds that add their light, made the first time a lamp is on.
    private readonly LampLights _lamps = new();
    private LitShader? _lit;
    private Texture2D _lampTiles;
    private bool _litFailed;
    // Where the frame goes: the window, or a picture given to DrawInto.
    private RenderTexture2D? _output;

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        foreach (var b in _shader.All)
        {
            if (!b.IsValid) throw new InvalidOperationException("The surface shader did not compile; see the graphics log above.");
        }
        if (!_halo.IsValid) throw new InvalidOperationException("The selection shader did not compile; see the graphics log above.");
    }

    /// <summary>
    /// The quality the last frame was drawn at: high for a camera on the forward path whose post-processing layer
    /// and volume are both enabled (and whose shaders built), low otherwise.
    /// </summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Low;

    /// <summary>Times the shadow maps have been drawn whole (each only when the sun, the design view's cut or its area changes).</summary>
    public int ShadowRedraws => (_shadows?.Redraws ?? 0) + (_outdoor?.Redraws ?? 0) + (_down?.Redraws ?? 0);
    /// <summary>Times the shadow maps have been drawn in part, round casters that moved, came or went.</summary>
    public int ShadowPatches => (_shadows?.Patches ?? 0) + (_outdoor?.Patches ?? 0) + (_down?.Patches ?? 0);

    /// <summary>The light the last frame was drawn in: the main camera's time of day.</summary>
    public SceneLighting Lighting { get; private set; } = SceneLighting.Default;
    private float _lightingHour = Camera.DefaultTimeOfDay;

    /// <summary>Lamps that lit the last frame at high quality (the nearest to the eye of those on).</summary>
    public int LampsLit { get; private set; }

    /// <summary>The share of the window's resolution the 3D view is drawn at (0.5 to 1); the rest is stretched.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>The resolution of a moving view (the Graphics page's "Resolution while moving"); see <see cref="MovingResolution"/>.</summary>
    public MovingResolution Moving { get; } = new();

    /// <summary>Whether a moving view adapts whatever the stored choice says (--moving-resolution); null follows the choice.</summary>
    public bool? AdaptiveWhileMoving { get; set; }

    /// <summary>The share of the window's resolution the last frame's 3D view was drawn at: the render scale, or less while a moving view adapts.</summary>
    public float DrawnScale => _frameScale;

    // This frame's share of the window's resolution.
    private float _frameScale = 1f;
    // When the last window frame began to draw, and whether it drew a moving view at the moving step.
    private long _lastFrameStamp;
    private bool _lastMoving;

    /// <summary>Whether pieces far away draw their coarser models (see <see cref="DrawList.FarModels"/>).</summary>
    public bool FarModels
    {
        get => _list.FarModels;
        set => _list.FarModels = value;
    }

    /// <summary>Draw calls of the last frame's 3D part (for --bench-draw and tuning).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How long the last frame took to gather its draw list on the main thread.</summary>
    public double GatherMilliseconds { get; private set; }

    /// <summary>Surfaces the last frame drew, after culling.</summary>
    public int Surfaces => _list.Drawn;

    /// <summary>Triangles of the surfaces the last frame drew.</summary>
    public long Triangles => _list.Triangles;

    // The world's clock, so that scripted screenshots come out the same every run.
    private float _time;

    /// <summary>Audio sources met while gathering the last frame (the audio player reads them).</summary>
    public IReadOnlyList<AudioSource> AudioSources => _list.AudioSources;

    /// <summary>
    /// Clears to the camera's background and draws the 3D scene, or shows the picture kept from the last frames
    /// when nothing it is made of changed (see <see cref="StillView"/>). Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(World world) => DrawFrame(world, world.ScreenSize, window: true);

    /// <summary>
    /// Draws the 3D view alone (no halo round an edited piece) into a picture of any size, at the quality the main
    /// camera asks for: the entry for photographs larger than the window. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void DrawInto(World world, RenderTexture2D target)
    {
        // As if the window were the picture's size: the camera's projection follows the world's screen size, and
        // the picture is drawn at full resolution whatever the window's render scale.
        var (screen, scale) = (world.ScreenSize, RenderScale);
        var size = new Vector2(target.Texture.Width, target.Texture.Height);
        world.ScreenSize = size;
        RenderScale = 1;
        _output = target;
        try
        {
            DrawFrame(world, size, window: false);
        }
        finally
        {
            _output = null;
            (world.ScreenSize, RenderScale) = (screen, scale);
        }
    }

    /// <summary>Whether the last frame showed the kept picture instead of drawing the 3D view.</summary>
    public bool ShowedStillPicture { get; private set; }

    /// <summary>Frames that showed the kept picture since the renderer was made.</summary>
    public int StillFrames { get; private set; }

    /// <summary>
    /// Whether a frame whose view did not change may show the kept picture (on by default). A window of several
    /// samples a pixel (--msaa) cannot take the picture back pixel for pixel, so it draws every frame.
    /// </summary>
    public bool KeepsStillPicture { get; set; } = true;

    private void DrawFrame(World world, Vector2 screen, bool window)
    {
        DrawCalls = 0;
        ShowedStillPicture = false;
        _time = world.Clock.Time;
        var gather = System.Diagnostics.Stopwatch.GetTimestamp();
        var camera = world.MainCamera;
        var high = camera != null && WantsHigh(camera);
        _list.GatherCasters = high;
        _list.Build(world);
        GatherMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(gather).TotalMilliseconds;
        camera = _list.Camera;
        if (camera != null && camera.TimeOfDay != _lightingHour)
        {
            _lightingHour = camera.TimeOfDay;
            Lighting = SceneLighting.At(_lightingHour);
        }
        LampsLit = 0;
        if (_output is { } o) Raylib.BeginTextureMode(o);
        if (camera == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 30, 255));
            if (_output != null) Raylib.EndTextureMode();
            if (window) _view.Forget();
            return;
        }
        high = high && !_highFailed;
        var halo = _list.Outlined.Count > 0 && window;
        var same = false;
        _frameScale = RenderScale;
        if (window)
        {
            // The time from the last frame's start to this one's is the last frame's wall time.
            var stamp = System.Diagnostics.Stopwatch.GetTimestamp();
            var lastMs = _lastFrameStamp == 0 ? double.NaN : System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrameStamp, stamp).TotalMilliseconds;
            _lastFrameStamp = stamp;
            _view.Take(_list, camera, screen, RenderScale, high, Lighting);
            // A view that moves may be drawn smaller; a still one is drawn, and kept, at the render scale.
            var moving = !_view.SameAsLast;
            Moving.Adaptive = AdaptiveWhileMoving ?? Nestwright.Game.MovingResolutionChoice.IsAdaptive(world.Preferences);
            var share = Moving.Next(moving, _lastMoving, lastMs);
            _lastMoving = moving && Moving.Adaptive;
            _frameScale = Math.Min(RenderScale, share);
            same = _view.SameAsLast && KeepsStillPicture;
            if (same && _kept && RestoreStillPicture(screen))
            {
                _frameScale = RenderScale;
                world.ViewResolution = _frameScale;
                ShowedStillPicture = true;
                StillFrames++;
                DrawCalls = 1;
                // Nothing the 3D view is made of was drawn: the meshes and textures it holds stay in the cache.
                _cache.StillFrame();
                if (halo) DrawHalo(camera, screen, drawMask: !_maskDrawn);
                _maskDrawn = halo;
                return;
            }
        }
        if (window) world.ViewResolution = _frameScale;
        high = high && EnsureHigh();
        Quality = high ? RenderQuality.High : RenderQuality.Low;
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var view = new Camera3D(_list.Eye, _list.Eye + _list.Forward, _list.Up, camera.FieldOfView, CameraProjection.Perspective);

        if (high) DrawHigh(camera, view, screen);
        else DrawLow(camera, view, screen);

        if (window)
        {
            // The second frame in a row with the same view keeps its picture for the frames after it; a picture
            // whose shadows wait to be drawn again (see ShadowMap.Pending) is not the view's own yet.
            _kept = same && !ShadowsPending && KeepStillPicture(screen);
        }
        // Over the finished view at the window's own resolution, whatever the render scale.
        if (halo) DrawHalo(camera, screen, drawMask: !(same && _maskDrawn));
        _maskDrawn = halo;
        if (_output != null) Raylib.EndTextureMode();
    }

    // ---- the kept picture of a still view -----------------------------------------------------

    private readonly StillView _view = new();
    private RenderTexture2D _still;
    // The kept picture is the picture of the view written down last.
    private bool _kept;
    // The edited piece's mask was drawn for the view written down last.
    private bool _maskDrawn;

    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, BothFramebuffers = 0x8D40, ColourBits = 0x4000;

    private bool ShadowsPending => (_shadows?.Pending ?? false) || (_outdoor?.Pending ?? false) || (_down?.Pending ?? false);

    // Copies the window's 3D picture into the kept picture, made to the window's size.
    private bool KeepStillPicture(Vector2 screen)
    {
        var w = (int)screen.X;
        var h = (int)screen.Y;
        if (w <= 0 || h <= 0) return false;
        if (_still.Id == 0 || _still.Texture.Width != w || _still.Texture.Height != h)
        {
            if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
            _still = Raylib.LoadRenderTexture(w, h);
            if (_still.Id == 0) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Copy(0, _still.Id, w, h);
        return true;
    }

    private bool RestoreStillPicture(Vector2 screen)
    {
        var w = (int)screen.X;
        var h = (int)screen.Y;
        if (_still.Id == 0 || _still.Texture.Width != w || _still.Texture.Height != h) return false;
        Rlgl.DrawRenderBatchActive();
        Copy(_still.Id, 0, w, h);
        return true;
    }

    // One framebuffer's colour into another's, pixel for pixel (the window's is 0); the window is bound afterwards.
    private static void Copy(uint from, uint to, int w, int h)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColourBits);
        Rlgl.BindFramebuffer(BothFramebuffers, 0);
    }

    // NOTE: Raylib-cs declares rlBlitFramebuffer without its arguments; the library's own takes these.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // ---- low quality: straight into the window -------------------------------------------

    private void DrawLow(Camera camera, Camera3D view, Vector2 screen)
    {
        var scaled = _frameScale < 0.999f && BeginScaled(screen);
        Raylib.ClearBackground(Lighting.Background(camera.Background).WithAlpha(1).ToRaylib());
        Raylib.BeginMode3D(view);
        SetFrameUniforms(_shader, screen, _list.Eye);
        SetCutaway(_shader, camera);
        DrawOpaque(_shader);
        DrawBlended(_shader);
        DrawParticles();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (scaled) EndScaled(screen);
    }

    // ---- high quality: shadow map, scene picture, contact shading, final pass ------------

    private static bool WantsHigh(Camera camera)
    {
        if (camera.RenderingPath != RenderingPath.Forward) return false;
        var layer = camera.SceneObject.GetComponent<PostProcessLayer>();
        var volume = camera.SceneObject.GetComponent<PostProcessVolume>();
        return layer is { Enabled: true } && volume is { Enabled: true };
    }

    // Builds the high quality's shaders and pictures once; if the driver cannot, says so once and stays low.
    private bool EnsureHigh()
    {
        if (_highFailed) return false;
        if (_post != null) return true;
        // The sun's two maps share one picture, side by side, so a pixel reads either with the same look-ups.
        _shadows = new ShadowMap(ShadowMap.Size, slots: 2);
        _outdoor = new ShadowMap(ShadowMap.Size, shareWith: _shadows, slot: 1);
        _down = new ShadowMap(ShadowMap.DownSize);
        // The ceiling lights' map is read through the sampler's own filtering: one look-up, soft edges.
        if (_down.IsValid) Raylib.SetTextureFilter(_down.Depth, TextureFilter.Bilinear);
        _shadowed = new LitShader(shadows: true);
        _post = new PostEffects();
        if (_shadowed.IsValid && _shadows.IsValid && _outdoor.IsValid && _down.IsValid && _post.IsValid) return true;
        Raylib.TraceLog(TraceLogLevel.Warning, "GRAPHICS: the high-quality shaders did not build on this graphics driver (see the lines above); drawing at low quality");
        ReleaseHigh();
        _highFailed = true;
        return false;
    }

    private void DrawHigh(Camera camera, Camera3D view, Vector2 screen)
    {
        var volume = camera.SceneObject.GetComponent<PostProcessVolume>()!;
        var layer = camera.SceneObject.GetComponent<PostProcessLayer>()!;
        var shadows = _shadows!;
        var post = _post!;
        var w = Math.Max(1, (int)MathF.Round(screen.X * Math.Clamp(_frameScale, 0.25f, 1f)));
        var h = Math.Max(1, (int)MathF.Round(screen.Y * Math.Clamp(_frameScale, 0.25f, 1f)));
        var shader = LampShader(camera, w, h) ?? _shadowed!;
        if (!post.Prepare(w, h))
        {
            Raylib.TraceLog(TraceLogLevel.Warning, "GRAPHICS: the graphics driver could not make the high-quality pictures; drawing at low quality");
            ReleaseHigh();
            _highFailed = true;
            Quality = RenderQuality.Low;
            DrawLow(camera, view, screen);
            return;
        }

        if (_output is not null) Raylib.EndTextureMode();
        var footprint = _list.Rooms.Footprint;
        var cut = ShadowCut(camera);
        var sunArea = ShadowMap.Area(footprint, _list.Eye, _list.Forward);
        ShadowMap.OutdoorCasters(_list.Casters, _list.HighCasters, footprint, _outdoorCasters);
        DrawCalls += _outdoor!.Update(_outdoorCasters, Lighting.SunDirection, sunArea, cut, _cache);
        // A scene without rooms has no inside: the garden's map lights all of it.
        if (footprint is { } f)
        {
            DrawCalls += shadows.Update(_list.Casters, Lighting.SunDirection, sunArea, cut, _cache);
            DrawCalls += _down!.Update(_list.Casters, -Vector3.UnitY, ShadowMap.DownArea(f), cut, _cache);
        }
        SetShadowUniforms(shader, shadows, _outdoor, _down!, footprint, volume);

        post.BeginScene(Lighting.Background(camera.Background).WithAlpha(1));
        Raylib.BeginMode3D(view);
        SetFrameUniforms(shader, new Vector2(w, h), _list.Eye);
        SetCutaway(shader, camera);
        DrawOpaque(shader);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        // Contact shading from the opaque depth only: glass and curtains drawn next are not darkened by it.
        post.ShadeContacts(camera.FieldOfView, camera.NearClip, camera.FarClip, volume.AmbientOcclusion, volume.OcclusionRadius);
        DrawCalls += 2;

        Raylib.BeginMode3D(view);
        DrawBlended(shader);
        DrawParticles();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();

        post.Finish(volume, layer.EdgeSmoothing, screen, _output);
        DrawCalls++;
        if (_output is { } o) Raylib.BeginTextureMode(o);
    }

    private static void SetShadowUniforms(LitShader shader, ShadowMap indoor, ShadowMap outdoor, ShadowMap down, Bounds? footprint, PostProcessVolume volume)
    {
        var strength = float.IsFinite(volume.ShadowStrength) ? Math.Clamp(volume.ShadowStrength, 0f, 1f) : 0f;
        // Receivers inside the rooms take the indoor sun map and the ceiling lights' map, all others the garden's.
        var area = footprint is { } f ? new Vector4(f.Min.X, f.Min.Z, f.Max.X, f.Max.Z) : new Vector4(1, 1, -1, -1);
        var top = footprint is { } g ? g.Max.Y : float.MinValue;
        foreach (var b in shader.All)
        {
            b.SetShadowMaps(indoor.Depth, down.Depth);
            b.Set(b.LightMatrix, Matrix4x4.Transpose(indoor.LightViewProjection));
            b.Set(b.OutdoorMatrix, Matrix4x4.Transpose(outdoor.LightViewProjection));
            b.Set(b.DownMatrix, Matrix4x4.Transpose(down.LightViewProjection));
            b.Set(b.DownTexel, down.TexelSize);
            b.Set(b.DownDepth, down.DepthRange);
            b.Set(b.IndoorArea, area);
            b.Set(b.IndoorTop, top);
            b.Set(b.LightDirection, outdoor.Direction);
            b.Set(b.ShadowTexel, outdoor.TexelSize);
            b.Set(b.SunDepth, outdoor.DepthRange);
            b.Set(b.ShadowStrength, strength);
        }
    }

    // ---- lamps -----------------------------------------------------------------------------

    /// <summary>
    /// The lamps of this frame at high quality, chosen and laid out over the tiles of a picture of
    /// <paramref name="width"/> by <paramref name="height"/>; the builds that add their light, or none when no lamp
    /// is on (those builds then cost nothing) or they did not build here.
    /// </summary>
    private LitShader? LampShader(Camera camera, int width, int height)
    {
        if (_list.Lights.Count == 0 || _litFailed) return null;
        _lamps.Choose(_list.Lights, _list.Eye, _list.Rooms.Spaces(camera.World), Lighting.LampStrength);
        if (_lamps.Count == 0) return null;
        if (_lit == null)
        {
            _lit = new LitShader(shadows: true, lamps: true);
            if (!_lit.IsValid)
            {
                Raylib.TraceLog(TraceLogLevel.Warning, "GRAPHICS: the lamps' shaders did not build on this graphics driver (see the lines above); lamps only glow");
                _lit.Dispose();
                _lit = null;
                _litFailed = true;
                return null;
            }
        }
        var aspect = width / (float)height;
        _lamps.BuildTiles(LampLights.ViewProjection(_list.Eye, _list.Forward, _list.Up, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip), width, height);
        var tw = _lamps.TilesX * 2;
        var th = _lamps.TilesY;
        if (_lampTiles.Id == 0 || _lampTiles.Width != tw || _lampTiles.Height != th)
        {
            if (_lampTiles.Id != 0) Raylib.UnloadTexture(_lampTiles);
            _lampTiles = new Texture2D { Id = Rlgl.LoadTexture(null, tw, th, PixelFormat.UncompressedR8G8B8A8, 1), Width = tw, Height = th, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(_lampTiles, TextureFilter.Point);
        }
        Raylib.UpdateTexture(_lampTiles, _lamps.TilePixels);
        foreach (var b in _lit.All)
        {
            b.SetLampTiles(_lampTiles);
            b.Set(b.LampPosition, _lamps.Positions, _lamps.Count);
            b.Set(b.LampColor, _lamps.Colors, _lamps.Count);
            b.Set(b.LampRoom, _lamps.Rooms, _lamps.Count);
        }
        LampsLit = _lamps.Count;
        return _lit;
    }

    private void ReleaseHigh()
    {
        foreach (var lit in new[] { _shadowed, _lit })
        {
            if (lit == null) continue;
            foreach (var b in lit.All)
            {
                b.SetShadowMaps(default, default);
                b.SetLampTiles(default);
            }
        }
        _lit?.Dispose();
        _lit = null;
        if (_lampTiles.Id != 0) Raylib.UnloadTexture(_lampTiles);
        _lampTiles = default;
        _shadowed?.Dispose();
        _shadows?.Dispose();
        _outdoor?.Dispose();
        _down?.Dispose();
        _outdoor = null;
        _down = null;
        _post?.Dispose();
        _shadowed = null;
        _shadows = null;
        _post = null;
    }

    // ---- render scale --------------------------------------------------------------------

    private bool BeginScaled(Vector2 screen)
    {
        var w = Math.Max(1, (int)MathF.Round(screen.X * _frameScale));
        var h = Math.Max(1, (int)MathF.Round(screen.Y * _frameScale));
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0) return false;
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    private void EndScaled(Vector2 screen)
    {
        Raylib.EndTextureMode();
        if (_output is { } o) Raylib.BeginTextureMode(o);
        var t = _target.Texture;
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0, Raylib_cs.Color.White);
        DrawCalls++;
    }

    private void SetFrameUniforms(LitShader shader, Vector2 screen, Vector3 eye)
    {
        // The rooms take their own light (the ceiling lights' at night); a scene without rooms is all outdoors.
        var footprint = _list.Rooms.Footprint;
        var area = footprint is { } f ? new Vector4(f.Min.X, f.Min.Z, f.Max.X, f.Max.Z) : new Vector4(1, 1, -1, -1);
        var top = footprint is { } g ? g.Max.Y : float.MinValue;
        _unlitLevel = Lighting.UnlitLevel;
        foreach (var b in shader.All)
        {
            b.Set(b.ViewPosition, eye);
            b.Set(b.SunDirection, Lighting.SunDirection);
            b.Set(b.SunColor, Lighting.SunColor);
            b.Set(b.SkyColor, Lighting.SkyColor);
            b.Set(b.GroundColor, Lighting.GroundColor);
            b.Set(b.RoomSky, Lighting.RoomSky);
            b.Set(b.RoomGround, Lighting.RoomGround);
            b.Set(b.IndoorArea, area);
            b.Set(b.IndoorTop, top);
            b.Set(b.ScreenSize, screen);
        }
    }

    // How bright an unlit surface painted as lit by the room (a ceiling) is drawn this frame.
    private float _unlitLevel = 1f;

    // ---- design view's cutaway -----------------------------------------------------------

    // The height the house's own surfaces are cut at this frame; float.MaxValue when nothing is cut.
    private float _cutHeight = float.MaxValue;

    private void SetCutaway(LitShader shader, Camera camera)
    {
        _cutHeight = camera.HasCutaway ? camera.CutawayHeight : float.MaxValue;
        var (ahead, area) = CutawayPlan(camera);
        SetCutaway(shader.SingleCutout, camera.CutawayCentre, ahead, area);
        SetCutaway(shader.InstancedCutout, camera.CutawayCentre, ahead, area);
    }

    // The cut's direction away from the camera across the ground, and the ground it covers (min x z, max x z).
    private static (Vector2 Ahead, Vector4 Area) CutawayPlan(Camera camera)
    {
        var flat = new Vector2(camera.Forward.X, camera.Forward.Z);
        var ahead = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.Zero;
        var area = new Vector4(Math.Max(camera.CutawayMin.X, -1e9f), Math.Max(camera.CutawayMin.Y, -1e9f), Math.Min(camera.CutawayMax.X, 1e9f), Math.Min(camera.CutawayMax.Y, 1e9f));
        return (ahead, area);
    }

    // The same cut for the shadow map, so cut walls throw the shadows of what is left of them.
    private static ShadowMap.Cut ShadowCut(Camera camera)
    {
        if (!camera.HasCutaway) return ShadowMap.Cut.None;
        var (ahead, area) = CutawayPlan(camera);
        return new ShadowMap.Cut(camera.CutawayHeight, camera.CutawayCentre, ahead, area);
    }

    private static void SetCutaway(LitShader.ShaderBuild b, Vector3 centre, Vector2 ahead, Vector4 area)
    {
        b.Set(b.CutHeight, float.MaxValue);
        b.Set(b.CutCentre, centre);
        b.Set(b.CutAhead, ahead);
        b.Set(b.CutRise, Camera.CutawayRise);
        b.Set(b.CutArea, area);
        b.Set(b.CutCap, 0);
    }

    // ---- passes --------------------------------------------------------------------------

    /// <summary>Whether opaque surfaces are drawn depth first (see <see cref="DepthPrepass"/>).</summary>
    public bool DepthFirst { get; set; } = true;

    private void DrawOpaque(LitShader shader)
    {
        if (DepthFirst && (_prepass ??= new DepthPrepass()).IsValid) DrawDepth(_prepass);
        bool? culled = null;
        foreach (var batch in _list.Opaque)
        {
            var look = batch.Look;
            var instances = batch.Instances;
            var cut = _cutHeight < float.MaxValue && batch.House;
            // A cut surface shows its inside where it was cut: drawn flat, as the cut top of a wall.
            var cull = !look.DoubleSided && !cut;
            if (culled != cull)
            {
                SetCulling(cull);
                culled = cull;
            }
            var build = instances.Count == 1
                ? (batch.Cutout || cut ? shader.SingleCutout : shader.Single)
                : (batch.Cutout || cut ? shader.InstancedCutout : shader.Instanced);
            PrepareLook(build, look, opaque: true);
            build.Set(build.CutHeight, cut ? _cutHeight : float.MaxValue);
            build.Set(build.CutCap, cut && !look.DoubleSided ? 1 : 0);
            var parts = _cache.Mesh(batch.Mesh);
            if (instances.Count == 1)
            {
                var m = Matrix4x4.Transpose(instances[0].World);
                foreach (var part in parts) DrawSingle(part, build, m);
                continue;
            }
            if (_instanceBuffer.Length < instances.Count) _instanceBuffer = new Matrix4x4[Math.Max(instances.Count, _instanceBuffer.Length * 2)];
            for (int i = 0; i < instances.Count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(instances[i].World);
            foreach (var part in parts)
            {
                fixed (Matrix4x4* p = _instanceBuffer) Raylib.DrawMeshInstanced(part, build.Material, p, instances.Count);
                DrawCalls++;
            }
        }
    }

    private DepthPrepass? _prepass;

    private void DrawDepth(DepthPrepass prepass)
    {
        bool? culled = null;
        Rlgl.ColorMask(false, false, false, false);
        foreach (var batch in _list.Opaque)
        {
            var cut = _cutHeight < float.MaxValue && batch.House;
            if (batch.Cutout || cut) continue;
            var cull = !batch.Look.DoubleSided;
            if (culled != cull)
            {
                SetCulling(cull);
                culled = cull;
            }
            var instances = batch.Instances;
            var parts = _cache.Mesh(batch.Mesh);
            if (instances.Count == 1)
            {
                var m = Matrix4x4.Transpose(instances[0].World);
                foreach (var part in parts)
                {
                    Raylib.DrawMesh(part, prepass.Single, m);
                    DrawCalls++;
                }
                continue;
            }
            if (_instanceBuffer.Length < instances.Count) _instanceBuffer = new Matrix4x4[Math.Max(instances.Count, _instanceBuffer.Length * 2)];
            for (int i = 0; i < instances.Count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(instances[i].World);
            foreach (var part in parts)
            {
                fixed (Matrix4x4* p = _instanceBuffer) Raylib.DrawMeshInstanced(part, prepass.Instanced, p, instances.Count);
                DrawCalls++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    // The piece being edited, every face in white, into the halo's mask.
    private void DrawSelectionMask(Camera3D view, Vector2 screen)
    {
        var mask = _shader.Outline;
        _halo.BeginMask();
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        mask.Set(mask.OutlineWidth, 0f);
        mask.Set(mask.ScreenSize, screen);
        mask.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var item in _list.Outlined)
        {
            var m = Matrix4x4.Transpose(item.World);
            foreach (var part in _cache.Mesh(item.Mesh)) DrawSingle(part, mask, m);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _halo.EndMask();
    }

    private void DrawHalo(Camera camera, Vector2 screen, bool drawMask)
    {
        if (drawMask)
        {
            var view = new Camera3D(_list.Eye, _list.Eye + _list.Forward, _list.Up, camera.FieldOfView, CameraProjection.Perspective);
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            DrawSelectionMask(view, screen);
        }
        var h = _list.Outlined[0].Outline!;
        var c = DrawLook.Safe(h.Color);
        var width = MathF.Max(2f, float.IsFinite(h.Width) ? h.Width * screen.Y / 720f : 2f);
        // A gentle pulse in the band's strength only: the piece itself is drawn as it is.
        var strength = 0.8f + 0.2f * MathF.Sin(_time * 4f);
        var area = ScreenArea(camera, screen, width + 2);
        _halo.Composite(new Vector4(c.r, c.g, c.b, c.a * strength), width, area, screen);
    }

    // Where the edited piece and its band can show: its bounds seen from the camera, or the whole view when they
    // reach behind it.
    private Rectangle ScreenArea(Camera camera, Vector2 screen, float margin)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var item in _list.Outlined)
        {
            var b = item.Mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Extents.X : b.Extents.X, (k & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (k & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, item.World));
                if (!(p.Z > camera.NearClip) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return new Rectangle(0, 0, screen.X, screen.Y);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rectangle(x0 - margin, y0 - margin, x1 - x0 + 2 * margin, y1 - y0 + 2 * margin);
    }

    private void DrawBlended(LitShader shader)
    {
        if (_list.Blended.Count == 0) return;
        Rlgl.DisableDepthMask();
        foreach (var item in _list.Blended)
        {
            SetCulling(!item.Look.DoubleSided);
            var cut = _cutHeight < float.MaxValue && item.House;
            var build = cut ? shader.SingleCutout : shader.Single;
            PrepareLook(build, item.Look, opaque: false);
            build.Set(build.CutHeight, cut ? _cutHeight : float.MaxValue);
            build.Set(build.CutCap, 0);
            var m = Matrix4x4.Transpose(item.World);
            foreach (var part in _cache.Mesh(item.Mesh)) DrawSingle(part, build, m);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles()
    {
        if (_list.Particles.Count == 0) return;
        var forward = _list.Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, _list.Up));
        var camUp = Vector3.Normalize(Vector3.Cross(right, forward));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var system in _list.Particles)
        {
            foreach (var p in system.Particles)
            {
                var half = p.Size * 0.5f;
                if (!(half > 0) || !float.IsFinite(half) || !_list.InFrustum(p.Position, half)) continue;
                var c = ParticleColour(DrawLook.Safe(p.Color));
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = right * half;
                var u = camUp * half;
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    // The high quality's picture holds linear light; the window takes the screen's values.
    private Raylib_cs.Color ParticleColour(Nestwright.Engine.Color c)
    {
        if (Quality != RenderQuality.High) return c.ToRaylib();
        var l = Paint.ToLinear(c);
        return new Nestwright.Engine.Color(l.X, l.Y, l.Z, c.a).ToRaylib();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private void PrepareLook(LitShader.ShaderBuild build, DrawLook look, bool opaque)
    {
        ref var map = ref build.Material.Maps[(int)MaterialMapIndex.Albedo];
        map.Texture = look.Texture != null ? _cache.Texture(look.Texture) : GpuCache.WhiteTexture;
        map.Color = look.Color.ToRaylib();
        build.Set(build.Tint, Paint.Tint(look.Color, look.Texture));
        build.Set(build.Tiling, look.Tiling);
        build.Set(build.Unlit, look.Unlit ? 1 : 0);
        build.Set(build.Opaque, opaque ? 1 : 0);
        build.Set(build.Gloss, Quality == RenderQuality.High ? Math.Clamp(look.Glossiness, 0, 1) : 0f);
        // Only an opaque unlit surface that does not glow of itself dims with the room at night (a ceiling, not a
        // lamp's shade nor the guides of an edit).
        var unlitLevel = look.Unlit && !look.Glows && opaque ? _unlitLevel : 1f;
        if (unlitLevel != build.UnlitLevelSet)
        {
            build.UnlitLevelSet = unlitLevel;
            build.Set(build.UnlitLevel, unlitLevel);
        }
    }

    private void DrawSingle(Raylib_cs.Mesh part, LitShader.ShaderBuild build, Matrix4x4 transposed)
    {
        Raylib.DrawMesh(part, build.Material, transposed);
        DrawCalls++;
    }

    private static void SetCulling(bool cull)
    {
        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        _halo.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_still.Id != 0) Raylib.UnloadRenderTexture(_still);
        ReleaseHigh();
        _prepass?.Dispose();
        _shader.Dispose();
    }
}
