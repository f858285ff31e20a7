namespace Lumenfold.Stages;

/// <summary>Hides a reward, plays effects on its picker, and at the end returns it to the pool.</summary>
public sealed class RewardDisappearState : RewardBaseState
{
    /// <summary>Played on the picker, or on the reward if it has none.</summary>
    public StateFX[] stateFXsOnTarget = [];

    public override bool stopOtherFXs => true;

    public override void Init(Mindlooms fsm, InitParam? param)
    {
        base.Init(fsm, param);
        if (reward == null) return;

        reward.SetPresent(false);
        var picker = reward.GetPickingTarget();
        StateComponent.PlayFX(picker != null ? picker : reward.Owner, 0, ref stateFXsOnTarget);
    }

    public override void StateEnded(Mindlooms fsm)
    {
        StateComponent.StopFX(ref stateFXsOnTarget, ExitFrame);
        base.StateEnded(fsm);
    }

    protected override void OnStateFinished(Mindlooms fsm)
    {
        if (reward == null) return;
        reward.ClearFXs();

        // A reward that was made before there was a pool is not the pool's to take.
        if (SpawnPool.Find(PoolKey.REWARD) is not { } pool || !pool.Despawn(reward.Owner)) reward.Owner.Destroy();
    }
}
