namespace Lumenfold.AI;

/// <summary>The grades of pets, the rarest first.</summary>
public enum PetRarity
{
    S = 0,
    A = 1,
    B = 2,
    C = 3,
}
