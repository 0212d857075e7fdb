using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// Places the active children of its object in rows of equal cells, left to right and top to bottom, and
/// (with <see cref="FitHeight"/>) makes its own rectangle as tall as the rows, so a scrolling list of slots
/// grows and shrinks with the slots that are shown. Hidden children leave no gap.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;

    /// <summary>Room left free around the cells: left and top.</summary>
    public Vector2 Padding;

    /// <summary>Cells per row; at least one.</summary>
    public int Columns = 1;

    /// <summary>Sets the height of the rectangle on this object to hold all rows (with the padding at the bottom too).</summary>
    public bool FitHeight = true;

    /// <summary>Places the children before the layout lays them out.</summary>
    internal void Arrange(UiRect? own, RectangleF parent)
    {
        var columns = System.Math.Max(1, Columns);
        int index = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<UiRect>();
            if (rect == null) continue;
            int row = index / columns, column = index % columns;
            rect.Place(Vector2.Zero, Padding + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
            index++;
        }
        if (!FitHeight || own == null) return;
        int rows = (index + columns - 1) / columns;
        var height = 2 * Padding.Y + rows * CellSize.Y + System.Math.Max(0, rows - 1) * Spacing.Y;
        // A rectangle stretched vertically gets the height on top of its anchored span, which is then 0.
        own.Size.Y = height - (own.AnchorMax.Y - own.AnchorMin.Y) * parent.Height;
    }
}
