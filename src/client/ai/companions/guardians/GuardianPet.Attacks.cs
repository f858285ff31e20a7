/*
 * Turns the owner's physical hits into attacks of the pet. OnOwnerAttacking only raises a flag,
 * which TryAttack, run each frame by OnFrame, converts into a count at a limited rate. Once the
 * count is high enough and an opponent is near the owner, TryAttack enters the attack state, and
 * OnPreAttack starts the count again. The methods that take a state name then supply that state's
 * damage numbers and status effects from the pet's skill.
 */
namespace Lumenfold.AI;

// The pet counts its owner's plain hits and, after enough of them, strikes with its own skill.
public sealed partial class GuardianPet
{
    bool isOwnerAttacked;
    float nextAttDetectTime;

    /// <summary>The owner's hits that were counted since the pet last attacked.</summary>
    public int ownerAttackTimes { get; private set; }

    public void OnOwnerAttacking(FightContext context)
    {
        if (Owner.Active && context.attackType == AttackType.PhysicalAttack) isOwnerAttacked = true;
    }

    public void TryAttack()
    {
        if (!BattleManager.Instance.IsInBattleStage() || owner == null || petData?.local is not { } kind) return;
        // Counting comes before the comparison, so the hit that completes the number can start the
        // attack in the same frame.
        CountOwnerAttack(kind.attDetectInterval);
        if (ownerAttackTimes < petData.attOnOwnerAttTimes) return;
        // The search is centred on the owner, not the pet. Finding nobody leaves the count as it
        // is, so the pet strikes once an opponent comes near.
        if (FactionManager.Instance.FindOpponent(owner, kind.attRadius, CharacterFindMode.Closest) == null) return;
        // OnCreated turned state sync off; it is on for this one change only and must go off again
        // right after.
        syncAgent.enableStateSync = true;
        ChangeStateByName(GameConsts.StateNames.Attack);
        syncAgent.enableStateSync = false;
    }

    public override void OnPreAttack(PreAttackContext context)
    {
        base.OnPreAttack(context);
        // Reset here rather than in TryAttack, so a state change that brings no attack keeps the
        // count and is tried again.
        ownerAttackTimes = 0;
    }

    /// <summary>
    /// Null for any state but Attack, and for a pet without data or catalogue entry. The star level
    /// serves as skill level.
    /// </summary>
    public SkillInitiativeData? GetSkillInitiativeDataByStateName(string stateName) =>
        stateName == GameConsts.StateNames.Attack && petData?.local is { } kind
            ? SkillDataManager.GetSkillInitiativeData(kind.baseSkillID, petData.starLevel, null)
            : null;

    /// <summary>The pet strikes with projectiles only, so the numbers of a direct hit stay 0.</summary>
    public override bool TryGetSkillDetailByStateName(string stateName, int weaponSlot, int attackIndex, SkillDetail detail)
    {
        if (GetSkillInitiativeDataByStateName(stateName) is not { } skill
            || SkillDataManager.GetSkillBasicData(skill.skillID) is not { } basic)
        {
            return base.TryGetSkillDetailByStateName(stateName, weaponSlot, attackIndex, detail);
        }

        // Must precede the assignments, which it would otherwise undo.
        detail.Reset();
        detail.attackType = basic.attackType;
        detail.attackSkillType = basic.attackSkillType;
        detail.projectileTPDamage = UtilEx.GetValueByIndex(skill.projectileTPDamages, attackIndex, default);
        detail.projectileEfficiency = UtilEx.GetValueByIndex(skill.projectileEfficiencies, attackIndex, default);
        detail.projectileEffectID = UtilEx.GetValueByIndex(skill.projectileEffectIDs, attackIndex, default);
        detail.critRatio = skill.critRatio;
        detail.critDamBonus = skill.critDamBonus;
        detail.buffAgainstBonusEffects.AddRange(skill.statusEffectAgainstBonusEffects);
        return true;
    }

    public override bool GenerateStatusEffectByStateName(
        string stateName, int weaponSlot, int prevFrame, int curFrame, Character owner, NextSkillEnhancement? enh)
    {
        if (GetSkillInitiativeDataByStateName(stateName) is not { } skill) return false;
        var applied = false;
        foreach (var info in skill.statusEffects)
        {
            if (!SkillHitData.IsEffectDue(info, prevFrame, curFrame, stateName, this)) continue;
            ReceiverFor(owner).AddBuff(info.effectName, skill.level, BuffType.None, Owner);
            applied = true;
        }

        // True if at least one effect was due in this span of frames.
        return applied;
    }

    public override void RemoveStatusEffectByStateName(string stateName, int weaponSlot, int prevFrame, Character owner) =>
        GetSkillInitiativeDataByStateName(stateName)?.RemoveStartedEffects(prevFrame, ReceiverFor(owner));

    // The pet takes no status effects: those of its skill go to its owner.
    Character ReceiverFor(Character named) => named == this && owner != null ? owner : named;

    void CountOwnerAttack(float interval)
    {
        // A hit inside the interval keeps the flag raised and counts when the interval ends. With
        // 0.5 seconds and a count at 10.0, hits at 10.1 and 10.3 together add one, at 10.5.
        if (!isOwnerAttacked || Clock.Time < nextAttDetectTime) return;
        isOwnerAttacked = false;
        ownerAttackTimes++;
        nextAttDetectTime = Clock.Time + interval;
    }

    void ForgetOwnerAttacks()
    {
        ownerAttackTimes = 0;
        isOwnerAttacked = false;
        // Zero lets the next hit count without a wait.
        nextAttDetectTime = 0f;
    }
}
