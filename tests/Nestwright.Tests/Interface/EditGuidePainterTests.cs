using System.Numerics;
using Nestwright.App.Interface;
using Raylib_cs;

namespace Nestwright.Tests.Interface;

/// <summary>Where the plates of the distance lines and of the reason a piece is red go on the screen.</summary>
public class EditGuidePainterTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    public static TheoryData<string, Rectangle, float, float> Plates => new()
    {
        { "inside", new Rectangle(100, 200, 180, 30), 100, 200 },
        // The top of a tall piece seen up close is above the view: its reason still shows, at the top.
        { "above the top", new Rectangle(500, -90, 180, 30), 500, EditGuidePainter.ScreenMargin },
        { "past the right", new Rectangle(1200, 300, 180, 30), 1280 - 180 - EditGuidePainter.ScreenMargin, 300 },
        { "past the left and the bottom", new Rectangle(-40, 710, 180, 30), EditGuidePainter.ScreenMargin, 720 - 30 - EditGuidePainter.ScreenMargin },
    };

    [Theory]
    [MemberData(nameof(Plates))]
    public void A_plate_stays_whole_on_the_screen(string where, Rectangle plate, float x, float y)
    {
        _ = where;
        var kept = EditGuidePainter.KeepOnScreen(plate, Screen);
        Assert.Equal((x, y, plate.Width, plate.Height), (kept.X, kept.Y, kept.Width, kept.Height));
    }
}
