/*
 * Checks the conditions that decide whether an effect's logic may act: event filters, questions
 * about carried effects, nested conditions and attribute comparisons. The constructor prepares a
 * fighter, a foe and the running "Glow", from which the tests take their condition parts. Event
 * filters are evaluated directly against hand-made arguments. The other conditions go through
 * Passes, which runs HandleInit before HandleEvaluate and names the foe as the target.
 */
using static StatusEffectNameSpace.BattleEventFlag;
using static StatusEffectNameSpace.LogicBuffCondition;
using static StatusEffectNameSpace.LogicConditionBase;

namespace Lumenfold.Tests.Combat;

/// <summary>Judges a fighter that carries "Glow" with one added stack, in events with a foe that carries "Stun".</summary>
public sealed class ConditionTests : StatusTest
{
    /// <summary>
    /// OnHit is the answer expected for an OnAttacked event and OnOther the one for OnBuffAdded. A
    /// filter on a value the event does not carry is passed over, so "another weapon" fails the hit
    /// but not the added effect. One shared status bit or one listed state is enough. A skill
    /// filter without its attack type is not compared at all, and a wrong event type fails both.
    /// </summary>
    static readonly Dictionary<string, (Action<LogicBattleEventCondition> Filter, bool OnHit, bool OnOther)> Filters = new()
    {
        ["a shared status bit"] = (filter => filter.changeStatus = ChangeStatus.Crit | ChangeStatus.Block, true, true),
        ["another status"] = (filter => filter.changeStatus = ChangeStatus.Block, false, true),
        ["the weapon"] = (filter => filter.weaponType = WeaponFlag.Hammer, true, true),
        ["another weapon"] = (filter => filter.weaponType = WeaponFlag.Claw, false, true),
        ["another attack type"] = (filter => filter.attackType = AttackFlag.PhysicalAttack, false, true),
        ["the skill"] = (filter =>
            (filter.attackType, filter.attackSkillType) = (AttackFlag.SkillAttack, SkillFlag.RangedSkill), true, true),
        ["another skill"] = (filter =>
            (filter.attackType, filter.attackSkillType) = (AttackFlag.SkillAttack, SkillFlag.BuffSkill), false, true),
        ["a skill without its attack type"] = (filter => filter.attackSkillType = SkillFlag.BuffSkill, true, true),
        ["the states"] = (filter => (filter.selfStates, filter.opponentStates) = (["Run", "Idle"], ["Attack"]), true, true),
        ["another state of the foe"] = (filter => filter.opponentStates = ["Idle"], false, true),
        ["the effect"] = (filter =>
            (filter.buffType, filter.buffNames, filter.buffAccumulatedTimes) = (BuffFlag.Buff, ["Glow"], 1), true, true),
        ["another effect"] = (filter => filter.buffNames = ["Burn"], true, false),
        ["more stacks"] = (filter => filter.buffAccumulatedTimes = 2, true, false),
        ["other events"] = (filter => filter.eventType = OnParried, false, false),
    };

    readonly FightableCharacter fighter;
    readonly FightableCharacter foe;
    readonly StatusEffect glow;

    public ConditionTests()
    {
        // Accumulate turns the second "Glow" into one added stack on the same effect;
        // accumulatedTimes counts from 0, so it is 1 here.
        DefineEffect("Glow", effect => effect.duplicateDealType = StatusEffect.DuplicateDealType.Accumulate);
        DefineEffect("Stun", effect => effect.effectType = StatusEffectType.Debuff);
        (fighter, foe) = (MakeCarrier("Glow", "Glow"), MakeCarrier("Stun"));
        glow = fighter.GetStatusEffect("Glow")!;
    }

    /// <summary>
    /// The theory passes names and looks the row up again, which gives each case a readable label
    /// instead of a delegate.
    /// </summary>
    public static TheoryData<string> FilterNames => [.. Filters.Keys];

    [Theory]
    [MemberData(nameof(FilterNames))]
    public void A_filter_counts_only_for_the_events_that_carry_its_value(string name)
    {
        // The event types have to be set before the row's filter runs, because "other events"
        // overwrites them.
        var condition = glow.Part<LogicBattleEventCondition>(filter => filter.eventType = OnAttacked | OnBuffAdded);
        Filters[name].Filter(condition);
        var hit = new ConditionArgs { eventType = OnAttacked };
        // The hit goes through FillArgs because its data holds plain WeaponType and AttackType
        // values while the filters hold flags; the conversion is thus under test too.
        TriggerActionLogic.FillArgs(hit, new()
        {
            changeStatus = ChangeStatus.Crit,
            weaponType = WeaponType.Hammer,
            attackType = AttackType.SkillAttack,
            attackSkillType = AttackSkillType.RangedSkill,
            selfState = "Idle",
            opponentState = "Attack",
        });
        var added = new ConditionArgs { eventType = OnBuffAdded, buffName = "Glow", buffType = BuffFlag.Buff, buffAccumulatedTimes = 1 };

        Assert.Equal(Filters[name].OnHit, condition.HandleEvaluate(fighter, hit));
        Assert.Equal(Filters[name].OnOther, condition.HandleEvaluate(fighter, added));
    }

