using System.Numerics;

namespace Nestwright.Game;

/// <summary>
/// Where the plan lies in the editor's drawing: <see cref="Scale"/> drawing units (the interface's reference units)
/// per metre, and where the plot's corner (0, 0) falls. North (+z) is up the screen, so the house's front (−z)
/// faces the bottom, and the plan shows the house as the game's own view from above does, and as it stands before
/// a player walking in by the front: +x runs to the left (<see cref="East"/>).
/// </summary>
public struct PlanView
{
    public float Scale;
    public Vector2 Origin;

    /// <summary>Which way +x runs across the screen: to the left, as the house's own cameras see it.</summary>
    public const float East = -1;

    public const float MinScale = 8;
    public const float MaxScale = 400;

    public readonly Vector2 ToView(float x, float z) => new(Origin.X + East * x * Scale, Origin.Y - z * Scale);

    public readonly (float x, float z) ToPlan(Vector2 v) => ((v.X - Origin.X) / (East * Scale), (Origin.Y - v.Y) / Scale);

    /// <summary>The rectangle between two plan corners in the drawing, its top left and bottom right.</summary>
    public readonly (Vector2 Min, Vector2 Max) Box(float x0, float z0, float x1, float z1)
    {
        var a = ToView(x0, z0);
        var b = ToView(x1, z1);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>A direction of the plan (metres along x and z) as it runs in the drawing.</summary>
    public static Vector2 Direction(float dx, float dz) => new(East * dx, -dz);

    /// <summary>The plot whole in a drawing of <paramref name="size"/>, with a margin round it.</summary>
    public static PlanView Fit(Vector2 size, float plotWidth, float plotDepth, float margin = 48)
    {
        var scale = Math.Clamp(MathF.Min((size.X - 2 * margin) / MathF.Max(1, plotWidth), (size.Y - 2 * margin) / MathF.Max(1, plotDepth)), MinScale, MaxScale);
        var origin = new Vector2((size.X - East * plotWidth * scale) / 2, (size.Y + plotDepth * scale) / 2);
        return new PlanView { Scale = scale, Origin = origin };
    }

    /// <summary>Zoomed by <paramref name="factor"/> about a point of the drawing, which stays where it is.</summary>
    public readonly PlanView ZoomedAbout(Vector2 at, float factor)
    {
        var scale = Math.Clamp(Scale * factor, MinScale, MaxScale);
        var k = scale / Scale;
        return new PlanView { Scale = scale, Origin = at + (Origin - at) * k };
    }
}
