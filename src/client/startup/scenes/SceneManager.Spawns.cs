using System.Globalization;

namespace Lumenfold;

public sealed partial class SceneManager
{
    /// <summary>The "monsterSpawners" of the monster configuration loaded last.</summary>
    public static JsonArray? monsterData;

    /// <summary>The "treasureBoxSpawners" of the treasure box configuration loaded last.</summary>
    public static JsonArray? treasureBoxData;

    public static void LoadMonsterConfig(string configName, Action? callback)
    {
        monsterData = LoadSpawners(configName, "monsterSpawners");
        if (monsterData is null) Log.Error("There is no monster data for the SceneManager");
        callback?.Invoke();
    }

    public static void LoadTreasureBoxConfig(string configName, Action? callback)
    {
        treasureBoxData = LoadSpawners(configName, "treasureBoxSpawners");
        if (treasureBoxData is null) Log.Error("There is no treasure box data for the SceneManager");
        callback?.Invoke();
    }

    /// <summary>The first entry that names the stage: in its "sceneIDs" if it has them, else as its "sceneID".</summary>
    public static JsonObject? GetStageMonsterConfig(int stageID) => monsterData?.OfType<JsonObject>().FirstOrDefault(entry =>
        entry.ContainsKey("sceneIDs") ? Lists(entry.GetString("sceneIDs"), stageID) : entry.GetInt("sceneID") == stageID);

    public static JsonObject? GetStageTreasureBoxConfig(int stageID) =>
        treasureBoxData?.OfType<JsonObject>().FirstOrDefault(entry => entry.GetInt("sceneID") == stageID);

    /// <summary>Starts loading the stage's monsters. In a level that is no stage, the callback runs at once.</summary>
    public static Resource[]? PreloadMonsters(LuaFunction? callback)
    {
        if (FindBattle() is { } battle) return battle.PreloadMonsters(callback);
        callback?.Invoke();
        return null;
    }

    /// <summary>Starts loading the stage's puppets. In a level that is no stage, the callback runs at once.</summary>
    public static Resource[]? PreloadPuppets(LuaFunction? callback)
    {
        if (FindBattle() is { } battle) return battle.PreloadPuppets(callback);
        callback?.Invoke();
        return null;
    }

    static Battle? FindBattle() => curObject != null ? curObject.GetInChildren<Battle>() : null;

    static JsonArray? LoadSpawners(string configName, string key) =>
        ConfigLoader.Instance.LoadJsonFile<JsonObject>(configName)?.Find(key) as JsonArray;

    static bool Lists(string stageIDs, int stageID) =>
        stageIDs.Split(';').Any(item => int.TryParse(item, CultureInfo.InvariantCulture, out var id) && id == stageID);
}
