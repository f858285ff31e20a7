using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using Tidewire;
using Tidewire.Common;
using tidewirePlinthClient;

namespace Lumenfold.Server;

/// <summary>The game service for the alternative client: the same routes, as text in socket.io events.</summary>
sealed class WebSocketConnection : Connection
{
    static readonly TimeSpan PingInterval = TimeSpan.FromSeconds(25);
    static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(20);

    readonly Hub hub;
    readonly WebSocket socket;
    readonly Outbox<string> outbox;

    public WebSocketConnection(Hub hub, WebSocket socket, IPAddress localAddress) : base(Service.Game, localAddress)
    {
        this.hub = hub;
        this.socket = socket;
        outbox = new(Cut);
    }

    public override void Push(string route, JsonObject body) => SendMessage(new JsonObject { ["route"] = route, ["body"] = body });

    public override void Kick()
    {
        IsClosing = true;
        outbox.Add(SocketIOFrames.Disconnect);
        outbox.Finish();
    }

    public override void Cut()
    {
        base.Cut();
        outbox.Finish();
        socket.Abort();
    }

    internal override void Reply(uint id, string route, JsonObject body) => SendMessage(new JsonObject { ["id"] = id, ["body"] = body });

    internal override void ReplyWithGarbage(uint id) => SendMessage($"{{\"id\":{id},");

    /// <summary>Serves the client until either end closes the connection.</summary>
    public async Task Run()
    {
        if (!hub.TryAdd(this)) return;
        var session = new JsonObject
        {
            ["sid"] = Guid.NewGuid().ToString("N"),
            ["pingInterval"] = PingInterval.TotalMilliseconds,
            ["pingTimeout"] = PingTimeout.TotalMilliseconds,
        };
        outbox.Add(SocketIOFrames.Open + session);
        using var pings = hub.Options.Time.CreateTimer(_ => outbox.Add(SocketIOFrames.Ping), null, PingInterval, PingInterval);
        try
        {
            _ = SendAll();
            while (await SocketIOFrames.Receive(socket, CancellationToken.None) is { } frame)
            {
                if (frame == SocketIOFrames.Connect) outbox.Add(SocketIOFrames.Connect + new JsonObject { ["sid"] = session["sid"] });
                else if (ReadRequest(frame) is { } request) hub.Dispatch(request);
            }
        }
        catch (Exception e) when (IsBrokenLine(e) || e is ProtocolException)
        {
            // The client has gone, was cut, or sent a frame without end.
        }
        finally
        {
            Cut();
            hub.Remove(this);
        }
    }

    static bool IsBrokenLine(Exception e) =>
        e is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException;

    // An event whose name is the whole text: 42["id-routeLength-route{json}"].
    Request? ReadRequest(string frame) =>
        SocketIOPacket.TryRead(frame, out var packet) && packet.Type == SocketIOPacket.EventType
            && PeerJson.TryParse(packet.Data, out var data, out _) && data is JsonArray { Count: > 0 } items && items[0] is string text
            && text.Split('-', 3) is [var idText, var lengthText, var rest]
            && uint.TryParse(idText, CultureInfo.InvariantCulture, out var id)
            && byte.TryParse(lengthText, CultureInfo.InvariantCulture, out var routeLength)
            && routeLength <= rest.Length
            && PeerJson.TryParse(rest[routeLength..], out var value, out _) && value is JsonObject body
                ? new(this, id, rest[..routeLength], body)
                : null;

    void SendMessage(object message) => outbox.Add(SocketIOFrames.EventOf("message", message));

    async Task SendAll()
    {
        try
        {
            await foreach (var frame in outbox.ReadAll()) await SocketIOFrames.Send(socket, frame, CancellationToken.None);
            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (Exception e) when (IsBrokenLine(e))
        {
            Cut();
        }
    }
}
