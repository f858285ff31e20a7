namespace Plinth.Widgets;

/// <summary>The directions in which a scroll view moves.</summary>
public enum ScrollAxes
{
    Vertical,
    Horizontal,
    Both,
}
