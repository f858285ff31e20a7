/*
 * Runs TidewireClientManager against a local server, mostly from Lua, and checks connecting,
 * requests, pushes, reconnecting and what is logged. The constructor starts the server and the
 * manager, hands both addresses and a note function to Lua, and loads the script functions that
 * the tests share. Callbacks report through note into one list, and Expect pumps the engine until
 * enough notes are there, compares them in order and empties the list. Tests that need a logged-in
 * client from C# get it from LogIn. Log tests read Logs.Entries, usually from a remembered count
 * onwards.
 */
using Lumenfold.Server;
using Tidewire.DotNetClient;

namespace Lumenfold.Tests.Online;

public class ClientManagerTests : ScriptTest
{
    const string Echo = "connector.entryHandler.echo";

    /// <summary>
    /// connect keeps the order that a connection needs: status 200, protocols, handshake, login,
    /// and only then the main client and the ready callback. The local is declared before it is
    /// assigned because the callback inside the same statement could not see it otherwise.
    /// requestCached keeps a request under its id until the reply removes it, so one cut off by a
    /// lost connection is still there for reconnect, which copies the old client's handlers first
    /// and then sends the cached requests again.
    /// </summary>
    const string Script = """
        function connect(address, ready)
            local client
            client = manager:NewClient(address, true, function(status)
                if status ~= 200 then return note("status " .. status) end
                manager:InitProtos(client, true)
                manager:Connect(client, function(result)
                    assert(result:Integer("code") == 200)
                    manager:Request(client, "connector.entryHandler.login", Json.Parse('{"name":"Ada"}'), function(reply)
                        note("logged in as " .. reply:Text("name"))
                        manager:SetMainClient(client)
                        if ready then ready(client) end
                    end)
                end)
            end)
        end

        function requestCached(route, message, callback)
            local client = manager.tidewireClient
            local id = client:getReqId()
            client:addReqCache(id, route, message)
            manager:Request(route, message, function(reply)
                client:removeReqCache(id)
                callback(reply)
            end)
        end

        function reconnect()
            local old = manager.tidewireClient
            connect(gameAddress, function(client)
                manager:CopyEventManager(client, old)
                client:reSendReqCache(old)
            end)
        end
        """;

    readonly LocalServer server = LocalServer.Start();
    /// <summary>
    /// Holds the texts in the order in which callbacks ran; Expect empties it, so each check sees
    /// only what came after the previous one.
    /// </summary>
    readonly List<string> notes = [];
    readonly TidewireClientManager manager;

    public ClientManagerTests()
    {
        manager = OnlineManagers.Start(server);

        SetGlobal("manager", manager);
        SetGlobal("gameAddress", server.GameAddress);
        SetGlobal("webAddress", server.Address);
        // A callback on another thread leaves a different text, so a test that compares its notes
        // fails instead of passing by luck.
        SetGlobal("note", (Action<string>)(text => notes.Add(Engine.IsMainThread ? text : "off the main thread")));
        RunLua(Script);
    }

