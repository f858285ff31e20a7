/*
 * Tests how connections live and die, and what the server does with answers, noise and oversized
 * texts. The tests move two clocks by hand, Wall for the client's heartbeats and ServerTime for
 * the server's patience, so that no real minute has to pass. Server.Faults makes the server answer
 * wrongly on demand. Replies arrive while the test pumps, so a test waits with PumpUntil, Settle
 * or Await before it looks at the outcome.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Tidewire.Common;
using Tidewire.DotNetClient;
using SocketIOClient = tidewirePlinthClient.TidewireClient;
using SocketIOFrames = tidewirePlinthClient.SocketIOFrames;

namespace Lumenfold.Server.Tests;

public class ConnectionTests : ServerTest
{
    const string Echo = "connector.entryHandler.echo";

    /// <summary>
    /// The two cases differ only in whether the server answers. Four steps of 10 seconds leave the
    /// answered client working, while the same 40 seconds without an answer must close the other
    /// one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Answered_heartbeats_keep_an_idle_client_connected(bool ignore)
    {
        var line = Connect();
        var protocol = line.Client.getProtocol();
        Server.Faults.IgnoreHeartbeats = ignore;
        var received = 0;
        protocol.transporter.preReceive = count => received += count;

        for (var beat = 1; beat <= 4; beat++)
        {
            Wall.Advance(TimeSpan.FromSeconds(10));
            // An answer is a bare header, so after beat 3 the count must stand at three header
            // lengths. Waiting for it keeps the clock from running ahead of an answer still on its
            // way.
            if (!ignore) PumpUntil(() => received == beat * PackageProtocol.HEADER_LENGTH);
        }
        Assert.Equal(ignore ? ProtocolState.closed : ProtocolState.working, protocol.state);
    }

    [Fact]
    public void A_client_that_falls_silent_is_dropped()
    {
        var line = LogIn("Ada");
        ServerTime.Advance(TimeSpan.FromSeconds(59));
        // This exchange must count as a sign of life. The client then lasts 118 seconds in all,
        // but is dropped one second later, when 60 have passed since it last spoke.
        line.Settle();
        ServerTime.Advance(TimeSpan.FromSeconds(59));
        Assert.Empty(line.Pushes("disconnect"));

        ServerTime.Advance(TimeSpan.FromSeconds(1));
        line.Await("disconnect");
        PumpUntil(() => Server.Inspect(world => world.FindAccount("Ada")!.Connection is null));
    }

    /// <summary>
    /// The faults are used up in the order in which they are set: request 1 gets no answer, 2 a
    /// garbled one, 3 the code 500, and 4 a proper reply. The callbacks of 1 and 2 stay in the map,
    /// as no readable answer ever came for them.
    /// </summary>
    [Fact]
    public void Wrong_answers_hit_one_request_each()
    {
        var line = Connect();
        Server.Faults.IgnoreNext(Echo);
        Server.Faults.GarbleNext(Echo);
        Server.Faults.AnswerNext(Echo, new() { ["code"] = 500 });

        line.Begin(Echo);
        line.Begin(Echo);
        Assert.Equal(500, line.Ask(Echo).Integer("code"));
        Assert.Equal(200, line.Ask(Echo).Integer("code"));
        Assert.Equal([1u, 2u], line.Client.getEventManager().callBackMap.Keys.Order());
        Assert.Contains(Logs.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("past the end"));
    }

    [Fact]
    public void Any_bytes_leave_the_server_serving()
    {
        var ada = Enter("Ada");
        var udp = Connect(ada.Welcome.Text("replicator"), ProtocolType.Udp);
        // The fixed seed makes the noise the same in each run. The order of the draws is part of
        // that, so an added draw changes all the bytes after it.
        var dice = new Generator(3);
        var vandal = LogIn("Vandal");
        for (var round = 0; round < 3000; round++)
        {
            // A sound head for a notify, so that the noise gets as far as the body codec and the handlers.
            byte[] head = round % 2 == 0 ? [3, 0, (byte)dice.Range(0, 20)] : [];
            // Even rounds put plain noise behind the head. Odd rounds have no head, and set the
            // bit worth 2 in each byte, so that 0 goes out as 2 and 5 as 7.
            var message = Bytes.Attach([.. head, .. Noise(dice.Range(1, 6)).Select(value => round % 2 == 0 ? value : (byte)(value | 2))]);
            vandal.Client.getProtocol().send(PackageType.PKG_DATA, message);
            // The first 50 rounds also send bare noise over UDP, and the next 50 a proper package
            // with a noisy message; after that the noise goes to the vandal's connection alone.
            if (round < 50) udp.Client.getProtocol().transporter.send(Bytes.Attach(Noise(40)));
            else if (round < 100) udp.Client.getProtocol().send(PackageType.PKG_DATA, message);
        }
        for (var round = 0; round < 20; round++)
        {
            using var raw = new TcpClient();
            raw.Connect(IPEndPoint.Parse(Server.GameAddress));
            // The first byte runs through the types 0 to 5 and the next three give a length of 8,
            // so the rest of the 100 bytes must be taken for the start of further packages.
            raw.Client.Send([(byte)(round % 6), 0, 0, 8, .. Noise(100)]);
        }

        // Old connections must still be served, the vandal's own among them. The UDP client never
        // logged in, so a refusal with 403 is its proper answer, and a new player must still be
        // able to enter.
        vandal.Settle();
        ada.Settle();
        var upload = "{'clientGuid':0,'charID':1,'state':{}}";
        Assert.Equal(403, udp.Ask("replicator.replicationHandler.uploadCharState", upload).Integer("code"));
        Assert.Equal(200, Enter("Bo").Welcome["code"]);

        byte[] Noise(int count) => [.. Enumerable.Range(0, count).Select(_ => (byte)dice.Range(0, 256))];
    }

    // The body is JSON text within the event's JSON text. A million and a half empty lists cost about as much as the frame's budget
    // allows, so the two texts may not each have a budget of their own; ordinary lists fit the one.
    [Theory]
    [InlineData("[]", 1_500_000, "2")]
    [InlineData("0", 100_000, "1 2")]
    [InlineData("{\"id\":7,\"name\":\"Mira\",\"hp\":100,\"x\":1.5}", 10_000, "1 2")]
    [InlineData("\"\\ud83d\"", 100_000, "1 2")]
    public void A_body_held_in_an_event_s_text_is_paid_for_from_the_frame_s_one_budget(string element, int count, string answered)
    {
        const string Login = "connector.entryHandler.login";
        var lists = "{\"name\":\"Ada\",\"l\":[" + string.Join(',', Enumerable.Repeat(element, count)) + "]}";
        var replies = new List<object?>();
        // Runs beside the test, whose own thread is busy pumping the server until the exchange is
        // over.
        var exchange = Task.Run(async () =>
        {
            using var socket = await RawSocketIO.Join(Server.Address);
            await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"1-{Login.Length}-{Login}{lists}"), default);
            await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"2-{Login.Length}-{Login}{{\"name\":\"Bo\"}}"), default);
            // Reads until the answer to request 2, which is sent last. A refused first request
            // shows as the 1 missing from the list, so no wait for an answer that never comes is
            // needed.
            while (replies.LastOrDefault() is not 2L)
            {
                var frame = await SocketIOFrames.Receive(socket, default);
                replies.Add((Json.ParseArray(frame![SocketIOFrames.Event.Length..])[1] as JsonObject)?.Find("id"));
            }
        });
        PumpUntil(() => exchange.IsCompleted);

        // A failed task counts as completed too, so its exception is looked at first; otherwise
        // the comparison below would hide the cause.
        Assert.Null(exchange.Exception);
        Assert.Equal(answered, string.Join(' ', replies));
    }

    [Fact]
    public void The_alternative_client_sends_stamped_text_and_keeps_its_callbacks()
    {
        var replies = new List<JsonObject>();
        var client = new SocketIOClient(Server.Address);
        // Answers the one request twice under the same id: first with its own body, then with an
        // empty one. Both must reach the callback, which shows that this client does not forget it
        // after the first reply.
        Server.Faults.OnNext(Echo, request =>
        {
            request.Reply(request.Body);
            new Request(request.Connection, request.Id, Echo, []).Reply();
        });

        client.request(Echo, new() { ["text"] = "a-\"b\"]" }, replies.Add);
        PumpUntil(() =>
        {
            // This client hands on what it has received when Update is called, so the polled
            // condition has to call it.
            client.Update();
            return replies.Count == 2;
        });

        // The echoed body holds the code, the text with its quotes and bracket unharmed, and the
        // time that the client added by itself. That reply is then refused as the body of a new
        // request.
        Assert.Equal([200L, "a-\"b\"]", Wall.GetUtcNow().ToUnixTimeMilliseconds()], replies[0].Values);
        Assert.Throws<ArgumentException>(() => client.request(Echo, replies[0], null));
        client.disconnect();
    }
}
