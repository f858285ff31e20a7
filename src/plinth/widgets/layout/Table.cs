/*
 * Lays children out in two passes: MeasureCells records each child's bounds and the largest width
 * and height per column and row, then Place walks the cells from the top left corner. The three
 * lists are scratch space, refilled at each placing. Place divides by columns, which Reposition
 * keeps at 1 or more.
 */
namespace Plinth.Widgets;

/// <summary>Puts its children edge to edge, in columns and rows as large as their largest member.</summary>
public sealed class Table : Arrangement
{
    /// <summary>The gap between columns, and between rows, in design pixels.</summary>
    public Vector2 Spacing;

    /// <summary>Where a child stands in a cell that is larger than it.</summary>
    public Pivot CellAlignment = Pivot.TopLeft;

    readonly List<Rect> rects = [];
    readonly List<float> widths = [];
    readonly List<float> heights = [];

    private protected override void Place(IReadOnlyList<Transform> items, int columns)
    {
        MeasureCells(items, columns);
        var corner = CornerOf(new(Total(widths, Spacing.X), Total(heights, Spacing.Y)));
        var pen = corner;
        for (var i = 0; i < items.Count; i++)
        {
            var cell = new Vector2(widths[i % columns], heights[i / columns]);
            // The pen is the cell's top left corner with y up, so this finds the child's lowest
            // corner. A child 20 high in a cell 40 high, aligned to the top, starts 20 above the
            // cell's bottom.
            var wanted = pen - new Vector2(0f, cell.Y) + (cell - rects[i].Size) * CellAlignment.Share();
            Move(items[i], items[i].LocalPosition.XY + wanted - rects[i].Min);
            pen = (i + 1) % columns == 0 ? new(corner.X, pen.Y - cell.Y - Spacing.Y) : new(pen.X + cell.X + Spacing.X, pen.Y);
        }
    }

    void MeasureCells(IReadOnlyList<Transform> items, int columns)
    {
        rects.Clear();
        widths.Clear();
        heights.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            WidgetTools.Arrange(items[i]);
            var bounds = WidgetTools.BoundsOf(Transform, items[i]);
            // A child without bounds counts as a point at its position, yet still takes up a cell.
            rects.Add(new(bounds == default ? items[i].LocalPosition.XY : bounds.Min.XY, bounds.Size.XY));
            Widen(widths, i % columns, bounds.Size.X);
            Widen(heights, i / columns, bounds.Size.Y);
        }
    }

    static void Widen(List<float> lengths, int index, float length)
    {
        // Children come in order, so an index is at most one past the end.
        if (index == lengths.Count) lengths.Add(length);
        else lengths[index] = MathF.Max(lengths[index], length);
    }

    static float Total(List<float> lengths, float gap)
    {
        // Starting a gap short leaves gaps only between lengths: 30 and 50 with a gap of 10 make
        // 90.
        var total = -gap;
        foreach (var length in lengths) total += length + gap;
        return total;
    }
}
