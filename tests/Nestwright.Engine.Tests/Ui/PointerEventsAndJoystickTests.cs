/*
 * Covers two widgets that hold on to a press: PointerEvents, which reports a press and its
 * release, and Joystick, which turns the pointer's offset into a value. The tests press, drag and
 * release through UiFixture and log the callbacks to check their order and count. A hold lasts
 * from a press that began on the widget until the release, or until the widget is hidden, wherever
 * the pointer goes meanwhile. Stick tests share MakeStick and measure from the stick's laid-out
 * middle.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class PointerEventsAndJoystickTests
{
    [Fact]
    public void Pointer_events_report_the_press_and_its_release_wherever_the_pointer_is_then()
    {
        var ui = new UiFixture();
        var o = ui.Centred(ui.Root, "Hold", Vector2.Zero, new(100, 100));
        // The arrow covers 620 to 660 across the middle of "Hold", so the press at (640, 360)
        // lands over a child and still has to reach the parent's PointerEvents.
        ui.Rect(o, "Arrow", new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        var events = o.AddComponent<PointerEvents>();
        var log = new List<string>();
        events.OnPressed.Add(() => log.Add("pressed"));
        events.OnReleased.Add(() => log.Add("released"));
        ui.Frame();

        ui.Press(new(640, 360));
        Assert.True(events.IsHeld);
        ui.DragTo(new(100, 100));
        Assert.True(events.IsHeld);
        Assert.Equal(new[] { "pressed" }, log);
        ui.Release();
        Assert.False(events.IsHeld);
        Assert.Equal(new[] { "pressed", "released" }, log);

        // A press that began elsewhere and ends on it is none of its business.
        ui.Press(new(100, 100));
        ui.DragTo(new(640, 360));
        ui.Release();
        Assert.Equal(2, log.Count);
    }

    /// <summary>A 200x200 stick in the bottom-left corner (reference centre 150, 570) with a radius of 60 units.</summary>
    private static Joystick MakeStick(UiFixture ui)
    {
        // The pivot follows the anchor at the bottom-left corner, so the centre is 50 + 100 = 150
        // across and 720 - 50 - 100 = 570 down. The radius is not set here: the 60 used by the
        // tests is Joystick's own default.
        var o = ui.Rect(ui.Root, "Move", new(0, 1), new(50, -50), new(200, 200));
        var stick = o.AddComponent<Joystick>();
        stick.Knob = ui.Centred(o, "Knob", Vector2.Zero, new(60, 60)).GetComponent<UiRect>();
        ui.Frame();
        return stick;
    }

    /// <summary>
    /// Offsets within 60 units are divided by 60, so 30 gives 0.5. Longer ones keep their direction
    /// at length 1: (90, -120) is 150 long and gives (0.6, 0.8), with y turned over.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> StickCases => new()
    {
        // window, pointer offset from the centre in reference units (y down), value (y up)
        { 1280, 720, 30, 0, 0.5f, 0 },
        { 1280, 720, 0, 30, 0, -0.5f },
        { 1280, 720, -30, -30, -0.5f, 0.5f },
        { 1280, 720, 600, 0, 1, 0 },
        { 1280, 720, 90, -120, 0.6f, 0.8f },
        { 1920, 1080, 30, 0, 0.5f, 0 },
        { 1920, 1080, 0, -300, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(StickCases))]
    public void The_stick_value_is_the_pointer_offset_over_its_radius_inside_the_unit_circle(float width, float height, float dx, float dy, float x, float y)
    {
        var ui = new UiFixture(width, height);
        var stick = MakeStick(ui);
        var centre = UiFixture.Middle(stick);
        Assert.Equal(new Vector2(150, 570) * ui.Scale, centre);

        // The press is deliberately off centre. The value counts from the stick's centre and not
        // from this point: at scale 1, a drag to 30 would otherwise give 25 / 60 = 0.42 instead of
        // 0.5.
        ui.Press(centre + new Vector2(5, 5));
        Assert.True(stick.IsHeld);
        ui.DragTo(centre + new Vector2(dx, dy) * ui.Scale);

        Assert.Equal(x, stick.Value.X, 3);
        Assert.Equal(y, stick.Value.Y, 3);
        Assert.Equal(x * 60, stick.Knob!.Position.X, 3);
        Assert.Equal(-y * 60, stick.Knob.Position.Y, 3);
    }

    [Fact]
    public void The_stick_tells_of_its_hold_and_centres_on_release()
    {
        var ui = new UiFixture();
        var stick = MakeStick(ui);
        var log = new List<string>();
        stick.OnPressed.Add(() => log.Add("start touching"));
        // Reading Value inside the callback fixes the order: the stick is centred before its
        // listeners hear of the release.
        stick.OnReleased.Add(() => log.Add($"stop touching at {stick.Value}"));
        var centre = UiFixture.Middle(stick);

        ui.Press(centre + new Vector2(20, 0));
        ui.DragTo(centre + new Vector2(500, -500));
        ui.Release();

        Assert.Equal(new[] { "start touching", $"stop touching at {Vector2.Zero}" }, log);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Knob!.Position);
        // The knob's Position is zero at once, but its Rect is checked after another layout.
        ui.Frame();
        Assert.Equal(new Vector2(150, 570), stick.Knob.Rect.Center);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_move_it()
    {
        var ui = new UiFixture();
        var stick = MakeStick(ui);
        ui.Press(new(400, 570));
        ui.DragTo(UiFixture.Middle(stick) + new Vector2(30, 0));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.Release();
    }

    [Fact]
    public void Hiding_a_held_stick_lets_it_go()
    {
        var ui = new UiFixture();
        var stick = MakeStick(ui);
        int releases = 0;
        stick.OnReleased.Add(() => releases++);
        ui.Press(UiFixture.Middle(stick) + new Vector2(30, 0));
        Assert.Equal(0.5f, stick.Value.X, 3);

        // OnReleased must come once for the hiding, and the real release below must not raise it
        // again. The count is read after the drag, so the test leaves open which step raises it.
        stick.SceneObject.SetActive(false);
        ui.DragTo(UiFixture.Middle(stick) + new Vector2(60, 0));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(1, releases);
        ui.Release();
        Assert.Equal(1, releases);
    }
}
