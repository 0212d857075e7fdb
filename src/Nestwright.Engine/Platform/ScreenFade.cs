using System.Collections;

namespace Nestwright.Engine;

/// <summary>
/// A full-screen cover of one colour around a scene load: it rises to opaque over the first half of the
/// duration, the scene is replaced, and it falls back over the second half. It lives in the world, so it
/// survives the scene change. The app draws it over everything.
/// </summary>
public sealed class ScreenFade
{
    private readonly World _world;

    internal ScreenFade(World world) => _world = world;

    public Color Color { get; private set; } = Color.Black;

    /// <summary>0 = invisible, 1 = covers the screen.</summary>
    public float Opacity { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Opens <paramref name="scene"/> behind a fade of <paramref name="duration"/> seconds.</summary>
    public void LoadWithFade(string scene, float duration, Color color)
    {
        if (IsRunning) return;
        if (_world.Scenes.IndexOf(scene) < 0)
        {
            _world.Log.Warn($"Fade: no scene named '{scene}'.");
            return;
        }
        Color = color;
        IsRunning = true;
        _world.Routines.Start(Run(scene, MathF.Max(0.0001f, duration)));
    }

    private IEnumerator Run(string scene, float duration)
    {
        var half = duration / 2;
        var start = _world.Clock.Time;
        Opacity = 0;
        while (_world.Clock.Time - start < half)
        {
            Opacity = System.Math.Clamp((_world.Clock.Time - start) / half, 0, 1);
            yield return null;
        }
        Opacity = 1;
        _world.LoadScene(scene);
        yield return null;
        start = _world.Clock.Time;
        while (_world.Clock.Time - start < half)
        {
            Opacity = 1 - System.Math.Clamp((_world.Clock.Time - start) / half, 0, 1);
            yield return null;
        }
        Opacity = 0;
        IsRunning = false;
    }
}
