using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The Graphics page's "Resolution while moving": <see cref="Adaptive"/> (the first run's choice) lets the app draw
/// a moving view at a lower resolution when frames run slow, back to full as soon as the view is still;
/// <see cref="Full"/> keeps full resolution always. The choice is stored and shows from the next frame on.
/// </summary>
public sealed class MovingResolutionChoice : Component
{
    public const string Key = "MovingResolution";
    public const int Full = 0;
    public const int Adaptive = 1;

    public const string FullCaption = "FULL";
    public const string AdaptiveCaption = "ADAPTIVE";

    /// <summary>The toggle; the first text on it shows the choice in force.</summary>
    public Button? Toggle;

    /// <summary>Whether moving views adapt, by the stored choice (adaptive until the player chooses).</summary>
    public static bool IsAdaptive(PreferenceStore preferences) => preferences.GetInt(Key, Adaptive) != Full;

    public static string CaptionFor(bool adaptive) => adaptive ? AdaptiveCaption : FullCaption;

    protected override void BeforeFirstFrame() => Show();

    /// <summary>Bound to the toggle: switches to the other choice, with a click.</summary>
    public void Switch()
    {
        Preferences.SetInt(Key, IsAdaptive(Preferences) ? Full : Adaptive);
        Show();
        GetComponent<AudioSource>()?.Play();
    }

    private void Show()
    {
        var caption = Toggle?.SceneObject.FindInDescendants<Text>(includeInactive: true);
        if (caption != null) caption.Value = CaptionFor(IsAdaptive(Preferences));
    }
}
