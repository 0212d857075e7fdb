using System.Numerics;
using System.Runtime.CompilerServices;
using Nestwright.Engine;
using Raylib_cs;
using EngineMesh = Nestwright.Engine.Mesh;

namespace Nestwright.App.Rendering.Passes;

/// <summary>
/// The depth of every shadow caster seen from the sun, over the house and a strip of garden round it (or, in a
/// scene without rooms, the ground in front of the camera). The picture is drawn whole only when the sun turns, the
/// design view's cut moves or the camera leaves the area the map covers. A caster that moves, appears or goes
/// changes only the squares of the map it covered and covers: each is cleared and drawn again from the casters that
/// reach into it, so carrying a piece about redraws that piece and its neighbours, not the house. A still room costs
/// nothing but one look-up per pixel. In the design view the house's own parts cast only what is left of them below
/// the cut, exactly as they are drawn.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    /// <summary>Texels along each side: about a centimetre each over a house.</summary>
    public const int Size = 2048;

    /// <summary>Texels along each side of the ceiling lights' map: coarse on purpose, their shadows are soft.</summary>
    public const int DownSize = 512;

    // Garden round the house that can still catch a wall's shadow.
    private const float Garden = 4f;
    // Half the side of the ground covered in a scene without rooms, and the steps its centre moves in.
    private const float OpenReach = 18f;
    private const float OpenStep = 6f;

    // As the surface shader's, the files hold the programs from their first line after the version and the build's
    // defines, which each build puts in front.
    private static string VertexSource => ShaderSources.Load("shadow-map.vert");

    // The cut builds leave out what the design view's cut leaves out of the picture (the same test as the surface
    // shader's), so a wall cut low throws the shadow of the low wall the player sees.
    private static string FragmentSource => ShaderSources.Load("shadow-map.frag");

    /// <summary>
    /// The design view's cut as the surface shader applies it: above <see cref="Height"/> (rising beyond
    /// <see cref="Centre"/> along <see cref="Ahead"/>) and within <see cref="Area"/> (min x z, max x z) the house is
    /// left out. <see cref="None"/> cuts nothing.
    /// </summary>
    internal readonly record struct Cut(float Height, Vector3 Centre, Vector2 Ahead, Vector4 Area)
    {
        public static Cut None => new(float.MaxValue, Vector3.Zero, Vector2.Zero, Vector4.Zero);

        public bool Cuts => Height < float.MaxValue;
    }

    private readonly Shader _single;
    private readonly Shader _instanced;
    private readonly Shader _singleCut;
    private readonly Shader _instancedCut;
    private Raylib_cs.Material _singleMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private Raylib_cs.Material _singleCutMaterial;
    private Raylib_cs.Material _instancedCutMaterial;
    private RenderTexture2D _target;
    private readonly Dictionary<EngineMesh, List<Matrix4x4>> _byMesh = new(ReferenceEqualityComparer.Instance);
    // The house's own casters while the design view cuts it; empty otherwise.
    private readonly Dictionary<EngineMesh, List<Matrix4x4>> _byMeshCut = new(ReferenceEqualityComparer.Instance);
    private Matrix4x4[] _buffer = new Matrix4x4[256];
    private bool _drawn;
    private int _framesSinceDraw;
    // What the map was last drawn whole for, and the casters it holds now with the squares each covers.
    private (Vector3 Direction, Bounds Area, Cut Cut) _drawnFor;
    private readonly List<(EngineMesh Mesh, Matrix4x4 World, bool House)> _held = new();
    private readonly List<Texels> _heldTexels = new();
    private readonly List<(EngineMesh Mesh, Matrix4x4 World, bool House)> _gone = new();
    private readonly List<(EngineMesh Mesh, Matrix4x4 World, bool House)> _come = new();
    private readonly List<Texels> _dirty = new();
    private readonly List<(EngineMesh Mesh, Matrix4x4 World, bool House)> _within = new();

    /// <summary>
    /// While the sun, the cut or the covered area keep changing (the design view's camera turning) the map is drawn
    /// whole at most once in this many frames: drawing every caster again costs about a whole plain frame on a
    /// software renderer. The last position is always drawn.
    /// </summary>
    public const int MovingGap = 3;

    /// <summary>More changed squares than this, or changes over more than this share of the map, draw it whole.</summary>
    private const int MaxPatches = 16;
    private const float MaxPatchedShare = 0.3f;

    /// <summary>A square of the map's texels, min inclusive and max exclusive, in the map's own texels (its slot not counted).</summary>
    internal readonly record struct Texels(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
        public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);
        public bool Overlaps(Texels o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public Texels Union(Texels o) => IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    }

    private readonly int _size;
    private readonly int _slot;
    private readonly bool _ownsTarget;

    /// <param name="size">Texels along each side of the map.</param>
    /// <param name="slots">Maps side by side in the one depth picture, each drawn by a map of its own (see <paramref name="shareWith"/>).</param>
    /// <param name="shareWith">The map whose picture this one draws into, at <paramref name="slot"/>; null for a picture of its own.</param>
    public ShadowMap(int size = Size, int slots = 1, ShadowMap? shareWith = null, int slot = 0)
    {
        _size = size;
        _slot = slot;
        _single = Build("");
        _instanced = Build("#define INSTANCED\n");
        _singleCut = Build("#define CUTOUT\n");
        _instancedCut = Build("#define INSTANCED\n#define CUTOUT\n");
        _singleMaterial = MaterialFor(_single);
        _instancedMaterial = MaterialFor(_instanced);
        _singleCutMaterial = MaterialFor(_singleCut);
        _instancedCutMaterial = MaterialFor(_instancedCut);
        if (shareWith != null)
        {
            _target = shareWith._target;
            return;
        }

        var width = size * slots;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(width, size, false);
        if (fbo != 0 && depth != 0)
        {
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo))
            {
                _target = new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = 0, Width = width, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                    Depth = new Texture2D { Id = depth, Width = width, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
                _ownsTarget = true;
                return;
            }
        }
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
    }

    private static Shader Build(string defines)
    {
        var shader = Raylib.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
        if (defines.Contains("INSTANCED", StringComparison.Ordinal) && Raylib.IsShaderValid(shader))
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        return shader;
    }

    private static Raylib_cs.Material MaterialFor(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    public bool IsValid =>
        Raylib.IsShaderValid(_single) && Raylib.IsShaderValid(_instanced) && Raylib.IsShaderValid(_singleCut) && Raylib.IsShaderValid(_instancedCut) && _target.Id != 0;

    /// <summary>The depth picture, for the surface shader to sample (shared by the maps side by side in it).</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>World to the map's clip space (System.Numerics order: row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The direction shadows fall along.</summary>
    public Vector3 Direction { get; private set; } = -Vector3.UnitY;

    /// <summary>One texel of the map in world metres.</summary>
    public float TexelSize { get; private set; } = 0.01f;

    /// <summary>Metres from the map's near plane to its far plane: one unit of its stored depth.</summary>
    public float DepthRange { get; private set; } = 1f;

    /// <summary>Whether the last update left a change undrawn (see <see cref="MovingGap"/>): the map is behind the scene.</summary>
    public bool Pending { get; private set; }

    /// <summary>Times the map was drawn (for the benchmark and tuning).</summary>
    public int Redraws { get; private set; }

    /// <summary>Brings the map up to date with the frame's casters; returns the draw calls it took.</summary>
    public int Update(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters, Vector3 direction, Bounds? footprint, Vector3 eye, Vector3 forward, Cut cut, GpuCache cache) =>
        Update(casters, direction, Area(footprint, eye, forward), cut, cache);

    /// <summary>Brings the map of the given area up to date with the frame's casters; returns the draw calls it took.</summary>
    public int Update(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters, Vector3 direction, Bounds area, Cut cut, GpuCache cache)
    {
        _framesSinceDraw++;
        var frame = (direction, area, cut);
        if (!_drawn || frame != _drawnFor)
        {
            Pending = _drawn;
            if (!Due(_drawn, unchanged: false, _framesSinceDraw)) return 0;
            Pending = false;
            return DrawWhole(casters, frame, cache);
        }
        Pending = false;
        if (!Changes(_held, casters, _gone, _come)) return 0;

        // The squares the casters that went covered and those that came cover, joined where they touch.
        _dirty.Clear();
        foreach (var c in _gone) _dirty.Add(TexelsOf(c, LightViewProjection, _size));
        foreach (var c in _come) _dirty.Add(TexelsOf(c, LightViewProjection, _size));
        Join(_dirty);
        long share = 0;
        foreach (var d in _dirty) share += d.Area;
        if (_dirty.Count > MaxPatches || share > MaxPatchedShare * _size * _size) return DrawWhole(casters, frame, cache);

        Hold(casters, _gone.Count + _come.Count);
        var draws = 0;
        foreach (var d in _dirty)
        {
            if (d.IsEmpty) continue;
            _within.Clear();
            for (int i = 0; i < _held.Count; i++)
            {
                if (_heldTexels[i].Overlaps(d)) _within.Add(_held[i]);
            }
            draws += Draw(_within, cut, cache, d);
        }
        Patches++;
        return draws;
    }

    private int DrawWhole(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters, (Vector3 Direction, Bounds Area, Cut Cut) frame, GpuCache cache)
    {
        _framesSinceDraw = 0;
        _drawn = true;
        _drawnFor = frame;
        Redraws++;
        Direction = Vector3.Normalize(frame.Direction);
        (LightViewProjection, TexelSize, DepthRange) = FitWithDepth(frame.Direction, frame.Area, _size);
        _held.Clear();
        _heldTexels.Clear();
        Hold(casters, casters.Count);
        return Draw(casters, frame.Cut, cache, new Texels(0, 0, _size, _size));
    }

    // Keeps the casters as the map now holds them, with their squares (worked out again only where they changed,
    // when the list kept its length and order).
    private void Hold(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters, int changed)
    {
        var inPlace = _held.Count == casters.Count && changed < casters.Count;
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            if (inPlace)
            {
                var h = _held[i];
                if (ReferenceEquals(h.Mesh, c.Mesh) && h.World == c.World && h.House == c.House) continue;
                _held[i] = c;
                _heldTexels[i] = TexelsOf(c, LightViewProjection, _size);
                continue;
            }
            if (i < _held.Count)
            {
                _held[i] = c;
                _heldTexels[i] = TexelsOf(c, LightViewProjection, _size);
            }
            else
            {
                _held.Add(c);
                _heldTexels.Add(TexelsOf(c, LightViewProjection, _size));
            }
        }
        if (!inPlace && _held.Count > casters.Count)
        {
            _held.RemoveRange(casters.Count, _held.Count - casters.Count);
            _heldTexels.RemoveRange(casters.Count, _heldTexels.Count - casters.Count);
        }
    }

    /// <summary>Times the map was drawn in part, for casters that moved, came or went.</summary>
    public int Patches { get; private set; }

    /// <summary>
    /// The casters <paramref name="now"/> holds that <paramref name="before"/> did not (<paramref name="come"/>) and
    /// the other way round (<paramref name="gone"/>), a caster being its mesh, place and whether it is part of the
    /// house; false when they hold the same. A list in the same order with some changed costs one pass.
    /// </summary>
    internal static bool Changes(
        IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> before,
        IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> now,
        List<(EngineMesh Mesh, Matrix4x4 World, bool House)> gone,
        List<(EngineMesh Mesh, Matrix4x4 World, bool House)> come)
    {
        gone.Clear();
        come.Clear();
        if (before.Count == now.Count)
        {
            for (int i = 0; i < now.Count; i++)
            {
                var (a, b) = (before[i], now[i]);
                if (ReferenceEquals(a.Mesh, b.Mesh) && a.World == b.World && a.House == b.House) continue;
                gone.Add(a);
                come.Add(b);
            }
            if (gone.Count == 0) return false;
        }
        // Moved ones keep their places in the list; one that came or went shifts the rest: counted as a whole.
        // PERF: the counts and copies are kept from call to call; at 10,000 pieces a new set each frame of a
        // swinging door was megabytes of garbage.
        var counts = Counts;
        counts.Clear();
        IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> from = before, to = now;
        if (before.Count == now.Count)
        {
            MovedFrom.Clear();
            MovedFrom.AddRange(gone);
            MovedTo.Clear();
            MovedTo.AddRange(come);
            (from, to) = (MovedFrom, MovedTo);
            gone.Clear();
            come.Clear();
        }
        foreach (var c in from) counts[c] = counts.GetValueOrDefault(c) + 1;
        foreach (var c in to)
        {
            var n = counts.GetValueOrDefault(c);
            if (n > 0) counts[c] = n - 1;
            else come.Add(c);
        }
        foreach (var (c, n) in counts)
        {
            for (int k = 0; k < n; k++) gone.Add(c);
        }
        // Nothing of the scene held on to between calls.
        counts.Clear();
        MovedFrom.Clear();
        MovedTo.Clear();
        return gone.Count + come.Count > 0;
    }

    private static readonly Dictionary<(EngineMesh, Matrix4x4, bool), int> Counts = new(CasterComparer.Instance);
    private static readonly List<(EngineMesh Mesh, Matrix4x4 World, bool House)> MovedFrom = new(), MovedTo = new();

    private sealed class CasterComparer : IEqualityComparer<(EngineMesh Mesh, Matrix4x4 World, bool House)>
    {
        public static readonly CasterComparer Instance = new();

        public bool Equals((EngineMesh Mesh, Matrix4x4 World, bool House) a, (EngineMesh Mesh, Matrix4x4 World, bool House) b) =>
            ReferenceEquals(a.Mesh, b.Mesh) && a.World == b.World && a.House == b.House;

        public int GetHashCode((EngineMesh Mesh, Matrix4x4 World, bool House) c) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(c.Mesh), c.World.M41, c.World.M42, c.World.M43, c.World.M11, c.World.M13, c.House);
    }

    /// <summary>The texels of a map of <paramref name="size"/> a caster can darken, with a texel to spare all round; empty when it lies off the map.</summary>
    internal static Texels TexelsOf((EngineMesh Mesh, Matrix4x4 World, bool House) caster, Matrix4x4 lightViewProjection, int size)
    {
        var b = caster.Mesh.Bounds;
        var m = caster.World * lightViewProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = b.Center + new Vector3((k & 1) == 0 ? -b.Extents.X : b.Extents.X, (k & 2) == 0 ? -b.Extents.Y : b.Extents.Y, (k & 4) == 0 ? -b.Extents.Z : b.Extents.Z);
            var p = Vector4.Transform(new Vector4(corner, 1), m);
            var x = p.X / p.W;
            var y = p.Y / p.W;
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        if (!float.IsFinite(x0 + x1 + y0 + y1)) return new Texels(0, 0, size, size);
        static int Clamp(float v, int size) => (int)Math.Clamp(v, 0, size);
        var t = new Texels(
            Clamp(MathF.Floor((x0 * 0.5f + 0.5f) * size) - 2, size), Clamp(MathF.Floor((y0 * 0.5f + 0.5f) * size) - 2, size),
            Clamp(MathF.Ceiling((x1 * 0.5f + 0.5f) * size) + 2, size), Clamp(MathF.Ceiling((y1 * 0.5f + 0.5f) * size) + 2, size));
        return t.IsEmpty ? default : t;
    }

    /// <summary>Joins squares that overlap into one covering both, until none overlaps another; empty ones are dropped.</summary>
    internal static void Join(List<Texels> squares)
    {
        squares.RemoveAll(static t => t.IsEmpty);
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < squares.Count && !joined; i++)
            {
                for (int j = i + 1; j < squares.Count; j++)
                {
                    if (!squares[i].Overlaps(squares[j])) continue;
                    squares[i] = squares[i].Union(squares[j]);
                    squares.RemoveAt(j);
                    joined = true;
                    break;
                }
            }
        }
    }

    /// <summary>Whether to draw the map this frame, <paramref name="framesSinceDraw"/> frames after it was last drawn.</summary>
    internal static bool Due(bool drawn, bool unchanged, int framesSinceDraw) =>
        !drawn || (!unchanged && framesSinceDraw >= MovingGap);

    /// <summary>The box whose shadows the map holds.</summary>
    internal static Bounds Area(Bounds? footprint, Vector3 eye, Vector3 forward)
    {
        if (footprint is { } f)
        {
            return Bounds.FromMinMax(f.Min - new Vector3(Garden, 0.2f, Garden), f.Max + new Vector3(Garden, 0.2f, Garden));
        }
        var ahead = new Vector2(forward.X, forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector2.Normalize(ahead) : Vector2.UnitY;
        var c = new Vector2(eye.X, eye.Z) + ahead * (OpenReach * 0.6f);
        c = new Vector2(MathF.Round(c.X / OpenStep) * OpenStep, MathF.Round(c.Y / OpenStep) * OpenStep);
        return Bounds.FromMinMax(new Vector3(c.X - OpenReach, -0.5f, c.Y - OpenReach), new Vector3(c.X + OpenReach, 8f, c.Y + OpenReach));
    }

    /// <summary>
    /// The rooms seen from straight above, a little beyond their walls: the ground the ceiling lights' map covers.
    /// </summary>
    internal static Bounds DownArea(Bounds footprint) =>
        Bounds.FromMinMax(footprint.Min - new Vector3(DownMargin), footprint.Max + new Vector3(DownMargin));

    private const float DownMargin = 0.2f;

    /// <summary>
    /// What throws the sun's shadows on the garden and on the house's outside: the house itself, roof and ceilings
    /// included (<paramref name="high"/>), and every piece that reaches out of the rooms. A piece wholly inside can
    /// only throw a sliver through a window, so carrying one about the rooms never draws this map again. A scene
    /// without rooms has no outside of them: all below head height casts there, as in the rooms' map.
    /// </summary>
    internal static void OutdoorCasters(
        IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters,
        IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> high,
        Bounds? footprint,
        List<(EngineMesh Mesh, Matrix4x4 World, bool House)> into)
    {
        into.Clear();
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            if (c.House || footprint is not { } f || !Within(c.Mesh.Bounds.Transformed(c.World), f)) into.Add(c);
        }
        // A scene without rooms keeps its high surfaces out, as the rooms' map does.
        if (footprint == null) return;
        for (int i = 0; i < high.Count; i++) into.Add(high[i]);
    }

    private static bool Within(Bounds b, Bounds f) =>
        b.Min.X >= f.Min.X && b.Min.Z >= f.Min.Z && b.Max.X <= f.Max.X && b.Max.Z <= f.Max.Z;

    /// <summary>The sun's view of the area, tight round it, and the world size of one texel of the map.</summary>
    internal static (Matrix4x4 ViewProjection, float Texel) Fit(Vector3 direction, Bounds area, int size = Size)
    {
        var (viewProjection, texel, _) = FitWithDepth(direction, area, size);
        return (viewProjection, texel);
    }

    /// <summary>As <see cref="Fit"/>, with the metres between the map's near and far planes.</summary>
    /// <remarks>
    /// While the sun stands well above the horizon the map is the ground's own plan, seen along the sun: a point
    /// goes to where its shadow falls on level ground. So every level edge along the house's axes (a door's head, a
    /// sill, a shelf, a table's edge) lies along a row or a column of texels and throws a straight shadow, not a
    /// staircase. The plan's origin is held to whole texels and its size to the area's, so a map drawn again for
    /// an area that moved keeps its texels where they were and its shadows do not crawl.
    /// </remarks>
    internal static (Matrix4x4 ViewProjection, float Texel, float Depth) FitWithDepth(Vector3 direction, Bounds area, int size = Size)
    {
        direction = Vector3.Normalize(direction);
        if (-direction.Y < MinPlanRise) return FitAlong(direction, area, size);
        // Plan coordinates: u = x - y dx/dy, v = z - y dz/dy; depth along the sun.
        var sx = direction.X / direction.Y;
        var sz = direction.Z / direction.Y;
        float u0 = float.MaxValue, v0 = float.MaxValue, d0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue, d1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var p = area.Center + new Vector3((k & 1) == 0 ? -area.Extents.X : area.Extents.X, (k & 2) == 0 ? -area.Extents.Y : area.Extents.Y, (k & 4) == 0 ? -area.Extents.Z : area.Extents.Z);
            var u = p.X - p.Y * sx;
            var v = p.Z - p.Y * sz;
            var d = Vector3.Dot(p, direction);
            u0 = MathF.Min(u0, u); u1 = MathF.Max(u1, u);
            v0 = MathF.Min(v0, v); v1 = MathF.Max(v1, v);
            d0 = MathF.Min(d0, d); d1 = MathF.Max(d1, d);
        }
        // Square texels over the larger side, the origin on the texel grid of the world's own origin.
        var texel = MathF.Max(u1 - u0, v1 - v0) / (size - 2);
        u0 = (MathF.Floor(u0 / texel) - 1) * texel;
        v0 = (MathF.Floor(v0 / texel) - 1) * texel;
        var span = texel * size;
        // Tall casters above the area (a roof, a tree) stand nearer the sun than its top.
        d0 -= 10f;
        d1 += 1f;
        var su = 2f / span;
        var sv = 2f / span;
        var sd = 2f / (d1 - d0);
        var m = new Matrix4x4(
            su, 0, direction.X * sd, 0,
            -sx * su, -sz * sv, direction.Y * sd, 0,
            0, sv, direction.Z * sd, 0,
            -u0 * su - 1, -v0 * sv - 1, -d0 * sd - 1, 1);
        return (m, texel, d1 - d0);
    }

    /// <summary>Below this height of the sun (the sine of its elevation) the ground's plan stretches too far.</summary>
    private const float MinPlanRise = 0.45f;

    // A low sun: the map looks along it, square to it, with its origin held to whole texels as the plan's is.
    private static (Matrix4x4 ViewProjection, float Texel, float Depth) FitAlong(Vector3 direction, Bounds area, int size)
    {
        var up = MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(-direction * 50f, Vector3.Zero, up);
        float x0 = float.MaxValue, y0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, z1 = float.MinValue;
        for (int k = 0; k < 8; k++)
        {
            var corner = area.Center + new Vector3((k & 1) == 0 ? -area.Extents.X : area.Extents.X, (k & 2) == 0 ? -area.Extents.Y : area.Extents.Y, (k & 4) == 0 ? -area.Extents.Z : area.Extents.Z);
            var p = Vector3.Transform(corner, view);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
            z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
        }
        var texel = MathF.Max(x1 - x0, y1 - y0) / (size - 2);
        x0 = (MathF.Floor(x0 / texel) - 1) * texel;
        y0 = (MathF.Floor(y0 / texel) - 1) * texel;
        // Looking down -z: the near plane is the corner nearest the sun, a little beyond for tall casters.
        var near = -z1 - 10f;
        var far = -z0 + 1f;
        var projection = Matrix4x4.CreateOrthographicOffCenter(x0, x0 + texel * size, y0, y0 + texel * size, near, far);
        // Depth over the whole of -1..1, as the plan's, so a unit of the stored depth is the same metres in both.
        var wholeDepth = new Matrix4x4(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);
        return (view * projection * wholeDepth, texel, far - near);
    }

    // Clears the square of the map and draws the casters into it (the whole map for the square of its size).
    private int Draw(IReadOnlyList<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters, Cut cut, GpuCache cache, Texels square)
    {
        foreach (var list in _byMesh.Values) list.Clear();
        foreach (var list in _byMeshCut.Values) list.Clear();
        foreach (var (mesh, world, house) in casters)
        {
            var byMesh = house && cut.Cuts ? _byMeshCut : _byMesh;
            if (!byMesh.TryGetValue(mesh, out var list)) byMesh[mesh] = list = new List<Matrix4x4>();
            list.Add(Matrix4x4.Transpose(world));
        }
        if (cut.Cuts) SetCut(cut);
        Raylib.BeginTextureMode(_target);
        Rlgl.DrawRenderBatchActive();
        // Only this map's square of the picture, or the part of it asked for: a map beside it keeps what it holds.
        Rlgl.Viewport(_slot * _size, 0, _size, _size);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_slot * _size + square.X0, square.Y0, square.X1 - square.X0, square.Y1 - square.Y0);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(LightViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        // Both faces: a thin part lets no light through from behind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.ColorMask(false, false, false, false);
        var draws = DrawGroups(_byMesh, _singleMaterial, _instancedMaterial, cache);
        draws += DrawGroups(_byMeshCut, _singleCutMaterial, _instancedCutMaterial, cache);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        // Meshes gone from the scene leave no lists behind.
        if (_byMesh.Count + _byMeshCut.Count > 4 * Math.Max(64, casters.Count))
        {
            _byMesh.Clear();
            _byMeshCut.Clear();
        }
        return draws;
    }

    private int DrawGroups(Dictionary<EngineMesh, List<Matrix4x4>> byMesh, Raylib_cs.Material single, Raylib_cs.Material instanced, GpuCache cache)
    {
        var draws = 0;
        foreach (var (mesh, list) in byMesh)
        {
            if (list.Count == 0) continue;
            var parts = cache.Mesh(mesh);
            if (list.Count == 1)
            {
                foreach (var part in parts)
                {
                    Raylib.DrawMesh(part, single, list[0]);
                    draws++;
                }
                continue;
            }
            if (_buffer.Length < list.Count) _buffer = new Matrix4x4[Math.Max(list.Count, _buffer.Length * 2)];
            list.CopyTo(_buffer);
            foreach (var part in parts)
            {
                fixed (Matrix4x4* p = _buffer) Raylib.DrawMeshInstanced(part, instanced, p, list.Count);
                draws++;
            }
        }
        return draws;
    }

    private void SetCut(Cut cut)
    {
        SetCut(_singleCut, cut);
        SetCut(_instancedCut, cut);
    }

    private static void SetCut(Shader shader, Cut cut)
    {
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cutHeight"), cut.Height, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cutCentre"), cut.Centre, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cutAhead"), cut.Ahead, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cutRise"), Camera.CutawayRise, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "cutArea"), cut.Area, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        // Each material takes its shader with it.
        Raylib.UnloadMaterial(_singleMaterial);
        Raylib.UnloadMaterial(_instancedMaterial);
        Raylib.UnloadMaterial(_singleCutMaterial);
        Raylib.UnloadMaterial(_instancedCutMaterial);
        // The framebuffer takes its depth texture with it.
        if (_ownsTarget && _target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
    }
}
