/*
 * Checks that GridLayout fills its rows in order inside a ScrollView and sets the height of the
 * content, from which the view and its scroll bar then work. A single test builds the list, lays
 * out twelve slots, then hides seven and lays out again. Positions and sizes are read after
 * ui.Frame.
 */
using System.Numerics;

namespace Nestwright.Engine.Tests.Ui;

public class GridLayoutTests
{
    [Fact]
    public void A_grid_of_slots_fills_rows_skips_hidden_slots_and_sizes_the_scrolling_content()
    {
        var ui = new UiFixture();
        var list = ui.Centred(ui.Root, "Browser", Vector2.Zero, new(300, 300));
        var view = list.AddComponent<ScrollView>();
        var bar = ui.Rect(list, "Bar", new(1, 0.5f), new(10, 0), new(20, 300)).AddComponent<ScrollBar>();
        view.VerticalScrollBar = bar;
        var content = list.CreateChild("Content").AddComponent<UiRect>();
        content.AnchorMin = new(0, 0);
        content.AnchorMax = new(1, 0);
        content.Pivot = new(0.5f, 0);
        content.Size = Vector2.Zero;
        view.Content = content;
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new(90, 90);
        grid.Spacing = new(5, 5);
        grid.Padding = new(5, 5);
        grid.Columns = 3;
        var slots = Enumerable.Range(0, 12).Select(i => ui.Rect(content.SceneObject, $"Slot{i}", Vector2.Zero, Vector2.Zero, Vector2.One)).ToList();
        ui.Frame();

        // Four rows: 5 + 4 x 90 + 3 x 5 + 5 = 385 units, 85 more than the viewport.
        Assert.Equal(385, content.Rect.Height, 3);
        // Slot 4 falls in row 1, column 1, counted from zero: x = 490 + 5 + 95 = 590 and y = 210 +
        // 5 + 95 = 310, with the list's corner at (490, 210).
        Assert.Equal(new RectangleF(590, 310, 90, 90), slots[4].GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(300f / 385, bar.HandleSize, 3);

        // The wall collection shows fewer slots: two rows fit, nothing scrolls, and no slot leaves a gap.
        for (int i = 6; i < 12; i++) slots[i].SetActive(false);
        slots[1].SetActive(false);
        ui.Frame();
        Assert.Equal(195, content.Rect.Height, 3);
        // Five slots stay active, so slot 2 moves into the cell slot 1 had, in the top row at y =
        // 210 + 5 = 215.
        Assert.Equal(new RectangleF(590, 215, 90, 90), slots[2].GetComponent<UiRect>()!.ScreenRect);
        Assert.Equal(1, bar.HandleSize);
        Assert.False(view.CanScroll);
    }
}
