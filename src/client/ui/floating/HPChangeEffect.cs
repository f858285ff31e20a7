namespace Lumenfold.UI;

/// <summary>The kind of change that a floating text marks with a symbol. The numbers travel between clients.</summary>
public enum HPChangeEffect
{
    None = 0,
    Immune = 1,
    Absorb = 2,
    Crit = 3,
    Block = 4,
    BreakAttack = 5,
    BackAttack = 6,
    BreakTP = 7,
    HitBlood = 8,
    RecSPOnKill = 9,
    RecHPOnDam = 10,
    RecHPOnBlo = 11,
    RecSPOnDam = 12,
    RecSPOnBlo = 13,
    RecSPCommon = 14,
    RecTPCommon = 15,
    DamSPCommon = 16,
}
