namespace StatusEffectNameSpace;

/// <summary>A set of <see cref="StatusEffectType"/> values.</summary>
[Flags]
public enum BuffFlag
{
    Buff = 1,
    Debuff = 2,
}
