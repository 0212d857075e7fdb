using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The time of day's sliders, each with its caption, and the one clock of a scene they all set (on the scene's
/// controllers, so the hour is in force as the scene starts whether a slider is ever seen or not).
/// </summary>
public static class TimeOfDayControls
{
    public const string Title = "Time of day";
    public const string KeysHint = "T later  ·  Shift+T earlier";

    /// <summary>The scene's clock on <paramref name="controllers"/>, made there the first time.</summary>
    public static TimeOfDay Clock(SceneObject controllers)
    {
        var holder = controllers.Find("TimeOfDay") ?? controllers.CreateChild("TimeOfDay");
        return holder.GetComponent<TimeOfDay>() ?? holder.AddComponent<TimeOfDay>();
    }

    /// <summary>A slider over the offered hours under <paramref name="parent"/>, and a caption that reads the hour.</summary>
    public static Slider Add(TimeOfDay clock, SceneObject parent, string name, Action<UiRect> slider, Action<UiRect> caption, float captionSize = 20)
    {
        var s = UiKit.HorizontalSlider(parent, name, slider, TimeOfDay.EarliestMinutes / TimeOfDay.StepMinutes, TimeOfDay.LatestMinutes / TimeOfDay.StepMinutes,
            TimeOfDay.DefaultMinutes / TimeOfDay.StepMinutes);
        s.WholeNumbers = true;
        var text = UiKit.Label(parent, name + "Caption", TimeOfDay.Caption(TimeOfDay.DefaultMinutes), caption, captionSize, TextAlignment.Left, bold: true, color: UiKit.Accent);
        clock.Sliders = clock.Sliders.Append(s).ToArray();
        clock.Captions = clock.Captions.Append(text).ToArray();
        return s;
    }

    /// <summary>
    /// The design view's bar: the time of day over the controls' hint at the foot of the main screen, out of the way
    /// while any of <paramref name="hiddenWhile"/> is open.
    /// </summary>
    public static SceneObject DesignBar(SceneObject startPanel, SceneObject canvas, TimeOfDay clock, SceneObject[] hiddenWhile)
    {
        var bar = UiKit.Group(startPanel, "TimeOfDayBar", r => r.Fill());
        var plate = UiKit.Panel(bar, "Plate", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(620, 52), new Vector2(0.5f, 1)), radius: 20);
        UiKit.Label(plate, "Title", Title, UiKit.At(0, 0, 18, 0, 130, 52), 18, TextAlignment.Left, bold: true);
        Add(clock, plate, "TimeOfDaySlider", UiKit.At(0, 0, 152, 15, 270, 22), UiKit.At(0, 0, 440, 0, 170, 52), 18);
        var hide = canvas.AddComponent<HiddenWhileShown>();
        hide.Target = plate;
        hide.Panels = hiddenWhile;
        bar.SetActive(false);
        return bar;
    }
}
