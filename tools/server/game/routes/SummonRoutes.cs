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

    // The most summons that one member's copies may cast, and wait for, within the pairing time: a client that asks faster than
    // any stage summons would otherwise keep the server scanning and holding them for everyone.
    const int MostEach = 32;

    // By room, as summons pair only within one.
    readonly Dictionary<Room, List<Summon>> recent = [];
    readonly Dictionary<Room, List<Waiter>> waiting = [];

    readonly record struct Kind(Room Room, int CreatorId, string ObjectType);

    sealed record Summon(Kind Kind, Member Master, JsonObject Reply, HashSet<Member> Told);

    // The request is kept without its body, which may be long, until the master's reply is given to it.
    sealed record Waiter(Kind Kind, Member Member, Request Request);

    public static void Add(Router routes, World world) =>
        routes.AddRaw(Service.Game, "room.roomHandler.createReplicationObject", new SummonRoutes(world).Handle);

    void Handle(Request request)
    {
        var kind = new Kind(request.Member.Room, request.Body.Integer("creatorID"), request.RequireText("objType"));
        if (request.Body.Integer("isMaster") == 1) Create(kind, request);
        else if (!InRoom(recent, kind.Room).Any(summon => TryTell(summon, new(kind, request.Member, request))))
            Hold(new(kind, request.Member, request.WithoutBody()));
    }

    // A summon is paired with the slaves that wait for it, and kept for those to come unless its master has kept as many as it
    // may: past that, the master is answered, but the slaves that come later for it wait in vain.
    void Create(Kind kind, Request request)
    {
        var reply = new JsonObject { ["objID"] = world.NewObjectId() };
        foreach (var key in PoseKeys) reply[key] = (float)request.Body.Number(key);
        var summon = new Summon(kind, request.Member, reply, []);
        TryTell(summon, new(kind, request.Member, request));
        if (waiting.TryGetValue(kind.Room, out var slaves) && slaves.RemoveAll(slave => TryTell(summon, slave)) > 0 && slaves.Count == 0)
            waiting.Remove(kind.Room);
        if (InRoom(recent, kind.Room).Count(other => other.Master == summon.Master) >= MostEach) return;
        Made(recent, kind.Room).Add(summon);
        world.After(PairingTime, () => Forget(recent, kind.Room, summon));
    }

    void Hold(Waiter slave)
    {
        var slaves = Made(waiting, slave.Kind.Room);
        if (slaves.Count(other => other.Member == slave.Member) >= MostEach)
        {
            slave.Request.Refuse(ReplyCode.Conflict, $"{MostEach} of your summons wait for their master already.");
            return;
        }
        slaves.Add(slave);
        world.After(PairingTime, () =>
        {
            if (Forget(waiting, slave.Kind.Room, slave)) slave.Request.Refuse(ReplyCode.TimedOut, "The master never summoned it.");
        });
    }

    static IEnumerable<T> InRoom<T>(Dictionary<Room, List<T>> lists, Room room) => lists.GetValueOrDefault(room) ?? [];

    static List<T> Made<T>(Dictionary<Room, List<T>> lists, Room room)
    {
        if (!lists.TryGetValue(room, out var list)) lists[room] = list = [];
        return list;
    }

    // A room's list goes once it is empty, so that rooms long closed are not kept.
    static bool Forget<T>(Dictionary<Room, List<T>> lists, Room room, T item)
    {
        if (!lists.TryGetValue(room, out var list) || !list.Remove(item)) return false;
        if (list.Count == 0) lists.Remove(room);
        return true;
    }

    static bool TryTell(Summon summon, Waiter asker)
    {
        if (summon.Kind != asker.Kind || !summon.Told.Add(asker.Member)) return false;
        asker.Request.Reply(summon.Reply);
        return true;
    }
}
