namespace Plinth.Widgets;

/// <summary>How a sprite's picture covers its rectangle.</summary>
public enum SpriteStyle
{
    /// <summary>The borders keep their size and the middle stretches. A picture without borders just stretches.</summary>
    Sliced,
    Stretched,

    /// <summary>Only the fill amount is shown, from the left.</summary>
    FilledAcross,

    /// <summary>Only the fill amount is shown, from the bottom.</summary>
    FilledUp,

    /// <summary>Only the fill amount is shown, as a sector that grows anticlockwise from the top.</summary>
    FilledRound,
}
