namespace Lumenfold.Combat;

/// <summary>A set of <see cref="AttackSkillType"/> values.</summary>
[Flags]
public enum SkillFlag
{
    MeleeSkill = 1,
    RangedSkill = 2,
    BuffSkill = 4,
    SkillProjectile = 8,
}
