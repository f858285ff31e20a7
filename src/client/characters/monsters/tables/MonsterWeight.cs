namespace Lumenfold.Characters;

/// <summary>How far a hit pushes a monster, in percent: the heavier, the less.</summary>
public enum MonsterWeight
{
    Imm = 0,
    Max = 30,
    Med = 100,
    Min = 120,
}
