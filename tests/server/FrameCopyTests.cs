using System.Net.WebSockets;
using System.Text;
using SocketIOFrames = tidewirePlinthClient.SocketIOFrames;

namespace Lumenfold.Server.Tests;

/// <summary>Runs alone, as it counts what the whole process allocates.</summary>
[Collection(nameof(RejoinTests))]
public sealed class FrameCopyTests : ServerTest
{
    const string Echo = "connector.entryHandler.echo";
    const string Login = "connector.entryHandler.login";

    // Just short of a power of two, so that the buffer that the frame is read into ends as long as the frame.
    const int TextLength = (8 << 20) - 4096;

    // A frame comes as UTF-8. Were it made text to be read, its data cut out of that as more text and made UTF-8 again, a long
    // event would be held several times over while it is handled; and so would its answer, were its text copied into a frame.
    [Fact]
    public void A_long_event_is_read_from_its_frame_as_it_came_and_answered_without_copies()
    {
        var frame = Encoding.UTF8.GetBytes(SocketIOFrames.EventOf($"2-{Echo.Length}-{Echo}{{\"t\":\"{new string('x', TextLength)}\"}}"));
        var allocated = 0L;
        var exchange = Task.Run(async () =>
        {
            using var socket = await LoggedIn();

            var before = GC.GetTotalAllocatedBytes(precise: true);
            // In pieces, as the client's own copy of a whole frame would count too.
            const int piece = 64 << 10;
            for (var at = 0; at < frame.Length; at += piece)
                await socket.SendAsync(frame.AsMemory(at, Math.Min(piece, frame.Length - at)), WebSocketMessageType.Text, at + piece >= frame.Length, default);
            var buffer = new byte[piece];
            for (var received = 0L; received < TextLength;) received += (await socket.ReceiveAsync(buffer.AsMemory(), default)).Count;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        });
        PumpUntil(() => exchange.IsCompleted);

        // The frame's buffer as it grew, the event's text with the UTF-8 it was unescaped into, the body's UTF-8 and its text, and
        // the answer take about nine times the text; one copy more of the frame as text would take two.
        Assert.Null(exchange.Exception);
        Assert.True(allocated < 11L * TextLength, $"An echo of {TextLength:N0} characters allocated {allocated:N0} bytes.");
    }

    // A long text is written a piece at a time; each piece's escapes, and a pair of halves that a piece would part, must come out
    // as the engine's writer gives the whole.
    [Fact]
    public void A_long_answer_written_in_pieces_is_the_same_text_as_written_whole()
    {
        var text = string.Concat(Enumerable.Repeat("ab\U0001F600\u0001\"\\\u00e9c\u2028d", 200_000));
        var body = Json.Write(new JsonObject { ["t"] = text, ["n"] = 1.5, ["l"] = new JsonArray { text[..40_000], 7L } });
        string? answer = null;
        var exchange = Task.Run(async () =>
        {
            using var socket = await LoggedIn();
            await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"2-{Echo.Length}-{Echo}{body}"), default);
            answer = await SocketIOFrames.Receive(socket, default);
        });
        PumpUntil(() => exchange.IsCompleted);

        var echoed = new JsonObject { ["code"] = 200 };
        foreach (var (key, value) in Json.ParseObject(body)) echoed[key] = value;
        Assert.Null(exchange.Exception);
        Assert.Equal($"{SocketIOFrames.Event}[\"message\",{{\"id\":2,\"body\":{Json.Write(echoed)}}}]", answer);
    }

    async Task<ClientWebSocket> LoggedIn()
    {
        var socket = await RawSocketIO.Join(Server.Address);
        await SocketIOFrames.Send(socket, SocketIOFrames.EventOf($"1-{Login.Length}-{Login}{{\"name\":\"Ada\"}}"), default);
        await SocketIOFrames.Receive(socket, default);
        return socket;
    }
}
