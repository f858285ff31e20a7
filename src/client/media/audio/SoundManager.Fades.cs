using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.Media;

public sealed partial class SoundManager
{
    const float fadeDelay = 0.1f;

    /// <summary>How many times slower a fade-in is that had to wait for the banks.</summary>
    const float LateFadeSlowdown = 10f;

    readonly Wait fadeDelayWS = Wait.Seconds(fadeDelay);

    /// <summary>Raises an instance from silence to its present volume. A step of 0 or less is <see cref="fadeVolumeStep"/>.</summary>
    public void StartFadeIn(FmodAudioInstance? instance, float step) =>
        instance?.BeginFade(this, FadeIn(instance, StepOrDefault(step)), isFadeOut: false);

    /// <summary>Lowers an instance to silence and stops it. A step of 0 or less is <see cref="fadeVolumeStep"/>.</summary>
    public void StartFadeOut(FmodAudioInstance? instance, float step)
    {
        if (instance == null || instance.IsFadingOut) return;

        // What has not been heard yet needs no fade.
        if (instance.CancelPending()) instance.Stop(true);
        else instance.BeginFade(this, FadeOut(instance, StepOrDefault(step)), isFadeOut: true);
    }

    /// <summary>The manager, if it is able to run fades.</summary>
    internal static bool TryGetRunning([NotNullWhen(true)] out SoundManager? manager)
    {
        manager = Instance;
        return manager != null && manager.Owner.ActiveInHierarchy && !Engine.Current.IsShuttingDown;
    }

    void FadeInOut(FmodAudioInstance? leaving, FmodAudioInstance? coming)
    {
        StartFadeOut(leaving, 0f);
        StartFadeIn(coming, 0f);
    }

    float StepOrDefault(float step) => step > 0f ? step : fadeVolumeStep;

    IEnumerator FadeIn(FmodAudioInstance instance, float step)
    {
        var target = instance.volume;
        instance.volume = 0f;
        if (!FmodBankLoader.banksLoaded)
        {
            while (!FmodBankLoader.banksLoaded) yield return Wait.Frame;
            step /= LateFadeSlowdown;
        }

        while (instance.volume < target)
        {
            yield return fadeDelayWS;
            instance.volume += step;
        }

        instance.volume = target;
    }

    IEnumerator FadeOut(FmodAudioInstance instance, float step)
    {
        while (instance.volume > 0f)
        {
            yield return fadeDelayWS;
            instance.volume -= step;
        }

        instance.volume = 0f;
        instance.Stop(true);
    }
}
