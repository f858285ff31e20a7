using System.Net.WebSockets;
using tidewirePlinthClient;

namespace Lumenfold.Benchmarks;

/// <summary>The alternative client's side of the game service, on a raw WebSocket: socket.io frames that it writes itself.</summary>
sealed class RawSocketIOPlayer : IDisposable
{
    readonly ClientWebSocket socket = new();
    long received;
    int nextId = 1;

    RawSocketIOPlayer()
    {
    }

    /// <summary>Opens the session, joins and logs in; then reads and counts all that comes, if told to.</summary>
    public static async Task<RawSocketIOPlayer> Join(string address, string name, bool reads = true)
    {
        var player = new RawSocketIOPlayer();
        var socket = player.socket;
        await socket.ConnectAsync(new Uri($"ws://{address}/socket.io/?EIO=4&transport=websocket"), default);
        await SocketIOFrames.Receive(socket, default);
        await SocketIOFrames.Send(socket, SocketIOFrames.Connect, default);
        await SocketIOFrames.Receive(socket, default);
        await player.Request("connector.entryHandler.login", $"{{\"name\":\"{name}\"}}");
        await SocketIOFrames.Receive(socket, default);
        if (reads) _ = Task.Run(player.Drain);
        return player;
    }

    public long Received => Interlocked.Read(ref received);

    /// <summary>Sends a request whose body is the JSON text given, and does not wait for its reply.</summary>
    public Task Request(string route, string json) =>
        Send(SocketIOFrames.EventOf($"{nextId++}-{route.Length}-{route}{json}"));

    /// <summary>Sends a frame, unless the server has cut the line.</summary>
    public async Task Send(string frame)
    {
        try
        {
            await SocketIOFrames.Send(socket, frame, default);
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // Cut off.
        }
    }

    public void Dispose() => socket.Abort();

    async Task Drain()
    {
        var buffer = new byte[64 << 10];
        try
        {
            while (true)
            {
                var piece = await socket.ReceiveAsync(buffer, default);
                if (piece.MessageType == WebSocketMessageType.Close) return;
                Interlocked.Add(ref received, piece.Count);
            }
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
            // Cut off, or done.
        }
    }
}
