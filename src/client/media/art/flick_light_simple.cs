namespace Lumenfold.Media;

/// <summary>Makes the light beside it flicker like a camp fire.</summary>
public sealed class flick_light_simple : Component
{
    /// <summary>The least intensity.</summary>
    public float CampfireIntensityBaseValue = 0.3f;

    /// <summary>The most that is added to the intensity.</summary>
    public float CampfireIntensityFlickerValue = 3f;

    /// <summary>The least range.</summary>
    public float CampfireRangeBaseValue = 2f;

    /// <summary>The most that is added to the range.</summary>
    public float CampfireRangeFlickerValue = 2f;

    protected override void OnFrame()
    {
        var light = Get<Light>();
        if (light == null) return;
        light.Intensity = CampfireIntensityBaseValue + Rng.Range(0f, CampfireIntensityFlickerValue);
        light.Range = CampfireRangeBaseValue + Rng.Range(0f, CampfireRangeFlickerValue);
    }
}
