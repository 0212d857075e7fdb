using System.Numerics;

namespace Nestwright.Game.Tests.Plans;

/// <summary>Where the editor draws the plan: as the house's own cameras see it from above, street at the bottom.</summary>
public class PlanViewTests
{
    [Fact]
    public void The_plot_fits_the_drawing_with_north_up_and_east_to_the_left_as_the_walker_sees_it()
    {
        var size = new Vector2(800, 560);
        var view = PlanView.Fit(size, 16, 12);
        var (min, max) = view.Box(0, 0, 16, 12);
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= size.X && max.Y <= size.Y, $"The plot {min}..{max} leaves the drawing {size}.");
        Assert.Equal(size.X / 2, (min.X + max.X) / 2, 0.01f);

        // Facing north from the street the walker has +x on its left: so has the plan, the street side below.
        Assert.True(view.ToView(10, 0).X < view.ToView(2, 0).X);
        Assert.True(view.ToView(2, 10).Y < view.ToView(2, 0).Y);

        // A point comes back where it was, and zooming keeps the point under the pointer.
        var at = view.ToView(3.7f, 8.2f);
        var (x, z) = view.ToPlan(at);
        Assert.Equal((3.7f, 8.2f), (MathF.Round(x, 4), MathF.Round(z, 4)));
        var zoomed = view.ZoomedAbout(at, 1.5f);
        Assert.True(Vector2.Distance(at, zoomed.ToView(3.7f, 8.2f)) < 0.01f);
    }
}
