namespace Lumenfold.Foundation;

/// <summary>Deactivates its object a while after each time it is enabled.</summary>
public sealed class AutoDeactive : Component
{
    /// <summary>Seconds for which the object stays active.</summary>
    public float delay = 1;

    float remainTime;

    /// <summary>Sets a new delay and starts counting it from now.</summary>
    public void Reset(float newDelay) => remainTime = delay = newDelay;

    protected override void OnEnabled() => remainTime = delay;

    protected override void OnFrame()
    {
        remainTime -= Clock.Delta;
        if (remainTime <= 0) Owner.SetActive(false);
    }
}
