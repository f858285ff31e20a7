namespace Lumenfold.UI;

/// <summary>Whose change a floating text shows, which picks the number's colour. The numbers travel between clients.</summary>
public enum HPChangeValueType
{
    /// <summary>A lone symbol, or damage between non-players.</summary>
    None = 0,

    /// <summary>Refreshes the fighter's panel and shows no text.</summary>
    Ignore = 1,
    Treat = 2,

    /// <summary>Damage that a player takes from a non-player.</summary>
    PlayerDamage = 3,
    PlayerAttack = 4,
    PlayerCrit = 5,

    /// <summary>Damage dealt by the self player's pet.</summary>
    PetAttack = 6,
    PlayerBreakAttack = 7,
    PlayerBackAttack = 8,
    PlayerSP = 9,
    PlayerTP = 10,
}
