/*
 * Runs the alternative client against a separate Node.js process, either a full socket.io server
 * or a raw peer that sends only the packets a test orders. A test connects, has the server push or
 * answer by notifying its test routes, and then pumps the client, because callbacks run inside the
 * client's Update on the main thread. Those callbacks fill the shared list of heard lines and the
 * count of opens. The assertions compare these with the reports the server prints and with the log
 * entries, where warnings, errors and closes appear. Each test must wait for a condition or a
 * report before it asserts, since the server works in its own time.
 */
using AlternativeClient = tidewirePlinthClient.TidewireClient;
using SocketIOClient = tidewirePlinthClient.SocketIOClient;

namespace Tidewire.Tests;

/// <summary>The alternative client against a real socket.io server.</summary>
public sealed class SocketIOClientTests : EngineTest
{
    /// <summary>
    /// The route is 27 characters long, so a first request to it starts with
    /// "1-27-connector.entryHandler.echo", followed by the body.
    /// </summary>
    const string Echo = "connector.entryHandler.echo";

    /// <summary>
    /// Keyed by a short name so that the test cases carry the name and not the text, which for the
    /// last entry is 2,097,152 characters long.
    /// </summary>
    static readonly Dictionary<string, string> Texts = new()
    {
        ["plain"] = "hello",
        ["quotes and brackets"] = "say \"hi\"] ,\"x\"[ \\ \\\"",
        ["unicode"] = "ümlaut-ñ ☃ 路 😀",
        ["control characters"] = "line\nbreak\ttab\u0000\u0001\u001f\u2028",
        ["2 MB"] = new string('x', 2 << 20),
    };

    /// <summary>
    /// xUnit builds a new instance for each test case, so this list and the count below start empty
    /// every time.
    /// </summary>
    readonly List<string> heard = [];
    /// <summary>
    /// A count and not a flag, so that a test can also tell that a connection was never opened a
    /// second time.
    /// </summary>
    int opens;

    [Theory]
    [InlineData("plain")]
    [InlineData("quotes and brackets")]
    [InlineData("unicode")]
    [InlineData("control characters")]
    [InlineData("2 MB")]
    public void A_request_reaches_the_server_as_its_exact_text_and_the_reply_comes_back(string name)
    {
        var text = Texts[name];
        using var server = new SocketIOServer();
        var client = Connect(server);
        var message = new JsonObject { ["text"] = text };

        client.request(Echo, message, reply => Hear(reply.Text("text")));
        PumpUntil(client, () => heard.Count == 1);

        Assert.Equal(text, heard[0]);
        // Built only after the request, because the request writes its time stamp into this same
        // message object and the sent text includes it.
        var expected = $"1-{Echo.Length}-{Echo}{message}";
        var received = server.Next("event");
        // The length is compared for every case and counts UTF-16 units, so the emoji counts as
        // two. The text itself is compared only up to 10,000 characters, which leaves out the 2 MB
        // case.
        Assert.Equal(expected.Length, received.Integer("length"));
        if (expected.Length <= 10_000) Assert.Equal(expected, received.Text("event"));
        Assert.Equal(Wall.GetUtcNow().ToUnixTimeMilliseconds(), message.Number("timestamp"));
    }

    /// <summary>
    /// Nothing waits for the join or pumps the client here: the notify is given right after
    /// construction, and must be held until the client has joined and then go out without any call
    /// to Update. The 21 is the length of the route.
    /// </summary>
    [Fact]
    public void A_notify_goes_out_with_id_0_and_no_time_stamp_once_the_client_has_joined()
    {
        using var server = new SocketIOServer();
        var client = new AlternativeClient(server.Address);

        client.notify("chat.chatHandler.send", new() { ["line"] = "a \"quoted\" word" });

        Assert.Equal("""0-21-chat.chatHandler.send{"line":"a \"quoted\" word"}""", server.Next("event").Text("event"));
    }

    [Fact]
    public void Pushes_and_replies_arrive_in_each_form_that_the_server_may_send_them()
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        client.On("onChat", push => Hear($"push {push.Text("n")}"));
        // This handler throws on purpose. The batch below puts a good push right after it, to show
        // that one failing handler stops neither the rest of its batch nor later events.
        client.On("onFail", _ => throw new InvalidOperationException("A handler failed."));
        ExpectError("A handler failed.");
        client.request(Echo, new() { ["n"] = 1 }, reply => Hear($"reply {reply.Text("n")}"));
        PumpUntil(client, () => heard.Count == 1);

