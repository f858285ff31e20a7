namespace Lumenfold.Characters;

/// <summary>What a fighter is proof against for the moment.</summary>
[Flags]
public enum InvincibleStatusMask
{
    None = 0,
    InjureImmune = 1,
    StatusEffectImmune = 2,
    Parry = 4,
    Invincible = 8,
    Machine = 16,
    DebuffImmnue = 32,
}
