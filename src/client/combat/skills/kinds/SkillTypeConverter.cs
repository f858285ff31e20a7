namespace Lumenfold.Combat;

/// <summary>Reads an <see cref="AttackSkillType"/> from a table's number, and gives its flag.</summary>
public static class SkillTypeConverter
{
    public static SkillFlag ToFlag(AttackSkillType type) => (SkillFlag)(1 << (int)type);

    /// <summary>A table cannot ask for <see cref="AttackSkillType.SkillProjectile"/>: 3 reads as a melee skill.</summary>
    public static AttackSkillType From(int value) => value switch
    {
        1 => AttackSkillType.RangedSkill,
        2 => AttackSkillType.BuffSkill,
        _ => AttackSkillType.MeleeSkill,
    };
}
