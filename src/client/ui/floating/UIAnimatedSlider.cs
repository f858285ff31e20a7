namespace Lumenfold.UI;

/// <summary>A gauge with a second bar behind it that catches up slowly after a loss.</summary>
public sealed class UIAnimatedSlider : Component
{
    /// <summary>The trailing bar.</summary>
    public Slider? shandow;

    /// <summary>The share of the gauge by which the trailing bar falls each frame.</summary>
    public float shandowAnimSpeed = 0.01f;

    public Slider? slider { get; private set; }

    public float value
    {
        get => slider != null ? slider.Value : 0f;
        set
        {
            if (slider == null || value == slider.Value) return;
            slider.Value = value;
            if (shandow != null && value > shandow.Value) shandow.Value = value;
        }
    }

    protected override void OnCreated()
    {
        slider = Get<Slider>();
        value = 1f;
    }

    protected override void OnFrame()
    {
        if (slider != null && shandow != null && shandow.Value > slider.Value)
            shandow.Value = MathF.Max(shandow.Value - shandowAnimSpeed, slider.Value);
    }
}
