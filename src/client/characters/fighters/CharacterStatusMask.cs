namespace Lumenfold.Characters;

/// <summary>Conditions that states and status effects put on a fighter.</summary>
[Flags]
public enum CharacterStatusMask
{
    None = 0,
    Confusing = 1,
    Furious = 2,
    HasSplitted = 4,
    IgnoreAttackDetection = 8,
    IgnoreSPConsumption = 16,
}
