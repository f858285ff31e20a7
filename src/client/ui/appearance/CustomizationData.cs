/*
 * Holds the state of each part and companion, which CharacterCustomization changes in place.
 */
namespace Lumenfold.UI;

/// <summary>What a character wears and who accompanies it.</summary>
public sealed class CustomizationData
{
    public ResInfo head { get; } = new();

    public ResInfo body { get; } = new();

    public ResInfo ornament { get; } = new();

    public ResInfo face { get; } = new();

    public ResInfo pet { get; } = new();

    public ResInfo guardianPet { get; } = new();

    public ResInfo guardianPetRide { get; } = new();

    /// <summary>
    /// The length bounds the slots: ChangeWeapon only calls back for any other.
    /// </summary>
    public WeaponInfo[] weapons { get; } = [new(), new(), new(), new()];
}
