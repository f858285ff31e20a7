/*
 * Runs character replication end to end through a real local server. The constructor seats two
 * members, each with a main, a UDP and a TCP line, binds the push handlers while Bob's lines are
 * in use, and then gives Ada's master and Bob's slave the same network ID. The client manager
 * holds one seat's lines at a time, so `Use` decides which member the next call sends or registers
 * as. The tests change the master or upload raw packages, then poll with `PumpUntil` until the
 * effect shows on the slave or in a counter.
 */
using System.Net;
using System.Net.Sockets;
using Lumenfold.Server;
using Tidewire.DotNetClient;
using static Lumenfold.Online.CharacterSyncAgent;

namespace Lumenfold.Tests.Online;

/// <summary>
/// Two members of a room on a real server. A process has only one manager, so it uploads over Ada's lines and listens on Bob's:
/// her master reaches his slave, which is the only one of the two copies in the registry.
/// </summary>
public sealed class ReplicationTests : AITest
{
    const int NetworkID = 77;
    const string CreateObject = "room.roomHandler.createReplicationObject";

    readonly LocalServer server = LocalServer.Start();
    readonly List<TidewireClient> lines = [];
    readonly TidewireClientManager clients;
    readonly Seat ada;
    readonly Seat bob;
    readonly FightableCharacter master;
    readonly FightableCharacter slave;

    public ReplicationTests()
    {
        // `Join` dials through `clients`, so the managers have to be started before either seat is
        // taken.
        clients = OnlineManagers.Start(server);
        (ada, bob) = (Join("Ada"), Join("Bob"));
        // Registration binds to the lines in use at that moment, so Bob's go in first. With the
        // two `Use` calls swapped, the handlers would listen on Ada's lines while the master's
        // uploads left over Bob's.
        Use(bob);
        Manager.RegisterNetEvents();
        Use(ada);

        // The order of these calls sets the numbers that travel: "Idle" becomes 1 and `Act`
        // becomes 2, which the raw packages below rely on.
        CharacterStatesManager.AddStateIndexMap("Idle");
        CharacterStatesManager.AddStateIndexMap(Act);
        (master, slave) = (MakeCopy(new(-5, 0, 0)), MakeCopy(new(5, 0, 0)));
        // Both copies carry ID 77, so with the master still registered a push could be resolved to
        // it instead of to the slave.
        CharacterManager.RemoveCharacter(master.Owner);
        AsMaster(master);
        AsSlave(slave);
    }

    static CharacterSyncManager Manager => CharacterSyncManager.Instance;

