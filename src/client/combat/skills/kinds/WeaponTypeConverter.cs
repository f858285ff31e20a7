namespace Lumenfold.Combat;

/// <summary>Gives the flag of a <see cref="WeaponType"/>.</summary>
public static class WeaponTypeConverter
{
    /// <summary>No weapon wraps round to the sign bit, which only a mask of everything contains.</summary>
    public static WeaponFlag ToFlag(WeaponType type) => (WeaponFlag)(1 << ((int)type - 1));
}
