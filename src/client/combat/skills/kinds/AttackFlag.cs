namespace Lumenfold.Combat;

/// <summary>A set of <see cref="AttackType"/> values.</summary>
[Flags]
public enum AttackFlag
{
    PhysicalAttack = 1,
    SkillAttack = 2,
    DragonAttack = 4,
}
