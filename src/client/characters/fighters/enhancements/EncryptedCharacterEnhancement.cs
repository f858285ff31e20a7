/*
 * Keeps a fighter's summed modifiers as EncryptedFloat values in one array, with a named property
 * over each slot. A sum is built by calling Reset, then Merge once for each plain
 * CharacterEnhancement, and then CorrectoreEnhancement, which must come last because it limits the
 * finished total. ToArray and FromArray carry the sum between clients as plain floats, identified
 * by nothing but their position, so the property indices are part of the exchanged format.
 */
namespace Lumenfold.Characters;

/// <summary>The masked sum of all the enhancements lent to a fighter.</summary>
public sealed class EncryptedCharacterEnhancement
{
    /// <summary>
    /// The length of the masked array and of the arrays that are exchanged. The properties use the
    /// indices 0 to 27 once each; another property needs this raised and a line in Merge, whereas
    /// Reset, ToArray and FromArray follow the count by themselves.
    /// </summary>
    public const int ATT_COUNT = 28;

    // In the order in which they travel between clients, where the second comes last.
    readonly EncryptedFloat[] values = new EncryptedFloat[ATT_COUNT];

    public EncryptedFloat hitBloodExtra { get => values[0]; set => values[0] = value; }
    /// <summary>
    /// Declared second but stored in the last slot. Renumbering it to match the declarations would
    /// shift the other slots and change what each position means to a receiver.
    /// </summary>
    public EncryptedFloat hitBloodHPRatio { get => values[27]; set => values[27] = value; }
    public EncryptedFloat attackEnhancement { get => values[1]; set => values[1] = value; }
    public EncryptedFloat defenceEnhancement { get => values[2]; set => values[2] = value; }
    public EncryptedFloat attackSpeedEnhancement { get => values[3]; set => values[3] = value; }
    public EncryptedFloat critRatioEnhancement { get => values[4]; set => values[4] = value; }
    public EncryptedFloat blockRatioEnhancement { get => values[5]; set => values[5] = value; }
    public EncryptedFloat damResistEnhancement { get => values[6]; set => values[6] = value; }
    public EncryptedFloat damResistEnhancement2 { get => values[7]; set => values[7] = value; }
    public EncryptedFloat damBonusEnhancement { get => values[8]; set => values[8] = value; }
    public EncryptedFloat backDamBonusEnhancement { get => values[9]; set => values[9] = value; }
    public EncryptedFloat heavyDamBonusEnhancement { get => values[10]; set => values[10] = value; }
    public EncryptedFloat moveSpeedEnhancement { get => values[11]; set => values[11] = value; }
    public EncryptedFloat spRecoveryEnhancement { get => values[12]; set => values[12] = value; }
    public EncryptedFloat tpRecoveryEnhancement { get => values[13]; set => values[13] = value; }
    public EncryptedFloat parryDamResistEnhancement { get => values[14]; set => values[14] = value; }
    public EncryptedFloat hpRecoveryBonusEnhancement { get => values[15]; set => values[15] = value; }
    public EncryptedFloat buffDamBonusEnhancement { get => values[16]; set => values[16] = value; }
    public EncryptedFloat skillDamBonusEnhancement { get => values[17]; set => values[17] = value; }
    public EncryptedFloat dragonDamBonusEnhancement { get => values[18]; set => values[18] = value; }
    public EncryptedFloat critDefenseEnhancement { get => values[19]; set => values[19] = value; }
    public EncryptedFloat critBrokenRateEnhancement { get => values[20]; set => values[20] = value; }
    public EncryptedFloat blockDefenseEnhancement { get => values[21]; set => values[21] = value; }
    public EncryptedFloat blockBrokenRateEnhancement { get => values[22]; set => values[22] = value; }
    /// <summary>
    /// The bonus comes before the value here, and damByHero before damOnHero below, the reverse of
    /// the field order in CharacterEnhancement. Swapping the indices on one client alone would
    /// exchange the two numbers unnoticed, as the length would still match.
    /// </summary>
    public EncryptedFloat spCostBonus { get => values[23]; set => values[23] = value; }
    public EncryptedFloat spCostValue { get => values[24]; set => values[24] = value; }
    public EncryptedFloat damByHero { get => values[25]; set => values[25] = value; }
    public EncryptedFloat damOnHero { get => values[26]; set => values[26] = value; }

    /// <summary>
    /// Must run before a sum is rebuilt, since Merge adds to whatever is there.
    /// </summary>
    public void Reset()
    {
        for (var i = 0; i < ATT_COUNT; i++) values[i] = 0f;
    }

    /// <summary>
    /// Adds by property name, so the differing order of fields and slots does not matter. Each
    /// addition reads the slot and stores the new total back as an EncryptedFloat.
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
        spCostBonus += other.spCostBonus;
        spCostValue += other.spCostValue;
        damByHero += other.damByHero;
        damOnHero += other.damOnHero;
    }

    /// <summary>Caps the extra damage taken from status effects. Nothing else has a limit.</summary>
    public void CorrectoreEnhancement()
    {
        // Only the upper side is limited; negative totals pass. Capping between merges gives
        // another result: if the limit were 0.5, then 0.4, 0.3 and -0.2 capped at the end give
        // 0.5, but capped after the second they give 0.3.
        if (buffDamBonusEnhancement > GameConsts.MAXBUFFDAMREDUCE) buffDamBonusEnhancement = GameConsts.MAXBUFFDAMREDUCE;
    }

    /// <summary>
    /// Builds a new array of unmasked values on every call, so changing the result does not affect
    /// the sum.
    /// </summary>
    public float[] ToArray() => Array.ConvertAll(values, static masked => (float)masked);

    /// <summary>The reverse of <see cref="ToArray"/>. An array of another length is ignored.</summary>
    public void FromArray(float[] array)
    {
        // On a mismatch the previous sum stays in force, and the caller is not told. A null array
        // throws here.
        if (array.Length != ATT_COUNT) return;
        // Replaces the sum instead of adding to it, and applies no cap to what was received.
        for (var i = 0; i < ATT_COUNT; i++) values[i] = array[i];
    }
}
