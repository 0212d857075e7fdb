namespace Nestwright.Engine;

/// <summary>Advances the engine's timed kinds (animators, particle systems) once a frame.</summary>
internal static class Animation
{
    public static void Advance(World world, float dt)
    {
    }
}
