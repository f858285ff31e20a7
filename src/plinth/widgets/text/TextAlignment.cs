namespace Plinth.Widgets;

/// <summary>Where lines stand within a text's width.</summary>
public enum TextAlignment
{
    /// <summary>On the side of the widget's pivot.</summary>
    Auto,
    Left,
    Center,
    Right,
}
