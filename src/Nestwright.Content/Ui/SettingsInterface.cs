using System.Numerics;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Ui;

/// <summary>A page of the settings panel: its tab's title and what fills its area.</summary>
public sealed record SettingsPage(string Title, Action<SceneObject, SettingsPanel> Build);

/// <summary>
/// The settings panel every scene shares: a dim backdrop over the whole screen, the panel with its title, a
/// close button, a tab per page down the left side and the chosen page beside them.
/// </summary>
public static class SettingsInterface
{
    /// <summary>Size of a page's area, in the canvas's reference pixels.</summary>
    public static readonly Vector2 PageSize = new(708, 492);

    /// <summary>The pages of a house, in the order of their tabs.</summary>
    public static IReadOnlyList<SettingsPage> HousePages() => new SettingsPage[]
    {
        new("Graphics", GraphicsPage.Build),
        new("Editing", EditingPage.Build),
        new("Backups", BackupsPage.Build),
        new("Share", SharePage.Build),
        new("Reminders", RemindersPage.Build),
        new(KeysPage.Title, KeysPage.Build),
    };

    /// <summary>The pages of the selection view.</summary>
    public static IReadOnlyList<SettingsPage> HomePages() => new SettingsPage[]
    {
        new("Graphics", GraphicsPage.Build),
        new("Share", SharePage.Build),
        new("Reminders", RemindersPage.Build),
        new(KeysPage.Title, KeysPage.Build),
    };

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>, closed, with its controller on <paramref name="controllers"/>.
    /// Esc opens it only while <paramref name="mainScreen"/> is shown and none of <paramref name="blockers"/> is.
    /// </summary>
    public static SettingsPanel Build(SceneObject canvas, SceneObject controllers, IReadOnlyList<SettingsPage> pages, SceneObject? mainScreen, params SceneObject?[] blockers)
    {
        var settings = controllers.GetComponent<SettingsPanel>() ?? controllers.AddComponent<SettingsPanel>();
        // Before the backdrop, so an open panel dims the counter with the rest of the screen.
        BuildFrameCounter(canvas, controllers, mainScreen);
        var backdrop = UiKit.Panel(canvas, "SettingsPanel", r => r.Fill(), new Color(0, 0, 0, 0.5f), radius: 0);
        backdrop.GetComponent<Image>()!.BorderWidth = 0;

        // Opaque: the panel lies over the main screen's buttons, which must not show through it.
        var panel = UiKit.Panel(backdrop, "Panel", UiKit.Centered(980, 600), new Color(0.11f, 0.12f, 0.15f, 1f), radius: 26);
        UiKit.Label(panel, "Title", "Settings", UiKit.At(0, 0, 28, 20, 400, 48), 32, TextAlignment.Left, bold: true);
        var close = UiKit.IconButton(panel, "CloseButton", Icons.Cancel, null, UiKit.At(1, 0, -20, 18, 52, 52));
        close.OnClick.Add(settings, nameof(SettingsPanel.Close));

        var tabs = new Button[pages.Count];
        var areas = new SceneObject[pages.Count];
        for (int i = 0; i < pages.Count; i++)
        {
            var tab = UiKit.TextButton(panel, $"{pages[i].Title}Tab", pages[i].Title, UiKit.At(0, 0, 24, 88 + i * 64, 200, 54), fontSize: 19);
            // The chosen tab cannot be pressed again, and shows it in the accent colour.
            tab.DisabledColor = UiKit.Accent;
            tab.OnClick.Add(settings, nameof(SettingsPanel.ShowPage), i);
            tabs[i] = tab;
            var area = UiKit.Group(panel, $"{pages[i].Title}Page", UiKit.At(0, 0, 248, 88, PageSize.X, PageSize.Y));
            pages[i].Build(area, settings);
            areas[i] = area;
        }

        settings.Panel = backdrop;
        settings.Tabs = tabs;
        settings.Pages = areas;
        settings.MainScreen = mainScreen;
        settings.Blockers = blockers.OfType<SceneObject>().ToArray();
        settings.ShowPage(0);
        backdrop.SetActive(false);
        return settings;
    }

    /// <summary>The index of the page with <paramref name="title"/>, or -1 when the panel has none.</summary>
    public static int PageIndex(SettingsPanel settings, string title) => Array.FindIndex(settings.Pages, p => p.Name == $"{title}Page");

    /// <summary>
    /// The frame counter F3 shows: a dark plate in the top left corner, under the buttons of the main screen or the
    /// selection view's title there, and in the corner itself while they are hidden (an edit, the window panel).
    /// Narrow enough to keep clear of the catalogue, which leaves that column free.
    /// </summary>
    private static void BuildFrameCounter(SceneObject canvas, SceneObject controllers, SceneObject? mainScreen)
    {
        var plate = UiKit.Panel(canvas, "FrameCounter", UiKit.At(0, 0, 24, 20, 176, 28), new Color(0.05f, 0.06f, 0.08f, 0.84f), radius: 10);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label(plate, "Text", "", r => r.Fill(3), UiKit.SmallestFontSize);
        text.Wrap = false;
        plate.AddComponent<PerformanceCounter>().FrameRateText = text;
        plate.SetActive(false);

        var counter = controllers.AddComponent<FrameCounter>();
        counter.Plate = plate;
        counter.Corners = new[] { mainScreen, canvas }.OfType<SceneObject>().Distinct().ToArray();
    }

    /// <summary>The gear button that opens the panel.</summary>
    public static Button GearButton(SceneObject parent, SettingsPanel settings, Action<UiRect> place)
    {
        var gear = UiKit.IconButton(parent, "SettingsButton", Icons.Gear, "Settings", place);
        gear.OnClick.Add(settings, nameof(SettingsPanel.Open));
        // A gear made beside the panel after it would draw over the open panel's dimming: the panel goes last.
        var backdrop = settings.Panel;
        if (backdrop?.Parent is { } canvas && canvas == parent)
        {
            backdrop.SetParent(null, keepWorldPose: false);
            backdrop.SetParent(canvas, keepWorldPose: false);
        }
        return gear;
    }
}
