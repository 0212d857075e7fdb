using System.Numerics;
using System.Reflection;
using Nestwright.Engine;
using EngineMesh = Nestwright.Engine.Mesh;

namespace Nestwright.App.Rendering;

/// <summary>
/// Everything the 3D picture of a frame is made from, written down exactly, so that a frame whose picture would
/// come out as the last one's can show the kept picture instead of drawing it again: a player who stands and looks
/// at a room pays for the panels alone. It holds the window's size and the render scale, the quality, the camera
/// (every setting of it, not only where it stands), the light of the hour, the lamps that are on, the
/// post-processing settings at high quality, every surface drawn (its mesh, look, texture version and place) and,
/// at high quality, every shadow caster seen or not (a piece moved behind the eye still moves its shadow into
/// view). Particles move by themselves: a view with any is never still.
/// </summary>
/// <remarks>
/// Numbers are kept as their bits and references as themselves, and the whole is compared with the last frame's,
/// so nothing that differs can pass for the same (no hash). Anything new a shader reads (a lamp, the time of day)
/// must be written here too, or the kept picture would not show it change.
/// </remarks>
internal sealed class StillView
{
    private int[] _now = new int[4096];
    private int[] _then = new int[4096];
    private int _nowCount, _thenCount;
    private List<object?> _nowRefs = new();
    private List<object?> _thenRefs = new();
    private bool _nowMoving, _thenMoving = true;

    /// <summary>Whether this frame's picture is the last frame's, as written down by the last two calls to <see cref="Take"/>.</summary>
    public bool SameAsLast { get; private set; }

    /// <summary>Forgets the last frame, so the next is drawn in full (the picture it was kept for is gone).</summary>
    public void Forget()
    {
        _thenMoving = true;
        _nowMoving = true;
        SameAsLast = false;
    }

    /// <summary>Writes down this frame's view and compares it with the last one's (see <see cref="SameAsLast"/>).</summary>
    public void Take(DrawList list, Camera camera, Vector2 screen, float renderScale, bool high, SceneLighting lighting)
    {
        (_now, _then) = (_then, _now);
        (_nowRefs, _thenRefs) = (_thenRefs, _nowRefs);
        _thenCount = _nowCount;
        _thenMoving = _nowMoving;
        _nowCount = 0;
        _nowRefs.Clear();
        _nowMoving = list.Particles.Count > 0;

        Add(screen);
        Add(renderScale);
        Add(high ? 1 : 0);
        AddRef(camera);
        AddFields(camera);
        Add(list.Eye);
        Add(list.Forward);
        Add(list.Up);
        Add(lighting.SunDirection);
        Add(lighting.SunColor);
        Add(lighting.SkyColor);
        Add(lighting.GroundColor);
        Add(lighting.RoomSky);
        Add(lighting.RoomGround);
        Add(lighting.Night);
        // The lamps that are on, in view or not: one behind the eye still lights what is in front of it.
        Add(list.Lights.Count);
        foreach (var light in list.Lights)
        {
            AddRef(light);
            Add(light.SceneObject.Position);
            Add(light.Color);
            Add(light.Intensity);
            Add(light.Range);
        }
        if (high)
        {
            AddFields(camera.SceneObject.GetComponent<PostProcessVolume>());
            AddFields(camera.SceneObject.GetComponent<PostProcessLayer>());
        }

        Add(list.Opaque.Count);
        foreach (var batch in list.Opaque)
        {
            AddRef(batch.Mesh);
            Add(batch.Look);
            Add((batch.Cutout ? 1 : 0) | (batch.House ? 2 : 0));
            Add(batch.Instances.Count);
            foreach (var (_, world) in batch.Instances) Add(world);
        }
        Add(list.Blended.Count);
        foreach (var item in list.Blended)
        {
            AddRef(item.Mesh);
            Add(item.Look);
            Add(item.House ? 1 : 0);
            Add(item.World);
        }
        // The edited piece's mask is made from these.
        Add(list.Outlined.Count);
        foreach (var item in list.Outlined)
        {
            AddRef(item.Mesh);
            Add(item.World);
        }
        if (high)
        {
            AddCasters(list.Casters);
            AddCasters(list.HighCasters);
        }

        SameAsLast = !_nowMoving && !_thenMoving && _nowCount == _thenCount
            && _now.AsSpan(0, _nowCount).SequenceEqual(_then.AsSpan(0, _thenCount))
            && SameRefs();
    }

    private bool SameRefs()
    {
        if (_nowRefs.Count != _thenRefs.Count) return false;
        for (int i = 0; i < _nowRefs.Count; i++)
        {
            if (!ReferenceEquals(_nowRefs[i], _thenRefs[i])) return false;
        }
        return true;
    }

    private void AddCasters(List<(EngineMesh Mesh, Matrix4x4 World, bool House)> casters)
    {
        Add(casters.Count);
        foreach (var (mesh, world, house) in casters)
        {
            AddRef(mesh);
            Add(house ? 1 : 0);
            Add(world);
        }
    }

    private void Add(DrawLook look)
    {
        AddRef(look.Texture);
        // A texture painted again keeps its reference and changes its version.
        Add(look.Texture?.Version ?? 0);
        Add(look.Color);
        Add(look.Tiling);
        Add((look.Unlit ? 1 : 0) | (look.DoubleSided ? 2 : 0) | (look.Glows ? 4 : 0));
        Add(look.Glossiness);
    }

    private void AddRef(object? o) => _nowRefs.Add(o);

    private void Add(int v)
    {
        if (_nowCount == _now.Length) Array.Resize(ref _now, _now.Length * 2);
        _now[_nowCount++] = v;
    }

    private void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

    private void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    private void Add(Nestwright.Engine.Color c)
    {
        Add(c.r);
        Add(c.g);
        Add(c.b);
        Add(c.a);
    }

    private void Add(Matrix4x4 m)
    {
        if (_nowCount + 16 > _now.Length) Array.Resize(ref _now, Math.Max(_now.Length * 2, _nowCount + 16));
        var at = _now.AsSpan(_nowCount, 16);
        System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, int>(new ReadOnlySpan<Matrix4x4>(in m)).CopyTo(at);
        _nowCount += 16;
    }

    // ---- a component's settings: every public field, so a setting added later is counted without a word here ----

    private static readonly Dictionary<Type, FieldInfo[]> Settings = new();

    private void AddFields(Component? c)
    {
        AddRef(c);
        if (c == null) return;
        Add(c.Enabled ? 1 : 0);
        var type = c.GetType();
        if (!Settings.TryGetValue(type, out var fields))
        {
            fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
            Settings[type] = fields;
        }
        foreach (var f in fields)
        {
            switch (f.GetValue(c))
            {
                case float v: Add(v); break;
                case int v: Add(v); break;
                case bool v: Add(v ? 1 : 0); break;
                case Enum v: Add(Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                case Vector2 v: Add(v); break;
                case Vector3 v: Add(v); break;
                case Vector4 v: Add(v); break;
                case Nestwright.Engine.Color v: Add(v); break;
                // Anything else a value (compared by its hash: a field of that kind is not yet met) or a reference.
                case ValueType or string: Add(f.GetValue(c)!.GetHashCode()); break;
                case var other: AddRef(other); break;
            }
        }
    }
}
