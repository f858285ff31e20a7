using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Threading.Channels;
using Tidewire;
using Tidewire.Common;

namespace tidewirePlinthClient;

/// <summary>Something that a <see cref="SocketIOClient"/> received. The data is JSON text, or a reason for "error".</summary>
readonly record struct SocketIOEvent(string Name, string Data = "");

/// <summary>
/// The least socket.io client that the game needs: text events in the default namespace over a WebSocket. The network runs in
/// the background, and events wait for <see cref="Pump"/>. Besides the server's own there are "open", "error" and "close".
/// </summary>
sealed class SocketIOClient(Uri url)
{
    readonly Dictionary<string, Action<SocketIOEvent>> handlers = [];
    readonly ConcurrentQueue<SocketIOEvent> inbox = new();
    readonly Channel<string> outbox = Channel.CreateUnbounded<string>();
    readonly CancellationTokenSource closing = new();

    public void On(string name, Action<SocketIOEvent> handler) => handlers[name] = handler;

    public void Connect() => _ = Task.Run(Run);

    /// <summary>Sends an event that has only a name, which goes out unescaped. Events wait until the connection is open.</summary>
    public void Emit(string name) => outbox.Writer.TryWrite($"{SocketIOFrames.Event}[\"{name}\"]");

    public void Pump()
    {
        for (var left = inbox.Count; left > 0 && inbox.TryDequeue(out var received); left--)
        {
            if (handlers.TryGetValue(received.Name, out var handler)) Guard.Run(handler, received);
        }
    }

    /// <summary>Closes once what was emitted has left, or after a second at the latest.</summary>
    public void Close()
    {
        if (outbox.Writer.TryComplete()) closing.CancelAfter(TimeSpan.FromSeconds(1));
    }

    async Task Run()
    {
        using var socket = new ClientWebSocket();
        socket.Options.Proxy = null;
        try
        {
            await socket.ConnectAsync(url, closing.Token);
            await Open(socket);
            _ = SendAll(socket);
            while (await SocketIOFrames.Receive(socket, closing.Token) is { } frame && frame != SocketIOFrames.Disconnect) Handle(frame);
        }
        catch (Exception e)
        {
            if (!closing.IsCancellationRequested) inbox.Enqueue(new("error", e.Message));
        }
        outbox.Writer.TryComplete();
        inbox.Enqueue(new("close"));
    }

    async Task Open(WebSocket socket)
    {
        await Expect(socket, SocketIOFrames.Open);
        await SocketIOFrames.Send(socket, SocketIOFrames.Connect, closing.Token);
        inbox.Enqueue(new("open", await Expect(socket, SocketIOFrames.Connect)));
    }

    async Task<string> Expect(WebSocket socket, string prefix) =>
        await SocketIOFrames.Receive(socket, closing.Token) is { } frame && frame.StartsWith(prefix, StringComparison.Ordinal)
            ? frame[prefix.Length..]
            : throw new ProtocolException("The server did not accept the connection.");

    async Task SendAll(WebSocket socket)
    {
        try
        {
            await foreach (var frame in outbox.Reader.ReadAllAsync()) await SocketIOFrames.Send(socket, frame, closing.Token);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, closing.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The reading side reports a broken connection.
        }
    }

    void Handle(string frame)
    {
        if (frame == SocketIOFrames.Ping)
        {
            outbox.Writer.TryWrite(SocketIOFrames.Pong);
        }
        else if (frame.StartsWith(SocketIOFrames.Event, StringComparison.Ordinal))
        {
            Json.TryParse(frame[SocketIOFrames.Event.Length..], out var payload);
            inbox.Enqueue(payload is JsonArray { Count: > 0 } items && items[0] is string name
                ? new(name, items.Count > 1 ? Json.Write(items[1]) : "")
                : new("error", "An event could not be read."));
        }
    }
}
