namespace Lumenfold.Combat;

/// <summary>Whether a hit comes from a plain attack, a skill or the fury skill.</summary>
public enum AttackType
{
    PhysicalAttack = 0,
    SkillAttack = 1,
    DragonAttack = 2,
}
