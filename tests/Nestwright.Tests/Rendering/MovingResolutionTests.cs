using Nestwright.App.Rendering;

namespace Nestwright.Tests.Rendering;

public class MovingResolutionTests
{
    // Frames of a moving view, each taking what the machine gives for the share it is drawn at; returns the shares.
    private static List<float> Walk(MovingResolution m, int frames, Func<float, double> cost)
    {
        var shares = new List<float>();
        var last = double.NaN;
        for (int i = 0; i < frames; i++)
        {
            var share = m.Next(moving: true, lastMoving: i > 0, last);
            shares.Add(share);
            last = cost(share);
        }
        return shares;
    }

    // A frame whose cost is all pixels: full resolution takes fullMs.
    private static Func<float, double> Pixels(double fullMs) => s => fullMs * s * s;

    [Fact]
    public void A_slow_moving_view_steps_down_one_step_at_a_time_to_where_it_fits_and_no_further()
    {
        var m = new MovingResolution { Adaptive = true };
        var shares = Walk(m, 200, Pixels(40));

        // Each step is held for a settling spell before the next: one frame never jumps two steps.
        for (int i = 1; i < shares.Count; i++)
        {
            var from = Array.IndexOf(MovingResolution.Steps, shares[i - 1]);
            var to = Array.IndexOf(MovingResolution.Steps, shares[i]);
            Assert.InRange(to - from, -1, 1);
        }
        Assert.Equal(1f, shares[0]);
        Assert.All(shares.Take(MovingResolution.Settle), s => Assert.Equal(1f, s));
        // 40 ms at full resolution: 0.6 is the first step within 16.7 ms (14.4 ms); it settles there.
        Assert.All(shares.Skip(100), s => Assert.Equal(0.6f, s));
    }

    [Theory]
    [InlineData(10.0, 1f)]      // fits at full resolution: never leaves it
    [InlineData(80.0, 0.5f)]    // too slow even at half: stops at the floor
    public void The_steps_stay_between_full_resolution_and_half(double fullMs, float settled)
    {
        var m = new MovingResolution { Adaptive = true };
        var shares = Walk(m, 300, Pixels(fullMs));
        Assert.All(shares, s => Assert.InRange(s, 0.5f, 1f));
        Assert.Equal(settled, shares[^1]);
    }

    [Fact]
    public void A_still_view_is_drawn_at_full_resolution_and_moving_again_resumes_the_step_it_had()
    {
        var m = new MovingResolution { Adaptive = true };
        var moved = Walk(m, 100, Pixels(40))[^1];
        Assert.True(moved < 1f);

        // Still frames cost little and say nothing of a moving frame: the step waits for the next move.
        Assert.Equal(1f, m.Next(moving: false, lastMoving: true, 20));
        for (int i = 0; i < 50; i++) Assert.Equal(1f, m.Next(moving: false, lastMoving: false, 3));
        Assert.Equal(moved, m.Next(moving: true, lastMoving: false, 3));
    }

    [Fact]
    public void Frames_with_time_to_spare_climb_back_to_full_resolution()
    {
        var m = new MovingResolution { Adaptive = true };
        Walk(m, 100, Pixels(40));
        Assert.True(m.Step > 0);
        // The machine frees up (the other work on it ends).
        var shares = Walk(m, 200, Pixels(8));
        Assert.Equal(1f, shares[^1]);
    }

    [Fact]
    public void A_step_down_that_does_not_make_frames_faster_is_taken_back()
    {
        // Frames held up by something other than pixels: 30 ms at any resolution.
        var m = new MovingResolution { Adaptive = true };
        var shares = Walk(m, 300, _ => 30);
        Assert.Equal(1f, shares[^1]);
        // Each try is weighed over two spells before it is taken back, and is not made again for a while.
        Assert.True(shares.Count(s => s < 1f) <= 4 * MovingResolution.Settle, "it tried the step and kept away from it");
    }

    [Fact]
    public void Other_work_on_a_shared_machine_does_not_talk_it_out_of_a_step_that_pays()
    {
        // Pixel-bound frames, with other programs taking the cores now and then: up to 30 ms more, unevenly.
        var m = new MovingResolution { Adaptive = true };
        var frame = 0;
        var shares = Walk(m, 400, s => 40 * s * s + (frame++ % 7 is 1 or 4 ? 30 : frame % 5 == 0 ? 12 : 0));
        Assert.All(shares.Skip(100), s => Assert.True(s <= 0.72f, $"drawn at {s} while frames run at twice the budget"));
    }

    [Fact]
    public void Full_keeps_every_frame_at_full_resolution_and_forgets_the_step()
    {
        var m = new MovingResolution { Adaptive = true };
        Walk(m, 100, Pixels(40));
        m.Adaptive = false;
        Assert.All(Walk(m, 50, Pixels(40)), s => Assert.Equal(1f, s));
        m.Adaptive = true;
        Assert.Equal(1f, m.Next(moving: true, lastMoving: false, double.NaN));
    }
}
