namespace Plinth.Widgets;

/// <summary>Pivots as numbers.</summary>
public static class PivotExtensions
{
    /// <summary>The point as shares of width and height: (0, 0) at the bottom left, (1, 1) at the top right.</summary>
    public static Vector2 Share(this Pivot pivot) => new((int)pivot % 3 / 2f, 1f - (int)pivot / 3 / 2f);
}
