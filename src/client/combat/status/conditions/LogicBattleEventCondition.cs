namespace StatusEffectNameSpace;

/// <summary>Passes for certain events of the carrier. A filter counts only if it is set and the event carries its value.</summary>
public sealed class LogicBattleEventCondition : LogicConditionBase
{
    /// <summary>The events that the trigger logic listens for. With none, the condition always passes.</summary>
    public BattleEventFlag eventType;

    public ChangeStatus changeStatus;

    /// <summary>The attacker's main weapon.</summary>
    public WeaponFlag weaponType;

    public AttackFlag attackType;

    /// <summary>Counts only when <see cref="attackType"/> includes skill attacks.</summary>
    public SkillFlag attackSkillType;

    public StateFlag stateType;
    public string[] selfStates = [];
    public string[] opponentStates = [];
    public BuffFlag buffType;
    public string[] buffNames = [];

    /// <summary>Least number of stacks on top of the first application.</summary>
    public int buffAccumulatedTimes;

    public override bool canInvertResult => false;

    public override bool allowSpecifyCheckTarget => false;

    public override bool Evaluate(FightableCharacter fighter, ConditionArgs args)
    {
        if (eventType == 0) return true;
        var heard = eventType & args.eventType;
        return heard != 0
            && (Lacks(Flags.ChangeStatus) || Admits((int)changeStatus, (int)args.changeStatus))
            && (Lacks(Flags.WeaponType) || Admits((int)weaponType, (int)args.weaponType))
            && (Lacks(Flags.AttackType) || AdmitsAttack(args))
            && (Lacks(Flags.StateType) || Admits((int)stateType, (int)args.stateType))
            && (Lacks(Flags.SelfStates) || Admits(selfStates, args.selfState))
            && (Lacks(Flags.OpponentStates) || Admits(opponentStates, args.opponentState))
            && (Lacks(Flags.BuffType) || AdmitsBuff(args));

        bool Lacks(BattleEventFlag carriers) => (heard & carriers) == 0;
    }

    static bool Admits(int filter, int flags) => filter == 0 || (filter & flags) != 0;

    static bool Admits(string[] filter, string name) => filter.Length == 0 || Array.IndexOf(filter, name) >= 0;

    bool AdmitsAttack(ConditionArgs args) =>
        Admits((int)attackType, (int)args.attackType)
        && ((attackType & AttackFlag.SkillAttack) == 0 || Admits((int)attackSkillType, (int)args.attackSkillType));

    bool AdmitsBuff(ConditionArgs args) =>
        Admits((int)buffType, (int)args.buffType)
        && Admits(buffNames, args.buffName)
        && (buffAccumulatedTimes == 0 || args.buffAccumulatedTimes >= buffAccumulatedTimes);
}
