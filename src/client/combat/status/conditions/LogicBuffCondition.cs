/*
 * Judges a fighter by its debuffs, its blocks, or named effects and their stacks. HandleEvaluate
 * in the base class picks the fighter, calls Evaluate, may invert the answer, and then asks the
 * sub-conditions.
 */
namespace StatusEffectNameSpace;

/// <summary>Tests the effects that a fighter carries. An empty list passes.</summary>
public sealed class LogicBuffCondition : LogicConditionBase
{
    public CheckType checkType;
    public string[] specifiedBuffs = [];

    /// <summary>For <see cref="CheckType.OwnsBuffTimesCheck"/>: the first whose effect runs decides.</summary>
    public BuffElemet[] timesBuff = [];

    public enum CheckType
    {
        OwnsAnyDebuff = 0,

        /// <summary>Stunned, frozen or paralysed.</summary>
        OwnsAnyBlockBuff = 1,
        OwnsAnySpecifiedBuff = 2,
        OwnsAllSpecifiedBuffs = 3,
        OwnsBuffTimesCheck = 4,
    }

    /// <summary>
    /// The any-check tests for an empty list itself, since a count of 0 would fail; the all-check
    /// passes there anyway, as 0 equals 0.
    /// </summary>
    public override bool Evaluate(FightableCharacter fighter, ConditionArgs args) => checkType switch
    {
        CheckType.OwnsAnyDebuff => fighter.ContainsDebuff(),
        CheckType.OwnsAnyBlockBuff => fighter.IsBlocked(),
        CheckType.OwnsAnySpecifiedBuff => specifiedBuffs.Length == 0 || CountOwned(fighter) > 0,
        CheckType.OwnsAllSpecifiedBuffs => CountOwned(fighter) == specifiedBuffs.Length,
        CheckType.OwnsBuffTimesCheck => CheckStacks(fighter),
        _ => false,
    };

    /// <summary>
    /// A name listed twice counts twice, which still matches the list's length in the all-check.
    /// </summary>
    int CountOwned(FightableCharacter fighter)
    {
        var owned = 0;
        foreach (var name in specifiedBuffs)
        {
            if (fighter.ContainsStatusEffect(name)) owned++;
        }

        return owned;
    }

    bool CheckStacks(FightableCharacter fighter)
    {
        // Elements after the first running one are not consulted: with A at least 2 listed before
        // B at least 1, A at 1 fails even if B is at 3. If none runs, a non-empty list fails.
        foreach (var element in timesBuff)
        {
            var effect = fighter.GetStatusEffect(element.buffName);
            if (effect != null) return Compare(effect.accumulatedTimes, element.compareType, element.buffTimes);
        }

        return timesBuff.Length == 0;
    }

    /// <summary>A test of one effect's stacks.</summary>
    public sealed class BuffElemet
    {
        public string buffName = "";

        /// <summary>Stacks on top of the first application.</summary>
        public int buffTimes;

        public CompareType compareType = CompareType.GreaterOrEqual;
    }
}
