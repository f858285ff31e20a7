namespace Lumenfold.Scripting;

/// <summary>
/// The slots that scripts fill so that the game can ask them things; any may be empty. A "player" is that player's script table. Read
/// an answer typed as object with <see cref="Conversions"/>, or with <c>as LuaTable</c>.
/// </summary>
public static class LuaFunctionHelper
{
    /// <summary>The platform's SDK has logged the player out.</summary>
    public static Action? Logout;

    /// <summary>The id of the player at this device.</summary>
    public static GetSelfPlayerIDHook? GetSelfPlayerID;

    /// <summary>The name of the player at this device; only scripts ask.</summary>
    public static GetSelfPlayerNameHook? GetSelfPlayerName;

    /// <summary>The level of a skill; 0 or less if it has not been learnt.</summary>
    public static GetSkillLevelHook? GetSkillLevel;

    /// <summary>A table {skillID, level} for the skill in a slot.</summary>
    public static GetEquippedSkillInfoHook? GetEquippedSkillInfo;

    /// <summary>An array of tables {skillID, level}.</summary>
    public static GetPassiveSkillsInfoHook? GetPassiveSkillsInfo;

    /// <summary>The highest SP cost among the equipped skills.</summary>
    public static GetMaxSPRequirementOfEquippedSkillsHook? GetMaxSPRequirementOfEquippedSkills;

    /// <summary>The table of the player's pet; anything else means none.</summary>
    public static GetCurrentPetInfoHook? GetCurrentPetInfo;

    /// <summary>The table of the player's guardian pet; anything else means none.</summary>
    public static GetCurrentGuardianPetInfoHook? GetCurrentGuardianPetInfo;

    /// <summary>The type number of the main weapon.</summary>
    public static GetMainWeaponTypeHook? GetMainWeaponType;

    /// <summary>Whether the inventory holds an item.</summary>
    public static ContainInventoryItemHook? ContainInventoryItem;

    /// <summary>Dresses an object as a player; only scripts ask.</summary>
    public static SetupCustomizationByCharacterHook? SetupCustomizationByCharacter;

    /// <summary>Opens the screen that explains a rule.</summary>
    public static OpenRuleUIHook? OpenRuleUI;

    /// <summary>Closes a screen by name.</summary>
    public static CloseUIHook? CloseUI;

    /// <summary>Shows a game tip for a time.</summary>
    public static OpenGameTipUIHook? OpenGameTipUI;

    /// <summary>Shows the task's aim for a time.</summary>
    public static OpenTaskAimUIHook? OpenTaskAimUI;

    /// <summary>An array of the scene objects of the loaded screens.</summary>
    public static GetLoadedUIObjectsHook? GetLoadedUIObjects;

    /// <summary>The text of a level label.</summary>
    public static GetFormattedLevelHook? GetFormattedLevel;

    /// <summary>An array of the state names of the equipped skills.</summary>
    public static GetAllEquipedSkillStateNamesHook? GetAllEquipedSkillStateNames;

    /// <summary>Fades the screen to black, then calls the action.</summary>
    public static FadeBlackScreenHook? FadeInBlackScreen;

    /// <summary>Fades the black away; the action may be missing.</summary>
    public static FadeBlackScreenHook? FadeOutBlackScreen;

    /// <summary>A weapon's star level.</summary>
    public static GetWeaponStarLevelHook? GetWeaponStarLevel;

    /// <summary>Whether a weapon has been awakened.</summary>
    public static IsWeaponAwakedHook? IsWeaponAwaked;

    /// <summary>The table of the enhancement that a weapon gives to the next skill.</summary>
    public static GetWeaponNextSkillEnhancmentHook? GetWeaponNextSkillEnhancment;

    /// <summary>Whether automatic battle leaves a skill unused.</summary>
    public static IsSkillIgnoredByAIHook? IsSkillIgnoredByAI;

    /// <summary>An array of tables {name, attrName, value, level}.</summary>
    public static GetRelicStatusEffectsHook? GetRelicStatusEffects;

    /// <summary>A table with the boolean isPvp. An empty slot means a room that is not PvP.</summary>
    public static GetCurrentRoomHook? GetCurrentRoom;

    static LuaFunctionHelper() => Statics.OnReset(() =>
    {
        foreach (var slot in typeof(LuaFunctionHelper).GetFields()) slot.SetValue(null, null);
    });

    public delegate object? GetSelfPlayerIDHook();

    public delegate object? GetSelfPlayerNameHook();

    public delegate object? GetSkillLevelHook(int skillID, int weaponSlot, LuaTable? player);

    public delegate object? GetEquippedSkillInfoHook(int slotIndex, LuaTable? player);

    public delegate object? GetPassiveSkillsInfoHook(LuaTable? player);

    public delegate object? GetMaxSPRequirementOfEquippedSkillsHook(LuaTable? player);

    public delegate object? GetCurrentPetInfoHook(LuaTable? player);

    public delegate object? GetCurrentGuardianPetInfoHook(LuaTable? player);

    public delegate object? GetMainWeaponTypeHook(LuaTable? player);

    public delegate object? ContainInventoryItemHook(int itemID);

    public delegate void SetupCustomizationByCharacterHook(SceneObject character, LuaTable? player);

    public delegate void OpenRuleUIHook(string ruleID);

    public delegate void CloseUIHook(string uiName);

    public delegate void OpenGameTipUIHook(string locID, float seconds);

    public delegate void OpenTaskAimUIHook(string locID, float seconds);

    public delegate object? GetLoadedUIObjectsHook();

    public delegate string? GetFormattedLevelHook(int level);

    public delegate object? GetAllEquipedSkillStateNamesHook(LuaTable? player);

    public delegate void FadeBlackScreenHook(Action? onFinished);

    public delegate object? GetWeaponStarLevelHook(int weaponSlot, LuaTable? player);

    public delegate object? IsWeaponAwakedHook(int weaponSlot, LuaTable? player);

    public delegate object? GetWeaponNextSkillEnhancmentHook(int weaponSlot, LuaTable? player);

    public delegate object? IsSkillIgnoredByAIHook(int skillID, LuaTable? player);

    public delegate object? GetRelicStatusEffectsHook(LuaTable? player);

    public delegate object? GetCurrentRoomHook();
}
