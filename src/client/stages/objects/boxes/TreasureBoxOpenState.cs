namespace Lumenfold.Stages;

/// <summary>Plays a box's opening, and then asks for its reward.</summary>
public sealed class TreasureBoxOpenState : AnimationBasedState
{
    TreasureBox? treasureBox;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        fsm.Require(ref treasureBox, this);
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        base.OnStateFinished(fsm);
        if (treasureBox != null) RewardManager.RequestTreasureBoxReward(treasureBox);
    }
}
