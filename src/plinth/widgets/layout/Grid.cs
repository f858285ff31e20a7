namespace Plinth.Widgets;

/// <summary>Puts its children's positions at even steps, rightward and then downward.</summary>
public sealed class Grid : Arrangement
{
    /// <summary>The step from one column, and from one row, to the next, in design pixels.</summary>
    public Vector2 Cell = new(100f, 100f);

    private protected override void Place(IReadOnlyList<Transform> items, int columns)
    {
        var corner = CornerOf(Cell * new Vector2(columns - 1, (items.Count - 1) / columns));
        for (var i = 0; i < items.Count; i++) Move(items[i], corner + Cell * new Vector2(i % columns, -(i / columns)));
    }
}
