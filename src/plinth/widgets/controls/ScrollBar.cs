namespace Plinth.Widgets;

/// <summary>A slider whose fill is a handle that travels along it. Without any widget it merely holds a scroll view's value.</summary>
public sealed class ScrollBar : Slider
{
    const float ShortestHandle = 0.12f;

    /// <summary>The share of the content that is in view. The scroll view sets it.</summary>
    public float BarSize = 0.3f;

    float grip;

    public ScrollBar() => value = 0f;

    internal override bool IsInteractive => Fill != null;

    private protected override (float From, float To) Drawn => (value * (1f - Handle), value * (1f - Handle) + Handle);

    float Handle => Maths.Clamp(BarSize, ShortestHandle, 1f);

    private protected override void Grab(float share)
    {
        var (from, to) = Drawn;
        grip = share >= from && share <= to ? share - from : Handle / 2f;
        Pull(share);
    }

    private protected override void Pull(float share)
    {
        if (Handle < 1f) Value = (share - grip) / (1f - Handle);
    }
}
