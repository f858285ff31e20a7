namespace Lumenfold.Foundation;

/// <summary>Hides its object when it starts, and shows it, with all its children, after a while.</summary>
public sealed class Delay : Component
{
    /// <summary>Seconds for which the object stays hidden.</summary>
    public float delayTime = 1;

    protected override void OnStarted()
    {
        CallAfter(delayTime, () => SetAllActive(true));
        SetAllActive(false);
    }

    void SetAllActive(bool active)
    {
        foreach (var part in GetAllInChildren<Transform>(true)) part.Owner.SetActive(active);
    }
}
