/*
 * Holds one set of skill bonuses as plain floats, filled from a Lua table by From or from another
 * instance by CopyFrom, and cleared by Reset. Both ways of filling replace all the values, so
 * bonuses do not stack.
 */
namespace Lumenfold.Characters;

/// <summary>Bonuses for the next skill that a fighter casts.</summary>
public sealed class NextSkillEnhancement
{
    public float damBonus;
    public float critRatioBonus;
    public float critDamageRatioBonus;
    public float spCostBonus;
    public float buffTimeBonus;
    public float hpRecoveryBonus;

    public void Reset()
    {
        damBonus = 0f;
        critRatioBonus = 0f;
        critDamageRatioBonus = 0f;
        spCostBonus = 0f;
        buffTimeBonus = 0f;
        hpRecoveryBonus = 0f;
    }

    /// <summary>
    /// Copies the numbers, so resetting the source afterwards leaves this copy intact.
    /// </summary>
    public void CopyFrom(NextSkillEnhancement other)
    {
        damBonus = other.damBonus;
        critRatioBonus = other.critRatioBonus;
        critDamageRatioBonus = other.critDamageRatioBonus;
        spCostBonus = other.spCostBonus;
        buffTimeBonus = other.buffTimeBonus;
        hpRecoveryBonus = other.hpRecoveryBonus;
    }

    public void From(LuaTable table)
    {
        // The keys are literal strings: renaming a field does not rename its key, which must stay
        // as the scripts spell it.
        damBonus = table.GetFloatLoosely("damBonus");
        critRatioBonus = table.GetFloatLoosely("critRatioBonus");
        critDamageRatioBonus = table.GetFloatLoosely("critDamageRatioBonus");
        spCostBonus = table.GetFloatLoosely("spCostBonus");
        buffTimeBonus = table.GetFloatLoosely("buffTimeBonus");
        hpRecoveryBonus = table.GetFloatLoosely("hpRecoveryBonus");
    }
}
