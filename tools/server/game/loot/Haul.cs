namespace Lumenfold.Server;

/// <summary>What has dropped for one player in one visit to a stage, and what they carry. Asking twice never gives twice.</summary>
public sealed class Haul(LootTables tables, World world)
{
    readonly Dictionary<int, JsonObject> kills = [];
    readonly Dictionary<(int PotId, int Source), JsonObject> pots = [];
    readonly Dictionary<int, JsonArray> boxes = [];
    readonly Dictionary<int, int> droppedItems = [];
    readonly HashSet<int> picked = [];
    readonly SortedDictionary<int, int> carried = [];

    /// <summary>What the broken pots and opened boxes hold, with what they dropped, in bytes; a kill counts with its monster.</summary>
    public long Weight => 512 + ((pots.Count + boxes.Count) * 1024L);

    /// <summary>The worth of all that is carried.</summary>
    public int Gold => tables.items.Sum(item => item.gold * CountOf(item.itemID));

    public int CountOf(int itemId) => carried.GetValueOrDefault(itemId);

    public JsonObject Kill(int monsterId, List<LootTables.Drop> drops) =>
        kills.TryGetValue(monsterId, out var answer) ? answer : kills[monsterId] = Scatter(drops);

    /// <summary>The source is any number by which the client tells the pots of one kind apart.</summary>
    public JsonObject Break(LootTables.PotDrops kind, int source)
    {
        if (pots.TryGetValue((kind.potID, source), out var answer)) return answer;
        if (pots.Keys.Count(pot => pot.PotId == kind.potID) >= kind.count)
            throw new RefusedException(ReplyCode.Conflict, "All of those are broken.");
        return pots[(kind.potID, source)] = Scatter(kind.drops);
    }

    public void Pick(int guid)
    {
        if (!droppedItems.TryGetValue(guid, out var itemId))
            throw new RefusedException(ReplyCode.NotFound, "Nothing like that has dropped.");
        if (picked.Add(guid)) Carry(itemId, 1);
    }

    /// <summary>Uses up the key, and takes what is inside without its dropping.</summary>
    public JsonArray Open(int guid, LootTables.BoxKind kind)
    {
        if (boxes.TryGetValue(guid, out var answer)) return answer;
        if (kind.keyItemID != 0)
        {
            if (CountOf(kind.keyItemID) == 0) throw new RefusedException(ReplyCode.Forbidden, "The box is locked.");
            Carry(kind.keyItemID, -1);
        }

        var contents = kind.drops.Select(drop => (drop.itemID, count: drop.RollCount(world.Dice))).Where(found => found.count > 0).ToList();
        foreach (var (itemId, count) in contents) Carry(itemId, count);
        return boxes[guid] = JsonArray.Of(contents.Select(found => Stack(found.itemID, found.count)));
    }

    public JsonArray DescribeCarried() => JsonArray.Of(carried.Select(entry => Stack(entry.Key, entry.Value)));

    static JsonObject Stack(int itemId, int count) => new() { ["id"] = itemId, ["count"] = count };

    void Carry(int itemId, int count) => carried[itemId] = CountOf(itemId) + count;

    // One reward for each piece, as the client shows one object for a reward whatever its count.
    JsonObject Scatter(List<LootTables.Drop> drops) => new()
    {
        ["rewards"] = JsonArray.Of(drops.SelectMany(drop => Enumerable.Repeat(drop.itemID, drop.RollCount(world.Dice))).Select(DropOne)),
    };

    JsonObject DropOne(int itemId)
    {
        var guid = world.NewObjectId();
        droppedItems[guid] = itemId;
        return new() { ["id"] = itemId, ["count"] = 1, ["guid"] = guid };
    }
}
