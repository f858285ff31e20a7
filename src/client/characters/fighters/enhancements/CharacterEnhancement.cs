/*
 * Holds one source's modifiers to a fighter's statistics as plain floats, and combines them by
 * addition. From fills the object from a status effect's data, choosing between ordinary and hero
 * values by the fighter's race. Merge adds another object of this type into it, while
 * EncryptedCharacterEnhancement.Merge reads the same fields into a fighter's masked sum. Reset
 * brings it back to the neutral state, which Merge needs as a starting point but From does not,
 * since From overwrites every field.
 */
namespace Lumenfold.Characters;

/// <summary>The modifiers that one source lends to a fighter: fractions or flat values added to a base, where 0 changes nothing.</summary>
public sealed class CharacterEnhancement
{
    /// <summary>
    /// A new field needs its own line in Reset, Merge and From here, and a property, an index and a
    /// Merge line in EncryptedCharacterEnhancement. The compiler reports none of these when they
    /// are missing: without the Reset line an old value survives reuse, and without a Merge line
    /// the modifier silently drops out of the sum.
    /// </summary>
    public float hitBloodExtra;
    public float hitBloodHPRatio;
    public float attackEnhancement;
    public float defenceEnhancement;
    public float attackSpeedEnhancement;
    public float critRatioEnhancement;
    public float blockRatioEnhancement;
    public float damResistEnhancement;
    public float damResistEnhancement2;
    public float damBonusEnhancement;
    public float backDamBonusEnhancement;
    public float heavyDamBonusEnhancement;
    /// <summary>
    /// FightableCharacter.GetAdjustedMoveSpeed multiplies a speed by one plus the fighter's value
    /// of this name: 0.2 turns a speed of 5 into 6, while -1 would give 0 and is answered with 1
    /// instead.
    /// </summary>
    public float moveSpeedEnhancement;
    public float spRecoveryEnhancement;
    public float tpRecoveryEnhancement;
    public float parryDamResistEnhancement;
    public float hpRecoveryBonusEnhancement;
    /// <summary>
    /// Sums freely here. The upper limit is applied only to the masked sum, by
    /// EncryptedCharacterEnhancement.CorrectoreEnhancement.
    /// </summary>
    public float buffDamBonusEnhancement;
    public float skillDamBonusEnhancement;
    public float dragonDamBonusEnhancement;
    public float critDefenseEnhancement;
    public float critBrokenRateEnhancement;
    public float blockDefenseEnhancement;
    public float blockBrokenRateEnhancement;
    public float spCostValue;
    public float spCostBonus;
    public float damOnHero;
    public float damByHero;

    /// <summary>
    /// Zero is neutral because the values are added up, so merging a freshly reset object changes
    /// nothing.
    /// </summary>
    public void Reset()
    {
        hitBloodExtra = 0f;
        hitBloodHPRatio = 0f;
        attackEnhancement = 0f;
        defenceEnhancement = 0f;
        attackSpeedEnhancement = 0f;
        critRatioEnhancement = 0f;
        blockRatioEnhancement = 0f;
        damResistEnhancement = 0f;
        damResistEnhancement2 = 0f;
        damBonusEnhancement = 0f;
        backDamBonusEnhancement = 0f;
        heavyDamBonusEnhancement = 0f;
        moveSpeedEnhancement = 0f;
        spRecoveryEnhancement = 0f;
        tpRecoveryEnhancement = 0f;
        parryDamResistEnhancement = 0f;
        hpRecoveryBonusEnhancement = 0f;
        buffDamBonusEnhancement = 0f;
        skillDamBonusEnhancement = 0f;
        dragonDamBonusEnhancement = 0f;
        critDefenseEnhancement = 0f;
        critBrokenRateEnhancement = 0f;
        blockDefenseEnhancement = 0f;
        blockBrokenRateEnhancement = 0f;
        spCostValue = 0f;
        spCostBonus = 0f;
        damOnHero = 0f;
        damByHero = 0f;
    }

