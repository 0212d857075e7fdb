/*
 * Drives a slider with a simulated pointer and checks the value, the events and the placing of its
 * fill and handle. Each test builds its own UiFixture, gets a slider centred on the canvas from
 * MakeSlider, and then presses, drags and releases in screen pixels. On the 1280x720 canvas the
 * 400-unit track covers x 440 to 840, or y 160 to 560 when vertical, so one pixel is 1/400 of the
 * range. Expected values follow from that arithmetic, which means that a change to the track's
 * size or place changes the numbers in the tests.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class SliderTests
{
    /// <summary>A slider whose track runs 400 units wide (or tall) in the middle of the canvas, with a fill and a handle.</summary>
    private static Slider MakeSlider(UiFixture ui, SliderDirection direction = SliderDirection.LeftToRight, float min = 0, float max = 1)
    {
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // The track's long side follows the direction: 400 wide for the horizontal pair, 400 tall
        // for the vertical pair. The drag cases rely on this length.
        var o = ui.Centred(ui.Root, "Slider", Vector2.Zero, horizontal ? new(400, 20) : new(20, 400));
        var slider = o.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        var fill = o.CreateChild("Fill");
        fill.AddComponent<UiRect>().Fill();
        slider.Fill = fill.AddComponent<Image>();
        var handle = ui.Centred(o, "Handle", Vector2.Zero, horizontal ? new(30, 40) : new(40, 30));
        slider.Handle = handle.GetComponent<UiRect>();
        // Runs a frame before the slider is handed out, because the tests press at fixed pixels
        // straight away and read screen rectangles that depend on the layout.
        ui.Frame();
        return slider;
    }

    /// <summary>
    /// Screen y grows downwards, so the two vertical directions mirror each other at the same
    /// pointer: y 260 is (560 - 260) / 400 = 0.75 of the way up but (260 - 160) / 400 = 0.25 of the
    /// way down. The pointers at 1000 and 100 lie beyond the ends and must give the nearest limit.
    /// The coordinate across the track is 0 here and is not read.
    /// </summary>
    public static TheoryData<SliderDirection, float, float, float> DragCases => new()
    {
        // direction, pointer x or y in pixels at 1280x720 (track 440..840 or 160..560), min..max 0..10, expected value
        { SliderDirection.LeftToRight, 440, 0, 0 },
        { SliderDirection.LeftToRight, 540, 0, 2.5f },
        { SliderDirection.LeftToRight, 1000, 0, 10 },
        { SliderDirection.LeftToRight, 100, 0, 0 },
        { SliderDirection.RightToLeft, 540, 0, 7.5f },
        { SliderDirection.BottomToTop, 0, 260, 7.5f },
        { SliderDirection.TopToBottom, 0, 260, 2.5f },
    };

    [Theory]
    [MemberData(nameof(DragCases))]
    public void Dragging_sets_the_value_from_the_pointer_along_the_track(SliderDirection direction, float x, float y, float expected)
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui, direction, 0, 10);
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

        // Pressing the middle jumps to 5, half of 0 to 10, in each direction. No case expects 5,
        // so the drag that follows has to move the value to pass.
        ui.Press(UiFixture.Middle(slider));
        Assert.Equal(5, slider.Value, 3);
        ui.DragTo(horizontal ? new(x, 360) : new(640, y));
        Assert.Equal(expected, slider.Value, 3);

        // The handle and the fill follow the value.
        Assert.Equal(expected / 10, slider.Fill!.FillAmount, 3);
        var handle = slider.Handle!.ScreenRect.Center;
        // Turns the handle's centre back into a fraction of the track, measured from the end where
        // the value is lowest. For RightToLeft with the pointer at 540, the handle is at 540 and
        // (840 - 540) / 400 gives 0.75, which matches 7.5 out of 10.
        var along = direction switch
        {
            SliderDirection.LeftToRight => (handle.X - 440) / 400,
            SliderDirection.RightToLeft => (840 - handle.X) / 400,
            SliderDirection.BottomToTop => (560 - handle.Y) / 400,
            _ => (handle.Y - 160) / 400,
        };
        Assert.Equal(expected / 10, along, 3);
    }

    [Fact]
    public void A_drag_at_a_larger_window_reads_the_track_in_pixels()
    {
        var ui = new UiFixture(1920, 1080);
        var slider = MakeSlider(ui);
        // The track is 600 pixels wide from 660 to 1260.
        ui.Press(new(660 + 150, 540));
        Assert.Equal(0.25f, slider.Value, 3);
        // The pointer ends 60 pixels below the slider's centre, outside the 30-pixel-high track. A
        // held slider still follows the x position: 450 / 600 = 0.75.
        ui.DragTo(new(660 + 450, 600));
        Assert.Equal(0.75f, slider.Value, 3);
    }

    [Fact]
    public void Whole_numbers_snap_while_dragging_and_report_each_change_once()
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui, min: 1, max: 5);
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);

        // Steps of 25 pixels over a 400-pixel track for the range 1..5: every 100 pixels is one whole step.
        ui.Press(new(440, 360));
        // Pointer positions between whole steps must not be reported. At x 465 the raw value is
        // 1.25, which stays at 1, and at 515 it is 1.75, which becomes 2; further moves that still
        // round to 2 add nothing to the list.
        for (float x = 465; x <= 840; x += 25) ui.DragTo(new(x, 360), 1);
        ui.Release();

        Assert.Equal(new[] { 2f, 3f, 4f, 5f }, seen);
        Assert.Equal(5, slider.Value);
        // The first press set 1, which it already was, so it reported nothing.
    }

    [Fact]
    public void Press_moves_and_release_are_told_in_order_like_the_rotation_slider_expects()
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui, min: 0, max: 100);
        slider.SetWithoutNotify(50);
        var log = new List<string>();
        slider.OnPressed.Add(() => log.Add("press"));
        slider.OnValueChanged.Add(v => log.Add($"move {v}"));
        // The release handler sets the value itself, back to the middle. That assignment notifies
        // like a drag does, so "move 50" has to come after "release" in the log.
        slider.OnReleased.Add(() =>
        {
            log.Add("release");
            slider.Value = slider.MaxValue / 2;
        });

        // 740 is 300 pixels along the track, so the press itself moves the value from 50 to 75,
        // and it does so after the pressed event. 790 gives 87.5, and 1200 is past the end and
        // stops at 100.
        ui.Press(new(740, 360));
        ui.DragTo(new(790, 360), 1);
        ui.DragTo(new(1200, 700), 1);
        ui.Release(new(1200, 700));

        Assert.Equal(new[] { "press", "move 75", "move 87.5", "move 100", "release", "move 50" }, log);
        Assert.False(slider.IsPressed);
    }

    [Fact]
    public void Moving_the_pointer_over_a_slider_without_a_press_changes_nothing()
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui);
        // Hovers over the track first, then presses on empty canvas and drags onto the track.
        // Neither may move the value, since a slider follows a press that began on it.
        ui.MoveTo(new(800, 360));
        ui.Press(new(100, 100));
        ui.DragTo(new(800, 360));
        ui.Release();
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_the_pointer()
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui);
        slider.Interactable = false;
        int events = 0;
        slider.OnPressed.Add(() => events++);
        slider.OnReleased.Add(() => events++);
        slider.OnValueChanged.Add(_ => events++);

        ui.Press(new(740, 360));
        ui.DragTo(new(800, 360));
        ui.Release();

        Assert.Equal(0, slider.Value);
        Assert.Equal(0, events);
        // Although the slider ignores the press, the input still records that it began over a
        // widget.
        Assert.True(ui.World.Input.PressBeganOverWidget);
    }

    [Fact]
    public void A_slider_hidden_while_held_is_released_and_stops_following()
    {
        var ui = new UiFixture();
        var slider = MakeSlider(ui);
        int releases = 0;
        slider.OnReleased.Add(() => releases++);

        ui.Press(new(540, 360));
        // Hiding the slider in mid-press must end the press with one release event. The drag to
        // 800 would give 0.9 if the slider were still following, so 0.25 shows that it let go.
        slider.SceneObject.SetActive(false);
        ui.DragTo(new(800, 360));
        Assert.Equal(1, releases);
        Assert.Equal(0.25f, slider.Value, 3);

        // The pointer is still down when the slider comes back. It must not take up the old press
        // again: 700 would give 0.65, and the real release must not count a second time.
        slider.SceneObject.SetActive(true);
        ui.DragTo(new(700, 360));
        ui.Release();
        Assert.Equal(1, releases);
        Assert.Equal(0.25f, slider.Value, 3);
    }
}
