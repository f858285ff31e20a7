using System.Collections;

namespace Lumenfold.Characters;

// HP, SP and fury as the HUD hears of them; death in slow motion, and reliving.
public partial class Player
{
    public const float TIME_SCALE_ON_DEAD = 0.2f;

    /// <summary>In seconds of the slowed time.</summary>
    public const float TIME_SCALE_DURATION_ON_DEAD = 0.3f;

    /// <summary>The status effect that the player gets at every relive, if any.</summary>
    public string statusEffectOnRelive = "";

    /// <summary>Told the self player's share of HP whenever it changes, short of death.</summary>
    public SelfHPRatioDelegate? selfHPRatioDelegate;

    public Action? onDeadStateEnd;

    Routine? deadEffect;

    public delegate void SelfHPRatioDelegate(float ratio);

    public void OnLevelUp()
    {
        ChangeHP(maxHP);
        ChangeSP(maxSP, ChangeStatus.RecSPCommon);
        if (headInfo != null) headInfo.SetLevel(level);
    }

    /// <summary>Heals the player and its pet.</summary>
    public void OnHeadballPicked()
    {
        if (isDead) return;
        ChangeHP(maxHP * playerData.healballRatio);
        var pet = GetPet();
        if (pet != null && !pet.isDead) pet.ChangeHP(pet.maxHP * playerData.healballRatio);
    }

    public override void OnDeadStateBegin()
    {
        base.OnDeadStateBegin();
        if (!isSelf || !Owner.ActiveInHierarchy) return;
        StopRoutine(deadEffect);
        deadEffect = StartRoutine(PlayDeadEffect());
    }

    public override void OnDeadStateEnd()
    {
        base.OnDeadStateEnd();
        if (isSelf) RestoreTimeScale();
        onDeadStateEnd?.Invoke();
        Messenger.Broadcast(MessengerEvents.ON_PLAYER_DEAD, this);
    }

    /// <summary>Brings the player back with everything full. Only a forced relive gives a remote copy its HP.</summary>
    public void RelivePlayer(bool force)
    {
        if (isSelf) RestoreTimeScale();
        if (!Owner.Active) return;
        isDead = false;
        ChangeHP(maxHP, maker: null, status: 0, ignoreDeadState: false, isSyncing: force, syncedHP: maxHP, ignoreRecBonus: true);
        ChangeSP(maxSP, status: 0);
        ChangeTP(maxTP, status: 0);
        EnableCollider(true);
        GenerateWeaponBuffs();
        GenerateGuardianPetBuffs();
        if (!ChangeStateByName(GameConsts.StateNames.Relive, nullable: true)) ChangeToIdleState();
        if (!string.IsNullOrEmpty(statusEffectOnRelive)) AddStatusEffect(statusEffectOnRelive, Owner);
        SendRelive();
        Messenger.Broadcast(MessengerEvents.ON_PLAYER_RELIVE, playerID);
        Log.Info("Player: {0} relived", Owner.Name);
    }

    protected override void OnHPChanged(float change)
    {
        base.OnHPChanged(change);
        if (isDead)
        {
            movable = false;
            if (statusController != null) statusController.RemoveAllStatuses();
        }
        else if (isSelf)
        {
            var ratio = curHP / maxHP;
            Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_HP_CHANGED, ratio);
            selfHPRatioDelegate?.Invoke(ratio);
        }

        if (change < 0f) Messenger.Broadcast(MessengerEvents.ON_PLAYER_INJURED, this, change);
    }

    protected override void OnSPChanged(float changeValue, ChangeStatus status)
    {
        base.OnSPChanged(changeValue, status);
        if (isSelf) Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_SP_CHANGED, this);
    }

    protected override void OnFuryValueChanged()
    {
        base.OnFuryValueChanged();
        if (isSelf) Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_FURY_CHANGED, this);
    }

    IEnumerator PlayDeadEffect()
    {
        Clock.Scale = TIME_SCALE_ON_DEAD;
        yield return Wait.Seconds(TIME_SCALE_DURATION_ON_DEAD);
        RestoreTimeScale();
    }

    // The routine dies with the object, and the whole game would stay slow.
    void CancelDeadEffect()
    {
        if (deadEffect is not null) RestoreTimeScale();
    }

    void RestoreTimeScale()
    {
        StopRoutine(deadEffect);
        deadEffect = null;
        Clock.Scale = 1f;
    }
}