        Say(client, """{"route":"onChat","body":{"n":2}}""");
        // Text inside text: the event's argument is a JSON string that holds the message, and the
        // body in that message is again a string that holds an object. Both layers must be
        // unwrapped to reach n = 3.
        Say(client, """ "{\"route\":\"onChat\",\"body\":\"{\\\"n\\\":3}\"}" """);
        // One batch mixes an object with a message held as text. The second answers id 1 again,
        // and "reply 5" is expected, so the callback of a request must stay registered after its
        // first reply.
        Say(client, """[{"route":"onChat","body":{"n":4}}, "{\"id\":1,\"body\":{\"n\":5}}"]""");
        Say(client, """[{"route":"onFail","body":{}}, {"route":"onChat","body":{"n":4.5}}]""");
        Say(client, """{"route":"onNobody","body":{}}""");
        Say(client, """{"route":"onChat","body":{"n":6}}""");
        PumpUntil(client, () => heard.Count == 7);

        Assert.Equal(["reply 1", "push 2", "push 3", "push 4", "reply 5", "push 4.5", "push 6"], heard);
    }

    /// <summary>
    /// Guards the limit on what an event's values may cost against being too strict: these shapes
    /// have many small values for their size, yet must not be dropped. The last shape is an escaped
    /// half of a surrogate pair, which must pass as well.
    /// </summary>
    [Theory]
    [InlineData("100,000 zeros", "0", 100_000)]
    [InlineData("10,000 small objects", "{\"id\":7,\"name\":\"Mira\",\"hp\":100,\"x\":1.5}", 10_000)]
    [InlineData("100,000 short texts", "\"a short text\"", 100_000)]
    [InlineData("100,000 texts cut in a pair", "\"\\ud83d\"", 100_000)]
    public void A_large_push_of_an_ordinary_shape_arrives_as_an_object_or_as_its_text(string shape, string element, int count)
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        // If "l" were missing or not an array, the line would end after the colon, and the
        // comparison below would show it.
        client.On("onList", push => Hear($"{shape}: {(push.Find("l") as JsonArray)?.Count}"));

        var body = "{\"l\":[" + string.Join(',', Enumerable.Repeat(element, count)) + "]}";
        Say(client, $"{{\"route\":\"onList\",\"body\":{body}}}");
        // Json.Write turns the body into a quoted string, so the same list now arrives as text
        // that the client must parse in a second step.
        Say(client, $"{{\"route\":\"onList\",\"body\":{Json.Write(body)}}}");
        PumpUntil(client, () => heard.Count == 2);

        Assert.Equal([$"{shape}: {count}", $"{shape}: {count}"], heard);
    }

    /// <summary>
    /// The client stops reading while as many events wait as may, so a server that floods it is held back at the game's pace,
    /// and each frame takes in no more than that: a thousand and twenty-four small events, or 16 MB of large ones.
    /// </summary>
    [Theory]
    [InlineData(50_000, 100, SocketIOClient.MaxWaiting)]
    [InlineData(64, 1 << 20, 16)]
    public void A_flood_of_pushes_waits_for_the_game_and_arrives_whole_and_in_order(int count, int length, int waiting)
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        var numbers = new List<long>();
        client.On("onChat", push => numbers.Add(push.Integer("n")));

        // The two cases reach different limits. 50,000 events of 100 characters fill the queue by
        // number, while of 64 events of 1,048,576 characters, 16 already make up 16 MB.
        client.notify("test.flood", new() { ["count"] = count, ["data"] = new string('x', length) });
        server.Next("flooded");
        var mostWaiting = 0;
        // Pumps without calling Update, so nothing is taken from the queue and it has to fill up
        // to its limit.
        PumpUntil(() => (mostWaiting = Math.Max(mostWaiting, client.Waiting)) >= waiting);

        var mostInAFrame = 0;
        // Drains the queue by hand instead of through the client overload, because the queue must
        // be measured before each Update and the events it handled counted after it.
        PumpUntil(() =>
        {
            mostWaiting = Math.Max(mostWaiting, client.Waiting);
            var before = numbers.Count;
            client.Update();
            mostInAFrame = Math.Max(mostInAFrame, numbers.Count - before);
            return numbers.Count == count;
        });
        // Equality checks both sides: the queue did reach its limit, and it was never seen above
        // it, even while reading resumed between updates.
        Assert.Equal(waiting, mostWaiting);
        Assert.InRange(mostInAFrame, 1, waiting);
        Assert.Equal(Enumerable.Range(0, count).Select(n => (long)n), numbers);
    }

    [Fact]
    public void An_event_that_the_server_wants_acknowledged_is_handled_and_then_acknowledged()
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        client.On("onChat", push => Hear(push.Text("n")));

        Say(client, """{"route":"onChat","body":{"n":7}}""", ack: true);
        PumpUntil(client, () => heard.Count == 1);

        Assert.Equal("7", heard[0]);
        // The empty args mean that the client acknowledges without passing any value back.
        Assert.Equal("""{"ack":"message","args":[]}""", server.Next("ack").ToString());
    }

    /// <summary>
    /// Sends one faulty event after another with good pushes in between. The good ones must be
    /// heard in order, each fault must cost exactly one warning, and the connection must never be
    /// reopened.
    /// </summary>
    [Fact]
    public void A_server_mistake_is_a_warning_and_the_connection_goes_on()
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        client.On("onChat", push => Hear(push.Text("n")));

        // Each entry yields one warning. The id 5000000000 is beyond a 32-bit integer, and the
        // body "[1]" is valid JSON text but not an object. In the last entry only the 1 is
        // dropped, and the push beside it is heard as 8.
        string[] mistakes =
        [
            "\"not json\"", "5", "null", """{"id":"abc","body":{}}""", """{"id":1.5,"body":{}}""", """{"id":5000000000,"body":{}}""",
            """{"route":"onChat","body":5}""", """{"route":"onChat","body":"[1]"}""", "[1, {\"route\":\"onChat\",\"body\":{\"n\":8}}]",
        ];
        foreach (var mistake in mistakes) Say(client, mistake);
        client.notify("test.binary", []);
        // These names also stand for the connection's own happenings, so an event that a server
        // sends under one of them must be dropped with a warning and its n = 0 never heard.
        foreach (var local in (string[])["open", "error", "close"]) Say(client, """{"route":"onChat","body":{"n":0}}""", local);
        // The event's own array adds one level around the MaxDepth nested ones, which takes the
        // whole just past the depth that the parser accepts.
        client.notify("test.raw", new() { ["frame"] = $"2[\"message\",{new string('[', Json.MaxDepth)}{new string(']', Json.MaxDepth)}]" });
        // The first argument is still delivered, as 8.5, and only the extra one is dropped with a
        // warning.
        client.notify("test.say", new() { ["data"] = Json.Parse("""{"route":"onChat","body":{"n":8.5}}"""), ["more"] = new JsonArray { 1 } });

        // Cheap as text and dear as objects, in the event itself and in a message held in a string: some 7 MB of empty objects.
        var costly = "{\"route\":\"onChat\",\"body\":{\"l\":[" + string.Join(',', Enumerable.Repeat("{}", 2_400_000)) + "]}}";
        client.notify("test.raw", new() { ["frame"] = $"2[\"message\",{costly}]" });
        // As a quoted string the same data is cheap in the event itself, so it is refused one step
        // later, when the message inside is parsed. That is why the two warnings below name an
        // event and a message.
        client.notify("test.raw", new() { ["frame"] = $"2[\"message\",{Json.Write(costly)}]" });
        Say(client, """{"route":"onChat","body":{"n":9}}""");
        PumpUntil(client, () => heard.Count == 3);

        Assert.Equal(["8", "8.5", "9"], heard);
        Assert.Equal(1, opens);
        // The eight beyond the list are the binary event, the three local names, the nesting, the
        // extra argument and the two costly frames. With the nine mistakes that makes 17.
        Assert.Equal(mistakes.Length + 8, Logs.Entries.Count(entry => entry.Level == LogLevel.Warning));
        Assert.True(Warned("[Tidewire] Dropped an event: Its values would take more than 16 times its size", "[\"message\""));
        Assert.True(Warned("[Tidewire] Dropped a message: Its values would take more than 16 times its size", "route"));
        Assert.True(Warned("[Tidewire] Dropped a binary event", "the client reads text alone"));
        Assert.True(Warned("[Tidewire] Dropped a push of route [onChat]", "its body is not an object"));
        Assert.True(Warned("[Tidewire] Dropped an event: Invalid JSON", "depth"));
        Assert.True(Warned("[Tidewire] Dropped what follows the first argument of event [message]", "the client reads one"));
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(300, 200)]
    public void A_silent_server_is_noticed_after_its_ping_interval_and_timeout(int interval, int timeout)
    {
        using var server = new SocketIOServer(interval, timeout);
        var client = Connect(server);

        // The process is halted, not ended, so the connection stays open and only the missing
        // pings can give it away.
        server.Silence();
        // Moves the test clock on every pass and not just once, so that a timer which the client
        // starts between two passes runs out too. For 300 and 200 the reported silence is 500 ms.
        PumpUntil(client, () =>
        {
            Wall.Advance(TimeSpan.FromMilliseconds(interval + timeout));
            return ClosesLogged() == 1;
        });

        Assert.True(Warned("[SocketIO] Error received", $"The server was silent for {interval + timeout} ms."));
    }

    [Fact]
    public void A_server_that_never_lets_the_client_join_is_left_after_20_seconds_and_said_so()
    {
        using var server = new SocketIOServer(300, 200, admits: false);
        var client = new AlternativeClient(server.Address, Opened);

        // Waits until the server has reported the client as waiting, so that the clock moves only
        // after that.
        server.Next("waiting");
        PumpUntil(client, () =>
        {
            // Each step is longer than the 500 ms of ping interval and timeout together, yet the
            // reason given must be the join limit of 20 seconds.
            Wall.Advance(TimeSpan.FromSeconds(1));
            return ClosesLogged() == 1;
        });

        Assert.True(Warned("[SocketIO] Error received", "The server did not let the client join within 20000 ms."));
        Assert.Equal(0, opens);
    }

    /// <summary>
    /// A negative time ends the connection with an error. 5,000,000,000 ms is more than a .NET
    /// timer accepts, about 4.29 billion, so it must be cut down and the client must work as usual.
    /// </summary>
    [Theory]
    [InlineData(-5, "The server gave ping times below zero")]
    [InlineData(5_000_000_000, "")]
    public void Ping_times_that_no_timer_holds_are_refused_or_held_at_the_most(long interval, string refusal)
    {
        using var server = new SocketIOServer(interval);
        var client = new AlternativeClient(server.Address, Opened);

        client.request(Echo, [], _ => Hear("echo"));
        // Either outcome ends the wait, so a wrong one fails in the assertions below and not by
        // running out of time.
        PumpUntil(client, () => heard.Count + ClosesLogged() == 1);

        Assert.Equal(refusal.Length == 0 ? ["echo"] : [], heard);
        if (refusal.Length > 0) Assert.True(Warned("[SocketIO] Error received", refusal));
    }

    [Theory]
    [InlineData("killed", "")]
    [InlineData("let go", "The server let the client go.")]
    [InlineData("shut down", "The server closed the connection: NormalClosure")]
    public void A_server_that_ends_is_reported_once_and_later_requests_go_nowhere(string how, string reason)
    {
        using var server = new SocketIOServer();
        var client = Connect(server);

        if (how == "killed") server.Kill();
        else client.notify(how == "let go" ? "test.bye" : "test.shutdown", []);
        PumpUntil(client, () => ClosesLogged() == 1);
        // Sent on a closed connection: it must log a warning that names the route and never call
        // back. The steps and the update after it give a late reply or a second close the chance
        // to show up.
        client.request(Echo, [], reply => Hear("reply"));
        Step(10);
        client.Update();

        Assert.True(Warned("[SocketIO] Close received", reason));
        // Only a killed process counts as an error. When the server says goodbye, a close is
        // logged without one. The empty part matches any text, as the wording of a broken
        // connection is left open.
        Assert.Equal(how == "killed", Warned("[SocketIO] Error received", ""));
        Assert.True(Warned("[SocketIO] The connection is closed", Echo));
        Assert.Equal(1, ClosesLogged());
        Assert.Empty(heard);
    }

    [Fact]
    public void A_message_beyond_what_the_server_takes_closes_the_connection_with_the_server_s_reason()
    {
        using var server = new SocketIOServer(maxPayload: 1_000_000);
        var client = Connect(server);

        // The text alone is about 2.1 million characters, over the 1,000,000 that this server
        // accepts.
        client.request(Echo, new() { ["text"] = Texts["2 MB"] }, _ => Hear("echo"));
        PumpUntil(client, () => ClosesLogged() == 1);

        Assert.True(Warned("[SocketIO] Close received", "The server closed the connection: MessageTooBig"));
        Assert.Empty(heard);
    }

    [Fact]
    public void A_frame_beyond_what_the_client_reads_is_dropped_with_a_warning_and_the_connection_goes_on()
    {
        // The data travels to the server first, so the server has to accept more than the client
        // reads. Otherwise it would close the connection before it could send anything back.
        using var server = new SocketIOServer(maxPayload: 40_000_000);
        var client = Connect(server);
        client.On("onChat", push => Hear(push.Text("n")));

        // The text alone fills 16 MB, and the JSON around it takes the frame beyond that. If it
        // were not dropped, "long" would be heard.
        var body = new JsonObject { ["n"] = "long", ["text"] = new string('x', 16 << 20) };
        client.notify("test.say", new() { ["data"] = new JsonObject { ["route"] = "onChat", ["body"] = body } });
        Say(client, """{"route":"onChat","body":{"n":"after"}}""");
        PumpUntil(client, () => heard.Count == 1 || ClosesLogged() == 1);

        Assert.Equal(["after"], heard);
        Assert.True(Warned("[Tidewire] Dropped a frame", "bytes long, longer than a frame may be"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disconnecting_leaves_the_namespace_before_the_connection_closes_and_no_open_follows(bool joined)
    {
        using var server = new SocketIOServer();
        var client = joined ? Connect(server) : new AlternativeClient(server.Address, Opened);

        client.disconnect();
        PumpUntil(client, () => ClosesLogged() == 1);

        // This is socket.io's reason for a client that sent a disconnect packet. Had the socket
        // just closed, the reason would be another, so it proves the order, even for a client told
        // to disconnect straight after its construction.
        Assert.Equal("client namespace disconnect", server.Next("disconnect").Text("disconnect"));
        Assert.Equal(joined ? 1 : 0, opens);
        Assert.DoesNotContain(Logs.Entries, entry => entry.Level == LogLevel.Warning);
    }

    /// <summary>
    /// What a raw peer sends just before it lets the client join, or after: events wait for the join, as socket.io's own
    /// clients let them, an end says why in one line of the peer's words, and a packet that the client did not ask for is a
    /// warning. The peer then lets the client join, if it still can, and pushes 2.
    /// </summary>
    [Theory]
    [InlineData(false, """{"send":"42[\"message\",{\"route\":\"onChat\",\"body\":{\"n\":1}}]"}""", "1 2", "")]
    [InlineData(false, """{"send":"6"}""", "2", "")]
    [InlineData(false, """{"send":"1"}""", "", "The server closed the session before the client joined.")]
    [InlineData(false, """{"send":"41"}""", "", "The server let the client go before it joined.")]
    [InlineData(false, """{"send":"44{\"message\":\"no\nway\"}"}""", "", "The server refused the connection: {\"message\":\"no way\"}")]
    [InlineData(false, """{"close":4001,"reason":"not\nyou"}""", "", "The server closed the connection before the client joined: 4001 not you")]
    [InlineData(true, """{"pieces":["42[\"mess","age\",{\"route\":\"onChat\",","\"body\":{\"n\":\"ü😀\"}}]"]}""", "ü😀 2", "")]
    [InlineData(true, """{"send":"5"}""", "2", "")]
    [InlineData(true, """{"send":"42[\"message\",{}]\u001e42[\"message\",{}]"}""", "2", "Dropped an event: Invalid JSON")]
    [InlineData(true, """{"send":"1"}""", "", "The server closed the session.")]
    [InlineData(true, """{"send":"44{\"message\":\"late\"}"}""", "2", "Dropped a packet")]
    [InlineData(true, """{"send":"435[]"}""", "2", "Dropped a packet")]
    [InlineData(true, """{"close":4002,"reason":"bye\r\nnow"}""", "", "The server closed the connection: 4002 bye  now")]
    public void A_peer_s_packets_around_the_join_are_taken_in_order_or_end_it_with_its_reason(
        bool joined, string order, string pushes, string said)
    {
        using var peer = SocketIOServer.Raw();
        var client = OpenSession(peer);

        // The order is given on one side of the join or the other. In the first case the push of 1
        // comes before the join, is held, and is heard ahead of 2.
        if (joined) Admit(peer, client);
        peer.Tell(Json.ParseObject(order));
        if (!joined) Admit(peer, client);
        peer.Tell(new() { ["send"] = """42["message",{"route":"onChat","body":{"n":2}}]""" });
        // The final push of 2 marks the end for a connection that survives. One that ends logs a
        // close instead.
        PumpUntil(client, () => heard.Contains("2") || ClosesLogged() == 1);

        Assert.Equal(pushes, string.Join(' ', heard));
        if (pushes.Length == 0) Assert.True(Warned("[SocketIO] Close received", said));
        // An end before the join is logged as an error as well as a close, with the same reason.
        if (pushes.Length == 0 && !joined) Assert.True(Warned("[SocketIO] Error received", said));
        // Where nothing is said, the search is for any warning that starts with "[Tidewire] ", and
        // there must be none.
        if (pushes.Length > 0) Assert.Equal(said.Length > 0, Warned("[Tidewire] " + said, ""));
        // The peer's words may hold line breaks, which must not reach the log. Each control
        // character becomes a space, so "bye\r\nnow" is logged with two.
        Assert.DoesNotContain(Logs.Entries, entry => entry.Message.Any(char.IsControl));
    }

    /// <summary>What comes before the join waits for it, but no more than may wait for the game.</summary>
    [Theory]
    [InlineData(SocketIOClient.MaxWaiting, true)]
    [InlineData(SocketIOClient.MaxWaiting + 1, false)]
    public void A_peer_that_sends_more_before_the_join_than_may_wait_is_left_with_its_reason(int count, bool admitted)
    {
        using var peer = SocketIOServer.Raw();
        var client = OpenSession(peer);

        peer.Tell(new() { ["send"] = """42["message",{"route":"onChat","body":{"n":1}}]""", ["times"] = count });
        Admit(peer, client);
        peer.Tell(new() { ["send"] = """42["message",{"route":"onChat","body":{"n":2}}]""" });
        PumpUntil(client, () => heard.Contains("2") || ClosesLogged() == 1);

        // One packet too many loses them all: with 1,025 not even the first 1,024 are heard,
        // because the client leaves before it joins.
        Assert.Equal(admitted ? [.. Enumerable.Repeat("1", count), "2"] : [], heard);
        Assert.Equal(!admitted, Warned("[SocketIO] Close received", $"The server sent more than {SocketIOClient.MaxWaiting} packets or 16 MB before it let the client join."));
    }

    /// <summary>
    /// Each character of a route stands for one byte. C3 and A9 together are the UTF-8 form of é,
    /// so the length sent is 1. A lone E9 is not valid UTF-8, so an empty route goes out with
    /// length 0. A route of 256 bytes is too long, and the event is empty.
    /// </summary>
    [Theory]
    [InlineData("\u00c3\u00a9", "1-1-é{\"timestamp\":", "")]
    [InlineData("caf\u00e9", "1-0-{\"timestamp\":", "Error in new Encoding.UTF8.GetString:")]
    [InlineData("long", "", "Error in protocol.encode:route maxlength is overflow")]
    public void A_route_is_written_as_utf8_bytes_or_as_the_console_says(string route, string start, string console)
    {
        if (route == "long") route = new string('r', 256);
        using var server = new SocketIOServer();
        var client = Connect(server);
        var output = new StringWriter();
        var standard = Console.Out;
        // The console belongs to the whole process, so the old writer is put back in the finally
        // block even if the request throws.
        Console.SetOut(output);
        try
        {
            client.request(route, [], null);
        }
        finally
        {
            Console.SetOut(standard);
        }

        var sent = server.Next("event").Text("event");
        if (start.Length == 0) Assert.Equal("", sent);
        else Assert.StartsWith(start, sent, StringComparison.Ordinal);
        if (console.Length == 0) Assert.Equal("", output.ToString());
        else Assert.StartsWith(console, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_route_beyond_bytes_is_refused_before_it_takes_an_id_or_a_time_stamp()
    {
        using var server = new SocketIOServer();
        var client = Connect(server);
        var message = new JsonObject();

        // The character 路 is above 255 and fits in no byte. The check must come before any change,
        // which the untouched message and the id 1 of the next request show below.
        Assert.Throws<ArgumentException>(() => client.request("chat.路", message, _ => Hear("wrong")));
        Assert.Throws<ArgumentException>(() => client.notify("chat.路", message));
        client.request(Echo, [], _ => Hear("echo"));
        PumpUntil(client, () => heard.Count == 1);

        Assert.Empty(message);
        Assert.Equal(["echo"], heard);
        Assert.StartsWith($"1-{Echo.Length}-", server.Next("event").Text("event"), StringComparison.Ordinal);
    }

    /// <summary>Notes what a callback heard, which it must hear on the main thread, while the client is pumped.</summary>
    void Hear(string line)
    {
        Assert.True(Engine.IsMainThread, $"{line} was heard on another thread.");
        heard.Add(line);
    }

    /// <summary>
    /// Passed to the client as its callback for a completed join. Tests that expect no join check
    /// that the count is still zero.
    /// </summary>
    void Opened()
    {
        Assert.True(Engine.IsMainThread, "The client opened on another thread.");
        opens++;
    }

    /// <summary>A client whose "onChat" pushes are heard, which the raw peer has opened a session for and which has asked to join.</summary>
    AlternativeClient OpenSession(SocketIOServer peer)
    {
        var client = new AlternativeClient(peer.Address, Opened);
        client.On("onChat", push => Hear(push.Text("n")));
        // The peer must have the connection before it is told to send on it.
        peer.Next("connection");
        // The raw peer does no handshake of its own, so the test writes it: the opening packet
        // with the ping times, which the client answers with "40", its request to join. The client
        // is returned still waiting, and Admit finishes the join.
        peer.Tell(new() { ["send"] = """0{"sid":"s","pingInterval":25000,"pingTimeout":20000}""" });
        Assert.Equal("40", peer.Next("frame").Text("frame"));
        return client;
    }

    void Admit(SocketIOServer peer, AlternativeClient client)
    {
        peer.Tell(new() { ["send"] = """40{"sid":"n"}""" });
        // A client that has already left will never open, so a close ends the wait as well.
        if (ClosesLogged() == 0) PumpUntil(client, () => opens == 1 || ClosesLogged() == 1);
    }

    /// <summary>
    /// Returns only once the client has joined. It relies on a count of opens that starts at zero,
    /// so it serves one client per test.
    /// </summary>
    AlternativeClient Connect(SocketIOServer server)
    {
        var client = new AlternativeClient(server.Address, Opened);
        PumpUntil(client, () => opens == 1);
        server.Next("connection");
        return client;
    }

    /// <summary>Has the server emit the data, which is JSON text, under the event name.</summary>
    static void Say(AlternativeClient client, string data, string name = "message", bool ack = false) =>
        client.notify("test.say", new() { ["event"] = name, ["data"] = Json.Parse(data), ["ack"] = ack });

    /// <summary>
    /// Updates the client before each look at the condition, so what the update delivers counts in
    /// the same pass.
    /// </summary>
    void PumpUntil(AlternativeClient client, Func<bool> condition) =>
        PumpUntil(() =>
        {
            client.Update();
            return condition();
        });

    /// <summary>
    /// An empty part matches any message, which leaves only the start to decide.
    /// </summary>
    bool Warned(string start, string part) => Logs.Entries.Any(entry => entry.Level == LogLevel.Warning
        && entry.Message.StartsWith(start, StringComparison.Ordinal) && entry.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Counts entries of any level, because a close that the client asked for is logged without
    /// being a warning.
    /// </summary>
    int ClosesLogged() => Logs.Entries.Count(entry => entry.Message.StartsWith("[SocketIO] Close received", StringComparison.Ordinal));
}
