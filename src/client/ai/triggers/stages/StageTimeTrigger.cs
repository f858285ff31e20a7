namespace Lumenfold.AI;

/// <summary>Passes during a span of the stage clock, once that has begun to run.</summary>
public sealed class StageTimeTrigger : BaseTrigger
{
    /// <summary>Seconds.</summary>
    public float minTimeInclusive;

    /// <summary>Seconds.</summary>
    public float maxTimeExclusive;

    public override bool Evaluate(Mindlooms fsm)
    {
        var time = BattleManager.Instance.stageTime;
        return time > 0f && minTimeInclusive <= time && time < maxTimeExclusive;
    }
}
