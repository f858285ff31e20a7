namespace StatusEffectNameSpace;

/// <summary>Whether an effect helps or harms its carrier.</summary>
public enum StatusEffectType
{
    Buff = 1,
    Debuff = 2,
}
