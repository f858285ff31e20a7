namespace Lumenfold.Stages;

/// <summary>The feats for which a kill is praised.</summary>
public enum MonsterKillBonusType
{
    None = 0,
    Slaughter = 1,
    InstantKill = 2,
    Suppress = 3,
    GodPunish = 4,
}
