/*
 * Loads skill rows from script tables into static maps and finds them by skillID, by skillID and
 * level, or by state name and player. A state name is first turned into a skillID by scanning the
 * basic records; for initiative data the script then supplies the level. Initiative records also
 * pass through WithMode, which applies the player's mode to a shared copy and leaves the loaded
 * record as it was. A reset empties the maps and drops the callbacks, so the tables must then be
 * loaded again.
 */
namespace Lumenfold.Combat;

/// <summary>The players' skill tables, which the scripts load once. In each table the first row of a key wins.</summary>
public static partial class SkillDataManager
{
    public const int SKILL_EQUIP_SLOT_COUNT = 4;

    /// <summary>
    /// Ordered because GetSkillID takes the first match in load order, and a plain Dictionary
    /// promises no order.
    /// </summary>
    static readonly OrderedDictionary<int, SkillBasicData> skillBasicDataMap = [];
    static readonly Dictionary<SkillKey, SkillInitiativeData> skillInitiativeDataMap = [];
    static readonly Dictionary<SkillKey, SkillPassiveData> skillPassiveDataMap = [];
    static readonly Dictionary<int, SkillAIData> skillAIDataMap = [];
    static readonly SkillModeData skillModeData = new();
    static readonly SkillInitiativeData correctedSkillData = new();

    /// <summary>
    /// A static constructor runs before the first use of the class's static members, so the reset
    /// action is registered before any row is loaded. The two reused records are not cleared, as
    /// WithMode fills them again before each use.
    /// </summary>
    static SkillDataManager() => Statics.OnReset(() =>
    {
        skillBasicDataMap.Clear();
        skillInitiativeDataMap.Clear();
        skillPassiveDataMap.Clear();
        skillAIDataMap.Clear();
        ClearCallbacks();
    });

    /// <summary>
    /// Adds to what is already there: loading the same table twice without a reset logs an error
    /// for each row and keeps the old records.
    /// </summary>
    public static void InitBasicData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new SkillBasicData();
            data.From(row);
            if (!skillBasicDataMap.TryAdd(data.skillID, data)) Log.Error("Duplicated skill basic data. skillID = {0}", data.skillID);
        }
    }

    /// <summary>Call after <see cref="InitBasicData"/>, from whose records the state names and masks are taken.</summary>
    public static void InitInitiativeData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new SkillInitiativeData();
            data.From(row);
            // The values are copied at load time, so a basic record added later does not reach
            // initiative records already made. A skill without a basic record is still added.
            if (GetSkillBasicData(data.skillID) is { } basic)
            {
                data.stateName = basic.stateName;
                data.skillMask = basic.skillMask;
            }

            // The level is part of the key: rows 5-1 and 5-2 both stay, while a second 5-1 is
            // logged and dropped.
            if (!skillInitiativeDataMap.TryAdd(new SkillKey(data.skillID, data.level), data))
                Log.Error("Duplicated skill initiative data. skillID = {0}, level = {1}", data.skillID, data.level);
        }
    }

    public static void InitPassiveData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new SkillPassiveData();
            data.From(row);
            if (!skillPassiveDataMap.TryAdd(new SkillKey(data.skillID, data.level), data))
                Log.Error("Duplicated skill passive data. skillID = {0}, level = {1}", data.skillID, data.level);
        }
    }

    /// <summary>
    /// Keyed by skillID alone, so one row serves all levels of a skill.
    /// </summary>
    public static void InitAIData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new SkillAIData();
            data.From(row);
            if (!skillAIDataMap.TryAdd(data.skillID, data)) Log.Error("Duplicated skill AI data. skillID = {0}", data.skillID);
        }
    }

    /// <summary>The first skill loaded that the state plays with the player's weapon; 0 when there is none.</summary>
    public static int GetSkillID(string? stateName, Player player)
    {
        foreach (var basic in skillBasicDataMap.Values)
        {
            // For a player with a Hammer (3), rows with weaponType 0 or 3 match and one with 5 is
            // passed over. A row for any weapon hides a later row for the Hammer with the same
            // state name.
            if (basic.stateName == stateName && (basic.weaponType == 0 || basic.weaponType == (int)player.weaponType)) return basic.skillID;
        }

        return 0;
    }

    public static SkillBasicData? GetSkillBasicData(int skillID) => skillBasicDataMap.GetValueOrDefault(skillID);

    public static SkillBasicData? GetSkillBasicData(string? stateName, Player player) =>
        GetSkillID(stateName, player) is > 0 and var skillID ? GetSkillBasicData(skillID) : null;

    /// <summary>
    /// The skill as the player's mode for it makes it. All skills with a mode share one record, which the next lookup overwrites:
    /// whoever keeps the answer must copy it.
    /// </summary>
    public static SkillInitiativeData? GetSkillInitiativeData(int skillID, int level, Player? player)
    {
        // Zero or less counts as no skill and gives null quietly; only a positive pair that has no
        // row is logged as an error.
        if (skillID <= 0 || level <= 0) return null;
        if (skillInitiativeDataMap.TryGetValue(new SkillKey(skillID, level), out var data)) return WithMode(data, player);
        Log.Error("Cannot find skill initialive data for [{0}-{1}]", skillID, level);
        return null;
    }

    /// <inheritdoc cref="GetSkillInitiativeData(int, int, Player)"/>
    public static SkillInitiativeData? GetSkillInitiativeData(string? stateName, int weaponSlot, Player player)
    {
        var skillID = GetSkillID(stateName, player);
        if (skillID <= 0) return null;
        // The script knows the level the player has in that slot. A level of 0 or less ends as
        // null in the overload called next.
        var level = Conversions.ToInt(LuaFunctionHelper.GetSkillLevel?.Invoke(skillID, weaponSlot, TableOf(player)));
        return GetSkillInitiativeData(skillID, level, player);
    }

    public static SkillPassiveData? GetSkillPassiveData(int skillID, int level) => GetSkillPassiveData(new SkillKey(skillID, level));

    /// <summary>
    /// A missing row gives null without a log, unlike the initiative lookup.
    /// </summary>
    public static SkillPassiveData? GetSkillPassiveData(SkillKey key) => skillPassiveDataMap.GetValueOrDefault(key);

    public static SkillAIData? GetSkillAIData(int skillID) => skillAIDataMap.GetValueOrDefault(skillID);

    /// <summary>
    /// When no skill matches the state, the lookup runs with skillID 0 and finds nothing unless a
    /// row was loaded under 0.
    /// </summary>
    public static SkillAIData? GetSkillAIData(string? stateName, Player player) => GetSkillAIData(GetSkillID(stateName, player));

    static SkillInitiativeData WithMode(SkillInitiativeData data, Player? player)
    {
        // Without a player, a callback or a mode table, the caller gets the loaded record itself,
        // so changing it would change the skill for every later lookup.
        if (player == null || getSkillMode?.Invoke(data.skillID, TableOf(player)) is not LuaTable mode) return data;
        skillModeData.From(mode);
        // The copy must come before the bonus, or it would overwrite the corrected numbers.
        // Applying the bonus to the loaded record instead would add it again at each lookup.
        correctedSkillData.CopyFrom(data);
        correctedSkillData.ApplySkillModeBonus(skillModeData);
        return correctedSkillData;
    }

    /// <summary>A skill at one level.</summary>
    public readonly record struct SkillKey(int skillID, int level);
}
