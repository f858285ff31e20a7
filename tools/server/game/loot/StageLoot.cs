namespace Lumenfold.Server;

/// <summary>The boxes and flags of one visit to a stage, which its players share, and the haul of each player.</summary>
public sealed class StageLoot(LootTables tables, int sceneID, World world)
{
    readonly Dictionary<string, JsonObject> grants = [];
    readonly Dictionary<int, LootTables.BoxSpawner> boxes = [];
    readonly Dictionary<int, StageFlag> flags = [];
    readonly Dictionary<Account, Haul> hauls = [];

    /// <summary>
    /// What the boxes, flags and hauls hold, in bytes, an estimate a little above. What a kill drops is counted with its monster
    /// by the visit, and pots and boxes are as many as the stage has.
    /// </summary>
    public long Weight => ((grants.Count + boxes.Count + flags.Count) * 512L) + hauls.Values.Sum(haul => haul.Weight);

    public Haul HaulOf(Account player) => hauls.TryGetValue(player, out var haul) ? haul : hauls[player] = new(tables, world);

    /// <summary>The boxes and flags that a stage event may place.</summary>
    public JsonObject Grant(string eventName)
    {
        if (grants.TryGetValue(eventName, out var granted)) return granted;
        var boxSpawners = tables.BoxesOf(sceneID).FindAll(spawner => spawner.eventName == eventName);
        var flagSpawners = tables.StageOf(sceneID).flags.FindAll(spawner => spawner.eventName == eventName);
        if (boxSpawners.Count + flagSpawners.Count == 0) throw new RefusedException(ReplyCode.NotFound, "That event places nothing.");
        return grants[eventName] = new()
        {
            ["createTreasureBoxInfos"] = JsonArray.Of(boxSpawners.Select(GrantBox)),
            ["createFlagInfos"] = JsonArray.Of(flagSpawners.Select(GrantFlag)),
        };
    }

    public List<LootTables.Drop> DropsOf(string monsterType) =>
        tables.StageOf(sceneID).monsters.Find(monster => monster.type == monsterType)?.drops ?? [];

    public LootTables.PotDrops Pot(int potId) => tables.StageOf(sceneID).pots.Find(pot => pot.potID == potId) ?? throw NoSuch("pot");

    /// <summary>The kind that the client says a granted box has, if it is one that its spawner can roll.</summary>
    public LootTables.BoxKind Box(int guid, int treasureBoxId) =>
        boxes.TryGetValue(guid, out var spawner) && spawner.treasureBoxes.Exists(choice => choice.treasureBoxID == treasureBoxId)
            ? tables.treasureBoxes.Single(kind => kind.treasureBoxID == treasureBoxId)
            : throw NoSuch("box");

    public StageFlag Flag(int guid) => flags.GetValueOrDefault(guid) ?? throw NoSuch("flag");

    static RefusedException NoSuch(string thing) => new(ReplyCode.NotFound, $"The stage has no such {thing}.");

    JsonObject GrantBox(LootTables.BoxSpawner spawner)
    {
        var guid = world.NewObjectId();
        boxes[guid] = spawner;
        return new() { ["treasureBoxSpawner"] = spawner.name, ["treasureBoxGuid"] = guid };
    }

    JsonObject GrantFlag(LootTables.Spawner spawner)
    {
        var guid = world.NewObjectId();
        flags[guid] = new(guid);
        return new() { ["flagSpawner"] = spawner.name, ["flagGuid"] = guid };
    }
}
