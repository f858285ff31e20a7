namespace Lumenfold.Server;

/// <summary>
/// One visit to a stage, by one player or a room. Every answer is kept: the members of a room must be told the same, and a request
/// that is sent again after a broken connection must not pay twice.
/// </summary>
public sealed class StageRun(StagePlan plan, StageLoot loot)
{
    // The ids below are those of player-model monsters, which content chooses.
    const int FirstMonsterId = 10_001;

    /// <summary>
    /// The most monsters that one visit may call, many times what a stage's groups hold. The server keeps every grant and every
    /// kill's drops, so that nothing is paid twice; an event may fire a thousand times, and every player can have a visit.
    /// </summary>
    public const int MostMonsters = 1024;

    /// <summary>What a visit holds for each grant and for each monster, with its kill and what it dropped, in bytes.</summary>
    public const int GrantWeight = 1024;

    /// <inheritdoc cref="GrantWeight"/>
    public const int MonsterWeight = 768;

    /// <summary>What the visit holds, in bytes: an estimate a little above what it takes, by what it has called.</summary>
    public long Weight => (long)(grants.Count + results.Count) * GrantWeight + ((long)monsterTypes.Count * MonsterWeight) + loot.Weight;

    readonly Dictionary<(string EventName, int Firing), JsonObject> grants = [];
    readonly Dictionary<Account, JsonObject> results = [];
    readonly Dictionary<int, string> monsterTypes = [];
    int nextMonsterId = FirstMonsterId;

    public StageLoot Loot => loot;

    bool HasMetEveryGroup => plan.spawners.All(spawner => spawner.optional || grants.ContainsKey((spawner.eventName, 1)));

    /// <summary>
    /// What a stage event may create when it fires for the given time, counted from 1. <paramref name="makeRoom"/> is given what
    /// a new grant will hold before it is made, and may refuse it.
    /// </summary>
    public JsonObject Grant(string eventName, int firing, Action<long> makeRoom)
    {
        if (grants.TryGetValue((eventName, firing), out var granted)) return granted;
        var called = plan.spawners.FindAll(spawner => spawner.eventName == eventName);
        if (called.Count == 0) throw new RefusedException(ReplyCode.NotFound, "That event creates nothing.");
        var monsters = called.Sum(spawner => spawner.count + spawner.spareIDs);
        if (nextMonsterId - FirstMonsterId + monsters > MostMonsters)
            throw new RefusedException(ReplyCode.Conflict, $"The stage has called {MostMonsters} monsters already.");
        makeRoom(GrantWeight + ((long)monsters * MonsterWeight));
        return grants[(eventName, firing)] = new() { ["createMonsterInfos"] = JsonArray.Of(called.Select(GrantMonsters)) };
    }

    /// <summary>The type of a monster that has been granted.</summary>
    public string TypeOfMonster(int id) =>
        monsterTypes.GetValueOrDefault(id) ?? throw new RefusedException(ReplyCode.NotFound, "There is no such monster.");

    /// <summary>Rates a player's run and pays for it, once.</summary>
    public JsonObject Complete(Account player, int seconds, int deaths)
    {
        if (results.TryGetValue(player, out var result)) return result;
        if (!HasMetEveryGroup) throw new RefusedException(ReplyCode.Conflict, "The stage has not been played to its end.");
        var stars = 1 + (deaths == 0 ? 1 : 0) + (seconds <= plan.prize.parSeconds ? 1 : 0);
        return results[player] = Pay(player.Profile, stars, loot.HaulOf(player));
    }

    JsonObject GrantMonsters(StagePlan.Spawner spawner)
    {
        var ids = Enumerable.Range(nextMonsterId, spawner.count + spawner.spareIDs).ToList();
        foreach (var id in ids) monsterTypes[id] = spawner.type;
        nextMonsterId += ids.Count;
        return new() { ["monsterSpawner"] = spawner.name, ["monsterIDs"] = JsonArray.Of(ids) };
    }

    JsonObject Pay(Profile profile, int stars, Haul haul)
    {
        var gold = plan.prize.gold + (stars * plan.prize.goldPerStar) + haul.Gold;
        profile.Gold += gold;
        profile.AddXp(plan.prize.xp);
        profile.Stars[plan.sceneID] = Math.Max(stars, profile.Stars.GetValueOrDefault(plan.sceneID));
        return new() { ["stars"] = stars, ["gold"] = gold, ["xp"] = plan.prize.xp, ["profile"] = profile.Describe() };
    }
}
