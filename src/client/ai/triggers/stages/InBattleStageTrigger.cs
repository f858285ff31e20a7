namespace Lumenfold.AI;

/// <summary>Passes in a battle stage, and not in the lobby.</summary>
public sealed class InBattleStageTrigger : BaseTrigger
{
    public override bool Evaluate(Mindlooms fsm) => BattleManager.Instance.IsInBattleStage();
}
