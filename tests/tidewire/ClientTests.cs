/*
 * Drives the real client over real sockets, from connecting to disposal. A ScriptedPeer plays the
 * server step by step, Hear makes callbacks that note their name, the message ID and the data in
 * Heard, and Expect compares that record with the texts given. Timeouts and heartbeats run on
 * Wall, a clock that the tests advance by hand, so a test first reads or waits for what must have
 * happened before it moves the time.
 */
using System.Net;
using System.Net.Sockets;
using Tidewire.DotNetClient;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

public class ClientTests : PeerTest
{
    [Fact]
    public void The_handshake_carries_the_user_both_ways_and_requests_before_it_vanish()
    {
        using var peer = new ScriptedPeer();
        peer.Client.connect(Object("{'token':1}"), Hear("handshake"));
        peer.Client.request("r", Object("{'u':1}"), Hear("early"));

        Assert.Equal("""{"sys":{"version":"0.3.0","type":"plinth-socket"},"user":{"token":1}}""", peer.ReadText());
        // The callback gets the user object, so its 500 shows through and not the outer 200, which
        // accepts the handshake.
        peer.AnswerHandshake("{'code':200,'sys':{},'user':{'code':500}}");
        Expect("""handshake 0 {"code":500}""");
        peer.Client.request("r", Object("{'u':2}"), null);
        Assert.Equal(PackageType.PKG_HANDSHAKE_ACK, peer.Read().type);
        // The early request took ID 1 without being sent, so the first one to reach the peer bears
        // 2.
        Assert.Equal(2u, peer.ReadMessage().Id);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{'code':500,'sys':{}}")]
    [InlineData("{'code':200}")]
    public void An_unaccepted_handshake_reports_300_once_after_ten_seconds(string? reply)
    {
        using var peer = new ScriptedPeer();
        peer.Client.connect(Hear("handshake"));
        if (reply is not null)
        {
            peer.AnswerHandshake(reply);
            // The bad reply must be handled before the clock moves, or the timeout could come
            // without the reply having played a part.
            PumpUntil(() => Logs.Entries.Any(entry => entry.Message.Contains("Handshake error!")));
        }

        Wall.Advance(TimeSpan.FromMilliseconds(9_999));
        Assert.Empty(Heard);
        Wall.Advance(TimeSpan.FromMilliseconds(1));

        // A good reply after the timeout still opens the connection, as the push proves, but the
        // callback is not called again.
        peer.Client.on("r", 1, Hear("push"));
        peer.AnswerHandshake("{'code':200,'sys':{}}");
        peer.Push("r", "{}");
        Expect("""handshake 0 {"code":300}""", "push 0 {}");
    }

    [Fact]
    public void A_silent_server_is_given_up_after_more_than_two_heartbeats()
    {
        using var peer = new ScriptedPeer().Accept(heartbeat: 10);
        peer.Client.on("r", 1, Hear("push"));
        peer.Client.on(TidewireClient.EVENT_DISCONNECT, 1, Hear("gone"));
        Beat();
        peer.Push("r", "{}");
        Expect("push 0 {}");
        // The push came at 10 seconds. The beats at 20 and 30 find at most 20 seconds of silence,
        // which is borne; at 40 it is 30 seconds, more than twice the interval, and the client
        // gives up.
        Beat();
        Beat();
        Assert.Single(Heard);

        Wall.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal("gone 0 ", Heard.Last());
        Assert.Contains(Logs.Entries, entry => entry.Message == "Heartbeat failed after 30000ms");

        void Beat()
        {
            Wall.Advance(TimeSpan.FromSeconds(10));
            Assert.Equal(PackageType.PKG_HEARTBEAT, peer.Read().type);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kick_or_a_closed_stream_disconnects_once(bool kick)
    {
        using var peer = new ScriptedPeer().Accept();
        peer.Client.on(TidewireClient.EVENT_DISCONNECT, 1, Hear("gone"));
        if (kick) peer.Send(PackageType.PKG_KICK);
        else peer.HangUp();

        Expect("gone 0 ");
        peer.Client.Dispose();
        Assert.Single(Heard);
        Assert.Equal(ProtocolState.closed, peer.Client.getProtocol().state);
    }

    [Fact]
    public void Neither_a_failing_handler_nor_a_bad_package_loses_the_next_package()
    {
        ExpectError("boom");
        using var peer = new ScriptedPeer().Accept();
        peer.Client.on("strict", 1, (_, _) => throw new InvalidOperationException("boom"));
        peer.Client.request("r", Hear("reply"));

        peer.Push("strict", "{'a':1}");
        // The message type sits above the lowest bit of the first byte: 04 holds 2, a reply, and
        // 06 holds 3, a push, but 0E holds 7, which is no type.
        peer.Send(PackageType.PKG_DATA, Hex("0E"));
        peer.Send((PackageType)99, Hex("01 02"));
        peer.Reply(1, "{'u':5}");
        Expect("""reply 1 {"u":5}""");
        Assert.Contains(Logs.Entries, entry => entry is { Level: LogLevel.Warning, Message: "[Tidewire] Dropped a message: invalid response type" });
    }

    [Fact]
    public void Handlers_run_in_order_with_the_message_id_until_they_are_cancelled()
    {
        using var peer = new ScriptedPeer().Accept();
        // The number is the handler's key and not its rank: key 2 was added first and runs first,
        // and a second handler under key 1 is ignored.
        peer.Client.on("news", 2, Hear("first"));
        peer.Client.on("news", 1, Hear("second"));
        peer.Client.on("news", 1, Hear("duplicate"));
        peer.Client.on("news", 3, Hear("cancelled"));
        peer.Client.cancel("news", 3);

        peer.Push("news", "{'msgID':'7'}");
        Expect("""first 7 {"msgID":"7"}""", """second 7 {"msgID":"7"}""");
    }

    [Fact]
    public void Sends_from_several_threads_leave_whole_and_in_order()
    {
        const int Threads = 4, Each = 100;
        using var peer = new ScriptedPeer().Accept();

        // Far more than the socket's buffers hold while nobody reads, so most sends find another one under way.
        var text = new string('x', 50_000);
        Parallel.For(0, Threads, thread =>
        {
            for (var n = 0; n < Each; n++) peer.Client.notify("r", new() { ["u"] = thread, ["i"] = n, ["s"] = text });
        });

        var next = new int[Threads];
        for (var n = 0; n < Threads * Each; n++)
        {
            var body = peer.ReadMessage().Body;
            // Order is kept only within a thread, so each has its own counter; comparing the whole
            // text shows that no two sends were mixed.
            Assert.Equal((next[body.Integer("u")]++, text), (body.Integer("i"), body.Text("s")));
        }
    }

    [Fact]
    public void A_replacement_client_takes_over_cached_requests_and_shares_the_handlers()
    {
        using var old = new ScriptedPeer().Accept();
        using var replacement = new ScriptedPeer().Accept();
        old.Client.on(TidewireClient.EVENT_DISCONNECT, 1, Hear("gone"));
        old.Client.request("r", Hear("uncached"));
        old.Client.addReqCache(old.Client.getReqId(), "r", Object("{'u':9}"));
        old.Client.request("r", Object("{'u':9}"), Hear("cached"));

        replacement.Client.copyEventManager(old.Client);
        replacement.Client.reSendReqCache(old.Client);
        var (id, body) = replacement.ReadMessage();
        replacement.Reply(id, body.ToString());
        // The uncached request had taken ID 1 on the old client, so this 1 is the replacement's
        // own numbering of the request it sent again.
        Expect("""cached 1 {"u":9}""");

        // Added through the replacement, yet heard when the old client goes: the two share one set
        // of handlers rather than holding copies.
        replacement.Client.on(TidewireClient.EVENT_DISCONNECT, 2, Hear("added later"));
        old.Client.Dispose();
        Assert.Equal(["gone 0 ", "added later 0 "], Heard.Skip(1));
    }

    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData("255.255.255.255")]
    [InlineData("::1")]
    public void A_failed_connect_still_calls_back(string host)
    {
        using var client = new TidewireClient(host, 1, ProtocolType.Tcp, created => Heard.Enqueue($"{created.IsSocketConnected}"));
        Expect("False");
        Assert.Contains(Logs.Entries, entry => entry.Message.StartsWith("unable to connect to server", StringComparison.Ordinal));
    }

    [Fact]
    public void A_udp_client_works_at_once_and_survives_a_truncated_datagram()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var client = new TidewireClient("127.0.0.1", ((IPEndPoint)server.Client.LocalEndPoint!).Port, ProtocolType.Udp, null);
        client.on("x", 1, Hear("push"));
        client.connect(Hear("started"));
        // No server has answered: over UDP, connect calls back with 200 by itself before it
        // returns.
        Assert.Equal(["""started 0 {"code":200}"""], Heard);

        client.notify("x", []);
        IPEndPoint? from = null;
        // Package type 4 and the length 5 in three bytes, then the message: 02 for a notify, 01
        // for the route's length, 78 for x, and the two enciphered bytes of {}.
        Assert.Equal("04000005" + "0201787BFA", Convert.ToHexString(server.Receive(ref from)));
        // The header claims 9 bytes and only one follows. The next datagram must be read from its
        // own start, not as the rest of this one.
        server.Send(Hex("04 00 00 09 06").Span, from);
        server.Send(Hex("04 00 00 05 06 01 78 7B FA").Span, from);
        Expect("""started 0 {"code":200}""", "push 0 {}");
    }

}
