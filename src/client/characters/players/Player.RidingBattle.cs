namespace Lumenfold.Characters;

// In a battle stage a ride is limited by time and by the mount's HP, which stands in for the player's own.
public partial class Player
{
    const InvincibleStatusMask RidingImmunities = InvincibleStatusMask.InjureImmune | InvincibleStatusMask.StatusEffectImmune;

    bool CanRunRidingBattle => !syncAgent.isSlave && BattleManager.Instance.IsInBattleStage();

    public float GetRidingTimeRemainingRatio()
    {
        float fullTime = curGPData.playerAttr.ridingBattleTime;
        return curGPData.local is not null && fullTime > 0f ? ridingBattleTime / fullTime : 0f;
    }

    /// <summary>Dismounts. The battle is over once that is complete.</summary>
    public void EndRidingBattle()
    {
        if (!syncAgent.isSlave) SetRidingStatus(false, ignoreSync: false, forceIdle: false, ignoreFX: false, callback: null);
    }

    protected override void OnHPPreChanged(ChangeStatus status)
    {
        if (isRidingBattle && curHP <= 0f) FallOffMount();
        base.OnHPPreChanged(status);
    }

    void FallOffMount()
    {
        if (isRidingLocally) EndRidingBattle();

        // Death is decided right after this, so the player's own HP cannot wait for the walking model.
        if (!isRidingLocally) FinishRidingBattle();
    }

    void BeginRidingBattle()
    {
        if (isRidingBattle || !CanRunRidingBattle) return;
        isRidingBattle = true;
        ridingBattleTime = curGPData.playerAttr.ridingBattleTime;
        curHPOnRidingBattleBegin = curHP;
        SwapHP(maxHP);
        SetInvincibleStatusMaskAlways(RidingImmunities);
        Messenger.Broadcast(MessengerEvents.ON_RIDING_BATTLE_BEGIN);
    }

    void UpdateRidingBattle()
    {
        if (!isRidingBattle || !isRidingLocally || !CanRunRidingBattle) return;
        ridingBattleTime -= Clock.Delta;
        if (ridingBattleTime <= 0f) EndRidingBattle();
    }

    void FinishRidingBattle()
    {
        if (!isRidingBattle || !CanRunRidingBattle) return;
        isRidingBattle = false;
        SwapHP(MathF.Min(curHPOnRidingBattleBegin, maxHP));
        curHPOnRidingBattleBegin = 0f;
        SetInvincibleStatusMaskAlways(InvincibleStatusMask.None);
        Messenger.Broadcast(MessengerEvents.ON_RIDING_BATTLE_END);
    }

    // Neither damage nor healing: no listener and no remote copy hears of it.
    void SwapHP(float hp)
    {
        curHP = hp;
        if (headInfo != null) headInfo.SetHP(curHP, maxHP);
    }
}
