/*
 * Decides which filters apply to an event. LogicBattleEventCondition masks the events it heard
 * with these sets and skips a filter when nothing is left, so an event that starts to carry
 * another value must join that value's set.
 */
namespace StatusEffectNameSpace;

/// <summary>For each field of <see cref="ConditionArgs"/>, the events that carry it.</summary>
public static class Flags
{
    public const BattleEventFlag AttackType = BattleEventFlag.OnAttacking | BattleEventFlag.OnAttacked | BattleEventFlag.OnDamaged
        | BattleEventFlag.OnParried | BattleEventFlag.OnAttackingBuff;

    public const BattleEventFlag ChangeStatus = AttackType | BattleEventFlag.OnHPChanged | BattleEventFlag.OnSPChanged
        | BattleEventFlag.OnTPChanged | BattleEventFlag.OnFuryChanged;

    public const BattleEventFlag StateType = BattleEventFlag.OnNewState;
    public const BattleEventFlag WeaponType = AttackType | StateType;
    public const BattleEventFlag SelfStates = AttackType | StateType;
    public const BattleEventFlag OpponentStates = AttackType;
    /// <summary>
    /// OnAttackingBuff is also in AttackType, so such an event has to pass both the attack and the
    /// buff filters.
    /// </summary>
    public const BattleEventFlag BuffType =
        BattleEventFlag.OnBuffAdded | BattleEventFlag.OnAttackingBuff | BattleEventFlag.OnBuffAccumulated;

    public static BattleEventFlag MakeFlag(params BattleEventFlag[] flags) =>
        flags.Aggregate(default(BattleEventFlag), (all, flag) => all | flag);
}
