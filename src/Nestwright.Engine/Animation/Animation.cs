using System.Buffers;

namespace Nestwright.Engine;

/// <summary>Advances the engine's timed kinds (animators, particle systems) once a frame.</summary>
internal static class Animation
{
    public static void Advance(World world, float dt)
    {
        // Snapshots: an animation event may start, stop or destroy animators and particle systems.
        // PERF: plain loops over pooled snapshots; lambdas capturing dt would allocate every frame.
        var animators = Snapshot(world.AnimatorList, out int n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (animators[i].IsRunning) animators[i].Advance(dt);
            }
        }
        finally
        {
            if (n > 0) ArrayPool<Animator>.Shared.Return(animators, clearArray: true);
        }

        var particles = Snapshot(world.ParticleSystemList, out n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (particles[i].IsRunning) particles[i].Simulate(dt);
            }
        }
        finally
        {
            if (n > 0) ArrayPool<ParticleSystem>.Shared.Return(particles, clearArray: true);
        }
    }

    private static T[] Snapshot<T>(List<T> list, out int n)
    {
        n = list.Count;
        if (n == 0) return Array.Empty<T>();
        var items = ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(items);
        return items;
    }
}
