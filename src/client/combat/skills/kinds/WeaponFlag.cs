/*
 * Gives each weapon from Sword1H to Bow the bit one below its WeaponType number, as
 * WeaponTypeConverter.ToFlag computes it: Bow is 19, so 1 << 18.
 */
namespace Lumenfold.Combat;

/// <summary>A set of <see cref="WeaponType"/> values.</summary>
[Flags]
public enum WeaponFlag
{
    Sword1H = 1 << 0,
    Sword2H = 1 << 1,
    Hammer = 1 << 2,
    Claw = 1 << 3,
    DoubleSword = 1 << 4,
    Spear = 1 << 5,
    Magic = 1 << 6,
    Glove = 1 << 7,
    Spike = 1 << 8,
    Tachi = 1 << 9,
    MachineGun = 1 << 10,
    Sickle = 1 << 11,
    WarGlaive = 1 << 12,
    GunSword = 1 << 13,
    Stick = 1 << 14,
    CNSword = 1 << 15,
    Axe = 1 << 16,
    DualGuns = 1 << 17,
    Bow = 1 << 18,
}
