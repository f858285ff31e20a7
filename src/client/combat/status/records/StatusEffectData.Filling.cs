/*
 * Fills a record in one of two ways: From reads it from a script row, and CopyFrom takes it over
 * from another record. Both write the whole set of properties and check no ranges, so whatever the
 * source holds arrives unchanged in meaning. The two lists must stay in step with the declared
 * properties. A property missing from From keeps its default in a newly made record, and one
 * missing from CopyFrom silently keeps the value that the target had before.
 */
namespace Lumenfold.Combat;

public sealed partial class StatusEffectData
{
    /// <summary>Reads a row whose keys are the names of the properties.</summary>
    public void From(LuaTable row)
    {
        // The key comes from nameof, so renaming a property also changes the key that the scripts
        // must supply, and the compiler cannot report a row that still uses the old one. Name and
        // level together form the key under which StatusEffectDataManager stores the record.
        name = row.GetStringLoosely(nameof(name));
        level = row.GetIntLoosely(nameof(level));
        weaponType = row.GetIntLoosely(nameof(weaponType));
        time = row.GetFloatLoosely(nameof(time));
        logicCooldownTime = row.GetFloatLoosely(nameof(logicCooldownTime));
        logicDuration = row.GetFloatLoosely(nameof(logicDuration));
        // A share and not a percentage: 0.25 stands for one chance in four. TriggerActionLogic and
        // AttackAddOnEffects take it over in OnStart, so 0 here replaces an authored chance too.
        triggerRatio = row.GetFloatLoosely(nameof(triggerRatio));
        maxTriggerTimes = row.GetIntLoosely(nameof(maxTriggerTimes));
        // These four are amounts for a single tick, so what an effect changes in total also
        // depends on how often it ticks.
        changeHP = row.GetFloatLoosely(nameof(changeHP));
        changeSP = row.GetFloatLoosely(nameof(changeSP));
        changeTP = row.GetFloatLoosely(nameof(changeTP));
        changeFury = row.GetFloatLoosely(nameof(changeFury));
        // A share of the maximum HP, not an amount: 0.2 stands for a fifth of it.
        damageCounteraction = row.GetFloatLoosely(nameof(damageCounteraction));
        // The values for the CharacterEnhancement start here and run up to
        // blockBrokenRateEnhancement. Four more, from spCostBonus to damOnHero, follow further
        // down, so a change to that group has to look at both places.
        hitBloodExtra = row.GetFloatLoosely(nameof(hitBloodExtra));
        hitBloodHPRatio = row.GetFloatLoosely(nameof(hitBloodHPRatio));
        attackEnhancement = row.GetFloatLoosely(nameof(attackEnhancement));
        defenceEnhancement = row.GetFloatLoosely(nameof(defenceEnhancement));
        attackSpeedEnhancement = row.GetFloatLoosely(nameof(attackSpeedEnhancement));
        critRatioEnhancement = row.GetFloatLoosely(nameof(critRatioEnhancement));
        blockRatioEnhancement = row.GetFloatLoosely(nameof(blockRatioEnhancement));
        damResistEnhancement = row.GetFloatLoosely(nameof(damResistEnhancement));
        damResistEnhancement2 = row.GetFloatLoosely(nameof(damResistEnhancement2));
        damBonusEnhancement = row.GetFloatLoosely(nameof(damBonusEnhancement));
        backDamBonusEnhancement = row.GetFloatLoosely(nameof(backDamBonusEnhancement));
        heavyDamBonusEnhancement = row.GetFloatLoosely(nameof(heavyDamBonusEnhancement));
        moveSpeedEnhancement = row.GetFloatLoosely(nameof(moveSpeedEnhancement));
        spRecoveryEnhancement = row.GetFloatLoosely(nameof(spRecoveryEnhancement));
        tpRecoveryEnhancement = row.GetFloatLoosely(nameof(tpRecoveryEnhancement));
        parryDamResistEnhancement = row.GetFloatLoosely(nameof(parryDamResistEnhancement));
        hpRecoveryBonusEnhancement = row.GetFloatLoosely(nameof(hpRecoveryBonusEnhancement));
        buffDamBonusEnhancement = row.GetFloatLoosely(nameof(buffDamBonusEnhancement));
        dragonDamBonusEnhancement = row.GetFloatLoosely(nameof(dragonDamBonusEnhancement));
        skillDamBonusEnhancement = row.GetFloatLoosely(nameof(skillDamBonusEnhancement));
        critDefenseEnhancement = row.GetFloatLoosely(nameof(critDefenseEnhancement));
        critBrokenRateEnhancement = row.GetFloatLoosely(nameof(critBrokenRateEnhancement));
        blockDefenseEnhancement = row.GetFloatLoosely(nameof(blockDefenseEnhancement));
        blockBrokenRateEnhancement = row.GetFloatLoosely(nameof(blockBrokenRateEnhancement));
        // The "Con" values are thresholds to compare with, while the "Act" values below are what
        // an action applies. The names differ by one syllable and the types are the same, so a
        // mix-up would compile without a warning.
        attrConValueHP = row.GetFloatLoosely(nameof(attrConValueHP));
        attrConValueSP = row.GetFloatLoosely(nameof(attrConValueSP));
        attrConValueTP = row.GetFloatLoosely(nameof(attrConValueTP));
        attrConValueFury = row.GetFloatLoosely(nameof(attrConValueFury));
        attrActValueHP = row.GetFloatLoosely(nameof(attrActValueHP));
        attrActValueSP = row.GetFloatLoosely(nameof(attrActValueSP));
        attrActValueTP = row.GetFloatLoosely(nameof(attrActValueTP));
        attrActValueFury = row.GetFloatLoosely(nameof(attrActValueFury));
        // These replace the plain values for heroes and are not added to them. A row that sets
        // only attackEnhancement therefore does not pass that number on to heroes.
        attackEnhancementHero = row.GetFloatLoosely(nameof(attackEnhancementHero));
        attackSpeedEnhancementHero = row.GetFloatLoosely(nameof(attackSpeedEnhancementHero));
        moveSpeedEnhancementHero = row.GetFloatLoosely(nameof(moveSpeedEnhancementHero));
        extraBuffTimeBonus = row.GetFloatLoosely(nameof(extraBuffTimeBonus));
        spCostBonus = row.GetFloatLoosely(nameof(spCostBonus));
        spCostValue = row.GetFloatLoosely(nameof(spCostValue));
        damByHero = row.GetFloatLoosely(nameof(damByHero));
        damOnHero = row.GetFloatLoosely(nameof(damOnHero));
        // These three work together. With a step of 100, a grant of 5 for each step and a limit of
        // 12, three full steps would grant 15 but are held to 12. With a limit of 0 they grant the
        // full 15.
        attributeOriginalValue = row.GetFloatLoosely(nameof(attributeOriginalValue));
        attributeTargetValue = row.GetFloatLoosely(nameof(attributeTargetValue));
        limitValue = row.GetFloatLoosely(nameof(limitValue));
    }

