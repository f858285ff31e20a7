using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using Tidewire;
using Tidewire.DotNetClient;

namespace tidewirePlinthClient;

/// <summary>The text frames of a socket.io connection, for either end. The constants are what each kind of frame starts with.</summary>
public static class SocketIOFrames
{
    public const string Open = "0";
    public const string Ping = "2";
    public const string Pong = "3";
    public const string Connect = "40";
    public const string Disconnect = "41";
    public const string Event = "42";

    public static Task Send(WebSocket socket, string frame, CancellationToken cancel) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, endOfMessage: true, cancel);

    /// <summary>The next whole frame, or null once the peer has closed the connection.</summary>
    public static async Task<string?> Receive(WebSocket socket, CancellationToken cancel)
    {
        var frame = new ArrayBufferWriter<byte>();
        while (frame.WrittenCount <= PackageProtocol.MaxBodyLength)
        {
            var piece = await socket.ReceiveAsync(frame.GetMemory(Transporter.BufferSize), cancel).ConfigureAwait(false);
            if (piece.MessageType == WebSocketMessageType.Close) return null;
            frame.Advance(piece.Count);
            if (piece.EndOfMessage) return Encoding.UTF8.GetString(frame.WrittenSpan);
        }
        throw new ProtocolException("A frame is too long.");
    }
}