    public override void Dispose()
    {
        // The manager lets go of its connections while the server still runs, and the Lua state
        // that its callbacks belong to goes last.
        manager.Disconnect();
        server.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    // A name may hold what turns a line of the log around or hides part of it: the log of messages writes such characters as the
    // escapes that JSON has for them.
    [Fact]
    public void What_players_sent_is_logged_with_the_characters_that_turn_a_line_around_escaped()
    {
        // Message dumps are logged at this level; with a stricter filter the search for the
        // escaped name would find nothing.
        Log.Filter = LogLevel.Info;
        // Passed as a global so that the characters reach Json.Parse as they are, without going
        // through the source text of the Lua chunk.
        SetGlobal("renaming", "{\"name\":\"Ada\u202Eevil\u2066\"}");
        RunLua("""
            connect(gameAddress, function(client)
                manager:Request(client, "connector.entryHandler.login", Json.Parse(renaming), function(reply)
                    note("renamed " .. reply:Text("name"))
                end)
            end)
            """);
        PumpUntil(() =>
        {
            Engine.Step(Clock.FixedDelta);
            return notes.Exists(note => note.StartsWith("renamed ", StringComparison.Ordinal));
        });

        // The script still gets the real characters back: escaping belongs to the log and must not
        // change the message itself.
        Assert.Equal("renamed Ada\u202Eevil\u2066", notes.Single(note => note.StartsWith("renamed ", StringComparison.Ordinal)));
        Assert.DoesNotContain(Logs.Entries, entry => entry.Message.Contains('\u202E') || entry.Message.Contains('\u2066'));
        Assert.Contains(Logs.Entries, entry => entry.Message.Contains("Ada\\u202eevil\\u2066", StringComparison.Ordinal));
    }

    // Whoever reads the log could pass for the member with the replicators. The alternative client hears its replies as messages
    // of the socket, which must not be logged whole either.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_member_s_secret_is_logged_only_shortened(bool overTheAlternativeClient)
    {
        Log.Filter = LogLevel.Info;
        const string createRoom = """
            local function createRoom(client)
                manager:Request(client, "room.roomHandler.create", Json.Parse('{"stage":"meadow","capacity":4,"data":"x"}'), function(reply)
                    note("guid " .. string.format("%d", reply:Integer("clientGuid")))
                end)
            end
            """;
        // Joined into one chunk because createRoom is a Lua local and would be unknown to a second
        // RunLua.
        RunLua(createRoom + "\n" + (overTheAlternativeClient
            ? """
                local client = manager:NewClient(webAddress, function() end)
                manager:SetMainClient(client)
                manager:Request(client, "connector.entryHandler.login", Json.Parse('{"name":"Ada"}'), function() createRoom(client) end)
                """
            : "connect(gameAddress, createRoom)"));
        PumpUntil(() =>
        {
            Engine.Step(Clock.FixedDelta);
            return notes.Exists(note => note.StartsWith("guid ", StringComparison.Ordinal));
        });
        var guid = notes.Single(note => note.StartsWith("guid ", StringComparison.Ordinal))[5..];

        // The whole number must be absent from each entry, whichever client carried the reply; the
        // shortened form is looked for only where the main client logs the field.
        Assert.DoesNotContain(Logs.Entries, entry => entry.Message.Contains(guid, StringComparison.Ordinal));
        Assert.True(guid.Length >= 8, guid);
        if (!overTheAlternativeClient) Assert.Contains(Logs.Entries, entry => entry.Message.Contains($"\"clientGuid\":\"{TrafficLog.Shortened(guid)}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Of ten characters the last four stay visible. Of seven none do, since four would give away
    /// more than half of them.
    /// </summary>
    [Theory]
    [InlineData("1234567890", "****7890")]
    [InlineData("1234567", "****")]
    public void A_secret_shows_at_most_its_last_four_characters(string secret, string shown) => Assert.Equal(shown, TrafficLog.Shortened(secret));

    [Fact]
    public void A_kicked_script_reconnects_with_its_handlers_and_has_its_cached_request_answered()
    {
        RunLua("""
            connect(gameAddress, function(client)
                manager:RegisterNetEvent(client, "onCustomRoomMessage", function(push) note("push " .. push:Text("message")) end)
                manager:RegisterNetEvent(client, "disconnect", function()
                    note("lost")
                    reconnect()
                end)
            end)
            """);
        Expect("logged in as Ada");
        PushMessage("one");
        Expect("push one");

        // The connection is cut instead of answering, so the reply callback that would clear the
        // cache does not run and the request is still there to be sent again after the new login.
        server.Faults.OnNext(Echo, request => request.Connection.Kick());
        RunLua($$"""requestCached("{{Echo}}", Json.Parse('{"n":7}'), function(reply) note("echo " .. reply:Text("n")) end)""");
        Expect("lost", "logged in as Ada", "echo 7");
        // The push handler was registered on the first client only, so this note proves that
        // reconnect copied it to the second.
        PushMessage("two");
        Expect("push two");
    }

    [Fact]
    public void A_request_and_a_push_work_over_the_alternative_client()
    {
        RunLua("""
            local client = manager:NewClient(webAddress, function(status) note("status " .. status) end)
            manager:SetMainClient(client)
            manager:RegisterNetEvent(client, "onCustomRoomMessage", function(push) note("push " .. push:Text("message")) end)
            manager:Request(client, "connector.entryHandler.login", Json.Parse('{"name":"Ada"}'), function(reply)
                note(reply:Text("name"))
            end)
            """);
        Expect("status 200", "Ada");
        PushMessage("one");
        Expect("push one");

        RunLua("manager:Disconnect(manager.tidewireClientSocketIO)");
        // No handler is registered that would note the disconnect, so the server is asked whether
        // the account has lost its connection.
        PumpUntil(() => server.Inspect(world => world.FindAccount("Ada")!.Connection is null));
    }

    [Fact]
    public void A_native_request_goes_out_on_both_main_clients()
    {
        LogIn();
        // This takes the place of the alternative main client and leaves the one from LogIn, so
        // both are set at once.
        manager.SetMainClient(manager.NewClient(server.Address, null));
        var ids = new List<uint>();

        manager.Request(Echo, [], (_, id) => ids.Add(id));
        PumpUntil(() => ids.Count == 2);
        // The login used up an id on the first client, so its request is number 2, while the new
        // client starts at 0. The replies may come in either order, hence the sorting.
        Assert.Equal([0u, 2u], ids.Order());
    }

    [Fact]
    public void Functions_handed_straight_to_a_client_run_on_the_main_thread()
    {
        LogIn();
        // These functions go to the client without passing through the manager's own methods, so
        // the client's Lua binding has to bring them to the main thread. The assert also checks
        // that scripts reach the client type under both of its names.
        RunLua($"""
            assert(Tidewire.DotNetClient.TidewireClient.EVENT_DISCONNECT == "disconnect" and tidewirePlinthClient.TidewireClient)
            manager.tidewireClient:on("onCustomRoomMessage", 1, function() note("push") end)
            manager.tidewireClient:request("{Echo}", function(_, id) note("reply " .. id) end)
            """);
        Expect("reply 2");
        PushMessage("one");
        Expect("push");
    }

    [Fact]
    public void Each_handler_is_removed_by_its_own_id()
    {
        var client = LogIn();
        var first = manager.RegisterNetEvent(client, "onCustomRoomMessage", (_, _) => notes.Add("first"));
        manager.RegisterNetEvent(client, "onCustomRoomMessage", (_, _) => notes.Add("second"));

        manager.UnregisterNetEvent(client, "onCustomRoomMessage", first);
        PushMessage("one");
        // Both handlers listen to the same event, so a single note from the second shows that the
        // id took away just the first.
        Expect("second");
    }

    /// <summary>
    /// With TCP a failed connection is reported as 400. Without it there is no handshake to fail,
    /// so the client answers 200 although nobody listens.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:1", true, 400)]
    [InlineData("[::1]:1", true, 400)]
    [InlineData("255.255.255.255:1", true, 400)]
    [InlineData("127.0.0.1:1", false, 200)]
    public void Connecting_to_nobody_still_answers(string address, bool useTcp, int status)
    {
        using var client = manager.NewClient(address, useTcp, Eval<LuaFunction>("function(status) note('status ' .. status) end"));
        Expect($"status {status}");
    }

    /// <summary>
    /// No port, a port that is not a number, and a host name in place of an IP address. Each must
    /// raise an error at once, which pcall turns into false, and not a status later.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("127.0.0.1:port")]
    [InlineData("localhost:80")]
    public void An_unreadable_address_is_a_script_error(string address) =>
        Assert.False(Eval<bool>($"pcall(function() manager:NewClient('{address}', true, nil) end)"));

    [Fact]
    public void A_replicator_client_is_disposed_only_when_another_replaces_it()
    {
        var first = manager.NewClient("127.0.0.1:1", false, null);
        manager.SetReplicatorClient(first, 5);
        // Setting the same client again must only replace the guid; disposing of the previous
        // client without comparing would close the one still in use.
        manager.SetReplicatorClient(first, 6);
        Assert.Equal((ProtocolState.start, 6), (first.getProtocol().state, manager.clientGuid));

        manager.SetReplicatorClient(manager.NewClient("127.0.0.1:1", false, null), 7);
        Assert.Equal(ProtocolState.closed, first.getProtocol().state);
    }

    [Fact]
    public void The_log_splits_long_messages_and_leaves_replication_out()
    {
        using var client = manager.NewClient("127.0.0.1:1", false, null);
        var before = Logs.Entries.Count;

        manager.Notify(client, "replicator.replicationHandler.uploadCharState", []);
        // The JSON around the text, {\"t\":\"\"}, adds 8 characters, which makes 25,000 in all and
        // so parts of 10,000, 10,000 and 5,000.
        manager.Notify(client, "a.b.c", new() { ["t"] = new string('x', 24_992) });

        var lines = Logs.Entries.Skip(before).Select(entry => entry.Message).ToArray();
        // The first line already belongs to the second message, so the replication message before
        // it left no trace.
        Assert.Equal("[Tidewire]Send:[a.b.c], too large, split 3 parts:", lines[0]);
        Assert.Equal([("----[PART01]:", 10_000), ("----[PART02]:", 10_000), ("----[PART03]:", 5_000)],
            lines[1..].Select(line => (line[..13], line.Length - 13)));
    }

    [Fact]
    public void A_slow_reply_is_warned_about_even_when_messages_are_not_dumped()
    {
        LogIn();
        // Set after the login and before the count, so message dumps are filtered out and Single
        // finds the warning alone.
        Log.Filter = LogLevel.Warning;
        var before = Logs.Entries.Count;

        manager.Request("room.roomHandler.list", [], (_, _) => notes.Add("reply"));
        // The request is out but its reply is handled only while Expect pumps, so the whole jump
        // of the clock counts as waiting time.
        Wall.Advance(TimeSpan.FromMilliseconds(1001));
        Expect("reply");
        Assert.Equal("[Tidewire]Responding time too long:room.roomHandler.list, used 1001ms", Logs.Entries.Skip(before).Single().Message);
    }

    [Fact]
    public void Byte_rates_are_reported_every_three_seconds()
    {
        var statistics = new NetworkPackageStatistics();
        statistics.Reset();
        statistics.onSend(6144);
        // Reports are made when traffic is counted and at least the interval has passed, and they
        // divide by the time that really went by: 6144 / 4 is 1536 bytes or 1.5KB a second, and 10
        // / 4 is 2.5.
        Wall.Advance(TimeSpan.FromSeconds(4));
        statistics.onReceive(10);
        Assert.Equal("<<<Bytes Send:1.5KB/s, Receive:2.5B/s>>>", Logs.Entries[^1].Message);
    }

    TidewireClient LogIn()
    {
        RunLua("connect(gameAddress)");
        // The script notes the login just before it sets the main client, but in the same
        // callback, so the client is set by the time Expect returns.
        Expect("logged in as Ada");
        return manager.tidewireClient!;
    }

    /// <summary>
    /// Reaches the client by account name, so Ada has to be logged in before the call.
    /// </summary>
    void PushMessage(string text) =>
        server.Push("Ada", "onCustomRoomMessage", new() { ["sender"] = 1, ["type"] = "t", ["message"] = text });

    // Connect results need fixed steps, so game time moves here; the wall clock, and with it every time-out, stands still.
    void Expect(params string[] expected)
    {
        PumpUntil(() =>
        {
            Engine.Step(Clock.FixedDelta);
            return notes.Count >= expected.Length;
        });
        // Waiting ends at the expected number of notes, but the whole list is compared, so an
        // extra note from the same step fails the test too.
        Assert.Equal(expected, notes);
        notes.Clear();
    }
}
