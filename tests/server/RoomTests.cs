namespace Lumenfold.Server.Tests;

public class RoomTests : ServerTest
{
    const string Summon = Rooms + "createReplicationObject";
    const string AsSlave = "{'isMaster':0,'creatorID':7,'objType':'wisp'}";

    [Fact]
    public void A_second_login_keeps_the_account_and_kicks_the_first()
    {
        var first = Enter("Ada");
        var second = LogIn("Ada");

        first.Await("disconnect");
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.PlayerId, LogIn("Bo").PlayerId);
        Assert.False(second.Ask(Rooms + "list").ContainsKey("rooms"));
    }

    [Theory]
    [InlineData(false, "connector.entryHandler.login", "{'name':' '}", 400)]
    [InlineData(false, Rooms + "list", "{}", 401)]
    [InlineData(true, "no.such.route", "{}", 404)]
    [InlineData(true, "replicatorTcp.replicationTcpHandler.join", "{'clientGuid':1}", 404)]
    [InlineData(true, Rooms + "join", "{'roomID':99}", 404)]
    [InlineData(true, Rooms + "sendCustomRoomMessage", "{'type':'t','message':'m','__routeID':99}", 403)]
    [InlineData(true, "test.failing.route", "{}", 500)]
    public void Bad_requests_are_refused_with_a_reason(bool inRoom, string route, string body, int code)
    {
        Server.Routes.Add("test.failing.route", _ => throw new InvalidOperationException());
        var reply = (inRoom ? Enter("Ada") : Connect()).Ask(route, body);
        Assert.Equal(code, reply.Integer("code"));
        Assert.NotEmpty(reply.Text("error"));
    }

    [Fact]
    public void A_room_fills_up_and_passes_to_the_next_member_when_its_host_is_lost()
    {
        var (ada, bo, cy) = (LogIn("Ada"), LogIn("Bo"), LogIn("Cy"));
        ada.Ask(Rooms + "create", "{'stage':'arena','capacity':2}");
        Assert.False(bo.Ask(Rooms + "list", "{'stage':'meadow'}").ContainsKey("rooms"));
        var listed = (JsonObject)Assert.Single((JsonArray)bo.Ask(Rooms + "list")["rooms"]!)!;
        var join = $"{{'roomID':{listed["roomID"]},'data':'red hat'}}";

        Assert.Equal(ada.PlayerId, ((JsonObject)bo.Ask(Rooms + "join", join)["room"]!)["hostID"]);
        Assert.Equal("red hat", ((JsonObject)ada.Await("onRoomMemberJoined")["member"]!)["data"]);
        Assert.Equal(409, cy.Ask(Rooms + "join", join)["code"]);

        Server.Cut("Ada");
        Assert.Equal([ada.PlayerId, bo.PlayerId], bo.Await("onRoomMemberLeft").Values);
        bo.Ask(Rooms + "leave");
        Assert.Equal(404, cy.Ask(Rooms + "join", join)["code"]);
    }

    [Fact]
    public void A_started_room_takes_back_only_its_own_members()
    {
        var (host, guest) = (Enter("Ada"), Enter("Bo"));
        Assert.Equal(403, guest.Ask(Rooms + "start")["code"]);
        host.Ask(Rooms + "start");
        var join = $"{{'roomID':{((JsonObject)guest.Await("onRoomStarted")["room"]!)["roomID"]}}}";

        Assert.Equal(409, Enter("Cy").Ask(Rooms + "join", join)["code"]);
        Assert.Equal(200, LogIn("Bo").Ask(Rooms + "join", join)["code"]);
    }

    [Fact]
    public void A_room_message_reaches_every_member_under_its_real_sender()
    {
        var (ada, bo, outsider) = (Enter("Ada"), Enter("Bo", useDictionary: false), LogIn("Cy"));
        ada.Ask(Rooms + "sendCustomRoomMessage", "{'type':'GateCommand','message':'Gate|Opening','sender':5}");

        Assert.All([ada, bo], line =>
            Assert.Equal([ada.PlayerId, "GateCommand", "Gate|Opening"], line.Await("onCustomRoomMessage").Values));
        outsider.Settle();
        Assert.Empty(outsider.Pushes("onCustomRoomMessage"));
    }

    [Theory]
    [InlineData("GateCommand", 403)]
    [InlineData("OrePointCommand", 403)]
    [InlineData("Ready", 200)]
    public void Commands_for_the_stage_are_relayed_from_the_host_only(string type, int code)
    {
        var (host, guest) = (Enter("Ada"), Enter("Bo"));
        Assert.Equal(code, guest.Ask(Rooms + "sendCustomRoomMessage", $"{{'type':'{type}','message':'Gate|Opening'}}")["code"]);

        host.Settle();
        Assert.Equal(code == 200 ? 1 : 0, host.Pushes("onCustomRoomMessage").Count);
    }

    [Fact]
    public void Each_summon_has_one_id_and_the_masters_pose_whoever_asks_first()
    {
        var (master, early, late) = (Enter("Ada"), Enter("Bo"), Enter("Cy"));
        Func<JsonObject>[] held = [early.Begin(Summon, AsSlave), early.Begin(Summon, AsSlave)];
        early.Settle();

        JsonObject[] summons = [master.Ask(Summon, AsMaster(1.5f)), master.Ask(Summon, AsMaster(2.5f))];

        Assert.NotEqual(summons[0]["objID"], summons[1]["objID"]);
        Assert.Equal([1.5f, 2.5f], summons.Select(summon => summon["posX"]));
        Assert.Equal(summons, held.Select(reply => reply()));
        Assert.Equal(summons, [late.Ask(Summon, AsSlave), late.Ask(Summon, AsSlave)]);
    }

    [Fact]
    public void A_slave_is_neither_held_for_ever_nor_given_a_stale_summon()
    {
        var (master, slave) = (Enter("Ada"), Enter("Bo"));
        master.Ask(Summon, AsMaster(1));
        master.Settle();
        ServerTime.Advance(TimeSpan.FromSeconds(5));

        var held = slave.Begin(Summon, AsSlave);
        slave.Settle();
        ServerTime.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(408, held()["code"]);
    }

    // A client may ask for summons far faster than any stage casts them. What one member keeps, as master and as slave, is
    // bounded, so that neither what the server holds nor what it scans for each summon grows with how fast a client asks.
    [Fact]
    public void A_member_has_only_so_many_summons_kept_for_slaves_and_waiting_for_a_master()
    {
        var (master, slave, waiter) = (Enter("Ada"), Enter("Bo"), Enter("Cy"));
        var waiting = Enumerable.Range(0, 40).Select(_ => waiter.Begin(Summon, "{'isMaster':0,'creatorID':8,'objType':'never'}")).ToList();
        var summons = Enumerable.Range(0, 40).Select(i => master.Ask(Summon, AsMaster(i))).ToList();
        var asked = Enumerable.Range(0, 40).Select(_ => slave.Begin(Summon, AsSlave)).ToList();
        slave.Settle();

        Assert.All(waiting.Skip(32), reply => Assert.Equal(409, reply()["code"]));
        Assert.Equal(summons.Take(32), asked.Take(32).Select(reply => reply()));
        ServerTime.Advance(TimeSpan.FromSeconds(5));
        Assert.All(waiting.Take(32), reply => Assert.Equal(408, reply()["code"]));
        Assert.All(asked.Skip(32), reply => Assert.Equal(408, reply()["code"]));
        Assert.All(summons, summon => Assert.Equal(200, summon["code"]));
    }

    static string AsMaster(float x) => $"{{'isMaster':1,'creatorID':7,'objType':'wisp','posX':{Json.Write(x)}}}";
}
