/*
 * Checks how presses on the house become a double tap and what that selects. Most tests go through
 * TestHouse helpers that move the pointer, press, release and step the world; the later ones queue
 * events straight into the input feed, so that several fall inside one frame. Two presses count as
 * a pair when their own moments are less than 0.25 s apart, whatever the frame length. The outcome
 * is read mainly from Selection.SelectedInterior, with the animator trigger and the sound count as
 * further signs.
 */
using Nestwright.Engine;

namespace Nestwright.Game.Tests;

[Collection("Game")]
public class DoubleTapTests
{
    /// <summary>
    /// States of the game in which a double tap on the house must be ignored; None is the control.
    /// </summary>
    public enum Gate { None, OverWidget, Editing, CollectionOpen, Placing }

    /// <summary>
    /// The first two rows sit either side of the 0.25 s limit. The gated rows use 0.1 s, well
    /// inside it, so only the gate can stop the selection.
    /// </summary>
    [Theory]
    [InlineData(Gate.None, 0.24f, true)]
    [InlineData(Gate.None, 0.26f, false)]
    [InlineData(Gate.OverWidget, 0.1f, false)]
    [InlineData(Gate.Editing, 0.1f, false)]
    [InlineData(Gate.CollectionOpen, 0.1f, false)]
    [InlineData(Gate.Placing, 0.1f, false)]
    public void Two_counted_presses_less_than_a_quarter_second_apart_select_the_object(Gate gate, float gap, bool selects)
    {
        var house = new TestHouse();
        switch (gate)
        {
            case Gate.OverWidget:
                house.Object("Canvas/Overlay").SetActive(true);
                break;
            case Gate.Editing:
                // Puts the game into editing by selecting another object first; the sofa must then
                // neither replace the chair nor fire its trigger.
                house.DoubleTap("Chair");
                Assert.Equal(house.Object("Chair"), house.Selection.SelectedInterior);
                break;
            case Gate.CollectionOpen:
                house.Object("Canvas/CollectionPanels").SetActive(true);
                break;
            case Gate.Placing:
                house.Game.LoadProcessing = true;
                break;
        }

        house.DoubleTap("Sofa", gap);

        var sofa = house.Object("Sofa");
        Assert.Equal(selects, house.Selection.SelectedInterior == sofa);
        Assert.Equal(selects, sofa.GetComponent<Animator>()!.FiredTriggers.Contains("Selection"));
    }

    [Fact]
    public void A_tap_on_the_collider_of_a_child_selects_the_editable_root_and_snapshots_it()
    {
        var house = new TestHouse();
        house.DoubleTap("Sofa");

        // The collider that is hit belongs to the child "Body", while the selection must hold its
        // parent, the sofa.
        Assert.Equal("Body", house.Object("Sofa/Body").Name);
        Assert.Same(house.Object("Sofa"), house.Selection.SelectedInterior);
        Assert.True(house.Selection.Active);
        Assert.True(house.Game.SaveProcessing);
        // Two presses make one selection, and so one sound.
        Assert.Equal(1, house.SelectionSounds);
    }

    [Fact]
    public void A_press_in_the_frame_that_ends_the_window_is_lost_and_the_next_press_starts_afresh()
    {
        var house = new TestHouse();
        var sofa = house.Object("Sofa");
        house.PointerTo(house.ScreenPointOf(sofa));
        house.Down();
        house.Up(0.02f);
        house.Down(0.24f);   // 0.26 s after the first press: counted, then dropped with the attempt
        house.Up(0.02f);
        house.Down(0.02f);   // starts a new attempt
        house.Up(0.02f);
        // The last two presses were only 0.04 s apart. Had the dropped press opened a new attempt,
        // the sofa would be selected by now.
        Assert.Null(house.Selection.SelectedInterior);

        // This press comes 0.12 s after the one that opened the new attempt, inside the limit, so
        // it completes the pair.
        house.Down(0.1f);
        house.Up();
        Assert.Same(sofa, house.Selection.SelectedInterior);
    }

    [Fact]
    public void A_single_tap_lapses_and_a_double_tap_on_empty_space_selects_nothing()
    {
        var house = new TestHouse();
        house.PointerTo(house.ScreenPointOf(house.Object("Sofa")));
        house.Down();
        house.Up();
        // Waits past the 0.25 s limit, so the single tap has lapsed before the next part begins.
        house.Wait(0.4f);
        Assert.Null(house.Selection.SelectedInterior);

        house.PointerTo(new System.Numerics.Vector2(640, 150));
        house.Down();
        house.Up();
        house.Down();
        house.Up();
        Assert.Null(house.Selection.SelectedInterior);
        Assert.Equal(0, house.SelectionSounds);

        // The attempts above left the detector idle: a proper double tap still works.
        house.DoubleTap("Chair");
        Assert.Same(house.Object("Chair"), house.Selection.SelectedInterior);
    }

