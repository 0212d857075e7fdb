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

    /// <summary>Colour of the sky behind everything.</summary>
    public Color Background = new(0.62f, 0.78f, 0.93f, 1f);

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
