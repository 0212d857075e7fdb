namespace Nestwright.Engine;

/// <summary>A short message on screen: its text, where, and until when.</summary>
public sealed record Toast(string Text, ToastPosition Position, float ShownAt, float Duration)
{
    public float EndsAt => ShownAt + Duration;

    /// <summary>
    /// When the message came on screen, which its fade-in counts from: <see cref="ShownAt"/>, or earlier for a message
    /// shown again while it was still up (its timer starts again at <see cref="ShownAt"/>, and it stays as it is).
    /// </summary>
    public float OnScreenSince { get; init; } = ShownAt;
}
