using System.Globalization;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Tidewire;
using Tidewire.Common;
using Tidewire.DotNetClient;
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
    readonly CancellationTokenSource closing = new();
    readonly UnfinishedPackage longFrame;

    public WebSocketConnection(Hub hub, WebSocket socket, IPAddress localAddress) : base(Service.Game, localAddress)
    {
        this.hub = hub;
        this.socket = socket;
        outbox = new(hub.Outboxes, frame => 2L * frame.Length, reason => hub.CutOff(this, reason));
        longFrame = new(hub, this);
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
        closing.Cancel();
        outbox.Drop();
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
            while (await SocketIOFrames.Receive(socket, closing.Token, MakeRoomForLongFrame) is { } frame)
            {
                if (frame == SocketIOFrames.Connect) outbox.Add(SocketIOFrames.Connect + new JsonObject { ["sid"] = session["sid"] });
                else await hub.Decoding.Handle(Encoding.UTF8.GetByteCount(frame), budget => Handle(frame, budget), closing.Token);
                longFrame.End();
            }
        }
        catch (Exception e) when (IsBrokenLine(e) || e is ProtocolException)
        {
            // The client has gone, was cut, or sent a frame without end.
        }
        finally
        {
            Cut();
            longFrame.End();
            hub.Remove(this);
        }
    }

    // A long frame's buffer grows by doubling to twice the longest frame, and its text takes two bytes a character: the whole store.
    Task MakeRoomForLongFrame() => longFrame.Begin(PackageProtocol.MaxBodyLength, hub.Unfinished.Capacity, closing.Token);

    static bool IsBrokenLine(Exception e) =>
        e is WebSocketException or IOException or OperationCanceledException or ObjectDisposedException;

    void Handle(string frame, DecodeBudget budget)
    {
        if (ReadRequest(frame, budget) is { } request) hub.Dispatch(request);
    }

    // An event whose name is the whole text: 42["id-routeLength-route{json}"]. The body is JSON text held in the event's, and
    // the frame's one budget pays for both, as a package's pays for all that it holds.
    Request? ReadRequest(string frame, DecodeBudget budget)
    {
        if (!SocketIOPacket.TryRead(frame, out var packet) || packet.Type != SocketIOPacket.EventType) return null;
        if (!PeerJson.TryParse(packet.Data, budget, out var data, out var fault)) return Dropped(fault);
        if (data is not JsonArray { Count: > 0 } items || items[0] is not string text) return null;

        var idEnd = text.IndexOf('-');
        var lengthEnd = idEnd < 0 ? -1 : text.IndexOf('-', idEnd + 1);
        if (lengthEnd < 0
            || !uint.TryParse(text.AsSpan(0, idEnd), CultureInfo.InvariantCulture, out var id)
            || !byte.TryParse(text.AsSpan(idEnd + 1, lengthEnd - idEnd - 1), CultureInfo.InvariantCulture, out var routeLength)
            || routeLength > text.Length - lengthEnd - 1)
            return null;
        var route = text.AsSpan(lengthEnd + 1, routeLength);
        if (!PeerJson.TryParse(text.AsSpan(lengthEnd + 1 + routeLength), budget, out var value, out fault)) return Dropped(fault);
        return value is JsonObject body ? new(this, id, route.ToString(), body) : null;
    }

    Request? Dropped(string fault)
    {
        hub.Options.Log($"Dropped an unreadable message: {fault}");
        return null;
    }

    void SendMessage(object message)
    {
        // Text that JSON writes as six characters a byte can make a frame of a message that a package holds, and a frame longer
        // than a package may be is one that no client reads: sent, it would only fill the outbox, and cut a client that reads.
        // One whose strings alone are too long is not even written, as the text of a frame could take hundreds of megabytes.
        var length = LeastTextLength(message);
        var frame = length > PackageProtocol.MaxBodyLength ? null : SocketIOFrames.EventOf("message", message);
        if (frame is not null) length = Encoding.UTF8.GetByteCount(frame);
        if (length > PackageProtocol.MaxBodyLength)
            hub.Options.Log($"Dropped a message to {Account?.Name ?? "a client that had not logged in"}: it is at least {length} bytes as text, longer than a frame may be");
        else outbox.Add(frame!);
    }

    // What the strings of a value take as JSON, in UTF-8 bytes: no more than its text.
    static long LeastTextLength(object? value) => value switch
    {
        string text => 2 + LeastTextLength(text),
        JsonObject pairs => pairs.Sum(pair => LeastTextLength(pair.Key) + LeastTextLength(pair.Value)),
        JsonArray items => items.Sum(LeastTextLength),
        _ => 0,
    };

    static long LeastTextLength(string text)
    {
        long length = 0;
        foreach (var unit in text)
        {
            length += unit switch
            {
                '"' or '\\' or '\b' or '\f' or '\n' or '\r' or '\t' => 2,
                < ' ' => 6,
                < (char)0x80 => 1,
                < (char)0x800 => 2,

                // Half of a pair that takes four bytes together, or a character of three.
                _ => char.IsSurrogate(unit) ? 2 : 3,
            };
        }
        return length;
    }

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
