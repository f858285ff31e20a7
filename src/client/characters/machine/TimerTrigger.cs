namespace Mindloom;

/// <summary>Passes some time after its state was entered or, as a global trigger, after the last change.</summary>
public class TimerTrigger : BaseTrigger
{
    /// <summary>Game seconds.</summary>
    public float duration = 1f;

    /// <summary>The most seconds by which one run differs from the duration.</summary>
    public float plusOrMinusDuration;

    protected float timerExpiration;

    public override void Init(Mindlooms fsm) => ResetTimer(Clock.Time, GetDuration());

    public override bool Evaluate(Mindlooms fsm) => DidTimeExpire(Clock.Time);

    public override bool CanInvertResult() => false;

    /// <summary>A fresh draw. The difference of two makes times near the duration the likeliest.</summary>
    public float GetDuration() => duration + (Rng.Value * plusOrMinusDuration) - (Rng.Value * plusOrMinusDuration);

    public void ResetTimer(float currentTime, float duration) => timerExpiration = currentTime + duration;

    public bool DidTimeExpire(float currentTime) => timerExpiration < currentTime;
}
