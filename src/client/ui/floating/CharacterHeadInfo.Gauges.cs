namespace Lumenfold.UI;

public sealed partial class CharacterHeadInfo
{
    const float OpeningStepSeconds = 0.02f;
    const float OpeningStepsToFull = 100f;

    int openingSteps;

    /// <summary>Whether the HP bar is filling up. Changes of HP and armour are not shown meanwhile.</summary>
    public bool isOpenAnimation { get; private set; }

    public void SetHP(float current, float maximum)
    {
        if (!isOpenAnimation) proHP?.Set(current, maximum);
    }

    public void SetArmorHP(float current, float maximum)
    {
        if (!isOpenAnimation) proArmorHP?.Set(current, maximum);
    }

    public void SetSP(float current, float maximum) => proSP?.Set(current, maximum);

    public void SetTP(float current, float maximum) => proTP?.Set(current, maximum);

    public void SetExp(float ratio)
    {
        if (sliderExp != null) sliderExp.Value = ratio;
    }

    /// <summary>Shows the widget and fills an animated HP bar from empty to that share. A plain bar is full at once.</summary>
    public void StartOpenAnimation(float targetValue)
    {
        Owner.SetActive(true);
        if (proHP == null) return;
        if (proHP.anmSlider == null)
        {
            if (proHP.slider != null) proHP.slider.Value = 1f;
            return;
        }

        proHP.targetValue = targetValue > 0f ? MathF.Min(targetValue, 1f) : 0f;
        proHP.SetWithoutShadow(0f);
        openingSteps = 0;
        isOpenAnimation = true;
        CancelCalls();
        CallEvery(0f, OpeningStepSeconds, StepOpenAnimation);
    }

    void StepOpenAnimation()
    {
        var fill = ++openingSteps / OpeningStepsToFull;
        proHP?.SetWithoutShadow(fill);
        if (fill < proHP?.targetValue) return;
        isOpenAnimation = false;
        CancelCalls();
    }

    /// <summary>One gauge: a bar, and its numbers in the child "Label".</summary>
    sealed class Progress(SceneObject gauge)
    {
        readonly Label? label = gauge.Transform.Find("Label")?.Get<Label>();
        (int Current, int Maximum)? shown;

        public Slider? slider { get; } = gauge.Get<Slider>();

        public UIAnimatedSlider? anmSlider { get; } = gauge.Get<UIAnimatedSlider>();

        /// <summary>The share at which the opening stops.</summary>
        public float targetValue { get; set; } = 1f;

        public void Set(float current, float maximum)
        {
            var ratio = maximum > 0f ? current / maximum : 0f;
            if (anmSlider != null) anmSlider.value = ratio;
            else if (slider != null) slider.Value = ratio;

            // Recovery calls this every frame, mostly without changing a digit.
            var numbers = (Current: Maths.CeilToInt(current), Maximum: Maths.CeilToInt(maximum));
            if (label == null || numbers == shown) return;
            shown = numbers;
            label.Text = FormattableString.Invariant($"{numbers.Current} / {numbers.Maximum}");
        }

        public void SetWithoutShadow(float fill)
        {
            if (anmSlider == null) return;
            anmSlider.value = fill;
            if (anmSlider.shandow != null) anmSlider.shandow.Value = 0f;
        }
    }
}
