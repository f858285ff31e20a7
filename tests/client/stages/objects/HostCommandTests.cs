/*
 * Sends gate and ore commands through a local server and back, to show who decides their outcome.
 * The constructor connects, logs in and creates a room in a chain of Lua callbacks, and pumps
 * until the room exists. Room messages are relayed to CharacterSyncManager, so a command takes
 * effect on its return and not when it is sent. Because of that the test must pump the connection
 * before it looks at the results.
 */
using Lumenfold.Server;

namespace Lumenfold.Tests.Stages;

/// <summary>Gates and ore points in a room of a real server.</summary>
public sealed class HostCommandTests : StageTest
{
    readonly LocalServer server = LocalServer.Start();
    readonly TidewireClientManager manager;

    public HostCommandTests()
    {
        manager = OnlineManagers.Start(server);
        SetGlobal("manager", manager);
        SetGlobal("address", server.GameAddress);
        // The client is declared before the functions because they capture it, although it is
        // assigned last. The steps are nested since each needs the result of the one before:
        // status 200, connection, login, then the room, whose arrival in the global variable ends
        // the wait below.
        RunLua("""
            local client
            local function relay(push)
                CharacterSyncManager.Instance:ReceiveCustomRoomMessage({ type = push:Text("type"), message = push:Text("message") })
            end
            local function createRoom()
                manager:SetMainClient(client)
                manager:RegisterNetEvent(client, "onCustomRoomMessage", relay)
                manager:Request("room.roomHandler.create", Json.Parse('{"stage":"1"}'), function(reply) room = reply:Find("room") end)
            end
            client = manager:NewClient(address, true, function(status)
                if status ~= 200 then return end
                manager:InitProtos(client, true)
                manager:Connect(client, function()
                    manager:Request(client, "connector.entryHandler.login", Json.Parse('{"name":"Ada"}'), createRoom)
                end)
            end)
            """);
        PumpUntil(() =>
        {
            // Connect results are delivered in fixed steps.
            Engine.Step(Clock.FixedDelta);
            return Eval<bool>("room ~= nil");
        });
        // Has to follow the pump, as the ID comes from the server's reply.
        RunLua("CharacterSyncManager.Instance.__routeID = room:Integer('roomID')");
    }

    public override void Dispose()
    {
        // The client leaves while the server still runs, and the engine is taken down last.
        manager.Disconnect();
        server.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, 1, "Opening", "Found Dug")]
    [InlineData(true, 0, "Opening", "Found")]
    [InlineData(false, 1, "Closed", "")]
    public void Only_the_host_decides_and_it_too_waits_for_the_room(bool isHost, float digChance, string gateState, string stageEvents)
    {
        var events = Bus.Hear<string>("OnStageEvent");
        GameConfig.luaConfig.enableGateSync = true;
        CharacterSyncManager.Instance.isHostClient = isHost;
        // The model has no further states than those two, so an opening that worked rests at
        // Opening.
        var gate = PutCopy(Prop<Gate>(["Closed", "Opening"]));
        var loader = Put<OrePointLoader>(made =>
        {
            made.orePointPrefab = Prop<OrePoint>(["Idle", "Dig", "Completed"]).Owner;
            (made.stageEventOnTriggered, made.stageEventOnDigged, made.eventProbabilityOnDigged) = ("Found", "Dug", digChance);
        });
        var self = MakePlayer();

        gate.Open();
        // Even the host sees no change yet: its command has been sent but not returned.
        Assert.Equal("Closed", StateOf(gate));
        loader.orePoint!.Dig(self, null);
        RunUntil(() => loader.orePoint.isDigged);

        // The room keeps the order, so whatever was sent has come back before this.
        CharacterSyncManager.Instance.SendCustomRoomMessage("OrePointCommand", "End");
        // Pumps until the marker comes back as a stage event, and removes it so that the remaining
        // list holds just what the digging caused. For a client that is not the host this list
        // must be empty.
        PumpUntil(() => events.Remove("End"));
        Assert.Equal((gateState, stageEvents), (StateOf(gate), string.Join(' ', events)));
    }
}
