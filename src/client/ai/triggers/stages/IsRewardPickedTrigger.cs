namespace Lumenfold.AI;

/// <summary>Passes once the reward whose machine it is in has been picked up.</summary>
public sealed class IsRewardPickedTrigger : BaseTrigger
{
    Reward? reward;

    public override void Init(Mindlooms fsm) => UtilEx.GetComponentAndAssignOnce(fsm.Owner, ref reward);

    public override bool Evaluate(Mindlooms fsm) => reward != null && reward.isPicked;
}
