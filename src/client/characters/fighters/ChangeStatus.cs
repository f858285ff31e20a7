namespace Lumenfold.Characters;

/// <summary>How a change of HP, SP or TP came about. The numbers travel between clients.</summary>
[Flags]
public enum ChangeStatus
{
    None = 0,
    Crit = 1,
    Block = 2,
    BreakAttack = 4,
    BackAttack = 8,
    BreakTP = 16,
    HitBlood = 256,
    RecSPOnKill = 512,
    RecHPOnDam = 1024,
    RecHPOnBlo = 2048,
    RecSPOnDam = 4096,
    RecSPOnBlo = 8192,
    RecSPCommon = 16384,
    RecTPCommon = 32768,
    DamSPCommon = 65536,

    /// <summary>Damage without a floating text.</summary>
    KillSilently = 131072,
}