    /// <summary>
    /// Fractions from several sources add up and do not compound: 0.2 merged with 0.1 gives 0.3,
    /// not the 0.32 of 1.2 times 1.1. Negative values subtract in the same way. The other object is
    /// only read, but merging an object into itself doubles it, and merging the same source twice
    /// counts it twice.
    /// </summary>
    public void Merge(CharacterEnhancement other)
    {
        hitBloodExtra += other.hitBloodExtra;
        hitBloodHPRatio += other.hitBloodHPRatio;
        attackEnhancement += other.attackEnhancement;
        defenceEnhancement += other.defenceEnhancement;
        attackSpeedEnhancement += other.attackSpeedEnhancement;
        critRatioEnhancement += other.critRatioEnhancement;
        blockRatioEnhancement += other.blockRatioEnhancement;
        damResistEnhancement += other.damResistEnhancement;
        damResistEnhancement2 += other.damResistEnhancement2;
        damBonusEnhancement += other.damBonusEnhancement;
        backDamBonusEnhancement += other.backDamBonusEnhancement;
        heavyDamBonusEnhancement += other.heavyDamBonusEnhancement;
        moveSpeedEnhancement += other.moveSpeedEnhancement;
        spRecoveryEnhancement += other.spRecoveryEnhancement;
        tpRecoveryEnhancement += other.tpRecoveryEnhancement;
        parryDamResistEnhancement += other.parryDamResistEnhancement;
        hpRecoveryBonusEnhancement += other.hpRecoveryBonusEnhancement;
        buffDamBonusEnhancement += other.buffDamBonusEnhancement;
        skillDamBonusEnhancement += other.skillDamBonusEnhancement;
        dragonDamBonusEnhancement += other.dragonDamBonusEnhancement;
        critDefenseEnhancement += other.critDefenseEnhancement;
        critBrokenRateEnhancement += other.critBrokenRateEnhancement;
        blockDefenseEnhancement += other.blockDefenseEnhancement;
        blockBrokenRateEnhancement += other.blockBrokenRateEnhancement;
        spCostValue += other.spCostValue;
        spCostBonus += other.spCostBonus;
        damOnHero += other.damOnHero;
        damByHero += other.damByHero;
    }

    /// <summary>Takes what a status effect lends to that fighter. Heroes have attack and speed values of their own.</summary>
    public void From(StatusEffectData data, FightableCharacter character)
    {
        // The race is read once, at this moment, so a fighter whose race changes later keeps the
        // old choice until From runs again. A hero value of 0 does not fall back to the ordinary
        // one: with 0.2 in attackEnhancement and 0 in attackEnhancementHero, a hero gets 0 and any
        // other race 0.2.
        var isHero = character.race == Race.Hero;
        attackEnhancement = isHero ? data.attackEnhancementHero : data.attackEnhancement;
        attackSpeedEnhancement = isHero ? data.attackSpeedEnhancementHero : data.attackSpeedEnhancement;
        moveSpeedEnhancement = isHero ? data.moveSpeedEnhancementHero : data.moveSpeedEnhancement;

        // From here on the values are the same for every race. They are assigned, not added, so
        // whatever the object held before is lost.
        hitBloodExtra = data.hitBloodExtra;
        hitBloodHPRatio = data.hitBloodHPRatio;
        defenceEnhancement = data.defenceEnhancement;
        critRatioEnhancement = data.critRatioEnhancement;
        blockRatioEnhancement = data.blockRatioEnhancement;
        damResistEnhancement = data.damResistEnhancement;
        damResistEnhancement2 = data.damResistEnhancement2;
        damBonusEnhancement = data.damBonusEnhancement;
        backDamBonusEnhancement = data.backDamBonusEnhancement;
        heavyDamBonusEnhancement = data.heavyDamBonusEnhancement;
        spRecoveryEnhancement = data.spRecoveryEnhancement;
        tpRecoveryEnhancement = data.tpRecoveryEnhancement;
        parryDamResistEnhancement = data.parryDamResistEnhancement;
        hpRecoveryBonusEnhancement = data.hpRecoveryBonusEnhancement;
        buffDamBonusEnhancement = data.buffDamBonusEnhancement;
        skillDamBonusEnhancement = data.skillDamBonusEnhancement;
        dragonDamBonusEnhancement = data.dragonDamBonusEnhancement;
        critDefenseEnhancement = data.critDefenseEnhancement;
        critBrokenRateEnhancement = data.critBrokenRateEnhancement;
        blockDefenseEnhancement = data.blockDefenseEnhancement;
        blockBrokenRateEnhancement = data.blockBrokenRateEnhancement;
        spCostValue = data.spCostValue;
        spCostBonus = data.spCostBonus;
        damOnHero = data.damOnHero;
        damByHero = data.damByHero;
    }
}
