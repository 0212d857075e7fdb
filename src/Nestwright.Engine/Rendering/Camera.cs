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
        return new Ray(near, far - near);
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
