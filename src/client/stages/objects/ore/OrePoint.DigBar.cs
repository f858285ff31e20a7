/*
 * Shows a dig on a bar that the scripts supply: AdvanceDig refreshes it each frame while time
 * remains, and Cancel or CompleteDig hides it.
 */
namespace Lumenfold.Stages;

public sealed partial class OrePoint
{
    static readonly string[] PercentTexts = [.. Enumerable.Range(0, 101).Select(percent => $"{percent}%")];

    Transform? digBar;
    Slider? digSlider;
    Label? digLabel;

    /// <summary>Shows the dig's progress on the bar's first slider and label. The scripts call it on "OnDigOrePoint".</summary>
    public void SetDigBar(Transform? bar)
    {
        digBar = bar;
        digSlider = bar != null ? bar.GetInChildren<Slider>() : null;
        digLabel = bar != null ? bar.GetInChildren<Label>() : null;
        ShowProgress(0f);
    }

    void ShowProgress(float progress)
    {
        // Keeps the index below within the 101 texts, 0 to 100; the cast drops fractions, so 0.678
        // reads 67%.
        progress = Maths.Clamp01(progress);
        if (digSlider != null) digSlider.Value = progress;
        if (digLabel != null) digLabel.Text = PercentTexts[(int)(progress * 100f)];
    }

    void HideDigBar()
    {
        if (digBar != null) digBar.Owner.SetActive(false);
    }
}
