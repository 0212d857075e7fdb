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

    /// <summary>
    /// The longest frame the fade counts in full. A frame that stalled (the scene load itself, most of all) moves
    /// the fade on by no more than this, so the new scene is never uncovered in one jump.
    /// </summary>
    public const float LongestCountedFrame = 0.1f;

    private IEnumerator Run(string scene, float duration)
    {
        var half = duration / 2;
        var elapsed = 0f;
        Opacity = 0;
        while (true)
        {
            yield return null;
            elapsed += MathF.Min(_world.Clock.FrameDuration, LongestCountedFrame);
            if (elapsed >= half - 1e-5f) break;
            Opacity = elapsed / half;
        }
        Opacity = 1;
        _world.LoadScene(scene);
        elapsed = 0;
        while (true)
        {
            yield return null;
            elapsed += MathF.Min(_world.Clock.FrameDuration, LongestCountedFrame);
            if (elapsed >= half - 1e-5f) break;
            Opacity = 1 - elapsed / half;
        }
        Opacity = 0;
        IsRunning = false;
    }
}
