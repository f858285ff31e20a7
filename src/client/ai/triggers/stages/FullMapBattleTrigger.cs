namespace Lumenfold.AI;

/// <summary>Passes in a battle that is fought over the whole map at once.</summary>
public sealed class FullMapBattleTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => BattleManager.Instance.isFullMapBattle;
}
