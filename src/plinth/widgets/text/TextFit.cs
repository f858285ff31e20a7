namespace Plinth.Widgets;

/// <summary>How a label and its text come to have the same size.</summary>
public enum TextFit
{
    /// <summary>Decided once by the authored size: none gives Free, a width alone Grow, both Shrink.</summary>
    Auto,

    /// <summary>No wrapping; the label takes the text's size.</summary>
    Free,

    /// <summary>Lines wrap at the label's width, and the label takes the text's height.</summary>
    Grow,

    /// <summary>Lines wrap, and the letters get smaller until the text fits.</summary>
    Shrink,
}
