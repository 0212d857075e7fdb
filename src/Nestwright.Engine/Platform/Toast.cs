namespace Nestwright.Engine;

/// <summary>A short message on screen: its text, where, and until when.</summary>
public sealed record Toast(string Text, ToastPosition Position, float ShownAt, float Duration)
{
    public float EndsAt => ShownAt + Duration;
}
