namespace Lumenfold.Combat;

/// <summary>What the skills of players and monsters have in common: the numbers of each hit, and the status effects involved.</summary>
public abstract class SkillHitData
{
    public List<EncryptedFloat> tpDamages { get; } = [];
    public List<EncryptedFloat> efficiencies { get; } = [];
    public List<EncryptedInt> effectIDs { get; } = [];
    public List<EncryptedFloat> projectileTPDamages { get; } = [];
    public List<EncryptedFloat> projectileEfficiencies { get; } = [];
    public List<EncryptedInt> projectileEffectIDs { get; } = [];

    /// <summary>The effects that the skill gives its caster, each from a frame of the animation on.</summary>
    public List<StatusEffectInfo> statusEffects { get; } = [];

    /// <summary>Bonuses for effects that the caster carries.</summary>
    public List<StatusEffectBonusEffect> statusEffectBonusEffects { get; } = [];

    /// <summary>Bonuses for effects that the target carries.</summary>
    public List<StatusEffectBonusEffect> statusEffectAgainstBonusEffects { get; } = [];

    public virtual void From(LuaTable row)
    {
        ListCells.ReadNumbers(row, "tpDamages", tpDamages);
        ListCells.ReadNumbers(row, "efficiencies", efficiencies);
        ListCells.ReadNumbers(row, "effectIDs", effectIDs);
        ListCells.ReadNumbers(row, "projectileTPDamages", projectileTPDamages);
        ListCells.ReadNumbers(row, "projectileEfficiencies", projectileEfficiencies);
        ListCells.ReadNumbers(row, "projectileEffectIDs", projectileEffectIDs);
        ListCells.ReadRecords(row, "statusEffects", statusEffects, static (info, item) => info.Parse(item));
        ListCells.ReadRecords(row, "statusEffectBonusEffects", statusEffectBonusEffects, ParseBonus);
        ListCells.ReadRecords(row, "statusEffectAgainstBonusEffects", statusEffectAgainstBonusEffects, ParseBonus);

        static bool ParseBonus(StatusEffectBonusEffect bonus, string item) => bonus.Parse(item);
    }

    /// <summary>Writes one hit's numbers into the detail. Bonus effects that serve once are taken off the caster.</summary>
    internal void FillHit(SkillDetail detail, int attackIndex, Character caster)
    {
        detail.tpDamage = UtilEx.GetValueByIndex(tpDamages, attackIndex, default);
        detail.efficiency = UtilEx.GetValueByIndex(efficiencies, attackIndex, default);
        detail.effectID = UtilEx.GetValueByIndex(effectIDs, attackIndex, default);
        detail.projectileTPDamage = UtilEx.GetValueByIndex(projectileTPDamages, attackIndex, default);
        detail.projectileEfficiency = UtilEx.GetValueByIndex(projectileEfficiencies, attackIndex, default);
        detail.projectileEffectID = UtilEx.GetValueByIndex(projectileEffectIDs, attackIndex, default);
        detail.buffAgainstBonusEffects.AddRange(statusEffectAgainstBonusEffects);

        // Taken first: removing an effect may lead to another skill lookup, which overwrites a mode-corrected record.
        using var bonuses = Scratch<StatusEffectBonusEffect>.Rent();
        bonuses.Items.AddRange(statusEffectBonusEffects);
        foreach (var bonus in bonuses.Items)
        {
            if (!caster.ContainsStatusEffect(bonus.statusEffectName)) continue;
            detail.ApplyBonus(bonus);
            if (bonus.autoRemove) caster.RemoveStatusEffect(bonus.statusEffectName, true, false);
        }
    }

    /// <summary>Whether the effect starts within a step of the animation. One without a name is reported instead.</summary>
    internal static bool IsEffectDue(StatusEffectInfo info, int prevFrame, int curFrame, string stateName, Character caster)
    {
        if (prevFrame >= info.startFrame || curFrame < info.startFrame) return false;
        if (!string.IsNullOrEmpty(info.effectName)) return true;
        Log.Error("Tring to generate status effect for [{0}] of [{1}] with empty status effect name.", stateName, caster.Owner.Name);
        return false;
    }

    /// <summary>Takes off the effects that end with the skill and had started by the given frame.</summary>
    internal void RemoveStartedEffects(int prevFrame, Character owner)
    {
        using var effects = Scratch<StatusEffectInfo>.Rent();
        effects.Items.AddRange(statusEffects);
        foreach (var info in effects.Items)
        {
            if (info.autoRemove && info.startFrame <= prevFrame && !string.IsNullOrEmpty(info.effectName))
                owner.RemoveStatusEffect(info.effectName, false, false);
        }
    }

    protected void CopyHitsFrom(SkillHitData other)
    {
        tpDamages.Refill(other.tpDamages);
        efficiencies.Refill(other.efficiencies);
        effectIDs.Refill(other.effectIDs);
        projectileTPDamages.Refill(other.projectileTPDamages);
        projectileEfficiencies.Refill(other.projectileEfficiencies);
        projectileEffectIDs.Refill(other.projectileEffectIDs);
        statusEffects.Refill(other.statusEffects);
        statusEffectBonusEffects.Refill(other.statusEffectBonusEffects);
        statusEffectAgainstBonusEffects.Refill(other.statusEffectAgainstBonusEffects);
    }
}
