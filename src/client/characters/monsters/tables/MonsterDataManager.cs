namespace Lumenfold.Characters;

/// <summary>The monster tables, which the scripts load once, and the script functions for monsters built on the player's model.</summary>
public static class MonsterDataManager
{
    /// <summary>Gets an object, its monster type and a callback, which it must call for plain monsters too.</summary>
    public static LuaFunction? preloadMonsterPlayer;

    /// <summary>Gets an object and a table of player data with which to initialise it.</summary>
    public static LuaFunction? setupMonsterPlayer;

    static readonly Dictionary<string, BaseFXConfig> baseFXConfigMap = [];
    static readonly Dictionary<string, MonsterData> monsterDataMap = [];
    static readonly Dictionary<MonsterAttrData.Key, MonsterAttrData> monsterAttrMap = [];
    static readonly Dictionary<MonsterSkillData.Key, MonsterSkillData> monsterSkillMap = [];

    static MonsterDataManager() => Statics.OnReset(() =>
    {
        preloadMonsterPlayer = setupMonsterPlayer = null;
        baseFXConfigMap.Clear();
        monsterDataMap.Clear();
        monsterAttrMap.Clear();
        monsterSkillMap.Clear();
    });

    public static void InitMonsterBaseFXConfigs(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var config = new BaseFXConfig();
            config.From(row);
            if (!baseFXConfigMap.TryAdd(config.configID, config))
                Log.Error("Duplicated monster base FX config data: [{0}]", config.configID);
        }
    }

    /// <summary>Call after <see cref="InitMonsterBaseFXConfigs"/>: effects that are not loaded yet are dropped.</summary>
    public static void InitMonsterData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new MonsterData();
            data.From(row);
            if (!monsterDataMap.TryAdd(data.monsterType, data)) Log.Error("Duplicated monster data for monster: [{0}]", data.monsterType);
        }
    }

    public static void InitMonsterDataHP(LuaTable table) => LoadLevels(table, static (attributes, value) => attributes.basicHP = value);

    public static void InitMonsterDataAttack(LuaTable table) =>
        LoadLevels(table, static (attributes, value) => attributes.basicAttack = value);

    public static void InitMonsterSkillData(LuaTable table)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var data = new MonsterSkillData();
            data.From(row);
            if (!monsterSkillMap.TryAdd(new(data.monsterType, data.stateName), data))
                Log.Error("Duplicated monster skill data. monsterType = [{0}], stateName = [{1}]", data.monsterType, data.stateName);
        }
    }

    /// <summary>The type's shared record. It holds the HP and attack of this level until the type is looked up again.</summary>
    public static MonsterData? GetMonsterData(string type, int level)
    {
        if (!monsterDataMap.TryGetValue(type, out var data))
        {
            Log.Error("No data config for monster: [{0}]", type);
            return null;
        }

        if (!monsterAttrMap.TryGetValue(new(data.tag, level), out var attributes))
        {
            Log.Error("No attr config for monster: [tab = {0}, level = {1}]", data.tag, level);
            return null;
        }

        data.basicHP = attributes.basicHP;
        data.basicAttack = attributes.basicAttack;
        return data;
    }

    public static string? GetMonsterPrefab(string type) => monsterDataMap.GetValueOrDefault(type)?.prefab;

    public static List<BaseFXConfig>? GetMonsterBaseFXs(string type) => monsterDataMap.GetValueOrDefault(type)?.baseFXs;

    public static BaseFXConfig? GetMonsterBaseFXConfig(string configID) => baseFXConfigMap.GetValueOrDefault(configID);

    public static MonsterSkillData? GetMonsterSkillData(string? monsterType, string? stateName) =>
        string.IsNullOrEmpty(monsterType) || string.IsNullOrEmpty(stateName)
            ? null
            : monsterSkillMap.GetValueOrDefault(new(monsterType, stateName));

    public static void PreloadMonsterPlayer(SceneObject monster, string monsterType, Action? onCompleted)
    {
        // The battle's preload waits for the callback, so it must come with or without a script.
        if (preloadMonsterPlayer is null) onCompleted?.Invoke();
        else preloadMonsterPlayer.Invoke(monster, monsterType, onCompleted);
    }

    public static void SetupMonsterPlayer(SceneObject monster, LuaTable playerTable) => setupMonsterPlayer?.Invoke(monster, playerTable);

    static void LoadLevels(LuaTable table, Action<MonsterAttrData, float> store)
    {
        foreach (var row in table.GetArrayEnumerator<LuaTable>())
        {
            var levels = new AttrData();
            levels.From(row);
            foreach (var (level, value) in levels.values)
            {
                var key = new MonsterAttrData.Key(levels.tag, level);
                if (!monsterAttrMap.TryGetValue(key, out var attributes)) monsterAttrMap[key] = attributes = new MonsterAttrData();
                store(attributes, value);
            }
        }
    }
}
