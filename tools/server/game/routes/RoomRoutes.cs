namespace Lumenfold.Server;

/// <summary>Finding, entering and leaving rooms, and messages to everyone in one.</summary>
sealed class RoomRoutes(World world)
{
    const int DefaultCapacity = 4;
    const int MaxCapacity = 32;
    const int MaxDataLength = 16384;

    /// <summary>
    /// The most of their members' data that a list of rooms gives together, in characters: enough for the looks of hundreds.
    /// Each member may give 16,384, and a few hundred rooms of such members would make a list longer than a package may be,
    /// which nobody could then read; and a list costs the server what it holds, while everyone else's messages wait.
    /// </summary>
    const int MostListedData = 64 << 10;

    // The stages that rooms are made for have names as short as this; a list for a longer one is empty, and not kept.
    const int MaxStageLength = 64;

    // The lists kept at once, each for a stage or for all.
    const int MostLists = 16;

    readonly Dictionary<string, MessageBody> lists = [];

    // By room, the start of the welcome that all its members are told alike, for joins that change nothing.
    readonly Dictionary<int, MessageBody> welcomes = [];
    long keptVersion = -1;

    // Clients obey these without asking who sent them.
    static readonly string[] HostsMessages = ["GateCommand", "OrePointCommand"];

    public static void Add(Router routes, World world)
    {
        var rooms = new RoomRoutes(world);
        routes.AddRaw(Service.Game, "room.roomHandler.create", rooms.Create);
        routes.AddRaw(Service.Game, "room.roomHandler.join", rooms.Join);
        routes.AddRaw(Service.Game, "room.roomHandler.enter", rooms.Enter);
        routes.AddRaw(Service.Game, "room.roomHandler.list", rooms.List);
        routes.Add("room.roomHandler.start", rooms.Start);
        routes.Add("room.roomHandler.leave", rooms.Leave);
        routes.Add("room.roomHandler.sendCustomRoomMessage", SendCustomMessage);
    }

    void Create(Request request)
    {
        var capacity = Math.Clamp(request.Body.Integer("capacity", DefaultCapacity), 1, MaxCapacity);
        Welcome(request, world.CreateRoom(request.Account, request.RequireText("stage"), capacity, DataOf(request)));
    }

    void Join(Request request)
    {
        _ = request.Account;
        var room = world.FindRoom(request.Body.Integer("roomID")) ?? throw new RefusedException(ReplyCode.NotFound, "The room is gone.");
        Welcome(request, world.Join(request.Account, room, DataOf(request)));
    }

    void Enter(Request request)
    {
        _ = request.Account;
        var stage = request.RequireText("stage");
        var room = world.Rooms.FirstOrDefault(room => room.IsOpen && room.Stage == stage);
        if (room is null) Create(request);
        else Welcome(request, world.Join(request.Account, room, DataOf(request)));
    }

    // The room is made into a welcome once, and again only once a room has changed: a member who joins its room again and again,
    // as many members as there are, costs the others no more than a copy each time.
    void Welcome(Request request, Member member)
    {
        ForgetIfChanged();
        if (!welcomes.TryGetValue(member.Room.Id, out var room))
            welcomes[member.Room.Id] = room = new(new() { ["code"] = (int)ReplyCode.Ok, ["room"] = member.Room.Describe() });
        request.ReplyExactly(new MessageBody(room, world.WelcomeOf(member)));
    }

    void ForgetIfChanged()
    {
        if (world.RoomsVersion == keptVersion) return;
        lists.Clear();
        welcomes.Clear();
        keptVersion = world.RoomsVersion;
    }

    // A list is made once for each stage that is asked for, and again only once a room has changed: however often and however
    // many players list the rooms, each list costs the others no more than its copy.
    void List(Request request)
    {
        _ = request.Account;
        var stage = request.Body.Text("stage");
        ForgetIfChanged();
        if (lists.Count >= MostLists) lists.Clear();
        if (stage.Length > MaxStageLength)
        {
            request.ReplyExactly(new MessageBody(new() { ["code"] = (int)ReplyCode.Ok, ["rooms"] = new JsonArray() }));
            return;
        }
        if (!lists.TryGetValue(stage, out var list)) lists[stage] = list = new(ListOf(stage));
        request.ReplyExactly(list);
    }

    JsonObject ListOf(string stage)
    {
        var listed = new List<JsonObject>();
        var left = MostListedData;
        foreach (var room in world.Rooms.Where(room => room.IsOpen && (stage == "" || room.Stage == stage)))
        {
            // Every open room is listed; those whose data no longer fits give their members' data empty, as joining gives it whole.
            var withData = room.DataLength <= left;
            if (withData) left -= room.DataLength;
            listed.Add(room.Describe(withData));
        }
        return new() { ["code"] = (int)ReplyCode.Ok, ["rooms"] = JsonArray.Of(listed) };
    }

    JsonObject? Start(Request request)
    {
        if (!request.Member.IsHost) throw new RefusedException(ReplyCode.Forbidden, "Only the host can start.");
        request.Member.Room.Start();
        world.RoomsChanged();
        return null;
    }

    JsonObject? Leave(Request request)
    {
        world.Leave(request.Account);
        return null;
    }

    // The sender gets it too: gates and ore points act only when their message comes back.
    static JsonObject? SendCustomMessage(Request request)
    {
        // Whoever plays a stage alone is a room of one.
        var isAlone = request.Account is { Member: null, Run: not null };
        if (!isAlone && !request.Member.IsHost && HostsMessages.Contains(request.Body.Text("type")))
            throw new RefusedException(ReplyCode.Forbidden, "Only the host can send that.");

        var message = new JsonObject
        {
            ["sender"] = request.Account.PlayerId,
            ["type"] = request.Body.Text("type"),
            ["message"] = request.Body.Text("message"),
        };

        if (isAlone) request.Account.Push("onCustomRoomMessage", message);
        else request.Member.Room.Push("onCustomRoomMessage", message);
        return null;
    }

    static string DataOf(Request request) => request.Body.Text("data") is { Length: <= MaxDataLength } data
        ? data
        : throw new RefusedException(ReplyCode.BadRequest, "The data is too long.");
}
