namespace Lumenfold.Combat;

/// <summary>Reads an <see cref="AttackType"/> from a table's number, and gives its flag.</summary>
public static class AttackTypeConverter
{
    public static AttackFlag ToFlag(AttackType type) => (AttackFlag)(1 << (int)type);

    public static AttackType From(int value) => value switch
    {
        1 => AttackType.SkillAttack,
        2 => AttackType.DragonAttack,
        _ => AttackType.PhysicalAttack,
    };
}
