namespace EventHandler;

/// <summary>Passes while the stage's clock is running and inside a window of seconds.</summary>
public sealed class StageTimeConditon : BaseCondition
{
    public float minTimeInclusive;
    public float maxTimeExclusive;

    public override bool Evaluate() =>
        BattleManager.Instance.stageTime is > 0 and var time && minTimeInclusive <= time && time < maxTimeExclusive;
}
