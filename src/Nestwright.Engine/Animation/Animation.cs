using System.Buffers;

namespace Nestwright.Engine;

/// <summary>Advances the engine's timed kinds (animators, particle systems) once a frame.</summary>
internal static class Animation
{
    public static void Advance(World world, float dt)
    {
        // Snapshots: an animation event may start, stop or destroy animators and particle systems.
        ForEach(world.AnimatorList, a => a.IsRunning, a => a.Advance(dt));
        ForEach(world.ParticleSystemList, p => p.IsRunning, p => p.Simulate(dt));
    }

    private static void ForEach<T>(List<T> list, Func<T, bool> running, Action<T> step)
    {
        int n = list.Count;
        if (n == 0) return;
        var items = ArrayPool<T>.Shared.Rent(n);
        try
        {
            list.CopyTo(items);
            for (int i = 0; i < n; i++)
            {
                if (running(items[i])) step(items[i]);
            }
        }
        finally
        {
            ArrayPool<T>.Shared.Return(items, clearArray: true);
        }
    }
}
