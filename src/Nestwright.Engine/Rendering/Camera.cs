using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Screen points are window pixels with the
/// origin at the top left and y down; depth is the distance along the view direction in world units.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 2000f;

    /// <summary>The camera the game looks through.</summary>
    public bool IsMain = true;

    public RenderingPath RenderingPath = RenderingPath.Forward;

    /// <summary>Colour of the sky behind everything, by day.</summary>
    public Color Background = new(0.62f, 0.78f, 0.93f, 1f);

    /// <summary>
    /// The hour the scene is lit for, 0 to 24: where the sun stands, the colour of the sky and, at night, how dark
    /// the windows are and how much the lamps carry the rooms. The default is a late morning.
    /// </summary>
    public float TimeOfDay = DefaultTimeOfDay;

    /// <summary>The late morning every scene is lit for unless the player chooses another hour.</summary>
    public const float DefaultTimeOfDay = 11f;

    /// <summary>
    /// Height above which the house's own surfaces are cut away on the camera's side of <see cref="CutawayCentre"/>,
    /// so a room can be seen into from above; infinite (the default) cuts nothing. Beyond the centre the cut rises
    /// steeply, so the far walls of the rooms in view stand whole.
    /// </summary>
    public float CutawayHeight = float.PositiveInfinity;

    /// <summary>Where the cut away part of the house ends, seen from the camera: the point the camera looks at.</summary>
    public Vector3 CutawayCentre;

    /// <summary>The ground the cut covers, corner to corner across x and z: the house, not the garden round it.</summary>
    public Vector2 CutawayMin = new(float.NegativeInfinity), CutawayMax = new(float.PositiveInfinity);

    /// <summary>How fast the cut rises beyond the centre: metres up per metre away from the camera.</summary>
    public const float CutawayRise = 4f;

    public bool HasCutaway => float.IsFinite(CutawayHeight);

    /// <summary>
    /// What the cutaway leaves whole, as the picture shows it (the furniture standing in the rooms); null cuts every
    /// collider over the house's ground. Only the pointer's ray casts (<see cref="PointerRaycast"/>) ask.
    /// </summary>
    public Func<Collider, bool>? CutSpares;

    /// <summary>Whether a point lies in the part of the house that is cut away, and so is neither drawn nor hit.</summary>
    public bool IsCutAway(Vector3 point)
    {
        if (!HasCutaway) return false;
        if (point.X < CutawayMin.X || point.X > CutawayMax.X || point.Z < CutawayMin.Y || point.Z > CutawayMax.Y) return false;
        var ahead = Forward;
        var flat = new Vector2(ahead.X, ahead.Z);
        var beyond = flat.LengthSquared() > 1e-8f ? Vector2.Dot(new Vector2(point.X - CutawayCentre.X, point.Z - CutawayCentre.Z), Vector2.Normalize(flat)) : 0f;
        return point.Y > CutawayHeight + MathF.Max(0, beyond) * CutawayRise;
    }

    internal override void EngineStarted() => World.CameraList.Add(this);
    internal override void EngineStopped() => World.CameraList.Remove(this);

    internal static Camera? FindMain(World world)
    {
        foreach (var c in world.CameraList)
        {
            if (c.IsMain) return c;
        }
        return null;
    }

    private Vector2 Screen => World.ScreenSize;
    private float Aspect => Screen.Y > 0 ? Screen.X / Screen.Y : 16f / 9f;
    private float TanHalf => MathF.Tan(FieldOfView * MathF.PI / 360f);

    public Vector3 Position => SceneObject.Position;
    public Vector3 Forward => SceneObject.Forward;

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screenPoint, 1f + NearClip));
        var ray = new Ray(near, far - near);
        if (!HasCutaway) return ray;
        // What is cut away cannot be pointed at: the ray starts where it comes out of the cut.
        var direction = Vector3.Normalize(far - near);
        const float step = 0.02f;
        for (float t = 0; t < FarClip && t < 400f; t += step)
        {
            if (!IsCutAway(near + direction * t)) return new Ray(near + direction * t, direction);
        }
        return ray;
    }

    /// <summary>
    /// What the player points at through a screen point: the nearest collider along the ray from the near plane,
    /// on the layers of <paramref name="mask"/>, met where it is drawn. With a cutaway the ray passes through the
    /// part of the house that is cut away, wherever it enters it, and meets a cut wall on its cut top.
    /// </summary>
    public bool PointerRaycast(Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var near = ScreenToWorldPoint(new Vector3(screenPoint, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screenPoint, 1f + NearClip));
        var ray = new Ray(near, far - near);
        return World.Physics.Raycast(ray, out hit, maxDistance, mask, CutAlong(ray));
    }

    /// <summary>
    /// The stretch of a ray that lies in the part of the house cut away (see <see cref="IsCutAway"/>): one piece,
    /// as the cut is everything above a surface that only rises away from the camera, over a rectangle of ground.
    /// </summary>
    public RayCut CutAlong(Ray ray)
    {
        if (!HasCutaway) return RayCut.None;
        var o = ray.Origin;
        var d = ray.Direction;
        float from = 0, to = float.PositiveInfinity;
        // Over the house's ground.
        if (!Within(o.X, d.X, CutawayMin.X, CutawayMax.X, ref from, ref to) || !Within(o.Z, d.Z, CutawayMin.Y, CutawayMax.Y, ref from, ref to)) return RayCut.None;
        // Above the cut where it is level (this side of the centre) and where it rises (beyond it).
        var flat = new Vector2(Forward.X, Forward.Z);
        var ahead = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.Zero;
        var beyond = Vector2.Dot(new Vector2(o.X - CutawayCentre.X, o.Z - CutawayCentre.Z), ahead);
        var beyondRate = Vector2.Dot(new Vector2(d.X, d.Z), ahead);
        if (!Above(o.Y - CutawayHeight, d.Y, ref from, ref to) || !Above(o.Y - CutawayHeight - beyond * CutawayRise, d.Y - beyondRate * CutawayRise, ref from, ref to)) return RayCut.None;
        return new RayCut(from, to, CutSpares);
    }

    // Narrows [from, to] to where origin + t * rate lies within [min, max].
    private static bool Within(float origin, float rate, float min, float max, ref float from, ref float to)
    {
        if (MathF.Abs(rate) < 1e-12f) return origin >= min && origin <= max;
        var a = (min - origin) / rate;
        var b = (max - origin) / rate;
        if (a > b) (a, b) = (b, a);
        from = MathF.Max(from, a);
        to = MathF.Min(to, b);
        return from <= to;
    }

    // Narrows [from, to] to where height + t * rate is above zero.
    private static bool Above(float height, float rate, ref float from, ref float to)
    {
        if (MathF.Abs(rate) < 1e-12f) return height > 0;
        var zero = -height / rate;
        if (rate > 0) from = MathF.Max(from, zero);
        else to = MathF.Min(to, zero);
        return from <= to;
    }

    /// <summary>World point to screen (x, y in pixels, z = depth along the view direction).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        var depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        // Looking along +z with y up, the camera's +x is on the left of the screen.
        var ndcX = -local.X / (depth * TanHalf * Aspect);
        var ndcY = local.Y / (depth * TanHalf);
        var s = Screen;
        return new Vector3((ndcX + 1) / 2 * s.X, (1 - ndcY) / 2 * s.Y, local.Z);
    }

    /// <summary>Screen point (x, y in pixels) at a depth to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = Screen;
        var ndcX = s.X > 0 ? screen.X / s.X * 2 - 1 : 0;
        var ndcY = s.Y > 0 ? 1 - screen.Y / s.Y * 2 : 0;
        var depth = screen.Z;
        var local = new Vector3(-ndcX * TanHalf * Aspect * depth, ndcY * TanHalf * depth, depth);
        return SceneObject.Position + Vector3.Transform(local, SceneObject.Rotation);
    }
}
