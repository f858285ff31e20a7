namespace Lumenfold.Server;

/// <summary>
/// Gives all copies of a summoned object one network id and the master's pose. Every client asks when its copy of the summoner
/// casts; a slave's request is paired with the oldest recent summon of that creator and type which it has not had yet.
/// </summary>
sealed class SummonRoutes(World world)
{
    static readonly string[] PoseKeys = ["posX", "posY", "posZ", "dirX", "dirY", "dirZ"];

    // Without a limit, a slave that missed one cast would be one summon behind for the rest of the stage.
    static readonly TimeSpan PairingTime = TimeSpan.FromSeconds(5);

    readonly List<Summon> recent = [];
    readonly List<Waiter> waiting = [];

    readonly record struct Kind(Room Room, int CreatorId, string ObjectType);

    sealed record Summon(Kind Kind, JsonObject Reply, HashSet<Member> Told);

    sealed record Waiter(Kind Kind, Member Member, Request Request);

    public static void Add(Router routes, World world) =>
        routes.AddRaw(Service.Game, "room.roomHandler.createReplicationObject", new SummonRoutes(world).Handle);

    void Handle(Request request)
    {
        var kind = new Kind(request.Member.Room, request.Body.Integer("creatorID"), request.Body.Text("objType"));
        var asker = new Waiter(kind, request.Member, request);
        if (request.Body.Integer("isMaster") == 1) Create(asker);
        else if (!recent.Any(summon => TryTell(summon, asker))) Hold(asker);
    }

    void Create(Waiter master)
    {
        var reply = new JsonObject { ["objID"] = world.NewObjectId() };
        foreach (var key in PoseKeys) reply[key] = (float)master.Request.Body.Number(key);
        var summon = new Summon(master.Kind, reply, []);
        recent.Add(summon);
        world.After(PairingTime, () => recent.Remove(summon));
        TryTell(summon, master);
        waiting.RemoveAll(slave => TryTell(summon, slave));
    }

    void Hold(Waiter slave)
    {
        waiting.Add(slave);
        world.After(PairingTime, () =>
        {
            if (waiting.Remove(slave)) slave.Request.Refuse(ReplyCode.TimedOut, "The master never summoned it.");
        });
    }

    static bool TryTell(Summon summon, Waiter asker)
    {
        if (summon.Kind != asker.Kind || !summon.Told.Add(asker.Member)) return false;
        asker.Request.Reply(summon.Reply);
        return true;
    }
}
