using Nestwright.Engine;

namespace Nestwright.Engine.Tests.Platform;

/// <summary>One message at a place: what a second toast does to the one on screen there.</summary>
public class ToastTests
{
    // A 2-second toast "Saved" at the bottom, then a second toast some seconds later: which toasts are up just after
    // it, and whether the one at the second toast's place has stayed on screen since the first (no second fade-in).
    [Theory]
    [InlineData("Saved", ToastPosition.Bottom, 1f, 1, true)]
    [InlineData("Saved", ToastPosition.Bottom, 1.9f, 1, true)]
    [InlineData("Undone", ToastPosition.Bottom, 1f, 1, false)]
    [InlineData("Saved", ToastPosition.Top, 1f, 2, false)]
    [InlineData("Saved", ToastPosition.Bottom, 3f, 1, false)]
    public void The_same_text_at_the_same_place_restarts_the_one_shown_and_anything_else_replaces_it(string text, ToastPosition position, float later, int up, bool stayed)
    {
        var world = Worlds.With(_ => { });
        world.Run(0.5f);
        var first = world.Clock.Time;
        world.Toasts.Show("Saved", ToastPosition.Bottom, 2f);
        world.Run(later);
        var second = world.Clock.Time;
        world.Toasts.Show(text, position, 2f);
        world.Step(Worlds.Frame);

        Assert.Equal(up, world.Toasts.Visible.Count);
        var toast = Assert.Single(world.Toasts.Visible, t => t.Position == position);
        Assert.Equal((text, second + 2f), (toast.Text, toast.EndsAt));
        Assert.Equal(stayed ? first : second, toast.OnScreenSince);

        // The timer of the second toast is the one that counts: it is up until 2 seconds after it.
        world.Run(1.9f);
        Assert.Contains(world.Toasts.Visible, t => t.Position == position);
        world.Run(0.2f);
        Assert.Empty(world.Toasts.Visible);
    }
}
