using System.Numerics;
using Nestwright.Content.Houses;
using Nestwright.Content.Setup;
using Nestwright.Content.Tests.Houses;
using Nestwright.Content.Ui;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Tests.Ui;

/// <summary>
/// Every panel of the houses, in the smallest window the game allows and on a large screen: nothing off-screen,
/// nothing lying over something else it should not, every text at least the readable size.
/// </summary>
[Collection("Houses")]
public class PanelLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        // Two houses times four sizes make eight rows: the smallest window, 2560 by 1440, 700
        // wider at the smallest height and 400 taller at the smallest width.
        var (w, h) = UiKit.MinimumWindow;
        var data = new TheoryData<string, int, int>();
        foreach (var house in new[] { HouseScenes.House01, HouseScenes.House02 })
        {
            data.Add(house, w, h);
            data.Add(house, 2560, 1440);
            // A narrow window of the smallest height, and a tall one of the smallest width.
            data.Add(house, w + 700, h);
            data.Add(house, w, h + 400);
        }
        return data;
    }

    /// <summary>
    /// Pins the minimum window from both sides: at that size the smallest font times the canvas
    /// scale reaches the readable size, and one pixel less in width and height falls below it.
    /// Changing the font size, the scale rule or the window on its own can therefore break this
    /// test.
    /// </summary>
    [Fact]
    public void The_smallest_window_shows_the_smallest_text_at_the_readable_size()
    {
        var (w, h) = UiKit.MinimumWindow;
        Assert.Equal(Canvas.ReadableTextPixels, UiKit.SmallestFontSize * Canvas.ScaleFor(new Vector2(w, h)), 1);
        Assert.True(UiKit.SmallestFontSize * Canvas.ScaleFor(new Vector2(w, h)) >= Canvas.ReadableTextPixels);
        Assert.True(UiKit.SmallestFontSize * Canvas.ScaleFor(new Vector2(w - 1, h - 1)) < Canvas.ReadableTextPixels);
    }

    [Fact]
    public void No_text_of_any_scene_is_smaller_than_the_smallest_size_the_window_keeps_readable()
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New() });
        ContentScenes.RegisterAll(world.Scenes);
        var small = new List<string>();
        foreach (var scene in world.Scenes.Names.ToList())
        {
            world.LoadSceneNow(scene);
            world.Step(OpenHouse.FrameTime);
            small.AddRange(world.ActiveScene.AllObjects()
                .Select(o => o.GetComponent<Text>())
                .Where(t => t != null && t.FontSize < UiKit.SmallestFontSize)
                .Select(t => $"{scene}: \"{t!.Value}\" at {t.FontSize}"));
        }
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_fits_the_screen_keeps_clear_of_the_others_and_reads_at_twelve_pixels_or_more(string house, int width, int height)
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New(), ScreenSize = new Vector2(width, height) });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(house);
        world.Step(OpenHouse.FrameTime);
        var ui = UIHandler.Instance;
        var canvas = ui.StartPanel!.Parent!;
        var faults = new List<string>();

        // The frame counter F3 shows is up in every view: it must keep clear of all of them.
        var counter = world.FindInScene<FrameCounter>()!;
        counter.Plate!.SetActive(true);

        void Check(string view)
        {
            // The order counts: the counter takes its place for the panels now shown, the layout
            // then updates the rectangles, and only after that does Faults read them. Faults is a
            // lazy iterator, so AddRange must run it here, before the next view changes the
            // panels.
            counter.Place();
            world.Ui.Layout();
            faults.AddRange(Faults(canvas, new Vector2(width, height)).Select(f => $"{view}: {f}"));
        }

        Check("main screen");
        DoorHandler.Instance.OpenUI!.SetActive(true);
        Check("main screen with the open-door button");
        DoorHandler.Instance.OpenUI.SetActive(false);

        // The edit bar with each of its tools, as a wall shows them (all five mode buttons, to fill the bar).
        ui.StartPanel.SetActive(false);
        ui.SelectionPanel!.SetActive(true);
        foreach (var b in ui.StateButton) b.SceneObject.SetActive(true);
        foreach (var tool in new[] { ui.ColorPicker!, ui.TexturePicker!, ui.TilesChecker!, ui.RotationChecker! })
        {
            tool.SetActive(true);
            if (tool == ui.TexturePicker)
            {
                // Every texture button filled.
                foreach (var cell in tool.Children) cell.SetActive(true);
            }
            Check($"edit bar with {tool.Name}");
            // Each tool is hidden before the next is shown; two left open together could be
            // reported as overlapping.
            tool.SetActive(false);
        }
        ui.Confirmation!.Panel!.SetActive(true);
        Check("question before a saved piece leaves, over the edit bar");
        ui.Confirmation.Panel.SetActive(false);
        ui.SelectionPanel.SetActive(false);

        // The windows panel on either side, with its home view and each of its lists.
        var windows = ui.WindowsPanel!;
        var picker = windows.GetComponent<WindowPicker>()!;
        windows.SetActive(true);
        foreach (var left in new[] { false, true })
        {
            var rect = windows.GetComponent<UiRect>()!;
            // The two sides mirror each other: anchor 1 with offset -24 for the right, anchor 0
            // with 24 for the left, so the margin to the edge is the same.
            var anchor = new Vector2(left ? 0 : 1, 0.5f);
            rect.Place(anchor, new Vector2(left ? 24 : -24, -50), rect.Size, anchor);
            foreach (var list in new[] { picker.SelectPanel!, picker.WindowsPanel!, picker.CurtainPanel! })
            {
                foreach (var l in new[] { picker.SelectPanel!, picker.WindowsPanel!, picker.CurtainPanel! }) l.SetActive(l == list);
                picker.BackBtn!.SetActive(list != picker.SelectPanel);
                Check($"windows panel ({(left ? "left" : "right")}) showing {list.Name}");
            }
        }
        windows.SetActive(false);
        ui.StartPanel.SetActive(true);

        // The catalogue, opened by its button, on each collection; then the prompt of a picked item.
        var catalogue = ui.CollectionPanels!;
        Click(world, ui.StartPanel.Find("FurnitureButton")!.GetComponent<Button>()!);
        Assert.True(catalogue.ActiveInHierarchy);
        foreach (var tab in catalogue.Children.Where(c => c.Name.EndsWith("Collection")).ToList())
        {
            Click(world, tab.GetComponent<Button>()!);
            Check($"catalogue, {tab.Name}");
        }
        Click(world, catalogue.FindInDescendants<LoadCollectionItem>()!.GetComponent<Button>()!);
        Assert.False(catalogue.ActiveInHierarchy);
        Check("placing a picked item");

        // The rating box, the picture's preview and the share panel, each over everything.
        foreach (var name in new[] { "RatingBox", "CapturePanels", "SharePanel" })
        {
            var panel = canvas.Find(name)!;
            panel.SetActive(true);
            Check(name);
            panel.SetActive(false);
        }
        CheckSettingsPages(world, Check);

        // The start-up question over everything.
        ui.AskPanelOption!.SetActive(true);
        // This view comes last because the question is not hidden again afterwards.
        Check("start-up question");

        Assert.True(faults.Count == 0, $"{house} at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    public static TheoryData<int, int> HomeScreens()
    {
        var (w, h) = UiKit.MinimumWindow;
        return new TheoryData<int, int> { { w, h }, { 2560, 1440 }, { w + 700, h }, { w, h + 400 } };
    }

    [Theory]
    [MemberData(nameof(HomeScreens))]
    public void The_selection_view_fits_the_screen_with_its_message_shown(int width, int height)
    {
        var world = new World(new WorldOptions { DataFolder = TestFolders.New(), ScreenSize = new Vector2(width, height) });
        ContentScenes.RegisterAll(world.Scenes);
        world.LoadSceneNow(HouseScenes.Home);
        world.Step(OpenHouse.FrameTime);
        var canvas = world.ActiveScene.Find("HomeCanvas")!;
        var counter = world.FindInScene<FrameCounter>()!;
        counter.Plate!.SetActive(true);
        var faults = new List<string>();
        void Check(string view)
        {
            counter.Place();
            world.Ui.Layout();
            faults.AddRange(Faults(canvas, new Vector2(width, height)).Select(f => $"{view}: {f}"));
        }
        Check("selection view with the frame counter");
        CheckSettingsPages(world, Check);
        Assert.True(faults.Count == 0, $"Home at {width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>The settings panel open on each of its pages in turn.</summary>
    private static void CheckSettingsPages(World world, Action<string> check)
    {
        var settings = SettingsPanel.Instance!;
        settings.Open();
        // Reminders waiting, the daily ones with their longer bodies among them, each in a row with its button.
        var demo = world.FindInScene<SharingDemo>()!;
        demo.ScheduleLocalNotification();
        demo.ScheduleRepeatLocalNotification00();
        demo.ScheduleRepeatLocalNotification01();
        for (int i = 0; i < 65; i++) world.Step(OpenHouse.FrameTime);
        Assert.Equal(3, demo.pendingNotificationList!.Shown.Count);
        for (int i = 0; i < settings.Pages.Length; i++)
        {
            settings.ShowPage(i);
            check($"settings panel, {settings.Pages[i].Name}");
        }
        settings.Close();
    }

    private static void Click(World world, Button button)
    {
        // Laid out first, so that ScreenRect is up to date for a panel that has just been shown;
        // then one frame down and one frame up.
        world.Ui.Layout();
        world.Input.Feed.Pointer = button.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        world.Input.Feed.Primary = true;
        world.Step(OpenHouse.FrameTime);
        world.Input.Feed.Primary = false;
        world.Step(OpenHouse.FrameTime);
    }

    // ---- what the player would see -----------------------------------------------------------

    private sealed record Box(SceneObject Object, RectangleF Rect, bool Atomic);

    /// <summary>
    /// Takes one picture of the canvas and yields a line per fault. A box marked Atomic is a single
    /// widget; the others are panels that may hold widgets.
    /// </summary>
    private static IEnumerable<string> Faults(SceneObject canvas, Vector2 screen)
    {
        var scale = Canvas.ScaleFor(screen);
        var boxes = new List<Box>();
        Gather(canvas, boxes, clipped: false);

        // A panel that covers the whole screen (the question's backdrop) is in front of everything: only what
        // lies on it counts then.
        var modal = boxes.LastOrDefault(b => !b.Atomic && b.Object.GetComponent<Image>() != null && b.Rect.Width >= screen.X - 1 && b.Rect.Height >= screen.Y - 1);
        // Gather lists a parent before its children and siblings in order, so the last full-screen
        // panel found is taken as the one in front. It and everything outside it drop out: with a
        // backdrop over the edit bar, only the question's own widgets are compared.
        if (modal != null) boxes = boxes.Where(b => IsDescendantOf(b.Object, modal.Object) && b.Object != modal.Object).ToList();

        foreach (var b in boxes)
        {
            var r = b.Rect;
            // Half a pixel is allowed for rounding: on a screen 1440 high, a bottom edge at 1440.4
            // passes and one at 1440.6 is reported.
            if (r.X < -0.5f || r.Y < -0.5f || r.Right > screen.X + 0.5f || r.Bottom > screen.Y + 0.5f)
            {
                yield return $"{Path(b.Object)} reaches off the screen ({r.X:0}, {r.Y:0}, {r.Right:0}, {r.Bottom:0})";
            }
        }
        // Gather stops at a button, so its label has no box; walking down from each box finds such
        // texts. A text below several boxes would turn up more than once, hence Distinct.
        foreach (var text in boxes.SelectMany(b => b.Object.SelfAndDescendants(includeInactive: false)).Distinct().Select(o => o.GetComponent<Text>()).Where(t => t is { Value.Length: > 0 }))
        {
            // Font sizes are in canvas units, so a size of 20 on a canvas scaled by 0.6 shows at
            // 12 pixels.
            var px = text!.FontSize * scale;
            if (px < Canvas.ReadableTextPixels - 0.01f) yield return $"\"{text.Value}\" ({Path(text.SceneObject)}) shows at {px:0.0} px";
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                // A widget lies on its own panel by design, so a pair where one holds the other is
                // not a fault.
                if (IsDescendantOf(a.Object, b.Object) || IsDescendantOf(b.Object, a.Object)) continue;
                var overlap = a.Rect.Intersect(b.Rect);
                // Both sides of the overlap must pass one pixel: 40 by 0.8 counts as two edges
                // touching, 40 by 2 is reported.
                if (overlap.Width > 1 && overlap.Height > 1) yield return $"{Path(a.Object)} and {Path(b.Object)} overlap by {overlap.Width:0}x{overlap.Height:0} px";
            }
        }
    }

    // Boxes that show something: a panel with a background holds its widgets; a button, a stick, a slider, a
    // picker or a text is one thing. Widgets inside a scrolling view are seen through its viewport only.
    private static void Gather(SceneObject o, List<Box> boxes, bool clipped)
    {
        var ui = o.GetComponent<UiRect>();
        // Nothing of this object can be seen, as when a list row is scrolled out of view, so its
        // children are skipped with it.
        if (ui != null && (ui.ClipRect.Width <= 0 || ui.ClipRect.Height <= 0)) return;
        var atomic = o.GetComponent<Selectable>() != null || o.GetComponent<Joystick>() != null || o.GetComponent<RadialSlider>() != null
            || o.GetComponent<ColorPicker>() != null || o.GetComponent<Text>() is { Value.Length: > 0 };
        var image = o.GetComponent<Image>();
        // A picture counts if it has a sprite or more than 0.01 alpha. An object that shows
        // nothing gets no box, but its children are still visited.
        var shows = atomic || (image != null && (image.Color.a > 0.01f || image.Sprite != null));
        if (ui != null && shows)
        {
            boxes.Add(new Box(o, clipped ? ui.ClipRect : ui.ScreenRect, atomic));
            // Parts inside a single widget, such as an icon and a label, may lie over each other,
            // so they get no boxes of their own.
            if (atomic) return;
        }
        var scrolls = o.GetComponent<ScrollView>() != null || o.Name == "Viewport";
        foreach (var child in o.Children)
        {
            // ActiveSelf is enough because the walk enters no inactive parent. Once set, the
            // clipped flag stays on for everything below.
            if (child.ActiveSelf) Gather(child, boxes, clipped || scrolls);
        }
    }

    private static bool IsDescendantOf(SceneObject o, SceneObject of)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == of) return true;
        }
        return false;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
