namespace Plinth.Widgets;

/// <summary>How a tween's value follows its time.</summary>
public enum Easing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Arrives, bouncing off the end.</summary>
    BounceIn,

    /// <summary>Leaves, bouncing off the start.</summary>
    BounceOut,

    /// <summary>Swings a little past the end and settles.</summary>
    Overshoot,
}
