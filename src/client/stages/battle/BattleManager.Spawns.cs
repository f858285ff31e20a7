/*
 * Holds spawners back until an answer arrives, then matches them to the answer's entries by name.
 * The Execute...Action methods fill one map for each kind, and the OnCreate... listeners pass
 * their map and a spawn function to Release, which takes the event out and runs the function on
 * its spawners. Flags have a second step: AddFlag files them by guid, and OnSetFlagState finds
 * them there. Init empties the maps, so nothing parked carries over into the next stage.
 */
namespace Lumenfold.Stages;

// Spawns that the server must grant: a stage event parks its spawners here under its name, the scripts ask the server,
// and the answer names the event again.
public sealed partial class BattleManager
{
    readonly Dictionary<string, SceneObject?[]> monsterSpawnersMap = [];
    readonly Dictionary<string, SceneObject?[]> treasureBoxSpawnersMap = [];
    readonly Dictionary<string, SceneObject?[]> flagSpawnersMap = [];
    readonly Dictionary<int, Flag> flagMaps = [];
    /// <summary>
    /// One buffer serves all monster spawners. Its contents are replaced for each, so a reference
    /// to it is good only until the next spawner's turn.
    /// </summary>
    readonly List<int> monsterIDList = [];

    /// <summary>
    /// Parking again under a name that still waits replaces the earlier spawners, which are then
    /// not released.
    /// </summary>
    public void ExecuteCreateMonsterAction(string eventName, SceneObject?[] spawners) => monsterSpawnersMap[eventName] = spawners;

    public void ExecuteCreateTreasureBoxAction(string eventName, SceneObject?[] spawners) => treasureBoxSpawnersMap[eventName] = spawners;

    public void ExecuteCreateFlagAction(string eventName, SceneObject?[] spawners) => flagSpawnersMap[eventName] = spawners;

    public void OnCreateMonster(LuaTable answer)
    {
        // With the switch off the answer is ignored, and whatever was parked stays in the map
        // until Init.
        if (monsterNeedServerVerify) Release(answer, "createMonsterInfos", "monster", monsterSpawnersMap, ExecuteMonsterSpawner);
    }

    public void OnCreateTreasureBox(LuaTable answer)
    {
        if (treasureBoxNeedServerVerify)
            Release(answer, "createTreasureBoxInfos", "treasure", treasureBoxSpawnersMap, ExecuteTreasureBoxSpawner);
    }

    public void OnCreateFlag(LuaTable answer) => Release(answer, "createFlagInfos", "flag", flagSpawnersMap, ExecuteFlagSpawner);

    public void ExecuteFlagSpawner(SceneObject owner, LuaTable entries)
    {
        if (owner.Get<FlagSpawner>() is { } spawner && EntryFor(owner, entries, "flagSpawner") is { } entry)
            spawner.Spawn(entry.GetInt("flagGuid"));
    }

    public void AddFlag(int guid, Flag flag) => flagMaps[guid] = flag;

    public void OnSetFlagState(LuaTable message)
    {
        var guid = message.GetInt("flagGuid");
        var state = (Flag.CaptureState)message.GetInt("state");
        Log.Info("OnSetFlagState state {0}, guid {1}", state, guid);
        // A guid that AddFlag has not filed is passed over without an error.
        if (flagMaps.TryGetValue(guid, out var flag) && flag != null)
            flag.OnSetFlagState(state, message.GetInt("teamID"), message.GetString("statusName"));
    }

    /// <summary>
    /// The first entry whose name equals the spawner's wins, so spawners of one event need distinct
    /// names to get different entries. Items that are not tables are skipped.
    /// </summary>
    static LuaTable? EntryFor(SceneObject spawner, LuaTable entries, string nameKey) =>
        ItemsOf(entries).OfType<LuaTable>().FirstOrDefault(entry => entry.GetString(nameKey) == spawner.Name);

    /// <summary>
    /// Lua lists count from 1: a length of 3 reads indexes 1, 2 and 3, and a length of 0 yields
    /// nothing.
    /// </summary>
    static IEnumerable<object?> ItemsOf(LuaTable list) => Enumerable.Range(1, list.Length).Select(index => list[index]);

    static void ExecuteTreasureBoxSpawner(SceneObject owner, LuaTable entries)
    {
        if (owner.Get<TreasureBoxSpawner>() is not { } spawner || EntryFor(owner, entries, "treasureBoxSpawner") is not { } entry) return;
        // The guid has to be in place before Spawn runs.
        spawner.treasureBoxGuid = entry.GetInt("treasureBoxGuid");
        spawner.Spawn();
    }

    void ExecuteMonsterSpawner(SceneObject owner, LuaTable entries)
    {
        // Happens before the entry is looked up, so a spawner that the answer does not name is
        // switched on but spawns nothing.
        owner.SetActive(true);
        if (owner.Get<MonsterSpawner>() is not { } spawner || EntryFor(owner, entries, "monsterSpawner") is not { } entry) return;
        if (entry["monsterIDs"] is not LuaTable ids) return;

        monsterIDList.Refill(ItemsOf(ids).Select(Conversions.ToInt));
        spawner.SetMonsterIDs(monsterIDList);
        // Without a team in the entry, the spawner keeps the one it has.
        if (entry["characterTeam"] is { } team) spawner.monsterTeam = Conversions.ToInt(team);
        spawner.Spawn();
    }

    void Release(
        LuaTable answer, string listKey, string kind, Dictionary<string, SceneObject?[]> pending, Action<SceneObject, LuaTable> spawn)
    {
        if (answer[listKey] is not LuaTable entries)
        {
            Log.Error("Cannot find {0} from [{1}]", listKey, answer.ToJson());
            return;
        }

        var eventName = answer.GetString("eventName");
        // Taking the event out makes an answer count once: a repeat finds nothing and is logged.
        // The list was checked first, so an answer without one leaves the spawners parked. If "A"
        // and "B" wait and the answer names only "A", "B" is used up as well.
        if (!pending.Remove(eventName, out var spawners))
        {
            Log.Error("Cannot find {0} spanwers for [{1}], spawnersMap size:{2}, stageID:{3}", kind, eventName, pending.Count, stageID);
            return;
        }

        foreach (var spawner in spawners)
        {
            if (spawner != null) spawn(spawner, entries);
        }
    }
}
