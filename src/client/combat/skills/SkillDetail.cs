namespace Lumenfold.Combat;

/// <summary>The numbers of one hit of a skill, as the attacker works them out for the damage calculation.</summary>
public sealed class SkillDetail
{
    public AttackType attackType;
    public AttackSkillType attackSkillType;
    public float tpDamage;
    public float efficiency;
    public int effectID;
    public float projectileTPDamage;
    public float projectileEfficiency;
    public int projectileEffectID;
    public float critRatio;
    public float critDamBonus;
    public float spRecoveryOnTargetDead;
    public float hitBlood;
    public float hitBloodHPRatio;

    /// <summary>Bonuses for effects that the target carries.</summary>
    public List<StatusEffectBonusEffect> buffAgainstBonusEffects { get; } = [];

    public void Reset()
    {
        attackType = AttackType.PhysicalAttack;
        attackSkillType = AttackSkillType.MeleeSkill;
        tpDamage = efficiency = projectileTPDamage = projectileEfficiency = 0f;
        effectID = projectileEffectID = 0;
        critRatio = critDamBonus = spRecoveryOnTargetDead = hitBlood = hitBloodHPRatio = 0f;
        buffAgainstBonusEffects.Clear();
    }

    internal void ApplyBonus(StatusEffectBonusEffect bonus)
    {
        if (bonus.bonusEfficiency != 0f)
        {
            efficiency = Raised(efficiency, bonus.bonusEfficiency);
            projectileEfficiency = Raised(projectileEfficiency, bonus.bonusEfficiency);
        }

        if (bonus.bonusEffectID != 0) effectID = projectileEffectID = bonus.bonusEffectID;
    }

    // An efficiency of 0 means that none was given.
    static float Raised(float efficiency, float bonus) => (efficiency == 0f ? 1f : efficiency) * (1f + bonus);
}
