namespace Plinth.Widgets;

/// <summary>Where an area stays inside another. The nine points are in the order of <see cref="Pivot"/>.</summary>
public enum Dock
{
    None = -1,
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>All four edges are anchored to the other area's.</summary>
    Fill,
}
