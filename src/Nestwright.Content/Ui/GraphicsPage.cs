using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>
/// The Graphics page of the settings panel: the quality toggle with its caption, the line that says when a change
/// shows, what each quality gives, and the live frame time.
/// </summary>
public static class GraphicsPage
{
    public const string HighSummary = "Shadows from the sun and the lamps, soft shade in corners and under the furniture, a richer colour and smooth edges.";
    public const string LowSummary = "Even light without shadows or effects: a plainer picture that draws faster on a modest machine.";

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

        UiKit.Label(page, "FrameHeading", "Frame time", UiKit.At(0, 0, 0, 336, 420, 30), 20, TextAlignment.Left, bold: true);
        var plate = UiKit.Panel(page, "FrameRate", UiKit.At(0, 0, 0, 374, 300, 56), new(0.06f, 0.07f, 0.09f, 1f), radius: 14);
        var counterText = UiKit.Label(plate, "Text", "", r => r.Fill(8), 22, bold: true);
        plate.AddComponent<PerformanceCounter>().FrameRateText = counterText;
        UiKit.Label(page, "FrameHint", "F3 shows it in the corner of the screen at any time", UiKit.At(0, 0, 316, 374, 392, 56), 16, TextAlignment.Left, color: UiKit.MutedText);
    }

    private static void Card(SceneObject page, string name, string title, string summary, float x)
    {
        var card = UiKit.Panel(page, name, UiKit.At(0, 0, x, 160, 342, 160), new(1, 1, 1, 0.05f), radius: 16);
        UiKit.Label(card, "Title", title, UiKit.At(0, 0, 18, 14, 306, 28), 18, TextAlignment.Left, bold: true, color: UiKit.Accent);
        UiKit.Label(card, "Summary", summary, UiKit.At(0, 0, 18, 52, 306, 100), 16, TextAlignment.TopLeft);
    }
}
