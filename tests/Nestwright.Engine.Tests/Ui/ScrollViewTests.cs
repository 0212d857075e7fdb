/*
 * Exercises ScrollView together with its content, its scroll bar and the buttons inside it. The
 * nested List class builds the usual scene, and the tests scroll it by wheel, by bar, by dragging
 * and from code, then compare offset, bar value and clicks. Offset grows downwards from 0 to
 * content height less viewport height, while the bar's value runs the other way, from 1 at the top
 * to 0 at the bottom. Changes to the bar or to the content's size are followed by a frame before
 * the offset is read. Positions come from InView, which maps viewport units to window pixels.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>
    /// A 300x300 list in the middle of the canvas (reference 490..790 by 210..510) with ten 100-unit slots, each a
    /// button, and a scroll bar to its right. At the top the first three slots show; the content scrolls 700 units.
    /// </summary>
    private sealed class List
    {
        public List(UiFixture ui, int slots = 10)
        {
            Ui = ui;
            var o = ui.Centred(ui.Root, "List", Vector2.Zero, new(300, 300), image: false);
            View = o.AddComponent<ScrollView>();
            var viewport = o.CreateChild("Viewport");
            viewport.AddComponent<UiRect>().Fill();
            viewport.AddComponent<Image>();
            var content = viewport.CreateChild("Content").AddComponent<UiRect>();
            content.AnchorMin = new(0, 0);
            content.AnchorMax = new(1, 0);
            content.Pivot = new(0.5f, 0);
            // Ten slots make 1000 units of content in a viewport of 300, which leaves 700 to
            // scroll. The width of 0 adds nothing to the stretched anchors, so the content is as
            // wide as the viewport.
            content.Size = new(0, slots * 100);
            for (int i = 0; i < slots; i++)
            {
                var slot = ui.Rect(content.SceneObject, $"Slot{i}", new(0.5f, 0), new(0, i * 100), new(280, 90));
                slot.GetComponent<UiRect>()!.Pivot = new(0.5f, 0);
                // The callback captures this local, which is new in each pass. Capturing i would
                // share one variable, and a later click would see its final value.
                var name = slot.Name;
                Slots.Add(slot.AddComponent<Button>());
                Slots[i].OnClick.Add(() => Clicks.Add(name));
            }
            var barObject = ui.Rect(o, "ScrollBar", new(1, 0.5f), new(10, 0), new(20, 300));
            // With its pivot on the left edge the bar spans 800 to 820, ten units clear of the
            // list. The pivot taken from the anchor would put it at 780 to 800, over the slots.
            barObject.GetComponent<UiRect>()!.Pivot = new(0, 0.5f);
            Bar = barObject.AddComponent<ScrollBar>();
            var handle = barObject.CreateChild("Handle").AddComponent<UiRect>();
            handle.AnchorMin = Vector2.Zero;
            handle.AnchorMax = Vector2.One;
            handle.Size = Vector2.Zero;
            handle.SceneObject.AddComponent<Image>();
            Bar.Handle = handle;
            View.Viewport = viewport.GetComponent<UiRect>();
            View.Content = content;
            View.VerticalScrollBar = Bar;
            // The rectangles, the handle and the bar's value are ready for the tests after this
            // frame.
            ui.Frame();
        }

        public UiFixture Ui { get; }
        public ScrollView View { get; }
        public ScrollBar Bar { get; }
        public List<Button> Slots { get; } = new();
        public List<string> Clicks { get; } = new();

        public float Offset => View.ScrollOffset.Y;

        /// <summary>A point over the viewport, in window pixels, from reference units inside it.</summary>
        public Vector2 InView(float x, float y) => new Vector2(490 + x, 210 + y) * Ui.Scale;
    }

    [Theory]
    [InlineData(-1, 60)]
    [InlineData(-3, 180)]
    [InlineData(-20, 700)]
    [InlineData(2, 0)]
    public void The_wheel_over_the_list_scrolls_it_between_its_top_and_its_bottom(float notches, float offset)
    {
        var list = new List(new UiFixture());
        list.Ui.Wheel(list.InView(150, 150), notches);

        Assert.Equal(offset, list.Offset, 3);
        Assert.Equal(210 - offset, list.View.Content!.ScreenRect.Y, 3);
        // A notch is worth 60 units and a negative one scrolls down. Three notches give 180 and a
        // bar value of 1 - 180 / 700 = 0.743; twenty would give 1200 and stop at 700.
        Assert.Equal(1 - offset / 700, list.Bar.Value, 3);
        // The handle's share is viewport over content, 300 / 1000, and does not depend on the
        // offset.
        Assert.Equal(0.3f, list.Bar.HandleSize, 3);
    }

    [Fact]
    public void The_wheel_away_from_the_list_leaves_it_alone()
    {
        var list = new List(new UiFixture());
        list.Ui.Wheel(new(100, 100), -3);
        Assert.Equal(0, list.Offset);
    }

    [Fact]
    public void Setting_the_scroll_bar_moves_the_content_and_one_brings_it_back_to_the_top()
    {
        var list = new List(new UiFixture());
        // The offset is (1 - value) x 700, so 0 is the bottom and 0.5 gives 350.
        list.Bar.Value = 0;
        list.Ui.Frame();
        Assert.Equal(700, list.Offset, 3);
        Assert.Equal(0, list.Bar.Value);

        list.Bar.Value = 0.5f;
        list.Ui.Frame();
        Assert.Equal(350, list.Offset, 3);

        list.Bar.Value = 1;
        list.Ui.Frame();
        Assert.Equal(0, list.Offset, 3);

        // Code may scroll the view itself; the bar follows at once.
        list.View.VerticalPosition = 0.25f;
        Assert.Equal(525, list.Offset, 3);
        Assert.Equal(0.25f, list.Bar.Value, 3);
        // Another frame must not let the bar push an older value back into the view.
        list.Ui.Frame();
        Assert.Equal(525, list.Offset, 3);
    }

    [Fact]
    public void The_scroll_bar_handle_shows_the_part_in_view()
    {
        var list = new List(new UiFixture(1920, 1080));
        // The track is 300 units tall at 210..510, 450 pixels at 315..765; the handle covers 30 % of it.
        Assert.Equal(315, list.Bar.Handle!.ScreenRect.Y, 3);
        Assert.Equal(135, list.Bar.Handle.ScreenRect.Height, 3);

        list.Ui.Wheel(list.InView(150, 150), -20);
        // At the bottom the handle's lower edge meets the end of the track, so its top is one
        // handle height above 765.
        Assert.Equal(765 - 135, list.Bar.Handle.ScreenRect.Y, 3);
    }

    [Fact]
    public void Dragging_the_handle_or_pressing_the_track_scrolls_the_list()
    {
        var list = new List(new UiFixture());
        // Handle 90 pixels at 210..300, travel 210 pixels.
        list.Ui.Press(new(800, 255));
        list.Ui.DragTo(new(800, 255 + 105));
        Assert.Equal(0.5f, list.Bar.Value, 3);
        list.Ui.Release();
        Assert.Equal(350, list.Offset, 3);

        // A press low on the track brings the handle under the pointer, here as far down as it goes.
        list.Ui.Click(new(800, 500));
        Assert.Equal(0, list.Bar.Value, 3);
        Assert.Equal(700, list.Offset, 3);
        Assert.Empty(list.Clicks);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Slots_scrolled_out_of_the_viewport_are_clipped_and_not_hit(float width, float height)
    {
        var list = new List(new UiFixture(width, height));
        var slot3 = list.Slots[3];
        var below = list.InView(150, 345); // where slot 3 lies, under the viewport

        // Slot 3 starts at 300 units, exactly where the viewport ends, so no height is left after
        // clipping.
        Assert.Equal(0, slot3.GetComponent<UiRect>()!.ClipRect.Height);
        Assert.Null(list.Ui.World.Ui.HitTest(below));
        list.Ui.Click(below);
        Assert.Empty(list.Clicks);

        // Slot 2 ends at 500, inside the viewport, so nothing of it is cut.
        Assert.Equal(list.Slots[2].GetComponent<UiRect>()!.ScreenRect, list.Slots[2].GetComponent<UiRect>()!.ClipRect);

        // Scrolled by 250 units, slot 3 shows at 50..140 and slot 0 is gone over the top.
        list.Ui.Wheel(list.InView(150, 150), -250 / 60f);
        Assert.Equal(250, list.Offset, 3);
        list.Ui.Click(list.InView(150, 95));
        Assert.Equal(new[] { "Slot3" }, list.Clicks);
        // With the offset at 250 this point is at 150 in the content, where slot 1 lies above the
        // viewport. It finds nothing, so clipping works at the top as well.
        Assert.Null(list.Ui.World.Ui.HitTest(list.InView(150, -100)));
        var clip0 = list.Slots[0].GetComponent<UiRect>()!.ClipRect;
        Assert.Equal(0, clip0.Height);
    }

    [Fact]
    public void Dragging_the_content_scrolls_it_without_clicking_the_slot_under_the_press()
    {
        var list = new List(new UiFixture());
        var start = list.InView(150, 145);
        list.Ui.Press(start);
        // The press first belongs to slot 1, which covers 100 to 190. The view takes it over once
        // the pointer has moved far enough, and the button loses its pressed state.
        Assert.True(list.Slots[1].IsPressed);
        list.Ui.DragTo(start - new Vector2(0, 200), 8);
        Assert.False(list.Slots[1].IsPressed);
        list.Ui.Release();

        // The full 200 pixels count, including the part moved before the view took the drag over.
        Assert.Equal(200, list.Offset, 3);
        Assert.Empty(list.Clicks);

        // A wobble smaller than the threshold is still a click.
        var slot = UiFixture.Middle(list.Slots[3]);
        list.Ui.Press(slot);
        // This is a move of about 6.4 pixels. The offset stays at 200 and the click goes through.
        list.Ui.DragTo(slot + new Vector2(4, -5), 2);
        list.Ui.Release();
        Assert.Equal(200, list.Offset, 3);
        Assert.Equal(new[] { "Slot3" }, list.Clicks);
    }

    [Fact]
    public void Dragging_past_the_end_stops_at_the_end_and_back_again()
    {
        var list = new List(new UiFixture());
        // The point lies in the gap between slot 2, which ends at 290, and slot 3, so a drag can
        // also start on the viewport's own image.
        list.Ui.Press(list.InView(150, 295));
        list.Ui.DragTo(list.InView(150, -2000), 6);
        Assert.Equal(700, list.Offset, 3);
        list.Ui.DragTo(list.InView(150, 5000), 6);
        Assert.Equal(0, list.Offset, 3);
        list.Ui.Release();
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_does_not_scroll()
    {
        // Two slots take 200 units of a 300-unit viewport. The range is empty, so the offset stays
        // 0, the handle fills the track and the value rests at 1.
        var list = new List(new UiFixture(), slots: 2);
        list.Ui.Wheel(list.InView(150, 150), -3);
        Assert.Equal(0, list.Offset);
        Assert.Equal(1, list.Bar.HandleSize);
        Assert.Equal(1, list.Bar.Value);

        // With nothing to scroll a sloppy press is still a click.
        var slot = UiFixture.Middle(list.Slots[1]);
        list.Ui.Press(slot);
        list.Ui.DragTo(slot + new Vector2(30, 20), 3);
        list.Ui.Release();
        Assert.Equal(0, list.Offset);
        Assert.Equal(new[] { "Slot1" }, list.Clicks);
    }

    [Fact]
    public void Content_that_shrinks_is_pulled_back_into_range()
    {
        var list = new List(new UiFixture());
        list.Ui.Wheel(list.InView(150, 150), -20);
        Assert.Equal(700, list.Offset, 3);
        // The range drops to 500 - 300 = 200, and the next layout pulls the offset of 700 back to
        // it. That is still the bottom, so the bar stays at 0.
        list.View.Content!.Size = new(0, 500);
        list.Ui.Frame();
        Assert.Equal(200, list.Offset, 3);
        Assert.Equal(0, list.Bar.Value, 3);
    }

    [Fact]
    public void A_horizontal_strip_scrolls_sideways_with_the_wheel_and_a_drag()
    {
        var ui = new UiFixture();
        var strip = ui.Centred(ui.Root, "Strip", Vector2.Zero, new(300, 100));
        var view = strip.AddComponent<ScrollView>();
        view.Vertical = false;
        view.Horizontal = true;
        var content = ui.Rect(strip, "Content", new(0, 0.5f), Vector2.Zero, new(900, 100));
        view.Content = content.GetComponent<UiRect>();
        ui.Frame();

        ui.Wheel(new(640, 360), -1);
        // With vertical scrolling off, the same wheel notch moves x by its 60 units.
        Assert.Equal(new Vector2(60, 0), view.ScrollOffset);
        ui.Press(new(640, 360));
        ui.DragTo(new(100, 380), 6);
        ui.Release();
        // The drag goes 540 pixels left, and 60 + 540 = 600 is just the end of the range, 900 -
        // 300. The 20 pixels it also moves down are ignored.
        Assert.Equal(new Vector2(600, 0), view.ScrollOffset);
        Assert.Equal(490 - 600, content.GetComponent<UiRect>()!.ScreenRect.X, 3);
    }

    [Fact]
    public void Slots_copied_into_the_content_at_run_time_scroll_clip_and_click_as_their_own()
    {
        var ui = new UiFixture();
        var list = new List(ui, slots: 0);
        list.View.Content!.Size = new(0, 1000);
        var template = new SceneObject("Slot");
        template.AddComponent<UiRect>().Place(new(0.5f, 0), Vector2.Zero, new(280, 90), pivot: new(0.5f, 0));
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // The listener is bound by target object and method name. When the template is copied, the
        // binding has to point to the copy's own counter, which the hit counts at the end prove.
        template.AddComponent<Button>().OnClick.Add(counter, nameof(ClickCounter.Hit));
        var copies = new List<ClickCounter>();
        for (int i = 0; i < 10; i++)
        {
            var copy = ui.World.Copy(template, list.View.Content.SceneObject);
            copy.GetComponent<UiRect>()!.Position = new(0, i * 100);
            copies.Add(copy.GetComponent<ClickCounter>()!);
        }
        ui.Frame();

        list.Ui.Wheel(list.InView(150, 150), -10); // 600 units down: slot 6 at the top
        // At offset 600 this point is at 645 in the content, inside slot 6, which covers 600 to
        // 690.
        ui.Click(list.InView(150, 45));
        ui.Click(list.InView(150, 345)); // under the viewport: slot 9's place, clipped

        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 1, 0, 0, 0 }, copies.Select(c => c.Hits));
        // A copy still bound to the template's counter would have raised this one.
        Assert.Equal(0, counter.Hits);
    }

    /// <summary>
    /// Keeps its count per instance, so a test can tell which copy's button was clicked.
    /// </summary>
    public sealed class ClickCounter : Component
    {
        public int Hits;

        public void Hit() => Hits++;
    }
}
