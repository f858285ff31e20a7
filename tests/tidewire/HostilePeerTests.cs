/*
 * Sends malformed, oversized and random bytes to a working client, and odd handshake replies to
 * one that is still connecting. A test on a working connection takes its peer from Connected,
 * which sets up the handlers and two open requests, and makes its bytes with Build or the helpers
 * below it. A sound push often follows, as in ExpectTheConnectionToGoOn: packages are handled in
 * the order sent, so once that push is heard, the mistake before it has been dealt with and the
 * log can be read.
 */
using System.Globalization;
using System.Text;
using Tidewire.Common;
using Tidewire.DotNetClient;
using static Tidewire.Tests.Wire;

namespace Tidewire.Tests;

/// <summary>
/// A server that gets everything wrong, on a real socket to the real client: each mistake is dropped with a warning that names the
/// route, nothing reaches the handlers or the crash report, and the next message still arrives.
/// </summary>
public class HostilePeerTests : PeerTest
{
    /// <summary>
    /// With the handler in place, an exception that escapes can leave a report, which
    /// ExpectTheConnectionToGoOn looks for.
    /// </summary>
    public HostilePeerTests() => CrashReporter.Current.EnableExceptionHandler();

    // Each case sends "package HEX" (a whole package), "message HEX" (the body of a data package), "push ROUTE TEXT" or
    // "reply ID TEXT" (the text is the body, enciphered as a server would), or "pushbytes ROUTE HEX" for a body of bytes.
    // The client has asked 1 on "news", whose body is JSON, and 2 on "r", whose body has a proto.
    [Theory]
    [InlineData("package 00 00 00 00", "type 0 does not belong")]
    [InlineData("package 06 00 00 02 01 02", "type 6 does not belong")]
    [InlineData("package FF 00 00 00", "type 255 does not belong")]
    [InlineData("package 02 00 00 00", "type 2 does not belong")]
    [InlineData("package 01 00 00 02 7B 7D", "type 1 does not belong")]
    [InlineData("message ", "past the end")]
    [InlineData("message 00 01 72", "invalid response type")]
    [InlineData("message 02 01 72 7B FA", "invalid response type")]
    [InlineData("message 0E 01 72", "invalid response type")]
    [InlineData("message 04 09 7B FA", "response does not have request id 9")]
    [InlineData("message 04 00", "response does not have request id 0")]
    [InlineData("message 04 FF FF FF FF FF FF", "does not fit 32 bits")]
    [InlineData("message 04 80", "past the end")]
    [InlineData("message 07 00 01 7B FA", "Invalid routeId")]
    [InlineData("message 07", "past the end")]
    [InlineData("message 06 09 72", "past the end")]
    [InlineData("push hello {}", "route [hello]: route[hello] does not have event bounded.")]
    [InlineData("push disconnect {}", "route [disconnect]: The client raises this event itself.")]
    [InlineData("push onReconnect {}", "route [onReconnect]: The client raises this event itself.")]
    [InlineData("push news [1]", "route [news]: The body of news is not an object.")]
    [InlineData("push news \"x\"", "not an object")]
    [InlineData("push news null", "not an object")]
    [InlineData("push news {", "route [news]: Can't decode the json body")]
    [InlineData("push news ", "Can't decode the json body")]
    [InlineData("push news {'a':1}}", "Can't decode the json body")]
    [InlineData("push news {'msgID':'abc'}", "route [news]: Its msgID \"abc\" is not a whole number")]
    [InlineData("push news {'msgID':-1}", "Its msgID -1 is not")]
    [InlineData("push news {'msgID':1.5}", "Its msgID 1.5 is not")]
    [InlineData("push news {'msgID':5000000000}", "Its msgID 5000000000 is not")]
    [InlineData("push news {'msgID':'-1'}", "Its msgID \"-1\" is not")]
    [InlineData("push news {'msgID':' 7'}", "Its msgID \" 7\" is not")]
    [InlineData("push news {'msgID':''}", "Its msgID \"\" is not")]
    [InlineData("push news {'msgID':true}", "Its msgID true is not")]
    [InlineData("push news {'msgID':{}}", "Its msgID {...} is not")]
    [InlineData("push news {'msgID':[7]}", "Its msgID [...] is not")]
    [InlineData("reply 1 [1]", "route [news]: The body of news is not an object.")]
    [InlineData("reply 1 {", "route [news]: Can't decode the json body")]
    [InlineData("reply 2 \u0001", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 08 80", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 08 FF FF FF FF 10", "route [r]: A varint does not fit 32 bits")]
    [InlineData("pushbytes r 08 01 08 02", "route [r]: The field u occurs twice")]
    [InlineData("pushbytes r 6B", "route [r]: Unknown wire type 3")]
    [InlineData("pushbytes r 3A FF FF FF FF 07", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 52 FF FF FF FF 0F", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 20 FF FF FF FF 0F 01", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 42 01 08 04", "route [r]: A value runs past the end")]
    [InlineData("pushbytes r 60 01", "route [r]: The type uInt64 has no coder")]
    [InlineData("push r\nfake {}", "route [r fake]: route[r fake] does not have event bounded.")]
    public void A_mistake_of_the_server_is_dropped_with_a_warning_and_the_connection_goes_on(string sent, string warning)
    {
        // Some byte cases, traced: in 08 FF FF FF FF 10 the first four bytes of the varint fill
        // bits 0 to 27, and 10 sets bit 32, one too many. 6B is field 13 with wire type 3. In 42
        // 01 08 04 the inner message is one byte long, so its 08 has no value although the body
        // goes on. A line break in a route comes out as a space in the warning.
        using var peer = Connected();
        peer.SendRaw(Build(peer, sent));
        ExpectTheConnectionToGoOn(peer, warning);
    }

    /// <summary>
    /// The accepted side of the msgID cases above: missing and null count as 0, a fraction of zero
    /// is still a whole number, and leading zeros in a text do not matter. 4294967295 is the most
    /// that 32 unsigned bits hold, and 5000000000 is refused above.
    /// </summary>
    [Theory]
    [InlineData("{}", "0")]
    [InlineData("{'msgID':null}", "0")]
    [InlineData("{'msgID':7}", "7")]
    [InlineData("{'msgID':'7'}", "7")]
    [InlineData("{'msgID':7.0}", "7")]
    [InlineData("{'msgID':4294967295}", "4294967295")]
    [InlineData("{'msgID':'0004294967295'}", "4294967295")]
    public void A_push_carries_its_msgID_as_a_number_or_its_text(string body, string id)
    {
        using var peer = Connected();
        peer.SendRaw(Build(peer, $"push news {body}"));
        Expect($"news {id} {Object(body)}");
    }

    // Far larger than anything the game sends, so each shape shows what it costs at scale.
    [Theory]
    [InlineData("repeated empty messages", "times its size")]
    [InlineData("repeated messages of no proto", "times its size")]
    [InlineData("json array of empty objects", "times its size")]
    [InlineData("messages nested 65 deep", "nested too deeply")]
    [InlineData("json nested 65 deep", "Can't decode the json body")]
    [InlineData("json number of 100000 digits", "Invalid JSON: The number 9999")]
    public void A_costly_or_endless_shape_is_dropped_before_it_fills_the_memory(string shape, string warning)
    {
        using var peer = Connected();
        // The counts are large but still fit the three length bytes of a package, at most
        // 16,777,215: 5 << 20 empty objects with their commas take about 15.7 million bytes. In
        // the proto shapes, one or two bytes each ask for a whole object, which is what makes them
        // costly.
        var message = shape switch
        {
            "repeated empty messages" => Push("r", Repeat("4A 00", 4 << 20)),
            "repeated messages of no proto" => Push("r", Repeat("72", 8 << 20)),
            "json array of empty objects" => Push("news", Text("{\"a\":[" + string.Join(',', Enumerable.Repeat("{}", 5 << 20)) + "]}")),
            "messages nested 65 deep" => Push("r", Nested(65)),
            "json number of 100000 digits" => Push("news", Text("{\"a\":" + new string('9', 100_000) + "}")),
            _ => Push("news", Text(string.Concat(Enumerable.Repeat("{\"a\":", 65)) + "1" + new string('}', 65))),
        };
        peer.SendRaw(Data(message));
        ExpectTheConnectionToGoOn(peer, warning);
    }

    /// <summary>
    /// The length is that of the decoded body as JSON text, so it shows that nothing was lost. For
    /// 200,000 fives it is 9 for {"list":[, 200,000 digits, 199,999 commas and 2 for ]}, together
    /// 400,010. For 64 nested objects it is 63 times the 6 characters of {"n":}, and 2 for the
    /// innermost {}, together 380.
    /// </summary>
    [Theory]
    [InlineData("messages nested 64 deep", 380)]
    [InlineData("200000 numbers of one byte", 400_010)]
    [InlineData("100000 numbers of three bytes", 800_010)]
    [InlineData("100000 texts of one letter", 400_011)]
    [InlineData("10000 small messages", 100_011)]
    public void A_large_or_deep_message_of_a_cheap_shape_still_arrives(string shape, int length)
    {
        using var peer = Connected();
        // The usual handler would record the whole text, so one that records only its length takes
        // its place.
        peer.Client.cancel("r", 1);
        peer.Client.on("r", 2, (data, _) => Heard.Enqueue($"{data?.ToString().Length}"));
        var body = shape switch
        {
            "messages nested 64 deep" => Nested(64),
            "200000 numbers of one byte" => Hex("20 C0 9A 0C" + string.Concat(Enumerable.Repeat("05", 200_000))),
            "100000 numbers of three bytes" => Hex("20 A0 8D 06" + string.Concat(Enumerable.Repeat("80 80 40", 100_000))),
            "10000 small messages" => Repeat("4A 02 08 01", 10_000),
            _ => Repeat("12 01 61", 100_000),
        };
        peer.SendRaw(Data(Push("r", body)));
        Expect($"{length}");
    }

    [Fact]
    public void Thousands_of_random_packages_leave_the_connection_working()
    {
        using var peer = Connected();
        peer.Client.cancel("r", 1);
        // Turning the data into text walks through what was decoded, while recording nothing, so
        // that only the last push is left for Expect.
        peer.Client.on("r", 2, (data, _) => data?.ToString());
        var dice = new Generator(2030);
        var stream = new List<byte>();
        for (var round = 0; round < 5000; round++)
        {
            // Every type but a kick, mostly data, and messages that are mostly pushes to a route with handlers.
            byte[] start = dice.Range(0, 3) switch
            {
                0 => [6, 1, (byte)'r'],
                1 => [(byte)dice.Range(0, 256)],
                _ => [],
            };
            byte[] body = [.. start, .. Enumerable.Range(0, dice.Range(0, 40)).Select(_ => (byte)dice.Range(0, 256))];
            var type = dice.Range(0, 4) == 0 ? (byte)dice.Range(0, 256) : (byte)PackageType.PKG_DATA;
            if (type == (byte)PackageType.PKG_KICK) continue;
            // The header is sound, so the mistakes lie in the types and bodies and the client
            // keeps finding the next package. A body stays far below 256 bytes, so the last length
            // byte is enough.
            stream.AddRange([type, 0, 0, (byte)body.Length, .. body]);
        }
        peer.SendRaw(Bytes.Attach([.. stream]));
        peer.SendRaw(Build(peer, "push news {'end':1}"));
        Expect("""news 0 {"end":1}""");
        Assert.True(Warned("[Tidewire] Dropped"));
        Assert.Equal(ProtocolState.working, peer.Client.getProtocol().state);
    }

    // Ten thousand packages of type 0, or ten thousand JSON pushes to a route without handlers, each of which makes two warnings.
    [Theory]
    [InlineData("package 00 00 00 00", 9950)]
    [InlineData("push hello {}", 19950)]
    public void A_flood_of_warnings_is_counted_rather_than_told_one_by_one(string sent, int counted)
    {
        using var peer = Connected();
        var one = Build(peer, sent).Span.ToArray();
        peer.SendRaw(Bytes.Attach([.. Enumerable.Repeat(one, 10_000).SelectMany(bytes => bytes)]));
        ExpectTheConnectionToGoOn(peer, "the rest of this second's warnings are only counted");
        // The limit follows from the two cases: 10,000 warnings less the 9,950 counted, and 20,000
        // less 19,950, both leave 50 that are told. This must be checked before the clock moves,
        // since a new second lets warnings through again.
        Assert.Equal(PeerMistake.WarningsPerSecond, Logs.Entries.Count(entry => entry.Message.StartsWith("[Tidewire] Dropped") ||
            entry.Message.StartsWith("[Tidewire] not registered")));

        Wall.Advance(TimeSpan.FromSeconds(1));
        // One more mistake in the new second brings out the tally of the last one.
        peer.SendRaw(Hex("00 00 00 00"));
        PumpUntil(() => Warned($"[Tidewire] {counted} more warnings of what servers sent were only counted"));
    }

    [Theory]
    [InlineData("{", false)]
    [InlineData("[]", false)]
    [InlineData("{'code':'abc','sys':{}}", false)]
    [InlineData("{'code':200,'sys':1}", false)]
    [InlineData("{'code':200,'sys':[]}", false)]
    [InlineData("{'code':200,'sys':{'heartbeat':'abc'},'user':{}}", true)]
    [InlineData("{'code':200,'sys':{'heartbeat':-5}}", true)]
    [InlineData("{'code':200,'sys':{'heartbeat':1e300}}", true)]
    [InlineData("{'code':'200','sys':{'heartbeat':[1]},'user':7}", true)]
    public void A_handshake_reply_opens_the_connection_or_is_dropped_and_times_out(string reply, bool opens)
    {
        // Connected would have completed the handshake already, so this test starts from a bare
        // peer. A reply opens the connection if its code is 200, as a number or a text, and its
        // sys is an object; an unsound heartbeat only means that none is kept.
        using var peer = new ScriptedPeer();
        peer.Client.connect((result, _) => Heard.Enqueue($"handshake {result}"));
        peer.ReadText();
        peer.Send(PackageType.PKG_HANDSHAKE, Bytes.Attach(Encoding.UTF8.GetBytes(reply.Replace('\'', '"'))));
        if (opens)
        {
            Assert.Equal(PackageType.PKG_HANDSHAKE_ACK, peer.Read().type);
            // The user member is empty, missing or a 7 in these replies, and the callback is given
            // code 200 each time.
            Expect("""handshake {"code":200}""");
        }
        else
        {
            PumpUntil(() => Warned("Dropped a handshake: Handshake error!"));
        }

        // A day without a heartbeat from either side, as no sound interval was given.
        Wall.Advance(TimeSpan.FromDays(1));
        // The record still holds one entry: the 200 from before, with no disconnect or second call
        // after it, or the 300 of the timeout that a dropped reply leads to.
        Expect($"handshake {{\"code\":{(opens ? 200 : 300)}}}");
        Assert.Equal(opens ? ProtocolState.working : ProtocolState.handshaking, peer.Client.getProtocol().state);
    }

    ScriptedPeer Connected()
    {
        var peer = new ScriptedPeer().Accept();
        peer.Client.on("news", 1, Hear("news"));
        peer.Client.on("r", 1, Hear("r"));
        peer.Client.on(TidewireClient.EVENT_DISCONNECT, 1, Hear("gone"));
        peer.Client.on(TidewireClient.EVENT_RECONNECT, 1, Hear("back"));
        // The order gives news ID 1 and r ID 2, on which the reply cases rely. Both are read off
        // here so that the peer has seen them before a test answers.
        peer.Client.request("news", Hear("reply"));
        peer.Client.request("r", Hear("reply"));
        peer.Read();
        peer.Read();
        return peer;
    }

    void ExpectTheConnectionToGoOn(ScriptedPeer peer, string warning)
    {
        // Needs the handler of r from Connected, and a record that is still empty: anything that
        // the mistake had let through to a handler would stand beside this entry.
        peer.Push("r", "{'u':1}");
        Expect("""r 0 {"u":1}""");
        Assert.True(Warned(warning), $"No warning contains \"{warning}\":\n{string.Join('\n', Logs.Entries)}");
        // A warning quotes what the server sent only in part, so even a number of 100,000 digits
        // leaves a short entry.
        Assert.DoesNotContain(Logs.Entries, entry => entry.Message.Length > 2 * PeerMistake.MaxQuoted);
        Assert.Equal(ProtocolState.working, peer.Client.getProtocol().state);
        var reports = CrashReporter.LogFolder(DataFolder);
        Assert.False(Directory.Exists(reports) && Directory.GetFiles(reports, "crash-*").Length > 0, "A crash report was written.");
    }

    bool Warned(string text) => Logs.Entries.Any(entry => entry.Level == LogLevel.Warning && entry.Message.Contains(text));

    static Bytes Build(ScriptedPeer peer, string sent)
    {
        // Only the first space divides, so a body may hold spaces itself. With nothing after the
        // kind or the route the rest is empty, which gives the empty message and the empty body
        // among the cases.
        var (kind, rest) = Split(sent, ' ');
        switch (kind)
        {
            case "package":
                return Hex(rest);
            case "message":
                return Data(Hex(rest));
            case "reply":
                var (id, text) = Split(rest, ' ');
                // The ID goes out as a single byte, which as a varint holds for 0 to 127.
                return Data(Hex($"04 {int.Parse(id, CultureInfo.InvariantCulture):X2} {Enciphered(Text(text))}"));
            default:
                var (route, body) = Split(rest, ' ');
                return Data(Push(route, kind == "push" ? Text(body) : Hex(body)));
        }
    }

    static (string, string) Split(string text, char separator)
    {
        var at = text.IndexOf(separator);
        return at < 0 ? (text, "") : (text[..at], text[(at + 1)..]);
    }

    static Bytes Push(string route, Bytes body)
    {
        var name = Encoding.UTF8.GetBytes(route);
        // 06 marks a push with its route written out, after one byte for the route's length in
        // UTF-8. Enciphered gives hex text, which Hex turns back into bytes.
        return Bytes.Attach([6, (byte)name.Length, .. name, .. Hex(Enciphered(body)).Span]);
    }

    /// <summary>
    /// Cases are written with single quotes for legibility, so a body cannot hold an apostrophe.
    /// </summary>
    static Bytes Text(string text) => Bytes.Attach(Encoding.UTF8.GetBytes(text.Replace('\'', '"')));

    static Bytes Repeat(string hex, int times) => Hex(string.Concat(Enumerable.Repeat(hex, times)));

    // A body of so many objects in all, one inside the other: the body's field n is a Node, whose field n is a Node, and so on.
    static Bytes Nested(int objects)
    {
        var body = new List<byte>();
        // Built from the inside out: each round puts a tag and the length so far in front, and the
        // last round writes 52, the body's own field, where the others write 0A, the Node's. The
        // length is a single byte, and as a varint that holds up to 127. For 65 objects the last
        // length is 126, so 65 is the deepest that this can build; 66 would need a second byte.
        for (var inner = objects - 1; inner > 0; inner--) body.InsertRange(0, [inner == 1 ? (byte)0x52 : (byte)0x0A, (byte)body.Count]);
        return Bytes.Attach([.. body]);
    }

}
