namespace Lumenfold.Combat;

/// <summary>How a skill reaches its target.</summary>
public enum AttackSkillType
{
    MeleeSkill = 0,
    RangedSkill = 1,
    BuffSkill = 2,
    SkillProjectile = 3,
}
