/*
 * Covers turning a selected piece through the rotation panel, by step buttons and by slider. Input
 * changes the target in RotationValues at once, and the chair's real yaw then eases toward it over
 * the following frames, so tests read the target straight after input but step frames before
 * reading EulerAngles. RotatingChair must come first, since it selects the chair and opens the
 * panel.
 */
using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class RotationTests
{
    private static FurnishedRoom RotatingChair(float yaw = 0)
    {
        var room = new FurnishedRoom(configure: r => r.Chair.Root.Rotation = Rotations.FromEuler(0, yaw, 0));
        room.Select(room.Chair);
        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Step();
        Assert.True(room.RotationPanel.ActiveInHierarchy);
        return room;
    }

    /// <summary>"+90" presses the increase button with a step of 90, "-90" the decrease button with a step of -90.</summary>
    private static void PressButtons(FurnishedRoom room, string presses)
    {
        // The sign picks the button and is also passed on, so the decrease button receives a
        // negative step.
        foreach (var press in presses.Split(' '))
        {
            var step = float.Parse(press, CultureInfo.InvariantCulture);
            if (press.StartsWith('+')) room.Rotation.IncreseRotation(step);
            else room.Rotation.DecreseRotation(step);
            room.Step();
        }
    }

    /// <summary>
    /// From 30, two presses give 90 and then 180: the first only snaps, the second adds. The
    /// fractional rows leave a right angle with the first press; the second then brings 90.5 to 90,
    /// not 180, and -45.5 to -90.
    /// </summary>
    [Theory]
    [InlineData(30f, "+90", 90f)] // off a right angle the step is not added: the target snaps up
    [InlineData(30f, "-90", 0f)]
    [InlineData(30f, "+90 +90", 180f)]
    [InlineData(0f, "+90", 90f)]
    [InlineData(0f, "-90", -90f)]
    [InlineData(0f, "+90.5 +90", 90f)]
    [InlineData(0f, "-45.5 -90", -90f)]
    [InlineData(0f, "+90 +90 +90 +90 +90", 450f)] // never wrapped
    public void The_step_buttons_turn_in_right_angles_snapping_first_when_off_one(float yaw, string presses, float target)
    {
        var room = RotatingChair(yaw);
        PressButtons(room, presses);

        Assert.Equal(target, room.Rotation.RotationValues);
        // Enough frames for the easing to settle. The target may be 450 while the chair reads the
        // same angle wrapped, hence Wrap.
        room.Step(120);
        Assert.Equal(Rotations.Wrap(target), room.Chair.Root.EulerAngles.Y, 1);
    }

    [Fact]
    public void The_piece_eases_toward_its_target_a_quarter_of_the_way_each_frame_at_sixty_frames()
    {
        var room = RotatingChair();
        room.Rotation.IncreseRotation(90);
        room.Step();

        // A normalised lerp does not divide the angle evenly: a quarter of the way to 90 gives
        // about 21.6 degrees, not 22.5.
        var expected = Rotations.Nlerp(System.Numerics.Quaternion.Identity, Rotations.FromEuler(0, 90, 0), 0.25f);
        Assert.Equal(Rotations.ToEuler(expected).Y, room.Chair.Root.EulerAngles.Y, 3);
    }

    [Fact]
    public void The_slider_turns_only_while_held_by_a_step_that_grows_with_the_time_played()
    {
        var room = RotatingChair();
        var slider = room.RotationSlider;

        slider.Value = 80;
        Assert.Equal(0, room.Rotation.RotationValues);

        // The step is the clock time over 45, so three seconds make it about 0.07, large enough to
        // tell from zero.
        room.Wait(3);
        slider.OnPressed.Invoke();
        slider.Value = 40; // below the last value seen while held (the middle): turns one way
        var step = room.World.Clock.Time / 45;
        Assert.Equal(step, room.Rotation.RotationValues, 5);
        // No frame passes between the two moves, so both steps are equal and cancel to 0.
        slider.Value = 70; // toward the maximum: back the other way
        Assert.Equal(0, room.Rotation.RotationValues, 5);

        // Release recentres the slider without that jump counting as a turn, and CurrentValues
        // keeps 70, the last value seen while held.
        slider.OnReleased.Invoke();
        Assert.Equal(50, slider.Value);
        Assert.Equal(0, room.Rotation.RotationValues, 5);
        Assert.Equal(70, room.Rotation.CurrentValues);
        Assert.True(room.Rotation.StopRotation);
    }

    [Fact]
    public void Another_mode_stops_the_turn_where_it_is_and_rotation_again_starts_from_there()
    {
        var room = RotatingChair();
        room.Rotation.IncreseRotation(90);
        room.Step(2);
        room.TapWidget(room.ModeButtons[0].SceneObject);
        room.Step(2);
        Assert.False(room.RotationPanel.ActiveSelf);
        var stopped = room.Chair.Root.EulerAngles.Y;
        // The turn must be caught partway; at 0 or 90 the checks below could not tell a stopped
        // turn from an unstarted or finished one.
        Assert.InRange(stopped, 10, 80);

        room.Step(30);
        Assert.Equal(stopped, room.Chair.Root.EulerAngles.Y);

        room.TapWidget(room.ModeButtons[1].SceneObject);
        room.Step();
        // The target restarts from the yaw the chair stopped at, so the abandoned 90 is not
        // resumed.
        Assert.Equal(stopped, room.Rotation.RotationValues, 3);
    }

    [Fact]
    public void Letting_go_of_the_slider_puts_it_back_in_the_middle()
    {
        var room = RotatingChair();
        var recentre = room.RotationSlider.GetComponent<SliderRotation>()!;
        // Moves the slider without raising its change event, so only SliderUp is exercised here.
        room.RotationSlider.SetWithoutNotify(90);
        recentre.SliderUp();
        Assert.Equal(50, room.RotationSlider.Value);
    }
}
