namespace Plinth;

/// <summary>
/// A value over time, smooth between its keys and constant beyond the first and the last. It never changes, so copies share it.
/// </summary>
public sealed class Curve
{
    /// <summary>In rising order of time.</summary>
    [Authored] CurveKey[] keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys) => this.keys = [.. keys.OrderBy(key => key.Time)];

    public static Curve Empty { get; } = new();

    public ReadOnlySpan<CurveKey> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float EndTime => Keys.Length == 0 ? 0f : Keys[^1].Time;

    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new(new(startTime, startValue, slope, slope), new(endTime, endValue, slope, slope));
    }

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new(startTime, startValue), new(endTime, endValue));

    /// <summary>The value at a time; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 0f;
        if (time <= Keys[0].Time) return Keys[0].Value;
        for (var i = 1; i < Keys.Length; i++)
        {
            if (time < Keys[i].Time) return Between(Keys[i - 1], Keys[i], time);
        }
        return Keys[^1].Value;
    }

    static float Between(in CurveKey from, in CurveKey to, float time)
    {
        if (float.IsInfinity(from.OutSlope) || float.IsInfinity(to.InSlope)) return from.Value;
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        var bend = t * (1f - t) * ((1f - t) * from.OutSlope - t * to.InSlope) * span;
        return Maths.SmoothStep(from.Value, to.Value, t) + bend;
    }
}
