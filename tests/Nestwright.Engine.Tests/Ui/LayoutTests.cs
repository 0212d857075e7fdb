/*
 * Checks how anchors, pivots, positions and sizes become rectangles, first on a canvas and then in
 * nested parents, and how the window's size scales them. Cases holds the ways to place a widget by
 * name, and CanvasCases pairs those names with a window and the pixel rectangle expected there.
 * Rect is in canvas units while ScreenRect and ClipRect are in window pixels, so the two kinds
 * agree only at scale 1. Further tests cover hidden widgets and the drawing order. Rectangles are
 * compared through AssertRect after a frame has laid them out.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class LayoutTests
{
    // Canvas at 1280x720: scale 1, 1280x720 units. 1920x1080: scale 1.5, 1280x720 units.
    // 800x1000: scale 0.625 (the width decides), 1280x1600 units: the extra height goes to the anchors.
    private static readonly Dictionary<string, Action<UiRect>> Cases = new()
    {
        ["centred 200x100"] = r => r.Place(new(0.5f, 0.5f), Vector2.Zero, new(200, 100)),
        ["bottom-right corner, 10 in"] = r => r.Place(new(1, 1), new(-10, -10), new(100, 50)),
        ["top-left, pivot top-left, moved"] = r => r.Place(Vector2.Zero, new(30, 40), new(100, 60)),
        ["stretched, 20 margin"] = r => r.Fill(20),
        ["top bar stretched across"] = r =>
        {
            // With the anchors apart in x, Size.X is added to the parent's width: 1280 - 40 =
            // 1240, centred, which leaves 20 on either side. The anchors meet in y, so Size.Y is
            // the height itself.
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(1, 0);
            r.Pivot = new(0.5f, 0);
            r.Position = new(0, 5);
            r.Size = new(-40, 80);
        },
        ["pivot at the top of a bottom anchor"] = r => r.Place(new(0.5f, 1), new(0, -100), new(300, 50), pivot: new(0.5f, 0)),
    };

    /// <summary>
    /// Expected values are in pixels. For "centred 200x100" at 800x1000 the canvas is 1280x1600
    /// units, so the widget starts at (540, 750) units, and times 0.625 that is (337.5, 468.75). In
    /// "bottom-right corner, 10 in" no pivot is given and it follows the anchor: the right edge
    /// lies at 1280 - 10 = 1270, the left at 1170.
    /// </summary>
    public static TheoryData<string, float, float, RectangleF> CanvasCases => new()
    {
        { "centred 200x100", 1280, 720, new(540, 310, 200, 100) },
        { "centred 200x100", 1920, 1080, new(810, 465, 300, 150) },
        { "centred 200x100", 800, 1000, new(337.5f, 468.75f, 125, 62.5f) },
        { "bottom-right corner, 10 in", 1280, 720, new(1170, 660, 100, 50) },
        { "bottom-right corner, 10 in", 1920, 1080, new(1755, 990, 150, 75) },
        { "bottom-right corner, 10 in", 800, 1000, new(731.25f, 962.5f, 62.5f, 31.25f) },
        { "top-left, pivot top-left, moved", 1280, 720, new(30, 40, 100, 60) },
        { "top-left, pivot top-left, moved", 1920, 1080, new(45, 60, 150, 90) },
        { "stretched, 20 margin", 1280, 720, new(20, 20, 1240, 680) },
        { "stretched, 20 margin", 1920, 1080, new(30, 30, 1860, 1020) },
        { "stretched, 20 margin", 800, 1000, new(12.5f, 12.5f, 775, 975) },
        { "top bar stretched across", 1280, 720, new(20, 5, 1240, 80) },
        { "top bar stretched across", 800, 1000, new(12.5f, 3.125f, 775, 50) },
        { "pivot at the top of a bottom anchor", 1280, 720, new(490, 620, 300, 50) },
        { "pivot at the top of a bottom anchor", 800, 1000, new(306.25f, 937.5f, 187.5f, 31.25f) },
    };

    [Theory]
    [MemberData(nameof(CanvasCases))]
    public void Widgets_on_the_canvas_land_where_their_anchors_put_them(string name, float width, float height, RectangleF expected)
    {
        var ui = new UiFixture(width, height);
        var o = ui.Root.CreateChild(name);
        Cases[name](o.AddComponent<UiRect>());
        o.AddComponent<Image>();
        ui.Frame();

        var rect = o.GetComponent<UiRect>()!;
        AssertRect(expected, rect.ScreenRect);
        // These cases lie wholly inside the window, so clipping takes nothing off them.
        AssertRect(expected, rect.ClipRect);

        // The middle of the widget is over it and a point just outside its corner is not.
        Assert.Same(o.GetComponent<Image>(), ui.World.Ui.HitTest(expected.Center));
        Assert.Null(ui.World.Ui.HitTest(new Vector2(expected.Right + 1, expected.Bottom + 1)));
    }

    [Fact]
    public void The_canvas_scale_fits_the_reference_area_into_the_window()
    {
        var ui = new UiFixture(800, 1000);
        var canvas = ui.Root.GetComponent<Canvas>()!;
        // The smaller ratio wins: 800 / 1280 = 0.625 against 1000 / 720 = 1.39. The size is the
        // window divided by that scale, hence 1000 / 0.625 = 1600 units of height.
        Assert.Equal(0.625f, canvas.Scale);
        Assert.Equal(new Vector2(1280, 1600), canvas.Size);

        ui.World.ScreenSize = new Vector2(1920, 1080);
        ui.Frame();
        Assert.Equal(1.5f, canvas.Scale);
        Assert.Equal(new Vector2(1280, 720), canvas.Size);
    }

    /// <summary>
    /// For "middle half" the anchors span 540 to 740 across the panel. The height is 300 - 20 =
    /// 280, centred on 360 and moved down by 5, so the top is 365 - 140 = 225. "grandchild" starts
    /// 5 units inside "corner", at 455.
    /// </summary>
    public static TheoryData<string, RectangleF> NestedCases => new()
    {
        // The panel is 400x300 in the middle: (440, 210) to (840, 510).
        { "corner", new(450, 450, 50, 50) },
        { "inset", new(450, 220, 380, 280) },
        { "middle half", new(540, 225, 200, 280) },
        { "grandchild", new(455, 455, 20, 20) },
    };

    [Theory]
    [MemberData(nameof(NestedCases))]
    public void Nested_rectangles_are_placed_inside_their_parents(string name, RectangleF expected)
    {
        var ui = new UiFixture();
        var panel = ui.Centred(ui.Root, "Panel", Vector2.Zero, new(400, 300));
        var corner = ui.Rect(panel, "corner", new(0, 1), new(10, -10), new(50, 50));
        ui.Rect(corner, "grandchild", new(0, 0), new(5, 5), new(20, 20));
        panel.CreateChild("inset").AddComponent<UiRect>().Fill(10);
        var half = panel.CreateChild("middle half").AddComponent<UiRect>();
        half.AnchorMin = new(0.25f, 0);
        half.AnchorMax = new(0.75f, 1);
        half.Size = new(0, -20);
        half.Position = new(0, 5);
        ui.Frame();

        // The case's name picks the object to check, so it must match exactly one object in the
        // scene; Single throws on none or on two.
        var target = ui.World.ActiveScene.AllObjects().Single(o => o.Name == name);
        AssertRect(expected, target.GetComponent<UiRect>()!.Rect);
        AssertRect(expected, target.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void A_nested_layout_scales_as_a_whole_with_the_window()
    {
        var ui = new UiFixture(1920, 1080);
        var panel = ui.Centred(ui.Root, "Panel", Vector2.Zero, new(400, 300));
        var corner = ui.Rect(panel, "corner", new(0, 1), new(10, -10), new(50, 50));
        ui.Frame();

        AssertRect(new(450, 450, 50, 50), corner.GetComponent<UiRect>()!.Rect);
        // This is the unit rectangle times 1.5: 450 becomes 675 and 50 becomes 75. The unit
        // rectangle itself stays as it was in the smaller window.
        AssertRect(new(675, 675, 75, 75), corner.GetComponent<UiRect>()!.ScreenRect);
    }

    [Fact]
    public void A_hidden_widget_is_placed_where_the_window_puts_it_now_though_no_layout_reaches_it()
    {
        var ui = new UiFixture();
        var panel = ui.Centred(ui.Root, "Panel", Vector2.Zero, new(400, 300));
        var corner = ui.Rect(panel, "corner", new(0, 1), new(10, -10), new(50, 50)).GetComponent<UiRect>()!;
        ui.Frame();
        panel.SetActive(false);
        ui.World.ScreenSize = new Vector2(1920, 1080);
        ui.Frame();

        // The last layout's rectangle is the small window's; the place asked for is the large one's.
        AssertRect(new(450, 450, 50, 50), corner.ScreenRect);
        // PlaceOf works out the position for the present window even though the panel is inactive,
        // whereas ScreenRect keeps what the last layout wrote. Once the panel is shown and laid
        // out again, the two agree.
        AssertRect(new(675, 675, 75, 75), ui.World.Ui.PlaceOf(corner));
        panel.SetActive(true);
        ui.Frame();
        AssertRect(corner.ScreenRect, ui.World.Ui.PlaceOf(corner));
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_and_leaves_out_what_cannot_be_seen()
    {
        var ui = new UiFixture();
        var top = ui.AddCanvas("Top", sortOrder: 3);
        ui.Centred(top, "Popup", Vector2.Zero, new(100, 100));
        var panel = ui.Centred(ui.Root, "Panel", Vector2.Zero, new(400, 300));
        ui.Centred(panel, "Label", Vector2.Zero, new(100, 20), image: false).AddComponent<Text>();
        ui.Centred(panel, "Hidden", Vector2.Zero, new(100, 20)).SetActive(false);
        ui.Centred(panel, "Off", Vector2.Zero, new(100, 20)).GetComponent<Image>()!.Enabled = false;
        ui.Rect(ui.Root, "Outside", Vector2.Zero, new(-500, -500), new(100, 100));
        ui.Centred(ui.Root, "Footer", new(0, 300), new(400, 40));
        ui.Frame();

        var list = new List<Widget>();
        ui.World.Ui.CollectDrawables(list);
        // A parent comes before its child and siblings keep the order they were added in. Popup
        // was made first but ends last, because its canvas has sort order 3. "Hidden" is inactive,
        // "Off" has its Image disabled, and "Outside" lies at -500 to -400, beyond the window.
        Assert.Equal(new[] { "Panel", "Label", "Footer", "Popup" }, list.Select(w => w.SceneObject.Name));
    }

    /// <summary>
    /// Scaled coordinates are floats, so each side may differ by just under 0.01. A NaN fails as
    /// well, since comparing it gives false.
    /// </summary>
    internal static void AssertRect(RectangleF expected, RectangleF actual)
    {
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
