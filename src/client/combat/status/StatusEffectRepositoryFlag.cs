namespace Lumenfold.Combat;

/// <summary>Which effects a character can carry beyond the common ones.</summary>
[Flags]
public enum StatusEffectRepositoryFlag
{
    Common = 0,
    Player = 1,
}
