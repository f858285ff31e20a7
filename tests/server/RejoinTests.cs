using SocketIOClient = tidewirePlinthClient.TidewireClient;

namespace Lumenfold.Server.Tests;

/// <summary>Runs alone, as it counts what the whole process allocates.</summary>
[CollectionDefinition(nameof(RejoinTests), DisableParallelization = true)]
public sealed class RejoinCollection;

/// <summary>What joining the room that one is already in costs, and what it tells.</summary>
[Collection(nameof(RejoinTests))]
public sealed class RejoinTests : ServerTest
{
    const int Members = 8;
    const int DataLength = 16384;

    // A welcome holds every member's data. Were it made again for each join, members who join their own room over and over
    // would have every other player's messages wait behind a welcome each, however little of it changed.
    [Fact]
    public void Joining_the_room_one_is_in_again_copies_its_welcome_rather_than_making_it_again()
    {
        var game = System.Net.IPEndPoint.Parse(Server.GameAddress);
        var data = new string('€', DataLength);
        var members = Enumerable.Range(0, Members).Select(i => Attacker.LogIn(game, Server.Protos, $"Member{i}")).ToList();
        try
        {
            members[0].Request(Rooms + "create", new() { ["stage"] = "meadow", ["capacity"] = 32, ["data"] = data });
            PumpUntil(() => Server.Inspect(world => world.Rooms.Count()) == 1);
            var roomId = Server.Inspect(world => world.Rooms.Single().Id);
            foreach (var member in members.Skip(1)) member.Request(Rooms + "join", new() { ["roomID"] = roomId, ["data"] = data });
            PumpUntil(() => Server.Inspect(world => world.Rooms.Single().Members.Count) == Members);

            // Each welcome is longer than the room's data as UTF-8, three bytes to a euro sign.
            const long roomData = Members * DataLength * 3L;
            const int joins = 40;
            var rejoiner = members[^1];
            // The last to join is told of nobody after it: once its welcome has come, nothing more is on its way.
            PumpUntil(() => rejoiner.Received > roomData);
            var sentBefore = rejoiner.Received;

            var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < joins; i++) rejoiner.Request(Rooms + "join", new() { ["roomID"] = roomId });
            PumpUntil(() => rejoiner.Received >= sentBefore + (joins * roomData));
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;

            // A copy of the encoded welcome and its package take twice its length; writing its text, enciphering it and its
            // package take twice that at least.
            Assert.True(allocated < joins * roomData * 3, $"{joins} joins of the same room allocated {allocated:N0} bytes.");
        }
        finally
        {
            foreach (var member in members) member.Dispose();
        }
    }

    [Fact]
    public void A_member_who_joins_its_room_again_is_told_its_own_secret_and_the_room_as_it_is_now()
    {
        var ada = LogIn("Ada");
        var first = ada.Ask(Rooms + "create", "{'stage':'arena','capacity':4,'data':'red'}");
        var bo = LogIn("Bo");
        var boFirst = bo.Ask(Rooms + "join", "{'roomID':1,'data':'blue'}");

        var again = ada.Ask(Rooms + "join", "{'roomID':1}");
        var boAgain = bo.Ask(Rooms + "join", "{'roomID':1}");
        Assert.Equal(200, again.Integer("code"));
        Assert.Equal(first.Integer("clientGuid"), again.Integer("clientGuid"));
        Assert.Equal(boFirst.Integer("clientGuid"), boAgain.Integer("clientGuid"));
        Assert.NotEqual(again.Integer("clientGuid"), boAgain.Integer("clientGuid"));
        Assert.Equal(first.Text("replicator"), again.Text("replicator"));
        Assert.Equal(first.Text("replicatorTcp"), again.Text("replicatorTcp"));
        Assert.Equal(Json.Write(boFirst.Find("room")), Json.Write(again.Find("room")));
        Assert.Equal(Json.Write(boFirst.Find("room")), Json.Write(boAgain.Find("room")));
        Assert.Equal(["red", "blue"], Data(boAgain));

        // Over the alternative client, which is told the same as text.
        var cy = new SocketIOClient(Server.Address);
        JsonObject CyAsks(JsonObject body)
        {
            JsonObject? reply = null;
            cy.request(Rooms + "join", body, answer => reply = answer);
            PumpUntil(() =>
            {
                cy.Update();
                return reply is not null;
            });
            return reply!;
        }
        cy.request("connector.entryHandler.login", new() { ["name"] = "Cy" }, _ => { });
        var cyFirst = CyAsks(new() { ["roomID"] = 1, ["data"] = "green" });
        var cyAgain = CyAsks(new() { ["roomID"] = 1 });
        Assert.Equal(Json.Write(cyFirst), Json.Write(cyAgain));
        Assert.Equal(["red", "blue", "green"], Data(cyAgain));
        Assert.NotEqual(again.Integer("clientGuid"), cyAgain.Integer("clientGuid"));
        cy.disconnect();

        Assert.Equal(["red", "blue", "green"], Data(ada.Ask(Rooms + "join", "{'roomID':1}")));
    }

    static string[] Data(JsonObject welcome) =>
        [.. ((JsonArray)((JsonObject)welcome["room"]!)["members"]!).Select(member => ((JsonObject)member!).Text("data"))];
}
