/*
 * Holds one active skill level's costs, critical values, SP discounts and the hit lists of its
 * base class. From fills the record from a Lua row, CopyFrom overwrites it with another record,
 * and ApplySkillModeBonus corrects it in place for a mode. That correction works on the current
 * values, so applying it twice compounds; copy the uncorrected record in again first.
 */
namespace Lumenfold.Combat;

/// <summary>An active skill at one level: what it costs and what its hits do.</summary>
public sealed class SkillInitiativeData : SkillHitData
{
    public int skillID;
    public int level;
    public EncryptedInt spRequirement;

    /// <summary>A further cost, as a share of the caster's maximum SP.</summary>
    public EncryptedFloat spRequirementBonus;

    public EncryptedInt furyRequirement;
    public EncryptedFloat critRatio;
    public EncryptedFloat critDamBonus;

    /// <summary>The SP regained when a hit kills.</summary>
    public EncryptedFloat spRecoveryOnTargetDead;

    /// <summary>Taken over from the skill's <see cref="SkillBasicData"/>, like <see cref="skillMask"/>.</summary>
    public string stateName = "";

    public EncryptedInt skillMask;

    public List<SPDiscount> spDiscount { get; } = [];

    /// <summary>
    /// Leaves stateName and skillMask untouched, since they do not come from this row.
    /// </summary>
    public override void From(LuaTable row)
    {
        skillID = row.GetInt("skillID");
        level = row.GetInt("level");
        spRequirement = row.GetInt("spRequirement");
        spRequirementBonus = row.GetFloat("spRequirementBonus");
        furyRequirement = row.GetInt("furyRequirement");
        critRatio = row.GetFloat("critRatio");
        critDamBonus = row.GetFloat("critDamBonus");
        spRecoveryOnTargetDead = row.GetFloat("spRecoveryOnTargetDead");
        base.From(row);
        ListCells.ReadRecords(row, "spDiscount", spDiscount, static (discount, item) => discount.Parse(item));
    }

    public void CopyFrom(SkillInitiativeData other)
    {
        // Keeps the lists from being refilled from themselves.
        if (ReferenceEquals(other, this)) return;
        skillID = other.skillID;
        level = other.level;
        spRequirement = other.spRequirement;
        spRequirementBonus = other.spRequirementBonus;
        furyRequirement = other.furyRequirement;
        critRatio = other.critRatio;
        critDamBonus = other.critDamBonus;
        spRecoveryOnTargetDead = other.spRecoveryOnTargetDead;
        stateName = other.stateName;
        skillMask = other.skillMask;
        // Refills this record's own lists, so a later mode bonus here does not alter the other
        // record's numbers.
        CopyHitsFrom(other);
        spDiscount.Refill(other.spDiscount);
    }

    public void ApplySkillModeBonus(SkillModeData mode)
    {
        // Rounds up: a cost of 25 with a bonus of -0.25 gives 18.75, so 19.
        if (mode.spRequirementBonus != 0f) spRequirement = Maths.CeilToInt((1f + mode.spRequirementBonus) * spRequirement);
        Raise(efficiencies, mode.efficiencyBonus);
        // An empty mode list keeps the skill's own IDs; otherwise the whole list is replaced, not
        // merged by index.
        if (mode.effectIDs.Count > 0) effectIDs.Refill(mode.effectIDs);
        Raise(projectileEfficiencies, mode.projectileEfficiencyBonus);
        if (mode.projectileEffectIDs.Count > 0) projectileEffectIDs.Refill(mode.projectileEffectIDs);
    }

    /// <summary>
    /// Scales every hit by the same share: 1.5 with a bonus of 0.5 becomes 2.25.
    /// </summary>
    static void Raise(List<EncryptedFloat> values, float bonus)
    {
        if (bonus == 0f) return;
        for (var i = 0; i < values.Count; i++) values[i] *= 1f + bonus;
    }
}
