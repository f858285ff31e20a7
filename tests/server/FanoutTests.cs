using Tidewire.DotNetClient;
using SocketIOClient = tidewirePlinthClient.TidewireClient;
using ServerLines = Lumenfold.Server.ServerLog;

namespace Lumenfold.Server.Tests;

/// <summary>What one message to many, and what many players together, may take of the server.</summary>
public sealed class FanoutTests : ServerTest
{
    // Each member's copy of a long message, counted apart, would pass what all clients together may leave unread, so that members
    // who have not read it yet were cut off, though none of them holds more than a client may.
    [Fact]
    public void A_long_room_message_counts_once_however_many_members_have_yet_to_read_it()
    {
        var game = System.Net.IPEndPoint.Parse(Server.GameAddress);
        var members = Enumerable.Range(0, 10).Select(i => Attacker.LogIn(game, Server.Protos, $"Member{i}", reads: false)).ToList();
        try
        {
            foreach (var member in members) member.Request(Rooms + "enter", new() { ["stage"] = "meadow", ["capacity"] = 32 });
            PumpUntil(() => Server.Inspect(world => world.Rooms.Sum(room => room.Members.Count)) == members.Count);
            var reader = Enter("Reader");
            var message = new string('m', 15_000_000);
            reader.Client.request(Rooms + "sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = message }, null);

            Assert.Equal(message.Length, reader.Await("onCustomRoomMessage").Text("message").Length);
            Assert.DoesNotContain(ServerLog, line => line.StartsWith("Cut off", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var member in members) member.Dispose();
        }
    }

    // Members with route codes and without get packages that differ in their heads alone, and the alternative client a frame of
    // the same text. Were each form a copy of the long body, what members who have yet to read hold would count once for each
    // form, and pass what all clients may leave unread: the server would cut off members who hold no more than a client may.
    [Fact]
    public void A_long_room_message_is_held_once_for_every_form_on_the_wire_and_arrives_whole_in_each()
    {
        var game = System.Net.IPEndPoint.Parse(Server.GameAddress);
        var message = string.Concat(Enumerable.Repeat("é\u0001\"\\", 1000)) + new string('m', 14_900_000);
        var unread = new List<Attacker>();
        try
        {
            var senders = new List<Line>();
            for (var room = 0; room < 3; room++)
            {
                foreach (var protos in (ProtoFiles[])[Server.Protos, Server.Protos with { Dictionary = [] }])
                {
                    var member = Attacker.LogIn(game, protos, $"Member{unread.Count}", reads: false);
                    member.Request(Rooms + "enter", new() { ["stage"] = $"stage{room}", ["capacity"] = 32 });
                    unread.Add(member);
                }
                PumpUntil(() => Server.Inspect(world => world.Rooms.Sum(room => room.Members.Count)) == unread.Count + senders.Count);
                var sender = LogIn($"Sender{room}", useDictionary: room != 1);
                sender.Ask(Rooms + "enter", $"{{'stage':'stage{room}'}}");
                senders.Add(sender);
            }
            var listener = new SocketIOClient(Server.Address);
            var heard = new List<JsonObject>();
            listener.On("onCustomRoomMessage", heard.Add);
            JsonObject? welcome = null;
            listener.request("connector.entryHandler.login", new() { ["name"] = "Cy" }, _ => { });
            listener.request(Rooms + "enter", new() { ["stage"] = "stage0" }, reply => welcome = reply);
            PumpUntil(() =>
            {
                listener.Update();
                return welcome is not null;
            });

            foreach (var sender in senders)
            {
                for (var sent = 0; sent < 2; sent++)
                {
                    sender.Client.request(Rooms + "sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = message }, null);
                    Assert.Equal(message, sender.Await("onCustomRoomMessage").Text("message"));
                }
            }
            PumpUntil(() =>
            {
                listener.Update();
                return heard.Count == 2;
            });
            listener.disconnect();

            Assert.All(heard, push => Assert.Equal(message, push.Text("message")));
            Assert.DoesNotContain(ServerLog, line => line.StartsWith("Cut off", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var member in unread) member.Dispose();
        }
    }

    // A member that has not used route codes gets each push with its route in full, which makes the longest message that a
    // package holds too long for it. That member goes without; the others, before and after it, get the message.
    [Fact]
    public void A_push_too_long_for_one_members_package_is_dropped_for_that_member_alone()
    {
        var spelled = Connect(useDictionary: false);
        spelled.Ask("connector.entryHandler.login", "{'name':'Bo'}");
        spelled.Ask(Rooms + "enter", "{'stage':'meadow','capacity':8}");
        var (listener, sender) = (Enter("Cy"), Enter("Ada"));

        // The request takes the message with 12 bytes more, the push with route codes 15, and spelled out 33.
        var message = new string('m', PackageProtocol.MaxBodyLength - 20);
        sender.Client.request(Rooms + "sendCustomRoomMessage", new() { ["type"] = "x", ["message"] = message }, null);

        Assert.Equal(message.Length, listener.Await("onCustomRoomMessage").Text("message").Length);
        Assert.Equal(message.Length, sender.Await("onCustomRoomMessage").Text("message").Length);
        Assert.Contains(ServerLog, line => line.StartsWith("Dropped a message to Bo", StringComparison.Ordinal));
        Assert.DoesNotContain(ServerLog, line => line.Contains(" failed: ", StringComparison.Ordinal));
    }

    // A list is kept until a room changes; every change must show in the next list.
    [Fact]
    public void A_list_of_rooms_shows_each_change_at_once()
    {
        var (ada, bo) = (LogIn("Ada"), LogIn("Bo"));
        JsonArray Listed(string stage = "") => bo.Ask(Rooms + "list", $"{{'stage':'{stage}'}}").Find("rooms") as JsonArray ?? [];
        Assert.Empty(Listed());

        ada.Ask(Rooms + "create", "{'stage':'arena','capacity':3,'data':'red'}");
        Assert.Single(Listed());
        Assert.Single(Listed("arena"));
        Assert.Empty(Listed("meadow"));

        bo.Ask(Rooms + "join", "{'roomID':1,'data':'blue'}");
        Assert.Equal(2, ((JsonArray)((JsonObject)Listed()[0]!)["members"]!).Count);

        ada.Ask(Rooms + "start");
        Assert.Empty(Listed());
        Assert.Empty(Listed(new string('a', 100)));
    }

    // Each visit keeps every grant, so that nothing is paid twice: many of them fill the players' share long before the count
    // of names does, and the server forgets those away longest, but never one who is online.
    [Fact]
    public void Visits_under_ever_new_names_are_forgotten_by_what_they_hold_and_the_server_keeps_within_its_share()
    {
        var player = LogIn("Ada");
        player.Ask("stage.stageHandler.begin", "{'stageID':101}");
        var many = Connect();
        var replies = new List<Func<JsonObject>>();
        for (var name = 0; name < 100; name++)
        {
            replies.Add(many.Begin("connector.entryHandler.login", $"{{'name':'Visitor{name}'}}"));
            replies.Add(many.Begin("stage.stageHandler.begin", "{'stageID':101}"));
            for (var firing = 1; firing <= 85; firing++)
                replies.Add(many.Begin("stage.stageHandler.executeEvent", $"{{'eventName':'FirstWaveMore','firing':{firing}}}"));
        }
        Assert.All(replies, reply => Assert.Equal(200, reply().Integer("code")));

        Assert.Contains(ServerLog, line => line.StartsWith("Forgot Visitor0, who had been away longest: what players leave", StringComparison.Ordinal));
        Assert.DoesNotContain(ServerLog, line => line.StartsWith("Forgot Ada", StringComparison.Ordinal));
        Assert.InRange(Server.Inspect(world => world.PlayersHeld), MemoryBudget.Players / 2, MemoryBudget.Players);
        Assert.Equal(200, player.Ask("stage.stageHandler.executeEvent", "{'eventName':'FirstWave','firing':1}").Integer("code"));
    }

    // A client may log in under a new name as fast as it can send; each login and logout is a line.
    [Fact]
    public void Lines_of_one_kind_past_the_most_in_a_window_are_summed_up_and_other_kinds_are_still_written()
    {
        var many = Connect();
        var logins = Enumerable.Range(0, 200).Select(i => many.Begin("connector.entryHandler.login", $"{{'name':'Visitor{i}'}}")).ToList();
        Assert.All(logins, reply => Assert.Equal(200, reply().Integer("code")));
        LogIn("Ada").Ask(Rooms + "create", "{'stage':'arena'}");

        Assert.Equal(ServerLines.MostOfAKind, Lines(" logged in").Count(line => line.StartsWith("Visitor", StringComparison.Ordinal)));
        Assert.Single(Lines(" joined room "));
        Assert.Empty(Lines("more like it"));

        ServerTime.Advance(ServerLines.Window);
        Assert.Equal(
            [$"... and {199 - ServerLines.MostOfAKind} more like it, the last: Visitor198 logged out", $"... and {201 - ServerLines.MostOfAKind} more like it, the last: Ada logged in"],
            Lines("more like it").Order(StringComparer.Ordinal));
    }

    List<string> Lines(string part) => [.. ServerLog.Where(line => line.Contains(part, StringComparison.Ordinal))];
}
