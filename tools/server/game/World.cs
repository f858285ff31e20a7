using System.Net;
using System.Security.Cryptography;

namespace Lumenfold.Server;

/// <summary>Everything that the server remembers: accounts, rooms and who is where.</summary>
public sealed class World(ServerOptions options, ServerLog log, Lock gate, int replicatorPort, int reliableReplicatorPort)
{
    // Players, summoned objects and the clients' own monsters share one space of network ids.
    const int FirstPlayerId = 1_000_001;
    const int FirstObjectId = 2_000_001;

    /// <summary>
    /// The most players that the server remembers. Each keeps its choices and its latest visit to a stage, and a client can log
    /// in under any number of names; past this, a new name makes the server forget the player who has been away longest.
    /// </summary>
    public const int MostAccounts = 1024;

    readonly Dictionary<string, Account> accounts = [];
    readonly OrderedDictionary<int, Room> rooms = [];
    readonly Dictionary<int, Member> membersByGuid = [];
    int nextRoomId = 1;
    int nextPlayerId = FirstPlayerId;

    // Counts logins and logouts, to tell who has been away longest.
    long seen;
    int nextObjectId = FirstObjectId;

    public ServerOptions Options => options;

    /// <summary>For the routes' rolls, seeded by the options.</summary>
    public Generator Dice { get; } = new(options.Seed);

    /// <summary>Oldest first.</summary>
    public IEnumerable<Room> Rooms => rooms.Values;

    public Account? FindAccount(string name) => accounts.GetValueOrDefault(name);

    /// <summary>Makes the account if the name is new, forgetting one that is away if there are as many as the server remembers.</summary>
    public Account AccountOf(string name)
    {
        if (FindAccount(name) is { } known) return known;
        if (accounts.Count >= MostAccounts) ForgetLongestAway($"the server remembers {MostAccounts} players");
        MakeRoomForPlayers(Account.Weight);
        return accounts[name] = new(nextPlayerId++, name);
    }

    /// <summary>
    /// What the players that the server remembers hold, by the weights of their accounts and of their visits, each visit once
    /// however many share it.
    /// </summary>
    public long PlayersHeld
    {
        get
        {
            var runs = new HashSet<StageRun>();
            long held = 0;
            foreach (var account in accounts.Values)
            {
                held += Account.Weight + (2L * account.Profile.Choices.Length);
                if (account.Run is { } run && runs.Add(run)) held += run.Weight;
            }
            return held;
        }
    }

    /// <summary>
    /// Makes room in the players' share for <paramref name="more"/> bytes, forgetting those who have been away longest, but
    /// never the one who asks. Refuses with 409 when those who are online hold the whole share.
    /// </summary>
    public void MakeRoomForPlayers(long more, Account? asker = null)
    {
        while (PlayersHeld + more > MemoryBudget.Players)
            ForgetLongestAway($"what players leave with the server came to {MemoryBudget.Players >> 20} MiB", asker);
    }

    void ForgetLongestAway(string reason, Account? asker = null)
    {
        // Every game connection holds one account at most, and there are fewer of those than accounts.
        var away = accounts.Values.Where(account => account.Connection is null && account != asker).MinBy(account => account.LastSeen)
            ?? throw new RefusedException(ReplyCode.Conflict, "The server remembers as much of its players as it can.");
        accounts.Remove(away.Name);
        log.Write($"Forgot {away.Name}, who had been away longest: {reason}");
    }

    public Room? FindRoom(int id) => rooms.GetValueOrDefault(id);

    /// <summary>Counts the changes to rooms and their members, so that what was made of them can be told apart from the new.</summary>
    public long RoomsVersion { get; private set; }

    public void RoomsChanged() => RoomsVersion++;

    public Member? FindMember(int clientGuid) => membersByGuid.GetValueOrDefault(clientGuid);

    /// <summary>A network id that nothing else has.</summary>
    public int NewObjectId() => nextObjectId++;

    /// <summary>Runs an action later, under the same lock as the handlers.</summary>
    public void After(TimeSpan delay, Action action) => Task.Delay(delay, options.Time).ContinueWith(_ =>
    {
        lock (gate) action();
    }, TaskContinuationOptions.ExecuteSynchronously);

    /// <summary>Logs a connection in, making the account if the name is new and kicking whoever used it until now.</summary>
    public Account LogIn(Connection connection, string name)
    {
        var account = AccountOf(name);
        if (account.Connection == connection) return account;
        if (connection.Account is { } former) LogOut(former);
        if (account.Connection is { } other)
        {
            LogOut(account);
            other.Kick();
        }
        account.Connection = connection;
        account.LastSeen = ++seen;
        connection.Account = account;
        log.Write($"{name} logged in");
        return account;
    }

    /// <summary>Opens a room with the player as its host.</summary>
    public Member CreateRoom(Account host, string stage, int capacity, string data)
    {
        var room = new Room(nextRoomId++, stage, capacity);
        rooms[room.Id] = room;
        return Join(host, room, data);
    }

    /// <summary>Moves a player into a room, out of the one that it was in.</summary>
    public Member Join(Account account, Room room, string data)
    {
        if (account.Member?.Room == room) return account.Member;
        if (!room.Admits(account)) throw new RefusedException(ReplyCode.Conflict, "The room is full or has started.");
        Leave(account);
        var member = account.Member = new(account, room, NewClientGuid(), data);
        membersByGuid[member.ClientGuid] = member;
        room.Add(member);
        RoomsChanged();
        log.Write($"{account.Name} joined room {room.Id} ({room.Stage})");
        return member;
    }

    /// <summary>Takes a player out of its room, if any. The last one out closes the room.</summary>
    public void Leave(Account account)
    {
        if (account.Member is not { } member) return;
        account.Member = null;
        membersByGuid.Remove(member.ClientGuid);
        member.Room.Remove(member);
        if (member.Room.Members.Count == 0) rooms.Remove(member.Room.Id);
        RoomsChanged();
        log.Write($"{account.Name} left room {member.Room.Id}");
    }

    /// <summary>
    /// What a member needs to know on entering besides the room, which all its members are told alike: its own secret and where
    /// the replicators are.
    /// </summary>
    public JsonObject WelcomeOf(Member member)
    {
        var address = member.Account.Connection!.LocalAddress;
        return new()
        {
            ["clientGuid"] = member.ClientGuid,
            ["replicator"] = new IPEndPoint(address, replicatorPort).ToString(),
            ["replicatorTcp"] = new IPEndPoint(address, reliableReplicatorPort).ToString(),
        };
    }

    internal void OnClosed(Connection connection)
    {
        if (connection.Account is not { } account) return;
        if (account.Connection == connection) LogOut(account);
        else if (account.Member?.Replicators is { } lines && lines.ContainsValue(connection)) lines.Remove(connection.Service);
    }

    void LogOut(Account account)
    {
        Leave(account);
        account.Connection!.Account = null;
        account.Connection = null;
        account.LastSeen = ++seen;
        log.Write($"{account.Name} logged out");
    }

    // Eight digits at least, so that a guid shortened in a log still hides half of itself and no short one turns up by
    // chance inside other numbers.
    int NewClientGuid()
    {
        while (true)
        {
            var guid = RandomNumberGenerator.GetInt32(10_000_000, int.MaxValue);
            if (!membersByGuid.ContainsKey(guid)) return guid;
        }
    }
}
