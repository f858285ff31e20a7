namespace Plinth.Widgets;

/// <summary>The curves of the easings.</summary>
public static class EasingExtensions
{
    /// <summary>The share of the way that is done at time <paramref name="t"/>, from 0 to 1. Both ends are exact.</summary>
    public static float At(this Easing easing, float t) => t is <= 0f or >= 1f ? Maths.Clamp01(t) : easing switch
    {
        Easing.EaseIn => 1f - MathF.Cos(t * MathF.PI / 2f),
        Easing.EaseOut => MathF.Sin(t * MathF.PI / 2f),
        Easing.EaseInOut => Maths.SmoothStep(0f, 1f, t),
        Easing.BounceIn => Bounce(t),
        Easing.BounceOut => 1f - Bounce(1f - t),
        Easing.Overshoot => 1f + (t - 1f) * (t - 1f) * (2.7f * (t - 1f) + 1.7f),
        _ => t,
    };

    // A fall and three hops, each half as long and a quarter as high as the one before.
    static float Bounce(float t)
    {
        var time = t * 2.75f;
        var (peak, reach) = time switch
        {
            < 1f => (0f, 1f),
            < 2f => (1.5f, 0.5f),
            < 2.5f => (2.25f, 0.25f),
            _ => (2.625f, 0.125f),
        };
        return 1f - reach * reach + (time - peak) * (time - peak);
    }
}
