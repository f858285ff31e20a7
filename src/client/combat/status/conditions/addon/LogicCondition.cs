/*
 * Hands the test to the one record that the type selects and returns its answer; what the other
 * two hold has no effect. A type outside the enum fails.
 */
namespace StatusEffectNameSpace;

/// <summary>The single test of <see cref="AttackAddOnEffects"/>.</summary>
public sealed class LogicCondition
{
    /// <summary>Which of the three records counts.</summary>
    public ConditionType type;

    public ValueCondition valueCondition = new();
    public BuffCondition buffCondition = new();
    public BattleCondition battleCondition = new();

    public enum ConditionType
    {
        /// <summary>Always passes.</summary>
        None = 0,
        ValueCondition = 1,
        BuffCondition = 2,
        BattleCondition = 3,
    }

    /// <summary>
    /// The args may be null: only the battle record reads them, and its pattern then does not
    /// match.
    /// </summary>
    public bool Check(FightableCharacter fighter, CheckArgs? args) => type switch
    {
        ConditionType.None => true,
        ConditionType.ValueCondition => valueCondition.Check(fighter),
        ConditionType.BuffCondition => buffCondition.Check(fighter),
        ConditionType.BattleCondition => battleCondition.Check(fighter, args),
        _ => false,
    };
}