    /// <summary>
    /// Replaces and does not merge: a value of 0 in the source also overwrites, so a target with a
    /// time of 8 ends at 0 if the source has 0. A null source throws at the first assignment,
    /// before anything has changed.
    /// </summary>
    public void CopyFrom(StatusEffectData other)
    {
        // The identity is taken over as well. A record already stored in StatusEffectDataManager
        // would stay under its old key, because the key is built once, when the record is added.
        name = other.name;
        level = other.level;
        weaponType = other.weaponType;
        time = other.time;
        logicCooldownTime = other.logicCooldownTime;
        logicDuration = other.logicDuration;
        triggerRatio = other.triggerRatio;
        maxTriggerTimes = other.maxTriggerTimes;
        changeHP = other.changeHP;
        changeSP = other.changeSP;
        changeTP = other.changeTP;
        changeFury = other.changeFury;
        damageCounteraction = other.damageCounteraction;
        hitBloodExtra = other.hitBloodExtra;
        hitBloodHPRatio = other.hitBloodHPRatio;
        attackEnhancement = other.attackEnhancement;
        defenceEnhancement = other.defenceEnhancement;
        attackSpeedEnhancement = other.attackSpeedEnhancement;
        critRatioEnhancement = other.critRatioEnhancement;
        blockRatioEnhancement = other.blockRatioEnhancement;
        damResistEnhancement = other.damResistEnhancement;
        damResistEnhancement2 = other.damResistEnhancement2;
        damBonusEnhancement = other.damBonusEnhancement;
        backDamBonusEnhancement = other.backDamBonusEnhancement;
        heavyDamBonusEnhancement = other.heavyDamBonusEnhancement;
        moveSpeedEnhancement = other.moveSpeedEnhancement;
        spRecoveryEnhancement = other.spRecoveryEnhancement;
        tpRecoveryEnhancement = other.tpRecoveryEnhancement;
        parryDamResistEnhancement = other.parryDamResistEnhancement;
        hpRecoveryBonusEnhancement = other.hpRecoveryBonusEnhancement;
        buffDamBonusEnhancement = other.buffDamBonusEnhancement;
        dragonDamBonusEnhancement = other.dragonDamBonusEnhancement;
        skillDamBonusEnhancement = other.skillDamBonusEnhancement;
        critDefenseEnhancement = other.critDefenseEnhancement;
        critBrokenRateEnhancement = other.critBrokenRateEnhancement;
        blockDefenseEnhancement = other.blockDefenseEnhancement;
        blockBrokenRateEnhancement = other.blockBrokenRateEnhancement;
        // Source and target properties have the same type throughout these groups, so a crossed
        // pair, such as HP with SP, would go unnoticed by the compiler.
        attrConValueHP = other.attrConValueHP;
        attrConValueSP = other.attrConValueSP;
        attrConValueTP = other.attrConValueTP;
        attrConValueFury = other.attrConValueFury;
        attrActValueHP = other.attrActValueHP;
        attrActValueSP = other.attrActValueSP;
        attrActValueTP = other.attrActValueTP;
        attrActValueFury = other.attrActValueFury;
        attackEnhancementHero = other.attackEnhancementHero;
        attackSpeedEnhancementHero = other.attackSpeedEnhancementHero;
        moveSpeedEnhancementHero = other.moveSpeedEnhancementHero;
        extraBuffTimeBonus = other.extraBuffTimeBonus;
        spCostBonus = other.spCostBonus;
        spCostValue = other.spCostValue;
        damByHero = other.damByHero;
        damOnHero = other.damOnHero;
        // Keep the step size, the grant and the limit together when copying, as each has a meaning
        // only beside the other two.
        attributeOriginalValue = other.attributeOriginalValue;
        attributeTargetValue = other.attributeTargetValue;
        limitValue = other.limitValue;
    }
}