    /// <summary>
    /// An empty list passes OwnsAnySpecifiedBuff for both fighters. OwnsBuffTimesCheck is met by
    /// one listed effect with enough added stacks: the fighter's "Glow" has 1, while the foe's
    /// "Stun" was applied once and has 0.
    /// </summary>
    [Theory]
    [InlineData(CheckType.OwnsAnyDebuff, "", false, true)]
    [InlineData(CheckType.OwnsAnyBlockBuff, "", false, true)]
    [InlineData(CheckType.OwnsAnySpecifiedBuff, "", true, true)]
    [InlineData(CheckType.OwnsAnySpecifiedBuff, "Burn Glow", true, false)]
    [InlineData(CheckType.OwnsAllSpecifiedBuffs, "Glow Stun", false, false)]
    [InlineData(CheckType.OwnsAllSpecifiedBuffs, "Stun", false, true)]
    [InlineData(CheckType.OwnsBuffTimesCheck, "Stun Glow", true, false)]
    [InlineData(CheckType.OwnsBuffTimesCheck, "Burn", false, false)]
    public void An_effect_condition_judges_either_fighter_and_can_be_inverted(CheckType check, string names, bool onSelf, bool onFoe)
    {
        // Dropping empty entries makes "" an empty list; a plain split would give a list with one
        // nameless effect.
        var listed = names.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var condition = glow.Part<LogicBuffCondition>(part => (part.checkType, part.specifiedBuffs) = (check, listed));
        condition.timesBuff = [.. listed.Select(name => new BuffElemet { buffName = name, buffTimes = 1 })];

        Assert.Equal(onSelf, Passes(condition));
        condition.checkTarget = CheckTarget.Target;
        Assert.Equal(onFoe, Passes(condition));
        condition.inverResult = true;
        Assert.Equal(!onFoe, Passes(condition));
        // Invalid arguments give false even with inverResult set, also in the rows where the
        // inverted answer for the foe is true.
        Assert.False(condition.HandleEvaluate(fighter, ConditionArgs.INVALID));
    }

    /// <summary>
    /// The parent looks at the foe, who has no "Glow", so the pass shows that the sub-condition
    /// judged the fighter. With "owns" disabled just "armed" is left, and it fails.
    /// </summary>
    [Fact]
    public void A_sub_condition_starts_from_the_carrier_again_and_one_of_them_is_enough()
    {
        var owns = glow.Part<LogicBuffCondition>(part =>
            (part.checkType, part.specifiedBuffs) = (CheckType.OwnsAnySpecifiedBuff, ["Glow"]));
        var armed = glow.Part<LogicMainWeaponTypeCondition>(part => part.weaponType = WeaponType.Hammer);
        var parent = glow.Part<LogicBuffCondition>(part => (part.checkTarget, part.subConditions) = (CheckTarget.Target, [armed, owns]));

        Assert.True(Passes(parent));
        owns.Enabled = false;
        Assert.False(Passes(parent));
    }

    /// <summary>
    /// The drops are 20, 10, 30 and -20, and the signs are those of a plain "drop &lt;= 10", with
    /// inverResult set. The rise from 40 to 60 counts as -20 when CompareWithRaise is on and fails
    /// when it is off. Passes calls HandleInit before each look, so the last value has to outlive a
    /// new start.
    /// </summary>
    [Theory]
    [InlineData(false, "- + - -")]
    [InlineData(true, "- + - +")]
    public void An_interval_condition_compares_the_drop_since_its_last_look_in_any_run(bool withRaise, string results)
    {
        var condition = glow.Part<LogicAttrCondition>(part =>
        {
            (part.conditionType, part.valueType) = (LogicAttrCondition.ConditionType.Interval, LogicAttrCondition.ValueType.Value);
            (part.compareType, part.value, part.CompareWithRaise, part.inverResult) = (CompareType.LessOrEqual, 10, withRaise, true);
        });

        // Select is lazy: HP is set and judged in turn while string.Join walks the sequence.
        // Walking it a second time would go on from the last look and give other signs.
        var seen = new[] { 80, 70, 40, 60 }.Select(hp =>
        {
            fighter.curHP = hp;
            return Passes(condition) ? "+" : "-";
        });

        Assert.Equal(results, string.Join(' ', seen));
    }

    bool Passes(LogicConditionBase condition)
    {
        condition.HandleInit(fighter, glow);
        return condition.HandleEvaluate(fighter, new() { target = foe });
    }
}
