using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;
using SocketIOFrames = tidewirePlinthClient.SocketIOFrames;

namespace Lumenfold.Server.Tests;

/// <summary>Clients that try to take the server's memory, against the server in a process of its own.</summary>
public sealed class MemoryBoundTests : EngineTest
{
    /// <summary>What the README promises: the server's peak resident memory, whatever its clients do.</summary>
    public static long Bound => MemoryBudget.Total;

    [Fact]
    public void Costly_messages_unread_replies_and_unfinished_packages_leave_the_server_within_its_bound_and_answering()
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var player = new Line(game, ProtocolType.Tcp, protos);
        var attackers = new List<Attacker>();
        try
        {
            player.PlayerId = player.Ask("connector.entryHandler.login", "{'name':'Ada'}").Integer("playerID");

            // Each costly message decodes in its turn, at some 300 MB, while the player's small ones go by.
            var worst = Attacker.WorstEcho();
            var costly = Enumerable.Range(0, 4).Select(i => Attacker.LogIn(game, protos, $"Costly{i}")).ToList();
            attackers.AddRange(costly);
            foreach (var attacker in costly) attacker.SendAllBut(worst, 0);
            PlayWhile(player, () => !costly.All(attacker => attacker.Received >= Attacker.WorstReplyLength));

            var echo = Attacker.LongEcho(1 << 20);
            var deaf = Enumerable.Range(0, 4).Select(i => Attacker.LogIn(game, protos, $"Deaf{i}", reads: false)).ToList();
            attackers.AddRange(deaf);
            foreach (var attacker in deaf) attacker.Repeat(echo, TimeSpan.FromSeconds(1.0 / 8));
            PlayWhile(player, () => server.Output.Count(line => line.Contains("MiB unread", StringComparison.Ordinal)) < deaf.Count);

            var longPackage = PackageProtocol.encode(PackageType.PKG_DATA, new Bytes(PackageProtocol.MaxBodyLength));
            var unfinished = Enumerable.Range(0, 32).Select(i => Attacker.LogIn(game, protos, $"Unfinished{i}")).ToList();
            attackers.AddRange(unfinished);
            foreach (var attacker in unfinished) attacker.SendAllBut(longPackage, 604);
            var rounds = 0;
            PlayWhile(player, () => ++rounds < 200);

            Assert.InRange(server.PeakMemory, 0, Bound);
        }
        finally
        {
            foreach (var attacker in attackers) attacker.Dispose();
            player.Client.Dispose();
        }
    }

    // A client may log in under any number of names, one after the other, and each player's choices and visit are kept: each
    // is bounded, but all of them together only by how many players the server remembers and by what one visit may call.
    [Fact]
    public void Players_under_ever_new_names_are_forgotten_longest_away_first_and_a_visit_calls_only_so_many_monsters()
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var player = new Line(game, ProtocolType.Tcp, protos);
        var many = new Line(game, ProtocolType.Tcp, protos);
        try
        {
            player.Ask("connector.entryHandler.login", "{'name':'Ada'}");
            player.Ask("profile.profileHandler.choose", "{'choices':'blue'}");
            many.Ask("connector.entryHandler.login", "{'name':'Early'}");
            many.Ask("profile.profileHandler.choose", "{'choices':'green'}");
            var choices = new string('x', 8192);
            var logins = Enumerable.Range(0, World.MostAccounts - 1).SelectMany(i => new[]
            {
                many.Begin("connector.entryHandler.login", $"{{'name':'Name{i}'}}"),
                many.Begin("profile.profileHandler.choose", $"{{'choices':'{choices}'}}"),
            }).ToList();
            Assert.All(logins, reply => Assert.Equal(200, reply().Integer("code")));

            Assert.True(server.Prints("Forgot Early, who had been away longest"));
            Assert.DoesNotContain(server.Output, line => line.StartsWith("Forgot Ada", StringComparison.Ordinal));
            Assert.Equal("blue", Choices(player));
            many.Ask("connector.entryHandler.login", "{'name':'Early'}");
            Assert.Equal("", Choices(many));

            many.Ask("stage.stageHandler.begin", "{'stageID':101}");
            var called = 0;
            for (var firing = 1; ; firing++)
            {
                var grant = many.Ask("stage.stageHandler.executeEvent", $"{{'eventName':'FirstWave','firing':{firing}}}");
                if (grant.Integer("code") != 200)
                {
                    Assert.Equal(409, grant.Integer("code"));
                    break;
                }
                called += ((JsonArray)grant["createMonsterInfos"]!).Sum(info => ((JsonArray)((JsonObject)info!)["monsterIDs"]!).Count);
            }
            Assert.InRange(called, StageRun.MostMonsters - 64, StageRun.MostMonsters);
        }
        finally
        {
            player.Client.Dispose();
            many.Client.Dispose();
        }
    }

    // Each member may give 16,384 characters on joining, up to three bytes each: a few hundred rooms of such members would make
    // their list longer than a package may be, and nobody could list the rooms.
    [Fact]
    public void A_list_of_rooms_names_every_open_room_but_gives_only_so_much_of_their_members_data()
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var player = new Line(game, ProtocolType.Tcp, protos);
        var hosts = new List<Attacker>();
        try
        {
            player.PlayerId = player.Ask("connector.entryHandler.login", "{'name':'Ada'}").Integer("playerID");
            var looks = new string('\u20AC', 16384);

            // In groups that log in before the next, as more than 64 waiting to log in would push the first ones out.
            while (hosts.Count < 400)
            {
                for (var i = 0; i < 32; i++)
                {
                    var host = Attacker.LogIn(game, protos, $"Host{hosts.Count}");
                    host.Request("room.roomHandler.create", new() { ["stage"] = "101", ["capacity"] = 32, ["data"] = looks });
                    hosts.Add(host);
                }
                PlayWhile(player, () => Listed(player).Count < hosts.Count);
            }
            player.Ask("room.roomHandler.create", "{'stage':'101','data':'small'}");

            var list = player.Ask("room.roomHandler.list", "{'stage':'101'}");
            Assert.Equal(200, list.Integer("code"));
            var rooms = ((JsonArray)list["rooms"]!).Cast<JsonObject>().ToList();
            Assert.Equal(hosts.Count + 1, rooms.Count);
            var members = rooms.SelectMany(room => ((JsonArray)room["members"]!).Cast<JsonObject>()).ToList();
            Assert.InRange(members.Sum(member => member.Text("data").Length), 1, 64 << 10);
            Assert.Contains(rooms, room => room.Integer("hostID") == player.PlayerId);
        }
        finally
        {
            foreach (var host in hosts) host.Dispose();
            player.Client.Dispose();
        }
    }

    // A member over TCP may send a room a message that a package holds, but as JSON every control character takes six.
    [Fact]
    public void A_message_too_long_as_text_for_a_frame_is_dropped_for_the_alternative_client_which_stays()
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var sender = new Line(game, ProtocolType.Tcp, protos);
        var heard = new List<string>();
        var exchange = Task.Run(async () =>
        {
            using var socket = await RawSocketIO.Join(server.Address);
            foreach (var (id, route, body) in new[] { (1, "connector.entryHandler.login", "{\"name\":\"Wes\"}"), (2, "room.roomHandler.create", "{\"stage\":\"101\"}") })
            {
                await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"{id}-{route.Length}-{route}{body}"), default);
                await SocketIOFrames.Receive(socket, default);
            }

            sender.Ask("connector.entryHandler.login", "{'name':'Ada'}");
            sender.Ask("room.roomHandler.join", "{'roomID':1}");
            var controls = new string('\u0001', PackageProtocol.MaxBodyLength - 100);
            sender.Client.request("room.roomHandler.sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = controls }, null);
            sender.Ask("room.roomHandler.sendCustomRoomMessage", "{'type':'x','message':'after'}");
            while (!heard.Exists(frame => frame.Contains("\"after\"", StringComparison.Ordinal)))
                heard.Add(await SocketIOFrames.Receive(socket, default) ?? throw new IOException("The server closed the line."));
        });
        try
        {
            PumpUntil(() => exchange.IsCompleted);

            Assert.Null(exchange.Exception);
            Assert.DoesNotContain(heard, frame => frame.Contains("\\u0001", StringComparison.Ordinal));
            Assert.True(server.Prints("Dropped a message to Wes"));
            Assert.DoesNotContain(server.Output, line => line.StartsWith("Cut off Wes", StringComparison.Ordinal));
        }
        finally
        {
            sender.Client.Dispose();
        }
    }

    // A kicked client is sent what it was owed before it goes, and one that never reads holds that: counted among what all
    // clients leave unread, it must be cut off like any other when the others need the room, or they would be cut in its stead.
    [Fact]
    public void Kicked_clients_that_never_read_are_cut_off_when_the_others_need_what_they_hold()
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var player = new Line(game, ProtocolType.Tcp, protos);
        var kicked = new List<Attacker>();
        var heirs = new List<Line>();
        try
        {
            player.Ask("connector.entryHandler.login", "{'name':'Ada'}");
            var echo = Attacker.LongEcho(11_000_000);
            foreach (var echoes in new[] { 3, 3, 3, 3 })
            {
                var name = $"Kicked{kicked.Count}";
                var attacker = Attacker.LogIn(game, protos, name, reads: false);
                for (var i = 0; i < echoes; i++) attacker.Send(echo);
                attacker.Request("room.roomHandler.create", new() { ["stage"] = "101" });
                kicked.Add(attacker);
                PlayWhile(player, () => !server.Output.Any(line => line.StartsWith($"{name} joined room", StringComparison.Ordinal)));
            }
            foreach (var attacker in kicked)
            {
                var heir = new Line(game, ProtocolType.Tcp, protos);
                heir.Ask("connector.entryHandler.login", $"{{'name':'Kicked{heirs.Count}'}}");
                heirs.Add(heir);
            }

            var text = new string('y', 8_000_000);
            var reply = player.Ask("connector.entryHandler.echo", $"{{'text':'{text}'}}");

            Assert.Equal(text, reply.Text("text"));
            Assert.DoesNotContain(server.Output, line => line.StartsWith("Cut off Ada", StringComparison.Ordinal));
            Assert.True(server.Prints("Cut off a kicked client (Game): it left the most"));
        }
        finally
        {
            foreach (var attacker in kicked) attacker.Dispose();
            foreach (var heir in heirs) heir.Client.Dispose();
            player.Client.Dispose();
        }
    }

    // An echo gives back what it was sent, but as JSON text some values take many times what they took to send: a whole real
    // all its digits, DEL and unassigned characters six bytes, a character beyond the first plane twelve. A reply that the
    // outbox could not take must be refused by that weight before its text is written, and one that fits must come whole.
    [Theory]
    [InlineData("1e308", 200_000, false)]
    [InlineData("-123456789e20", 5_000, true)]
    [InlineData("\"\u007f\"", 6_000_000, false)]
    [InlineData("\"\u0378\"", 6_000_000, false)]
    [InlineData("\"\U0001F600\"", 3_000_000, false)]
    [InlineData("\"\U0001F600\u007f\uE000\u0378\"", 20_000, true)]
    public void A_reply_is_weighed_as_JSON_writes_it_and_refused_before_it_is_made_where_no_outbox_would_take_it(string item, int count, bool fits)
    {
        using var server = new ServerProcess();
        var (protos, game) = Prepare(server);
        var player = new Line(game, ProtocolType.Tcp, protos);
        Attacker? attacker = null;
        try
        {
            player.Ask("connector.entryHandler.login", "{'name':'Ada'}");
            var body = item.StartsWith('"')
                ? $"{{\"n\":\"{string.Concat(Enumerable.Repeat(item[1..^1], count))}\"}}"
                : $"{{\"n\":[{string.Join(',', Enumerable.Repeat(item, count))}]}}";
            if (fits)
            {
                var sent = Json.ParseObject(body);
                var reply = player.Ask("connector.entryHandler.echo", body.Replace('"', '\''));
                Assert.Equal(Json.Write(sent["n"]), Json.Write(reply["n"]));
                return;
            }

            attacker = Attacker.LogIn(game, protos, "Mallory");
            attacker.Send(Attacker.Message("connector.entryHandler.echo", 9, System.Text.Encoding.UTF8.GetBytes(body)));
            PlayWhile(player, () => !server.Output.Any(line => line.StartsWith("Cut off Mallory", StringComparison.Ordinal) || line.Contains(" failed: ", StringComparison.Ordinal)));

            Assert.Contains(server.Output, line => line.StartsWith("Cut off Mallory (Game): it left more than 32 MiB unread", StringComparison.Ordinal));
            Assert.DoesNotContain(server.Output, line => line.Contains(" failed: ", StringComparison.Ordinal));
        }
        finally
        {
            attacker?.Dispose();
            player.Client.Dispose();
        }
    }

    static JsonArray Listed(Line line) => line.Ask("room.roomHandler.list", "{'stage':'101'}").Find("rooms") as JsonArray ?? [];

    static string Choices(Line line) =>
        ((JsonObject)line.Ask("profile.profileHandler.get")["profile"]!).Text("choices");

    /// <summary>Loads the protos and the deployment that clients write with, and gives the server's game address.</summary>
    static (ProtoFiles Protos, IPEndPoint Game) Prepare(ServerProcess server)
    {
        Deployment.Current = Deployment.Load(Repository.PathOf("content"));
        return (ProtoFiles.Load(Repository.PathOf("content")), IPEndPoint.Parse(server.GameAddress));
    }

    /// <summary>Has the player ask for an echo again and again while the attack goes on, each of which must be answered.</summary>
    static void PlayWhile(Line player, Func<bool> attacking)
    {
        var watch = Stopwatch.StartNew();
        while (attacking())
        {
            Assert.Equal(200, player.Ask("connector.entryHandler.echo", "{'round':1}").Integer("code"));
            if (watch.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("The attack did not end.");
        }
    }
}