    [Fact]
    public void A_double_tap_on_something_that_is_not_editable_clears_the_selection()
    {
        var house = new TestHouse();
        var post = house.Scene.CreateObject("Post");
        post.Layer = 11;
        post.Position = new System.Numerics.Vector3(0, 3.5f, 0);
        post.AddComponent<BoxCollider>();
        house.Step();

        // A window becomes the selected object without setting Selection.Active, so there is
        // something to clear while double taps still count.
        house.DoubleTap("Window01");
        Assert.NotNull(house.Selection.SelectedInterior);
        // The post can be hit through its collider but has no Interior, so the tap ends with
        // nothing selected.
        house.DoubleTap(post);
        Assert.Null(house.Selection.SelectedInterior);
        Assert.False(house.Selection.Active);
    }

    /// <summary>
    /// A count of 0 means the key is not written at all, and the first start must still store 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 4, 5)]
    [InlineData(true, 4, 4)]
    public void Every_house_start_counts_towards_the_rating_prompt_until_the_player_has_rated(bool rated, int before, int after)
    {
        var house = new TestHouse(prefs =>
        {
            if (before > 0) prefs.SetInt("Rating", before);
            if (rated) prefs.SetInt("IsRatingCompleted", 1);
        });
        // Several frames run, yet the count rises by one at most: it goes up per start, not per
        // frame.
        house.Frames(3);
        Assert.Equal(after, house.World.Preferences.GetInt("Rating"));
    }

    // A player's double click on the sofa: press, release, press, release at these moments (seconds from the
    // start), seen by a game that runs at one frame every frameTime seconds.
    [Theory]
    [InlineData(1 / 60f, 0.12f, true)]
    [InlineData(0.3f, 0.12f, true)]    // both presses fall in one frame, or in two frames 0.3 s apart
    [InlineData(0.5f, 0.12f, true)]
    [InlineData(0.3f, 0.05f, true)]
    [InlineData(1 / 60f, 0.3f, false)]
    [InlineData(0.5f, 0.3f, false)]
    public void A_double_click_counts_at_any_frame_rate_by_the_moments_of_its_presses(float frameTime, float gap, bool selects)
    {
        var house = new TestHouse();
        var sofa = house.Object("Sofa");
        var at = house.ScreenPointOf(sofa);
        house.PointerTo(at);
        house.Step(0.01f);
        var start = house.World.Clock.Time;
        // Moments in seconds after start, in ascending order, which the single forward pass below
        // relies on.
        var timeline = new (float T, bool Down)[] { (0.07f, true), (0.1f, false), (0.07f + gap, true), (0.1f + gap, false) };

        var next = 0;
        while (house.World.Clock.Time < start + 1.5f)
        {
            // Events are dated back from the time the coming step will reach, so the end is worked
            // out before stepping.
            var frameEnd = house.World.Clock.Time + frameTime;
            // Queues each event that falls inside the coming frame; next persists across frames,
            // so none is sent twice.
            for (; next < timeline.Length && start + timeline[next].T <= frameEnd; next++)
            {
                // With 0.5 s frames and a gap of 0.3 s, both presses land in the first frame, 0.43
                // s and 0.13 s before its end. They are 0.3 s apart and must not count, though one
                // frame delivers them together.
                var ago = frameEnd - (start + timeline[next].T);
                if (timeline[next].Down) house.World.Input.Feed.Press(at, secondsAgo: ago);
                else house.World.Input.Feed.Release(at, secondsAgo: ago);
            }
            house.Step(frameTime);
        }

        Assert.Equal(selects, house.Selection.SelectedInterior == sofa);
    }

    [Fact]
    public void A_double_click_inside_one_frame_selects_what_lay_under_the_presses_not_under_the_pointer_now()
    {
        var house = new TestHouse();
        var sofa = house.ScreenPointOf(house.Object("Sofa"));
        // The pointer rests on the chair while both clicks carry the sofa's position, so a lookup
        // at the current pointer would select the wrong object.
        house.PointerTo(house.ScreenPointOf(house.Object("Chair")));
        house.Step();
        house.World.Input.Feed.Click(sofa);
        house.World.Input.Feed.Click(sofa);
        // One frame of 0.4 s outlasts the 0.25 s limit, yet the pair inside it must still count.
        house.Step(0.4f);

        Assert.Same(house.Object("Sofa"), house.Selection.SelectedInterior);
    }

    [Fact]
    public void A_quick_click_on_a_panel_inside_one_frame_is_not_a_tap_on_the_house_behind_it()
    {
        var house = new TestHouse();
        house.Object("Canvas/Overlay").SetActive(true);
        // Gives the overlay a frame to take its place before the clicks arrive.
        house.Step();
        var sofa = house.ScreenPointOf(house.Object("Sofa"));
        house.World.Input.Feed.Click(sofa);
        house.World.Input.Feed.Click(sofa);
        house.Step(0.4f);

        Assert.Null(house.Selection.SelectedInterior);
    }
}
