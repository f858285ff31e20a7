namespace Lumenfold.Characters;

/// <summary>The side that a fighter is on, unless team numbers decide.</summary>
[Flags]
public enum Faction
{
    None = 0,
    Player = 1,
    Monster = 2,
    PlayerPK = 4,
}
