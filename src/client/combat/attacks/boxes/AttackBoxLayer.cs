namespace Lumenfold.Combat;

/// <summary>The layer of a hit window's volume, which decides what it can touch.</summary>
public enum AttackBoxLayer
{
    AttackBox = 0,
    AttackBoxGPE = 1,
}
