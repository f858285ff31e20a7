/*
 * Extends the base class's attack and damage callbacks with what a player gains from a fight.
 * OnAttacking feeds fury and the kill streak, while OnDamaged rolls for HP and SP recovery and
 * then adds fury; streaks and the fury given here are for the self player only. RecoverOverTime
 * and UpdateSlaughter advance by Clock.Delta, so they must run once a frame.
 */
namespace Lumenfold.Characters;

// What attacking and being hit bring a player: fury, recovery and kill streaks.
public partial class Player
{
    float nextHpRecOnDamTime;
    float nextSpRecOnDamTime;
    float nextHpRecOnBloTime;
    float nextSpRecOnBloTime;
    bool slaughterBegan;
    float slaughterTime;
    int slaughterCount;

    public override void OnPreAttack(PreAttackContext context)
    {
        base.OnPreAttack(context);
        // Null leaves the drawn weapon alone, while slot 0 is a real slot and is drawn.
        if (context.weaponSlot is { } slot) DrawWeapon(slot);
        // SetupDodge picks a direction only if the current state is the dodge, and then forgets
        // the enemy it dodges.
        if (aiEnabled) SetupDodge();
        LookAtTarget(context);
    }

    public override void OnPostAttack(string stateName, int? weaponSlot)
    {
        base.OnPostAttack(stateName, weaponSlot);
        // Goes back to slot 0, whichever slot the attack used.
        DrawWeapon(0);
    }

    public override void OnAttacking(
        FightableCharacter defender, string attackStateName, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        base.OnAttacking(defender, attackStateName, attackType, attackSkillType, damage, actualDamage, status);
        if (!isSelf) return;
        CountSlaughter(defender);
        // Only physical attacks bring fury, at a separate rate when the defender is a player.
        if (attackType == AttackType.PhysicalAttack) GainFury(defender is Player ? playerData.furyOnAttackPvp : playerData.furyOnAttack);
        Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_ATTACKING, damage);
    }

    public override void OnAttacked(
        FightableCharacter attacker, string attackStateName, AttackType attackType, AttackSkillType attackSkillType,
        float damage, float actualDamage, ChangeStatus status)
    {
        base.OnAttacked(attacker, attackStateName, attackType, attackSkillType, damage, actualDamage, status);
        if (isSelf && damage > 0f) Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_ATTACKED);
        // Being hit drops both the noticed attack and the one ready to be dodged, so the AI has to
        // notice a new one.
        ClearDodge();
    }

    protected override void OnDamaged(
        FightableCharacter? attacker, float value, ChangeStatus status, bool ignoreDeadState, float lastHP, Prefix? prefix)
    {
        base.OnDamaged(attacker, value, status, ignoreDeadState, lastHP, prefix);
        // Stands before the isSelf check, so the rolls are not limited to the self player. A
        // blocked hit makes up to four independent rolls.
        RecoverOnDamage();
        if ((status & ChangeStatus.Block) != 0) RecoverOnBlock();
        if (!isSelf) return;
        // Damage without an attacker counts as the ordinary kind, since null is not a Player.
        GainFury(attacker is Player ? playerData.furyOnDamagePvp : playerData.furyOnDamage);
        Messenger.Broadcast(MessengerEvents.ON_SELF_PLAYER_DAMAGED);
    }

    static bool RollRecovery(float chance, float cooldown, ref float nextTime)
    {
        // A failed roll does not start the cooldown. A success at time 100 with a cooldown of 5
        // sets nextTime to 105, and rolls can succeed again from 105 on. Each recovery needs its
        // own nextTime field, or one would block another.
        if (!MathHelper.TestRatio(chance) || Clock.Time < nextTime) return false;
        nextTime = Clock.Time + cooldown;
        return true;
    }

    void DrawWeapon(int slot)
    {
        // A mounted player's weapons are left as they are, both before and after an attack.
        if (customization != null && !isRidingLocally) customization.EnableSkillWeapon(slot);
    }

    void GainFury(float amount)
    {
        // Fights in the saddle bring no fury.
        if (!isRidingLocally) ChangeFuryValue(amount);
    }

    void RecoverOnDamage()
    {
        if (RollRecovery(playerData.hpRecOnDamRatio, playerData.hpRecOnDamCD, ref nextHpRecOnDamTime))
            ChangeHP(maxHP * playerData.hpRecOnDamValue, null, ChangeStatus.RecHPOnDam);
        if (RollRecovery(playerData.spRecOnDamRatio, playerData.spRecOnDamCD, ref nextSpRecOnDamTime))
            ChangeSP(maxSP * playerData.spRecOnDamValue, ChangeStatus.RecSPOnDam);
    }

    void RecoverOnBlock()
    {
        if (RollRecovery(playerData.hpRecOnBloRatio, playerData.hpRecOnBloCD, ref nextHpRecOnBloTime))
            ChangeHP(maxHP * playerData.hpRecOnBloValue, null, ChangeStatus.RecHPOnBlo);
        if (RollRecovery(playerData.spRecOnBloRatio, playerData.spRecOnBloCD, ref nextSpRecOnBloTime))
            ChangeSP(maxSP * playerData.spRecOnBloValue, ChangeStatus.RecSPOnBlo);
    }

    void RecoverOverTime()
    {
        // A slave copy does not regenerate by itself.
        if (syncAgent.isSlave) return;
        // The enhancement is a share on top: a recovery of 2 a second with 0.5 makes 3 a second,
        // or 0.06 in a frame of 0.02 seconds.
        ChangeSP(Clock.Delta * playerData.spRecovery * (1f + enhancement.spRecoveryEnhancement), status: 0);
        ChangeTP(Clock.Delta * playerData.tpRecovery * (1f + enhancement.tpRecoveryEnhancement), status: 0);
    }

    // The hit that opens a streak does not count towards it, even when it kills.
    void CountSlaughter(FightableCharacter defender)
    {
        if (!slaughterBegan)
        {
            slaughterBegan = true;
            // The time is set once, when the streak opens. Later kills do not extend it.
            slaughterTime = RewardManager.monsterKillBonusData.slaughterData.duration;
            slaughterCount = 0;
        }
        else if (defender.isDead)
        {
            slaughterCount++;
        }
    }

    void UpdateSlaughter()
    {
        if (!slaughterBegan) return;
        slaughterTime -= Clock.Delta;
        if (slaughterTime > 0f) return;
        // The bonus waits for the time to run out: with a duration of 10 and a killCount of 5, a
        // fifth counted kill after 4 seconds shows it only at the end.
        if (slaughterCount >= RewardManager.monsterKillBonusData.slaughterData.killCount)
            BattleManager.Instance.ShowKillBonus(MonsterKillBonusType.Slaughter);
        // The next hit opens a new streak, which also resets the count.
        slaughterBegan = false;
    }
}
