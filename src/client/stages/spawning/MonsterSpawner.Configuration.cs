/*
 * Works out which monsters a spawner brings in, how many and how strong. OnCreated calls
 * ReadConfiguration, which finds the entry named after the spawner's object, copies it into
 * spawnInfo and lays the stage's and the session's adjustments over it. Spawn and SpawnGroup read
 * the result, so it must be complete before the first Spawn.
 */
namespace Lumenfold.Stages;

public sealed partial class MonsterSpawner
{
    public SpawnInfo spawnInfo { get; } = new();

    /// <summary>The level that a configuration shared by several stages gives for one of them, or 0.</summary>
    static int LevelForStage(JsonObject config, int stageID)
    {
        // Pairs the lists by position: with sceneIDs "101;102" and monsterLevels "5;10", stage 102
        // is at index 1 and gets 10. An unlisted stage has index -1, which yields null, fails to
        // parse and so gives 0.
        if (!config.ContainsKey("sceneIDs") || !config.ContainsKey("monsterLevels")) return 0;
        var position = Array.FindIndex(config.GetString("sceneIDs").Split(';'), text => int.TryParse(text, out var id) && id == stageID);
        return int.TryParse(config.GetString("monsterLevels").Split(';').ElementAtOrDefault(position), out var level) ? level : 0;
    }

    void ReadConfiguration()
    {
        var session = BattleManager.Instance;
        // Without a configuration, level and count stay 0: Spawn does nothing, and IsAllDead holds
        // as soon as OnCreated has run.
        if (SceneManager.GetStageMonsterConfig(session.stageID) is not { } config) return;
        var entries = (config.GetValueOrDefault("spawners") as JsonArray)?.OfType<JsonObject>();
        if (entries?.FirstOrDefault(candidate => candidate.GetString("name") == Owner.Name) is not { } entry)
        {
            Log.Error("Connot find spawner [{0}] in scene [{1}]", Owner.Name, session.stageID);
            return;
        }

        spawnInfo.From(entry);
        if (LevelForStage(config, session.stageID) is > 0 and var level) spawnInfo.level = level;
        if (!spawnInfo.IsValid()) Log.Error("The spwan info of spawner [{0}] is invalid", Owner.Name);

        // The session's level replaces the configured one, and the addition comes last: level 5
        // with an addition of -8 gives Max(1, -3), which is 1.
        if (session.stageLevel > 0) spawnInfo.level = session.stageLevel;
        if (session.stageLevelAddition != 0) spawnInfo.level = Math.Max(1, spawnInfo.level + session.stageLevelAddition);
        spawnInfo.hpBonus += session.monsterHPBonus;
        spawnInfo.attackBonus += session.monsterAttackBonus;
    }

    /// <summary>What a spawner spawns.</summary>
    public sealed class SpawnInfo
    {
        public string type = "";
        public int level;

        /// <summary>A share of their HP that the monsters gain. Only the stage's settings give any.</summary>
        public float hpBonus;

        public float attackBonus;
        public int count;
        public int strategyLevel;

        /// <summary>Above 0, multiplies the pause between attacks.</summary>
        public float attackIdleTimeFactor;

        public bool IsValid() => level > 0 && count > 0;

        public void From(JsonObject entry)
        {
            type = entry.GetString("type");
            level = entry.GetInt("level");
            count = entry.GetInt("count");
            strategyLevel = entry.GetIntLoosely("strategyLevel");
            attackIdleTimeFactor = entry.GetFloatLoosely("attackIdleTimeFactor");
        }
    }
}
