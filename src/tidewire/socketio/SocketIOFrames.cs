using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using Tidewire;
using Tidewire.DotNetClient;

namespace tidewirePlinthClient;

/// <summary>
/// The text frames of a socket.io connection, for either end. The constants are what each kind of frame starts with: a digit
/// of the session layer, then, for messages, a digit of the event layer.
/// </summary>
public static class SocketIOFrames
{
    public const string Open = "0";
    public const string Close = "1";
    public const string Ping = "2";
    public const string Pong = "3";
    public const string Message = "4";
    public const string Noop = "6";
    public const string Connect = "40";
    public const string Disconnect = "41";
    public const string Event = "42";
    public const string Ack = "43";
    public const string ConnectError = "44";

    /// <summary>A frame longer than this, in bytes, is announced to the caller of <see cref="Receive"/> before it is read on.</summary>
    public const int LongFrame = 8192;

    public static Task Send(WebSocket socket, string frame, CancellationToken cancel) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, endOfMessage: true, cancel);

    /// <summary>
    /// The next whole text frame, or null once the peer has closed the connection. Binary frames carry only attachments, which
    /// neither end reads, and are passed over. A frame longer than a package may be is the peer's mistake: it is read to its
    /// end and dropped with a warning, and the connection goes on. <paramref name="beforeLongFrame"/> is awaited once a
    /// frame passes <see cref="LongFrame"/> bytes, before the rest is read, so that a server can make room for it.
    /// </summary>
    public static async Task<string?> Receive(WebSocket socket, CancellationToken cancel, Func<Task>? beforeLongFrame = null) =>
        await ReceiveUtf8(socket, cancel, beforeLongFrame).ConfigureAwait(false) is { } frame ? Encoding.UTF8.GetString(frame.Span) : null;

    /// <summary>As <see cref="Receive"/>, the frame's UTF-8 bytes as they came, for a reader that has no need of it as text.</summary>
    public static async Task<ReadOnlyMemory<byte>?> ReceiveUtf8(WebSocket socket, CancellationToken cancel, Func<Task>? beforeLongFrame = null)
    {
        var frame = new ArrayBufferWriter<byte>();
        var length = 0L;
        while (true)
        {
            var piece = await socket.ReceiveAsync(frame.GetMemory(Transporter.BufferSize), cancel).ConfigureAwait(false);
            if (piece.MessageType == WebSocketMessageType.Close) return null;
            frame.Advance(piece.Count);
            if (length <= LongFrame && length + piece.Count > LongFrame && !piece.EndOfMessage && beforeLongFrame is not null)
                await beforeLongFrame().ConfigureAwait(false);
            length += piece.Count;

            // Past the limit, what is read is let go at once, so that the frame costs no more memory than the limit.
            if (length > PackageProtocol.MaxBodyLength) frame.ResetWrittenCount();
            if (!piece.EndOfMessage) continue;
            if (length > PackageProtocol.MaxBodyLength)
                PeerMistake.Dropped("a frame", "", $"it is {length} bytes long, longer than a frame may be ({PackageProtocol.MaxBodyLength})");
            else if (piece.MessageType == WebSocketMessageType.Text)
                return frame.WrittenMemory;
            frame.ResetWrittenCount();
            length = 0;
        }
    }

    /// <summary>The frame of an event whose data is the given values, the first being its name.</summary>
    public static string EventOf(params ReadOnlySpan<object?> values)
    {
        var items = new JsonArray();
        foreach (var value in values) items.Add(value);
        return Event + Json.Write(items);
    }
}
