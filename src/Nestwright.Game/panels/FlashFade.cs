using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The camera's flash: white over the whole screen as it appears, fading out quickly. It stays on, clear, until it is hidden.</summary>
public sealed class FlashFade : Component
{
    public Image? Flash;
    public float Duration = 0.45f;

    [NotCopied] private float _shownAt;

    protected override void OnEnabled()
    {
        _shownAt = Time.Time;
        if (Flash != null) Flash.Color = Color.White;
    }

    protected override void EveryFrame()
    {
        if (Flash == null) return;
        var t = Math.Clamp((Time.Time - _shownAt) / Duration, 0, 1);
        Flash.Color = Color.White.WithAlpha(0.9f * (1 - t) * (1 - t));
    }
}
