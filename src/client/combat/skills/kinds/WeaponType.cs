namespace Lumenfold.Combat;

/// <summary>The kinds of weapon. Tables and scripts use the numbers.</summary>
public enum WeaponType
{
    None = 0,
    Sword1H = 1,
    Sword2H = 2,
    Hammer = 3,
    Claw = 4,
    DoubleSword = 5,
    Spear = 6,
    Magic = 7,
    Glove = 8,
    Spike = 9,
    Tachi = 10,
    MachineGun = 11,
    Sickle = 12,
    WarGlaive = 13,
    GunSword = 14,
    Stick = 15,
    CNSword = 16,
    Axe = 17,
    DualGuns = 18,
    Bow = 19,
}
