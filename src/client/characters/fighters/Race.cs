namespace Lumenfold.Characters;

/// <summary>What kind of creature a fighter is, for the bonuses that depend on it.</summary>
public enum Race
{
    None = 0,
    Human = 1,
    Death = 2,
    Plant = 3,
    Demon = 4,
    Animal = 5,
    Element = 6,
    Hero = 7,
}
