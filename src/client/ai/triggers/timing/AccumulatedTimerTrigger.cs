namespace Lumenfold.AI;

/// <summary>A timer that runs on across visits of its state. It starts at the first, and again with each new life out of a pool.</summary>
public sealed class AccumulatedTimerTrigger : TimerTrigger
{
    /// <summary>How often it passes once the time is up.</summary>
    public Mode triggerMode;

    Character? character;
    bool started;
    bool triggered;

    public enum Mode
    {
        TriggerOnce = 0,
        TriggerAlways = 1,
    }

    public override void Init(Mindlooms fsm)
    {
        if (started) return;
        started = true;
        Restart();
        if (UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref character)) character.onSpawned += Restart;
    }

    public override bool Evaluate(Mindlooms fsm) => triggered ? triggerMode == Mode.TriggerAlways : triggered = base.Evaluate(fsm);

    protected override void OnDestroyed()
    {
        if (character != null) character.onSpawned -= Restart;
    }

    void Restart()
    {
        triggered = false;
        ResetTimer(Clock.Time, GetDuration());
    }
}
