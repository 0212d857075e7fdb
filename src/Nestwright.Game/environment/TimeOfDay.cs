using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The hour a house is lit for, from the morning through the evening to the night: its sliders (on the Graphics
/// page and in the design view's bar) and T / Shift+T move it half an hour later or earlier, and the main camera is
/// lit for it at once. Each house keeps its own hour with the settings; a house never chosen for opens in the late
/// morning it always had.
/// </summary>
public sealed class TimeOfDay : Component
{
    /// <summary>The earliest and the latest hour offered, in minutes after midnight, and the slider's step.</summary>
    public const int EarliestMinutes = 7 * 60;
    public const int LatestMinutes = 23 * 60;
    public const int StepMinutes = 15;

    /// <summary>How far one press of T or Shift+T moves the hour.</summary>
    public const int KeyStepMinutes = 30;

    /// <summary>The late morning a house opens in until the player chooses another hour.</summary>
    public static readonly int DefaultMinutes = (int)MathF.Round(Camera.DefaultTimeOfDay * 60);

    /// <summary>The sliders that set the hour, in steps of <see cref="StepMinutes"/>; each shows it.</summary>
    public Slider[] Sliders = Array.Empty<Slider>();

    /// <summary>The captions that read the hour ("Evening, 19:30").</summary>
    public Text[] Captions = Array.Empty<Text>();

    /// <summary>The hour in force, in minutes after midnight.</summary>
    public int Minutes { get; private set; } = DefaultMinutes;

    /// <summary>The settings key that keeps a scene's hour: one per house.</summary>
    public static string KeyFor(string scene) => "TimeOfDay" + scene;

    [NotCopied] private bool _listening;

    protected override void BeforeFirstFrame()
    {
        Minutes = Stored(World.Preferences, SceneObject.Scene?.Name ?? "");
        foreach (var slider in Sliders)
        {
            if (slider == null) continue;
            slider.MinValue = EarliestMinutes / StepMinutes;
            slider.MaxValue = LatestMinutes / StepMinutes;
            slider.WholeNumbers = true;
            slider.OnValueChanged.Add(v => Slide(v));
            // Kept when the player lets go, not at every step of the drag.
            slider.OnReleased.Add(Keep);
        }
        _listening = true;
        Show();
    }

    /// <summary>The hour stored for <paramref name="scene"/>, in the offered range; the late morning when none is.</summary>
    public static int Stored(PreferenceStore preferences, string scene)
    {
        var key = KeyFor(scene);
        if (!preferences.HasKey(key)) return DefaultMinutes;
        return Math.Clamp(preferences.GetInt(key), EarliestMinutes, LatestMinutes);
    }

    protected override void EveryFrame()
    {
        if (World.Ui.FocusedInputField != null || World.Fade.IsRunning) return;
        // Each press once, in order; Shift makes it earlier.
        while (Input.TakeKeyPress(Key.T, out var press)) Set(Minutes + ((press.Modifiers & Modifiers.Shift) != 0 ? -KeyStepMinutes : KeyStepMinutes), keep: true);
        Apply();
    }

    /// <summary>Sets the hour (minutes after midnight, pulled into the offered range) and, with <paramref name="keep"/>, stores it.</summary>
    public void Set(int minutes, bool keep)
    {
        Minutes = Math.Clamp(minutes, EarliestMinutes, LatestMinutes);
        if (keep) Keep();
        Show();
    }

    private void Slide(float steps)
    {
        if (!_listening) return;
        Set((int)MathF.Round(steps) * StepMinutes, keep: false);
    }

    /// <summary>Stores the hour in force for this house.</summary>
    public void Keep()
    {
        var key = KeyFor(SceneObject.Scene?.Name ?? "");
        if (Minutes == DefaultMinutes && !Preferences.HasKey(key)) return;
        Preferences.SetInt(key, Minutes);
    }

    private void Show()
    {
        _listening = false;
        foreach (var slider in Sliders) slider?.SetWithoutNotify(MathF.Round(Minutes / (float)StepMinutes));
        _listening = true;
        var caption = Caption(Minutes);
        foreach (var text in Captions)
        {
            if (text != null) text.Value = caption;
        }
        Apply();
    }

    private void Apply()
    {
        var camera = World.MainCamera;
        if (camera != null && camera.SceneObject.Scene == SceneObject.Scene) camera.TimeOfDay = Minutes / 60f;
    }

    /// <summary>What the player reads for an hour: the part of the day and the clock, "Evening, 19:30".</summary>
    public static string Caption(int minutes)
    {
        var part = minutes switch
        {
            < 12 * 60 => "Morning",
            < 17 * 60 => "Afternoon",
            < 21 * 60 => "Evening",
            _ => "Night",
        };
        var clock = (minutes / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (minutes % 60).ToString("00", CultureInfo.InvariantCulture);
        return part + ", " + clock;
    }
}
