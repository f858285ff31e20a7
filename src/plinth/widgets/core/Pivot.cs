namespace Plinth.Widgets;

/// <summary>A corner, the middle of an edge or the centre of a rectangle.</summary>
public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
