/*
 * Draws a frame in a fixed order: Draw reads the camera, builds six frustum planes, walks the
 * scene tree, then runs the passes over the lists that walk filled. Walk carries a highlight down
 * the tree, and Add culls each mesh and files it either as an instance in a batch or as a blended
 * item, with a second entry when it is outlined. The lists and planes are shared fields refilled
 * on each frame with a camera, so BuildFrustum must precede Gather, and Gather the passes. Without
 * a camera only the audio sources are gathered.
 */
using System.Numerics;
using Nestwright.Engine;
using Raylib_cs;
using EngineMaterial = Nestwright.Engine.Material;
using EngineMesh = Nestwright.Engine.Mesh;
using EngineTexture = Nestwright.Engine.Texture;

namespace Nestwright.App;

/// <summary>
/// Draws the open scene through its main camera: opaque surfaces batched by mesh and look (one instanced draw
/// per batch), then blended surfaces back to front without depth writes, then particles, then the halo round
/// the piece being edited.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly SelectionHalo _halo = new();
    private readonly GpuCache _cache;
    /// <summary>
    /// Keys and their lists outlive the frame so the lists' memory is reused; an empty list here
    /// means the look was not met this frame.
    /// </summary>
    private readonly Dictionary<BatchKey, List<Matrix4x4>> _batches = new();
    /// <summary>
    /// The keys that have at least one instance this frame, in drawing order; DrawOpaque follows
    /// this and not the dictionary.
    /// </summary>
    private readonly List<BatchKey> _batchOrder = new();
    private readonly List<(float Distance, DrawItem Item)> _blended = new();
    private readonly List<DrawItem> _outlined = new();
    private readonly List<ParticleSystem> _particleSystems = new();
    private readonly List<AudioSource> _audioSources = new();
    /// <summary>
    /// Scratch space for one batch's transposed matrices. It only grows, and entries past the
    /// current batch's count are left over from earlier ones.
    /// </summary>
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    /// <summary>
    /// Left, right, bottom, top, near and far, with normals pointing into the view. Valid for the
    /// frame once BuildFrustum has run.
    /// </summary>
    private readonly Plane[] _frustum = new Plane[6];

    public SceneRenderer(GpuCache cache)
    {
        _cache = cache;
        // A shader that failed to build stops the renderer here, at construction, so the drawing
        // methods need no check of their own.
        foreach (var b in _shader.All)
        {
            if (!b.IsValid) throw new InvalidOperationException("The surface shader did not compile; see the graphics log above.");
        }
        if (!_halo.IsValid) throw new InvalidOperationException("The selection shader did not compile; see the graphics log above.");
    }

    /// <summary>Follows the main camera's rendering path: forward is the high graphics quality.</summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Low;
    /// <summary>
    /// Read by SetFrameUniforms on each frame with a camera, so a new value shows from the next
    /// Draw.
    /// </summary>
    public SceneLighting Lighting { get; set; } = SceneLighting.Default;

    /// <summary>Draw calls of the last frame's 3D part (for --bench-draw and tuning).</summary>
    public int DrawCalls { get; private set; }

    // The world's clock, so that scripted screenshots come out the same every run.
    private float _time;

    /// <summary>Audio sources met while gathering the last frame (the audio player reads them).</summary>
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>Clears to the camera's background and draws the 3D scene. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        DrawCalls = 0;
        _time = world.Clock.Time;
        // Emptied before the camera is looked up, because both ways on (Gather and
        // GatherAudioOnly) append to it.
        _audioSources.Clear();
        var camera = world.MainCamera;
        // With no camera there is nothing to draw from, yet the sources are still collected so
        // that the audio player's list stays current.
        if (camera == null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 30, 255));
            GatherAudioOnly(world);
            return;
        }
        Raylib.ClearBackground(camera.Background.WithAlpha(1).ToRaylib());
        Quality = camera.RenderingPath == RenderingPath.Forward ? RenderQuality.High : RenderQuality.Low;

        var screen = world.ScreenSize;
        var eye = camera.Position;
        var forward = camera.Forward;
        var up = camera.SceneObject.Up;
        // Must come before Gather, whose Add tests every mesh against these planes; DrawParticles
        // uses them again later.
        BuildFrustum(eye, forward, up, camera, screen);
        Gather(world, eye, forward);

        // raylib reads the clip planes when BeginMode3D builds its projection, so they are set
        // before either 3D pass opens.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var view = new Camera3D(eye, eye + forward, up, camera.FieldOfView, CameraProjection.Perspective);
        // The mask pass opens and closes a 3D mode of its own, so it has to finish before the main
        // one begins.
        if (_outlined.Count > 0) DrawSelectionMask(view, screen);
        Raylib.BeginMode3D(view);
        SetFrameUniforms(screen, eye);

        // NOTE: RenderQuality.High shows shine (glossiness) now; its shadow-map pass will go before the opaque
        // pass and post-processing after the particles. Low draws plain lighting only.
        DrawOpaque();
        DrawBlended();
        DrawParticles(eye, up, forward);

        // Two-sided looks and the particle pass leave culling off; it is put back here for
        // whatever is drawn next.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        if (_outlined.Count > 0) DrawHalo(camera, screen);
    }

    /// <summary>
    /// Uniforms belong to each shader build separately, so the frame's values are written to all of
    /// them; one left out would keep its earlier light or eye position.
    /// </summary>
    private void SetFrameUniforms(Vector2 screen, Vector3 eye)
    {
        foreach (var b in _shader.All)
        {
            b.Set(b.ViewPosition, eye);
            b.Set(b.SunDirection, Lighting.SunDirection);
            b.Set(b.SunColor, Lighting.SunColor);
            b.Set(b.SkyColor, Lighting.SkyColor);
            b.Set(b.GroundColor, Lighting.GroundColor);
            b.Set(b.ScreenSize, screen);
        }
    }

    // ---- gathering -----------------------------------------------------------------------

    private void Gather(World world, Vector3 eye, Vector3 forward)
    {
        // Looks that change every frame (a colour being picked) would pile up keys.
        if (_batches.Count > 4096) _batches.Clear();
        // Only the lists are emptied, not the dictionary. Keys from earlier frames stay behind but
        // are not drawn, since they are missing from the batch order.
        foreach (var list in _batches.Values) list.Clear();
        _batchOrder.Clear();
        _blended.Clear();
        _outlined.Clear();
        _particleSystems.Clear();
        foreach (var root in world.ActiveScene.Roots)
        {
            if (root.ActiveInHierarchy) Walk(root, null, eye, forward);
        }
        // Fewer state changes: one-sided before two-sided, lit before unlit, then by texture.
        _batchOrder.Sort((a, b) =>
        {
            // False sorts before true, so one-sided batches come first and DrawOpaque switches
            // culling at most twice.
            var c = a.DoubleSided.CompareTo(b.DoubleSided);
            if (c != 0) return c;
            c = a.Unlit.CompareTo(b.Unlit);
            if (c != 0) return c;
            // The hash only brings equal textures together; it does not decide what is batched, so
            // two textures sharing a hash cost no more than extra state changes.
            return (a.Texture?.GetHashCode() ?? 0).CompareTo(b.Texture?.GetHashCode() ?? 0);
        });
        // Comparing b with a gives descending order: a surface at depth 9 is drawn before one at
        // depth 4, so the nearer blends over the farther.
        _blended.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>
    /// Takes the place of Walk when there is no camera. Its test for a source must match the one in
    /// Walk, or the sound would depend on whether a camera exists.
    /// </summary>
    private void GatherAudioOnly(World world)
    {
        foreach (var root in world.ActiveScene.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            foreach (var o in root.SelfAndDescendants(includeInactive: false))
            {
                foreach (var c in o.Components)
                {
                    if (c is AudioSource a && a.IsActiveAndEnabled) _audioSources.Add(a);
                }
            }
        }
    }

    /// <summary>
    /// Visits an object and then its active children. The outline is passed by value, so a
    /// highlight covers its own object and everything below it, but not its siblings.
    /// </summary>
    private void Walk(SceneObject o, OutlineHighlight? outline, Vector3 eye, Vector3 forward)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A pass of its own, so a highlight listed after the mesh renderer still reaches it.
            // With ??= a highlight from higher up wins over one found here.
            if (components[i] is OutlineHighlight { On: true } h && h.IsActiveAndEnabled) outline ??= h;
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.IsActiveAndEnabled && r.Mesh != null && r.Material != null:
                    Add(r, r.Mesh, r.Material, o.LocalToWorld, outline, eye, forward);
                    break;
                // Systems are not culled as a whole; DrawParticles tests each particle.
                case ParticleSystem p when p.IsActiveAndEnabled && p.Particles.Count > 0:
                    _particleSystems.Add(p);
                    break;
                case AudioSource a when a.IsActiveAndEnabled:
                    _audioSources.Add(a);
                    break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy) Walk(children[i], outline, eye, forward);
        }
    }

    private void Add(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material, Matrix4x4 world, OutlineHighlight? outline, Vector3 eye, Vector3 forward)
    {
        var bounds = mesh.Bounds;
        var center = Vector3.Transform(bounds.Center, world);
        // The rows of the matrix are the object's axes in the world, so their lengths are its
        // scales. The largest keeps the sphere big enough: scales 1, 3, 2 with extents (1, 2, 2),
        // length 3, give radius 9.
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = bounds.Extents.Length() * scale;
        // A culled mesh is left out of the outlined list too, so an edited piece wholly out of
        // view costs no mask or halo.
        if (!InFrustum(center, radius)) return;

        var item = new DrawItem(mesh, material, world, outline);
        // Added before the blend test, so opaque and blended pieces both get a halo, and the piece
        // is still drawn in its normal pass.
        if (outline != null) _outlined.Add(item);
        if (material.Blend)
        {
            // The distance is depth along the view direction, not the straight line to the eye.
            _blended.Add((Vector3.Dot(center - eye, forward), item));
            return;
        }
        // Everything PrepareLook takes from the material must be in this key; a setting left out
        // would let two different looks merge and be drawn as the first.
        var key = new BatchKey(mesh, material.MainTexture, material.DrawColor, material.TextureScale, material.Unlit, material.DoubleSided, material.Glossiness);
        if (!_batches.TryGetValue(key, out var list))
        {
            list = new List<Matrix4x4>();
            _batches[key] = list;
        }
        // An empty list means this is the key's first instance this frame, so each key enters the
        // order once.
        if (list.Count == 0) _batchOrder.Add(key);
        list.Add(world);
    }

    // ---- culling -------------------------------------------------------------------------

    private void BuildFrustum(Vector3 eye, Vector3 forward, Vector3 up, Camera camera, Vector2 screen)
    {
        // A window of zero height would divide by zero, so 16:9 stands in; 1280 by 720 gives about
        // 1.78.
        var aspect = screen.Y > 0 ? screen.X / screen.Y : 16f / 9f;
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        // The field of view goes from degrees to radians. CreatePerspectiveFieldOfView throws
        // unless near is above zero and below far, hence the limits: near 0 and far 0 become
        // 0.0001 and 0.001.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, aspect, MathF.Max(camera.NearClip, 1e-4f), MathF.Max(camera.FarClip, camera.NearClip + 1e-3f));
        var m = view * projection;
        // System.Numerics multiplies row vectors, so clip x and w are the dot products with
        // columns 1 and 4, and "x at least -w" becomes column 4 plus column 1. Normalizing makes
        // plane distances world units, which the radius test needs.
        _frustum[0] = Plane.Normalize(new Plane(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41));
        _frustum[1] = Plane.Normalize(new Plane(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41));
        _frustum[2] = Plane.Normalize(new Plane(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42));
        _frustum[3] = Plane.Normalize(new Plane(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42));
        // Depth runs from 0 to w in this projection, not from -w, so the near plane is column 3
        // alone.
        _frustum[4] = Plane.Normalize(new Plane(m.M13, m.M23, m.M33, m.M43));
        _frustum[5] = Plane.Normalize(new Plane(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43));
    }

    private bool InFrustum(Vector3 center, float radius)
    {
        foreach (var p in _frustum)
        {
            // Outside only when the whole sphere is behind one plane: with radius 2, a center 1.5
            // behind is kept and one 2.5 behind is dropped.
            if (Plane.DotCoordinate(p, center) < -radius) return false;
        }
        return true;
    }

    // ---- passes --------------------------------------------------------------------------

    private void DrawOpaque()
    {
        // Null matches neither value, so the first batch sets culling whatever state was left
        // before.
        bool? doubleSided = null;
        foreach (var key in _batchOrder)
        {
            var list = _batches[key];
            if (doubleSided != key.DoubleSided)
            {
                SetCulling(!key.DoubleSided);
                doubleSided = key.DoubleSided;
            }
            var build = list.Count == 1 ? _shader.Single : _shader.Instanced;
            PrepareLook(build, key.Texture, key.Color, key.Tiling, key.Unlit, key.Glossiness, opaque: true);
            var parts = _cache.Mesh(key.Mesh);
            if (list.Count == 1)
            {
                // System.Numerics keeps the translation in the fourth row and raylib expects it in
                // the fourth column, so each matrix is transposed before it is handed over.
                var m = Matrix4x4.Transpose(list[0]);
                foreach (var part in parts) DrawSingle(part, build, m);
                continue;
            }
            // Grows to double or to the need, whichever is larger: from 256, a batch of 300 gives
            // 512 and one of 1000 gives 1000. The old contents need no copying.
            if (_instanceBuffer.Length < list.Count) _instanceBuffer = new Matrix4x4[Math.Max(list.Count, _instanceBuffer.Length * 2)];
            for (int i = 0; i < list.Count; i++) _instanceBuffer[i] = Matrix4x4.Transpose(list[i]);
            foreach (var part in parts)
            {
                // Pinned so the garbage collector cannot move the array while native code reads
                // it.
                fixed (Matrix4x4* p = _instanceBuffer) Raylib.DrawMeshInstanced(part, build.Material, p, list.Count);
                DrawCalls++;
            }
        }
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
        foreach (var item in _outlined)
        {
            var m = Matrix4x4.Transpose(item.World);
            foreach (var part in _cache.Mesh(item.Mesh)) DrawSingle(part, mask, m);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        _halo.EndMask();
    }

    private void DrawHalo(Camera camera, Vector2 screen)
    {
        // Draw calls this only when something is outlined, and Add lists only items with an
        // outline, so neither the index nor the value can fail. The first item's width and color
        // serve for all.
        var h = _outlined[0].Outline!;
        // The width is given for a view 720 high and scales with it: 3 becomes 4.5 at 1080, and
        // never less than 2.
        var width = MathF.Max(2f, h.Width * screen.Y / 720f);
        // A gentle pulse in the band's strength only: the piece itself is drawn as it is.
        var strength = 0.8f + 0.2f * MathF.Sin(_time * 4f);
        var area = ScreenArea(camera, screen, width + 2);
        // The sine runs from -1 to 1, so the alpha is multiplied by 0.6 to 1.0.
        _halo.Composite(new Vector4(h.Color.r, h.Color.g, h.Color.b, h.Color.a * strength), width, area, screen);
    }

    // Where the edited piece and its band can show: its bounds seen from the camera, or the whole view when they
    // reach behind it.
    private Rectangle ScreenArea(Camera camera, Vector2 screen, float margin)
    {
        // Starts inside out, so the first corner sets all four edges.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var item in _outlined)
        {
            var b = item.Mesh.Bounds;
            for (int k = 0; k < 8; k++)
            {
                // The three bits of k choose the sign on each axis, which gives the eight corners:
                // k = 5 is +X, -Y, +Z.
                var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Extents.X : b.Extents.X, (k & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (k & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
                var p = camera.WorldToScreenPoint(Vector3.Transform(corner, item.World));
                // A corner at or behind the near plane has no usable screen position. The
                // comparison is negated so that a depth that is not a number lands here as well.
                if (!(p.Z > camera.NearClip) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return new Rectangle(0, 0, screen.X, screen.Y);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rectangle(x0 - margin, y0 - margin, x1 - x0 + 2 * margin, y1 - y0 + 2 * margin);
    }

    private void DrawBlended()
    {
        if (_blended.Count == 0) return;
        // Blended surfaces are still hidden by opaque ones in front, but must not write depth, or
        // they would cut off what is drawn after them.
        Rlgl.DisableDepthMask();
        foreach (var (_, item) in _blended)
        {
            var mat = item.Material;
            // Set for every item, since sorting by distance mixes one-sided and two-sided
            // surfaces.
            SetCulling(!mat.DoubleSided);
            PrepareLook(_shader.Single, mat.MainTexture, mat.DrawColor, mat.TextureScale, mat.Unlit, mat.Glossiness, opaque: false);
            var m = Matrix4x4.Transpose(item.World);
            foreach (var part in _cache.Mesh(item.Mesh)) DrawSingle(part, _shader.Single, m);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(Vector3 eye, Vector3 up, Vector3 forward)
    {
        if (_particleSystems.Count == 0) return;
        // Builds the camera's own axes so each quad faces it: forward (0, 0, -1) with up (0, 1, 0)
        // gives right (1, 0, 0). The second cross product makes up square to forward even when the
        // given one is tilted.
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var camUp = Vector3.Normalize(Vector3.Cross(right, forward));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // rlgl's default texture is plain white, so a particle shows its vertex color unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var system in _particleSystems)
        {
            foreach (var p in system.Particles)
            {
                var half = p.Size * 0.5f;
                if (half <= 0 || !InFrustum(p.Position, half)) continue;
                var c = p.Color.ToRaylib();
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
        // rlgl only collects vertices until a flush. Flushing here draws them while depth writes
        // and culling are still off.
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    /// <summary>
    /// Writes a look into the build's shared material and uniforms, where it stays until the next
    /// call, so it must run before the draws that use it.
    /// </summary>
    private void PrepareLook(LitShader.ShaderBuild build, EngineTexture? texture, Engine.Color color, Vector2 tiling, bool unlit, float glossiness, bool opaque)
    {
        // Taken by reference so the writes reach the material itself and not a copy.
        ref var map = ref build.Material.Maps[(int)MaterialMapIndex.Albedo];
        // Without a texture, white is used, so the color alone decides the surface.
        map.Texture = texture != null ? _cache.Texture(texture) : GpuCache.WhiteTexture;
        map.Color = color.ToRaylib();
        build.Set(build.Tiling, tiling);
        build.Set(build.Unlit, unlit ? 1 : 0);
        build.Set(build.Opaque, opaque ? 1 : 0);
        // Shine is limited to 0 to 1 at high quality (1.3 becomes 1) and is zero at low, whatever
        // the material says.
        build.Set(build.Gloss, Quality == RenderQuality.High ? Math.Clamp(glossiness, 0, 1) : 0f);
    }

    /// <summary>
    /// Expects a matrix that is already transposed; callers do it once for all parts of a mesh.
    /// </summary>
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

    /// <summary>
    /// The cache was handed in through the constructor and is not released here.
    /// </summary>
    public void Dispose()
    {
        _halo.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// Equality over all these values is what makes two surfaces share one batch.
    /// </summary>
    private readonly record struct BatchKey(EngineMesh Mesh, EngineTexture? Texture, Engine.Color Color, Vector2 Tiling, bool Unlit, bool DoubleSided, float Glossiness);

    private readonly record struct DrawItem(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World, OutlineHighlight? Outline);
}
