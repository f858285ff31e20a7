namespace Plinth.Widgets;

/// <summary>How a stretch of text looks. Without a colour it has its widget's.</summary>
readonly record struct TextStyle(float Size, bool Bold = false, Color? Color = null, bool Underline = false, TextLink? Link = null)
{
    /// <summary>The font size in design pixels, from 0 to <see cref="Fonts.LargestSize"/>.</summary>
    public float Size { get; init; } = float.IsNaN(Size) ? 0f : Math.Clamp(Size, 0f, Fonts.LargestSize);
}
