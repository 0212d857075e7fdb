using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The Graphics page of the settings panel: the quality toggle with its caption, the line that says when a change
/// shows, what each quality gives, the live frame time, the resolution while moving, and the time of day the house is lit for.
/// </summary>
public static class GraphicsPage
{
    public const string HighSummary = "Shadows from the sun, lamps that light the rooms round them, soft shade in corners and under the furniture, a richer colour and smooth edges.";
    public const string LowSummary = "Even light without shadows or effects, lamps that glow: a plainer picture that draws faster on a modest machine.";

    public const string MovingHint = "Adaptive draws a moving view less sharp when frames run slow.";

    public static void Build(SceneObject page, SettingsPanel settings)
    {
        UiKit.Label(page, "Heading", "Picture quality", UiKit.At(0, 0, 0, 0, 420, 34), 24, TextAlignment.Left, bold: true);
        var toggle = UiKit.TextButton(page, "QualityButton", GraphicsManager.HighCaption, UiKit.At(0, 0, 0, 46, 300, 68), UiKit.Accent, fontSize: 24);
        var note = UiKit.Label(page, "ChangeNote", GraphicsChangeNote.Idle, UiKit.At(0, 0, 0, 122, 708, 26), 16, TextAlignment.Left, color: UiKit.MutedText);

        // The manager chooses the quality as the scene starts, whether or not the panel is ever opened: it lives
        // on the scene's controllers, which are always active, and only points at the page's button.
        var holder = settings.SceneObject.Find("GraphicsManager") ?? settings.SceneObject.CreateChild("GraphicsManager");
        var manager = holder.GetComponent<GraphicsManager>() ?? holder.AddComponent<GraphicsManager>();
        if (holder.GetComponent<AudioSource>() == null) holder.AddComponent<AudioSource>().Clip = Tones.Click;
        manager.Buttons = toggle;
        toggle.OnClick.Add(manager, nameof(GraphicsManager.SetStates));

        var changeNote = note.SceneObject.AddComponent<GraphicsChangeNote>();
        changeNote.Manager = manager;
        changeNote.Note = note;
        changeNote.PendingColor = UiKit.Accent;
        changeNote.IdleColor = UiKit.MutedText;

        Card(page, "HighCard", GraphicsManager.HighCaption, HighSummary, 0);
        Card(page, "LowCard", GraphicsManager.LowCaption, LowSummary, 366);

        UiKit.Label(page, "FrameHeading", "Frame time", UiKit.At(0, 0, 0, 306, 126, 30), 20, TextAlignment.Left, bold: true);
        var plate = UiKit.Panel(page, "FrameRate", UiKit.At(0, 0, 0, 342, 300, 50), new(0.06f, 0.07f, 0.09f, 1f), radius: 14);
        var counterText = UiKit.Label(plate, "Text", "", r => r.Fill(8), 22, bold: true);
        plate.AddComponent<PerformanceCounter>().FrameRateText = counterText;
        UiKit.Label(page, "FrameHint", "F3 shows it anywhere", UiKit.At(0, 0, 130, 306, 170, 30), 16, TextAlignment.Right, color: UiKit.MutedText);

        // How a moving view is drawn on a machine too slow for every frame at full resolution.
        UiKit.Label(page, "MovingHeading", "Resolution while moving", UiKit.At(0, 0, 316, 306, 392, 30), 20, TextAlignment.Left, bold: true);
        var moving = UiKit.TextButton(page, "MovingResolutionButton", MovingResolutionChoice.AdaptiveCaption, UiKit.At(0, 0, 316, 342, 170, 50), fontSize: 19);
        var choice = holder.GetComponent<MovingResolutionChoice>() ?? holder.AddComponent<MovingResolutionChoice>();
        choice.Toggle = moving;
        moving.OnClick.Add(choice, nameof(MovingResolutionChoice.Switch));
        UiKit.Label(page, "MovingHint", MovingHint, UiKit.At(0, 0, 500, 342, 208, 50), 15, TextAlignment.Left, color: UiKit.MutedText);

        // The hour the house is lit for, kept for each house; T and Shift+T move it from anywhere.
        UiKit.Label(page, "TimeHeading", TimeOfDayControls.Title, UiKit.At(0, 0, 0, 408, 300, 30), 20, TextAlignment.Left, bold: true);
        UiKit.Label(page, "TimeHint", TimeOfDayControls.KeysHint, UiKit.At(0, 0, 316, 408, 392, 30), 16, TextAlignment.Left, color: UiKit.MutedText);
        TimeOfDayControls.Add(TimeOfDayControls.Clock(settings.SceneObject), page, "TimeOfDaySlider", UiKit.At(0, 0, 0, 454, 300, 24), UiKit.At(0, 0, 316, 446, 392, 40));
    }

    private static void Card(SceneObject page, string name, string title, string summary, float x)
    {
        var card = UiKit.Panel(page, name, UiKit.At(0, 0, x, 160, 342, 134), new(1, 1, 1, 0.05f), radius: 16);
        UiKit.Label(card, "Title", title, UiKit.At(0, 0, 18, 12, 306, 28), 18, TextAlignment.Left, bold: true, color: UiKit.Accent);
        UiKit.Label(card, "Summary", summary, UiKit.At(0, 0, 18, 44, 306, 84), 16, TextAlignment.TopLeft);
    }
}
