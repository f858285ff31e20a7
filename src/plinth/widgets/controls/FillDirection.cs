namespace Plinth.Widgets;

/// <summary>The way in which a slider or scroll bar goes from 0 to 1.</summary>
public enum FillDirection
{
    Right,
    Left,
    Up,
    Down,
}