    public override void Dispose()
    {
        foreach (var line in lines) line.Dispose();
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_state_arrives_with_its_parameters_and_the_pose_and_the_slave_cannot_leave_it()
    {
        master.Transform.Position = new(1.25f, 2, -3);
        master.Transform.Euler = new(0, 135, 0);
        master.fsm.ChangeActiveStateByName(
            Act, new() { boolParam = true, intParam = -4, floatParam = 0.1f, strParam = "剑", vec3Param = new(7, 8, 9) });
        PumpUntil(() => slave.GetCurrentStateName() == Act);

        // The state name shows only that the change arrived. The parameters and their type flags
        // are compared separately, as a lost flag would leave the name right.
        var param = slave.State(Act).initParam;
        Assert.Equal(master.State(Act).initParam.type, param.type);
        Assert.Equal((true, -4, 0.1f, "剑"), (param.boolParam, param.intParam, param.floatParam, param.strParam));
        Assert.Equal(new(7, 8, 9), param.vec3Param);
        Assert.Equal(new(1.25f, 2, -3), slave.Transform.Position);
        // Rotation travels as a quaternion, so the facing is compared as a direction and within a
        // tolerance, whereas the position must be exact.
        AssertNear(master.Transform.Forward, slave.Transform.Forward, 1e-5f);

        // The slave's own request is refused at once: only its master may move it out of `Act`.
        slave.ChangeStateByName("Idle");
        Assert.Equal(Act, slave.GetCurrentStateName());

        // No state changes here, so the new position travels in a pose upload of its own, which
        // the state allows because `MakeCopy` set `sendsMoves`.
        master.Transform.Position = new(4, 2, 4);
        PumpUntil(() => slave.Transform.Position == new Vector3(4, 2, 4));
    }

    [Fact]
    public void Parameters_that_are_zero_or_empty_keep_their_flags()
    {
        // False, 0 and "" must still count as given. If the sender left out default values, the
        // slave's type would lack their flags, though the values themselves would look the same.
        master.fsm.ChangeActiveStateByName(Act, new() { boolParam = false, intParam = 0, strParam = "" });
        PumpUntil(() => slave.GetCurrentStateName() == Act);
        Assert.Equal(master.State(Act).initParam.type, slave.State(Act).initParam.type);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_named_event_arrives_over_its_own_line(bool reliable)
    {
        List<UserEvent> heard = [];
        slave.syncAgent.RegisterUserEventCallback("Wave", heard.Add);
        // `Use(ada)` ran last, so this takes away one of Ada's sending lines: `replicatorClient`
        // is UDP and `replicatorClientTcp` is TCP. Both events are sent in either case, and only
        // the one whose line is left can arrive.
        if (reliable) clients.replicatorClient = null;
        else clients.replicatorClientTcp = null;

        master.syncAgent.SendReliableEventWithArgs("Wave", ["a", "b"], [-1, int.MaxValue], [1.5f]);
        master.syncAgent.SendUnreliableEvent("Wave", floatParam: 2.5f);
        PumpUntil(() => heard.Count > 0);

        // The list pattern matches exactly one event, so it fails if the other kind was heard too.
        // Argument lists that were not sent arrive as null, not as empty lists.
        if (reliable) Assert.True(heard is [{ strParam: ["a", "b"], intParam: [-1, int.MaxValue], floatParam: [1.5f] }]);
        else Assert.True(heard is [{ strParam: null, intParam: null, floatParam: [2.5f] }]);
    }

    [Fact]
    public void Malformed_packages_and_those_for_nobody_are_dropped_and_the_next_one_holds()
    {
        var position = slave.Transform.Position;
        // The first three are malformed: a state without `forceChangeState`, a state that is no
        // number, and a NaN coordinate. The fourth is well formed but names a character that does
        // not exist, so it is logged differently and left out of the count of three.
        Upload(NetworkID, new() { ["state"] = "2", ["posX"] = 9f });
        Upload(NetworkID, new() { ["state"] = "two", ["forceChangeState"] = 1 });
        Upload(NetworkID, new() { ["posX"] = float.NaN, ["posZ"] = 9f });
        Upload(404, new() { ["state"] = "2", ["forceChangeState"] = 1 });
        // The hit goes out last and also reliably, so once the slave's health falls from 100 to
        // 70, the bad packages before it have been dealt with and the checks below are not made
        // too early.
        master.ChangeHP(-30, null, ChangeStatus.None);
        PumpUntil(() => slave.curHP == 70);

        // The position is compared as well because two of the dropped packages held a valid
        // coordinate of 9, which must not be applied on its own.
        Assert.Equal(("Idle", position), (slave.GetCurrentStateName(), slave.Transform.Position));
        Assert.Equal(3, Logs.Entries.Count(entry => entry.Message.Contains("Dropped a malformed package")));
        Assert.Contains(Logs.Entries, entry => entry.Message == "character 404 not found!");

        void Upload(int id, JsonObject state) => ada.Tcp.notify(
            CharacterSyncManager.REPLICATION_TCP_HANDLER, new() { ["clientGuid"] = ada.Guid, ["charID"] = id, ["state"] = state });
    }

    [Fact]
    public void Switching_off_unbinds_the_pushes_until_they_are_registered_again()
    {
        // The constructor has already registered the handlers, so this second call only logs.
        Use(bob);
        Manager.RegisterNetEvents();
        Assert.Equal("network events already registered", Logs.Entries[^1].Message);
        // Switching off unbinds the handlers and switching on does not bind them again, so the
        // manager hears nothing until the next `RegisterNetEvents`.
        Manager.isEnabled = false;
        Manager.isEnabled = true;
        var pushes = 0;
        // This separate counter still sees each push while the manager is unbound, which lets the
        // test tell a push that was ignored from one that has not come yet.
        clients.RegisterNetEvent(bob.Tcp, "onReliableStateChange", (_, _) => pushes++);

        Assert.Equal(100, HitAndWait());
        Manager.RegisterNetEvents();
        HitAndWait();
        // An upload carries the resulting health, not the loss. The master goes 100, 90, 80 and
        // the slave misses the first hit, so it jumps from 100 to 80; a sent difference would have
        // left it at 90.
        PumpUntil(() => slave.curHP == 80);

        float HitAndWait()
        {
            var before = pushes;
            // The hit has to leave over Ada's lines, and Bob's are put back afterwards because the
            // caller registers handlers next.
            Use(ada);
            master.ChangeHP(-10, null, ChangeStatus.None);
            PumpUntil(() => pushes > before);
            Use(bob);
            return slave.curHP;
        }
    }

    [Fact]
    public void Of_what_comes_before_replication_is_switched_on_only_the_newest_packages_are_kept()
    {
        // The log text gives the bound as 1024, so 1124 packages are sent, the oldest 100 are
        // dropped and the last one sets X to 11.24.
        const int Count = CharacterSyncManager.MaxKeptPackages + 100;
        Use(bob);
        // Switching off unbinds the handlers, so they are registered again while replication is
        // off. Packages then reach the manager, which keeps them instead of applying them.
        Manager.isEnabled = false;
        Manager.RegisterNetEvents();
        var pushes = 0;
        clients.RegisterNetEvent(bob.Tcp, "onReliableStateChange", (_, _) => pushes++);

        for (var n = 1; n <= Count; n++)
        {
            ada.Tcp.notify(CharacterSyncManager.REPLICATION_TCP_HANDLER,
                new() { ["clientGuid"] = ada.Guid, ["charID"] = NetworkID, ["state"] = new JsonObject { ["posX"] = n / 100f } });
        }
        PumpUntil(() => pushes == Count);
        Assert.Equal(CharacterSyncManager.MaxKeptPackages, Manager.KeptPackages);
        Assert.Single(Logs.Entries, entry => entry.Message.StartsWith("More than 1024 packages came before replication", StringComparison.Ordinal));

        Manager.isEnabled = true;
        // The kept packages are applied inside the setter, so the queue is empty and the last
        // position holds without another step.
        Assert.Equal((0, Count / 100f), (Manager.KeptPackages, slave.Transform.Position.X));
    }

    [Fact]
    public void Both_copies_of_a_summon_get_one_id_and_the_masters_pose()
    {
        // The master has to summon first: the slave's call then gets that ID and pose, and its own
        // (9, 9, 9) is ignored.
        var made = Summon(Role.Master, new(1, 2, 3));
        Use(bob);
        Assert.Equal(made, Summon(Role.Slave, new(9, 9, 9)));
        Assert.Equal((2_000_001, new Vector3(1, 2, 3), new Vector3(-1, -2, -3)), made);
    }

    [Theory]
    [InlineData(Role.Local)]
    [InlineData(Role.Master)]
    public void A_local_or_refused_summon_keeps_its_pose_under_the_fallback_id(Role role)
    {
        // A master asks the server, so its request is made to fail with code 500. A local summon
        // needs no fault to end with the same ID of 100 and its own pose.
        if (role == Role.Master) server.Faults.AnswerNext(CreateObject, new() { ["code"] = 500 });
        Assert.Equal((100, Vector3.One, -Vector3.One), Summon(role, Vector3.One));
    }

    [Fact]
    public void A_room_message_reaches_the_other_member_and_goes_on_the_bus()
    {
        var heard = Bus.Hear<CustomRoomMessage>("OnReceiveCustomRoomMessage");
        // The push is printed as JSON and decoded in Lua to give the table the manager expects.
        // The long brackets spare escaping the quotes inside it.
        clients.RegisterNetEvent(bob.Main, "onCustomRoomMessage", (push, _) =>
            Manager.ReceiveCustomRoomMessage(Eval<LuaTable>($"jsonDecode([[{push}]])")));

        Manager.SendCustomRoomMessage("GateCommand", "North|Opening");
        PumpUntil(() => heard.Count > 0);
        Assert.Equal((1_000_001, "GateCommand", "North|Opening"), (heard[0].sender, heard[0].type, heard[0].message));

        // An empty table is still announced, with 0 and empty strings for the missing fields, not
        // null.
        Manager.ReceiveCustomRoomMessage(Table());
        Assert.Equal((0, "", ""), (heard[1].sender, heard[1].type, heard[1].message));
    }

    /// <summary>
    /// Gravity is off so that a copy stays exactly where a test or a package puts it.
    /// </summary>
    FightableCharacter MakeCopy(Vector3 at)
    {
        var copy = MakeActor<PlainState>(state => state.sendsMoves = true, at);
        copy.networkID = NetworkID;
        copy.moveAgent.EnableGravity(false);
        return copy;
    }

    (int, Vector3, Vector3) Summon(Role role, Vector3 at)
    {
        (int, Vector3, Vector3)? made = null;
        Manager.CreateReplicationObject(role, NetworkID, "Totem", at, -at, (id, position, facing) => made = (id, position, facing));
        PumpUntil(() => made != null);
        return made!.Value;
    }

    void Use(Seat seat) =>
        (clients.tidewireClient, clients.replicatorClient, clients.replicatorClientTcp, clients.clientGuid) = seat;

    /// <summary>
    /// Entering the room gives the member's ID and both replicator addresses, so the main line
    /// comes first. The TCP line joins with a request that is answered. The UDP line only notifies,
    /// with character 0 and an empty state, so the server's world is polled until it counts both
    /// replicators.
    /// </summary>
    Seat Join(string name)
    {
        var main = Dial(server.GameAddress, ProtocolType.Tcp);
        Ask(main, "connector.entryHandler.login", new() { ["name"] = name });
        var welcome = Ask(main, "room.roomHandler.enter", new() { ["stage"] = "yard" });
        var guid = welcome.Integer("clientGuid");
        Manager.__routeID = ((JsonObject)welcome["room"]!).Integer("roomID");

        var tcp = Dial(welcome.Text("replicatorTcp"), ProtocolType.Tcp);
        Ask(tcp, "replicatorTcp.replicationTcpHandler.join", new() { ["clientGuid"] = guid });
        var udp = Dial(welcome.Text("replicator"), ProtocolType.Udp);
        udp.notify(
            CharacterSyncManager.REPLICATION_HANDLER, new() { ["clientGuid"] = guid, ["charID"] = 0, ["state"] = new JsonObject() });
        PumpUntil(() => server.Inspect(world => world.FindMember(guid)!.Replicators.Count == 2));
        return new(main, udp, tcp, guid);
    }

    /// <summary>
    /// The order is fixed: the line opens, then gets its protocols, then shakes hands. Each
    /// callback may come only once, as a second `SetResult` would throw.
    /// </summary>
    TidewireClient Dial(string address, ProtocolType protocol)
    {
        var endPoint = IPEndPoint.Parse(address);
        TaskCompletionSource opened = new(), greeted = new();
        var line = new TidewireClient(endPoint.Address.ToString(), endPoint.Port, protocol, _ => opened.SetResult());
        lines.Add(line);
        PumpUntil(() => opened.Task.IsCompleted);
        clients.InitProtos(line, true);
        line.connect((_, _) => greeted.SetResult());
        PumpUntil(() => greeted.Task.IsCompleted);
        return line;
    }

    /// <summary>
    /// Any code but 200 fails the test here, so callers can read the answer's fields without
    /// checking it.
    /// </summary>
    JsonObject Ask(TidewireClient line, string route, JsonObject body)
    {
        JsonObject? answer = null;
        line.request(route, body, (reply, _) => answer = reply);
        PumpUntil(() => answer != null);
        Assert.Equal(200, answer!.Integer("code"));
        return answer;
    }

    /// <summary>
    /// `Use` takes this apart by position. The three lines have the same type, so reordering them
    /// would still compile but would swap UDP and TCP.
    /// </summary>
    sealed record Seat(TidewireClient Main, TidewireClient Udp, TidewireClient Tcp, int Guid);
}
