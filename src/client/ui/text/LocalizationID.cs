namespace Lumenfold.UI;

/// <summary>The localisation keys that the game itself, and not only its scripts, knows.</summary>
public static class LocalizationID
{
    public const string UIBattlePVE_KillBonus = "UIBattlePVE_KillBonus";
    public const string UIBattle_TreasureBoxTip_Locked = "UIBattle_TreasureBoxTip_Locked";
    public const string UIBattle_TreasureBoxTip_Openable = "UIBattle_TreasureBoxTip_Openable";
    public const string UIBattle_OrePointTip = "UIBattle_OrePointTip";
    public const string UIBattle_FlagTip = "UIBattle_FlagTip";
}
