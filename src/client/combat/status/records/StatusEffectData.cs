namespace Lumenfold.Combat;

/// <summary>The numbers of one effect at one level. They replace the authored ones, also where a row leaves them at 0.</summary>
public sealed partial class StatusEffectData
{
    public string name { get; set; } = "";
    public int level { get; set; }
    public int weaponType { get; set; }

    /// <summary>Seconds that an application lasts.</summary>
    public EncryptedFloat time { get; set; }

    /// <summary>Seconds between two triggers.</summary>
    public EncryptedFloat logicCooldownTime { get; set; }

    /// <summary>Seconds that a shield of limited duration holds.</summary>
    public EncryptedFloat logicDuration { get; set; }

    public EncryptedFloat triggerRatio { get; set; }
    public EncryptedInt maxTriggerTimes { get; set; }

    // One tick of the resource logics.
    public EncryptedFloat changeHP { get; set; }
    public EncryptedFloat changeSP { get; set; }
    public EncryptedFloat changeTP { get; set; }
    public EncryptedFloat changeFury { get; set; }

    /// <summary>Share of the maximum HP that a shield absorbs.</summary>
    public EncryptedFloat damageCounteraction { get; set; }

    // Lent to the fighter as a CharacterEnhancement.
    public EncryptedFloat hitBloodExtra { get; set; }
    public EncryptedFloat hitBloodHPRatio { get; set; }
    public EncryptedFloat attackEnhancement { get; set; }
    public EncryptedFloat defenceEnhancement { get; set; }
    public EncryptedFloat attackSpeedEnhancement { get; set; }
    public EncryptedFloat critRatioEnhancement { get; set; }
    public EncryptedFloat blockRatioEnhancement { get; set; }
    public EncryptedFloat damResistEnhancement { get; set; }
    public EncryptedFloat damResistEnhancement2 { get; set; }
    public EncryptedFloat damBonusEnhancement { get; set; }
    public EncryptedFloat backDamBonusEnhancement { get; set; }
    public EncryptedFloat heavyDamBonusEnhancement { get; set; }
    public EncryptedFloat moveSpeedEnhancement { get; set; }
    public EncryptedFloat spRecoveryEnhancement { get; set; }
    public EncryptedFloat tpRecoveryEnhancement { get; set; }
    public EncryptedFloat parryDamResistEnhancement { get; set; }
    public EncryptedFloat hpRecoveryBonusEnhancement { get; set; }
    public EncryptedFloat buffDamBonusEnhancement { get; set; }
    public EncryptedFloat dragonDamBonusEnhancement { get; set; }
    public EncryptedFloat skillDamBonusEnhancement { get; set; }
    public EncryptedFloat critDefenseEnhancement { get; set; }
    public EncryptedFloat critBrokenRateEnhancement { get; set; }
    public EncryptedFloat blockDefenseEnhancement { get; set; }
    public EncryptedFloat blockBrokenRateEnhancement { get; set; }

    // Thresholds of LogicAttrCondition.
    public EncryptedFloat attrConValueHP { get; set; }
    public EncryptedFloat attrConValueSP { get; set; }
    public EncryptedFloat attrConValueTP { get; set; }
    public EncryptedFloat attrConValueFury { get; set; }

    // Values of ChangeAttrAction.
    public EncryptedFloat attrActValueHP { get; set; }
    public EncryptedFloat attrActValueSP { get; set; }
    public EncryptedFloat attrActValueTP { get; set; }
    public EncryptedFloat attrActValueFury { get; set; }

    // Used for heroes in place of the three plain values.
    public EncryptedFloat attackEnhancementHero { get; set; }
    public EncryptedFloat attackSpeedEnhancementHero { get; set; }
    public EncryptedFloat moveSpeedEnhancementHero { get; set; }

    /// <summary>Share by which another effect is lengthened.</summary>
    public EncryptedFloat extraBuffTimeBonus { get; set; }

    // More values of the enhancement.
    public EncryptedFloat spCostBonus { get; set; }
    public EncryptedFloat spCostValue { get; set; }
    public EncryptedFloat damByHero { get; set; }
    public EncryptedFloat damOnHero { get; set; }

    /// <summary>Size of one observed or exchanged step.</summary>
    public EncryptedFloat attributeOriginalValue { get; set; }

    /// <summary>What one step grants.</summary>
    public EncryptedFloat attributeTargetValue { get; set; }

    /// <summary>Most that all steps together grant; 0 for no limit.</summary>
    public EncryptedFloat limitValue { get; set; }
}
