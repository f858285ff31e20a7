namespace Lumenfold.AI;

/// <summary>Passes in a boss stage.</summary>
public sealed class BossStageTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => BattleManager.Instance.isInBossStage;
}
